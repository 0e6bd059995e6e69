using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.bike;

/// <summary>A rider as a ragdoll: limbs jointed to his torso (and to each other), and thrown off in a crash. The jointed bike's and the racing rider's.</summary>
public static class RiderRagdoll
{
    /// <summary>Joins head, arms and legs to the torso with ball joints and cone limits, where the seated pose puts them.</summary>
    public static void Join(PhysicsWorld world, Transform bike, RiderParts r)
    {
        var torso = r.Torso.GetComponent<Rigidbody>();
        if (torso is null) return;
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
            var anchor = bike.TransformPoint(local - Vector3.UnitY * BikeRig.RideHeight);
            Joint(world, torso, lr, anchor, lr.Position - anchor, cone);
        }
    }

    /// <summary>
    /// <paramref name="child"/> hangs from <paramref name="parent"/> at <paramref name="anchor"/>, free to turn
    /// within <paramref name="cone"/> degrees of <paramref name="along"/> (its bone's direction now; a zero one leaves it unlimited).
    /// </summary>
    public static (BallJoint Ball, ConeLimitJoint? Cone) Joint(PhysicsWorld world, Rigidbody parent, Rigidbody child, Vector3 anchor, Vector3 along, float cone)
    {
        parent.Build();
        child.Build();
        var ball = world.AddBall(parent, child, anchor);
        return (ball, along.LengthSquared() > 1e-6f ? world.AddConeLimit(parent, child, along, cone) : null);
    }

    /// <summary>
    /// The rider goes limp, keeping the speed he had on <paramref name="body"/> before the hit (<paramref name="carried"/>,
    /// the bike's fastest of the last moment): a hop up and forward over the bars, tumbling as he goes.
    /// </summary>
    public static void Throw(RiderParts rider, Rigidbody body, Vector3 right, Vector3 carried) => Throw(rider.All, body, right, carried);

    /// <summary>As <see cref="Throw(RiderParts, Rigidbody, Vector3, Vector3)"/>, with the bike's own speed now.</summary>
    public static void Throw(IReadOnlyList<SceneObject> parts, Rigidbody body, Vector3 right) => Throw(parts, body, right, body.Velocity);

    /// <inheritdoc cref="Throw(RiderParts, Rigidbody, Vector3, Vector3)"/>
    public static void Throw(IReadOnlyList<SceneObject> parts, Rigidbody body, Vector3 right, Vector3 carried)
    {
        var v = carried;
        var w = body.AngularVelocity;
        var centre = body.Position;
        var speed = v.Length();
        var thrown = Vector3.UnitY * MathF.Min(4f, 1f + speed * 0.18f);
        var tumble = right * -MathF.Min(8f, speed * 0.45f);
        // An index loop: a foreach over the list's interface would make an enumerator on every throw.
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].GetComponent<Rigidbody>() is not { } rb) continue;
            rb.IsKinematic = false;
            rb.Velocity = v + Vector3.Cross(w, rb.Position - centre) + thrown;
            rb.AngularVelocity = w + tumble;
        }
    }
}
