using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Skarvel.Runtime.Physics;

/// <summary>
/// Joints between two rigidbodies, made by <see cref="PhysicsWorld"/>. They live as long as both
/// bodies do; creation order is solver order, so a rig built in the same order rides the same.
/// </summary>
public abstract class Joint
{
    private protected Joint(Rigidbody a, Rigidbody b)
    {
        BodyA = a;
        BodyB = b;
    }

    public Rigidbody BodyA { get; }
    public Rigidbody BodyB { get; }

    private protected Constraint? constraint;

    /// <summary>Off, the joint is kept but never solved (a parked ragdoll's, which costs the solver nothing so).</summary>
    public bool Enabled
    {
        get => constraint?.IsEnabled ?? false;
        set { if (constraint is not null) constraint.IsEnabled = value; }
    }
}

/// <summary>B slides along an axis through an anchor on A, between two limits (metres from the anchor).</summary>
public sealed class SliderJoint : Joint
{
    internal SliderJoint(PhysicsWorld world, Rigidbody a, Rigidbody b, Vector3 axis, Vector3 anchorA, Vector3 anchorB, float min, float max) : base(a, b)
    {
        var c = world.World.CreateConstraint<PointOnLine>(a.JitterBody, b.JitterBody);
        c.Initialize(axis, anchorA, anchorB, LinearLimit.FromMinMax(min, max));
        constraint = c;
    }
}

/// <summary>B turns freely about an axis of A and no other way.</summary>
public sealed class HingeJoint : Joint
{
    internal HingeJoint(PhysicsWorld world, Rigidbody a, Rigidbody b, Vector3 axis) : base(a, b)
    {
        var c = world.World.CreateConstraint<HingeAngle>(a.JitterBody, b.JitterBody);
        c.Initialize(axis, AngularLimit.Full);
        constraint = c;
    }
}

/// <summary>Drives B's spin about an axis relative to A towards a target rate, with at most a given torque.</summary>
public sealed class AngularMotorJoint : Joint
{
    private readonly AngularMotor motor;

    internal AngularMotorJoint(PhysicsWorld world, Rigidbody a, Rigidbody b, Vector3 axis) : base(a, b)
    {
        motor = world.World.CreateConstraint<AngularMotor>(a.JitterBody, b.JitterBody);
        motor.Initialize(axis);
        constraint = motor;
    }

    /// <summary>Target spin rate, radians per second.</summary>
    public float TargetVelocity
    {
        get => motor.TargetVelocity;
        set => motor.TargetVelocity = value;
    }

    public float MaximumTorque
    {
        get => motor.MaximumTorque;
        set => motor.MaximumTorque = value;
    }
}

/// <summary>A and B share a point in the world; they may turn about it every way.</summary>
public sealed class BallJoint : Joint
{
    private readonly BallSocket socket;

    internal BallJoint(PhysicsWorld world, Rigidbody a, Rigidbody b, Vector3 anchor) : base(a, b)
    {
        socket = world.World.CreateConstraint<BallSocket>(a.JitterBody, b.JitterBody);
        socket.Initialize(anchor);
        constraint = socket;
    }

    /// <summary>Joins the bodies again at <paramref name="anchor"/> where they are now, as a new joint would (a kept ragdoll's next throw).</summary>
    public void Rejoin(Vector3 anchor)
    {
        socket.Initialize(anchor);
        socket.ResetWarmStart();
    }
}

/// <summary>B's direction from the joint stays within a cone around its starting direction.</summary>
public sealed class ConeLimitJoint : Joint
{
    private readonly ConeLimit cone;
    private readonly float maxDegrees;

    internal ConeLimitJoint(PhysicsWorld world, Rigidbody a, Rigidbody b, Vector3 axis, float maxDegrees) : base(a, b)
    {
        this.maxDegrees = maxDegrees;
        cone = world.World.CreateConstraint<ConeLimit>(a.JitterBody, b.JitterBody);
        cone.Initialize(JVector.Normalize(axis), AngularLimit.FromDegree(0, maxDegrees));
        constraint = cone;
    }

    /// <summary>The cone around <paramref name="axis"/> from the bodies' poses now, as a new joint would.</summary>
    public void Rejoin(Vector3 axis)
    {
        cone.Initialize(JVector.Normalize(axis), AngularLimit.FromDegree(0, maxDegrees));
        cone.ResetWarmStart();
    }
}
