using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace ShopDays.Engine.Physics;

/// <summary>
/// Jitter2 grows some of its collections the first time they are needed in play: a body's set of contacts, list
/// of connected bodies and list of shapes, the world's arbiter table (one small dictionary per shard, made on its
/// first contact), its pool of spare arbiters and its list of islands going to sleep. Each growth allocates on
/// the frame it happens: a good first landing on a shelf, two bodies first touching, a fast body's first swept
/// hit (the continuous detection's lists, pair table and per-shape queries). The worlds and bodies this
/// engine makes get room for them from the start, and so do the world's per-step sorting lists and the broad
/// phase's scratch for reorganising its tree. That tree also draws random numbers from an unseeded source (how far
/// a moving box is enlarged, which nodes it reorganises): given a fixed seed, the same play makes the same
/// contacts in every run, and the room made here is enough every time. Jitter2 keeps these internal, so they are found
/// by name once; <see cref="Found"/> says whether all were (a test checks it, so a Jitter2 upgrade that renames
/// them is noticed rather than quietly allocating again).
/// </summary>
internal static class JitterRoom
{
    const BindingFlags Fields = BindingFlags.NonPublic | BindingFlags.Instance;
    const int BodyContacts = 32, BodyShapes = 4, ShardEntries = 128, SpareArbiters = 256, SleepingIslands = 64;
    const int StepEntries = 1024, TreeScratch = 1024, TreeSeed = 20261225;
    const int CcdShapes = 16, CcdHits = 16, CcdPairs = 32;

    static readonly FieldInfo? contacts = typeof(RigidBody).GetField("InternalContacts", Fields);
    static readonly FieldInfo? connections = typeof(RigidBody).GetField("InternalConnections", Fields);
    static readonly FieldInfo? shapes = typeof(RigidBody).GetField("InternalShapes", Fields);
    static readonly FieldInfo? arbiters = typeof(World).GetField("arbiters", Fields);
    static readonly FieldInfo? shards = arbiters?.FieldType.GetField("dictionaries", Fields);
    static readonly FieldInfo? arbiterPool = typeof(World).GetField("arbiterPool", Fields);
    static readonly FieldInfo? sleeping = typeof(World).GetField("inactivateIslands", Fields);
    static readonly FieldInfo?[] stepLists =
    [
        typeof(World).GetField("sortedContacts", Fields), typeof(World).GetField("sortedConstraints", Fields),
        typeof(World).GetField("sortedSmallConstraints", Fields), typeof(World).GetField("islandRanges", Fields),
        typeof(World).GetField("dispatchArbiters", Fields), typeof(World).GetField("retiredArbiters", Fields),
        typeof(World).GetField("handleToIsland", Fields),
    ];
    static readonly FieldInfo?[] ccdLists =
    [
        typeof(World).GetField("ccdBodies", Fields), typeof(World).GetField("ccdBodySet", Fields),
        typeof(World).GetField("ccdShapes", Fields), typeof(World).GetField("ccdContacts", Fields),
        typeof(World).GetField("ccdPairs", Fields),
    ];
    static readonly FieldInfo? ccdQueries = typeof(World).GetField("ccdQueries", Fields);
    static readonly Type? ccdQuery = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
    static readonly FieldInfo? ccdHits = ccdQuery?.GetField("Hits", BindingFlags.Public | BindingFlags.Instance);
    static readonly FieldInfo? treeRandom = typeof(DynamicTree).GetField("random", Fields);
    static readonly FieldInfo?[] treeScratch =
    [
        typeof(DynamicTree).GetField("tempList", Fields), typeof(DynamicTree).GetField("priorityQueue", Fields),
        typeof(DynamicTree).GetField("freeNodes", Fields),
    ];

    public static bool Found =>
        contacts?.FieldType == typeof(HashSet<Arbiter>) && connections?.FieldType == typeof(List<RigidBody>)
        && shapes?.FieldType == typeof(List<RigidBodyShape>) && shards?.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[])
        && arbiterPool?.FieldType == typeof(Stack<Arbiter>) && sleeping?.FieldType == typeof(Stack<(Island, bool)>)
        && treeRandom?.FieldType == typeof(Random) && Array.TrueForAll(stepLists, HasRoom) && Array.TrueForAll(treeScratch, HasRoom)
        && Array.TrueForAll(ccdLists, HasRoom) && ccdQuery != null && ccdQueries?.FieldType == typeof(List<>).MakeGenericType(ccdQuery)
        && ccdHits != null && HasRoom(ccdHits);

    static bool HasRoom(FieldInfo? f) => f?.FieldType.GetMethod("EnsureCapacity", [typeof(int)]) != null;

    /// <summary>Room for <paramref name="n"/> in a list, stack, queue or dictionary (made once per world, not per frame).</summary>
    static void Room(object? collection, int n)
        => collection?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(collection, [n]);

    /// <summary>Room in a new body for its first contacts and shapes.</summary>
    public static void Make(RigidBody b)
    {
        (contacts?.GetValue(b) as HashSet<Arbiter>)?.EnsureCapacity(BodyContacts);
        (connections?.GetValue(b) as List<RigidBody>)?.EnsureCapacity(BodyContacts);
        (shapes?.GetValue(b) as List<RigidBodyShape>)?.EnsureCapacity(BodyShapes);
    }

    /// <summary>Room in a new world for the contacts of a day and a spare arbiter for each new one.</summary>
    public static void Make(World w)
    {
        if (arbiters?.GetValue(w) is { } table && shards?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] parts)
            foreach (var d in parts) d.EnsureCapacity(ShardEntries);
        if (arbiterPool?.GetValue(w) is Stack<Arbiter> pool)
            while (pool.Count < SpareArbiters) pool.Push(new Arbiter());
        (sleeping?.GetValue(w) as Stack<(Island, bool)>)?.EnsureCapacity(SleepingIslands);
        foreach (var f in stepLists) Room(f?.GetValue(w), StepEntries);
        var tree = w.DynamicTree;
        foreach (var f in treeScratch) Room(f?.GetValue(tree), TreeScratch);
        treeRandom?.SetValue(tree, new Random(TreeSeed));
        foreach (var f in ccdLists) Room(f?.GetValue(w), f?.Name == "ccdPairs" ? CcdPairs : CcdShapes);
        // The sweep makes one query per fast shape the first time it has that many, each with its list of hits.
        if (ccdQuery != null && ccdQueries?.GetValue(w) is System.Collections.IList queries)
            while (queries.Count < CcdShapes)
            {
                var q = Activator.CreateInstance(ccdQuery, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance, null, [w], null);
                Room(ccdHits?.GetValue(q), CcdHits);
                queries.Add(q);
            }
    }
}
