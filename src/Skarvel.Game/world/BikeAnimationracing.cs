using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// The racing bike's rider: feeds his pose "speed", "right" and "grounded", pins hands and feet to the
/// bike (<see cref="IKPointsClass"/>), and throws him off when the bike runs head first into something
/// at speed, as a jointed ragdoll (<see cref="RacingRagdoll"/>): 3 s later <see cref="RaceLost"/>. He is put back on the bike when his rest time is over, on
/// that change only (riding frames do no re-attaching), and the bike is stood up without a push.
/// </summary>
public sealed class BikeAnimationracing : Behaviour
{
    /// <summary>Speed values (|v| × 2.7): a head-on hit above ~15 m/s throws the rider, steering follows above a crawl, the left foot leaves the peg when stopping.</summary>
    public const float CrashAbove = 40f, SteerAbove = 4f, LeftFootAbove = 3f;
    public const float RayLength = 1f;
    public const float LostAfter = 3f;

    /// <summary>A surface whose normal points up more than this is ground the wheels ride on (a road, a ramp, a landing): no head-on hit.</summary>
    public const float RideableNormalY = 0.6f;

    /// <summary>Metres above the wheels' ground under which a face is a kerb or a step the wheels take, not a head-on hit.</summary>
    public const float KerbHeight = 0.4f;

    public bool ikActive = true;
    public float RestTime = 50f;
    public IKPointsClass IKPoints = new();
    public GearedBike? myBike;
    /// <summary>The rider: his parts under one object, attached to the bike's main body while he rides.</summary>
    public SceneObject? player;
    /// <summary>Origin and direction of the crash ray, at the front of the bike.</summary>
    public Transform? eventPoint;
    [Optional] public AudioSource? crashSound;
    /// <summary>The drawn pose: chest, head and the limbs' segments, bent to the points each frame the inputs change.</summary>
    public RiderPose? pose;

    private Vector3 myPosition;
    private Quaternion myRotation;
    private float timer, steer, speed, groundedTime;
    private bool grounded = true;
    private bool thrown;
    private RacingRagdoll? ragdoll;
    private Action? lost;
    private string? thrownLine;

    /// <summary>The pose's inputs, as the rider's animation reads them.</summary>
    public float SpeedParam => speed;
    public float RightParam => steer;
    public bool GroundedParam => grounded;
    public bool IsThrown => thrown;

    /// <summary>Which goals are pinned this frame (hands and feet in that order: right hand, left hand, right foot, left foot).</summary>
    public readonly float[] Weights = new float[4];

    /// <summary>3 s after a crash: the race is lost.</summary>
    public event Action? RaceLost;

    /// <summary>The rider was thrown off, at that moment (the riding controls go).</summary>
    public event Action? Thrown;

    protected override void Awake()
    {
        if (player is null) return;
        myPosition = player.Transform.LocalPosition;
        myRotation = player.Transform.LocalRotation;
        if (pose is null) return;
        // The bike's points never move on it: their place in the rider's own axes is worked out once.
        Transform?[] points = [IKPoints.rightHand, IKPoints.leftHand, IKPoints.rightFoot, IKPoints.leftFoot];
        var toRider = Quaternion.Inverse(myRotation);
        for (var i = 0; i < 4; i++)
            if (points[i] is { } p) pose.Pinned[i] = Vector3.Transform(p.LocalPosition - myPosition, toRider);
    }

    // Once all of the scene is awake (the bike's own parts were set apart without him): his ragdoll, parked until a crash.
    protected override void Start()
    {
        lost = GameFaileds;
        thrownLine = $"{SceneObject.Name}: the rider was thrown off";
        if (pose is not null) ragdoll = new RacingRagdoll(Engine.Physics, pose);
    }

    protected override void Update()
    {
        if (myBike is null || player is null) return;
        var dt = Time.DeltaTime;
        if (timer != 0f) timer = MathX.MoveTowards(timer, 0f, dt);
        if (!thrown && eventPoint is not null) CrashRay();
        if (thrown && timer == 0f) PutBack();
        if (thrown) return;
        steer = myBike.speed > SteerAbove && grounded ? myBike.steer : MathX.MoveTowards(steer, 0f, 10f * dt);
        if (myBike.grounded) { grounded = true; groundedTime = 2f; }
        else
        {
            groundedTime = MathX.MoveTowards(groundedTime, 0f, 10f * dt);
            if (groundedTime == 0f) grounded = false;
        }
        speed = myBike.currentGear <= 0 && myBike.backward ? -myBike.speed : myBike.speed;
        Pin();
        pose?.Apply(speed, steer, grounded, Weights, dt);
    }

