using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.adnetworks;

/// <summary>
/// Our stand-in for the AppLovin network: starts with the facade's SDK key (a malformed key keeps
/// it off; the key itself is never written anywhere), keeps the interstitial of the facade's unit
/// loaded, and draws its banner when the facade picks AppLovin for banners.
/// </summary>
public sealed class AppLovinAds : SimulatedNetwork<AppLovinAds>
{
    public const string NetworkName = "AppLovin";
    public static readonly Color BrandColor = Color.Hex(0x0E9F8E);

    private readonly SimulatedAd[] ads;

    public SimulatedAd Interstitial { get; } = new(NetworkName, "interstitial", AdIds.IsAppLovinUnit);

    public AppLovinAds() => ads = [Interstitial];

    protected override SimulatedAd[] Ads => ads;

    protected override void Initialise()
    {
        if (Engine.FindComponent<IAdPublisher>() is not { } settings)
        {
            Log("AppLovin: no ad settings in the scene; the network stays off");
            return;
        }
        if (!AdIds.IsSdkKey(settings.AppLovinSdkKey))
        {
            Log("AppLovin: the SDK key is malformed; the network stays off");
            return;
        }
        IsInitialised = true;
        SimulatedNotice.Say(Engine);
        Interstitial.Load(settings.AppLovinInterstitialUnit, Engine);
        if (settings.WantsAppLovinBanner && bannerLayer is not null)
        {
            var view = BannerViews.Create(Engine, bannerLayer, "AppLovinBanner", "AppLovin test banner",
                BannerViews.Anchor(settings.AppLovinBannerPosition), BannerViews.StandardSize, BrandColor);
            Banner = new SimulatedBanner(new SimulatedAd(NetworkName, "banner", AdIds.IsAppLovinUnit) { LoadDelay = Interstitial.LoadDelay }, view);
            // Loaded now, shown only by the screens that want it (the race screens), so no menu button hides under it.
            Banner.Request(settings.AppLovinBannerUnit, Engine);
        }
    }

    /// <summary>True when the interstitial of <paramref name="unit"/> is ready; otherwise starts loading it and answers false.</summary>
    public bool IsInterstitialReady(string unit)
    {
        if (!IsInitialised) return false;
        if (Interstitial.IsReady && Interstitial.Unit == unit) return true;
        Interstitial.Load(unit, Engine);
        return false;
    }

    public void ShowInterstitial(string unit)
    {
        if (!Interstitial.IsReady || Interstitial.Unit != unit) { Log("AppLovin: no interstitial ready to show"); return; }
        if (AdOverlay.instance is not { } overlay || !overlay.SceneObject.IsAlive)
        {
            Log("AppLovin: no ad screen to show on");
            return;
        }
        Interstitial.Take();
        overlay.Show(NetworkName, AdFormat.Interstitial, Config.InterstitialSkipDelay, BrandColor, OnClosed);
    }

    public void ShowBanner() => Banner?.Show();

    public void HideBanner() => Banner?.Hide();

    private void OnClosed(bool watched) => Interstitial.Load(Interstitial.Unit, Engine);
}
