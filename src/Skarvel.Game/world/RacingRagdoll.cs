using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// The racing rider thrown off: his chest, head and eight limb segments each become a body on "Thrown
/// Rider", jointed at neck, shoulders, elbows, hips and knees (<see cref="RiderRagdoll"/>, as the jointed
/// bike's rider), and tumble off with the bike's speed. Put back on the bike, the bodies go again: a
/// seated rider costs the physics nothing.
/// </summary>
public static class RacingRagdoll
{
    /// <summary>Kilograms: chest, head, upper arm, forearm, thigh, shin.</summary>
    public const float TorsoMass = 32f, HeadMass = 5f, UpperArmMass = 2.5f, ForearmMass = 2f, ThighMass = 7f, ShinMass = 5f;

    /// <summary>How far each joint may swing off its bone's line, degrees: neck, shoulder, elbow, hip, knee.</summary>
    public const float NeckCone = 45f, ShoulderCone = 85f, ElbowCone = 75f, HipCone = 70f, KneeCone = 80f;

    /// <summary>The parts that become bodies, chest first (the pose's own objects).</summary>
    public static int Count(RiderPose pose) => 2 + pose.Segments.Length;

    public static SceneObject? Part(RiderPose pose, int i) => (i switch { 0 => pose.Torso, 1 => pose.Head, _ => pose.Segments[i - 2] })?.Owner;

    /// <summary>Makes the bodies and joints, on parts already free of the bike, and throws them with <paramref name="from"/>'s motion.</summary>
    public static void Throw(PhysicsWorld world, RiderPose pose, Rigidbody? from, Vector3 right)
    {
        var parts = new List<SceneObject>(Count(pose));
        var colliders = new List<Collider>(Count(pose));
        for (var i = 0; i < Count(pose); i++)
        {
            if (Part(pose, i) is not { } part) continue;
            part.Layer = Layers.ThrownRider;
            var mass = i < 2 ? (i == 0 ? TorsoMass : HeadMass) : SegmentMass(i - 2);
            part.AddComponent<Rigidbody>(r => { r.Mass = mass; r.Damping = (0.01f, 0.05f); });
            colliders.Add(i switch
            {
                0 => part.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.32f, 0.42f, 0.22f); }),
                1 => part.AddComponent<SphereCollider>(c => c.Radius = 0.15f),
                _ => Bone(part, RiderLimbs.Length(i - 2), (i - 2) / 2 < 2 ? 0.05f : 0.065f),
            });
            parts.Add(part);
        }
        // His own parts overlap where they join: they pass through each other, and land on everything else.
        for (var a = 0; a < colliders.Count; a++)
            for (var b = a + 1; b < colliders.Count; b++)
                world.IgnoreCollision(colliders[a], colliders[b]);
        if (Body(pose.Torso) is { } torso)
        {
            if (Body(pose.Head) is { } head) RiderRagdoll.Joint(world, torso, head, Neck(pose), pose.Head!.Position - Neck(pose), NeckCone);
            for (var limb = 0; limb < 4; limb++)
            {
                var arm = limb < 2;
                if (pose.Segments[limb * 2] is not { } upper || pose.Segments[limb * 2 + 1] is not { } lower) continue;
                if (Body(upper) is not { } ub || Body(lower) is not { } lb) continue;
                RiderRagdoll.Joint(world, torso, ub, upper.Position, -upper.Up, arm ? ShoulderCone : HipCone);
                RiderRagdoll.Joint(world, ub, lb, lower.Position, -lower.Up, arm ? ElbowCone : KneeCone);
            }
        }
        if (from is not null) RiderRagdoll.Throw(parts, from, right);
    }

    /// <summary>The bodies and colliders go; the parts keep where they are until the pose lays them out again.</summary>
    public static void Gather(Skarvel.Runtime.Engine engine, RiderPose pose, int seatedLayer)
    {
        for (var i = 0; i < Count(pose); i++)
        {
            if (Part(pose, i) is not { } part) continue;
            if (part.GetComponent<Collider>() is { } c) engine.Destroy(c);
            if (part.GetComponent<Rigidbody>() is { } rb) engine.Destroy(rb);
            part.Layer = seatedLayer;
        }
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
