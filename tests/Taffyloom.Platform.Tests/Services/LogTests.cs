/*
 * Checks the logging path from Log through its sinks to the file, and the check on an overridden
 * data folder. Log passes a line to the sinks added to it and swallows an ordinary failure of one,
 * while MemoryLogSink records what arrived. LogFile is tried on a temporary folder, which Dispose
 * removes.
 */
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Tests.Services;

public sealed class LogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed class FullDiskSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("No space left on device");
    }

    private sealed class OutOfMemorySink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new OutOfMemoryException();
    }

    [Fact]
    public void A_failing_sink_never_stops_the_line_reaching_the_others_but_out_of_memory_goes_through()
    {
        var log = new Log();
        var memory = new MemoryLogSink();
        // The failing sink goes in ahead of the recording one, so its exception would keep the
        // line from memory if Log let it out.
        log.AddSink(new FullDiskSink());
        log.AddSink(memory);

        log.Warning("still here");
        Assert.True(memory.Contains("still here"));

        log.AddSink(new OutOfMemorySink());
        Assert.Throws<OutOfMemoryException>(() => log.Info("too much"));
    }

    [Fact]
    public void The_previous_log_is_kept_and_a_linked_log_is_refused()
    {
        var path = Path.Combine(_folder, "game.log");
        // The using closes the sink at the end of each pass. The second opening then finds the
        // first run's file and moves it to the PreviousSuffix name before starting afresh.
        foreach (var line in new[] { "first run", "second run" })
        {
            using var sink = LogFile.TryOpen(path, out _);
            Assert.NotNull(sink);
            sink.Write(LogLevel.Information, line);
        }

        Assert.Contains("second run", File.ReadAllText(path));
        Assert.Contains("first run", File.ReadAllText(path + LogFile.PreviousSuffix));

        var victim = Path.Combine(_folder, "victim");
        File.WriteAllText(victim, "keep me");
        // The log has to go first, because a link cannot be created under a name already taken.
        File.Delete(path);
        File.CreateSymbolicLink(path, victim);
        Assert.Null(LogFile.TryOpen(path, out var problem));
        Assert.Contains("symbolic link", problem);
        Assert.Equal("keep me", File.ReadAllText(victim));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_data_folder_is_an_error_not_the_home_folder(string folder)
    {
        // ProblemWithOverride returns null for a usable value, so "some/dir" shows that a relative
        // path is accepted.
        Assert.NotNull(DataFolder.ProblemWithOverride(folder));
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(folder));
        Assert.Null(DataFolder.ProblemWithOverride("some/dir"));
    }
}
