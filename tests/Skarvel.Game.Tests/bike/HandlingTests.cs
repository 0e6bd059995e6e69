/*
 * Measures how bikes ride: acceleration, turning, slides, landings, wheelies, the quarter pipe and
 * crashes. Each test starts its own host, places the bike, lets it settle and then drives it step
 * by step, either through Drive, which feeds controls to a HeldPilot, or by holding keys on the
 * host. Results come from the bike's rig, its Landed and Callout events and the static
 * JointedBike.crash. Since crash and score are static, they are not tied to the bike a test holds.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.scenes;
using Skarvel.Runtime.Scenes;
using Skarvel.Game.Tests.world;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.bike;

/// <summary>How every bike rides, as numbers on the test track.</summary>
public class HandlingTests
{
    /// <summary>
    /// The loops add this once per host.Step to keep their own clock, so it has to match the length
    /// of the host's step.
    /// </summary>
    private const float Dt = 1f / 60f;

    // Open grass between the wall lane and the main lane, long enough for any bike's run.
    private static readonly Vector3 OpenGround = new(-8, 0, 30);

    /// <summary>
    /// Zero when facing −Z and growing to the left: facing −X gives +90°. It wraps at ±180°, so
    /// differences hold only for turns that stay short of that.
    /// </summary>
    private static float Heading(JointedBike b) => MathF.Atan2(-b.Transform.Forward.X, -b.Transform.Forward.Z);

    /// <summary>
    /// From m/s to km/h: 10 m/s is 36.
    /// </summary>
    private static float Kmh(JointedBike b) => b.Rig!.ForwardSpeed * 3.6f;

    /// <summary>
    /// Sets the controls, then runs one step. The HeldPilot is made on the first call and reused,
    /// and the last controls stay on it, so they still apply during a later host.RunFor.
    /// </summary>
    private static void Drive(HeadlessHost host, JointedBike bike, BikeControls c)
    {
        if (bike.pilot is not HeldPilot held) bike.pilot = held = new HeldPilot();
        held.Controls = c;
        host.Step();
    }

    /// <summary>Up to a speed on open ground, then the speed held by the throttle.</summary>
    private static void ReachSpeed(HeadlessHost host, JointedBike bike, float kmh)
    {
        // Stops as soon as the speed is reached, and also gives up after 8 s without failing, so a
        // bike that is too slow shows up only in the caller's own checks.
        for (var t = 0f; t < 8f && Kmh(bike) < kmh; t += Dt) Drive(host, bike, new BikeControls { Throttle = 1 });
    }

    [Theory]
    [MemberData(nameof(Handling.BikeNames), MemberType = typeof(Handling))]
    public void Plain_full_throttle_gets_to_50_briskly_and_never_lifts_the_front(string name)
    {
        using var host = Handling.TrackWith(Handling.Spec(name));
        var bike = Ride.Bike(host);
        bike.PlaceAt(OpenGround, Quaternion.Identity);
        host.RunFor(0.3);
        float t = 0, to50 = float.NaN, nose = 0;
        // Runs the full 4 s even once 50 is reached, so the front is watched all the way. A bike
        // that never gets there leaves to50 at NaN, which sorts below 0.8 and fails the range.
        for (; t < 4f; t += Dt)
        {
            Drive(host, bike, new BikeControls { Throttle = 1 });
            if (float.IsNaN(to50) && Kmh(bike) >= 50) to50 = t;
            nose = MathF.Max(nose, bike.Rig!.NoseUp);
        }
        Assert.InRange(to50, 0.8f, 3.5f);
        Assert.True(nose < 20 * MathX.Deg2Rad, $"the front rose {nose * MathX.Rad2Deg:F0}°");
        Assert.False(JointedBike.crash);
    }

    [Theory]
    [MemberData(nameof(Handling.BikeNames), MemberType = typeof(Handling))]
    public void Full_lock_turns_tight_at_20_and_steady_at_60(string name)
    {
        // Speed in km/h, then the lowest and highest turning rate in degrees per second.
        foreach (var (kmh, lo, hi) in new[] { (20f, 60f, 110f), (60f, 28f, 55f) })
        {
            // On asphalt: grass now takes a share of the grip (FeelTests).
            var (host, bike) = Handling.AsphaltWith(Handling.Spec(name));
            // Binds the host from the tuple to a using, so each pass disposes its own before the
            // next one starts.
            using var _ = host;
            bike.PlaceAt(Handling.Asphalt, Quaternion.Identity);
            host.RunFor(0.2);
            ReachSpeed(host, bike, kmh);
            var h0 = 0f;
            for (var i = 0; i < 90; i++)
            {
                // The first 45 steps let the turn build up; only the last 45, or 0.75 s, are
                // measured.
                if (i == 45) h0 = Heading(bike);
                Drive(host, bike, new BikeControls { Throttle = Kmh(bike) < kmh ? 1 : 0, Steer = 1 });
            }
            // Steering right lowers the heading, hence the minus: 60° in 0.75 s is 80°/s. Even at
            // 110°/s the whole 1.5 s turn comes to 165°, short of the wrap at 180°.
            var rate = -(Heading(bike) - h0) / (45 * Dt) * MathX.Rad2Deg;
            Assert.InRange(rate, lo, hi);
            Assert.False(JointedBike.crash, $"{kmh} km/h");
        }
    }

    [Fact]
    public void A_brake_slide_holds_within_its_limit_recovers_and_a_tap_never_spins()
    {
        using var host = Handling.TrackWith(BikeCatalog.OffRoad[0]);
        var bike = Ride.Bike(host);
        bike.PlaceAt(OpenGround, Quaternion.Identity);
        host.RunFor(0.2);
        ReachSpeed(host, bike, 40);
        var h0 = Heading(bike);
        // A tap of 12 steps, 0.2 s, followed by half a second of throttle, after which the heading
        // may be off by less than 25°.
        for (var i = 0; i < 12; i++) Drive(host, bike, new BikeControls { Brake = 1, Steer = 1 });
        for (var i = 0; i < 30; i++) Drive(host, bike, new BikeControls { Throttle = 1 });
        Assert.True(MathF.Abs(Heading(bike) - h0) < 25 * MathX.Deg2Rad, $"a tap turned {(Heading(bike) - h0) * MathX.Rad2Deg:F0}°");

        ReachSpeed(host, bike, 40);
        var slip = 0f;
        // A full second of the same slide, keeping the largest slip to either side; the second of
        // throttle that follows must bring it back under 0.15 rad.
        for (var i = 0; i < 60; i++)
        {
            Drive(host, bike, new BikeControls { Brake = 1, Steer = 1 });
            slip = MathF.Max(slip, MathF.Abs(bike.Rig!.Slip));
        }
        Assert.True(slip < BikeRig.MaxSlip + 0.15f, $"slid {slip * MathX.Rad2Deg:F0}°");
        for (var i = 0; i < 60; i++) Drive(host, bike, new BikeControls { Throttle = 1 });
        Assert.True(MathF.Abs(bike.Rig!.Slip) < 0.15f, $"still {bike.Rig.Slip * MathX.Rad2Deg:F0}° sideways");
        Assert.False(JointedBike.crash);
    }

    [Fact]
    public void A_near_miss_flip_is_a_crash_never_a_silent_zero()
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        Ride.Place(host, new Vector3(0, 0, TestTrackScene.BigKickerZ + 22));
        host.Hold(Key.W, true);
        // Waits until the bike is 4 m past the kicker and off the ground, so the lean pressed next
        // starts in the air.
        Assert.True(host.RunUntil(() => bike.Transform.Position.Z < TestTrackScene.BigKickerZ - 4 && !bike.Rig!.Grounded, 10));
        host.Hold(Key.W, false);
        // Held through the landing: the bike arrives well past level.
        host.Hold(Key.Q, true);
        Assert.True(host.RunUntil(() => bike.Rig!.Grounded || JointedBike.crash, 4));
        host.RunFor(0.2);
        // Either outcome will do; what is refused is a landing that neither crashes nor scores.
        Assert.True(JointedBike.crash || JointedBike.score > 0);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(-30f, true)]
    [InlineData(5f, false)]
    [InlineData(-5f, false)]
    public void A_landing_30_degrees_off_crashes_and_one_5_off_rides_on(float noseDown, bool crashes)
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        // A positive turn about X lifts the nose, so the sign is flipped to make a positive
        // noseDown point it down.
        var pose = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -noseDown * MathX.Deg2Rad);
        // The lower tyre a hand's breadth above the grass: too short a fall for the air assist.
        bike.PlaceAt(OpenGround + new Vector3(0, 0.3f + 0.68f * MathF.Sin(MathF.Abs(noseDown) * MathX.Deg2Rad), 0), pose);
        bike.Body!.Velocity = new Vector3(0, 0, -9);
        // The frame and both wheels are separate bodies; all three get the same speed, or the
        // joints would pull the bike about before it lands.
        bike.FrontWheel!.Velocity = bike.RearWheelBody!.Velocity = bike.Body.Velocity;
        var angle = float.NaN;
        // Stays NaN until the bike lands, so the check below tells a clean landing from a bike
        // that never touched down.
        bike.Landed += a => angle = a;
        host.RunFor(1.2);
        Assert.False(float.IsNaN(angle));
        Assert.Equal(crashes, JointedBike.crash);
    }

    [Fact]
    public void A_held_wheelie_loops_out_within_3_s_and_a_balanced_one_holds_and_is_called_out()
    {
        using (var host = Handling.TrackWith(BikeCatalog.OffRoad[0]))
        {
            var bike = Ride.Bike(host);
            bike.PlaceAt(OpenGround, Quaternion.Identity);
            host.RunFor(0.2);
            ReachSpeed(host, bike, 30);
            var lifted = false;
            var t = 0f;
            // Ends on a crash, on the front wheel coming back down after it had lifted, or at 3 s.
            // Only the time limit is a failure, along with a front that never lifted.
            for (; t < 3f && !JointedBike.crash && !(lifted && bike.Rig!.FrontGrounded); t += Dt)
            {
                Drive(host, bike, new BikeControls { Throttle = 1, Lean = 1 });
                lifted |= !bike.Rig!.FrontGrounded;
            }
            Assert.True(lifted);
            Assert.True(t < 3f, "a held wheelie neither looped out nor came down");
        }
        using (var host = Handling.TrackWith(BikeCatalog.OffRoad[0]))
        {
            var bike = Ride.Bike(host);
            var said = new List<string>();
            // Subscribed before the ride, since the callout is an event and would otherwise be
            // missed.
            bike.Callout += said.Add;
            bike.PlaceAt(OpenGround, Quaternion.Identity);
            host.RunFor(0.2);
            ReachSpeed(host, bike, 25);
            var up = 0f;
            for (var t = 0f; t < 5f; t += Dt)
            {
                // The rider's balance: weight back below 35°, forward above it.
                var err = (35f * MathX.Deg2Rad - bike.Rig!.NoseUp) / (12f * MathX.Deg2Rad);
                // Full lean is reached 12° away from the 35° target: at 29° the lean is 0.5 back,
                // at 23° or less 1 back, at 47° or more 1 forward.
                Drive(host, bike, new BikeControls { Throttle = 0.6f, Lean = Math.Clamp(err, -1f, 1f) });
                if (!bike.Rig.FrontGrounded) up += Dt;
            }
            Assert.False(JointedBike.crash);
            Assert.True(up > 3.5f, $"balanced for only {up:F1} s");
            Assert.True(bike.WheelieDistance > 20f, $"{bike.WheelieDistance:F0} m");
            // Leaning forward brings the front down and ends the wheelie; the callout is looked
            // for only after that.
            for (var t = 0f; t < 3f && !bike.Rig!.FrontGrounded; t += Dt) Drive(host, bike, new BikeControls { Lean = -1 });
            host.RunFor(0.2);
            Assert.Contains(said, s => s.StartsWith("WHEELIE ", StringComparison.Ordinal) && s.EndsWith(" m", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_bike_with_no_ground_below_it_crashes_within_half_a_second()
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        bike.PlaceAt(new Vector3(400, 2, 0), Quaternion.Identity);
        var t = 0f;
        // t stops growing at the crash, so the range below allows about 30 steps.
        for (; t < 2f && !JointedBike.crash; t += Dt) host.Step();
        Assert.True(JointedBike.crash);
        Assert.InRange(t, 0f, 0.5f);
    }

    [Fact]
    public void The_quarter_pipe_ridden_up_with_the_throttle_let_go_comes_back_down_the_lane()
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        // A short run-up: the rider reaches the face at about 40 km/h and lets go as the climb starts.
        Ride.Place(host, TestTrackScene.PipeLaneSpawn + new Vector3(0, 0, -28));
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => bike.Transform.Position.Y > 0.8f, 8));
        host.Hold(Key.W, false);
        var top = 0f;
        // The condition also records the highest point. It needs a top above 2.5 m first, so the
        // bike cannot count as back down while it is still starting its climb.
        Assert.True(host.RunUntil(() =>
        {
            top = MathF.Max(top, bike.Transform.Position.Y);
            return top > 2.5f && bike.Rig!.Grounded && bike.Transform.Position.Y < 0.8f;
        }, 8), $"stuck at {bike.Transform.Position}");
        host.RunFor(1);
        Assert.True(top > 3f, $"only reached {top:F1} m");
        Assert.False(JointedBike.crash);
    }

    [Fact]
    public void A_crash_at_speed_throws_the_rider_on_and_a_wall_stops_him_on_its_near_side()
    {
        using (var host = Ride.TestTrack())
        {
            var bike = Ride.Bike(host);
            // A 30° nose-down landing at speed on open ground.
            var pose = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -40f * MathX.Deg2Rad);
            // The nose points 40° down and the bike moves at 16 m/s, 57.6 km/h, so the landing
            // crashes it and leaves speed to throw the rider.
            bike.PlaceAt(OpenGround + new Vector3(0, 0.9f, 0), pose);
            bike.Body!.Velocity = bike.FrontWheel!.Velocity = bike.RearWheelBody!.Velocity = new Vector3(0, 0, -16);
            Assert.True(host.RunUntil(() => JointedBike.crash, 2));
            var at = bike.Rider!.Torso.Transform.Position;
            host.RunFor(3);
            var rest = bike.Rider.Torso.Transform.Position;
            // Height is left out, so the fall itself does not count towards the 3 m.
            Assert.True(Vector3.Distance(new Vector3(at.X, 0, at.Z), new Vector3(rest.X, 0, rest.Z)) > 3f, $"thrown only from {at} to {rest}");
            Assert.True(rest.Y < 1f, "he comes to rest on the ground");
        }
        using (var host = Ride.TestTrack())
        {
            var bike = Ride.Bike(host);
            Ride.Place(host, TestTrackScene.WallLaneSpawn + new Vector3(0, 0, 8));
            host.Hold(Key.W, true);
            Assert.True(host.RunUntil(() => JointedBike.crash, 8));
            host.Hold(Key.W, false);
            // The bike comes from the +Z side, so the near face is taken as 0.5 m on that side of
            // WallZ; a part may pass it by up to 0.1 m.
            var front = TestTrackScene.WallZ + 0.5f;
            for (var t = 0f; t < 2.5f; t += Dt)
            {
                // Each part is checked after each step, so one that dips into the wall and comes
                // out again is caught as well.
                host.Step();
                foreach (var part in bike.Rider!.All)
                    Assert.True(part.Transform.Position.Z > front - 0.1f, $"{part.Name} went into the wall at {part.Transform.Position}");
            }
        }
    }
}
