using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// Makes Jitter2's own pools and lists large enough, while a level is built, for the contacts and
/// islands its race will have, so that the step allocates nothing in the middle of a race. Jitter2
/// grows them only as contacts come: each new pair made an arbiter, and each body's first few
/// contacts, the world's pair table and its sorted contact list grew their arrays, a few times a
/// second through every race. Only capacities and spare objects are added: what the step does, and
/// in which order, is the same, so every pose stays as it was.
/// <para>
/// Jitter2 (2.13.0, pinned) keeps these behind its own walls: the fields of types it does not show
/// are found by name once, the rest through accessors the runtime binds; a version that renamed one
/// fails the first reserve with a missing-member error instead of quietly allocating again.
/// </para>
/// </summary>
internal sealed class SimulationReserve
{
    /// <summary>Contacts a moving body may have at once before its set grows (seven were seen at most).</summary>
    private const int ContactsPerMovingBody = 16;

    /// <summary>Contacts a static body may have at once (a stretch of ground under a heap of crates).</summary>
    private const int ContactsPerStaticBody = 8;

    /// <summary>Shapes a moving body carries: a kind's parts and the tool it puts on mid-race.</summary>
    private const int ShapesPerMovingBody = 8;

    /// <summary>Arbiters in use at once, per moving body (a race of 20 crates had 23 at most).</summary>
    private const int ArbitersPerMovingBody = 4;

    private const int SpareArbiters = 16;

    /// <summary>The largest island made ready in advance; a bigger heap grows its own set.</summary>
    private const int MostIslandBodies = 32;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    // Fields whose types Jitter2 does not show; looked up with constant names, which trimming keeps.
    private static readonly FieldInfo ArbiterTable = typeof(Jitter2.World).GetField("arbiters", Private) ?? throw Missing(typeof(Jitter2.World), "arbiters");
    private static readonly FieldInfo NewArbiters = typeof(Jitter2.World).GetField("deferredArbiters", Private) ?? throw Missing(typeof(Jitter2.World), "deferredArbiters");
    private static readonly FieldInfo BrokenArbiters = typeof(Jitter2.World).GetField("brokenArbiters", Private) ?? throw Missing(typeof(Jitter2.World), "brokenArbiters");
    private static readonly FieldInfo SortedContacts = typeof(Jitter2.World).GetField("sortedContacts", Private) ?? throw Missing(typeof(Jitter2.World), "sortedContacts");
    private static readonly FieldInfo IslandRanges = typeof(Jitter2.World).GetField("islandRanges", Private) ?? throw Missing(typeof(Jitter2.World), "islandRanges");
    private static readonly FieldInfo MovedProxies = typeof(DynamicTree).GetField("movedProxies", Private) ?? throw Missing(typeof(DynamicTree), "movedProxies");

    private static MissingFieldException Missing(Type owner, string field) =>
        new($"Jitter2's {owner.Name} has no field '{field}': the reserve is written for Jitter2 2.13.0.");

    private readonly Jitter2.World _sim;
    private int _moving = -1, _bodies = -1, _proxies = -1, _arbitersMade, _islandsMade;
    private bool _listsPending;

    public SimulationReserve(Jitter2.World sim) => _sim = sim;

    /// <summary>A new body's own contact set, and a moving one's connections and shapes, made large enough at once.</summary>
    public static void Body(RigidBody body, bool moving)
    {
        BodyContacts(body).EnsureCapacity(moving ? ContactsPerMovingBody : ContactsPerStaticBody);
        if (!moving) return;
        BodyConnections(body).EnsureCapacity(ContactsPerMovingBody);
        BodyShapes(body).EnsureCapacity(ShapesPerMovingBody);
    }

    /// <summary>
    /// Tops the pools up when the world holds more than they were made ready for: while a level is
    /// built, then never, since each count is reserved with room to spare (a kind's part put on its
    /// body for the first time mid-race adds a shape). Two lists of Jitter2's own entries can only be
    /// grown from an entry they hold; until they hold one they are tried again each step.
    /// </summary>
    /// <returns>True when the pools were topped up.</returns>
    public bool Fit(int movingBodies)
    {
        int bodies = _sim.RigidBodies.Count, proxies = _sim.DynamicTree.Proxies.Count;
        bool grew = movingBodies > _moving || bodies > _bodies || proxies > _proxies;
        if (grew)
        {
            _moving = Math.Max(_moving, WithRoom(movingBodies));
            _bodies = Math.Max(_bodies, WithRoom(bodies));
            _proxies = Math.Max(_proxies, WithRoom(proxies));
            FitPools();
            _listsPending = true;
        }
        if (_listsPending) _listsPending = !FitEntryLists();
        return grew;
    }

