using Skarvel.Runtime.Storage;

namespace Skarvel.Game.shell;

/// <summary>
/// The player's remove-ads choice. Once made, no interstitial and no banner is shown, whoever asks;
/// rewarded videos still play, because the player asks for those.
/// </summary>
public static class RemovedAds
{
    public static bool In(ProgressStore store) => Keys.RemoveAds.Get(store) != 0;
}
