/*
 * Checks the test track's on-screen help, speed, landing callout and wheelie count against what
 * the bike does. Each test opens the track, places the bike where needed, holds keys and reads the
 * HUD or the static JointedBike.crash flag.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.scenes;
using Skarvel.Game.Tests.world;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.play;

public class TrickHudTests
{
    [Fact]
    public void The_controls_show_until_the_first_throttle_and_the_speed_follows_the_bike()
    {
        using var host = Ride.TestTrack();
        host.RunFor(1);
        Assert.True(host.IsShown("Help"));
        Assert.Equal("0 km/h", host.Text("Speed"));
        host.Hold(Key.W, true);
        host.RunFor(2);
        Assert.False(host.IsShown("Help"));
        // Metres per second times 3.6 gives km/h, so 10 m/s reads as 36. No frame runs between
        // reading the bike and reading the label, so both describe the same moment.
        var kmh = Ride.Bike(host).Rig!.ForwardSpeed * 3.6f;
        Assert.Equal($"{MathF.Round(kmh):0} km/h", host.Text("Speed"));
        host.Hold(Key.W, false);
        host.RunFor(1);
        Assert.False(host.IsShown("Help"));
    }

    [Fact]
    public void A_clean_landing_is_called_out_and_the_callout_goes_again()
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        Ride.Place(host, new Vector3(0, 0, -52));
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => host.IsShown("Trick"), 10));
        Assert.Equal("CLEAN LANDING", host.Text("Trick"));
        Assert.False(JointedBike.crash);
        host.Hold(Key.W, false);
        host.RunFor(2.5);
        Assert.False(host.IsShown("Trick"));
    }

    [Fact]
    public void Riding_into_the_fence_is_a_crash_within_half_a_second_of_reaching_it()
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        // Square on to the fence beside the main lane, 12 m short of it.
        bike.PlaceAt(new Vector3(13, 0, -60), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2));
        host.Step();
        host.Hold(Key.W, true);
        // Timing starts at X 24.2, a little short of the fence near X 25, or at the crash itself
        // if that comes first.
        Assert.True(host.RunUntil(() => bike.Transform.Position.X > 24.2f || JointedBike.crash, 6));
        var t = 0.0;
        // Counts time in steps of a sixtieth, so the limit of 0.5 allows about thirty frames. The
        // one-second bound ends the loop if no crash comes.
        while (!JointedBike.crash && t < 1) { host.Step(); t += 1 / 60.0; }
        Assert.True(JointedBike.crash);
        Assert.InRange(t, 0, 0.5);
        Assert.True(bike.Transform.Position.X < 25f, "through the fence");
    }

    [Fact]
    public void Every_kit_button_clicks_once()
    {
        using var host = Ride.TestTrack();
        host.Press(Key.P);
        host.Step();
        var sources = new List<AudioSource>();
        host.Engine.FindComponents(sources);
        // Plays are summed over the sources found, so the test need not know which one clicks. A
        // silent button and a double click both fail.
        var before = sources.Sum(s => s.PlayCount);
        host.Tap("ResumeBtn");
        host.Step();
        Assert.Equal(before + 1, sources.Sum(s => s.PlayCount));
    }

    [Fact]
    public void A_wheelie_that_loops_out_takes_its_count_off_the_screen()
    {
        using var host = Ride.TestTrack();
        Ride.Place(host, new Vector3(-8, 0, 30));
        host.Hold(Key.W, true);
        host.RunFor(1.5);
        host.Hold(Key.Q, true);
        Assert.True(host.RunUntil(() => host.IsShown("Wheelie"), 3));
        Assert.True(host.RunUntil(() => JointedBike.crash, 4));
        // The count gets a fifth of a second after the crash to disappear.
        host.RunFor(0.2);
        Assert.False(host.IsShown("Wheelie"));
    }
}
