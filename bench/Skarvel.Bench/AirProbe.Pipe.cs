using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.scenes;
using Skarvel.Runtime.Input;

namespace Skarvel.Bench;

/// <summary>The feel probe up the test track's quarter pipe.</summary>
public static partial class AirProbe
{
    /// <summary>Up the quarter pipe at a speed, W held or let go at the face; Value is the top height (m).</summary>
    public static FeelRun Pipe(BikeSpec spec, float kmh, bool throttleHeld)
    {
        using var host = Track(spec, out var bike);
        string? said = null;
        bike.Callout += s => said ??= s.StartsWith("CLEAN", StringComparison.Ordinal) ? null : s;
        bike.PlaceAt(new Vector3(16, 0, 30), Quaternion.Identity);
        host.Step();
        for (var t = 0f; t < 12f && bike.Transform.Position.Z > -40f + 0.5f; t += Dt) Cruise(host, bike, kmh);
        host.Hold(Key.W, throttleHeld);
        var top = 0f;
        var down = false;
        for (var t = 0f; t < 10f && !JointedBike.crash; t += Dt)
        {
            host.Step();
            Trace(bike);
            top = MathF.Max(top, bike.Transform.Position.Y);
            if (top > 1.5f && bike.Rig!.Grounded && bike.Transform.Position.Y < 0.8f && bike.Body!.Velocity.Z > 1f) { down = true; break; }
        }
        host.Hold(Key.W, false);
        if (down) host.RunFor(1.0);
        return new FeelRun(JointedBike.crash || !down, top, 0f, false, said);
    }

    /// <summary>Full throttle from the pipe lane's start (and some metres behind it) for 12 s: up, back down backwards and up again as often as it goes; Value is the pipe airs.</summary>
    public static FeelRun PipeHeldThrough(BikeSpec spec, float start = 0f)
    {
        using var host = Track(spec, out var bike);
        var airs = 0;
        bike.Callout += s => airs += s.StartsWith("PIPE AIR", StringComparison.Ordinal) ? 1 : 0;
        bike.PlaceAt(TestTrackScene.PipeLaneSpawn + new Vector3(0, 0, start), Quaternion.Identity);
        host.Step();
        host.Hold(Key.W, true);
        for (var t = 0f; t < 12f && !JointedBike.crash; t += Dt)
        {
            host.Step();
            Trace(bike);
        }
        host.Hold(Key.W, false);
        return new FeelRun(JointedBike.crash, airs, 0f, false, null);
    }
}
