using System.Reflection;
using Jitter2.Dynamics;

namespace ShopDays.Engine.Physics;

/// <summary>
/// Jitter2 grows a body's set of contacts and its list of connected bodies the first time that body touches
/// something (and its list of shapes the first time one is added), which would allocate on the frame a good first
/// lands on a shelf or the child first brushes a wall. The bodies this engine makes get room for a few from the start. Jitter2 keeps both collections
/// internal, so they are found by name once; <see cref="Found"/> says whether they were (a test checks it, so
/// a Jitter2 upgrade that renames them is noticed rather than quietly allocating again).
/// </summary>
internal static class BodyRoom
{
    const int Room = 16;
    const BindingFlags Fields = BindingFlags.NonPublic | BindingFlags.Instance;
    static readonly FieldInfo? contacts = typeof(RigidBody).GetField("InternalContacts", Fields);
    static readonly FieldInfo? connections = typeof(RigidBody).GetField("InternalConnections", Fields);
    static readonly FieldInfo? shapes = typeof(RigidBody).GetField("InternalShapes", Fields);

    public static bool Found => contacts?.FieldType == typeof(HashSet<Arbiter>) && connections?.FieldType == typeof(List<RigidBody>)
        && shapes?.FieldType == typeof(List<Jitter2.Collision.Shapes.RigidBodyShape>);

    public static void Make(RigidBody b)
    {
        (contacts?.GetValue(b) as HashSet<Arbiter>)?.EnsureCapacity(Room);
        (connections?.GetValue(b) as List<RigidBody>)?.EnsureCapacity(Room);
        (shapes?.GetValue(b) as List<Jitter2.Collision.Shapes.RigidBodyShape>)?.EnsureCapacity(4);
    }
}
