using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.Tests.world;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.bike;

/// <summary>A steering key's turn against the time it is held, through the player's own pilot.</summary>
public class SteerRampTests
{
    // Asphalt: the turns are the steering's, not a loose ground's share of them.
    private static readonly Vector3 OpenGround = Handling.Asphalt;

    // Taps to a long hold; the last is held past full lock.
    private static readonly float[] Holds = [0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.4f, 0.5f, 0.6f, 0.8f];

    private static float Heading(JointedBike b) => MathF.Atan2(-b.Transform.Forward.X, -b.Transform.Forward.Z);

    private static float Kmh(JointedBike b) => b.Rig!.ForwardSpeed * 3.6f;

    /// <summary>Degrees turned by holding A for <paramref name="hold"/> s at a speed, read once the turn has ended.</summary>
    private static float Turn(HeadlessHost host, JointedBike bike, float kmh, float hold)
    {
        bike.PlaceAt(OpenGround, Quaternion.Identity);
        host.RunFor(0.2);
        for (var t = 0f; t < 8f && Kmh(bike) < kmh; t += host.FrameTime) { host.Hold(Key.W, true); host.Step(); }
        var h0 = Heading(bike);
        host.Hold(Key.A, true);
        var frames = (int)MathF.Round(hold / host.FrameTime);
        for (var i = 0; i < frames + 60; i++)
        {
            if (i == frames) host.Hold(Key.A, false);
            host.Hold(Key.W, Kmh(bike) < kmh);
            host.Step();
        }
        host.Hold(Key.W, false);
        Assert.False(JointedBike.crash, $"{kmh} km/h, {hold} s");
        return (Heading(bike) - h0) * MathX.Rad2Deg;
    }

    [Theory]
    [MemberData(nameof(Handling.BikeNames), MemberType = typeof(Handling))]
    public void The_turn_grows_evenly_with_the_hold_from_a_correction_to_full_lock(string name)
    {
        var (host, bike) = Handling.AsphaltWith(Handling.Spec(name));
        using var _ = host;
        bike.pilot = new PlayerPilot(host.Input, new BikeInput());
        foreach (var kmh in new[] { 40f, 60f })
        {
            var turns = Holds.Select(h => Turn(host, bike, kmh, h)).ToArray();
            var table = $"{kmh} km/h: " + string.Join(" ", turns.Select(t => t.ToString("F1")));
            var full = turns[^1];
            for (var i = 1; i < turns.Length; i++)
            {
                Assert.True(turns[i] > turns[i - 1], $"not monotonic at {Holds[i]} s; {table}");
                Assert.True(turns[i] - turns[i - 1] <= full / 3, $"a step of {turns[i] - turns[i - 1]:F1}° at {Holds[i]} s; {table}");
            }
            // A 0.2 s tap is a correction in proportion, not a quarter of what twice the hold gives.
            Assert.True(turns[2] >= 0.35f * turns[5], $"the tap turns too little against the hold; {table}");
            Assert.True(turns[0] >= 1f, $"a 0.1 s tap does nothing; {table}");
        }
    }

    [Fact]
    public void The_stick_passes_as_it_is_and_a_key_ramps_to_full_lock()
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        Assert.IsType<PlayerPilot>(bike.pilot);
        host.Input.SetGamepad(new Vector2(0.4f, 0), 0, 0);
        host.Step();
        Assert.Equal(0.4f, bike.Rig!.Controls.Steer, 3);
        host.Input.SetGamepad(Vector2.Zero, 0, 0);
        host.Step();
        Assert.Equal(0f, bike.Rig.Controls.Steer);

        // A key starts at the correction and reaches full lock after the ramp's time, not before.
        host.Hold(Key.D, true);
        host.Step();
        Assert.InRange(bike.Rig.Controls.Steer, SteerRamp.Start, SteerRamp.Start + 0.1f);
        host.RunFor(SteerRamp.ToFull * 0.5f);
        Assert.InRange(bike.Rig.Controls.Steer, 0.6f, 0.9f);
        host.RunFor(SteerRamp.ToFull * 0.6f);
        Assert.Equal(1f, bike.Rig.Controls.Steer);
        host.Hold(Key.D, false);
        host.RunFor(0.2);
        Assert.Equal(0f, bike.Rig.Controls.Steer);
    }
}
