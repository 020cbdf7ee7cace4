using Taffyloom.Platform.Testing;
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;

namespace Taffyloom.Game.Tests.Sweep;

public class DropsSweeperTests
{
    [Fact]
    public void Drags_before_the_entrance_completes_are_ignored_and_upward_drags_move_nothing_but_end_the_hint()
    {
        var sweep = new SweepFixture().StartSweepStage(waitForEntrance: false);
        Assert.True(sweep.Hint.IsHinting);
        Assert.True(sweep.Base.ActiveSelf);

        sweep.DragPixels(0f, -50f);
        Assert.Equal(2f, sweep.SweeperX, 4);
        Assert.False(sweep.Hint.IsHinting);
        Assert.False(sweep.HintAnimator.Enabled);

        sweep.Harness.StepSeconds(0.6f);
        sweep.DragPixels(30f, 80f);
        Assert.Equal(2f, sweep.SweeperX, 4);
        sweep.DragPixels(30f, -50f);
        Assert.Equal(1.5f, sweep.SweeperX, 4);
    }

    [Fact]
    public void A_drag_carried_over_from_a_press_held_since_before_the_stage_leaves_the_hint_until_the_next_press()
    {
        var sweep = new SweepFixture();
        sweep.Harness.Start();
        sweep.Harness.Input.SetPointer(new Vector2(500f, 900f), down: true);
        sweep.Harness.Step();
        sweep.Controller.ChangeStage(Stages.DropsSweep);
        sweep.Harness.StepSeconds(0.6f);

        // Still the break's press: the sweeper follows it, the hand stays.
        sweep.DragPixels(0f, -50f);
        Assert.Equal(1.5f, sweep.SweeperX, 4);
        Assert.True(sweep.Hint.IsHinting);

        // Let go and pressed again: this drag is the player's own.
        sweep.Harness.Input.SetPointer(new Vector2(500f, 900f), down: false);
        sweep.Harness.Step();
        sweep.Harness.Input.SetPointer(new Vector2(500f, 900f), down: true);
        sweep.Harness.Step();
        Assert.True(sweep.Hint.IsHinting);
        sweep.DragPixels(0f, 30f);
        Assert.False(sweep.Hint.IsHinting);
        Assert.False(sweep.HintAnimator.Enabled);
    }

    [Theory]
    [InlineData(2f, -400f, -2f, true)] // lands exactly on the end stop: still dragged
    [InlineData(2f, -401f, 2.1f, false)] // would pass it: no drag move, the automatic movement takes its first frame's share
    [InlineData(3f, -50f, 2f, true)]   // starts above the top: clamped to it
    public void A_drag_step_moves_the_sweeper_within_its_range(float startX, float stepPixels, float expectedX, bool stillDragging)
    {
        var sweep = new SweepFixture().StartSweepStage();
        var local = sweep.Sweeper.Transform.LocalPosition;
        sweep.Sweeper.Transform.LocalPosition = new Vector3(startX, local.Y, local.Z);

        sweep.DragPixels(0f, stepPixels);

        Assert.Equal(expectedX, sweep.SweeperX, 4);
        Assert.Equal(stillDragging, sweep.Sweeper.IsDragging);
        Assert.Equal(!stillDragging, sweep.Sweeper.IsMovingAutomatically);
    }

    [Fact]
    public void With_a_travel_limit_a_long_drag_is_carried_over_the_physics_steps_and_the_push_waits_for_the_sweeper()
    {
        var sweep = new SweepFixture(travelPerPhysicsStep: 0.1f).StartSweepStage();

        // 1.5 units in one drag step: 0.1 a physics step, the rest carried over.
        sweep.DragPixels(0f, -150f);
        Assert.Equal(2f, sweep.SweeperX, 4);
        Assert.True(sweep.Sweeper.IsCatchingUp);
        sweep.PhysicsStep();
        Assert.Equal(1.9f, sweep.SweeperX, 4);

        // A step past the end stop while still on its way: the push begins where the drags left it, once it is there.
        sweep.DragPixels(0f, -300f);
        Assert.False(sweep.Sweeper.IsDragging);
        Assert.False(sweep.Sweeper.IsMovingAutomatically);
        sweep.DragPixels(0f, -50f); // heard no more
        for (var i = 0; i < 13; i++)
        {
            sweep.PhysicsStep();
        }

        Assert.Equal(0.6f, sweep.SweeperX, 4);
        Assert.False(sweep.Sweeper.IsMovingAutomatically);
        sweep.PhysicsStep();
        Assert.True(sweep.Sweeper.IsMovingAutomatically);
        Assert.False(sweep.Sweeper.IsCatchingUp);
        Assert.Equal(0.5f + (3f * 0.02f / 0.5f), sweep.SweeperX, 4); // the end stop of the drags, then the push's first share
    }

