/*
 * Runs mutated level texts through `LevelLoader.Parse` and sorts the outcomes into tallies that
 * decide the exit code. `Run` takes the files in turn, asks `LevelMutations` for a changed copy,
 * and times and weighs the parse alone. When building is on, a file that parsed passes one level
 * to the nested `Builder`, which keeps one headless host alive across builds and swaps it for a
 * new one when a build throws. `Builder` hands the level to its scene callback through a field, so
 * the field must be set before the scene loads.
 */
using System.Diagnostics;
using System.Globalization;
using Skarvel.Game.levels;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Bench;

/// <summary>
/// level-fuzz [COUNT] [SEED] [--build]: COUNT hostile copies of the shipped level files (default 3000)
/// through the game's loader. Each must load or be refused with a LevelFileException, within a second;
/// prints the tally, the slowest load and the most any one load allocated. Exit 1 on any other outcome.
/// With --build, the level each mutation changed is built headless when its file loads (the slowest
/// build and the most triangles are printed), and so is the stress level under the thickest trees.
/// </summary>
public static class LevelFuzzBench
{
    public static int Run(string[] args)
    {
        var build = args.Contains("--build");
        // Dropping the flag first keeps COUNT and SEED positional wherever it stands: `--build 500
        // 7` leaves 500 and 7.
        args = [.. args.Where(a => a != "--build")];
        var count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20270103;
        using var builder = build ? new Builder() : null;
        var files = Directory.GetFiles(LevelLoader.Folder, "*.json");
        // The order `GetFiles` returns is not guaranteed; sorting ties each index to the same
        // file, which a repeatable seed depends on.
        Array.Sort(files, StringComparer.Ordinal);
        var texts = files.Select(File.ReadAllText).ToArray();
        var mutations = new LevelMutations(seed);
        int loaded = 0, refused = 0, other = 0, outOfMemory = 0, slow = 0;
        double slowest = 0;
        long most = 0;
        var slowestWhat = "";
        var total = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            var f = i % files.Length;
            var name = Path.GetFileName(files[f]);
            // Mutated before the counters are read, so its own parsing and allocation stay out of
            // the figures. Each call advances the shared random sequence, so case #i comes back
            // only by running from the start with the same seed and files.
            var text = mutations.Next(texts[f]);
            LevelFile? file = null;
            // Counts bytes allocated on this thread over the whole load, including those already
            // collected, so the figure is not peak memory.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            try
            {
                file = LevelLoader.Parse(name, text);
                loaded++;
            }
            catch (LevelFileException)
            {
                refused++;
            }
            catch (OutOfMemoryException)
            {
                outOfMemory++;
                Console.WriteLine($"#{i} {name}: out of memory ({mutations.Last})");
            }
            catch (Exception e)
            {
                other++;
                Console.WriteLine($"#{i} {name}: {e.GetType().Name}: {e.Message.Split('\n')[0]} ({mutations.Last})");
            }
            var ms = sw.Elapsed.TotalMilliseconds;
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
            // A slow load is also counted under its outcome, so the tallies can add up to more
            // than COUNT.
            if (ms > 1000) { slow++; Console.WriteLine($"#{i} {name}: {ms:F0} ms ({mutations.Last})"); }
            if (ms > slowest) (slowest, slowestWhat) = (ms, $"#{i} {name}: {mutations.Last}");
            if (builder is not null && file is { Levels.Length: > 0 })
            {
                // The index comes from the mutation's path and can miss the parsed list: -1 for a
                // change outside any one level, or 4 when the last of five levels was removed.
                // Level 0 is built then.
                var index = mutations.LevelIndex;
                // A failed build counts as another exception, so it fails the run although the
                // file itself was tallied as loaded.
                if (!builder.Build(file.Levels[index >= 0 && index < file.Levels.Length ? index : 0], $"#{i} {name}: {mutations.Last}", out _)) other++;
            }
        }
        Console.WriteLine($"level-fuzz seed {seed}: {count} mutations of {files.Length} files in {total.Elapsed.TotalSeconds:F1} s: " +
            $"{loaded} loaded, {refused} refused, {other} other exceptions, {outOfMemory} out of memory, {slow} over a second");
        Console.WriteLine($"slowest load {slowest:F1} ms ({slowestWhat}); most allocated by one load {most / (1024.0 * 1024):F1} MB");
        if (builder is not null)
        {
            // Reported before the stress level is built, which keeps that level out of the slowest
            // and most figures.
            builder.Report();
            var thick = StressLevel.Create();
            thick = thick with { Theme = thick.Theme with { Scenery = 8 } };
            LevelLoader.Validate("stress", new LevelFile { Family = "test", Levels = [thick] });
            builder.Build(thick, "the stress level at scenery 8", out var ms);
            Console.WriteLine($"the stress level at scenery 8 (passes the loader): built in {ms:F0} ms, {builder.LastTriangles:N0} triangles");
        }
        // Refusals are an accepted outcome and leave the exit code at 0.
        return other + outOfMemory + slow == 0 ? 0 : 1;
    }

    /// <summary>Builds levels headless one after another, keeping the slowest build and the most triangles.</summary>
    private sealed class Builder : IDisposable
    {
        private HeadlessHost host;
        private Level? level;
        private BuiltTrack? built;
        private double slowest;
        private long most;
        private int builds;
        private string slowestWhat = "", mostWhat = "", teardownWhat = "", lastWhat = "";
        private double slowestTeardown, slowestFrame;
        private string frameWhat = "";

        public Builder() => host = Open();

        public long LastTriangles { get; private set; }

        private HeadlessHost Open()
        {
            // The callback reads `level` when the scene is built, not when it is registered, so
            // one host serves many levels. It leaves its result in `built` for the triangle count.
            var h = new HeadlessHost(() => new SceneList().Add("Empty", _ => { }).Add("Track", b => built = TrackBuilder.Build(b, level!)));
            h.Start();
            return h;
        }

        /// <summary>False (told, and on a fresh host from then on) when the build threw.</summary>
        public bool Build(Level l, string what, out double ms)
        {
            level = l;
            Stopwatch sw;
            try
            {
                // The last level is torn down first, so its teardown is not counted in this build.
                var down = Stopwatch.StartNew();
                host.Engine.Scenes.LoadScene("Empty");
                host.Step();
                // `lastWhat` still names the previous level here, so the teardown time is charged
                // to the level being removed.
                if (down.Elapsed.TotalMilliseconds > slowestTeardown) (slowestTeardown, teardownWhat) = (down.Elapsed.TotalMilliseconds, lastWhat);
                lastWhat = what;
                sw = Stopwatch.StartNew();
                host.Engine.Scenes.LoadScene("Track");
                // Loading takes effect during the step, so the step belongs inside the timing.
                host.Step();
                ms = sw.Elapsed.TotalMilliseconds;
                // A few frames of physics on what was built.
                var frames = Stopwatch.StartNew();
                host.Steps(3);
                // The mean of three frames, so one of 90 ms beside two of 3 ms reads as 32.
                if (frames.Elapsed.TotalMilliseconds / 3 > slowestFrame) (slowestFrame, frameWhat) = (frames.Elapsed.TotalMilliseconds / 3, what);
            }
            catch (Exception e)
            {
                Console.WriteLine($"{what}: the build threw {e.GetType().Name}: {e.Message.Split('\n')[0]}");
                // A throw may leave the scene half built, so later levels start on a new host. The
                // build count, records and `LastTriangles` keep their earlier values.
                host.Dispose();
                host = Open();
                ms = 0;
                return false;
            }
            builds++;
            var triangles = built!.Areas.Sum(a => Triangles(a.SceneObject));
            if (ms > slowest) (slowest, slowestWhat) = (ms, what);
            if (triangles > most) (most, mostWhat) = (triangles, what);
            LastTriangles = triangles;
            return true;
        }

        private static long Triangles(SceneObject o)
        {
            var renderers = new List<MeshRenderer>();
            var colliders = new List<MeshCollider>();
            o.GetComponentsInChildren(renderers);
            o.GetComponentsInChildren(colliders);
            // Adds near, far and collision meshes, so this is geometry held, not drawn: 100 near,
            // 20 far and 100 collider triangles give 220. A missing mesh counts as 0, and the sum
            // runs in `long` so that huge levels do not overflow an `int`.
            return renderers.Sum(r => (long)(r.Mesh?.TriangleCount ?? 0) + (r.FarMesh?.TriangleCount ?? 0)) + colliders.Sum(c => (long)(c.Mesh?.TriangleCount ?? 0));
        }

        public void Report() =>
            Console.WriteLine($"{builds} loaded levels built: slowest {slowest:F0} ms ({slowestWhat}); most triangles {most:N0} ({mostWhat}); " +
                $"slowest teardown {slowestTeardown:F0} ms ({teardownWhat}); slowest frame after a build {slowestFrame:F1} ms ({frameWhat})");

        public void Dispose() => host.Dispose();
    }
}
