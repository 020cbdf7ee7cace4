/*
 * Checks the stage table as a whole, one row for each stage and screen type, and that a corner
 * built out of turn names what it lacks.
 */
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Composition;

public class StageTableTests
{
    [Fact]
    public void Every_stage_but_Drops_has_one_row_with_its_own_screen_and_a_play_for_that_stage()
    {
        var rows = StageTable.Rows;
        // Both sides are sorted and compared whole, so a missing stage and a doubled row fail
        // alike, whatever the table's order.
        Assert.Equal(Enum.GetValues<Stages>().Where(s => s != Stages.Drops).Order(), rows.Select(r => r.Stage).Order());
        Assert.Equal(Enum.GetValues<ScreenType>().Order(), rows.Select(r => r.Screen).Order());
        Assert.All(rows, r => Assert.Equal(r.Stage, r.Play.Stage));
        // Rows without a corner are left out; the others need distinct numbers, or their order
        // would be undecided.
        var buildOrder = rows.Where(r => r.Corner is not null).Select(r => r.CornerBuildOrder).ToList();
        Assert.Equal(buildOrder.Count, buildOrder.Distinct().Count());
    }

    [Fact]
    public void A_corner_that_needs_what_an_earlier_corner_shares_fails_naming_it_when_built_alone()
    {
        var harness = new HeadlessHarness();
        var context = new CornerContext(harness.Scene, CameraSpots.Build(harness.Scene));

        // The context is new and no other corner was built with it, so nothing has been shared
        // yet.
        var error = Assert.Throws<InvalidOperationException>(() => SweepCorner.Build(context));
        Assert.Contains(nameof(DropsBreaker), error.Message);
    }
}
