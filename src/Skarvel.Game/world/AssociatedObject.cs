using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>An object that belongs to an objective; hidden when the tracker moves on if asked.</summary>
public sealed class AssociatedObject
{
    public bool DisableOnNext;
    public SceneObject? AObject;
}
