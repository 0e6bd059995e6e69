using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>
/// A street layer's asphalt into the areas: each street a strip between its junctions, each junction
/// one patch joining the strips' ends (no two surfaces over each other), kerbs along the sides, a
/// dashed middle line and zebra crossings before each junction. Drawn only: the ground under them
/// is the collider, so a wide line runs onto the pavement, never off an edge.
/// </summary>
internal static class CityStreets
{
    private const float Paint = 0.012f;
    private const float Marking = 0.02f;
    private const float KerbWidth = 0.3f;
    private const float KerbHeight = 0.14f;
    private static readonly Color Line = Color.Hex(0xE8E6DC);

    /// <summary>A street's ground line (ends at its nodes) and its half width.</summary>
    internal readonly record struct Segment(Vector3 A, Vector3 B, float Half, Vector3 Dir, Vector3 Right, float Length);

    public static Segment Of(Street st, Dictionary<string, Vector3> nodes)
    {
        var (a, b) = (nodes[st.From], nodes[st.To]);
        var d = Vector3.Normalize(b - a);
        return new Segment(a, b, st.Width / 2, d, new Vector3(-d.Z, 0, d.X), Vector3.Distance(a, b));
    }

    /// <summary>How far from a node its streets' strips stop: the widest street that meets there (none for a street's end).</summary>
    public static Dictionary<string, float> JunctionReach(StreetLayer s)
    {
        var count = new Dictionary<string, int>();
        var widest = new Dictionary<string, float>();
        foreach (var st in s.Streets)
            foreach (var n in (ReadOnlySpan<string>)[st.From, st.To])
            {
                count[n] = count.GetValueOrDefault(n) + 1;
                widest[n] = MathF.Max(widest.GetValueOrDefault(n), st.Width / 2);
            }
        return count.ToDictionary(kv => kv.Key, kv => kv.Value > 1 ? widest[kv.Key] : 0f);
    }

    public static void Lay(TrackContext cx, StreetLayer s)
    {
        var nodes = Nodes(s);
        var reach = JunctionReach(s);
        var asphalt = LevelColors.Parse(cx.Level.Theme.Road, cx.Colors.Road);
        var corners = new Dictionary<string, List<Vector3>>();
        foreach (var st in s.Streets)
        {
            var g = Of(st, nodes);
            var (ra, rb) = (reach[st.From], reach[st.To]);
            var a = g.A + g.Dir * ra;
            var b = g.B - g.Dir * rb;
            var side = g.Right * g.Half;
            // Cut in lengths that stay inside an area each.
            var cuts = Math.Max(1, (int)MathF.Ceiling((g.Length - ra - rb) / 25f));
            for (var c = 0; c < cuts; c++)
            {
                var p = Vector3.Lerp(a, b, (float)c / cuts) + new Vector3(0, Paint, 0);
                var q = Vector3.Lerp(a, b, (float)(c + 1) / cuts) + new Vector3(0, Paint, 0);
                var area = cx.AreaAt((p + q) / 2);
                area.Drawn.Quad(p - side, p + side, q + side, q - side, Vector3.UnitY, asphalt);
                Kerb(area.Drawn, p, q, g.Right, g.Half);
                Kerb(area.Drawn, p, q, -g.Right, g.Half);
            }
            Markings(cx, g, ra, rb);
            Add(corners, st.From, a - side, a + side);
            Add(corners, st.To, b - side, b + side);
            // And as far again behind the node: a corner's outer quarter is paved too, not left as pavement.
            Add(corners, st.From, g.A - g.Dir * ra - side, g.A - g.Dir * ra + side);
            Add(corners, st.To, g.B + g.Dir * rb - side, g.B + g.Dir * rb + side);
        }
        foreach (var (name, points) in corners)
            if (reach[name] > 0) Junction(cx.AreaAt(nodes[name]).Drawn, nodes[name], points, asphalt);
    }

    public static Dictionary<string, Vector3> Nodes(StreetLayer s) => s.Nodes.ToDictionary(n => n.Name, n => StreetRoute.Flat(n.Pos));

