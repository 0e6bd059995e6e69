using System.Globalization;
using System.Text;
using Skarvel.Game.bike;

namespace Skarvel.Game.rides;

/// <summary>
/// A recorded ride: the bike's controls at every fixed step from the moment the rider takes control, for
/// one level. Each control is kept in hundredths, and the bike is fed the same rounded values while the
/// ride is recorded, so playing the tape back gives the bike exactly what it had.
/// <para>
/// The file is text, one run of equal steps a line (throttle brake steer lean, in hundredths, then
/// "*count"), after a versioned header:
/// <code>
/// skarvel-ride 1
/// level Test Track
/// step 120
/// frame 60
/// bike 0
/// 100 0 0 0 *240
/// 100 0 -35 0 *18
/// </code>
/// </para>
/// </summary>
public sealed class RideTape
{
    public const string Magic = "skarvel-ride";
    public const int Version = 1;
    public const string Extension = ".ride";
    private const float Unit = 100f;

    private readonly List<Run> runs = [];

    public RideTape(string level, int stepsPerSecond = 120, int framesPerSecond = 60, int bike = 0)
    {
        Level = level;
        StepsPerSecond = stepsPerSecond;
        FramesPerSecond = framesPerSecond;
        Bike = bike;
    }

    /// <summary>The level's name, as the level catalogue knows it.</summary>
    public string Level { get; }

    /// <summary>Fixed physics steps per second the ride was recorded at.</summary>
    public int StepsPerSecond { get; }

    /// <summary>Frames per second of game time the ride was recorded at (the window ticks a fixed frame while recording).</summary>
    public int FramesPerSecond { get; }

    /// <summary>Index of the bike in the family's bike table.</summary>
    public int Bike { get; }

    public int StepCount { get; private set; }

    public int RunCount => runs.Count;

    public float Seconds => StepCount / (float)StepsPerSecond;

    /// <summary>The controls rounded to what a tape keeps.</summary>
    public static BikeControls Round(BikeControls c) => Unpack(Pack(c));

    public void Append(BikeControls c)
    {
        var p = Pack(c);
        if (runs.Count > 0 && runs[^1].Controls == p) runs[^1] = runs[^1] with { Count = runs[^1].Count + 1 };
        else runs.Add(new Run(p, 1));
        StepCount++;
    }

    public void Clear()
    {
        runs.Clear();
        StepCount = 0;
    }

    /// <summary>Reads the tape step by step from the start; keeps no state of its own.</summary>
    public Reader Read() => new(this);

