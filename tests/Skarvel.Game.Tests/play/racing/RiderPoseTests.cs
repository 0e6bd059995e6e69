/*
 * Checks the racing rider's pose on plain engine objects, with no bike or race scene loaded. A
 * bare host with one empty scene supplies the objects, and StandAlone hangs a torso, eight limb
 * segments and four pinned points on a RiderPose. The tests then step the pose at 60 frames a
 * second and read back the torso transform, the limb joints and the limb ends. The last test needs
 * no host and calls the two-bone solver directly with plain vectors.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.world;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.play.racing;

/// <summary>The racing rider's drawn pose on bare objects: the blend of its inputs, the IK that pins hands and feet, and the two-bone solve.</summary>
public class RiderPoseTests
{
    public static TheoryData<string, float, float> Poses() => new()
    {
        // What changes, and the pose inputs at both ends: a faster bike tucks the chest lower, steering rolls it, flying stands him up.
        { "speed", 0f, 90f },
        { "right", 0f, 1f },
        { "grounded", 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_pose_blends_on_speed_right_and_grounded(string input, float from, float to)
    {
        using var host = Bare();
        var pose = StandAlone(host, out var torso, out _);
        Span<float> pinned = [1f, 1f, 1f, 1f];
        // 120 steps of 1/60 s give the pose two seconds at the start value, so the readings below
        // compare two held poses. The second loop goes on from there with the same pose object.
        for (var i = 0; i < 120; i++) Apply(pose, input, from, pinned);
        var (p0, r0) = (torso.LocalPosition, torso.LocalRotation);
        var knee0 = pose.JointOf(2);
        for (var i = 0; i < 120; i++) Apply(pose, input, to, pinned);
        var (p1, r1) = (torso.LocalPosition, torso.LocalRotation);
        switch (input)
        {
            // A tuck needs both signs: the torso at least 0.02 lower, and its up axis tipped at
            // least 0.1 further towards negative Z.
            case "speed": Assert.True(p1.Y < p0.Y - 0.02f && (Vector3.Transform(Vector3.UnitY, r1).Z < Vector3.Transform(Vector3.UnitY, r0).Z - 0.1f), "no tuck"); break;
            case "right": Assert.True(Vector3.Transform(Vector3.UnitY, r1).X > 0.2f, "no lean into the bend"); break;
            default: Assert.True(p1.Y > p0.Y + 0.1f && pose.JointOf(2).Y > knee0.Y, "not standing on the pegs"); break;
        }
        // Whatever the pose, hands and feet stay on their points.
        for (var limb = 0; limb < 4; limb++) Assert.True(Vector3.Distance(pose.Pinned[limb], pose.EndOf(limb)) < 0.02f, $"limb {limb} let go");
    }

    [Fact]
    public void An_unpinned_foot_goes_to_the_ground_and_a_still_pose_writes_nothing()
    {
        using var host = Bare();
        var pose = StandAlone(host, out var torso, out _);
        // The weights run in limb order, so the last 0 frees limb 3 while the other three stay
        // pinned.
        Span<float> weights = [1f, 1f, 1f, 0f];
        for (var i = 0; i < 60; i++) pose.Apply(2f, 0f, true, weights, 1f / 60f);
        Assert.True(pose.EndOf(3).Y < pose.Pinned[3].Y - 0.25f, "the left foot stayed up");
        Assert.True(Vector3.Distance(pose.Pinned[2], pose.EndOf(2)) < 0.02f);
        // Moving the torso by hand exposes a write: if Apply with unchanged inputs set the
        // transform again, this position would be lost.
        torso.LocalPosition = new Vector3(9, 9, 9);
        pose.Apply(2f, 0f, true, weights, 1f / 60f);
        Assert.Equal(new Vector3(9, 9, 9), torso.LocalPosition);
    }

    /// <summary>
    /// Varies only the named input and holds the others at rest: speed 0, steering 0, on the
    /// ground. The grounded value counts as true above 0.5, so its row goes from 1 (true) to 0
    /// (false).
    /// </summary>
    private static void Apply(RiderPose pose, string input, float v, ReadOnlySpan<float> pinned) =>
        pose.Apply(input == "speed" ? v : 0f, input == "right" ? v : 0f, input != "grounded" || v > 0.5f, pinned, 1f / 60f);

    private static HeadlessHost Bare()
    {
        var host = new HeadlessHost(() => new SceneList().Add("Empty", _ => { }));
        host.Start(0);
        return host;
    }

    /// <summary>A pose on bare objects: a street rider's rest, his hands on the bars and feet on the pegs.</summary>
    private static RiderPose StandAlone(HeadlessHost host, out Transform torso, out Transform[] segments)
    {
        var engine = host.Engine;
        var pose = new RiderPose();
        var t = engine.CreateObject("Torso");
        t.Transform.LocalPosition = new Vector3(0, 1.2f, 0.05f);
        pose.Torso = torso = t.Transform;
        segments = new Transform[8];
        for (var i = 0; i < 8; i++) pose.Segments[i] = segments[i] = engine.CreateObject(RiderLimbs.Names[i]).Transform;
        Span<Vector3> roots = stackalloc Vector3[4];
        for (var limb = 0; limb < 4; limb++) roots[limb] = RiderLimbs.Root(BikeStyle.Street, limb);
        pose.Rest(roots, RiderLimbs.Seat);
        var grip = BikeModels.Grip(BikeStyle.Street);
        pose.Pinned[0] = grip;
        // Limbs 0 and 1 are the hands, 2 and 3 the feet; the second of a pair mirrors the first
        // across X = 0.
        pose.Pinned[1] = grip with { X = -grip.X };
        pose.Pinned[2] = RiderLimbs.Peg;
        pose.Pinned[3] = RiderLimbs.Peg with { X = -RiderLimbs.Peg.X };
        return pose;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(5f, 10f, 20f, 24.3f)]
    public void Two_bone_ik_puts_the_joint_where_both_bones_reach(float _, float upper, float lower, float reach)
    {
        var root = Vector3.Zero;
        var target = new Vector3(reach, 0, 0);
        var joint = TwoBoneIk.Joint(root, target, upper == 0 ? 1 : upper, lower == 0 ? 1 : lower, new Vector3(0, 1, 0));
        // In the all-zero row both bones become 1 and the target lies on the root, so there is no
        // direction to solve along; the joint must still stand a bone's length away.
        if (upper == 0) { Assert.True(joint.Length() > 0.99f); return; }
        Assert.Equal(upper, Vector3.Distance(root, joint), 2);
        Assert.Equal(lower, Vector3.Distance(joint, target), 2);
        Assert.True(joint.Y > 0);
    }
}
