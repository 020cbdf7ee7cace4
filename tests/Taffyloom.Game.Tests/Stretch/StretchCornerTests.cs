/*
 * Tests the stretch stage inside the real game scene: that its rope animates without allocating,
 * and whether one unbroken press may serve both the pull down and the push up. Each test loads the
 * scene, runs 200 frames and then switches to the stretch stage directly, skipping the menu. The
 * pull and the push take turns: completing the pull disables it, and the push is enabled once the
 * spring has played.
 */
using Pellmore.Taffyloom.Logic;
using System.Numerics;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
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
        // Sets the animation running; the 120 frames that follow let first-time allocations happen
        // before the measured span.
        animator.SetFloat(AnimatorParameters.Speed, 1f);
        Frames(h, 120);
        var depth = rope.Depth;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(h, 300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the rope moved during the measured frames; a still rope could pass the zero
        // check for nothing.
        Assert.NotEqual(depth, rope.Depth);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pull_held_through_the_spring_then_pushed_up_counts_only_with_seamless_dragging(bool seamless)
    {
        var (h, down, up) = StretchStarted();
        up.Set("_allowSeamlessDragging", seamless);

        // One press: down past the requirement, held while the spring plays, then up.
        h.PressOn(down, 0.5f, 0.8f);
        h.DragBy(new Vector2(0f, -(down.RequiredAmount + 20f)), release: false);
        Assert.False(down.Enabled);
        Assert.True(h.StepUntil(() => up.Enabled, 240));
        h.DragBy(new Vector2(0f, up.RequiredAmount + 20f));
        // The push is disabled once it has counted, so it is still enabled here just when seamless
        // dragging is off.
        Assert.Equal(!seamless, up.Enabled);

        // Without seamless dragging the push needs a drag of its own.
        h.PressOn(up, 0.5f, 0.3f);
        h.DragBy(new Vector2(0f, up.RequiredAmount + 20f));
        Assert.False(up.Enabled);
    }

    private static (HeadlessHarness Harness, DownDragAnimation Down, UpDragAnimation Up) StretchStarted()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        Frames(h, 200);
        GameStagesController.Instance!.ChangeStage(Stages.Stretch);
        var scene = h.Engine.Scenes.ActiveScene!;
        var down = scene.FindComponent<DownDragAnimation>()!;
        Assert.True(h.StepUntil(() => down.Enabled, 240));
        return (h, down, scene.FindComponent<UpDragAnimation>()!);
    }

    /// <summary>
    /// Calls the engine directly with the harness's frame step, so that the measured span holds
    /// little besides engine frames.
    /// </summary>
    private static void Frames(HeadlessHarness h, int count)
    {
        for (var i = 0; i < count; i++)
        {
            h.Engine.Frame(HeadlessHarness.FrameStep);
        }
    }
}
