/*
 * Feeds malformed unit ids and SDK keys to the facade and checks that no ad shows, nothing throws
 * and the log names the problem without printing the key. The bad values are set after the host
 * has started but before the networks load, so that the first loads already run into them.
 */
using Skarvel.Game.scenes;
using Skarvel.Game.adnetworks;
using Skarvel.Game.ads;

namespace Skarvel.Game.Tests.ads;

public class BadIdentifierTests
{
    /// <summary>
    /// The cases are empty, free text, numbers that are too short, the app id's ~ in place of the
    /// unit's /, letters among the digits, and null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("ca-app-pub-123/45")]
    [InlineData("ca-app-pub-3940256099942544~1033173712")]
    [InlineData("ca-app-pub-39402560999425xx/1033173712")]
    [InlineData(null)]
    public void A_malformed_identifier_never_fills_and_never_crashes(string? id)
    {
        using var host = AdRig.Start(() => AdsScene.Config = AdsScene.Config with { UseTestAds = false });
        var f = AdRig.Facade;
        f.admobAppID = id!;
        f.admobInterstial = id!;
        f.admobBanner = id!;
        f.admobBigBanner = id!;
        f.admobRewarded = id!;
        f.admobRewardedInterstial = id!;
        f.InterstitialAdUnitId = id!;
        f.BannerAdUnitId = id!;
        AdRig.LetAdsLoad(host);
        f.CallInterstitialAd();
        f.Callapplovin();
        f.ShowRewardedVideo(() => Assert.Fail("no reward without a video"));
        f.ShowRewardedInterstitial();
        AdMobAds.instance!.HideBanner();
        AdMobAds.instance.ShowBanner();
        // Adding this component asks for the rectangle banner, and the run below gives it the time
        // in which a good unit would have loaded.
        host.Engine.CreateObject("RectPanel").AddComponent<SetBannerPos>();
        host.RunFor(AdConfig.Shipped.LoadDelay + 0.1);
        Assert.False(AdRig.Screen.IsShowing);
        Assert.False(AdMobAds.instance.Banner!.IsShown);
        Assert.False(AdMobRectangleBanner.instance!.Banner!.IsShown);
        Assert.Contains(host.Logs, l => l.Contains("malformed ad unit", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("short_key")]
    [InlineData("Sk4rvelMotoStunt-9fQ2xLp7Tz3Rb8Wn1Hc5Vd0Jk6Gm4Ys2Ea7Uo9Ni3Pl5Xr8Ct1Bq6Zf0Mh4Dw2Kv7Ag9e")]
    public void A_malformed_sdk_key_keeps_AppLovin_off_without_showing_the_key(string key)
    {
        // AdMob is kept from filling so that it cannot step in for AppLovin and put an ad on the
        // screen.
        using var host = AdRig.Start(admobFill: 0f);
        AdRig.Facade.MaxSdkKey = key;
        AdRig.LetAdsLoad(host);
        Assert.False(AppLovinAds.instance!.IsInitialised);
        AdRig.Facade.Callapplovin();
        Assert.False(AdRig.Screen.IsShowing);
        Assert.Contains(host.Logs, l => l.Contains("SDK key is malformed", StringComparison.Ordinal));
        // Every string contains the empty string, so the search makes sense only for a key with
        // some length.
        if (key.Length > 0) Assert.DoesNotContain(host.Logs, l => l.Contains(key, StringComparison.Ordinal));
    }
}
