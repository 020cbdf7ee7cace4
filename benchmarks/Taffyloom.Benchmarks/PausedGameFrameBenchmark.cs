using BenchmarkDotNet.Attributes;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Benchmarks;

/// <summary>
/// One headless frame of the game scene in the stretch stage, running and with the pause card
/// open. Both steady states must allocate nothing; the paused one skips the game's work.
/// </summary>
[MemoryDiagnoser]
public class PausedGameFrameBenchmark
{
    private HeadlessHarness _running = null!;
    private HeadlessHarness _paused = null!;

    [GlobalSetup]
    public void Setup()
    {
        _running = Stretching();
        _paused = Stretching();
        _paused.Engine.LiveComponents.OfType<PauseMenu>().Single().Open();
        _paused.Step(120);
    }

    [Benchmark(Baseline = true)]
    public void RunningFrame() => _running.Engine.Frame(HeadlessHarness.FrameStep);

    [Benchmark]
    public void PausedFrame() => _paused.Engine.Frame(HeadlessHarness.FrameStep);

    private static HeadlessHarness Stretching()
    {
        var harness = new HeadlessHarness(rethrowHookExceptions: false);
        GameScenes.Register(harness.Engine.Scenes, new GameSceneOptions());
        harness.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        harness.Step(200);
        GameStagesController.Instance!.ChangeStage(Stages.Stretch);
        harness.Step(300);
        return harness;
    }
}
