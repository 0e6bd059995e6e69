namespace Skarvel.Runtime.Timing;

/// <summary>
/// The only clock game code reads. Advanced by the host each frame: the desktop feeds measured
/// frame times, tests feed a manual step.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>Longest frame the game simulates; a stalled window never produces a giant step.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Fixed physics step, in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 120f;

    /// <summary>Upper bound of physics steps in one frame, so a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Global time scale; 0 pauses everything that runs on scaled time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the run started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        UnscaledDeltaTime = MathF.Min(dt, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}

/// <summary>The calendar day, for daily prizes; the desktop reads the system date, tests set it.</summary>
public interface IDateSource
{
    DateOnly Today { get; }
}

public sealed class ManualDateSource(DateOnly today) : IDateSource
{
    public DateOnly Today { get; set; } = today;
}
