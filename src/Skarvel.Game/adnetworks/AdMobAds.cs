using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.adnetworks;

/// <summary>
/// Our stand-in for the AdMob network: it starts a short while after the game does, then keeps an
/// interstitial, a rewarded interstitial and a rewarded video loaded, and puts up the standard
/// banner the facade asks for. Identifiers are read from the facade when the network starts.
/// </summary>
public sealed class AdMobAds : SimulatedNetwork<AdMobAds>
{
    public const string NetworkName = "AdMob";
    public static readonly Color BrandColor = Color.Hex(0x1A73E8);

    private readonly SimulatedAd[] ads;
    private string interstitialUnit = "";
    private string rewardedUnit = "";
    private string rewardedInterstitialUnit = "";

    public SimulatedAd Interstitial { get; } = new(NetworkName, "interstitial", AdIds.IsAdMobUnit);
    public SimulatedAd RewardedInterstitial { get; } = new(NetworkName, "rewarded interstitial", AdIds.IsAdMobUnit);
    public SimulatedAd RewardedVideo { get; } = new(NetworkName, "rewarded video", AdIds.IsAdMobUnit);

    public AdMobAds() => ads = [Interstitial, RewardedInterstitial, RewardedVideo];

    protected override SimulatedAd[] Ads => ads;

    /// <summary>The family-audience tag put on every full-screen request.</summary>
    public bool ForFamilies { get; private set; }

    protected override void Initialise()
    {
        if (Engine.FindComponent<IAdPublisher>() is not { } settings)
        {
            Log("AdMob: no ad settings in the scene; the network stays off");
            return;
        }
        if (!AdIds.IsAdMobApp(settings.AdMobAppId)) Log("AdMob: the application id is malformed; ads may not fill");
        interstitialUnit = settings.AdMobInterstitialUnit;
        rewardedUnit = settings.AdMobRewardedUnit;
        rewardedInterstitialUnit = settings.AdMobRewardedInterstitialUnit;
        ForFamilies = settings.ForFamilies;
        IsInitialised = true;
        SimulatedNotice.Say(Engine);
        Interstitial.Load(interstitialUnit, Engine);
        RewardedInterstitial.Load(rewardedInterstitialUnit, Engine);
        RewardedVideo.Load(rewardedUnit, Engine);
        if (settings.WantsAdMobBanner && bannerLayer is not null)
        {
            var view = BannerViews.Create(Engine, bannerLayer, "AdMobBanner", "AdMob test banner",
                BannerViews.Anchor(settings.AdMobBannerPosition), BannerSize(settings.AdMobBannerShape), BrandColor);
            Banner = new SimulatedBanner(new SimulatedAd(NetworkName, "banner", AdIds.IsAdMobUnit) { LoadDelay = Interstitial.LoadDelay }, view);
            // Loaded now, shown only by the screens that want it (the race screens), so no menu button hides under it.
            Banner.Request(settings.AdMobBannerUnit, Engine);
        }
    }

    /// <summary>True when an interstitial is waiting; otherwise starts a load (once started) and answers false.</summary>
    public bool IsInterstitialAvailable()
    {
        if (!IsInitialised) return false;
        if (Interstitial.IsReady) return true;
        Interstitial.Load(interstitialUnit, Engine);
        return false;
    }

    public void ShowInterstitial()
    {
        if (!Interstitial.IsReady) { Log("AdMob: no interstitial ready to show"); return; }
        if (Overlay() is not { } overlay) return;
        Interstitial.Take();
        overlay.Show(NetworkName, AdFormat.Interstitial, Config.InterstitialSkipDelay, BrandColor, OnInterstitialClosed);
    }

    public void ShowRewardedInterstitial()
    {
        if (!RewardedInterstitial.IsReady)
        {
            RewardedInterstitial.Load(rewardedInterstitialUnit, Engine);
            return;
        }
        if (Overlay() is not { } overlay) return;
        RewardedInterstitial.Take();
        overlay.Show(NetworkName, AdFormat.RewardedVideo, Config.RewardedLength, BrandColor, OnRewardedInterstitialClosed);
    }

    public bool IsRewardedVideoAvailable()
    {
        if (!IsInitialised) return false;
        if (RewardedVideo.IsReady) return true;
        RewardedVideo.Load(rewardedUnit, Engine);
        return false;
    }

    /// <summary>Shows the rewarded video; false (and <paramref name="onNoReward"/> at once) when none is ready.</summary>
    public bool ShowRewardedVideo(Action onReward, Action? onNoReward)
    {
        if (!IsRewardedVideoAvailable() || Overlay() is not { } overlay)
        {
            Log("AdMob: no rewarded video ready");
            onNoReward?.Invoke();
            return false;
        }
        RewardedVideo.Take();
        overlay.Show(NetworkName, AdFormat.RewardedVideo, Config.RewardedLength, BrandColor, watched =>
        {
            RewardedVideo.Load(rewardedUnit, Engine);
            if (watched) onReward();
            else onNoReward?.Invoke();
        });
        return true;
    }

    /// <summary>Shows the standard banner; without one it logs and carries on.</summary>
    public void ShowBanner()
    {
        if (Banner is null) { Log("AdMob: there is no banner to show"); return; }
        Banner.Show();
    }

    /// <summary>Hides the standard banner; before the network has one (still starting, or AppLovin shows the banners) there is nothing to hide.</summary>
    public void HideBanner()
    {
        if (Banner is null) { Log("AdMob: there is no banner to hide"); return; }
        Banner.Hide();
    }

    private void OnInterstitialClosed(bool watched) => Interstitial.Load(interstitialUnit, Engine);

    private void OnRewardedInterstitialClosed(bool watched) => RewardedInterstitial.Load(rewardedInterstitialUnit, Engine);

    private AdOverlay? Overlay()
    {
        if (AdOverlay.instance is { } o && o.SceneObject.IsAlive) return o;
        Log("AdMob: no ad screen to show on");
        return null;
    }

    private static System.Numerics.Vector2 BannerSize(AdMobBannerShape shape) => shape switch
    {
        AdMobBannerShape.Smart => new(1280, 75),
        AdMobBannerShape.Adaptive => new(720, 90),
        _ => BannerViews.StandardSize,
    };
}
