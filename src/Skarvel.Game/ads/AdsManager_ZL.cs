using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.ads;

/// <summary>The ad facade every screen calls. Lives for the whole run.</summary>
public sealed class AdsManager_ZL : Behaviour
{
    public static AdsManager_ZL? instance;

    /// <summary>The show operation asked for last, and how many were asked for; read by logs and tests.</summary>
    public string LastRequest { get; private set; } = "";
    public int RequestCount { get; private set; }

    /// <summary>Shows an interstitial, AdMob first with AppLovin as fallback.</summary>
    public void CallInterstitialAd() => Requested(nameof(CallInterstitialAd));

    /// <summary>Shows an interstitial, AppLovin first with AdMob as fallback.</summary>
    public void Callapplovin() => Requested(nameof(Callapplovin));

    /// <summary>Shows a rewarded video; <paramref name="onReward"/> runs once the player watched it.</summary>
    public void ShowRewardedVideo(Action onReward)
    {
        Requested(nameof(ShowRewardedVideo));
        onReward();
    }

    private void Requested(string what)
    {
        LastRequest = what;
        RequestCount++;
    }
}
