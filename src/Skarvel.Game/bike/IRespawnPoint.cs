namespace Skarvel.Game.bike;

/// <summary>
/// Where a crashed jointed bike can come back. The scene hands one to its bike (the track's
/// checkpoints); without one a crash offers only the restart.
/// </summary>
public interface IRespawnPoint
{
    /// <summary>A place to come back to exists now.</summary>
    bool CanRespawn { get; }

    /// <summary>Makes the bike that rides on from there; null when it could not be made.</summary>
    JointedBike? Respawn();
}
