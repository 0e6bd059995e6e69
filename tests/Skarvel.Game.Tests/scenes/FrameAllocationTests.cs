using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.play.stunt;
using Skarvel.Game.rides;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Xunit.Abstractions;

namespace Skarvel.Game.Tests.scenes;

/// <summary>
/// A warmed-up frame allocates nothing: the garbage collector never has to stop a ride. Ads never
/// fill here (an overlay is a one-off), and the frames are run and measured on this test's thread.
/// </summary>
public class FrameAllocationTests(ITestOutputHelper output)
{
    private const int WarmUp = 300;
    private const int Measured = 420;

    public static TheoryData<string> Scenes => ["test track, bot riding", "off-road level 10, bot riding", "main menu"];

    [Theory, MemberData(nameof(Scenes))]
    public void A_warmed_up_frame_allocates_nothing(string scene)
    {
        using var host = GameHost.Create();
        // Networks that never fill: no interstitial shows up in the middle of the measurement.
        Game.scenes.AdsScene.Config = Game.scenes.AdsScene.Config with { FillRate = 0f };
        Open(host, scene, first: true);
        // A first ride over the measured stretch: the physics library keeps what it grew for it.
        host.Steps(WarmUp + Measured);
        Open(host, scene, first: false);
        host.Steps(WarmUp);
        var worst = 0L;
        var worstFrame = -1;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Measured; i++)
        {
            var t = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - t;
            if (bytes > worst) (worst, worstFrame) = (bytes, WarmUp + i);
        }
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{scene}: {total} bytes over {Measured} frames; most in one frame {worst} (frame {worstFrame})");
        Assert.True(total == 0, $"{scene}: {total} bytes allocated over {Measured} frames, {worst} in frame {worstFrame} alone");
    }

    /// <summary>Opens the scene (the first time as the run's start, then by a load) with its rider.</summary>
    private static void Open(HeadlessHost host, string scene, bool first)
    {
        switch (scene)
        {
            case "test track, bot riding":
                Load(host, SceneNames.TestTrack, first);
                host.Find<JointedBike>()!.driver = new RideBot(RideLevels.TestTrack.BotPath());
                break;
            case "off-road level 10, bot riding":
                Keys.level.Set(host.Store, 10);
                Load(host, SceneNames.Off_RoadMode, first);
                var bike = host.Find<StuntLevelController>()!.Bike!.GetComponent<GearedBike>()!;
                bike.pilot = PathPilot.For(LevelLoader.LoadLevel("offroad.json", 10));
                break;
            default:
                Load(host, SceneNames.MainMenu, first);
                MenuDriver.SkipDailyReward(host);
                break;
        }
    }

    private static void Load(HeadlessHost host, string scene, bool first)
    {
        if (first) host.Start(host.Engine.Scenes.List.IndexOf(scene));
        else
        {
            host.Engine.Scenes.LoadScene(scene);
            host.Steps(2);
        }
        Assert.Equal(scene, host.SceneName);
    }
}
