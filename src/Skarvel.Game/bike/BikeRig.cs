using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.services;
using Skarvel.Runtime.Physics;

namespace Skarvel.Game.bike;

/// <summary>What the rider asks of the bike this step, each in −1..1 (throttle and brake 0..1).</summary>
public struct BikeControls
{
    public float Throttle;
    public float Brake;
    public float Steer;

    /// <summary>Rider weight: positive leans back (nose up), negative forward.</summary>
    public float Lean;
}

/// <summary>
/// The physical bike both controllers ride: a chassis and two sphere wheels on sliding axles. The springs,
/// the drive and the self-righting act as implicit velocity changes before each solver substep, which stays
/// stable however stiff they are. The chassis origin is its centre of mass; the bike looks along −Z.
/// </summary>
public sealed partial class BikeRig : IDisposable
{
    public const float WheelRadius = 0.33f;
    public const float RideHeight = 0.62f;
    public const float Wheelbase = 1.36f;

    private const float SpringK = 36000f;
    private const float DamperC = 2600f;
    private const float RollOmega = 6f;
    private const float MaxSpin = 25f;

    /// <summary>Pitch rate (rad/s) the rider's weight gives in the air, the same both ways.</summary>
    public const float FlipRate = 6.2f;

    /// <summary>Hands off in the air, a bike this close (rad) to the slope below is eased onto it, at most this fast (rad/s), once it has flown this long (s).</summary>
    public const float AirAssistWindow = 0.8f;
    public const float AirAssistRate = 1.2f;
    public const float AirAssistDelay = 0.3f;

    // Sideways grip a turn may use (m/s² per unit of tyre grip), the tightest low-speed turn (rad/s) and radius (m).
    private const float TurnAccel = 8.5f;
    private const float MaxYawRate = 1.35f;
    private const float MinTurnRadius = 2.2f;
    private const float FrontSideGrip = 0.15f;

    // m/s² that draw a flight off a pipe's vertical lip back over its face.
    private const float PipeDrift = 2.5f;

    /// <summary>How far (rad) the rear may step out in a brake slide before the tyres pull it back.</summary>
    public const float MaxSlip = 0.5f;

    /// <summary>The wheelie's balance point (rad): below it the nose falls back, above it the bike goes over.</summary>
    public const float WheelieBalance = 0.78f;

    // How fast (rad/s) the rider's weight lifts the nose, and how fast its weight brings it down from level.
    private const float WheelieRise = 0.9f;
    private const float WheelieFall = 0.75f;

    private readonly PhysicsWorld world;
    private readonly Action<float> onSubStep;
    private readonly Rigidbody chassis, front, rear;
    private readonly AngularMotorJoint rearMotor, frontBrake;
    private readonly Vector3 frontAnchor, rearAnchor;
    private readonly float topSpeed, driveTorque, totalMass, grip;
    private readonly BikeStyle style;
    private readonly int groundMask = Layers.AllMask & ~Layers.BikesMask;
    private readonly Collider? ownBody;
    private bool disposed;

