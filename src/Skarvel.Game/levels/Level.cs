using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>
/// One playable level as written in its family's data file. The track is a path: each piece starts
/// where the one before ended, so a file reads as a ride, not as a list of coordinates. Everything
/// else (checkpoints, hazards, coins, props) is placed by its distance along that path.
/// The setters are for the JSON reader (its generated code drops the defaults of init-only
/// properties); a loaded level is shared for the run, so treat it as read-only and copy with `with`.
/// </summary>
public sealed record Level
{
    /// <summary>1-based number within its family; the menus' level buttons use it.</summary>
    public int Number { get; set; }

    public string Name { get; set; } = "";

    /// <summary>Where the bike appears and where the main path begins; heading in degrees, 0 = along −Z, positive turns left.</summary>
    public Pose Spawn { get; set; } = new();

    /// <summary>
    /// World height of the level's ground (0 unless the level sits lower or higher in its world). Every
    /// position in the file is a world position; heights of pieces are measured from this ground.
    /// </summary>
    public float Ground { get; set; }

    /// <summary>Metres of plain road laid behind the spawn, so the start does not look cut off.</summary>
    public float RunUp { get; set; } = 10f;

    /// <summary>Road width in metres, unless a piece sets its own.</summary>
    public float Width { get; set; } = 8f;

    public TrackPiece[] Path { get; set; } = [];

    /// <summary>Side paths (a wall lane, a practice lane) with their own start; items name them by `lane` (1, 2, ...).</summary>
    public Lane[] Lanes { get; set; } = [];

    public Marker[] Checkpoints { get; set; } = [];

    /// <summary>Flag gates that light up once ridden through (a repeat on one marker lays a row of them).</summary>
    public Marker[] Gates { get; set; } = [];

    public FinishLine? Finish { get; set; }

    public Hazard[] Hazards { get; set; } = [];

    public Prop[] Props { get; set; } = [];

    public CoinRow[] Coins { get; set; } = [];

    /// <summary>Scenery placed by hand (hay, stands); trees come from the theme's density.</summary>
    public Decor[] Decor { get; set; } = [];

    public LevelTheme Theme { get; set; } = new();

    /// <summary>Seconds to reach the finish; 0 = no limit.</summary>
    public float TimeLimit { get; set; }

    public LevelTargets Targets { get; set; } = new();

    public LevelRewards Rewards { get; set; } = new();

    /// <summary>A city's streets, blocks and places; the path is then made from its route (see <see cref="StreetRoute"/>).</summary>
    public StreetLayer? Streets { get; set; }

    /// <summary>Set once the path (and the markers that name a place) came from <see cref="Streets"/>' route.</summary>
    internal bool FromRoute { get; set; }

    /// <summary>The riders a race puts beside the player on the start, or a menu mission on its road (none elsewhere).</summary>
    public RaceOpponent[] Opponents { get; set; } = [];

    /// <summary>The main path laid out from the spawn.</summary>
    public TrackPath MainPath() => new(Spawn.Pos, TrackPath.Rad(Spawn.Heading), Path, Width, RunUp);

    /// <summary>A side lane laid out from its own start, at the level's width unless it sets one.</summary>
    public TrackPath LanePath(Lane lane) => new(lane.Start.Pos, TrackPath.Rad(lane.Start.Heading), lane.Path, lane.Width ?? Width, lane.RunUp);

    /// <summary>The main path, then each lane: index n is what an item's `lane` n names.</summary>
    public List<TrackPath> Paths()
    {
        var paths = new List<TrackPath>(1 + Lanes.Length) { MainPath() };
        foreach (var lane in Lanes) paths.Add(LanePath(lane));
        return paths;
    }
}

/// <summary>A position and a heading in degrees (0 = along −Z, positive turns left).</summary>
public sealed record Pose
{
    public Vector3 Pos { get; set; }
    public float Heading { get; set; }
}

/// <summary>A path of its own beside the main one.</summary>
public sealed record Lane
{
    public string Name { get; set; } = "";
    public Pose Start { get; set; } = new();
    public float RunUp { get; set; }
    public float? Width { get; set; }
    public TrackPiece[] Path { get; set; } = [];

    /// <summary>Red and white edge stripes along this lane.</summary>
    public bool Stripes { get; set; }
}

/// <summary>Goals shown to the player; the play controllers read what applies to their family.</summary>
public sealed record LevelTargets
{
    /// <summary>Finish within this many seconds for the bonus (0 = none).</summary>
    public float Time { get; set; }

    public int Coins { get; set; }

    public int Checkpoints { get; set; }
}

public sealed record LevelRewards
{
    /// <summary>Coins paid into the balance on finishing.</summary>
    public int Coins { get; set; }

    /// <summary>Racing earning paid on finishing (racing families).</summary>
    public int Earning { get; set; }
}
