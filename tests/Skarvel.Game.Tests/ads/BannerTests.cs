/*
 * Checks the banners of the headless game: the AdMob or AppLovin one chosen on the facade, the
 * rectangle banner that panels share, and the pair a Banners component adds to its scene. Loading
 * and showing are separate steps for the first two, so the tests let the load delay pass and then
 * read IsLoaded, IsShown or the anchor of the banner's image.
 */
using Skarvel.Game.adnetworks;
using Skarvel.Game.ads;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.Tests.ads;

public class BannerTests
{
    [Fact]
    public void The_AdMob_banner_loads_hidden_where_the_facade_puts_it_and_screens_show_and_hide_it()
    {
        using var host = AdRig.Start();
        var admob = AdMobAds.instance!;
        AdRig.LetAdsLoad(host);
        Assert.True(admob.Banner!.IsLoaded);
        Assert.False(admob.Banner.IsShown);
        admob.ShowBanner();
        Assert.True(admob.Banner.IsShown);
        var image = admob.Banner.View.GetComponent<Image>()!;
        Assert.Equal(BannerViews.Anchor(AdRig.Facade.adsPosition), image.Anchor);
        // The banner lies over the screen, so its image has to let taps through to whatever is
        // beneath.
        Assert.False(image.BlocksTaps);
        admob.HideBanner();
        Assert.False(admob.Banner.IsShown);
        Assert.True(host.RunUntil(() => host.SceneIndex == 1, 6));
        // The hidden state has to carry over into the menu, where the banner must still be there
        // to show again.
        Assert.False(admob.Banner.IsShown);
        admob.ShowBanner();
        Assert.True(admob.Banner.IsShown);
    }

    [Fact]
    public void Without_an_AdMob_banner_show_and_hide_are_logged_and_harmless()
    {
        using var host = AdRig.Start();
        // Set before the networks load, so the choice is in place when the banners are made and
        // AdMob makes none.
        AdRig.Facade.showBanner = ShowBannerEnum.applovinBanner;
        AdRig.LetAdsLoad(host);
        var admob = AdMobAds.instance!;
        Assert.Null(admob.Banner);
        admob.ShowBanner();
        Assert.Contains(host.Logs, l => l.Contains("no banner to show", StringComparison.Ordinal));
        admob.HideBanner();
        Assert.Contains(host.Logs, l => l.Contains("no banner to hide", StringComparison.Ordinal));
        Assert.True(AppLovinAds.instance!.Banner!.IsLoaded);
        AppLovinAds.instance.ShowBanner();
        Assert.True(AppLovinAds.instance.Banner.IsShown);
    }

    [Fact]
    public void Panels_with_SetBannerPos_share_one_rectangle_banner_created_on_first_show()
    {
        using var host = AdRig.Start();
        var rect = AdMobRectangleBanner.instance!;
        Assert.Null(rect.Banner);
        var first = host.Engine.CreateObject("PanelA");
        first.AddComponent<SetBannerPos>();
        var banner = rect.Banner;
        Assert.NotNull(banner);
        // The banner object exists as soon as the component is added, but it shows only once its
        // load is back.
        Assert.False(banner.IsShown);
        host.RunFor(AdConfig.Shipped.LoadDelay + 0.05);
        Assert.True(banner.IsShown);
        Assert.Equal(BannerViews.Anchor(AdMobPosition.TopLeft), banner.View.GetComponent<Image>()!.Anchor);

        var second = host.Engine.CreateObject("PanelB");
        second.AddComponent<SetBannerPos>();
        Assert.Same(banner, rect.Banner);
        // Hiding PanelB hides the shared banner even though PanelA is still active: the latest
        // panel to change decides.
        second.SetActive(false);
        Assert.False(banner.IsShown);
        // PanelA never went off, so it has to be switched off and on again to bring the banner
        // back.
        first.SetActive(false);
        first.SetActive(true);
        Assert.True(banner.IsShown);
        host.Engine.Scenes.LoadScene(1);
        host.Step();
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void Banners_adds_a_standard_banner_at_the_bottom_and_a_3D_one_at_the_top_each_time_its_scene_starts()
    {
        using var host = AdRig.Start();
        host.Engine.CreateObject("BannerSpot").AddComponent<Banners>();
        host.Step();
        var kit = BannerKit.instance!;
        Assert.Equal(2, kit.Shown.Count);
        Assert.Equal("BannerKitStandard", kit.Shown[0].Name);
        // The anchor's Y runs from 0 at the top of the screen to 1 at the bottom.
        Assert.Equal(1f, kit.Shown[0].GetComponent<Image>()!.Anchor.Y);
        Assert.Equal("BannerKit3D", kit.Shown[1].Name);
        Assert.Equal(0f, kit.Shown[1].GetComponent<Image>()!.Anchor.Y);
        Assert.True(host.IsShown("BannerKit3D"));
        host.Engine.Scenes.LoadScene(1);
        host.Step();
        Assert.False(host.IsShown("BannerKit3D"));
    }
}
