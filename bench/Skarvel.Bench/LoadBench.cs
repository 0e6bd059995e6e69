using System.Diagnostics;
using Skarvel.Game;
using Skarvel.Game.play.racing;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Bench;

/// <summary>
/// Scene loads alone, many times in one process (for a profiler, or the warm figure of one scene):
/// `loads [COUNT] [race|circuit|city|mission|scene1|race-next]` — load + first two frames of the heaviest level of the
/// kind (race-next: off-road races 11, 12, ... in turn, each built afresh as the next race of a season is).
/// </summary>
public static class LoadBench
{
    private static int next = 10;

    /// <summary>The scene of a kind and what to set before loading it.</summary>
    internal static (string Scene, Action<HeadlessHost> Pick) What(string kind) => kind switch
    {
        "circuit" => (RaceVariant.Circuit.PlayScene, h => RaceVariant.Circuit.LevelKey.Set(h.Store, 15)),
        "city" => (SceneNames.City_Mode, h => Keys.LevelNo.Set(h.Store, 15)),
        "mission" => (SceneNames.Gameplay, _ => GlobalScripts.CurrLevelIndex = 9),
        "scene1" => (SceneNames.scene1, _ => GlobalScripts.CurrLevelIndex = 9),
        "race-next" => (RaceVariant.OffRoad.PlayScene, h => RaceVariant.OffRoad.LevelKey.Set(h.Store, next++ % 20 + 1)),
        _ => (RaceVariant.OffRoad.PlayScene, h => RaceVariant.OffRoad.LevelKey.Set(h.Store, 15)),
    };

    public static int Run(string[] args)
    {
        var count = args.Length > 0 && int.TryParse(args[0], out var c) ? c : 20;
        var kind = args.Length > 1 ? args[1] : "race";
        var what = What(kind);
        GameSettings.StuntBot = true;
        var times = new List<double>();
        for (var i = 0; i < count; i++)
        {
            using var host = GameHost.Create();
            what.Pick(host);
            host.Start();
            var gc0 = GC.GetTotalPauseDuration();
            var n0 = GC.CollectionCount(0);
            var a0 = GC.GetTotalAllocatedBytes();
            var t0 = Stopwatch.GetTimestamp();
            host.Engine.Scenes.LoadScene(what.Scene);
            host.Step();
            host.Step();
            var ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            var gc = (GC.GetTotalPauseDuration() - gc0).TotalMilliseconds;
            var gcs = GC.CollectionCount(0) - n0;
            var mb = (GC.GetTotalAllocatedBytes() - a0) / 1048576.0;
            times.Add(ms);
            Console.WriteLine($"  load {i + 1}: {ms:F1} ms ({gc:F1} ms in {gcs} GCs, {mb:F1} MB allocated)");
        }
        GameSettings.StuntBot = false;
        Console.WriteLine($"{what.Scene}: first {times[0]:F1} ms, rest mean {times.Skip(1).DefaultIfEmpty().Average():F1} ms");
        return 0;
    }
}
