using Skarvel.Game.bike;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>
/// A mission's start: its time limit set when the scene starts, and counting, with the rider let go, once
/// the intro is over and PLAY tapped (through the fly-through the bike stands, as the opponents do).
/// </summary>
public sealed class MissionClock : Behaviour
{
    public TimeScript? timer;
    public float seconds = 120f;

    /// <summary>Whether the fly-through before the ride is over; the clock waits for it.</summary>
    public Func<bool> introOver = static () => true;

    /// <summary>The player's rider, held until the ride starts.</summary>
    [Optional] public RiderState? rider;

    private bool started;

    protected override void Start()
    {
        timer?.countdowntimeSet(seconds);
        if (rider is not null) rider.Controllable = false;
    }

    protected override void Update()
    {
        // The intro's end freezes the game until PLAY: the first frame with time running is the ride's.
        if (started || !introOver() || Time.TimeScale <= 0f) return;
        started = true;
        timer?.resumeCountDownTimer();
        if (rider is not null) rider.Controllable = true;
    }
}
