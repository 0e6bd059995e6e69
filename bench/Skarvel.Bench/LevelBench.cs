/*
 * Times track building and frame stepping through the headless host and prints the figures as
 * text. Run builds the stress level once for BuildBench, which reloads it twelve times on one host
 * and reports the first load apart from the rest. FrameBench then takes each scene in turn,
 * opening a fresh host through Open for each of its four runs. Both collect milliseconds in lists
 * that Report sorts and summarises.
 */
using System.Diagnostics;
using Skarvel.Game;
using Skarvel.Game.levels;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;

namespace Skarvel.Bench;

/// <summary>
/// The level builder and the frame on built levels: the generated stress level (200 pieces, 2 km)
/// and the test track from its file. Build = TrackBuilder.Build alone, and the whole scene load
/// (camera, bike, HUD, physics bodies) on top; frame = whole headless frames at 60 Hz, riding.
/// </summary>
public static class LevelBench
{
    private const string Stress = "Stress Track";

    public static int Run(string[] args)
    {
        // A missing or unparsable argument falls back to 1200 frames per run.
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        var level = StressLevel.Create();
        var path = level.MainPath();
        Console.WriteLine($"levels bench: stress level {level.Path.Length} pieces, {path.Length:F0} m; test track from {TestTrackFile}");
        BuildBench(level);
        FrameBench(Stress, frames);
        FrameBench(SceneNames.TestTrack, frames);
        return 0;
    }

    private const string TestTrackFile = "levels/test.json";

    /// <summary>
    /// The stress scene has to be in the list before it can be loaded by name, so it is added for
    /// either scene. The two steps keep the load and the first frames out of the caller's timings.
    /// </summary>
    private static HeadlessHost Open(string scene)
    {
        var host = GameHost.Create();
        host.Engine.Scenes.List.Add(Stress, b => LevelScene.Build(b, StressLevel.Create()));
        host.Start();
        host.Engine.Scenes.LoadScene(scene);
        host.Steps(2);
        return host;
    }

    private static void BuildBench(Level level)
    {
        var builds = new List<double>();
        var loads = new List<double>();
        double first = 0, firstLoad = 0;
        using var host = GameHost.Create();
        BuiltTrack? built = null;
        // This callback runs inside the scene load, so its time is also part of the load figure
        // measured around it below.
        host.Engine.Scenes.List.Add(Stress, b =>
        {
            var t0 = Stopwatch.GetTimestamp();
            built = TrackBuilder.Build(b, level);
            builds.Add(Ms(t0));
        });
        host.Start();
        for (var i = 0; i < 12; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            host.Engine.Scenes.LoadScene(Stress);
            host.Step();
            var ms = Ms(t0);
            // The cold build is taken out of the list here, so the warm load figures come from the
            // 11 later passes.
            if (i == 0) { first = builds[0]; firstLoad = ms; builds.Clear(); }
            else loads.Add(ms);
        }
        // Counted after the loop, so these totals describe the track left by the last load.
        var colliders = new List<Collider>();
        host.Engine.FindComponents(colliders);
        var tris = built!.Areas.Sum(a => a.SceneObject.GetComponent<Skarvel.Runtime.Rendering.MeshRenderer>()!.Mesh!.TriangleCount);
        Console.WriteLine($"  built: {built.Areas.Count} areas, {tris} triangles drawn, {colliders.Count} colliders, {host.Engine.Physics.BodyCount} bodies");
        Console.WriteLine($"  first build (cold, JIT): TrackBuilder.Build {first:F1} ms, scene load + first frame {firstLoad:F1} ms");
        Report("TrackBuilder.Build (warm)", builds);
        Report("scene load + first frame (warm)", loads);
    }

    private static void FrameBench(string scene, int frames)
    {
        var times = new List<double>();
        long allocated = 0, counted = 0;
        // Run 0 warms the JIT up (tiered compilation settles after a few thousand steps) and is not counted.
        for (var run = 0; run < 4; run++)
        {
            using var host = Open(scene);
            host.Hold(Key.W, true);
            for (var i = 0; i < frames; i++)
            {
                // The allocation counter is read outside the two timestamps so its own cost is not
                // timed. It covers this thread only; work the step hands to other threads is not
                // counted.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                host.Step();
                var ms = Ms(t0);
                var after = GC.GetAllocatedBytesForCurrentThread();
                // The first 120 frames of each run, two seconds at 60 Hz, are left out too. With
                // 1200 frames that leaves 3 × 1080 = 3240 samples.
                if (run == 0 || i < 120) continue;
                times.Add(ms);
                allocated += after - before;
                counted++;
            }
        }
        Report($"headless frame, {scene}, riding", times);
        Console.WriteLine($"  allocated: {(double)allocated / counted:F1} bytes/frame");
    }

    private static double Ms(long t0) => (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Sorts the caller's list in place, which the percentiles and the maximum rely on; the list
    /// must hold at least one sample.
    /// </summary>
    private static void Report(string what, List<double> ms)
    {
        ms.Sort();
        // Nearest sample, no interpolation: with 11 samples p50 is index 5, and p99 is index 10,
        // the same as the maximum.
        double P(double q) => ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
        Console.WriteLine($"  {what}: n = {ms.Count}, mean {ms.Average():F3} ms, p50 {P(0.5):F3} ms, p99 {P(0.99):F3} ms, max {ms[^1]:F3} ms");
    }
}
