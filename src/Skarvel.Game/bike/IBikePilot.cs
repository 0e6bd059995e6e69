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

/// <summary>The player's hands: keyboard, gamepad and the bike's on-screen buttons.</summary>
public sealed class PlayerPilot(Skarvel.Runtime.Input.InputState input, BikeInput buttons) : IBikePilot
{
    public bool IsPlayer => true;

    public BikeControls Drive(BikeRig rig, Transform bike) => buttons.Read(input);
}

/// <summary>Holds whatever controls were set last (the demo's script, a test's hands).</summary>
public sealed class HeldPilot : IBikePilot
{
    public BikeControls Controls;

    public BikeControls Drive(BikeRig rig, Transform bike) => Controls;
}
