using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.bike;

/// <summary>
/// Rides a bike: the player's hands (<see cref="PlayerPilot"/>), a recorded ride, the ride bot, the demo's
/// script or an opponent's racing line. Called once per fixed step while the rider is in control, in step
/// order; a bike reads nothing but its pilot.
/// </summary>
public interface IBikePilot
{
    /// <summary>The player's own keys, pad and touch buttons drive through it: only a bike so ridden holds the pad.</summary>
    bool IsPlayer => false;

    /// <param name="rig">The bike's physics core (speed, heading, ground).</param>
    /// <param name="bike">The bike's root.</param>
    BikeControls Drive(BikeRig rig, Transform bike);
}

/// <summary>
/// The player's hands: keyboard, gamepad and the bike's on-screen buttons. A steering key or button is
/// on or off, so it turns through <see cref="SteerRamp"/>: the longer it is held the harder the bike
/// turns. The stick's own value passes as it is. In the air a steering key leans the rider, but only once
/// pressed there: a key still held from lining up at the lip is let be until it is let go, so a bend before
/// a kicker does not throw the rider into a flip.
/// </summary>
public sealed class PlayerPilot(Skarvel.Runtime.Input.InputState input, BikeInput buttons) : IBikePilot
{
    private readonly SteerRamp ramp = new();

    // The steering side held as the bike left the ground, until that key is let go (0: none).
    private float heldFromGround;
    private bool wasGrounded = true;

    public bool IsPlayer => true;

    public BikeControls Drive(BikeRig rig, Transform bike)
    {
        var c = buttons.Read(input);
        var keys = buttons.SteerKeys(input);
        var ramped = ramp.Next(keys, bike.Owner.Engine.Time.FixedDeltaTime);
        if (keys != 0 || ramped != 0) c.Steer = ramped;
        var grounded = rig.Grounded;
        if (wasGrounded && !grounded) heldFromGround = keys;
        else if (grounded || keys != heldFromGround) heldFromGround = 0f;
        wasGrounded = grounded;
        if (!grounded && keys != 0 && keys == heldFromGround)
        {
            // Held since the ground: neither a lean nor a turn in the air (the bike would read it as a lean).
            c.Steer = 0f;
            return c;
        }
        // In the air the steering keys are the rider's weight, whole at once like Q and E: the ramp is for turning.
        if (!grounded && keys != 0 && MathF.Abs(c.Lean) < 0.01f) c.Lean = -keys;
        return c;
    }
}

/// <summary>
/// A held steering key's lock over time: a small correction at once, growing evenly to full lock, and
/// let go quickly on release so a turn ends where the key did.
/// </summary>
public sealed class SteerRamp
{
    /// <summary>The lock a press starts at: a tap is a correction, not nothing.</summary>
    public const float Start = 0.45f;

    /// <summary>Seconds of hold from the press to full lock.</summary>
    public const float ToFull = 0.5f;

    /// <summary>Lock lost per second after release.</summary>
    public const float Release = 8f;

    private float value;

    /// <param name="keys">−1, 0 or 1 this step.</param>
    /// <param name="dt">The fixed step.</param>
    public float Next(float keys, float dt)
    {
        if (keys == 0) return value = Skarvel.Runtime.Scenes.MathX.MoveTowards(value, 0f, Release * dt);
        // A press, or a change of side, starts at the correction.
        if (MathF.Sign(value) != MathF.Sign(keys) || MathF.Abs(value) < Start) value = keys * Start;
        return value = Skarvel.Runtime.Scenes.MathX.MoveTowards(value, keys, (1f - Start) / ToFull * dt);
    }
}

/// <summary>Holds whatever controls were set last (the demo's script, a test's hands).</summary>
public sealed class HeldPilot : IBikePilot
{
    public BikeControls Controls;

    public BikeControls Drive(BikeRig rig, Transform bike) => Controls;
}
