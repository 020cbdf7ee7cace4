/*
 * Checks that a failure caused by a file standing where a folder is needed is explained by naming
 * that file. Explain takes the wanted folder and the exception, and falls back to the exception's
 * own message when nothing is in the way. The second test follows the same explanation through
 * Preferences into the log.
 */
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Tests.Services;

public sealed class FolderProblemTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-folder-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The culprit may lie several levels up: for file/a/b/taffyloom the answer is file. A path
    /// that is merely missing is no obstacle, so those rows expect null.
    /// </summary>
    [Theory]
    [InlineData("file", "file")]
    [InlineData("file/taffyloom", "file")]
    [InlineData("file/a/b/taffyloom", "file")]
    [InlineData("link-to-file/taffyloom", "link-to-file")]
    [InlineData("dangling-link/taffyloom", "dangling-link")]
    [InlineData("missing/taffyloom", null)]
    [InlineData("folder/taffyloom", null)]
    public void A_file_where_a_folder_should_be_is_named_in_plain_words(string folder, string? inTheWay)
    {
        File.WriteAllText(Path.Combine(_folder, "file"), "x");
        Directory.CreateDirectory(Path.Combine(_folder, "folder"));
        File.CreateSymbolicLink(Path.Combine(_folder, "link-to-file"), Path.Combine(_folder, "file"));
        // The target is never created. The link still occupies the name, so it is reported like a
        // file.
        File.CreateSymbolicLink(Path.Combine(_folder, "dangling-link"), Path.Combine(_folder, "nowhere"));
        var failure = new IOException("Could not find a part of the path");

        var explained = FolderProblem.Explain(Path.Combine(_folder, folder), failure);

        Assert.Equal(inTheWay is null ? failure.Message : $"{Path.Combine(_folder, inTheWay)} is a file, not a folder", explained);
    }

    [Fact]
    public void A_save_into_a_folder_that_is_a_file_says_so()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var notAFolder = Path.Combine(_folder, "data");
        File.WriteAllText(notAFolder, "x");

        // Opening preferences on such a path does not throw; the trouble surfaces in Save, which
        // returns false, logs one error and leaves the file's content as it was.
        var preferences = Preferences.InFolder(notAFolder, log);
        preferences.SetInt("PlayedGameCount", 1);

        Assert.False(preferences.Save());
        Assert.Contains($"{notAFolder} is a file, not a folder", Assert.Single(sink.Messages(LogLevel.Error)));
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }
}
