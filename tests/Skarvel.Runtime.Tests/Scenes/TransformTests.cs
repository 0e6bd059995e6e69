/*
 * Checks that transforms agree with the matrices and rotations they are built from, in a
 * convention where forward is -Z. Expected poses are worked out by hand or from `WorldMatrix`, and
 * compared through `Near` because trigonometry leaves small float errors.
 */
using System.Numerics;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Tests.Hosting;

namespace Skarvel.Runtime.Tests.Scenes;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_of_a_child_follows_its_rotated_and_scaled_parent()
    {
        using var host = TestScenes.Host().Start();
        var parent = host.Engine.CreateObject("P");
        var child = host.Engine.CreateObject("C", parent);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        child.Transform.LocalPosition = new Vector3(0, 0, -2);
        child.Transform.LocalEulerAngles = new Vector3(30, 0, 0);

        var m = child.Transform.WorldMatrix;
        Near(Vector3.Transform(Vector3.Zero, m), child.Transform.Position);
        Near(Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, m)), child.Transform.Forward);
        // A turn of 90 degrees about Y takes the child's offset (0, 0, -2) to (-2, 0, 0), and 10 -
        // 2 = 8.
        Near(new Vector3(8, 0, 0), child.Transform.Position);

        // Saved before detaching, because afterwards the rotation must equal this one although the
        // parent's part in it is gone.
        var world = child.Transform.Rotation;
        child.SetParent(null, keepWorldPosition: true);
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Near(Vector3.Transform(Vector3.UnitY, world), child.Transform.Up);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 200, 10)]
    [InlineData(80, 10, -170)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.FromEulerDegrees(new Vector3(x, y, z));
        var back = MathX.FromEulerDegrees(MathX.ToEulerDegrees(q));
        // Different angles can describe one rotation, so rotations are compared, not angles. The
        // absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        using var host = TestScenes.Host().Start();
        var o = host.Engine.CreateObject("Cam");
        o.Transform.Position = new Vector3(0, 2, 8);
        o.Transform.LookAt(new Vector3(3, 0, 0));
        // The direction is target minus position: (3, 0, 0) - (0, 2, 8).
        Near(Vector3.Normalize(new Vector3(3, -2, -8)), o.Transform.Forward);
        // The slight downward tilt alone leaves Up.Y near 0.97, so a lower value would mean the
        // view has rolled or flipped.
        Assert.True(o.Transform.Up.Y > 0.9f);
    }
}
