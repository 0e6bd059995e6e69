/*
 * Compares what RideKit builds on its own with what the game's stunt scenes show, and checks the
 * grid it spawns. The camera test opens a real stunt scene, builds a second camera from the same
 * level's theme in a one-scene host, and compares the two value by value. The spawn test puts
 * three bikes on a flat box and reads back places, pilots, roles and layer collisions. In both,
 * the scene's build callback hands its objects out through captured locals, which are filled only
 * once the host has started.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.levels;
using Skarvel.Game.rides;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.scenes;

public class RideKitTests
{
    private static Camera KitCamera(LevelTheme theme, RideKit.SkyLook look)
    {
        // Stays null until Start runs the build callback. The host is disposed on return, so the
        // caller works on a camera whose scene is gone and reads only its values.
        Camera? made = null;
        using var host = new HeadlessHost(() => new SceneList().Add("Kit", b => made = RideKit.Camera(b, theme, Vector3.Zero, -Vector3.UnitZ, look)), RunStatics.Reset);
        host.Start();
        return made!;
    }

    [Theory]
    [InlineData(SceneNames.Off_RoadMode, false)]
    [InlineData(SceneNames.DirtMode, true)]
    public void The_kit_camera_paints_each_stunt_scenes_sky_as_the_scene_does(string scene, bool dirt)
    {
        using var host = MenuDriver.Open(scene, h =>
        {
            // Level 3 goes into all three keys, so either scene of the theory opens the level that
            // LoadLevel reads below.
            Keys.level.Set(h.Store, 3);
            Keys.LevelNoDirt.Set(h.Store, 3);
            Keys.levels.Set(h.Store, 3);
        });
        var shown = host.Engine.Find("Main Camera")!.GetComponent<Camera>()!;
        var level = LevelLoader.LoadLevel(dirt ? StuntTrack.DirtFile : StuntTrack.OffRoadFile, 3);
        var kit = KitCamera(level.Theme, RideKit.StuntSky(dirt));
        // The level's track deepens a flat sky under fog once the scene is up, in the scene as here.
        TrackSky.Deepen(kit);
        Assert.Equal((shown.Background, shown.SkyTop, shown.Fog, shown.Far, shown.Clear, shown.FieldOfView), (kit.Background, kit.SkyTop, kit.Fog, kit.Far, kit.Clear, kit.FieldOfView));
    }

    [Fact]
    public void The_spawner_sets_the_grid_the_pilots_the_roles_and_the_ride_layers()
    {
        // A turn of 0.7 radians, about 40 degrees, and a spawn away from the origin make a slot
        // offset that is not turned or not moved show up as a wrong place.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var spawn = new Vector3(5, 0, -20);
        var line = PathPilot.Through([new PathPilot.Point(spawn, 10), new PathPilot.Point(spawn + new Vector3(0, 0, -100), 10)]);
        SceneObject[] bikes = [];
        using var host = new HeadlessHost(() => new SceneList().Add("Grid", b =>
        {
            var g = b.Create("Ground");
            // The box is 1 high and centred at -0.5, so its top lies at y = 0, the height of the
            // spawn point.
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent<BoxCollider>(c => c.Size = new Vector3(100, 1, 100));
            bikes = RideKit.Spawn(b, spawn, turn,
            [
                new RideKit.Entrant(BikePrefabs.Jointed(BikeCatalog.OffRoad[0])),
                new RideKit.Entrant(BikePrefabs.Jointed(BikeCatalog.OffRoad[1], role: RiderRole.Opponent), line),
                new RideKit.Entrant(BikePrefabs.Geared(BikeCatalog.City[0], RiderRole.Opponent), line),
            ]);
        }), RunStatics.Reset);
        host.Start();
        for (var i = 0; i < bikes.Length; i++)
        {
            // Goes down from the bike's origin by the ride height, along the bike's own up axis,
            // to the point on the ground that the grid slot describes.
            var ground = bikes[i].Transform.Position - Vector3.Transform(Vector3.UnitY * BikeRig.RideHeight, bikes[i].Transform.Rotation);
            Assert.True(Vector3.Distance(spawn + Vector3.Transform(RideKit.GridSlot(i), turn), ground) < 0.05f, $"bike {i} at {ground}");
        }
        var player = bikes[0].GetComponent<JointedBike>()!;
        Assert.IsType<PlayerPilot>(player.pilot);
        Assert.Same(player.State, RiderState.OfPlayer);
        Assert.Same(line, bikes[1].GetComponent<JointedBike>()!.pilot);
        Assert.Same(line, bikes[2].GetComponent<GearedBike>()!.pilot);
        Assert.Equal(Layers.Opponent, bikes[1].Layer);
        Assert.False(RiderState.Of(bikes[2])!.IsPlayer);
        Assert.Equal(Vector3.Zero, RideKit.GridSlot(0));
        var physics = host.Engine.Physics;
        // Bikes on the Motorcycle layer pass through each other and through ragdolls, while
        // opponents collide both with each other and with that layer.
        Assert.True(physics.GetIgnoreLayerCollision(Layers.Motorcycle, Layers.Motorcycle));
        Assert.True(physics.GetIgnoreLayerCollision(Layers.Motorcycle, Layers.Ragdoll));
        Assert.False(physics.GetIgnoreLayerCollision(Layers.Opponent, Layers.Opponent));
        Assert.False(physics.GetIgnoreLayerCollision(Layers.Opponent, Layers.Motorcycle));
    }
}
