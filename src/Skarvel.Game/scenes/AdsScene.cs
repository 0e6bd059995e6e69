/*
 * Builds the ad objects of the start-up scene in code. AddFacade makes the facade object, copies
 * the ids and the test flag into it, and then calls AddNetworks, which puts the connectivity
 * checker, the simulated networks, the banner canvas and the ad screen under one root. Both
 * methods read the static Config while they build, so another configuration has to be set before
 * AddFacade runs. AdScreen draws the full-screen ad and ends by handing its pieces to an
 * AdOverlay.
 */
using System.Numerics;
using Skarvel.Game.adnetworks;
using Skarvel.Game.ads;
using Skarvel.Game.content;
using Skarvel.Game.services;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// The ad objects of the start-up scene: the facade with its network choice, and the simulated
/// networks with their ad screen and banner layer. All of them survive every later scene load.
/// </summary>
public static class AdsScene
{
    public const int AdScreenSortOrder = SortOrders.AdScreen;
    public const int BannerSortOrder = SortOrders.Banners;

    /// <summary>The ad configuration the start-up scene hands out; a test may set another before the start.</summary>
    public static AdConfig Config { get; set; } = AdConfig.Shipped;

    /// <summary>
    /// Calls AddNetworks itself, so a scene that uses this must not call it as well, or it gets a
    /// second "AdNetworks" root.
    /// </summary>
    public static AdsManager_ZL AddFacade(SceneBuilder b)
    {
        var o = b.Create("AdsManager_ZL");
        var facade = o.AddComponent<AdsManager_ZL>(f =>
        {
            // Only this flag follows Config. The ids below are read from AdSettings, so a test
            // that swaps Config does not change them.
            f.isTestOn = Config.UseTestAds;
            f.admobAppID = AdSettings.AdmobAppId;
            f.admobBanner = AdSettings.AdmobBanner;
            f.admobBigBanner = AdSettings.AdmobBigBanner;
            f.admobInterstial = AdSettings.AdmobInterstitial;
            f.admobRewardedInterstial = AdSettings.AdmobRewardedInterstitial;
            f.admobRewarded = AdSettings.AdmobRewarded;
            // Each network has its own position type, so moving the banners to another edge means
            // changing this and applovinAdsPosition below.
            f.adsPosition = AdMobPosition.Bottom;
            f.MaxSdkKey = AdSettings.MaxSdkKey;
            f.BannerAdUnitId = AdSettings.ApplovinBanner;
            f.InterstitialAdUnitId = AdSettings.ApplovinInterstitial;
            f.RewardedAdUnitId = AdSettings.ApplovinRewarded;
            f.RewardedInterstitialAdUnitId = AdSettings.ApplovinRewardedInterstitial;
            f.MRecAdUnitId = AdSettings.ApplovinMRec;
            f.applovinAdsPosition = AppLovinBannerPosition.BottomCenter;
        });
        // The facade's own caller must not show an ad just because the start-up scene opened.
        facade.adCaller = o.AddComponent<AdsCaller>(c => c.isSplash = true);
        AddNetworks(b);
        return facade;
    }

    /// <summary>The simulated ad networks, their ad screen, banner layer and the connectivity checker.</summary>
    public static SceneObject AddNetworks(SceneBuilder b)
    {
        var root = b.Create("AdNetworks");
        var banners = UiKit.Canvas(b, "AdBannerLayer", BannerSortOrder, root);
        AdScreen(b, root);
        // One local reference, so the components below share the same AdConfig even if the static
        // property is set again later.
        var config = Config;
        root.AddComponent<ConnectivityChecker>(c => { c.Address = config.PingAddress; c.TimeoutMs = config.PingTimeoutMs; c.GoodMs = config.PingGoodMs; });
        root.AddComponent<AdMobAds>(a => { a.bannerLayer = banners; a.Config = config; a.InitDelay = config.InitDelay; });
        root.AddComponent<AdMobRectangleBanner>(a => { a.bannerLayer = banners; a.Config = config; });
        root.AddComponent<AppLovinAds>(a => { a.bannerLayer = banners; a.Config = config; a.InitDelay = config.InitDelay; });
        root.AddComponent<BannerKit>();
        root.AddComponent<InterstitialKit>(k => k.Config = config);
        return root;
    }

    /// <summary>
    /// The labels and the call to action are children of the creative, while the countdown and the
    /// close button hang on the screen itself, so they do not depend on the creative.
    /// </summary>
    private static void AdScreen(SceneBuilder b, SceneObject root)
    {
        var canvas = UiKit.Canvas(b, "AdScreenCanvas", AdScreenSortOrder, root);
        var screen = UiKit.Overlay(b, canvas, "AdScreen", Color.Hex(0x0B0F17)).SceneObject;
        var creative = UiKit.Image(b, screen, "AdCreative", UiKit.Center, new Vector2(0, 20), new Vector2(880, 460), AdMobAds.BrandColor);
        creative.CornerRadius = 24;
        creative.BorderColor = Theme.PanelLine;
        creative.BorderWidth = 3;
        var title = UiKit.Label(b, creative.SceneObject, "AdTitle", "TEST AD", Theme.TitleSize, UiKit.Top, new Vector2(0, 40), new Vector2(800, 80));
        // The offsets here grow downwards, so a pivot of y 0 is the top edge: the title starts 40
        // below the top of the creative.
        title.Pivot = new Vector2(0.5f, 0);
        var network = UiKit.Label(b, creative.SceneObject, "AdNetworkName", "", Theme.HeadingSize, UiKit.Center, new Vector2(0, -20), new Vector2(800, 60), Theme.Gold);
        UiKit.Label(b, creative.SceneObject, "AdNote", "Simulated ad - nothing was downloaded and nothing will be installed.",
            Theme.BodySize, UiKit.Center, new Vector2(0, 50), new Vector2(820, 40), Theme.TextSoft);
        // Looks like an ad's call to action, but is only drawn: the test ad leads nowhere.
        var cta = UiKit.Image(b, creative.SceneObject, "AdCallToAction", UiKit.Bottom, new Vector2(0, -40), new Vector2(300, 72), Theme.Good);
        // A pivot of y 1 is the bottom edge, which ends up 40 above the bottom of the creative.
        // The radius of 36 is half the height of 72, which makes round ends.
        cta.Pivot = new Vector2(0.5f, 1);
        cta.CornerRadius = 36;
        UiKit.Label(b, cta.SceneObject, "AdCallToActionText", "PLAY NOW", Theme.ButtonTextSize, UiKit.Center, Vector2.Zero, new Vector2(300, 72));
        var countdown = UiKit.Label(b, screen, "AdCountdown", "", Theme.BodySize, UiKit.Bottom, new Vector2(0, -40), new Vector2(800, 40), Theme.TextSoft);
        countdown.Pivot = new Vector2(0.5f, 1);
        // No action is given here; AdOverlay receives the button through closeButton below.
        var close = UiKit.Button(b, screen, "AdCloseButton", "X", null, UiKit.TopRight, new Vector2(-24, 24), new Vector2(72, 72), Theme.Danger, 40);
        close.CornerRadius = 36;
        // The overlay sits on the canvas, the parent of the screen, so switching the screen object
        // off does not switch off the component that holds it.
        canvas.AddComponent<AdOverlay>(o =>
        {
            o.screen = screen;
            o.creative = creative;
            o.titleText = title;
            o.networkText = network;
            o.countdownText = countdown;
            o.closeButton = close;
        });
    }
}
