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
    private readonly Collider[]? rider;
    private readonly Collider[]? bike;

    private OwnParts(Collider[] rider, Collider[] bike)
    {
        this.rider = rider;
        this.bike = bike;
    }

    /// <summary>
    /// Ignores every pair of the bike's colliders that share its layer (Motorcycle or Opponent), and every
    /// pair of a rider part and such a collider, where the layer matrix lets them meet (it does for
    /// opponents, and in a world whose ride layers were never set); returns the rider's parts for <see cref="Release"/>.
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
                Apart(physics, own[i], own[j]);
        foreach (var r in body)
            foreach (var b in own)
                Apart(physics, r, b);
        return new OwnParts(body, own);
    }

    // Only where the matrix would let them meet: the player's bike keeps the bare contact test it always had.
    private static void Apart(PhysicsWorld physics, Collider a, Collider b)
    {
        if (!physics.GetIgnoreLayerCollision(a.SceneObject.Layer, b.SceneObject.Layer)) physics.IgnoreCollision(a, b);
    }

    /// <summary>The crash throws the rider off: from now on he lands on his own bike like on anything else.</summary>
    public void Release(PhysicsWorld physics)
    {
        if (rider is null || bike is null) return;
        foreach (var r in rider)
        {
            foreach (var b in bike) physics.IgnoreCollision(r, b, false);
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
