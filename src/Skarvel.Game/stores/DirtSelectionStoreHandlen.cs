/*
 * Runs the shared BikeStoreHandler for dirt bikes, configured by one static StoreConfig handed to
 * the base constructor.
 */
using Skarvel.Game.shell;

namespace Skarvel.Game.stores;

/// <summary>The dirt bike store.</summary>
public sealed class DirtSelectionStoreHandlen() : BikeStoreHandler(Dirt)
{
    public static bool DirtMode;

    /// <summary>
    /// The lambda reads storeScript at each call, not when this config is built.
    /// </summary>
    public static readonly StoreConfig Dirt = new(StoreMode.Dirt, Keys.DirtUnlockedPlayer, Keys.DirtcurrentSelectedPlayer,
        SceneNames.DirtMode, SceneNames.LevelSelectionDirtOffRoad, false, static () => DirtStoreScriptHandler.storeScript, StoreGrant.Amount);

    public void UnlockAllBikesCity() => UnlockAll();
}
