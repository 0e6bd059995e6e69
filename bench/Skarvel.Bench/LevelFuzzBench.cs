using System.Diagnostics;
using System.Globalization;
using Skarvel.Game.levels;

namespace Skarvel.Bench;

/// <summary>
/// level-fuzz [COUNT] [SEED]: COUNT hostile copies of the shipped level files (default 3000) through
/// the game's loader. Each must load or be refused with a LevelFileException, within a second; prints
/// the tally, the slowest load and the most any one load allocated. Exit 1 on any other outcome.
/// </summary>
public static class LevelFuzzBench
{
    public static int Run(string[] args)
    {
        var count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20270103;
        var files = Directory.GetFiles(LevelLoader.Folder, "*.json");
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
            var text = mutations.Next(texts[f]);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            try
            {
                LevelLoader.Parse(name, text);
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
            if (ms > 1000) { slow++; Console.WriteLine($"#{i} {name}: {ms:F0} ms ({mutations.Last})"); }
            if (ms > slowest) (slowest, slowestWhat) = (ms, $"#{i} {name}: {mutations.Last}");
        }
        Console.WriteLine($"level-fuzz seed {seed}: {count} mutations of {files.Length} files in {total.Elapsed.TotalSeconds:F1} s: " +
            $"{loaded} loaded, {refused} refused, {other} other exceptions, {outOfMemory} out of memory, {slow} over a second");
        Console.WriteLine($"slowest load {slowest:F1} ms ({slowestWhat}); most allocated by one load {most / (1024.0 * 1024):F1} MB");
        return other + outOfMemory + slow == 0 ? 0 : 1;
    }
}
