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
            using var store = ProgressStore.Open(Path.Combine(dir, "progress.db"));
            for (var i = 0; i < 200; i++) store.SetInt("Owned" + i, 0);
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
}
