/*
 * Builds one banner on the first Show and reuses it afterwards, while Update feeds it time. Awake
 * keeps the first living copy across scene changes as the shared instance.
 */
using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.adnetworks;

/// <summary>
/// AdMob's one rectangle banner, shared by every panel that wants it: created, loaded and shown on
/// the first request, then only shown and hidden. Placed at the top left.
/// </summary>
public sealed class AdMobRectangleBanner : Behaviour
{
    public static AdMobRectangleBanner? instance;
    public AdConfig Config = AdConfig.Shipped;

    public SceneObject? bannerLayer;
    public static readonly Vector2 Size = new(360, 300);

    public SimulatedBanner? Banner { get; private set; }

    protected override void Awake()
    {
        // A later copy stays in its scene but never becomes the instance, so its Update does
        // nothing.
        if (instance is { } other && other != this && other.SceneObject.IsAlive) return;
        instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
    }

    public void Show()
    {
        if (Banner is null)
        {
            // Banner stays null here, so a later Show tries again once a layer is set.
            if (bannerLayer is null) { Log("AdMob: no layer for the rectangle banner"); return; }
            var view = BannerViews.Create(Engine, bannerLayer, "AdMobRectangleBanner", "AdMob test rectangle",
                BannerViews.Anchor(AdMobPosition.TopLeft), Size, AdMobAds.BrandColor);
            var ad = new SimulatedAd(AdMobAds.NetworkName, "rectangle banner", AdIds.IsAdMobUnit)
            {
                LoadDelay = Config.LoadDelay,
                FillRate = Config.FillRate,
            };
            Banner = new SimulatedBanner(ad, view);
            // Requested once, with the unit read at this moment; with no publisher in the scene
            // the unit is null, which IsAdMobUnit rejects.
            Banner.Request(Engine.FindComponent<IAdPublisher>()?.AdMobBigBannerUnit, Engine);
        }
        Banner.Show();
    }

    public void Hide() => Banner?.Hide();

    protected override void Update()
    {
        // Unscaled time keeps the banner's clock running while a full-screen ad holds the time
        // scale at 0.
        if (instance == this) Banner?.Tick(Time.UnscaledDeltaTime, Engine);
    }
}
