/*
 * Checks that DroppingConsoleWriter hides a broken console from its callers: after the first
 * failed write it drops what follows and reports the failure once. FailingWriter plays the broken
 * console and counts the calls that reach it, which shows whether the wrapper really stopped
 * trying. The remaining tests cover a working writer, the real /dev/full device, and command lines
 * whose output is lost.
 */
using System.CommandLine;
using Taffyloom.Desktop;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop.Tests.Hosting;

public sealed class DroppingConsoleWriterTests
{
    /// <summary>What "&gt;/dev/full" and "&gt;&amp;-" give the console: every write throws.</summary>
    private sealed class FailingWriter : TextWriter
    {
        private readonly Exception _failure;

        public FailingWriter(Exception failure) => _failure = failure;

        public int Attempts { get; private set; }

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// Each of these is overridden because the base class passes one write on to others, which
        /// would blur the count of attempts.
        /// </summary>
        public override void Write(char value) => Fail();

        public override void Write(string? value) => Fail();

        public override void WriteLine(string? value) => Fail();

        public override void Flush() => Fail();

        private void Fail()
        {
            // Counted before the throw, so a failed call is included.
            Attempts++;
            throw _failure;
        }
    }

    /// <summary>
    /// The second case wraps another exception; the warning is then expected to carry the inner
    /// message, which names the actual cause.
    /// </summary>
    public static TheoryData<Exception> Failures => new()
    {
        new IOException("No space left on device"),
        new UnauthorizedAccessException("Access to the path is denied.", new IOException("Bad file descriptor")),
        new ObjectDisposedException(null, "Cannot write to a closed TextWriter."),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_terminal_drops_its_lines_and_the_log_file_hears_of_it_once(Exception failure)
    {
        var inner = new FailingWriter(failure);
        var terminal = new DroppingConsoleWriter(inner, "standard error");
        var log = new Log();
        var file = new MemoryLogSink();
        log.AddSink(new TextWriterLogSink(terminal));
        log.AddSink(file);

        // Fails before a listener is set, so the writer has to remember the failure until
        // ReportFailureTo is called.
        log.Info("before anyone listens");
        // The warning goes through the log and so back to this terminal too; since it is already
        // dropping, that causes neither another attempt nor a loop.
        terminal.ReportFailureTo(log.Warning);
        log.Info("game 1");
        terminal.WriteLine("a print of the game");
        terminal.Flush();

        Assert.True(terminal.IsDropping);
        // One attempt for several log lines, a print and a flush: all but the first were dropped
        // without touching the inner writer.
        Assert.Equal(1, inner.Attempts);
        Assert.True(file.Contains("game 1"));
        var said = file.Lines.Where(l => l.Message.Contains("Could not write to standard error")).ToList();
        var warning = Assert.Single(said);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains((failure.InnerException ?? failure).Message, warning.Message);
    }

    [Fact]
    public void A_working_terminal_gets_every_line_and_no_warning()
    {
        var inner = new StringWriter();
        var terminal = new DroppingConsoleWriter(inner, "standard output");
        var warnings = new List<string>();
        terminal.ReportFailureTo(warnings.Add);

        // Goes through the line, character and span overloads, as each has to reach the inner
        // writer in order.
        terminal.WriteLine("stage Menu");
        terminal.Write('x');
        terminal.Write("yz".AsSpan());

        Assert.Equal("stage Menu" + Environment.NewLine + "xyz", inner.ToString());
        Assert.False(terminal.IsDropping);
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_full_device_behind_the_writer_never_reaches_the_caller()
    {
        // Where the device does not exist, the test passes without checking anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // No buffer and AutoFlush make the device fail inside WriteLine itself, not later at a
        // flush or on disposal.
        using var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };
        var terminal = new DroppingConsoleWriter(full, "standard output");

        terminal.WriteLine("autoplay done: 2 whole games");

        Assert.True(terminal.IsDropping);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void Help_and_version_to_a_full_terminal_still_exit_0(string option)
    {
        var output = new DroppingConsoleWriter(new FailingWriter(new IOException("No space left on device")), "standard output");
        var parsed = DesktopCommandLine.Parse(DesktopCommandLine.Build(_ => 0), new[] { option });

        Assert.Equal(0, parsed.Invoke(new InvocationConfiguration { Output = output, Error = output }));
        // Shows that output really was attempted and lost, so the exit code of 0 does not come
        // from printing nothing.
        Assert.True(output.IsDropping);
    }
}
