/*
 * Rides bikes through trigger boxes to check three separate components: Checkpoint on the test
 * track, Checkpoints for respawning in the mission, and CheckPoint for the mission finish.
 * Progress lives in static fields such as Checkpoint.lastPoint, Checkpoints.moto and
 * JointedBike.score, so hosts built here are given RunStatics.Reset. The tests hold W, let physics
 * carry the bike until a condition or timeout, and then read those fields.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Game;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.world;

public class CheckpointTests
{
    [Fact]
    public void Entering_A_then_A_then_B_then_A_keeps_the_latest_entry_and_its_score()
    {
        using var host = Ride.TestTrack();
        var a = host.Engine.Find("Checkpoint 1")!;
        var b = host.Engine.Find("Checkpoint 2")!;
        // Riding runs towards lower Z, so this puts B 12 units beyond A in the same lane, and one
        // straight ride can cross both.
        b.Transform.Position = new Vector3(0, 0, TestTrackScene.Checkpoint1Z - 12);
        var bike = Ride.Bike(host);
        host.Hold(Key.W, true);
        // Puts the bike 6 units before A and waits until it is 3 units past. The score is set
        // before the crossing, since entry is when it gets recorded.
        void RideThroughA(int score)
        {
            Ride.Place(host, new Vector3(0, 0, TestTrackScene.Checkpoint1Z + 6));
            JointedBike.score = score;
            Assert.True(host.RunUntil(() => bike.Transform.Position.Z < TestTrackScene.Checkpoint1Z - 3, 5));
        }

        RideThroughA(100);
        Assert.Same(a.Transform, Checkpoint.lastPoint);
        Assert.Equal(100, Checkpoint.scoreAtLastPoint);
        Assert.Equal(new Color(0, 1, 0, 1), a.GetComponent<Checkpoint>()!.objectToChangeColor!.Color);

        // Entering the current checkpoint again changes nothing, so the recorded score stays 100
        // although the rider now has 200.
        RideThroughA(200);
        Assert.Equal(100, Checkpoint.scoreAtLastPoint);

        // The bike is still rolling just past A with W held, so it reaches B without being placed
        // again.
        JointedBike.score = 300;
        Assert.True(host.RunUntil(() => Checkpoint.lastPoint == b.Transform, 5));
        Assert.Equal(300, Checkpoint.scoreAtLastPoint);

        // A counts once more because B came in between: only the latest checkpoint is compared,
        // not every one visited.
        RideThroughA(400);
        Assert.Same(a.Transform, Checkpoint.lastPoint);
        Assert.Equal(400, Checkpoint.scoreAtLastPoint);
        Assert.False(JointedBike.crash);
    }

    [Fact]
    public void A_reload_forgets_the_checkpoint_and_the_crash_text_offers_only_the_restart()
    {
        using var host = Ride.TestTrack();
        Ride.Place(host, new Vector3(0, 0, TestTrackScene.Checkpoint1Z + 6));
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => Checkpoint.HasLastPoint, 5));
        host.Engine.Scenes.LoadScene(SceneNames.TestTrack);
        // Statics outlive a scene, so the forgotten checkpoint shows that loading the scene clears
        // them.
        host.Steps(2);
        Assert.False(Checkpoint.HasLastPoint);
        // The wall lane brings on a crash while W is still held. With no checkpoint recorded, the
        // text offers only the restart.
        Ride.Place(host, TestTrackScene.WallLaneSpawn);
        Assert.True(host.RunUntil(() => JointedBike.crash, 8));
        host.Step();
        Assert.Equal("PRESS 'R' TO RESTART", host.Text("crash text"));
    }

    /// <summary>
    /// The ground box is 1 high and centred at -0.5, so its surface lies at Y 0. It spans Z 20 to
    /// -100, leaving room to ride past the checkpoint at -4.
    /// </summary>
    private static void MissionScene(SceneBuilder b)
    {
        var g = b.Create("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, -40);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 120));
        b.Create("Main Camera").AddComponent<FollowCamera>();
        var bike = b.Instantiate(BikePrefabs.Jointed(BikeCatalog.City[0]), Vector3.Zero, Quaternion.Identity);
        var cp = b.Create("City Checkpoint");
        cp.Tag = "Checkpoint";
        cp.Transform.Position = new Vector3(0, 0, -4);
        cp.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(8, 4, 1); c.Center = new Vector3(0, 2, 0); });
        cp.AddComponent<Checkpoints>(c => c.motorcyclePrefab = [bike]);
    }

    [Fact]
    public void City_checkpoints_respawn_the_chosen_bike_and_skip_the_respawn_while_none_is_chosen()
    {
        using var host = new HeadlessHost(() => new SceneList().Add("Mission", MissionScene), RunStatics.Reset);
        host.Start();
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => Checkpoints.HasLastPoint, 6));
        host.Hold(Key.W, false);
        // Reaching the checkpoint does not set moto at once. A Reset at this moment must leave the
        // one existing bike alone instead of spawning a second.
        Assert.Null(Checkpoints.moto);
        Checkpoints.instance!.Reset();
        host.Step();
        var bikes = new List<JointedBike>();
        host.Engine.FindComponents(bikes);
        Assert.Single(bikes);

        // Within two seconds moto is filled, and from then on Reset does respawn.
        host.RunFor(2);
        Assert.NotNull(Checkpoints.moto);
        Checkpoints.instance.Reset();
        host.Step();
        bikes.Clear();
        // Inactive objects are included so that an old bike merely switched off would be counted
        // and fail the Single check.
        host.Engine.FindComponents(bikes, includeInactive: true);
        var bike = Assert.Single(bikes);
        // The checkpoint stands at Z -4, so the new bike must appear within half a unit of it, and
        // moto must point at the new object.
        Assert.InRange(bike.Transform.Position.Z, -4.5f, -3.5f);
        Assert.Same(bike.SceneObject, Checkpoints.moto);
    }

    [Fact]
    public void The_mission_finish_stops_the_jointed_bike_and_reports_one_step()
    {
        var steps = 0;
        void Count() => steps++;
        // This extends MissionScene with a finish trigger at Z -12, beyond the checkpoint, so the
        // bike passes that one first.
        using var host = new HeadlessHost(() => new SceneList().Add("Mission", b =>
        {
            MissionScene(b);
            var bike = b.Engine.FindAny("Motorcycle");
            var fin = b.Create("Mission Finish");
            fin.Tag = "Checkpoint";
            fin.Transform.Position = new Vector3(0, 0, -12);
            fin.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(8, 4, 1); c.Center = new Vector3(0, 2, 0); });
            fin.AddComponent<CheckPoint>(c => { c.bike = bike; c.player = bike; }).ProgressReported += Count;
        }), RunStatics.Reset);
        host.Start();
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => BodyTrigger.finish, 6));
        Assert.Contains("Mission finish reached", host.Logs);
        Assert.False(JointedBike.isControllable);
        var bikeNow = host.Find<JointedBike>()!;
        // On finishing, the rear wheel has its rotation frozen; the body is fully frozen only by
        // the explicit FreezeAllforPlayer call below.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, bikeNow.RearWheel.Constraints);
        Assert.True(steps >= 1);
        Assert.Equal(1, steps);
        host.Find<CheckPoint>()!.FreezeAllforPlayer();
        Assert.Equal(RigidbodyConstraints.FreezeAll, bikeNow.Body!.Constraints);
    }
}
