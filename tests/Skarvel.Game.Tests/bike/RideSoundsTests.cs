/*
 * Listens to the bike through its RideSounds component by reading pitch, volume and play counts.
 * One ride goes through the sounds in turn: idling, pulling away, landing after the kicker, then
 * braking and steering into a slide on open grass.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.Tests.world;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.bike;

public class RideSoundsTests
{
    [Fact]
    public void The_jointed_bike_sounds_its_engine_by_the_revs_thumps_on_landing_and_hisses_in_a_slide()
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        var sounds = bike.GetComponent<RideSounds>()!;
        host.RunFor(0.5);
        Assert.True(sounds.lowEngine!.IsPlaying);
        // The pitch at standstill is the measure for the rise under throttle below.
        var idle = sounds.lowEngine.Pitch;
        Ride.Place(host, new Vector3(0, 0, -52));
        // Counted after the bike is placed, so earlier landings do not pass for the one after the
        // kicker.
        var landings = sounds.landing!.PlayCount;
        host.Hold(Key.W, true);
        host.RunFor(1.2);
        Assert.True(sounds.lowEngine.Pitch > idle + 0.1f, $"pitch {sounds.lowEngine.Pitch} at idle {idle}");
        Assert.True(sounds.highEngine!.Volume > 0.1f);
        Assert.True(host.RunUntil(() => sounds.landing.PlayCount > landings, 8), "no landing thump after the kicker");
        host.Hold(Key.W, false);

        Ride.Place(host, new Vector3(-8, 0, 30));
        host.Hold(Key.W, true);
        host.RunFor(2);
        host.Hold(Key.W, false);
        host.Hold(Key.S, true);
        host.Hold(Key.D, true);
        var loudest = 0f;
        // Keeps the loudest of 50 steps, since the slide may start late or fade before the loop
        // ends.
        for (var i = 0; i < 50; i++) { host.Step(); loudest = MathF.Max(loudest, sounds.skid!.Volume); }
        Assert.True(loudest > 0.2f, $"skid at {loudest}");
    }
}
