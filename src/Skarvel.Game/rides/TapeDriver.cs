using Skarvel.Game.bike;

namespace Skarvel.Game.rides;

/// <summary>Plays a recorded ride back: the player's input is ignored; past the end the bike coasts.</summary>
public sealed class TapeDriver(RideTape tape) : IRideDriver
{
    private RideTape.Reader reader = tape.Read();

    public RideTape Tape { get; } = tape;

    public bool AtEnd => reader.AtEnd;

    public BikeControls Drive(JointedBike bike, BikeControls player) => reader.Next();
}
