/*
 * Checks the count of candies falling into the jar, the progress bar that follows it and the jar's
 * own loose candies. SweepFixture supplies the breaker, trigger and controller, and ScreenFor adds
 * a sweep screen reading the trigger. The screen is built before the harness starts, so it is in
 * place for the first stage start. Each DropCandy stands for one entry, and Dropped keeps the
 * reported pairs of count and total.
 */
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

using Taffyloom.Game.Tests.Sweep;

namespace Taffyloom.Game.Tests.Jar;

public class DropsJarTests
{
    /// <summary>
    /// Builds a sweep screen with an empty bar. A null trigger is passed on as it is, which lets a
    /// test build a screen that lacks one.
    /// </summary>
    private static DropsSweepScreen ScreenFor(SweepFixture sweep, DropsInJarTrigger? trigger)
    {
        sweep.Harness.Create("camera").AddComponent<Camera>();
        var canvas = sweep.Harness.Create("sweep screen", Layers.UI);
        canvas.AddComponent<Canvas>();
        var bar = canvas.AddChild("bar").AddComponent<Image>();
        bar.FillAmount = 0f;
        return canvas.AddComponent<DropsSweepScreen>()
            .Set_progressBar(bar).Set_dropsInJarTrigger(trigger!).Set_cameraPosition(canvas.Transform);
    }

    [Fact]
    public void Ten_candies_at_a_fill_of_0_8_finish_on_the_eighth_entry_with_a_full_bar_and_the_sticker_a_second_later()
    {
        var sweep = new SweepFixture(cells: 10, fillAmount: 0.8f);
        var screen = ScreenFor(sweep, sweep.Trigger);
        sweep.StartSweepStage();
        // The stage start itself reports a count of zero, before a candy has fallen.
        Assert.Equal((0, 10), sweep.Dropped[^1]);
        Assert.Equal(0f, screen.Fill);

        // The goal is 10 × 0.8 = 8 entries, so seven leave the trigger on.
        for (var i = 0; i < 7; i++)
        {
            sweep.DropCandy();
        }

        Assert.True(sweep.CandyTrigger.Enabled);
        sweep.DropCandy();
        Assert.Equal((8, 10), sweep.Dropped[^1]);
        // The bar measures progress to the goal and not to all the candies: 8 of 8 is full, though
        // 8 of 10 fell.
        Assert.Equal(1f, screen.Fill, 5);
        Assert.False(sweep.CandyTrigger.Enabled);

        // Entries after the goal are not counted; the stage changes one second later, not before.
        sweep.DropCandy();
        Assert.Equal(8, sweep.Trigger.AmountOfCandies);
        // The two waits, 0.95 and then 1.05 seconds in all, close in on the one-second delay from
        // both sides.
        sweep.Harness.StepSeconds(0.95f);
        Assert.Equal(Stages.DropsSweep, sweep.Controller.CurrentStageId);
        sweep.Harness.StepSeconds(0.1f);
        Assert.Equal(Stages.DropsSticker, sweep.Controller.CurrentStageId);
    }

    [Fact]
    public void A_fill_of_zero_finishes_on_the_first_entry_but_not_at_the_stage_start()
    {
        var sweep = new SweepFixture(cells: 12, fillAmount: 0f);
        var screen = ScreenFor(sweep, sweep.Trigger);
        sweep.StartSweepStage();
        // Longer than the one-second delay, so a goal of zero taken as met at the stage start
        // would have changed the stage by now.
        sweep.Harness.StepSeconds(1.5f);
        Assert.Equal(Stages.DropsSweep, sweep.Controller.CurrentStageId);
        Assert.Equal(0f, screen.Fill);

        sweep.DropCandy();
        Assert.Equal(1f, screen.Fill);
        sweep.Harness.StepSeconds(1.05f);
        Assert.Equal(Stages.DropsSticker, sweep.Controller.CurrentStageId);
    }

