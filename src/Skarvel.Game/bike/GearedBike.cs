using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.bike;

/// <summary>
/// The geared bike of the races: automatic gearbox, two engine sounds that follow the revs, and a bike that
/// holds itself upright until its crash flag is raised. Lives on the root object, beside the body.
/// </summary>
public sealed class GearedBike : Behaviour, IRespawnable
{
    public const int GearCount = 5;

    public BikeSpec spec = BikeCatalog.City[0];
    public AudioSource? lowEngineSound;
    public AudioSource? highEngineSound;

    /// <summary>While set the bike no longer rights itself and ignores the rider (set by the rider's pose, or a bad landing).</summary>
    public bool crash;

    /// <summary>Lands by the jointed bike's rule: 25° or more off the surface is a crash (the stunt levels; a race's rider has his own crash ray).</summary>
    public bool crashesOnLanding;

    /// <summary>A landing crashed the bike (<see cref="crashesOnLanding"/>).</summary>
    public event Action<GearedBike>? Crashed;

    /// <summary>A landed flip: its callout and its points, one event a turn.</summary>
    public event Action<string, int>? TrickLanded;

    private readonly FlightJudge flight = new();

    /// <summary>The rotation (rad, nose-up positive) of the flight under way.</summary>
    public float FlipAngle => flight.Angle;

    public int FlipsScored => flight.Flips;

    public bool grounded;

    /// <summary>Rides with the jointed bike's air, wheelie and pipe (<see cref="BikeRig.RiderFeel"/>): the stunt levels set it; the races keep the tuning their opponents were balanced on.</summary>
    public bool riderFeel;

    /// <summary>Velocity magnitude × 2.7.</summary>
    public float speed;

    /// <summary>Steering in −1..1, smoothed.</summary>
    public float steer;

    /// <summary>1..5 while driving forward, 0 at a standstill, −1 in reverse.</summary>
    public int currentGear;

    public bool backward;

    /// <summary>The object the riding rider is attached to.</summary>
    public SceneObject? mainBody;

    public Rigidbody? FrontWheel, RearWheelBody;

    /// <summary>Who rides it (the player's hands, a ride bot, a racing line); a player's bike left without one gets the player's hands when it wakes.</summary>
    public IBikePilot? pilot;

    /// <summary>The on-screen buttons the player's hands read.</summary>
    public readonly BikeInput Controls = new();

    /// <summary>Engine speed in 0..1 within the current gear.</summary>
    public float Revs { get; private set; }

    private BikeRig? rig;
    private Rigidbody? body;
    private PadClaim? padClaim;
    private RiderState? state;
    private Vector3 frontOffset, rearOffset;

    public BikeRig? Rig => rig;

    /// <summary>Times the bike was put somewhere since it woke (a respawn, standing up after a fall, back on track).</summary>
    public int Placements { get; private set; }

    /// <summary>This bike's rider: role, score, checkpoints (the crash flag stays <see cref="crash"/>).</summary>
    public RiderState State => state ??= GetComponent<RiderState>() ?? SceneObject.AddComponent<RiderState>();

    public bool IsPlayer => State.IsPlayer;

    /// <summary>Puts the bike, at rest, on the ground at a point (wheels follow).</summary>
    public void PlaceUpright(Vector3 groundPoint, Quaternion rotation)
    {
        crash = false;
        var lift = Vector3.Transform(Vector3.UnitY * BikeRig.RideHeight, rotation);
        if (body is null) { Transform.Position = groundPoint + lift; Transform.Rotation = rotation; return; }
        Placements++;
        var centre = groundPoint + lift;
        body.MovePosition(centre);
        body.MoveRotation(rotation);
        body.Stop();
        Place(FrontWheel, frontOffset, centre, rotation);
        Place(RearWheelBody, rearOffset, centre, rotation);
    }

    private static void Place(Rigidbody? wheel, Vector3 offset, Vector3 centre, Quaternion rotation)
    {
        if (wheel is null) return;
        wheel.MovePosition(centre + Vector3.Transform(offset, rotation));
        wheel.MoveRotation(rotation);
        wheel.Stop();
    }

