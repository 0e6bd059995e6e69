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
                Assert.NotNull(part.GetComponent<Rigidbody>());
                Assert.Equal(Layers.ThrownRider, part.Layer);
            }
            Assert.True(bike.crash);
            Assert.False(race.controls!.ActiveSelf);
            host.RunFor(2.2);
            Assert.False(pose.IsThrown);
            Assert.Same(main, pose.player.Parent);
            Assert.Equal(seat, pose.player.Transform.LocalPosition);
            for (var i = 0; i < RacingRagdoll.Count(pose.pose!); i++) Assert.Null(RacingRagdoll.Part(pose.pose!, i)!.GetComponent<Rigidbody>());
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

    public static TheoryData<string, float, float> Poses() => new()
    {
        // What changes, and the pose inputs at both ends: a faster bike tucks the chest lower, steering rolls it, flying stands him up.
        { "speed", 0f, 90f },
        { "right", 0f, 1f },
        { "grounded", 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_pose_blends_on_speed_right_and_grounded(string input, float from, float to)
    {
        using var host = Bare();
        var pose = StandAlone(host, out var torso, out _);
        Span<float> pinned = [1f, 1f, 1f, 1f];
        for (var i = 0; i < 120; i++) Apply(pose, input, from, pinned);
        var (p0, r0) = (torso.LocalPosition, torso.LocalRotation);
        var knee0 = pose.JointOf(2);
        for (var i = 0; i < 120; i++) Apply(pose, input, to, pinned);
        var (p1, r1) = (torso.LocalPosition, torso.LocalRotation);
        switch (input)
        {
            case "speed": Assert.True(p1.Y < p0.Y - 0.02f && (Vector3.Transform(Vector3.UnitY, r1).Z < Vector3.Transform(Vector3.UnitY, r0).Z - 0.1f), "no tuck"); break;
            case "right": Assert.True(Vector3.Transform(Vector3.UnitY, r1).X > 0.2f, "no lean into the bend"); break;
            default: Assert.True(p1.Y > p0.Y + 0.1f && pose.JointOf(2).Y > knee0.Y, "not standing on the pegs"); break;
        }
        // Whatever the pose, hands and feet stay on their points.
        for (var limb = 0; limb < 4; limb++) Assert.True(Vector3.Distance(pose.Pinned[limb], pose.EndOf(limb)) < 0.02f, $"limb {limb} let go");
    }

    [Fact]
    public void An_unpinned_foot_goes_to_the_ground_and_a_still_pose_writes_nothing()
    {
        using var host = Bare();
        var pose = StandAlone(host, out var torso, out _);
        Span<float> weights = [1f, 1f, 1f, 0f];
        for (var i = 0; i < 60; i++) pose.Apply(2f, 0f, true, weights, 1f / 60f);
        Assert.True(pose.EndOf(3).Y < pose.Pinned[3].Y - 0.25f, "the left foot stayed up");
        Assert.True(Vector3.Distance(pose.Pinned[2], pose.EndOf(2)) < 0.02f);
        torso.LocalPosition = new Vector3(9, 9, 9);
        pose.Apply(2f, 0f, true, weights, 1f / 60f);
        Assert.Equal(new Vector3(9, 9, 9), torso.LocalPosition);
    }

    private static void Apply(RiderPose pose, string input, float v, ReadOnlySpan<float> pinned) =>
        pose.Apply(input == "speed" ? v : 0f, input == "right" ? v : 0f, input != "grounded" || v > 0.5f, pinned, 1f / 60f);

    private static HeadlessHost Bare()
    {
        var host = new HeadlessHost(() => new SceneList().Add("Empty", _ => { }));
        host.Start(0);
        return host;
    }

    /// <summary>A pose on bare objects: a street rider's rest, his hands on the bars and feet on the pegs.</summary>
    private static RiderPose StandAlone(HeadlessHost host, out Transform torso, out Transform[] segments)
    {
        var engine = host.Engine;
        var pose = new RiderPose();
        var t = engine.CreateObject("Torso");
        t.Transform.LocalPosition = new Vector3(0, 1.2f, 0.05f);
        pose.Torso = torso = t.Transform;
        segments = new Transform[8];
        for (var i = 0; i < 8; i++) pose.Segments[i] = segments[i] = engine.CreateObject(RiderLimbs.Names[i]).Transform;
        Span<Vector3> roots = stackalloc Vector3[4];
        for (var limb = 0; limb < 4; limb++) roots[limb] = RiderLimbs.Root(BikeStyle.Street, limb);
        pose.Rest(roots, RiderLimbs.Seat);
        var grip = BikeModels.Grip(BikeStyle.Street);
        pose.Pinned[0] = grip;
        pose.Pinned[1] = grip with { X = -grip.X };
        pose.Pinned[2] = RiderLimbs.Peg;
        pose.Pinned[3] = RiderLimbs.Peg with { X = -RiderLimbs.Peg.X };
        return pose;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(5f, 10f, 20f, 24.3f)]
    public void Two_bone_ik_puts_the_joint_where_both_bones_reach(float _, float upper, float lower, float reach)
    {
        var root = Vector3.Zero;
        var target = new Vector3(reach, 0, 0);
        var joint = TwoBoneIk.Joint(root, target, upper == 0 ? 1 : upper, lower == 0 ? 1 : lower, new Vector3(0, 1, 0));
        if (upper == 0) { Assert.True(joint.Length() > 0.99f); return; }
        Assert.Equal(upper, Vector3.Distance(root, joint), 2);
        Assert.Equal(lower, Vector3.Distance(joint, target), 2);
        Assert.True(joint.Y > 0);
    }
}
