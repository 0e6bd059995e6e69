using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// The stunt bike's input and restart flags, and the bicycle sound switch: the selected bicycle's two sound
/// sources play only from speed 5 up. The riding bike reports which bicycle it is and its speed (<see cref="Report"/>).
/// </summary>
public sealed class controlHub : Behaviour
{
    public const int SoundFromSpeed = 5;

    public float Vertical, Horizontal, VerticalMassShift, HorizontalMassShift;
    public bool ESPMode, rearBrakeOn, restartBike, fullRestartBike, reverse;

    /// <summary>The bicycle reported (0 red, 1 yellow), −1 until a bike reports.</summary>
    public int cycle = -1;

    /// <summary>The reported speed, whole km/h.</summary>
    public int speed;

    private int foundFor = -1;
    private AudioSource? tagged, named;

    /// <summary>The riding bike tells which bicycle it is and how fast it goes (whole km/h).</summary>
    public void Report(int cycle, int speed)
    {
        this.cycle = cycle;
        this.speed = speed;
    }

    protected override void Update()
    {
        if (cycle is not (0 or 1)) return;
        // Looked up when the bicycle changes or a found source is gone, never every frame.
        if (cycle != foundFor || tagged is { SceneObject.IsAlive: false } || named is { SceneObject.IsAlive: false })
        {
            foundFor = cycle;
            tagged = Engine.FindWithTag(cycle == 0 ? "Red" : "Yellow")?.GetComponent<AudioSource>();
            named = Engine.Find(cycle == 0 ? "soundred" : "soundyellow")?.GetComponent<AudioSource>();
        }
        // A scene without the tagged and the named sound skips the switch.
        if (tagged is null || named is null) return;
        var on = speed >= SoundFromSpeed;
        tagged.Enabled = on;
        named.Enabled = on;
    }
}
