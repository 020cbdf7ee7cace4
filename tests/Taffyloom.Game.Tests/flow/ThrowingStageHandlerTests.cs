/*
 * Checks what happens when a handler of the drops-break stage start throws. A component subscribes
 * in Awake and throws from its handler; the tests then change the stage through the controller and
 * look at the log, the call counts and the current screen. RethrowHookExceptions decides the
 * outcome: switched off, the exception is logged and the remaining handlers run; as the fixture
 * leaves it, the exception reaches the caller of ChangeStage.
 */
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Game.Tests.Screens;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;

namespace Taffyloom.Game.Tests.Flow;

public class ThrowingStageHandlerTests
{
    /// <summary>Subscribes first, so its handler is the first of the break start, and fails there.</summary>
    private sealed class FaultyBreakListener : Component
    {
        public int Calls { get; private set; }

        protected override void Awake() => DropsBreakStage.EventStageStart += DropsBreakStageOnEventStageStart;

        private void DropsBreakStageOnEventStageStart()
        {
            // Counted before the throw, so a failed call still shows in Calls.
            Calls++;
            throw new InvalidOperationException("the hammer is missing");
        }
    }

    [Fact]
    public void A_throwing_first_handler_is_logged_by_name_and_the_later_handlers_and_frames_go_on()
    {
        var game = new ScreenFixture();
        // Has to come before the screens are added: handlers run in the order they subscribed, and
        // the faulty one must stand ahead of theirs.
        var faulty = game.Harness.Create("faulty").AddComponent<FaultyBreakListener>();
        foreach (var type in ScreenFixture.AllTypes)
        {
            game.Screens.Add(game.AddScreen(type));
        }

        game.Manager.Set_screens(game.Screens.Cast<Pellmore.Taffyloom.UI.Screen>().ToArray());
        game.Harness.Engine.RethrowHookExceptions = false;
        var later = new List<string>();
        game.Start();
        // Subscribed after Start, so it stands behind the handlers already there; an entry in the
        // list proves that the calls went on past the exception.
        DropsBreakStage.EventStageStart += () => later.Add("after the screen manager");

        game.Controller.ChangeStage(Stages.DropsBreak);
        game.Harness.Step(5);

        var error = Assert.Single(game.Harness.Logs.Messages(LogLevel.Error));
        Assert.Contains("FaultyBreakListener.DropsBreakStageOnEventStageStart of faulty/FaultyBreakListener", error);
        Assert.Contains("InvalidOperationException: the hammer is missing", error);
        Assert.Equal(1, faulty.Calls);
        Assert.Same(game[ScreenType.DropsBreak], game.Manager.CurrentScreen);
        Assert.Equal(["after the screen manager"], later);

        // The game goes on: the next start is heard by everyone, the faulty handler included.
        game.Controller.ChangeStage(Stages.DropsBreak);
        Assert.Equal(2, faulty.Calls);
        Assert.Equal(2, later.Count);
        Assert.Equal(2, game.Harness.Logs.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void With_hook_exceptions_rethrown_as_in_tests_the_fault_still_surfaces()
    {
        var game = new ScreenFixture(ScreenFixture.AllTypes);
        game.Harness.Create("faulty").AddComponent<FaultyBreakListener>();
        game.Start();

        Assert.Throws<InvalidOperationException>(() => game.Controller.ChangeStage(Stages.DropsBreak));
    }
}
