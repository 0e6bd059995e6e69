/*
 * Drives the ad screen of a headless game with simulated networks and checks what it does to the
 * game beneath it. The tests start a host through AdRig, give the networks time to load, show an
 * ad through the facade or the interstitial kit, and mostly close it again. While an ad is up the
 * time scale is held at 0 and sound is paused, and what the game itself set for them applies once
 * it closes. Rewards and misses are counted through the callbacks passed in.
 */
using Skarvel.Game.scenes;
using Skarvel.Game.adnetworks;
using Skarvel.Game.ads;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.ads;

public class AdScreenTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interstitial_covers_the_menu_freezes_the_game_and_closes_with_its_button_or_Escape(bool withEscape)
    {
        using var host = AdRig.Start();
        Assert.True(host.RunUntil(() => host.SceneIndex == 1, 6));
        host.Step();
        MenuDriver.SkipDailyReward(host);
        Assert.True(host.CanTap("Playbtn"));
        // A scale other than 1 shows that closing restores the game's own value and not just
        // normal speed.
        host.Engine.Time.TimeScale = 0.5f;
        var gameTime = host.Engine.Time.Time;

        // It sits in the scene under the ad and would count an Escape that got through.
        var watcher = host.Engine.CreateObject("EscapeWatcher").AddComponent<EscapeWatcher>();
        AdRig.Facade.CallInterstitialAd();
        host.Step();
        Assert.True(host.IsShown("AdScreen"));
        Assert.Equal(AdMobAds.NetworkName, host.Text("AdNetworkName"));
        Assert.Equal("TEST AD", host.Text("AdTitle"));
        Assert.Contains("covered by 'AdScreen'", host.WhyNotTappable("Playbtn"));
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.True(host.Engine.Audio.Paused);

        // Not closable until the countdown ran out, on unscaled time.
        Assert.False(host.CanTap("AdCloseButton"));
        // Too early: the countdown is still running, so the key neither closes the ad nor reaches
        // the watcher.
        host.Press(Key.Escape);
        Assert.True(AdRig.Screen.IsShowing);
        Assert.StartsWith("Close in ", host.Text("AdCountdown"));
        host.RunFor(AdConfig.Shipped.InterstitialSkipDelay + 0.05);
        Assert.Equal(gameTime, host.Engine.Time.Time);
        Assert.True(host.CanTap("AdCloseButton"));

        if (withEscape) host.Press(Key.Escape);
        else host.Tap("AdCloseButton");
        Assert.False(host.IsShown("AdScreen"));
        Assert.Equal(0.5f, host.Engine.Time.TimeScale);
        Assert.False(host.Engine.Audio.Paused);
        Assert.True(host.CanTap("Playbtn"));
        host.Step();
        Assert.True(host.Engine.Time.Time > gameTime);
        // Escape was pressed once or twice, by case, and the ad kept each press to itself, the
        // closing one too.
        Assert.Equal(0, watcher.Presses);
    }

    /// <summary>Stands for a screen under the ad that would open its exit dialog on Escape.</summary>
    private sealed class EscapeWatcher : Skarvel.Runtime.Scenes.Behaviour
    {
        public int Presses;

        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) Presses++;
        }
    }

    [Fact]
    public void A_time_scale_the_game_sets_under_the_ad_is_applied_when_it_closes()
    {
        using var host = AdRig.Start();
        AdRig.LetAdsLoad(host);
        AdRig.Facade.CallInterstitialAd();
        // Set after the ad took over. The next frame holds the running scale at 0, and 0.25 is
        // kept for the close.
        host.Engine.Time.TimeScale = 0.25f;
        host.Step();
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        AdRig.CloseAd(host);
        Assert.Equal(0.25f, host.Engine.Time.TimeScale);
    }

    /// <summary>Sound a scene turned on under the ad stays silent while it shows and plays once it closes (a won dirt level paused it before).</summary>
    [Fact]
    public void Sound_the_game_turns_on_under_the_ad_plays_when_it_closes()
    {
        using var host = AdRig.Start();
        AdRig.LetAdsLoad(host);
        host.Engine.Audio.Paused = true;
        AdRig.Facade.CallInterstitialAd();
        // Paused before the ad and turned on under it: putting back the state from before the ad
        // would leave the game silent.
        host.Engine.Audio.Paused = false;
        host.Step();
        Assert.True(host.Engine.Audio.Paused);
        AdRig.CloseAd(host);
        Assert.False(host.Engine.Audio.Paused);
    }

    [Fact]
    public void An_ad_stays_up_across_a_scene_load_and_the_new_scene_waits_under_it()
    {
        using var host = AdRig.Start();
        AdRig.LetAdsLoad(host);
        AdRig.Facade.CallInterstitialAd();
        // The new scene is in place after the next step, so the ad has to outlive the scene it was
        // shown in.
        host.Engine.Scenes.LoadScene(1);
        host.Step();
        Assert.Equal(1, host.SceneIndex);
        Assert.True(host.IsShown("AdScreen"));
        Assert.False(host.CanTap("Playbtn"));
        AdRig.CloseAd(host);
        MenuDriver.SkipDailyReward(host);
        Assert.True(host.CanTap("Playbtn"));
    }

    [Fact]
    public void A_rewarded_video_rewards_only_when_watched_to_the_end()
    {
        using var host = AdRig.Start();
        AdRig.LetAdsLoad(host);
        int rewards = 0, misses = 0;
        Assert.True(AdRig.Facade.IsRewardedVideoReady());

        AdRig.Facade.ShowRewardedVideo(() => rewards++, () => misses++);
        Assert.Equal("TEST VIDEO AD", host.Text("AdTitle"));
        host.RunFor(1);
        // Closed after 1 second, short of the full length: this counts as a miss, and no video is
        // ready until another has loaded.
        host.Tap("AdCloseButton");
        Assert.Equal((0, 1), (rewards, misses));
        Assert.False(AdRig.Facade.IsRewardedVideoReady());

        host.RunFor(AdConfig.Shipped.LoadDelay + 0.1);
        AdRig.Facade.ShowRewardedVideo(() => rewards++, () => misses++);
        host.RunFor(AdConfig.Shipped.RewardedLength + 0.05);
        Assert.StartsWith("Reward earned", host.Text("AdCountdown"));
        // Watching to the end earns the reward, but the callback runs only on closing. The miss
        // count stays at 1, from the first video.
        Assert.Equal(0, rewards);
        host.Press(Key.Escape);
        Assert.Equal((1, 1), (rewards, misses));
    }

    [Fact]
    public void No_rewarded_video_ready_shows_nothing_and_grants_nothing()
    {
        using var host = AdRig.Start(admobFill: 0f);
        AdRig.LetAdsLoad(host);
        var rewards = 0;
        // Called with no miss callback, which the facade has to accept.
        AdRig.Facade.ShowRewardedVideo(() => rewards++);
        var missed = false;
        AdRig.Facade.ShowRewardedVideo(() => rewards++, () => missed = true);
        host.Steps(3);
        Assert.False(AdRig.Screen.IsShowing);
        Assert.Equal(0, rewards);
        Assert.True(missed);
        Assert.Equal(AdState.Loading, AdMobAds.instance!.RewardedVideo.State);
    }

    [Fact]
    public void Rewarded_interstitial_shows_when_loaded()
    {
        // Changed after the host is made and before it starts, so the start-up scene already sees
        // the setting.
        using var host = AdRig.Start(() => AdsScene.Config = AdsScene.Config with { UseTestAds = false });
        AdRig.LetAdsLoad(host);
        AdRig.Facade.ShowRewardedInterstitial();
        Assert.Equal(AdMobAds.NetworkName, AdRig.Screen.ShownNetwork);
        Assert.Equal(AdFormat.RewardedVideo, AdRig.Screen.ShownFormat);
    }

    [Fact]
    public void The_fourth_networks_kit_shows_its_cached_main_menu_interstitial_then_caches_the_next()
    {
        using var host = AdRig.Start();
        var kit = InterstitialKit.instance!;
        kit.ShowInterstitial(InterstitialKit.MainMenu);
        Assert.False(AdRig.Screen.IsShowing);
        AdRig.LetAdsLoad(host);
        kit.ShowInterstitial(InterstitialKit.MainMenu);
        // Asked for while the first one is on screen; the slot is still empty then and is filled
        // once the load delay has passed.
        kit.CacheInterstitial(InterstitialKit.MainMenu);
        Assert.Equal(InterstitialKit.NetworkName, AdRig.Screen.ShownNetwork);
        Assert.False(kit.HasInterstitial(InterstitialKit.MainMenu));
        AdRig.CloseAd(host);
        host.RunFor(AdConfig.Shipped.LoadDelay);
        Assert.True(kit.HasInterstitial(InterstitialKit.MainMenu));
        // An empty or null name only has to pass without an exception.
        kit.ShowInterstitial("");
        kit.CacheInterstitial(null!);
    }
}
