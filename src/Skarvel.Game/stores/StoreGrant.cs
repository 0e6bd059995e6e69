using Skarvel.Game.levels;
using Skarvel.Game.shell;

namespace Skarvel.Game.stores;

/// <summary>Coins a new player starts with, and what levels pay in the books.</summary>
public static class StoreGrant
{
    /// <summary>Half the price of the cheapest second bike; a few won levels then buy the second bike of any store.</summary>
    public const int Amount = 250;

    /// <summary>
    /// Reward of each level of a family, by level index: its level file's coins where it has one (the
    /// dirt designs share the dirt file), else the family's own table.
    /// </summary>
    public static IReadOnlyList<int> LevelRewards(PlayFamily family)
    {
        var file = family == PlayFamilies.DirtA ? PlayFamilies.DirtB.LevelFile : family.LevelFile;
        if (file.Length == 0) return family.Rewards;
        var levels = LevelLoader.LoadFamily(file).Levels;
        var coins = new int[levels.Length];
        for (var i = 0; i < levels.Length; i++) coins[i] = levels[i].Rewards.Coins;
        return coins;
    }

    /// <summary>Coins level <paramref name="level"/> of a family pays; a number outside it pays as its first level.</summary>
    public static int RewardOf(PlayFamily family, int level)
    {
        var coins = LevelRewards(family);
        return coins.Count == 0 ? 0 : coins[level >= 1 && level <= coins.Count ? level - 1 : 0];
    }
}
