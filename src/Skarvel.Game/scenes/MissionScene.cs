using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.levels;
using Skarvel.Game.play;
using Skarvel.Game.rides;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>
/// The mission scenes: the menu missions at build index 2 ("Gameplay"), the same missions played harder
/// ("GameplayDifficultMode": less time, more targets: <see cref="HardTargets"/>), and the mission-one levels ("scene1"). The mission is
/// CurrLevelIndex (outside 0..9: the first, said in the log), ridden on the showroom's bike, opened by
/// its intro fly-through; each target volume counts once, the last one wins.
/// </summary>
public static class MissionScene
{
    /// <summary>The hard missions keep three quarters of the time.</summary>
    public const float HardTime = 0.75f;

    public static void BuildMissions(SceneBuilder b)
    {
        // The level-selection and next-level steps load index 2 to reach the menu's mission panel.
        if (GameManager.lvlOpen)
        {
            b.Create("MenuHandOver").AddComponent<MenuHandOver>();
            return;
        }
        Build(b, PlayFamilies.Missions, 1f, hard: false);
    }

    public static void BuildHard(SceneBuilder b) => Build(b, PlayFamilies.Missions, HardTime, hard: true);

    public static void BuildMissionOne(SceneBuilder b) => Build(b, PlayFamilies.MissionOne, 1f, hard: false);

    /// <summary>The mission index to play: CurrLevelIndex, or the first when it names none.</summary>
    public static int MissionIndex(Runtime.Engine engine)
    {
        var i = GlobalScripts.CurrLevelIndex;
        if (i >= 0 && i < MissionController.Missions.Length) return i;
        engine.Log($"Mission: no mission {i}; playing the first");
        GlobalScripts.CurrLevelIndex = 0;
        return 0;
    }

    private static void Build(SceneBuilder b, PlayFamily family, float timeShare, bool hard)
    {
        var i = MissionIndex(b.Engine);
        var file = family.LevelFile;
        var level = LevelLoader.LoadLevel(file, i + 1);
        if (hard) level = HardTargets.With(level, HardTargets.Count(MissionController.Missions[i].Targets));
        var bikes = BikeCatalog.Showroom;
        var selected = Keys.SelectedBike.Get(b.Engine.Store);
        if (selected < 0 || selected >= bikes.Length)
        {
            b.Engine.Log($"Mission: no showroom bike {selected}; riding the first");
            selected = 0;
        }
        var hud = MissionHud.Build(b, family, level.Rewards.Coins);
        var ride = RideWorld.Build(b, level, new RideLevel(file, i + 1, level), BikePrefabs.Jointed(bikes[selected]), hud, finishCounts: false);
        ride.LevelRoot.SetActive(true);
        ride.Camera.AddComponent<AudioSource>();

        var spawns = new Transform[Math.Max(bikes.Length, MissionController.Missions.Length)];
        Array.Fill(spawns, ride.Spawn);
        var (building, windows, fire, smooth) = i == MissionController.FireMission ? MissionFire.Build(b, level, ride) : (null, [], null, null);
        var riders = b.Create("Opponents " + (i + 1));
        var mission = b.Create("MissionController").AddComponent<MissionController>(m =>
        {
            m.player = RideWorld.Bikes(b, bikes.Length, selected, ride.Bike.SceneObject);
            m.Enemyplayer = CityScene.Slots(b, "Opponents", MissionController.Missions.Length, i + 1, riders);
            m.playerpos = spawns;
            m.missionstatement = hud.Statement;
            m.terrain = [.. Enumerable.Range(1, MissionController.Missions.Length).Select(n => LevelColors.Parse(level.Theme.Sky, Color.White))];
            m.building = building;
            m.windows = windows;
            m.fire = fire;
            m.smoothcamera = smooth;
            m.firesound = BikeSounds.Skid;
            m.hard = hard;
        });
        hud.Timer.RanOut += mission.onfailcondition;

        var targets = new List<MissionTarget>();
        ride.Track.Root.GetComponentsInChildren(targets);
        var tasks = b.Create("TaskHandeler").AddComponent<TaskHandeler>(t => t.levelTask = Tasks(b, targets));
        foreach (var t in targets)
        {
            t.Reached += mission.Counter_enemy;
            t.Reached += hud.Tracker.Report;
            t.Reached += tasks.TaskDone;
        }
        hud.Tracker.levels = Objectives(i, targets);
        b.Create("CityFlow").AddComponent<CityFlow>(f => { f.bike = ride.Bike; f.manager = hud.Manager; });
        var intro = Intro(b, level, ride, hud.Tracker, i);
        b.Create("MissionClock").AddComponent<MissionClock>(c => { c.timer = hud.Timer; c.seconds = level.TimeLimit * timeShare; c.introOver = () => intro.Done; c.rider = ride.Bike.State; });
        MissionRivals.Build(b, level, () => intro.Done, riders);
        hud.Manager.introOver = () => intro.Done;
        var ways = new MissionPanels.Ways(hud.Manager.OnTapNext_Stunt, Selection: family == PlayFamilies.Missions);
        MissionPanels.Build(b, hud, ways, ride.Bike.spec);
        MenuKit.ClickSound(b);
    }

