/*
 * Checks that input recordings survive a trip to disk and that unusable files are refused with a
 * reason. Write puts a recording at a path, and TryRead returns it, or returns null and a problem
 * text instead of throwing. The tests work on real files in a temporary folder that the
 * constructor makes and Dispose deletes. Damaged input is written as raw text, so the reader is
 * tested without help from the writer.
 */
using System.Numerics;
using System.Text;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Input.Replays;

namespace Taffyloom.Platform.Tests.Input.Replays;

public sealed class InputRecordingFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, theory rows included, so each case starts
    /// with an empty folder. The listing of the folder's whole contents in the first test depends
    /// on that.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-replay-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_recording_read_back_holds_the_same_header_and_every_frame_bit_for_bit()
    {
        var recording = new InputRecording
        {
            GameVersion = "1.2.3",
            Seed = -7,
            Language = "German",
            Scene = "Game",
            Debug = true,
            Headless = false,
            Autoplay = 3,
            Preferences = new Dictionary<string, int> { ["PlayedGameCount"] = 9, ["Sound"] = 0 },
        };
        // The first frame leaves Input at its default; the second holds values that text easily
        // damages. ulong.MaxValue is beyond the whole numbers a double can hold exactly, and
        // 0.016_666_668f needs all its digits to return as the same float.
        var frames = new[]
        {
            new ReplayFrame { DeltaTime = 0f, ScreenWidth = 540, ScreenHeight = 960, Dpi = 96f, Focused = true },
            new ReplayFrame
            {
                DeltaTime = 0.016_666_668f, ScreenWidth = 1080, ScreenHeight = 1920, Dpi = 192f, Minimised = true,
                Input = new InputFrame
                {
                    PointerPosition = new Vector2(270.33f, -0.1f), PointerDown = true, TouchCount = 1,
                    KeysHeld = ulong.MaxValue, KeysTapped = InputFrame.Bit(Key.F2), GamepadConnected = true,
                    LeftStick = new Vector2(-1f, 0.123456f), GamepadHeld = uint.MaxValue, GamepadTapped = 5,
                },
            },
        };
        foreach (var frame in frames)
        {
            recording.Add(frame);
        }

        var path = Path.Combine(_folder, "run.json");
        InputRecordingFile.Write(path, recording);
        var read = InputRecordingFile.TryRead(path, out var problem);

        // The problem text doubles as the assertion message, so a failed read prints its reason.
        Assert.True(read is not null, problem);
        Assert.Equal(("1.2.3", -7, "German", "Game", true, false, 3), (read.GameVersion, read.Seed, read.Language, read.Scene, read.Debug, read.Headless, read.Autoplay));
        Assert.Equal(recording.Preferences, read.Preferences);
        Assert.Equal(frames, read.Frames);
        // A single name in the folder proves that the write left no helper file beside the result.
        Assert.Equal(["run.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_replaces_an_older_file_whole()
    {
        var path = Path.Combine(_folder, "run.json");
        // The old content is far longer than the new recording and is not JSON. If the write only
        // overwrote the beginning, the remaining x characters would make the read fail.
        File.WriteAllText(path, new string('x', 100_000));

        InputRecordingFile.Write(path, new InputRecording { Language = "English" });

        Assert.NotNull(InputRecordingFile.TryRead(path, out _));
    }

    /// <summary>
    /// Rows run from text that does not parse, through a wrong root and header, to single frames. A
    /// frame is a flat array of 17 numbers: the step comes first (99 is outside 0 to 10), then the
    /// width (0 is outside 1 to 32768). The -1 and the preference 1.5 have the right shape but do
    /// not fit their fields, and get the general message. The last row has balanced brackets and is
    /// refused for its nesting depth.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("{\"format\":1,\"gameVersion\":\"1\",\"seed\":1,\"language\":\"English\",\"preferences\":{},\"frames\":[[0,540,96", "not JSON")]
    [InlineData("[1,2,3]", "not a JSON object")]
    [InlineData("{\"seed\":1}", "no format number")]
    [InlineData("{\"format\":2}", "format 2; this build plays format 1")]
    [InlineData("{\"format\":1,\"gameVersion\":\"1\",\"seed\":1,\"language\":\"English\",\"preferences\":{}}", "it has no frames")]
    [InlineData("{\"format\":1,\"gameVersion\":\"1\",\"seed\":\"x\",\"language\":\"English\",\"preferences\":{},\"frames\":[]}", "seed is string")]
    [InlineData("{\"format\":1,\"gameVersion\":\"1\",\"seed\":1,\"language\":\"English\",\"preferences\":{},\"frames\":[[0,540]]}", "frame 0 is not an array of 17 numbers")]
    [InlineData("{\"format\":1,\"gameVersion\":\"1\",\"seed\":1,\"language\":\"English\",\"preferences\":{},\"frames\":[[0,0,960,96,0,0,0,0,0,0,0,0,0,0,0,0,0]]}", "frame 0 has 0 where 1 to 32768 belongs")]
    [InlineData("{\"format\":1,\"gameVersion\":\"1\",\"seed\":1,\"language\":\"English\",\"preferences\":{},\"frames\":[[99,540,960,96,0,0,0,0,0,0,0,0,0,0,0,0,0]]}", "frame 0 has 99 where 0 to 10 belongs")]
    [InlineData("{\"format\":1,\"gameVersion\":\"1\",\"seed\":1,\"language\":\"English\",\"preferences\":{},\"frames\":[[0,540,960,96,0,0,0,0,-1,0,0,0,0,0,0,0,1]]}", "not a valid replay")]
    [InlineData("{\"format\":1,\"gameVersion\":\"1\",\"seed\":1,\"language\":\"English\",\"preferences\":{\"a\":1.5},\"frames\":[]}", "not a valid replay")]
    [InlineData("{\"format\":1,\"a\":[[[[[[[[[[1]]]]]]]]]]}", "not JSON")]
    public void A_damaged_or_foreign_file_is_refused_with_one_line_saying_why(string text, string expected)
    {
        var path = Path.Combine(_folder, "bad.json");
        // Encoding without a byte order mark keeps the bytes equal to the row's text, so the empty
        // row really is a file of zero bytes.
        File.WriteAllText(path, text, new UTF8Encoding(false));

        var read = InputRecordingFile.TryRead(path, out var problem);

        Assert.Null(read);
        Assert.Contains(expected, problem);
        Assert.DoesNotContain('\n', problem!);
    }

    [Fact]
    public void An_oversized_file_a_folder_and_a_missing_file_are_refused_unread()
    {
        var big = Path.Combine(_folder, "big.json");
        using (var stream = File.Create(big))
        {
            // SetLength makes the file one byte too long without writing any content. The message
            // asked for below is about size, not about JSON, so the length has to be checked
            // before parsing.
            stream.SetLength(InputRecordingFile.MaximumBytes + 1);
        }

        Assert.Null(InputRecordingFile.TryRead(big, out var tooBig));
        Assert.Contains("more than a replay's", tooBig);
        Assert.Null(InputRecordingFile.TryRead(_folder, out var folder));
        Assert.Contains("a folder", folder);
        Assert.Null(InputRecordingFile.TryRead(Path.Combine(_folder, "none.json"), out var missing));
        Assert.Contains("no such file", missing);
    }
}
