using Taffyloom.Platform.Rendering;

namespace Taffyloom.Platform.Tests.Rendering;

public class AutoQualityTests
{
    [Theory]
    [InlineData(16.7, RenderQuality.High)]
    [InlineData(AutoQuality.WholeFrameBudgetMs, RenderQuality.High)]
    [InlineData(30.0, RenderQuality.Low)]
    public void The_median_whole_frame_of_the_first_run_after_the_skipped_frames_picks_the_quality(double wholeMs, RenderQuality expected)
    {
        var auto = new AutoQuality();

        // Loading frames are slow everywhere: they must not count.
        for (var i = 0; i < AutoQuality.SkippedFrames; i++)
        {
            Assert.False(auto.AddFrame(200.0));
        }

        // A few spikes inside the run do not move the median.
        for (var i = 0; i < AutoQuality.SampledFrames - 1; i++)
        {
            Assert.False(auto.AddFrame(i % 10 == 0 ? 90.0 : wholeMs));
        }

        Assert.Equal(RenderQuality.High, auto.Quality);
        Assert.True(auto.AddFrame(wholeMs));
        Assert.True(auto.IsSettled);
        Assert.Equal(expected, auto.Quality);
    }

    [Fact]
    public void A_later_slower_stage_steps_down_once_and_nothing_steps_back_up()
    {
        var auto = new AutoQuality();
        for (var i = 0; i < AutoQuality.SkippedFrames + AutoQuality.SampledFrames; i++)
        {
            auto.AddFrame(16.7);
        }

        Assert.Equal(RenderQuality.High, auto.Quality);

        // A busier stage: the next full run over budget steps down, on its last frame.
        var changes = 0;
        for (var i = 0; i < AutoQuality.SampledFrames; i++)
        {
            changes += auto.AddFrame(40.0) ? 1 : 0;
        }

        Assert.Equal(1, changes);
        Assert.Equal(RenderQuality.Low, auto.Quality);

        for (var i = 0; i < 3 * AutoQuality.SampledFrames; i++)
        {
            Assert.False(auto.AddFrame(5.0));
        }

        Assert.Equal(RenderQuality.Low, auto.Quality);
    }
}
