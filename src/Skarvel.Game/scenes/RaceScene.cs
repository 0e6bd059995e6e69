using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.levels;
using Skarvel.Game.play;
using Skarvel.Game.play.racing;
using Skarvel.Game.rides;
using Skarvel.Game.world;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>
/// The race scenes: "offroad racing" (<see cref="Game_Managerracing"/>, <see cref="UIManagerracing"/>) and
/// "Game Play" (<see cref="Game_Manager"/>, <see cref="UIManager"/>). Only the stored level is built; the
/// player's racing bike and the level's opponents stand on its start grid, each on his own pilot.
/// </summary>
public static class RaceScene
{
    /// <summary>The finish's second volume: the line as the opponents reach it.</summary>
    public const string OpponentLineName = "EndPointfail";

    public static void BuildOffRoad(SceneBuilder b) => Build<Game_Managerracing, UIManagerracing>(b);

    public static void BuildCircuit(SceneBuilder b) => Build<Game_Manager, UIManager>(b);

    private static void Build<TLevel, TRace>(SceneBuilder b) where TLevel : RaceLevelManager, new() where TRace : RaceManager, new()
    {
        // The level manager comes first: it places the bike before the bike's body wakes.
        var levelManager = b.Create("GameManager").AddComponent<TLevel>();
        var variant = levelManager.Variant;
        var store = b.Engine.Store;
        var n = Math.Clamp(variant.LevelKey.Get(store), 1, variant.Family.LevelCount);
        var v = Math.Clamp(shell.Keys.Vehicle.Get(store), 1, BikeCatalog.Racing.Length);
        var levels = LevelLoader.LoadFamily(variant.LevelFile).Levels;
        var level = Array.Find(levels, l => l.Number == n) ?? levels[0];

        var env = b.Create("Env");
        var track = TrackBuilder.Build(b, level, bike: null, parent: env);
        var (spawn, facing) = SpawnPose.Of(level);
        var eye = spawn + Vector3.Transform(new Vector3(0, 3, 8), facing);
        var cam = RideKit.Camera(b, level.Theme, eye, spawn, RideKit.LevelSky);
        var chase = cam.SceneObject.AddComponent<ChaseCamera>();

        var entrants = new List<RideKit.Entrant> { new(BikePrefabs.Geared(BikeCatalog.Racing[v - 1]), GameSettings.StuntBot ? PathPilot.For(level) : null) };
        foreach (var o in level.Opponents)
            entrants.Add(new(BikePrefabs.Geared(OpponentBike(o), RiderRole.Opponent), OpponentPilot(level, o)));
        var bikes = RideKit.Spawn(b, spawn, facing, entrants);
        var rider = bikes[0];
        chase.target = rider.GetComponent<GearedBike>();
        if (variant == RaceVariant.OffRoad) rider.AddComponent<Player>();
        else rider.AddComponent<LetMissionComplete>();

        // The player lies where he was thrown (the race is lost); an opponent gets back on after a moment.
        RaceRider.Add(b, rider, restTime: 50f);
        for (var i = 1; i < bikes.Length; i++) RaceRider.Add(b, bikes[i], restTime: 3f);

        var race = b.Create("UIManager").AddComponent<TRace>();
        var hud = RaceHud.Build(b, race);
        var opponents = new AiPlayerBike[bikes.Length - 1];
        for (var i = 1; i < bikes.Length; i++)
        {
            var o = level.Opponents[i - 1];
            opponents[i - 1] = bikes[i].AddComponent<AiPlayerBike>(a => { a.Controlss = hud.Controls; a.riderName = o.Name; });
        }
        (race.line.Rider, race.line.Opponents) = (rider, opponents);
        var course = Course(level);
        var halfWidth = HalfWidth(level);
        foreach (var bike in bikes)
            bike.AddComponent<RaceRecovery>(r => (r.bike, r.course, r.halfWidth, r.note) = (bike.GetComponent<GearedBike>(), course, halfWidth, bike == rider ? hud.BackOnTrack : null));
        hud.Standings.Wire(race, rider.GetComponent<GearedBike>()!, opponents, level);

        levelManager.vehicleList = Slots(b, "Vehicle", rider, v);
        var cams = Slots(b, "Cam", cam.SceneObject, v);
        (levelManager.Cam1, levelManager.cam2, levelManager.cam3, levelManager.cam4) = (cams[0], cams[1], cams[2], cams[3]);
        var uis = Slots(b, "UI", hud.Controls, v);
        (levelManager.UI1, levelManager.UI2, levelManager.UI3, levelManager.UI4) = (uis[0], uis[1], uis[2], uis[3]);
        levelManager.spawn_Points_Holder = SpawnHolder(b, variant, levels);
        levelManager.parking_Points_Holder = ParkingHolder(b, variant, track.FinishObject, n);
        MenuKit.ClickSound(b);
    }

