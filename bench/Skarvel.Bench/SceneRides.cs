using System.Diagnostics;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Bench;

/// <summary>
/// The measuring loop of the ride benches (stunt, city, race): a scene loaded in a fresh host three times, the
/// load and its first frame timed (the first in the process apart), then headless frames (60 Hz) timed while
/// the bot rides, with the bytes each frame allocated. Run 0 warms the JIT up and is not counted.
/// </summary>
public static class SceneRides
{
    /// <summary>
    /// What to ride: the scene, the store and statics set before the load, the component that says the scene is
    /// built, and a step before each frame (a tap a player would make).
    /// </summary>
    public sealed record Ride(string Name, string Scene, Action<HeadlessHost> Pick, Func<HeadlessHost, bool> Built, Action<HeadlessHost>? BeforeFrame = null);

    public sealed record Figures(double WarmLoad, double FirstLoad, double Mean, double P99, double Max, double BytesPerFrame, IReadOnlyList<(int Frame, long Bytes)> Allocating);

    // Frames of the uncounted first ride: long enough for the tiered JIT to finish the hot code (as
    // eight-bikes); with the timed ride's length the later rides still ran part unoptimised code.
    public const int WarmUp = 4000;

    /// <summary>Frames skipped at the start of each timed ride (the countdown's first moments, the bike settling).</summary>
    private const int Settle = 120;

    public static Figures Measure(Ride ride, int frames)
    {
        var loads = new List<double>();
        var times = new List<double>();
        long allocated = 0;
        var cold = 0.0;
        // The frames that allocated, for naming what to move out of the frame.
        var allocating = new List<(int, long)>();
        for (var run = 0; run < 3; run++)
        {
            using var host = Runtime();
            ride.Pick(host);
            host.Start();
            var t0 = Stopwatch.GetTimestamp();
            host.Engine.Scenes.LoadScene(ride.Scene);
            // The scene is built at the end of the frame that asked for it; its components start in the next one.
            var steps = 0;
            do { host.Step(); steps++; } while (!ride.Built(host) && steps < 4);
            if (!ride.Built(host)) throw new InvalidOperationException($"{ride.Scene} took {steps} frames to open");
            host.Step();
            if (run > 0) loads.Add(Ms(t0));
            else cold = Ms(t0);
            for (int i = 0, n = run == 0 ? Math.Max(frames, WarmUp) : frames; i < n; i++)
            {
                ride.BeforeFrame?.Invoke(host);
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t1 = Stopwatch.GetTimestamp();
                host.Step();
                var ms = Ms(t1);
                var after = GC.GetAllocatedBytesForCurrentThread();
                if (run == 0 || i < Settle) continue;
                times.Add(ms);
                allocated += after - before;
                if (after > before && allocating.Count < 8) allocating.Add((i, after - before));
            }
        }
        times.Sort();
        double P(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        var f = new Figures(loads.Average(), cold, times.Average(), P(0.99), times[^1], (double)allocated / times.Count, allocating);
        Console.WriteLine($"  {ride.Name}: load + first frame {f.WarmLoad,5:F1} ms (first in this process {f.FirstLoad,5:F1} ms); frame mean {f.Mean:F3} ms, p99 {f.P99:F3} ms, max {f.Max:F3} ms, {f.BytesPerFrame:F1} bytes/frame");
        if (allocating.Count > 0) Console.WriteLine($"    allocating frames (frame: bytes): {string.Join(", ", allocating.Select(a => $"{a.Item1}: {a.Item2}"))}");
        return f;
    }

    /// <summary>A scene with nothing to ride (a results screen): load + first frame, once first in the process, then three times warm.</summary>
    public static void Load(string scene, Action<HeadlessHost> pick)
    {
        var loads = new List<double>();
        var cold = 0.0;
        for (var run = 0; run < 4; run++)
        {
            using var host = Runtime();
            pick(host);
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

    private static HeadlessHost Runtime() => Game.GameHost.Create();

    private static double Ms(long t0) => (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
}
