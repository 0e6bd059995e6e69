/*
 * Closes the generic StoreScript over itself, keeping the base's statics per store.
 */
namespace Skarvel.Game.stores;

public sealed class CityStoreScriptHandler : StoreScript<CityStoreScriptHandler>;