    /// <param name="riderFeel">The jointed bike's air, wheelie, pipe and springs (<see cref="RiderFeel"/>); the races' geared bikes keep the ones they were balanced on.</param>
    public BikeRig(PhysicsWorld world, Rigidbody chassisRb, Rigidbody frontRb, Rigidbody rearRb, BikeSpec spec, bool riderFeel = false)
    {
        this.world = world;
        RiderFeel = riderFeel;
        Chassis = chassisRb;
        Front = frontRb;
        Rear = rearRb;
        chassis = chassisRb;
        front = frontRb;
        rear = rearRb;
        chassis.Build();
        front.Build();
        rear.Build();
        topSpeed = spec.TopSpeed;
        totalMass = chassisRb.Mass + frontRb.Mass + rearRb.Mass;
        // No engine lifts the front by itself: the drive is held below what would tip the bike onto its rear tyre.
        var launch = MathF.Min(spec.Acceleration, 9.81f * MathF.Abs(RearReach(chassisRb, rearRb)) / RideHeight * 0.85f);
        driveTorque = totalMass * launch * WheelRadius;
        // The front tyre is not steered: it rolls where the heading servo points it and slides sideways freely.
        rearRb.Friction = spec.Grip;
        frontRb.Friction = spec.Grip * FrontSideGrip;
        grip = spec.Grip;
        style = spec.Style;

        var up = Vector3.Transform(Vector3.UnitY, chassisRb.Transform.Rotation);
        var axle = Vector3.Transform(Vector3.UnitX, chassisRb.Transform.Rotation);
        frontAnchor = chassis.DirectionToLocal(front.Position - chassis.Position);
        rearAnchor = chassis.DirectionToLocal(rear.Position - chassis.Position);
        foreach (var wheel in new[] { front, rear })
        {
            world.AddSlider(chassis, wheel, up, wheel.Position, wheel.Position, -0.12f, 0.16f);
            world.AddHinge(chassis, wheel, axle);
        }
        rearMotor = world.AddAngularMotor(chassis, rear, axle);
        frontBrake = world.AddAngularMotor(chassis, front, axle);
        // The wheels sit inside the chassis box: those pairs never collide, whatever the layers.
        ownBody = chassisRb.GetComponent<Collider>();
        if (ownBody is { } body)
            foreach (var wheelRb in new[] { frontRb, rearRb })
                if (wheelRb.GetComponent<Collider>() is { } wc) world.IgnoreCollision(body, wc);
        onSubStep = SubStep;
        world.PreSubStep += onSubStep;
    }

    public Rigidbody Chassis { get; }
    public Rigidbody Front { get; }
    public Rigidbody Rear { get; }

    public BikeControls Controls;

    /// <summary>Self-righting and steering; off once the rider has crashed.</summary>
    public bool Assist { get; set; } = true;

    /// <summary>Throttle and brakes; off once the rider has crashed.</summary>
    public bool Drive { get; set; } = true;

    public bool FrontGrounded { get; private set; }
    public bool RearGrounded { get; private set; }
    public bool Grounded => FrontGrounded || RearGrounded;
    public float AirTime { get; private set; }

    /// <summary>The surface under the tyres (the last one touched while in the air).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>What the tyres ride on (the rear's, or the front's on a stoppie; the last one touched while in the air).</summary>
    public Ground Surface { get; private set; }

    /// <summary>The share of the bike's sideways grip <see cref="Surface"/> leaves its tyres.</summary>
    public float SurfaceGrip => TyreGrip.Of(style, Surface);

    /// <summary>Something solid lies below the bike (within 60 m); false over the world's edge.</summary>
    public bool GroundBelow { get; private set; } = true;

    /// <summary>How the flight path's pitch turns (rad/s, nose-up positive): a bike that keeps to it rotates by this much.</summary>
    public float PathPitchRate { get; private set; }

    /// <summary>Nose above the ground under the rear tyre (rad); a wheelie's angle.</summary>
    public float NoseUp { get; private set; }

    /// <summary>Landings so far and the last one's flight (s), for whatever reacts a frame later (sounds).</summary>
    public int Landings { get; private set; }
    public float LastFlight { get; private set; }

    /// <summary>How fast the steering turns the bike (rad/s about world up).</summary>
    public float YawRate { get; private set; }

    /// <summary>The rear tyre's sideways slip against its heading (rad, flat), for the skid sound and the slide.</summary>
    public float Slip { get; private set; }

    /// <summary>Set on the step the tyres meet the ground after a flight: the angle (rad) between the bike and the surface, and the flight's length.</summary>
    public (float Angle, float AirTime)? Landed { get; private set; }

