using Skarvel.Bench;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.bike;

/// <summary>How every bike feels in the air, on the rear wheel and up the pipe, through <see cref="AirProbe"/> (the bench's `feel` prints the same figures).</summary>
public class AirFeelTests
{
    public static TheoryData<string> Bikes()
    {
        var d = new TheoryData<string>();
        foreach (var b in AirProbe.AllBikes) d.Add(b.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void The_quarter_pipe_comes_back_down_clean_at_30_to_60_throttle_held_or_let_go_and_a_pipe_air_is_called_out(string name)
    {
        var spec = AirProbe.Spec(name);
        foreach (var kmh in new[] { 30f, 40f, 50f, 60f })
            foreach (var held in new[] { true, false })
            {
                var run = AirProbe.Pipe(spec, kmh, held);
                Assert.False(run.Crashed, $"{kmh} km/h, throttle {(held ? "held" : "let go")}: crashed (top {run.Value:F1} m)");
                Assert.InRange(run.Value, 3f, 20f);
                // Out over the lip and back: a trick.
                if (kmh >= 50) Assert.StartsWith("PIPE AIR", run.Callout ?? "", StringComparison.Ordinal);
            }
        // The throttle never let go: up, back down backwards, up again until the swing dies, never over the deck.
        var through = AirProbe.PipeHeldThrough(spec);
        Assert.False(through.Crashed, $"throttle held through: crashed after {through.Value} pipe airs");
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void A_wheelie_let_go_below_the_balance_point_comes_down_with_the_throttle_held(string name)
    {
        var spec = AirProbe.Spec(name);
        foreach (var deg in new[] { 20f, 30f, 45f })
        {
            var run = AirProbe.WheelieLetGo(spec, deg);
            Assert.False(run.Crashed, $"let go at {deg}°: looped out");
            Assert.InRange(run.Value, 0.2f, 4f);
        }
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Flips_land_with_the_same_lean_both_ways_over_a_window_of_at_least_0_4_s_of_hold(string name)
    {
        var spec = AirProbe.Spec(name);
        foreach (var key in new[] { Key.Q, Key.E })
        {
            var landed = new List<float>();
            for (var hold = 0.6f; hold < 1.65f; hold += 0.1f)
            {
                var run = AirProbe.Flip(spec, key, hold);
                if (!run.Crashed && run.Value >= 1) landed.Add(hold);
            }
            // Both ways land a flip with 1.0 and 1.1 s of hold, and an unbroken run of holds spanning 0.4 s or more.
            Assert.Contains(landed, h => MathF.Abs(h - 1.0f) < 0.01f);
            Assert.Contains(landed, h => MathF.Abs(h - 1.1f) < 0.01f);
            Assert.True(landed.Count >= 5 && landed[^1] - landed[0] >= 0.39f && landed[^1] - landed[0] < landed.Count * 0.1f,
                $"{key}: landed with {string.Join(", ", landed.Select(h => h.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))} s");
        }
    }

    [Theory]
    [InlineData(Key.Q)]
    [InlineData(Key.E)]
    public void On_a_stunt_level_the_geared_bike_lands_a_flip_either_way_over_0_4_s_of_hold(Key lean)
    {
        // Off-road 10's first kicker: upside down, the geared bike's tyres once found its own frame (on the props' layer) and "landed" in mid-air.
        foreach (var hold in new[] { 0.9f, 1.0f, 1.1f, 1.2f, 1.3f })
        {
            var (_, flight, turned, landing) = AirProbe.StuntFlip(10, lean, lean == Key.Q ? hold - 0.1f : hold);
            Assert.InRange(flight, 1.3f, 2.2f);
            Assert.InRange(MathF.Abs(turned), 290f, 430f);
            Assert.True(landing < 25f, $"{lean} held {hold:F1} s: landed {landing:F0}° off");
        }
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void The_steering_keys_start_a_lean_in_the_air_as_quickly_as_Q_and_E(string name)
    {
        var spec = AirProbe.Spec(name);
        foreach (var (lean, steer) in new[] { (Key.Q, Key.A), (Key.E, Key.D) })
        {
            var byLean = AirProbe.LeanStart(spec, lean);
            Assert.InRange(AirProbe.LeanStart(spec, steer), byLean * 0.9f, byLean * 1.1f);
            Assert.True(byLean > 25f, $"{lean} turned only {byLean:F0}° in 0.25 s");
        }
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Hands_off_only_a_close_bike_is_eased_a_35_degree_drop_crashes_and_a_hard_landing_rebounds(string name)
    {
        var spec = AirProbe.Spec(name);
        var close = AirProbe.Drop(spec, 15f);
        Assert.False(close.Crashed);
        Assert.InRange(close.Landing, 0f, 12f);
        var far = AirProbe.Drop(spec, 35f);
        Assert.True(far.Crashed || far.Landing > 20f, $"35° off landed {far.Landing:F0}° off, ridden on");
        // A 2.5 m drop: the springs take it to their stop and, the dampers giving, push the bike back up (1.2 m/s before).
        var (compression, rebound) = AirProbe.Bounce(spec);
        Assert.InRange(compression, 0.1f, 0.2f);
        Assert.InRange(rebound, 1.45f, 3f);
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void A_rear_kicked_up_under_the_brakes_comes_back_down_and_the_bike_never_goes_over_the_bars(string name)
    {
        // At 80 km/h with the brake full on, 30° or more threw every bike over the bars.
        foreach (var deg in new[] { 30f, 45f })
        {
            var run = AirProbe.RearKickedUp(AirProbe.Spec(name), deg, 80f, 1f);
            Assert.False(run.Crashed, $"{deg}°: over the bars");
            Assert.InRange(run.Value, 0f, 1.5f);
        }
    }

    // A steering key held while lining up at the lip is not a lean: a bend before a kicker must not throw the
    // rider into a flip (keyboard rides of off-road 10 were lost so). Pressed again in the air, it leans at once.
    [Theory]
    [InlineData("Scout 250", Key.A)]
    [InlineData("Scout 250", Key.D)]
    [InlineData("Viper 1000", Key.A)]
    public void A_steering_key_held_through_the_take_off_leans_only_once_pressed_again_in_the_air(string name, Key steer)
    {
        var (hands, _) = AirProbe.SteerHeldThroughTakeOff(AirProbe.Spec(name), Key.None);
        var (held, pressed) = AirProbe.SteerHeldThroughTakeOff(AirProbe.Spec(name), steer);
        Assert.True(MathF.Abs(held - hands) < 5f, $"{name}, {steer} held from the ground: the bike turned {held:0.#}° in 0.4 s of flight, {hands:0.#}° hands off");
        Assert.True(pressed > held + 10f, $"{name}, {steer} pressed in the air: {pressed:0.#}° in 0.25 s against {held:0.#}° held");
    }
}
