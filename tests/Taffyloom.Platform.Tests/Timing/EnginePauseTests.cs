/*
 * Checks that a paused engine holds game time and stage input while things that opt in to running
 * during a pause go on. The tests drive a headless harness frame by frame and compare either
 * snapshots of a small moving world or the event lists recorded by pads. A pause set between
 * frames holds from the next step; one set inside a frame lets that frame finish. A stage press
 * let go during a pause gets its release later, without a click, once the game runs and no press
 * on the pause card is held.
 */
using System.Collections;
using System.Numerics;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Tests.UI;
using Taffyloom.Platform.Timing;
using Taffyloom.Platform.Tweening;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tests.Timing;

public class EnginePauseTests
{
    /// <summary>
    /// The world runs 45 + 90 = 135 frames on either side of the pause, the same as the reference
    /// run; the 120 paused frames must leave no trace.
    /// </summary>
    private const int FramesBeforePause = 45;
    private const int PausedFrames = 120;
    private const int FramesAfterPause = 90;

    [Fact]
    public void A_paused_engine_holds_tweens_routine_waits_physics_and_animators_and_resuming_continues_as_if_never_paused()
    {
        // The reference takes the same number of running frames without a pause. A separate world
        // is needed because a snapshot only reads and nothing rewinds.
        var reference = new MovingWorld();
        reference.Harness.Step(FramesBeforePause + FramesAfterPause);
        var expected = reference.Snapshot();

        var world = new MovingWorld();
        world.Harness.Step(FramesBeforePause);
        world.Harness.Engine.IsPaused = true;
        var atPause = world.Snapshot();
        // Without this check, a world in which nothing moved would pass the comparisons below.
        Assert.True(atPause.BallY < 50f && atPause.TweenX > 0f && atPause.AnimatorPose > 0f, $"nothing was moving before the pause: {atPause}");

        world.Harness.Step(PausedFrames);
        // The snapshot includes the counter's Update calls, so an ordinary component must not be
        // updated at all, not merely see a delta of zero.
        Assert.Equal(atPause, world.Snapshot());
        Assert.Equal(0f, world.Harness.Engine.Time.DeltaTime);
        // Unscaled time still advances by a full frame, which gives a pause menu something to
        // animate with.
        Assert.Equal(HeadlessHarness.FrameStep, world.Harness.Engine.Time.UnscaledDeltaTime, 6);
        Assert.Equal(PausedFrames, world.PauseProof.Updates);

        world.Harness.Engine.IsPaused = false;
        world.Harness.Step(FramesAfterPause);
        // Exact equality, floats included: if the pause leaked even part of a frame into game
        // time, the world would end in a different state.
        Assert.Equal(expected, world.Snapshot());
    }

    [Fact]
    public void Pausing_inside_a_frame_takes_effect_at_the_next_one()
    {
        var world = new MovingWorld();
        world.Harness.Step(10);
        // Ten updates have run, so the next step is the eleventh and the counter pauses the engine
        // in the middle of it.
        world.Counter.PauseAtUpdate = 11;
        world.Harness.Step();
        var afterPausingFrame = world.Snapshot();
        Assert.True(world.Harness.Engine.IsPaused);
        // The engine's flag is the request and the one on Time is what the current frame runs
        // under, so they differ until the next frame starts.
        Assert.False(world.Harness.Engine.Time.IsPaused);

        world.Harness.Step(5);
        Assert.True(world.Harness.Engine.Time.IsPaused);
        Assert.Equal(afterPausingFrame, world.Snapshot());
    }

