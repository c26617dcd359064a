using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Sizes a Jitter world's own pools and lists ahead of play. Jitter keeps what it has grown, but grows it only on
/// demand: every new contact set, island merge or pool miss in a shot would allocate, and the first shots of a
/// level (new pins, new bodies) do all of these. Jitter offers no way to reserve room, so its members are reached
/// directly: the ones of public types by unsafe accessors, the few of internal types by reflection, only here, at
/// reservation time. They belong to the Jitter version the engine pins (2.13.0); every level load reserves, so a
/// version that renames one fails the scene tests with a missing member, not a player's shot.
/// </summary>
internal static class JitterPools
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>Room for <paramref name="contacts"/> contacts and touching bodies on one body.</summary>
    public static void ReserveBody(JBody body, int contacts)
    {
        Contacts(body).EnsureCapacity(contacts);
        Connections(body).EnsureCapacity(contacts);
    }

    /// <summary>
    /// Room for <paramref name="movable"/> bodies that move, touching in one island, and <paramref name="contacts"/>
    /// contacts at once, in every pool and list a step uses.
    /// </summary>
    public static void ReserveWorld(Jitter2.World world, int movable, int contacts)
    {
        foreach (var island in world.Islands) Bodies(island).EnsureCapacity(movable);
        var islands = IslandPool(world);
        foreach (var island in islands) Bodies(island).EnsureCapacity(movable);
        // Merging islands puts all but one back in the pool.
        islands.EnsureCapacity(movable + world.Islands.Count + SpareIslands);
        // Bodies added later (a ball handed out) take an island from the pool.
        while (islands.Count < SpareIslands)
        {
            var island = new Island();
            Bodies(island).EnsureCapacity(movable);
            islands.Push(island);
        }

        var arbiters = ArbiterShards(world);
        var inUse = 0;
        foreach (var shard in arbiters) inUse += shard.Count;
        var pool = ArbiterPool(world);
        while (pool.Count + inUse < contacts) pool.Push(new Arbiter());
        // Keys spread over the shards by hash: each gets room for twice its share.
        var perShard = 2 * contacts / Math.Max(1, arbiters.Length) + 8;
        foreach (var shard in arbiters) shard.EnsureCapacity(perShard);

        HandleToIsland(world).EnsureCapacity(world.RigidBodies.Count + SpareIslands);
        DispatchArbiters(world).EnsureCapacity(contacts);
        RetiredArbiters(world).EnsureCapacity(contacts);
        foreach (var name in SortedLists) SetCapacity(Field(world, name), contacts);
        foreach (var name in Bags) GrowBag(Field(world, name), contacts);
        // Every proxy removed frees its node and one above it; shapes still to be built are not proxies yet.
        FreeNodes(world.DynamicTree).EnsureCapacity(2 * (world.DynamicTree.Proxies.Count + 2 * movable) + 2 * SpareIslands);
        ReserveIslandSearch(movable);
    }

    // Islands waiting in the pool beyond those the bodies now in the world use.
    private const int SpareIslands = 8;

    // The step's sorted copies of the contacts and constraints, and its lists of island ranges (of internal types).
    private static readonly string[] SortedLists = ["sortedContacts", "sortedSmallConstraints", "sortedConstraints", "islandRanges"];

    // The step's bags of new and broken contacts (an internal type), empty between steps.
    private static readonly string[] Bags = ["deferredArbiters", "brokenArbiters"];

    private static object Field(object owner, string name) =>
        owner.GetType().GetField(name, Members)?.GetValue(owner)
        ?? throw new MissingFieldException(owner.GetType().FullName, name);

    private static void SetCapacity(object list, int capacity)
    {
        var property = list.GetType().GetProperty("Capacity") ?? throw new MissingMemberException(list.GetType().FullName, "Capacity");
        if ((int)property.GetValue(list)! < capacity) property.SetValue(list, capacity);
    }

    // A bag is an array and a count: an empty one takes a larger array.
    private static void GrowBag(object bag, int capacity)
    {
        var arrayField = bag.GetType().GetField("array", Members) ?? throw new MissingFieldException(bag.GetType().FullName, "array");
        var countField = bag.GetType().GetField("counter", Members) ?? throw new MissingFieldException(bag.GetType().FullName, "counter");
        var array = (Array)arrayField.GetValue(bag)!;
        if (array.Length >= capacity || (int)countField.GetValue(bag)! != 0) return;
        arrayField.SetValue(bag, Array.CreateInstance(array.GetType().GetElementType()!, capacity));
    }

    private static Dictionary<ArbiterKey, Arbiter>[] ArbiterShards(Jitter2.World world) =>
        (Dictionary<ArbiterKey, Arbiter>[])Field(Field(world, "arbiters"), "dictionaries");

    // The island search keeps its queues per thread: this thread's are made or grown here.
    private static void ReserveIslandSearch(int movable)
    {
        var helper = typeof(Jitter2.World).Assembly.GetType("Jitter2.Collision.IslandHelper")
            ?? throw new TypeLoadException("Jitter2.Collision.IslandHelper");
        foreach (var name in new[] { "leftSearchQueue", "rightSearchQueue" })
        {
            var field = helper.GetField(name, BindingFlags.Static | BindingFlags.NonPublic) ?? throw new MissingFieldException(helper.FullName, name);
            if (field.GetValue(null) is Queue<JBody> queue) queue.EnsureCapacity(movable);
            else field.SetValue(null, new Queue<JBody>(movable));
        }
        foreach (var name in new[] { "visitedBodiesLeft", "visitedBodiesRight" })
        {
            var field = helper.GetField(name, BindingFlags.Static | BindingFlags.NonPublic) ?? throw new MissingFieldException(helper.FullName, name);
            if (field.GetValue(null) is List<JBody> list) list.EnsureCapacity(movable);
            else field.SetValue(null, new List<JBody>(movable));
        }
    }

    /// <summary>
    /// Gives a shape that is on no body the next id, as a new shape would take it: the solver orders contacts by
    /// shape ids, so a shape used again then orders as a new one.
    /// </summary>
    public static void RenewId(Shape shape) => ShapeId(shape) = Jitter2.World.RequestId();

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    private static extern ref ulong ShapeId(Shape shape);

    /// <summary>Clears the time a body has spent slow, which a new body starts without.</summary>
    public static void ResetSleep(JBody body) => SleepTime(body) = 0f;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    private static extern ref float SleepTime(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> Connections(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> Bodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> HandleToIsland(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);
}
