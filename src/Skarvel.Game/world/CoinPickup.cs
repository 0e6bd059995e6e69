using Skarvel.Game.bike;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A coin: the player's bike touching it hides the coin and shows the pickup effect.</summary>
public sealed class CoinPickup : Behaviour
{
    public SceneObject? Coin;
    public SceneObject? Particle;

    /// <summary>Raised once, when the coin is taken.</summary>
    public event Action? Taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || Coin is not { ActiveSelf: true }) return;
        Coin.SetActive(false);
        Particle?.SetActive(true);
        Taken?.Invoke();
    }

    /// <summary>A part of the player's own bike (an opponent's bike is tagged alike, but takes nothing of his).</summary>
    internal static bool IsPlayer(Collider other) =>
        (other.SceneObject.CompareTag("Player") || other.AttachedRigidbody?.SceneObject.CompareTag("Player") == true)
        && RiderState.IsPlayersOrNoBike(other.SceneObject);
}
