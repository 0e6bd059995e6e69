namespace Skarvel.Game.levels;

/// <summary>
/// One piece of a path, by kind (see <see cref="TrackKinds"/>). Only the fields a kind uses are read;
/// the rest stay unset. Lengths are metres along the path, heights metres above the path's level.
/// </summary>
public sealed record TrackPiece
{
    public string Kind { get; set; } = "";

    /// <summary>Ground covered along the path (the run-up for ramps and kickers, the span for a gap).</summary>
    public float? Length { get; set; }

    public float? Height { get; set; }

    /// <summary>Flat top of a ramp, landing or bridge deck.</summary>
    public float? Top { get; set; }

    /// <summary>Down slope after the top (0 or unset for a sheer back).</summary>
    public float? Down { get; set; }

    /// <summary>Quarter pipe and turn radius.</summary>
    public float? Radius { get; set; }

    /// <summary>Deck behind a quarter pipe's lip.</summary>
    public float? Deck { get; set; }

    /// <summary>Turn angle in degrees: positive turns left, negative right.</summary>
    public float? Angle { get; set; }

    /// <summary>Gap between the bumps of a bump run.</summary>
    public float? Spacing { get; set; }

    /// <summary>Length of the slopes up to and down from a bridge deck.</summary>
    public float? Slope { get; set; }

    /// <summary>Number of bumps in a bump run.</summary>
    public int? Count { get; set; }

    public float? Width { get; set; }

    /// <summary>Surface colour as "#RRGGBB" (the theme's colour for the kind otherwise).</summary>
    public string? Color { get; set; }

    /// <summary>Colour of the side walls "#RRGGBB" (the top colour darkened, or the theme's).</summary>
    public string? Side { get; set; }

    /// <summary>Names the piece in the scene (and in error messages); the kind otherwise.</summary>
    public string? Name { get; set; }
}
