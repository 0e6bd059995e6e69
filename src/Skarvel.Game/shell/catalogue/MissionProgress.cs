using Skarvel.Runtime.Storage;

namespace Skarvel.Game.shell;

/// <summary>How a won mission moves the progress keys on; here so the play scenes and the selections share one rule.</summary>
public static class MissionProgress
{
    /// <summary>Winning mission-one level <paramref name="wonIndex"/> (0-based) opens the one after it: "Tank1" rises to index + 2, never falls.</summary>
    public static void MissionOneWon(ProgressStore store, int wonIndex)
    {
        var needed = wonIndex + 2;
        if (Keys.Tank1.Get(store) < needed) Keys.Tank1.Set(store, needed);
    }

    /// <summary>Opens every city level: never writes a count below what the store holds.</summary>
    public static void OpenAllCityLevels(ProgressStore store)
    {
        var all = PlayFamilies.City.LevelCount;
        if (Keys.UnlockedLevelNumber.Get(store) < all) Keys.UnlockedLevelNumber.Set(store, all);
    }
}
