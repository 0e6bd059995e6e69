using System.Diagnostics;
using Skarvel.Game;
using Skarvel.Game.play.stunt;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Bench;

/// <summary>
/// The stunt levels: "Off_RoadMode" and "Dirt Mode" scene load + first frame for each of the ten
/// levels, and whole headless frames (60 Hz) while the path bot rides each level, heaviest first.
/// `stunt [SECONDS]`: seconds of riding timed per level (default 40).
/// </summary>
public static class StuntBench
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 40;
        GameSettings.StuntBot = true;
        try
        {
            foreach (var (scene, key) in new[] { (SceneNames.Off_RoadMode, Keys.level), (SceneNames.DirtMode, Keys.levels) })
            {
                Console.WriteLine($"stunt bench: {scene}");
                for (var n = 1; n <= PlayFamilies.OffRoad.LevelCount; n++) Level(scene, key, n, seconds * 60);
            }
        }
        finally
        {
            GameSettings.StuntBot = false;
        }
        return 0;
    }

    private static void Level(string scene, IntKey key, int n, int frames)
    {
        var loads = new List<double>();
        var times = new List<double>();
        long allocated = 0;
        var cold = 0.0;
        // Run 0 warms the JIT up and is not counted.
        for (var run = 0; run < 3; run++)
        {
            using var host = GameHost.Create();
            key.Set(host.Store, n);
            host.Start();
            var t0 = Stopwatch.GetTimestamp();
            host.Engine.Scenes.LoadScene(scene);
            // Until the level's first frame has run: the scene is built at the end of the frame that asked for it.
            var steps = 0;
            do { host.Step(); steps++; } while (host.Engine.FindComponent<StuntLevelController>() is not { } c || c.timer2 >= 3f);
            if (steps > 3) throw new InvalidOperationException($"{scene} took {steps} frames to open");
            if (run > 0) loads.Add(Ms(t0));
            else cold = Ms(t0);
            host.Step();
            for (var i = 0; i < frames; i++)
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
        loads.Sort();
        times.Sort();
        double P(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        Console.WriteLine($"  level {n,2}: load + first frame {loads.Average(),5:F1} ms (first in this process {cold,5:F1} ms); frame mean {times.Average():F3} ms, p99 {P(0.99):F3} ms, max {times[^1]:F3} ms, {(double)allocated / times.Count:F1} bytes/frame");
    }

    private static double Ms(long t0) => (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
}
