/*
 * Closes StoreScript over itself; the dirt store's config reads its storeScript.
 */
namespace Skarvel.Game.stores;

public sealed class DirtStoreScriptHandler : StoreScript<DirtStoreScriptHandler>;
