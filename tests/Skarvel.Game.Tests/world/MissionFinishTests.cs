/*
 * Checks that a finish gate inside a mission reports exactly once and then leaves taps and Space
 * to the mission. The Mission scene wires the bike's Finished event and the gate's
 * ProgressReported event to two static counters. The single test rides through the gate, compares
 * the counters, then sends input and expects the same scene and bike.
 */
using Skarvel.Game.scenes;
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.world;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.world;

public class MissionFinishTests
{
    /// <summary>
    /// Static because the scene builder is a static method that the host calls later; the test must
    /// zero both counters before it creates the host.
    /// </summary>
    private static int steps;
    private static int finishes;

    private static void Mission(SceneBuilder b)
    {
        var g = b.Create("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, -40);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 120));
        b.Create("Main Camera").AddComponent<FollowCamera>();
        var bike = b.Instantiate(BikePrefabs.Jointed(BikeCatalog.City[0]), Vector3.Zero, Quaternion.Identity);
        bike.GetComponent<JointedBike>()!.Finished += _ => finishes++;
        var fin = b.Create("Mission Finish");
        fin.Tag = "Checkpoint";
        fin.Transform.Position = new Vector3(0, 0, -12);
        fin.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(8, 4, 1); c.Center = new Vector3(0, 2, 0); });
        // CheckPoint, with a capital P, is a different type from the Checkpoint that stores
        // respawn points. This one is given the bike as both its bike and its player.
        fin.AddComponent<CheckPoint>(c => { c.bike = bike; c.player = bike; }).ProgressReported += () => steps++;
    }

    [Fact]
    public void A_mission_finish_reports_once_per_crossing_and_leaves_taps_and_keys_to_the_mission()
    {
        steps = finishes = 0;
        using var host = new HeadlessHost(() => new SceneList().Add("Start-up", _ => { }).Add("Mission", Mission), RunStatics.Reset);
        host.Start(1);
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => BodyTrigger.finish, 6));
        host.Hold(Key.W, false);
        // The bike rolls on for a second, so its remaining parts pass through the gate too and any
        // repeated report would show in the counters.
        host.RunFor(1);
        Assert.Equal(1, steps);
        Assert.Equal(1, finishes);

        var bike = host.Find<JointedBike>();
        host.TapAt(new Vector2(640, 360));
        host.Press(Key.Space);
        host.Steps(2);
        // The empty Start-up scene takes index 0, so a jump back to the first scene would show
        // here, while a reload of the mission would show as a new bike below.
        Assert.Equal(1, host.SceneIndex);
        Assert.Same(bike, host.Find<JointedBike>());
    }
}
