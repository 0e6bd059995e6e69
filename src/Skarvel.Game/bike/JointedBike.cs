using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.play;
using Skarvel.Game.world;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;



namespace Skarvel.Game.bike;

/// <summary>
/// The jointed bike: a sprung bike with a rider who rides posed on it and falls as a ragdoll (his limbs are
/// jointed to his torso) when he hits something. Lives on the bike's root object, which carries the body.
/// </summary>
public sealed class JointedBike : Behaviour
{
    // Shared by every jointed bike for the whole run.
    public static bool crash;
    public static bool crashed;
    public static bool isControllable;
    public static int score;

    public const int BackFlipPoints = 100;
    public const int FrontFlipPoints = 150;
    private const float FlipTurn = MathF.Tau * 0.9f;

    /// <summary>Below this height the bike counts as fallen out of the world.</summary>
    public static float KillHeight { get; set; } = -25f;

    public BikeSpec spec = BikeCatalog.OffRoad[0];

    /// <summary>Driven by on-screen controls: chooses the touch wording of the texts.</summary>
    public bool isMobileControls;

    /// <summary>The template this bike was made from, so a checkpoint can make another.</summary>
    public Prefab? source;

    public Rigidbody? FrontWheel, RearWheelBody, Body;
    public RiderParts? Rider;
    public readonly BikeInput Controls = new();

    /// <summary>Scripted controls (the demo ride); the player's input is ignored while set.</summary>
    public BikeControls? autopilot;

    private BikeRig? rig;
    private BodyTrigger? bodyTrigger;
    private float flipAngle;

    public Rigidbody RearWheel => RearWheelBody ?? throw new InvalidOperationException("bike has no rear wheel");
    public BikeRig? Rig => rig;
    public int FlipsScored { get; private set; }

    protected override void Awake()
    {
        crash = false;
        crashed = false;
        isControllable = true;
        // Templates stand on the ground; the body rides with its centre at ride height.
        Transform.Position += Vector3.Transform(Vector3.UnitY * BikeRig.RideHeight, Transform.Rotation);
        var physics = Engine.Physics;
        physics.IgnoreLayerCollision(Layers.Motorcycle, Layers.Ragdoll);
        physics.IgnoreLayerCollision(Layers.Motorcycle, Layers.Motorcycle);
        Body ??= GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        bodyTrigger = SceneObject.GetComponentInChildren<BodyTrigger>(true);
        if (Body is null || FrontWheel is null || RearWheelBody is null) throw new InvalidOperationException($"'{Name}' lacks its body or wheels");
        rig = new BikeRig(Engine.Physics, Body, FrontWheel, RearWheelBody, spec);
        if (Rider is not null) JoinRagdoll(Rider);
        if (Engine.FindComponent<FollowCamera>() is { } cam)
        {
            cam.target = Transform;
            cam.followHeading = true;
            cam.Snap();
        }
    }

    private void JoinRagdoll(RiderParts r)
    {
        var world = Engine.Physics;
        var torso = r.Torso.GetComponent<Rigidbody>();
        if (torso is null) return;
        torso.Build();
        (SceneObject limb, Vector3 anchor, float cone)[] joints =
        [
            (r.Head, new Vector3(0, 1.46f, -0.04f), 50f),
            (r.ArmL, new Vector3(-0.2f, 1.38f, -0.02f), 80f),
            (r.ArmR, new Vector3(0.2f, 1.38f, -0.02f), 80f),
            (r.LegL, new Vector3(-0.22f, 0.98f, 0.1f), 70f),
            (r.LegR, new Vector3(0.22f, 0.98f, 0.1f), 70f),
        ];
        foreach (var (limb, local, cone) in joints)
        {
            if (limb.GetComponent<Rigidbody>() is not { } lr) continue;
            lr.Build();
            var anchor = Transform.TransformPoint(local - Vector3.UnitY * BikeRig.RideHeight);
            world.AddBall(torso, lr, anchor);
            var axis = lr.Position - anchor;
            if (axis.LengthSquared() < 1e-6f) continue;
            world.AddConeLimit(torso, lr, axis, cone);
        }
    }

    protected override void FixedUpdate()
    {
        if (rig is null) return;
        var dt = Time.FixedDeltaTime;
        rig.ProbeGround(dt);
        rig.Controls = isControllable && !crash ? autopilot ?? Controls.Read(Input) : default;
        if (!rig.Grounded) rig.Controls = BikeInput.Airborne(rig.Controls);
        if (isControllable && !crash && !rig.Grounded)
        {
            flipAngle += rig.PitchRate * dt;
            // A flip counts a little before the full turn: take-off and landing angles differ on ramps.
            if (flipAngle >= FlipTurn) { flipAngle -= MathF.Tau; score += BackFlipPoints; FlipsScored++; }
            else if (flipAngle <= -FlipTurn) { flipAngle += MathF.Tau; score += FrontFlipPoints; FlipsScored++; }
        }
        else flipAngle = 0f;
        if (!crash && Transform.Position.Y < KillHeight) Fall();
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
        if (bodyTrigger is not null) bodyTrigger.RaiseCrash();
        else crash = true;
    }

    protected override void Update()
    {
        if (crash && !crashed) HandleCrash();
        if (!crashed) return;
        var input = Input;
        if (input.GetKeyDown(Key.R) || (input.TouchCount >= 2 && input.GetTouch(0).FingerId == 0))
        {
            score = 0;
            Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);
        }
        if (Checkpoint.HasLastPoint && (input.GetKeyDown(Key.C) || (input.TouchCount >= 1 && input.GetTouch(0).FingerId == 0)))
        {
            Checkpoint.Reset();
            Engine.Destroy(SceneObject);
        }
    }

    private void HandleCrash()
    {
        if (Rider is not null && Engine.FindComponent<FollowCamera>() is { } cam)
        {
            cam.target = Rider.Torso.Transform;
            cam.followHeading = false;
        }
        GameDialogs.instance?.LevelFAILED();
        Engine.Physics.IgnoreLayerCollision(Layers.Motorcycle, Layers.Ragdoll, false);
        Release();
        isControllable = false;
        crashed = true;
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
        if (Rider is null || Body is null) return;
        var v = Body.Velocity;
        var w = Body.AngularVelocity;
        var centre = Body.Position;
        foreach (var part in Rider.All)
        {
            if (part.GetComponent<Rigidbody>() is not { } rb) continue;
            rb.IsKinematic = false;
            rb.Velocity = v + Vector3.Cross(w, rb.Position - centre);
            rb.AngularVelocity = w;
        }
    }

    protected override void OnDestroy() => rig?.Dispose();
}
