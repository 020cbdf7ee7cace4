using System.Numerics;
using BenchmarkDotNet.Attributes;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Timing = Taffyloom.Platform.Timing;

namespace Taffyloom.Benchmarks;

/// <summary>
/// A new game's switch of the break sheet: 120 bodies with their colliders (and 40 still
/// colliders) are switched off and on again at their start, then one frame of one physics step
/// runs. Disabled colliders and bodies keep their simulation side, so the switch and the step
/// after it should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsReenableBenchmark
{
    private readonly List<(SceneObject Object, Vector3 Start)> _switched = new();
    private HeadlessHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new HeadlessHarness();
        BenchmarkFloor.Add(_harness);
        for (var i = 0; i < 120; i++)
        {
            var piece = _harness.Create($"Piece{i}", Layers.Candy);
            var at = new Vector3(((i % 12) * 0.7f) - 4f, 0.3f + ((i / 60) * 0.6f), (((i / 12) % 5) * 0.7f) - 1.6f);
            piece.Transform.Position = at;
            piece.AddComponent<Rigidbody>();
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
            _switched.Add((piece, at));
        }

        for (var i = 0; i < 40; i++)
        {
            var post = _harness.Create($"Post{i}");
            var at = new Vector3(((i % 10) * 1.1f) - 5f, 0.5f, (i / 10 * 1.1f) + 3f);
            post.Transform.Position = at;
            post.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1f, 0.3f);
            _switched.Add((post, at));
        }

        // Warm the JIT and the simulation's pools with a few rounds before measuring.
        for (var i = 0; i < 5; i++)
        {
            SwitchAndStep();
            _harness.StepSeconds(1f);
        }
    }

    [Benchmark]
    public void SwitchAndStep()
    {
        foreach (var (o, start) in _switched)
        {
            o.SetActive(false);
            o.Transform.Position = start;
            o.SetActive(true);
        }

        _harness.Engine.Frame(Timing.GameTime.FixedStep);
    }
}
