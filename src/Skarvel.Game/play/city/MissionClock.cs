using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>A mission's time limit on its countdown: set when the scene starts, counting once the intro is over and PLAY tapped.</summary>
public sealed class MissionClock : Behaviour
{
    public TimeScript? timer;
    public float seconds = 120f;

    /// <summary>Whether the fly-through before the ride is over; the clock waits for it.</summary>
    public Func<bool> introOver = static () => true;

    private bool started;

    protected override void Start() => timer?.countdowntimeSet(seconds);

    protected override void Update()
    {
        // The intro's end freezes the game until PLAY: the first frame with time running is the ride's.
        if (started || !introOver() || Time.TimeScale <= 0f) return;
        started = true;
        timer?.resumeCountDownTimer();
    }
}
