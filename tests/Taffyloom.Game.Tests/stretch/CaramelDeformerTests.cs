/*
 * Drives AnimatedCaramelDeformer through whole stretch cycles without a display and checks the
 * order of its phases. A cycle plays a stretch of the clip, holds it while the down control scrubs
 * it, plays on, waits for the up control, and then plays the up movement. After the last cycle the
 * deformer moves GameStagesController on to the slide stage. The Fixture wires animator, controls,
 * deformer and stages together, and tests advance time by stepping the harness and feeding pointer
 * events to the controls.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Stretch;

public class CaramelDeformerTests
{
    /// <summary>
    /// Frame counts below run at 30 per second while the harness takes 60 steps per second, so n
    /// frames last 2n steps: 6 frames are 12 steps and 15 frames are 30.
    /// </summary>
    private const float Fps = 30f;
    private const int PreDown = 6;
    private const int DownFrames = 30;
    private const int PreUp = 12;
    private const int UpFrames = 15;
    private const float FullLength = 90f;

    private sealed class Fixture
    {
        public Fixture(int cycles)
        {
            Harness = new HeadlessHarness();
            var caramel = Harness.Create("caramel");
            Animator = caramel.AddComponent<Animator>();
            var controller = new AnimatorController("caramel").AddFloat("Speed", 0f);
            // The clip's callback does nothing; its 90 / 30 = 3 seconds just give the animator a
            // time to advance. Binding playback to the Speed parameter lets the clip run at 1 and
            // hold at 0.
            controller.BaseLayer.AddState("caramel", new CodeAnimationClip(FullLength / Fps, (_, _) => { }), loop: true, speedParameter: "Speed");
            Animator.Controller = controller;
            var ui = Harness.Create("controls");
            Down = ui.AddChild("down").AddComponent<DownDragAnimation>().Set_requiredAmount(100f);
            Up = ui.AddChild("up").AddComponent<UpDragAnimation>().Set_requiredAmount(100f);
            Deformer = Harness.Create("deformer").AddComponent<AnimatedCaramelDeformer>()
                .Set_animator(Animator).Set_downDragAnimation(Down).Set_upDragAnimation(Up)
                .Set_amountOfCycles(cycles).Set_preDownAnimationFrames(PreDown)
                .Set_downMovementAnimationFrames(DownFrames).Set_preUpAnimationFrames(PreUp)
                .Set_upMovementAnimationFrames(UpFrames).Set_fps(Fps).Set_fullLength(FullLength);
            Stages = Harness.Create("stages").AddComponent<GameStagesController>();
            // Starting comes last, once the components exist and the deformer has its references
            // and frame counts.
            Harness.Start();
        }

        public HeadlessHarness Harness { get; }

        public Animator Animator { get; }

        public DownDragAnimation Down { get; }

        public UpDragAnimation Up { get; }

        public AnimatedCaramelDeformer Deformer { get; }

        public GameStagesController Stages { get; }

        public float Speed => Animator.GetFloat(AnimatorParameters.Speed);

        public float NormalizedTime => Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

        /// <summary>
        /// Each call begins a new drag at y = 1000, so repeated pulls add up: 50 and then 60 exceed
        /// the required 100.
        /// </summary>
        public void PullDown(float by)
        {
            Down.OnBeginDrag(At(1000f));
            Down.OnDrag(At(1000f - by));
        }

        public void PushUp(float by)
        {
            Up.OnBeginDrag(At(500f));
            Up.OnDrag(At(500f + by));
        }

        /// <summary>Steps frames until the wait of the given frame count is over.</summary>
        public void Play(int frames) => Harness.StepSeconds(frames / Fps);

        private static PointerEventData At(float y) => new() { Position = new Vector2(540f, y) };
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void No_cycles_go_straight_to_the_slide_stage_with_no_control_enabled(int cycles)
    {
        var game = new Fixture(cycles);
        var enabled = 0;
        // Counting the raises also catches a control that is switched on and off again within the
        // stage change, which the final Enabled value would not show.
        game.Down.DragEnabledEvent += () => enabled++;
        game.Up.DragEnabledEvent += () => enabled++;

        game.Stages.ChangeStage(Stages.Stretch);

        Assert.Equal(Stages.DropsSlide, game.Stages.CurrentStageId);
        Assert.Equal(0, enabled);
        Assert.False(game.Down.Enabled);
    }

    [Fact]
    public void Two_cycles_take_two_pulls_and_two_releases_each_control_only_in_its_phase()
    {
        var game = new Fixture(2);
        Assert.False(game.Down.Enabled);
        Assert.False(game.Up.Enabled);

        game.Stages.ChangeStage(Stages.Stretch);
        for (var cycle = 0; cycle < 2; cycle++)
        {
            // Pre-down: the clip plays and no control listens.
            Assert.Equal(1f, game.Speed);
            Assert.False(game.Down.Enabled);
            // Stopping one step short, at 11 of 12, pins down the exact step on which the control
            // opens.
            game.Harness.Step((int)(PreDown / Fps * 60) - 1);
            Assert.False(game.Down.Enabled);
            game.Harness.Step();
            Assert.True(game.Down.Enabled);
            Assert.Equal(0f, game.Speed);

            // The scrub maps the pull onto the same window of the clip every cycle.
            game.PullDown(50f);
            game.Harness.Step();
            // Half of the required 100 is progress 0.5, so the clip stands at (6 + 30 · 0.5) / 90
            // = 21 / 90 ≈ 0.2333. The 20 steps that follow would shift it if playback were not
            // held.
            Assert.Equal((PreDown + (DownFrames * 0.5f)) / FullLength, game.NormalizedTime, 4);
            game.Harness.Step(20);
            Assert.Equal((PreDown + (DownFrames * 0.5f)) / FullLength, game.NormalizedTime, 4);

            game.PullDown(60f);
            // The total is now 110, past 100. The control closes, its amount is cleared so that
            // the next cycle counts from zero, and the clip runs on towards the up phase.
            Assert.False(game.Down.Enabled);
            Assert.Equal(0f, game.Down.CurrentAmount);
            Assert.Equal(1f, game.Speed);
            Assert.False(game.Up.Enabled);

            game.Play(PreUp);
            Assert.True(game.Up.Enabled);
            Assert.False(game.Down.Enabled);
            game.PushUp(150f);
            Assert.False(game.Up.Enabled);
            // No end of drag is sent, so the control has to drop the drag by itself when it
            // completes.
            Assert.False(game.Up.IsDragging);
            Assert.Equal(Stages.Stretch, game.Stages.CurrentStageId);

            // The up movement plays; the stage changes only once it has ended.
            game.Harness.Step((int)(UpFrames / Fps * 60) - 1);
            // After 29 of the 30 steps the counter must still show the running cycle.
            Assert.Equal(cycle, game.Deformer.CurrentCycle);
            game.Harness.Step();
        }

        Assert.Equal(Stages.DropsSlide, game.Stages.CurrentStageId);
        Assert.Equal(0f, game.Speed);
        Assert.False(game.Down.Enabled);
        Assert.False(game.Up.Enabled);
    }

    [Fact]
    public void Zero_frame_phases_still_toggle_speed_and_complete()
    {
        var game = new Fixture(1);
        // The counts change after the start but before the stage is entered, and still apply. A
        // wait of zero frames may take up to one step, hence the single Step before each check.
        game.Deformer.Set_preDownAnimationFrames(0).Set_preUpAnimationFrames(0).Set_upMovementAnimationFrames(0);
        game.Stages.ChangeStage(Stages.Stretch);
        game.Harness.Step();
        Assert.True(game.Down.Enabled);
        game.PullDown(200f);
        game.Harness.Step();
        Assert.True(game.Up.Enabled);
        game.PushUp(200f);
        game.Harness.Step();
        Assert.Equal(Stages.DropsSlide, game.Stages.CurrentStageId);
    }

    [Fact]
    public void A_later_game_restarts_at_cycle_zero_and_the_menu_switches_the_controls_off()
    {
        var game = new Fixture(1);
        game.Stages.ChangeStage(Stages.Stretch);
        game.Play(PreDown);
        game.PullDown(200f);
        game.Play(PreUp);
        game.PushUp(200f);
        game.Play(UpFrames);
        Assert.Equal(Stages.DropsSlide, game.Stages.CurrentStageId);

        // The cycle counter has to go back to zero here, since a value left over from the finished
        // game would shorten the next one.
        game.Stages.ChangeStage(Stages.Menu);
        game.Stages.ChangeStage(Stages.Stretch);
        Assert.Equal(0, game.Deformer.CurrentCycle);
        game.Play(PreDown);
        Assert.True(game.Down.Enabled);
        // This time the menu interrupts a cycle in the middle, while the down control is
        // listening.
        game.Stages.ChangeStage(Stages.Menu);
        Assert.False(game.Down.Enabled);
        Assert.False(game.Up.Enabled);
    }

    [Fact]
    public void A_whole_cycle_after_the_first_allocates_nothing()
    {
        // With three cycles, the measured second one stays clear of the stage change that follows
        // the last.
        var game = new Fixture(3);
        // The pointer events are created up front because PullDown and PushUp make new ones on
        // each call, and those would be counted in the measurement.
        PointerEventData downFrom = new() { Position = new Vector2(540f, 1000f) }, downTo = new() { Position = new Vector2(540f, 850f) };
        PointerEventData upFrom = new() { Position = new Vector2(540f, 500f) }, upTo = new() { Position = new Vector2(540f, 650f) };
        void Cycle()
        {
            game.Play(PreDown);
            game.Down.OnBeginDrag(downFrom);
            game.Down.OnDrag(downTo);
            game.Play(PreUp);
            game.Up.OnBeginDrag(upFrom);
            game.Up.OnDrag(upTo);
            game.Play(UpFrames);
        }

        game.Stages.ChangeStage(Stages.Stretch);
        // An unmeasured first cycle absorbs allocations that happen once, on first use.
        Cycle();
        // This counter covers the current thread alone, so tests running in parallel do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check, a deformer that stood still would pass as free of allocations.
        Assert.Equal(2, game.Deformer.CurrentCycle);
        Assert.Equal(0L, bytes);
    }
}
