using Skarvel.Runtime.Animation;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A trigger that starts a rotation tween when the bike reaches it, once.</summary>
public sealed class RotateProp : Behaviour
{
    public RotationTween? obj;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PropTrigger.Fires(other)) return;
        if (obj is not null) obj.Enabled = true;
        Engine.Destroy(SceneObject);
    }
}
