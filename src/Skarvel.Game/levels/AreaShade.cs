using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>
/// Baked light for one area: a coarse height map of what stands in it (each triangle's top over
/// the cells its footprint covers), asked how much of the sky a point sees (closeness of higher
/// things around it) and whether the sun reaches it past them.
/// </summary>
internal sealed class AreaShade
{
    private const float Cell = 2f;
    private const float Reach = 6f;
    private const int Margin = 4;
    // Cells a side of a block of the coarse map of highest heights.
    private const int Block = 4;

    private readonly float[] heights;
    private readonly int nx, nz;
    // The highest height in each block: where nothing around a point stands above it, its sky and
    // sun need no looking (the open ground of a long race's areas, most of their vertices).
    private readonly float[] highest;
    private readonly int bx, bz;
    private readonly Vector2 origin;
    private readonly Vector3 towardsSun;

    public AreaShade(TrackAreaParts a, Vector3 sun)
    {
        towardsSun = -Vector3.Normalize(sun);
        var (min, max) = Bounds(a);
        origin = new Vector2(min.X, min.Z) - new Vector2(Margin * Cell);
        nx = (int)MathF.Ceiling((max.X - min.X) / Cell) + Margin * 2 + 1;
        nz = (int)MathF.Ceiling((max.Z - min.Z) / Cell) + Margin * 2 + 1;
        heights = new float[nx * nz];
        Mark(a.Solid);
        Mark(a.Drawn);
        Mark(a.Trees);
        Mark(a.Shading);
        bx = (nx + Block - 1) / Block;
        bz = (nz + Block - 1) / Block;
        highest = new float[bx * bz];
        for (var z = 0; z < nz; z++)
            for (var x = 0; x < nx; x++)
            {
                ref var h = ref highest[z / Block * bx + x / Block];
                h = MathF.Max(h, heights[z * nx + x]);
            }
    }

    /// <summary>The highest height over the cells of the x, z rectangle (a cell's margin around it); 0 off the map, as <see cref="HeightAt"/>.</summary>
    private float HighestIn(float x0, float z0, float x1, float z1)
    {
        int ix0 = (int)MathF.Floor((MathF.Min(x0, x1) - origin.X) / Cell) - 1, ix1 = (int)MathF.Floor((MathF.Max(x0, x1) - origin.X) / Cell) + 1;
        int iz0 = (int)MathF.Floor((MathF.Min(z0, z1) - origin.Y) / Cell) - 1, iz1 = (int)MathF.Floor((MathF.Max(z0, z1) - origin.Y) / Cell) + 1;
        ix0 = Math.Max(ix0, 0); iz0 = Math.Max(iz0, 0);
        ix1 = Math.Min(ix1, nx - 1); iz1 = Math.Min(iz1, nz - 1);
        var top = 0f;
        for (var z = iz0 / Block; z <= iz1 / Block && iz0 <= iz1; z++)
            for (var x = ix0 / Block; x <= ix1 / Block && ix0 <= ix1; x++)
                top = MathF.Max(top, highest[z * bx + x]);
        return top;
    }

