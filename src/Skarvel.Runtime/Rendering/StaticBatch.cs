using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Rendering;

/// <summary>
/// Merges the lit meshes of scenery that never moves into a few large meshes, one per patch of
/// ground, with the colours baked into the vertices. Draw calls, not triangles, are what a frame
/// pays for; colliders and objects stay as they were, only their renderers are switched off.
/// </summary>
public static class StaticBatch
{
    private const int MaxVertices = 65000;

    private sealed class Chunk(string name)
    {
        public readonly string Name = name;
        public readonly List<Vector3> Vertices = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Color> Colors = [];
        public readonly List<int> Indices = [];
    }

    /// <summary>Bakes every enabled, lit renderer under <paramref name="roots"/>; returns the number of renderers merged.</summary>
    public static int Combine(SceneBuilder b, string name, float cellSize, params SceneObject[] roots)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var r in roots) r.GetComponentsInChildren(renderers, includeInactive: false);
        var chunks = new Dictionary<(int, int), List<Chunk>>();
        var merged = 0;
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh || !r.Enabled || r.Unlit || r.TextureOffset != Vector2.Zero) continue;
            var world = r.Transform.WorldMatrix;
            var p = world.Translation;
            var key = ((int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize));
            if (!chunks.TryGetValue(key, out var list)) chunks[key] = list = [new Chunk($"{name} {key.Item1},{key.Item2}")];
            var chunk = list[^1];
            if (chunk.Vertices.Count + mesh.Vertices.Length > MaxVertices)
                list.Add(chunk = new Chunk($"{chunk.Name}.{list.Count}"));
            Append(chunk, mesh, world, r.Color);
            r.Enabled = false;
            merged++;
        }
        var parent = b.Create(name);
        foreach (var list in chunks.Values)
            foreach (var c in list) AddRenderer(b, parent, c);
        return merged;
    }

    /// <summary>
    /// Merges the lit parts under <paramref name="root"/> into meshes that ride on the root itself, so
    /// a model made of many parts (a bike on show) can still be moved and turned as one.
    /// </summary>
    public static int CombineInto(SceneBuilder b, SceneObject root)
    {
        if (!Matrix4x4.Invert(root.Transform.WorldMatrix, out var toLocal)) return 0;
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: false);
        var chunks = new List<Chunk> { new(root.Name + " Batch") };
        var merged = 0;
        var casts = false;
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh || !r.Enabled || r.Unlit || r.TextureOffset != Vector2.Zero) continue;
            if (chunks[^1].Vertices.Count + mesh.Vertices.Length > MaxVertices) chunks.Add(new Chunk($"{root.Name} Batch.{chunks.Count}"));
            Append(chunks[^1], mesh, r.Transform.WorldMatrix * toLocal, r.Color);
            casts |= r.CastsShadow;
            r.Enabled = false;
            merged++;
        }
        foreach (var c in chunks) AddRenderer(b, root, c, casts);
        return merged;
    }

    private static void AddRenderer(SceneBuilder b, SceneObject parent, Chunk c, bool castsShadow = false)
    {
        if (c.Vertices.Count == 0) return;
        var o = b.Create(c.Name, parent);
        var m = new Mesh(c.Name, [.. c.Vertices], [.. c.Normals], [.. c.Indices], [.. c.Colors]);
        o.AddComponent<MeshRenderer>(x => { x.Mesh = m; x.Color = Color.White; x.CastsShadow = castsShadow; });
    }

    private static void Append(Chunk c, Mesh mesh, Matrix4x4 world, Color tint)
    {
        // Normals go through the inverse transpose, so squashed boxes and spheres stay lit right.
        var normalMatrix = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
        var flip = world.GetDeterminant() < 0;
        var baseIndex = c.Vertices.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            c.Vertices.Add(Vector3.Transform(mesh.Vertices[i], world));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            c.Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            var vc = mesh.Colors is { } colors ? colors[i] : Color.White;
            c.Colors.Add(new Color(vc.R * tint.R, vc.G * tint.G, vc.B * tint.B, vc.A * tint.A));
        }
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            c.Indices.Add(baseIndex + idx[i]);
            c.Indices.Add(baseIndex + (flip ? idx[i + 2] : idx[i + 1]));
            c.Indices.Add(baseIndex + (flip ? idx[i + 1] : idx[i + 2]));
        }
    }
}
