/*
 * Runs the ad facade against simulated networks and checks what reaches the screen. Each test
 * starts a host through AdRig with a chosen fill per network, lets the ads load, then asks for an
 * ad by CallInterstitialAd, which tries AdMob first, or Callapplovin, which tries AppLovin first.
 * The outcome is read from AdRig.Screen, the engine's time scale and the host's logs. Loading has
 * to come before the request, because a request made before the networks are up is dropped. The
 * last class checks what the log says of the networks at start.
 */
using Skarvel.Game.adnetworks;
using Skarvel.Game.ads;

namespace Skarvel.Game.Tests.ads;

public class NetworkChoiceTests
{
    /// <summary>
    /// A fill of 1 gives a network an ad and 0 gives it none. In the row 0, 1, true AdMob is asked
    /// first, has nothing, and AppLovin's ad is shown; with both at 0 the shown network stays null.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true, AdMobAds.NetworkName)]
    [InlineData(1f, 1f, false, AppLovinAds.NetworkName)]
    [InlineData(0f, 1f, true, AppLovinAds.NetworkName)]
    [InlineData(1f, 0f, false, AdMobAds.NetworkName)]
    [InlineData(0f, 0f, true, null)]
    [InlineData(0f, 0f, false, null)]
    public void Each_order_falls_back_to_the_other_network(float admobFill, float applovinFill, bool admobFirst, string? shown)
    {
        using var host = AdRig.Start(admobFill: admobFill, applovinFill: applovinFill);
        AdRig.LetAdsLoad(host);
        if (admobFirst) AdRig.Facade.CallInterstitialAd();
        else AdRig.Facade.Callapplovin();
        Assert.Equal(shown, AdRig.Screen.ShownNetwork);
    }

    [Fact]
    public void Two_requests_in_a_row_show_one_ad_and_start_the_next_load()
    {
        // AppLovin gets no fill, so the second request finds AdMob reloading and has no fallback;
        // that keeps the depth at 1.
        using var host = AdRig.Start(applovinFill: 0f);
        AdRig.LetAdsLoad(host);
        var admob = AdMobAds.instance!;
        var loads = admob.Interstitial.LoadsStarted;
        AdRig.Facade.CallInterstitialAd();
        AdRig.Facade.CallInterstitialAd();
        Assert.Equal(1, AdRig.Screen.Depth);
        Assert.Equal(AdState.Loading, admob.Interstitial.State);
        Assert.Equal(loads + 1, admob.Interstitial.LoadsStarted);

        // Showing the ad already started the next load, so closing it must not start another; the
        // one under way is ready after LoadDelay.
        AdRig.CloseAd(host);
        Assert.False(AdRig.Screen.IsShowing);
        Assert.Equal(loads + 1, admob.Interstitial.LoadsStarted);
        host.RunFor(AdConfig.Shipped.LoadDelay);
        Assert.True(admob.Interstitial.IsReady);
    }

    [Fact]
    public void With_both_networks_ready_two_requests_stack_two_ads()
    {
        using var host = AdRig.Start();
        AdRig.LetAdsLoad(host);
        // The first request uses up AdMob's ad, so the second falls back to AppLovin, whose ad
        // lies on top. Closing it uncovers AdMob's, and time stays stopped until both are gone.
        AdRig.Facade.CallInterstitialAd();
        AdRig.Facade.CallInterstitialAd();
        Assert.Equal(2, AdRig.Screen.Depth);
        Assert.Equal(AppLovinAds.NetworkName, AdRig.Screen.ShownNetwork);
        AdRig.CloseAd(host);
        Assert.Equal(AdMobAds.NetworkName, AdRig.Screen.ShownNetwork);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        AdRig.CloseAd(host);
        Assert.False(AdRig.Screen.IsShowing);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void Without_fill_no_screen_ever_gets_an_ad()
    {
        using var host = AdRig.StartWithoutAds();
        AdRig.LetAdsLoad(host);
        AdRig.Facade.CallInterstitialAd();
        AdRig.Facade.Callapplovin();
        InterstitialKit.instance!.ShowInterstitial(InterstitialKit.MainMenu);
        // Waits out another load delay and asks again, so an ad that arrived late would be caught
        // too.
        host.RunFor(AdConfig.Shipped.LoadDelay);
        AdRig.Facade.CallInterstitialAd();
        Assert.False(AdRig.Screen.IsShowing);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_request_before_the_networks_started_shows_nothing_and_is_not_kept()
    {
        using var host = AdRig.Start();
        AdRig.Facade.CallInterstitialAd();
        // Confirms that the request really came before AdMob was up; otherwise the empty screen
        // below would prove nothing.
        Assert.False(AdMobAds.instance!.IsInitialised);
        AdRig.LetAdsLoad(host);
        Assert.False(AdRig.Screen.IsShowing);
    }

    [Fact]
    public void A_missing_caller_is_a_null_reference_for_both_show_operations()
    {
        using var host = AdRig.Start();
        AdRig.LetAdsLoad(host);
        AdRig.Facade.adCaller = null;
        Assert.Throws<NullReferenceException>(AdRig.Facade.CallInterstitialAd);
        Assert.Throws<NullReferenceException>(AdRig.Facade.Callapplovin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_network_is_raised_by_the_show_operations_and_only_logged_by_the_guarded_paths(bool admobMissing)
    {
        // Only the network about to be removed has fill, so the one left has no ad and the screen
        // must stay empty to the end.
        using var host = AdRig.Start(admobFill: admobMissing ? 1f : 0f, applovinFill: admobMissing ? 0f : 1f);
        AdRig.LetAdsLoad(host);
        if (admobMissing) AdMobAds.instance = null;
        else AppLovinAds.instance = null;
        // The order that reaches the missing network first or as fallback fails in the caller.
        Assert.Throws<NullReferenceException>(admobMissing ? AdRig.Facade.CallInterstitialAd : AdRig.Facade.Callapplovin);
        // Counted after the throw, so that only the lines logged by the two guarded calls below
        // make up the expected 2.
        var logged = host.Logs.Count;
        AdRig.ShowPanelWithCaller(host);
        AdRig.Facade.adCaller!.CallingAdsThroughAssignIdsapplovin();
        host.Step();
        Assert.False(AdRig.Screen.IsShowing);
        Assert.Equal(2, host.Logs.Skip(logged).Count(l => l.Contains("ad network in the scene", StringComparison.Ordinal)));
    }
}

public class SimulatedNoticeTests
{
    /// <summary>The start names both networks once, as the game's stand-ins; no line reads as a real network coming up.</summary>
    [Fact]
    public void The_start_says_once_that_the_networks_are_simulated()
    {
        using var host = AdRig.Start();
        AdRig.LetAdsLoad(host);
        // Both networks must be up first, or the missing ": initialised" lines would prove
        // nothing.
        Assert.True(AdMobAds.instance!.IsInitialised && AppLovinAds.instance!.IsInitialised);
        Assert.Single(host.Logs, l => l.Contains("simulated", StringComparison.Ordinal));
        Assert.Contains(SimulatedNotice.Line, host.Logs);
        Assert.DoesNotContain(host.Logs, l => l.EndsWith(": initialised", StringComparison.Ordinal));
    }
}
