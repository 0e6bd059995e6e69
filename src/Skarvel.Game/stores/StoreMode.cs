/*
 * Tells the bike stores apart; each StoreConfig carries one value as its mode.
 */
namespace Skarvel.Game.stores;

public enum StoreMode { City, Off, Dirt }
