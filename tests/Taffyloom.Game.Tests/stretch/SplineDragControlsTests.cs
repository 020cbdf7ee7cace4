/*
 * Walks the spline lab through its states: pulling down blends from the first shape towards the
 * second, passing 300 hands over to the up control, and a rise of more than 200 starts the closing
 * animation to the third shape. Reset leads back to pulling from any of these. SplineLabFixture
 * supplies the controls and the expected blends, and the tests read the state from the hint text,
 * the enabled flags and the spline's LerpFactor.
 */
using Taffyloom.Platform.Services;

namespace Taffyloom.Game.Tests.Stretch;

public class SplineDragControlsTests
{
    private readonly SplineLabFixture _lab = new();

    [Fact]
    public void The_lab_opens_pulling_with_the_first_shape()
    {
        Assert.Equal("HINT: DOWN 0 / 300", _lab.Readout.Value);
        Assert.True(_lab.Down.Enabled);
        Assert.False(_lab.Up.Enabled);
        _lab.AssertShape(_lab.Blend(0, 0, 0f));
    }

    [Fact]
    public void A_pull_of_half_the_amount_blends_halfway_to_the_second_shape()
    {
        // The travel is 100 + 50 = 150, and 150 / 300 gives the factor 0.5.
        SplineLabFixture.Drag(_lab.Down, 1600f, 1500f, 1450f);

        Assert.Equal("HINT: DOWN 150 / 300", _lab.Readout.Value);
        Assert.Equal(0.5f, _lab.Spline.LerpFactor);
        _lab.AssertShape(_lab.Blend(0, 1, 0.5f));
        Assert.Equal(0.455f, _lab.Spline.CurrentThickness, 5);
    }

    [Fact]
    public void Only_new_progress_below_the_lowest_point_counts_and_it_adds_up_across_drags()
    {
        // Only 1400 and 1380 set new lows, adding 100 and 20. The second drag adds 50, measured
        // from its start at 1700, because the rise to 1750 does not move the reference.
        SplineLabFixture.Drag(_lab.Down, 1500f, 1400f, 1450f, 1420f, 1380f);
        Assert.Equal("HINT: DOWN 120 / 300", _lab.Readout.Value);

        SplineLabFixture.Drag(_lab.Down, 1700f, 1750f, 1650f);
        Assert.Equal("HINT: DOWN 170 / 300", _lab.Readout.Value);
    }

    [Fact]
    public void The_movement_past_the_amount_arms_the_up_control_and_leaves_the_shape()
    {
        SplineLabFixture.Drag(_lab.Down, 1600f, 1350f);
        var shapeBefore = SplineFixture.PointsOf(_lab.Spline);

        // Travel reaches 350 and completes the pull, but this move is not blended in: the factor
        // stays at the last progress, 250 / 300.
        SplineLabFixture.Move(_lab.Down, 1250f);

        Assert.False(_lab.Down.Enabled);
        Assert.True(_lab.Up.Enabled);
        Assert.Equal("HINT: UP 0 / 200", _lab.Readout.Value);
        Assert.Equal(shapeBefore, SplineFixture.PointsOf(_lab.Spline));
        Assert.Equal(250f / 300f, _lab.Spline.LerpFactor, 5);
    }

    [Fact]
    public void The_up_control_waits_for_a_drag_that_begins_on_it()
    {
        _lab.CompleteDownPull();

        SplineLabFixture.Move(_lab.Up, 2000f);

        Assert.Equal("HINT: UP 0 / 200", _lab.Readout.Value);
        Assert.True(_lab.Up.Enabled);
        Assert.False(_lab.Up.IsAnimating);
    }

    [Fact]
    public void The_rise_is_measured_from_where_the_up_drag_began_and_must_exceed_the_amount()
    {
        _lab.CompleteDownPull();

        // Dropping below the start shows a negative rise and does not lower the reference.
        // Measured from 480, the move to 700 would be 220 and complete; from 500 it is exactly 200
        // and does not.
        SplineLabFixture.Drag(_lab.Up, 500f, 480f);
        Assert.Equal("HINT: UP -20 / 200", _lab.Readout.Value);

        SplineLabFixture.Move(_lab.Up, 700f);
        Assert.Equal(("HINT: UP 200 / 200", true), (_lab.Readout.Value, _lab.Up.Enabled));

        SplineLabFixture.Move(_lab.Up, 700.5f);
        Assert.Equal("HINT: UP ANIMATION", _lab.Readout.Value);
        Assert.False(_lab.Up.Enabled);
        Assert.False(_lab.Cue.Enabled);
        Assert.True(_lab.Up.IsAnimating);
    }

