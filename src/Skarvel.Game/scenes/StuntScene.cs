using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.levels;
using Skarvel.Game.rides;
using Skarvel.Game.play;
using Skarvel.Game.play.stunt;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// The stunt play scenes: "Off_RoadMode" with <see cref="game_gui"/>, and "Dirt Mode" with
/// <see cref="game_guiDirtmode"/> (default) or <see cref="Dirtgame_gui"/>. Only the level the store names is
/// built: the others share start points, so building them all would stack tracks on each other.
/// </summary>
public static class StuntScene
{
    /// <summary>Where every bike is built; the controller moves it to the level's spawn.</summary>
    public static readonly Vector3 AuthoredStart = Vector3.Zero;

    public static void BuildOffRoad(SceneBuilder b) => Build<game_gui>(b, BikeCatalog.OffRoad, "EndPoints", dirtLook: false);

    public static void BuildDirt(SceneBuilder b)
    {
        if (GameSettings.DirtScreens == DirtVariant.A) Build<Dirtgame_gui>(b, BikeCatalog.Dirt, "EndPoint", dirtLook: true);
        else Build<game_guiDirtmode>(b, BikeCatalog.Dirt, "EndPoint", dirtLook: true);
    }

    private static void Build<T>(SceneBuilder b, BikeSpec[] bikes, string finishTag, bool dirtLook) where T : StuntLevelController, new()
    {
        // The controller comes first: it places the bike before the bike's body wakes.
        var controller = b.Create("GameController").AddComponent<T>();
        var variant = controller.Variant;
        var n = variant.LevelKey.Get(b.Engine.Store);
        var selected = variant.RiddenBike(b.Engine, bikes.Length, log: true);

        var env = b.Create("Env");
        env.SetActive(false);
        var count = variant.Family.LevelCount;
        var inRange = n >= 1 && n <= count;
        var file = dirtLook ? StuntTrack.DirtFile : StuntTrack.OffRoadFile;
        var track = StuntTrack.Build(b, env, file, n);
        var theme = track.Track.Level.Theme;
        // A level the family does not know stands where the bike is built.
        var spawn = inRange ? SpawnPose.Of(track.Track.Level) : (Position: AuthoredStart, Rotation: Quaternion.Identity);
        var eye = spawn.Position + Vector3.Transform(new Vector3(0, 3, 8), spawn.Rotation);
        var cam = RideKit.Camera(b, theme, eye, spawn.Position, RideKit.StuntSky(dirtLook));
        var chase = cam.SceneObject.AddComponent<ChaseCamera>();

        controller.Env = env;
        controller.Level = track.Track.Level;
        controller.Player = new SceneObject[bikes.Length];
        for (var i = 0; i < bikes.Length; i++)
        {
            if (i != selected)
            {
                // Bikes not ridden in this level stay as empty stand-ins.
                controller.Player[i] = b.Create("Bike " + bikes[i].Name);
                controller.Player[i].SetActive(false);
                continue;
            }
            var pilot = GameSettings.StuntBot ? PathPilot.ForStunt(track.Track.Level) : null;
            var bike = RideKit.Spawn(b, AuthoredStart, Quaternion.Identity, [new RideKit.Entrant(BikePrefabs.Geared(bikes[i]), pilot)])[0];
            if (dirtLook) bike.AddComponent<DirtPlayer>();
            else bike.AddComponent<Player>();
            controller.Player[i] = bike;
            chase.target = bike.GetComponent<GearedBike>();
            // The stunt levels ride with the jointed bike's air and pipe; the races keep theirs.
            chase.target!.riderFeel = true;
        }
        // The ghost of the best run of this level rides beside the bike (the two dirt designs share their tracks' ghosts).
        if (inRange) GhostRun.Attach(b, RideLevel.IdOf(file, n), bikes, selected);
        controller.outsideControls = b.Create("controlHub").AddComponent<controlHub>();
        if (controller.Player[selected].GetComponent<DirtPlayer>() is { } rider) rider.Controls = controller.outsideControls.SceneObject;

        StuntHud.Build(b, controller, out var levelName);
        var finishes = new SceneObject[count];
        // A level the family does not know rides level 1's ground, with its finish among the hidden ones.
        var finishAt = inRange ? n - 1 : 0;
        for (var i = 0; i < finishes.Length; i++) finishes[i] = i == finishAt && track.Finish is { } f ? f : b.Create("Finish " + (i + 1));
        switch (controller)
        {
            case game_gui g:
                g.FinishPoint = finishes;
                g.LevelsObj = Extras(b, env);
                g.Level_No = levelName;
                break;
            case game_guiDirtmode d:
                d.FinishPoints = finishes;
                d.LevelsObj = Extras(b, env);
                d.Level_Nodirt = levelName;
                break;
            case Dirtgame_gui a:
                a.FinishPoint = !inRange && track.Finish is { } stray ? [stray] : [];
                a.PlayerSpawn = new Transform[count];
                a.GameLevels = new SceneObject[count];
                var levels = LevelLoader.LoadFamily(file).Levels;
                for (var i = 0; i < count; i++)
                {
                    var marker = b.Create("PlayerSpawn " + (i + 1));
                    var pose = SpawnPose.Of(Array.Find(levels, l => l.Number == i + 1) ?? levels[0]);
                    marker.Transform.Position = pose.Position;
                    marker.Transform.Rotation = pose.Rotation;
                    a.PlayerSpawn[i] = marker.Transform;
                    a.GameLevels[i] = i == n - 1 && inRange ? track.Root : b.Create("Level " + (i + 1));
                    a.GameLevels[i].SetActive(false);
                }
                a.Level_No = levelName;
                break;
        }
        // Coins are counted as they are taken and paid at the finish.
        var coins = new List<CoinPickup>();
        track.Root.GetComponentsInChildren(coins);
        foreach (var coin in coins) coin.Taken += controller.Earnings.CoinTaken;
        // The level's own checkpoints set where a respawn starts.
        foreach (var point in track.Checkpoints) point.AddComponent<RespawnPoint>(r => r.controller = controller);
        // The rider's handler decides which tag ends the level; the level file's finish carries it too.
        if (track.Finish is { } finish) finish.Tag = finishTag;
        if (controller.Player[selected].GetComponent<DirtPlayer>() is { } dirt) dirt.GameWin = controller.WinDialogbox;
        MenuKit.ClickSound(b);
    }

    /// <summary>Stand-ins of the six extra track objects of the authored scene; each level's file builds its own.</summary>
    private static SceneObject[] Extras(SceneBuilder b, SceneObject env)
    {
        var extras = new SceneObject[6];
        for (var i = 0; i < extras.Length; i++)
        {
            extras[i] = b.Create("LevelsObj " + i, env);
            extras[i].SetActive(false);
        }
        return extras;
    }
}
