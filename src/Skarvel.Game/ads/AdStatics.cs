namespace Skarvel.Game.ads;

/// <summary>The ad side's values that live for a run.</summary>
public static class AdStatics
{
    public static void Reset()
    {
        AdsManager_ZL.instance = null;
        platform.AdMobAds.instance = null;
        platform.AdMobRectangleBanner.instance = null;
        platform.AppLovinAds.instance = null;
        platform.BannerKit.instance = null;
        platform.InterstitialKit.instance = null;
        platform.AdOverlay.instance = null;
        platform.ConnectivityChecker.instance = null;
        AdSettings.Reset();
    }
}
