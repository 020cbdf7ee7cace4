/*
 * Checks the stage controller and the static start events of the stage classes: their order,
 * repeats, nested changes and duplicate controllers. Tests build a StageLoopFixture, whose
 * recorder subscribes before the controller starts and so hears the first menu start. Stages then
 * change through the buttons or ChangeStage, and the recorded order is compared. Handlers run
 * synchronously inside ChangeStage, so results can be read as soon as it returns.
 */
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;

namespace Taffyloom.Game.Tests.Flow;

public class StageMachineTests
{
    /// <summary>
    /// Menu stands at both ends: the controller's own start raises the first and the win screen's
    /// button the last. Stages.Drops is not part of this walk.
    /// </summary>
    private static readonly Stages[] Loop =
    {
        Stages.Menu, Stages.Stretch, Stages.DropsSlide, Stages.DropsBreak, Stages.DropsSweep,
        Stages.DropsSticker, Stages.Win, Stages.Menu,
    };

    [Fact]
    public void Whole_loop_walked_by_the_buttons_and_ChangeStage_raises_each_start_once_in_order()
    {
        var game = new StageLoopFixture().Start();
        Assert.Equal(Stages.Menu, game.Controller.CurrentStageId);

        game.PlayOneGame();

        Assert.Equal(Loop, game.Recorder.Heard);
        Assert.Equal(Stages.Menu, game.Controller.CurrentStageId);
        Assert.IsType<MenuStage>(game.Controller.CurrentStage);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_a_handler_added_during_a_raise_waits_for_the_next()
    {
        var game = new StageLoopFixture().Start();
        var calls = new List<string>();
        WinStage.EventStageStart += () =>
        {
            calls.Add("first");
            // Subscribes while the event is being raised; the raise in progress keeps the handlers
            // it began with, so "late" is missing from the first result.
            WinStage.EventStageStart += () => calls.Add("late");
        };
        WinStage.EventStageStart += () => calls.Add("second");

        game.Controller.ChangeStage(Stages.Win);
        Assert.Equal(new[] { "first", "second" }, calls);

        calls.Clear();
        game.Controller.ChangeStage(Stages.Win);
        // "late" appears once, because the second one, added during this raise, again waits for
        // the next.
        Assert.Equal(new[] { "first", "second", "late" }, calls);
    }

    [Fact]
    public void ChangeStage_from_inside_a_start_handler_runs_to_its_end_before_the_remaining_handlers()
    {
        var game = new StageLoopFixture().Start();
        var calls = new List<string>();
        StretchStage.EventStageStart += () =>
        {
            calls.Add("stretch.a");
            // The nested change runs completely, including the slide handlers, before this handler
            // continues and before stretch.b runs.
            game.Controller.ChangeStage(Stages.DropsSlide);
            calls.Add("stretch.a.after");
        };
        // The stage is read when the handler runs, so it reports DropsSlide although it is
        // handling the start of Stretch.
        StretchStage.EventStageStart += () => calls.Add($"stretch.b:{game.Controller.CurrentStageId}");
        DropsSlideStage.EventStageStart += () => calls.Add("slide");

        game.Controller.ChangeStage(Stages.Stretch);

        Assert.Equal(new[] { "stretch.a", "slide", "stretch.a.after", "stretch.b:DropsSlide" }, calls);
        Assert.Equal(Stages.DropsSlide, game.Controller.CurrentStageId);
    }

    [Fact]
    public void Changing_to_the_current_stage_raises_it_again_and_ForceChangeStage_without_a_routine_is_the_same()
    {
        var game = new StageLoopFixture().Start();
        game.Controller.ChangeStage(Stages.Menu);
        game.Controller.ForceChangeStage(Stages.Menu);
        // One menu start comes from the controller's own start and one from each of the two calls.
        Assert.Equal(new[] { Stages.Menu, Stages.Menu, Stages.Menu }, game.Recorder.Heard);
    }

    [Fact]
    public void Drops_logs_its_start_and_a_raise_without_subscribers_does_nothing()
    {
        var game = new StageLoopFixture().Start();
        game.Controller.ChangeStage(Stages.Drops);
        Assert.Contains("Drops stage started", game.Harness.Logs.Messages(LogLevel.Information));
        Assert.Equal(Stages.Drops, game.Recorder.Heard[^1]);
        new DropsStage().StartStage();
    }

    [Fact]
    public void Component_created_after_the_controller_misses_the_first_menu_start_but_hears_later_ones()
    {
        var game = new StageLoopFixture();
        // Awake subscribes here, after the controller exists, yet the menu start raised during
        // game.Start() is still missed. The late recorder therefore hears the loop without its
        // first entry.
        var late = game.Harness.Create("late").AddComponent<StageRecorder>();
        game.Start();
        Assert.Empty(late.Heard);
        Assert.Equal(new[] { Stages.Menu }, game.Recorder.Heard);

        game.PlayOneGame();
        Assert.Equal(Loop.Skip(1), late.Heard);
    }

    [Fact]
    public void A_second_controller_is_destroyed_with_its_object_and_raises_no_second_menu_start()
    {
        var game = new StageLoopFixture();
        var second = game.Harness.Create("second controller");
        // Shares the duplicate's object, to show that the whole object goes and not just the extra
        // controller.
        var bystander = second.AddComponent<StageRecorder>();
        var duplicate = second.AddComponent<GameStagesController>();
        game.Start();

        Assert.Same(game.Controller, GameStagesController.Instance);
        Assert.Equal(new[] { Stages.Menu }, game.Recorder.Heard);
        // The duplicate did not enter a stage, which is why the recorder heard a single menu
        // start.
        Assert.Null(duplicate.CurrentStageId);
        Assert.False(EngineObject.Exists(second));
        // The object counts as not existing straight after the start, but its removal from the
        // scene's roots is checked after one more step.
        game.Harness.Step();
        Assert.DoesNotContain(second, game.Harness.Scene.Roots);
        Assert.False(EngineObject.Exists(bystander));
    }
}
