using System.Collections;
using System.Globalization;
using System.Numerics;
using Skarvel.Game.ads;
using Skarvel.Game.bike;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Timing;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.stunt;

/// <summary>
/// The controller of a running stunt level: places the chosen bike and the level, counts down to GO, keeps the
/// clock and the health display, offers respawns when the health runs out, and advances to the next level.
/// The three stunt families differ only in the <see cref="StuntVariant"/> and in how a level is placed.
/// </summary>
public abstract class StuntLevelController : Behaviour
{
    public const int LevelCount = 10;
    public const float ChancesOverBelow = 0.1f;
    public const string StartObjective = "Press Accelerate to Ride a Bicycle.\n  ";
    public const string DamageObjective = "Drive Safely...";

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
    public controlHub? outsideControls;

    public float timer2 = 3f;
    public float TotalTime;
    public float displayMinutes, displaySeconds, displayNanoSeconds;
    public float Obj_timmer = 2f;
    public int intChance;
    public bool isChanceOver;
    public int currentSelected;
    public bool pause;
    public bool gameWin, gameOver;
    public string[] levelname = [.. Enumerable.Range(1, LevelCount).Select(n => "Level: " + n.ToString(CultureInfo.InvariantCulture))];

    private Vector3 startPosition;
    private Quaternion startRotation = Quaternion.Identity;
    private Transform? lastCheckpoint;
    private int shownChance = int.MinValue;
    private long shownTime = long.MinValue;

    /// <summary>The keys and ad calls of this family.</summary>
    public abstract StuntVariant Variant { get; }

    /// <summary>The level's finish objects, one per level.</summary>
    protected abstract SceneObject[] FinishObjects { get; }

    /// <summary>The text that names the level.</summary>
    protected abstract Text? LevelNameText { get; }

    /// <summary>This family's "show Drive Safely" flag.</summary>
    protected abstract bool Msg { get; set; }

    /// <summary>This family's "later respawns cost a video" flag.</summary>
    protected abstract bool WatchVideoNext { get; set; }

    /// <summary>The level number in the store (1..10 in a sound store).</summary>
    public int LevelNumber => Variant.LevelKey.Get(Store);

    /// <summary>The bike that rides this level.</summary>
    public SceneObject? Bike => currentSelected >= 0 && currentSelected < Player.Length ? Player[currentSelected] : null;

    /// <summary>Raised when the level is won; the level-complete panel is up.</summary>
    public event Action? LevelWon;

    protected override void Awake()
    {
        Env?.SetActive(true);
        currentSelected = Variant.SelectedBikeKey.Get(Store);
        // A stored bike the scene does not have rides the first one.
        if (currentSelected < 0 || currentSelected >= Player.Length) currentSelected = 0;
        // Health lives on the bike; the key only mirrors it, and nothing commits the store for it.
        health = Bike?.GetComponent<BikeHealth>();
        if (health is not null)
        {
            health.Refill();
            health.Changed += OnHealthChanged;
        }
        Keys.chance.Set(Store, BikeHealth.Full);
        Keys.watchVideo.Set(Store, 0);
        ObjectiveFtn(StartObjective);
        Msg = false;
        WatchVideoNext = false;
        Engine.Audio.Paused = false;
        if (Keys.sound.Get(Store) == 1) Engine.Audio.Paused = true;
        hud?.SetActive(false);
        foreach (var f in FinishObjects) f?.SetActive(false);
        for (var i = 0; i < Player.Length; i++) Player[i]?.SetActive(i == currentSelected);
        var n = LevelNumber;
        if (Bike is { } bike) PlaceLevel(bike.Transform, n);
        if (Bike is { } placed)
        {
            startPosition = placed.Transform.Position;
            startRotation = placed.Transform.Rotation;
        }
        // Levels outside the ten have no authored name: say which number it is.
        if (LevelNameText is { } name)
            name.Value = n >= 1 && n <= levelname.Length ? levelname[n - 1] : "Level: " + n.ToString(CultureInfo.InvariantCulture);
    }

    private GearedBike? geared;
    private BikeHealth? health;
    private bool respawnDue;

    /// <summary>The ridden bike's health, 1 when full (full when the scene has no bike).</summary>
    public float Health => health?.Value ?? BikeHealth.Full;

    private void OnHealthChanged(float value)
    {
        Keys.chance.Set(Store, value);
        ShowHealth();
    }

    protected override void Start()
    {
        geared = Bike?.GetComponent<GearedBike>();
        ShowHealth();
        foreach (var bike in Player)
        {
            if (bike?.GetComponent<Player>() is { } p) { p.Finished += OnFinishReached; p.FellInWater += OnWater; }
            if (bike?.GetComponent<DirtPlayer>() is { } d) d.Finished += OnFinishReached;
        }
    }

