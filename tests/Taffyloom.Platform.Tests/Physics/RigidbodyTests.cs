/*
 * Checks how a Rigidbody and its Transform drive each other: falling and resting, scaling,
 * kinematic motion, set velocities and rejected values. Each test builds a fresh harness, places
 * bodies with the PhysicsScene helpers, steps the simulation and reads the transform back. Changes
 * made to a transform or body between steps are expected to take effect in the steps that follow.
 * Height checks near 0.5 are those of a ball of radius 0.5 lying on the floor at y = 0, with a
 * little room for contact softness.
 */
using System.Numerics;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using static Taffyloom.Platform.Tests.Physics.PhysicsScene;

namespace Taffyloom.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void SphereDroppedOnStaticBoxComesToRestOnIt()
    {
        var h = new HeadlessHarness();
        Floor(h);
        // Dropped away from the origin, so the sideways check below compares with the starting
        // point and not with a default of zero.
        var ball = Ball(h, new Vector3(1f, 3f, -2f), radius: 0.5f);

        h.StepSeconds(4f);

        var position = ball.Transform.Position;
        Assert.InRange(position.Y, 0.45f, 0.52f);
        Assert.InRange(Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(1f, -2f)), 0f, 0.01f);
        Assert.True(ball.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void SimulationIsBuiltOnlyWhenTheFirstBodyArrivesAndThenRunsAsUsual()
    {
        var h = new HeadlessHarness();
        // Neither a second of stepping in an empty scene nor the raycast that follows may create
        // the simulation.
        h.StepSeconds(1f);
        Assert.False(h.Engine.Physics.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), float.PositiveInfinity, ~0, out _));
        Assert.False(h.Engine.Physics.IsCreated);

        Floor(h);
        var ball = Ball(h, new Vector3(0f, 3f, 0f), radius: 0.5f);
        h.StepSeconds(3f);

        Assert.True(h.Engine.Physics.IsCreated);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        // The ray starts at y = 5 above the resting ball, so the ball, not the floor below it,
        // must be the first hit.
        Assert.True(h.Engine.Physics.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), float.PositiveInfinity, ~0, out var hit));
        Assert.Same(ball.SceneObject, hit.Collider.SceneObject);
    }

    [Fact]
    public void SizeFollowsTheTransformScale()
    {
        var h = new HeadlessHarness();
        Floor(h);
        var ball = Ball(h, new Vector3(0f, 3f, 0f), radius: 0.5f);
        // A scale of 2 turns the radius of 0.5 into 1, so the centre must come to rest near y = 1.
        ball.Transform.LocalScale = new Vector3(2f);

        h.StepSeconds(3f);
        Assert.InRange(ball.Transform.Position.Y, 0.95f, 1.02f);

        // Shrinking it at rest lets it settle lower: the shape follows without being re-added.
        ball.Transform.LocalScale = Vector3.One;
        h.StepSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void TogglingKinematicFreezesAndFreesTheBody()
    {
        var h = new HeadlessHarness();
        Floor(h);
        var ball = Ball(h, new Vector3(0f, 8f, 0f));
        h.StepSeconds(0.5f);
        var frozenAt = ball.Transform.Position;
        // Makes sure the ball is really falling before it is frozen; otherwise the checks below
        // would prove nothing.
        Assert.True(frozenAt.Y < 7.5f);

        ball.IsKinematic = true;
        h.StepSeconds(1f);
        // The comparison is exact because a kinematic body may not drift at all while its
        // transform is left alone.
        Assert.Equal(frozenAt, ball.Transform.Position);
        Assert.Equal(Vector3.Zero, ball.Velocity);

        ball.IsKinematic = false;
        h.StepSeconds(0.3f);
        Assert.True(ball.Transform.Position.Y < frozenAt.Y - 0.2f);
        // Freezing cleared the velocity, so this speed has to be built up again by gravity after
        // the release.
        Assert.True(ball.Velocity.Y < -1f);
    }

    [Fact]
    public void SetVelocityIsHonoured()
    {
        var h = new HeadlessHarness();
        var ball = Ball(h, Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(2f, 0f, -1f);
        var counter = Counter(h);

        h.StepSeconds(1f);

        // The distance is worked out from the steps that really ran, at 0.02 s each, so the check
        // holds however many steps the harness fits into a second. With 50 steps the ball should
        // be at (2, 0, -1).
        var expected = new Vector3(2f, 0f, -1f) * (counter.Steps * 0.02f);
        Assert.InRange(Vector3.Distance(expected, ball.Transform.Position), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(new Vector3(2f, 0f, -1f), ball.Velocity), 0f, 0.02f);
    }

    [Fact]
    public void SettingTheTransformMovesTheBodyAndKeepsItsVelocity()
    {
        var h = new HeadlessHarness();
        var ball = Ball(h, Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        h.Step(10);

        // Ten steps at 1 unit per second have taken the ball to about x = 0.2. The move puts it
        // back to x = 0, and three more steps add about 0.06, so an x above 0.01 shows that the
        // velocity survived.
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        h.Step(3);

        Assert.InRange(ball.Transform.Position.Y, 4.99f, 5.01f);
        Assert.InRange(ball.Transform.Position.X, 0.01f, 0.2f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicBodies()
    {
        var h = new HeadlessHarness();
        Floor(h);
        var ball = Ball(h, new Vector3(2f, 0.5f, 0f));
        var pusher = h.Create("Pusher");
        pusher.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var body = pusher.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        pusher.AddComponent<BoxCollider>();
        // Lets the ball settle on the floor first, so the pusher meets a body at rest.
        h.StepSeconds(2f);

        for (var i = 1; i <= 90; i++)
        {
            // Moves 0.05 per step, which is 2.5 units per second at 0.02 s a step, and ends at x =
            // 4.5 after 90 steps.
            pusher.Transform.Position = new Vector3(i * 0.05f, 0.5f, 0f);
            h.Step();
        }

        h.Step(2);
        Assert.True(ball.Transform.Position.X > 5f, $"ball at {ball.Transform.Position}");
        // The ball's resistance may not hold the pusher back: a kinematic body ends where its
        // transform was put.
        Assert.InRange(pusher.Transform.Position.X, 4.49f, 4.51f);
    }

    [Fact]
    public void KinematicBodyTurnsWithItsTransform()
    {
        var h = new HeadlessHarness();
        var bar = h.Create("Bar");
        bar.AddComponent<Rigidbody>().IsKinematic = true;
        bar.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 0.2f);
        // The bar reaches from x = -2 to 2, so this ray hits it now. After 30 turns of 3 degrees
        // about y it lies along z instead, and only the ray at z = 1.5 finds it, on its top face
        // at y = 0.1.
        var probe = new Ray(new Vector3(1.5f, 5f, 0f), -Vector3.UnitY);
        var turned = new Ray(new Vector3(0f, 5f, 1.5f), -Vector3.UnitY);
        h.Step(3);
        Assert.True(h.Engine.Physics.Raycast(probe, 10f, PhysicsLayers.AllLayers, out _));

        for (var i = 1; i <= 30; i++)
        {
            bar.Transform.LocalEulerAngles = new Vector3(0f, i * 3f, 0f);
            h.Step(2);
        }

        Assert.False(h.Engine.Physics.Raycast(probe, 10f, PhysicsLayers.AllLayers, out _));
        Assert.True(h.Engine.Physics.Raycast(turned, 10f, PhysicsLayers.AllLayers, out var hit));
        Assert.InRange(hit.Point.Y, 0.09f, 0.11f);
    }

    [Fact]
    public void SameInputSimulatesTheSameWay()
    {
        // A crowded pile around static posts: contact order decides the outcome here.
        static Vector3[] Run()
        {
            var h = new HeadlessHarness();
            Floor(h);
            for (var i = 0; i < 20; i++)
            {
                // Five posts to a row, four rows. Post 7, for example, stands at x = 2 * 1.6 - 3.2
                // = 0 and z = 1 * 2 - 3 = -1.
                StaticBox(h, new Vector3(((i % 5) * 1.6f) - 3.2f, 0.5f, ((i / 5) * 2f) - 3f), new Vector3(0.6f, 1f, 0.6f), name: $"Post{i}");
            }

            // Ten balls to a row, six rows to a layer, two layers; ball 75 starts at (0.4, 1.2,
            // -1.2). Some begin inside a post and are pushed out. ToArray creates them here: a
            // lazy sequence would add them only when the positions are read, after the steps.
            var balls = Enumerable.Range(0, 120)
                .Select(i => Ball(h, new Vector3(((i % 10) * 0.8f) - 3.6f, 0.4f + ((i / 60) * 0.8f), (((i / 10) % 6) * 0.8f) - 2f), radius: 0.3f, name: $"Ball{i}"))
                .ToArray();
            h.StepSeconds(4f);
            return balls.Select(b => b.Transform.Position).ToArray();
        }

        // Each call builds its own harness, and all 120 positions must match exactly, with no
        // tolerance.
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void InvalidVelocityIsLoggedAndIgnored(float linear, float angular)
    {
        var h = new HeadlessHarness();
        var ball = Ball(h, Vector3.Zero);
        var other = Ball(h, new Vector3(3f, 0f, 0f), name: "Other");
        h.Step();

        // Each case makes just one of the two assignments invalid, so exactly one error is
        // expected. The rejected value must not reach the simulation, where it could spread to
        // other bodies; the second ball is there to show that it does not.
        ball.Velocity = new Vector3(linear, 1f, 0f);
        ball.AngularVelocity = new Vector3(angular, 0f, 0f);
        h.StepSeconds(0.5f);

        Assert.Equal(1, h.Logs.Count(LogLevel.Error));
        Assert.Contains("Ball/Rigidbody", h.Logs.Messages(LogLevel.Error).Single());
        Assert.True(float.IsFinite(ball.Transform.Position.Y) && ball.Transform.Position.Y < -0.5f);
        Assert.True(other.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void NonFinitePositionIsLoggedAndTheBodyKeepsItsPlace()
    {
        var h = new HeadlessHarness();
        Floor(h);
        var ball = Ball(h, new Vector3(0f, 0.5f, 0f));
        var other = Ball(h, new Vector3(3f, 4f, 0f), name: "Other");
        h.Step();

        // One bad component rejects the whole position, so the valid y of 1 is not applied either.
        ball.Transform.Position = new Vector3(float.NaN, 1f, 0f);
        h.StepSeconds(2f);

        // The two seconds cover many steps, yet the bad position may be reported only once.
        Assert.Single(h.Logs.Messages(LogLevel.Error));
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(other.Transform.Position.Y, 0.45f, 0.52f);
        // Shows that scene queries still find other bodies after the bad value was turned away.
        Assert.True(h.Engine.Physics.Raycast(new Ray(new Vector3(3f, 5f, 0f), -Vector3.UnitY), 10f, PhysicsLayers.AllLayers, out var hit));
        Assert.Equal("Other", hit.Collider.Name);
    }

    [Fact]
    public void NonPositiveMassIsLoggedAndKept()
    {
        var h = new HeadlessHarness();
        var ball = Ball(h, Vector3.Zero);
        h.Start();

        ball.Mass = 0f;

        // The mass stays at 1, the value the body had before the rejected assignment.
        Assert.Equal(1f, ball.Mass);
        Assert.Contains("mass 0", h.Logs.Messages(LogLevel.Error).Single());
    }
}
