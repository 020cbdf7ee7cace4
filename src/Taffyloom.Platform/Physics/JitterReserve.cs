using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Taffyloom.Platform.Physics;

/// <summary>
/// Gives Jitter's per-body and per-island sets, its pools of contact pairs and islands, its
/// stack of islands falling asleep or waking and its per-thread search lists, room up front. Jitter grows them the first time a
/// body meets more neighbours than before, an island gathers more bodies or more islands change
/// state in one step, which would allocate in the middle of play; it has no capacity
/// setting of its own, so the fields are reached by name (checked by the physics tests). The
/// world's own lists (contact order, island ranges, pair maps) are grown by stepping a crowd of
/// boxes far below play once, when the world is made.
/// </summary>
internal static class JitterReserve
{
    /// <summary>Contacts and connections one body holds at once (the busiest candy touches about seven).</summary>
    public const int ContactsPerBody = 16;

    /// <summary>Contacts of one still collider: a floor or a jar wall under a heap of candies.</summary>
    public const int ContactsPerStaticBody = 64;

    /// <summary>Bodies in one island (a heap of loose candies reaches about two dozen).</summary>
    public const int BodiesPerIsland = 48;

    /// <summary>Contact pairs and islands kept ready in the world's pools.</summary>
    public const int PooledArbiters = 256;

    public const int PooledIslands = 64;

    /// <summary>Islands that fall asleep or wake in one step (a heap of candies settling: one island a candy).</summary>
    public const int IslandStateChanges = 256;

    /// <summary>Stacks of two boxes in the warm-up crowd, on one floor, each stack its own island.</summary>
    private const int WarmUpStacks = 64;

    /// <summary>Boxes in the warm-up row, one island that splits when its middle box leaves.</summary>
    private const int WarmUpRow = 32;

    private const int WarmUpSteps = 3;

    /// <summary>
    /// Boxes dropped into one another, every two of them a contact pair: 1,225 pairs at once,
    /// some 70 in each of Jitter's 17 contact-map shards, twice what a broken sheet puts in one.
    /// </summary>
    private const int WarmUpPile = 50;

    /// <summary>Jitter's internal island helper, whose search lists are reached by name.</summary>
    private const string IslandHelper = "Jitter2.Collision.IslandHelper, Jitter2";

    private static readonly JVector WarmUpPlace = new(0f, -10000f, 0f);

    /// <summary>Readies a new world: its pools filled, its lists grown. Call before any body of play exists.</summary>
    public static void World(World world)
    {
        Pools(world);
        WarmUp(world);
        LockEntries(world);
    }

    /// <summary>
    /// Jitter locks a contact pair as two shapes first meet; a native build makes an object's
    /// lock entry on its first lock, so every pooled pair, the warm-up's among them, gets its entry
    /// now rather than in play.
    /// </summary>
    private static void LockEntries(World world)
    {
        foreach (var arbiter in ArbiterPool(world))
        {
            lock (arbiter)
            {
            }
        }
    }

    /// <summary>Room in a new body's sets and in the island it starts in.</summary>
    public static void Body(RigidBody body, int contacts = ContactsPerBody)
    {
        Contacts(body).EnsureCapacity(contacts);
        Connections(body).EnsureCapacity(ContactsPerBody);
        if (body.Island is { } island)
        {
            IslandBodies(island).EnsureCapacity(BodiesPerIsland);
        }
    }

    private static void Pools(World world)
    {
        var arbiters = ArbiterPool(world);
        arbiters.EnsureCapacity(PooledArbiters);
        while (arbiters.Count < PooledArbiters)
        {
            arbiters.Push(new Arbiter());
        }

        IslandStateChangeStack(world).EnsureCapacity(IslandStateChanges);
        var islands = IslandPool(world);
        islands.EnsureCapacity(PooledIslands);
        while (islands.Count < PooledIslands)
        {
            var island = new Island();
            IslandBodies(island).EnsureCapacity(BodiesPerIsland);
            islands.Push(island);
        }
    }

