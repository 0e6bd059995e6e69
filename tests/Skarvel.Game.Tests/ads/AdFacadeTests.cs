/*
 * Checks the ad facade against the game run headless with simulated networks: start-up, the choice
 * of identifiers, the gates in front of an interstitial and which network is asked first. Each
 * test that needs the game starts its own host through AdRig, usually runs it until the networks
 * have loaded, then calls the facade, an AdsCaller or a button component and reads the outcome
 * from the ad screen, the log or the network objects. Those are reached through static instances,
 * so the host must be started before they are touched.
 */
using Skarvel.Game.scenes;
using Skarvel.Game.adnetworks;
using Skarvel.Game.ads;
using Skarvel.Game.shell;
using Skarvel.Runtime.Device;

namespace Skarvel.Game.Tests.ads;

public class AdFacadeTests
{
    [Fact]
    public void Facade_is_in_place_from_the_first_frame_and_survives_the_move_to_the_menu()
    {
        using var host = AdRig.Start();
        var facade = AdRig.Facade;
        Assert.NotNull(facade.adCaller);
        Assert.True(host.Device.NeverSleep);
        // The menu has build index 1, and six seconds is the most the start-up scene may take to
        // reach it. The checks below only mean something after this move, since they ask whether
        // the objects outlived the scene change.
        Assert.True(host.RunUntil(() => host.SceneIndex == 1, 6));
        Assert.Same(facade, AdsManager_ZL.instance);
        Assert.True(facade.SceneObject.IsAlive);
        Assert.NotNull(AdMobAds.instance);
        Assert.True(AdRig.Screen.SceneObject.IsAlive);
    }

    [Theory]
    [InlineData(true, AdSettings.AdmobTestInterstitial, AdSettings.ApplovinTestInterstitial)]
    [InlineData(false, AdSettings.AdmobInterstitial, AdSettings.ApplovinInterstitial)]
    public void Test_switch_puts_the_test_identifiers_in_place_before_any_ad_is_asked_for(bool testOn, string admobUnit, string applovinUnit)
    {
        // The config is swapped before the host starts, because the facade's identifiers are read
        // straight after start-up, before any ad has loaded.
        using var host = AdRig.Start(() => AdsScene.Config = AdsScene.Config with { UseTestAds = testOn });
        var f = AdRig.Facade;
        Assert.Equal(testOn, f.isTestOn);
        Assert.Equal(admobUnit, f.admobInterstial);
        Assert.Equal(applovinUnit, f.InterstitialAdUnitId);
        if (testOn)
        {
            Assert.Equal(AdSettings.AdmobTestAppId, f.admobAppID);
            Assert.Equal(AdSettings.AdmobTestBanner, f.admobBigBanner);
            Assert.Equal(AdSettings.AdmobTestInterstitial, f.admobRewardedInterstial);
            Assert.Equal(AdSettings.AdmobTestRewarded, f.admobRewarded);
            Assert.Equal(AdSettings.NoUnit, f.RewardedInterstitialAdUnitId);
        }
        // Goes on from the facade's fields to the networks: once the first loads are back, each
        // network must hold the unit that was put on the facade.
        AdRig.LetAdsLoad(host);
        Assert.Equal(admobUnit, AdMobAds.instance!.Interstitial.Unit);
        Assert.Equal(applovinUnit, AppLovinAds.instance!.Interstitial.Unit);
        Assert.True(AdMobAds.instance.Interstitial.IsReady);
    }

    [Fact]
    public void Shipped_identifiers_have_the_networks_shapes()
    {
        // The id doubles as the assertion message, so a failure names the unit with the wrong
        // shape.
        foreach (var id in new[] { AdSettings.AdmobBanner, AdSettings.AdmobBigBanner, AdSettings.AdmobInterstitial,
                     AdSettings.AdmobRewardedInterstitial, AdSettings.AdmobRewarded, AdSettings.AdmobTestBanner,
                     AdSettings.AdmobTestInterstitial, AdSettings.AdmobTestRewarded })
            Assert.True(AdIds.IsAdMobUnit(id), id);
        Assert.True(AdIds.IsAdMobApp(AdSettings.AdmobAppId));
        Assert.True(AdIds.IsAdMobApp(AdSettings.AdmobTestAppId));
        foreach (var id in new[] { AdSettings.ApplovinBanner, AdSettings.ApplovinInterstitial, AdSettings.ApplovinRewarded,
                     AdSettings.ApplovinRewardedInterstitial, AdSettings.ApplovinMRec, AdSettings.ApplovinTestBanner,
                     AdSettings.ApplovinTestInterstitial, AdSettings.ApplovinTestRewarded, AdSettings.ApplovinTestMRec })
            Assert.True(AdIds.IsAppLovinUnit(id), id);
        Assert.True(AdIds.IsSdkKey(AdSettings.MaxSdkKey));
    }