    private static (Vector3, Vector3) Bounds(TrackAreaParts a)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var b in new[] { a.Solid, a.Drawn, a.Ground, a.Trees, a.Slippery })
            foreach (var v in b.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    /// <summary>Each triangle's height at the cell centres under it (walls, seen edge-on from above, add nothing; tiny ones mark their own cell).</summary>
    private void Mark(MeshBucket b)
    {
        var v = b.Vertices;
        var idx = b.Indices;
        for (var t = 0; t + 2 < idx.Count; t += 3)
        {
            Vector3 p = v[idx[t]], q = v[idx[t + 1]], r = v[idx[t + 2]];
            // Paint and flat pads shade nothing.
            if (MathF.Max(p.Y, MathF.Max(q.Y, r.Y)) < 0.3f) continue;
            float e1x = q.X - p.X, e1z = q.Z - p.Z, e2x = r.X - p.X, e2z = r.Z - p.Z;
            var area = e1x * e2z - e2x * e1z;
            if (MathF.Abs(area) < 1e-4f) continue;
            int x0 = X(MathF.Min(p.X, MathF.Min(q.X, r.X))), x1 = X(MathF.Max(p.X, MathF.Max(q.X, r.X)));
            int z0 = Z(MathF.Min(p.Z, MathF.Min(q.Z, r.Z))), z1 = Z(MathF.Max(p.Z, MathF.Max(q.Z, r.Z)));
            var any = false;
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    float cx = origin.X + (x + 0.5f) * Cell - p.X, cz = origin.Y + (z + 0.5f) * Cell - p.Z;
                    var u = (cx * e2z - e2x * cz) / area;
                    var w = (e1x * cz - cx * e1z) / area;
                    if (u < -0.01f || w < -0.01f || u + w > 1.01f) continue;
                    any = true;
                    Raise(x, z, p.Y + (q.Y - p.Y) * u + (r.Y - p.Y) * w);
                }
            if (!any) Raise(X((p.X + q.X + r.X) / 3), Z((p.Z + q.Z + r.Z) / 3), (p.Y + q.Y + r.Y) / 3);
        }
    }

    private void Raise(int x, int z, float h)
    {
        if (heights[z * nx + x] < h) heights[z * nx + x] = h;
    }

    private int X(float x) => Math.Clamp((int)((x - origin.X) / Cell), 0, nx - 1);
    private int Z(float z) => Math.Clamp((int)((z - origin.Y) / Cell), 0, nz - 1);

    private float HeightAt(float x, float z)
    {
        int ix = (int)MathF.Floor((x - origin.X) / Cell), iz = (int)MathF.Floor((z - origin.Y) / Cell);
        return ix < 0 || iz < 0 || ix >= nx || iz >= nz ? 0f : heights[iz * nx + ix];
    }

    /// <summary>The light a vertex keeps, 0.55–1: its feet, the sky it sees, and the sun if nothing stands in its way.</summary>
    public float At(Vector3 p, Vector3 normal)
    {
        var light = Feet(p.Y, normal);
        if (normal.Y < 0.5f) return light;
        // Sky: higher things close around darken, the closer and the taller the more.
        var occluded = 0f;
        var weight = 0f;
        // Nothing higher around: no rise adds to the darkening, which stays none.
        if (HighestIn(p.X - Reach, p.Z - Reach, p.X + Reach, p.Z + Reach) - p.Y - 0.05f > 0)
        for (var dz = -Reach; dz <= Reach; dz += Cell)
            for (var dx = -Reach; dx <= Reach; dx += Cell)
            {
                var d = MathF.Sqrt(dx * dx + dz * dz);
                if (d > Reach || d < 0.5f) continue;
                var w = 1f - d / Reach;
                var rise = HeightAt(p.X + dx, p.Z + dz) - p.Y - 0.05f;
                if (rise > 0) occluded += w * MathF.Min(1f, rise / (d + 1f));
                weight += w;
            }
        if (weight > 0) light *= 1f - 0.45f * MathF.Min(1f, occluded / weight * 2.2f);
        // Sun: marched towards it over the height map.
        // Nothing on the way as high as the march's lowest step: no step finds a shadow.
        var end = p + towardsSun * 24f;
        if (towardsSun.Y > 0.05f && HighestIn(p.X, p.Z, end.X, end.Z) > (p + towardsSun * 1.5f).Y + 0.1f)
            for (var s = 1.5f; s <= 24f; s += 1.5f)
            {
                var q = p + towardsSun * s;
                if (HeightAt(q.X, q.Z) > q.Y + 0.1f)
                {
                    light *= 0.72f;
                    break;
                }
            }
        return light;
    }

    /// <summary>Walls and trunks darker within a metre and a half of the ground.</summary>
    public static float Feet(float y, Vector3 normal)
    {
        if (normal.Y > 0.5f) return 1f;
        return 1f - 0.3f * Math.Clamp(1f - y / 1.5f, 0f, 1f);
    }
}
