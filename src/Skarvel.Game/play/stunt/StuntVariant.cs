/*
 * Keeps the per-mode settings of the stunt level controllers in immutable values, so that code
 * shared between modes can read them from a controller's Variant property instead of testing which
 * mode it runs. The ad flags default to false, so an instance names only the calls it turns on.
 */
using Skarvel.Game.shell;

namespace Skarvel.Game.play.stunt;

/// <summary>Everything that tells the three stunt level controllers apart: their keys and their ad calls.</summary>
public sealed record StuntVariant(
    IntKey LevelKey,
    IntKey UnlockedKey,
    IntKey SelectedBikeKey,
    bool AdOnPause = false,
    bool AdAfterMenu = false,
    bool AdAfterLevelCompleteMenu = false,
    bool AdInAdvance = false,
    bool AdInGameOver = false,
    bool AdInWatchVideo = false)
{
    public static readonly StuntVariant OffRoad = new(Keys.level, Keys.UnlockLevel, Keys.OffcurrentSelectedPlayer,
        AdOnPause: true, AdAfterLevelCompleteMenu: true, AdInAdvance: true, AdInGameOver: true);

    public static readonly StuntVariant DirtB = new(Keys.levels, Keys.UnlockLevels, Keys.DirtcurrentSelectedPlayer,
        AdAfterMenu: true, AdAfterLevelCompleteMenu: true, AdInAdvance: true, AdInGameOver: true);

    /// <summary>
    /// Uses the same selected-bike key as DirtB, but level and unlock keys of its own.
    /// </summary>
    public static readonly StuntVariant DirtA = new(Keys.LevelNoDirt, Keys.UnlockedLevelNumberDirt, Keys.DirtcurrentSelectedPlayer,
        AdInWatchVideo: true);
}
