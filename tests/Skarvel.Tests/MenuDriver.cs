using Skarvel.Game;
using Skarvel.Game.ads;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Tests;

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

    /// <summary>The run's ad facade: the one already published, or a new one in the surviving scene.</summary>
    public static AdsManager_ZL InstallAds(HeadlessHost host)
    {
        if (AdsManager_ZL.instance is { } live && live.SceneObject.IsAlive && live.SceneObject.Engine == host.Engine) return live;
        var o = host.Engine.CreateObject("AdsManager_ZL");
        host.Engine.DontDestroyOnLoad(o);
        var ads = o.AddComponent<AdsManager_ZL>();
        AdsManager_ZL.instance = ads;
        return ads;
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
