using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.shell;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>
/// A mission scene's set-up and verdict: the chosen bike at the mission's start with its opponents,
/// the mission's statement and target count; success when the last target is reached; a failure that
/// sets the fifth mission's building on fire first.
/// </summary>
public sealed class MissionController : Behaviour
{
    private static MissionController? current;

    /// <summary>The controller of the running mission scene; one of a replaced scene counts as none.</summary>
    public static MissionController? instance { get => current is { SceneObject.IsAlive: true } c ? c : null; set => current = value; }

    public SceneObject[] Enemyplayer = [];
    public SceneObject[] player = [];
    public Text? missionstatement;
    public Color[] terrain = [];
    [Optional] public MeshRenderer? terrainTexture;
    public Transform[] playerpos = [];
    [Optional] public SceneObject? smoothcamera;
    [Optional] public MeshRenderer? building;

    /// <summary>The building's windows: they glow with the fire inside once it has burnt.</summary>
    public MeshRenderer[] windows = [];
    public Color glow = Color.Hex(0xFF8A2A);
    [Optional] public SceneObject? fire;
    public AudioClip? firesound;
    public Color mat = Color.Hex(0x2A2320);
    public SceneObject? currentobj;
    public int PlayerNo;
    [Optional] public SceneObject? timetext;
    public Color[] skyboxes = [];

    /// <summary>The key that names the ridden bike (the showroom's for the missions).</summary>
    public IntKey bikeKey = Keys.SelectedBike;

    /// <summary>The mission played harder: its targets are <see cref="HardTargets.Count"/> of the table's.</summary>
    public bool hard;

    private int enemycount;
    private int totalenemy;

    public int Reached => enemycount;
    public int Needed => totalenemy;

    /// <summary>The menu missions: targets and statement by mission index.</summary>
    public static readonly (int Targets, string Statement)[] Missions =
    [
        (PlayFamilies.MissionTargets[0], Statement("dunk it into the Basket ball poll")),
        (PlayFamilies.MissionTargets[1], Statement("land it onto the surface")),
        (PlayFamilies.MissionTargets[2], Statement("dunk it into the commode")),
        (PlayFamilies.MissionTargets[3], Statement("land it onto the containers")),
        (PlayFamilies.MissionTargets[4], Statement("land it onto the sticks")),
        (PlayFamilies.MissionTargets[5], Statement("land it onto the surface")),
        (PlayFamilies.MissionTargets[6], Statement("land it onto the surface")),
        (PlayFamilies.MissionTargets[7], Statement("land it onto the containers")),
        (PlayFamilies.MissionTargets[8], " " + Statement("dunk it into the commode")),
        (PlayFamilies.MissionTargets[9], Statement("dunk it into the sink")),
    ];

    private static string Statement(string what) =>
        "Ride your bike, perform different stunts and finally " + what + " at the end of Skarvel Track. Watch Out of sudden and sharp turns.";

    /// <summary>The fifth mission (index 4) fails with its building on fire.</summary>
    public const int FireMission = 4;

    protected override void Start()
    {
        PlayerNo = bikeKey.Get(Store);
        if (PlayerNo < 0 || PlayerNo >= player.Length)
        {
            Log($"Mission: no bike {PlayerNo}; riding the first");
            PlayerNo = 0;
        }
        instance = this;
        currentobj = player.Length > 0 ? player[PlayerNo] : null;
        currentobj?.SetActive(true);
        enemycount = 0;
        totalenemy = 0;
        set_totalenemy();
    }

    public void set_totalenemy()
    {
        var i = GlobalScripts.CurrLevelIndex;
        if (i >= 0 && i < Enemyplayer.Length) Enemyplayer[i]?.SetActive(true);
        if (PlayerNo < playerpos.Length) Place(playerpos[PlayerNo]);
        if (i >= 0 && i < terrain.Length && terrainTexture is not null) terrainTexture.Color = terrain[i];
        if (i < 0 || i >= Missions.Length) return;
        totalenemy = hard ? HardTargets.Count(Missions[i].Targets) : Missions[i].Targets;
        if (missionstatement is not null) missionstatement.Value = Missions[i].Statement;
        if (i < playerpos.Length) Place(playerpos[i]);
    }

    private void Place(Transform? at)
    {
        if (at is null || currentobj is null) return;
        if (currentobj.GetComponent<JointedBike>() is { } bike) bike.PlaceAt(at.Position, at.Rotation);
        else currentobj.Transform.SetPositionAndRotation(at.Position, at.Rotation);
    }

    public void Counter_enemy()
    {
        enemycount++;
        var i = GlobalScripts.CurrLevelIndex;
        if (i >= 0 && i <= 19 && enemycount == totalenemy) GameManager.instance?.OnSuccessAfter();
    }

    public void onfailcondition()
    {
        if (GlobalScripts.CurrLevelIndex != FireMission)
        {
            GameManager.instance?.OnTimeUp();
            return;
        }
        if (GameManager.instance is { } m && !m.CanFail) return;
        Invoke(playeffectonbuild, 2f);
        Invoke(changebuildmat, 2.6f);
        smoothcamera?.SetActive(true);
        GameDialogs.instance?.ClearUI();
        // The fire is watched, not ridden: the riding keys' help goes with the riding HUD.
        GameManager.instance?.Controls?.SetActive(false);
        GameManager.instance?.OnFailAfter(6f);
    }

    public void playeffectonbuild()
    {
        fire?.SetActive(true);
        if (firesound is not null) Engine.FindWithTag("MainCamera")?.GetComponent<AudioSource>()?.PlayOneShot(firesound);
    }

    public void changebuildmat()
    {
        if (building is not null) building.Color = mat;
        foreach (var w in windows) (w.Color, w.Unlit) = (glow, true);
    }
}
