using Skarvel.Game.bike;

namespace Skarvel.Game.world;

/// <summary>The jointed-bike scheme's way back: the checkpoint the bike reached last, with the score of that moment.</summary>
public sealed class CheckpointRespawn : IRespawnPoint
{
    /// <summary>Each bike keeps its own last checkpoint, so one answer serves every bike.</summary>
    public static readonly CheckpointRespawn Shared = new();

    private CheckpointRespawn() { }

    public bool CanRespawn(JointedBike bike) => Checkpoint.HasPoint(bike.State) && Checkpoint.TemplateFor(bike) is not null;

    public JointedBike? Respawn(JointedBike crashed) => Checkpoint.Respawn(crashed);
}
