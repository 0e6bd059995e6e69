using Skarvel.Game.shell;

namespace Skarvel.Game.stores;

/// <summary>Coins a new player starts with, and what levels pay in the books.</summary>
public static class StoreGrant
{
    /// <summary>Half the price of the cheapest second bike; a few won levels then buy the second bike of any store.</summary>
    public const int Amount = 250;

    /// <summary>Reward of each level, by level index (the stunt and city families' table).</summary>
    public static IReadOnlyList<int> LevelRewards => PlayFamilies.StuntRewards;
}
