using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Scenes;

/// <summary>
/// Once a stage has settled, its frames must allocate nothing: the game scene walked through
/// the whole loop with the developer key, each stage measured after its entrance.
/// </summary>
public class SteadyFrameAllocationTests
{
    // Long enough for every stage's entrance (screens, camera moves, the slide's introduction, hints) to end.
    private const int SettleFrames = 480;
    private const int MeasuredFrames = 240;

    [Fact]
    public void A_settled_frame_allocates_nothing_in_any_stage_of_the_loop()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions { Debug = true });
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        var allocated = new List<string>();
        Measure(h, allocated);
        Stages[] loop = [Stages.Stretch, Stages.DropsSlide, Stages.DropsBreak, Stages.DropsSweep, Stages.DropsSticker, Stages.Win, Stages.Menu];
        foreach (var stage in loop)
        {
            h.TapKey(Key.F2);
            h.Step(1);
            Assert.Equal(stage, GameStagesController.Instance!.CurrentStageId);
            Measure(h, allocated);
        }

        Assert.Empty(allocated);
    }

    private static void Measure(HeadlessHarness h, List<string> allocated)
    {
        h.Step(SettleFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(MeasuredFrames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes != 0)
        {
            allocated.Add($"{GameStagesController.Instance!.CurrentStageId}: {bytes} bytes over {MeasuredFrames} settled frames");
        }
    }
}
