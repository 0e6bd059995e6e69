using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>
/// Scenery placed by hand, merged into the mesh of the area it stands in. A kind with a collider is
/// solid where a bike taken off the road can reach it (<see cref="Reach"/>); farther out it is drawn only.
/// </summary>
internal static class DecorMaker
{
    /// <summary>Metres past the road's edge a bike that leaves it still comes to.</summary>
    public const float Reach = 8f;

    /// <summary>The kind's shape at its size, its centre <see cref="ItemKind.Lift"/> of its height up (a rock: solid as a box within its round).</summary>
    public static void Shape(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var at = spot.At;
        var centre = Local(at, 0, spot.Size.Y * kind.Lift, 0);
        cx.AreaAt(at.Pos).Drawn.Add(kind.Mesh, centre, spot.Size, at.Rotation, spot.Color);
        Solid(cx, kind, spot, centre, spot.Size * 0.7f, at.Rotation);
    }

    /// <summary>A round bale lying on its side, across the road.</summary>
    public static void Bale(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var at = spot.At;
        var centre = Local(at, 0, 0.45f, 0);
        cx.AreaAt(at.Pos).Drawn.Add(kind.Mesh, centre, spot.Size, at.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), spot.Color);
        Solid(cx, kind, spot, centre, new Vector3(spot.Size.Y, spot.Size.X, spot.Size.Z), at.Rotation);
    }

    /// <summary>A tree like the theme's, <see cref="ItemKind.Size"/>'s height tall, in the terrain's green unless the file says.</summary>
    public static void Tree(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        cx.AreaAt(spot.At.Pos);
        Scenery.Tree(cx, spot.At.Pos, spot.Size.Y, LevelColors.Parse(spot.Item.Color, cx.Colors.Crown));
    }

    /// <summary>Four grey steps rising away from the road (size.z long) under a roof in the item's colour.</summary>
    public static void Grandstand(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var (at, m, len) = (spot.At, cx.AreaAt(spot.At.Pos).Drawn, spot.Size.Z);
        for (var i = 0; i < 4; i++)
            m.Add(Primitives.Cube, Local(at, -i * 1.2f, 0.5f + i * 0.6f, 0), new Vector3(1.2f, 1 + i * 1.2f, len), at.Rotation, i % 2 == 0 ? Color.Hex(0x9AA3AD) : Color.Hex(0x7D8792));
        m.Add(Primitives.Cube, Local(at, -2, 4.6f, 0), new Vector3(5.5f, 0.2f, len + 0.5f), at.Rotation, spot.Color);
    }

    /// <summary>A stack of three tyres (always one size).</summary>
    public static void Tyres(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var (at, m) = (spot.At, cx.AreaAt(spot.At.Pos).Drawn);
        for (var i = 0; i < 3; i++)
            m.Add(kind.Mesh, Local(at, 0, 0.15f + i * 0.3f, 0), new Vector3(1f, 0.3f, 1f), at.Rotation, spot.Color);
        Solid(cx, kind, spot, Local(at, 0, 0.45f, 0), new Vector3(1f, 0.9f, 1f), at.Rotation);
    }

    /// <summary>Walls in the item's colour under a red roof a little wider.</summary>
    public static void House(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var (at, m, s) = (spot.At, cx.AreaAt(spot.At.Pos).Drawn, spot.Size);
        m.Add(kind.Mesh, Local(at, 0, s.Y / 2, 0), s, at.Rotation, spot.Color);
        m.Add(kind.Mesh, Local(at, 0, s.Y + 0.3f, 0), new Vector3(s.X + 0.6f, 0.6f, s.Z + 0.6f), at.Rotation, Color.Hex(0x8A3B2E));
    }

    /// <summary>
    /// The kind's collider (a box, or an upright cylinder of the kind's mesh) into the area's solid mesh,
    /// undrawn, when the item stands within <see cref="Reach"/> of its path's edge.
    /// </summary>
    private static void Solid(TrackContext cx, ItemKind kind, ItemSpot spot, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        if (kind.Collider is not (ItemCollider.Box or ItemCollider.Cylinder) || !InReach(cx, spot)) return;
        var mesh = kind.Collider == ItemCollider.Cylinder ? kind.Mesh : Primitives.Cube;
        cx.AreaAt(spot.At.Pos).Unseen.Add(mesh, centre, size, rotation, Color.White);
    }

    /// <summary>Within reach of the road it is placed beside (items placed by world position are scenery afar).</summary>
    public static bool InReach(TrackContext cx, ItemSpot spot)
    {
        var item = spot.Item;
        if (item.Pos is not null) return false;
        var lane = Math.Clamp(item.Lane, 0, cx.Paths.Count - 1);
        var path = cx.Paths[lane];
        var road = lane == 0 ? cx.Level.Width : cx.Level.Lanes[lane - 1].Width ?? cx.Level.Width;
        if (path.Length > 0 && spot.At.S >= 0) road = MathF.Max(road, path.SpanAt(MathF.Min(spot.At.S, path.Length - 0.01f)).Width);
        return MathF.Abs(item.Side) <= road / 2 + Reach;
    }

    /// <summary>A point given in the item's own axes, in the world.</summary>
    private static Vector3 Local(At at, float x, float y, float z) => at.Pos + Vector3.Transform(new Vector3(x, y, z), at.Rotation);
}
