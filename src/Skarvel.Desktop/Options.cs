using System.Globalization;
using System.Text;

namespace Skarvel.Desktop;

/// <summary>
/// The command line, parsed once at start-up. Every switch lives in one table, which also prints
/// --help, so the help cannot drift from what is accepted. A bad value is refused before anything
/// is opened or written.
/// </summary>
public sealed class Options
{
    /// <summary>Largest window side: beyond it the GL buffers alone take gigabytes.</summary>
    public const int MaxSide = 8192;
    public const int MinWidth = 320, MinHeight = 200;
    public const int MaxBenchFrames = 1_000_000;

    public string? Scene { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public double ScreenshotAfter { get; private set; } = -1;
    public double QuitAfter { get; private set; } = -1;
    public int BenchFrames { get; private set; }
    public bool ReportStartup { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>Address of a cross-promotion feed (http or https); none by default.</summary>
    public string? PromoFeed { get; private set; }
    public bool Demo { get; private set; }
    public string? CheckPng { get; private set; }
    /// <summary>Check every level file beside the game and exit (no window).</summary>
    public bool CheckLevels { get; private set; }
    /// <summary>Check one level file and let the ride bot ride each of its levels, then exit (no window).</summary>
    public string? CheckLevel { get; private set; }
    public bool NoVsync { get; private set; }
    /// <summary>4× multisampling: on where a GPU is present (cheap there), off on software GL.</summary>
    public bool Msaa { get; private set; } = HasGpu();
    public bool RenderTest { get; private set; }
    /// <summary>Open the generated 2 km stress level (benches).</summary>
    public bool StressLevel { get; private set; }
    /// <summary>A level to open straight away: its family file in levels/ and its number ("test.json:1").</summary>
    public (string File, int Number)? Level { get; private set; }
    public bool Help { get; private set; }
    /// <summary>The path bot rides the stunt levels (benches, screenshots).</summary>
    public bool RideBot { get; private set; }
    /// <summary>Buttons to click, one every few frames from the start (benches of screens behind buttons).</summary>
    public List<string> Taps { get; } = [];
    /// <summary>Record a ride of <see cref="Level"/> to this file (--record), or play the ride in this file (--replay).</summary>
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    public bool Bot { get; private set; }
    /// <summary>With --record: the ridden bike's state on stdout each frame, for a script that rides by keys.</summary>
    public bool Telemetry { get; private set; }
    /// <summary>Each frame drawn in part is checked against the same frame drawn whole (renderer tests).</summary>
    public bool VerifyRedraw { get; private set; }
    /// <summary>Every frame drawn whole, a still screen too (frame benches beside programs that always redraw).</summary>
    public bool WholeFrames { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>True when --size was given (then the window keeps it, within the screen).</summary>
    public bool SizeGiven { get; private set; }

    private sealed record Switch(string Name, string? Value, string Text, Func<Options, string, string?> Apply);

    // Apply gets the value (empty for flags) and returns why it is refused, or null.
    private static readonly Switch[] Table =
    [
        new("--scene", "NAME", "boot straight into the scene with this name (benches, screenshots)", (o, v) => { o.Scene = v; return null; }),
        new("--screenshot", "PATH", "save a PNG of the window, taken by the game itself, then quit", (o, v) =>
        {
            o.ScreenshotPath = v;
            return PathCheck.ForNewFile(v, ".png");
        }),
        new("--screenshot-after", "SEC", "... once this many seconds of game time have run (default 2)", (o, v) => Seconds(v, s => o.ScreenshotAfter = s)),
        new("--quit-after", "SEC", "quit after this many seconds of game time", (o, v) => Seconds(v, s => o.QuitAfter = s)),
        new("--bench-frames", "N", "vsync off; after 60 warm-up frames, time N frames and print the mean frame time, the 99th percentile, frames per second and bytes allocated per frame, then quit", (o, v) =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0 || n > MaxBenchFrames)
                return $"needs a frame count from 1 to {MaxBenchFrames}, not '{v}'";
            o.BenchFrames = n;
            return null;
        }),
        new("--report-startup", null, "print the milliseconds from process start to the end of the first frame shown", (o, _) => { o.ReportStartup = true; return null; }),
        new("--data-dir", "DIR", "keep progress in DIR instead of $XDG_DATA_HOME/skarvel (a folder that cannot be written is played from without saving)", (o, v) =>
        {
            o.DataDir = v;
            return PathCheck.ForFolder(v);
        }),
        new("--promo-feed", "URL", "read the cross-promotion feed at this http or https address (none by default)", (o, v) =>
        {
            if (!Uri.TryCreate(v, UriKind.Absolute, out var u) || u.Scheme is not ("http" or "https")) return $"needs an http or https address, not '{v}'";
            o.PromoFeed = v;
            return null;
        }),
        new("--demo", null, "open \"Test Track\" and ride the scripted demo; with --screenshot PREFIX.png, saves PREFIX-1.png, PREFIX-2.png... during the ride, then quits", (o, _) => { o.Demo = true; return null; }),
        new("--no-vsync", null, "do not wait for the display's refresh", (o, _) => { o.NoVsync = true; return null; }),
        new("--msaa", null, "4x multisampling on (default: on when the machine has a GPU render node)", (o, _) => { o.Msaa = true; return null; }),
        new("--no-msaa", null, "4x multisampling off", (o, _) => { o.Msaa = false; return null; }),
        new("--size", "WxH", $"window size in pixels (default 1280x720; {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}, and no larger than the screen)", (o, v) =>
        {
            var wh = v.Split('x');
            if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
                return $"needs WIDTHxHEIGHT, e.g. 1920x1080, not '{v}'";
            if (w < MinWidth || h < MinHeight) return $"{w}x{h} is too small (at least {MinWidth}x{MinHeight})";
            if (w > MaxSide || h > MaxSide) return $"{w}x{h} is too large (at most {MaxSide}x{MaxSide})";
            o.Width = w;
            o.Height = h;
            o.SizeGiven = true;
            return null;
        }),
        new("--render-test", null, "open a scene that exercises every part of the renderer (for benches)", (o, _) => { o.RenderTest = true; return null; }),
        new("--stress-level", null, "open the generated 2 km, 200-piece level (for benches)", (o, _) => { o.StressLevel = true; return null; }),
        new("--level", "FILE:N", "open level N of the level file FILE (a file name in levels/ beside the game, e.g. test.json:1)", (o, v) =>
        {
            var colon = v.LastIndexOf(':');
            var file = colon > 0 ? v[..colon] : "";
            // Only a bare file name of the levels folder: the switch never reaches another path.
            if (file.Length == 0 || file != Path.GetFileName(file) || file.Contains("..", StringComparison.Ordinal) || !file.EndsWith(".json", StringComparison.Ordinal))
                return $"needs FILE:NUMBER with a .json file name of the levels folder, e.g. test.json:1, not '{v}'";
            if (!int.TryParse(v[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                return $"needs a level number from 1 after the colon, not '{v}'";
            o.Level = (file, n);
            return null;
        }),
        new("--record", "FILE", "ride the level of --level (else the test track) with the keyboard and write the ride to FILE (.ride) when it reaches the finish; a crash starts the take over; the game runs a fixed 1/60 s frame, so the ride replays step for step", (o, v) =>
        {
            o.RecordPath = v;
            return PathCheck.ForNewFile(v, ".ride");
        }),
        new("--bot", null, "... with --record: the ride bot rides it instead of the keyboard", (o, _) => { o.Bot = true; return null; }),
        new("--telemetry", null, "... with --record: print the ridden bike each frame ('T frame x y z forwardX forwardZ speed grounded') for a script that rides it by keys", (o, _) => { o.Telemetry = true; return null; }),
        new("--replay", "FILE", "play a recorded ride in its level (the keys are ignored)", (o, v) => { o.ReplayPath = v; return null; }),
        new("--ride-bot", null, "in the stunt levels the path bot rides in the player's place (benches, screenshots)", (o, _) => { o.RideBot = true; return null; }),
        new("--tap", "NAME", "click the button NAME, as a player would (repeatable, in order: each as soon as its button can be tapped, at most one every 5 frames; one that never comes is named after 15 s and skipped)", (o, v) => { o.Taps.Add(v); return null; }),
        new("--whole-frames", null, "draw every frame whole: no partial redraw of a screen that changed little or not at all (benches)", (o, _) => { o.WholeFrames = true; return null; }),
        new("--verify-redraw", null, "check every frame drawn in part against the same frame drawn whole (slow; renderer tests); exit 3 when one differed", (o, _) => { o.VerifyRedraw = true; return null; }),
        new("--check-png", "PATH", "no window: exit 0 when PATH is a PNG with a real picture in it", (o, v) => { o.CheckPng = v; return null; }),
        new("--check-levels", null, "no window: load every level file in levels/ beside the game, print each fault and a summary; exit 0 when there are none", (o, _) => { o.CheckLevels = true; return null; }),
        new("--check-level", "FILE", "no window: load the level file FILE with every check, let the ride bot ride each of its levels headless and print per level whether it finishes (and in how long) or how it ended; exit 0 when all finish", (o, v) =>
        {
            if (!File.Exists(v)) return $"no file at {Path.GetFullPath(v)}";
            o.CheckLevel = v;
            return null;
        }),
        new("--help", null, "print this help and exit", (o, _) => { o.Help = true; return null; }),
    ];

    /// <summary>Parses the arguments; on a bad one, <paramref name="error"/> is one line naming the switch and the reason.</summary>
    public static Options Parse(string[] args, out string? error)
    {
        var o = new Options();
        error = null;
        for (var i = 0; i < args.Length && error is null; i++)
        {
            var a = args[i];
            if (a is "-h" or "-?") a = "--help";
            var s = Array.Find(Table, x => x.Name == a);
            if (s is null)
            {
                error = a.StartsWith('-') ? $"unknown switch '{a}'" : $"unexpected argument '{a}' (switches start with --)";
                break;
            }
            var value = "";
            if (s.Value is not null)
            {
                // A switch followed by another switch (or by nothing) has lost its value.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                {
                    error = $"{s.Name} needs a value: {s.Name} {s.Value}";
                    break;
                }
                value = args[++i];
            }
            if (s.Apply(o, value) is { } why) error = $"{s.Name}: {why}";
        }
        if (error is null && !o.Help)
        {
            if (o.ScreenshotAfter >= 0 && o.ScreenshotPath is null) error = "--screenshot-after needs --screenshot PATH";
            if (o.ScreenshotPath is not null && o.ScreenshotAfter < 0 && !o.Demo) o.ScreenshotAfter = 2;
            if (o.RecordPath is not null && o.ReplayPath is not null) error ??= "--record and --replay cannot be used together";
            if (o.Bot && o.RecordPath is null) error ??= "--bot needs --record FILE";
            if (o.Telemetry && o.RecordPath is null) error ??= "--telemetry needs --record FILE";
            if (o.Level is not null && o.ReplayPath is not null) error ??= "--replay rides the level its file names: leave out --level";
            // The path bot rides the stunt scenes; a level file's own scene is ridden by the recording bot.
            if (o.RideBot && o.Level is not null) error ??= "--ride-bot rides the stunt scenes (e.g. --scene Off_RoadMode); for --level use --record FILE --bot";
        }
        return o;
    }

    /// <summary>The --help text: usage, every switch, and the controls.</summary>
    public static string HelpText()
    {
        var b = new StringBuilder();
        b.AppendLine("Skarvel, a motorbike stunt and racing game.");
        b.AppendLine();
        b.AppendLine("Usage: Skarvel.Desktop [switches]   (with dotnet run: dotnet run --project src/Skarvel.Desktop -c Release -- [switches])");
        b.AppendLine();
        b.AppendLine("Switches:");
        foreach (var s in Table)
        {
            var head = s.Value is null ? s.Name : s.Name + " " + s.Value;
            b.Append("  ").Append(head.PadRight(24)).Append(' ').AppendLine(s.Text);
        }
        b.AppendLine();
        b.AppendLine("Controls:");
        b.AppendLine("  W / Up                   throttle");
        b.AppendLine("  S / Down                 brake (reverse when stopped)");
        b.AppendLine("  A D / Left Right         steer; in the air, lean for flips");
        b.AppendLine("  Q or Shift / E or Ctrl   shift your weight back / forward");
        b.AppendLine("  R / C after a crash      restart the level / back to the last checkpoint");
        b.AppendLine("  mouse                    menus and on-screen buttons (hold the right button to pin a second finger)");
        b.AppendLine("  P / pad Start            pause the ride and resume it (the stunt levels: Esc too)");
        b.AppendLine("  Esc                      back; the exit dialog in the main menu");
        b.AppendLine("  F11                      fullscreen");
        b.AppendLine("  gamepad                  triggers for throttle and brake, left stick, shoulder buttons to lean");
        return b.ToString();
    }

    /// <summary>The names of every switch, for tests that keep the help and the parser together.</summary>
    public static IEnumerable<(string Name, string? Value)> Switches => Table.Select(s => (s.Name, s.Value));

    private static bool HasGpu()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? Seconds(string v, Action<double> set)
    {
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s < 0)
            return $"needs a number of seconds (0 or more), not '{v}'";
        set(s);
        return null;
    }
}
