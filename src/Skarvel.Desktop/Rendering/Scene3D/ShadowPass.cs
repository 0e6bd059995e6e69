using System.Numerics;
using Skarvel.Runtime;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// Shape shadows: the parts that cast one (the ridden bike and its rider) drawn again flattened
/// along the sun onto the ground under them, dark and see-through, each pixel darkened once (the
/// stencil). Casting parts within a few metres of each other are one bike; the ground is asked of
/// the physics once a frame per bike, straight down from the middle of its parts; nothing is cast
/// from higher than that reaches.
/// </summary>
internal sealed class ShadowPass(SceneView view, PartDrawer drawer)
{
    private const int MaxCasters = 4;
    private const float Reach = 40f;
    // Lifted off the ground so it never fights the surface it lies on.
    private const float Lift = 0.03f;

    // The racing bike's body is on the props' layer (it sets them off), so props take no shadow.
    private static readonly int Ground = Layers.AllMask & ~Layers.Mask(Layers.Motorcycle, Layers.Ragdoll) & ~Layers.Mask(Layers.Props);

    // Parts this far from a bike's first part are another bike's.
    private const float Apart = 3f;

    private readonly Vector3[] firsts = new Vector3[MaxCasters];
    private readonly Vector3[] sums = new Vector3[MaxCasters];
    private readonly int[] counts = new int[MaxCasters];
    private readonly Matrix4x4[] flatten = new Matrix4x4[MaxCasters];
    private readonly float[] strength = new float[MaxCasters];
    private int casters;

    /// <summary>Whether any part casts this frame (its shadow reaches past the part's own pixels).</summary>
    public bool Any => casters > 0;

    /// <summary>Finds this frame's casters among the shown parts and the ground under each.</summary>
    /// <param name="ground">The height of the level's open ground, where the camera knows one.</param>
    public void Find(Engine engine, List<MeshRenderer> shown, float? ground)
    {
        casters = 0;
        if (!view.ShapeShadows) return;
        for (var i = 0; i < MaxCasters; i++) { sums[i] = Vector3.Zero; counts[i] = 0; }
        for (var i = 0; i < shown.Count; i++)
        {
            var r = shown[i];
            if (!r.CastsShadow || r.Color.A < 0.999f) continue;
            var k = Slot(r.Transform.Position, true);
            if (k < 0) continue;
            sums[k] += r.Transform.Position;
            counts[k]++;
        }
        var sun = view.Light;
        for (var k = 0; k < casters; k++)
        {
            var at = sums[k] / counts[k];
            strength[k] = 0f;
            if (sun.Y > -0.05f) continue;
            Vector3 n, point;
            if (engine.Physics.Raycast(at + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, Reach, Ground))
            {
                n = hit.Normal;
                point = hit.Point;
            }
            else if (ground is { } g && at.Y > g && at.Y - g < Reach)
            {
                // The ray finds no collider under some tracks' open ground: the level's ground height stands in.
                n = Vector3.UnitY;
                point = at with { Y = g };
            }
            else continue;
            var height = at.Y - point.Y;
            var d = Vector3.Dot(n, point) + Lift;
            var k2 = Vector3.Dot(n, sun);
            if (k2 > -0.05f) continue;
            // x' = x − sun (x·n − d) / (n·sun), in row-vector form.
            flatten[k] = new Matrix4x4(
                1 - n.X * sun.X / k2, -n.X * sun.Y / k2, -n.X * sun.Z / k2, 0,
                -n.Y * sun.X / k2, 1 - n.Y * sun.Y / k2, -n.Y * sun.Z / k2, 0,
                -n.Z * sun.X / k2, -n.Z * sun.Y / k2, 1 - n.Z * sun.Z / k2, 0,
                d * sun.X / k2, d * sun.Y / k2, d * sun.Z / k2, 1);
            // Fainter the higher it flies, gone by the ray's reach.
            strength[k] = 0.36f * Math.Clamp(1f - height / Reach, 0f, 1f);
        }
    }

    /// <summary>The shadows of the casters among <paramref name="parts"/>, over the opaque parts just drawn.</summary>
    public void Draw(List<MeshRenderer> parts)
    {
        if (casters == 0) return;
        drawer.BeginShadows();
        for (var i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            if (!r.CastsShadow || r.Color.A < 0.999f) continue;
            var k = Slot(r.Transform.Position, false);
            if (k < 0 || strength[k] <= 0f) continue;
            drawer.DrawShadow(r, flatten[k], strength[k]);
        }
        drawer.EndShadows();
    }

    /// <summary>The bike a part at <paramref name="at"/> belongs to; a new one when <paramref name="add"/> and none is near.</summary>
    private int Slot(Vector3 at, bool add)
    {
        for (var i = 0; i < casters; i++)
            if (Vector3.DistanceSquared(firsts[i], at) < Apart * Apart) return i;
        if (!add || casters == MaxCasters) return -1;
        firsts[casters] = at;
        return casters++;
    }
}
