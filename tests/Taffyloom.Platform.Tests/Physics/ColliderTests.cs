/*
 * Checks when a collider takes part in the physics simulation and with which shape. Tests build
 * small scenes with the PhysicsScene helpers, step the harness, then read IsInSimulation, resting
 * heights, raycasts and the log. Resting heights prove the shape: the floor's top is at Y 0, so a
 * ball settles with its centre one radius above it. A bad size is logged as an error, whereas a
 * scale of zero takes the collider out silently, and both can be undone in play.
 */
using System.Numerics;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using static Taffyloom.Platform.Tests.Physics.PhysicsScene;

namespace Taffyloom.Platform.Tests.Physics;

public sealed class ColliderTests
{
    /// <summary>
    /// Each row pairs the text expected in the error with the step that adds the faulty collider.
    /// NaN has its own row because it is not caught by a test for "zero or less".
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> BadSizes => new()
    {
        { "size <0, 1, 1>", o => o.AddComponent<BoxCollider>().Size = new Vector3(0f, 1f, 1f) },
        { "size <1, -2, 1>", o => o.AddComponent<BoxCollider>().Size = new Vector3(1f, -2f, 1f) },
        { "radius 0", o => o.AddComponent<SphereCollider>().Radius = 0f },
        { "radius NaN", o => o.AddComponent<SphereCollider>().Radius = float.NaN },
        { "height -1", o => o.AddComponent<CapsuleCollider>().Height = -1f },
    };

    [Theory]
    [MemberData(nameof(BadSizes))]
    public void NonPositiveSizeIsLoggedOnceAndLeavesTheColliderOut(string expected, Action<SceneObject> addCollider)
    {
        var h = new HeadlessHarness();
        Floor(h);
        var bad = h.Create("Bad");
        bad.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = bad.AddComponent<Rigidbody>();
        addCollider(bad);
        var good = Ball(h, new Vector3(3f, 2f, 0f), name: "Good");

        h.StepSeconds(2f);

        // The size stays bad for the whole 2 s, yet the error must not repeat on later steps.
        var error = Assert.Single(h.Logs.Messages(LogLevel.Error));
        Assert.Contains("Bad/", error);
        Assert.Contains(expected, error);
        Assert.False(bad.GetComponent<Collider>()!.IsInSimulation);
        Assert.True(body.Transform.Position.Y < -1f, "a body without a usable shape falls through");
        // A sound body in the same scene still lands, so the bad collider doesn't upset the rest
        // of the simulation.
        Assert.InRange(good.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void FixedSizeBringsTheColliderBack()
    {
        var h = new HeadlessHarness();
        var box = StaticBox(h, Vector3.Zero, new Vector3(1f, 0f, 1f));
        h.StepSeconds(0.05f);
        Assert.False(box.IsInSimulation);

        box.Size = Vector3.One;
        h.StepSeconds(0.05f);

        Assert.True(box.IsInSimulation);
        // The flag alone would not prove the shape is back; the downward ray has to hit it.
        Assert.True(h.Engine.Physics.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), 10f, PhysicsLayers.AllLayers, out _));
    }

