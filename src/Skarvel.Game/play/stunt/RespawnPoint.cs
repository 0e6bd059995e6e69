using Skarvel.Game.world;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play.stunt;

/// <summary>A checkpoint of a stunt level: once the player's bike passed it, respawns start here.</summary>
public sealed class RespawnPoint : Behaviour
{
    public StuntLevelController? controller;

    protected override void OnTriggerEnter(Collider other)
    {
        if (CoinPickup.IsPlayer(other)) controller?.CheckpointReached(Transform);
    }
}
