/*
 * Measures how many headless frames per second the engine runs and how many bytes each one
 * allocates. Run creates one host per scene, starts it and passes it to Measure, which steps it
 * unmeasured first and then takes one total over the timed frames. TenLevelsBench calls Measure
 * too, with hosts it has already started.
 */
using System.Diagnostics;
using Skarvel.Game;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Storage;

namespace Skarvel.Bench;

/// <summary>Frames per second of the headless host: the start-up scene, and 500 objects with per-frame components.</summary>
public static class HeadlessBench
{
    private sealed class Spinner : Behaviour
    {
        private float angle;

        protected override void Update()
        {
            angle += Time.DeltaTime * 90f;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0, angle, 0);
        }
    }

    public static void Run()
    {
        using (var host = GameHost.Create())
        {
            host.Start();
            host.Engine.Time.TimeScale = 0; // keep the splash on screen while measuring
            Measure("start-up scene", host, 20000);
        }
        var list = () => new SceneList().Add("Crowd", b =>
        {
            for (var i = 0; i < 500; i++)
            {
                var o = b.Create("Obj" + i);
                o.AddComponent<Spinner>();
                o.AddComponent<Skarvel.Runtime.Rendering.MeshRenderer>(m => m.Mesh = Skarvel.Runtime.Rendering.Primitives.Cube);
            }
        });
        using (var host = new HeadlessHost(list))
        {
            host.Start();
            Measure("500 objects with per-frame components", host, 20000);
        }
    }

    public static void Measure(string what, HeadlessHost host, int frames)
    {
        for (var i = 0; i < 2000; i++) host.Step();
        // Clears the warm-up's garbage first, so the timed frames do not pay for collecting it.
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++) host.Step();
        var elapsed = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // 20000 frames in 500 ms would print 40000 frames/s and 25.0 us per frame. Both readings
        // are already taken, so building this string is not counted.
        Console.WriteLine($"{what}: {frames / (elapsed / 1000):F0} frames/s, {elapsed / frames * 1000:F1} us per frame, {bytes / (double)frames:F2} bytes allocated per frame");
    }
}
