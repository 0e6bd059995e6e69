using Skarvel.Game.shell;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// The stunt bike's input and restart flags, and the bicycle sound switch: the selected bicycle's two sound
/// sources play only from "speed" 5 up. The bike writes "cycle" and "speed" (<see cref="Report"/>).
/// </summary>
public sealed class controlHub : Behaviour
{
    public const int SoundFromSpeed = 5;

    public float Vertical, Horizontal, VerticalMassShift, HorizontalMassShift;
    public bool ESPMode, rearBrakeOn, restartBike, fullRestartBike, reverse;

    private int reportedCycle = -1, reportedSpeed = -1;
    private int foundFor = -1;
    private AudioSource? tagged, named;

    /// <summary>The riding bike tells which bicycle it is and how fast it goes (whole km/h).</summary>
    public void Report(int cycle, int speed)
    {
        if (cycle != reportedCycle) { Keys.cycle.Set(Store, cycle); reportedCycle = cycle; }
        if (speed != reportedSpeed) { Keys.speed.Set(Store, speed); reportedSpeed = speed; }
    }

    protected override void Update()
    {
        var cycle = Keys.cycle.Get(Store);
        if (cycle is not (0 or 1)) return;
        if (cycle != foundFor || tagged is not { SceneObject.IsAlive: true } || named is not { SceneObject.IsAlive: true })
        {
            foundFor = cycle;
            tagged = Engine.FindWithTag(cycle == 0 ? "Red" : "Yellow")?.GetComponent<AudioSource>();
            named = Engine.Find(cycle == 0 ? "soundred" : "soundyellow")?.GetComponent<AudioSource>();
        }
        // A scene without the tagged and the named sound skips the switch.
        if (tagged is null || named is null) return;
        var on = Keys.speed.Get(Store) >= SoundFromSpeed;
        tagged.Enabled = on;
        named.Enabled = on;
    }
}
