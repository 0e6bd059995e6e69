/*
 * Drives the jointed bike through scripted rides on headless hosts and checks riding, jumps,
 * crashes, respawns, flips, the finish and the physics world's robustness. Most tests open the
 * test track through Ride, place the bike, hold keys while stepping frames, then read the bike,
 * its Rig and the HUD texts. Score, crash and checkpoint state live in static members of
 * JointedBike, Checkpoint and BodyTrigger, so they outlive a bike object and can be set or read
 * without one. A restart or respawn builds a new bike, so a reference taken earlier must be
 * fetched again with Ride.Bike. Forward is −Z throughout: progress means a falling Z.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Game;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.world;

public class JointedBikeTests
{
    /// <summary>
    /// Half a second of settling comes first, so the drop onto the wheels does not count towards
    /// the lean. The lowest Up.Y over 150 frames is kept because a wobble that has recovered by the
    /// last frame would otherwise go unseen. Up.Y is the cosine of the tilt, so 0.95 allows about
    /// 18 degrees.
    /// </summary>
    [Fact]
    public void Throttle_drives_the_bike_forward_on_the_ground_without_falling_over()
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        host.RunFor(0.5);
        host.Hold(Key.W, true);
        var minUp = 1f;
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            minUp = MathF.Min(minUp, bike.Transform.Up.Y);
        }
        Assert.False(JointedBike.crash);
        Assert.True(bike.Transform.Position.Z < -15, $"only reached z = {bike.Transform.Position.Z}");
        Assert.True(minUp > 0.95f, $"leaned to up.y = {minUp}");
        Assert.True(bike.Rig!.Grounded);
        Assert.True(JointedBike.isControllable);
    }

    [Fact]
    public void The_kicker_at_speed_sends_the_bike_into_the_air_and_it_lands()
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        Ride.Place(host, new Vector3(0, 0, -52));
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => bike.Transform.Position.Z < -80, 10));
        var maxAir = 0f;
        var maxHeight = 0f;
        // The condition doubles as a sampler: air time and height are recorded while waiting,
        // since both have dropped back by the time the bike passes Z −118 and lands.
        Assert.True(host.RunUntil(() =>
        {
            maxAir = MathF.Max(maxAir, bike.Rig!.AirTime);
            maxHeight = MathF.Max(maxHeight, bike.Transform.Position.Y);
            return bike.Transform.Position.Z < -118;
        }, 10));
        Assert.True(maxAir > 0.5f, $"air time {maxAir}");
        Assert.True(maxHeight > 3.5f, $"peak {maxHeight}");
        host.RunFor(1);
        Assert.False(JointedBike.crash);
        Assert.True(bike.Rig!.Grounded);
    }

    /// <summary>
    /// The order of keys matters. C is tried first and must leave the same bike in place, because
    /// no checkpoint has been reached; R then replaces the bike, after which the old one could no
    /// longer be compared.
    /// </summary>
    [Fact]
    public void A_head_on_hit_into_the_wall_crashes_and_R_restarts_with_score_zero()
    {
        using var host = Ride.TestTrack();
        Ride.Place(host, TestTrackScene.WallLaneSpawn);
        // A score other than zero makes the later check for 0 prove that R reset it.
        JointedBike.score = 300;
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => JointedBike.crash, 8));
        host.Hold(Key.W, false);
        // The crash flag ends the wait, and one more frame lets the HUD text follow it.
        host.Step();
        Assert.Equal("PRESS 'R' TO RESTART", host.Text("crash text"));
        Assert.True(JointedBike.crashed);
        Assert.False(JointedBike.isControllable);
        var old = Ride.Bike(host);
        host.RunFor(2);
        var rider = old.Rider!;
        Assert.False(rider.Torso.GetComponent<Rigidbody>()!.IsKinematic);
        // The distances show that the loose rider still hangs together after two seconds: a limb
        // that tore off would exceed the upper bound, and parts collapsed into one another would
        // fall below 0.2.
        Assert.InRange(Vector3.Distance(rider.Torso.Transform.Position, rider.Head.Transform.Position), 0.2f, 0.8f);
        Assert.InRange(Vector3.Distance(rider.Torso.Transform.Position, rider.LegL.Transform.Position), 0.2f, 1.0f);
        Assert.True(rider.Torso.Transform.Position.Y < 1.2f, "the rider lies on the ground");

        host.Press(Key.C);
        Assert.Same(old, Ride.Bike(host));

        host.Press(Key.R);
        var fresh = Ride.Bike(host);
        Assert.NotSame(old, fresh);
        Assert.Equal(0, JointedBike.score);
        Assert.False(JointedBike.crash);
        Assert.False(JointedBike.crashed);
        Assert.Null(host.Text("crash text"));
        Assert.False(Checkpoint.HasLastPoint);
    }

    [Fact]
    public void After_a_checkpoint_C_respawns_there_facing_the_world_axes_with_its_score()
    {
        using var host = Ride.TestTrack();
        var cp = host.Engine.Find("Checkpoint 1")!;
        // Turning the checkpoint by 1.2 radians separates the two possible facings. A respawn that
        // copied its rotation would give a forward dot of about cos 1.2 = 0.36 against −Z, far
        // below the 0.99 asked for further down.
        cp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        Ride.Place(host, new Vector3(0, 0, TestTrackScene.Checkpoint1Z + 8));
        JointedBike.score = 250;
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => Checkpoint.lastPoint == cp.Transform, 5));
        Assert.Equal(250, Checkpoint.scoreAtLastPoint);
        // The score is raised after the checkpoint so that the respawn has something to undo: 250
        // was stored at the crossing, 400 is the score at the crash, and 250 must come back.
        JointedBike.score = 400;
        // W is still held from the checkpoint run, so the bike sets off towards the wall without
        // another key press.
        Ride.Place(host, TestTrackScene.WallLaneSpawn);
        Assert.True(host.RunUntil(() => JointedBike.crash, 8));
        host.Hold(Key.W, false);
        host.Step();
        Assert.Equal("PRESS 'C' TO GO TO LAST CHECKPOINT \n PRESS 'R' TO RESTART", host.Text("crash text"));
        var old = Ride.Bike(host);

        host.Press(Key.C);
        Assert.False(old.SceneObject.IsAlive);
        var fresh = Ride.Bike(host);
        Assert.NotSame(old, fresh);
        Assert.Equal(250, JointedBike.score);
        Assert.False(JointedBike.crashed);
        Assert.True(JointedBike.isControllable);
        var p = fresh.Transform.Position;
        Assert.InRange(p.Z, TestTrackScene.Checkpoint1Z - 0.5f, TestTrackScene.Checkpoint1Z + 0.5f);
        Assert.InRange(Vector3.Dot(fresh.Transform.Forward, -Vector3.UnitZ), 0.99f, 1.01f);
        host.RunFor(1);
        Assert.False(JointedBike.crash);
    }

    [Fact]
    public void Leaning_back_at_speed_pulls_a_wheelie_that_comes_down_again_when_let_go()
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        Ride.Place(host, TestTrackScene.PipeLaneSpawn + new Vector3(0, 0, 20));
        host.Hold(Key.W, true);
        host.RunFor(2);
        host.Hold(Key.Q, true);
        host.RunFor(0.6);
        // The forward vector has length one, so the arcsine of its Y is the pitch above the
        // horizon; a Y of 0.5 gives 30 degrees. The upper bound of 50 catches a bike that is on
        // its way over backwards.
        var noseUp = MathF.Asin(bike.Transform.Forward.Y) * MathX.Rad2Deg;
        Assert.InRange(noseUp, 15f, 50f);
        Assert.False(bike.Rig!.FrontGrounded);
        Assert.True(bike.Rig.RearGrounded);
        host.Hold(Key.Q, false);
        host.Hold(Key.W, false);
        // Both keys are up by now, so the front wheel has to come down without help from the
        // rider, and the extra half second catches a crash caused by the touchdown.
        Assert.True(host.RunUntil(() => bike.Rig.FrontGrounded, 3));
        host.RunFor(0.5);
        Assert.False(JointedBike.crash);
    }

    [Theory]
    [InlineData(Key.Q, JointedBike.BackFlipPoints, "BACK FLIP +100")]
    [InlineData(Key.E, JointedBike.FrontFlipPoints, "FRONT FLIP +150")]
    public void A_full_flip_off_the_big_kicker_scores_when_it_lands(Key lean, int points, string callout)
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        var said = new List<string>();
        bike.Callout += said.Add;
        Ride.Place(host, new Vector3(0, 0, TestTrackScene.BigKickerZ + 22));
        host.Hold(Key.W, true);
        // Waiting until the bike is both past the kicker and off the ground keeps the lean from
        // starting on the ramp, where it would lift a wheel instead of turning the bike in the
        // air.
        Assert.True(host.RunUntil(() => bike.Transform.Position.Z < TestTrackScene.BigKickerZ - 4 && !bike.Rig!.Grounded, 10));
        host.Hold(Key.W, false);
        // The same lean time both ways: the weight turns the bike at one rate either way.
        Ride.Hold(host, lean, 1.1);
        // Nothing may be scored yet, although the lean is over: points are due only once the
        // wheels are down, which the same check after landing confirms.
        Assert.Equal(0, JointedBike.score);
        Assert.True(host.RunUntil(() => bike.Rig!.Grounded, 3));
        host.RunFor(0.5);
        Assert.False(JointedBike.crash);
        Assert.Equal(points, JointedBike.score);
        Assert.Equal(1, bike.FlipsScored);
        Assert.Contains(callout, said);
    }

    /// <summary>
    /// Both rows finish on scene index 1. With a scene after it, Space must lead to index 2;
    /// without one it must wrap to 0, and the last line of the text changes to match.
    /// </summary>
    [Theory]
    [InlineData(false, "\n\n PRESS SPACE TO PLAY FIRST LEVEL")]
    [InlineData(true, "\n\n PRESS SPACE FOR NEXT LEVEL")]
    public void The_finish_line_shows_the_win_text_and_space_moves_on(bool sceneAfter, string tail)
    {
        // A track whose scene does not take the finish: the rider's own texts and Space lead on.
        using var host = new HeadlessHost(() =>
        {
            var list = new SceneList().Add("First", _ => { }).Add("Track", FinishTrack);
            return sceneAfter ? list.Add("After", _ => { }) : list;
        }, RunStatics.Reset);
        host.Start(1);
        host.Step();
        var index = host.SceneIndex;
        var bike = Ride.Bike(host);
        JointedBike.score = 350;
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => BodyTrigger.finish, 5));
        host.Hold(Key.W, false);
        host.Step();
        Assert.Equal("CONGRATULATIONS, YOU WON! \n YOUR SCORE IS: 350" + tail, host.Text("win text"));
        Assert.False(JointedBike.isControllable);
        // FreezeRotation is a combination of flags, so the mask keeps only those bits and the
        // check holds whatever else the wheel has frozen.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, bike.RearWheel.Constraints & RigidbodyConstraints.FreezeRotation);
        host.Press(Key.Space);
        Assert.Equal(sceneAfter ? index + 1 : 0, host.SceneIndex);
        Assert.Equal(0, JointedBike.score);
    }

    /// <summary>
    /// Builds the smallest track that can be finished. The ground box is 1 high and centred at
    /// −0.5, so its top lies at Y 0 and runs from Z 20 to −60. The finish trigger covers Z −11.25
    /// to −12.75, ahead of the bike at the origin. Both text labels start empty, ready for the
    /// rider's messages.
    /// </summary>
    private static void FinishTrack(SceneBuilder b)
    {
        var ground = b.Create("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, -20);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 80));
        var finish = b.Create("Finish Line");
        finish.Tag = "Finish";
        finish.Transform.Position = new Vector3(0, 0, -12);
        finish.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(8, 4, 1.5f); c.Center = new Vector3(0, 2, 0); });
        b.Create("Main Camera").AddComponent<FollowCamera>();
        var canvas = UiKit.Canvas(b, "HUD");
        UiKit.Label(b, canvas, "win text", "", 40, UiKit.Center, Vector2.Zero, new Vector2(1100, 260));
        UiKit.Label(b, canvas, "crash text", "", 40, UiKit.Center, Vector2.Zero, new Vector2(1100, 200));
        b.Instantiate(Skarvel.Game.scenes.BikePrefabs.Jointed(Skarvel.Game.content.BikeCatalog.OffRoad[0]), Vector3.Zero, Quaternion.Identity);
    }

    [Fact]
    public void The_multithreaded_step_rides_and_reports_triggers_too()
    {
        using var host = Ride.TestTrack();
        // Switched on after the scene has loaded but before the ride, so both the driving and the
        // checkpoint's trigger report run through the multithreaded step.
        host.Engine.Physics.MultiThreaded = true;
        var bike = Ride.Bike(host);
        Ride.Place(host, new Vector3(0, 0, TestTrackScene.Checkpoint1Z + 10));
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => Checkpoint.HasLastPoint, 5));
        host.RunFor(1);
        Assert.False(JointedBike.crash);
        Assert.True(bike.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void Falling_out_of_the_world_counts_as_a_crash()
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        // This point lies beside the track with no ground below, so the fall alone has to raise
        // the crash flag, without an impact.
        Ride.Place(host, new Vector3(60, 0, -100));
        Assert.True(host.RunUntil(() => JointedBike.crash, 6));
        host.Step();
        Assert.Equal("PRESS 'R' TO RESTART", host.Text("crash text"));
        Assert.True(MathX.IsFinite(bike.Transform.Position));
    }

    /// <summary>
    /// Covers an empty frame, a long stall, an absurdly long one and a time that is not a number.
    /// Four such frames hit a bike already at speed, and a normal second follows so that any damage
    /// has time to spread into positions or speeds.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(1e9f)]
    [InlineData(float.NaN)]
    public void Stalled_or_empty_frames_never_blow_up_the_ride(float dt)
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        host.Hold(Key.W, true);
        host.RunFor(1.5);
        for (var i = 0; i < 4; i++) host.Step(dt);
        host.RunFor(1);
        Assert.True(host.Engine.Physics.StepsLastFrame <= host.Engine.Time.MaxFixedStepsPerFrame);
        foreach (var rb in new[] { bike.Body!, bike.FrontWheel!, bike.RearWheelBody! })
        {
            Assert.True(MathX.IsFinite(rb.Transform.Position));
            Assert.True(rb.Velocity.Length() < 60f);
        }
    }

    [Fact]
    public void A_bike_placed_inside_a_ramp_is_pushed_out_or_crashes_but_stays_finite()
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        Ride.Place(host, new Vector3(0, 1.0f, TestTrackScene.BigKickerZ - 9));
        host.RunFor(3);
        Assert.True(MathX.IsFinite(bike.Transform.Position));
        // Either outcome is accepted, because how the solver resolves the overlap is not fixed;
        // what is ruled out is a bike still stuck low in the ramp without a crash.
        Assert.True(JointedBike.crash || bike.Transform.Position.Y > 1.5f);
    }

    [Fact]
    public void A_reload_removes_the_old_bodies_from_the_world()
    {
        using var host = Ride.TestTrack();
        host.RunFor(0.5);
        // Counted after the first half second, as the figure that each of three reloads must
        // return to; bodies left behind would add up with every load.
        var count = host.Engine.Physics.BodyCount;
        for (var i = 0; i < 3; i++)
        {
            host.Engine.Scenes.LoadScene(SceneNames.TestTrack);
            host.Steps(3);
        }
        Assert.Equal(count, host.Engine.Physics.BodyCount);
        // The world's own list holds one body more than BodyCount reports, hence the −1. Checking
        // it as well shows that old bodies have left the simulation and not just the tally.
        Assert.Equal(count, host.Engine.Physics.World.RigidBodies.Count - 1);
    }
}
