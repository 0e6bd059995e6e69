using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>
/// Every hazard, prop and scenery kind a level file can name, in one table. Adding a kind is adding
/// a row (and a maker when it needs a shape of its own); the loader and the builder both read it.
/// </summary>
public static class ItemKinds
{
    private const ItemFamily H = ItemFamily.Hazard, P = ItemFamily.Prop, D = ItemFamily.Decor;
    private static readonly Vector3 Drum = new(0.9f, 1.2f, 0.9f);
    private static readonly Color Orange = Color.Hex(0xD35400);

    public static readonly ItemKind[] All =
    [
        // Hazards: a solid one tagged "game" costs health, a "crashhh" zone empties it, "Water" fails the level.
        new("crate", H) { Label = "Crate", Color = Color.Hex(0xC89B5A), Make = HazardMaker.Solid },
        new("block", H) { Label = "Block", Make = HazardMaker.Solid },
        new("wall", H) { Label = "Crash Wall", Tag = "Untagged", Size = new(0, 3, 1), RoadWide = true, Make = HazardMaker.Solid },
        new("barrel", H) { Label = "Barrel", Size = Drum, Color = Color.Hex(0xC0392B), Mesh = Primitives.CylinderLow, Collider = ItemCollider.Cylinder, Make = HazardMaker.Solid },
        new("zone", H) { Label = "Crash Zone", Tag = "crashhh", Size = new(0, 2, 6), RoadWide = true, Color = Color.Hex(0x7A1F1F), Collider = ItemCollider.Trigger, Make = HazardMaker.Zone },
        new("pool", H) { Label = "Water", Tag = "Water", Size = new(0, 2, 6), RoadWide = true, Color = LevelColors.Water, Collider = ItemCollider.Trigger, Make = HazardMaker.Pool },

        // Props: kinematic bodies that move, spin, slide or swing as the file says.
        new("box", P) { Label = "Prop box", Color = Orange, Make = PropMaker.Standard },
        new("barrel", P) { Label = "Prop barrel", Size = Drum, Color = Orange, Mesh = Primitives.CylinderLow, Collider = ItemCollider.Cylinder, Make = PropMaker.Standard },
        new("hammer", P) { Label = "Prop hammer", Size = new(0.8f, 4f, 0.8f), Color = Orange, Hangs = true, Lift = 0, Make = PropMaker.Standard },
        new("log", P) { Label = "Prop log", Size = new(0.8f, 0.8f, 7f), Color = Orange, Make = PropMaker.Standard },
        new("container", P) { Label = "Prop container", Size = new(2.6f, 2.8f, 7f), Color = Color.Hex(0x2F6FA8), Make = PropMaker.Container },
        new("dropramp", P) { Label = "Prop dropramp", Tag = "Untagged", Size = new(4f, 1.6f, 7f), Color = Color.Hex(0xB07840), Lift = 0, Make = PropMaker.DropRamp },

        // Scenery: merged into its area's mesh; a kind with a collider is solid within a bike's reach of the road.
        new("hay", D) { Size = Drum, Color = Color.Hex(0xE3C16F), Mesh = Primitives.CylinderLow, Collider = ItemCollider.Box, Make = DecorMaker.Bale },
        new("tree", D) { Size = new(2.6f, 4f, 2.6f), Collider = ItemCollider.None, Make = DecorMaker.Tree },
        new("grandstand", D) { Parts = 5, Size = new(5.5f, 4.6f, 14f), Color = Color.Hex(0xD64545), Collider = ItemCollider.None, Make = DecorMaker.Grandstand },
        new("rock", D) { Size = new(2.2f, 1.4f, 1.8f), Color = Color.Hex(0x8C8C86), Mesh = Primitives.SphereLow, Lift = 0.35f, Collider = ItemCollider.Box, Make = DecorMaker.Shape },
        new("tyres", D) { Parts = 3, Size = new(1f, 0.9f, 1f), Color = Color.Hex(0x2B2B2E), Mesh = Primitives.CylinderLow, Collider = ItemCollider.Cylinder, Make = DecorMaker.Tyres },
        new("house", D) { Parts = 2, Size = new(8, 5, 8), Color = Color.Hex(0xD9CBB0), Collider = ItemCollider.None, Make = DecorMaker.House },
        // Roadside kit: bend boards (chevrons pointing the way the road goes), cones, marker posts, and a
        // fence whose rails are part of its area's collider (the outside of a bend).
        new("arrowleft", D) { Parts = 9, Size = new(2.4f, 0.9f, 0.1f), Color = Color.Hex(0xF2C230), Collider = ItemCollider.None, Make = SignMaker.ArrowLeft },
        new("arrowright", D) { Parts = 9, Size = new(2.4f, 0.9f, 0.1f), Color = Color.Hex(0xF2C230), Collider = ItemCollider.None, Make = SignMaker.ArrowRight },
        new("cone", D) { Parts = 4, Size = new(0.45f, 0.75f, 0.45f), Color = Orange, Mesh = Primitives.CylinderLow, Collider = ItemCollider.None, Make = SignMaker.Cone },
        new("post", D) { Parts = 2, Size = new(0.16f, 1.2f, 0.16f), Color = Color.Hex(0xF4F1EA), Collider = ItemCollider.None, Make = SignMaker.Post },
        new("fence", D) { Parts = 3, Size = new(0.1f, 1.1f, 4f), Color = Color.Hex(0xC9C2B2), Collider = ItemCollider.Box, Make = SignMaker.Fence },

        // The city: street furniture that costs the ride (a rider who hits it falls), the mission targets, blocks and lamps.
        new("cone", H) { Label = "Traffic Cone", Size = new(0.5f, 0.8f, 0.5f), Color = Color.Hex(0xFF7A1A), Mesh = Primitives.CylinderLow, Collider = ItemCollider.Cylinder, Repeated = true, Make = HazardMaker.Solid },
        new("barrier", H) { Label = "Barrier", Size = new(2.4f, 1.1f, 0.5f), Color = Color.Hex(0xE74C3C), Repeated = true, Make = HazardMaker.Solid },
        new("target", H) { Label = "Target", Tag = "Checkpoint", Size = new(0, 3.5f, 2f), RoadWide = true, Color = Color.Hex(0xF2C94C), Collider = ItemCollider.Trigger, Make = CityMaker.Target },
        new("building", D) { TrianglesAt = CityMaker.Triangles, Size = new(12, 18, 14), Color = Color.Hex(0x9AA5B1), Collider = ItemCollider.None, Make = CityMaker.Building },
        new("lamp", D) { Parts = 6, Size = new(0.22f, 6f, 0.22f), Color = Color.Hex(0x30363D), Collider = ItemCollider.None, Make = CityMaker.Lamp },
    ];

