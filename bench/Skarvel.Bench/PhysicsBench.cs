/*
 * Measures what physics costs while one bike rides the test track. OpenTrack starts a host, loads
 * the track and sets the threading mode; StepBench then drives the bike's rig and the physics
 * world directly, while FrameBench steps the entire host with W held. Both pass their samples to
 * Report. Allocation comes from a counter of the calling thread, so bytes allocated on worker
 * threads under --mt are not in the figures.
 */
using System.Diagnostics;
using Skarvel.Game.bike;
using Skarvel.Game.shell;
using Skarvel.Game;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;

namespace Skarvel.Bench;

/// <summary>
/// Physics cost on the test track: one jointed bike riding the course and 30 trigger volumes.
/// Measures the fixed step alone, the whole headless frame, and managed allocation per step.
/// </summary>
public static class PhysicsBench
{
    private const float Dt = 1f / 120f;

    public static int Run(string[] args)
    {
        var multi = args.Contains("--mt");
        Console.WriteLine($"physics bench: test track, one bike, {(multi ? "multi" : "single")}-threaded, step {Dt * 1000:F2} ms");
        StepBench(multi);
        FrameBench(multi);
        return 0;
    }

    private static HeadlessHost OpenTrack(bool multi)
    {
        var host = GameHost.Create();
        host.Start();
        host.Engine.Scenes.LoadScene(SceneNames.TestTrack);
        host.Steps(2);
        host.Engine.Physics.MultiThreaded = multi;
        var triggers = 0;
        var colliders = new List<Skarvel.Runtime.Physics.Collider>();
        host.Engine.FindComponents(colliders);
        // Colliders attached to a rigidbody are left out, so the count covers free-standing
        // trigger volumes only.
        foreach (var c in colliders) if (c.IsTrigger && c.AttachedRigidbody is null) triggers++;
        Console.WriteLine($"  track: {host.Engine.Physics.BodyCount} bodies, {triggers} trigger volumes, {host.Engine.Physics.World.RigidBodies.Count} Jitter bodies");
        return host;
    }

    /// <summary>
    /// Fixed steps alone, with the bike's per-step control, while it rides the course with the throttle open.
    /// Lap 0 warms up; lap 1 rides a freshly reloaded track, laps 2..3 ride the same track again.
    /// </summary>
    private static void StepBench(bool multi)
    {
        var times = new List<double>();
        long allocated = 0, steadySteps = 0, allocatingSteps = 0;
        using var host = OpenTrack(multi);
        for (var lap = 0; lap < 4; lap++)
        {
            if (lap == 1)
            {
                // Replaces the scene, so this lap rides newly built bodies with code that lap 0
                // has already warmed up.
                host.Engine.Scenes.LoadScene(SceneNames.TestTrack);
                host.Steps(2);
            }
            // Looked up again each lap, because the reload in lap 1 replaces the bike and an older
            // reference would belong to the previous scene.
            var bike = host.Find<JointedBike>()!;
            // Later laps ride the same bodies again: the steady state of one loaded track.
            if (lap > 1)
            {
                // Puts the bike back at the origin with no rotation, and the next line lifts any
                // constraints on the rear wheel, so the lap starts from the same place with that
                // wheel free to move.
                bike.PlaceAt(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
                bike.RearWheel.Constraints = Skarvel.Runtime.Physics.RigidbodyConstraints.None;
            }
            var physics = host.Engine.Physics;
            var controls = new BikeControls { Throttle = 1f };
            // 2400 steps of 1/120 s are 20 s of riding per lap; the three counted laps give 7200
            // samples.
            const int steps = 2400;
            long lapBytes = 0;
            for (var i = 0; i < steps; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                // The timed part is the ground probe, the controls and the world step, in that
                // order, so the step works with this step's probe and throttle. host.Step is not
                // called here, which keeps whole-frame work such as the UI out of the figure.
                bike.Rig!.ProbeGround(Dt);
                bike.Rig.Controls = controls;
                physics.StepWorld(Dt);
                var t1 = Stopwatch.GetTimestamp();
                var after = GC.GetAllocatedBytesForCurrentThread();
                if (lap == 0) continue;
                times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
                allocated += after - before;
                lapBytes += after - before;
                // Reached after both readings, so the trace's own strings are not charged to any
                // step. Setting BENCH_TRACE to a value prints where on the course each allocation
                // happened.
                if (after != before) { allocatingSteps++; if (Environment.GetEnvironmentVariable("BENCH_TRACE") is not null) Console.WriteLine($"    lap {lap} step {i}: {after - before} B at z = {bike.Transform.Position.Z:F1}"); }
                steadySteps++;
            }
            Console.WriteLine($"  lap {lap}: bike reached z = {bike.Transform.Position.Z:F0} m" + (lap == 0 ? " (warm-up)" : $", {lapBytes} bytes allocated in {steps} steps"));
        }
        Report("physics step", times);
        Console.WriteLine($"  allocated: {allocated} bytes over {steadySteps} steps = {(double)allocated / steadySteps:F2} bytes/step; {allocatingSteps} steps allocated at all");
    }

    /// <summary>Whole headless frames at 60 Hz (two physics steps, every component hook, UI).</summary>
    private static void FrameBench(bool multi)
    {
        var times = new List<double>();
        long allocated = 0, frames = 0;
        for (var run = 0; run < 3; run++)
        {
            using var host = OpenTrack(multi);
            host.Hold(Key.W, true);
            for (var i = 0; i < 1200; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                host.Step();
                var t1 = Stopwatch.GetTimestamp();
                var after = GC.GetAllocatedBytesForCurrentThread();
                // Skips the first 120 frames, 2 s at 60 Hz, of each run. No run is dropped as a
                // whole, so three runs give 3 × 1080 = 3240 samples.
                if (i < 120) continue;
                times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
                allocated += after - before;
                frames++;
            }
        }
        Report("headless frame", times);
        Console.WriteLine($"  allocated: {(double)allocated / frames:F1} bytes/frame");
    }

    private static void Report(string what, List<double> ms)
    {
        // Sorts the caller's list in place; the percentiles and the maximum below depend on
        // ascending order.
        ms.Sort();
        var mean = ms.Average();
        // The index is q × count cut to a whole number: 3240 samples put p50 at index 1620 and p99
        // at index 3207.
        double P(double q) => ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
        Console.WriteLine($"  {what}: n = {ms.Count}, mean {mean:F3} ms, p50 {P(0.5):F3} ms, p99 {P(0.99):F3} ms, max {ms[^1]:F3} ms");
    }
}
