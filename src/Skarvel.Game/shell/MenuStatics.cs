/*
 * Puts static fields that outlive a scene back to their starting values by plain assignment.
 * Stored progress is untouched, so MainScene.Awake fills CurrLevelIndex from the store again. A
 * new run-long static needs its own line here, or its value carries over.
 */
using Skarvel.Game.play;
using Skarvel.Game.stores;

namespace Skarvel.Game.shell;

/// <summary>The run-long values of the menus, the stores and the showroom, back to their start.</summary>
public static class MenuStatics
{
    public static void Reset()
    {
        MainScene.instance = null;
        MainScene.soundOn = false;
        MainScene.soundOff = false;
        MainScene.UnlockAllBikes = false;
        MainScene.UnlockAllLevels = false;
        GlobalScripts.CurrLevelIndex = 0;
        GameManager.lvlOpen = false;
        BikeRotate.instance = null;
        SelectionStoreHandler.CityMode = false;
        OffSelectionStoreHandler.OffMode = false;
        DirtSelectionStoreHandlen.DirtMode = false;
        CityStoreScriptHandler.storeScript = null;
        OffStoreScriptHandler.storeScript = null;
        DirtStoreScriptHandler.storeScript = null;
        services.RateDialog.askedThisRun = false;
        services.DailyReward.postponed = false;
    }
}
