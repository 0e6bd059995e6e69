/*
 * Buys ad removal in the real main menu, then tries each way an ad could appear. Interstitials and
 * the banner must stay away, while a rewarded video, which the player asks for, still plays and
 * pays out.
 */
using Skarvel.Game.adnetworks;
using Skarvel.Game.ads;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.ads;

public class RemoveAdsTests
{
    [Fact]
    public void After_REMOVE_ADS_no_interstitial_and_no_banner_shows_but_an_asked_for_video_still_plays()
    {
        using var host = AdRig.Start();
        Assert.True(host.RunUntil(() => host.SceneIndex == SceneNames.MainMenuIndex, 6));
        host.Step();
        MenuDriver.SkipDailyReward(host);
        AdRig.LetAdsLoad(host);
        // An ad is ready before the purchase, so its absence later comes from the purchase and not
        // from an empty network.
        Assert.True(AdMobAds.instance!.Interstitial.IsReady);

        host.Tap("RemoveAdsBtn");
        Assert.Equal(2, Keys.RemoveAds.Get(host.Store));
        Assert.False(host.CanTap("RemoveAdsBtn"));
        host.Tap("Playbtn");
        host.Tap("OffRoadBtn");
        host.Steps(3);
        Assert.False(host.IsShown("AdScreen"));
        AdRig.Facade.Callapplovin();
        host.Step();
        Assert.False(host.IsShown("AdScreen"));

        var banner = AdMobAds.instance.Banner!;
        AdMobAds.instance.ShowBanner();
        host.Step();
        Assert.False(banner.IsShown);

        var rewarded = false;
        // The reward callback must run once the video has been watched.
        AdRig.Facade.ShowRewardedVideo(() => rewarded = true);
        host.Step();
        Assert.True(host.IsShown("AdScreen"));
        MenuDriver.WatchVideo(host);
        Assert.True(rewarded);
    }
}
