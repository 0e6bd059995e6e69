namespace Skarvel.Game.ads;

/// <summary>
/// Every ad identifier of the game in one place (how a run's ads behave is its <see cref="adnetworks.AdConfig"/>). The networks of this build are our
/// own simulation on this machine, so the identifiers only have to be well formed; nothing is sent
/// anywhere. The SDK key is a secret of the publisher account: it is never logged or shown.
/// </summary>
public static class AdSettings
{
    // The production identifiers the facade is authored with.
    public const string AdmobAppId = "ca-app-pub-4830192284615507~5129083371";
    public const string AdmobBanner = "ca-app-pub-4830192284615507/1864209731";
    public const string AdmobBigBanner = "ca-app-pub-4830192284615507/7203518846";
    public const string AdmobInterstitial = "ca-app-pub-4830192284615507/3390561207";
    public const string AdmobRewardedInterstitial = "ca-app-pub-4830192284615507/9074425518";
    public const string AdmobRewarded = "ca-app-pub-4830192284615507/6641870923";

    public const string MaxSdkKey = "Sk4rvelMotoStunt_9fQ2xLp7Tz3Rb8Wn1Hc5Vd0Jk6Gm4Ys2Ea7Uo9Ni3Pl5Xr8Ct1Bq6Zf0Mh4Dw2Kv7Ag9e";
    public const string ApplovinBanner = "3f9c2a71d4e86b05";
    public const string ApplovinInterstitial = "a81e6d3c9b2f4705";
    public const string ApplovinRewarded = "5d07b9e2c4a1f368";
    public const string ApplovinRewardedInterstitial = "e2c6a9071b5d3f84";
    public const string ApplovinMRec = "9b4f1e8d27c06a35";

    // The published test identifiers of the AdMob network.
    public const string AdmobTestAppId = "ca-app-pub-3940256099942544~3347511713";
    public const string AdmobTestBanner = "ca-app-pub-3940256099942544/6300978111";
    public const string AdmobTestInterstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string AdmobTestRewarded = "ca-app-pub-3940256099942544/5224354917";

    // Units our test account uses on the AppLovin side.
    public const string ApplovinTestBanner = "0c1d2e3f4a5b6c7d";
    public const string ApplovinTestInterstitial = "1d2e3f4a5b6c7d8e";
    public const string ApplovinTestRewarded = "2e3f4a5b6c7d8e9f";
    public const string ApplovinTestMRec = "3f4a5b6c7d8e9f0a";

    /// <summary>"#" stands for a unit the account does not have.</summary>
    public const string NoUnit = "#";
}
