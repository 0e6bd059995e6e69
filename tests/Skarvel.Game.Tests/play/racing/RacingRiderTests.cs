using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.play.racing;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;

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
            Assert.NotNull(pose.player.GetComponent<Rigidbody>());
            Assert.Equal(Layers.ThrownRider, pose.player.Layer);
            Assert.True(bike.crash);
            Assert.False(race.controls!.ActiveSelf);
            host.RunFor(2.2);
            Assert.False(pose.IsThrown);
            Assert.Same(main, pose.player.Parent);
            Assert.Equal(seat, pose.player.Transform.LocalPosition);
            Assert.Null(pose.player.GetComponent<Rigidbody>());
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
