using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>Starts a mission's time limit on its countdown when the mission scene starts.</summary>
public sealed class MissionClock : Behaviour
{
    public TimeScript? timer;
    public float seconds = 120f;

    protected override void Start()
    {
        timer?.countdowntimeSet(seconds);
        timer?.resumeCountDownTimer();
    }
}
