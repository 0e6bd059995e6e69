using System.Numerics;
using Skarvel.Game.world;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>The city's pieces of street: buildings with lit windows, street lamps, striped barriers and the mission targets.</summary>
internal static class CityMaker
{
    private static readonly Color Window = Color.Hex(0xF6E7A1);
    private static readonly Color DarkWindow = Color.Hex(0x2C3E50);
    private static readonly Color Roof = Color.Hex(0x4A4F55);
    private const float Apron = 2f;

    /// <summary>A block of the item's size: solid walls in its colour (a rider who misses a bend meets them), rows of windows on the face to the road, a roof edge.</summary>
    public static void Building(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        // The turn is worked out once: each window has five points to place.
        var (at, area, s, rot) = (spot.At, cx.AreaAt(spot.At.Pos), spot.Size, spot.At.Rotation);
        // The block itself is solid: a rider who misses a bend meets a wall, not the inside of a house.
        area.Solid.Add(Primitives.Cube, Local(at, rot, 0, s.Y / 2, 0), s, rot, spot.Color);
        var m = area.Drawn;
        m.Add(Primitives.Cube, Local(at, rot, 0, s.Y + 0.25f, 0), new Vector3(s.X + 0.4f, 0.5f, s.Z + 0.4f), rot, Roof);
        var face = spot.Item.Side > 0 ? -1f : 1f;
        // An unseen floor just under the ground, below the block and a stride before its face: a block on
        // a bend's outside stands past the ground's edge, and a bike stopped at its wall would fall off it.
        area.Unseen.Add(Primitives.Cube, Local(at, rot, face * Apron / 2, -0.3f, 0), new Vector3(s.X + Apron, 0.5f, s.Z), rot, Color.White);
        // Windows on the face to the road (the far side is never seen from it): a few floors of a few
        // each, some dark (the spot decides which).
        var (floors, across) = Windows(s);
        var seed = (int)(MathF.Abs(at.Pos.X * 7 + at.Pos.Z * 13)) | 1;
        var outward = Vector3.Transform(new Vector3(face, 0, 0), rot);
        for (var f = 0; f < floors; f++)
                for (var a = 0; a < across; a++)
                {
                    seed = seed * 1103515245 + 12345;
                    var lit = (seed >> 16 & 3) != 0;
                    var z = -s.Z / 2 + (a + 0.5f) * s.Z / across;
                    var y = 2f + f * (s.Y - 2.5f) / floors;
                    // One quad on the wall (a pane is seen from the road only): a sixth of a box's vertices.
                    var (hw, hh, x) = (s.Z / across * 0.275f, 0.7f, face * (s.X / 2 + 0.03f));
                    m.Quad(Local(at, rot, x, y - hh, z - hw), Local(at, rot, x, y - hh, z + hw), Local(at, rot, x, y + hh, z + hw), Local(at, rot, x, y + hh, z - hw),
                        outward, lit ? Window : DarkWindow);
                }
    }

    /// <summary>Rows of windows up and along the face to the road.</summary>
    private static (int Floors, int Across) Windows(Vector3 size) => (Math.Clamp((int)(size.Y / 3.2f), 1, 12), Math.Clamp((int)(size.Z / 3f), 1, 8));

    /// <summary>
    /// A building's triangles at a size: walls, roof edge and a quad per window. The reckoning counts
    /// them three times, as it does all that is solid: right for the walls (drawn near and far, and
    /// collided); the roof edge, drawn only, pays for the unseen floor's collider; a third over for the windows.
    /// </summary>
    public static long Triangles(Vector3 size)
    {
        var (floors, across) = Windows(size);
        return 2 * 12 + 2L * floors * across;
    }

    /// <summary>A street lamp: a dark pole with its arm over the road and a bright head.</summary>
    public static void Lamp(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var (at, m, h, rot) = (spot.At, cx.AreaAt(spot.At.Pos).Drawn, spot.Size.Y, spot.At.Rotation);
        m.Add(Primitives.CylinderLow, Local(at, rot, 0, h / 2, 0), new Vector3(spot.Size.X, h, spot.Size.X), rot, spot.Color);
        // The arm reaches towards the road: lamps on the right of the path lean left, and back.
        var toRoad = spot.Item.Side > 0 ? -1f : 1f;
        m.Add(Primitives.Cube, Local(at, rot, toRoad * 0.9f, h, 0), new Vector3(1.8f, 0.15f, 0.15f), rot, spot.Color);
        m.Add(Primitives.Cube, Local(at, rot, toRoad * 1.7f, h - 0.2f, 0), new Vector3(0.6f, 0.25f, 0.35f), rot, Window);
    }

    /// <summary>A target across the road: a trigger volume that reports the player's bike, under a gold arch whose lamp lights once reached.</summary>
    public static void Target(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var (at, s, rot) = (spot.At, spot.Size, spot.At.Rotation);
        var m = cx.AreaAt(at.Pos).Drawn;
        var o = cx.B.Create(spot.Name, cx.Root);
        o.Tag = spot.Tag;
        o.Transform.SetPositionAndRotation(at.Pos, rot);
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = s; c.Center = new Vector3(0, s.Y / 2, 0); });
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            m.Add(Primitives.Cube, Local(at, rot, side * (s.X / 2 + 0.25f), s.Y / 2, 0), new Vector3(0.35f, s.Y, 0.35f), rot, spot.Color);
        m.Add(Primitives.Cube, Local(at, rot, 0, s.Y + 0.2f, 0), new Vector3(s.X + 0.85f, 0.4f, 0.4f), rot, spot.Color);
        var lamp = cx.B.Create("Lamp", o);
        lamp.Transform.LocalPosition = new Vector3(0, s.Y + 0.7f, 0);
        lamp.Transform.LocalScale = new Vector3(1.2f);
        lamp.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.SphereLow; r.Color = Color.Hex(0x6BFF8A); r.Unlit = true; });
        lamp.SetActive(false);
        o.AddComponent<MissionTarget>(t => t.lamp = lamp);
    }

    private static Vector3 Local(At at, Quaternion rot, float x, float y, float z) => at.Pos + Vector3.Transform(new Vector3(x, y, z), rot);
}
