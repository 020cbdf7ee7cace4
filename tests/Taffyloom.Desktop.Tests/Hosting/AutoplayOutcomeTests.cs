/*
 * Tables how AutoplayOutcome.Report turns the end of an autoplay run into an exit code and at most
 * one line of output. In these cases a failure reason outranks a quit signal, exits 1 and prints
 * nothing here.
 */
using System.Runtime.InteropServices;
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Hosting;

public sealed class AutoplayOutcomeTests
{
    /// <summary>
    /// Without a reason or signal, an unfinished run keeps the loop's exit code 3 but turns 0 into
    /// 1, so it cannot pass for a success.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, 0, 0, "autoplay done: 3 whole games")]
    [InlineData(false, "the Game scene made no progress", null, 0, 1, "")]
    [InlineData(false, "the Game scene made no progress", PosixSignal.SIGTERM, 0, 1, "")]
    [InlineData(false, null, PosixSignal.SIGTERM, 0, 0, "autoplay stopped: quit on SIGTERM after 3 whole games")]
    [InlineData(false, null, PosixSignal.SIGINT, 0, 0, "autoplay stopped: quit on SIGINT after 3 whole games")]
    [InlineData(false, null, null, 0, 1, "autoplay failed: the run ended before the player finished")]
    [InlineData(false, null, null, 3, 3, "autoplay failed: the run ended before the player finished")]
    public void The_player_says_once_how_it_ended_and_a_quit_signal_exits_as_a_quit(
        bool succeeded, string? reason, PosixSignal? signal, int loopExitCode, int exitCode, string line)
    {
        var output = new StringWriter();

        Assert.Equal(exitCode, AutoplayOutcome.Report(succeeded, 3, reason, signal, loopExitCode, output));

        // Trim drops the line ending, so an empty expectation means no visible text was written.
        Assert.Equal(line, output.ToString().Trim());
    }
}
