using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

public enum ObjectiveTypes { Secure = 0, Kill = 1, Rescue = 2 }

/// <summary>An object that belongs to an objective; hidden when the tracker moves on if asked.</summary>
public sealed class AssociatedObject
{
    public bool DisableOnNext;
    public SceneObject? AObject;
}

/// <summary>One objective of a level, as the objective tracker reads it.</summary>
public sealed class Objective
{
    public ObjectiveTypes type;
    public AssociatedObject[] AsociatedObjects = [];
}
