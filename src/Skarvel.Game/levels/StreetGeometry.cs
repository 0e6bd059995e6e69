using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>Flat (x, z) geometry the street checks and the city builder share.</summary>
internal static class StreetGeometry
{
    private static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    private static float Cross2(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var (pp, aa, bb) = (Xz(p), Xz(a), Xz(b));
        var ab = bb - aa;
        var t = ab.LengthSquared() < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(pp - aa, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(pp, aa + ab * t);
    }

    /// <summary>Whether two segments cross inside both (touching ends do not count).</summary>
    public static bool Cross(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1)
    {
        var (p, r, q, s) = (Xz(a0), Xz(a1) - Xz(a0), Xz(b0), Xz(b1) - Xz(b0));
        var d = Cross2(r, s);
        if (MathF.Abs(d) < 1e-9f) return false;
        var t = Cross2(q - p, s) / d;
        var u = Cross2(q - p, r) / d;
        return t > 1e-4f && t < 1 - 1e-4f && u > 1e-4f && u < 1 - 1e-4f;
    }

    /// <summary>A turned rectangle on the ground: centre, half sizes, and its two axes.</summary>
    public readonly record struct Box(Vector2 Centre, Vector2 Half, Vector2 AxisX, Vector2 AxisZ)
    {
        public static Box Of(CityBlock b)
        {
            var h = TrackPath.Rad(b.Turn);
            var r = TrackPath.Right(h);
            var f = TrackPath.Forward(h);
            return new Box(Xz(b.Pos), new Vector2(b.Size.X, b.Size.Z) / 2, Xz(r), -Xz(f));
        }

        /// <summary>A street from <paramref name="a"/> to <paramref name="b"/>, <paramref name="half"/> metres to each side.</summary>
        public static Box Along(Vector3 a, Vector3 b, float half)
        {
            var d = Xz(b) - Xz(a);
            var len = d.Length();
            var z = len > 1e-6f ? d / len : Vector2.UnitY;
            return new Box((Xz(a) + Xz(b)) / 2, new Vector2(half, len / 2), new Vector2(z.Y, -z.X), z);
        }

        private float Reach(Vector2 axis) => Half.X * MathF.Abs(Vector2.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector2.Dot(AxisZ, axis));

        /// <summary>Separating axes: the two overlap by more than <paramref name="slack"/> along each of the four.</summary>
        public bool Overlaps(Box o, float slack)
        {
            foreach (var axis in (ReadOnlySpan<Vector2>)[AxisX, AxisZ, o.AxisX, o.AxisZ])
                if (MathF.Abs(Vector2.Dot(o.Centre - Centre, axis)) >= Reach(axis) + o.Reach(axis) - slack) return false;
            return true;
        }
    }
}
