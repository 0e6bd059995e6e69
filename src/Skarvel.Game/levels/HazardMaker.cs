using System.Numerics;
using Skarvel.Game.world;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>
/// Hazards: still things with a collider object of their own (the rider's handlers read its tag) and
/// their look merged into the area's mesh.
/// </summary>
internal static class HazardMaker
{
    /// <summary>A solid block of the kind's shape standing on its spot; a wall may carry a sign on its face.</summary>
    public static void Solid(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var (at, size) = (spot.At, spot.Size);
        var m = cx.AreaAt(at.Pos).Drawn;
        var centre = at.Pos + new Vector3(0, size.Y * kind.Lift, 0);
        var o = cx.B.Create(spot.Name, cx.Root);
        o.Tag = spot.Tag;
        o.Transform.SetPositionAndRotation(centre, at.Rotation);
        if (kind.Collider == ItemCollider.Cylinder) o.AddComponent<CylinderCollider>(c => { c.Radius = size.X / 2; c.Height = size.Y; });
        else o.AddComponent<BoxCollider>(c => c.Size = size);
        if (kind.Repeated) cx.Repeat(kind.Mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(at.Rotation) * Matrix4x4.CreateTranslation(centre), spot.Color);
        else m.Add(kind.Mesh, centre, size, at.Rotation, spot.Color);
        if (((Hazard)spot.Item).Sign is { } sign && LevelColors.TryParse(sign, out var sc))
            m.Add(Primitives.Cube, centre + new Vector3(0, size.Y * 0.23f, 0) - at.Forward * (size.Z / 2 + 0.02f), new Vector3(size.X * 0.62f, 0.8f, 0.05f), at.Rotation, sc);
    }

    /// <summary>A crash zone: a trigger volume on the ground, its floor painted.</summary>
    public static void Zone(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var m = cx.AreaAt(spot.At.Pos).Drawn;
        Volume(cx, spot);
        m.Add(Primitives.Plane, spot.At.Pos + new Vector3(0, 0.03f, 0), new Vector3(spot.Size.X, 1, spot.Size.Z), spot.At.Rotation, spot.Color);
    }

    /// <summary>A pool: a trigger volume under a scrolling water surface (always water-coloured).</summary>
    public static void Pool(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        // Nothing of it is merged, but its area is made here as every item's is, so areas keep their order.
        cx.AreaAt(spot.At.Pos);
        var o = Volume(cx, spot);
        var surface = cx.B.Create("Water Surface", o);
        surface.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        surface.Transform.LocalScale = new Vector3(spot.Size.X, 1, spot.Size.Z);
        surface.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Plane; r.Color = kind.Color; r.TextureOffset = new Vector2(0.01f, 0.01f); });
        surface.AddComponent<UVScroller_water>();
    }

    private static Runtime.Scenes.SceneObject Volume(TrackContext cx, ItemSpot spot)
    {
        var size = spot.Size;
        var o = cx.B.Create(spot.Name, cx.Root);
        o.Tag = spot.Tag;
        o.Transform.SetPositionAndRotation(spot.At.Pos, spot.At.Rotation);
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; c.Center = new Vector3(0, size.Y / 2, 0); });
        return o;
    }
}
