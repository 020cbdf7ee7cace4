/*
 * Builds the objects that the physics tests share and writes down what the simulation reports back
 * to them. Test classes import the helpers with using static, create a scene on a HeadlessHarness,
 * step it and then read transforms or recorders. A helper that adds a Rigidbody makes a falling
 * body; one that adds a collider alone makes static scenery. A TriggerRecorder takes its step
 * numbers from the StepCounter a test assigns to it, so both must be set up before the harness is
 * stepped.
 */
using System.Numerics;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Platform.Tests.Physics;

/// <summary>Small physics fixtures: a floor, balls and boxes, and a step counter.</summary>
internal static class PhysicsScene
{
    /// <summary>A static 20 × 1 × 20 box whose top face lies at y = 0.</summary>
    public static BoxCollider Floor(HeadlessHarness harness, string layer = Layers.Default)
    {
        var floor = harness.Create("Floor", layer);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 1f, 20f);
        return box;
    }

    /// <summary>
    /// Resting on Floor, the centre settles at about y = radius, which is why tests with the
    /// default radius expect a height near 0.5.
    /// </summary>
    public static Rigidbody Ball(HeadlessHarness harness, Vector3 at, float radius = 0.5f, string name = "Ball", string layer = Layers.Default)
    {
        var ball = harness.Create(name, layer);
        ball.Transform.Position = at;
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = radius;
        return body;
    }

    /// <summary>
    /// The collider is returned so that a test can turn the box into a trigger or disable it later.
    /// </summary>
    public static BoxCollider StaticBox(HeadlessHarness harness, Vector3 at, Vector3 size, string name = "Box", string layer = Layers.Default)
    {
        var box = harness.Create(name, layer);
        box.Transform.Position = at;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        return collider;
    }

    public static StepCounter Counter(HeadlessHarness harness) => harness.Create("Steps").AddComponent<StepCounter>();
}

/// <summary>Counts physics steps: its fixed-step hook runs once before each.</summary>
internal sealed class StepCounter : Component
{
    public int Steps { get; private set; }

    protected override void FixedUpdate() => Steps++;
}

/// <summary>Writes down every trigger call its object receives, with the step it came in.</summary>
internal sealed class TriggerRecorder : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public StepCounter? Counter { get; set; }

    public List<(string Kind, string Other, int Step)> Calls { get; } = new();

    /// <summary>
    /// Runs after the enter call has been recorded, so a callback that throws or destroys the other
    /// object still leaves its entry in Calls.
    /// </summary>
    public Action<Collider>? OnEnter { get; set; }

    public int Count(string kind) => Calls.Count(c => c.Kind == kind);

    public void OnTriggerEnter(Collider other)
    {
        Record("enter", other);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay(Collider other) => Record("stay", other);

    public void OnTriggerExit(Collider other) => Record("exit", other);

    /// <summary>
    /// Without a Counter the step is written as 0, which is enough for tests that only count calls.
    /// </summary>
    private void Record(string kind, Collider other) => Calls.Add((kind, other.SceneObject.Name, Counter?.Steps ?? 0));
}
