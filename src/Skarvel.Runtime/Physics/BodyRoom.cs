using System.Reflection;
using Jitter2.Dynamics;

namespace Skarvel.Runtime.Physics;

/// <summary>
/// Room in a new Jitter body's contact set and connection list. Jitter starts both empty and
/// grows them when the body first touches another: the first time the bike rolls onto a ground
/// area, mid-ride, that allocated. Jitter has no public way to size them, so they are reached by
/// name; should a later Jitter rename them this does nothing, and the frame allocation tests say so.
/// </summary>
internal static class BodyRoom
{
    private const int Contacts = 8;

    // Constant names on a named type: the trimmer sees them and keeps both fields in a native build.
    private static readonly FieldInfo? ContactSet = typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? ConnectionList = typeof(RigidBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);

    public static void Make(RigidBody body)
    {
        if (ContactSet?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(Contacts);
        if (ConnectionList?.GetValue(body) is List<RigidBody> connections && connections.Capacity < Contacts) connections.Capacity = Contacts;
    }
}
