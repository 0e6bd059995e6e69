// In a namespace of its own: the level files' Level record (levels/) is another thing of the same name.
namespace Skarvel.Game.world.objectives;

/// <summary>The objectives of one level, as the objective tracker shows and counts them.</summary>
public sealed class Level
{
    public Objective[] All = [];
}
