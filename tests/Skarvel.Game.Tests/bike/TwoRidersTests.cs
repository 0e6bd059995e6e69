/*
 * Rides a player's bike and opponents through the same headless scene and checks that crashes,
 * checkpoints, finishes, scores and key presses stay with the rider they belong to. The scenes are
 * the test track or small ones built here, and a pilot set on each bike steers it while the host
 * steps. Each opponent's outcome is read from its own RiderState or events, then compared with the
 * player's state and the statics on JointedBike, Checkpoint and BodyTrigger. Bikes ride towards
 * negative Z, so a smaller Z is further along.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.scenes;
using Skarvel.Game.Tests.world;
using Skarvel.Game.world;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.Tests.bike;

/// <summary>Two bikes on one track: whatever happens to the opponent is its own, never the player's.</summary>
public class TwoRidersTests
{
    /// <summary>
    /// The pilot is set before the one step run here, so the opponent's first step already rides
    /// with the given controls and callers get a bike that has been through a frame.
    /// </summary>
    private static JointedBike Opponent(HeadlessHost host, Vector3 at, BikeControls c)
    {
        var o = host.Engine.Instantiate(BikePrefabs.Jointed(BikeCatalog.OffRoad[1], role: RiderRole.Opponent), at, Quaternion.Identity);
        var bike = o.GetComponent<JointedBike>()!;
        bike.pilot = new HeldPilot { Controls = c };
        host.Step();
        return bike;
    }

    /// <summary>
    /// A bike with no PadClaim throws here instead of passing for one whose claim is switched off.
    /// </summary>
    private static bool Claims(JointedBike bike) => bike.GetComponent<PadClaim>()!.Enabled;

    [Fact]
    public void A_jointed_opponent_passes_a_checkpoint_and_crashes_and_the_players_rider_is_untouched()
    {
        using var host = Ride.TestTrack();
        var player = Ride.Bike(host);
        var cp = host.Engine.Find("Checkpoint 1")!;
        // The colour is read before the opponent rides through, as the later comparison needs the
        // untouched value.
        var banner = cp.GetComponent<Checkpoint>()!.objectToChangeColor!.Color;
        // The player's 120 and the opponent's 40 differ, so a score written to the wrong rider
        // shows up in the checks below.
        JointedBike.score = 120;
        // Starts 6 units short of the checkpoint with the throttle held, so the bike rides through
        // it without steering.
        var opp = Opponent(host, new Vector3(0, 0, TestTrackScene.Checkpoint1Z + 6), new BikeControls { Throttle = 1 });
        opp.State.Score = 40;
        Assert.False(opp.IsPlayer);
        Assert.Same(player.State, RiderState.OfPlayer);

        Assert.True(host.RunUntil(() => opp.State.LastPoint == cp.Transform, 5));
        Assert.Equal(40, opp.State.ScoreAtLastPoint);
        Assert.False(Checkpoint.HasLastPoint);
        Assert.Equal(0, Checkpoint.scoreAtLastPoint);
        Assert.Equal(banner, cp.GetComponent<Checkpoint>()!.objectToChangeColor!.Color);

        // The held throttle stays on after the move, so the opponent rides down the wall lane
        // until it crashes.
        opp.PlaceAt(TestTrackScene.WallLaneSpawn, Quaternion.Identity);
        Assert.True(host.RunUntil(() => opp.State.Crashed, 8));
        // Two further steps let whatever follows from the crash happen before the player's side is
        // checked for having stayed the same.
        host.Steps(2);
        Assert.False(opp.State.Controllable);
        Assert.Equal(Layers.ThrownRider, opp.Rider!.Torso.Layer);

        // These statics hold the player's run, so they must still read as if nobody had crashed,
        // scored or passed a checkpoint.
        Assert.False(JointedBike.crash);
        Assert.False(JointedBike.crashed);
        Assert.True(JointedBike.isControllable);
        Assert.Equal(120, JointedBike.score);
        Assert.Null(Checkpoint.lastPoint);
        Assert.Equal(BikeHealth.Full, player.GetComponent<BikeHealth>()!.Value);
        Assert.Equal(Layers.Ragdoll, player.Rider!.Torso.Layer);
        Assert.True(player.Rider.Torso.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Null(host.Text("crash text"));
        Assert.Same(player.Transform, host.Find<FollowCamera>()!.target);
        Assert.True(Claims(player));
        Assert.False(Claims(opp));

        // The restart and respawn keys are the player's, and he has not crashed.
        host.Press(Key.C);
        // With the player still riding, neither key may remove or replace a bike, so both objects
        // must outlive the presses.
        host.Press(Key.R);
        Assert.True(player.SceneObject.IsAlive);
        Assert.True(opp.SceneObject.IsAlive);

        // The opponent comes back at its own checkpoint, as an opponent, with its score and its pilot.
        var pilot = opp.pilot;
        // The respawn point has to be chosen before Respawn is called.
        opp.respawnPoint = CheckpointRespawn.Shared;
        opp.Respawn();
        host.Step();
        // Respawning makes a new bike, so the old reference is of no use and the new one is looked
        // up by its object name.
        var fresh = RiderState.Of(host.Engine.FindAny("Motorcycle (opponent)")!)!.GetComponent<JointedBike>()!;
        Assert.NotSame(opp, fresh);
        Assert.False(fresh.IsPlayer);
        Assert.Equal(40, fresh.State.Score);
        Assert.Same(pilot, fresh.pilot);
        // The bike was last in the wall lane, so landing within half a unit of the checkpoint's Z
        // shows that its own last point was used.
        Assert.InRange(fresh.Transform.Position.Z, TestTrackScene.Checkpoint1Z - 0.5f, TestTrackScene.Checkpoint1Z + 0.5f);
        Assert.Same(player.State, RiderState.OfPlayer);
        Assert.Equal(120, JointedBike.score);
    }

    [Fact]
    public void An_opponents_finish_is_its_own_bikes_event_and_not_the_players_flow()
    {
        using var host = Ride.TestTrack();
        var player = Ride.Bike(host);
        var opp = Opponent(host, new Vector3(0, 0, TestTrackScene.FinishZ + 8), new BikeControls { Throttle = 1 });
        JointedBike? heard = null;
        // Subscribed before the host runs on, since a finish raised earlier would be missed and
        // the wait would time out.
        opp.Finished += b => heard = b;
        Assert.True(host.RunUntil(() => heard is not null, 5));
        // Gives the player's win flow two steps in which it could wrongly react before the checks
        // that it did not.
        host.Steps(2);
        Assert.Same(opp, heard);
        Assert.True(opp.State.Finished);
        Assert.False(opp.State.Controllable);
        Assert.False(BodyTrigger.finish);
        Assert.True(JointedBike.isControllable);
        Assert.Null(host.Text("win text"));
        // The panel has to exist and be inactive; a missing panel fails the test too.
        Assert.False(host.Engine.FindAny("FinishPanel")!.ActiveSelf);
        Assert.True(player.State.Controllable);
    }

    [Fact]
    public void A_bike_without_the_players_pilot_never_reads_the_keys()
    {
        using var host = Ride.TestTrack();
        var player = Ride.Bike(host);
        var opp = Opponent(host, TestTrackScene.WallLaneSpawn, default);
        // Without any pilot the bike has no source of controls, which is the case where falling
        // back to the keys would show.
        opp.pilot = null;
        var start = opp.Transform.Position;
        Ride.Hold(host, Key.W, 1.5);
        // The player's bike must have moved, or the opponent standing still would prove nothing
        // about the held key.
        Assert.True(player.Transform.Position.Z < -3, $"the player's bike stayed at {player.Transform.Position}");
        Assert.True(Vector3.Distance(start, opp.Transform.Position) < 0.3f, $"the opponent moved to {opp.Transform.Position}");
        Assert.IsType<PlayerPilot>(player.pilot);
        Assert.False(Claims(opp));
    }

    /// <summary>
    /// The ground's top lies at height 0 (centre -0.5, half height 0.5) and runs from Z 30 to -230,
    /// which leaves room beyond the finish line at -26.
    /// </summary>
    private static void GearedScene(SceneBuilder b)
    {
        var g = b.Create("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, -100);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(40, 1, 260));
        // The order matters: the first entrant is the player's bike, which the camera takes as
        // bikes[0], and the second is the opponent with its throttle held.
        var bikes = RideKit.Spawn(b, Vector3.Zero, Quaternion.Identity,
        [
            new RideKit.Entrant(BikePrefabs.Geared(BikeCatalog.City[0])),
            new RideKit.Entrant(BikePrefabs.Geared(BikeCatalog.City[1], RiderRole.Opponent), new HeldPilot { Controls = new BikeControls { Throttle = 1 } }),
        ]);
        // Both bikes get a Player component, so the test can tell whether the opponent's finish
        // reaches the player's one.
        foreach (var bike in bikes) bike.AddComponent<Player>();
        b.Create("Main Camera").AddComponent<ChaseCamera>(c => c.target = bikes[0].GetComponent<GearedBike>());
        // Across the opponent's column only: a checkpoint, a deadly zone, the finish line.
        var cp = b.Create("Checkpoint");
        // The triggers are 1.5 wide and centred on the opponent's column, and their Z order of -8,
        // -16 and -26 sets the order of the waits in the test.
        cp.Transform.Position = new Vector3(RideKit.GridColumn, 0, -8);
        cp.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.5f, 4, 1); c.Center = new Vector3(0, 2, 0); });
        cp.AddComponent<Checkpoint>();
        var zone = b.Create("Zone");
        zone.Tag = "crashhh";
        zone.Transform.Position = new Vector3(RideKit.GridColumn, 0, -16);
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.5f, 4, 4); c.Center = new Vector3(0, 2, 0); });
        var line = b.Create("Finish");
        line.Tag = "EndPoints";
        line.Transform.Position = new Vector3(RideKit.GridColumn, 0, -26);
        line.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.5f, 4, 1); c.Center = new Vector3(0, 2, 0); });
    }

    [Fact]
    public void A_geared_opponent_passes_a_checkpoint_loses_its_health_finishes_and_crashes_and_the_players_rider_is_untouched()
    {
        using var host = new HeadlessHost(() => new SceneList().Add("Race", GearedScene), RunStatics.Reset);
        host.Start();
        var bikes = new List<GearedBike>();
        host.Engine.FindComponents(bikes);
        // Single also fails the test if the scene holds more or fewer than one bike of either
        // role.
        var player = bikes.Single(x => x.IsPlayer);
        var opp = bikes.Single(x => !x.IsPlayer);
        var cp = host.Engine.Find("Checkpoint")!;

        Assert.True(host.RunUntil(() => opp.State.LastPoint == cp.Transform, 5));
        // Health is awaited after the checkpoint because the deadly zone lies behind it, from Z
        // -14 to -18.
        Assert.True(host.RunUntil(() => opp.GetComponent<BikeHealth>()!.Value == 0f, 5), $"the opponent rode on to {opp.Transform.Position}");
        RiderState? finished = null;
        // Both finish handlers are attached while the opponent is still short of the line;
        // attached later, they would miss the event.
        opp.State.FinishReached += r => finished = r;
        var playerWon = false;
        player.GetComponent<Player>()!.Finished += () => playerWon = true;
        Assert.True(host.RunUntil(() => finished is not null, 5));
        Assert.Same(opp.State, finished);
        // The extra time lets a delayed win show itself before playerWon is checked.
        host.RunFor(2.5);
        Assert.False(playerWon);
        Assert.False(player.State.Finished);
        // The crash is set by hand, as nothing in this scene stands in the opponent's way.
        opp.crash = true;
        host.RunFor(1);

        Assert.False(player.crash);
        Assert.Null(player.State.LastPoint);
        Assert.False(Checkpoint.HasLastPoint);
        Assert.Equal(BikeHealth.Full, player.GetComponent<BikeHealth>()!.Value);
        Assert.Equal(0, player.State.Score);
        Assert.IsType<PlayerPilot>(player.pilot);
        Assert.True(player.GetComponent<PadClaim>()!.Enabled);
        Assert.False(opp.GetComponent<PadClaim>()!.Enabled);
        var cam = host.Find<ChaseCamera>()!;
        Assert.True(cam.Enabled);
        Assert.Same(player, cam.target);
        // The player's bike had no throttle and must still be at its start; height is left out so
        // that settling on its wheels does not count.
        Assert.True(Vector3.Distance(Vector3.Zero, player.Transform.Position with { Y = 0 }) < 0.3f);
    }

    /// <summary>A jointed bike standing in the lane and one riding into it from behind, each the player's or an opponent.</summary>
    private static Action<SceneBuilder> Lane(RiderRole ahead, RiderRole behind) => b =>
    {
        var g = b.Create("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, -40);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 120));
        // The standing bike is spawned first, 9 units ahead, and its pilot holds no controls, so
        // only a push can move it far.
        RideKit.Spawn(b, new Vector3(0, 0, -9), Quaternion.Identity, [new RideKit.Entrant(BikePrefabs.Jointed(BikeCatalog.OffRoad[0], role: ahead), new HeldPilot())]);
        RideKit.Spawn(b, Vector3.Zero, Quaternion.Identity,
            [new RideKit.Entrant(BikePrefabs.Jointed(BikeCatalog.OffRoad[0], role: behind), new HeldPilot { Controls = new BikeControls { Throttle = 1 } })]);
    };

    [Theory]
    [InlineData(RiderRole.PlayerRider, RiderRole.Opponent, true)]
    [InlineData(RiderRole.Opponent, RiderRole.Opponent, true)]
    [InlineData(RiderRole.Opponent, RiderRole.PlayerRider, true)]
    // The player's bike on its own layer passes through a bike of the same layer, as bikes always did.
    [InlineData(RiderRole.PlayerRider, RiderRole.PlayerRider, false)]
    public void Opponents_hit_the_players_bike_and_each_other(RiderRole ahead, RiderRole behind, bool hits)
    {
        using var host = new HeadlessHost(() => new SceneList().Add("Lane", Lane(ahead, behind)), RunStatics.Reset);
        host.Start();
        var bikes = new List<JointedBike>();
        host.Engine.FindComponents(bikes);
        // Relies on the bikes being found in the order they were spawned, front one first.
        var (front, rear) = (bikes[0], bikes[1]);
        var start = front.Transform.Position;
        var passed = false;
        // The condition returns false each time, so the run lasts its full time and serves only to
        // watch the bikes; passed stays true once set.
        host.RunUntil(() =>
        {
            passed |= rear.Transform.Position.Z < front.Transform.Position.Z - 1.5f;
            return false;
        }, 4);
        // Travel is towards negative Z, so a front bike pushed from -9 to -10 gives 1, above the
        // 0.5 that counts as a hit.
        var pushed = start.Z - front.Transform.Position.Z;
        Assert.Equal(hits, pushed > 0.5f);
        Assert.Equal(!hits, passed);
    }

    [Theory]
    // The main path past the first ramps and checkpoint, and the pipe lane up to its quarter pipe.
    [InlineData(false, 0, 0f, -70f)]
    [InlineData(true, 0, 0f, -70f)]
    [InlineData(false, 2, 16f, -36f)]
    [InlineData(true, 2, 16f, -36f)]
    public void An_opponent_on_a_racing_line_rides_any_lane_on_either_bike(bool geared, int lane, float x, float reach)
    {
        using var host = Ride.TestTrack();
        var player = Ride.Bike(host);
        // Parks the player's bike at X -8, behind the start and away from the tested lanes at X 0
        // and 16.
        player.PlaceAt(new Vector3(-8, 0, 30), Quaternion.Identity);
        var level = Skarvel.Game.levels.LevelLoader.LoadLevel(TestTrackScene.File, 1);
        var spec = BikeCatalog.OffRoad[0];
        var template = geared ? BikePrefabs.Geared(spec, RiderRole.Opponent) : BikePrefabs.Jointed(spec, role: RiderRole.Opponent);
        var o = host.Engine.Instantiate(template, new Vector3(x, 0, 0), Quaternion.Identity);
        var line = Skarvel.Game.rides.PathPilot.ForLane(level, lane);
        if (geared) o.GetComponent<GearedBike>()!.pilot = line;
        else o.GetComponent<JointedBike>()!.pilot = line;
        // RiderState is shared by the geared and the jointed bike, so the checks below need no
        // case for either.
        var state = RiderState.Of(o)!;
        var off = 0f;
        Assert.True(host.RunUntil(() =>
        {
            // Keeps the widest sideways drift of the ride: in the lane at X 16, a bike that once
            // reached 17.2 gives 1.2 even if it came back.
            off = MathF.Max(off, MathF.Abs(o.Transform.Position.X - x));
            // A crash also ends the wait, so it is reported by its own check and not as a bike
            // that stopped.
            return o.Transform.Position.Z < reach || state.Crash;
        }, 12), $"the opponent stopped at {o.Transform.Position}");
        Assert.False(state.Crash, $"crashed at {o.Transform.Position}");
        Assert.True(off < 2.5f, $"{off:F1} m off its lane");
        Assert.False(JointedBike.crash);
        Assert.True(Vector3.Distance(new Vector3(-8, 0, 30), player.Transform.Position with { Y = 0 }) < 0.5f);
    }
}
