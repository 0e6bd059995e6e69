using Skarvel.Game.ads;
using Skarvel.Game.bike;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>
/// The mission manager of the city levels, the menu missions and the mission-one levels: turns the
/// missions' verdicts into the result screens (success after the cheering, failure with a continue
/// offer, time-up), shows the score parts, and leads on (restart, menu, selection, next level).
/// </summary>
public sealed class GameManager : Behaviour
{
    private static GameManager? current;

    /// <summary>The manager of the running scene; one of a replaced scene counts as none.</summary>
    public static GameManager? instance { get => current is { SceneObject.IsAlive: true } m ? m : null; set => current = value; }

    /// <summary>Open the main menu directly on its mission level panel.</summary>
    public static bool lvlOpen;

    /// <summary>A continue was declined; cleared at start and by the checkpoints.</summary>
    public static bool resume;

    /// <summary>Seconds the continue offer's ring takes to fill (200 frames at 60 a second), on real time.</summary>
    public const float ContinueSeconds = 200f / 60f;

    /// <summary>Seconds of cheering between the last objective and the success panel.</summary>
    public const float CheerSeconds = 5f;

    [Optional] public SceneObject? PlayButton, CAdd, obj1, watchVideoPanel, rateAppbtn, unlockAllLevels, unlockBikes;
    public SceneObject? continuePanel;
    public Button? ContinueButton;
    [Optional] public SceneObject? Controls;
    public Text? gameScore, totalScore, cashReward, onFailScore, onFailTotal;

    /// <summary>The score parts line by line on the success panel: the level's reward, the coins, the tricks.</summary>
    [Optional] public Text? completeLine, forwardLine, backLine;
    [Optional] public AudioSource? applauseSound, ooo_Sound, cheeringSound;
    public AudioSource[] snd = [];

    public bool cont;
    public int level_no = 1;

    /// <summary>The family played here (city, menu missions, mission one).</summary>
    public PlayFamily family = PlayFamilies.City;

    /// <summary>Coins the level's file pays for a win ("CompleteScore").</summary>
    public int levelReward;

    /// <summary>Coins taken on this ride; each is worth ten in "ForwardScore".</summary>
    public int coinsTaken;

    /// <summary>Trick points the ride has scored; a tenth of them is "BackScore".</summary>
    public Func<int> trickPoints = () => 0;

    /// <summary>Whether the level's fly-through is over (none: at once); the HUD waits for it.</summary>
    public Func<bool> introOver = static () => true;

    /// <summary>The buttons that offer a rewarded video; they say what a video granted.</summary>
    [Optional] public RewardOffers? offers;

    private Image? ring;
    private bool decided;

    public bool IsCity => family == PlayFamilies.City;

    /// <summary>No result is decided yet: a failure can still come.</summary>
    public bool CanFail => !decided && GameDialogs.instance is not { diaCalled: true };

    protected override void Awake()
    {
        instance = this;
        Time.TimeScale = 1f;
    }

    protected override void Start()
    {
        resume = false;
        cont = false;
        lvlOpen = false;
        continuePanel?.SetActive(false);
        Keys.BackScore.Set(Store, 0);
        Keys.ForwardScore.Set(Store, 0);
        Keys.CompleteScore.Set(Store, 0);
        ring = ContinueButton?.SceneObject.GetComponentInChildren<Image>(true);
        if (IsCity) level_no = GamePlayControllerScript.LevelNumber(Engine);
        Time.TimeScale = 1f;
        if (introOver()) StartTheGamePlay();
        else
        {
            // The fly-through shows the track alone: no clock, objectives, keys or pause over it.
            GameDialogs.instance?.ClearUI();
            Controls?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!cont || ring is null) return;
        // Real time: the offer lasts as long at any frame rate and whatever the time scale.
        ring.FillAmount = MathF.Min(1f, ring.FillAmount + Time.UnscaledDeltaTime / ContinueSeconds);
        if (ring.FillAmount < 1f) return;
        cont = false;
        Invoke(OnFail, 1f);
    }

    public void StartGame() => StartTheGamePlay();