    /// <summary>One task per target, in the order they are ridden: a marker floating over the target while it is the next.</summary>
    private static LevelTask[] Tasks(SceneBuilder b, List<MissionTarget> targets)
    {
        var tasks = new LevelTask[targets.Count];
        for (var k = 0; k < targets.Count; k++)
        {
            var marker = b.Create("Task " + (k + 1), targets[k].SceneObject);
            marker.Transform.LocalPosition = new Vector3(0, 6.5f, 0);
            marker.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
            marker.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.SphereLow; r.Color = Color.Hex(0xFF5A4E); r.Unlit = true; });
            marker.SetActive(k == 0);
            tasks[k] = new LevelTask { TaskDiscription = $"TARGET {k + 1} OF {targets.Count}", Tasks = marker };
        }
        return tasks;
    }

    /// <summary>The mission played has its targets as objects; the others show their counts only.</summary>
    private static world.objectives.Level[] Objectives(int played, List<MissionTarget> targets)
    {
        var all = new world.objectives.Level[MissionController.Missions.Length];
        for (var k = 0; k < all.Length; k++)
        {
            var objects = k == played
                ? targets.Select(t => new AssociatedObject { AObject = t.SceneObject }).ToArray()
                : [.. Enumerable.Range(0, MissionController.Missions[k].Targets).Select(_ => new AssociatedObject())];
            all[k] = new world.objectives.Level { All = [new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = objects }] };
        }
        return all;
    }

    /// <summary>The fly-through: from high over the finish back to the start, then the objectives and the PLAY button.</summary>
    private static LevelIntro Intro(SceneBuilder b, Level level, RideWorld.Built ride, ObjectiveTracker tracker, int mission)
    {
        var start = ride.Spawn.Position;
        var from = ride.Track.FinishPosition + new Vector3(0, 40, 0);
        var to = start + Vector3.Transform(new Vector3(0, 6, 14), ride.Spawn.Rotation);
        var cam = RideKit.Camera(b, level.Theme, from, start, RideKit.LevelSky);
        cam.SceneObject.Name = "IntroCamera";
        cam.SceneObject.Tag = "Untagged";
        cam.Depth = 1;
        cam.SceneObject.AddComponent<IntroFlight>(f => { f.from = from; f.to = to; f.lookAt = start; f.seconds = 4f; });
        return b.Create("LevelIntro").AddComponent<LevelIntro>(l =>
        {
            l.Cam = cam;
            l.CamDummie = cam.SceneObject;
            l.delay = 4f;
            l.tracker = tracker;
            l.objectiveLevel = mission;
        });
    }
}
