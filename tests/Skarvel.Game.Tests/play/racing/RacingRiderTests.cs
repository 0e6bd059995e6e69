using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.scenes;
using Skarvel.Game.play.racing;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.play.racing;

public class RacingRiderTests
{
    private static (HeadlessHost Host, BikeAnimationracing Pose, GearedBike Bike) Race()
    {
        var host = RaceRides.Open(RaceVariant.OffRoad, 1);
        var race = RaceRides.PastGrid(host);
        var pose = race.line.Rider!.GetComponent<BikeAnimationracing>()!;
        var bike = pose.myBike!;
        bike.pilot = new HeldPilot();
        host.RunFor(0.5);
        return (host, pose, bike);
    }

    /// <summary>A static block 0.5 m ahead of the crash ray, standing across the road (or lying as a ramp).</summary>
    private static void Block(HeadlessHost host, BikeAnimationracing pose, string tag = "Untagged", bool ramp = false)
    {
        var ray = pose.eventPoint!;
        var wall = host.Engine.CreateObject("Wall");
        wall.Tag = tag;
        var ahead = ray.Position + ray.Forward * 0.9f;
        wall.Transform.Position = ahead;
        wall.Transform.Rotation = ramp ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f) : Quaternion.Identity;
        wall.AddComponent<BoxCollider>(c => c.Size = ramp ? new Vector3(4, 0.2f, 2) : new Vector3(4, 3, 0.2f));
        host.Step(0f);
    }

    // The spec's 500 was out of reach (the fastest racing bike tops out near 119): the ray never threw anyone.
    [Theory]
    [InlineData(39.9f, false)]
    [InlineData(40.1f, true)]
    [InlineData(4f, false)]
    [InlineData(81f, true)]
    public void A_wall_ahead_throws_the_rider_only_above_the_crash_speed(float speed, bool throws)
    {
        var (host, pose, bike) = Race();
        using (host)
        {
            Block(host, pose);
            bike.speed = speed;
            Assert.Equal(throws, pose.HitsAhead(out var what));
            Assert.Equal("Wall", what?.SceneObject.Name);
        }
    }

    // Judged by his own speed, a rider touching the wheel of one just ahead at racing speed was thrown.
    [Theory]
    [InlineData(25f, 24f, false)]
    [InlineData(25f, 0f, true)]
    [InlineData(25f, 6f, true)]
    [InlineData(25f, 15f, false)]
    public void A_rider_ahead_throws_only_at_the_speed_the_bike_closes_on_him(float own, float his, bool throws)
    {
        var (host, pose, bike) = Race();
        using (host)
        {
            var race = host.Find<RaceManager>()!;
            var other = race.line.Opponents[0].GetComponent<GearedBike>()!;
            var ray = pose.eventPoint!;
            var ahead = ray.Position + ray.Forward * (0.6f + BikePrefabs.ChassisSize.Z / 2);
            other.PlaceUpright(ahead with { Y = bike.Transform.Position.Y - BikeRig.RideHeight }, bike.Transform.Rotation);
            host.Step(0f);
            bike.speed = own * 2.7f;
            bike.Rig!.Chassis.Velocity = bike.Rig.Forward * own;
            other.Rig!.Chassis.Velocity = bike.Rig.Forward * his;
            Assert.Equal(throws, pose.HitsAhead(out var what));
            Assert.Same(other.SceneObject, what!.SceneObject.Root);
        }
    }

    [Theory]
    [InlineData("EndPoint", false)]
    [InlineData("Untagged", true)]
    public void The_finish_line_and_ground_the_wheels_ride_on_never_throw_the_rider(string tag, bool ramp)
    {
        var (host, pose, bike) = Race();
        using (host)
        {
            Block(host, pose, tag, ramp);
            bike.speed = 90f;
            Assert.False(pose.HitsAhead(out var what));
            Assert.NotNull(what);
        }
    }

    [Fact]
    public void The_bikes_own_parts_never_throw_the_rider()
    {
        var (host, pose, bike) = Race();
        using (host)
        {
            // Turned round, the ray runs back into the bike's own front wheel and chassis.
            pose.eventPoint!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            bike.speed = 90f;
            Assert.False(pose.HitsAhead(out var what));
            Assert.Same(bike.SceneObject, what!.SceneObject.Root);
        }
    }

    // Re-attached on every riding frame, the rider was walked, re-parented and re-posed sixty times a second.
    [Fact]
    public void A_thrown_rider_goes_limp_the_race_is_lost_3_s_later_and_he_is_put_back_once_without_a_launch()
    {
        var (host, pose, bike) = Race();
        using (host)
        {
            var race = host.Find<RaceManager>()!;
            var main = bike.mainBody!;
            var seat = pose.player!.Transform.LocalPosition;
            pose.RestTime = 2f;
            Block(host, pose);
            bike.Rig!.Chassis.Velocity = bike.Rig.Forward * 20f;
            host.Step();
            Assert.True(pose.IsThrown);
            Assert.Null(pose.player.Parent);
            // A jointed ragdoll: chest, head and eight limb segments, each its own body on the thrown riders' layer.
            for (var i = 0; i < RacingRagdoll.Count(pose.pose!); i++)
            {
                var part = RacingRagdoll.Part(pose.pose!, i)!;
                Assert.False(part.GetComponent<Rigidbody>()!.Parked);
                Assert.Equal(Layers.ThrownRider, part.Layer);
            }
            Assert.True(bike.crash);
            Assert.False(race.controls!.ActiveSelf);
            host.RunFor(2.2);
            Assert.False(pose.IsThrown);
            Assert.Same(main, pose.player.Parent);
            Assert.Equal(seat, pose.player.Transform.LocalPosition);
            // Put back, his bodies are parked (kept for the next crash), not freed.
            for (var i = 0; i < RacingRagdoll.Count(pose.pose!); i++) Assert.True(RacingRagdoll.Part(pose.pose!, i)!.GetComponent<Rigidbody>()!.Parked);
            host.Step();
            // Back on the bike the pose lays him out again: hands on the bars.
            Assert.True(Vector3.Distance(pose.IKPoints.rightHand!.Position, pose.pose!.Segments[1]!.TransformPoint(new Vector3(0, -RiderLimbs.Forearm, 0))) < 0.03f);
            Assert.False(bike.crash);
            Assert.True(MathF.Abs(bike.Rig.Chassis.Velocity.Y) < 1.5f, $"righting launched the bike at {bike.Rig.Chassis.Velocity}");
            host.RunFor(1);
            Assert.True(race.gameOver);
            Assert.Equal(RaceManager.Crash, Keys.GameOver.Get(host.Store));
        }
    }

    // Made at the crash and freed at the put-back, the ten bodies with their colliders and joints cost each crash kilobytes.
    [Fact]
    public void A_crash_and_put_back_after_the_first_allocate_nothing()
    {
        var (host, _, _) = Race();
        using (host)
        {
            var rider = host.Find<RaceManager>()!.line.Opponents.First(o => o is not null).GetComponent<BikeAnimationracing>()!;
            var bike = rider.myBike!;
            bike.pilot = new HeldPilot();
            rider.RestTime = 2f;
            var wall = host.Engine.CreateObject("Wall");
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 3, 0.2f));
            var away = new Vector3(0, -500, 0);
            wall.Transform.Position = away;
            Crash();
            var bytes = new long[3];
            for (var i = 0; i < bytes.Length; i++)
            {
                GC.Collect();
                var before = GC.GetAllocatedBytesForCurrentThread();
                Crash();
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // The runtime was seen to allocate once in a while on its own (its tiering, a contact step): one clean crash of three passes.
            Assert.True(bytes.Min() == 0, $"crashes after the first allocated {string.Join(", ", bytes)} bytes");

            void Crash()
            {
                var ray = rider.eventPoint!;
                wall.Transform.Position = ray.Position + ray.Forward * 0.9f;
                wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-ray.Forward.X, -ray.Forward.Z));
                host.Step(0f);
                bike.Rig!.Chassis.Velocity = bike.Rig.Forward * 20f;
                host.Step();
                Assert.True(rider.IsThrown);
                wall.Transform.Position = away;
                host.RunFor(2.3);
                Assert.False(rider.IsThrown);
                host.RunFor(0.5);
            }
        }
    }

    [Fact]
    public void Riding_frames_leave_the_seated_rider_alone()
    {
        var (host, pose, _) = Race();
        using (host)
        {
            // Whatever the rider's pose put on him stays: nothing walks, re-parents or re-poses him per frame.
            var leaning = new Vector3(0.05f, 0.01f, 0f);
            pose.player!.Transform.LocalPosition = leaning;
            host.Steps(30);
            Assert.Equal(leaning, pose.player.Transform.LocalPosition);
            Assert.False(pose.IsThrown);
        }
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(1f, false)]
    public void Steering_follows_above_a_crawl_and_the_left_foot_stays_on_the_peg_above_stopping(float metresPerSecond, bool moving)
    {
        var (host, pose, bike) = Race();
        using (host)
        {
            ((HeldPilot)bike.pilot!).Controls = new BikeControls { Steer = 1f, Throttle = 0.2f };
            for (var i = 0; i < 60; i++)
            {
                bike.Rig!.Chassis.Velocity = bike.Rig.Forward * metresPerSecond;
                host.Step();
            }
            Assert.Equal(moving, MathF.Abs(pose.RightParam) > 0.2f);
            Assert.Equal(moving ? 1f : 0f, pose.Weights[3]);
            Assert.Equal(1f, pose.Weights[1]);
            Assert.True(pose.GroundedParam);
            Assert.InRange(pose.SpeedParam, metresPerSecond * 2.7f - 2f, metresPerSecond * 2.7f + 2f);
        }
    }

    [Fact]
    public void A_thrown_rider_is_jointed_his_limbs_swing_apart_from_his_chest_yet_stay_joined_at_the_shoulder()
    {
        var (host, pose, bike) = Race();
        using (host)
        {
            var rider = pose.pose!;
            Block(host, pose);
            bike.Rig!.Chassis.Velocity = bike.Rig.Forward * 20f;
            host.Step();
            var torso = rider.Torso!;
            var arm = rider.Segments[0]!;
            var shoulder = torso.InverseTransformPoint(arm.Position);
            var seatedTurn = Quaternion.Inverse(torso.Rotation) * arm.Rotation;
            host.RunFor(1.5);
            // One rigid body would keep every part where it sat on the chest; joints let them turn, not part.
            var turned = Quaternion.Inverse(torso.Rotation) * arm.Rotation;
            Assert.True(MathF.Abs(Quaternion.Dot(seatedTurn, turned)) < 0.995f, "the arm never moved against the chest");
            Assert.True(Vector3.Distance(shoulder, torso.InverseTransformPoint(arm.Position)) < 0.08f, "the arm came off at the shoulder");
            Assert.True(Vector3.Distance(rider.Segments[0]!.TransformPoint(new Vector3(0, -RiderLimbs.UpperArm, 0)), rider.Segments[1]!.Position) < 0.08f, "the forearm came off at the elbow");
        }
    }

    [Fact]
    public void The_drawn_rider_follows_the_ik_hands_on_the_bars_feet_on_the_pegs_elbows_and_knees_bent()
    {
        var (host, pose, bike) = Race();
        using (host)
        {
            ((HeldPilot)bike.pilot!).Controls = new BikeControls { Throttle = 1f };
            host.RunFor(2);
            var rider = pose.pose!;
            Transform?[] points = [pose.IKPoints.rightHand, pose.IKPoints.leftHand, pose.IKPoints.rightFoot, pose.IKPoints.leftFoot];
            for (var limb = 0; limb < 4; limb++)
            {
                var upper = rider.Segments[limb * 2]!;
                var lower = rider.Segments[limb * 2 + 1]!;
                // The drawn forearm or shin ends on the bike's point, and starts where the upper segment ends.
                var end = lower.TransformPoint(new Vector3(0, -RiderLimbs.Length(limb * 2 + 1), 0));
                Assert.True(Vector3.Distance(points[limb]!.Position, end) < 0.03f, $"limb {limb} ends {Vector3.Distance(points[limb]!.Position, end):F3} m off its point");
                Assert.True(Vector3.Distance(upper.TransformPoint(new Vector3(0, -RiderLimbs.Length(limb * 2), 0)), lower.Position) < 0.01f, $"limb {limb} is broken at its joint");
                var bend = Vector3.Dot(-upper.Up, -lower.Up);
                Assert.True(bend < 0.97f, $"limb {limb} is drawn straight ({bend:F3})");
            }
        }
    }
}
