using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>The sky's meshes, in directions from the eye: a full-view quad, the dome and the ring of hills.</summary>
internal static unsafe class SkyMeshes
{
    // Heights (the y of a unit direction) of the dome's rings: close together near the horizon,
    // where the cloud picture's projection bends most.
    private static readonly float[] DomeRings = [-0.3f, 0f, 0.02f, 0.05f, 0.09f, 0.14f, 0.2f, 0.28f, 0.38f, 0.5f, 0.64f, 0.8f, 1f];
    private const int DomeSides = 48;

    /// <summary>The dome's indices in its band below the horizon (the first band, from the first ring to the second, at 0).</summary>
    public const int DomeBelowHorizon = DomeSides * 6;
    private const int HillSides = 120;

    /// <summary>A quad over the whole view in clip space, facing the viewer.</summary>
    public static RlMesh Quad()
    {
        ReadOnlySpan<Vector3> vs = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)];
        return Upload(vs, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>
    /// Rings of directions from just below the horizon to straight up, seen from inside; each
    /// vertex carries in its colour how much cloud it shows (the cloud picture projected on a flat
    /// ceiling, read once here): soft clouds for the cost of the plain gradient.
    /// </summary>
    public static RlMesh Dome()
    {
        var cloud = Patterns.Clouds();
        var vs = new Vector3[DomeRings.Length * DomeSides];
        var cs = new Color[vs.Length];
        for (var r = 0; r < DomeRings.Length; r++)
        {
            var y = DomeRings[r];
            var across = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            for (var s = 0; s < DomeSides; s++)
            {
                var a = MathF.PI * 2 * s / DomeSides;
                // The top ring is a point, spread a hair so the projection never divides by nothing.
                var d = new Vector3(MathF.Cos(a) * MathF.Max(across, 0.01f), y, MathF.Sin(a) * MathF.Max(across, 0.01f));
                vs[r * DomeSides + s] = d;
                var uv = new Vector2(d.X, d.Z) / (MathF.Max(y, 0f) + 0.12f) * 0.22f;
                cs[r * DomeSides + s] = new Color(Sample(cloud, uv), (byte)255, (byte)255, (byte)255);
            }
        }
        return Upload(vs, Bands(DomeRings.Length, DomeSides), cs);
    }

    /// <summary>The red of a tiling picture at <paramref name="uv"/> (one tile per unit), bilinear.</summary>
    private static byte Sample(byte[] rgba, Vector2 uv)
    {
        var n = Patterns.Size;
        float x = (uv.X - MathF.Floor(uv.X)) * n, y = (uv.Y - MathF.Floor(uv.Y)) * n;
        int x0 = (int)x % n, y0 = (int)y % n, x1 = (x0 + 1) % n, y1 = (y0 + 1) % n;
        float tx = x - MathF.Floor(x), ty = y - MathF.Floor(y);
        float R(int px, int py) => rgba[(py * n + px) * 4];
        var top = R(x0, y0) + (R(x1, y0) - R(x0, y0)) * tx;
        var bottom = R(x0, y1) + (R(x1, y1) - R(x0, y1)) * tx;
        return (byte)Math.Clamp(top + (bottom - top) * ty, 0f, 255f);
    }

    /// <summary>
    /// A ring of hills around the horizon (seeded, so every level shows the same range): crests of
    /// a few overlapping waves, the foot below the horizon so no gap shows under them.
    /// </summary>
    public static RlMesh Hills()
    {
        var vs = new Vector3[HillSides * 2];
        for (var s = 0; s < HillSides; s++)
        {
            var a = MathF.PI * 2 * s / HillSides;
            var h = 0.028f + 0.016f * MathF.Sin(a * 3 + 0.7f) + 0.012f * MathF.Sin(a * 7 + 2.1f) + 0.007f * MathF.Sin(a * 17 + 0.3f);
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            vs[s] = d with { Y = -0.06f };
            vs[HillSides + s] = d with { Y = MathF.Max(0.004f, h) };
        }
        return Upload(vs, Bands(2, HillSides));
    }

    // Radii of the far ground's rings, in parts of the view's reach (the fog's curve needs them close
    // where it bends).
    private static readonly float[] GroundRings = [0f, 0.05f, 0.12f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f];
    private const int GroundSides = 32;

    /// <summary>A flat disc of radius 1 in rings, facing up.</summary>
    public static RlMesh FarGround()
    {
        var vs = new Vector3[GroundRings.Length * GroundSides];
        for (var r = 0; r < GroundRings.Length; r++)
            for (var s = 0; s < GroundSides; s++)
            {
                var a = MathF.PI * 2 * s / GroundSides;
                // The first ring is the centre, spread a hair.
                var rad = MathF.Max(GroundRings[r], 0.001f);
                vs[r * GroundSides + s] = new Vector3(MathF.Cos(a) * rad, 0, MathF.Sin(a) * rad);
            }
        return Upload(vs, Bands(GroundRings.Length, GroundSides));
    }

    /// <summary>Quads between consecutive rings of <paramref name="sides"/> vertices, wound to face the centre.</summary>
    private static ushort[] Bands(int rings, int sides)
    {
        var ids = new List<ushort>();
        for (var r = 0; r + 1 < rings; r++)
            for (var s = 0; s < sides; s++)
            {
                int a = r * sides + s, b = r * sides + (s + 1) % sides, c = a + sides, d = b + sides;
                ids.AddRange([(ushort)a, (ushort)b, (ushort)c, (ushort)b, (ushort)d, (ushort)c]);
            }
        return [.. ids];
    }

    private static RlMesh Upload(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<ushort> indices, Color[]? colours = null)
    {
        var m = new RlMesh(vertices.Length, indices.Length / 3);
        m.AllocVertices();
        m.AllocIndices();
        if (colours is not null)
        {
            m.AllocColors();
            colours.CopyTo(m.ColorsAs<Color>());
        }
        vertices.CopyTo(m.VerticesAs<Vector3>());
        indices.CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
