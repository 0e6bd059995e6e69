using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>Lays one piece of a path into the track.</summary>
internal delegate void PieceMaker(TrackContext cx, TrackPath.Span sp, PathLayer.Seat seat);

/// <summary>
/// One kind of path piece: its name in the file, the fields it cannot do without, how it sits on the
/// path (an obstacle to ride over, a change of the path's level, an open span with nothing to stand
/// on), its side profile and the layer that builds it. The loader, <see cref="TrackPath"/> and the
/// builder all read <see cref="PieceKinds.All"/>.
/// </summary>
public sealed record PieceKind(string Name)
{
    /// <summary>Fields that must be given and above 0 (the loader's further rules are its own).</summary>
    public string[] Needs { get; init; } = ["length"];

    /// <summary>Raised above the path's level: the bike may not start on it.</summary>
    public bool Obstacle { get; init; }

    /// <summary>The path's level follows its profile and stays at its end (slope, drop).</summary>
    public bool ChangesLevel { get; init; }

    /// <summary>Nothing to stand on (a gap, water): a piece next to it closes its own end.</summary>
    public bool Open { get; init; }

    /// <summary>Its side profile: (metres along, height) from its start.</summary>
    internal Func<TrackPiece, Vector2[]> Profile { get; init; } = PieceKinds.Straight;

    internal PieceMaker Lay { get; init; } = PathLayer.Level;
}
