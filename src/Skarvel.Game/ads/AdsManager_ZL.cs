using Skarvel.Game.shell;
using Skarvel.Game.adnetworks;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.ads;

/// <summary>
/// The ad facade every screen calls through <see cref="instance"/>. Holds the ad configuration the
/// network wrapper reads, keeps itself alive across scene loads, and hands the show requests to
/// its <see cref="adCaller"/>.
/// </summary>
public sealed class AdsManager_ZL : Behaviour, IAdPublisher
{
    public static AdsManager_ZL? instance;

    public bool IsForFamily;
    public bool isTestOn;
    public AdsCaller? adCaller;
    public string admobAppID = "";
    public string admobBanner = "";
    public string admobBigBanner = "";
    public string admobInterstial = "";
    public string admobRewardedInterstial = "";
    public string admobRewarded = "";
    public AdMobPosition adsPosition = AdMobPosition.Top;
    public BannerType bannerType = BannerType.Simple_Banner;
    public ShowBannerEnum showBanner = ShowBannerEnum.admobBanner;
    public bool wantToSkipFirstAd;
    public string MaxSdkKey = AdSettings.MaxSdkKey;
    public string BannerAdUnitId = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public string RewardedInterstitialAdUnitId = "";
    public string MRecAdUnitId = "";
    public AppLovinBannerPosition applovinAdsPosition = AppLovinBannerPosition.TopLeft;
    public bool isDebugMode;

    protected override void Awake()
    {
        instance = this;
        try
        {
            Engine.Device.NeverSleep = true;
            Engine.DontDestroyOnLoad(SceneObject);
        }
        catch (Exception e)
        {
            Log(e.Message);
        }
        if (isTestOn) TestAds();
    }

    /// <summary>The show operation asked for last, and how many were asked for; read by logs and tests.</summary>
    public string LastRequest { get; private set; } = "";
    public int RequestCount { get; private set; }

    /// <summary>Shows an interstitial, AdMob first with AppLovin as fallback; nothing when neither has one or ads were removed.</summary>
    public void CallInterstitialAd()
    {
        Requested(nameof(CallInterstitialAd));
        if (RemovedAds.In(Store)) return;
        Caller().admob();
    }

    /// <summary>Shows an interstitial, AppLovin first with AdMob as fallback.</summary>
    public void Callapplovin()
    {
        Requested(nameof(Callapplovin));
        if (RemovedAds.In(Store)) return;
        Caller().Applovinads();
    }

    private void Requested(string what)
    {
        LastRequest = what;
        RequestCount++;
    }

    /// <summary>Shows AdMob's rewarded interstitial if one is loaded; its reward is not used.</summary>
    public void ShowRewardedInterstitial() => AdsCaller.AdMob().ShowRewardedInterstitial();

    /// <summary>
    /// Shows a rewarded video; <paramref name="onReward"/> runs only once the player watched it to
    /// the end. With no video ready nothing is shown (and a new one starts loading).
    /// </summary>
    public void ShowRewardedVideo(Action onReward) => ShowRewardedVideo(onReward, null);

    /// <summary>As <see cref="ShowRewardedVideo(Action)"/>; <paramref name="onNoReward"/> runs when no reward
    /// comes: no video was ready (at once), or the player closed it early.</summary>
    public void ShowRewardedVideo(Action onReward, Action? onNoReward)
    {
        Requested(nameof(ShowRewardedVideo));
        if (AdMobAds.instance is not { } admob)
        {
            Log("AdMob: no rewarded video without the ad networks");
            onNoReward?.Invoke();
            return;
        }
        admob.ShowRewardedVideo(onReward, onNoReward);
    }

    /// <summary>True when a rewarded video could be shown now; asking starts a load when none is waiting.</summary>
    public bool IsRewardedVideoReady() => AdMobAds.instance?.IsRewardedVideoAvailable() ?? false;

    /// <summary>Puts the published AdMob test identifiers and our AppLovin test units in place.</summary>
    public void TestAds()
    {
        admobAppID = AdSettings.AdmobTestAppId;
        admobBanner = AdSettings.AdmobTestBanner;
        admobBigBanner = AdSettings.AdmobTestBanner;
        admobInterstial = AdSettings.AdmobTestInterstitial;
        admobRewardedInterstial = AdSettings.AdmobTestInterstitial;
        admobRewarded = AdSettings.AdmobTestRewarded;
        MaxSdkKey = AdSettings.MaxSdkKey;
        BannerAdUnitId = AdSettings.ApplovinTestBanner;
        InterstitialAdUnitId = AdSettings.ApplovinTestInterstitial;
        RewardedAdUnitId = AdSettings.ApplovinTestRewarded;
        MRecAdUnitId = AdSettings.ApplovinTestMRec;
        RewardedInterstitialAdUnitId = AdSettings.NoUnit;
    }

    // Analytics hooks: no analytics service is wired in.
    public void SendAnalytics(string eventName, string callingFrom, string anyValue) { }

    public void SendAnalytics(string eventName) { }

    public void LevelStart(string LevelName, string LevelNum) { }

    public void LevelComplete(string LevelName, float timeInLevel, string LevelNum) { }

    public void LevelFail(string LevelName, string FailReason, string LevelNum) { }

    private AdsCaller Caller() =>
        adCaller is { } c && c.SceneObject.IsAlive ? c : throw new NullReferenceException("AdsManager_ZL has no adCaller");

    // What the networks read when they start.
    string IAdPublisher.AdMobAppId => admobAppID;
    string IAdPublisher.AdMobBannerUnit => admobBanner;
    string IAdPublisher.AdMobBigBannerUnit => admobBigBanner;
    string IAdPublisher.AdMobInterstitialUnit => admobInterstial;
    string IAdPublisher.AdMobRewardedUnit => admobRewarded;
    string IAdPublisher.AdMobRewardedInterstitialUnit => admobRewardedInterstial;
    bool IAdPublisher.ForFamilies => IsForFamily;
    bool IAdPublisher.WantsAdMobBanner => showBanner == ShowBannerEnum.admobBanner;
    AdMobPosition IAdPublisher.AdMobBannerPosition => adsPosition;
    AdMobBannerShape IAdPublisher.AdMobBannerShape => bannerType switch
    {
        BannerType.Smart_Banner => AdMobBannerShape.Smart,
        BannerType.Adaptive_Banner => AdMobBannerShape.Adaptive,
        _ => AdMobBannerShape.Standard,
    };
    string IAdPublisher.AppLovinSdkKey => MaxSdkKey;
    string IAdPublisher.AppLovinInterstitialUnit => InterstitialAdUnitId;
    string IAdPublisher.AppLovinBannerUnit => BannerAdUnitId;
    bool IAdPublisher.WantsAppLovinBanner => showBanner == ShowBannerEnum.applovinBanner;
    AppLovinBannerPosition IAdPublisher.AppLovinBannerPosition => applovinAdsPosition;
}
