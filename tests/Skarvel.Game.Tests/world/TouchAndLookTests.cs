/*
 * Covers touch control after a crash, the delayed failure panel, and the looks of the track and
 * showroom models. The crash tests ride into the wall on the test track and then read texts,
 * panels or the replaced bike. The looks tests collect renderers from the built scene and count
 * parts, colours and triangles instead of comparing images.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.scenes;
using Skarvel.Game.world;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.world;

public class TouchAndLookTests
{
    /// <summary>
    /// Plays one tap: a frame in which all fingers have just come down, then a frame with none.
    /// Without the second frame the fingers would stay down for whatever the test does next.
    /// Fingers sit 50 units apart, so two land at X 600 and 650.
    /// </summary>
    private static void Touch(Skarvel.Runtime.Hosting.HeadlessHost host, int fingers)
    {
        var t = new Touch[fingers];
        for (var i = 0; i < fingers; i++) t[i] = new Touch(i, new Vector2(600 + i * 50, 300), TouchPhase.Began);
        host.Input.SetTouches(t);
        host.Step();
        host.Input.SetTouches([]);
        host.Step();
    }

    /// <summary>
    /// One finger goes back to the checkpoint and two restart the track, so the rows pair each
    /// gesture with the crash text that announces it.
    /// </summary>
    [Theory]
    [InlineData(false, 2, "TAP ON SCREEN WITH 2 FINGERS TO RESTART")]
    [InlineData(true, 1, "TAP ON SCREEN TO GO TO LAST CHECKPOINT \n TAP ON SCREEN WITH 2 FINGERS TO RESTART")]
    public void Mobile_riders_get_the_touch_wording_and_touches_restart_or_respawn(bool checkpointFirst, int fingers, string text)
    {
        using var host = Ride.TestTrack();
        var bike = Ride.Bike(host);
        // Set on the bike that will crash, because the wording is chosen by that bike; W still
        // drives it, as only the crash handling is under test.
        bike.isMobileControls = true;
        host.Hold(Key.W, true);
        if (checkpointFirst)
        {
            Ride.Place(host, new Vector3(0, 0, TestTrackScene.Checkpoint1Z + 6));
            Assert.True(host.RunUntil(() => Checkpoint.HasLastPoint, 5));
        }
        Ride.Place(host, TestTrackScene.WallLaneSpawn);
        Assert.True(host.RunUntil(() => JointedBike.crash, 8));
        host.Hold(Key.W, false);
        host.Step();
        Assert.Equal(text, host.Text("crash text"));
        // Gives the restart a score to clear. Only the row without a checkpoint expects 0
        // afterwards; the other is judged by where the new bike stands.
        JointedBike.score = 77;
        Touch(host, fingers);
        var fresh = Ride.Bike(host);
        Assert.NotSame(bike, fresh);
        Assert.False(JointedBike.crashed);
        if (checkpointFirst) Assert.InRange(fresh.Transform.Position.Z, TestTrackScene.Checkpoint1Z - 0.5f, TestTrackScene.Checkpoint1Z + 0.5f);
        else Assert.Equal(0, JointedBike.score);
    }

    [Fact]
    public void The_failure_panel_follows_three_seconds_after_a_crash()
    {
        using var host = Ride.TestTrack();
        Ride.Place(host, TestTrackScene.WallLaneSpawn);
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => JointedBike.crash, 8));
        host.Step();
        // The two waits bracket the three seconds: the panel must still be hidden after about 2.8
        // and be showing after about 3.1.
        host.RunFor(2.8);
        Assert.False(host.IsShown("LevelFailedPanel"));
        host.RunFor(0.3);
        Assert.True(host.IsShown("LevelFailedPanel"));
    }

    [Fact]
    public void The_test_track_is_dressed_lit_and_coloured_and_the_bike_is_built_from_many_parts()
    {
        using var host = Ride.TestTrack();
        // Pieces, ground and scenery that never move are built straight into a few merged meshes per area.
        var drawn = new List<MeshRenderer>();
        host.Engine.FindComponents(drawn);
        // Merged pieces are recognised by their mesh name. The bounds of 2 to 20 guard both ways,
        // against one giant mesh for the whole track and against a return to many small ones.
        var areas = drawn.Where(r => r.Mesh!.Name.StartsWith("Area", StringComparison.Ordinal)).ToList();
        Assert.InRange(areas.Count, 2, 20);
        Assert.All(drawn, r => Assert.NotNull(r.Mesh));
        var colours = new HashSet<Color>();
        foreach (var r in drawn)
        {
            colours.Add(r.Color);
            // A merged mesh carries the colours of its pieces per vertex while its renderer has
            // only one, so both sources are needed to count what is really on show.
            if (r.Mesh!.Colors is { } vc) colours.UnionWith(vc);
        }
        Assert.True(colours.Count > 20, $"{colours.Count} colours");
        Assert.True(areas.Sum(a => a.Mesh!.TriangleCount) > 5000, "trees, hay, stands and pieces are all in the merged meshes");
        var cam = host.Find<Camera>()!;
        // The light has to point downwards, or upward-facing surfaces would get none of it.
        Assert.True(cam.LightDirection.Y < 0);
        var bikeParts = new List<MeshRenderer>();
        Ride.Bike(host).SceneObject.GetComponentsInChildren(bikeParts);
        Assert.True(bikeParts.Count > 40, $"{bikeParts.Count} bike parts");
        foreach (var name in new[] { "win text", "crash text", "Finish Line", "Checkpoint 1", "Checkpoint 2", "Crash Wall" })
            Assert.NotNull(host.Engine.FindAny(name));
    }

    /// <summary>
    /// Each style is built alone in an otherwise empty scene, so a body count of zero can be put
    /// down to the model. The colour check also ties the model to its catalogue entry, since at
    /// least one part must be painted in the entry's body colour.
    /// </summary>
    [Theory]
    [InlineData(BikeStyle.Dirt)]
    [InlineData(BikeStyle.Street)]
    [InlineData(BikeStyle.Sport)]
    public void Showroom_models_are_visual_only(BikeStyle style)
    {
        var spec = BikeCatalog.Showroom.First(s => s.Style == style);
        using var host = new Skarvel.Runtime.Hosting.HeadlessHost(() => new SceneList().Add("Stand", b => BikeModels.Build(b, spec)));
        host.Start();
        var root = host.Engine.FindAny(spec.Name)!;
        var parts = new List<MeshRenderer>();
        root.GetComponentsInChildren(parts);
        Assert.True(parts.Count > 30);
        Assert.Contains(parts, p => p.Color == spec.Body);
        var bodies = new List<Rigidbody>();
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(bodies);
        root.GetComponentsInChildren(colliders);
        Assert.Empty(bodies);
        Assert.Empty(colliders);
        Assert.Equal(0, host.Engine.Physics.BodyCount);
    }
}
