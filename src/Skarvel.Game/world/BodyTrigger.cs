using System.Globalization;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.world;

/// <summary>The rider's body volume on a jointed bike: crashes on contact, finishes at the "Finish" line.</summary>
public sealed class BodyTrigger : Behaviour
{
    /// <summary>The player's bike crossed its finish (the game's shared name, read on the player's bike).</summary>
    public static bool finish
    {
        get => RiderState.OfPlayer?.Finished ?? false;
        set { if (RiderState.OfPlayer is { } p) p.Finished = value; }
    }

    public AudioClip? bonesCrackSound = BikeSounds.BonesCrack;
    public AudioClip? hitSound = BikeSounds.Hit;
    public AudioClip? oohCrowdSound = BikeSounds.Ooh;
    // Either text may be missing from a scene (the mission scenes have no win text: their result screens congratulate).
    [Optional] public Text? winText;
    [Optional] public Text? crashText;
    public Color winTextColor = Color.Hex(0xFFE45C);
    public Color crashTextColor = Color.Hex(0xFF5A4E);

    /// <summary>
    /// One source per clip, so a crash can play the three sounds at once.
    /// </summary>
    private AudioSource? bonesSource, hitSource, oohSource;
    /// <summary>
    /// Decided at the finish and read on the later tap; false sends the player to build index 0.
    /// </summary>
    private bool nextLevel;
    private JointedBike? bike;

    // Armed only by this body's own finish line when no scene takes the finish: a mission finish
    // also sets the shared flag, and must not turn the next tap into a scene load.
    private bool leaving;

    public const string WinHead = "CONGRATULATIONS, YOU WON! \n YOUR SCORE IS: ";
    public const string WinNextTouch = "\n\n TAP ON SCREEN FOR NEXT LEVEL";
    public const string WinNextKey = "\n\n PRESS SPACE FOR NEXT LEVEL";
    public const string WinFirstTouch = "\n\n TAP ON SCREEN TO PLAY FIRST LEVEL";
    public const string WinFirstKey = "\n\n PRESS SPACE TO PLAY FIRST LEVEL";
    public const string CrashCheckpointTouch = "TAP ON SCREEN TO GO TO LAST CHECKPOINT \n TAP ON SCREEN WITH 2 FINGERS TO RESTART";
    public const string CrashCheckpointKey = "PRESS 'C' TO GO TO LAST CHECKPOINT \n PRESS 'R' TO RESTART";
    public const string CrashTouch = "TAP ON SCREEN WITH 2 FINGERS TO RESTART";
    public const string CrashKey = "PRESS 'R' TO RESTART";

    private RiderState? rider;

    // The win and crash texts are the player's: an opponent's body plays its sounds and tells no one.
    private bool Players => rider is not { IsPlayer: false };

    protected override void Start()
    {
        winText = Engine.FindAny("win text")?.GetComponent<Text>();
        crashText = Engine.FindAny("crash text")?.GetComponent<Text>();
        if (winText is not null)
        {
            winText.SceneObject.SetActive(false);
            winText.Color = winTextColor;
            if (crashText is not null)
            {
                crashText.SceneObject.SetActive(false);
                crashText.Color = crashTextColor;
            }
        }
        if (GetComponent<Collider>() is { } own && SceneObject.Parent?.GetComponent<Collider>() is { } parentCollider)
            Engine.Physics.IgnoreCollision(own, parentCollider);
        bonesSource = MakeSource(bonesCrackSound);
        hitSource = MakeSource(hitSound);
        oohSource = MakeSource(oohCrowdSound);
        bike = SceneObject.Root.GetComponent<JointedBike>();
        rider = bike?.State;
        if (bike is not null) bike.FellOut += RaiseCrash;
    }

    private AudioSource MakeSource(AudioClip? clip) =>
        SceneObject.AddComponent<AudioSource>(s => { s.Clip = clip; s.PlayOnAwake = false; s.LinearRolloff = true; });

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.Tag == "Finish" && rider?.Crash != true)
        {
            ReachFinish();
            return;
        }
        // A coin is taken, not hit.
        if (o.Tag != "Checkpoint" && o.GetComponent<CoinPickup>() is null) RaiseCrash();
    }

    private void ReachFinish()
    {
        if (rider is not null)
        {
            rider.Finished = true;
            rider.Controllable = false;
        }
        if (bike?.RearWheelBody is { } rear) rear.Constraints |= RigidbodyConstraints.FreezeRotation;
        // An opponent's finish is its own bike's event, for the scene to hear.
        if (!Players)
        {
            bike?.ReachFinish();
            return;
        }
        var mobile = bike?.isMobileControls ?? false;
        nextLevel = Scenes.ActiveScene.BuildIndex < Scenes.SceneCountInBuild - 1;
        // A scene that takes the finish leads on with its own result screen; the text only congratulates.
        var sceneFlow = bike?.HasFinishFlow ?? false;
        leaving = !sceneFlow;
        bike?.ReachFinish();
        if (winText is null) return;
        winText.SceneObject.SetActive(true);
        var tail = sceneFlow ? "" : nextLevel ? (mobile ? WinNextTouch : WinNextKey) : (mobile ? WinFirstTouch : WinFirstKey);
        winText.Value = WinHead + (rider?.Score ?? 0).ToString(CultureInfo.InvariantCulture) + tail;
    }

    /// <summary>The rider hit something (or fell out of the world).</summary>
    private void RaiseCrash()
    {
        if (rider is null || rider.Crash) return;
        rider.Crash = true;
        bonesSource?.Play();
        hitSource?.Play();
        oohSource?.Play();
        if (!Players || rider.Finished || crashText is null) return;
        var mobile = bike?.isMobileControls ?? false;
        crashText.SceneObject.SetActive(true);
        // Offer the checkpoint only when the bike can really go back to one.
        crashText.Value = bike is { respawnPoint: { } point } && point.CanRespawn(bike)
            ? (mobile ? CrashCheckpointTouch : CrashCheckpointKey)
            : (mobile ? CrashTouch : CrashKey);
    }

    protected override void Update()
    {
        if (!leaving || rider?.Finished != true) return;
        var input = Input;
        if (input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.South) || (input.TouchCount >= 1 && input.GetTouch(0).FingerId == 0))
        {
            leaving = false;
            Scenes.LoadScene(nextLevel ? Scenes.ActiveScene.BuildIndex + 1 : SceneNames.StartUpIndex);
            if (rider is not null) rider.Score = 0;
        }
    }
}
