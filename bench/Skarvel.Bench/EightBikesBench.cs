using System.Diagnostics;
using System.Numerics;
using Skarvel.Game;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.levels;
using Skarvel.Game.play.stunt;
using Skarvel.Game.rides;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Bench;

/// <summary>
/// Off-road level 10 with the player's bike and 7 opponents' geared bikes (on their own layer: they
/// collide), each ridden by its own path bot, on a grid up the path: whole headless frames (60 Hz) against the same
/// level with the player's bike alone. `eight-bikes [SECONDS] [profile]`: seconds timed per run (default 15); profile rides
/// eight bikes (or BIKES: `eight-bikes 10 profile 24`) once more after a warm-up and prints Jitter's time per step phase.
/// </summary>
public static class EightBikesBench
{
    private const int Level = 10;
    private const int Extra = 7;

    // Frames of the uncounted first ride of each kind. A timed ride of 10 s is a fraction of a second of
    // wall time, less than the tiered JIT takes to finish the hot code after a scene load (the game, at
    // 60 frames a second, is past that in its first second): shorter, the timed rides ran part
    // unoptimised code and the figure swung by a fifth with the machine's load.
    private const int WarmUp = 4000;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 15;
        var frames = seconds * 60;
        if (args.Length > 1 && args[1] == "profile")
        {
            // For a profiler: one warm-up ride, then eight bikes (or as many as asked) only.
            var bikes = args.Length > 2 && int.TryParse(args[2], out var n) ? n : 1 + Extra;
            Ride(bikes, WarmUp, null);
            var t = new List<double>();
            Ride(bikes, frames, t, true);
            Report($"{bikes} bikes", t, 0);
            return 0;
        }
        // Run 0 of each warms the JIT up and is not counted; the two kinds alternate after it.
        var one = new List<double>();
        var eight = new List<double>();
        long bytesOne = 0, bytesEight = 0;
        for (var run = 0; run < 4; run++)
        {
            bytesOne += Ride(1, run == 0 ? WarmUp : frames, run == 0 ? null : one);
            bytesEight += Ride(1 + Extra, run == 0 ? WarmUp : frames, run == 0 ? null : eight);
        }
        var mean1 = one.Average();
        var mean8 = eight.Average();
        Console.WriteLine($"eight-bikes bench: off-road level {Level}, {frames} frames per run, 3 runs each");
        Report("1 bike ", one, bytesOne);
        Report("8 bikes", eight, bytesEight);
        Console.WriteLine($"  per extra bike: {(mean8 - mean1) * 1000 / Extra:F1} us ((8-bike frame - 1-bike frame) / 7); whole frame / 8: {mean8 * 1000 / 8:F1} us");
        return 0;
    }

    /// <summary>Rides the level with <paramref name="bikes"/> bikes; adds frame times to <paramref name="times"/> when counted; returns bytes allocated in them.</summary>
    private static long Ride(int bikes, int frames, List<double>? times, bool phases = false)
    {
        using var host = GameHost.Create();
        AdsScene.Config = AdsScene.Config with { FillRate = 0f };
        Keys.level.Set(host.Store, Level);
        host.Start(host.Engine.Scenes.List.IndexOf(SceneNames.Off_RoadMode));
        var level = LevelLoader.LoadLevel(StuntTrack.OffRoadFile, Level);
        var player = host.Find<StuntLevelController>()!.Bike!.GetComponent<GearedBike>()!;
        player.pilot = PathPilot.For(level);
        var path = level.MainPath();
        for (var i = 1; i < bikes; i++)
        {
            // Opponents on a grid up the path, two abreast: they ride into each other and the player's bike.
            var (pos, heading) = path.FrameAt(RideKit.GridRow * ((i + 1) / 2));
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
            var at = pos + Vector3.Transform(new Vector3(i % 2 == 0 ? 1.25f : -1.25f, 0, 0), turn);
            var spec = BikeCatalog.OffRoad[i % BikeCatalog.OffRoad.Length];
            var bike = host.Engine.Instantiate(BikePrefabs.Geared(spec, RiderRole.Opponent), at, turn).GetComponent<GearedBike>()!;
            bike.pilot = PathPilot.For(level);
            bike.PlaceUpright(at, turn);
        }
        host.Steps(120);
        var world = host.Engine.Physics.World;
        var sums = new double[world.DebugTimings.Length];
        var steps = 0;
        if (phases)
        {
            world.PostStep += _ => { for (var k = 0; k < sums.Length; k++) sums[k] += world.DebugTimings[k]; steps++; };
        }
        long bytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            var ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times?.Add(ms);
        }
        if (phases)
        {
            var names = Enum.GetNames<Jitter2.World.Timings>();
            Console.WriteLine($"  per frame ({steps} steps over {frames} frames), ms:");
            for (var k = 0; k < sums.Length && k < names.Length; k++) Console.WriteLine($"    {names[k],-18} {sums[k] / frames:F4}");
            Console.WriteLine($"    sum of phases      {sums.Sum() / frames:F4} ; contacts {world.RawData.ActiveContacts.Length}");
        }
        var riding = 0;
        var found = new List<GearedBike>();
        host.Engine.FindComponents(found);
        // The bikes' end poses, bit for bit: a change that only saves time leaves it as it was.
        var poses = 14695981039346656037UL;
        void Mix(float f) => poses = (poses ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        foreach (var b in found)
        {
            if (!b.crash && b.Rig is { } rig && MathF.Abs(rig.ForwardSpeed) > 1f) riding++;
            if (b.Rig is not { } r) continue;
            foreach (var body in new[] { r.Chassis, r.Front, r.Rear })
            {
                var (p, q) = (body.Position, body.Rotation);
                Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            }
        }
        if (times is not null) Console.WriteLine($"  ({bikes} bikes: {riding} still riding at the end, {host.Engine.Physics.BodyCount} bodies, poses {poses:x16})");
        return times is null ? 0 : bytes;
    }

    private static void Report(string what, List<double> ms, long bytes)
    {
        var sorted = ms.Order().ToList();
        double P(double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
        Console.WriteLine($"  {what}: frame mean {ms.Average():F3} ms, p50 {P(0.5):F3} ms, p99 {P(0.99):F3} ms, max {sorted[^1]:F3} ms, {(double)bytes / ms.Count:F2} bytes/frame");
    }
}
