using Skarvel.Game.world;

namespace Skarvel.Game.stores;

/// <summary>The objectives of one level.</summary>
public sealed class Level
{
    public List<Objective> All = [];
}
