using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A trigger that switches a fire's sound on when the bike reaches it, once.</summary>
public sealed class Fire_Sound : Behaviour
{
    public AudioSource? obj;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PropTrigger.Fires(other) || GetComponent<BoxCollider>() is not { } box) return;
        if (obj is not null) obj.Enabled = true;
        Engine.Destroy(box);
    }
}
