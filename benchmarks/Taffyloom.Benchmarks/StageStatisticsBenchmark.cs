using BenchmarkDotNet.Attributes;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Desktop;

namespace Taffyloom.Benchmarks;

/// <summary>
/// The per-stage statistics of one frame after the warm-up (timestamps, the allocation counter
/// and the stage's histograms), as the window loop records them every frame. Must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StageStatisticsBenchmark
{
    private readonly FrameStats _stats = new();

    [GlobalSetup]
    public void Setup()
    {
        _stats.EnterStage(Stages.DropsBreak);
        for (var i = 0; i < 400; i++)
        {
            OneFrame();
        }
    }

    [Benchmark]
    public void OneFrame()
    {
        _stats.BeginFrame();
        _stats.EndWork();
        _stats.CountDraws(164, 40, shadowRedrawn: false);
        _stats.EndFrame();
    }
}
