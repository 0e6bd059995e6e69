using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// The rider of the player's geared bike: damage, deadly zones, the finish line ("EndPoints") and water.
/// The level's manager listens to <see cref="RacingRider.Finished"/> and <see cref="RacingRider.FellInWater"/>.
/// </summary>
public sealed class Player : RacingRider
{
    [Optional] // authored, read by nothing
    public SceneObject? Controls;
    [Optional] // a group of stand-in bikes some levels hide at the line
    public SceneObject? Bikes;

    protected override string LineTag => "EndPoints";

    protected override void AtLine(SceneObject line) => Bikes?.SetActive(false);
}
