namespace Skarvel.Game.shell;

/// <summary>
/// The two races' tables: seconds allowed per level and what the time left at the line pays. Both race
/// managers, the level files' checks and the results read these; nothing else spells the numbers.
/// </summary>
public static class RaceTables
{
    /// <summary>Seconds allowed for levels 1..20 of the circuit races (variant B, "Game Play").</summary>
    public static readonly int[] CircuitLimits = [120, 120, 150, 170, 200, 220, 250, 270, 300, 350, 380, 400, 420, 450, 480, 200, 220, 250, 270, 300];

    /// <summary>Seconds allowed for levels 1..20 of the off-road races (variant A): the circuit's table with a longer first race.</summary>
    public static readonly int[] OffRoadLimits = [200, .. CircuitLimits[1..]];

    /// <summary>A payout band: time left from <see cref="From"/> to <see cref="To"/> seconds (whole) pays <see cref="Earning"/>.</summary>
    public readonly record struct Band(int From, int To, int Earning);

    /// <summary>Highest band first. A time left between two bands (349.5 s) pays the lower band: the band it has fully reached.</summary>
    public static readonly Band[] Payout =
    [
        new(350, 4800, 450),
        new(151, 349, 440),
        new(100, 150, 420),
        new(10, 99, 150),
    ];

    /// <summary>The seconds a level of the family allows; 0 for a level or family the tables do not have.</summary>
    public static int TimeLimit(PlayFamily family, int level)
    {
        var table = family == PlayFamilies.RacingA ? OffRoadLimits : family == PlayFamilies.RacingB ? CircuitLimits : null;
        return table is not null && level >= 1 && level <= table.Length ? table[level - 1] : 0;
    }

    /// <summary>What finishing with <paramref name="secondsLeft"/> pays: the first band it has reached, nothing below 10 s or above the top band.</summary>
    public static int Earning(float secondsLeft)
    {
        if (!(secondsLeft <= Payout[0].To)) return 0;
        foreach (var band in Payout)
            if (secondsLeft >= band.From) return band.Earning;
        return 0;
    }
}
