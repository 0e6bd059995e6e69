using Skarvel.Runtime.Timing;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.racing;

/// <summary>
/// The start grid: the whole race stands still (game time held at zero, so no bike rolls and the race
/// clock shows the whole limit) through 3, 2, 1 counted on real time; at GO game time runs and every
/// rider sets off from the same standstill at once. GO stays up a second.
/// </summary>
public sealed class RaceStart
{
    public const float CountFrom = 3f;
    public const float GoShown = 1f;

    public Text? Digits;

    private GameClock? time;
    private float left = CountFrom;
    private float goFor = GoShown;
    private int shown = -1;

    /// <summary>GO has been given: game time runs.</summary>
    public bool Racing { get; private set; }

    /// <summary>The time scale the race should have once unpaused: still on the grid, running after GO.</summary>
    public float TimeScale => Racing ? 1f : 0f;

    /// <summary>Holds the race on the grid.</summary>
    public void Hold(GameClock clock)
    {
        time = clock;
        clock.TimeScale = 0f;
        Show(3);
    }

    /// <summary>One frame of real time (not called while paused): counts down, lets the race go at zero, then hides GO.</summary>
    public void Tick(float realDt)
    {
        if (Racing)
        {
            if (goFor > 0f && (goFor -= realDt) <= 0f) Digits?.SceneObject.SetActive(false);
            return;
        }
        left -= realDt;
        if (left > 0f) { Show((int)MathF.Ceiling(left)); return; }
        Racing = true;
        Show(0);
        if (time is not null) time.TimeScale = 1f;
    }

    private void Show(int n)
    {
        if (n == shown || Digits is null) return;
        shown = n;
        Digits.Value = n switch { 3 => "3", 2 => "2", 1 => "1", _ => "GO" };
    }
}
