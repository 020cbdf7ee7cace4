/*
 * Checks how the breaker counts freed candies over a whole sheet, reports progress and ends the
 * stage. The fixture records each progress report as a pair of freed and total, and StrikeAt
 * delivers a strike at a chosen point. A strike that brings the count to all but one frees the
 * rest and moves the game on to DropsSweep, while returning to the menu resets the sheet.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;

namespace Taffyloom.Game.Tests.Break;

public class DropsBreakerTests
{
    [Fact]
    public void Strikes_free_candies_and_report_the_count_and_the_stage_ends_on_reaching_all_but_one()
    {
        var game = new BreakFixture(cells: 4).StartBreakStage();

        game.StrikeAt(BreakFixture.CandyAt(0));
        game.StrikeAt(BreakFixture.CandyAt(1));
        Assert.Equal(new[] { (1, 4), (2, 4) }, game.Progress);
        Assert.Equal(Stages.DropsBreak, game.Controller.CurrentStageId);
        Assert.True(game.TrayNose.ActiveSelf);

        // The third of four candies reaches all but one, which ends the stage within this call,
        // without a further step.
        game.StrikeAt(BreakFixture.CandyAt(3));

        // The last candy comes free with the rest, unreported; the sweep stage starts at once.
        Assert.Equal(new[] { (1, 4), (2, 4), (3, 4) }, game.Progress);
        Assert.Equal(4, game.Breaker.AmountOfBrokenCells);
        Assert.All(game.Cells, c => Assert.False(c.IsCandyHeld));
        Assert.All(game.Cells, c => Assert.False(c.IsPieceInPlace(0)));
        Assert.False(game.TrayNose.ActiveSelf);
        Assert.Equal(Stages.DropsSweep, game.Controller.CurrentStageId);
        Assert.False(game.Hammer.IsSwinging);
    }

    [Fact]
    public void A_strike_freeing_the_last_two_at_once_reports_n()
    {
        var game = new BreakFixture(cells: 3).StartBreakStage();
        game.StrikeAt(BreakFixture.CandyAt(0));
        game.Hammer.Set_hitRadius(0.5f);
        game.StrikeAt(new Vector3(1.5f, 0f, 0f));
        // The strike lands between the last two candies with both in reach, so the count jumps
        // from 1 to 3 and skips 2. The end of the stage must therefore also accept a count beyond
        // all but one.
        Assert.Equal(new[] { (1, 3), (3, 3) }, game.Progress);
        Assert.Equal(Stages.DropsSweep, game.Controller.CurrentStageId);
    }

    [Fact]
    public void A_strike_that_frees_no_candy_raises_no_progress_even_if_it_breaks_pieces()
    {
        var game = new BreakFixture(cells: 2).StartBreakStage();
        game.StrikeAt(BreakFixture.PieceAt(0, 0));
        Assert.False(game.Cells[0].IsPieceInPlace(0));
        Assert.Empty(game.Progress);
    }

    [Fact]
    public void A_strike_while_exactly_all_but_one_are_counted_does_nothing()
    {
        var game = new BreakFixture(cells: 3).StartBreakStage();
        // BreakAll frees the cells without a strike, so the count reaches 2 of 3 with no report
        // and no stage change. The strike that follows finds the threshold already met and is
        // ignored.
        game.Cells[0].BreakAll();
        game.Cells[1].BreakAll();
        Assert.Equal(2, game.Breaker.AmountOfBrokenCells);

        game.StrikeAt(BreakFixture.CandyAt(2));

        Assert.Empty(game.Progress);
        Assert.True(game.Cells[2].IsCandyHeld);
        Assert.True(game.TrayNose.ActiveSelf);
        Assert.Equal(Stages.DropsBreak, game.Controller.CurrentStageId);
    }

    [Fact]
    public void A_sheet_of_one_cell_finishes_on_its_first_strike()
    {
        // All but one of a single cell is zero. The first strike ends the stage even though a
        // break chance of 0 keeps it from freeing the candy, which then comes free with the end of
        // the stage.
        var game = new BreakFixture(cells: 1, breakChance: 0f);
        game.Harness.Start();
        game.Controller.ChangeStage(Stages.DropsBreak);
        game.Harness.StepSeconds(1.1f);

        Assert.Equal(Stages.DropsSweep, game.Controller.CurrentStageId);
        Assert.False(game.Cells[0].IsCandyHeld);
        Assert.Equal(1, game.Breaker.AmountOfBrokenCells);
    }

    [Fact]
    public void The_menu_resets_and_hides_the_sheet_and_the_break_stage_shows_it_with_an_empty_count()
    {
        var game = new BreakFixture(cells: 2).StartBreakStage();
        game.StrikeAt(BreakFixture.CandyAt(0));
        game.StrikeAt(BreakFixture.CandyAt(1));
        game.Controller.ChangeStage(Stages.DropsSticker);
        Assert.True(game.TrayNose.ActiveSelf);

        // Cleared so that only the reports of the two resets are seen: one on entering the menu
        // and one on starting the break stage again.
        game.Progress.Clear();
        game.Controller.ChangeStage(Stages.Menu);
        Assert.Equal(new[] { (0, 2) }, game.Progress);
        Assert.False(game.Breaker.SceneObject.ActiveSelf);
        Assert.Equal(0, game.Breaker.AmountOfBrokenCells);

        game.Controller.ChangeStage(Stages.DropsBreak);
        Assert.Equal(new[] { (0, 2), (0, 2) }, game.Progress);
        Assert.True(game.Breaker.SceneObject.ActiveSelf);
        Assert.All(game.Cells, c => Assert.True(c.IsCandyHeld));
        Assert.Equal(BreakFixture.CandyAt(1), game.Cells[1].Candy.Transform.Position);
    }

    [Fact]
    public void A_breaker_without_cells_reports_an_error_at_creation()
    {
        // The empty list is reported once, naming component and field, and the count stays at zero
        // instead of an exception being thrown.
        var game = new BreakFixture(cells: 0);
        game.Harness.Start();
        var error = Assert.Single(game.Harness.Logs.Messages(LogLevel.Error));
        Assert.Contains("DropsBreaker", error);
        Assert.Contains("_dropCells", error);
        Assert.Equal(0, game.Breaker.AmountOfCandies);
    }
}
