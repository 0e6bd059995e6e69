using System.Numerics;
using System.Runtime.InteropServices;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>Triangles gathered in world space with their colours, to become one mesh (drawn, and collided when solid).</summary>
internal sealed class MeshBucket
{
    /// <summary>
    /// Normals and Colors hold one entry per vertex at the same index, so an append must grow all
    /// three lists together.
    /// </summary>
    public readonly List<Vector3> Vertices = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<Color> Colors = [];
    public readonly List<int> Indices = [];

    public bool IsEmpty => Indices.Count == 0;

    /// <summary>A quad a-b-c-d, turned so its face looks along <paramref name="outward"/>; degenerate halves are skipped.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        // If a and b coincide, a-b-c has no area and the other half, a-c-d, supplies the normal.
        if (normal.LengthSquared() < 1e-10f) normal = Vector3.Cross(c - a, d - a);
        if (normal.LengthSquared() < 1e-10f) return;
        // Swapping b and d reverses the winding of both halves, so the normal is negated to match.
        if (Vector3.Dot(normal, outward) < 0) { (b, d) = (d, b); normal = -normal; }
        normal = Vector3.Normalize(normal);
        var i0 = Vertices.Count;
        Vertices.Add(a); Vertices.Add(b); Vertices.Add(c); Vertices.Add(d);
        for (var k = 0; k < 4; k++) { Normals.Add(normal); Colors.Add(color); }
        if (Distinct(a, b, c)) { Indices.Add(i0); Indices.Add(i0 + 1); Indices.Add(i0 + 2); }
        if (Distinct(a, c, d)) { Indices.Add(i0); Indices.Add(i0 + 2); Indices.Add(i0 + 3); }
    }

    private static bool Distinct(Vector3 a, Vector3 b, Vector3 c) =>
        (b - a).LengthSquared() > 1e-8f && (c - b).LengthSquared() > 1e-8f && (c - a).LengthSquared() > 1e-8f;

    /// <summary>Appends a mesh placed by <paramref name="world"/>, tinted by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 world, Color tint)
    {
        var normalMatrix = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
        var flip = world.GetDeterminant() < 0;
        var baseIndex = Vertices.Count;
        var count = mesh.Vertices.Length;
        // Written in place rather than added one by one: a level's trees are thousands of these.
        var vertices = Grow(Vertices, count);
        var normals = Grow(Normals, count);
        var colors = Grow(Colors, count);
        for (var i = 0; i < count; i++)
        {
            vertices[i] = Vector3.Transform(mesh.Vertices[i], world);
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            var vc = mesh.Colors is { } c ? c[i] : Color.White;
            colors[i] = new Color(vc.R * tint.R, vc.G * tint.G, vc.B * tint.B, vc.A * tint.A);
        }
        var idx = mesh.Indices;
        var indices = Grow(Indices, idx.Length);
        for (var i = 0; i < idx.Length; i += 3)
        {
            indices[i] = baseIndex + idx[i];
            indices[i + 1] = baseIndex + (flip ? idx[i + 2] : idx[i + 1]);
            indices[i + 2] = baseIndex + (flip ? idx[i + 1] : idx[i + 2]);
        }
    }

    /// <summary>Lengthens <paramref name="list"/> by <paramref name="more"/> and gives the new part to write.</summary>
    private static Span<T> Grow<T>(List<T> list, int more)
    {
        var at = list.Count;
        CollectionsMarshal.SetCount(list, at + more);
        return CollectionsMarshal.AsSpan(list)[at..];
    }

    /// <summary>A unit primitive scaled, turned and placed.</summary>
    public void Add(Mesh mesh, Vector3 position, Vector3 scale, Quaternion rotation, Color tint) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public void AddTo(MeshBucket other)
    {
        var b = other.Vertices.Count;
        other.Vertices.AddRange(Vertices);
        other.Normals.AddRange(Normals);
        other.Colors.AddRange(Colors);
        var into = Grow(other.Indices, Indices.Count);
        var from = CollectionsMarshal.AsSpan(Indices);
        for (var i = 0; i < from.Length; i++) into[i] = b + from[i];
    }

    /// <summary>Room for <paramref name="vertices"/> and <paramref name="indices"/> more, made at once rather than by doubling.</summary>
    public void Reserve(int vertices, int indices)
    {
        Vertices.EnsureCapacity(Vertices.Count + vertices);
        Normals.EnsureCapacity(Normals.Count + vertices);
        Colors.EnsureCapacity(Colors.Count + vertices);
        Indices.EnsureCapacity(Indices.Count + indices);
    }

    /// <summary>
    /// An empty bucket gives Min above Max, so check IsEmpty first.
    /// </summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    public Mesh ToMesh(string name) => new(name, [.. Vertices], [.. Normals], [.. Indices], [.. Colors]);
}
