using Skarvel.Game.shell;

namespace Skarvel.Game.stores;

/// <summary>What sets one bike store apart: its keys, scenes, mode flag and starting grant.</summary>
public sealed record StoreConfig(
    StoreMode Mode,
    IndexedKey OwnedKey,
    IntKey SelectedKey,
    string PlayScene,
    string BackScene,
    bool ResetsTimeScale,
    Func<StoreScript?> Script,
    int FirstTimeGrant);
