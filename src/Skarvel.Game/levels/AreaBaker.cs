using System.Numerics;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>
/// Turns each area's gathered triangles into its meshes (<see cref="Bake"/>: one drawn mesh, trees apart,
/// each with a coarse far copy as <see cref="AreaLook"/> dresses them; the solid part and the tree trunks
/// as its collider, the mud as a slippery one), then lays them as objects (<see cref="Lay"/>, also from
/// <see cref="TrackCache"/>) with the theme's sky (<see cref="TrackSky"/>).
/// </summary>
internal static class AreaBaker
{
    private const float Friction = 0.9f;
    private const float MudFriction = 0.35f;

    /// <summary>The corners of the vertices of an area's drawn parts (when they draw a triangle) and of its trees (when they do).</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(TrackAreaParts a, bool drawnEmpty)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in (ReadOnlySpan<MeshBucket>)[a.Solid, a.Slippery, a.Drawn, a.Ground, a.Trees])
        {
            if (part == a.Trees ? part.IsEmpty : drawnEmpty) continue;
            foreach (var v in part.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        }
        return (min, max);
    }

    /// <summary>Each set of equal things as one renderer drawing its mesh at all their places.</summary>
    private static void Repeated(TrackContext cx)
    {
        if (cx.Repeats.Count == 0) return;
        var root = cx.B.Create("Repeats", cx.Root);
        foreach (var ((mesh, color), (far, farFrom, places)) in cx.Repeats)
            cx.B.Create(mesh.Name, root).AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = mesh;
                m.Color = color;
                m.FarMesh = far;
                m.FarFrom = farFrom;
                m.Repeats = [.. places];
            });
    }

    /// <summary>The meshes of every area, in the order the paths first reach them; no objects yet (<see cref="Lay"/> makes them).</summary>
    public static BakedArea[] Bake(TrackContext cx)
    {
        var result = new List<BakedArea>(cx.Areas.Count);
        // Areas in the order the paths first reach them (a dictionary keeps insertion order): drawn in
        // that order, what the rider has ahead comes before what lies far beyond.
        foreach (var ((ix, iz), a) in cx.Areas)
        {
            var name = $"Area {ix},{iz}";
            // What is drawn of it besides the trees: told from the parts, not copied together to be told.
            var drawnEmpty = a.Solid.IsEmpty && a.Slippery.IsEmpty && a.Drawn.IsEmpty && a.Ground.IsEmpty;
            if (drawnEmpty && a.Trees.IsEmpty)
            {
                result.Add(new BakedArea(name, default, default, null, null, null, null, null, null, null, null, null));
                continue;
            }
            var (min, max) = Bounds(a, drawnEmpty);
            Mesh? near = null, farTrees = null, mesh = null, far = null, solid = null, slippery = null;
            if (!a.Trees.IsEmpty)
            {
                near = a.Trees.ToMesh(name + " Trees");
                farTrees = a.FarTrees.ToMesh(name + " Far Trees");
                AreaLook.ShadeTrees(near);
                AreaLook.ShadeTrees(farTrees);
            }
            if (!drawnEmpty) (mesh, far) = AreaLook.Drawn(cx, a, name);
            // What each triangle is made of, before the open ground joins the pieces in one mesh.
            var tags = GroundTags.Of(cx, a.Solid, (a.Ground.Indices.Count + a.Unseen.Indices.Count) / 3);
            a.Ground.AddTo(a.Solid);
            a.Unseen.AddTo(a.Solid);
            byte[]? mudTags = null;
            content.GroundMap.Strip[]? paint = null;
            if (!a.Solid.IsEmpty)
            {
                solid = a.Solid.ToMesh(name + " Solid");
                if (cx.Paint.TryGetValue((ix, iz), out var strips)) paint = [.. strips];
            }
            if (!a.Slippery.IsEmpty)
            {
                slippery = a.Slippery.ToMesh(name + " Mud");
                mudTags = GroundTags.All(a.Slippery, content.Ground.Mud);
            }
            result.Add(new BakedArea(name, min, max, near, farTrees, mesh, far, solid, slippery, solid is null ? null : tags, mudTags, paint));
        }
        return [.. result];
    }

    /// <summary>Each baked area's objects under the track's root (one drawn mesh, trees apart, its colliders), then the sky.</summary>
    public static TrackArea[] Lay(TrackContext cx, BakedArea[] baked)
    {
        var result = new List<TrackArea>(baked.Length);
        var terrain = cx.Level.Theme.Terrain;
        foreach (var a in baked)
        {
            var o = cx.B.Create(a.Name, cx.Root);
            if (a.Empty) continue;
            if (a.Trees is { } near)
            {
                // Made first, so they are drawn before the ground they stand on.
                var trees = cx.B.Create(a.Name + " Trees", o);
                trees.AddComponent<MeshRenderer>(m => { m.Mesh = near; m.FarMesh = a.FarTrees; m.FarFrom = Scenery.FarTrees; m.Color = Color.White; });
            }
            if (a.Drawn is { } mesh) o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.FarMesh = a.FarDrawn; m.FarFrom = AreaLook.FarFrom; m.Color = Color.White; });
            if (a.Solid is { } solid)
            {
                o.AddComponent<MeshCollider>(c => { c.Mesh = solid; c.Friction = Friction; c.Surfaces = a.SolidTags; });
                if (a.Paint is { } paint)
                    o.AddComponent<content.GroundMap>(m => { m.strips = paint; m.open = GroundTags.OpenGroundOf(terrain); m.road = GroundTags.RoadOf(terrain); });
            }
            if (a.Mud is { } slippery)
            {
                var mud = cx.B.Create(a.Name + " Mud", o);
                mud.AddComponent<MeshCollider>(c => { c.Mesh = slippery; c.Friction = MudFriction; c.Surfaces = a.MudTags; });
            }
            result.Add(o.AddComponent<TrackArea>(t => { t.Min = a.Min; t.Max = a.Max; }));
        }
        Repeated(cx);
        // Last, after every collider: the theme's sun, clouds and hills for the scene's cameras.
        var theme = cx.Level.Theme;
        cx.B.Create("Sky", cx.Root).AddComponent<TrackSky>(s =>
        {
            s.sun = TrackSky.SunOf(theme);
            s.hills = TrackSky.HillsOf(theme);
            s.clouds = Math.Clamp(theme.Clouds, 0f, 1f);
            s.ground = TrackSky.Lit(cx.Colors.Ground, s.sun);
        });
        return [.. result];
    }
}
