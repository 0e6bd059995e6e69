using Skarvel.Game.bike;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.racing;

/// <summary>
/// The start grid: every bike held on its brakes through 3, 2, 1, then released together at GO, when
/// the race clock starts (so it shows the whole limit until then). GO stays up a second.
/// </summary>
public sealed class RaceStart
{
    public const float CountFrom = 3f;
    public const float GoShown = 1f;

    public Text? Digits;

    private GearedBike?[] bikes = [];
    private float left = CountFrom;
    private float goFor = GoShown;
    private int shown = -1;

    /// <summary>The bikes are off the grid: the clock runs.</summary>
    public bool Racing { get; private set; }

    /// <summary>Holds <paramref name="grid"/> on the line.</summary>
    public void Hold(GearedBike?[] grid)
    {
        bikes = grid;
        foreach (var b in bikes) if (b is not null) b.held = true;
        Show(3);
    }

    /// <summary>One frame of game time: counts down, releases at zero, then hides GO.</summary>
    public void Tick(float dt)
    {
        if (Racing)
        {
            if (goFor > 0f && (goFor -= dt) <= 0f) Digits?.SceneObject.SetActive(false);
            return;
        }
        left -= dt;
        if (left > 0f) { Show((int)MathF.Ceiling(left)); return; }
        Racing = true;
        Show(0);
        foreach (var b in bikes) if (b is not null) b.held = false;
    }

    private void Show(int n)
    {
        if (n == shown || Digits is null) return;
        shown = n;
        Digits.Value = n switch { 3 => "3", 2 => "2", 1 => "1", _ => "GO" };
    }
}
