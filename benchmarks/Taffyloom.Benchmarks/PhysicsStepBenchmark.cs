using System.Numerics;
using BenchmarkDotNet.Attributes;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Timing;

namespace Taffyloom.Benchmarks;

/// <summary>
/// One fixed step of a busy tray: 300 dynamic spheres and 50 kinematic boxes on a static
/// floor. Each call runs one headless frame of exactly one physics step, the boxes' fixed-step
/// hooks included. With <see cref="BoxesMove"/> the boxes sway through the spheres; with
/// <see cref="WithTrigger"/> a static trigger zone covers a quarter of the pile and its
/// overlaps are reported to a handler every step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    private HeadlessHarness _harness = null!;

    [Params(true, false)]
    public bool BoxesMove { get; set; }

    [Params(false, true)]
    public bool WithTrigger { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _harness = new HeadlessHarness();
        BenchmarkFloor.Add(_harness);

        for (var i = 0; i < 300; i++)
        {
            var sphere = _harness.Create($"Sphere{i}", Layers.Candy);
            sphere.Transform.Position = new Vector3(((i % 15) * 0.8f) - 5.6f, 0.4f + ((i / 150) * 0.8f), (((i / 15) % 10) * 0.8f) - 3.6f);
            sphere.AddComponent<Rigidbody>();
            sphere.AddComponent<SphereCollider>().Radius = 0.3f;
        }

        for (var i = 0; i < 50; i++)
        {
            var box = _harness.Create($"Box{i}");
            box.Transform.Position = new Vector3(((i % 10) * 1.6f) - 7.2f, 0.5f, ((i / 10) * 2f) - 4f);
            box.AddComponent<Rigidbody>().IsKinematic = true;
            box.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
            box.AddComponent<Sway>().Enabled = BoxesMove;
        }

        if (WithTrigger)
        {
            var zone = _harness.Create("Zone", Layers.Candy);
            zone.Transform.Position = new Vector3(-3f, 1f, -2f);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(6f, 2f, 4f);
            trigger.IsTrigger = true;
            zone.AddComponent<OverlapCounter>();
        }

        // Settle the pile and warm the JIT before measuring.
        _harness.StepSeconds(10f);
        var awake = _harness.Scene.FindComponents<Rigidbody>().Count(b => !b.IsKinematic && !b.IsSleeping);
        var overlaps = _harness.Scene.FindComponent<OverlapCounter>()?.Calls ?? 0;
        Console.WriteLine($"// Spheres awake after settling: {awake} of 300; trigger calls so far: {overlaps}");
    }

    [Benchmark]
    public void Step() => _harness.Engine.Frame(GameTime.FixedStep);

    /// <summary>Counts trigger calls, as a game handler would react to them.</summary>
    private sealed class OverlapCounter : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public int Calls { get; private set; }

        public void OnTriggerEnter(Collider other) => Calls++;

        public void OnTriggerStay(Collider other) => Calls++;

        public void OnTriggerExit(Collider other) => Calls++;
    }

    /// <summary>Moves its object back and forth along x, one fixed step at a time.</summary>
    private sealed class Sway : Component
    {
        private Vector3 _home;
        private int _steps;

        protected override void Awake() => _home = Transform.Position;

        protected override void FixedUpdate()
        {
            _steps++;
            Transform.Position = _home + new Vector3(0.4f * MathF.Sin(_steps * 0.05f), 0f, 0f);
        }
    }
}