    [Fact]
    public void While_paused_no_pointer_or_key_input_reaches_the_stage_and_the_pause_canvas_still_takes_clicks()
    {
        var h = new HeadlessHarness();
        // The stage pad covers the whole 1080 by 1920 screen, so a press anywhere would reach it
        // if the pause did not block it.
        var stage = Pad(h, "stage", sortOrder: 0, new Vector2(0.5f, 0.5f), new Vector2(1080f, 1920f), whilePaused: false);
        var stageButton = stage.SceneObject.AddChild("stage button");
        stageButton.AddComponent<RectTransform>().Place(new Vector2(0.25f, 0.25f), Vector2.Zero, new Vector2(300f, 200f));
        var stageClicks = 0;
        stageButton.AddComponent<Button>().Bind(() => stageClicks++);
        var card = Pad(h, "card", sortOrder: 50, new Vector2(0.75f, 0.25f), new Vector2(300f, 200f), whilePaused: true);
        var keys = h.Create("key reader").AddComponent<KeyReader>();
        h.Start();
        // Anchors times screen size: 0.75 × 1080 = 810 and 0.25 × 1920 = 480; the stage button
        // sits at 0.25 × 1080 = 270. Each is 300 wide, so they do not overlap.
        var cardCentre = new Vector2(810f, 480f);
        var stageButtonCentre = new Vector2(270f, 480f);
        var pressAt = new Vector2(540f, 960f);

        // A drag on the stage is going on when the game pauses.
        h.PointerDown(pressAt);
        h.PointerMove(pressAt + new Vector2(0f, -40f));
        h.Engine.IsPaused = true;
        // The pointer moves on to -400 and back to -300 unseen by the stage, so its last recorded
        // drag stays at -40.
        h.PointerMove(pressAt + new Vector2(0f, -400f));
        h.PointerMove(pressAt + new Vector2(0f, -300f));
        h.TapKey(Key.Space);
        Assert.Equal(new[] { "down", "begin -40", "drag -40 (-40)" }, stage.Events);
        Assert.Equal(0, keys.Taps);

        // Still held when the game runs again: the drag goes on from where the pointer stands, without a jump.
        h.Engine.IsPaused = false;
        // The step in brackets is -10, measured from -300, where the pointer stood when the game
        // resumed. Measured from the last drag the stage saw, it would be a jump of -270.
        h.PointerMove(pressAt + new Vector2(0f, -310f));
        h.PointerUp();
        Assert.Equal(new[] { "drag -310 (-10)", "up", "click", "end" }, stage.Events.Skip(3));

        // Paused, clicks land on the pause card only; the stage button under the pointer is skipped.
        stage.Events.Clear();
        h.Engine.IsPaused = true;
        h.Step();
        h.Click(stageButtonCentre);
        h.Click(cardCentre);
        Assert.Equal(0, stageClicks);
        Assert.Empty(stage.Events);
        Assert.Equal(new[] { "down", "up", "click" }, card.Events);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)] // pressed again in the very frame the game runs: the old press is released first
    public void A_stage_drag_let_go_during_the_pause_gets_its_release_but_no_click_when_the_game_runs_again(bool clickOnTheCard, bool pressAsItRuns)
    {
        var (h, stage, card, centre) = StageDragLetGoInAPause();
        if (clickOnTheCard)
        {
            // The card's centre: 0.5 × 1080 = 540 and 0.1 × 1920 = 192.
            h.Click(new Vector2(540f, 192f));
            Assert.Equal(new[] { "down", "up", "click" }, card.Events);
        }

        // More paused frames must not deliver the missing release early, with or without a click
        // on the card in between.
        h.Step(3);
        Assert.Equal(new[] { "down", "begin -50", "drag -50 (-50)" }, stage.Events);

        h.Engine.IsPaused = false;
        if (pressAsItRuns)
        {
            h.PointerDown(centre);
        }
        else
        {
            h.Step();
        }

        // The release and the end of the drag arrive, but no click: the pointer was let go while
        // the stage was not listening.
        var expected = new[] { "down", "begin -50", "drag -50 (-50)", "up", "end" };
        Assert.Equal(pressAsItRuns ? [.. expected, "down"] : expected, stage.Events);
        h.Step(3);
        // The release is delivered once; three more frames must not repeat it.
        Assert.Equal(expected.Length + (pressAsItRuns ? 1 : 0), stage.Events.Count);
    }

    [Fact]
    public void A_card_press_still_held_as_the_game_runs_again_ends_as_a_click_before_the_stage_press_gets_its_release()
    {
        var (h, stage, card, centre) = StageDragLetGoInAPause();
        h.PointerDown(new Vector2(540f, 192f));
        h.Engine.IsPaused = false;
        h.Step();
        // The two event lists are separate, so this is what proves the order: the game already
        // runs, yet the stage waits while the card's press is held.
        Assert.Equal(new[] { "down", "begin -50", "drag -50 (-50)" }, stage.Events);

        h.PointerUp();
        h.Step();
        Assert.Equal(new[] { "down", "up", "click" }, card.Events);
        Assert.Equal(new[] { "down", "begin -50", "drag -50 (-50)", "up", "end" }, stage.Events);
    }

    /// <summary>A stage pad under a pause card's pad; the stage is dragged, the game paused and the pointer let go.</summary>
    private static (HeadlessHarness Harness, RecordingPad Stage, RecordingPad Card, Vector2 Centre) StageDragLetGoInAPause()
    {
        var h = new HeadlessHarness();
        // The stage pad spans 660 to 1260 in height and the card 92 to 292, so a press on one
        // cannot land on the other, and the drag by -50 stays on the stage.
        var stage = Pad(h, "stage", sortOrder: 0, new Vector2(0.5f, 0.5f), new Vector2(600f, 600f), whilePaused: false);
        var card = Pad(h, "card", sortOrder: 50, new Vector2(0.5f, 0.1f), new Vector2(300f, 200f), whilePaused: true);
        h.Start();
        var centre = new Vector2(540f, 960f);

        h.PointerDown(centre);
        h.PointerMove(centre + new Vector2(0f, -50f));
        h.Engine.IsPaused = true;
        // Comes after the pause is set, so the stage does not hear of the release; its press stays
        // open for the tests to finish.
        h.PointerUp();
        return (h, stage, card, centre);
    }

    private static RecordingPad Pad(HeadlessHarness h, string name, int sortOrder, Vector2 anchor, Vector2 size, bool whilePaused)
    {
        // Each pad gets a canvas of its own because both the sort order and the permission to take
        // input during a pause are set on the canvas, not on the pad.
        var canvasObject = h.Create(name + " canvas", Layers.UI);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.TakesInputWhilePaused = whilePaused;
        canvasObject.AddComponent<RectTransform>().Stretch();
        var pad = canvasObject.AddChild(name);
        pad.AddComponent<RectTransform>().Place(anchor, Vector2.Zero, size);
        // Alpha 0 makes the pad invisible, yet the tests expect it to take presses.
        pad.AddComponent<Image>().Color = new Vector4(1f, 1f, 1f, 0f);
        return pad.AddComponent<RecordingPad>();
    }

    /// <summary>
    /// A record struct compares field by field, so one Assert.Equal covers the whole world and a
    /// failure prints each value.
    /// </summary>
    private readonly record struct WorldSnapshot(float TweenX, int RoutineTicks, int FrameWaits, float BallY, float BallSpeed, float AnimatorPose, float AnimatorTime, double Time, int Updates);

    /// <summary>One of each kind of thing that moves with game time, started together.</summary>
    private sealed class MovingWorld
    {
        public MovingWorld()
        {
            Harness = new HeadlessHarness();
            Tweened = Harness.Create("tweened").Transform;
            Ball = Harness.Create("ball").Transform;
            // Nothing lies below the ball, so it keeps falling and its height and speed change for
            // as long as physics runs.
            Ball.Position = new Vector3(0f, 50f, 0f);
            Body = Ball.SceneObject.AddComponent<Rigidbody>();
            Ball.SceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
            var animated = Harness.Create("animated");
            Animator = animated.AddComponent<Animator>();
            // The clip writes its own time into the local x position, so the pose in a snapshot
            // shows directly how far the animator has played.
            Animator.Controller = new AnimatorController("pause test")
                .AddState("loop", new CodeAnimationClip(3f, static (time, a) => a.Transform.LocalPosition = new Vector3(time, 0f, 0f)), loop: true);
            Counter = Harness.Create("counter").AddComponent<TickCounter>();
            PauseProof = Harness.Create("pause menu").AddComponent<PauseProofCounter>();
            Harness.Start();
            // The tween and routines start after the harness, so both worlds begin them at the
            // same point. Linear easing makes x proportional to time: 10 units in 6 seconds is 2.5
            // after 1.5 seconds.
            Tweened.TweenPosition(new Vector3(10f, 0f, 0f), 6f).SetEase(Ease.Linear);
            Counter.StartRoutine(Counter.Ticks(new WaitForSeconds(0.25f)));
            Counter.StartRoutine(Counter.FrameWaits());
        }

        public HeadlessHarness Harness { get; }

        public Transform Tweened { get; }

        public Transform Ball { get; }

        public Rigidbody Body { get; }

        public Animator Animator { get; }

        public TickCounter Counter { get; }

        public PauseProofCounter PauseProof { get; }

        public WorldSnapshot Snapshot() => new(
            Tweened.Position.X, Counter.RoutineTicks, Counter.FrameWaitCount, Ball.Position.Y, Body.Velocity.Length(),
            Animator.Transform.LocalPosition.X, Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime,
            Harness.Engine.Time.TimeExact, Counter.Updates);
    }

    private sealed class TickCounter : Component
    {
        public int RoutineTicks { get; private set; }

        public int FrameWaitCount { get; private set; }

        public int Updates { get; private set; }

        /// <summary>
        /// Updates is already 1 at the first comparison, so the default of -1 leaves the pause off.
        /// </summary>
        public int PauseAtUpdate { get; set; } = -1;

        public IEnumerator Ticks(WaitForSeconds wait)
        {
            while (true)
            {
                // Yields before counting, so a tick means a completed wait. The same wait object
                // is handed back each round, so it has to work again after it has run out.
                yield return wait;
                RoutineTicks++;
            }
        }

        public IEnumerator FrameWaits()
        {
            while (true)
            {
                yield return null;
                FrameWaitCount++;
            }
        }

        protected override void Update()
        {
            // Counted before the comparison, so a value of 11 pauses inside the eleventh update,
            // not after it.
            Updates++;
            if (Updates == PauseAtUpdate)
            {
                Engine.IsPaused = true;
            }
        }
    }

    private sealed class PauseProofCounter : Component
    {
        public override bool RunsWhilePaused => true;

        public int Updates { get; private set; }

        protected override void Update()
        {
            // Running frames are skipped, so the total can be compared directly with the number of
            // paused frames.
            if (Engine.Time.IsPaused)
            {
                Updates++;
            }
        }
    }

    /// <summary>
    /// Does not opt in to running while paused, so a key tapped during the pause must neither be
    /// seen then nor turn up afterwards.
    /// </summary>
    private sealed class KeyReader : Component
    {
        public int Taps { get; private set; }

        protected override void Update()
        {
            if (Engine.Input.GetKeyDown(Key.Space))
            {
                Taps++;
            }
        }
    }
}