    /// <summary>The moving bodies the pools are ready for, with room to spare.</summary>
    public int MovingBodies => _moving;

    private static int WithRoom(int count) => count + count / 4 + 8;

    private int Arbiters => ArbitersPerMovingBody * _moving + SpareArbiters;

    private int IslandBodies => Math.Min(_moving, MostIslandBodies) + 1;

    private void FitPools()
    {
        int arbiters = Arbiters;
        var pool = ArbiterPool(_sim);
        pool.EnsureCapacity(arbiters);
        for (; _arbitersMade < arbiters; _arbitersMade++) pool.Push(new Arbiter());

        var shards = Shards<ArbiterKey, Arbiter>.Of(ArbiterTable.GetValue(_sim)!);
        int perShard = Math.Max(ContactsPerStaticBody, 2 * arbiters / shards.Length);
        for (int i = 0; i < shards.Length; i++) shards[i].EnsureCapacity(perShard);

        Grow(ref BagItems<Arbiter>.Of(NewArbiters.GetValue(_sim)!), arbiters);
        Grow(ref BagItems<JHandle<ContactData>>.Of(BrokenArbiters.GetValue(_sim)!), arbiters);
        DispatchArbiters(_sim).EnsureCapacity(arbiters);
        RetiredArbiters(_sim).EnsureCapacity(arbiters);

        // Every body starts in an island of its own; moving ones merge, split and go back to the pool.
        int islandBodies = IslandBodies;
        foreach (var island in _sim.Islands)
            if (HoldsMovingBody(island)) IslandMembers(island).EnsureCapacity(islandBodies);
        var islands = IslandPool(_sim);
        islands.EnsureCapacity(_bodies + _moving);
        foreach (var island in islands) IslandMembers(island).EnsureCapacity(islandBodies);
        for (; _islandsMade < _moving; _islandsMade++)
        {
            var island = new Island();
            IslandMembers(island).EnsureCapacity(islandBodies);
            islands.Push(island);
        }
        SleepingIslands(_sim).EnsureCapacity(_bodies);

        Grow(ref BagItems<IDynamicTreeProxy>.Of(MovedProxies.GetValue(_sim.DynamicTree)!), _proxies);
        FreeNodes(_sim.DynamicTree).EnsureCapacity(2 * _proxies);
    }

    private static bool HoldsMovingBody(Island island)
    {
        foreach (var body in island.Bodies)
            if (body.MotionType != MotionType.Static) return true;
        return false;
    }

    /// <summary>The sorted contacts and the island ranges hold entries of a type Jitter2 keeps to
    /// itself: they grow by copies of an entry they already hold, taken off again at once.</summary>
    private bool FitEntryLists() =>
        Pad((IList)SortedContacts.GetValue(_sim)!, Arbiters) & Pad((IList)IslandRanges.GetValue(_sim)!, _bodies);

    private static bool Pad(IList list, int capacity)
    {
        int count = list.Count;
        if (count >= capacity) return true;
        if (count == 0) return false;
        object entry = list[0]!;
        while (list.Count < capacity) list.Add(entry);
        while (list.Count > count) list.RemoveAt(list.Count - 1);
        return true;
    }

    private static void Grow<T>(ref T[] items, int length)
    {
        if (items.Length < length) Array.Resize(ref items, length);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> BodyContacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> BodyConnections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> BodyShapes(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandMembers(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> SleepingIslands(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);

    private static class BagItems<T>
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "array")]
        public static extern ref T[] Of([UnsafeAccessorType("Jitter2.DataStructures.SlimBag`1[!0], Jitter2")] object bag);
    }

    private static class Shards<TKey, TValue> where TKey : notnull
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dictionaries")]
        public static extern ref Dictionary<TKey, TValue>[] Of(
            [UnsafeAccessorType("Jitter2.DataStructures.ShardedDictionary`2[!0,!1], Jitter2")] object table);
    }
}
