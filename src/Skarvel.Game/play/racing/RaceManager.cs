using Skarvel.Game.ads;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.racing;

/// <summary>
/// A running race against the clock: counts the level's seconds down, shows them, prices the time left,
/// pauses, restarts and leaves, and once the rider finished, crashed or ran out of time stores the
/// outcome and opens the results. Who won is settled at the line (<see cref="RaceLine"/>); the two races
/// differ only in their <see cref="RaceVariant"/>.
/// </summary>
public abstract class RaceManager : Behaviour
{
    public const string TimeUp = "TimeUp";
    public const string LevelCompleted = "LevelCompleted";
    public const string Crash = "Crash";

    public SceneObject? pauseMenu;
    public SceneObject? loading;
    /// <summary>The riding controls, hidden at the line and after a crash.</summary>
    public SceneObject? controls;
    public Text? timeText;
    /// <summary>3, 2, 1, GO over the start grid.</summary>
    public Text? countdownText;

    public int levelNum;
    public float mytime;
    public TimeSpan remianingTime;
    public int earning;
    public bool isPause;
    public bool isGameCompleted;
    public bool gameOver;

    /// <summary>Who crossed first, and the bikes of the race (the scene fills them).</summary>
    public readonly RaceLine line = new();

    private readonly RaceClock clock = new();
    private readonly RaceStart start = new();
    private GamePause? pausing;
    private bool stored;

    /// <summary>The race manager of the running race, whichever variant (the last created).</summary>
    public static RaceManager? Running { get; private set; }

    public abstract RaceVariant Variant { get; }

    /// <summary>The bikes have left the grid and the clock runs.</summary>
    public bool Started => start.Racing;

    /// <summary>The outcome has been stored and the results are on their way.</summary>
    public bool OutcomeStored => stored;

    protected override void Awake()
    {
        levelNum = Variant.CurrentLevel(Store, Log);
        pausing = new GamePause(this) { Panel = pauseMenu };
        clock.TimeText = timeText;
        start.Digits = countdownText;
        // Still from the very first frame: no bike takes a step before GO.
        start.Hold(Time);
    }

    protected override void Start()
    {
        Engine.Audio.Volume = 1f;
        Running = this;
        Publish();
        line.Wire(this);
        SetLevelValues();
        Time.TimeScale = start.TimeScale;
    }

    /// <summary>Sets the variant's own shared <c>instance</c>.</summary>
    protected abstract void Publish();

    public void SetLevelValues()
    {
        Keys.Earning.Set(Store, 0);
        mytime = Variant.TimeLimit(levelNum);
    }

    protected override void Update()
    {
        if (!isPause) start.Tick(Time.UnscaledDeltaTime);
        // The clock runs from GO and stops at the line: the time left there is what the race paid for.
        if (!isPause && start.Racing && !line.PlayerCrossed) mytime -= Time.DeltaTime;
        remianingTime = TimeSpan.FromSeconds(Math.Max(0, mytime));
        clock.Show(mytime);
        earning = RaceTables.Earning(mytime);
        if (!isPause) GameOverController();
    }

    /// <summary>The outcome check: time-up first, then a finish, then a crash.</summary>
    public void GameOverController()
    {
        if (stored) return;
        if (mytime <= 0f)
        {
            Keys.GameOver.Set(Store, TimeUp);
            Keys.Time.Set(Store, 0);
        }
        else if (isGameCompleted)
        {
            Keys.GameOver.Set(Store, LevelCompleted);
            Keys.Earning.Set(Store, earning);
            Keys.Time.Set(Store, (int)MathF.Truncate(mytime));
        }
        else if (gameOver)
        {
            Keys.GameOver.Set(Store, Crash);
            Keys.Time.Set(Store, (int)MathF.Truncate(mytime));
        }
        else return;
        stored = true;
        Scenes.LoadScene(Variant.ResultsScene);
    }

    public void PauseBtnFun()
    {
        isPause = true;
        pausing!.Pause();
        Engine.Audio.Volume = 0f;
        AdsManager_ZL.instance?.Callapplovin();
    }

    public void Resume()
    {
        isPause = false;
        pausing!.Resume();
        Time.TimeScale = start.TimeScale;
        Engine.Audio.Volume = 1f;
    }

    public void Restart()
    {
        Unpause();
        loading?.SetActive(true);
        if (Variant.RestartAfter > 0f) Invoke(res, Variant.RestartAfter);
        else
        {
            res();
            AdsManager_ZL.instance?.CallInterstitialAd();
        }
    }

    public void res() => Scenes.LoadSceneAsync(Scenes.ActiveScene.BuildIndex);

    public void Home()
    {
        // The wait runs on game time: leaving from the pause must not wait forever.
        Unpause();
        if (Variant.HomeAfter > 0f) Invoke(main, Variant.HomeAfter);
        else main();
    }

    public void main() => Scenes.LoadSceneAsync(SceneNames.MainMenu);

    private void Unpause()
    {
        if (isPause) Resume();
        Time.TimeScale = 1f;
        Engine.Audio.Volume = 1f;
    }

    /// <summary>Leaving mid-pause never leaves the next screen frozen or silent.</summary>
    protected override void OnDestroy()
    {
        pausing?.Resume();
        if (Running == this) Running = null;
    }
}
