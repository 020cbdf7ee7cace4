/*
 * Checks what Physics.Raycast returns for layer masks, distance limits, triggers, moved or
 * disabled colliders, camera rays and unusable directions. Each test builds its own harness,
 * starts or steps it once so that the colliders are in place, and then queries the engine's
 * physics directly. Most tests share one downward ray and place their boxes and spheres on its
 * line.
 */
using System.Numerics;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using static Taffyloom.Platform.Tests.Physics.PhysicsScene;

namespace Taffyloom.Platform.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Starting at y = 10 and pointing straight down, it hits a surface at height y after a
    /// distance of 10 - y.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0f, 10f, 0f), -Vector3.UnitY);

    [Fact]
    public void LayerLimitedRayHitsOnlyItsLayerAndReturnsThePoint()
    {
        var h = new HeadlessHarness();
        Floor(h);
        // The lid spans y = 2.5 to 3.5 and covers the candy, whose top is at 0.5 + 1 = 1.5. Only a
        // layer mask lets the ray reach the candy.
        StaticBox(h, new Vector3(0f, 3f, 0f), Vector3.One, name: "Lid");
        var candy = h.Create("Candy", Layers.Candy);
        candy.Transform.Position = new Vector3(0f, 1f, 0f);
        candy.AddComponent<SphereCollider>().Radius = 0.5f;
        h.Start();
        var physics = h.Engine.Physics;

        Assert.True(physics.Raycast(Down, float.PositiveInfinity, PhysicsLayers.GetMask(Layers.Candy), out var hit));
        Assert.Equal("Candy", hit.Collider.Name);
        MathAssert.Near(new Vector3(0f, 1.5f, 0f), hit.Point, 0.01f);
        Assert.InRange(hit.Distance, 8.49f, 8.51f);
        MathAssert.Near(Vector3.UnitY, hit.Normal, 0.01f);

        Assert.True(physics.Raycast(Down, 100f, PhysicsLayers.AllLayers, out hit));
        Assert.Equal("Lid", hit.Collider.Name);
        MathAssert.Near(new Vector3(0f, 3.5f, 0f), hit.Point, 0.01f);

        // The candy's top is 8.5 away, so a limit of 5 ends the ray at y = 5, short of it.
        Assert.False(physics.Raycast(Down, 5f, PhysicsLayers.GetMask(Layers.Candy), out _));
        Assert.False(physics.Raycast(Down, 100f, PhysicsLayers.GetMask("Nothing"), out _));
    }

    [Fact]
    public void RaySeesMovedAndDisabledCollidersAtOnceAndPassesTriggersUnlessAsked()
    {
        var h = new HeadlessHarness();
        var box = StaticBox(h, new Vector3(5f, 0f, 0f), Vector3.One);
        var zone = StaticBox(h, new Vector3(0f, 5f, 0f), Vector3.One, name: "Zone");
        zone.IsTrigger = true;
        h.Step();
        var physics = h.Engine.Physics;

        // No step runs between this move and the query, so the ray has to pick up the new position
        // by itself. The zone lies nearer, with its top at 5.5, but is a trigger and is passed
        // over by default.
        box.Transform.Position = Vector3.Zero;
        Assert.True(physics.Raycast(Down, 100f, PhysicsLayers.AllLayers, out var hit));
        Assert.Equal("Box", hit.Collider.Name);
        Assert.True(physics.Raycast(Down, 100f, PhysicsLayers.AllLayers, out hit, hitTriggers: true));
        Assert.Equal("Zone", hit.Collider.Name);

        // The zone is still on the ray's line, so a miss here shows both that the box is gone at
        // once and that the trigger is still ignored.
        box.Enabled = false;
        Assert.False(physics.Raycast(Down, 100f, PhysicsLayers.AllLayers, out _));
    }

    [Fact]
    public void RayFromTheCameraThroughAScreenPointFindsWhatIsDrawnThere()
    {
        var h = new HeadlessHarness();
        var camera = h.Create("Camera").AddComponent<global::Taffyloom.Platform.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var target = StaticBox(h, new Vector3(2f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f), name: "Target");
        h.Start();

        // Going to the screen and back must give a ray through the target's centre. The target
        // sits off the view axis, at x = 2 and y = 1, so an error in either screen direction would
        // move the hit away from (1.95, 0.975, -0.25).
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(h.Engine.Physics.Raycast(ray, float.PositiveInfinity, PhysicsLayers.AllLayers, out var hit));
        Assert.Equal("Target", hit.Collider.Name);
        // The box's near face is 9.75 of the 10 units from the camera to its centre.
        MathAssert.Near(Vector3.Lerp(camera.Transform.Position, target.Transform.Position, 0.975f), hit.Point, 0.01f);
    }

    /// <summary>
    /// A direction with a NaN component and one of zero length must each give a miss and exactly
    /// one logged error, not an exception.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void UnusableRayIsLoggedAndHitsNothing(float x, float y, float z)
    {
        var h = new HeadlessHarness();
        StaticBox(h, Vector3.Zero, Vector3.One);
        h.Start();

        Assert.False(h.Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), new Vector3(x, y, z)), 100f, PhysicsLayers.AllLayers, out _));
        Assert.Single(h.Logs.Messages(LogLevel.Error));
    }
}
