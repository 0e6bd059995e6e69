using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// The racing rider's drawn pose, in the rider object's own axes: the chest tucks down with speed, leans
/// into the bend with "right" and rises off the seat in the air; then each arm and leg is bent by
/// <see cref="TwoBoneIk"/> from shoulder or hip to its bike point (or, unpinned, to where it hangs or
/// reaches the ground), and its two segments are laid along the bones. Nothing is written while the
/// inputs hold still.
/// </summary>
public sealed class RiderPose
{
    /// <summary>Degrees the chest tucks at full speed, rolls at full lock; metres it rises standing on the pegs.</summary>
    public const float TuckDegrees = 14f, LeanDegrees = 16f, StandUp = 0.14f;
    /// <summary>Speed value of a full tuck.</summary>
    public const float FullTuck = 100f;

    public Transform? Torso, Head;
    public readonly Transform?[] Segments = new Transform?[8];

    /// <summary>Each limb's goal when pinned: right hand, left hand, right foot, left foot.</summary>
    public readonly Vector3[] Pinned = new Vector3[4];

    private readonly Vector3[] roots = new Vector3[4];
    private readonly Vector3[] joints = new Vector3[4];
    private readonly Vector3[] ends = new Vector3[4];
    private readonly float[] drawn = [1f, 1f, 1f, 1f];
    private Vector3 torsoRest, headRest, pivot;
    private Quaternion torsoRot, headRot;
    private float tuck, lean, stand = -1f;

    /// <summary>Takes the built pose as the rest pose; <paramref name="roots"/> are the shoulders and hips, <paramref name="pivot"/> the seat the chest turns about.</summary>
    public void Rest(ReadOnlySpan<Vector3> limbRoots, Vector3 seat)
    {
        limbRoots.CopyTo(roots);
        pivot = seat;
        if (Torso is { } t) (torsoRest, torsoRot) = (t.LocalPosition, t.LocalRotation);
        if (Head is { } h) (headRest, headRot) = (h.LocalPosition, h.LocalRotation);
        stand = -1f;
    }

    /// <summary>Lays the whole pose out again at the next <see cref="Apply"/> (back on the bike after a throw).</summary>
    public void Redraw() => stand = -1f;

    /// <summary>Elbow or knee of limb <paramref name="limb"/> as last drawn.</summary>
    public Vector3 JointOf(int limb) => joints[limb];

    /// <summary>Hand or foot of limb <paramref name="limb"/> as last drawn.</summary>
    public Vector3 EndOf(int limb) => ends[limb];

    /// <summary>The pose for this frame. <paramref name="weights"/>: 1 pinned to its point, 0 free; blended over a fifth of a second.</summary>
    public void Apply(float speed, float right, bool grounded, ReadOnlySpan<float> weights, float dt)
    {
        var wantTuck = Math.Clamp(MathF.Abs(speed) / FullTuck, 0f, 1f);
        var wantStand = grounded ? 0f : 1f;
        var moved = stand < 0f;
        if (moved) stand = wantStand;
        moved |= Ease(ref tuck, wantTuck, 2f * dt) | Ease(ref lean, Math.Clamp(right, -1f, 1f), 6f * dt) | Ease(ref stand, wantStand, 4f * dt);
        for (var i = 0; i < 4; i++) moved |= Ease(ref drawn[i], weights[i], 5f * dt);
        if (!moved) return;

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -lean * LeanDegrees * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tuck * TuckDegrees * MathF.PI / 180f);
        var lift = new Vector3(0f, stand * StandUp - tuck * 0.04f, -stand * 0.06f);
        Vector3 Posed(Vector3 rest) => pivot + lift + Vector3.Transform(rest - pivot, turn);
        if (Torso is { } t) { t.LocalPosition = Posed(torsoRest); t.LocalRotation = turn * torsoRot; }
        if (Head is { } h) { h.LocalPosition = Posed(headRest); h.LocalRotation = turn * headRot; }
        for (var limb = 0; limb < 4; limb++)
        {
            var arm = limb < 2;
            var side = limb % 2 == 0 ? 1f : -1f;
            var root = arm ? Posed(roots[limb]) : roots[limb] + lift * 0.6f;
            // Unpinned, a hand hangs by the hip and a foot reaches for the ground beside the bike.
            var free = arm ? root + Vector3.Transform(new Vector3(side * 0.1f, -0.55f, 0.08f), turn) : Pinned[limb] + new Vector3(side * 0.16f, -0.36f, -0.12f);
            var goal = Vector3.Lerp(free, Pinned[limb], drawn[limb]);
            // Elbows out and back, knees forward and a little out.
            var hint = root + (arm ? new Vector3(side * 0.35f, -0.1f, 0.3f) : new Vector3(side * 0.12f, 0f, -0.6f));
            var upper = RiderLimbs.Length(limb * 2);
            var lower = RiderLimbs.Length(limb * 2 + 1);
            var joint = TwoBoneIk.Joint(root, goal, upper, lower, hint);
            var end = joint + Vector3.Normalize(goal - joint) * lower;
            joints[limb] = joint;
            ends[limb] = end;
            Lay(Segments[limb * 2], root, joint);
            Lay(Segments[limb * 2 + 1], joint, end);
        }
    }

    /// <summary>A segment from <paramref name="from"/> with its −Y along the bone to <paramref name="to"/>, its front kept towards −Z.</summary>
    private static void Lay(Transform? segment, Vector3 from, Vector3 to)
    {
        if (segment is null) return;
        var y = from - to;
        var length = y.Length();
        y = length > 1e-5f ? y / length : Vector3.UnitY;
        var z = Vector3.UnitZ - y * y.Z;
        z = z.LengthSquared() > 1e-6f ? Vector3.Normalize(z) : Vector3.Normalize(Vector3.UnitY - y * y.Y);
        var x = Vector3.Cross(y, z);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        segment.LocalPosition = from;
        segment.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static bool Ease(ref float value, float target, float step)
    {
        var was = value;
        value = MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
        return value != was;
    }
}
