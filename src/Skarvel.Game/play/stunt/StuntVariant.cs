using Skarvel.Game.shell;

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
    bool AdInWatchVideo = false,
    bool WarnsOnHit = false)
{
    /// <summary>The current level of the family.</summary>
    public IntKey LevelKey => Family.CurrentLevel!.Value;

    /// <summary>How far the family is open.</summary>
    public IntKey UnlockedKey => Family.UnlockedCount!.Value;

    public static readonly StuntVariant OffRoad = new(PlayFamilies.OffRoad, Keys.OffcurrentSelectedPlayer,
        AdOnPause: true, AdAfterLevelCompleteMenu: true, AdInAdvance: true, AdInGameOver: true, WarnsOnHit: true);

    public static readonly StuntVariant DirtB = new(PlayFamilies.DirtB, Keys.DirtcurrentSelectedPlayer,
        AdAfterMenu: true, AdAfterLevelCompleteMenu: true, AdInAdvance: true, AdInGameOver: true);

    public static readonly StuntVariant DirtA = new(PlayFamilies.DirtA, Keys.DirtcurrentSelectedPlayer,
        AdInWatchVideo: true);
}
