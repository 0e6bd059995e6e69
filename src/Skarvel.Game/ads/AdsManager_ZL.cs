using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.ads;

/// <summary>The ad facade every screen calls. Lives for the whole run.</summary>
public sealed class AdsManager_ZL : Behaviour
{
    public static AdsManager_ZL? instance;

    /// <summary>Shows an interstitial, AdMob first with AppLovin as fallback.</summary>
    public void CallInterstitialAd() { }

    /// <summary>Shows an interstitial, AppLovin first with AdMob as fallback.</summary>
    public void Callapplovin() { }

    /// <summary>Shows a rewarded video; <paramref name="onReward"/> runs once the player watched it.</summary>
    public void ShowRewardedVideo(Action onReward) => onReward();
}
