/*
 * Configures the shared bike store for the city: City supplies the settings, and the base class
 * does the work.
 */
using Skarvel.Game.shell;

namespace Skarvel.Game.stores;

/// <summary>The city bike store.</summary>
public sealed class SelectionStoreHandler() : BikeStoreHandler(City)
{
    public static bool CityMode;

    /// <summary>
    /// The book comes through a function, so storeScript is read when asked for, not when City is
    /// built.
    /// </summary>
    public static readonly StoreConfig City = new(StoreMode.City, Keys.CityUnlockedPlayer, Keys.CitycurrentSelectedPlayer,
        SceneNames.City_Mode, SceneNames.LevelSelectionCity, false, static () => CityStoreScriptHandler.storeScript, StoreGrant.Amount);

    public void UnlockAllBikesCity() => UnlockAll();
}