    private static readonly Dictionary<(ItemFamily, string), ItemKind> ByName = All.ToDictionary(k => (k.Family, k.Name));

    /// <summary>The names of a family's kinds, in table order (the loader lists them in its messages).</summary>
    public static string[] Names(ItemFamily family) => [.. All.Where(k => k.Family == family).Select(k => k.Name)];

    public static ItemKind? Find(ItemFamily family, string name) => ByName.GetValueOrDefault((family, name));

    /// <summary>The kind of a hazard, prop or scenery item of a checked level.</summary>
    public static ItemKind Of(Marker item) => Find(FamilyOf(item), KindOf(item))
        ?? throw new ArgumentException($"unknown {FamilyOf(item)} kind '{KindOf(item)}'", nameof(item));

    private static ItemFamily FamilyOf(Marker item) => item switch
    {
        Hazard => ItemFamily.Hazard,
        Prop => ItemFamily.Prop,
        Decor => ItemFamily.Decor,
        _ => throw new ArgumentException("not a hazard, prop or scenery item", nameof(item)),
    };

    private static string KindOf(Marker item) => item switch
    {
        Hazard h => h.Kind,
        Prop p => p.Kind,
        Decor d => d.Kind,
        _ => "",
    };

    /// <summary>Makes one hazard, prop or scenery item at <paramref name="at"/>.</summary>
    internal static void Make(TrackContext cx, Marker item, At at)
    {
        var kind = Of(item);
        var (size, tag) = item switch
        {
            Hazard h => (h.Size, h.Tag),
            Prop p => (p.Size, p.Tag),
            Decor d => (d.Size, null),
            _ => ((Vector3?)null, (string?)null),
        };
        var spot = new ItemSpot(at, item, kind.SizeFor(size, cx.Level.Width), LevelColors.Parse(item.Color, kind.Color), tag ?? kind.Tag, item.Name ?? kind.Label);
        kind.Make(cx, kind, spot);
    }
}
