using System.Numerics;

namespace Skarvel.Game.world;

/// <summary>
/// Two-bone inverse kinematics: where the middle joint (elbow, knee) of a limb from <c>root</c> to
/// <c>target</c> goes, bending towards <c>hint</c>; a target out of reach stretches the limb straight at it.
/// </summary>
public static class TwoBoneIk
{
    public static Vector3 Joint(Vector3 root, Vector3 target, float upper, float lower, Vector3 hint)
    {
        var toTarget = target - root;
        var d = toTarget.Length();
        if (d < 1e-5f) return root + Vector3.Normalize(hint - root) * upper;
        var dir = toTarget / d;
        d = Math.Clamp(d, MathF.Abs(upper - lower) + 1e-4f, upper + lower - 1e-4f);
        // Law of cosines: how far along the root-target line the joint sits, and how far off it.
        var along = (upper * upper - lower * lower + d * d) / (2f * d);
        var off = MathF.Sqrt(MathF.Max(0f, upper * upper - along * along));
        var bend = hint - root - dir * Vector3.Dot(hint - root, dir);
        bend = bend.LengthSquared() > 1e-8f ? Vector3.Normalize(bend) : Vector3.UnitY;
        return root + dir * along + bend * off;
    }
}