    [Fact]
    public void The_sdk_key_never_reaches_the_log()
    {
        using var host = AdRig.Start();
        AdRig.LetAdsLoad(host);
        // An ad is shown and closed as well, so that the log searched below also covers showing
        // and closing, not just initialising and loading.
        AdRig.Facade.Callapplovin();
        AdRig.CloseAd(host);
        Assert.DoesNotContain(host.Logs, l => l.Contains(AdSettings.MaxSdkKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// The columns are the stored remove-ads value, isSplash, wantToSkipFirstAd, the reachability,
    /// the ping in milliseconds and whether an ad is expected. The first two rows have every gate
    /// open, and each later row shuts just one: ads removed, a splash panel, the skip flag, no
    /// network, and a ping of 120 where 119 still passes.
    /// </summary>
    public static TheoryData<int, bool, bool, NetworkReachability, long, bool> ActivationCases => new()
    {
        { 0, false, false, NetworkReachability.ViaLocalArea, 5, true },
        { 0, false, false, NetworkReachability.ViaCarrierData, 119, true },
        { 2, false, false, NetworkReachability.ViaLocalArea, 5, false },
        { 0, true, false, NetworkReachability.ViaLocalArea, 5, false },
        { 0, false, true, NetworkReachability.ViaLocalArea, 5, false },
        { 0, false, false, NetworkReachability.NotReachable, 5, false },
        { 0, false, false, NetworkReachability.ViaLocalArea, 120, false },
    };

    [Theory]
    [MemberData(nameof(ActivationCases))]
    public void Activating_a_panel_shows_an_AdMob_first_ad_only_when_every_gate_is_open(
        int removeAds, bool isSplash, bool skipFirst, NetworkReachability reach, long pingMs, bool shown)
    {
        using var host = AdRig.Start(pingMs: pingMs);
        AdRig.LetAdsLoad(host);
        // The stored value, the skip flag and the reachability are changed only after the ads have
        // loaded, so a missing ad is down to the gate and not to a network with nothing to show.
        Keys.RemoveAds.Set(host.Store, removeAds);
        AdRig.Facade.wantToSkipFirstAd = skipFirst;
        host.Device.Reachability = reach;
        AdRig.ShowPanelWithCaller(host, isSplash);
        Assert.Equal(shown, AdRig.Screen.IsShowing);
        if (shown) Assert.Equal(AdMobAds.NetworkName, AdRig.Screen.ShownNetwork);
    }

    [Fact]
    public void Removed_ads_stop_the_panel_trigger_and_the_facade_alike()
    {
        using var host = AdRig.Start();
        AdRig.LetAdsLoad(host);
        Keys.RemoveAds.Set(host.Store, 2);
        AdRig.ShowPanelWithCaller(host);
        var caller = AdRig.Facade.adCaller!;
        caller.CallingAdsThroughAssignIds();
        caller.CallingAdsThroughAssignIdsapplovin();
        // An AdsCaller shows its ad a frame after the call, so checking at once would pass even if
        // an ad were on its way.
        host.Steps(2);
        Assert.False(AdRig.Screen.IsShowing);

        AdRig.Facade.CallInterstitialAd();
        AdRig.Facade.Callapplovin();
        Assert.False(AdRig.Screen.IsShowing);
        // The count matches the two direct facade calls just above: the facade counts a request
        // even when removed ads keep it from showing, while the panel and the caller's two paths
        // add nothing.
        Assert.Equal(2, AdRig.Facade.RequestCount);
    }

    [Theory]
    [InlineData(nameof(AdsCaller.CallingAdsThroughAssignIds), AdMobAds.NetworkName)]
    [InlineData(nameof(AdsCaller.CallingAdsThroughAssignIdsapplovin), AppLovinAds.NetworkName)]
    public void Id_assignment_paths_wait_for_the_ping_then_pick_their_network_first(string path, string network)
    {
        using var host = AdRig.Start();
        AdRig.LetAdsLoad(host);
        var caller = AdRig.Facade.adCaller!;
        if (path == nameof(AdsCaller.CallingAdsThroughAssignIds)) caller.CallingAdsThroughAssignIds();
        else caller.CallingAdsThroughAssignIdsapplovin();
        // Nothing may show within the call itself. Although the rig's probe answers at once, the
        // ad comes up only on the next frame.
        Assert.False(AdRig.Screen.IsShowing);
        host.Step();
        Assert.Equal(network, AdRig.Screen.ShownNetwork);
    }

    [Fact]
    public void The_scene_button_class_asks_AppLovin_first()
    {
        using var host = AdRig.Start();
        AdRig.LetAdsLoad(host);
        var button = host.Engine.CreateObject("AdButton").AddComponent<Skarvel.Game.ads.ads>();
        button.ADSs();
        // ADSs on its own shows nothing; applovinnn brings the ad up within the call, with no
        // frame run in between.
        Assert.False(AdRig.Screen.IsShowing);
        button.applovinnn();
        Assert.Equal(AppLovinAds.NetworkName, AdRig.Screen.ShownNetwork);
    }

    [Fact]
    public void Analytics_hooks_do_nothing()
    {
        using var host = AdRig.Start();
        // Taken after start-up, so only a line written by the hooks themselves could change the
        // count.
        var before = host.Logs.Count;
        var f = AdRig.Facade;
        f.SendAnalytics("e", "from", "v");
        f.SendAnalytics("e");
        f.LevelStart("L", "1");
        f.LevelComplete("L", 12.5f, "1");
        f.LevelFail("L", "crash", "1");
        Assert.Equal(before, host.Logs.Count);
    }
}
