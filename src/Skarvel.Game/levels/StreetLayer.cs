using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>
/// A city laid as streets rather than along one path: junctions (nodes) joined by streets of a width,
/// blocks standing between them, and places named for the finish and the mission targets. The ride's
/// path is the level's <see cref="Route"/> through the graph, made by <see cref="StreetRoute"/> when the
/// file is read, so the bot, the checkpoints and every marker's `at` follow it as on any path.
/// </summary>
public sealed record StreetLayer
{
    public StreetNode[] Nodes { get; set; } = [];

    public Street[] Streets { get; set; } = [];

    public CityBlock[] Blocks { get; set; } = [];

    public Place[] Places { get; set; } = [];

    /// <summary>The nodes the ride passes, from the start to the end; each two in a row must share a street.</summary>
    public string[] Route { get; set; } = [];

    /// <summary>Metres between street lamps along each side of a street (0: none).</summary>
    public float Lamps { get; set; } = 30f;

    /// <summary>Metres of pavement between a street's kerb and the blocks beside it (a block may stand no nearer).</summary>
    public float Pavement { get; set; } = 3f;
}

/// <summary>A junction or a street's end; only x and z of its position count (streets lie on the ground).</summary>
public sealed record StreetNode
{
    public string Name { get; set; } = "";
    public Vector3 Pos { get; set; }
}

/// <summary>
/// A straight street between two nodes. Its <see cref="Pieces"/> (a ramp, a roof jump) are ridden from
/// <see cref="From"/> towards <see cref="To"/>, starting <see cref="PiecesAt"/> metres from From (unset:
/// in the middle of what the bends leave).
/// </summary>
public sealed record Street
{
    public string From { get; set; } = "";
    public string To { get; set; } = "";
    public float Width { get; set; } = 12f;
    public TrackPiece[] Pieces { get; set; } = [];
    public float? PiecesAt { get; set; }
}

/// <summary>A building's footprint (centre on the ground, x across, z deep, y its height), turned about y in degrees.</summary>
public sealed record CityBlock
{
    public Vector3 Pos { get; set; }
    public Vector3 Size { get; set; } = new(12, 18, 12);
    public float Turn { get; set; }
    public string? Color { get; set; }
}

/// <summary>A name for a node, for the finish and the targets to stand at (`place` on a marker).</summary>
public sealed record Place
{
    public string Name { get; set; } = "";
    public string Node { get; set; } = "";
}
