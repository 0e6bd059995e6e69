using Skarvel.Game.shell;

namespace Skarvel.Game.stores;

/// <summary>
/// One racing family: its two level keys, the scene that plays its levels and how many levels
/// its selection offers.
/// </summary>
public sealed record RacingFamily(IntKey CurrentLevel, IntKey UnlockedCount, string PlayScene, int LevelCount)
{
    /// <summary>Races on the off-road course ("offroad racing").</summary>
    public static readonly RacingFamily A = From(PlayFamilies.RacingA);

    /// <summary>Races on the circuit ("Game Play").</summary>
    public static readonly RacingFamily B = From(PlayFamilies.RacingB);

    private static RacingFamily From(PlayFamily f) => new(f.CurrentLevel!.Value, f.UnlockedCount!.Value, f.PlayScene, f.LevelCount);
}
