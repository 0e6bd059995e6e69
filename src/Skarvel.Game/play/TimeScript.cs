using System.Globalization;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>A level's time limit counted down on game time and shown as minutes and seconds.</summary>
public sealed class TimeScript : Behaviour
{
    public bool timeStart;
    public float timeLeft;
    public float leveltime;
    public float minutes, seconds;
    public Text? timebar;

    /// <summary>Raised once when the time has run out: the level ends through its time-up flow.</summary>
    public event Action? RanOut;

    private bool ranOut;
    private int shown = -1;

    public void countdowntimeSet(float time)
    {
        timeLeft = time;
        leveltime = time;
        ranOut = false;
        // Shown at once: a clock that waits (a mission's intro) reads its full time, not 00:00.
        minutes = MathF.Floor(MathF.Max(0f, time) / 60f);
        seconds = MathF.Min(MathF.Max(0f, time) % 60f, 59f);
        Show();
    }

    public void resumeCountDownTimer() => timeStart = true;

    public void stopCountDownTimer() => timeStart = false;

    protected override void Update()
    {
        if (timeStart) countDownTimer();
    }

    public void countDownTimer()
    {
        timeLeft -= Time.DeltaTime;
        minutes = MathF.Floor(timeLeft / 60f);
        seconds = MathF.Min(timeLeft % 60f, 59f);
        if (minutes < 0)
        {
            timeStart = false;
            minutes = 0;
            seconds = 0;
        }
        Show();
        if (timeStart || ranOut) return;
        ranOut = true;
        RanOut?.Invoke();
    }

    /// <summary>"mm:ss", each part rounded (halves away from zero); written only when a digit changed.</summary>
    private void Show()
    {
        var m = Whole(minutes);
        var s = Whole(seconds);
        var key = m * 100 + s;
        if (key == shown || timebar is null) return;
        shown = key;
        Span<char> buffer = stackalloc char[16];
        var n = Format(m, s, buffer);
        timebar.SetChars(buffer[..n]);
    }

    /// <summary>The text the countdown shows for <paramref name="left"/> seconds left.</summary>
    public static string Display(float left)
    {
        var m = MathF.Floor(left / 60f);
        var s = MathF.Min(left % 60f, 59f);
        if (m < 0) (m, s) = (0, 0);
        Span<char> buffer = stackalloc char[16];
        return new string(buffer[..Format(Whole(m), Whole(s), buffer)]);
    }

    private static int Whole(float v) => (int)Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), 0, 9999);

    private static int Format(int m, int s, Span<char> into)
    {
        m.TryFormat(into, out var a, "00", CultureInfo.InvariantCulture);
        into[a] = ':';
        s.TryFormat(into[(a + 1)..], out var b, "00", CultureInfo.InvariantCulture);
        return a + 1 + b;
    }
}
