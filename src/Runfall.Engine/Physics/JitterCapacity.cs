using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parallel = Jitter2.Parallelization.Parallel;
using WorkerPool = Jitter2.Parallelization.ThreadPool;

namespace Runfall.Engine.Physics;

/// <summary>
/// Gives Jitter's own collections their working size when the world or a body is made, so a body,
/// an island or the world reaching a new number of contacts grows nothing inside a step. Jitter has
/// no public way to reserve them, so this reaches the private fields of the version pinned in
/// Directory.Packages.props, once per world and once per body, never per frame. With the world it
/// also makes what Jitter makes on first use in a process (comparers, the contact search's scratch,
/// its worker threads), so no first time falls in a frame either. A changed layout throws at the
/// first world with the field's name (JitterCapacityTests). A trimmed build does without it (<see cref="JitterReservation"/>).
/// </summary>
[RequiresUnreferencedCode("Reaches Jitter2's private fields by name")]
internal static class JitterCapacity
{
    // The highest counts over 3,600 live frames of every level (seeds 1 and 2), with room to spare:
    // a body's contacts 47 (Level02's ground; a moving body's 11), connections 15 (the ragdoll's
    // joints), an island's bodies 25 (Level01's broken fence), arbiters alive and pooled 69.
    internal const int ContactsPerBody = 64;
    internal const int ConnectionsPerBody = 32;
    internal const int ShapesPerBody = 4;
    internal const int BodiesPerIsland = 48;
    internal const int Arbiters = 256;
    internal const int FreeTreeNodes = 1024;
    // Shapes of fast bodies swept in one step (cannon balls), and what one sweep may hit.
    internal const int SweptShapes = 32;
    internal const int SweepHits = 16;

    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly FieldInfo BodyContacts = Field(typeof(RigidBody), "InternalContacts", typeof(HashSet<Arbiter>));
    private static readonly FieldInfo BodyConnections = Field(typeof(RigidBody), "InternalConnections", typeof(List<RigidBody>));
    private static readonly FieldInfo BodyShapes = Field(typeof(RigidBody), "InternalShapes", typeof(List<RigidBodyShape>));
    private static readonly FieldInfo IslandBodies = Field(typeof(Island), "InternalBodies", typeof(HashSet<RigidBody>));
    private static readonly FieldInfo ArbiterPool = Field(typeof(World), "arbiterPool", typeof(Stack<Arbiter>));
    private static readonly FieldInfo DispatchArbiters = Field(typeof(World), "dispatchArbiters", typeof(List<Arbiter>));
    private static readonly FieldInfo RetiredArbiters = Field(typeof(World), "retiredArbiters", typeof(List<Arbiter>));
    private static readonly FieldInfo ArbiterTable = Field(typeof(World), "arbiters", null);
    private static readonly FieldInfo ArbiterShards = Field(ArbiterTable.FieldType, "dictionaries", typeof(Dictionary<ArbiterKey, Arbiter>[]));
    private static readonly FieldInfo FreeNodes = Field(typeof(DynamicTree), "freeNodes", typeof(Stack<int>));
    private static readonly FieldInfo MovedProxies = Field(typeof(DynamicTree), "movedProxies", null);
    private static readonly FieldInfo DeferredArbiters = Field(typeof(World), "deferredArbiters", null);
    private static readonly FieldInfo BrokenArbiters = Field(typeof(World), "brokenArbiters", null);
    private static readonly FieldInfo IslandPool = Field(typeof(World), "islandPool", typeof(Stack<Island>));
    private static readonly FieldInfo SleepingIslands = Field(typeof(World), "inactivateIslands", typeof(Stack<(Island, bool)>));
    private static readonly FieldInfo SweptBodyList = Field(typeof(World), "ccdBodies", typeof(List<RigidBody>));
    private static readonly FieldInfo SweptBodySet = Field(typeof(World), "ccdBodySet", typeof(HashSet<RigidBody>));
    private static readonly FieldInfo SweptShapeList = Field(typeof(World), "ccdShapes", typeof(List<RigidBodyShape>));
    private static readonly FieldInfo SweptContacts = Field(typeof(World), "ccdContacts", typeof(List<Arbiter>));
    private static readonly FieldInfo SweptPairs = Field(typeof(World), "ccdPairs", typeof(Dictionary<ArbiterKey, Arbiter>));
    private static readonly FieldInfo Sweeps = Field(typeof(World), "ccdQueries", null);
    private static readonly Type Sweep = Sweeps.FieldType.GetGenericArguments()[0];
    private static readonly FieldInfo SweepHitList = Field(Sweep, "Hits", null);
    // The deterministic solver's lists: islands in a stable order, and contacts and constraints sorted by the bodies' creation ids.
    private static readonly FieldInfo[] DeterministicLists =
        [Field(typeof(World), "islandRanges", null), Field(typeof(World), "sortedContacts", null),
         Field(typeof(World), "sortedSmallConstraints", null), Field(typeof(World), "sortedConstraints", null)];
    private static readonly FieldInfo StepLock = Check(typeof(World).GetField("MultiThreadStepLock", BindingFlags.Static | BindingFlags.NonPublic), "World", "MultiThreadStepLock", typeof(Lock));
    private static readonly Action<Parallel.Batch> NoWork = static _ => { };
    private static readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> NoPair = static (_, _) => { };
    private static int _workersWarm;
    // The island search's scratch, one set per thread: a world is made on the thread that steps it.
    private static readonly Type? IslandHelper = typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper");
    private static readonly FieldInfo[] SearchQueues =
    [
        StaticField(IslandHelper, "leftSearchQueue", typeof(Queue<RigidBody>)),
        StaticField(IslandHelper, "rightSearchQueue", typeof(Queue<RigidBody>)),
    ];
    private static readonly FieldInfo[] SearchLists =
    [
        StaticField(IslandHelper, "visitedBodiesLeft", typeof(List<RigidBody>)),
        StaticField(IslandHelper, "visitedBodiesRight", typeof(List<RigidBody>)),
    ];

