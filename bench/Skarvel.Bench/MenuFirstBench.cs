using System.Diagnostics;
using System.Globalization;
using Skarvel.Game;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;

namespace Skarvel.Bench;

/// <summary>
/// The first load of a process as a player meets it: the main menu shown for a few seconds of real time (as the
/// window shows it, the load warm-up started from its first frame), then the scene of a kind loaded.
/// `first-load [KIND] [SECONDS] [ROUNDS]` runs, round by round in fresh processes, the cold figure (`loads 1 KIND`,
/// no menu), the menu without the warm-up, and the menu with it; `menu-load KIND SECONDS warm|cold` is one of them.
/// </summary>
public static class MenuFirstBench
{
    public static int Compare(string[] args)
    {
        var kind = args.Length > 0 ? args[0] : "race";
        var seconds = args.Length > 1 ? args[1] : "3";
        var rounds = args.Length > 2 && int.TryParse(args[2], out var r) ? r : 3;
        for (var i = 0; i < rounds; i++)
        {
            Console.WriteLine($"round {i + 1}:");
            Child(["loads", "1", kind], "cold (no menu)");
            Child(["menu-load", kind, seconds, "cold"], $"after {seconds} s of menu, no warm-up");
            Child(["menu-load", kind, seconds, "warm"], $"after {seconds} s of menu, warm-up");
        }
        return 0;
    }

    private static void Child(string[] args, string label)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        // Under `dotnet Skarvel.Bench.dll` the process is dotnet itself: hand it the bench's assembly first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(MenuFirstBench).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var last = output.TrimEnd().Split('\n')[^1];
        Console.WriteLine($"  {label,-34} {last}");
    }

    /// <summary>Does nothing: its first call marks where the load starts in a list of what the JIT compiled.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LoadStarts() { }

    public static int Run(string[] args)
    {
        var kind = args.Length > 0 ? args[0] : "race";
        var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var warm = args.Length > 2 && args[2] == "warm";
        var what = LoadBench.What(kind);
        GameSettings.StuntBot = true;
        using var host = GameHost.Create();
        what.Pick(host);
        host.Start(SceneNames.MainMenuIndex);
        Task? warmup = null;
        var warmMs = 0.0;
        // Menu frames at 60 a second for the time given: the warm-up shares the machine as it does in the window.
        var frames = (int)(seconds * 60);
        var menu = new double[frames];
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            host.Step();
            menu[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            if (i == 0 && warm)
            {
                var started = Stopwatch.GetTimestamp();
                warmup = LoadWarmup.Start().ContinueWith(_ => warmMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds, TaskScheduler.Default);
            }
            var due = TimeSpan.FromSeconds((i + 1) / 60.0) - clock.Elapsed;
            if (due > TimeSpan.Zero) Thread.Sleep(due);
        }
        var done = warmup is null ? "" : warmup.IsCompleted ? $", warm-up done in {warmMs:F0} ms" : ", warm-up NOT done";
        LoadStarts();
        var t0 = Stopwatch.GetTimestamp();
        host.Engine.Scenes.LoadScene(what.Scene);
        host.Step();
        host.Step();
        var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        GameSettings.StuntBot = false;
        var rest = menu.Skip(1).ToArray();
        Array.Sort(rest);
        Console.WriteLine($"{what.Scene}: first {ms:F1} ms; menu frames after the first: mean {rest.Average():F3} ms, max {rest[^1]:F3} ms{done}");
        return 0;
    }
}
