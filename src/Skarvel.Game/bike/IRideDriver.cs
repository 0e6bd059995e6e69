namespace Skarvel.Game.bike;

/// <summary>
/// Decides the bike's controls each fixed step while the rider is in control: a recorded ride played back,
/// a recorder that keeps what the player did, or the ride bot. Called once per step, in step order.
/// </summary>
public interface IRideDriver
{
    /// <param name="bike">The bike being ridden.</param>
    /// <param name="player">What the player's keys, pad and touch buttons ask for this step.</param>
    BikeControls Drive(JointedBike bike, BikeControls player);
}
