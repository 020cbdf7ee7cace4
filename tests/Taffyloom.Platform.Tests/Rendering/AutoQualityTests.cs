using Taffyloom.Platform.Rendering;

namespace Taffyloom.Platform.Tests.Rendering;

public class AutoQualityTests
{
    [Theory]
    [InlineData(3.0, 16.7, RenderQuality.High)]
    [InlineData(AutoQuality.BudgetMs, AutoQuality.WholeFrameBudgetMs, RenderQuality.High)]
    [InlineData(12.0, 16.7, RenderQuality.Low)]
    [InlineData(3.0, 30.0, RenderQuality.Low)]
    public void The_medians_of_the_sample_after_the_skipped_frames_pick_the_quality_once(double sampleMs, double wholeMs, RenderQuality expected)
    {
        var auto = new AutoQuality();

        // Loading frames are slow everywhere: they must not count.
        for (var i = 0; i < AutoQuality.SkippedFrames; i++)
        {
            Assert.False(auto.AddFrame(100.0, 200.0));
        }

        // A few spikes inside the sample do not move the median.
        for (var i = 0; i < AutoQuality.SampledFrames - 1; i++)
        {
            Assert.False(auto.AddFrame(i % 10 == 0 ? 50.0 : sampleMs, i % 10 == 0 ? 90.0 : wholeMs));
        }

        Assert.Equal(RenderQuality.High, auto.Quality);
        Assert.True(auto.AddFrame(sampleMs, wholeMs));
        Assert.True(auto.IsSettled);
        Assert.Equal(expected, auto.Quality);

        // Settled for good: later slow or fast frames change nothing.
        Assert.False(auto.AddFrame(expected == RenderQuality.High ? 100.0 : 0.1, expected == RenderQuality.High ? 100.0 : 1.0));
        Assert.Equal(expected, auto.Quality);
    }
}
