/*
 * Sets the static instances of the ad facade, networks and helpers to null, so the next run's
 * Awake calls do not meet objects of an earlier one.
 */
namespace Skarvel.Game.ads;

/// <summary>The ad side's values that live for a run.</summary>
public static class AdStatics
{
    public static void Reset()
    {
        AdsManager_ZL.instance = null;
        adnetworks.AdMobAds.instance = null;
        adnetworks.AdMobRectangleBanner.instance = null;
        adnetworks.AppLovinAds.instance = null;
        adnetworks.BannerKit.instance = null;
        adnetworks.InterstitialKit.instance = null;
        adnetworks.AdOverlay.instance = null;
        services.ConnectivityChecker.instance = null;
        AdSettings.Reset();
    }
}
