using Skarvel.Game.adnetworks;
using Skarvel.Game.services;
using Skarvel.Game.shell;
using Skarvel.Runtime.Device;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.ads;

/// <summary>
/// Chooses the network for an interstitial: AdMob first or AppLovin first, the other as fallback,
/// and nothing when neither has one ready (requests are never queued). On a panel of its own it
/// shows an interstitial each time the panel is activated, unless ads were removed or the device
/// is offline.
/// </summary>
public sealed class AdsCaller : Behaviour
{
    public bool isSplash;

    protected override void OnEnable()
    {
        if (isSplash) return;
        try
        {
            if (Keys.RemoveAds.Get(Store) != 0 || Facade().wantToSkipFirstAd || !Reachable()) return;
            Checker().CheckInternetConnection(InternetResponce);
        }
        catch (Exception e)
        {
            Log(e.Message);
        }
    }

    /// <summary>AdMob first, then AppLovin. Errors reach the caller.</summary>
    public void admob()
    {
        var admob = AdMob();
        if (admob.IsInterstitialAvailable())
        {
            admob.ShowInterstitial();
            return;
        }
        var applovin = AppLovin();
        var unit = Facade().InterstitialAdUnitId;
        if (applovin.IsInterstitialReady(unit)) applovin.ShowInterstitial(unit);
    }

    /// <summary>AppLovin first, then AdMob. Errors reach the caller.</summary>
    public void Applovinads()
    {
        var applovin = AppLovin();
        var unit = Facade().InterstitialAdUnitId;
        if (applovin.IsInterstitialReady(unit))
        {
            applovin.ShowInterstitial(unit);
            return;
        }
        var admob = AdMob();
        if (admob.IsInterstitialAvailable()) admob.ShowInterstitial();
    }

    public void CallingAdsThroughAssignIds()
    {
        if (Keys.RemoveAds.Get(Store) == 0 && Reachable()) Checker().CheckInternetConnection(InternetResponce);
    }

    public void CallingAdsThroughAssignIdsapplovin()
    {
        if (Keys.RemoveAds.Get(Store) == 0 && Reachable()) Checker().CheckInternetConnection(InternetResponces);
    }

    private void AdmobAd()
    {
        try { admob(); }
        catch (Exception e) { Log(e.Message); }
    }

    private void applovin()
    {
        try { Applovinads(); }
        catch (Exception e) { Log(e.Message); }
    }

    private void InternetResponce(bool resp, PingResult p)
    {
        if (resp) AdmobAd();
    }

    private void InternetResponces(bool resp, PingResult p)
    {
        if (resp) applovin();
    }

    // Kept for panels that want an ad without the connection check; nothing calls them today.
#pragma warning disable IDE0051
    private void CallingToAds() => AdmobAd();

    private void CallingToAdsApplovin() => applovin();
#pragma warning restore IDE0051

    private bool Reachable() => Engine.Device.Reachability != NetworkReachability.NotReachable;

    internal static AdMobAds AdMob() =>
        AdMobAds.instance ?? throw new NullReferenceException("no AdMob ad network in the scene");

    internal static AppLovinAds AppLovin() =>
        AppLovinAds.instance ?? throw new NullReferenceException("no AppLovin ad network in the scene");

    private static AdsManager_ZL Facade() =>
        AdsManager_ZL.instance ?? throw new NullReferenceException("no AdsManager_ZL in the scene");

    private static ConnectivityChecker Checker() =>
        ConnectivityChecker.instance ?? throw new NullReferenceException("no connectivity checker in the scene");
}
