using Skarvel.Game.shell;
using Skarvel.Runtime;

namespace Skarvel.Game.play.stunt;

/// <summary>Everything that tells the three stunt level controllers apart: their family, keys, ad calls and warnings.</summary>
public sealed record StuntVariant(
    PlayFamily Family,
    IntKey SelectedBikeKey,
    bool AdOnPause = false,
    bool AdAfterMenu = false,
    bool AdAfterLevelCompleteMenu = false,
    bool AdInAdvance = false,
    bool AdInGameOver = false,
    bool WarnsOnHit = false)
{
    /// <summary>The levels cleared at least once (their first-clear bonus is paid), per level number.</summary>
    public IndexedKey ClearedKey => Family == PlayFamilies.OffRoad ? Keys.OffCleared : Keys.DirtCleared;

    /// <summary>The current level of the family.</summary>
    public IntKey LevelKey => Family.CurrentLevel!.Value;

    /// <summary>How far the family is open.</summary>
    public IntKey UnlockedKey => Family.UnlockedCount!.Value;

    /// <summary>
    /// The bike this family rides out of <paramref name="count"/>: the stored one, or the first when the
    /// store names one the family lacks (said in the log). The scene and the controller both read it.
    /// </summary>
    public int RiddenBike(Engine engine, int count, bool log = false)
    {
        var stored = SelectedBikeKey.Get(engine.Store);
        if (stored >= 0 && stored < count) return stored;
        if (log) engine.Log($"{SelectedBikeKey} holds bike {stored}, not one of the {count} bikes: riding bike 0");
        return 0;
    }

    public static readonly StuntVariant OffRoad = new(PlayFamilies.OffRoad, Keys.OffcurrentSelectedPlayer,
        AdOnPause: true, AdAfterLevelCompleteMenu: true, AdInAdvance: true, AdInGameOver: true, WarnsOnHit: true);

    public static readonly StuntVariant DirtB = new(PlayFamilies.DirtB, Keys.DirtcurrentSelectedPlayer,
        AdAfterMenu: true, AdAfterLevelCompleteMenu: true, AdInAdvance: true, AdInGameOver: true);

    public static readonly StuntVariant DirtA = new(PlayFamilies.DirtA, Keys.DirtcurrentSelectedPlayer);
}
