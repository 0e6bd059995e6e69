namespace Skarvel.Game.adnetworks;

/// <summary>The banner shapes the AdMob side draws.</summary>
public enum AdMobBannerShape { Standard, Smart, Adaptive }

/// <summary>
/// What the game's ad facade tells the networks when they start: its units and where it wants its
/// banner. The networks find it in the scene, as an SDK is handed its settings.
/// </summary>
public interface IAdPublisher
{
    string AdMobAppId { get; }
    string AdMobBannerUnit { get; }
    string AdMobBigBannerUnit { get; }
    string AdMobInterstitialUnit { get; }
    string AdMobRewardedUnit { get; }
    string AdMobRewardedInterstitialUnit { get; }
    bool ForFamilies { get; }
    bool WantsAdMobBanner { get; }
    AdMobPosition AdMobBannerPosition { get; }
    AdMobBannerShape AdMobBannerShape { get; }
    string AppLovinSdkKey { get; }
    string AppLovinInterstitialUnit { get; }
    string AppLovinBannerUnit { get; }
    bool WantsAppLovinBanner { get; }
    AppLovinBannerPosition AppLovinBannerPosition { get; }
}