    private static void Add(Dictionary<string, List<Vector3>> corners, string node, Vector3 a, Vector3 b)
    {
        if (!corners.TryGetValue(node, out var list)) corners[node] = list = [];
        list.Add(a);
        list.Add(b);
    }

    /// <summary>The patch of a junction: the hull of its streets' end corners, as a fan round the node.</summary>
    private static void Junction(MeshBucket m, Vector3 node, List<Vector3> points, Color asphalt)
    {
        var ring = points.OrderBy(p => MathF.Atan2(p.Z - node.Z, p.X - node.X)).ToArray();
        var up = new Vector3(0, Paint, 0);
        var i0 = m.Vertices.Count;
        m.Vertices.Add(node + up);
        foreach (var p in ring) m.Vertices.Add(p with { Y = 0 } + up);
        for (var k = 0; k <= ring.Length; k++) { m.Normals.Add(Vector3.UnitY); m.Colors.Add(asphalt); }
        for (var k = 0; k < ring.Length; k++)
        {
            var (a, b) = (i0 + 1 + k, i0 + 1 + (k + 1) % ring.Length);
            // Counter-clockwise seen from above in x, z is clockwise in our right-handed y-up: face up.
            m.Indices.AddRange([i0, b, a]);
        }
    }

    /// <summary>A kerb along one side of a strip from <paramref name="p"/> to <paramref name="q"/>: its top and its face to the road.</summary>
    private static void Kerb(MeshBucket m, Vector3 p, Vector3 q, Vector3 outward, float half)
    {
        var inner = outward * half;
        var outer = outward * (half + KerbWidth);
        var top = new Vector3(0, KerbHeight, 0);
        var (p0, q0) = (p with { Y = 0 }, q with { Y = 0 });
        m.Quad(p0 + inner + top, q0 + inner + top, q0 + outer + top, p0 + outer + top, Vector3.UnitY, LevelColors.Concrete);
        m.Quad(p0 + inner, q0 + inner, q0 + inner + top, p0 + inner + top, -outward, LevelColors.Concrete.Scaled(0.8f));
    }

    /// <summary>A dashed middle line, and zebra stripes across the street before each junction.</summary>
    private static void Markings(TrackContext cx, Segment g, float ra, float rb)
    {
        var up = new Vector3(0, Marking, 0);
        var w = g.Right * 0.09f;
        for (var s = ra + 6f; s + 3f < g.Length - rb - 6f; s += 9f)
        {
            var (p, q) = (g.A + g.Dir * s + up, g.A + g.Dir * (s + 3f) + up);
            cx.AreaAt(p).Drawn.Quad(p - w, p + w, q + w, q - w, Vector3.UnitY, Line);
        }
        foreach (var (at, way) in (ReadOnlySpan<(float, float)>)[(ra, 1f), (g.Length - rb, -1f)])
        {
            if (at <= 0 || at >= g.Length) continue;
            var from = g.A + g.Dir * (at + way * 1f) + up;
            var to = from + g.Dir * (way * 2.5f);
            var m = cx.AreaAt(from).Drawn;
            for (var x = -g.Half + 0.8f; x + 0.5f < g.Half - 0.5f; x += 1.2f)
            {
                var (l, r) = (g.Right * x, g.Right * (x + 0.55f));
                m.Quad(from + l, from + r, to + r, to + l, Vector3.UnitY, Line);
            }
        }
    }

    /// <summary>Triangles <see cref="Lay"/> makes at most (the loader's reckoning; the layer is sound by then).</summary>
    public static long Triangles(StreetLayer s)
    {
        var nodes = Nodes(s);
        long t = 0;
        foreach (var st in s.Streets)
        {
            var length = Vector3.Distance(nodes[st.From], nodes[st.To]);
            t += 10 * ((long)MathF.Ceiling(length / 25f) + 1);
            t += 2 * ((long)(length / 9f) + 1);
            t += 2 * 2 * ((long)(st.Width / 1.2f) + 1);
            // Its two ends in the junctions' fans.
            t += 4;
        }
        return t;
    }
}
