using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using SkColor = Skarvel.Runtime.Rendering.Color;
using SkMesh = Skarvel.Runtime.Rendering.Mesh;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// Puts a runtime mesh on the GPU: bounds, whether it has see-through colours, and raylib meshes
/// split into chunks that fit 16-bit indices.
/// </summary>
internal static unsafe class MeshUpload
{
    public static void Upload(GpuMesh g, SkMesh mesh)
    {
        var v = mesh.Vertices;
        var idx = ValidTriangles(mesh);
        if (v.Length == 0 || idx.Length < 3)
        {
            g.Chunks = [];
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        g.Center = (min + max) * 0.5f;
        g.Min = min;
        g.Max = max;
        var r2 = 0f;
        for (var i = 0; i < v.Length; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(v[i], g.Center));
        g.Radius = MathF.Sqrt(r2);
        g.HasSurface = mesh.Surface is { } sf && sf.Length == v.Length;
        g.Patterned = false;
        if (g.HasSurface)
            foreach (var w in mesh.Surface!)
                if (w != System.Numerics.Vector4.Zero) { g.Patterned = true; break; }
        g.Convex = IsConvex(v, idx);
        g.SeeThrough = false;
        if (mesh.Colors is { } colours)
            foreach (var c in colours)
                if (c.A < 0.999f) { g.SeeThrough = true; break; }

        if (v.Length <= ushort.MaxValue)
        {
            g.Chunks = [Build(mesh, null, idx, 0, idx.Length)];
            return;
        }
        // Too many vertices for 16-bit indices: cut the triangle list into chunks, each with
        // its own compact vertex set.
        var chunks = new List<RlMesh>();
        var map = new int[v.Length];
        Array.Fill(map, -1);
        var local = new List<int>();
        var localIdx = new List<int>();
        for (var t = 0; t < idx.Length; t += 3)
        {
            if (local.Count + 3 > ushort.MaxValue)
            {
                chunks.Add(Build(mesh, local, [.. localIdx], 0, localIdx.Count));
                foreach (var k in local) map[k] = -1;
                local.Clear();
                localIdx.Clear();
            }
            for (var j = 0; j < 3; j++)
            {
                var src = idx[t + j];
                if (map[src] < 0)
                {
                    map[src] = local.Count;
                    local.Add(src);
                }
                localIdx.Add(map[src]);
            }
        }
        if (localIdx.Count > 0) chunks.Add(Build(mesh, local, [.. localIdx], 0, localIdx.Count));
        g.Chunks = [.. chunks];
    }

    /// <summary>The index list without triangles that point past the vertices (the GPU would read garbage).</summary>
    private static int[] ValidTriangles(SkMesh mesh)
    {
        var idx = mesh.Indices;
        var n = mesh.Vertices.Length;
        var bad = 0;
        for (var t = 0; t + 2 < idx.Length; t += 3)
            if ((uint)idx[t] >= n || (uint)idx[t + 1] >= n || (uint)idx[t + 2] >= n) bad++;
        if (bad == 0) return idx;
        Console.WriteLine($"Mesh '{mesh.Name}': {bad} triangles point past its {n} vertices; they are not drawn");
        var ok = new int[idx.Length - bad * 3];
        var k = 0;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            if ((uint)idx[t] >= n || (uint)idx[t + 1] >= n || (uint)idx[t + 2] >= n) continue;
            ok[k++] = idx[t];
            ok[k++] = idx[t + 1];
            ok[k++] = idx[t + 2];
        }
        return ok;
    }

    // Shapes above this are not tested (the test is every vertex against every face).
    private const int ConvexTestUpTo = 256;

    /// <summary>Every vertex lies on or behind the plane of every face: a convex shape.</summary>
    private static bool IsConvex(Vector3[] v, int[] idx)
    {
        if (v.Length > ConvexTestUpTo) return false;
        var size = 0f;
        for (var i = 0; i < v.Length; i++) size = MathF.Max(size, v[i].Length());
        var slack = MathF.Max(size, 1e-3f) * 1e-4f;
        for (var t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            var len = n.Length();
            if (len < 1e-12f) continue;
            n /= len;
            for (var i = 0; i < v.Length; i++)
                if (Vector3.Dot(v[i] - a, n) > slack) return false;
        }
        return true;
    }

    /// <summary>One raylib mesh from a vertex subset (null = all vertices) and a run of indices into it.</summary>
    private static RlMesh Build(SkMesh mesh, List<int>? subset, int[] indices, int start, int count)
    {
        var vCount = subset?.Count ?? mesh.Vertices.Length;
        var m = new RlMesh(vCount, count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocIndices();
        var colors = mesh.Colors;
        if (colors is not null) m.AllocColors();
        // The ground pattern weights ride in the tangent slot (a free vec4 per vertex).
        var surface = mesh.Surface is { } sf && sf.Length == mesh.Vertices.Length ? sf : null;
        if (surface is not null) m.AllocTangents();
        var ts = surface is not null ? m.TangentsAs<Vector4>() : default;
        var vs = m.VerticesAs<Vector3>();
        var ns = m.NormalsAs<Vector3>();
        var ids = m.IndicesAs<ushort>();
        var cs = colors is not null ? m.ColorsAs<Raylib_cs.Color>() : default;
        for (var i = 0; i < vCount; i++)
        {
            var src = subset is null ? i : subset[i];
            vs[i] = mesh.Vertices[src];
            ns[i] = mesh.Normals[src];
            if (colors is not null) cs[i] = src < colors.Length ? ToRl(colors[src]) : new Raylib_cs.Color(255, 255, 255, 255);
            if (surface is not null) ts[i] = surface[src];
        }
        for (var i = 0; i < count; i++) ids[i] = (ushort)indices[start + i];
        Raylib.UploadMesh(ref m, false);
        FreeCpuCopy(ref m);
        return m;
    }

    /// <summary>
    /// Drops raylib's CPU copy of an uploaded mesh: drawing reads only the GPU buffers, and a change
    /// is uploaded afresh from the <see cref="SkMesh"/>. On software GL the copy is pure waste, the
    /// driver already holds its own. UnloadMesh passes the nulls to free, which ignores them.
    /// </summary>
    private static void FreeCpuCopy(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.Colors);
        Raylib.MemFree(m.Indices);
        Raylib.MemFree(m.Tangents);
        m.Tangents = null;
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
        m.Indices = null;
    }

    public static void Unload(GpuMesh g)
    {
        foreach (var c in g.Chunks) Raylib.UnloadMesh(c);
        g.Chunks = [];
    }

    private static Raylib_cs.Color ToRl(SkColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
