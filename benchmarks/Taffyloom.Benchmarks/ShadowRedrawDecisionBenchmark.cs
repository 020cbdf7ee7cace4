using BenchmarkDotNet.Attributes;
using Taffyloom.Desktop;

namespace Taffyloom.Benchmarks;

/// <summary>
/// The still casters' redraw decision of one frame over a busy stage's casters (160, a few of
/// them moving), as the renderer makes it every frame. The steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ShadowRedrawDecisionBenchmark
{
    private const int Casters = 160;
    private const int Moving = 6;

    private readonly object[] _keys = new object[Casters];
    private readonly int[] _hashes = new int[Casters];
    private readonly ShadowCasterTracker<object> _tracker = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Casters; i++)
        {
            _keys[i] = new object();
            _hashes[i] = i * 7919;
        }

        for (var i = 0; i < 100; i++)
        {
            OneFrame();
        }
    }

    [Benchmark]
    public bool OneFrame()
    {
        _frame++;
        _tracker.Begin();
        for (var i = 0; i < Casters; i++)
        {
            // The hammer and a few candies move every frame; the rest of the set holds still.
            var hash = i < Moving ? _hashes[i] + _frame : _hashes[i];
            _tracker.Observe(_keys[i], hash);
        }

        var redraw = _tracker.End(mapMoved: false, eraseAtOnce: true);
        if (redraw)
        {
            _tracker.MarkRedrawn();
        }

        return redraw;
    }
}
