using System.Numerics;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using static Taffyloom.Platform.Tests.Physics.PhysicsScene;

namespace Taffyloom.Platform.Tests.Physics;

/// <summary>
/// A round of play switches a crowd of bodies back on at their start and lets them fall into a
/// heap, as a new game does. Only the switching may allocate (bindings, handlers); the simulation
/// that follows must not, from the first round on: no new bodies, no contact sets or pools growing.
/// </summary>
public sealed class PhysicsAllocationTests
{
    // Four heaps of 3 × 3 × 3: each an island of the size the game's heaps reach.
    private const int Heaps = 4;
    private const int Side = 3;
    private const int FramesPerRound = 150;

    [Fact]
    public void A_crowd_enabled_again_falls_into_a_heap_without_allocating_in_any_round()
    {
        var h = new HeadlessHarness();
        StaticBox(h, new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), "Floor");
        StaticBox(h, new Vector3(0f, 1f, 1.4f), new Vector3(18f, 2f, 0.2f), "Wall");
        var crowd = new List<SceneObject>();
        var starts = new List<Vector3>();
        for (var heap = 0; heap < Heaps; heap++)
        {
            for (var i = 0; i < Side * Side * Side; i++)
            {
                // Staggered layers land on each other, so islands merge and split as a heap forms.
                var layer = i / (Side * Side);
                var at = new Vector3((heap * 4.5f) - 8f + ((i % Side) * 0.9f) + (layer * 0.3f), 1f + (layer * 1.2f), (((i / Side) % Side) * 0.8f) - 1f);
                var body = i % 2 == 0 ? Ball(h, at, radius: 0.4f) : Box(h, at);
                crowd.Add(body.SceneObject);
                starts.Add(at);
            }
        }

        h.Step(FramesPerRound);
        var perRound = new List<long>();
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < crowd.Count; i++)
            {
                crowd[i].SetActive(false);
                crowd[i].Transform.Position = starts[i];
                crowd[i].Transform.Rotation = Quaternion.Identity;
                crowd[i].SetActive(true);
            }

            h.Step(1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            h.Step(FramesPerRound);
            perRound.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal([0L, 0L, 0L], perRound);
        // They did fall and lie on the floor (or on each other), none through it.
        Assert.All(crowd, o => Assert.True(o.Transform.Position.Y is > 0.2f and < 3f, $"{o.Name} at {o.Transform.Position}"));
    }

    [Fact]
    public void Colliders_and_bodies_destroyed_after_a_disable_leave_the_simulation()
    {
        var h = new HeadlessHarness();
        Floor(h);
        var ball = Ball(h, new Vector3(0f, 3f, 0f));
        var wall = StaticBox(h, new Vector3(0f, 1f, 0f), Vector3.One, "Block");
        h.Step(10);
        ball.SceneObject.SetActive(false);
        wall.SceneObject.SetActive(false);
        h.Step(1);
        var kept = h.Engine.Physics.SimulatedBodyCount;
        Assert.False(h.Engine.Physics.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), 4.4f, ~0, out _));

        Component.Destroy(ball.SceneObject);
        Component.Destroy(wall.SceneObject);
        h.Step(1);

        // The ball's body and the block's static body are gone; a new ball falls where the block stood.
        Assert.Equal(kept - 2, h.Engine.Physics.SimulatedBodyCount);
        var next = Ball(h, new Vector3(0f, 3f, 0f));
        h.StepSeconds(3f);
        Assert.InRange(next.Transform.Position.Y, 0.45f, 0.52f);
    }

    private static Rigidbody Box(HeadlessHarness h, Vector3 at)
    {
        var box = h.Create("Box");
        box.Transform.Position = at;
        var body = box.AddComponent<Rigidbody>();
        box.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
        return body;
    }
}
