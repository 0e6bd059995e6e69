/*
 * Prints a bike's state during a drive for a person to read; it asserts nothing, so only an
 * exception fails it. The bike first settles for one second without input.
 */
using System.Numerics;
using Skarvel.Runtime.Input;
using Xunit.Abstractions;

namespace Skarvel.Tests.world;

public class BikeProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe_drive()
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        output.WriteLine($"start {bike.Transform.Position} fw {bike.FrontWheel!.Position} rw {bike.RearWheelBody!.Position}");
        host.RunFor(1);
        output.WriteLine($"settled {bike.Transform.Position} up {bike.Transform.Up} crash {Skarvel.Game.platform.JointedBike.crash}");
        // The key stays down for the rest of the run: 40 rounds of 0.25 s make ten seconds, with
        // one line printed after each.
        host.Hold(Key.W, true);
        for (var i = 0; i < 40; i++)
        {
            host.RunFor(0.25);
            var r = bike.Rig!;
            output.WriteLine($"t {host.Engine.Time.Time:F2} pos {bike.Transform.Position} v {rFmt(bike.Body!.Velocity)} up {rFmt(bike.Transform.Up)} g {r.FrontGrounded}/{r.RearGrounded} crash {Skarvel.Game.platform.JointedBike.crash} score {Skarvel.Game.platform.JointedBike.score}");
        }
    }

    private static string rFmt(Vector3 v) => $"({v.X:F2},{v.Y:F2},{v.Z:F2})";
}
