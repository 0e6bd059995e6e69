using Skarvel.Game.bike;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.rides;

/// <summary>Plays a recorded ride back: nobody's hands are on the bars; past the end the bike coasts.</summary>
public sealed class TapeDriver(RideTape tape) : IBikePilot
{
    private RideTape.Reader reader = tape.Read();

    public RideTape Tape { get; } = tape;

    public bool AtEnd => reader.AtEnd;

    public BikeControls Drive(BikeRig rig, Transform bike) => reader.Next();
}
