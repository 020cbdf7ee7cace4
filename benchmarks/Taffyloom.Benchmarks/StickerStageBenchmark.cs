using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Benchmarks;

/// <summary>
/// One frame of the game scene in the sticker stage while a finger swipes the sticker round the
/// jar, back and forth, never far enough to finish. The steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StickerStageBenchmark
{
    private const int SwipeFrames = 40;

    private HeadlessHarness _harness = null!;
    private Engine _engine = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new HeadlessHarness(rethrowHookExceptions: false);
        GameScenes.Register(_harness.Engine.Scenes, new GameSceneOptions());
        _harness.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        _harness.Step(200);
        GameStagesController.Instance!.ChangeStage(Stages.DropsSticker);
        var opener = _harness.Engine.Scenes.ActiveScene!.FindComponent<DropsStickerOpener>()!;
        _harness.StepUntil(() => opener.IsInputActive, 600);
        _engine = _harness.Engine;
        for (var i = 0; i < 600; i++)
        {
            OneFrame();
        }
    }

    [Benchmark]
    public void OneFrame()
    {
        // Down by up to a fifth of the screen and up again, pressed for most of it: presses, holds, releases and free play.
        var height = _engine.Application.ScreenHeight;
        var phase = _frame++ % (SwipeFrames * 2);
        var down = phase < SwipeFrames ? phase : (SwipeFrames * 2) - phase;
        _harness.Input.SetPointer(new Vector2(540f, height * (0.7f - (0.2f * down / SwipeFrames))), down: phase % 30 < 24);
        _engine.Frame(HeadlessHarness.FrameStep);
    }
}