    private static void WarmUp(World world)
    {
        var floor = world.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.Position = WarmUpPlace;
        floor.AddShape(new BoxShape(WarmUpStacks * 2f, 1f, 4f));
        var stacked = WarmUpStacks * 2;
        var boxes = new RigidBody[stacked + WarmUpRow];
        for (var i = 0; i < boxes.Length; i++)
        {
            // Stacks of two stand apart; the row's boxes touch, side by side, as one island.
            var offset = i < stacked
                ? new JVector(((i / 2) * 2f) - WarmUpStacks, 0.75f + ((i % 2) * 0.5f), -1f)
                : new JVector((i - stacked) * 0.5f, 0.75f, 1f);
            var box = world.CreateRigidBody();
            Body(box);
            box.AddShape(new BoxShape(0.5f));
            box.Position = WarmUpPlace + offset;
            boxes[i] = box;
        }

        Step(world);
        ReadyPerThreadLists(world, floor);

        // The upper boxes and the row's middle fly off, so contacts break and islands split as in play.
        for (var i = 1; i < stacked; i += 2)
        {
            boxes[i].Velocity = new JVector(0f, 50f, 0f);
        }

        boxes[stacked + (WarmUpRow / 2)].Velocity = new JVector(0f, 50f, 0f);
        Step(world);
        foreach (var box in boxes)
        {
            world.Remove(box);
        }

        world.Remove(floor);
        GrowContactMap(world);
    }

    /// <summary>
    /// Jitter keeps its contact pairs in a map split into shards by the pair's hash, and has no
    /// capacity setting for it; a shard that takes more pairs than it ever held grows, wherever a
    /// heap's bodies happen to hash. A pile of boxes all inside one another fills every shard
    /// far past what play needs, once, when the world is made.
    /// </summary>
    private static void GrowContactMap(World world)
    {
        var pile = new RigidBody[WarmUpPile];
        for (var i = 0; i < pile.Length; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            box.Position = WarmUpPlace + new JVector(0f, 50f, 0.01f * i);
            box.AffectedByGravity = false;
            pile[i] = box;
        }

        world.Step(Timing.GameTime.FixedStep, multiThread: false);
        foreach (var box in pile)
        {
            world.Remove(box);
        }
    }

    /// <summary>
    /// Jitter keeps some working lists per thread, made or grown on first use: the tree's query
    /// stacks and the lists an island split walks from both sides. Made here, on the thread that
    /// builds the world (the main thread, at a scene's activation), with room for an island's
    /// bodies, so neither the first trigger poll nor the first heap of candies to split makes them.
    /// </summary>
    private static void ReadyPerThreadLists(World world, RigidBody floor)
    {
        SearchQueueLeft(null).EnsureCapacity(BodiesPerIsland);
        SearchQueueRight(null).EnsureCapacity(BodiesPerIsland);
        VisitedLeft(null).EnsureCapacity(BodiesPerIsland);
        VisitedRight(null).EnsureCapacity(BodiesPerIsland);
        var found = new List<IDynamicTreeProxy>();
        var area = floor.Shapes[0].WorldBoundingBox;
        world.DynamicTree.Query(found, in area);
        world.DynamicTree.RayCast(WarmUpPlace + new JVector(0f, 10f, 0f), -JVector.UnitY, null, null, out _, out _, out _);
    }

    private static void Step(World world)
    {
        for (var i = 0; i < WarmUpSteps; i++)
        {
            world.Step(Timing.GameTime.FixedStep, multiThread: false);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_LeftSearchQueue")]
    private static extern Queue<RigidBody> SearchQueueLeft([UnsafeAccessorType(IslandHelper)] object? owner);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_RightSearchQueue")]
    private static extern Queue<RigidBody> SearchQueueRight([UnsafeAccessorType(IslandHelper)] object? owner);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_VisitedBodiesLeft")]
    private static extern List<RigidBody> VisitedLeft([UnsafeAccessorType(IslandHelper)] object? owner);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_VisitedBodiesRight")]
    private static extern List<RigidBody> VisitedRight([UnsafeAccessorType(IslandHelper)] object? owner);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> IslandStateChangeStack(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);
}
