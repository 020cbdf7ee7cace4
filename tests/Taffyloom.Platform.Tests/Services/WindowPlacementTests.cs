/*
 * Checks how a stored window position and size is fitted onto the monitors present, and how it
 * survives a trip through the preferences. The clamping theory feeds rows from Cases to ClampTo,
 * using two fixed monitor areas standing side by side. The other test takes one in-memory
 * preference store through three stages in order: empty, fully written, then partly damaged. Its
 * log sink collects across the stages, so the warning count at the end relies on the earlier reads
 * having logged nothing.
 */
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Tests.Services;

public sealed class WindowPlacementTests
{
    private const int MinimumSize = 160;
    private static readonly ScreenArea Laptop = new(0, 0, 1280, 1024);
    private static readonly ScreenArea RightMonitor = new(1280, 0, 1920, 1080);
    private static readonly WindowPlacement Defaults = new(null, null, 540, 960, false);

    /// <summary>
    /// Four inputs (x, y, width, height) are followed by the four expected values. A window lost to
    /// the right and below lands on Laptop at 1280 - 540 = 740 and 1024 - 960 = 64. The right
    /// monitor ends at 1280 + 1920 = 3200, so a window 800 wide stops at 2400.
    /// </summary>
    public static TheoryData<string, int?, int?, int, int, int?, int?, int, int> Cases => new()
    {
        { "on screen: unchanged", 100, 50, 540, 960, 100, 50, 540, 960 },
        { "far off to the right and below: pulled back in", 5000, 4000, 540, 960, 740, 64, 540, 960 },
        { "off to the left and above", -900, -700, 540, 960, 0, 0, 540, 960 },
        { "taller than the monitor: shrunk to it", 10, 10, 1200, 2000, 10, 0, 1200, 1024 },
        { "smaller than the window may be: grown", 10, 10, 20, 30, 10, 10, MinimumSize, MinimumSize },
        { "mostly on the second monitor: kept there", 1500, 100, 800, 900, 1500, 100, 800, 900 },
        { "hanging off the second monitor's right edge", 3000, 100, 800, 900, 2400, 100, 800, 900 },
        { "no position yet: only the size is checked", null, null, 1800, 960, null, null, 1280, 960 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_placement_is_clamped_onto_the_monitor_it_overlaps_most(
        string what, int? x, int? y, int width, int height, int? clampedX, int? clampedY, int clampedWidth, int clampedHeight)
    {
        var clamped = new WindowPlacement(x, y, width, height, FullScreen: true).ClampTo(new[] { Laptop, RightMonitor }, MinimumSize);
        Assert.True(new WindowPlacement(clampedX, clampedY, clampedWidth, clampedHeight, true) == clamped, $"{what}: {clamped}");
    }

    [Fact]
    public void Written_placement_reads_back_and_bad_or_half_values_fall_back_with_a_warning()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var preferences = Preferences.InMemory(log);
        Assert.Equal(Defaults, WindowPlacement.Read(preferences, Defaults));

        var placement = new WindowPlacement(30, 40, 700, 900, true);
        placement.Write(preferences);
        Assert.Equal(placement, WindowPlacement.Read(preferences, Defaults));
        Assert.Empty(sink.Lines);

        preferences.SetInt(WindowPlacement.WidthKey, 0);
        preferences.SetInt(WindowPlacement.FullScreenKey, 7);
        preferences.DeleteKey(WindowPlacement.YKey);
        // X is still stored as 30, but without Y both coordinates fall back to null. The refused
        // width returns to 540, while the intact height stays 900.
        Assert.Equal(new WindowPlacement(null, null, 540, 900, false), WindowPlacement.Read(preferences, Defaults));
        Assert.Equal(2, sink.Count(LogLevel.Warning));
        Assert.Contains(sink.Messages(LogLevel.Warning), m => m.Contains("\"WindowFullScreen\" is 7, not 0 or 1"));
    }
}
