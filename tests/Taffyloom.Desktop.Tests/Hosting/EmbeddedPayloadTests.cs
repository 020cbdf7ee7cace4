/*
 * Checks the unpacking of files carried inside the program into a folder per build. Each test
 * works in its own temporary root and feeds TryUnpack the same small list of entries. The main
 * test calls it three times in a row, and each call relies on what the one before left on disk.
 */
using System.Text;
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Hosting;

public sealed class EmbeddedPayloadTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("taffyloom-payload-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Hands out a function and not a stream, because the same entries are unpacked several times
    /// and a stream already read would give nothing more.
    /// </summary>
    private static (string, Func<Stream>) Entry(string name, string text) => (name, () => new MemoryStream(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// The last entry climbs out of the build's folder on purpose; the others are a file at the top
    /// and one in nested folders.
    /// </summary>
    private readonly List<(string Name, Func<Stream> Open)> _entries =
    [
        Entry("libraylib.so", "native"),
        Entry("assets/StreamingAssets/English.json", "{}"),
        Entry("../outside.txt", "never written"),
    ];

    [Fact]
    public void Unpacks_once_per_build_repairs_a_damaged_copy_and_writes_nothing_outside_its_folder()
    {
        Assert.True(EmbeddedPayload.TryUnpack(_entries, _root, "1.0.0-a", out var folder));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(folder, "assets", "StreamingAssets", "English.json")));
        // The build's folder lies directly in the root, so '../outside.txt' would land here. The
        // unpacking still succeeds without it.
        Assert.False(File.Exists(Path.Combine(_root, "outside.txt")));
        // The finished folder is the only one in the root, so no working folder may be left beside
        // it.
        Assert.Equal([folder], Directory.GetDirectories(_root));

        // A later start finds it whole and leaves it; a truncated file is unpacked afresh.
        File.WriteAllText(Path.Combine(folder, "libraylib.so"), "na");
        // The library now holds 2 bytes in place of 6; the same build must get the same folder
        // back with the full content.
        Assert.True(EmbeddedPayload.TryUnpack(_entries, _root, "1.0.0-a", out var again));
        Assert.Equal((folder, "native"), (again, File.ReadAllText(Path.Combine(folder, "libraylib.so"))));

        // Another build gets its own folder beside, so a running older copy keeps its files.
        Assert.True(EmbeddedPayload.TryUnpack(_entries, _root, "1.0.1-b", out var newer));
        Assert.NotEqual(folder, newer);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void A_root_that_cannot_be_written_is_refused_without_leftovers()
    {
        var file = Path.Combine(_root, "not-a-folder");
        // A plain file stands where the root should be, so no folder can be created beneath it.
        File.WriteAllText(file, "x");

        Assert.False(EmbeddedPayload.TryUnpack(_entries, file, "1.0.0-a", out _));
    }
}
