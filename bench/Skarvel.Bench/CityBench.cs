using System.Diagnostics;
using Skarvel.Game;
using Skarvel.Game.play;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Bench;

/// <summary>
/// The city and mission scenes: scene load + first frame ("City_Mode", index 2 "Gameplay", "scene1"),
/// and whole headless frames (60 Hz) while the ride bot rides the level, the result dialogs included.
/// `city [SECONDS] [LEVELS]`: seconds timed per level (default 30); LEVELS "all" times every level,
/// otherwise the heaviest of each family (city 15, mission 10, mission-one 10).
/// </summary>
public static class CityBench
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 30;
        var all = args.Length > 1 && args[1] == "all";
        GameSettings.StuntBot = true;
        try
        {
            Console.WriteLine("city bench: City_Mode");
            foreach (var n in all ? Enumerable.Range(1, 15) : [15]) Level(SceneNames.City_Mode, h => Keys.LevelNo.Set(h.Store, n), "level " + n, seconds * 60);
            foreach (var scene in new[] { SceneNames.Gameplay, SceneNames.scene1 })
            {
                Console.WriteLine($"city bench: {scene}");
                foreach (var i in all ? Enumerable.Range(0, 10) : [9]) Level(scene, _ => GlobalScripts.CurrLevelIndex = i, "mission " + (i + 1), seconds * 60);
            }
        }
        finally
        {
            GameSettings.StuntBot = false;
        }
        return 0;
    }

    // Frames of the uncounted first ride: long enough for the tiered JIT to finish the hot code (as
    // eight-bikes); with the timed ride's length the later rides still ran part unoptimised code.
    private const int WarmUp = 4000;

    private static void Level(string scene, Action<HeadlessHost> pick, string name, int frames)
    {
        var loads = new List<double>();
        var times = new List<double>();
        long allocated = 0;
        var cold = 0.0;
        // The frames that allocated, for naming what to move out of the frame.
        var allocating = new List<(int Frame, long Bytes)>();
        // Run 0 warms the JIT up and is not counted.
        for (var run = 0; run < 3; run++)
        {
            using var host = GameHost.Create();
            host.Start();
            pick(host);
            var t0 = Stopwatch.GetTimestamp();
            host.Engine.Scenes.LoadScene(scene);
            // Until the level's first frame has run: the scene is built at the end of the frame that asked for it.
            var steps = 0;
            do { host.Step(); steps++; } while (host.Engine.FindComponent<GameManager>() is null || steps < 2);
            if (steps > 3) throw new InvalidOperationException($"{scene} took {steps} frames to open");
            if (run > 0) loads.Add(Ms(t0));
            else cold = Ms(t0);
            for (var i = 0; i < (run == 0 ? WarmUp : frames); i++)
            {
                // The mission's PLAY button after the intro: pressed as a player would.
                if (host.CanTap("PlayBtn")) host.Tap("PlayBtn");
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t1 = Stopwatch.GetTimestamp();
                host.Step();
                var ms = Ms(t1);
                var after = GC.GetAllocatedBytesForCurrentThread();
                if (run == 0 || i < 120) continue;
                times.Add(ms);
                allocated += after - before;
                if (after > before && allocating.Count < 8) allocating.Add((i, after - before));
            }
        }
        loads.Sort();
        times.Sort();
        double P(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        Console.WriteLine($"  {name,-10}: load + first frame {loads.Average(),5:F1} ms (first in this process {cold,5:F1} ms); frame mean {times.Average():F3} ms, p99 {P(0.99):F3} ms, max {times[^1]:F3} ms, {(double)allocated / times.Count:F1} bytes/frame");
        if (allocating.Count > 0) Console.WriteLine($"    allocating frames (frame: bytes): {string.Join(", ", allocating.Select(a => $"{a.Frame}: {a.Bytes}"))}");
    }

    private static double Ms(long t0) => (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
}
