using Skarvel.Game.bike;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// The rider of the player's bike in the circuit races: the line ("EndPoint") shows its celebration,
/// stops the view and the engine, and 2.2 s later raises <see cref="RacingRider.Finished"/>; water raises
/// <see cref="RacingRider.FellInWater"/> 2 s after. The race manager listens. One chain per crossing.
/// </summary>
public sealed class LetMissionComplete : RacingRider
{
    protected override string LineTag => "EndPoint";

    protected override bool MayCross => base.MayCross && RiderState.Of(SceneObject) is not { Finished: true };

    // The line's first child is its celebration.
    protected override void AtLine(SceneObject line)
    {
        if (line.Children.Count > 0) line.Children[0].SetActive(true);
    }
}
