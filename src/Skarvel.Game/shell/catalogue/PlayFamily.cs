namespace Skarvel.Game.shell;

/// <summary>How a family's menu decides which level buttons are open.</summary>
public enum LockRule
{
    /// <summary>The unlocked-count key is a count: levels 1..count are open (1-based levels).</summary>
    Count,

    /// <summary>The key holds the highest open 0-based index: levels 0..value are open.</summary>
    HighestIndex,
}

/// <summary>
/// A play family: the levels that share a current-level key and an unlocked-count key, the scenes
/// they go through, how many levels it has and how its menu locks them. Menus, stores and play
/// controllers read these records in place of their own copies of the numbers.
/// </summary>
/// <param name="Id">Short name, also the family field of its level file.</param>
/// <param name="Title">The family's name on screen.</param>
/// <param name="CurrentLevel">The key the menu writes the chosen level to; null where it lives in memory (CurrLevelIndex).</param>
/// <param name="UnlockedCount">The key that says how far the family is open; null for the free ride.</param>
/// <param name="SelectionScene">The scene with the family's level buttons ("" for a panel inside the main menu).</param>
/// <param name="StoreScene">The bike store an open level goes to ("" where the menu loads play directly).</param>
/// <param name="PlayScene">The scene the levels are played in ("" where a build index names it).</param>
/// <param name="LevelCount">Levels that can be finished; the advance stops at the last.</param>
/// <param name="Buttons">Buttons the menu shows; buttons past <paramref name="LevelCount"/> never open.</param>
/// <param name="Lock">How <paramref name="UnlockedCount"/> reads.</param>
/// <param name="FirstVisit">The value the menu writes on a first visit (when the key reads 0); 0 = it writes none.</param>
/// <param name="UnlockAll">What the unlock-all handlers write (10 for every family, whatever its real count).</param>
/// <param name="LevelFile">Its levels' data file in levels/, or "" while its levels are not yet written as data.</param>
public sealed record PlayFamily(
    string Id,
    string Title,
    IntKey? CurrentLevel,
    IntKey? UnlockedCount,
    string SelectionScene,
    string StoreScene,
    string PlayScene,
    int LevelCount,
    int Buttons,
    LockRule Lock,
    int FirstVisit,
    int UnlockAll,
    string LevelFile)
{
    /// <summary>Coins each level pays, by 0-based level index, for a family whose levels are not yet in a file (a level file says it per level).</summary>
    public IReadOnlyList<int> Rewards { get; init; } = [];

    /// <summary>Seconds each level gives, by 0-based level index (the city levels); a level file must say the same.</summary>
    public IReadOnlyList<float> TimeLimits { get; init; } = [];

    /// <summary>Targets each level needs, by 0-based level index (the missions); a level file must hold as many target volumes.</summary>
    public IReadOnlyList<int> Targets { get; init; } = [];

    /// <summary>First level index of each group of a mission panel (menu missions).</summary>
    public IReadOnlyList<int> Groups { get; init; } = [];
}