    /// <summary>
    /// Reserves the world's arbiter pool (filled), pair table, contact lists and bags, its tree's free
    /// nodes, the swept bodies' lists and queries, and this thread's island search; call once, on a new world.
    /// </summary>
    public static void Reserve(World world)
    {
        var pool = Get<Stack<Arbiter>>(ArbiterPool, world);
        pool.EnsureCapacity(Arbiters);
        // Arbiters Jitter would otherwise make one by one the first time that many touch at once.
        while (pool.Count < Arbiters)
            pool.Push(new Arbiter());
        Get<List<Arbiter>>(DispatchArbiters, world).EnsureCapacity(Arbiters);
        Get<List<Arbiter>>(RetiredArbiters, world).EnsureCapacity(Arbiters);
        var shards = Get<Dictionary<ArbiterKey, Arbiter>[]>(ArbiterShards, ArbiterTable.GetValue(world)!);
        // Keys spread unevenly over the shards: each gets room for twice its share.
        int perShard = 2 * Arbiters / shards.Length + 1;
        foreach (var shard in shards)
            shard.EnsureCapacity(perShard);
        Get<Stack<int>>(FreeNodes, world.DynamicTree).EnsureCapacity(FreeTreeNodes);
        EnsureBag(MovedProxies, world.DynamicTree, FreeTreeNodes);
        EnsureBag(DeferredArbiters, world, Arbiters);
        EnsureBag(BrokenArbiters, world, Arbiters);
        Get<List<RigidBody>>(SweptBodyList, world).EnsureCapacity(SweptShapes);
        Get<HashSet<RigidBody>>(SweptBodySet, world).EnsureCapacity(SweptShapes);
        Get<List<RigidBodyShape>>(SweptShapeList, world).EnsureCapacity(SweptShapes);
        Get<List<Arbiter>>(SweptContacts, world).EnsureCapacity(SweptShapes);
        Get<Dictionary<ArbiterKey, Arbiter>>(SweptPairs, world).EnsureCapacity(SweptShapes);
        foreach (var field in DeterministicLists)
        {
            var list = field.GetValue(world)!;
            list.GetType().GetProperty(nameof(List<int>.Capacity))!.SetValue(list, Arbiters);
        }
        // One sweep query per swept shape, made ahead with room for its hits.
        var sweeps = (System.Collections.IList)Sweeps.GetValue(world)!;
        while (sweeps.Count < SweptShapes)
        {
            var sweep = Activator.CreateInstance(Sweep, Members, null, [world], null)!;
            var hits = SweepHitList.GetValue(sweep)!;
            hits.GetType().GetProperty(nameof(List<int>.Capacity))!.SetValue(hits, SweepHits);
            sweeps.Add(sweep);
        }
        foreach (var field in SearchQueues)
            Scratch<Queue<RigidBody>>(field).EnsureCapacity(BodiesPerIsland);
        foreach (var field in SearchLists)
            Scratch<List<RigidBody>>(field).EnsureCapacity(BodiesPerIsland);
        // A list's first Remove or IndexOf for an element type, or a table's first look-up by a key type
        // in code not yet optimised, makes that type's equality comparer (88 B, once in the process):
        // Jitter's bodies, shapes and pair keys get theirs here, not in a frame.
        _ = EqualityComparer<RigidBody>.Default;
        _ = EqualityComparer<RigidBodyShape>.Default;
        _ = EqualityComparer<ArbiterKey>.Default;
        // The contact search's scratch on this thread and the contact builder's tables, made by one
        // deep touch (deep enough for the finer of the two searches), so the first contact makes neither.
        RigidBodyShape box = new BoxShape(1f);
        var identity = JQuaternion.Identity;
        var offset = new JVector(0.5f, 0f, 0f);
        NarrowPhase.MprEpa(box, box, identity, identity, JVector.Zero, offset, out var pointA, out var pointB, out var normal, out _);
        default(CollisionManifold).BuildManifold(box, box, identity, identity, JVector.Zero, offset, pointA, pointB, normal);
        WarmWorkers(world);
        Reserve(world.NullBody);
    }

