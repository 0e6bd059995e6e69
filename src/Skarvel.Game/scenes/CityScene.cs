using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.levels;
using Skarvel.Game.play;
using Skarvel.Game.rides;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// "City_Mode" and "City_Scene": one builder plays every city level, the one "LevelNo" names (a number
/// no level has plays level 1, said in the log), with the city store's bike, its countdown, its finish
/// stand, finish camera and fireworks, and the result screens.
/// </summary>
public static class CityScene
{
    public static readonly string File = PlayFamilies.City.LevelFile;

    public static void Build(SceneBuilder b)
    {
        var engine = b.Engine;
        var n = GamePlayControllerScript.LevelNumber(engine);
        var bikes = BikeCatalog.City;
        var selected = GamePlayControllerScript.SelectedBike(engine, bikes.Length);
        var level = LevelLoader.LoadLevel(File, n);

        var hud = MissionHud.Build(b, PlayFamilies.City, level.Rewards.Coins);
        var controller = hud.Controller.AddComponent<GamePlayControllerScript>();
        hud.Statement.Value = "CITY " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "  -  REACH THE FINISH BEFORE THE CLOCK RUNS OUT";

        var ride = RideWorld.Build(b, level, new RideLevel(File, n, level), BikePrefabs.Jointed(bikes[selected]), hud);
        controller.mainCamera = ride.Camera;
        controller.PlayerSpawn = ride.Spawn;
        controller.Player = RideWorld.Bikes(b, bikes.Length, selected, ride.Bike.SceneObject);
        controller.levels = Slots(b, "Level", PlayFamilies.City.LevelCount, n, ride.LevelRoot);
        controller.Env1 = b.Create("Env1");
        controller.Env2 = b.Create("Env2");
        controller.Env1.SetActive(false);
        controller.Env2.SetActive(false);
        controller.finishedPointCameras = Slots(b, "FinishCamera", PlayFamilies.City.LevelCount, n, RideWorld.FinishCamera(b, level, ride));
        controller.Fireworks = Slots(b, "Fireworks", PlayFamilies.City.LevelCount, n, RideWorld.Fireworks(b, ride));
        controller.endingStand = Stand(b, ride);
        hud.Timer.RanOut += hud.Manager.OnTimeUp;

        // The city's continue brings the bike back at the city scheme's checkpoints.
        foreach (var point in ride.Track.CheckpointObjects)
        {
            var banner = point.FindChild("Banner")?.GetComponent<Runtime.Rendering.MeshRenderer>();
            point.AddComponent<Checkpoints>(c => { c.motorcyclePrefab = controller.Player; c.objectToChangeColor = banner; });
        }
        hud.Tracker.levels = Objectives(PlayFamilies.City.LevelCount, ride.Track.FinishObject);
        hud.Tracker.startLevel = n - 1;
        b.Create("CityFlow").AddComponent<CityFlow>(f => { f.bike = ride.Bike; f.manager = hud.Manager; f.controller = controller; });
        MissionPanels.Build(b, hud, new MissionPanels.Ways(hud.Manager.OnNext_City, Selection: false));
        MenuKit.ClickSound(b);
    }

    /// <summary>One slot per level, the played one holding <paramref name="played"/>, the others empty stand-ins (hidden).</summary>
    internal static SceneObject[] Slots(SceneBuilder b, string name, int count, int played, SceneObject content)
    {
        var slots = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            slots[i] = i == played - 1 ? content : b.Create(name + " " + (i + 1));
            slots[i].SetActive(false);
        }
        return slots;
    }

    /// <summary>Every city level has one objective: its finish.</summary>
    private static world.objectives.Level[] Objectives(int count, SceneObject? finish)
    {
        var all = new world.objectives.Level[count];
        for (var i = 0; i < count; i++)
            all[i] = new world.objectives.Level { All = [new Objective { type = ObjectiveTypes.Secure, AsociatedObjects = [new AssociatedObject { AObject = finish }] }] };
        return all;
    }

    /// <summary>The finish stand: tiers of seats beside the line, under a roof.</summary>
    private static SceneObject Stand(SceneBuilder b, RideWorld.Built ride)
    {
        var stand = b.Create("EndingStand", ride.LevelRoot);
        var at = ride.Track.FinishPosition;
        var heading = ride.FinishHeading;
        stand.Transform.SetPositionAndRotation(at + Vector3.Transform(new Vector3(ride.Track.Level.Width / 2 + 6, 0, 0), heading), heading);
        for (var i = 0; i < 4; i++)
            RideWorld.Box(b, stand, "Tier " + i, new Vector3(i * 1.3f, 0.5f + i * 0.65f, 0), new Vector3(1.3f, 1 + i * 1.3f, 16), i % 2 == 0 ? Runtime.Rendering.Color.Hex(0x9AA3AD) : Runtime.Rendering.Color.Hex(0x7D8792));
        RideWorld.Box(b, stand, "Roof", new Vector3(2, 5.2f, 0), new Vector3(6, 0.25f, 17), Runtime.Rendering.Color.Hex(0x2F80ED));
        return stand;
    }
}
