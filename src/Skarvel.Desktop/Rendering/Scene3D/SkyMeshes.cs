using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>The sky's meshes, in directions from the eye: a full-view quad, the dome and the ring of hills.</summary>
internal static unsafe class SkyMeshes
{
    // Heights (the y of a unit direction) of the dome's rings: close together near the horizon,
    // where the cloud picture's projection bends most.
    private static readonly float[] DomeRings = [-0.3f, 0f, 0.03f, 0.08f, 0.16f, 0.28f, 0.45f, 0.7f, 1f];
    private const int DomeSides = 24;
    private const int HillSides = 120;

    /// <summary>A quad over the whole view in clip space, facing the viewer.</summary>
    public static RlMesh Quad()
    {
        ReadOnlySpan<Vector3> vs = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)];
        return Upload(vs, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>Rings of directions from just below the horizon to straight up, seen from inside.</summary>
    public static RlMesh Dome()
    {
        var vs = new Vector3[DomeRings.Length * DomeSides];
        for (var r = 0; r < DomeRings.Length; r++)
        {
            var y = DomeRings[r];
            var across = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            for (var s = 0; s < DomeSides; s++)
            {
                var a = MathF.PI * 2 * s / DomeSides;
                // The top ring is a point, spread a hair so the projection never divides by nothing.
                vs[r * DomeSides + s] = new Vector3(MathF.Cos(a) * MathF.Max(across, 0.01f), y, MathF.Sin(a) * MathF.Max(across, 0.01f));
            }
        }
        return Upload(vs, Bands(DomeRings.Length, DomeSides));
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

    private static RlMesh Upload(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<ushort> indices)
    {
        var m = new RlMesh(vertices.Length, indices.Length / 3);
        m.AllocVertices();
        m.AllocIndices();
        vertices.CopyTo(m.VerticesAs<Vector3>());
        indices.CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