    /// <summary>The level's main path as points every 4 m: where a fallen rider stands up again.</summary>
    internal static Vector3[] Course(Level level)
    {
        var path = level.MainPath();
        var points = new List<Vector3>();
        for (var s = 0f; s <= path.Length; s += 4f) points.Add(path.FrameAt(s).Pos);
        return [.. points];
    }

    /// <summary>Half the widest road along the level's main path.</summary>
    private static float HalfWidth(Level level)
    {
        var widest = level.Width;
        foreach (var span in level.MainPath().Spans) widest = MathF.Max(widest, span.Width);
        return widest / 2;
    }

    /// <summary>The racing bike an opponent rides (1..4); a number outside the garage rides the first.</summary>
    public static BikeSpec OpponentBike(RaceOpponent o) => BikeCatalog.Racing[Math.Clamp(o.Bike, 1, BikeCatalog.Racing.Length) - 1];

    /// <summary>An opponent's racing line: his side of the road, at his pace of his bike's top speed (his racing bike's unless given), his care in the bends.</summary>
    public static PathPilot OpponentPilot(Level level, RaceOpponent o, BikeSpec? bike = null)
    {
        var top = (bike ?? OpponentBike(o)).TopSpeed * Math.Clamp(o.Pace, 0.3f, 1f);
        return new PathPilot(RaceLines.Of(level, o, top));
    }

    /// <summary>Four slots, one per vehicle: the real object at the ridden one, empty stand-ins at the others.</summary>
    private static SceneObject[] Slots(SceneBuilder b, string name, SceneObject real, int v)
    {
        var slots = new SceneObject[4];
        for (var i = 0; i < 4; i++) slots[i] = i == v - 1 ? real : b.Create(name + (i + 1));
        return slots;
    }

    /// <summary>One spawn place per level of the family, at each level's spawn.</summary>
    private static SceneObject SpawnHolder(SceneBuilder b, RaceVariant variant, Level[] levels)
    {
        var holder = b.Create("spawn_Points_Holder");
        for (var i = 0; i < variant.Family.LevelCount; i++)
        {
            var place = b.Create("Spawn " + (i + 1), holder);
            var (pos, rot) = SpawnPose.Of(Array.Find(levels, l => l.Number == i + 1) ?? levels[0]);
            place.Transform.SetPositionAndRotation(pos, rot);
        }
        return holder;
    }

    /// <summary>One finish place per level: the built level's own finish, with its celebration and the opponents' line, at its number.</summary>
    private static SceneObject ParkingHolder(SceneBuilder b, RaceVariant variant, SceneObject? finish, int n)
    {
        var holder = b.Create("parking_Points_Holder");
        for (var i = 0; i < variant.Family.LevelCount; i++)
        {
            if (i == n - 1 && finish is not null)
            {
                finish.SetParent(holder, keepWorldPosition: true);
                finish.Tag = variant.FinishTag;
                var party = b.Create("Celebration", finish);
                party.SetActive(false);
                var line = b.Create(OpponentLineName, finish);
                line.Tag = AiPlayerBike.LineTag;
                var box = finish.GetComponent<BoxCollider>()!;
                line.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = box.Size; c.Center = box.Center; });
            }
            else b.Create("Parking " + (i + 1), holder);
        }
        return holder;
    }
}
