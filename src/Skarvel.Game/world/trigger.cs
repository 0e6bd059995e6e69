using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A volume that fires its calls when the red bicycle enters it.</summary>
public sealed class trigger : Behaviour
{
    public readonly ActionList onEnter = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Red")) return;
        Log("Trigger '" + Name + "' fired");
        onEnter.Invoke();
    }
}
