using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A coin: the player's bike riding through it hides the coin and shows its sparkle.</summary>
public sealed class CoinPickup : Behaviour
{
    public SceneObject? Coin;
    public SceneObject? Particle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        Coin?.SetActive(false);
        Particle?.SetActive(true);
    }
}
