using System.Globalization;
using Skarvel.Game.shell;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.play;

/// <summary>
/// A family's way through its levels: the current level, its name, and the advance after a win. The
/// last level replays, and the family stays open as far as it was.
/// </summary>
public sealed class LevelProgress(PlayFamily family)
{
    private readonly string[] names = [.. Enumerable.Range(1, family.LevelCount).Select(Name)];

    public PlayFamily Family => family;

    public int Count => family.LevelCount;

    /// <summary>"Level: n" of each level, 1..count.</summary>
    public string[] Names => names;

    public int Current(ProgressStore store) => family.CurrentLevel?.Get(store) ?? 0;

    public bool Knows(int level) => level >= 1 && level <= family.LevelCount;

    /// <summary>The name of a level; one outside the family says which number it is.</summary>
    public string NameOf(int level) => Knows(level) ? names[level - 1] : Name(level);

    /// <summary>
    /// After a win: the next level becomes current and opens (the last one stays current, and the
    /// family opens at least its first). One commit; false for a level the family does not have.
    /// </summary>
    public bool Advance(ProgressStore store)
    {
        var n = Current(store);
        if (!Knows(n) || family.CurrentLevel is not { } current) return false;
        var last = n == family.LevelCount;
        current.Set(store, last ? n : n + 1);
        var open = last ? 1 : n + 1;
        if (family.UnlockedCount is { } unlocked && unlocked.Get(store) < open) unlocked.Set(store, open);
        store.Save();
        return true;
    }

    private static string Name(int level) => "Level: " + level.ToString(CultureInfo.InvariantCulture);
}
