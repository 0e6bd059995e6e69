using System.Collections;
using Skarvel.Game.ads;
using Skarvel.Game.world;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.stunt;

/// <summary>
/// The play parts of a stunt level and its authored face over them: the objects the scene fills in,
/// the state the hud and the tests read, and the handlers of the level's buttons.
/// <see cref="StuntLevelController"/> wires the parts and runs them each frame.
/// </summary>
public abstract class StuntLevelParts : Behaviour
{
    public SceneObject? Env;
    public SceneObject[] Player = [];
    public Text? Obj_text;
    public SceneObject? Objective;
    public Text? text2;
    public SceneObject? gotext;
    public Text? TimeText;
    public Text? chanceTxt;
    public Slider? chanceSlider;
    public SceneObject? hud;
    public SceneObject? Controls;
    public SceneObject? PausePanel;
    public SceneObject? WinDialogbox;
    public SceneObject? OverDialogbox;
    public SceneObject? RespawnDialogue;
    public SceneObject? RespawnButton;
    public SceneObject? watchvideobutton;
    public Text? loading_text;
    /// <summary>The ridden bike's speed, bottom right.</summary>
    public Text? SpeedText;
    /// <summary>"R: back to the last checkpoint", up while the bike is stuck.</summary>
    public SceneObject? StuckNote;
    /// <summary>The trick just landed ("BACK FLIP +100"), for a moment under the top bar.</summary>
    public Text? TrickText;
    public controlHub? outsideControls;

    protected readonly LevelProgress progress;
    protected readonly GamePause pausing;
    protected readonly LevelCountdown countdown;
    protected readonly LevelClock clock = new();
    protected readonly ObjectiveNote objective = new();
    protected readonly HealthDisplay health;
    protected readonly LevelRespawn respawn;
    protected readonly FallRecovery fall;
    protected readonly LevelExits exits;
    protected readonly SpeedReadout speedo = new();

    protected StuntLevelParts()
    {
        progress = new LevelProgress(Variant.Family);
        pausing = new GamePause(this);
        countdown = new LevelCountdown(this, pausing);
        health = new HealthDisplay(this);
        respawn = new LevelRespawn(this, health, () => WatchVideoNext, v => WatchVideoNext = v);
        fall = new FallRecovery(respawn);
        exits = new LevelExits(this, pausing);
    }

    /// <summary>The family, keys and ad calls of this controller.</summary>
    public abstract StuntVariant Variant { get; }

    /// <summary>This family's "later respawns cost a video" flag.</summary>
    protected abstract bool WatchVideoNext { get; set; }

    // What the hud and the tests read, kept by the parts.

    public float timer2 { get => countdown.Timer; set => countdown.Timer = value; }
    public float TotalTime { get => clock.TotalTime; set => clock.TotalTime = value; }
    public float displayMinutes => clock.Minutes;
    public float displaySeconds => clock.Seconds;
    public float displayNanoSeconds => clock.Milliseconds;
    public float Obj_timmer { get => objective.Left; set => objective.Left = value; }
    public int intChance => health.Shown;
    public bool isChanceOver => health.IsOver;
    public bool pause => pausing.IsPaused;
    public string[] levelname => progress.Names;

    public static string FormatTime(float minutes, float seconds, float milliseconds) => LevelClock.FormatTime(minutes, seconds, milliseconds);

    // Button handlers and scheduled steps.

    /// <summary>The screen's way back (Esc): pauses for real, a second press resumes; the result dialogs keep it.</summary>
    public void BackPressed()
    {
        if (WinDialogbox is not { ActiveSelf: true } && OverDialogbox is not { ActiveSelf: true }) onPause();
    }

    public void onPause() => TogglePause(withAd: Variant.AdOnPause);
    public void onResume() => TogglePause(withAd: false);
    /// <summary>The pause button pauses (it used to open another scene).</summary>
    public void Pausebutton() => onPause();

    private void TogglePause(bool withAd)
    {
        pausing.Toggle();
        if (withAd) Ad();
    }

    public void menubutton() => Leave(exits.ToMenu, Variant.AdAfterMenu);
    public void nextbutton() => Leave(exits.Next, false, unlock: true);
    public void menubutton_levelcomplete() => Leave(exits.ToMenu, Variant.AdAfterLevelCompleteMenu, unlock: true);
    public void Restartbutton() => exits.Replay();
    public void Nobutton() => exits.Replay();

    /// <summary>Closing the game-over dialog leaves the level for the menu, rather than a dead track.</summary>
    public void Quitbutton()
    {
        OverDialogbox?.SetActive(false);
        exits.ToMenu();
    }

    private void Leave(Action exit, bool ad, bool unlock = false)
    {
        if (unlock) UnlockNextlevel();
        exit();
        if (ad) Ad();
    }

    /// <summary>Opens the next level of the family (the last one replays) and shows the level-complete panel.</summary>
    public void UnlockNextlevel()
    {
        if (progress.Advance(Store)) Time.TimeScale = 1f;
        WinDialogbox?.SetActive(true);
        if (Variant.AdInAdvance) Ad();
    }

    public void OnFail() => respawn.Offer();
    public void RespawnButtonfun() => respawn.Grant();

    /// <summary>The button offers a rewarded video (<see cref="RewardedRespawn"/> asks for it); no interstitial joins it.</summary>
    public void WatchVideoButtonfun() => respawn.ShowLoading();

    public void OnGameOverDailog()
    {
        RespawnDialogue?.SetActive(false);
        Store.Save();
        StartTask(GameOver());
    }

    public void delay() => Time.TimeScale = 0.0001f;
    public void display() => Time.TimeScale = 1f;
    public void wait() => countdown.Go();
    public void ObjectiveFtn(string text) => objective.Show(text);
    public void set_loading_text(Text? textObject, string value) => LevelRespawn.SetLoading(textObject, value);

    private IEnumerator GameOver()
    {
        yield return null;
        hud?.SetActive(false);
        OverDialogbox?.SetActive(true);
        if (Variant.AdInGameOver) Ad();
    }

    protected static void Ad() => AdsManager_ZL.instance?.CallInterstitialAd();
}
