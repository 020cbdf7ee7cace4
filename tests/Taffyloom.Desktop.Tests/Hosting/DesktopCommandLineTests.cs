using Taffyloom.Desktop;
using Taffyloom.Platform.Rendering;

namespace Taffyloom.Desktop.Tests.Hosting;

public sealed class DesktopCommandLineTests
{
    private GameRunOptions? _ran;

    [Theory]
    [InlineData("--quality -1", "--quality takes low or high, not '-1'.")]
    [InlineData("--quality 2", "--quality takes low or high, not '2'.")]
    [InlineData("--quality 7", "--quality takes low or high, not '7'.")]
    [InlineData("--quality medium", "--quality takes low or high, not 'medium'.")]
    [InlineData("--language Unknown", "--language takes a language name")]
    [InlineData("--language 3", "--language takes a language name")]
    [InlineData("--scene nowhere", "--scene takes a scene of the build list (Startup, Game, spline-lab), not 'nowhere'.")]
    [InlineData("--data-dir --headless", "--data-dir: '--headless' looks like an option, not a folder")]
    [InlineData("--screenshots -x", "--screenshots: '-x' looks like an option, not a folder")]
    [InlineData("--frames -1", "--frames takes a whole number from 0")]
    [InlineData("--autoplay 0", "--autoplay takes a whole number from 1")]
    public void Each_value_it_cannot_use_is_one_plain_error_and_nothing_runs(string arguments, string expected)
    {
        var errors = ParseErrors(arguments.Split(' '));

        var error = Assert.Single(errors);
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain("Taffyloom.", error);
        Assert.Null(_ran);
    }

    [Theory]
    [InlineData("--scene", "a\n[error] Unhandled exception: x", "'a\\n[error] Unhandled exception: x'")]
    [InlineData("--frames", "\u001b]0;title\u0007", "'\\u001b]0;title\\u0007'")]
    [InlineData("--language", "x\r\ny", "'x\\r\\ny'")]
    public void An_echoed_value_is_escaped_onto_one_line(string option, string value, string shown)
    {
        var error = Assert.Single(ParseErrors(new[] { option, value }));

        Assert.Contains(shown, error);
        Assert.DoesNotContain('\n', error);
        Assert.DoesNotContain('\u001b', error);
    }

    [Theory]
    [InlineData("--quality low", RenderQuality.Low)]
    [InlineData("--quality HIGH", RenderQuality.High)]
    public void Good_values_run_the_game(string arguments, RenderQuality quality)
    {
        var parsed = DesktopCommandLine.Parse(DesktopCommandLine.Build(Record), (arguments + " --scene game --language german --data-dir ./-x --seed -5").Split(' '));

        Assert.Empty(parsed.Errors);
        Assert.Equal(0, parsed.Invoke());
        Assert.Equal(quality, _ran!.Quality);
        Assert.Equal("game", _ran.SceneName);
        Assert.Equal("./-x", _ran.DataDirectory);
        Assert.Equal(-5, _ran.Seed);
    }

    private List<string> ParseErrors(string[] arguments) =>
        DesktopCommandLine.Parse(DesktopCommandLine.Build(Record), arguments).Errors.Select(e => e.Message.Trim()).ToList();

    private int Record(GameRunOptions options)
    {
        _ran = options;
        return 0;
    }
}
