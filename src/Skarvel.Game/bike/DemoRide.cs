using System.Numerics;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime;

namespace Skarvel.Game.bike;

/// <summary>
/// A scripted ride for the window's --demo switch: opens the test track and drives the bike: throttle along
/// the lane into a balanced wheelie (on the rear wheel at the first shot), off the kicker (at the top of the
/// jump at the second), a nose-dive that ends in a crash (the rider thrown at the third).
/// </summary>
public static class DemoRide
{
    /// <summary>Seconds into the demo at which the window takes its screenshots (riding, a jump, a crash).</summary>
    public static readonly float[] ShotTimes = [2.0f, 6.35f, 7.55f];

    /// <summary>Where the demo bike starts, so the kicker comes up at the second shot.</summary>
    public static readonly Vector3 Start = new(0, 0, -14);

    public static void Begin(Engine engine)
    {
        engine.Scenes.LoadScene(SceneNames.TestTrack);
        var o = engine.CreateObject("DemoRide");
        engine.DontDestroyOnLoad(o);
        o.AddComponent<DemoDriver>();
    }
}

/// <summary>Holds the bike's controls to the demo's script, timed from the demo's start.</summary>
public sealed class DemoDriver : Behaviour
{
    private double begun = -1;
    private JointedBike? bike;
    private readonly HeldPilot script = new();
    private bool leftKicker, diving;

    public float Elapsed => begun < 0 ? 0f : (float)(Time.Time - begun);

    protected override void Update()
    {
        if (begun < 0) begun = Time.Time;
        if (bike is null || !bike.SceneObject.IsAlive)
        {
            bike = Engine.FindComponent<JointedBike>();
            if (bike is null) return;
            bike.PlaceAt(DemoRide.Start, Quaternion.Identity);
            bike.pilot = script;
        }
        var rig = bike.Rig;
        var c = new BikeControls { Throttle = 1f };
        // A wheelie held at about 35° by the rider's weight, from 0.8 s until just before the hop.
        if (rig is not null && Elapsed is > 0.8f and < 2.6f && rig.Grounded)
            c = new BikeControls { Throttle = 1f, Lean = Math.Clamp((0.62f - rig.NoseUp) / 0.15f, -1f, 1f) };
        // Past the kicker's lip: off the gas, level over the top, then dive the nose until the rider hits the ground.
        if (rig is not null && bike.Transform.Position.Z < -88f && !rig.Grounded) leftKicker = true;
        // The dive is held once begun: a rider who lets go is helped onto the landing.
        if (leftKicker && bike.Body is { Velocity.Y: < -1.5f }) diving = true;
        if (leftKicker) c = diving ? new BikeControls { Lean = -1f } : default;
        script.Controls = c;
    }
}
