using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>The road's triangles: painted strips on flat ground and solid pieces from their profiles.</summary>
internal static class RoadMesh
{
    /// <summary>Metres of the longest strip: a long piece is cut so each strip lands in the area it lies in.</summary>
    private const float LongestStrip = 50f;

    /// <summary>Metres over which a painted track's edge fades into the ground.</summary>
    private const float Verges = 1.6f;

    /// <summary>A strip from a paint edge (p to q) outwards, its colour going from the paint's to the ground's.</summary>
    private static void Verge(MeshBucket m, Vector3 p, Vector3 q, Vector3 outP, Vector3 outQ, Color paint, Color ground)
    {
        var i0 = m.Vertices.Count;
        // A hair under the paint, so where a curve's verge runs over the next strip the paint wins.
        var down = new Vector3(0, -0.003f, 0);
        m.Vertices.AddRange([p + down, q + down, q + outQ + down, p + outP + down]);
        for (var k = 0; k < 4; k++) m.Normals.Add(Vector3.UnitY);
        m.Colors.AddRange([paint, paint, ground, ground]);
        // Up-facing whichever side it lies on.
        var n = Vector3.Cross(q - p, outP);
        if (n.Y >= 0) m.Indices.AddRange([i0, i0 + 1, i0 + 2, i0, i0 + 2, i0 + 3]);
        else m.Indices.AddRange([i0, i0 + 2, i0 + 1, i0, i0 + 3, i0 + 2]);
    }

    internal static Vector3[] Lift(Vector3[] pts, float dy)
    {
        var r = new Vector3[pts.Length];
        for (var i = 0; i < pts.Length; i++) r[i] = pts[i] + new Vector3(0, dy, 0);
        return r;
    }

    /// <summary>Drawn-only road on flat ground, in strips short enough to stay inside an area.</summary>
    internal static void StraightPaint(TrackContext cx, Vector3 from, float heading, float length, float width, Color color)
    {
        var fwd = TrackPath.Forward(heading);
        var right = TrackPath.Right(heading);
        for (var d = 0f; d < length - 1e-3f; d += LongestStrip)
        {
            var len = MathF.Min(LongestStrip, length - d);
            var a = from + fwd * d + new Vector3(0, 0.01f, 0);
            var b = a + fwd * len;
            Ribbon(cx.AreaAt((a + b) / 2).Drawn, [a, b], [right, right], width / 2, color, color, color, null, edge: cx.Colors.Ground);
            cx.Painted(a, b, width / 2);
        }
    }

    /// <summary>A solid straight piece from its profile: top, side walls down to the ground (or a deck's thickness), end faces where open.</summary>
    internal static void StraightSolid(TrackContext cx, TrackPath.Span sp, Vector2[] profile, float width, Color top, Color top2, Color side,
        float prevTop, float nextFloor, float? floorDepth = null, bool slippery = false)
    {
        var fwd = TrackPath.Forward(sp.StartHeading);
        var right = TrackPath.Right(sp.StartHeading);
        var length = profile[^1].X;
        // Long pieces go in strips, so each strip lands in the area it lies in.
        var cuts = Math.Max(1, (int)MathF.Ceiling(length / LongestStrip));
        var start = 0;
        for (var c = 0; c < cuts; c++)
        {
            var dEnd = length * (c + 1) / cuts;
            var pts = new List<Vector2>();
            if (c > 0) pts.Add(new Vector2(length * c / cuts, TrackPath.ProfileHeight(profile, length * c / cuts)));
            while (start < profile.Length && profile[start].X <= dEnd + 1e-4f) pts.Add(profile[start++]);
            if (pts[^1].X < dEnd - 1e-4f) pts.Add(new Vector2(dEnd, TrackPath.ProfileHeight(profile, dEnd)));
            if (start > 0 && start < profile.Length && profile[start - 1].X < dEnd - 1e-4f) { }
            var centres = new Vector3[pts.Count];
            var rights = new Vector3[pts.Count];
            for (var i = 0; i < pts.Count; i++)
            {
                centres[i] = sp.Start + fwd * pts[i].X + new Vector3(0, pts[i].Y, 0);
                rights[i] = right;
            }
            var area = cx.AreaAt((centres[0] + centres[^1]) / 2);
            var bucket = slippery ? area.Slippery : area.Solid;
            Ribbon(bucket, centres, rights, width / 2, top, top2, side, floorDepth ?? 0f, floorDepth.HasValue);
            var hw = right * (width / 2);
            if (c == 0 && centres[0].Y > prevTop + 1e-3f)
            {
                var lo = centres[0] with { Y = floorDepth.HasValue ? centres[0].Y - floorDepth.Value : prevTop };
                bucket.Quad(lo - hw, lo + hw, centres[0] + hw, centres[0] - hw, -fwd, side);
            }
            if (c == cuts - 1 && centres[^1].Y > nextFloor + 1e-3f)
            {
                var e = centres[^1];
                var lo = e with { Y = floorDepth.HasValue ? e.Y - floorDepth.Value : nextFloor };
                bucket.Quad(lo - hw, lo + hw, e + hw, e - hw, fwd, side);
            }
        }
    }

    /// <summary>
    /// A strip through centre points: the top faces (alternating two colours per segment), and side
    /// walls down to <paramref name="floor"/> (world height) or, when <paramref name="depthIsRelative"/>,
    /// that far below the top; no walls when floor is null. Paint on the ground given an
    /// <paramref name="edge"/> colour (the ground's) fades into it across a verge on each side.
    /// </summary>
    internal static void Ribbon(MeshBucket m, Vector3[] c, Vector3[] r, float hw, Color top, Color top2, Color side, float? floor, bool depthIsRelative = false, Color? edge = null)
    {
        for (var i = 0; i + 1 < c.Length; i++)
        {
            Vector3 a = c[i] - r[i] * hw, b = c[i] + r[i] * hw, cc = c[i + 1] + r[i + 1] * hw, d = c[i + 1] - r[i + 1] * hw;
            var dir = c[i + 1] - c[i];
            var up = Vector3.Cross(r[i], dir);
            if (up.Y < 0) up = -up;
            m.Quad(a, b, cc, d, up, i % 2 == 0 ? top : top2);
            if (floor is null && edge is { } ground)
            {
                Verge(m, b, cc, r[i] * Verges, r[i + 1] * Verges, top, ground);
                Verge(m, a, d, -r[i] * Verges, -r[i + 1] * Verges, top, ground);
            }
            if (floor is not { } f) continue;
            float lo0 = depthIsRelative ? c[i].Y - f : f, lo1 = depthIsRelative ? c[i + 1].Y - f : f;
            if (c[i].Y - lo0 < 1e-4f && c[i + 1].Y - lo1 < 1e-4f) continue;
            m.Quad(b with { Y = lo0 }, cc with { Y = lo1 }, cc, b, r[i], side);
            m.Quad(a with { Y = lo0 }, d with { Y = lo1 }, d, a, -r[i], side);
        }
    }
}
