using Skarvel.Game.bike;

namespace Skarvel.Game.world;

/// <summary>The jointed-bike scheme's way back: the checkpoint reached last, with the score of that moment.</summary>
public sealed class CheckpointRespawn : IRespawnPoint
{
    /// <summary>The scheme keeps its state in the checkpoints, so one answer serves every bike.</summary>
    public static readonly CheckpointRespawn Shared = new();

    private CheckpointRespawn() { }

    public bool CanRespawn => Checkpoint.HasLastPoint && Checkpoint.moto is not null;

    public JointedBike? Respawn() => Checkpoint.Reset()?.GetComponent<JointedBike>();
}
