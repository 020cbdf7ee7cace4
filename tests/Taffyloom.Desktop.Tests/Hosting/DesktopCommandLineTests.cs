/*
 * Sends argument lines through DesktopCommandLine.Build and Parse, then checks the error messages
 * or the options that reach the game. Record is handed to Build as the code to run and keeps the
 * options in _ran, which happens only once a parse result is invoked. Refused lines are parsed but
 * not invoked, so their null checks on _ran show that parsing alone starts nothing. Accepted lines
 * are invoked first, and their options are then compared directly or as the text Describe makes of
 * them.
 */
using System.Globalization;
using Taffyloom.Desktop;
using Taffyloom.Platform.Rendering;

namespace Taffyloom.Desktop.Tests.Hosting;

public sealed class DesktopCommandLineTests
{
    /// <summary>
    /// Null until Record runs. xUnit creates a new instance for each case, so no case sees the
    /// options of another.
    /// </summary>
    private GameRunOptions? _ran;

    /// <summary>
    /// The numeric rows matter because Enum.TryParse accepts digits, even ones that match no
    /// member, so names have to be checked in some stricter way.
    /// </summary>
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
        // A plain split knows no quoting, so a value in these tables cannot contain a space.
        var errors = ParseErrors(arguments.Split(' '));

        // One bad value must give one message, with no follow-up errors from the same mistake.
        var error = Assert.Single(errors);
        Assert.StartsWith(expected, error);
        // A namespace prefix in the message would mean that a .NET type name had leaked into text
        // meant for players.
        Assert.DoesNotContain("Taffyloom.", error);
        Assert.Null(_ran);
    }

    /// <summary>
    /// Option and value come separately because some values contain spaces. The expected text holds
    /// a literal backslash and letter where the value holds the control character.
    /// </summary>
    [Theory]
    [InlineData("--scene", "a\n[error] Unhandled exception: x", "'a\\n[error] Unhandled exception: x'")]
    [InlineData("--frames", "\u001b]0;title\u0007", "'\\u001b]0;title\\u0007'")]
    [InlineData("--language", "x\r\ny", "'x\\r\\ny'")]
    public void An_echoed_value_is_escaped_onto_one_line(string option, string value, string shown)
    {
        var error = Assert.Single(ParseErrors(new[] { option, value }));

        Assert.Contains(shown, error);
        Assert.DoesNotContain('\n', error);
        // A raw escape character could drive the terminal that shows the error, for example to set
        // its title.
        Assert.DoesNotContain('\u001b', error);
    }

    [Theory]
    [InlineData("--quality low", RenderQuality.Low)]
    [InlineData("--quality HIGH", RenderQuality.High)]
    public void Good_values_run_the_game(string arguments, RenderQuality quality)
    {
        // Shows what the refusals must not catch: "./-x" is a folder although "-x" is refused, and
        // "-5" is a value for the seed, not an option.
        var parsed = DesktopCommandLine.Parse(DesktopCommandLine.Build(Record), (arguments + " --scene game --language german --data-dir ./-x --seed -5").Split(' '));

        Assert.Empty(parsed.Errors);
        Assert.Equal(0, parsed.Invoke());
        Assert.Equal(quality, _ran!.Quality);
        // The scene name matches whatever its case, but is passed on as typed.
        Assert.Equal("game", _ran.SceneName);
        Assert.Equal("./-x", _ran.DataDirectory);
        Assert.Equal(-5, _ran.Seed);
    }

    /// <summary>
    /// The right side follows the fixed order of Describe, not the order typed. An option set to
    /// its default leaves no trace, as with "--frames 0". The largest frame count here is
    /// int.MaxValue; one more is refused in the test of other arguments below.
    /// </summary>
    public static TheoryData<string, string> Accepted => new()
    {
        { "", "" },
        { "--language german --seed -5", "language=German seed=-5" },
        { "--language RUSSIAN", "language=Russian" },
        { "--frames 0 --headless --autoplay 2 --debug", "debug headless autoplay=2" },
        { "--frames 2147483647", "frames=2147483647" },
        { "--quality low --mute --stats", "stats quality=Low mute" },
        { "--screenshots shots --scene Game", "scene=Game screenshots=shots" },
        // Response files are off: an '@' argument is a plain value.
        { "--data-dir @args.txt", "data=@args.txt" },
        { "--record game.json --headless", "headless record=game.json" },
        { "--replay run.json --headless --frames 10 --stats", "frames=10 headless stats replay=run.json" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepted_arguments_reach_the_game_as_exactly_these_options(string line, string expected)
    {
        // Without RemoveEmptyEntries the empty line would become one empty argument instead of
        // none.
        var parsed = DesktopCommandLine.Parse(DesktopCommandLine.Build(Record), line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Empty(parsed.Errors);
        Assert.Equal(0, parsed.Invoke());
        Assert.Equal(expected, Describe(_ran!));
    }

    [Theory]
    [InlineData("--frames 2147483648", "not '2147483648'")]
    [InlineData("--seed 1.5", "--seed takes a whole number from -2147483648")]
    [InlineData("--autoplay", "'--autoplay'")]
    [InlineData("--language ../English", "not '../English'")]
    [InlineData("--language Klingon", "not 'Klingon'")]
    [InlineData("--screenshots shots --headless", "--screenshots needs the window: it cannot be combined with --headless.")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--replay run.json --seed 3", "--seed cannot be combined with --replay: the replay file holds what the game is played with.")]
    [InlineData("--replay run.json --autoplay 2", "--autoplay cannot be combined with --replay")]
    [InlineData("--replay run.json --record again.json", "--record cannot be combined with --replay")]
    [InlineData("--replay -x", "--replay: '-x' looks like an option, not a file")]
    [InlineData("--record /no-such-folder-here/game.json", "--record: the folder '/no-such-folder-here' does not exist.")]
    [InlineData("--record .", "--record: '.' is a folder; name a file to write.")]
    public void Other_refused_arguments_name_the_option_and_nothing_runs(string arguments, string expected)
    {
        // Looks for one matching error and allows others beside it, unlike the tests above that
        // insist on a single one.
        Assert.Contains(ParseErrors(arguments.Split(' ')), e => e.Contains(expected, StringComparison.Ordinal));
        Assert.Null(_ran);
    }

    // Only what differs from the defaults, in a fixed order.
    private static string Describe(GameRunOptions o)
    {
        var parts = new List<string>();
        // The text is built before Add is called, even when it is then left out, so the values
        // passed must cope with null, as the seed does with "?.".
        void Add(bool present, string text)
        {
            if (present)
            {
                parts.Add(text);
            }
        }

        Add(o.Language is not null, $"language={o.Language}");
        Add(o.DataDirectory is not null, $"data={o.DataDirectory}");
        Add(o.SceneName is not null, $"scene={o.SceneName}");
        // The invariant culture keeps the minus sign the same on every machine.
        Add(o.Seed is not null, $"seed={o.Seed?.ToString(CultureInfo.InvariantCulture)}");
        Add(o.Debug, "debug");
        Add(o.Frames != 0, $"frames={o.Frames.ToString(CultureInfo.InvariantCulture)}");
        Add(o.ScreenshotDirectory is not null, $"screenshots={o.ScreenshotDirectory}");
        Add(o.Headless, "headless");
        Add(o.Stats, "stats");
        Add(o.Autoplay is not null, $"autoplay={o.Autoplay}");
        Add(o.Quality is not null, $"quality={o.Quality}");
        Add(o.Mute, "mute");
        Add(o.RecordPath is not null, $"record={o.RecordPath}");
        Add(o.ReplayPath is not null, $"replay={o.ReplayPath}");
        return string.Join(' ', parts);
    }

    /// <summary>
    /// Only parses and never invokes, so _ran stays null unless parsing itself were to run the
    /// game.
    /// </summary>
    private List<string> ParseErrors(string[] arguments) =>
        DesktopCommandLine.Parse(DesktopCommandLine.Build(Record), arguments).Errors.Select(e => e.Message.Trim()).ToList();

    /// <summary>
    /// The 0 returned here is the exit code that Invoke gives back for an accepted line.
    /// </summary>
    private int Record(GameRunOptions options)
    {
        _ran = options;
        return 0;
    }
}
