using Skarvel.Runtime.Physics;

namespace Skarvel.Game.bike;

/// <summary>
/// Which bike layers meet, set once for a ride's world: the player's bike ("Motorcycle") never hits its
/// own parts, a seated rider ("Ragdoll") touches no bike, opponents ("Opponent") hit the player's bike and
/// each other (their own parts are kept apart pair by pair, <see cref="OwnParts"/>), and a thrown rider
/// ("Thrown Rider") lands on anything.
/// </summary>
public static class RideLayers
{
    public static void Apply(PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(Layers.Motorcycle, Layers.Motorcycle);
        physics.IgnoreLayerCollision(Layers.Motorcycle, Layers.Ragdoll);
        physics.IgnoreLayerCollision(Layers.Opponent, Layers.Ragdoll);
        physics.IgnoreLayerCollision(Layers.Motorcycle, Layers.Opponent, false);
        physics.IgnoreLayerCollision(Layers.Opponent, Layers.Opponent, false);
    }
}
