using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Taffyloom.Platform.Physics;

/// <summary>
/// Gives Jitter's per-body and per-island sets, and its pools of contact pairs and islands, room
/// up front. Jitter grows them the first time a body meets more neighbours than before or an
/// island gathers more bodies, which would allocate in the middle of play; it has no capacity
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

    /// <summary>Stacks of two boxes in the warm-up crowd, on one floor, each stack its own island.</summary>
    private const int WarmUpStacks = 64;

    /// <summary>Boxes in the warm-up row, one island that splits when its middle box leaves.</summary>
    private const int WarmUpRow = 32;

    private const int WarmUpSteps = 3;

    private static readonly JVector WarmUpPlace = new(0f, -10000f, 0f);

    /// <summary>Readies a new world: its pools filled, its lists grown. Call before any body of play exists.</summary>
    public static void World(World world)
    {
        Pools(world);
        WarmUp(world);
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

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);
}
