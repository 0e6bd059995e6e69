using System.Globalization;

namespace Skarvel.Desktop;

/// <summary>The command line, parsed once at start-up. See Program.cs for the list of switches.</summary>
public sealed class Options
{
    public string? Scene { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public double ScreenshotAfter { get; private set; } = -1;
    public double QuitAfter { get; private set; } = -1;
    public int BenchFrames { get; private set; }
    public bool ReportStartup { get; private set; }
    public string? DataDir { get; private set; }
    public bool Demo { get; private set; }
    public string? CheckPng { get; private set; }
    public bool NoVsync { get; private set; }
    /// <summary>4× multisampling: on where a GPU is present (cheap there), off on software GL.</summary>
    public bool Msaa { get; private set; } = HasGpu();
    public bool RenderTest { get; private set; }
    /// <summary>Open the generated 2 km stress level (benches).</summary>
    public bool StressLevel { get; private set; }
    /// <summary>A level to open straight away: its family file and number ("offroad.json:3").</summary>
    public (string File, int Number)? Level { get; private set; }
    /// <summary>Buttons to click, one every few frames from the start (benches of screens behind buttons).</summary>
    public List<string> Taps { get; } = [];
    /// <summary>Record a ride of <see cref="Level"/> to this file (--record), or play the ride in this file (--replay).</summary>
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    public bool Bot { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    public static Options Parse(string[] args, out string? error)
    {
        var o = new Options();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--scene": o.Scene = Next(); break;
                case "--screenshot": o.ScreenshotPath = Next(); break;
                case "--screenshot-after": o.ScreenshotAfter = Seconds(Next(), a, ref error); break;
                case "--quit-after": o.QuitAfter = Seconds(Next(), a, ref error); break;
                case "--bench-frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        error ??= "--bench-frames needs a positive frame count";
                    else o.BenchFrames = n;
                    break;
                case "--report-startup": o.ReportStartup = true; break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--demo": o.Demo = true; break;
                case "--check-png": o.CheckPng = Next(); break;
                case "--no-vsync": o.NoVsync = true; break;
                case "--msaa": o.Msaa = true; break;
                case "--no-msaa": o.Msaa = false; break;
                case "--render-test": o.RenderTest = true; break;
                case "--record": o.RecordPath = Next() ?? Missing(a, "a file to write the ride to", ref error); break;
                case "--replay": o.ReplayPath = Next() ?? Missing(a, "a ride file", ref error); break;
                case "--bot": o.Bot = true; break;
                case "--stress-level": o.StressLevel = true; break;
                case "--level":
                    var spec = (Next() ?? "").Split(':');
                    if (spec.Length == 2 && spec[0].Length > 0 && int.TryParse(spec[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number > 0)
                        o.Level = (spec[0], number);
                    else error ??= "--level needs FILE:NUMBER, e.g. test.json:1";
                    break;
                case "--tap":
                    if (Next() is { } tap) o.Taps.Add(tap);
                    else error ??= "--tap needs a button name";
                    break;
                case "--size":
                    var wh = (Next() ?? "").Split('x');
                    if (wh.Length == 2 && int.TryParse(wh[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w) && int.TryParse(wh[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) && w >= 320 && h >= 200)
                    {
                        o.Width = w;
                        o.Height = h;
                    }
                    else error ??= "--size needs WIDTHxHEIGHT, e.g. 1920x1080";
                    break;
                default: error ??= $"unknown switch '{a}'"; break;
            }
        }
        if (o.RecordPath is not null && o.ReplayPath is not null) error ??= "--record and --replay cannot be used together";
        if (o.Bot && o.RecordPath is null) error ??= "--bot needs --record FILE";
        if (o.Level is not null && o.ReplayPath is not null) error ??= "--replay rides the level its file names: leave out --level";
        if (o.ScreenshotAfter >= 0 && o.ScreenshotPath is null) error ??= "--screenshot-after needs --screenshot PATH";
        if (o.ScreenshotPath is not null && o.ScreenshotAfter < 0 && !o.Demo) o.ScreenshotAfter = 2;
        return o;
    }

    private static string? Missing(string name, string what, ref string? error)
    {
        error ??= $"{name} needs {what}";
        return null;
    }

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

    private static double Seconds(string? s, string name, ref string? error)
    {
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0) return v;
        error ??= $"{name} needs a number of seconds";
        return -1;
    }
}
