namespace Skarvel.Game.levels;

/// <summary>
/// A rider who races the player on a level: his name, the racing bike he rides (1..4, the garage's
/// order), how hard he pushes, and where on the road his line runs.
/// </summary>
public sealed record RaceOpponent
{
    public string Name { get; set; } = "";

    /// <summary>The garage's racing bike, 1..4.</summary>
    public int Bike { get; set; } = 1;

    /// <summary>Share of his bike's top speed he rides at on the straights (0.5..1).</summary>
    public float Pace { get; set; } = 0.85f;

    /// <summary>Metres right of the path's centre his line runs (negative: left).</summary>
    public float Side { get; set; }

    /// <summary>Speed kept through a tight bend (radius under 40 m), as a share of the bend's own: below 1 a slower line a player can pass on.</summary>
    public float Bends { get; set; } = 1f;
}