    protected override void Awake()
    {
        Transform.Position += Vector3.Transform(Vector3.UnitY * BikeRig.RideHeight, Transform.Rotation);
        if (pilot is null && State.IsPlayer) pilot = new PlayerPilot(Input, Controls);
        // The rider sits on a model, not on bodies: only the bike's own parts pass through each other.
        OwnParts.Ignore(Engine.Physics, SceneObject, null);
        // While the player rides, the pad's A and B are throttle and brake, not menu buttons.
        padClaim = SceneObject.AddComponent<PadClaim>();
        padClaim.Enabled = pilot is { IsPlayer: true };
    }

    protected override void Start()
    {
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"'{Name}' has no body");
        if (FrontWheel is null || RearWheelBody is null) throw new InvalidOperationException($"'{Name}' has no wheels");
        rig = new BikeRig(Engine.Physics, body, FrontWheel, RearWheelBody, spec, riderFeel);
        // Where the wheels sit in the bike's own frame, to put them back after a respawn.
        var inverse = Quaternion.Inverse(body.Rotation);
        frontOffset = Vector3.Transform(FrontWheel.Position - body.Position, inverse);
        rearOffset = Vector3.Transform(RearWheelBody.Position - body.Position, inverse);
    }

    protected override void FixedUpdate()
    {
        if (rig is null) return;
        rig.ProbeGround(Time.FixedDeltaTime);
        rig.Assist = !crash;
        rig.Controls = crash || pilot is null ? default : pilot.Drive(rig, Transform);
        if (!rig.Grounded) rig.Controls = BikeInput.Airborne(rig.Controls);
        if (crash) { flight.Reset(); return; }
        if (!flight.Step(rig, Time.FixedDeltaTime, crashesOnLanding, TrickLanded)) return;
        crash = true;
        Crashed?.Invoke(this);
    }

    protected override void Update()
    {
        var claim = !crash && pilot is { IsPlayer: true };
        if (padClaim is not null && padClaim.Enabled != claim) padClaim.Enabled = claim;
        if (rig is null || body is null) return;
        var dt = Time.DeltaTime;
        grounded = rig.Grounded;
        var v = body.Velocity;
        speed = v.Length() * 2.7f;
        var forward = rig.ForwardSpeed;
        backward = forward < -0.5f;
        var wanted = crash ? 0f : rig.Controls.Steer;
        steer = MathX.MoveTowards(steer, wanted, 4f * dt);
        Shift(forward);
        SoundEngine();
    }

    private void Shift(float forward)
    {
        if (backward) { currentGear = -1; Revs = MathF.Min(1f, -forward / 4f); return; }
        if (forward < 0.3f && rig!.Controls.Throttle <= 0f) { currentGear = 0; Revs = 0f; return; }
        // Each gear covers an equal slice of the top speed; shift up near its top, down well below it.
        var slice = spec.TopSpeed / GearCount;
        var gear = Math.Max(1, currentGear);
        if (forward > gear * slice * 0.95f && gear < GearCount) gear++;
        else if (gear > 1 && forward < (gear - 1) * slice * 0.8f) gear--;
        currentGear = gear;
        var low = (gear - 1) * slice * 0.8f;
        Revs = Math.Clamp((forward - low) / (gear * slice - low), 0f, 1f);
    }

    private void SoundEngine()
    {
        var load = rig!.Controls.Throttle;
        var revs = crash ? 0f : Revs;
        if (lowEngineSound is { } lo)
        {
            lo.Pitch = 0.7f + revs * 0.7f;
            lo.Volume = Math.Clamp(0.55f * (1f - revs) + 0.15f + 0.1f * load, 0f, 1f);
        }
        if (highEngineSound is { } hi)
        {
            hi.Pitch = 0.8f + revs * 1.1f;
            hi.Volume = Math.Clamp(revs * (0.45f + 0.35f * load), 0f, 1f);
        }
    }

    protected override void OnDestroy() => rig?.Dispose();
}
