using Skarvel.Game.bike;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A mission's target volume: reports once each time the player's bike rides into it, whatever number of its parts enter.</summary>
public sealed class MissionTarget : Behaviour
{
    /// <summary>Raised once per crossing of the player's bike.</summary>
    public event Action? Reached;

    /// <summary>Lit once reached.</summary>
    [Optional] public SceneObject? lamp;

    public int Crossings { get; private set; }

    // Sized at load: its first entry, the bike's first crossing, would otherwise allocate mid-ride.
    private readonly Dictionary<SceneObject, int> inside = new(4);

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.Layer != Layers.Motorcycle) return;
        var root = o.Root;
        inside.TryGetValue(root, out var n);
        inside[root] = n + 1;
        if (n > 0 || RiderState.Of(o) is not { IsPlayer: true, Crash: false }) return;
        Crossings++;
        lamp?.SetActive(true);
        Reached?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        var root = other.SceneObject.Root;
        if (!inside.TryGetValue(root, out var n)) return;
        if (n <= 1) inside.Remove(root);
        else inside[root] = n - 1;
    }
}