    public void StartTheGamePlay()
    {
        Time.TimeScale = 1f;
        GameDialogs.instance?.ShowUI();
        Controls?.SetActive(true);
        PlayButton?.SetActive(false);
    }

    public void Startfunc()
    {
        Engine.FindWithTag("MainCamera")?.GetComponent<AudioSource>()?.Stop();
        Time.TimeScale = 0f;
        PlayButton?.SetActive(true);
        // The objectives and keys brief the ride beside PLAY; the pause button waits for PLAY.
        if (GameDialogs.instance?.GameControls is { } controls) controls.SetActive(true);
        Controls?.SetActive(true);
    }

    /// <summary>The last objective is reached: cheering, then the success panel. The first result of a level is the only one.</summary>
    public void OnSuccessAfter()
    {
        if (decided || GameDialogs.instance is { diaCalled: true }) return;
        decided = true;
        CancelOffer();
        Controls?.SetActive(false);
        SetSounds(true);
        Keys.CompleteScore.Set(Store, levelReward);
        WriteRideParts();
        Invoke(OnSuccess, CheerSeconds);
    }

    public void OnSuccess()
    {
        if (Keys.Rated.Get(Store) == 1) rateAppbtn?.SetActive(false);
        if (Keys.checkbike.Get(Store) == 1) unlockBikes?.SetActive(false);
        SetSounds(false);
        var (back, forward, complete) = ResultScores.Parts(this);
        var sum = back + forward + complete;
        if (GameDialogs.instance is not { diaCalled: true })
        {
            Keys.Score.Set(Store, Keys.Score.Get(Store) + sum);
            Log("SCORE: " + Keys.Score.Get(Store));
        }
        ResultScores.ShowSuccess(this, sum);
        if (IsCity) AddCoinsAndUnlockLevels();
        GameDialogs.instance?.Dia_Success();
        var build = Scenes.ActiveScene.BuildIndex;
        if (Keys.LevelOpen.Get(Store) < build + 1) Keys.LevelOpen.Set(Store, build);
    }

    /// <summary>The mission failed: the continue offer comes <paramref name="time"/> seconds later.</summary>
    public void OnFailAfter(float time)
    {
        if (decided || GameDialogs.instance is { diaCalled: true } || IsInvoking(nameof(ContinueGame)) || continuePanel is { ActiveSelf: true }) return;
        WriteRideParts();
        Invoke(ContinueGame, time);
    }

    public void ContinueGame()
    {
        if (decided || GameDialogs.instance is { diaCalled: true }) return;
        continuePanel?.SetActive(true);
        if (ring is not null) ring.FillAmount = 0f;
        cont = true;
    }

    /// <summary>The player declines the continue: the failed panel 0.2 s later.</summary>
    public void ResumeGame()
    {
        cont = false;
        resume = true;
        continuePanel?.SetActive(false);
        Invoke(OnFail, 0.2f);
    }

    public void OnFail()
    {
        continuePanel?.SetActive(false);
        cont = false;
        if (decided || GameDialogs.instance is { diaCalled: true }) return;
        decided = true;
        if (Keys.checklevel.Get(Store) == 1) unlockAllLevels?.SetActive(false);
        ResultScores.PayFailure(this);
        Controls?.SetActive(false);
        var offer = family == PlayFamilies.Missions && GlobalScripts.CurrLevelIndex == Keys.UL.Get(Store) && Keys.checklevel.Get(Store) != 1;
        watchVideoPanel?.SetActive(offer);
        GameDialogs.instance?.Dia_Failed();
    }

    /// <summary>Time is up: the player's sounds go quiet and the times-up panel shows, unless a result came first.</summary>
    public void OnTimeUp()
    {
        if (decided || GameDialogs.instance is { diaCalled: true }) return;
        decided = true;
        CancelOffer();
        if (Engine.FindWithTag("Player") is { } player)
        {
            var sources = new List<AudioSource>();
            player.GetComponentsInChildren(sources);
            snd = [.. sources];
            foreach (var s in snd) s.Enabled = false;
        }
        Controls?.SetActive(false);
        GameDialogs.instance?.Dia_TimesUp();
    }