    [Fact]
    public void The_automatic_movement_carries_the_sweeper_forward_and_its_base_back_then_the_menu_resets_the_base()
    {
        var sweep = new SweepFixture(automaticMovementTime: 0.5f).StartSweepStage();
        sweep.DragPixels(0f, -500f);
        sweep.Harness.StepSeconds(1f);

        Assert.False(sweep.Sweeper.IsMovingAutomatically);
        Assert.InRange(sweep.SweeperX, 4.99f, 5.11f);
        Assert.InRange(sweep.Base.Transform.LocalPosition.X, -3.11f, -2.99f);

        // Further drags no longer reach it.
        sweep.DragPixels(0f, -100f);
        Assert.InRange(sweep.SweeperX, 4.99f, 5.11f);

        sweep.Controller.ChangeStage(Stages.Menu);
        Assert.False(sweep.Base.ActiveSelf);
        Assert.Equal(new Vector3(0f, -1f, 0f), sweep.Base.Transform.LocalPosition);
        sweep.Harness.StepSeconds(0.6f);
        Assert.Equal(2f, sweep.SweeperX, 3);
    }

    [Fact]
    public void A_time_of_zero_is_refused_at_creation_and_the_automatic_movement_ends_at_once()
    {
        var sweep = new SweepFixture(automaticMovementTime: 0f).StartSweepStage();
        Assert.Contains(sweep.Harness.Logs.Messages(LogLevel.Error), line => line.Contains("_automaticMovementTime"));

        sweep.DragPixels(0f, -500f);
        sweep.Harness.Step(3);

        Assert.False(sweep.Sweeper.IsMovingAutomatically);
        Assert.True(float.IsFinite(sweep.SweeperX));
        Assert.Equal(2f, sweep.SweeperX, 4);
    }

    [Fact]
    public void A_pass_that_leaves_the_jar_short_brings_the_sweeper_back_for_another_pass_that_can_finish()
    {
        var sweep = new SweepFixture(fillAmount: 0.5f, sweepAgainWhenShort: true).StartSweepStage();
        sweep.DragPixels(0f, -500f);
        for (var i = 0; i < 3; i++)
        {
            sweep.DropCandy();
        }

        // The automatic push, the settling time, then the way back, followed frame by frame.
        var trace = new List<Vector3>();
        void Frames(float seconds)
        {
            for (var i = (int)MathF.Ceiling((seconds / HeadlessHarness.FrameStep) - 1e-4f); i > 0; i--)
            {
                sweep.Harness.Step();
                trace.Add(sweep.Sweeper.IsDragging ? new Vector3(float.NaN) : sweep.Sweeper.Transform.LocalPosition);
            }
        }

        Frames(0.5f + 0.8f + 0.5f);
        Assert.False(sweep.Sweeper.IsDragging);
        Assert.InRange(sweep.SweeperX, 2.01f, 4.99f);
        Frames(0.5f);

        Assert.True(sweep.Sweeper.IsDragging);
        AssertTheWayBackLiftsCarriesAndLowers(trace, lift: 0.3f, legFrames: 18, back: 2f);
        Assert.Equal(2, sweep.Sweeper.Passes);
        Assert.Equal(2f, sweep.SweeperX, 4);
        Assert.Equal(0f, sweep.Sweeper.Transform.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(0f, -1f, 0f), sweep.Base.Transform.LocalPosition);

        sweep.DragPixels(0f, -100f);
        Assert.Equal(1f, sweep.SweeperX, 4);
        sweep.DragPixels(0f, -400f);
        Assert.True(sweep.Sweeper.IsMovingAutomatically);
        for (var i = 0; i < 3; i++)
        {
            sweep.DropCandy();
        }

        sweep.Harness.StepSeconds(1.1f);
        Assert.Equal(Stages.DropsSticker, sweep.Controller.CurrentStageId);
        sweep.Harness.StepSeconds(2f);
        Assert.False(sweep.Sweeper.IsDragging);
        Assert.Equal(2, sweep.Sweeper.Passes);
    }

    [Fact]
    public void A_pass_that_fills_the_jar_leaves_the_sweeper_where_its_push_ended()
    {
        var sweep = new SweepFixture(fillAmount: 0.5f, sweepAgainWhenShort: true).StartSweepStage();
        sweep.DragPixels(0f, -500f);
        sweep.Harness.StepSeconds(0.3f);
        for (var i = 0; i < 6; i++)
        {
            sweep.DropCandy();
        }

        sweep.Harness.StepSeconds(3f);

        Assert.Equal(1, sweep.Sweeper.Passes);
        Assert.False(sweep.Sweeper.IsDragging);
        Assert.InRange(sweep.SweeperX, 4.99f, 5.11f);
    }

