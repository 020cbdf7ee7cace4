/*
 * Checks which enter, stay and exit calls trigger colliders produce, and that triggers never stop
 * a body. Each test marks a static box as a trigger, adds a TriggerRecorder to an object that
 * should hear of it, steps the harness and then counts the recorded calls. A normal visit gives
 * one enter, a stay in each step between, and one exit; disabling or destroying a collider ends
 * the visit without an exit. Tests that check the step of a call also need a StepCounter.
 */
using System.Numerics;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using static Taffyloom.Platform.Tests.Physics.PhysicsScene;

namespace Taffyloom.Platform.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void FallingSphereEntersOnceStaysEveryStepExitsOnceAndIsNotStopped()
    {
        var h = new HeadlessHarness();
        var counter = Counter(h);
        Floor(h);
        // The gate spans y = 2.5 to 3.5, so a ball dropped from y = 6 falls fully through it
        // before it reaches the floor.
        var trigger = StaticBox(h, new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 2f), name: "Gate");
        trigger.IsTrigger = true;
        var gateRecorder = trigger.AddComponent<TriggerRecorder>();
        gateRecorder.Counter = counter;
        var ball = Ball(h, new Vector3(0f, 6f, 0f), radius: 0.25f);
        var ballRecorder = ball.AddComponent<TriggerRecorder>();
        ballRecorder.Counter = counter;

        h.StepSeconds(3f);

        // Both sides of the overlap must hear of it, each naming the other.
        foreach (var (recorder, other) in new[] { (gateRecorder, "Ball"), (ballRecorder, "Gate") })
        {
            var calls = recorder.Calls;
            Assert.All(calls, c => Assert.Equal(other, c.Other));
            Assert.Equal(1, recorder.Count("enter"));
            Assert.Equal(1, recorder.Count("exit"));
            Assert.Equal("enter", calls[0].Kind);
            Assert.Equal("exit", calls[^1].Kind);
            var stays = calls.Where(c => c.Kind == "stay").Select(c => c.Step).ToArray();
            Assert.NotEmpty(stays);
            // The stays must fill every step strictly between enter and exit, without gaps or
            // repeats. An enter in step 10 and an exit in step 15 call for Range(11, 4), the steps
            // 11 to 14.
            Assert.Equal(Enumerable.Range(calls[0].Step + 1, calls[^1].Step - calls[0].Step - 1), stays);
        }

        // The ball lies on the floor at about its radius of 0.25, so the gate did not hold it up.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.27f);
    }

    [Fact]
    public void SleepingBodyInsideATriggerKeepsStayingAndNeverExits()
    {
        var h = new HeadlessHarness();
        Floor(h);
        var zone = StaticBox(h, new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), name: "Zone");
        zone.IsTrigger = true;
        var recorder = zone.AddComponent<TriggerRecorder>();
        var ball = Ball(h, new Vector3(0f, 0.5f, 0f));

        h.StepSeconds(6f);
        // The ball must be asleep before the stays are counted, as the last second is there to
        // test a sleeping body.
        Assert.True(ball.IsSleeping);
        var stays = recorder.Count("stay");
        h.StepSeconds(1f);

        Assert.Equal(1, recorder.Count("enter"));
        Assert.Equal(0, recorder.Count("exit"));
        // One second holds 50 steps of 0.02 s, and each still brings a stay although the body no
        // longer moves.
        Assert.Equal(stays + 50, recorder.Count("stay"));
    }

    [Fact]
    public void KinematicBodyMovedThroughAStaticTriggerReportsEnterAndExit()
    {
        var h = new HeadlessHarness();
        var zone = StaticBox(h, Vector3.Zero, Vector3.One, name: "Zone");
        zone.IsTrigger = true;
        var recorder = zone.AddComponent<TriggerRecorder>();
        var mover = h.Create("Mover");
        mover.Transform.Position = new Vector3(-3f, 0f, 0f);
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        mover.AddComponent<SphereCollider>().Radius = 0.25f;

        for (var i = 0; i <= 60; i++)
        {
            // Goes from x = -3 to 3 in moves of 0.1, with three steps at each place. The sphere
            // overlaps the zone while its centre is within 0.5 + 0.25 = 0.75 of the origin, so no
            // single move can jump over the zone.
            mover.Transform.Position = new Vector3(-3f + (i * 0.1f), 0f, 0f);
            h.Step(3);
        }

        Assert.Equal(1, recorder.Count("enter"));
        Assert.Equal(1, recorder.Count("exit"));
        Assert.True(recorder.Count("stay") > 10);
    }

    [Fact]
    public void ComponentsOfTheBodyOwnerHearOfTriggersOnItsChildColliders()
    {
        var h = new HeadlessHarness();
        var zone = StaticBox(h, new Vector3(0f, -2f, 0f), new Vector3(4f, 1f, 4f), name: "Zone");
        zone.IsTrigger = true;
        var parent = h.Create("Parent");
        parent.Transform.Position = new Vector3(0f, 1f, 0f);
        parent.AddComponent<Rigidbody>();
        // The recorder sits on the parent, which has the body but no collider of its own; the
        // overlap comes from the child's sphere.
        var recorder = parent.AddComponent<TriggerRecorder>();
        var child = parent.AddChild("Child");
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.AddComponent<SphereCollider>().Radius = 0.3f;

        h.StepSeconds(1.5f);

        Assert.Equal(1, recorder.Count("enter"));
        Assert.Equal("Zone", recorder.Calls[0].Other);
        Assert.Equal(child.GetComponent<SphereCollider>()!.AttachedRigidbody, parent.GetComponent<Rigidbody>());
    }

    [Fact]
    public void DisabledColliderMakesNeitherContactsNorTriggerCalls()
    {
        var h = new HeadlessHarness();
        var floor = Floor(h);
        var zone = StaticBox(h, new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f), name: "Zone");
        zone.IsTrigger = true;
        var recorder = zone.AddComponent<TriggerRecorder>();
        var ball = Ball(h, new Vector3(0f, 4f, 0f));
        var sphere = ball.GetComponent<SphereCollider>()!;
        // Disabled before the first step, so the body falls with no shape through both the zone
        // and the floor.
        sphere.Enabled = false;

        h.StepSeconds(1.5f);

        Assert.Empty(recorder.Calls);
        Assert.True(ball.Transform.Position.Y < -1f, "fell through the floor");
        Assert.False(sphere.IsInSimulation);

        // A floor switched off under a resting ball lets it fall, and a trigger switched off mid-stay goes quietly.
        var resting = Ball(h, new Vector3(5f, 0.5f, 5f), name: "Resting");
        var restZone = StaticBox(h, new Vector3(5f, 0.5f, 5f), new Vector3(2f, 2f, 2f), name: "RestZone");
        restZone.IsTrigger = true;
        var restRecorder = restZone.AddComponent<TriggerRecorder>();
        h.StepSeconds(5f);
        // The ball has to be asleep here, so that the fall below also shows that losing its floor
        // wakes it.
        Assert.True(resting.IsSleeping);
        // Switched off before the floor, while the ball is inside. The ball then leaves the place
        // where the zone was, and that may not be reported as an exit.
        restZone.Enabled = false;
        floor.Enabled = false;
        h.StepSeconds(1f);

        Assert.True(resting.Transform.Position.Y < -1f);
        Assert.Equal(0, restRecorder.Count("exit"));
    }

    [Fact]
    public void ColliderSwitchedOffAndOnInsideATriggerEntersAfreshWithoutAnExit()
    {
        var h = new HeadlessHarness();
        var counter = Counter(h);
        var zone = StaticBox(h, new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f), name: "Zone");
        zone.IsTrigger = true;
        var recorder = zone.AddComponent<TriggerRecorder>();
        recorder.Counter = counter;
        var ball = Ball(h, new Vector3(0f, 0f, 0f));
        // Kinematic, so the ball stays at the centre of the zone and only the switching can cause
        // new calls.
        ball.IsKinematic = true;
        var sphere = ball.GetComponent<SphereCollider>()!;
        h.Step(5);
        Assert.Equal(1, recorder.Count("enter"));

        // Twice: the second time the collider comes back with what it kept from the first.
        for (var round = 0; round < 2; round++)
        {
            // No step runs between off and on, yet it must count as a fresh arrival. With the
            // first enter, the two rounds make 1 + 2 = 3.
            sphere.Enabled = false;
            sphere.Enabled = true;
            h.Step(5);
        }

        Assert.Equal(0, recorder.Count("exit"));
        Assert.Equal(3, recorder.Count("enter"));
        Assert.True(sphere.IsInSimulation);

        sphere.Enabled = false;
        h.Step(5);
        Assert.Equal(0, recorder.Count("exit"));
        // Moved while switched off, to y = 10 where the zone only reaches y = 2. Coming back
        // outside, the collider may bring neither a new enter nor a late exit for the visit that
        // was cut short.
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        sphere.Enabled = true;
        h.Step(5);
        Assert.Equal(3, recorder.Count("enter"));
        Assert.Equal(0, recorder.Count("exit"));
    }

    [Fact]
    public void LayersThatIgnoreEachOtherNeitherTouchNorTrigger()
    {
        var h = new HeadlessHarness();
        // The rule holds for this pair of layers only: the candy falls through the Ghost floor,
        // while the plain ball on the default layer lands on it.
        PhysicsLayers.IgnoreLayerCollision(Layers.Candy, "Ghost");
        Floor(h, layer: "Ghost");
        var zone = StaticBox(h, new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f), name: "Zone", layer: "Ghost");
        zone.IsTrigger = true;
        var recorder = zone.AddComponent<TriggerRecorder>();
        var candy = Ball(h, new Vector3(0f, 4f, 0f), name: "Candy", layer: Layers.Candy);
        // At x = 3 it passes beside the zone, which ends at x = 1, so the recorder should stay
        // empty.
        var plain = Ball(h, new Vector3(3f, 4f, 0f), name: "Plain");

        h.StepSeconds(2f);

        Assert.True(candy.Transform.Position.Y < -1f);
        Assert.InRange(plain.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void ObjectDestroyedInATriggerCallLeavesCleanlyAndTheRestSimulates()
    {
        var h = new HeadlessHarness();
        Floor(h);
        var zone = StaticBox(h, new Vector3(0f, 2f, 0f), new Vector3(6f, 1f, 2f), name: "Zone");
        zone.IsTrigger = true;
        var recorder = zone.AddComponent<TriggerRecorder>();
        // Destroys the object from inside the trigger call itself, while the other ball's calls
        // still have to be delivered.
        recorder.OnEnter = other =>
        {
            if (other.Name == "Doomed")
            {
                Component.Destroy(other.SceneObject);
            }
        };
        var doomed = Ball(h, new Vector3(-1.5f, 4f, 0f), name: "Doomed");
        var survivor = Ball(h, new Vector3(1.5f, 4f, 0f), name: "Survivor");

        h.StepSeconds(2f);

        Assert.Equal(0, h.Logs.Count(LogLevel.Error));
        // The two balls fall from the same height on either side of the zone's centre. The
        // destroyed one gets its enter but no exit; the other completes its visit.
        Assert.Equal(["enter:Doomed", "enter:Survivor", "exit:Survivor"],
            recorder.Calls.Where(c => c.Kind != "stay").Select(c => $"{c.Kind}:{c.Other}"));
        // Only the survivor is counted: the destroyed ball's body is gone, and the static floor
        // and zone do not add to this number.
        Assert.Equal(1, h.Engine.Physics.BodyCount);
        Assert.InRange(survivor.Transform.Position.Y, 0.45f, 0.52f);
        Assert.False(EngineObject.Exists(doomed));
    }

    [Fact]
    public void ExceptionInATriggerHandlerIsLoggedAndOthersStillHearIt()
    {
        // Rethrowing is switched off so that the handler's exception goes to the log and the steps
        // run on instead of ending the test.
        var h = new HeadlessHarness(rethrowHookExceptions: false);
        var zone = StaticBox(h, Vector3.Zero, new Vector3(2f, 2f, 2f), name: "Zone");
        zone.IsTrigger = true;
        zone.AddComponent<TriggerRecorder>().OnEnter = _ => throw new InvalidOperationException("boom");
        // Added to the same object after the throwing recorder, so it hears of the ball only if
        // the exception does not cut off the remaining handlers.
        var second = zone.AddComponent<TriggerRecorder>();
        var ball = Ball(h, new Vector3(0f, 2f, 0f));

        h.StepSeconds(1f);

        Assert.Contains(h.Logs.Messages(LogLevel.Error), m => m.Contains("boom"));
        Assert.Equal(1, second.Count("enter"));
        // There is no floor, so a ball this low shows that the simulation went on after the
        // exception.
        Assert.True(ball.Transform.Position.Y < -1f);
    }
}
