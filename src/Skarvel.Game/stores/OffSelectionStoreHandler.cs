/*
 * Runs the shared BikeStoreHandler for off-road bikes, configured by one static StoreConfig handed
 * to the base constructor.
 */
using Skarvel.Game.shell;

namespace Skarvel.Game.stores;

/// <summary>The off-road bike store.</summary>
public sealed class OffSelectionStoreHandler() : BikeStoreHandler(Off)
{
    public static bool OffMode;

    /// <summary>
    /// The lambda reads storeScript at each call, not when this config is built.
    /// </summary>
    public static readonly StoreConfig Off = new(StoreMode.Off, Keys.OffUnlockedPlayer, Keys.OffcurrentSelectedPlayer,
        SceneNames.Off_RoadMode, SceneNames.LevelSelectionOffRaod, true, static () => OffStoreScriptHandler.storeScript, StoreGrant.Amount);

    public void UnlockAllBikesOff() => UnlockAll();
}
