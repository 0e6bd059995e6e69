using Skarvel.Runtime.Physics;

namespace Skarvel.Game.world;

/// <summary>The bodies that set off track props are on the props layer.</summary>
internal static class PropTrigger
{
    public static bool Fires(Collider other) =>
        other.SceneObject.Layer == Layers.Props || other.AttachedRigidbody?.SceneObject.Layer == Layers.Props;
}
