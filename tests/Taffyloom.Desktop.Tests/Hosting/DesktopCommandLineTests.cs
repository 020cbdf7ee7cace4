using System.Globalization;
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Hosting;

public class DesktopCommandLineTests
{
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
        { "--scene @args.txt", "scene=@args.txt" },
    };

    public static TheoryData<string, string> Refused => new()
    {
        { "--frames -1", "--frames takes a whole number from 0 to 2147483647 (0 runs until the window closes), not '-1'." },
        { "--frames 2147483648", "not '2147483648'" },
        { "--seed 1.5", "--seed takes a whole number from -2147483648" },
        { "--autoplay 0", "--autoplay takes a whole number from 1 to 2147483647 (games to play), not '0'." },
        { "--autoplay", "'--autoplay'" },
        { "--language 3", "--language takes a language name (" },
        { "--language ../English", "not '../English'" },
        { "--language Klingon", "not 'Klingon'" },
        { "--quality ultra", "ultra" },
        { "--screenshots shots --headless", "--screenshots needs the window: it cannot be combined with --headless." },
        { "--bogus", "--bogus" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepted_arguments_reach_the_game_as_options(string line, string expected)
    {
        GameRunOptions? options = null;
        var parsed = DesktopCommandLine.Parse(DesktopCommandLine.Build(o => { options = o; return 7; }), Split(line));

        Assert.Empty(parsed.Errors);
        Assert.Equal(7, parsed.Invoke());
        Assert.Equal(expected, Describe(options!));
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refused_arguments_are_one_error_naming_the_option_and_the_game_does_not_run(string line, string error)
    {
        var ran = false;
        var parsed = DesktopCommandLine.Parse(DesktopCommandLine.Build(_ => { ran = true; return 0; }), Split(line));

        Assert.Contains(parsed.Errors, e => e.Message.Contains(error, StringComparison.Ordinal));
        Assert.False(ran);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    // Only what differs from the defaults, in a fixed order.
    private static string Describe(GameRunOptions o)
    {
        var parts = new List<string>();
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
        Add(o.Seed is not null, $"seed={o.Seed?.ToString(CultureInfo.InvariantCulture)}");
        Add(o.Debug, "debug");
        Add(o.Frames != 0, $"frames={o.Frames.ToString(CultureInfo.InvariantCulture)}");
        Add(o.ScreenshotDirectory is not null, $"screenshots={o.ScreenshotDirectory}");
        Add(o.Headless, "headless");
        Add(o.Stats, "stats");
        Add(o.Autoplay is not null, $"autoplay={o.Autoplay}");
        Add(o.Quality is not null, $"quality={o.Quality}");
        Add(o.Mute, "mute");
        return string.Join(' ', parts);
    }
}
