using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.stunt;

/// <summary>
/// A running stunt level, composed of the play parts (countdown, clock, pause, health display, respawn,
/// getting up after a fall, the family's progress): places the chosen bike at the level's spawn, runs the
/// parts each frame, and owns what follows the finish. The three stunt families differ only in the
/// <see cref="StuntVariant"/> and in how a level is placed.
/// </summary>
public abstract class StuntLevelController : StuntLevelParts
{
    public const float ChancesOverBelow = HealthDisplay.ChancesOverBelow;
    public const string StartObjective = "Press Accelerate to Ride a Bicycle.\n  ";
    public const string DamageObjective = "Drive Safely...";
    public const string BackOnTrackLine = TrackEdge.Message;
    public const float GetUpAfter = FallRecovery.GetUpAfter;
    public const float FellOffWorld = FallRecovery.FellOffWorld;

    /// <summary>The level ridden here, from its family's file (the scene hands it over).</summary>
    public Level? Level;

    public int currentSelected;
    public bool gameWin, gameOver;

    /// <summary>What this ride has earned so far, and what the finish paid.</summary>
    public readonly StuntEarnings Earnings = new();

    /// <summary>Seconds the trick's callout stays up.</summary>
    public const float TrickSeconds = 1.8f;

    private GearedBike? geared;
    private TrackEdge? edge;
    private RiderState? riderState;
    private float trickLeft;

    /// <summary>The level's finish objects, one per level.</summary>
    protected abstract SceneObject[] FinishObjects { get; }

    /// <summary>The text that names the level.</summary>
    protected abstract Text? LevelNameText { get; }

    /// <summary>This family's "show Drive Safely" flag.</summary>
    protected abstract bool Msg { get; set; }

    /// <summary>The level number in the store (1..the family's count in a sound store).</summary>
    public int LevelNumber => progress.Current(Store);

    /// <summary>Whether the level ridden is the family's last (its win opens nothing new).</summary>
    public bool LastLevel => LevelNumber == progress.Count;

    /// <summary>The bike that rides this level.</summary>
    public SceneObject? Bike => currentSelected >= 0 && currentSelected < Player.Length ? Player[currentSelected] : null;

    /// <summary>Times the bike left the level and was put back on track this ride.</summary>
    public int BackOnTrack => edge?.Returns ?? 0;

    /// <summary>The ridden bike's health, 1 when full (full when the scene has no bike).</summary>
    public float Health => health.Value;

    /// <summary>The level is won, or its finish crossed and the panel on its way: nothing fails it now.</summary>
    public bool Won => gameWin || riderState is { Finished: true };

    /// <summary>Raised when the level is won; the level-complete panel is up.</summary>
    public event Action? LevelWon;

    protected override void Awake()
    {
        Env?.SetActive(true);
        currentSelected = Variant.RiddenBike(Engine, Player.Length);
        Wire();
        // Health lives on the bike; the key only mirrors it, and nothing commits the store for it.
        health.Bind(Bike?.GetComponent<BikeHealth>());
        if (Bike?.GetComponent<RiderHealth>() is { } rider) rider.Damaged += OnRiderDamaged;
        Keys.watchVideo.Set(Store, 0);
        ObjectiveFtn(StartObjective);
        Msg = false;
        WatchVideoNext = false;
        Engine.Audio.Paused = Keys.sound.Get(Store) == 1;
        hud?.SetActive(false);
        foreach (var f in FinishObjects) f?.SetActive(false);
        for (var i = 0; i < Player.Length; i++) Player[i]?.SetActive(i == currentSelected);
        var n = LevelNumber;
        if (Bike is { } bike)
        {
            PlaceLevel(bike.Transform, n);
            (respawn.StartPosition, respawn.StartRotation) = (bike.Transform.Position, bike.Transform.Rotation);
            // Only a level the family has: an unknown number stands wherever it was built.
            if (progress.Knows(n) && Level is { } laid) (edge = new TrackEdge(respawn, objective)).Lay(laid);
        }
        if (LevelNameText is { } name) name.Value = progress.NameOf(n);
    }

    private void Wire()
    {
        (pausing.Panel, pausing.ShowOnResume) = (PausePanel, Controls);
        (countdown.Digits, countdown.Cover, countdown.Hud) = (text2, gotext, hud);
        clock.TimeText = TimeText;
        speedo.Label = SpeedText;
        (objective.Banner, objective.Line) = (Objective, Obj_text);
        (health.Percent, health.Bar) = (chanceTxt, chanceSlider);
        (respawn.Dialog, respawn.FreeButton, respawn.VideoButton, respawn.LoadingText) = (RespawnDialogue, RespawnButton, watchvideobutton, loading_text);
        (respawn.Hud, respawn.Hub, respawn.Bike) = (hud, outsideControls, Bike);
        respawn.Won = () => Won;
        // Past the line the dirt rider rolls on for 8 s and may drop off the track's end: not a respawn.
        respawn.Placed = () => { if (!Won) Earnings.Respawned(); };
    }