    [Fact]
    public void The_closing_animation_blends_from_the_up_fraction_to_exactly_the_last_shape()
    {
        _lab.CompleteDownPull();
        _lab.Harness.Step();
        _lab.CompleteUpPush();

        // The first step ran inside the push: half the row plus one frame of 0.6 s.
        Assert.Equal(2f * (0.5f + (0.5f * (1f / 60f) / 0.6f)), _lab.Spline.LerpFactor, 4);
        var blends = 1;
        var factor = _lab.Spline.LerpFactor;
        // The limit of 100 keeps a stuck animation from hanging the test. At 60 steps per second,
        // 0.6 s is 36 steps; the count begins at 1 for the step taken inside the push, and
        // rounding may add one more.
        while (_lab.Up.IsAnimating && blends < 100)
        {
            _lab.Harness.Step();
            blends += _lab.Spline.LerpFactor != factor ? 1 : 0;
            factor = _lab.Spline.LerpFactor;
        }

        Assert.InRange(blends, 36, 37);
        // Compared without tolerance: the last step must land on 2, the index of the third shape,
        // not merely near it.
        Assert.Equal(2f, _lab.Spline.LerpFactor);
        _lab.AssertShape(_lab.Blend(2, 2, 0f));
        Assert.Equal(0.2f, _lab.Spline.CurrentThickness, 5);
        Assert.Equal("HINT: UP ANIMATION", _lab.Readout.Value);
    }

    /// <summary>
    /// The order matters, because the reset test compares states with &gt;= to run through the
    /// earlier ones first.
    /// </summary>
    public enum LabState
    {
        Pulling,
        WaitingForUp,
        Closing,
        Done,
    }

    [Theory]
    [InlineData(LabState.Pulling)]
    [InlineData(LabState.WaitingForUp)]
    [InlineData(LabState.Closing)]
    [InlineData(LabState.Done)]
    public void Reset_returns_to_pulling_with_the_first_shape_from_any_state(LabState state)
    {
        SplineLabFixture.Drag(_lab.Down, 1600f, 1500f);
        if (state >= LabState.WaitingForUp)
        {
            SplineLabFixture.Move(_lab.Down, 1000f);
        }

        if (state >= LabState.Closing)
        {
            _lab.CompleteUpPush();
            // Five steps leave the 36-step animation running, while 60 carry it past its end.
            _lab.Harness.Step(state == LabState.Done ? 60 : 5);
        }

        _lab.Reset.OnResetClick();
        // Sixty steps give an animation that survived the reset enough time to overwrite the first
        // shape, so the checks below would expose it.
        _lab.Harness.Step(60);

        _lab.AssertShape(_lab.Blend(0, 0, 0f));
        Assert.Equal((0f, 0.55f), (_lab.Spline.LerpFactor, _lab.Spline.CurrentThickness));
        Assert.Equal("HINT: DOWN 0 / 300", _lab.Readout.Value);
        Assert.True(_lab.Down.Enabled);
        Assert.False(_lab.Up.Enabled);
        Assert.True(_lab.Cue.Enabled);
        Assert.False(_lab.Up.IsAnimating);

        // Re-armed: the pull counts from zero again, and the up control wants a fresh drag.
        SplineLabFixture.Drag(_lab.Down, 1600f, 1450f);
        Assert.Equal("HINT: DOWN 150 / 300", _lab.Readout.Value);
        SplineLabFixture.Move(_lab.Down, 1000f);
        SplineLabFixture.Move(_lab.Up, 2000f);
        Assert.False(_lab.Up.IsAnimating);
        Assert.Empty(_lab.Harness.Logs.Messages(LogLevel.Error));
    }
}
