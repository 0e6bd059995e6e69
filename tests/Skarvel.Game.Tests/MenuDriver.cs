using Skarvel.Game.adnetworks;
using Skarvel.Game.ads;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Game;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests;

/// <summary>Shared steps of the menu tests: booting a screen, the ad facade, the daily prize.</summary>
internal static class MenuDriver
{
    /// <summary>A host opened directly on a build index (or by name), its first frames run.</summary>
    public static HeadlessHost Open(int buildIndex, Action<HeadlessHost>? before = null)
    {
        var host = GameHost.Create();
        AdsManager_ZL.instance = null;
        before?.Invoke(host);
        host.Start(buildIndex);
        host.Step();
        return host;
    }

    public static HeadlessHost Open(string sceneName, Action<HeadlessHost>? before = null)
    {
        var host = GameHost.Create();
        AdsManager_ZL.instance = null;
        before?.Invoke(host);
        host.Start(host.Engine.Scenes.List.IndexOf(sceneName));
        host.Step();
        return host;
    }

    /// <summary>The main menu opened directly, the daily prize closed, then the given buttons tapped in order.</summary>
    public static HeadlessHost OpenMenu(Action<HeadlessHost>? before = null, params string[] taps)
    {
        var host = Open(SceneNames.MainMenuIndex, before);
        SkipDailyReward(host);
        foreach (var name in taps) host.Tap(name);
        return host;
    }

    /// <summary>
    /// The run's real ad facade and simulated networks (built now when the screen was opened
    /// directly), set so that interstitials never fill — requests are still counted — and a
    /// rewarded video is ready to watch.
    /// </summary>
    public static AdsManager_ZL InstallAds(HeadlessHost host)
    {
        var facade = AdsManager_ZL.instance is { } live && live.SceneObject.IsAlive && live.SceneObject.Engine == host.Engine
            ? live
            : AdsScene.AddFacade(new SceneBuilder(host.Engine, host.Engine.Scenes.ActiveScene));
        var admob = AdMobAds.instance!;
        admob.InitDelay = 0;
        admob.Configure(0f, 0f);
        admob.RewardedVideo.FillRate = 1f;
        AppLovinAds.instance!.Configure(0f, 0f);
        Assert.True(host.RunUntil(admob.IsRewardedVideoAvailable, 1), "no rewarded video came");
        return facade;
    }

    /// <summary>Watches the rewarded video that a tap just started to its end and closes it.</summary>
    public static void WatchVideo(HeadlessHost host)
    {
        Assert.True(host.IsShown("AdScreen"), "no video is showing");
        host.RunFor(AdConfig.Shipped.RewardedLength + 0.05);
        host.Tap("AdCloseButton");
    }

    /// <summary>Closes the daily prize without claiming it, when it is up.</summary>
    public static void SkipDailyReward(HeadlessHost host)
    {
        if (host.CanTap("RewardLater")) host.Tap("RewardLater");
    }

    /// <summary>Runs frames until the named scene is the active one.</summary>
    public static void RunUntilScene(HeadlessHost host, string name, double maxSeconds = 10)
    {
        Assert.True(host.RunUntil(() => host.SceneName == name, maxSeconds), $"still on '{host.SceneName}', waiting for '{name}'");
        host.Step();
    }
}
