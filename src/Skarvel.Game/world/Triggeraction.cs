using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A volume that fires its start calls when the scene starts and its enter calls for the player's bike.</summary>
public sealed class Triggeraction : Behaviour
{
    public readonly ActionList OnLevelStart = new();
    public readonly ActionList onEnter = new();

    protected override void Start()
    {
        OnLevelStart.Invoke();
        if (GetComponent<Collider>() is { } c) c.IsTrigger = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CoinPickup.IsPlayer(other)) return;
        Log("Trigger '" + Name + "' fired");
        onEnter.Invoke();
    }
}
