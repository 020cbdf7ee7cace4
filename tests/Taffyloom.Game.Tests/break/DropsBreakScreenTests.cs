/*
 * Checks that the progress bar follows the share of freed candies. ScreenFor wires a screen to the
 * fixture's breaker before the stage starts, so the screen hears the empty count raised at the
 * start and the counts that follow each strike.
 */
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Break;

public class DropsBreakScreenTests
{
    /// <summary>
    /// Must be called before the harness starts, so that the screen's references are set by the
    /// time its start-up code runs.
    /// </summary>
    private static DropsBreakScreen ScreenFor(BreakFixture game)
    {
        game.Harness.Create("camera").AddComponent<Camera>();
        var canvas = game.Harness.Create("break screen", Layers.UI);
        canvas.AddComponent<Canvas>();
        var bar = canvas.AddChild("bar").AddComponent<Image>();
        return canvas.AddComponent<DropsBreakScreen>()
            .Set_progressBar(bar).Set_dropsBreaker(game.Breaker).Set_cameraPosition(canvas.Transform);
    }

    [Fact]
    public void The_bar_shows_the_share_of_freed_candies_and_empties_at_the_stage_start()
    {
        var game = new BreakFixture(cells: 12, piecesPerCell: 0);
        var screen = ScreenFor(game);
        game.StartBreakStage();
        Assert.Equal(0f, screen.Fill);

        for (var i = 0; i < 3; i++)
        {
            game.StrikeAt(BreakFixture.CandyAt(i));
        }

        // Three of twelve candies are free, and 3/12 is exactly 0.25 in floating point, so no
        // tolerance is needed.
        Assert.Equal(0.25f, screen.Fill);

        // A strike that frees nothing leaves the bar as it was.
        game.StrikeAt(BreakFixture.CandyAt(0));
        Assert.Equal(0.25f, screen.Fill);
    }

    [Fact]
    public void A_sheet_without_cells_keeps_the_bar_empty_instead_of_dividing_by_zero()
    {
        var game = new BreakFixture(cells: 0);
        var screen = ScreenFor(game);
        game.Harness.Start();
        game.Controller.ChangeStage(Stages.DropsBreak);
        Assert.Equal(0f, screen.Fill);
        Assert.False(float.IsNaN(screen.Fill));
    }
}
