/*
 * Checks which way of smoothing edges is used for a quality, and what happens when the graphics
 * side refuses one. For gives the path for a quality and for whether a scene is drawn. Refused
 * records that a path does not work, after which For answers None in its place. WarningCounter
 * listens on the log, so the tests can hold the number of warnings to what is expected.
 */
using Taffyloom.Desktop;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop.Tests.Rendering;

public class AntiAliasingChoiceTests
{
    [Theory]
    [InlineData(RenderQuality.High, true, AntiAliasingPath.Multisample)]
    [InlineData(RenderQuality.High, false, AntiAliasingPath.Multisample)]
    [InlineData(RenderQuality.Low, true, AntiAliasingPath.EdgeFilter)]
    [InlineData(RenderQuality.Low, false, AntiAliasingPath.None)]
    public void Each_quality_takes_its_own_path(RenderQuality quality, bool drawsScene, AntiAliasingPath expected)
    {
        // Only Low looks at drawsScene: without a scene it skips the edge filter, while High stays
        // with multisampling.
        Assert.Equal(expected, new AntiAliasingChoice(new Log()).For(quality, drawsScene));
    }

    [Theory]
    [InlineData(AntiAliasingPath.EdgeFilter, RenderQuality.Low, RenderQuality.High, AntiAliasingPath.Multisample)]
    [InlineData(AntiAliasingPath.Multisample, RenderQuality.High, RenderQuality.Low, AntiAliasingPath.EdgeFilter)]
    public void A_refused_path_falls_back_to_none_with_one_warning_and_spares_the_other(AntiAliasingPath refused, RenderQuality refusedQuality, RenderQuality otherQuality, AntiAliasingPath other)
    {
        var log = new Log();
        var warnings = new WarningCounter();
        log.AddSink(warnings);
        var choice = new AntiAliasingChoice(log);
        // Asked before the refusal, to show that the later None comes from the refusal and not
        // from the quality.
        Assert.Equal(refused, choice.For(refusedQuality, drawsScene: true));

        // Refused again on later frames (a resize, a quality switch): still one line.
        for (var frame = 0; frame < 3; frame++)
        {
            choice.Refused(refused);
        }

        Assert.Equal(AntiAliasingPath.None, choice.For(refusedQuality, drawsScene: true));
        // The refusal belongs to the path and not to the whole choice, so the other quality keeps
        // its own.
        Assert.Equal(other, choice.For(otherQuality, drawsScene: true));
        Assert.Equal(1, warnings.Count);
    }

    [Fact]
    public void Refusing_no_path_warns_nothing()
    {
        var log = new Log();
        var warnings = new WarningCounter();
        log.AddSink(warnings);
        var choice = new AntiAliasingChoice(log);

        // A caller can pass on whatever path it was using, None included, without causing a
        // warning or losing the edge filter.
        choice.Refused(AntiAliasingPath.None);

        Assert.Equal(0, warnings.Count);
        Assert.Equal(AntiAliasingPath.EdgeFilter, choice.For(RenderQuality.Low, drawsScene: true));
    }

    private sealed class WarningCounter : ILogSink
    {
        public int Count { get; private set; }

        /// <summary>
        /// Counts warnings alone, so messages of other levels do not disturb the tests.
        /// </summary>
        public void Write(LogLevel level, string message) => Count += level == LogLevel.Warning ? 1 : 0;
    }
}
