using Skarvel.Game.bike;
using Skarvel.Game.shell;
using Skarvel.Runtime;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>
/// Starts a city level: the city store's bike at the level's spawn, the level's objects on, its time
/// limit on the countdown beside it, and the finish stand where the level keeps it.
/// </summary>
public sealed class GamePlayControllerScript : Behaviour
{
    private static GamePlayControllerScript? instance;

    /// <summary>The controller of the running scene; one of a replaced scene counts as none.</summary>
    public static GamePlayControllerScript? Instance { get => instance is { SceneObject.IsAlive: true } i ? i : null; private set => instance = value; }

    public SceneObject[] levels = [];
    public SceneObject[] Player = [];
    public Transform? PlayerSpawn;
    public SceneObject? Env1, Env2;
    [Optional] public SceneObject? endingStand;
    public SceneObject? mainCamera;
    public SceneObject[] finishedPointCameras = [];
    public SceneObject[] Fireworks = [];
    public bool playTempLevel;
    public int templevelNo = 1;
    public int level_no;
    public int currentSelected;
    public TimeScript? time_script;

    public const int CityLevels = 15;

    protected override void Awake()
    {
        if (playTempLevel) Keys.LevelNo.Set(Store, templevelNo);
        time_script = GetComponent<TimeScript>();
        Instance = this;
    }

    protected override void Start()
    {
        Env1?.SetActive(true);
        Env2?.SetActive(true);
        currentSelected = SelectedBike(Engine, Player.Length);
        if (PlayerSpawn is not null && Player.Length > 0 && Player[currentSelected] is { } bike)
        {
            if (bike.GetComponent<JointedBike>() is { } jointed) jointed.PlaceAt(PlayerSpawn.Position, PlayerSpawn.Rotation);
            else bike.Transform.SetPositionAndRotation(PlayerSpawn.Position, PlayerSpawn.Rotation);
        }
        level_no = LevelNumber(Engine, levels.Length);
        if (levels.Length > 0) levels[level_no - 1].SetActive(true);
        time_script?.countdowntimeSet(TimeLimitOf(level_no));
        time_script?.resumeCountDownTimer();
        Time.TimeScale = 1f;
        if (!KeepsStand(level_no)) endingStand?.SetActive(false);
    }

    /// <summary>The time limit of a city level: 180 s on 10, 150 s on 12 and 13, else 120 s.</summary>
    public static float TimeLimitOf(int level)
    {
        var table = PlayFamilies.City.TimeLimits;
        return level >= 1 && level <= table.Count ? table[level - 1] : 120f;
    }

    /// <summary>Levels 1, 2, 3, 5, 7 and 11 (and any other number) keep the finish stand.</summary>
    public static bool KeepsStand(int level) => level is not (4 or 6 or 8 or 9 or 10 or 12 or 13 or 14 or 15);

    /// <summary>"LevelNo", or level 1 (said in the log) when the store holds a number no city level has.</summary>
    public static int LevelNumber(Engine engine, int count = CityLevels)
    {
        var n = Keys.LevelNo.Get(engine.Store);
        if (n >= 1 && n <= Math.Max(1, count)) return n;
        engine.Log($"City: no city level {n}; playing level 1");
        return 1;
    }

    /// <summary>The city store's bike, or the first (said in the log) when the store names none of the <paramref name="count"/>.</summary>
    public static int SelectedBike(Engine engine, int count)
    {
        var i = Keys.CitycurrentSelectedPlayer.Get(engine.Store);
        if (i >= 0 && i < count) return i;
        engine.Log($"City: no city bike {i}; riding the first");
        return 0;
    }

    public void switchCamera()
    {
        mainCamera?.SetActive(false);
        if (level_no >= 1 && level_no <= finishedPointCameras.Length) finishedPointCameras[level_no - 1]?.SetActive(true);
    }

    public void StartFireWorks()
    {
        if (level_no >= 1 && level_no <= Fireworks.Length) Fireworks[level_no - 1]?.SetActive(true);
    }
}
