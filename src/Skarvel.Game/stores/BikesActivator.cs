using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.stores;

/// <summary>Marks the holder of the bikes in a rider scene; it does nothing itself.</summary>
public sealed class BikesActivator : Behaviour
{
}
