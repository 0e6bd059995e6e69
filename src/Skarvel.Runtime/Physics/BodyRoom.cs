using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Skarvel.Runtime.Physics;

/// <summary>
/// Room made ahead in what Jitter grows as contacts come, so a ride's frames allocate nothing. A new body's
/// contact set and connection list start empty and grow when it first touches another (the first time the
/// bike rolls onto a ground area, mid-ride); a static track area under several bikes holds an arbiter per
/// wheel and triangle; an island's body set grows as bikes that touch merge theirs. New contacts take
/// arbiters from a pool that starts empty. Jitter has no public way to
/// size these: the body's two and the island's set are reached by name (no reflection: accessors bound at compile time), and the
/// pool is filled by making arbiters and removing them again. Should a later Jitter rename the fields this
/// does nothing, and the frame allocation tests say so.
/// </summary>
internal static class BodyRoom
{
    private const int Contacts = 8;

    /// <summary>Contacts room of a static body (a track area): four or five bikes' wheels and riders on its triangles.</summary>
    private const int StaticContacts = 48;

    /// <summary>Arbiters made ahead per world: more than a race's riders ever touch at once.</summary>
    private const int Arbiters = 512;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactSet(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionList(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);

    /// <summary>Bodies an island holds without growing: two or three jointed bikes with their riders that ran into each other.</summary>
    private const int IslandRoom = 32;

    private static bool missing;

    /// <summary>A moving body's room, and its island's: islands merge when bodies touch and go back to Jitter's pool with the room they had.</summary>
    public static void Make(RigidBody body)
    {
        Make(body, Contacts);
        if (missing) return;
        try { IslandBodies(body.Island).EnsureCapacity(IslandRoom); }
        catch (MissingFieldException) { missing = true; }
    }

    /// <summary>A static body's room: contacts only (a static body joins no island).</summary>
    public static void MakeStatic(RigidBody body) => Make(body, StaticContacts);

    private static void Make(RigidBody body, int contacts)
    {
        if (missing) return;
        try
        {
            ContactSet(body).EnsureCapacity(contacts);
            var connections = ConnectionList(body);
            if (connections.Capacity < Contacts) connections.Capacity = Contacts;
        }
        catch (MissingFieldException) { missing = true; }
    }

    /// <summary>Fills the world's arbiter pool (and sizes its arbiter table) with arbiters made between two of its bodies and removed again.</summary>
    public static void FillArbiterPool(World world, RigidBody a, RigidBody b)
    {
        var made = new Arbiter[Arbiters];
        // Keys no shape has: Jitter numbers shapes upwards from 1.
        for (var i = 0; i < made.Length; i++) world.GetOrCreateArbiter(ulong.MaxValue - (ulong)i, ulong.MaxValue - (ulong)i - 1_000_000, a, b, out made[i]);
        foreach (var arbiter in made) world.Remove(arbiter);
    }
}
