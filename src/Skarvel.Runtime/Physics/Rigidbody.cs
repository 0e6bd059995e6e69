using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Physics;

/// <summary>Axes a body may not move or turn along, in world space.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>
/// A simulated body. Its colliders are the ones on its object and below (down to the next rigidbody).
/// Dynamic bodies write their world pose to the object after each step; kinematic ones follow the object.
/// </summary>
public sealed class Rigidbody : Scenes.Behaviour
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private RigidbodyConstraints constraints;
    private float friction = 0.8f;
    private float linearDamping = 0.002f;
    private float angularDamping = 0.01f;
    private bool parked;

    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = [];
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation = Quaternion.Identity;
    internal Vector3 LastGoodPosition;
    internal Quaternion LastGoodRotation = Quaternion.Identity;
    internal bool Registered;

    /// <summary>The Jitter body (built on first use); for joints and custom control of the bike.</summary>
    internal RigidBody JitterBody => Engine.Physics.BodyOf(this);

    public bool IsBuilt => Body is not null;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(1e-3f, float.IsFinite(value) ? value : 1f);
            if (Body is not null) Engine.Physics.UpdateMass(this);
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is not null && !parked) Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    /// <summary>
    /// Kept built, with its shapes and joints, but out of play: static where it was left, touching nothing,
    /// met by no ray, its object free to be moved by game code. Let go, it starts from its object's pose
    /// (a ragdoll made once at load and thrown many times, with nothing made or freed on a throw).
    /// </summary>
    public bool Parked
    {
        get => parked;
        set
        {
            if (parked == value) return;
            parked = value;
            if (Body is not null) Engine.Physics.Park(this, value);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (Body is not null) Body.AllowedMotion = ToAxes(value); }
    }

    public float Friction
    {
        get => friction;
        set { friction = value; if (Body is not null) Body.Friction = value; }
    }

    /// <summary>Linear and angular velocity lost per step (0..1).</summary>
    public (float Linear, float Angular) Damping
    {
        get => (linearDamping, angularDamping);
        set
        {
            linearDamping = Math.Clamp(value.Linear, 0f, 1f);
            angularDamping = Math.Clamp(value.Angular, 0f, 1f);
            if (Body is not null) Body.Damping = (linearDamping, angularDamping);
        }
    }

    public Vector3 Position
    {
        get => Body is { } b ? (Vector3)b.Position : Transform.Position;
        set => MovePosition(value);
    }

    public Quaternion Rotation
    {
        get => Body is { } b ? (Quaternion)b.Orientation : Transform.Rotation;
        set => MoveRotation(value);
    }

    public Vector3 Velocity
    {
        get => Body is { } b ? (Vector3)b.Velocity : Vector3.Zero;
        set { if (MathX.IsFinite(value)) JitterBody.Velocity = value; }
    }

    public Vector3 AngularVelocity
    {
        get => Body is { } b ? (Vector3)b.AngularVelocity : Vector3.Zero;
        set { if (MathX.IsFinite(value)) JitterBody.AngularVelocity = value; }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!MathX.IsFinite(force) || IsKinematic) return;
        var b = JitterBody;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(f); break;
            case ForceMode.Acceleration: f *= mass; b.AddForce(f); break;
            case ForceMode.Impulse: b.Velocity += f * (1f / mass); break;
            case ForceMode.VelocityChange: b.Velocity += f; break;
        }
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position)
    {
        if (!MathX.IsFinite(force) || !MathX.IsFinite(position) || IsKinematic) return;
        JVector f = force, p = position;
        JitterBody.AddForce(f, p);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!MathX.IsFinite(torque) || IsKinematic) return;
        var b = JitterBody;
        JVector t = torque;
        switch (mode)
        {
            case ForceMode.Force: b.Torque += t; break;
            case ForceMode.Acceleration: b.Torque += t * mass; break;
            case ForceMode.Impulse: b.AngularVelocity += JVector.Transform(t, b.Data.InverseInertiaWorld); break;
            case ForceMode.VelocityChange: b.AngularVelocity += t; break;
        }
    }

    /// <summary>Moves the body (and its object) there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!MathX.IsFinite(position)) return;
        Transform.Position = position;
        if (Body is { } b) { b.Position = position; WrittenPosition = position; LastGoodPosition = position; }
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-8f) return;
        rotation = Quaternion.Normalize(rotation);
        Transform.Rotation = rotation;
        if (Body is { } b) { b.Orientation = rotation; WrittenRotation = Transform.Rotation; LastGoodRotation = rotation; }
    }

    // Solver-side views for rigs that act inside a substep (springs, drive, balance): they read and
    // change the body itself, never the object's transform, and do their maths as the solver does.

    /// <summary>Builds the body now if it is still pending (a rig joining bodies made this frame).</summary>
    public void Build() => _ = JitterBody;

    /// <summary>True while the body exists and the solver moves it.</summary>
    public bool IsSimulated => Body is { IsValid: true, MotionType: MotionType.Dynamic };

    /// <summary>The mass the solver uses (the body's own figure).</summary>
    public float SolverMass => Live.Mass;

    /// <summary>A direction in the body's frame, turned into the world.</summary>
    public Vector3 DirectionToWorld(Vector3 local) => JVector.Transform(local, Live.Orientation);

    /// <summary>A world direction (or offset) in the body's frame.</summary>
    public Vector3 DirectionToLocal(Vector3 world) => JVector.ConjugatedTransform(world, Live.Orientation);

    /// <summary>The world inverse inertia applied to a vector: the spin an angular impulse gives.</summary>
    public Vector3 InverseInertiaTimes(Vector3 angularImpulse) => JVector.Transform(angularImpulse, Live.Data.InverseInertiaWorld);

    public void ApplyImpulse(Vector3 impulse) => Live.ApplyImpulse(impulse);

    public void ApplyImpulse(Vector3 impulse, Vector3 at) => Live.ApplyImpulse(impulse, at);

    /// <summary>Sets the spin as is, for rigs that worked it out from the body's own.</summary>
    public void SetAngularVelocity(Vector3 w) => Live.AngularVelocity = w;

    // Inside a step nothing may be flushed: the body is used as it stands.
    private RigidBody Live => Body ?? throw new InvalidOperationException($"rigidbody on '{SceneObject.Name}' has no body");

    /// <summary>Stops all motion.</summary>
    public void Stop()
    {
        if (Body is not { } b) return;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
    }

    internal void ApplySettings(RigidBody b)
    {
        b.Friction = friction;
        b.Damping = (linearDamping, angularDamping);
        b.AffectedByGravity = useGravity;
        b.MotionType = parked ? MotionType.Static : isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AllowedMotion = ToAxes(constraints);
    }

    internal static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var a = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        return a;
    }

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => Engine.Physics.Unregister(this);
}
