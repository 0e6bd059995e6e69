using System.Diagnostics;
using Skarvel.Game;
using Skarvel.Game.shell;
using Skarvel.Runtime.Storage;

namespace Skarvel.Bench;

public static class StoreBench
{
    /// <summary>Cost of a Save after a typical burst of writes (a level advance: a few keys).</summary>
    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "skarvel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var store = ProgressStore.Open(Path.Combine(dir, "progress.db"));
            for (var i = 0; i < 296; i++) store.SetInt("Owned" + i, 0);
            store.Save();
            const int n = 2000;
            var ms = new double[n];
            for (var i = 0; i < n + 100; i++)
            {
                store.SetInt("level", i % 11);
                store.SetInt("UnlockLevel", i % 11);
                store.SetFloat("chance", 1f);
                store.SetInt("Score", i);
                var t = Stopwatch.GetTimestamp();
                store.Save();
                var e = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                if (i >= 100) ms[i - 100] = e;
            }
            Console.WriteLine(Stats.Summary("Save (4 dirty keys, WAL)", ms));
            store.Dispose();
            // Opening a store of 300 keys, as the game does at start (the daily backup already taken).
            var opens = new double[200];
            for (var i = 0; i < opens.Length + 10; i++)
            {
                var t = Stopwatch.GetTimestamp();
                using (var s = ProgressStore.Open(Path.Combine(dir, "progress.db"), _ => { })) { }
                var e = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                if (i >= 10) opens[i - 10] = e;
            }
            Console.WriteLine(Stats.Summary("Open and close (300 keys)", opens));
            // A save that refreshes the backup (due every few minutes of play): the clock jumps past it each time.
            using (var s = ProgressStore.Open(Path.Combine(dir, "progress.db"), _ => { }, new Jumping()))
            {
                var backed = new double[200];
                var copies = new double[200];
                for (var i = 0; i < backed.Length + 10; i++)
                {
                    s.SetInt("Score", i);
                    var t = Stopwatch.GetTimestamp();
                    s.Save();
                    var e = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                    if (i >= 10) backed[i - 10] = e;
                    // The copy on its worker, timed apart: what the frame no longer waits for.
                    t = Stopwatch.GetTimestamp();
                    s.FinishBackup();
                    if (i >= 10) copies[i - 10] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                }
                Console.WriteLine(Stats.Summary("Save with the backup due (300 keys; the frame's part)", backed));
                Console.WriteLine(Stats.Summary("... the backup's copy on its worker, waited for", copies));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Writes and saves in a loop, printing each saved round, until the process is killed.</summary>
    public static int Writer(string path)
    {
        using var store = ProgressStore.Open(path);
        var stdout = Console.Out;
        for (var round = 1; ; round++)
        {
            store.SetInt("round", round);
            store.SetInt("k" + (round % 50), round);
            store.SetString("s" + (round % 7), "value " + round);
            store.SetFloat("f", round * 0.5f);
            store.Save();
            stdout.WriteLine("saved " + round);
            stdout.Flush();
            // Unsaved writes after the report: a kill may drop them, never the saved ones.
            store.SetInt("round", -1);
        }
    }

    /// <summary>
    /// Buys the second off-road bike in the real store screen, prints "bought" with the balance left,
    /// then idles until the process is killed (the kill-after-purchase test).
    /// </summary>
    public static int Buyer(string dir)
    {
        var host = GameHost.Create(dir);
        Keys.FirstTimeComing_1.Set(host.Store, 1);
        Keys.Score.Set(host.Store, 100_000);
        host.Store.Save();
        host.Start(host.Engine.Scenes.List.IndexOf(SceneNames.Off_PlayerSelection));
        host.Step();
        host.Tap("rightButton");
        host.Tap("buyPlayer");
        Console.Out.WriteLine("bought " + Keys.OffUnlockedPlayer[1].Get(host.Store) + " " + Keys.Score.Get(host.Store));
        Console.Out.Flush();
        for (; ; ) Thread.Sleep(1000);
    }

    /// <summary>
    /// Two copies of the game on one folder, as two processes, each doing rounds of buy-and-claim:
    /// prints how many writes each had acknowledged (saved with the store able to save) and how many
    /// of those the folder lost.
    /// </summary>
    public static int Copies(int rounds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "skarvel-copies-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var self = typeof(StoreBench).Assembly.Location;
            var children = new[] { "a", "b" }.Select(who =>
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var a in new[] { self, "store-copy", dir, who, rounds.ToString(System.Globalization.CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
                return Process.Start(psi)!;
            }).ToArray();
            var outputs = children.Select(c => c.StandardOutput.ReadToEndAsync()).ToArray();
            foreach (var c in children) c.WaitForExit();
            var acked = outputs.SelectMany(o => o.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Where(l => l.StartsWith("acked ", StringComparison.Ordinal)).ToList();
            using var store = ProgressStore.Open(Path.Combine(dir, "progress.db"), _ => { });
            var lost = 0;
            foreach (var line in acked)
            {
                var parts = line.Split(' ');
                if (store.GetInt(parts[1]) != 1) lost++;
            }
            var perCopy = new[] { "a", "b" }.Select(w => acked.Count(l => l.Split(' ')[1].StartsWith("Owned" + w, StringComparison.Ordinal) || l.Split(' ')[1].StartsWith("Claimed" + w, StringComparison.Ordinal))).ToArray();
            var lastScore = outputs.Select(o => o.Result.Split('\n').LastOrDefault(l => l.StartsWith("score ", StringComparison.Ordinal))).ToArray();
            Console.WriteLine($"two copies, {rounds} rounds of buy-and-claim each: acknowledged writes a={perCopy[0]} b={perCopy[1]}, lost {lost}; Score on disk {store.GetInt("Score")}, last acknowledged {string.Join(" / ", lastScore)}");
            return lost == 0 ? 0 : 1;
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>One copy of <see cref="Copies"/>: buys and claims, saving each as it happens.</summary>
    public static int Copy(string dir, string who, int rounds)
    {
        using var store = ProgressStore.Open(Path.Combine(dir, "progress.db"), _ => { });
        for (var round = 0; round < rounds; round++)
        {
            foreach (var (key, coins) in new[] { ($"Owned{who}{round}", -10), ($"Claimed{who}{round}", 100) })
            {
                store.SetInt("Score", store.GetInt("Score") + coins);
                store.SetInt(key, 1);
                store.Save();
                if (store.CanSave && store.PendingCount == 0)
                {
                    Console.WriteLine("acked " + key);
                    Console.WriteLine("score " + store.GetInt("Score"));
                }
            }
            Thread.Sleep(5);
        }
        return 0;
    }

    /// <summary>A clock ten minutes on at every look, so every save finds the backup due.</summary>
    private sealed class Jumping : TimeProvider
    {
        private DateTimeOffset now = new(2026, 12, 23, 0, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => now += TimeSpan.FromMinutes(10);
    }
}