    /// <summary>
    /// Colliders of a loaded scene that are not on yet (switched off, or under an object still
    /// switched off) are made ready at load: one grown from nothing and switched on in play, as a
    /// caramel bone is, joins at its size of that moment and allocates nothing doing so. A first
    /// bone goes before it, so the world has met a falling, landing and sleeping body already.
    /// </summary>
    [Fact]
    public void ColliderSwitchedOnInPlayJoinsAtItsSizeThenWithoutAllocating()
    {
        var h = new HeadlessHarness();
        Floor(h);
        var first = Bone(h, new Vector3(-3f, 2f, 0f));
        var second = Bone(h, new Vector3(0f, 2f, 0f));
        var shelf = h.Create("Shelf");
        // Switched off before the board is attached, so the board's collider is not active when
        // the scene loads.
        shelf.SetActive(false);
        var board = h.Create("Board");
        board.Transform.SetParent(shelf.Transform, keepWorldPose: false);
        board.Transform.Position = new Vector3(4f, 1f, 0f);
        board.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        h.Step(10);
        Grow(first);
        h.StepSeconds(2f);

        // Counts this thread's allocations alone. The measured span covers growing, falling and
        // landing, so nothing else may be created before the second reading.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Grow(second);
        h.StepSeconds(2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(second.IsInSimulation);
        Assert.InRange(second.Transform.Position.Y, 0.45f, 0.55f);

        shelf.SetActive(true);
        var ball = Ball(h, new Vector3(4f, 3f, 0f), radius: 0.25f);
        h.StepSeconds(2f);
        // The board's top is at 1 + 0.1 = 1.1, and the ball's radius of 0.25 puts its centre at
        // 1.35.
        Assert.InRange(ball.Transform.Position.Y, 1.3f, 1.4f);
        Assert.Equal(0, h.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// While it waits, the bone has no size, its collider is off, and being kinematic it does not
    /// fall from its place.
    /// </summary>
    private static BoxCollider Bone(HeadlessHarness h, Vector3 at)
    {
        var bone = h.Create("Bone");
        bone.Transform.Position = at;
        bone.Transform.LocalScale = Vector3.Zero;
        bone.AddComponent<Rigidbody>().IsKinematic = true;
        var box = bone.AddComponent<BoxCollider>();
        box.Enabled = false;
        return box;
    }

    /// <summary>
    /// The scale is set before the collider is switched on, and the body is released last, when it
    /// already has a full-size shape to fall with.
    /// </summary>
    private static void Grow(BoxCollider bone)
    {
        bone.Transform.LocalScale = Vector3.One;
        bone.Enabled = true;
        bone.SceneObject.GetComponent<Rigidbody>()!.IsKinematic = false;
    }

    [Fact]
    public void ColliderScaledToNothingLeavesQuietlyAndComesBackWhenGrown()
    {
        var h = new HeadlessHarness();
        Floor(h);
        var piece = h.Create("Piece");
        piece.Transform.Position = new Vector3(0f, 0.5f, 0f);
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        var box = piece.AddComponent<BoxCollider>();
        var ball = Ball(h, new Vector3(0f, 3f, 0f), radius: 0.25f);
        h.StepSeconds(2f);
        // The unit cube at Y 0.5 has its top at 1, so the ball rests at 1.25; once the cube is
        // gone it drops to 0.25 on the floor.
        Assert.InRange(ball.Transform.Position.Y, 1.2f, 1.27f);

        piece.Transform.LocalScale = Vector3.Zero;
        h.StepSeconds(1.5f);
        Assert.False(box.IsInSimulation);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.27f);

        piece.Transform.LocalScale = Vector3.One;
        h.StepSeconds(0.05f);
        Assert.True(box.IsInSimulation);
        // Scaling to nothing is a normal state here, unlike a size of zero, so no error may be
        // logged.
        Assert.Equal(0, h.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void CapsuleStandsOnItsEndAndCentreShiftsTheShape()
    {
        var h = new HeadlessHarness();
        Floor(h);
        var post = h.Create("Post");
        post.Transform.Position = new Vector3(0f, 5f, 0f);
        post.AddComponent<CapsuleCollider>().Height = 3f;
        var shifted = StaticBox(h, new Vector3(4f, 0f, 0f), Vector3.One, name: "Shifted");
        shifted.Center = new Vector3(0f, 2f, 0f);
        h.Start();
        var physics = h.Engine.Physics;

        Assert.True(physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), 20f, PhysicsLayers.AllLayers, out var top));
        // Height is the full length including the round ends: 5 + 3 / 2 = 6.5.
        Assert.InRange(top.Point.Y, 6.49f, 6.51f);
        Assert.True(physics.Raycast(new Ray(new Vector3(4f, 10f, 0f), -Vector3.UnitY), 20f, PhysicsLayers.AllLayers, out var shiftedTop));
        // Center moves the shape but not the object: 0 + 2 + 0.5 = 2.5.
        Assert.InRange(shiftedTop.Point.Y, 2.49f, 2.51f);
    }

    [Fact]
    public void BodyAddedLaterTakesOverTheStaticColliderAndRemovedBodyLeavesItStanding()
    {
        var h = new HeadlessHarness();
        var box = StaticBox(h, new Vector3(0f, 2f, 0f), Vector3.One);
        h.StepSeconds(0.5f);
        // Without a Rigidbody the collider is static and hangs in the air, though there is no
        // floor in this scene.
        Assert.Equal(new Vector3(0f, 2f, 0f), box.Transform.Position);

        var body = box.AddComponent<Rigidbody>();
        h.StepSeconds(0.5f);
        // The collider now belongs to the body and falls with it, dropping more than 1 unit in
        // half a second.
        Assert.Same(body, box.AttachedRigidbody);
        Assert.True(box.Transform.Position.Y < 1f);

        body.Enabled = false;
        var stoppedAt = box.Transform.Position;
        h.StepSeconds(0.5f);

        // Disabling the body turns the collider static again where it stopped. It leaves no body
        // behind in the simulation, but the ray below still finds the shape.
        Assert.Equal(stoppedAt, box.Transform.Position);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(0, h.Engine.Physics.BodyCount);
        Assert.True(h.Engine.Physics.Raycast(new Ray(stoppedAt + new Vector3(0f, 5f, 0f), -Vector3.UnitY), 10f, PhysicsLayers.AllLayers, out _));
    }
}
