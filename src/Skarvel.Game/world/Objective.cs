namespace Skarvel.Game.world;

/// <summary>One objective of a level, as the objective tracker reads it.</summary>
public sealed class Objective
{
    public ObjectiveTypes type;
    public AssociatedObject[] AsociatedObjects = [];
}
