using System.Globalization;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>A level's clock: the seconds ridden since GO, the parts the clock shows, and its text.</summary>
public sealed class LevelClock
{
    private const int TimeChars = 40;
    private const double MaxMilliseconds = 999_999_999.0 * 60_000;

    public Text? TimeText;
    public float TotalTime;
    public float Minutes, Seconds, Milliseconds;

    private long shownTime = long.MinValue;

    /// <summary>The time runs while the ride is on; the shown parts hold while <paramref name="held"/> (pause, result).</summary>
    public void Advance(float dt, bool running, bool held)
    {
        if (running) TotalTime += dt;
        if (TotalTime < 0 || held) return;
        // All three parts from one count of whole milliseconds, cut (never rounded): the clock never
        // runs backwards, and never reads 60 seconds.
        var whole = (long)Math.Min(TotalTime * 1000.0, MaxMilliseconds);
        Minutes = whole / 60_000;
        Seconds = whole / 1000 % 60;
        Milliseconds = whole % 1000;
    }

    /// <summary>Writes the parts to the text, only when a shown digit changed.</summary>
    public void Show()
    {
        if (TimeText is null) return;
        var (m, sec, ms) = (Whole(Minutes), Whole(Seconds), Whole(Milliseconds));
        var key = (m << 32) | (sec << 16) | ms;
        if (key == shownTime) return;
        shownTime = key;
        Span<char> buffer = stackalloc char[TimeChars];
        TimeText.SetChars(buffer[..FormatTime(m, sec, ms, buffer)]);
    }

    /// <summary>Each part cut to its whole number; minutes and seconds in two digits at least, milliseconds in three: 01:15:045, 00:59:700.</summary>
    public static string FormatTime(float minutes, float seconds, float milliseconds)
    {
        Span<char> buffer = stackalloc char[TimeChars];
        return new string(buffer[..FormatTime(Whole(minutes), Whole(seconds), Whole(milliseconds), buffer)]);
    }

    private static long Whole(float v) => (long)Math.Clamp(MathF.Truncate(v), -999_999_999f, 999_999_999f);

    private static int FormatTime(long minutes, long seconds, long milliseconds, Span<char> into)
    {
        var n = 0;
        Part(minutes, "00", into, ref n);
        into[n++] = ':';
        Part(seconds, "00", into, ref n);
        into[n++] = ':';
        Part(milliseconds, "000", into, ref n);
        return n;

        static void Part(long whole, string digits, Span<char> into, ref int n)
        {
            whole.TryFormat(into[n..], out var written, digits, CultureInfo.InvariantCulture);
            n += written;
        }
    }
}
