using BenchmarkDotNet.Attributes;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Benchmarks;

/// <summary>
/// A raise of a process-wide event with 20 live component subscribers, against a plain delegate
/// with the same handlers: the cost of checking each subscriber for destruction. Neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class StaticEventBenchmark
{
    private const int Subscribers = 20;

    private readonly StaticEvent _event = new();
    private Action _plain = static () => { };

    [GlobalSetup]
    public void Setup()
    {
        var harness = new HeadlessHarness().Start();
        for (var i = 0; i < Subscribers; i++)
        {
            var listener = harness.Create($"listener {i}").AddComponent<Listener>();
            _event.Add(listener.Hear);
            _plain += listener.Hear;
        }
    }

    [Benchmark(Baseline = true)]
    public void PlainDelegate() => _plain();

    [Benchmark]
    public void StaticEventRaise() => _event.Raise();

    private sealed class Listener : Component
    {
        public int Heard { get; private set; }

        public void Hear() => Heard++;
    }
}
