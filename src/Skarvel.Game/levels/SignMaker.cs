using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>
/// The roadside kit that tells a rider what comes: bend boards, cones, marker posts (drawn only, merged
/// into their area) and fences, whose rails go into the area's solid mesh so a bike taken wide meets them.
/// </summary>
internal static class SignMaker
{
    private static readonly Color Black = Color.Hex(0x1E1E20);
    private static readonly Color White = Color.Hex(0xF4F1EA);
    private static readonly Color Red = Color.Hex(0xC0392B);

    public static void ArrowLeft(TrackContext cx, ItemKind kind, ItemSpot spot) => Arrow(cx, spot, -1f);

    public static void ArrowRight(TrackContext cx, ItemKind kind, ItemSpot spot) => Arrow(cx, spot, 1f);

    /// <summary>A board on two posts facing the oncoming rider, three black chevrons pointing <paramref name="way"/> (+1 right).</summary>
    private static void Arrow(TrackContext cx, ItemSpot spot, float way)
    {
        var (at, m, s) = (spot.At, cx.AreaAt(spot.At.Pos).Drawn, spot.Size);
        var middle = 1.1f + s.Y / 2;
        foreach (var x in new[] { -s.X * 0.35f, s.X * 0.35f })
            m.Add(Primitives.Cube, Local(at, x, middle / 2, 0.1f), new Vector3(0.1f, middle, 0.1f), at.Rotation, Color.Hex(0x5A5A5E));
        m.Add(Primitives.Cube, Local(at, 0, middle, 0), s, at.Rotation, spot.Color);
        // The rider comes from the path's back (+Z in the board's axes): the chevrons sit on that face.
        var bar = new Vector3(s.Y * 0.62f, s.Y * 0.16f, 0.02f);
        var tilt = MathF.Atan2(s.Y * 0.3f, s.Y * 0.25f);
        for (var i = -1; i <= 1; i++)
        {
            var x = i * s.X * 0.3f;
            foreach (var up in new[] { 1f, -1f })
            {
                var turn = at.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -up * way * tilt);
                m.Add(Primitives.Cube, Local(at, x, middle + up * s.Y * 0.16f, s.Z / 2 + 0.01f), bar, turn, Black);
            }
        }
    }

    /// <summary>A road cone: three shrinking drums, orange with a white band.</summary>
    public static void Cone(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var (at, m, s) = (spot.At, cx.AreaAt(spot.At.Pos).Drawn, spot.Size);
        m.Add(Primitives.Cube, Local(at, 0, 0.02f, 0), new Vector3(s.X * 1.1f, 0.04f, s.Z * 1.1f), at.Rotation, spot.Color);
        for (var i = 0; i < 3; i++)
        {
            var k = 1f - i * 0.3f;
            m.Add(kind.Mesh, Local(at, 0, s.Y * (i + 0.5f) / 3, 0), new Vector3(s.X * k, s.Y / 3, s.Z * k), at.Rotation, i == 1 ? White : spot.Color);
        }
    }

    /// <summary>A white post with a red band at its top: passing them at intervals shows the speed.</summary>
    public static void Post(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var (at, m, s) = (spot.At, cx.AreaAt(spot.At.Pos).Drawn, spot.Size);
        m.Add(Primitives.Cube, Local(at, 0, s.Y * 0.4f, 0), s with { Y = s.Y * 0.8f }, at.Rotation, spot.Color);
        m.Add(Primitives.Cube, Local(at, 0, s.Y * 0.9f, 0), s with { Y = s.Y * 0.2f }, at.Rotation, Red);
    }

    /// <summary>One fence panel along the path (size.z long): a post and two rails, solid.</summary>
    public static void Fence(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var (at, m, s) = (spot.At, cx.AreaAt(spot.At.Pos).Solid, spot.Size);
        m.Add(Primitives.Cube, Local(at, 0, s.Y / 2, 0), new Vector3(0.16f, s.Y, 0.16f), at.Rotation, Color.Hex(0x6B5035));
        foreach (var y in new[] { s.Y * 0.45f, s.Y * 0.9f })
            m.Add(Primitives.Cube, Local(at, 0, y, 0), new Vector3(s.X, 0.16f, s.Z + 0.1f), at.Rotation, spot.Color);
    }

    /// <summary>A point given in the item's own axes, in the world.</summary>
    private static Vector3 Local(At at, float x, float y, float z) => at.Pos + Vector3.Transform(new Vector3(x, y, z), at.Rotation);
}
