using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>
/// A street layer's blocks, lamps and skyline. Equal blocks (one size, one colour) share one mesh drawn
/// at each of their places (<see cref="TrackContext.Repeat"/>), lamps one mesh for all; each block is a
/// solid box in its area's collider and stands in the area's baked light.
/// </summary>
internal static class CityBlocks
{
    private static readonly Color Wall = Color.Hex(0x9AA5B1);
    private static readonly Color Lit = Color.Hex(0xF6E7A1);
    private static readonly Color Dark = Color.Hex(0x2C3E50);
    private static readonly Color Roof = Color.Hex(0x4A4F55);
    private static readonly Color Pole = Color.Hex(0x30363D);
    private static readonly Color[] Haze = [Color.Hex(0x8C9BAD), Color.Hex(0x7E8DA0), Color.Hex(0x9AA8B8)];

    /// <summary>Metres past which a block is drawn without its windows.</summary>
    private const float FarBlocks = 150f;

    /// <summary>A lamp's pole, its arm reaching along +x and its head: one mesh for every lamp of the city.</summary>
    private static readonly Mesh Lamp = LampMesh();

    public static void Lay(TrackContext cx, StreetLayer s)
    {
        var styles = new Dictionary<(Vector3, Color), (Mesh Near, Mesh Far)>();
        foreach (var b in s.Blocks)
        {
            var color = LevelColors.Parse(b.Color, Wall);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TrackPath.Rad(b.Turn));
            var at = StreetRoute.Flat(b.Pos);
            var area = cx.AreaAt(at);
            var centre = at + new Vector3(0, b.Size.Y / 2, 0);
            // Solid walls: a rider who misses a bend meets them, not the inside of a house.
            area.Unseen.Add(Primitives.Cube, centre, b.Size, rot, Color.White);
            area.Shading.Add(Primitives.Cube, centre, b.Size, rot, Color.White);
            if (!styles.TryGetValue((b.Size, color), out var style)) styles[(b.Size, color)] = style = (Building(b.Size, color, true), Building(b.Size, color, false));
            cx.Repeat(style.Near, Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(at), Color.White, style.Far, FarBlocks);
        }
        if (s.Lamps > 0) Lamps(cx, s);
        Skyline(cx, s);
    }

    /// <summary>Lamps along both sides of every street, on the pavement by the kerb, their arms over the road.</summary>
    private static void Lamps(TrackContext cx, StreetLayer s)
    {
        var nodes = CityStreets.Nodes(s);
        var reach = CityStreets.JunctionReach(s);
        foreach (var st in s.Streets)
        {
            var g = CityStreets.Of(st, nodes);
            var (from, to) = (reach[st.From] + 4f, g.Length - reach[st.To] - 4f);
            for (var d = from; d <= to; d += s.Lamps)
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var at = g.A + g.Dir * d + g.Right * side * (g.Half + 0.9f);
                    var toRoad = -g.Right * side;
                    cx.AreaAt(at);
                    cx.Repeat(Lamp, Matrix4x4.CreateRotationY(MathF.Atan2(-toRoad.Z, toRoad.X)) * Matrix4x4.CreateTranslation(at), Color.White);
                }
        }
    }

    /// <summary>Towers in the haze round the city, past its ground: the city goes on to the horizon.</summary>
    private static void Skyline(TrackContext cx, StreetLayer s)
    {
        var (min, max) = Scenery.GroundBounds(cx.Level, cx.Paths);
        var centre = new Vector3((min.X + max.X) / 2, 0, (min.Y + max.Y) / 2);
        var ring = (max - min).Length() / 2 + 60f;
        var rnd = new Random(cx.Level.Theme.Seed);
        for (var i = 0; i < SkylineTowers; i++)
        {
            var angle = (i + (float)rnd.NextDouble() * 0.6f) * MathF.Tau / SkylineTowers;
            var at = centre + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (ring + (float)rnd.NextDouble() * 120f);
            var size = new Vector3(18 + (float)rnd.NextDouble() * 22, 30 + (float)rnd.NextDouble() * 70, 18 + (float)rnd.NextDouble() * 22);
            var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(at + new Vector3(0, size.Y / 2, 0));
            cx.Repeat(Primitives.Cube, world, Haze[i % Haze.Length]);
        }
    }

    private const int SkylineTowers = 40;

    /// <summary>
    /// A block's mesh: walls darker at their foot (the light the street gets), a roof edge and, near, rows of
    /// windows on all four faces, some dark (the same ones on every block of the style).
    /// </summary>
    private static Mesh Building(Vector3 s, Color wall, bool windows)
    {
        var m = new MeshBucket();
        m.Add(Primitives.Cube, new Vector3(0, s.Y / 2, 0), s, Quaternion.Identity, wall);
        m.Add(Primitives.Cube, new Vector3(0, s.Y + 0.25f, 0), new Vector3(s.X + 0.4f, 0.5f, s.Z + 0.4f), Quaternion.Identity, Roof);
        for (var i = 0; i < m.Colors.Count; i++) m.Colors[i] = m.Colors[i].Scaled(0.72f + 0.28f * MathF.Min(1, m.Vertices[i].Y / 8f));
        if (!windows) return m.ToMesh("Block far");
        var seed = (int)(s.X * 31 + s.Y * 17 + s.Z * 7) | 1;
        var floors = Math.Clamp((int)(s.Y / 3.2f), 1, 12);
        foreach (var (normal, half, across) in (ReadOnlySpan<(Vector3, float, float)>)[(Vector3.UnitX, s.X, s.Z), (-Vector3.UnitX, s.X, s.Z), (Vector3.UnitZ, s.Z, s.X), (-Vector3.UnitZ, s.Z, s.X)])
        {
            var along = new Vector3(normal.Z, 0, -normal.X);
            var count = Math.Clamp((int)(across / 3f), 1, 8);
            var (hw, hh) = (across / count * 0.275f, 0.7f);
            for (var f = 0; f < floors; f++)
                for (var a = 0; a < count; a++)
                {
                    seed = seed * 1103515245 + 12345;
                    var c = normal * (half / 2 + 0.03f) + along * (-across / 2 + (a + 0.5f) * across / count) + new Vector3(0, 2f + f * (s.Y - 2.5f) / floors, 0);
                    var (w, h) = (along * hw, new Vector3(0, hh, 0));
                    m.Quad(c - w - h, c + w - h, c + w + h, c - w + h, normal, (seed >> 16 & 3) != 0 ? Lit : Dark);
                }
        }
        return m.ToMesh("Block");
    }

    private static Mesh LampMesh()
    {
        var m = new MeshBucket();
        m.Add(Primitives.CylinderLow, new Vector3(0, 3, 0), new Vector3(0.22f, 6, 0.22f), Quaternion.Identity, Pole);
        m.Add(Primitives.Cube, new Vector3(0.9f, 6, 0), new Vector3(1.8f, 0.15f, 0.15f), Quaternion.Identity, Pole);
        m.Add(Primitives.Cube, new Vector3(1.7f, 5.8f, 0), new Vector3(0.6f, 0.25f, 0.35f), Quaternion.Identity, Lit);
        return m.ToMesh("Street lamp");
    }

    /// <summary>Triangles of the layer's blocks (near and far, and the walls in the collider), lamps and skyline, each as drawn at its place.</summary>
    public static long Triangles(StreetLayer s)
    {
        long t = SkylineTowers * 12;
        foreach (var b in s.Blocks)
        {
            var floors = Math.Clamp((long)(b.Size.Y / 3.2f), 1, 12);
            t += 5 * 12 + 2 * floors * (Math.Clamp((long)(b.Size.Z / 3f), 1, 8) + Math.Clamp((long)(b.Size.X / 3f), 1, 8)) * 2;
        }
        var nodes = CityStreets.Nodes(s);
        if (s.Lamps > 0)
            foreach (var st in s.Streets) t += 2 * ((long)(Vector3.Distance(nodes[st.From], nodes[st.To]) / s.Lamps) + 1) * Lamp.TriangleCount;
        return t;
    }
}
