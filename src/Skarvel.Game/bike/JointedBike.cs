using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.bike;

/// <summary>
/// The jointed bike: a sprung bike with a rider who rides posed on it and falls as a ragdoll (his limbs are
/// jointed to his torso) when he hits something. Lives on the bike's root object, which carries the body.
/// </summary>
public sealed class JointedBike : Behaviour
{
    // The game's shared names for the player's rider, read and written on the player's bike.
#pragma warning disable IDE1006
    public static bool crash { get => RiderState.OfPlayer?.Crash ?? false; set { if (RiderState.OfPlayer is { } p) p.Crash = value; } }
    public static bool crashed { get => RiderState.OfPlayer?.Crashed ?? false; set { if (RiderState.OfPlayer is { } p) p.Crashed = value; } }
    public static bool isControllable { get => RiderState.OfPlayer?.Controllable ?? true; set { if (RiderState.OfPlayer is { } p) p.Controllable = value; } }
    public static int score { get => RiderState.OfPlayer?.Score ?? 0; set { if (RiderState.OfPlayer is { } p) p.Score = value; } }
#pragma warning restore IDE1006

    public const int BackFlipPoints = 100;
    public const int FrontFlipPoints = 150;
    public const int PipeAirPoints = 50;

    /// <summary>A flight off a pipe's face at least this long (s) is a pipe air.</summary>
    public const float PipeAirTime = 0.4f;

