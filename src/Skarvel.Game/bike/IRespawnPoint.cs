namespace Skarvel.Game.bike;

/// <summary>
/// Where a crashed jointed bike can come back. The scene hands one to its bike (the track's
/// checkpoints); without one a crash offers only the restart. Each bike comes back to its own last point.
/// </summary>
public interface IRespawnPoint
{
    /// <summary>A place for <paramref name="bike"/> to come back to exists now.</summary>
    bool CanRespawn(JointedBike bike);

    /// <summary>Makes the bike that rides on from there in the crashed one's place (it has taken over); null when it could not be made.</summary>
    JointedBike? Respawn(JointedBike crashed);
}