    /// <summary>Speed along the bike's own forward axis (negative when rolling back).</summary>
    public float ForwardSpeed => Vector3.Dot(chassis.Velocity, Forward);

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, chassis.Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, chassis.Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, chassis.Rotation);

    /// <summary>Rate of nose-up rotation (rad/s), for flip counting.</summary>
    public float PitchRate => Vector3.Dot(chassis.AngularVelocity, Right);

    /// <summary>Looks for ground under both wheels; call once per fixed step, before the world steps.</summary>
    public void ProbeGround(float dt)
    {
        landingGive = MathF.Max(0f, landingGive - dt);
        var wasAir = !Grounded;
        var flight = AirTime;
        FrontGrounded = Probe(front.Position, out var nf, out var sf);
        RearGrounded = Probe(rear.Position, out var nr, out var sr);
        Landed = null;
        if (Grounded)
        {
            GroundNormal = RearGrounded ? nr : nf;
            Surface = RearGrounded ? sr : sf;
            AirTime = 0f;
        }
        else
        {
            AirTime += dt;
            // A tyre on the ground at an angle the spring probe cannot see still lands the bike.
            var tf = Touching(front.Position, out var nf2);
            var tr = Touching(rear.Position, out var nr2);
            if (tf || tr)
            {
                GroundNormal = tr ? nr2 : nf2;
                FrontGrounded = tf;
                RearGrounded = tr;
                AirTime = 0f;
            }
        }
        // Leaving a near-vertical face (a pipe's lip): the flight is drawn back over it.
        if (!wasAir && !Grounded) wallOut = FaceLeft();
        TrackFlight(wasAir);
        if (Grounded) wallOut = Vector3.Zero;
        if (wasAir && Grounded && flight > 0.12f)
        {
            Landed = (LandingAngle(), flight);
            Landings++;
            LastFlight = flight;
            Rebound(flight);
        }
        var upNow = Up;
        NoseUp = MathF.Atan2(Vector3.Dot(Forward, GroundNormal), Vector3.Dot(upNow, GroundNormal));
        var v = chassis.Velocity;
        var flat = new Vector3(v.X, 0, v.Z);
        var fwdFlat = new Vector3(Forward.X, 0, Forward.Z);
        // Rolling backwards, the tyres' line is the tail's.
        if (Vector3.Dot(flat, fwdFlat) < 0f) fwdFlat = -fwdFlat;
        Slip = flat.LengthSquared() > 4f && fwdFlat.LengthSquared() > 0.01f
            ? MathF.Atan2(Vector3.Dot(Vector3.Cross(Vector3.Normalize(flat), Vector3.Normalize(fwdFlat)), Vector3.UnitY), Vector3.Dot(Vector3.Normalize(flat), Vector3.Normalize(fwdFlat)))
            : 0f;
        // (Past the geared bike's own body, on the props' layer, with the rider's feel: the races were balanced on the ray that meets it.)
        GroundBelow = Grounded || world.Raycast(chassis.Position, -Vector3.UnitY, out below, 60f, groundMask, ignore: RiderFeel ? ownBody : null);
        if (Grounded) below = default;
    }

    private RaycastHit below;

    // How far the rear axle sits behind the centre of mass.
    private static float RearReach(Rigidbody chassis, Rigidbody rear) => Vector3.Dot(rear.Position - chassis.Position, Vector3.Transform(-Vector3.UnitZ, chassis.Transform.Rotation));
    private float yawSet;
    private Vector3 wallOut;
    private float pitchSet = float.NaN;

    private bool Probe(Vector3 wheelCentre, out Vector3 normal, out Ground surface)
    {
        var ok = world.Raycast(wheelCentre, -Up, out var hit, WheelRadius + 0.12f, groundMask, ignore: ownBody);
        normal = ok ? hit.Normal : Vector3.UnitY;
        surface = ok ? groundUnder.Of(hit) : Ground.Other;
        return ok;
    }

    private bool Own(in RaycastHit hit) => hit.Collider.SceneObject.Root == chassis.SceneObject.Root;
    private GroundReader groundUnder;

    private bool Touching(Vector3 wheelCentre, out Vector3 normal)
    {
        normal = default;
        // Upside down, straight down from a wheel is the bike's own body (the geared bike's parts are on no bike layer).
        if (!world.Raycast(wheelCentre, -Vector3.UnitY, out var hit, WheelRadius + 0.06f, groundMask, ignore: ownBody) || Own(hit)) return false;
        normal = hit.Normal;
        return true;
    }

    private void SubStep(float h)
    {
        if (disposed || !chassis.IsSimulated) return;
        Spring(front, frontAnchor, h);
        Spring(rear, rearAnchor, h);
        DriveWheels();
        if (Assist) SelfRight(h);
        if (Assist && wallOut != Vector3.Zero) BackOverLip(h);
        ClampSpin();
    }

    private void Spring(Rigidbody wheel, Vector3 anchorLocal, float h)
    {
        if (!wheel.IsSimulated) return;
        var up = Up;
        var r = chassis.DirectionToWorld(anchorLocal);
        var anchor = chassis.Position + r;
        var x = Vector3.Dot(wheel.Position - anchor, up);
        var vAnchor = chassis.Velocity + Vector3.Cross(chassis.AngularVelocity, r);
        var v = Vector3.Dot(wheel.Velocity - vAnchor, up);
        var mEff = 1f / (1f / wheel.SolverMass + 1f / chassis.SolverMass);
        var c = RiderFeel ? Damper() : DamperC;
        var g = h * c + h * h * SpringK;
        var j = (-h * SpringK * x - g * v) / (1f + g / mEff);
        var impulse = up * j;
        wheel.ApplyImpulse(impulse);
        chassis.ApplyImpulse(-impulse, anchor);
    }

    private void DriveWheels()
    {
        var c = Controls;
        var speed = ForwardSpeed;
        if (!Drive)
        {
            rearMotor.MaximumTorque = 4f;
            rearMotor.TargetVelocity = 0f;
            frontBrake.MaximumTorque = 0f;
            return;
        }
        if (c.Throttle > 0.01f)
        {
            rearMotor.TargetVelocity = -topSpeed / WheelRadius;
            // Torque fades towards top speed, like an engine running out of revs.
            var f = MathF.Max(0f, speed) / topSpeed;
            var fade = MathF.Max(0.1f, 1f - f * f);
            rearMotor.MaximumTorque = driveTorque * c.Throttle * fade * WheelieDrive();
            frontBrake.MaximumTorque = 0f;
        }
        else if (c.Brake > 0.01f && speed > 0.6f)
        {
            rearMotor.TargetVelocity = 0f;
            rearMotor.MaximumTorque = driveTorque * 1.2f * c.Brake;
            frontBrake.TargetVelocity = 0f;
            frontBrake.MaximumTorque = driveTorque * 0.9f * c.Brake;
        }
        else if (c.Brake > 0.01f)
        {
            // Stopped with the brake held: creep backwards.
            rearMotor.TargetVelocity = 3.5f / WheelRadius;
            rearMotor.MaximumTorque = driveTorque * 0.35f * c.Brake;
            frontBrake.MaximumTorque = 0f;
        }
        else
        {
            rearMotor.TargetVelocity = 0f;
            rearMotor.MaximumTorque = 12f;
            frontBrake.MaximumTorque = 0f;
        }
    }

    private void SelfRight(float h)
    {
        var up = Up;
        var fwd = Forward;
        var right = Right;
        var w = chassis.AngularVelocity;
        var speed = ForwardSpeed;
        var c = Controls;
        var grounded = Grounded;
        var pitch = Vector3.Dot(w, right);

        if (grounded && up.Y >= 0.2f)
        {
            w = Steer(w, speed, c, h, out var yawRate);
            w = Roll(w, fwd, up, speed, yawRate, true, h);
            Wheelie(ref w, c, right, h);
        }
        else if (!grounded)
        {
            if (up.Y >= 0.2f) w = Roll(w, fwd, up, speed, 0f, false, h);
            w += right * ((AirPitchTarget(c, fwd, up, right) - pitch) * (1f - MathF.Exp(-7f * h)) * 1.8f);
        }
        chassis.SetAngularVelocity(w);
        AlignWheel(front, w, right);
        AlignWheel(rear, w, right);
    }

    /// <summary>A wheel turns with the frame and spins only about its axle; left to the axle joint alone it lags and fights the turn.</summary>
    private static void AlignWheel(Rigidbody wheel, Vector3 frame, Vector3 axle)
    {
        if (!wheel.IsSimulated) return;
        var spin = Vector3.Dot(wheel.AngularVelocity - frame, axle);
        wheel.SetAngularVelocity(frame + axle * spin);
    }

    /// <summary>
    /// Steering: a yaw-rate servo, tight at low speed, limited by grip at high speed; a slide is held within <see cref="MaxSlip"/>.
    /// The ground's share of the tyres' grip (<see cref="SurfaceGrip"/>) bounds it: a fast bend on dirt or
    /// grass runs wide where one on asphalt holds, and on mud the bike barely turns at speed.
    /// </summary>
    private Vector3 Steer(Vector3 w, float speed, BikeControls c, float h, out float yawRate)
    {
        var v = MathF.Abs(speed);
        var ground = SurfaceGrip;
        var limit = MathF.Min(MaxYawRate, MathF.Min(TurnAccel * grip * ground / MathF.Max(v, 0.1f), v / MinTurnRadius));
        // Braking hard lets the rear step out: the bike turns faster than the tyres alone would allow.
        var sliding = c.Brake > 0.5f && v > 4f;
        if (sliding) limit *= 1.6f;
        yawRate = -c.Steer * limit * MathF.Sign(speed == 0 ? 1 : speed);
        // Past the slip limit the tyres pull the heading back towards the way the bike moves.
        var over = MathF.Abs(Slip) - MaxSlip * (sliding ? 1f : 0.5f);
        if (over > 0f) yawRate -= MathF.Sign(Slip) * over * 20f;
        // The front tyre is not steered, so a turn drags it sideways: the servo makes up what the
        // contacts took last substep, and the tyres carry the motion round with the heading (less in a slide).
        var lost = Math.Clamp(yawSet - w.Y, -0.6f, 0.6f);
        if (MathF.Sign(lost) != MathF.Sign(yawRate - w.Y)) lost = 0f;
        w.Y += (yawRate - w.Y) * (1f - MathF.Exp(-25f * h)) + lost;
        yawSet = w.Y;
        YawRate = w.Y;
        var carry = w.Y * h * (sliding ? 0.45f : 1f);
        var maxCarry = TurnAccel * grip * ground * 1.2f * h / MathF.Max(v, 0.5f);
        carry = Math.Clamp(carry, -maxCarry, maxCarry);
        if (MathF.Abs(carry) > 1e-6f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, carry);
            chassis.Velocity = Vector3.Transform(chassis.Velocity, turn);
            front.Velocity = Vector3.Transform(front.Velocity, turn);
            rear.Velocity = Vector3.Transform(rear.Velocity, turn);
        }
        return w;
    }

    /// <summary>Roll towards the lean the turn needs (on the ground), or level (in the air).</summary>
    private Vector3 Roll(Vector3 w, Vector3 fwd, Vector3 up, float speed, float yawRate, bool grounded, float h)
    {
        var level = Vector3.UnitY - fwd * Vector3.Dot(Vector3.UnitY, fwd);
        if (level.LengthSquared() <= 0.04f) return w;
        level = Vector3.Normalize(level);
        var lean = grounded ? Math.Clamp(-MathF.Atan(speed * yawRate / 9.81f), -0.6f, 0.6f) : 0f;
        var target = Vector3.Transform(level, Quaternion.CreateFromAxisAngle(fwd, lean));
        var q = MathF.Atan2(Vector3.Dot(Vector3.Cross(target, up), fwd), Vector3.Dot(target, up));
        var qd = Vector3.Dot(w, fwd);
        var wn = RollOmega;
        var den = 1f + 2f * wn * h + h * h * wn * wn;
        var dRoll = (-h * wn * wn * q - (2f * wn * h + h * h * wn * wn) * qd) / den;
        // The solver shares the change with the wheels and the ground: scale by the inertia about the tyre line.
        var iRoll = 1f / MathF.Max(1e-4f, Vector3.Dot(fwd, chassis.InverseInertiaTimes(fwd)));
        var factor = grounded ? (iRoll + totalMass * RideHeight * RideHeight) / iRoll : 1.3f;
        return w + fwd * (dRoll * factor);
    }

    private void ClampSpin()
    {
        var w = chassis.AngularVelocity;
        var s = w.Length();
        if (s > MaxSpin) chassis.SetAngularVelocity(w * (MaxSpin / s));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.PreSubStep -= onSubStep;
    }
}
