/*
 * Closes StoreScript over itself; the off-road store's config reads its storeScript.
 */
namespace Skarvel.Game.stores;

public sealed class OffStoreScriptHandler : StoreScript<OffStoreScriptHandler>;
