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
public sealed class BikeRig : IDisposable
{
    public const float WheelRadius = 0.33f;
    public const float RideHeight = 0.62f;
    public const float Wheelbase = 1.36f;

    private const float SpringK = 36000f;
    private const float DamperC = 2600f;
    private const float RollOmega = 6f;
    private const float MaxSpin = 25f;
    private const float WheelieTorque = 1900f;
    private const float WheelieAngle = 0.55f;
    private const float WheelieStiffness = 2600f;
    private const float WheelieDamping = 500f;

    private readonly PhysicsWorld world;
    private readonly Action<float> onSubStep;
    private readonly Rigidbody chassis, front, rear;
    private readonly AngularMotorJoint rearMotor, frontBrake;
    private readonly Vector3 frontAnchor, rearAnchor;
    private readonly float topSpeed, driveTorque, totalMass;
    private readonly int groundMask = Layers.AllMask & ~Layers.Mask(Layers.Motorcycle, Layers.Ragdoll);
    private bool disposed;

    public BikeRig(PhysicsWorld world, Rigidbody chassisRb, Rigidbody frontRb, Rigidbody rearRb, BikeSpec spec)
    {
        this.world = world;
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
        driveTorque = totalMass * spec.Acceleration * WheelRadius;
        frontRb.Friction = rearRb.Friction = spec.Grip;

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
        if (chassisRb.GetComponent<Collider>() is { } body)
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
        FrontGrounded = Probe(front.Position);
        RearGrounded = Probe(rear.Position);
        AirTime = Grounded ? 0f : AirTime + dt;
    }

    private bool Probe(Vector3 wheelCentre) =>
        world.Raycast(wheelCentre, -Up, out _, WheelRadius + 0.12f, groundMask);

    private void SubStep(float h)
    {
        if (disposed || !chassis.IsSimulated) return;
        Spring(front, frontAnchor, h);
        Spring(rear, rearAnchor, h);
        DriveWheels();
        if (Assist) SelfRight(h);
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
        var g = h * DamperC + h * h * SpringK;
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
            rearMotor.MaximumTorque = driveTorque * c.Throttle * fade;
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
        if (up.Y < 0.2f) return;
        var fwd = Forward;
        var right = Right;
        var w = chassis.AngularVelocity;
        var speed = ForwardSpeed;
        var c = Controls;
        var grounded = Grounded;

        // Steering: a yaw-rate servo on the ground; the bike leans into the turn as a real one does.
        var yawRate = 0f;
        if (grounded)
        {
            var reach = MathF.Min(1.5f, 0.15f + MathF.Abs(speed) * 0.16f);
            yawRate = -c.Steer * reach * MathF.Sign(speed == 0 ? 1 : speed);
            var dYaw = (yawRate - w.Y) * (1f - MathF.Exp(-10f * h)) * 2.2f;
            w += Vector3.UnitY * dYaw;
        }

        // Roll towards the lean the turn needs.
        var level = Vector3.UnitY - fwd * Vector3.Dot(Vector3.UnitY, fwd);
        if (level.LengthSquared() > 0.04f)
        {
            level = Vector3.Normalize(level);
            var lean = Math.Clamp(-MathF.Atan(speed * yawRate / 9.81f), -0.6f, 0.6f);
            var target = Vector3.Transform(level, Quaternion.CreateFromAxisAngle(fwd, lean));
            var q = MathF.Atan2(Vector3.Dot(Vector3.Cross(target, up), fwd), Vector3.Dot(target, up));
            var qd = Vector3.Dot(w, fwd);
            var wn = RollOmega;
            var den = 1f + 2f * wn * h + h * h * wn * wn;
            var dRoll = (-h * wn * wn * q - (2f * wn * h + h * h * wn * wn) * qd) / den;
            // The solver shares the change with the wheels and the ground: scale by the inertia about the tyre line.
            var iRoll = 1f / MathF.Max(1e-4f, Vector3.Dot(fwd, chassis.InverseInertiaTimes(fwd)));
            var factor = grounded ? (iRoll + totalMass * RideHeight * RideHeight) / iRoll : 1.3f;
            w += fwd * (dRoll * factor);
        }

        // Rider weight: pulls wheelies on the ground, turns the bike in the air.
        var pitch = Vector3.Dot(w, right);
        if (grounded)
        {
            // Throwing the weight back lifts the front wheel towards a wheelie angle; the torque fades as
            // the nose reaches it and damps the swing, so a wheelie holds instead of looping over.
            var lean = c.Lean;
            if (MathF.Abs(lean) > 0.01f)
            {
                var noseUp = MathF.Asin(Math.Clamp(Vector3.Dot(fwd, Vector3.UnitY), -1f, 1f));
                var target = lean > 0 ? lean * WheelieAngle : lean * 0.15f;
                var torque = Math.Clamp(WheelieStiffness * (target - noseUp) - WheelieDamping * pitch, -WheelieTorque, WheelieTorque);
                w += chassis.InverseInertiaTimes(right * (torque * h));
            }
        }
        else
        {
            // In the air the rider's weight turns the bike; with no input it slowly steadies its spin.
            var lean = c.Lean;
            if (MathF.Abs(lean) > 0.01f)
                w += right * ((lean * 6f - pitch) * (1f - MathF.Exp(-7f * h)) * 1.8f);
            else
            {
                // Hands off: the nose drifts to follow the flight path, so the bike lands on its wheels.
                var vel = chassis.Velocity;
                var aim = 0f;
                if (vel.LengthSquared() > 4f)
                {
                    var dir = Vector3.Normalize(vel - right * Vector3.Dot(vel, right));
                    aim = MathF.Atan2(Vector3.Dot(Vector3.Cross(fwd, dir), right), Vector3.Dot(fwd, dir));
                }
                w += right * ((1.8f * aim - pitch) * (1f - MathF.Exp(-3f * h)));
            }
        }
        chassis.SetAngularVelocity(w);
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
