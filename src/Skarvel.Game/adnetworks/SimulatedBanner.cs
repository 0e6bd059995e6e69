/*
 * Keeps a banner view visible only while a screen wants it, its ad is loaded and ads are not
 * removed. Show, Hide and Tick all end in Refresh, which works visibility out afresh, so a Show
 * made before the load finishes takes effect on a later Tick. The owner calls Request to start the
 * load and Tick to advance it. BannerViews builds the views and turns network positions into
 * anchors.
 */
using Skarvel.Game.shell;
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;
using Skarvel.Runtime;

namespace Skarvel.Game.adnetworks;

/// <summary>
/// A banner of a simulated network: a drawn placeholder that appears once its ad has loaded and
/// while it is wanted. Banners do not catch taps, so they never hide the game's own buttons.
/// </summary>
public sealed class SimulatedBanner
{
    private readonly SimulatedAd ad;

    /// <summary>
    /// Hides the view at once, since nothing is wanted yet; from here on Refresh sets its active
    /// state.
    /// </summary>
    public SimulatedBanner(SimulatedAd ad, SceneObject view)
    {
        this.ad = ad;
        View = view;
        view.SetActive(false);
    }

    public SceneObject View { get; }
    public bool Wanted { get; private set; }
    public bool IsLoaded => ad.IsReady;

    /// <summary>True while the banner is drawn.</summary>
    public bool IsShown => View is { IsAlive: true, ActiveSelf: true };

    /// <summary>
    /// Ignored while the ad is loading or ready, even for another unit; a malformed unit leaves it
    /// empty.
    /// </summary>
    public void Request(string? unit, Engine engine) => ad.Load(unit, engine);

    public void Show()
    {
        Wanted = true;
        Refresh();
    }

    public void Hide()
    {
        Wanted = false;
        Refresh();
    }

    public void Tick(float unscaledDt, Engine engine)
    {
        ad.Tick(unscaledDt, engine);
        Refresh();
    }

    private void Refresh()
    {
        // The view can be destroyed while its owner keeps ticking.
        if (!View.IsAlive) return;
        View.SetActive(Wanted && ad.IsReady && !RemovedAds.In(View.Engine.Store));
    }
}

/// <summary>Draws the placeholders of banner ads.</summary>
public static class BannerViews
{
    public static readonly Vector2 StandardSize = new(480, 75);

    public static SceneObject Create(Engine engine, SceneObject parent, string name, string label, Vector2 anchor,
        Vector2 size, Color color, bool threeD = false)
    {
        var o = engine.CreateObject(name, parent);
        o.AddComponent<Image>(i =>
        {
            i.Place(anchor, Vector2.Zero, size);
            i.Color = color;
            i.GradientBottom = threeD ? color.Scaled(0.45f) : color.Scaled(0.8f);
            i.BorderColor = threeD ? Theme.Gold : Color.White.WithAlpha(0.7f);
            i.BorderWidth = threeD ? 4 : 2;
            i.CornerRadius = threeD ? 16 : 4;
        });
        var t = engine.CreateObject("BannerText", o);
        t.AddComponent<Text>(x =>
        {
            x.Stretch = true;
            x.Value = label;
            // Follows the height up to a cap: 75 high gives 27, cut to 26; only heights below
            // about 72 shrink the text.
            x.FontSize = MathF.Min(26, size.Y * 0.36f);
        });
        var tag = engine.CreateObject("BannerAdTag", o);
        tag.AddComponent<Text>(x =>
        {
            x.Place(new Vector2(0, 0), new Vector2(6, 2), new Vector2(40, 20));
            x.Value = "Ad";
            x.FontSize = 16;
            x.Color = Theme.Gold;
            x.Align = TextAlign.Left;
        });
        return o;
    }

    /// <summary>
    /// Anchors run from 0 to 1, left to right and top to bottom, so Bottom is (0.5, 1). Top and
    /// unlisted values take the top centre.
    /// </summary>
    public static Vector2 Anchor(AdMobPosition p) => p switch
    {
        AdMobPosition.Bottom => new(0.5f, 1),
        AdMobPosition.TopLeft => new(0, 0),
        AdMobPosition.TopRight => new(1, 0),
        AdMobPosition.BottomLeft => new(0, 1),
        AdMobPosition.BottomRight => new(1, 1),
        AdMobPosition.Center => new(0.5f, 0.5f),
        _ => new(0.5f, 0),
    };

    /// <summary>
    /// TopLeft and unlisted values take the corner (0, 0), not the top centre as in the AdMob
    /// overload.
    /// </summary>
    public static Vector2 Anchor(AppLovinBannerPosition p) => p switch
    {
        AppLovinBannerPosition.TopCenter => new(0.5f, 0),
        AppLovinBannerPosition.TopRight => new(1, 0),
        AppLovinBannerPosition.Centered => new(0.5f, 0.5f),
        AppLovinBannerPosition.CenterLeft => new(0, 0.5f),
        AppLovinBannerPosition.CenterRight => new(1, 0.5f),
        AppLovinBannerPosition.BottomLeft => new(0, 1),
        AppLovinBannerPosition.BottomCenter => new(0.5f, 1),
        AppLovinBannerPosition.BottomRight => new(1, 1),
        _ => new(0, 0),
    };
}
