using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.bike;

/// <summary>
/// Keeps a bike's own parts from colliding with each other (chassis, wheels, the rider's body volume,
/// all on the bike's layer) and with its seated rider, pair by pair, so opponents on one layer can still
/// hit each other and one bike's crash frees only its own rider (moved to the thrown riders' layer; the
/// layer matrix, <see cref="RideLayers"/>, keeps seated riders off every bike). Made once when the bike wakes.
/// </summary>
public readonly struct OwnParts
{
    private readonly (Collider Rider, Collider Bike)[]? seated;

    private OwnParts((Collider, Collider)[] seated) => this.seated = seated;

    /// <summary>
    /// Ignores every pair of the bike's colliders that share the root's layer (Motorcycle or Opponent), and
    /// every pair of a rider part and such a collider; returns the rider's pairs for <see cref="Release"/>.
    /// </summary>
    public static OwnParts Ignore(PhysicsWorld physics, SceneObject root, IEnumerable<SceneObject>? rider)
    {
        var all = new List<Collider>();
        root.GetComponentsInChildren(all, true);
        var riderParts = new HashSet<SceneObject>(rider ?? []);
        var bikeLayer = BikeLayerOf(root, all);
        var own = all.Where(c => c.SceneObject.Layer == bikeLayer && !riderParts.Contains(c.SceneObject)).ToArray();
        var body = all.Where(c => riderParts.Contains(c.SceneObject)).ToArray();
        for (var i = 0; i < own.Length; i++)
            for (var j = i + 1; j < own.Length; j++)
                physics.IgnoreCollision(own[i], own[j]);
        var pairs = new (Collider, Collider)[body.Length * own.Length];
        var n = 0;
        foreach (var r in body)
            foreach (var b in own)
            {
                physics.IgnoreCollision(r, b);
                pairs[n++] = (r, b);
            }
        return new OwnParts(pairs);
    }

    /// <summary>The crash throws the rider off: from now on he lands on his own bike like on anything else.</summary>
    public void Release(PhysicsWorld physics)
    {
        if (seated is null) return;
        foreach (var (r, b) in seated)
        {
            physics.IgnoreCollision(r, b, false);
            r.SceneObject.Layer = Layers.ThrownRider;
        }
    }

    // The layer of the bike's wheels: the geared bike's chassis rides on the props layer.
    private static int BikeLayerOf(SceneObject root, List<Collider> all)
    {
        foreach (var c in all)
            if (c.SceneObject.Layer is Layers.Motorcycle or Layers.Opponent) return c.SceneObject.Layer;
        return root.Layer;
    }
}