    [Fact]
    public void Entries_while_the_trigger_is_off_are_not_counted_and_the_menu_resets_the_count()
    {
        var sweep = new SweepFixture(cells: 12, fillAmount: 0.5f);
        var screen = ScreenFor(sweep, sweep.Trigger);
        // Starts in the menu and not in the sweep, so the trigger is still off for the next candy.
        sweep.Harness.Start();
        sweep.DropCandy();
        // Empty means that not even a zero count was reported, as the sweep has not begun.
        Assert.Empty(sweep.Dropped);

        sweep.Controller.ChangeStage(Stages.DropsSweep);
        for (var i = 0; i < 3; i++)
        {
            sweep.DropCandy();
        }

        // The goal is 12 × 0.5 = 6, and three entries are half of it.
        Assert.Equal(0.5f, screen.Fill, 5);

        sweep.Controller.ChangeStage(Stages.Menu);
        Assert.False(sweep.CandyTrigger.Enabled);
        Assert.Equal(0, sweep.Trigger.AmountOfCandies);
        // A second sweep starts again from a zero count and an empty bar, with nothing kept of the
        // three earlier entries.
        sweep.Controller.ChangeStage(Stages.DropsSweep);
        Assert.Equal((0, 12), sweep.Dropped[^1]);
        Assert.Equal(0f, screen.Fill);
    }

    [Fact]
    public void A_jar_without_its_breaker_or_trigger_says_so_at_creation_and_its_bar_never_shows_nan()
    {
        var sweep = new SweepFixture();
        // Has a fill amount but neither breaker nor candy trigger, so it knows no total to measure
        // against.
        var broken = sweep.Harness.Create("broken jar").AddComponent<DropsInJarTrigger>().Set_fillAmount(0.5f);
        var screen = ScreenFor(sweep, broken);
        var orphan = ScreenFor(sweep, null);
        sweep.StartSweepStage();

        // Each message must name the missing field, which tells the three faults apart.
        Assert.Contains(sweep.Harness.Logs.Messages(LogLevel.Error), line => line.Contains("_dropsBreaker"));
        Assert.Contains(sweep.Harness.Logs.Messages(LogLevel.Error), line => line.Contains("_candyTrigger"));
        Assert.Contains(sweep.Harness.Logs.Messages(LogLevel.Error), line => line.Contains("_dropsInJarTrigger"));
        // The handler is called directly, without physics. A zero divided by zero would make the
        // fill NaN, and that would fail the comparison with 0.
        broken.OnTriggerEnter(sweep.CandyTrigger);
        Assert.Equal(0f, screen.Fill);
        Assert.Equal(0f, orphan.Fill);
    }

    [Fact]
    public void The_jars_own_candies_fall_for_the_fall_time_then_stay_fixed()
    {
        var harness = new HeadlessHarness();
        var bodies = new Rigidbody[3];
        for (var i = 0; i < bodies.Length; i++)
        {
            var candy = harness.Create($"jar candy {i}", Layers.Candy);
            candy.Transform.Position = new System.Numerics.Vector3(i, 2f, 0f);
            candy.AddComponent<SphereCollider>();
            bodies[i] = candy.AddComponent<Rigidbody>();
        }

        harness.Create("jar").AddComponent<DropsJar>().Set_candyRigidbodies(bodies).Set_fallTime(0.5f);
        // Short of the 0.5 second fall time, so the bodies must still be moving freely and already
        // lie below their start at 2.
        harness.StepSeconds(0.4f);
        Assert.All(bodies, body => Assert.False(body.IsKinematic));
        Assert.All(bodies, body => Assert.True(body.Transform.Position.Y < 2f));

        // Brings the time to 0.6 seconds, past the fall time.
        harness.StepSeconds(0.2f);
        Assert.All(bodies, body => Assert.True(body.IsKinematic));
        var resting = bodies[0].Transform.Position;
        // A body still under gravity would have moved during this second.
        harness.StepSeconds(1f);
        Assert.Equal(resting, bodies[0].Transform.Position);
    }
}