    // Callout texts are made once: a trick's end allocates nothing in the ride.
    private static readonly string BackFlipCallout = "BACK FLIP +" + BackFlipPoints.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private static readonly string FrontFlipCallout = "FRONT FLIP +" + FrontFlipPoints.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private static readonly string PipeAirCallout = "PIPE AIR +" + PipeAirPoints.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private static readonly string[] Wheelies = [.. Enumerable.Range(0, 1000).Select(m => "WHEELIE " + m.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m")];

    /// <summary>"WHEELIE 24 m": made once for the first thousand metres.</summary>
    public static string WheelieText(int metres) =>
        metres >= 0 && metres < Wheelies.Length ? Wheelies[metres] : "WHEELIE " + metres.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";

    /// <summary>A landing this far (rad) off the surface crashes; one within <see cref="CleanLanding"/> is clean.</summary>
    public const float CrashLanding = 25f * MathF.PI / 180f;
    public const float CleanLanding = 10f * MathF.PI / 180f;

    /// <summary>Speed (m/s) a clean landing adds, up to the bike's top speed.</summary>
    public const float LandingBoost = 1.6f;

    /// <summary>A wheelie past this (rad) has gone over backwards (on the ground the front left: up a pipe's face the deck behind the lip is not it).</summary>
    public const float LoopOut = 80f * MathF.PI / 180f;

    /// <summary>How long (s) the bike may fly with nothing at all below it before it counts as fallen off the world.</summary>
    public const float OffWorldTime = 0.3f;

    /// <summary>A wheelie shorter than this (m) is not called out.</summary>
    public const float WheelieCallout = 5f;

    /// <summary>This far (m) below its level's ground the bike counts as fallen out of the world.</summary>
    public const float KillDepth = 25f;

    /// <summary>The height of the level's ground: a level laid on ground of its own height sets it, or its bike falls out of the world at once.</summary>
    public float groundHeight;

    public float KillHeight => groundHeight - KillDepth;

    public BikeSpec spec = BikeCatalog.OffRoad[0];

    /// <summary>Driven by on-screen controls: chooses the touch wording of the texts.</summary>
    public bool isMobileControls;

    /// <summary>The template this bike was made from, so a checkpoint can make another.</summary>
    public Prefab? source;

    public Rigidbody? FrontWheel, RearWheelBody, Body;
    public RiderParts? Rider;
    public readonly BikeInput Controls = new();

    /// <summary>Who rides it; a player's bike left without one gets the player's hands when it wakes.</summary>
    public IBikePilot? pilot;

    /// <summary>Where a crash can come back to; the scene connects its checkpoints (optional).</summary>
    public IRespawnPoint? respawnPoint;

    /// <summary>The crash has been handled: the rider is loose and the restart keys are live.</summary>
    public event Action<JointedBike>? Crashed;

    /// <summary>The bike reached a finish. A scene that listens owns what comes after it.</summary>
    public event Action<JointedBike>? Finished;

    /// <summary>Raised by a new bike that took the place of a crashed one, with everything connected to it.</summary>
    public event Action<JointedBike>? Respawned;

    /// <summary>The bike left the world; its rider's body turns this into a crash with its sounds and text.</summary>
    public event Action? FellOut;

    /// <summary>Something worth telling the player: "BACK FLIP +100", "CLEAN LANDING", "WHEELIE 24 m".</summary>
    public event Action<string>? Callout;

    /// <summary>The tyres met the ground after a flight: the landing's angle (rad) off the surface.</summary>
    public event Action<float>? Landed;

    private BikeRig? rig;
    private float flipAngle;
    private float offWorld;
    private bool finishedRaised;
    private PadClaim? padClaim;
    private RiderState? state;
    private OwnParts parts;
    private readonly RecentVelocity recent = new();

    public Rigidbody RearWheel => RearWheelBody ?? throw new InvalidOperationException("bike has no rear wheel");
    public BikeRig? Rig => rig;

    /// <summary>This bike's rider: crash, score, checkpoints, role.</summary>
    public RiderState State => state ??= GetComponent<RiderState>() ?? SceneObject.AddComponent<RiderState>();

    public bool IsPlayer => State.IsPlayer;
    public int FlipsScored { get; private set; }

    /// <summary>Metres ridden on the rear wheel in the wheelie under way (0 when none).</summary>
    public float WheelieDistance { get; private set; }

    /// <summary>The rotation (rad, nose-up positive) of the flight under way.</summary>
    public float FlipAngle => flipAngle;

    /// <summary>A scene listens to the finish, so the bike's own finish texts stay out of its way.</summary>
    public bool HasFinishFlow => Finished is not null;

    protected override void Awake()
    {
        _ = State;
        // Templates stand on the ground; the body rides with its centre at ride height.
        Transform.Position += Vector3.Transform(Vector3.UnitY * BikeRig.RideHeight, Transform.Rotation);
        Body ??= GetComponent<Rigidbody>();
        if (pilot is null && State.IsPlayer) pilot = new PlayerPilot(Input, Controls);
        // The bike's parts and its seated rider pass through each other until the crash throws him off.
        parts = OwnParts.Ignore(Engine.Physics, SceneObject, Rider?.All);
        // While the player rides, the pad's A and B are throttle and brake, not menu buttons.
        padClaim = SceneObject.AddComponent<PadClaim>();
        padClaim.Enabled = pilot is { IsPlayer: true };
    }

    protected override void Start()
    {
        if (Body is null || FrontWheel is null || RearWheelBody is null) throw new InvalidOperationException($"'{Name}' lacks its body or wheels");
        rig = new BikeRig(Engine.Physics, Body, FrontWheel, RearWheelBody, spec, riderFeel: true);
        if (Rider is not null) RiderRagdoll.Join(Engine.Physics, Transform, Rider);
        // Only the player's bike takes the view.
        if (State.IsPlayer && Engine.FindComponent<FollowCamera>() is { } cam)
        {
            cam.target = Transform;
            cam.followHeading = true;
            cam.Snap();
        }
    }

    protected override void FixedUpdate()
    {
        if (rig is null) return;
        var dt = Time.FixedDeltaTime;
        rig.ProbeGround(dt);
        var st = State;
        var riding = st.Controllable && !st.Crash;
        rig.Controls = riding && pilot is not null ? pilot.Drive(rig, Transform) : default;
        if (!rig.Grounded) rig.Controls = BikeInput.Airborne(rig.Controls);
        if (riding)
        {
            if (rig.Landed is { } landing) Land(landing.Angle);
            else if (!rig.Grounded) flipAngle += rig.PitchRate * dt;
            if (rig.Grounded) flipAngle = 0f;
            TrackWheelie(dt);
            if (rig.OnWheelieGround && !rig.FrontGrounded && rig.NoseUp > LoopOut) CrashNow();
            offWorld = rig.GroundBelow ? 0f : offWorld + dt;
            if (offWorld > OffWorldTime && !st.Crash) Fall();
            if (!st.Crash && Body is not null) recent.Note(Body.Velocity);
        }
        else
        {
            // A crash ends the flight and the wheelie without a call.
            flipAngle = 0f;
            WheelieDistance = 0f;
        }
        if (!st.Crash && Transform.Position.Y < KillHeight) Fall();
    }

    /// <summary>
    /// The landing decides the flight: 25° or more off the surface crashes (flips and all); a landing
    /// within 10° is clean and gives a little speed; every full turn of a landed flight scores.
    /// </summary>
    private void Land(float angle)
    {
        Landed?.Invoke(angle);
        var turns = (int)MathF.Round(flipAngle / MathF.Tau);
        flipAngle = 0f;
        if (angle >= CrashLanding)
        {
            CrashNow();
            return;
        }
        if (rig!.LastFlightFromFace && rig.LastFlight >= PipeAirTime)
        {
            State.Score += PipeAirPoints;
            Callout?.Invoke(PipeAirCallout);
        }
        for (var i = 0; i < Math.Abs(turns); i++)
        {
            var back = turns > 0;
            var points = back ? BackFlipPoints : FrontFlipPoints;
            State.Score += points;
            FlipsScored++;
            Callout?.Invoke(back ? BackFlipCallout : FrontFlipCallout);
        }
        if (angle <= CleanLanding && Body is { } body)
        {
            var fwd = rig!.Forward;
            if (rig.ForwardSpeed > 2f && rig.ForwardSpeed < spec.TopSpeed - LandingBoost) body.Velocity += fwd * LandingBoost;
            Callout?.Invoke("CLEAN LANDING");
        }
    }

    private void TrackWheelie(float dt)
    {
        var r = rig!;
        var up = r.Grounded && r.RearGrounded && !r.FrontGrounded && r.NoseUp > 0.12f;
        if (up)
        {
            WheelieDistance += MathF.Max(0f, r.ForwardSpeed) * dt;
            return;
        }
        if (WheelieDistance >= WheelieCallout)
            Callout?.Invoke(WheelieText((int)MathF.Round(WheelieDistance)));
        WheelieDistance = 0f;
    }

    /// <summary>A crash the bike itself finds (a bad landing, a loop-out): the rider's body raises it with its sounds and text.</summary>
    private void CrashNow()
    {
        if (State.Crash) return;
        if (FellOut is not null) FellOut();
        else State.Crash = true;
    }

    /// <summary>Puts the bike, at rest, on the ground at a point (wheels and rider follow).</summary>
    public void PlaceAt(Vector3 groundPoint, Quaternion rotation)
    {
        if (Body is null) return;
        Body.MovePosition(groundPoint + Vector3.Transform(Vector3.UnitY * BikeRig.RideHeight, rotation));
        Body.MoveRotation(rotation);
        Body.Stop();
        FrontWheel?.Stop();
        RearWheelBody?.Stop();
    }

    /// <summary>Out of the world: counts as a crash, with the crash text.</summary>
    private void Fall()
    {
        if (FellOut is not null) FellOut();
        else State.Crash = true;
    }

    /// <summary>Called by whatever finish the bike reached; the scene hears it once.</summary>
    public void ReachFinish()
    {
        State.ReachFinish();
        if (finishedRaised) return;
        finishedRaised = true;
        Finished?.Invoke(this);
    }

    protected override void Update()
    {
        var st = State;
        var claim = st.Controllable && !st.Crash && pilot is { IsPlayer: true };
        if (padClaim is not null && padClaim.Enabled != claim) padClaim.Enabled = claim;
        if (st.Crash && !st.Crashed) HandleCrash();
        // The restart and respawn keys are the player's, for the player's bike.
        if (!st.Crashed || !st.IsPlayer) return;
        var input = Input;
        // The pad: Y restarts, A goes back to the last checkpoint.
        if (input.GetKeyDown(Key.R) || input.GetButtonDown(GamepadButton.North) || (input.TouchCount >= 2 && input.GetTouch(0).FingerId == 0))
        {
            st.Score = 0;
            Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);
            // The restart wins: a checkpoint press in the same frame (a two-finger touch is both) must not hand the new level the checkpoint's score.
            return;
        }
        if (respawnPoint is { } point && point.CanRespawn(this)
            && (input.GetKeyDown(Key.C) || input.GetButtonDown(GamepadButton.South) || (input.TouchCount >= 1 && input.GetTouch(0).FingerId == 0)))
            Respawn();
    }

    /// <summary>Comes back at the respawn point (a new bike takes over); the crashed one goes, rider and all.</summary>
    public void Respawn()
    {
        if (respawnPoint is null || !respawnPoint.CanRespawn(this)) return;
        respawnPoint.Respawn(this);
        // One bike rides on: the crashed one goes, rider and all.
        Engine.Destroy(SceneObject);
    }

    /// <summary>
    /// The new bike gets the crashed one's rider state and connections, and its pilot unless that was the
    /// player's hands (the new bike has its own, on its own buttons); then tells the scene it is the one riding now.
    /// </summary>
    public void TakeOver(JointedBike crashedBike, int? scoreThere = null)
    {
        if (crashedBike == this) return;
        State.TakeOver(crashedBike.State);
        if (scoreThere is { } s) State.Score = s;
        if (crashedBike.pilot is { } p && p is not PlayerPilot) pilot = p;
        if (padClaim is not null) padClaim.Enabled = pilot is { IsPlayer: true };
        respawnPoint = crashedBike.respawnPoint;
        groundHeight = crashedBike.groundHeight;
        Crashed = crashedBike.Crashed;
        Finished = crashedBike.Finished;
        Respawned = crashedBike.Respawned;
        crashedBike.Crashed = null;
        crashedBike.Finished = null;
        crashedBike.Respawned = null;
        Respawned?.Invoke(this);
    }

    private void HandleCrash()
    {
        // The view goes with the thrown rider only for the player's bike.
        if (State.IsPlayer && Rider is not null && Engine.FindComponent<FollowCamera>() is { } cam)
        {
            cam.target = Rider.Torso.Transform;
            cam.followHeading = false;
        }
        parts.Release(Engine.Physics);
        Release();
        State.Controllable = false;
        State.Crashed = true;
        Crashed?.Invoke(this);
    }

    /// <summary>The bike falls freely and the rider goes limp, keeping the speed he had.</summary>
    private void Release()
    {
        if (rig is not null)
        {
            rig.Assist = false;
            rig.Drive = false;
            rig.Controls = default;
        }
        if (Rider is not null && Body is not null) RiderRagdoll.Throw(Rider, Body, rig?.Right ?? Vector3.UnitX, recent.Fastest(Body.Velocity));
    }

    protected override void OnDestroy() => rig?.Dispose();
}
