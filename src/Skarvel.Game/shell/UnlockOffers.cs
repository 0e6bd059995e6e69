using Skarvel.Game.content;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.shell;

/// <summary>
/// What each unlock offer still has to give. An offer whose every bike is owned and every level
/// open is not shown: a video for nothing would cheat the player.
/// </summary>
public static class UnlockOffers
{
    /// <summary>Level count the level offers write into the unlocked-count keys.</summary>
    public const int OfferedLevels = 10;

    public static bool ShowroomLeft(ProgressStore s)
    {
        if (Keys.checkbike.Get(s) == 1) return false;
        for (var i = 0; i < BikeCatalog.Showroom.Length; i++)
            if (BikeCatalog.Showroom[i].Price > 0 && Keys.Owned[i].Get(s) != 1) return true;
        return false;
    }

    public static bool StoreLeft(ProgressStore s, IndexedKey owned, int count)
    {
        for (var i = 0; i < count; i++)
            if (owned[i].Get(s) != 1) return true;
        return false;
    }

    /// <summary>The bikes offer: the showroom and the city and off-road stores.</summary>
    public static bool BikesLeft(ProgressStore s) =>
        ShowroomLeft(s)
        || StoreLeft(s, Keys.CityUnlockedPlayer, BikeCatalog.City.Length)
        || StoreLeft(s, Keys.OffUnlockedPlayer, BikeCatalog.OffRoad.Length);

    /// <summary>The levels offer: every mission, and ten levels of the off-road and city modes.</summary>
    public static bool LevelsLeft(ProgressStore s) =>
        Keys.OwnedLevels.Get(s) != 1
        || Keys.UnlockLevel.Get(s) < OfferedLevels
        || Keys.UnlockedLevelNumber.Get(s) < OfferedLevels;

    public static bool AnythingLeft(ProgressStore s) => BikesLeft(s) || LevelsLeft(s);

    /// <summary>The mission panel's video offer, which opens every mission level.</summary>
    public static bool MissionLevelsLeft(ProgressStore s, int levelCount) =>
        Keys.OwnedLevels.Get(s) != 1 && Keys.UL.Get(s) < levelCount - 1;
}
