/*
 * Checks the report line for each stage, first on StageFrameStats alone and then through
 * FrameStats, which decides the frames that count.
 */
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Diagnostics;

public class StageFrameStatsTests
{
    [Fact]
    public void Each_stage_with_frames_prints_one_line_in_the_fixed_form_and_empty_stages_none()
    {
        // Add takes an index into these names, so 2 below means DropsBreak.
        var stats = new StageFrameStats(["Loading", "Menu", "DropsBreak"]);
        for (var i = 0; i < 4; i++)
        {
            // Work times of 4, 5, 6 and 7 average 5.50. Shadow redraws add up to 3 over the run,
            // while meshes print as 164, not as a sum.
            stats.Add(2, workMs: 4.0 + i, wholeMs: 18.0, bytes: 0, meshesInView: 164, meshesIntoShadowMap: 40, shadowRedraws: i == 0 ? 3 : 0);
        }

        var output = new StringWriter();
        stats.Print(output);

        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(
            @"^stats: stage DropsBreak: frames 4, work ms mean 5\.50 median \d+\.\d\d p99 \d+\.\d\d, whole ms mean 18\.00 median 18\.\d\d p99 18\.\d\d, meshes 164 in view 40 into the shadow map, shadow redraws 3, bytes per frame 0\.0\r?$",
            line);
    }

    [Fact]
    public void Frames_before_the_warm_up_ends_are_left_out_of_every_stage()
    {
        var stats = new FrameStats();
        stats.EnterStage(Pellmore.Taffyloom.Logic.Stages.Stretch);
        for (var i = 0; i < 310; i++)
        {
            stats.BeginFrame();
            stats.CountDraws(30, 4, shadowRedrawn: false);
            stats.EndFrame();
        }

        // A stage's slot is its enum value plus one. Of 310 frames, 300 are warm-up and 10 remain;
        // slot 0 stays empty because the stage was entered before the first frame.
        Assert.Equal(10, stats.PerStage.FramesIn((int)Pellmore.Taffyloom.Logic.Stages.Stretch + 1));
        Assert.Equal(0, stats.PerStage.FramesIn(0));
    }
}
