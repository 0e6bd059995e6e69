using System.Globalization;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>A level's clock: the seconds ridden since GO, the parts the clock shows, and its text.</summary>
public sealed class LevelClock
{
    private const int TimeChars = 40;

    public Text? TimeText;
    public float TotalTime;
    public float Minutes, Seconds, Milliseconds;

    private long shownTime = long.MinValue;

    /// <summary>The time runs while the ride is on; the shown parts hold while <paramref name="held"/> (pause, result).</summary>
    public void Advance(float dt, bool running, bool held)
    {
        if (running) TotalTime += dt;
        if (TotalTime < 0 || held) return;
        Milliseconds = TotalTime * 1000f % 1000f;
        Seconds = TotalTime % 60f;
        Minutes = MathF.Truncate(TotalTime / 60f);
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

    /// <summary>Each part rounded (halves away from zero), at least two digits: 01:15:46, 00:60:700.</summary>
    public static string FormatTime(float minutes, float seconds, float milliseconds)
    {
        Span<char> buffer = stackalloc char[TimeChars];
        return new string(buffer[..FormatTime(Whole(minutes), Whole(seconds), Whole(milliseconds), buffer)]);
    }

    private static long Whole(float v) => (long)Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), -999_999_999f, 999_999_999f);

    private static int FormatTime(long minutes, long seconds, long milliseconds, Span<char> into)
    {
        var n = 0;
        Part(minutes, into, ref n);
        into[n++] = ':';
        Part(seconds, into, ref n);
        into[n++] = ':';
        Part(milliseconds, into, ref n);
        return n;

        static void Part(long whole, Span<char> into, ref int n)
        {
            whole.TryFormat(into[n..], out var written, "00", CultureInfo.InvariantCulture);
            n += written;
        }
    }
}