    /// <summary>The bike rides on after a crash (back at a checkpoint): the pending continue offer goes.</summary>
    public void RideOn()
    {
        if (!decided) CancelOffer();
    }

    private void CancelOffer()
    {
        CancelInvoke(nameof(ContinueGame));
        CancelInvoke(nameof(OnFail));
        cont = false;
        continuePanel?.SetActive(false);
    }

    private void WriteRideParts() => ResultScores.WriteRideParts(this);

    private void SetSounds(bool on)
    {
        foreach (var s in (ReadOnlySpan<AudioSource?>)[applauseSound, ooo_Sound, cheeringSound])
        {
            if (s is null) continue;
            s.Enabled = on;
            if (on) s.Play();
        }
    }

    /// <summary>The checkpoints brought the bike back: a declined continue is forgotten.</summary>
    public void ClearResume() => resume = false;

    /// <summary>A coin of the ride was taken.</summary>
    public void CoinTaken() => coinsTaken++;

    protected override void OnApplicationQuit() => Keys.InventoryStoredToLoad.Set(Store, 1);

    // The buttons: pause, leaving the level, the next level, and the rewarded videos' grants.

    public void OnSuccessRate() => GameDialogs.instance?.Dia_Rate();

    public void OnLater()
    {
        GameDialogs.instance?.RateUsPanel?.SetActive(false);
        OnSuccess();
        Keys.RateSeen.Set(Store, Keys.RateSeen.Get(Store) + 1);
    }

    public void OnTapPause() => LevelButtons.Pause(this);

    public void OnTapResume() => LevelButtons.Resume(this);

    public void OnTapRestart() => LevelButtons.Restart(this);

    public void OnTapMain() => LevelButtons.Main(this);

    /// <summary>Back to the mission panel: index 2 with <see cref="lvlOpen"/> set hands over to the main menu, which opens on it.</summary>
    public void OnLevelSelection() => LevelButtons.LevelSelection(this);

    /// <summary>The next mission; after the tenth (the last with targets) comes the first.</summary>
    public void OnTapNext_Stunt() => LevelButtons.NextMission(this);

    /// <summary>Index of the last menu mission that can be won.</summary>
    public const int LastMission = 9;

    /// <summary>The next city level, from the level really played ("LevelNo"); after 15 comes 1.</summary>
    public void OnNext_City() => LevelAdvance.NextCityLevel(Engine);

    public void AddCoinsAndUnlockLevels() => LevelAdvance.OpenNextCityLevel(Engine);

    public void Off_Road_UnlockNextlevel() => LevelAdvance.NextOffRoadLevel(Engine);

    public void OFF_Road_nextbutton() => LevelButtons.OffRoadNext(this);

    public void closeCAdds() => LevelButtons.CloseAds(this);

    /// <summary>A watched video's continue: the bike back at the last checkpoint (or the level again).</summary>
    public void increasetext(object? sender, EventArgs e)
    {
        if (ring is not null) ring.FillAmount = 0f;
        cont = false;
        CancelInvoke(nameof(OnFail));
        RewardGrants.Continue(this);
    }

    /// <summary>A watched video's next mission: opens it and goes to the mission panel.</summary>
    public void nextlevel(object? sender, EventArgs e) => RewardGrants.NextMission(this);

    /// <summary>A watched video's unlock-all: every menu mission opens (as the menu's own unlock-all keeps it).</summary>
    public void unlockMission(object? sender, EventArgs e) => RewardGrants.UnlockAll(this);

    /// <summary>RATE on the rating panel: the store's page opens, and the game asks no more.</summary>
    public void OnRated()
    {
        Engine.Device.OpenUrl(GameSettings.StoreLink);
        Keys.Rated.Set(Store, 1);
        GameDialogs.instance?.RateUsPanel?.SetActive(false);
        rateAppbtn?.SetActive(false);
    }
    public void RateUs() { }
    public void ShowAltAdds() { }
    public void UnlockBikes() { }
    public void UnlockNextLevel() { }
    public void UnlockLevels() { }
}
