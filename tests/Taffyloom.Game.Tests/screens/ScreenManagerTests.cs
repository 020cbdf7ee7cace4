/*
 * Checks how stage changes turn into screen changes, using recording screens in place of the real
 * ones. A test starts the fixture, changes stages through the controller and compares the shared
 * log, the canvases that are on and the manager's current screen. Log entries name the canvases on
 * at that moment, so they show the order of switching as well as of the calls.
 */
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Services;

namespace Taffyloom.Game.Tests.Screens;

public class ScreenManagerTests
{
    [Fact]
    public void HideThenShow_hides_switches_off_then_switches_on_and_shows_and_the_first_menu_start_hides_nothing()
    {
        var game = new ScreenFixture(ScreenFixture.AllTypes).Start();
        // The brackets show that the canvas was on before Show was called. There is no hide entry
        // because no screen was up yet.
        Assert.Equal(new[] { "show Start [Start]" }, game.Log);

        GameStagesController.Instance!.ChangeStage(Stages.Stretch);
        Assert.Equal(new[] { "show Start [Start]", "hide Start [Start]", "show Stretch [Stretch]" }, game.Log);

        // Every stage of the loop shows its own screen, alone; Drops changes nothing.
        foreach (var (stage, screen) in new[]
                 {
                     (Stages.DropsSlide, ScreenType.DropsSlide), (Stages.Drops, ScreenType.DropsSlide), (Stages.DropsBreak, ScreenType.DropsBreak),
                     (Stages.DropsSweep, ScreenType.DropsSweep), (Stages.DropsSticker, ScreenType.DropsSticker), (Stages.Win, ScreenType.Win),
                     (Stages.Menu, ScreenType.Start),
                 })
        {
            game.Controller.ChangeStage(stage);
            // Filtering the full set of types proves that the expected canvas is on and that no
            // other is.
            Assert.Equal(new[] { screen }, ScreenFixture.AllTypes.Where(game.IsOn));
            Assert.Same(game[screen], game.Manager.CurrentScreen);
        }
    }

    [Fact]
    public void Same_stage_twice_hides_and_shows_its_screen_again()
    {
        var game = new ScreenFixture(ScreenFixture.AllTypes).Start();
        // Drops the entry of the first menu start, so the log holds just the repeated change.
        game.Log.Clear();

        game.Controller.ChangeStage(Stages.Menu);

        Assert.Equal(new[] { "hide Start [Start]", "show Start [Start]" }, game.Log);
        Assert.True(game.IsOn(ScreenType.Start));
    }

    [Fact]
    public void A_change_during_a_held_hide_stops_that_transition_where_it_stands()
    {
        var game = new ScreenFixture(ScreenFixture.AllTypes).Start();
        // The menu's hide is cut off 10 frames in, before its 1 s is over, so "hidden Start" never
        // appears. The stretch screen's 0.5 s hide fits well within the 2 s stepped afterwards and
        // does finish.
        game[ScreenType.Start].HideSeconds = 1f;
        game[ScreenType.Stretch].HideSeconds = 0.5f;
        game.Log.Clear();

        game.Controller.ChangeStage(Stages.Stretch);
        game.Harness.Step(10);
        game.Controller.ChangeStage(Stages.DropsSlide);
        game.Harness.StepSeconds(2f);

        // The stopped transition neither switched the menu off nor the stretch screen on; the new
        // one hid the screen the stopped one was about to show, then showed its own.
        Assert.Equal(
            new[] { "hide Start [Start]", "hide Stretch [Start]", "hidden Stretch", "show DropsSlide [Start,DropsSlide]" },
            game.Log);
        Assert.False(game.IsOn(ScreenType.Stretch));
        Assert.True(game.IsOn(ScreenType.DropsSlide));
    }

    [Fact]
    public void Each_screen_type_has_one_handler_object_whatever_action_comes_later()
    {
        var game = new ScreenFixture(ScreenFixture.AllTypes).Start();

        // The handler is kept by screen type: asking again with another action returns the same
        // object, and another type gets its own. That identity is what makes the unsubscribing
        // below work.
        var first = game.Manager.StageChangedEventHandler(ScreenType.Win, null);
        var again = game.Manager.StageChangedEventHandler(ScreenType.Win, () => { });
        var fresh = game.Manager.StageChangedEventHandler(ScreenType.Stretch, null);

        Assert.Same(first, again);
        Assert.NotSame(first, fresh);

        // It is the handler subscribed to the stage: unsubscribing it stops the screen change.
        WinStage.EventStageStart -= first;
        game.Controller.ChangeStage(Stages.Win);
        Assert.Same(game[ScreenType.Start], game.Manager.CurrentScreen);
    }

    [Theory]
    [InlineData(new[] { ScreenType.Start, ScreenType.Win }, "has no screen of type Stretch")]
    [InlineData(new[] { ScreenType.Start, ScreenType.Stretch, ScreenType.Stretch }, "has two screens of type Stretch")]
    public void Missing_or_doubled_screen_type_is_one_error_naming_the_type(ScreenType[] types, string error)
    {
        var game = new ScreenFixture(types);
        // Set before Start so that an exception in a hook doesn't end the test before the log can
        // be read.
        game.Harness.Engine.RethrowHookExceptions = false;
        game.Start();

        // Stretch is entered twice, yet the log may hold one error only. The stage itself still
        // changes, as the last check shows.
        game.Controller.ChangeStage(Stages.Stretch);
        game.Controller.ChangeStage(Stages.Menu);
        game.Controller.ChangeStage(Stages.Stretch);

        var errors = game.Harness.Logs.Messages(LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains(error, errors[0]);
        Assert.Equal(GameStagesController.Instance!.CurrentStageId, Stages.Stretch);
    }
}
