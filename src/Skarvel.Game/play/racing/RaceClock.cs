using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.racing;

/// <summary>
/// The race's time left as the hud shows it: " m:ss" above a minute, " ss Sec" below, seconds cut (not
/// rounded). The text is written only when a shown character changes.
/// </summary>
public sealed class RaceClock
{
    public Text? TimeText;

    private int shown = int.MinValue;
    private readonly char[] buffer = new char[8];

    /// <summary>The text for <paramref name="secondsLeft"/>: 200 s " 3:20", 199.9 s " 3:19", 45 s " 45 Sec".</summary>
    public static string Format(float secondsLeft)
    {
        Span<char> into = stackalloc char[8];
        return new string(into[..Format(secondsLeft, into)]);
    }

    public void Show(float secondsLeft)
    {
        if (TimeText is null) return;
        var whole = Whole(secondsLeft);
        // Above a minute and at or below it show differently even on the same whole second (60.5 s and 60 s).
        var key = secondsLeft > 60f ? whole : -1 - whole;
        if (key == shown) return;
        shown = key;
        TimeText.SetChars(buffer.AsSpan(0, Format(secondsLeft, buffer)));
    }

    private static int Whole(float s) => s <= 0f || !float.IsFinite(s) ? 0 : (int)MathF.Min(s, 359_999f);

    private static int Format(float secondsLeft, Span<char> into)
    {
        var whole = Whole(secondsLeft);
        var seconds = whole % 60;
        var n = 0;
        into[n++] = ' ';
        if (secondsLeft > 60f)
        {
            // The last digit of the minutes, as the time span's "hh:mm:ss" shows it after "hh:m".
            into[n++] = (char)('0' + whole / 60 % 10);
            into[n++] = ':';
            into[n++] = (char)('0' + seconds / 10);
            into[n++] = (char)('0' + seconds % 10);
            return n;
        }
        into[n++] = (char)('0' + seconds / 10);
        into[n++] = (char)('0' + seconds % 10);
        " Sec".AsSpan().CopyTo(into[n..]);
        return n + 4;
    }
}
