/*
 * Checks the figures FrameStats prints at the end of a run, mostly by reading them back from the
 * text. Run plays empty frames, Print captures the report and Figures parses one line of it.
 * Timings are real and vary, so the tests compare figures with each other or count frames rather
 * than expect exact times.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Diagnostics;

public class FrameStatsTests
{
    /// <summary>
    /// Plays frames in the order BeginFrame, EndWork, EndFrame; endWork false leaves out the middle
    /// call.
    /// </summary>
    private static FrameStats Run(int frames, bool endWork = true)
    {
        var stats = new FrameStats();
        for (var i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            if (endWork)
            {
                stats.EndWork();
            }

            stats.EndFrame();
            // Work is part of the whole frame, so it cannot be longer; the comparison is waived
            // when EndWork was not called.
            Assert.True(stats.LastWorkMs <= stats.LastWholeMs || !endWork);
        }

        return stats;
    }

    private static string Print(FrameStats stats)
    {
        var output = new StringWriter();
        stats.Print(output);
        return output.ToString();
    }

    /// <summary>
    /// 300 is the boundary: the 300th frame still belongs to the warm-up.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void A_run_inside_the_warm_up_says_so_rather_than_printing_empty_figures(int frames)
    {
        Assert.Equal($"stats: {frames} frames, none after the 300 warm-up frames", Print(Run(frames)).Trim());
    }

    [Fact]
    public void Frames_after_the_warm_up_are_counted_and_work_never_exceeds_the_whole_frame()
    {
        // 325 frames less 300 of warm-up leave the 25 the report names.
        var text = Print(Run(325));

        Assert.Contains("stats: 325 frames; after 300 warm-up frames, over 25:", text);
        var work = Figures(text, "frame work ms");
        var whole = Figures(text, "whole frame ms");
        for (var i = 0; i < work.Length; i++)
        {
            Assert.True(work[i] <= whole[i], $"work figure {i} {work[i]} above whole {whole[i]}");
        }

        Assert.Matches(@"stats: allocated \d+ bytes on all threads \([\d.]+ per frame\); gen0 collections \d+", text);
    }

    [Fact]
    public void A_frame_without_an_end_of_work_counts_whole_as_work()
    {
        // Frame 301 is the one frame counted, and all four figures must match.
        var text = Print(Run(301, endWork: false));
        Assert.Equal(Figures(text, "whole frame ms"), Figures(text, "frame work ms"));
    }

    [Fact]
    public void Frames_in_which_the_stage_changes_have_a_line_of_their_own()
    {
        // Uses up the warm-up first, so that each of the ten frames below counts.
        var stats = Run(300);
        stats.EnterStage(Pellmore.Taffyloom.Logic.Stages.Stretch);
        for (var i = 0; i < 10; i++)
        {
            stats.BeginFrame();
            // Frames 0 to 2 belong to Stretch, 4 to 6 to DropsSlide, 8 and 9 to DropsBreak. Frames
            // 3 and 7 change stage midway and count as changes alone, so 3 + 3 + 2 + 2 makes ten.
            // Entering Stretch between frames is no change.
            if (i is 3 or 7)
            {
                // As the stage controller's event does, in the middle of a frame.
                stats.EnterStage(i == 3 ? Pellmore.Taffyloom.Logic.Stages.DropsSlide : Pellmore.Taffyloom.Logic.Stages.DropsBreak);
            }

            stats.EndFrame();
        }

        var text = Print(stats);
        Assert.Matches(@"stats: stage Stretch: frames 3,", text);
        Assert.Matches(@"stats: stage DropsSlide: frames 3,", text);
        Assert.Matches(@"stats: stage DropsBreak: frames 2,", text);
        // The pattern's end anchor also requires this to be the last line printed.
        Assert.Matches(@"stats: stage changes: frames 2, work ms .*, bytes per frame [\d.]+\r?\n?$", text);
    }

    // mean, median, p99, max of one line.
    private static double[] Figures(string text, string line)
    {
        // The text between the label and its colon is skipped, so the label need not be complete.
        var match = Regex.Match(text, Regex.Escape(line) + @"[^:]*: mean ([\d.]+), median ([\d.]+), p99 ([\d.]+), max ([\d.]+)");
        Assert.True(match.Success, text);
        // Group 0 is the whole match and is skipped; the figures are parsed with a decimal point
        // on any machine.
        return match.Groups.Values.Skip(1).Select(g => double.Parse(g.Value, CultureInfo.InvariantCulture)).ToArray();
    }
}
