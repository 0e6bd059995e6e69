using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A trigger that switches <see cref="obj"/> on when the bike reaches it, then goes away: it fires once.</summary>
public abstract class StartOnceTrigger<T> : Behaviour where T : Behaviour
{
    public T? obj;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PropTrigger.Fires(other)) return;
        if (obj is not null) obj.Enabled = true;
        Engine.Destroy(SceneObject);
    }
}
