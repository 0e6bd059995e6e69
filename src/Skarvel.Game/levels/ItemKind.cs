using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>Which list of a level file an item kind belongs to.</summary>
public enum ItemFamily { Hazard, Prop, Decor }

/// <summary>What an item is to the physics.</summary>
public enum ItemCollider
{
    /// <summary>Drawn only (scenery).</summary>
    None,
    Box,
    /// <summary>Upright cylinder across the kind's X size.</summary>
    Cylinder,
    /// <summary>A volume the bike passes through, reported by its tag (crash zones, pools).</summary>
    Trigger,
}

/// <summary>Builds one item of a kind at its spot.</summary>
internal delegate void ItemMaker(TrackContext cx, ItemKind kind, ItemSpot spot);

/// <summary>
/// One kind of thing a level file can place: its name in the file, its family, what it is when the
/// file says no more (tag, size, colour, object name), its shape and body, and the maker that builds
/// it. The loader reads the names and tags from <see cref="ItemKinds.All"/>, the builder the rest.
/// </summary>
public sealed record ItemKind(string Name, ItemFamily Family)
{
    /// <summary>The tag its object carries unless the file gives one (hazards and props).</summary>
    public string Tag { get; init; } = "game";

    /// <summary>Its object's name unless the file gives one.</summary>
    public string Label { get; init; } = "";

    public Vector3 Size { get; init; } = Vector3.One;

    /// <summary>The size's X is the road's width (a wall or zone across the road).</summary>
    public bool RoadWide { get; init; }

    public Color Color { get; init; } = LevelColors.Concrete;

    /// <summary>The unit shape drawn at the item's size (the standard makers use it).</summary>
    public Mesh Mesh { get; init; } = Primitives.Cube;

    public ItemCollider Collider { get; init; } = ItemCollider.Box;

    /// <summary>Copies of <see cref="Mesh"/> its maker merges into the area (the loader reckons triangles by it).</summary>
    public int Parts { get; init; } = 1;

    /// <summary>For a maker whose triangles grow with the size (a building's windows): its count at a size, in place of <see cref="Parts"/>.</summary>
    public Func<Vector3, long>? TrianglesAt { get; init; }

    /// <summary>Height of the shape's centre above its spot, as a share of its height (0.5 stands it on the ground).</summary>
    public float Lift { get; init; } = 0.5f;

    /// <summary>A prop that swings about its top: its object is the pivot, its body hangs below.</summary>
    public bool Hangs { get; init; }

    /// <summary>Many equal ones stand in a level (the city's cones and barriers): drawn as one mesh at every place, not merged into the area.</summary>
    public bool Repeated { get; init; }

    internal ItemMaker Make { get; init; } = (_, _, _) => { };

    /// <summary>The size of one at a spot: the file's, else the kind's.</summary>
    public Vector3 SizeFor(Vector3? given, float roadWidth) => given ?? (RoadWide ? Size with { X = roadWidth } : Size);
}

/// <summary>An item being made: where, and what its file said, with the kind's defaults filled in.</summary>
internal readonly record struct ItemSpot(At At, Marker Item, Vector3 Size, Color Color, string Tag, string Name);
