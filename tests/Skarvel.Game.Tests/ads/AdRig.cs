using Skarvel.Game.scenes;
using System.Net.NetworkInformation;
using Skarvel.Game.adnetworks;
using Skarvel.Game.ads;
using Skarvel.Game.services;
using Skarvel.Game;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.ads;

/// <summary>Starts the game and sets up the simulated networks the way a test needs them.</summary>
internal static class AdRig
{
    /// <summary>The game from its start-up scene; <paramref name="beforeStart"/> may change the ad settings first.</summary>
    public static HeadlessHost Start(Action? beforeStart = null, float admobFill = 1f, float applovinFill = 1f, long pingMs = 5)
    {
        var host = GameHost.Create();
        beforeStart?.Invoke();
        host.Start();
        AdMobAds.instance?.Configure(AdConfig.Shipped.LoadDelay, admobFill);
        AppLovinAds.instance?.Configure(AdConfig.Shipped.LoadDelay, applovinFill);
        if (ConnectivityChecker.instance is { } checker) checker.Probe = Answer(pingMs);
        return host;
    }

    /// <summary>The game with networks that never fill: for tests of screens that call the facade but are not about ads.</summary>
    public static HeadlessHost StartWithoutAds() => Start(static () => AdsScene.Config = AdsScene.Config with { FillRate = 0f }, 0f, 0f);

    /// <summary>A ping that answers at once with this round trip.</summary>
    public static Func<string, int, Task<PingResult>> Answer(long ms) =>
        (address, _) => Task.FromResult(new PingResult(address, IPStatus.Success, ms));

    /// <summary>Runs until the networks have started and their first loads came back.</summary>
    public static void LetAdsLoad(HeadlessHost host) => host.RunFor(AdConfig.Shipped.InitDelay + AdConfig.Shipped.LoadDelay + 0.1);

    public static AdsManager_ZL Facade => AdsManager_ZL.instance!;
    public static AdOverlay Screen => AdOverlay.instance!;

    /// <summary>A panel in the running scene carrying an <see cref="AdsCaller"/>, built hidden and then shown.</summary>
    public static SceneObject ShowPanelWithCaller(HeadlessHost host, bool isSplash = false)
    {
        var panel = host.Engine.CreateObject("AdPanel");
        panel.SetActive(false);
        panel.AddComponent<AdsCaller>(c => c.isSplash = isSplash);
        panel.SetActive(true);
        host.Steps(2);
        return panel;
    }

    /// <summary>Waits out the close countdown and taps the close button.</summary>
    public static void CloseAd(HeadlessHost host)
    {
        host.RunFor(AdConfig.Shipped.InterstitialSkipDelay + 0.05);
        host.Tap("AdCloseButton");
    }
}
