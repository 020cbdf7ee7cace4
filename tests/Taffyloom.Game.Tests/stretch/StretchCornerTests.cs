/*
 * Runs the game scene headlessly and steers its stretch stage with simulated presses and drags. A
 * cycle is a pull down past one RequiredAmount, then a push up past another; Enabled on each drag
 * component tells whether it is waiting for its drag. StretchStarted loads the scene, enters the
 * stage and returns once the first pull can be taken. The allocation test sets itself up, as it
 * drives the animator instead of dragging. Stage changes go through the static
 * GameStagesController.Instance, so the scene has to be loaded and stepped before them.
 */
using Pellmore.Taffyloom.Logic;
using System.Numerics;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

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
        // Sets the rope moving without a drag; the 120 frames that follow keep first-use
        // allocations out of the measured ones.
        animator.SetFloat(AnimatorParameters.Speed, 1f);
        Frames(h, 120);
        var depth = rope.Depth;

        // This counter covers the current thread alone, so allocations made on another thread
        // would not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(h, 300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A rope standing still would also allocate nothing; the changed depth proves that the
        // measured frames did animate it.
        Assert.NotEqual(depth, rope.Depth);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pull_held_through_the_spring_then_pushed_up_counts_only_with_seamless_dragging(bool seamless)
    {
        var (h, down, up) = StretchStarted();
        up.Set_allowSeamlessDragging(seamless);

        // One press: down past the requirement, held while the spring plays, then up.
        h.PressOn(down, 0.5f, 0.8f);
        // Y points up, so a pull is negative. Keeping the press is what lets the later upward drag
        // belong to the same gesture.
        h.DragBy(new Vector2(0f, -(down.RequiredAmount + 20f)), release: false);
        Assert.False(down.Enabled);
        Assert.True(h.StepUntil(() => up.Enabled, 240));
        h.DragBy(new Vector2(0f, up.RequiredAmount + 20f));
        // A counted push disables the up component: with seamless dragging it is already off here,
        // without it the same movement has left it waiting.
        Assert.Equal(!seamless, up.Enabled);

        // Without seamless dragging the push needs a drag of its own.
        h.PressOn(up, 0.5f, 0.3f);
        // Decides only the non-seamless case; in the seamless one the push is already done and the
        // assertion simply still holds.
        h.DragBy(new Vector2(0f, up.RequiredAmount + 20f));
        Assert.False(up.Enabled);
    }

    [Fact]
    public void One_brisk_pull_turning_straight_into_a_push_back_to_the_start_completes_the_cycle()
    {
        var (h, down, up) = StretchStarted();
        var pull = down.RequiredAmount + 40f;
        var perFrame = pull / 18f; // about 0.3 s each way

        h.PressOn(down, 0.5f, 0.8f);
        h.DragBy(new Vector2(0f, -pull), perFrame, release: false);
        // Starts while the spring may still be playing, with no wait for up.Enabled. Returning the
        // same distance is enough because a push requires less than a pull.
        h.DragBy(new Vector2(0f, pull), perFrame);

        Assert.False(up.Enabled);
        Assert.True(h.StepUntil(() => down.Enabled, 240));
    }

    [Theory]
    [InlineData(true)] // the push let go, then a new press 3 frames later
    [InlineData(false)] // the push turned straight back into the next pull without letting go
    public void A_pull_straight_after_a_push_counts_in_full_so_four_pulls_fill_the_four_dots(bool letGo)
    {
        var (h, down, up) = StretchStarted();
        var scene = h.Engine.Scenes.ActiveScene!;
        var dots = scene.FindComponent<PullCountDots>()!;
        var feedback = scene.FindComponent<PullFeedback>()!;
        var pull = down.RequiredAmount + 40f;
        var perFrame = pull / 18f;

        // Without letting go, this one press carries all the cycles.
        h.PressOn(down, 0.5f, 0.8f);
        for (var i = 1; i <= StretchCorner.Cycles; i++)
        {
            h.DragBy(new Vector2(0f, -pull), perFrame, release: false);
            Assert.True(feedback.ReadsFull, $"pull {i} fills the gauge");
            h.DragBy(new Vector2(0f, pull), perFrame, release: letGo);
            // The dot is counted by the push, so after cycle i exactly i dots are done; a pull
            // lost at the turn would leave the count behind.
            Assert.Equal(i, dots.Done);
            if (letGo)
            {
                h.Step(3);
                // Also runs after the last cycle, so the extra pull below has a held press in both
                // cases.
                h.PressOn(down, 0.5f, 0.8f);
            }
        }

        // The last push leads on to the rolling: a pull then changes nothing.
        h.DragBy(new Vector2(0f, -pull), perFrame);
        Assert.False(down.Enabled);
        Assert.True(h.StepUntil(() => GameStagesController.Instance!.CurrentStageId == Stages.DropsSlide, 120));
        // Still the full number of cycles: the extra pull was not counted as another one.
        Assert.Equal(StretchCorner.Cycles, scene.FindComponent<AnimatedCaramelDeformer>()!.CurrentCycle);
    }

    /// <summary>
    /// The expected distances are 260 and 160 times the smaller of width/540 and height/960. For
    /// 1280 x 1000 the height decides: 1000/960 = 1.0417, giving 270.8 and 166.7. For 300 x 530 it
    /// is 0.5521, giving 143.5 and 88.3.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 260f, 160f)]
    [InlineData(300, 530, 143.5f, 88.3f)]
    [InlineData(1080, 1920, 520f, 320f)]
    [InlineData(1280, 1000, 270.8f, 166.7f)]
    public void The_pull_and_push_distances_follow_the_window_as_the_UI_scales(int width, int height, float pull, float push)
    {
        var (h, down, up) = StretchStarted();
        (h.Engine.Application.ScreenWidth, h.Engine.Application.ScreenHeight) = (width, height);
        // The distances are read only after a frame has run with the new window size.
        h.Step();

        Assert.Equal(pull, down.RequiredAmount, 1);
        Assert.Equal(push, up.RequiredAmount, 1);
        Assert.True(RectTransform.AreaOf(down).Height > pull + up.RequiredAmount, "the pull fits in the area with room to spare");
    }

    [Fact]
    public void The_gauge_shows_how_far_the_pull_has_come_and_a_part_pull_let_go_wobbles_the_rope()
    {
        var (h, down, _) = StretchStarted();
        var scene = h.Engine.Scenes.ActiveScene!;
        var feedback = scene.FindComponent<PullFeedback>()!;
        // Found by object names, so renaming either object in the scene breaks this test.
        var gauge = scene.Find("stretch drag area")!.Transform.Find("pull gauge")!.SceneObject;
        var rope = scene.FindComponent<CaramelRope>()!;
        Assert.True(gauge.ActiveInHierarchy);
        Assert.Equal(0f, feedback.Shown);
        // Has to be read before the first drag, while the gauge shows 0, as later checks use it as
        // the empty colour.
        var fill = feedback.Get_fill();
        var (empty, full) = (fill.Color, feedback.Get_fullColor());

        // Only upward: nothing pulled, nothing to wobble.
        h.DragOn(down, new(0.5f, 0.5f), new(0.5f, 0.8f));
        Assert.Equal(0f, feedback.Shown);
        Assert.False(rope.IsWobbling);

        // DragOn takes fractions of the area, so the pixel distance is divided by its height. With
        // a requirement of 260 the finger travels 234 pixels, short of a full pull.
        h.DragOn(down, new(0.5f, 0.8f), new(0.5f, 0.8f - (0.9f * down.RequiredAmount / RectTransform.AreaOf(down).Height)));
        Assert.InRange(feedback.Shown, 0.85f, 0.9f); // the pull counts from where the drag began, past the threshold
        // At a fill of 0.88, for example, the colour is about 0.77 of the way to full.
        Assert.True(Vector4.Distance(Vector4.Lerp(empty, full, feedback.Shown * feedback.Shown), fill.Color) < 1e-5f, "the colour deepens with the square of the fill");
        Assert.True(rope.IsWobbling);
        h.StepSeconds(1.5f);
        Assert.False(rope.IsWobbling);

        // A complete pull leaves the gauge full and saying so until the push up is done; then a dot fills.
        var up = scene.FindComponent<UpDragAnimation>()!;
        var dots = scene.FindComponent<PullCountDots>()!;
        h.DragOn(down, new(0.5f, 0.8f), new(0.5f, 0.5f));
        Assert.True(gauge.ActiveInHierarchy);
        Assert.Equal(1f, feedback.Shown);
        Assert.Equal(full, fill.Color);
        Assert.True(feedback.ReadsFull);
        // Only a pull let go too early wobbles the rope; a complete one does not.
        Assert.False(rope.IsWobbling);
        Assert.True(h.StepUntil(() => up.Enabled, 240));
        Assert.True(feedback.ReadsFull);
        Assert.Equal(0, dots.Done);

        h.DragOn(up, new(0.5f, 0.3f), new(0.5f, 0.9f));
        Assert.False(gauge.ActiveInHierarchy);
        Assert.False(feedback.ReadsFull);
        Assert.Equal(0f, feedback.Shown);
        Assert.Equal(empty, fill.Color);
        Assert.Equal(1, dots.Done);

        // The next pull shows again; a menu start takes the gauge and its word away.
        Assert.True(h.StepUntil(() => down.Enabled, 240));
        Assert.True(gauge.ActiveInHierarchy);
        h.DragOn(down, new(0.5f, 0.9f), new(0.5f, 0.3f));
        Assert.True(feedback.ReadsFull);
        // Leaves in mid-cycle, with the pull complete and the push still owed, when the gauge
        // would otherwise stay full.
        GameStagesController.Instance!.ChangeStage(Stages.Menu);
        Assert.False(gauge.ActiveInHierarchy);
        Assert.False(feedback.ReadsFull);
    }

    private static (HeadlessHarness Harness, DownDragAnimation Down, UpDragAnimation Up) StretchStarted()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        // The controller instance is not there right after loading; these frames let the scene
        // start before it is used.
        Frames(h, 200);
        GameStagesController.Instance!.ChangeStage(Stages.Stretch);
        var scene = h.Engine.Scenes.ActiveScene!;
        var down = scene.FindComponent<DownDragAnimation>()!;
        // Entering the stage does not mean a pull is taken yet, so a test pressing earlier could
        // lose its first drag.
        Assert.True(h.StepUntil(() => down.Enabled, 240));
        return (h, down, scene.FindComponent<UpDragAnimation>()!);
    }

    /// <summary>
    /// Steps the engine directly by a fixed frame time, so results do not depend on the speed of
    /// the machine.
    /// </summary>
    private static void Frames(HeadlessHarness h, int count)
    {
        for (var i = 0; i < count; i++)
        {
            h.Engine.Frame(HeadlessHarness.FrameStep);
        }
    }
}
