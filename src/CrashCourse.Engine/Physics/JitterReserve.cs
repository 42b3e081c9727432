using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace CrashCourse.Engine;

/// <summary>
/// Grows Jitter's internal pools and collections ahead of play, so a running step allocates nothing.
/// Jitter 2.13 starts every body's contact set, every island's body set and every continuous-collision
/// query's hit list empty, and its arbiter and island pools make a new object when they run dry; each
/// first growth allocates inside <c>World.Step</c>, and so does each continuous-collision query it adds.
/// None of them is public, so they are reached here by name, once per world and once per new body. Bigger
/// capacities keep the order in which Jitter walks them (entries stay in insertion order), and a query made
/// early is the same as one made late, so seeded runs repeat exactly as before.
/// Names that a newer package no longer has are skipped (<see cref="Missing"/> lists them for the tests).
/// </summary>
internal static class JitterReserve
{
    const int ContactsPerBody = 16;
    const int StaticContacts = 64;
    const int BodiesPerIsland = 32;
    const int HitsPerQuery = 32;
    const int PooledArbiters = 512;
    const int PooledIslands = 256;
    const int WorldListCapacity = 1024;

    static readonly BindingFlags Instance = BindingFlags.Instance | BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;
    static readonly List<string> missing = new();

    static readonly FieldInfo? ccdQueries = Field(typeof(World), "ccdQueries");
    static readonly FieldInfo? arbiterPool = Field(typeof(World), "arbiterPool");
    static readonly FieldInfo? islandPool = Field(typeof(World), "islandPool");
    static readonly FieldInfo? arbiterShards = Field(typeof(World), "arbiters") is { } f ? Field(f.FieldType, "dictionaries") : null;
    static readonly Type? queryType = ccdQueries?.FieldType.GetGenericArguments() is [var query] ? query : null;
    static readonly FieldInfo? queryHits = queryType is null ? null : Field(queryType, "Hits");
    static readonly ConstructorInfo? newQuery = queryType is null ? null : Constructor(queryType, typeof(World));
    static readonly ConstructorInfo? newArbiter = Constructor(typeof(Arbiter));
    static readonly ConstructorInfo? newIsland = Constructor(typeof(Island));
    static readonly string[] worldLists =
        ["ccdBodies", "ccdBodySet", "ccdShapes", "ccdQueries", "ccdContacts", "ccdPairs", "handleToIsland", "islandRanges",
         "sortedContacts", "sortedSmallConstraints", "sortedConstraints", "dispatchArbiters", "retiredArbiters", "inactivateIslands"];
    static readonly string[] worldBags = ["deferredArbiters", "brokenArbiters"];
    static readonly string[] islandSearch = ["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"];
    static readonly string[] threadQueues = ["deferredContacts", "deferredConstraints", "deferredSmallConstraints"]; // the stepping thread's

    /// <summary>Internal names this package version did not have (empty when every reserve applies).</summary>
    public static IReadOnlyList<string> Missing => missing;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);

    /// <summary>Once, for a fresh world: full pools and grown step lists.</summary>
    public static void Prepare(World world)
    {
        foreach (var name in worldLists) Grow(Field(typeof(World), name)?.GetValue(world), WorldListCapacity);
        foreach (var name in worldBags) Grow(Field(typeof(World), name)?.GetValue(world), WorldListCapacity);
        foreach (var name in threadQueues)
            if (Field(typeof(World), name)?.GetValue(world) is { } local) Grow(local.GetType().GetProperty("Value")?.GetValue(local), WorldListCapacity);
        Grow(Field(typeof(DynamicTree), "freeNodes")?.GetValue(world.DynamicTree), WorldListCapacity);
        Grow(Field(typeof(DynamicTree), "_stack")?.GetValue(null), WorldListCapacity);
        Grow(Field(typeof(DynamicTree), "tempList")?.GetValue(world.DynamicTree), WorldListCapacity);
        // the search that splits an island when a contact ends
        var islandHelper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        if (islandHelper is null) Note("IslandHelper");
        else foreach (var name in islandSearch) Grow(Field(islandHelper, name)?.GetValue(null), WorldListCapacity);
        if (arbiterShards?.GetValue(Field(typeof(World), "arbiters")!.GetValue(world)) is Array shards)
            foreach (var shard in shards) Grow(shard, WorldListCapacity / shards.Length);
        if (arbiterPool?.GetValue(world) is Stack<Arbiter> arbiters && newArbiter != null)
            for (int i = arbiters.Count; i < PooledArbiters; i++) arbiters.Push((Arbiter)newArbiter.Invoke(null));
        if (islandPool?.GetValue(world) is Stack<Island> islands && newIsland != null)
        {
            foreach (var island in islands) BodiesOf(island).EnsureCapacity(BodiesPerIsland);
            for (int i = islands.Count; i < PooledIslands; i++)
            {
                var island = (Island)newIsland.Invoke(null);
                BodiesOf(island).EnsureCapacity(BodiesPerIsland);
                islands.Push(island);
            }
        }
    }

    /// <summary>A body that joined the world: room for its contacts, and for hits of its continuous collision.</summary>
    public static void Prepare(RigidBody body, bool isStatic)
    {
        if (newIsland is null) return; // another package version: its fields may differ too
        // a static body (the ground above all) touches many bodies at once
        ContactsOf(body).EnsureCapacity(isStatic ? StaticContacts : ContactsPerBody);
        ConnectionsOf(body).EnsureCapacity(ContactsPerBody);
        BodiesOf(body.Island).EnsureCapacity(BodiesPerIsland);
    }

    /// <summary>At least <paramref name="shapes"/> continuous-collision queries, each with room for its hits: Jitter
    /// makes one the first time that many shapes sweep in one step, which may be deep into play.</summary>
    public static void PrepareQueries(World world, int shapes)
    {
        if (queryHits is null || newQuery is null || ccdQueries?.GetValue(world) is not IList queries) return;
        while (queries.Count < shapes)
        {
            var query = newQuery.Invoke([world]);
            Grow(queryHits.GetValue(query), HitsPerQuery);
            queries.Add(query);
        }
    }

    static void Grow(object? collection, int capacity)
    {
        if (collection is null) return;
        var ensure = collection.GetType().GetMethod("EnsureCapacity", Instance, [typeof(int)]);
        if (ensure is null) { Note(collection.GetType().Name + ".EnsureCapacity"); return; }
        ensure.Invoke(collection, [capacity]);
    }

    static FieldInfo? Field(Type type, string name)
    {
        var field = type.GetField(name, Instance);
        if (field is null) Note($"{type.Name}.{name}");
        return field;
    }

    static ConstructorInfo? Constructor(Type type, params Type[] parameters)
    {
        var ctor = type.GetConstructor(Instance, parameters);
        if (ctor is null) Note($"{type.Name}({string.Join(", ", parameters.Select(p => p.Name))})");
        return ctor;
    }

    static void Note(string name)
    {
        lock (missing) if (!missing.Contains(name)) missing.Add(name);
    }
}
