using System.Numerics;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>
/// Turns each area's gathered triangles into its objects: one drawn mesh (trees apart, with a coarse
/// far copy; both as <see cref="AreaLook"/> dresses them), the solid part (and the tree trunks) as its
/// collider and the mud as a slippery one; then the theme's sky (<see cref="TrackSky"/>).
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

    public static TrackArea[] Bake(TrackContext cx)
    {
        var result = new List<TrackArea>();
        // Areas in the order the paths first reach them (a dictionary keeps insertion order): drawn in
        // that order, what the rider has ahead comes before what lies far beyond.
        var terrain = cx.Level.Theme.Terrain;
        foreach (var ((ix, iz), a) in cx.Areas)
        {
            var name = $"Area {ix},{iz}";
            var o = cx.B.Create(name, cx.Root);
            // What is drawn of it besides the trees: told from the parts, not copied together to be told.
            var drawnEmpty = a.Solid.IsEmpty && a.Slippery.IsEmpty && a.Drawn.IsEmpty && a.Ground.IsEmpty;
            if (drawnEmpty && a.Trees.IsEmpty) continue;
            var (min, max) = Bounds(a, drawnEmpty);
            if (!a.Trees.IsEmpty)
            {
                // Made first, so they are drawn before the ground they stand on.
                var trees = cx.B.Create(name + " Trees", o);
                var near = a.Trees.ToMesh(name + " Trees");
                var far = a.FarTrees.ToMesh(name + " Far Trees");
                AreaLook.ShadeTrees(near);
                AreaLook.ShadeTrees(far);
                trees.AddComponent<MeshRenderer>(m => { m.Mesh = near; m.FarMesh = far; m.FarFrom = Scenery.FarTrees; m.Color = Color.White; });
            }
            if (!drawnEmpty)
            {
                var (mesh, far) = AreaLook.Drawn(cx, a, name);
                o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.FarMesh = far; m.FarFrom = AreaLook.FarFrom; m.Color = Color.White; });
            }
            // What each triangle is made of, before the open ground joins the pieces in one mesh.
            var tags = GroundTags.Of(cx, a.Solid, (a.Ground.Indices.Count + a.Unseen.Indices.Count) / 3);
            a.Ground.AddTo(a.Solid);
            a.Unseen.AddTo(a.Solid);
            if (!a.Solid.IsEmpty)
            {
                var solid = a.Solid.ToMesh(name + " Solid");
                o.AddComponent<MeshCollider>(c => { c.Mesh = solid; c.Friction = Friction; c.Surfaces = tags; });
                if (cx.Paint.TryGetValue((ix, iz), out var paint))
                    o.AddComponent<bike.GroundMap>(m => { m.strips = [.. paint]; m.open = GroundTags.OpenGroundOf(terrain); m.road = GroundTags.RoadOf(terrain); });
            }
            if (!a.Slippery.IsEmpty)
            {
                var mud = cx.B.Create(name + " Mud", o);
                var slippery = a.Slippery.ToMesh(name + " Mud");
                var mudTags = GroundTags.All(a.Slippery, content.Ground.Mud);
                mud.AddComponent<MeshCollider>(c => { c.Mesh = slippery; c.Friction = MudFriction; c.Surfaces = mudTags; });
            }
            result.Add(o.AddComponent<TrackArea>(t => { t.Min = min; t.Max = max; }));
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