    [Theory]
    [InlineData(0.2f, -500f, 0f)]               // during the automatic push: its base is carried back against it
    [InlineData(0.5f + 0.8f + 0.15f, -500f, 0f)] // the way back, half lifted off the candies
    [InlineData(0.5f + 0.8f + 0.45f, -500f, 0f)] // the way back, lifted and on its way to the start
    [InlineData(0.05f, -300f, 0.1f)]            // still on its way to where a quick drag brought it
    public void A_menu_start_during_the_automatic_push_or_the_way_back_ends_it_and_the_sweeper_rests_on_its_base(float menuAfter, float dragPixels, float travelPerPhysicsStep)
    {
        var sweep = new SweepFixture(fillAmount: 0.5f, sweepAgainWhenShort: true, travelPerPhysicsStep: travelPerPhysicsStep).StartSweepStage();
        sweep.DragPixels(0f, dragPixels);
        sweep.Harness.StepSeconds(menuAfter);

        sweep.Controller.ChangeStage(Stages.Menu);
        sweep.Harness.StepSeconds(2f);

        // The menu start's own steps: back at the top of the range and the entrance taken back, the base on the blade.
        Assert.False(sweep.Sweeper.IsMovingAutomatically);
        Assert.False(sweep.Sweeper.IsCatchingUp);
        Assert.Equal(0, sweep.Sweeper.Passes);
        AssertNear(new Vector3(2f, 0f, 0f), sweep.Sweeper.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, -1f, 0f), sweep.Base.Transform.LocalPosition);
        Assert.False(sweep.Base.ActiveSelf);

        // And the next game's sweep lowers it onto the same place.
        sweep.Controller.ChangeStage(Stages.DropsSweep);
        sweep.Harness.StepSeconds(0.6f);
        AssertNear(new Vector3(2f, 0f, 1f), sweep.Sweeper.Transform.LocalPosition);
        Assert.True(sweep.Sweeper.IsDragging);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Fact]
    public void A_stage_change_during_the_jars_last_second_ends_the_wait_so_the_sticker_starts_once()
    {
        var sweep = new SweepFixture(fillAmount: 0.5f).StartSweepStage();
        var stickerStarts = 0;
        DropsStickerStage.EventStageStart += () => stickerStarts++;
        for (var i = 0; i < 6; i++)
        {
            sweep.DropCandy();
        }

        sweep.Harness.StepSeconds(0.4f);
        sweep.Controller.ChangeStage(Stages.DropsSticker);
        sweep.Harness.StepSeconds(1.5f);
        Assert.Equal(1, stickerStarts);

        // Back to the menu within the second: the game stays there.
        sweep.Controller.ChangeStage(Stages.DropsSweep);
        for (var i = 0; i < 6; i++)
        {
            sweep.DropCandy();
        }

        sweep.Controller.ChangeStage(Stages.Menu);
        sweep.Harness.StepSeconds(1.5f);
        Assert.Equal(Stages.Menu, sweep.Controller.CurrentStageId);
        Assert.Equal(1, stickerStarts);
    }

    [Theory]
    [InlineData(Layers.Candy, 1f, 1f)]   // a candy in the trigger is shoved by the front's offset
    [InlineData(Layers.Default, 1f, 0f)] // another layer: never moved
    [InlineData(Layers.Candy, 0f, 0f)]   // the front at the sweeper itself: no shove
    public void Colliders_in_the_trigger_are_shoved_only_on_the_sweepers_layer(string layer, float frontX, float expectedMove)
    {
        var sweep = new SweepFixture(front: new Vector3(frontX, 0f, 0f));
        var candy = sweep.Harness.Create("candy", layer);
        var collider = candy.AddComponent<SphereCollider>();
        sweep.StartSweepStage();

        sweep.Sweeper.OnTriggerEnter(collider);
        sweep.Sweeper.OnTriggerStay(collider);
        sweep.Sweeper.OnTriggerExit(collider);

        Assert.Equal(3f * expectedMove, candy.Transform.Position.X, 4);
    }

    /// <summary>
    /// The way back in three legs of eased movement: straight up by the lift, across to the start
    /// at that height, straight down; then the sweeper takes drags again on the next frame.
    /// </summary>
    private static void AssertTheWayBackLiftsCarriesAndLowers(List<Vector3> trace, float lift, int legFrames, float back)
    {
        static float Smooth(float t) => t * t * (3f - (2f * t));
        var first = trace.FindIndex(p => p.Y > 1e-6f);
        Assert.True(first > 0, "the sweeper never lifted");
        var from = trace[first - 1];
        for (var k = 1; k <= 3 * legFrames; k++)
        {
            var pose = trace[first + k - 1];
            var (leg, along) = (Math.Min((k - 1) / legFrames, 2), Smooth(Math.Clamp((k - (Math.Min((k - 1) / legFrames, 2) * legFrames)) / (float)legFrames, 0f, 1f)));
            var expected = leg switch
            {
                0 => new Vector3(from.X, from.Y + (lift * along), from.Z),
                1 => new Vector3(from.X + ((back - from.X) * along), from.Y + lift, from.Z),
                _ => new Vector3(back, from.Y + (lift * (1f - along)), from.Z),
            };
            MathAssert.Near(expected, pose, 1e-4f, $"way back frame {k}");
        }

        // Drags are taken again on the frame after the last leg's last step.
        Assert.Equal(first + (3 * legFrames) + 1, trace.FindIndex(p => float.IsNaN(p.X)));
    }
}
