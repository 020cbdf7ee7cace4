using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Stretch;

public class StretchCornerTests
{
    [Fact]
    public void The_stretch_stage_of_the_game_scene_animates_its_rope_without_allocating()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        Frames(h, 200);
        GameStagesController.Instance!.ChangeStage(Stages.Stretch);
        var animator = h.Engine.Scenes.ActiveScene!.FindComponent<Animator>()!;
        var rope = h.Engine.Scenes.ActiveScene!.FindComponent<CaramelRope>()!;
        Frames(h, 30);
        animator.SetFloat(AnimatorParameters.Speed, 1f);
        Frames(h, 120);
        var depth = rope.Depth;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(h, 300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEqual(depth, rope.Depth);
    }

    private static void Frames(HeadlessHarness h, int count)
    {
        for (var i = 0; i < count; i++)
        {
            h.Engine.Frame(HeadlessHarness.FrameStep);
        }
    }
}
