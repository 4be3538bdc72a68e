using System.Reflection;
using Jitter2.Dynamics;

namespace Hollowmaw.Engine.Physics;

/// The physics library keeps, for each body, the set of its contacts and the list of the bodies it
/// touches, both made empty and first filled when the body first touches something: an allocation
/// in the middle of play, whenever a barrel first meets a wall. Sizing them when the body is made
/// moves that to the scene's load. They are the library's own fields, found once by name; should a
/// later version rename them, bodies simply start empty as they used to.
internal static class ContactReserve
{
    /// Enough for a crate in a pile or a barrel against a wall and the ground; a body touching
    /// more at once still grows its sets, once.
    private const int Capacity = 8;

    private static readonly FieldInfo? Contacts = typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? Connections = typeof(RigidBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);

    public static void Reserve(RigidBody body, int capacity = Capacity)
    {
        (Contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(capacity);
        (Connections?.GetValue(body) as List<RigidBody>)?.EnsureCapacity(capacity);
    }
}
