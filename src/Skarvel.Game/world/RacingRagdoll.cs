using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// The racing rider thrown off: his chest, head and eight limb segments each a body on "Thrown Rider",
/// jointed at neck, shoulders, elbows, hips and knees (<see cref="RiderRagdoll"/>, as the jointed bike's
/// rider), tumbling off with the bike's speed. The bodies, colliders and joints are made once at load and
/// parked while he rides (a seated rider costs the physics nothing); a throw lets them go from the pose he
/// has, joined where his joints are then, and the put-back parks them again: a crash makes and frees nothing.
/// </summary>
public sealed class RacingRagdoll
{
    /// <summary>Kilograms: chest, head, upper arm, forearm, thigh, shin.</summary>
    public const float TorsoMass = 32f, HeadMass = 5f, UpperArmMass = 2.5f, ForearmMass = 2f, ThighMass = 7f, ShinMass = 5f;

    /// <summary>How far each joint may swing off its bone's line, degrees: neck, shoulder, elbow, hip, knee.</summary>
    public const float NeckCone = 45f, ShoulderCone = 85f, ElbowCone = 75f, HipCone = 70f, KneeCone = 80f;

    private readonly RiderPose pose;
    private readonly SceneObject[] parts;
    private readonly Rigidbody[] bodies;
    // Neck, then shoulder or hip and elbow or knee of each limb: the order they were made in, the solver's.
    private readonly (BallJoint Ball, ConeLimitJoint? Cone)?[] joints = new (BallJoint, ConeLimitJoint?)?[9];

    /// <summary>The parts that become bodies, chest first (the pose's own objects).</summary>
    public static int Count(RiderPose pose) => 2 + pose.Segments.Length;

    public static SceneObject? Part(RiderPose pose, int i) => (i switch { 0 => pose.Torso, 1 => pose.Head, _ => pose.Segments[i - 2] })?.Owner;

    /// <summary>The parts in the seated pose they have now become parked bodies, jointed; their layers stay as they are.</summary>
    public RacingRagdoll(PhysicsWorld world, RiderPose pose)
    {
        this.pose = pose;
        var made = new List<SceneObject>(Count(pose));
        var colliders = new List<Collider>(Count(pose));
        for (var i = 0; i < Count(pose); i++)
        {
            if (Part(pose, i) is not { } part) continue;
            var mass = i < 2 ? (i == 0 ? TorsoMass : HeadMass) : SegmentMass(i - 2);
            part.AddComponent<Rigidbody>(r => { r.Mass = mass; r.Damping = (0.01f, 0.05f); });
            colliders.Add(i switch
            {
                0 => part.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.32f, 0.42f, 0.22f); }),
                1 => part.AddComponent<SphereCollider>(c => c.Radius = 0.15f),
                _ => Bone(part, RiderLimbs.Length(i - 2), (i - 2) / 2 < 2 ? 0.05f : 0.065f),
            });
            made.Add(part);
        }
        parts = [.. made];
        bodies = new Rigidbody[parts.Length];
        for (var i = 0; i < parts.Length; i++) bodies[i] = parts[i].GetComponent<Rigidbody>()!;
        // His own parts overlap where they join: they pass through each other, and land on everything else.
        for (var a = 0; a < colliders.Count; a++)
            for (var b = a + 1; b < colliders.Count; b++)
                world.IgnoreCollision(colliders[a], colliders[b]);
        Join(world);
        Park();
    }

    /// <summary>The parts, already free of the bike, go limp from where the pose left them, thrown with <paramref name="from"/>'s motion.</summary>
    public void Throw(Rigidbody? from, Vector3 right)
    {
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].Layer = Layers.ThrownRider;
            bodies[i].Parked = false;
        }
        Join(null);
        if (from is not null) RiderRagdoll.Throw(parts, from, right);
    }

    /// <summary>The bodies are parked again; the parts keep where they are until the pose lays them out again.</summary>
    public void Gather(int seatedLayer)
    {
        Park();
        for (var i = 0; i < parts.Length; i++) parts[i].Layer = seatedLayer;
    }

    // Bodies static and out of play, joints off: the solver never visits a seated rider's.
    private void Park()
    {
        for (var i = 0; i < bodies.Length; i++) bodies[i].Parked = true;
        foreach (var j in joints)
        {
            if (j is not { } joint) continue;
            joint.Ball.Enabled = false;
            if (joint.Cone is { } cone) cone.Enabled = false;
        }
    }

    // Made once with a world, joined again on each throw where the joints are in the pose of that moment.
    private void Join(PhysicsWorld? world)
    {
        if (Body(pose.Torso) is not { } torso) return;
        if (Body(pose.Head) is { } head) Joint(world, 0, torso, head, Neck(pose), pose.Head!.Position - Neck(pose), NeckCone);
        for (var limb = 0; limb < 4; limb++)
        {
            var arm = limb < 2;
            if (pose.Segments[limb * 2] is not { } upper || pose.Segments[limb * 2 + 1] is not { } lower) continue;
            if (Body(upper) is not { } ub || Body(lower) is not { } lb) continue;
            Joint(world, 1 + limb * 2, torso, ub, upper.Position, -upper.Up, arm ? ShoulderCone : HipCone);
            Joint(world, 2 + limb * 2, ub, lb, lower.Position, -lower.Up, arm ? ElbowCone : KneeCone);
        }
    }

    private void Joint(PhysicsWorld? world, int slot, Rigidbody parent, Rigidbody child, Vector3 anchor, Vector3 along, float cone)
    {
        if (world is not null) { joints[slot] = RiderRagdoll.Joint(world, parent, child, anchor, along, cone); return; }
        if (joints[slot] is not { } j) return;
        j.Ball.Rejoin(anchor);
        j.Ball.Enabled = true;
        if (j.Cone is not { } limit || along.LengthSquared() <= 1e-6f) return;
        limit.Rejoin(along);
        limit.Enabled = true;
    }

    private static float SegmentMass(int s) => (s / 2 < 2, s % 2 == 0) switch
    {
        (true, true) => UpperArmMass,
        (true, false) => ForearmMass,
        (false, true) => ThighMass,
        _ => ShinMass,
    };

    private static Collider Bone(SceneObject part, float length, float radius) =>
        part.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = length; c.Center = new Vector3(0, -length / 2, 0); });

    private static Vector3 Neck(RiderPose pose) => pose.Head!.Position - pose.Head.Up * 0.17f;

    private static Rigidbody? Body(Transform? t) => t?.Owner.GetComponent<Rigidbody>();
}
