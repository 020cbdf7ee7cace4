/*
 * Checks the fixed successor of each stage and StageWatch, which passes on stage starts from
 * whichever controller is current. Poll attaches the watch to the current controller and reports
 * the stage it is already in; later changes arrive without another Poll.
 */
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Game.Tests.Flow;

public class StageWatchTests
{
    /// <summary>
    /// Both Drops and DropsSlide lead to DropsBreak, so a stage's predecessor cannot be read back
    /// from the table.
    /// </summary>
    [Theory]
    [InlineData(Stages.Menu, Stages.Stretch)]
    [InlineData(Stages.Stretch, Stages.DropsSlide)]
    [InlineData(Stages.DropsSlide, Stages.DropsBreak)]
    [InlineData(Stages.Drops, Stages.DropsBreak)]
    [InlineData(Stages.DropsSticker, Stages.Win)]
    [InlineData(Stages.Win, Stages.Menu)]
    public void The_loop_goes_from_each_stage_to_the_next(Stages from, Stages next) => Assert.Equal(next, StageTable.Next(from));

    [Fact]
    public void The_watch_reports_the_stage_a_controller_began_with_then_every_change_and_follows_a_new_controller()
    {
        var game = new StageLoopFixture().Start();
        var watch = new StageWatch();
        var seen = new List<Stages>();
        watch.StageStarted += seen.Add;

        watch.Poll();
        // A second poll with the same controller and stage must not report Menu again.
        watch.Poll();
        game.Play.PlayClick();
        game.Controller.ChangeStage(Stages.DropsSlide);
        Assert.Equal(new[] { Stages.Menu, Stages.Stretch, Stages.DropsSlide }, seen);

        // A scene replaced with a fresh controller: the old one is gone, the new one starts on the menu.
        seen.Clear();
        var old = game.Controller;
        var fresh = new Scene("second");
        fresh.Create("controller").AddComponent<GameStagesController>();
        game.Harness.Engine.Scenes.Open(fresh);
        watch.Poll();
        // The watch has moved to the new controller, so this change on the old one must not appear
        // in the list.
        old.ChangeStage(Stages.Win);
        GameStagesController.Instance!.ChangeStage(Stages.Stretch);
        Assert.Equal(new[] { Stages.Menu, Stages.Stretch }, seen);
    }
}
