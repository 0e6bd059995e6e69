using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skarvel.Runtime.Physics;

/// <summary>
/// A collision volume on a scene object. It joins the nearest <see cref="Rigidbody"/> above it (its own
/// object included); without one it is a static body of its own. A trigger reports overlaps and pushes nothing.
/// </summary>
public abstract class Collider : Scenes.Behaviour
{
    private static int nextId;
    private bool isTrigger;

    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal readonly List<RigidBodyShape> Shapes = [];
    internal List<Collider>? Ignored;
    internal RigidBody? OwnBody;
    internal Rigidbody? Attached;
    internal Vector3 BuiltPosition;
    internal Quaternion BuiltRotation;
    internal bool Registered;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Offset of the volume in the object's own axes.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Friction of a static collider (a rigidbody's own value wins for its colliders).</summary>
    public float Friction { get; set; } = 0.8f;

    public float Restitution { get; set; }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>The world's bounds of this collider, or an empty box before it is built.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            var b = Shapes[0].WorldBoundingBox;
            Vector3 min = b.Min, max = b.Max;
            for (var i = 1; i < Shapes.Count; i++)
            {
                var s = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, s.Min);
                max = Vector3.Max(max, s.Max);
            }
            return (min, max);
        }
    }

    /// <summary>The shape in the object's own axes, sized by the object's scale; the offset is applied by the world.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>Mesh colliders build many shapes directly in world space instead.</summary>
    internal virtual bool IsMesh => false;

    internal bool IgnoresCollider(Collider other) => Ignored is { } list && list.Contains(other);

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => Engine.Physics.Unregister(this);
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Max(Size * scale, new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(MathF.Max(1e-3f, Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
}

/// <summary>Capsule along the object's Y axis (or X/Z with <see cref="Direction"/> 0/2); height includes the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public int Direction { get; set; } = 1;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var r = MathF.Max(1e-3f, Radius * MathF.Max(scale.X, scale.Z));
        var h = Height * (Direction == 0 ? scale.X : Direction == 2 ? scale.Z : scale.Y);
        var core = new CapsuleShape(r, MathF.Max(1e-3f, h - 2 * r));
        return Direction switch
        {
            0 => new TransformedShape(core, JMatrix.CreateRotationZ(MathF.PI / 2)),
            2 => new TransformedShape(core, JMatrix.CreateRotationX(MathF.PI / 2)),
            _ => core,
        };
    }
}

/// <summary>Cylinder along the object's Y axis.</summary>
public sealed class CylinderCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 1f;

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(MathF.Max(1e-3f, Height * scale.Y), MathF.Max(1e-3f, Radius * MathF.Max(scale.X, scale.Z)));
}

/// <summary>A static triangle mesh (tracks, terrain). Only static: a rigidbody above it is ignored.</summary>
public sealed class MeshCollider : Collider
{
    public Rendering.Mesh? Mesh { get; set; }

    /// <summary>A tag per triangle of <see cref="Mesh"/> (what the ground is made of, in the game's own numbering); a ray reports its triangle's.</summary>
    public byte[]? Surfaces { get; set; }

    internal override bool IsMesh => true;

    internal override RigidBodyShape? CreateShape(Vector3 scale) => null;
}