    /// <summary>The crash test of this frame: the nearest thing ahead, standing up against the bike higher than a kerb (not ground it rides on), not the bike's own, not the finish, and fast enough.</summary>
    public bool HitsAhead(out Collider? what) => HitsAhead(out what, out _);

    private bool HitsAhead(out Collider? what, out RaycastHit hit)
    {
        what = null;
        var ray = eventPoint!;
        var dir = myBike!.grounded ? ray.Forward : Vector3.Normalize(ray.TransformDirection(new Vector3(0f, -0.25f, -1f)));
        if (!Engine.Physics.Raycast(ray.Position, dir, out hit, RayLength)) return false;
        what = hit.Collider;
        var above = hit.Point.Y - (myBike.Transform.Position.Y - BikeRig.RideHeight);
        return ClosingSpeed(hit.Collider, dir) > CrashAbove && hit.Normal.Y < RideableNormalY && above > KerbHeight
            && hit.Collider.SceneObject.Root != SceneObject.Root && !hit.Collider.SceneObject.CompareTag("EndPoint");
    }

    /// <summary>
    /// How fast the bike runs into what the ray found, as a speed value: against a wall its own speed,
    /// against a rider ahead only what it gains on him (touching wheels at racing speed is a nudge).
    /// </summary>
    private float ClosingSpeed(Collider what, Vector3 dir)
    {
        if (what.AttachedRigidbody is not { } other || myBike!.Rig?.Chassis is not { } own) return myBike!.speed;
        var closing = Vector3.Dot(own.Velocity - other.Velocity, dir) * 2.7f;
        return MathF.Min(myBike.speed, MathF.Max(0f, closing));
    }

    private void CrashRay()
    {
        if (!HitsAhead(out _, out _)) return;
        // A line made at load: what he ran into, how fast and where, would make a string on every crash.
        Log(thrownLine!);
        crashSound?.Play();
        var body = myBike!.Rig?.Chassis;
        player!.SetParent(null, keepWorldPosition: true);
        player.Layer = Layers.ThrownRider;
        ragdoll?.Throw(body, myBike.Rig?.Right ?? Transform.Right);
        thrown = true;
        myBike.crash = true;
        timer = RestTime;
        Invoke(nameof(GameFaileds), lost!, LostAfter);
        Thrown?.Invoke();
    }

    public void GameFaileds() => RaceLost?.Invoke();

    /// <summary>Back on the bike: once, when the rest time ran out.</summary>
    private void PutBack()
    {
        thrown = false;
        player!.Layer = myBike!.SceneObject.Layer;
        if (pose is not null)
        {
            ragdoll?.Gather(player.Layer);
            pose.Redraw();
        }
        player.SetParent(myBike.mainBody);
        player.Transform.LocalPosition = myPosition;
        player.Transform.LocalRotation = myRotation;
        // Stood up where it lies, level and along this object's heading: a placement, never a launch.
        var f = Transform.Forward;
        myBike.PlaceUpright(myBike.Transform.Position - Vector3.UnitY * BikeRig.RideHeight, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-f.X, -f.Z)));
    }

    private void Pin()
    {
        if (!ikActive) { Weights[0] = 0f; return; }
        Weights[0] = IKPoints.rightHand is null ? 0f : 1f;
        Weights[1] = IKPoints.leftHand is null ? 0f : 1f;
        Weights[2] = IKPoints.rightFoot is null ? 0f : 1f;
        Weights[3] = IKPoints.leftFoot is null ? 0f : 1f;
        // Reversing keeps only the left hand on the bar; the left foot comes off the peg when stopping.
        if (speed <= -1f) { Weights[0] = Weights[2] = Weights[3] = 0f; return; }
        if (IKPoints.leftFoot is not null && myBike!.speed <= LeftFootAbove) Weights[3] = 0f;
    }
}
