using Skarvel.Game.bike;
using Skarvel.Runtime;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.rides;

/// <summary>
/// Rides one level with a pilot (a tape, a recorder or the bot) on the player's bike (the jointed bike of a
/// ride scene, the geared one of a stunt scene), and watches how it ends. Lives across scene loads: a
/// restarted level gets the pilot again, and a recorder starts its take over.
/// </summary>
public sealed class RideSession : Behaviour, IBikePilot
{
    public IBikePilot driver = null!;
    public RideLevel level = null!;

    /// <summary>Where a recorder's tape is written when the ride reaches the finish.</summary>
    public string? savePath;

    private SceneObject? bike;
    private JointedBike? jointed;
    private GearedBike? geared;
    private RiderState? rider;
    private int placements;
    private Scene? scene, before;
    private bool spoiled;
    private int restoreBike = -1;

    /// <summary>Fixed steps driven since the rider took control.</summary>
    public int Steps { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>The player rides (and is recorded); a tape played back or the bot are not the player's runs.</summary>
    public bool IsPlayerRide => driver is TapeRecorder { HasSource: false };

    bool IBikePilot.IsPlayer => IsPlayerRide;

    /// <summary>The rider crashed (a crash ends a recorder's take; the restarted level starts a new one).</summary>
    public bool Crashed { get; private set; }

    public float Seconds => Steps * Time.FixedDeltaTime;

    /// <summary>Raised once when the ride reaches the finish.</summary>
    public event Action<RideSession>? Completed;

    /// <summary>Opens the level and rides it with <paramref name="driver"/>; <paramref name="bikeIndex"/> picks the bike for this ride only.</summary>
    public static RideSession Begin(Engine engine, RideLevel level, IBikePilot driver, int bikeIndex = -1, string? savePath = null)
    {
        // One thread steps the physics during a ride: the same start gives the same poses.
        engine.Physics.MultiThreaded = false;
        var o = engine.CreateObject("Ride Session");
        engine.DontDestroyOnLoad(o);
        var restore = -1;
        if (bikeIndex >= 0)
        {
            // The level reads the chosen bike as it is built; the player's own choice comes back right after.
            restore = level.BikeKey.Get(engine.Store);
            level.BikeKey.Set(engine.Store, bikeIndex);
        }
        var s = o.AddComponent<RideSession>(x =>
        {
            x.driver = driver;
            x.level = level;
            x.savePath = savePath;
            x.restoreBike = restore;
            x.before = engine.Scenes.ActiveScene;
        });
        level.Open(engine);
        return s;
    }

    BikeControls IBikePilot.Drive(BikeRig rig, Transform ridden)
    {
        Steps++;
        return driver.Drive(rig, ridden);
    }

    // Runs before the bike's own step (this object is older than any level's bike), so the driver has
    // every step of a ride, the first one too.
    protected override void FixedUpdate()
    {
        var active = Scenes.ActiveScene;
        // The level opened by this ride, not one that was showing when the ride began (the window boots
        // into the ride's scene, so a stunt scene of the same name may be showing already).
        if (active == before) return;
        before = null;
        if (restoreBike >= 0 && active.Name == level.Scene)
        {
            level.BikeKey.Set(Engine.Store, restoreBike);
            restoreBike = -1;
        }
        if (active != scene && active.Name == level.Scene) StartOver();
        if (scene is null) return;
        if (bike is { IsAlive: true })
        {
            // A stunt bike put back (a respawn, R when stuck, standing up) is somewhere no tape put it.
            if (geared is not null && geared.Placements != placements) Spoil(geared.Placements);
            return;
        }
        // The ride is the player's bike's: opponents ride their own lines beside it.
        rider = RiderState.OfPlayer;
        bike = rider?.SceneObject;
        if (bike is null) return;
        jointed = bike.GetComponent<JointedBike>();
        geared = jointed is null ? bike.GetComponent<GearedBike>() : null;
        placements = geared?.Placements ?? 0;
        // A bike put back at a checkpoint does not start where a tape starts.
        if (Steps > 0) spoiled = true;
        if (Pilot == this) return;
        // A recorder keeps what the bike's own pilot (the player's hands) does.
        if (driver is TapeRecorder rec && Pilot is { } own) rec.Wrap(own);
        Pilot = this;
    }

    private IBikePilot? Pilot
    {
        get => jointed is not null ? jointed.pilot : geared?.pilot;
        set
        {
            if (jointed is not null) jointed.pilot = value;
            else if (geared is not null) geared.pilot = value;
        }
    }

    private void Spoil(int now)
    {
        placements = now;
        if (Steps == 0 || spoiled || Finished) return;
        spoiled = true;
        if (driver is TapeRecorder) Log("Ride: the bike was put back, this take is not kept; restart the level (Pause, Restart) to ride again");
    }

    protected override void Update()
    {
        var rider = bike is { IsAlive: true } ? this.rider : null;
        if (!Crashed && rider is { Crash: true } && Steps > 0)
        {
            Crashed = true;
            if (driver is TapeRecorder) Log("Ride: crashed, this take is not kept; press R to start the level again");
        }
        if (!Finished && rider is { Finished: true } && !spoiled && !Crashed && Steps > 0) Complete();
    }

    private void StartOver()
    {
        scene = Scenes.ActiveScene;
        bike = null;
        Steps = 0;
        Crashed = false;
        Finished = false;
        spoiled = false;
        if (driver is TapeRecorder rec) rec.Tape.Clear();
    }

    private void Complete()
    {
        Finished = true;
        Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Ride: '{level.Title}' ({level.Id}) finished in {Seconds:F2} s ({Steps} steps)"));
        if (driver is TapeRecorder rec && savePath is not null)
        {
            try
            {
                rec.Tape.Save(savePath);
                Log($"Ride: recorded to {Path.GetFullPath(savePath)} ({rec.Tape.RunCount} runs of equal steps)");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log($"Ride: could not write {savePath}: {e.Message}");
            }
        }
        Completed?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        if (bike is { IsAlive: true } && Pilot == this) Pilot = null;
    }
}
