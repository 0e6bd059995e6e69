using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>The ground under a level and the trees along its main path (the theme's density and seed).</summary>
internal static class Scenery
{
    // Trees are most of a level's triangles and mostly seen from afar: coarse meshes, smooth-lit.
    // A trunk's ends are never seen (one in the ground, one in the crown), so it has none. Past
    // FarTrees metres an area's trees are drawn with fewer bands of latitude (the outline keeps its
    // eight sides) and four-sided trunks.
    private static readonly Mesh Crown = Primitives.BuildSphere(0.5f, 8, 6);
    private static readonly Mesh Trunk = Tube(6);
    private static readonly Mesh FarCrown = Primitives.BuildSphere(0.5f, 8, 4);
    private static readonly Mesh FarTrunk = Tube(4);
    public const float FarTrees = 100f;

    /// <summary>The corners (x, z) of the ground under the level's paths, its margin and its trees; the loader bounds its size.</summary>
    public static (Vector2 Min, Vector2 Max) GroundBounds(Level level, List<TrackPath> paths)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < paths.Count; i++)
        {
            var path = paths[i];
            var w = (i == 0 ? level.Width : level.Lanes[i - 1].Width ?? level.Width) / 2;
            foreach (var sp in path.Spans) w = MathF.Max(w, sp.Width / 2);
            // The trees along the main path stand on ground too (they scatter up to 6 m beyond their offset).
            if (i == 0 && level.Theme.Scenery > 0) w = MathF.Max(w, level.Width / 2 + level.Theme.SceneryOffset + 8 - level.Theme.Margin);
            for (var s = -path.RunUp; ; s = MathF.Min(s + 5f, path.Length))
            {
                var (p, _) = path.FrameAt(s);
                min = Vector2.Min(min, new Vector2(p.X - w, p.Z - w));
                max = Vector2.Max(max, new Vector2(p.X + w, p.Z + w));
                if (s >= path.Length) break;
            }
        }
        var m = level.Theme.Margin;
        if (level.Streets is { } streets)
        {
            // A city's ground runs under all its streets and blocks, its margin on every side (not 2 m past the
            // path's ends, which left a strip of fog at the far edge in view).
            var nodes = CityStreets.Nodes(streets);
            foreach (var st in streets.Streets)
                foreach (var p in (ReadOnlySpan<Vector3>)[nodes[st.From], nodes[st.To]])
                {
                    var w = st.Width / 2 + streets.Pavement;
                    min = Vector2.Min(min, new Vector2(p.X - w, p.Z - w));
                    max = Vector2.Max(max, new Vector2(p.X + w, p.Z + w));
                }
            foreach (var b in streets.Blocks)
            {
                var r = new Vector2(b.Size.X, b.Size.Z).Length() / 2;
                min = Vector2.Min(min, new Vector2(b.Pos.X - r, b.Pos.Z - r));
                max = Vector2.Max(max, new Vector2(b.Pos.X + r, b.Pos.Z + r));
            }
            return (min - new Vector2(m), max + new Vector2(m));
        }
        return (min - new Vector2(m, 2), max + new Vector2(m, 2));
    }

    /// <summary>Trees the theme stands along <paramref name="main"/>, in pairs (see <see cref="Trees"/>).</summary>
    public static long TreePairs(LevelTheme theme, TrackPath main) =>
        theme.Scenery <= 0 ? 0 : Math.Max(0L, (long)MathF.Ceiling((main.Length + main.RunUp - 18) / (14f / theme.Scenery))) + 1;

    /// <summary>Triangles of one tree, its far copy too.</summary>
    public static int TreeTriangles => Crown.TriangleCount + Trunk.TriangleCount + FarCrown.TriangleCount + FarTrunk.TriangleCount;

    public static void Ground(TrackContext cx)
    {
        var (min, max) = GroundBounds(cx.Level, cx.Paths);
        // In area-sized tiles that are part of each area's mesh and collider: far tiles are culled with
        // their area, and no body spans the whole level (a 2 km box makes every contact with it dear).
        for (var x0 = min.X; x0 < max.X - 1e-3f; x0 = TrackContext.CellEnd(x0))
        {
            var x1 = MathF.Min(max.X, TrackContext.CellEnd(x0));
            for (var z0 = min.Y; z0 < max.Y - 1e-3f; z0 = TrackContext.CellEnd(z0))
            {
                var z1 = MathF.Min(max.Y, TrackContext.CellEnd(z0));
                var c = new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2);
                cx.AreaAt(c).Ground.Quad(new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1), Vector3.UnitY, cx.Colors.Ground);
            }
        }
    }

    public static void Trees(TrackContext cx, TrackPath main)
    {
        var theme = cx.Level.Theme;
        if (theme.Scenery <= 0) return;
        var rnd = new Random(theme.Seed);
        var step = 14f / theme.Scenery;
        var offset = cx.Level.Width / 2 + theme.SceneryOffset;
        var roads = new RoadRoom(Roads(cx));
        for (var s = -main.RunUp + 18; s < main.Length; s += step)
            foreach (var side in new[] { -1f, 1f })
            {
                var across = side * (offset + (float)rnd.NextDouble() * 6);
                var h = 3 + (float)rnd.NextDouble() * 2.5f;
                var along = s - (float)rnd.NextDouble() * 6;
                var (p, heading) = main.FrameAt(along);
                var at = p with { Y = 0 } + TrackPath.Right(heading) * across;
                // Its trunk is solid: none stands where a bend brings the road (or a lane) back past it.
                if (roads.Near(at)) continue;
                Tree(cx, at, h, cx.Colors.Crown.Scaled(0.8f + (float)rnd.NextDouble() * 0.4f));
            }
    }

    public static void Tree(TrackContext cx, Vector3 at, float h, Color crown)
    {
        var area = cx.AreaAt(at);
        var trunkAt = at + new Vector3(0, h / 2, 0);
        var crownAt = at + new Vector3(0, h + 0.8f, 0);
        var trunkSize = new Vector3(0.35f, h, 0.35f);
        var crownSize = new Vector3(2.6f, 2.4f, 2.6f);
        area.Trees.Add(Trunk, trunkAt, trunkSize, Quaternion.Identity, cx.Colors.Trunk);
        area.Trees.Add(Crown, crownAt, crownSize, Quaternion.Identity, crown);
        area.FarTrees.Add(FarTrunk, trunkAt, trunkSize, Quaternion.Identity, cx.Colors.Trunk);
        area.FarTrees.Add(FarCrown, crownAt, crownSize, Quaternion.Identity, crown);
        // A bike that leaves the road stops at a trunk rather than riding through it.
        area.Unseen.Add(Primitives.Cube, trunkAt, trunkSize with { X = 0.3f, Z = 0.3f }, Quaternion.Identity, Color.White);
    }

    /// <summary>Points every 4 m along every path with the road's half width there (plus a metre's room).</summary>
    private static List<Vector3> Roads(TrackContext cx)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < cx.Paths.Count; i++)
        {
            var path = cx.Paths[i];
            var road = i == 0 ? cx.Level.Width : cx.Level.Lanes[i - 1].Width ?? cx.Level.Width;
            for (var s = -path.RunUp; s <= path.Length; s += 4f)
            {
                var p = path.FrameAt(s).Pos;
                var w = path.Length > 0 && s >= 0 ? MathF.Max(road, path.SpanAt(MathF.Min(s, path.Length - 0.01f)).Width) : road;
                points.Add(new Vector3(p.X, p.Z, w / 2 + 1f));
            }
        }
        return points;
    }

    /// <summary>A unit cylinder's side and top, without the bottom.</summary>
    public static Mesh Capped(int sides)
    {
        var full = Primitives.BuildCylinder(0.5f, 1f, sides);
        // The cylinder lists side, then top, then bottom: the bottom's centre and rim come last.
        var keep = full.Vertices.Length - (sides + 2);
        return new Mesh("pole", full.Vertices[..keep], full.Normals[..keep], full.Indices[..(sides * 9)]);
    }

    /// <summary>A unit cylinder's side alone (radius 0.5, height 1, centred), with <paramref name="sides"/> faces.</summary>
    private static Mesh Tube(int sides)
    {
        var full = Primitives.BuildCylinder(0.5f, 1f, sides);
        var n = 2 * (sides + 1);
        return new Mesh("tube", full.Vertices[..n], full.Normals[..n], full.Indices[..(sides * 6)]);
    }
}
