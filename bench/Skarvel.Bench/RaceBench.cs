using System.Diagnostics;
using Skarvel.Game;
using Skarvel.Game.levels;
using Skarvel.Game.play.racing;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Bench;

/// <summary>
/// The races: scene load + first frame of "offroad racing", "Game Play" and both results scenes, and whole
/// headless frames (60 Hz) of the heaviest race of each variant with the bot on the player's bike and every
/// opponent riding, then of the same race with no opponents (what one opponent costs).
/// `race [SECONDS]`: seconds of riding timed per race (default 40).
/// </summary>
public static class RaceBench
{
    // Frames of the uncounted first ride: shorter, the tiered JIT had not finished the hot code and the
    // timed rides ran part unoptimised code (as EightBikesBench found).
    private const int WarmUp = 4000;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 40;
        GameSettings.StuntBot = true;
        try
        {
            foreach (var v in new[] { RaceVariant.OffRoad, RaceVariant.Circuit })
            {
                var levels = LevelLoader.LoadFamily(v.LevelFile).Levels;
                var heaviest = levels.OrderByDescending(l => l.Opponents.Length).ThenByDescending(l => l.MainPath().Length).First();
                Console.WriteLine($"race bench: {v.PlayScene}, level {heaviest.Number} ({heaviest.Opponents.Length} opponents, {heaviest.MainPath().Length:F0} m)");
                var all = Ride(v, heaviest.Number, seconds * 60, "with every opponent");
                var kept = heaviest.Opponents;
                heaviest.Opponents = [];
                var none = Ride(v, heaviest.Number, seconds * 60, "alone");
                heaviest.Opponents = kept;
                Console.WriteLine($"  one opponent costs {(all - none) / Math.Max(1, kept.Length):F3} ms a frame");
                Load(v.ResultsScene, h => Keys.GameOver.Set(h.Store, RaceManager.LevelCompleted));
            }
        }
        finally
        {
            GameSettings.StuntBot = false;
        }
        return 0;
    }

    private static double Ride(RaceVariant v, int n, int frames, string what)
    {
        var loads = new List<double>();
        var times = new List<double>();
        long allocated = 0;
        var cold = 0.0;
        for (var run = 0; run < 3; run++)
        {
            using var host = GameHost.Create();
            v.LevelKey.Set(host.Store, n);
            host.Start();
            var t0 = Stopwatch.GetTimestamp();
            host.Engine.Scenes.LoadScene(v.PlayScene);
            var steps = 0;
            do { host.Step(); steps++; } while (host.Engine.FindComponent<RaceManager>() is null && steps < 4);
            if (run > 0) loads.Add(Ms(t0));
            else cold = Ms(t0);
            host.Step();
            for (int i = 0, n0 = run == 0 ? Math.Max(frames, WarmUp) : frames; i < n0; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t1 = Stopwatch.GetTimestamp();
                host.Step();
                var ms = Ms(t1);
                var after = GC.GetAllocatedBytesForCurrentThread();
                if (run == 0 || i < 120) continue;
                times.Add(ms);
                allocated += after - before;
            }
        }
        times.Sort();
        double P(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        Console.WriteLine($"  {what}: load + first frame {loads.Average(),5:F1} ms (first in this process {cold,5:F1} ms); frame mean {times.Average():F3} ms, p99 {P(0.99):F3} ms, max {times[^1]:F3} ms, {(double)allocated / times.Count:F1} bytes/frame");
        return times.Average();
    }

    private static void Load(string scene, Action<HeadlessHost> before)
    {
        var loads = new List<double>();
        var cold = 0.0;
        for (var run = 0; run < 4; run++)
        {
            using var host = GameHost.Create();
            before(host);
            host.Start();
            var t0 = Stopwatch.GetTimestamp();
            host.Engine.Scenes.LoadScene(scene);
            host.Step();
            host.Step();
            if (run == 0) cold = Ms(t0);
            else loads.Add(Ms(t0));
        }
        Console.WriteLine($"  {scene}: load + first frame {loads.Average(),5:F1} ms (first in this process {cold,5:F1} ms)");
    }

    private static double Ms(long t0) => (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
}
