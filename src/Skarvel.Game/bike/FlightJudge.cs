using System.Globalization;

namespace Skarvel.Game.bike;

/// <summary>
/// The jointed bike's landing rule for a bike that has no rider's body to judge it (the stunt levels' geared
/// bike): the flight's rotation is counted, a landing 25° or more off the surface crashes (flips and all),
/// and every full turn of a landed flight scores a back or a front flip.
/// </summary>
public sealed class FlightJudge
{
    // The jointed bike's callouts, made once: a landing allocates nothing in the ride.
    private static readonly string BackFlipCallout = "BACK FLIP +" + JointedBike.BackFlipPoints.ToString(CultureInfo.InvariantCulture);
    private static readonly string FrontFlipCallout = "FRONT FLIP +" + JointedBike.FrontFlipPoints.ToString(CultureInfo.InvariantCulture);

    /// <summary>The rotation (rad, nose-up positive) of the flight under way.</summary>
    public float Angle { get; private set; }

    public int Flips { get; private set; }

    public void Reset() => Angle = 0f;

    /// <summary>One fixed step after the ground probe; true when this step's landing crashes (only when <paramref name="crashes"/>).</summary>
    public bool Step(BikeRig rig, float dt, bool crashes, Action<string, int>? trick)
    {
        if (rig.Landed is { } landing)
        {
            var turns = (int)MathF.Round(Angle / MathF.Tau);
            Angle = 0f;
            if (crashes && landing.Angle >= JointedBike.CrashLanding) return true;
            for (var i = 0; i < Math.Abs(turns); i++)
            {
                var back = turns > 0;
                Flips++;
                trick?.Invoke(back ? BackFlipCallout : FrontFlipCallout, back ? JointedBike.BackFlipPoints : JointedBike.FrontFlipPoints);
            }
        }
        else if (!rig.Grounded) Angle += rig.PitchRate * dt;
        if (rig.Grounded) Angle = 0f;
        return false;
    }
}
