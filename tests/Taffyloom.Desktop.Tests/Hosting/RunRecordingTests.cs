/*
 * Covers when a run keeps a replay, where it is written, and how an unusable one is reported.
 * RunRecording.For decides from the run options and gives null when nothing is to be recorded;
 * WriteAtEnd then writes to the asked path or, after a failed run without one, into the log
 * folder. ReplayRun.Load reads a replay back and answers a file it refuses with null and a line of
 * text. The files stay in a temporary folder that Dispose deletes.
 */
using Taffyloom.Desktop;
using Taffyloom.Platform.Input.Replays;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Desktop.Tests.Hosting;

public sealed class RunRecordingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-run-recording-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    public void A_failed_run_leaves_a_replay_in_the_log_folder_and_record_puts_it_where_asked(bool failed, bool recordAsked, int filesInLogFolder)
    {
        var asked = Path.Combine(_folder, "asked", "game.json");
        Directory.CreateDirectory(Path.GetDirectoryName(asked)!);
        var logs = Directory.CreateDirectory(Path.Combine(_folder, "logs")).FullName;
        var h = new HeadlessHarness(seed: 42);
        // Autoplay makes For return a recording even when no path is asked for, so the result is
        // not null in any of the four cases.
        var recording = RunRecording.For(new GameRunOptions { Autoplay = 1, Headless = true, RecordPath = recordAsked ? asked : null }, 42, h.Engine, logs)!;
        var output = new StringWriter();

        recording.WriteAtEnd(failed, h.Log, output);

        // Counts both folders together, so the expected number is a total. A failed run with an
        // asked path gives 1: the replay goes to that path and no second copy to the logs.
        var written = Directory.GetFiles(logs).Concat(Directory.GetFiles(Path.GetDirectoryName(asked)!)).ToList();
        Assert.Equal(filesInLogFolder, written.Count);
        Assert.Equal(recordAsked, File.Exists(asked));
        if (written.Count == 1)
        {
            Assert.Contains(written[0], output.ToString());
            Assert.Equal(42, InputRecordingFile.TryRead(written[0], out _)!.Seed);
            // The seed is part of the file name just when the program picks the name itself.
            Assert.True(recordAsked || Path.GetFileName(written[0]).StartsWith("replay-42-", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_replay_that_cannot_be_written_is_an_error_line_not_a_crash()
    {
        var h = new HeadlessHarness();
        // The test does not create "gone", so the write fails and has to end as a logged error.
        var recording = RunRecording.For(new GameRunOptions { Autoplay = 1 }, 1, h.Engine, Path.Combine(_folder, "gone"))!;

        recording.WriteAtEnd(failed: true, h.Log, TextWriter.Null);

        Assert.Contains(h.Logs.Messages(LogLevel.Error), m => m.StartsWith("The replay could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_played_by_hand_without_record_keeps_no_frames()
    {
        Assert.Null(RunRecording.For(new GameRunOptions(), 1, new HeadlessHarness().Engine, _folder));
    }

    /// <summary>
    /// The last text lacks all fields but the format, and still the format is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"gameVersion\":\"1\",\"seed\":1,\"language\":\"Elvish\",\"preferences\":{},\"frames\":[]}", "it names no language this build has ('Elvish')")]
    [InlineData("{\"format\":1,\"gameVersion\":\"1\",\"seed\":1,\"language\":\"English\",\"scene\":\"Moon\",\"preferences\":{},\"frames\":[]}", "it starts in a scene this build does not have ('Moon')")]
    [InlineData("{\"format\":3}", "it is a replay of format 3")]
    public void A_replay_the_game_cannot_play_is_one_error_line(string text, string expected)
    {
        var path = Path.Combine(_folder, "bad.json");
        File.WriteAllText(path, text);
        var error = new StringWriter();

        Assert.Null(ReplayRun.Load(path, error));

        var lines = error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
    }
}