    /// <summary>Puts the bike where level <paramref name="n"/> starts and switches the level's objects.</summary>
    protected virtual void PlaceLevel(Transform bike, int n)
    {
        if (n < 1 || n > LevelPlacement.Table.Length) return;
        var p = LevelPlacement.Table[n - 1];
        bike.Position += p.Offset;
        if (p.Turn != 0) bike.Rotation *= p.Rotation;
        var finishes = FinishObjects;
        if (p.Finish >= 0 && p.Finish < finishes.Length) finishes[p.Finish]?.SetActive(true);
        SwitchExtras(p);
    }

    protected virtual void SwitchExtras(LevelPlacement p) { }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Msg)
        {
            ObjectiveFtn(DamageObjective);
            Msg = false;
        }
        if (respawnDue) TakeRespawn();
        // The hub switches bicycle sounds by the ridden bike and its speed.
        if (geared is not null) outsideControls?.Report(0, (int)geared.speed);
        if (chanceSlider is { } slider && slider.Value < ChancesOverBelow && !isChanceOver)
        {
            isChanceOver = true;
            Invoke(OnFail, 2f);
        }
        if (Obj_timmer >= 0) Obj_timmer -= dt;
        if (Obj_timmer <= 0 && Objective is { ActiveInHierarchy: true } objective) objective.SetActive(false);
        Countdown(dt);
        ShowTime();
        if (Input.GetButtonDown(GamepadButton.Start)) BackPressed();
        if (!gameWin && gotext is not { ActiveSelf: true }) TotalTime += dt;
        if (TotalTime >= 0 && !pause && !gameOver && !gameWin)
        {
            displayNanoSeconds = TotalTime * 1000f % 1000f;
            displaySeconds = TotalTime % 60f;
            displayMinutes = MathF.Truncate(TotalTime / 60f);
        }
        GetUpAfterFall(dt);
    }

    /// <summary>The screen's way back (Esc): pauses for real, a second press resumes; the result dialogs keep it.</summary>
    public void BackPressed()
    {
        if (WinDialogbox is not { ActiveSelf: true } && OverDialogbox is not { ActiveSelf: true }) onPause();
    }

    private void TakeRespawn()
    {
        respawnDue = false;
        Keys.watchVideo.Set(Store, 0);
        health?.Refill();
        Keys.chance.Set(Store, BikeHealth.Full);
        Keys.resetUp.Set(Store, 1);
        if (outsideControls is not null) outsideControls.restartBike = true;
        RespawnDialogue?.SetActive(false);
        isChanceOver = false;
        // The bike rides on from the last checkpoint it passed (or the start), upright and at rest.
        PlaceBikeForRespawn();
        hud?.SetActive(true);
    }

    private void PlaceBikeForRespawn()
    {
        if (Bike is not { } bike) return;
        var (pos, rot) = lastCheckpoint is { } c ? (c.Position, c.Rotation) : (startPosition, startRotation);
        if (bike.GetComponent<IRespawnable>() is { } r) r.PlaceUpright(pos, rot);
        else { bike.Transform.Position = pos; bike.Transform.Rotation = rot; }
    }

    private float downFor;
    private Vector3 riddenHeading;

    /// <summary>
    /// A bike lying on its side would hold the rider there for good: after a moment at rest it stands up
    /// where it fell, nose along its heading. One that fell off the world starts again at the last checkpoint.
    /// </summary>
    private void GetUpAfterFall(float dt)
    {
        if (geared?.Rig is not { } rig || Bike is not { } bike || gameWin || pause || gotext is { ActiveSelf: true }) return;
        if (bike.Transform.Position.Y < startPosition.Y - FellOffWorld)
        {
            PlaceBikeForRespawn();
            return;
        }
        if (rig.Up.Y > 0.8f && rig.Grounded && rig.ForwardSpeed > 3f) riddenHeading = rig.Forward with { Y = 0 };
        var fallen = rig.Up.Y < 0.4f && rig.Chassis.Velocity.LengthSquared() < 2f;
        downFor = fallen ? downFor + dt : 0f;
        if (downFor < GetUpAfter) return;
        downFor = 0f;
        // The way it was last ridden: a bike that went end over end points back where it came from.
        var heading = riddenHeading;
        if (heading.LengthSquared() < 1e-3f) heading = Vector3.Transform(-Vector3.UnitZ, startRotation);
        heading = Vector3.Normalize(heading);
        var turn = MathF.Atan2(-heading.X, -heading.Z);
        geared.PlaceUpright(bike.Transform.Position + new Vector3(0, 0.3f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
    }

    /// <summary>Seconds a fallen bike lies still before it stands up.</summary>
    public const float GetUpAfter = 1.5f;

    /// <summary>Metres below its start at which a bike has left the world.</summary>
    public const float FellOffWorld = 40f;

    /// <summary>A checkpoint the bike passed: later respawns start there.</summary>
    public void CheckpointReached(Transform point) => lastCheckpoint = point;

    private void ShowHealth()
    {
        var chance = Health;
        // The bar never shows below empty, even while hits land during a pending failure.
        var shown = Math.Clamp(chance, 0f, 1f);
        // Truncated, with a hair of slack so a bar drained by exact tenths reads 90, not 89.
        intChance = (int)(shown * 100f + 1e-3f);
        if (intChance != shownChance && chanceTxt is not null)
        {
            Span<char> digits = stackalloc char[12];
            intChance.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
            chanceTxt.SetChars(digits[..written]);
            shownChance = intChance;
        }
        if (chanceSlider is not null) chanceSlider.Value = shown;
    }

    private void Countdown(float dt)
    {
        if (timer2 >= 1f)
        {
            timer2 -= dt;
            SetCountdown(MathF.Round(timer2, MidpointRounding.AwayFromZero) switch { >= 3 => "3", >= 2 => "2", >= 1 => "1", _ => "0" });
        }
        else if (timer2 >= 0f)
        {
            timer2 -= dt;
            SetCountdown("GO");
            // One delegate for the whole GO second, and one pending at a time: scheduled on every
            // frame of it, a fast machine piled up hundreds at once (and grew the list to hold them).
            if (!IsInvoking(nameof(wait))) Invoke(nameof(wait), waitStep ??= wait, 0.2f);
            if (!pause) Time.TimeScale = 1f;
        }
        else if (LevelNumber is >= 1 and <= LevelCount && text2 is { } t && t.SceneObject.ActiveSelf)
        {
            t.SceneObject.SetActive(false);
        }
    }

    private Action? waitStep;

    private void SetCountdown(string value)
    {
        if (text2 is not null && !ReferenceEquals(text2.Value, value)) text2.Value = value;
    }

    private void ShowTime()
    {
        if (TimeText is null) return;
        var (m, sec, ms) = (Whole(displayMinutes), Whole(displaySeconds), Whole(displayNanoSeconds));
        var key = (m << 32) | (sec << 16) | ms;
        if (key == shownTime) return;
        shownTime = key;
        Span<char> buffer = stackalloc char[TimeChars];
        TimeText.SetChars(buffer[..FormatTime(m, sec, ms, buffer)]);
    }

    private const int TimeChars = 40;

    /// <summary>Each part rounded (halves away from zero), at least two digits: 01:15:46, 00:60:700.</summary>
    public static string FormatTime(float minutes, float seconds, float milliseconds)
    {
        Span<char> buffer = stackalloc char[TimeChars];
        return new string(buffer[..FormatTime(Whole(minutes), Whole(seconds), Whole(milliseconds), buffer)]);
    }

    private static long Whole(float v) => (long)Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), -999_999_999f, 999_999_999f);

    private static int FormatTime(long minutes, long seconds, long milliseconds, Span<char> into)
    {
        var n = 0;
        Part(minutes, into, ref n);
        into[n++] = ':';
        Part(seconds, into, ref n);
        into[n++] = ':';
        Part(milliseconds, into, ref n);
        return n;

        static void Part(long whole, Span<char> into, ref int n)
        {
            whole.TryFormat(into[n..], out var written, "00", CultureInfo.InvariantCulture);
            n += written;
        }
    }

    // Button handlers and scheduled steps.

    public void onPause() => TogglePause(withAd: Variant.AdOnPause);

    public void onResume() => TogglePause(withAd: false);

    private void TogglePause(bool withAd)
    {
        var wasPaused = pause;
        pause = !pause;
        if (wasPaused)
        {
            PausePanel?.SetActive(false);
            Controls?.SetActive(true);
            Time.TimeScale = 1f;
        }
        else
        {
            Time.TimeScale = 0.001f;
            PausePanel?.SetActive(true);
        }
        if (withAd) Ad();
    }

    /// <summary>The pause button pauses (it used to open another scene).</summary>
    public void Pausebutton() => onPause();

    public void menubutton()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(1);
        if (Variant.AdAfterMenu) Ad();
    }

    public void nextbutton()
    {
        UnlockNextlevel();
        Time.TimeScale = 1f;
        Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);
    }

    public void menubutton_levelcomplete()
    {
        UnlockNextlevel();
        Time.TimeScale = 1f;
        Scenes.LoadScene(1);
        if (Variant.AdAfterLevelCompleteMenu) Ad();
    }

    public void UnlockNextlevel()
    {
        var n = LevelNumber;
        if (n is >= 1 and < LevelCount)
        {
            Time.TimeScale = 1f;
            Variant.LevelKey.Set(Store, n + 1);
            Store.Save();
            if (Variant.UnlockedKey.Get(Store) < n + 1)
            {
                Variant.UnlockedKey.Set(Store, n + 1);
                Store.Save();
            }
        }
        else if (n == LevelCount)
        {
            Time.TimeScale = 1f;
            Variant.LevelKey.Set(Store, LevelCount);
            Store.Save();
            if (Variant.UnlockedKey.Get(Store) < 1)
            {
                Variant.UnlockedKey.Set(Store, 1);
                Store.Save();
            }
        }
        WinDialogbox?.SetActive(true);
        if (Variant.AdInAdvance) Ad();
    }

    public void Restartbutton()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(Scenes.ActiveScene.Name);
        Engine.Audio.Paused = true;
    }

    public void Nobutton()
    {
        Time.TimeScale = 1f;
        Restartbutton();
    }

    /// <summary>Closing the game-over dialog leaves the level for the menu, rather than a dead track.</summary>
    public void Quitbutton()
    {
        OverDialogbox?.SetActive(false);
        Time.TimeScale = 1f;
        Scenes.LoadScene(1);
    }

    public void OnFail() => StartTask(Respawn());

    public void RespawnButtonfun()
    {
        // The next frame takes the respawn.
        Keys.watchVideo.Set(Store, 1);
        respawnDue = true;
    }

    public void WatchVideoButtonfun()
    {
        StartTask(loadingVideo_text());
        if (Variant.AdInWatchVideo) Ad();
    }

    public void OnGameOverDailog()
    {
        RespawnDialogue?.SetActive(false);
        Store.Save();
        StartTask(GameOver());
    }

    public void delay() => Time.TimeScale = 0.0001f;

    public void display() => Time.TimeScale = 1f;

    public void wait()
    {
        // The hud comes with the start of the ride.
        if (gotext is { ActiveSelf: true }) hud?.SetActive(true);
        gotext?.SetActive(false);
        // The GO second schedules this again while it lasts; a late run must not undo a pause.
        if (!pause) Time.TimeScale = 1f;
    }

    public void ObjectiveFtn(string text)
    {
        Objective?.SetActive(true);
        if (Obj_text is not null) Obj_text.Value = text;
        Obj_timmer = 2f;
    }

    public void set_loading_text(Text? textObject, string value)
    {
        if (textObject is { SceneObject.ActiveInHierarchy: true }) textObject.Value = value;
    }

    private IEnumerator Respawn()
    {
        yield return Wait.Seconds(1f);
        hud?.SetActive(false);
        RespawnDialogue?.SetActive(true);
        if (!WatchVideoNext)
        {
            WatchVideoNext = true;
            RespawnButton?.SetActive(true);
            watchvideobutton?.SetActive(false);
        }
        else
        {
            RespawnButton?.SetActive(false);
            watchvideobutton?.SetActive(true);
        }
    }

    private IEnumerator GameOver()
    {
        yield return null;
        hud?.SetActive(false);
        OverDialogbox?.SetActive(true);
        if (Variant.AdInGameOver) Ad();
    }

    private IEnumerator loadingVideo_text()
    {
        for (var counter = 1; ; counter++)
        {
            switch (counter)
            {
                case 1 or 13 or 25: set_loading_text(loading_text, "Loading"); break;
                case 4 or 16 or 28: set_loading_text(loading_text, "Loading."); break;
                case 7 or 19 or 31: set_loading_text(loading_text, "Loading.."); break;
                case 10 or 22 or 34: set_loading_text(loading_text, "Loading..."); break;
                case 37: set_loading_text(loading_text, "Video Not Found!"); break;
                case 50: set_loading_text(loading_text, ""); break;
                case > 51: StopAllTasks(); yield break;
            }
            yield return null;
        }
    }

    private void OnFinishReached()
    {
        // The clock stops at the line, and the panel offers next and menu.
        gameWin = true;
        FinishedRides.Count(Store);
        hud?.SetActive(false);
        WinDialogbox?.SetActive(true);
        LevelWon?.Invoke();
    }

    private void OnWater() => health?.Empty();

    private static void Ad() => AdsManager_ZL.instance?.CallInterstitialAd();
}
