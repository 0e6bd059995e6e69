using Skarvel.Game.bike;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.rides;

/// <summary>
/// Keeps what the rider does each step, and hands the bike the same rounded values the tape keeps. The
/// rider is the player (the ridden bike's own pilot, which the recorder wraps), or another pilot (the
/// ride bot) when one is given.
/// </summary>
public sealed class TapeRecorder(RideTape tape, IBikePilot? source = null) : IBikePilot
{
    private IBikePilot? player;

    public RideTape Tape { get; } = tape;

    public bool HasSource => source is not null;

    /// <summary>The player rides through it (and holds the pad) unless another pilot was given.</summary>
    public bool IsPlayer => source is null;

    /// <summary>Takes the ridden bike's own pilot (the player's hands) to record when no other source rides.</summary>
    public void Wrap(IBikePilot playersPilot) => player = playersPilot;

    public BikeControls Drive(BikeRig rig, Transform bike)
    {
        var c = RideTape.Round((source ?? player)?.Drive(rig, bike) ?? default);
        Tape.Append(c);
        return c;
    }
}
