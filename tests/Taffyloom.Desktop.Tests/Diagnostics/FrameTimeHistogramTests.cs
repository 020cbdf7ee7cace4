/*
 * Checks the histogram's percentiles against values whose true answers are known, and its answer
 * when empty.
 */
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Diagnostics;

public class FrameTimeHistogramTests
{
    [Fact]
    public void Percentiles_land_within_one_bin_of_the_true_value_and_never_above_the_maximum()
    {
        var histogram = new FrameTimeHistogram();
        for (var i = 1; i <= 1000; i++)
        {
            // Adds 0.01 to 10.00 in steps of 0.01, so the true median is 5.00 and the 99th
            // percentile 9.90.
            histogram.Add(i / 100.0);
        }

        Assert.InRange(histogram.Percentile(0.5), 5.0, 5.0 * 1.011);
        Assert.InRange(histogram.Percentile(0.99), 9.9, 9.9 * 1.011);
        // The top percentile and the mean (5005 / 1000) are expected without the 1.1% bin
        // allowance.
        Assert.Equal(10.0, histogram.Percentile(1.0));
        Assert.Equal(5.005, histogram.MeanMs, 6);
    }

    [Fact]
    public void An_empty_histogram_reports_zero()
    {
        Assert.Equal(0, new FrameTimeHistogram().Percentile(0.5));
    }
}
