/*
 * Checks the help text of the desktop command line in two ways. Help runs a whole command line and
 * captures its exit code and output, which Rows and Lists then search for option rows. Action
 * builds a DesktopHelpAction directly with chosen folders, so the text about files can be checked
 * without depending on the machine. Usage errors are checked on the parse result alone.
 */
using System.CommandLine;
using Taffyloom.Desktop;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop.Tests.Hosting;

public sealed class DesktopHelpActionTests
{
    /// <summary>
    /// The short help must leave these out and list all of PlayerOptions, so a new option belongs
    /// in one of the two arrays to be covered there.
    /// </summary>
    private static readonly string[] DeveloperOptions = ["--scene", "--debug", "--frames", "--screenshots", "--stats", "--autoplay", "--replay"];
    private static readonly string[] PlayerOptions = ["--language", "--data-dir", "--quality", "--mute", "--headless", "--seed", "--record", "--version", "-h, --help"];

    private static (int Code, string Output) Help(string arguments)
    {
        // The callback throws so that a help request which started the game could not pass
        // unnoticed.
        var parsed = DesktopCommandLine.Parse(DesktopCommandLine.Build(_ => throw new InvalidOperationException("the game ran")), arguments.Split(' '));
        Assert.Empty(parsed.Errors);
        var output = new StringWriter();
        // Both streams go to one writer, so help text is found whichever of them it is written to.
        var code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = output });
        return (code, output.ToString());
    }

    // The rows that start with the option.
    private static int Rows(string help, string option) =>
        help.Split(Environment.NewLine).Count(line => line.StartsWith("  " + option + " ", StringComparison.Ordinal) || line == "  " + option);

    /// <summary>
    /// Matches the start of a row only, so an option named inside another's description does not
    /// count as listed.
    /// </summary>
    private static bool Lists(string help, string option) => Rows(help, option) > 0;

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    public void The_players_help_lists_the_players_options_and_no_developer_option(string arguments)
    {
        var (code, help) = Help(arguments);

        Assert.Equal(0, code);
        Assert.All(PlayerOptions, option => Assert.True(Lists(help, option), $"{option} is missing:\n{help}"));
        Assert.All(DeveloperOptions, option => Assert.False(Lists(help, option), $"{option} is listed:\n{help}"));
        Assert.Contains("--help --all", help);
    }

    [Fact]
    public void Help_with_all_lists_every_option_of_the_command_line_once()
    {
        var (code, help) = Help("--help --all");
        // Built a second time just to read its options; it is neither parsed nor invoked.
        var root = DesktopCommandLine.Build(_ => 0);

        Assert.Equal(0, code);
        Assert.Contains("Developer options:", help);
        // --all is told of in the description of --help; every other option has its row.
        foreach (var option in root.Options.Where(o => o.Name != "--all"))
        {
            // The help row leads with the short alias, so its label differs from the option's
            // name.
            var label = option.Name == "--help" ? "-h, --help" : option.Name;
            // Exactly one row: an option shown under both the player and the developer heading
            // would give two.
            Assert.True(Rows(help, label) == 1, $"{label} is not listed once:\n{help}");
        }
    }

    [Theory]
    // Usage errors win over help, in either order, and --all means nothing without --help.
    [InlineData("-h --frames abc", "--frames takes a whole number")]
    [InlineData("--frames abc --help", "--frames takes a whole number")]
    [InlineData("--bogus -h", "--bogus")]
    [InlineData("--help extra", "extra")]
    [InlineData("--all", "--all goes with --help")]
    [InlineData("--headless --all", "--all goes with --help")]
    public void A_usage_error_beside_help_stays_an_error(string arguments, string expected)
    {
        var parsed = DesktopCommandLine.Parse(DesktopCommandLine.Build(_ => 0), arguments.Split(' '));

        // The error is read from the parse result, before any action could print help over it.
        Assert.Contains(parsed.Errors, e => e.Message.Contains(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/home/ann/.local/share/taffyloom", "/home/ann/.local/state/taffyloom")]
    [InlineData(@"C:\Users\Ann\AppData\Roaming\Taffyloom", @"C:\Users\Ann\AppData\Local\Taffyloom")]
    public void Help_shows_the_folders_the_system_chose(string data, string logs)
    {
        var help = Action(new DataFolders(data, logs, null, null)).Text("taffyloom", withDeveloperOptions: false);

        Assert.Contains("  preferences           " + data + Environment.NewLine, help);
        Assert.Contains("  log                   " + logs + Environment.NewLine, help);
        // With the folders already settled, the text must show them and not the environment
        // variables they may come from.
        Assert.DoesNotContain("XDG_", help);
    }

    [Fact]
    public void Without_a_home_the_help_says_the_files_are_not_kept()
    {
        var help = Action(new DataFolders("/tmp/taffyloom-x", "/tmp/taffyloom-x", null, "No home folder")).Text("taffyloom", withDeveloperOptions: false);

        Assert.Contains("a new temporary folder each run", help);
        // The path differs on each run, so printing it would send the reader to a folder that the
        // next run does not use.
        Assert.DoesNotContain("/tmp/taffyloom-x", help);
    }

    [Fact]
    public void Long_descriptions_wrap_within_eighty_columns()
    {
        var (_, help) = Help("--help --all");

        // Exactly 80 characters is allowed, and the offending line is the failure message.
        Assert.All(help.Split(Environment.NewLine), line => Assert.True(line.Length <= 80, line));
    }

    /// <summary>
    /// Empty option lists and a delegate for the folders keep the text independent of the real
    /// command line and home folder.
    /// </summary>
    private static DesktopHelpAction Action(DataFolders folders) =>
        new("Taffyloom.", [], [], new Option<bool>("--all"), () => folders);
}
