using System.Numerics;
using Raylib_cs;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// Translucent parts (a ghost bike), drawn after the opaque ones and the sky, farthest first, each
/// in two passes: depth alone, pushed back a hair, then colour over it. Only a mesh's nearest
/// surface shows, so a ghost reads as one see-through body rather than a muddle of its inner parts.
/// A convex shape (a puff of dust) shows no inner surface with its back faces culled: one pass.
/// </summary>
internal sealed class TranslucentPass(SceneView view, PartDrawer drawer)
{
    private readonly List<MeshRenderer> parts = [];

    /// <summary>Room for every part of the scene, so no frame grows the list.</summary>
    public void Reserve(int count)
    {
        if (parts.Capacity < count) parts.Capacity = count * 2;
    }

    public void Clear() => parts.Clear();

    public void Add(MeshRenderer r) => parts.Add(r);

    public void Draw()
    {
        if (parts.Count == 0) return;
        var eye = view.Eye;
        // A handful at most: an insertion sort, which allocates nothing.
        for (var i = 1; i < parts.Count; i++)
        {
            var r = parts[i];
            var d = Vector3.DistanceSquared(r.Transform.Position, eye);
            var j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(parts[j].Transform.Position, eye) < d)
            {
                parts[j + 1] = parts[j];
                j--;
            }
            parts[j + 1] = r;
        }
        for (var i = 0; i < parts.Count; i++)
        {
            // A convex shape's front faces never cover each other: its colour alone shows the same.
            if (drawer.IsConvex(parts[i]))
            {
                drawer.Draw(parts[i], translucent: true);
                continue;
            }
            Rlgl.ColorMask(false, false, false, false);
            drawer.Draw(parts[i], depthOnly: true, translucent: true);
            Rlgl.ColorMask(true, true, true, true);
            drawer.Draw(parts[i], translucent: true);
        }
    }
}