    protected override void Start()
    {
        geared = Bike?.GetComponent<GearedBike>();
        if (geared is not null)
        {
            // The stunt bike lands by the jointed bike's rule, and its flips pay.
            geared.crashesOnLanding = true;
            geared.TrickLanded += OnTrick;
        }
        riderState = Bike is { } ridden ? RiderState.Of(ridden) : null;
        fall.Bike = geared;
        health.Show();
        foreach (var bike in Player)
        {
            if (bike?.GetComponent<Player>() is { } p) { p.Finished += OnFinishReached; p.FellInWater += OnWater; }
            if (bike?.GetComponent<DirtPlayer>() is { } d) d.Finished += OnFinishReached;
        }
    }

    /// <summary>Puts the bike at level <paramref name="n"/>'s spawn and shows its finish; a level the family does not have leaves both.</summary>
    protected virtual void PlaceLevel(Transform bike, int n)
    {
        if (!progress.Knows(n) || Level is not { } level) return;
        (bike.Position, bike.Rotation) = SpawnPose.Of(level);
        if (n - 1 < FinishObjects.Length) FinishObjects[n - 1]?.SetActive(true);
    }

    /// <summary>The family has level <paramref name="n"/>.</summary>
    protected bool KnowsLevel(int n) => progress.Knows(n);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Msg)
        {
            ObjectiveFtn(DamageObjective);
            Msg = false;
        }
        respawn.Tick();
        if (trickLeft > 0f && (trickLeft -= dt) <= 0f) TrickText?.SceneObject.SetActive(false);
        // The hub switches bicycle sounds by the ridden bike and its speed.
        if (geared is not null) outsideControls?.Report(0, (int)geared.speed);
        if (geared?.Rig is { } rig) speedo.Show(rig.ForwardSpeed);
        if (!Won && health.RanOut()) Invoke(OnFail, 2f);
        objective.Tick(dt);
        countdown.Tick(dt, hideDigitsAfter: progress.Knows(LevelNumber));
        clock.Show();
        if (Input.GetButtonDown(GamepadButton.Start)) BackPressed();
        clock.Advance(dt, running: !gameWin && !countdown.Covering, held: pause || gameOver || gameWin);
        var riding = !gameWin && !pause && !countdown.Covering;
        if (riding)
        {
            fall.Tick(dt);
            // Past the line the bike rolls on beyond the path's end: it is not lost.
            if (!Won && Bike is { } ridden) edge?.Tick(ridden.Transform.Position);
        }
        // Stopped against a step or a wall: not a crash, but the same way back.
        var stuck = riding && fall.Stuck && RespawnDialogue is not { ActiveSelf: true };
        if (StuckNote is { } note && note.ActiveSelf != stuck) note.SetActive(stuck);
        if (stuck && (Input.GetKeyDown(Key.R) || Input.GetKeyDown(Key.C) || Input.GetButtonDown(GamepadButton.North))) fall.Unstick();
    }

    /// <summary>Leaving the ride from the pause must not leave the next screen frozen.</summary>
    protected override void OnDestroy() => pausing.Resume();

    /// <summary>A checkpoint the bike passed: later respawns start there.</summary>
    public void CheckpointReached(Transform point) => respawn.CheckpointReached(point);

    private void OnTrick(string callout, int points)
    {
        if (Won) return;
        Earnings.TrickLanded(points);
        if (TrickText is not { } text) return;
        text.Value = callout;
        text.SceneObject.SetActive(true);
        trickLeft = TrickSeconds;
    }

    private void OnRiderDamaged(RiderHealth _)
    {
        if (Variant.WarnsOnHit) Msg = true;
    }

    private void OnFinishReached()
    {
        // The clock stops at the line, and the panel offers next and menu.
        gameWin = true;
        // Both families are paid here, once; the finish count's commit saves it.
        var n = LevelNumber;
        Earnings.Pay(Store, Variant.ClearedKey, n, progress.Knows(n) ? Level?.Rewards.Coins ?? 0 : 0);
        FinishedRides.Count(Store);
        hud?.SetActive(false);
        WinDialogbox?.SetActive(true);
        LevelWon?.Invoke();
    }

    private void OnWater() => health.Empty();
}
