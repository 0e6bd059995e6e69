using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>A mission's time limit on its countdown: set when the scene starts, counting once the intro is over and PLAY tapped.</summary>
public sealed class MissionClock : Behaviour
{
    public TimeScript? timer;
    public float seconds = 120f;

    /// <summary>The fly-through before the ride; the clock waits for it (none: it counts at once).</summary>
    [Optional] public LevelIntro? intro;

    private bool started;

    protected override void Start() => timer?.countdowntimeSet(seconds);

    protected override void Update()
    {
        // The intro's end freezes the game until PLAY: the first frame with time running is the ride's.
        if (started || intro is { Done: false } || Time.TimeScale <= 0f) return;
        started = true;
        timer?.resumeCountDownTimer();
    }
}
