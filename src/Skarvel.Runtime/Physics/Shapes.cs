using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skarvel.Runtime.Physics;

/// <summary>A Jitter shape that knows the collider it came from, so filters never need a lookup table.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class ColliderShape(RigidBodyShape shape, JVector translation, JMatrix orientation, Collider owner)
    : TransformedShape(shape, translation, orientation), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderTriangle(TriangleMesh mesh, int index, Collider owner, byte surface) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>The tag its collider gave the triangle it came from (0 when none).</summary>
    public byte Surface { get; } = surface;
}

/// <summary>What a ray cast found; <paramref name="Surface"/> is the tag of the mesh triangle hit (<see cref="MeshCollider.Surfaces"/>), 0 for anything else.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance, byte Surface = 0)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Scenes.Transform Transform => Collider.Transform;
}

/// <summary>What a contact hook receives about the other side.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Scenes.SceneObject SceneObject => Collider.SceneObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 Point { get; internal set; }
    /// <summary>Contact normal, pointing from the other side towards the object receiving the hook.</summary>
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
}

/// <summary>
/// Runs on Jitter's worker threads: layer matrix, ignored pairs, and triggers (which record the overlap
/// and never get a contact). Everything it reads is only written between steps.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world) : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    /// <summary>Whether the tree keeps a pair of overlapping proxies at all: not two shapes of one body, nor of two static bodies.</summary>
    public static bool MayPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        return ba != bb && (ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static);
    }

    // The broad phase asks first: a pair that can never touch (a rider's parts and its own bike,
    // layers that ignore each other) skips the shape test, the costliest part of a step.
    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == bb) return false;
        // Jitter tests no pair without a dynamic body (the track's pieces against each other, a
        // kinematic part on the ground): refused here before anything is looked up.
        if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
        if (sa is not IColliderShape oa || sb is not IColliderShape ob) return true;
        var ca = oa.Owner;
        var cb = ob.Owner;
        if (!MayTouch(ca, cb)) return false;
        if (!ca.IsTrigger && !cb.IsTrigger) return true;
        if (ba.IsActive || bb.IsActive) TestTrigger(sa, sb, ca, cb);
        return false;
    }

    // A trigger only needs to know whether the shapes overlap: Jitter's test, in its order of the
    // pair, without the depth refinement a contact needs (over 2 cm deep it ran the costly EPA).
    private void TestTrigger(RigidBodyShape sa, RigidBodyShape sb, Collider ca, Collider cb)
    {
        if (sb.ShapeId < sa.ShapeId) (sa, sb) = (sb, sa);
        ref var da = ref sa.RigidBody.Data;
        ref var db = ref sb.RigidBody.Data;
        if (NarrowPhase.MprEpa(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position,
                out _, out _, out _, out var penetration, float.MaxValue) && penetration >= 0f)
            world.RecordOverlap(ca, cb);
    }

    private bool MayTouch(Collider ca, Collider cb) =>
        world.LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer) && !ca.IgnoresCollider(cb) && !cb.IgnoresCollider(ca);

    // Only pairs the broad phase let through get here: solid ones.
    public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pA, ref JVector pB, ref JVector normal, ref float penetration) =>
        edges.Filter(a, b, ref pA, ref pB, ref normal, ref penetration);
}