    /// <summary>
    /// Jitter's worker pool starts its threads on first use and keeps a task object for each task in
    /// flight, making one when a step first runs more at once: up to six a thread for the pair search,
    /// four for the other passes. One run of each, empty, does both now, not in the first step that
    /// goes to the workers. The pool is the process's: once is enough.
    /// </summary>
    private static void WarmWorkers(World world)
    {
        if (Interlocked.Exchange(ref _workersWarm, 1) == 1)
            return;
        // Steps of other worlds share the pool and take turns on Jitter's lock: so does this.
        using var turn = ((Lock)StepLock.GetValue(null)!).EnterScope();
        var pool = WorkerPool.Instance;
        world.DynamicTree.EnumerateOverlaps(NoPair, multiThread: true);
        int tasks = 4 * pool.ThreadCount;
        Parallel.ForBatch(0, tasks, tasks, NoWork);
        pool.PauseWorkers();
    }

    /// <summary>Reserves a new body's contact set, connection and shape lists and the island it came with, and adds a spare island.</summary>
    public static void Reserve(RigidBody body)
    {
        Get<HashSet<Arbiter>>(BodyContacts, body).EnsureCapacity(ContactsPerBody);
        Get<List<RigidBody>>(BodyConnections, body).EnsureCapacity(ConnectionsPerBody);
        Get<List<RigidBodyShape>>(BodyShapes, body).EnsureCapacity(ShapesPerBody);
        Get<HashSet<RigidBody>>(IslandBodies, body.Island).EnsureCapacity(BodiesPerIsland);
        // A split takes an island from the pool, and makes a new one when the pool is empty. One spare
        // put in for each body keeps it from ever being empty (a split needs an island of two bodies,
        // so fewer islands than bodies are in use), and every island Jitter uses is a reserved one.
        var world = body.World;
        var pool = Get<Stack<Island>>(IslandPool, world);
        var spare = new Island();
        Get<HashSet<RigidBody>>(IslandBodies, spare).EnsureCapacity(BodiesPerIsland);
        // Room for every island in the pool at once (all merged into one), and for all falling asleep.
        int islands = world.RigidBodies.Count + 1;
        pool.EnsureCapacity(islands);
        pool.Push(spare);
        Get<Stack<(Island, bool)>>(SleepingIslands, world).EnsureCapacity(islands);
    }

    // Jitter's bags grow through their own private EnsureCapacity.
    private static void EnsureBag(FieldInfo field, object owner, int capacity)
    {
        var bag = field.GetValue(owner)!;
        var ensure = bag.GetType().GetMethod("EnsureCapacity", Members, [typeof(int)])
            ?? throw Changed($"{bag.GetType().Name}.EnsureCapacity is gone");
        ensure.Invoke(bag, [capacity]);
    }

    // Made here for this thread when Jitter has not made it yet.
    private static T Scratch<T>(FieldInfo field)
        where T : class, new()
    {
        if (field.GetValue(null) is not T scratch)
            field.SetValue(null, scratch = new T());
        return scratch;
    }

    private static T Get<T>(FieldInfo field, object owner) => (T)field.GetValue(owner)!;

    private static FieldInfo StaticField(Type? owner, string name, Type type) =>
        Check(owner?.GetField(name, BindingFlags.Static | BindingFlags.NonPublic), owner?.Name ?? "IslandHelper", name, type);

    private static FieldInfo Field(Type owner, string name, Type? type) => Check(owner.GetField(name, Members), owner.Name, name, type);

    private static FieldInfo Check(FieldInfo? found, string owner, string name, Type? type)
    {
        var field = found ?? throw Changed($"{owner}.{name} is gone");
        if (type is not null && field.FieldType != type)
            throw Changed($"{owner}.{name} is a {field.FieldType.Name}, not a {type.Name}");
        return field;
    }

    private static InvalidOperationException Changed(string what) =>
        new($"Jitter2's {what}: the pinned Jitter2 version changed; update {nameof(JitterCapacity)} to its new layout.");
}