    public string Write()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(Magic).Append(' ').Append(Version.ToString(inv)).Append('\n');
        sb.Append("level ").Append(Level).Append('\n');
        sb.Append("step ").Append(StepsPerSecond.ToString(inv)).Append('\n');
        sb.Append("frame ").Append(FramesPerSecond.ToString(inv)).Append('\n');
        sb.Append("bike ").Append(Bike.ToString(inv)).Append('\n');
        sb.Append("# throttle brake steer lean, in hundredths, then the number of fixed steps; ")
            .Append(StepCount.ToString(inv)).Append(" steps, ")
            .Append(Seconds.ToString("F2", inv)).Append(" s\n");
        foreach (var r in runs)
        {
            var c = r.Controls;
            sb.Append(c.Throttle.ToString(inv)).Append(' ').Append(c.Brake.ToString(inv)).Append(' ')
                .Append(c.Steer.ToString(inv)).Append(' ').Append(c.Lean.ToString(inv))
                .Append(" *").Append(r.Count.ToString(inv)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Longest ride any level could need without a time limit of its own.</summary>
    public const float LongestSeconds = 30 * 60;

    /// <summary>Highest step and frame rate a header may name.</summary>
    public const int MostPerSecond = 1000;

    /// <summary>
    /// Reads a tape; a malformed one is refused with the file, the line and what is wrong. A ride longer
    /// than any level needs is refused too: <see cref="LongestSeconds"/>, or ten times the level's
    /// <paramref name="timeLimit"/> (seconds) when it has one.
    /// </summary>
    public static RideTape Parse(string text, string fileName, float timeLimit = 0f)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var at = 0;
        string? NextLine(out int number)
        {
            while (at < lines.Length)
            {
                var l = lines[at++].Trim();
                if (l.Length == 0 || l[0] == '#') continue;
                number = at;
                return l;
            }
            number = at;
            return null;
        }
        RideFileException Bad(int line, string why) => new($"{fileName}: line {line}: {why}");

        var head = NextLine(out var n) ?? throw Bad(n, "empty file, expected '" + Magic + " " + Version + "'");
        var parts = head.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || parts[0] != Magic) throw Bad(n, "not a ride file (expected '" + Magic + " " + Version + "')");
        if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var version) || version != Version)
            throw Bad(n, $"ride file version '{parts[1]}' is not supported (this game reads version {Version})");

        string? level = null;
        int step = 120, frame = 60, bike = 0;
        string? line;
        while ((line = NextLine(out n)) is not null && char.IsLetter(line[0]))
        {
            var space = line.IndexOf(' ');
            var key = space < 0 ? line : line[..space];
            var value = space < 0 ? "" : line[(space + 1)..].Trim();
            switch (key)
            {
                case "level": level = value.Length > 0 ? value : throw Bad(n, "level has no name"); break;
                case "step": step = Rate(value, n, key); break;
                case "frame": frame = Rate(value, n, key); break;
                case "bike": bike = Natural(value, n, key); break;
                default: throw Bad(n, $"unknown field '{key}'");
            }
        }
        if (level is null) throw Bad(n, "no 'level' line before the steps");
        var tape = new RideTape(level, step, frame, bike);
        var longest = timeLimit > 0f && float.IsFinite(timeLimit) ? 10.0 * timeLimit : LongestSeconds;
        // The bound keeps every count and the total within an int.
        var most = (int)Math.Min(longest * step, int.MaxValue);
        for (; line is not null; line = NextLine(out n))
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length != 5 || !f[4].StartsWith('*'))
                throw Bad(n, "expected 'throttle brake steer lean *count'");
            var t = Control(f[0], n, 0, "throttle");
            var b = Control(f[1], n, 0, "brake");
            var s = Control(f[2], n, -100, "steer");
            var l = Control(f[3], n, -100, "lean");
            var count = Positive(f[4][1..], n, "count");
            if (count > most - tape.StepCount)
                throw Bad(n, $"the ride is longer than {Minutes(longest)} (at {step} steps a second), more than {(timeLimit > 0f ? "ten times the level's time limit" : "any level needs")}");
            var p = new Packed(t, b, s, l);
            if (tape.runs.Count > 0 && tape.runs[^1].Controls == p) tape.runs[^1] = tape.runs[^1] with { Count = tape.runs[^1].Count + count };
            else tape.runs.Add(new Run(p, count));
            tape.StepCount += count;
        }
        if (tape.StepCount == 0) throw Bad(n, "the ride has no steps");
        return tape;

        int Positive(string v, int line, string what) =>
            int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var x) && x > 0 ? x : throw Bad(line, $"{what} needs a positive whole number, not '{v}'");
        int Rate(string v, int line, string what) =>
            int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var x) && x is > 0 and <= MostPerSecond ? x : throw Bad(line, $"{what} must be a whole number from 1 to {MostPerSecond}, not '{v}'");
        int Natural(string v, int line, string what) =>
            int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var x) && x >= 0 ? x : throw Bad(line, $"{what} needs a whole number of 0 or more, not '{v}'");
        sbyte Control(string v, int line, int min, string what) =>
            int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var x) && x >= min && x <= 100
                ? (sbyte)x
                : throw Bad(line, $"{what} must be a whole number from {min} to 100, not '{v}'");
    }

    private static string Minutes(double seconds) =>
        seconds % 60 == 0 ? (seconds / 60).ToString("0", CultureInfo.InvariantCulture) + " minutes" : seconds.ToString("0.#", CultureInfo.InvariantCulture) + " s";

    public static RideTape Load(string path, float timeLimit = 0f) => Parse(File.ReadAllText(path), Path.GetFileName(path), timeLimit);

    /// <summary>Writes through a temporary file, so a crash never leaves half a ride.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        var tmp = full + ".tmp";
        File.WriteAllText(tmp, Write());
        File.Move(tmp, full, overwrite: true);
    }

    private static Packed Pack(BikeControls c) => new(Q(c.Throttle, 0), Q(c.Brake, 0), Q(c.Steer, -1), Q(c.Lean, -1));

    private static sbyte Q(float v, float min) =>
        float.IsFinite(v) ? (sbyte)MathF.Round(Math.Clamp(v, min, 1f) * Unit) : (sbyte)0;

    private static BikeControls Unpack(Packed p) => new()
    {
        Throttle = p.Throttle / Unit,
        Brake = p.Brake / Unit,
        Steer = p.Steer / Unit,
        Lean = p.Lean / Unit,
    };

    private readonly record struct Packed(sbyte Throttle, sbyte Brake, sbyte Steer, sbyte Lean);

    private readonly record struct Run(Packed Controls, int Count);

    /// <summary>Walks a tape one step at a time.</summary>
    public struct Reader(RideTape tape)
    {
        private int run;
        private int used;

        public int Position { get; private set; }

        public readonly bool AtEnd => Position >= tape.StepCount;

        /// <summary>The next step's controls, or none (coasting) once the tape has run out.</summary>
        public BikeControls Next()
        {
            if (run >= tape.runs.Count) return default;
            var r = tape.runs[run];
            var c = Unpack(r.Controls);
            Position++;
            if (++used >= r.Count)
            {
                run++;
                used = 0;
            }
            return c;
        }
    }
}
