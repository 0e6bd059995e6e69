/*
 * Checks that nothing solid comes between a bike and its camera. One test builds a small scene
 * with a chosen obstacle behind a resting bike, for either the ChaseCamera or the FollowCamera,
 * and looks at where the camera has settled. The other has a pilot ride the first off-road level
 * and tests each frame. Both decide through Blocked, a ray from a point above the bike to the
 * camera.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.play.stunt;
using Skarvel.Game.rides;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.bike;

public class CameraClearanceTests
{
    /// <summary>
    /// Bikes are left out, or the ray, which starts just above the bike, could hit the bike itself.
    /// </summary>
    private const int Solid = Layers.AllMask & ~Layers.BikesMask;

    /// <summary>A bike at rest facing −Z with something solid where its camera would sit, 5 to 6 m behind it.</summary>
    private static Action<SceneBuilder> Scene(bool chase, string obstacle) => b =>
    {
        // Centred at -0.5 m and 1 m thick, so its top is at height 0.
        var g = b.Create("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(40, 1, 80));
        var o = b.Create("Obstacle");
        switch (obstacle)
        {
            case "wall":
                o.Transform.Position = new Vector3(0, 5, 4);
                o.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 10, 1));
                break;
            case "crate":
                o.Transform.Position = new Vector3(0, 2.5f, 4);
                o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.2f, 1.2f, 1.2f));
                break;
            case "bank":
                // Ground rising behind the bike, over where the view would be.
                o.Transform.Position = new Vector3(0, 4.5f, 7);
                // The bike faces −Z, so behind it is +Z. Turned by -0.7 rad, about 40°, the 8 m
                // slab climbs away from the bike, its middle line from about 1.9 m high at Z 3.9
                // to 7.1 m at Z 10.1.
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f);
                o.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 8));
                break;
        }
        var cam = b.Create("Main Camera");
        var bike = b.Instantiate(BikePrefabs.Geared(BikeCatalog.City[1]), new Vector3(0, 0.1f, 0), Quaternion.Identity);
        if (chase) cam.AddComponent<ChaseCamera>(c => c.target = bike.GetComponent<GearedBike>());
        else cam.AddComponent<FollowCamera>(c => c.target = bike.Transform);
    };

    /// <summary>
    /// The ray runs 0.1 m past the camera, so a view pressed right up against a surface counts as
    /// blocked too.
    /// </summary>
    private static bool Blocked(HeadlessHost host, Vector3 focus, Vector3 camera) =>
        host.Engine.Physics.Raycast(focus, camera - focus, out _, Vector3.Distance(focus, camera) + 0.1f, Solid);

    [Theory]
    [InlineData(true, "wall")]
    [InlineData(true, "crate")]
    [InlineData(true, "bank")]
    [InlineData(false, "wall")]
    [InlineData(false, "bank")]
    [InlineData(true, "none")]
    [InlineData(false, "none")]
    public void The_camera_sits_in_front_of_whatever_is_solid_behind_the_bike(bool chase, string obstacle)
    {
        using var host = new HeadlessHost(() => new SceneList().Add("Ride", Scene(chase, obstacle)), RunStatics.Reset);
        host.Start();
        // Gives the bike time to settle and the camera time to reach its place before either is
        // read.
        host.RunFor(1.5);
        var bike = host.Find<GearedBike>()!.Transform.Position;
        var cam = host.Engine.Find("Main Camera")!.Transform.Position;
        var focus = bike + Vector3.UnitY * (chase ? 0.6f : 0.9f);
        Assert.False(Blocked(host, focus, cam), $"the view at {cam} looks at the bike through the {obstacle}");
        // With nothing behind, the camera must keep its distance, so one that always sat close
        // would fail; with an obstacle it may come in, but not onto the bike.
        if (obstacle == "none") Assert.True(Vector3.Distance(focus, cam) > 4.5f, $"the view came in to {cam} with nothing in the way");
        else Assert.True(Vector3.Distance(focus, cam) > 0.5f);
    }

    /// <summary>Off-road 1 ridden by the bot past its first checkpoint and the crates after it: no frame's view is inside or behind anything solid.</summary>
    [Fact]
    public void Riding_off_road_1_the_view_is_never_behind_scenery()
    {
        using var host = MenuDriver.Open(SceneNames.Off_RoadMode, h => Keys.level.Set(h.Store, 1));
        var c = host.Find<StuntLevelController>()!;
        Assert.True(host.RunUntil(() => c.timer2 < 0, 6));
        var bike = c.Bike!.GetComponent<GearedBike>()!;
        bike.pilot = PathPilot.ForStunt(c.Level!);
        var cam = host.Engine.FindComponent<ChaseCamera>()!;
        var bad = new List<string>();
        host.RunUntil(() =>
        {
            // Runs once a frame and collects the blocked views instead of stopping, so a failure
            // lists them all. Frames in which the chase camera is inactive are skipped.
            var focus = bike.Transform.Position + Vector3.UnitY * 0.6f;
            if (cam.IsActiveAndEnabled && Blocked(host, focus, cam.Transform.Position)) bad.Add($"{host.Engine.Time.Time:F2} s at {cam.Transform.Position}");
            return c.WinDialogbox!.ActiveSelf || bike.Transform.Position.Z < -420;
        }, 90);
        // The ride may also end by running out its 90 s, so the distance is checked: a bot stuck
        // near the start would leave the list empty without having tested the scenery.
        Assert.True(bike.Transform.Position.Z < -200, $"the bot stopped at {bike.Transform.Position}");
        Assert.Empty(bad);
    }
}
