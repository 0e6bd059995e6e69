using Skarvel.Game.bike;

namespace Skarvel.Game.rides;

/// <summary>
/// Keeps what the rider does each step, and hands the bike the same rounded values the tape keeps. The
/// rider is the player, or another driver (the ride bot) when one is given.
/// </summary>
public sealed class TapeRecorder(RideTape tape, IRideDriver? source = null) : IRideDriver
{
    public RideTape Tape { get; } = tape;

    public bool HasSource => source is not null;

    public BikeControls Drive(JointedBike bike, BikeControls player)
    {
        var c = RideTape.Round(source?.Drive(bike, player) ?? player);
        Tape.Append(c);
        return c;
    }
}
