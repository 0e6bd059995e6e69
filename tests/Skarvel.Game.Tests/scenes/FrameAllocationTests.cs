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

    public static TheoryData<string> Scenes => ["test track, bot riding", "off-road level 10, bot riding", "city level 15, bot riding", "mission 10, bot riding", "main menu"];

    [Theory, MemberData(nameof(Scenes))]
    public void A_warmed_up_frame_allocates_nothing(string scene)
    {
        using var host = GameHost.Create();
        // Networks that never fill: no interstitial shows up in the middle of the measurement.
        Game.scenes.AdsScene.Config = Game.scenes.AdsScene.Config with { FillRate = 0f };
        Open(host, scene, first: true);
        // A first ride over the measured stretch: the physics library keeps what it grew for it.
        host.Steps(WarmUp + Measured);
        // The game's own allocations repeat ride after ride; the runtime was seen, in full-suite runs
        // only, to allocate once in a while (160 B, in the physics library's contact step or in the
        // JIT's tiering) at no fixed frame, twice in a row in one CI run. So the stretch is ridden
        // up to three times: a clean ride passes, an allocation of the game's fails all three.
        var rides = new List<Allocations>();
        for (var i = 0; i < 3; i++)
        {
            var ride = Measure(host, scene);
            if (ride.Bytes == 0) return;
            rides.Add(ride);
        }
        Assert.Fail($"{scene}: " + string.Join("; then ", rides));
    }

    private readonly record struct Allocations(long Bytes, long Worst, int WorstFrame)
    {
        public override string ToString() => $"{Bytes} bytes over {Measured} frames, {Worst} in frame {WorstFrame} alone";
    }

    /// <summary>Opens the scene again, warms it up and counts the bytes of <see cref="Measured"/> frames.</summary>
    private Allocations Measure(HeadlessHost host, string scene)
    {
        Open(host, scene, first: false);
        host.Steps(WarmUp);
        // Earlier tests' garbage is collected now rather than in a measured frame.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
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
        var result = new Allocations(GC.GetAllocatedBytesForCurrentThread() - before, worst, worstFrame);
        output.WriteLine($"{scene}: {result}");
        return result;
    }

    /// <summary>Opens the scene (the first time as the run's start, then by a load) with its rider.</summary>
    private static void Open(HeadlessHost host, string scene, bool first)
    {
        switch (scene)
        {
            case "test track, bot riding":
                Load(host, SceneNames.TestTrack, first);
                host.Find<JointedBike>()!.pilot = new RideBot(RideLevels.TestTrack.BotPath());
                break;
            case "off-road level 10, bot riding":
                Keys.level.Set(host.Store, 10);
                Load(host, SceneNames.Off_RoadMode, first);
                var bike = host.Find<StuntLevelController>()!.Bike!.GetComponent<GearedBike>()!;
                bike.pilot = PathPilot.ForStunt(LevelLoader.LoadLevel("offroad.json", 10));
                break;
            case "city level 15, bot riding":
                // The heaviest city level: its countdown, the ride and (past 420 frames in) its checkpoints.
                Keys.LevelNo.Set(host.Store, 15);
                Load(host, SceneNames.City_Mode, first);
                var city = RiderState.OfPlayer!.GetComponent<JointedBike>()!;
                var cityLevel = LevelLoader.LoadLevel(PlayFamilies.City.LevelFile, 15);
                city.pilot = new RideBot(Game.scenes.RideWorld.BotLine(new RideLevel(PlayFamilies.City.LevelFile, 15, cityLevel)));
                break;
            case "mission 10, bot riding":
                // Past the intro's fly-through and PLAY; the measured frames reach targets (each shows progress).
                GlobalScripts.CurrLevelIndex = 9;
                Load(host, SceneNames.Gameplay, first);
                Assert.True(host.RunUntil(() => host.CanTap("PlayBtn"), 6), "no PLAY after the intro");
                host.Tap("PlayBtn");
                var mission = RiderState.OfPlayer!.GetComponent<JointedBike>()!;
                var missionLevel = LevelLoader.LoadLevel(PlayFamilies.Missions.LevelFile, 10);
                mission.pilot = new RideBot(Game.scenes.RideWorld.BotLine(new RideLevel(PlayFamilies.Missions.LevelFile, 10, missionLevel)));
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
