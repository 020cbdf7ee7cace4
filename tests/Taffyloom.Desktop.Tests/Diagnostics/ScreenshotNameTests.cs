/*
 * Fixes the parts of a screenshot's file name: the short name of each stage and the number in
 * front of it.
 */
using Pellmore.Taffyloom.Logic;
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Diagnostics;

public class ScreenshotNameTests
{
    /// <summary>
    /// Names are not just the lower-cased enum members: DropsSlide loses its prefix and gives
    /// slide, while Drops keeps its own name.
    /// </summary>
    [Theory]
    [InlineData(Stages.Menu, "menu")]
    [InlineData(Stages.Stretch, "stretch")]
    [InlineData(Stages.Drops, "drops")]
    [InlineData(Stages.DropsSlide, "slide")]
    [InlineData(Stages.DropsBreak, "break")]
    [InlineData(Stages.DropsSweep, "sweep")]
    [InlineData(Stages.DropsSticker, "sticker")]
    [InlineData(Stages.Win, "win")]
    public void Each_stage_has_a_short_lower_case_shot_name(Stages stage, string name)
    {
        Assert.Equal(name, StageScreenshots.ShotName(stage));
    }

    /// <summary>
    /// Padding to two digits turns 1 into 01; 123 keeps all three digits rather than being cut.
    /// </summary>
    [Theory]
    [InlineData(1, "loading", "01-loading.png")]
    [InlineData(12, "sweep", "12-sweep.png")]
    [InlineData(123, "exit", "123-exit.png")]
    public void Files_are_numbered_in_the_order_taken_with_at_least_two_digits(int number, string name, string file)
    {
        Assert.Equal(file, ScreenshotDirector.FileName(number, name));
    }
}
