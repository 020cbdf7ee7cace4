/*
 * Checks that a file is read only when it is a regular one and within a size limit, and that each
 * refusal has its own outcome. Real files in a temporary folder are used, which is deleted
 * afterwards.
 */
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Tests.Services;

public sealed class BoundedFileReaderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-read-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Only_a_regular_file_within_the_cap_is_read_and_a_device_is_never_opened()
    {
        var small = Path.Combine(_folder, "small.json");
        // The leading byte order mark must not show up in the text that is read back.
        File.WriteAllText(small, "\uFEFF{\"a\": 1}");
        var large = Path.Combine(_folder, "large.json");
        // One character over the limit of 100 passed below.
        File.WriteAllText(large, new string('x', 101));

        // Each row holds a path, the expected outcome and the expected kind. /dev/zero has no end,
        // so the kind has to be settled before reading.
        foreach (var (path, expected, kind) in new[]
                 {
                     (small, BoundedFileReader.Outcome.Read, FileKind.Regular),
                     (large, BoundedFileReader.Outcome.TooLarge, FileKind.Regular),
                     (Path.Combine(_folder, "none"), BoundedFileReader.Outcome.Missing, FileKind.Missing),
                     (_folder, BoundedFileReader.Outcome.NotRegularFile, FileKind.Directory),
                     ("/dev/zero", BoundedFileReader.Outcome.NotRegularFile, FileKind.Other),
                 })
        {
            // Device files are checked on Linux alone.
            if (!OperatingSystem.IsLinux() && path.StartsWith("/dev/", StringComparison.Ordinal))
            {
                continue;
            }

            Assert.Equal(kind, UnixFiles.Probe(path, out _));
            Assert.Equal(expected, BoundedFileReader.TryRead(path, 100, out var text, out _));
            // A refused file yields an empty text, not null and not a part of its content.
            Assert.Equal(expected == BoundedFileReader.Outcome.Read ? "{\"a\": 1}" : string.Empty, text);
        }
    }
}
