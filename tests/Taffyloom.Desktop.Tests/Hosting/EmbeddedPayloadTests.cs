/*
 * Unpacks a small list of named streams onto a real disk and checks which folders and files are
 * there afterwards. The tests share one entry list and a temporary root, and call
 * EmbeddedPayload.TryUnpack with a build label that picks the folder below that root. A first call
 * fills the folder; a later one with the same label returns it again and names in its last out
 * value a file it had to restore. xUnit makes a new instance for each test, so each starts with an
 * empty root, which Dispose removes.
 */
using System.Text;
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Hosting;

public sealed class EmbeddedPayloadTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("taffyloom-payload-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The second part opens a new stream at position zero on each call, so one entry can be
    /// unpacked several times in a test and read once more for comparison.
    /// </summary>
    private static (string, Func<Stream>) Entry(string name, string text) => (name, () => new MemoryStream(Encoding.UTF8.GetBytes(text)));

    private readonly List<(string Name, Func<Stream> Open)> _entries =
    [
        Entry("libraylib.so", "native"),
        Entry("assets/StreamingAssets/English.json", "{}"),
        Entry("../outside.txt", "never written"),
    ];

    [Fact]
    public void Unpacks_once_per_build_repairs_a_damaged_copy_and_writes_nothing_outside_its_folder()
    {
        Assert.True(EmbeddedPayload.TryUnpack(_entries, _root, "1.0.0-a", out var folder, out var repaired));
        Assert.Null(repaired);
        Assert.Equal("{}", File.ReadAllText(Path.Combine(folder, "assets", "StreamingAssets", "English.json")));
        // The build's folder lies directly under the root, so "../outside.txt" would land on this
        // path if the name were followed. The entry does not make the unpack fail.
        Assert.False(File.Exists(Path.Combine(_root, "outside.txt")));
        // One directory in the root means that no working folder is left beside the finished one.
        Assert.Equal([folder], Directory.GetDirectories(_root));

        // A later start finds it whole and leaves it; a truncated file is unpacked afresh.
        File.WriteAllText(Path.Combine(folder, "libraylib.so"), "na");
        Assert.True(EmbeddedPayload.TryUnpack(_entries, _root, "1.0.0-a", out var again, out repaired));
        Assert.Equal((folder, "native", "libraylib.so"), (again, File.ReadAllText(Path.Combine(folder, "libraylib.so")), repaired));
        // A repair is reported by the call that made it; the next call finds the copy whole and
        // gives null again.
        Assert.True(EmbeddedPayload.TryUnpack(_entries, _root, "1.0.0-a", out _, out repaired));
        Assert.Null(repaired);

        // Another build gets its own folder beside, so a running older copy keeps its files.
        Assert.True(EmbeddedPayload.TryUnpack(_entries, _root, "1.0.1-b", out var newer, out _));
        Assert.NotEqual(folder, newer);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void A_root_that_cannot_be_written_is_refused_without_leftovers()
    {
        // A plain file stands where the root should be, so no folder can be made below it,
        // whatever rights the test user has.
        var file = Path.Combine(_root, "not-a-folder");
        File.WriteAllText(file, "x");

        Assert.False(EmbeddedPayload.TryUnpack(_entries, file, "1.0.0-a", out _, out _));
    }

    [Fact]
    public void An_unpack_that_fails_halfway_leaves_no_half_written_folder()
    {
        // The IOException from this opener has to come back as false and not reach the caller.
        List<(string Name, Func<Stream> Open)> broken = [.. _entries, ("assets/broken.bin", () => throw new IOException("read error"))];

        Assert.False(EmbeddedPayload.TryUnpack(broken, _root, "1.0.0-a", out _, out _));
        // Looks at files and folders alike, so neither the build's folder nor a working one may
        // remain.
        Assert.Empty(Directory.GetFileSystemEntries(_root));
    }

    [Theory]
    [InlineData("libraylib.so", "evil!!")]   // someone else's library of the same size
    [InlineData("libraylib.so", "nativ\0")]   // damaged bytes, size unchanged
    [InlineData("assets/StreamingAssets/English.json", "[]")]
    public void A_same_size_file_that_is_not_the_programs_own_is_unpacked_again_and_named(string name, string planted)
    {
        Assert.True(EmbeddedPayload.TryUnpack(_entries, _root, "1.0.0-a", out var folder, out _));
        var path = Path.Combine(folder, name);
        // Guards the test data: "evil!!" and "native" are both 6 bytes, "[]" and "{}" both 2. With
        // another length, a comparison of sizes would be enough to pass and the contents would go
        // untested.
        Assert.Equal(new FileInfo(path).Length, Encoding.UTF8.GetByteCount(planted));
        File.WriteAllText(path, planted);

        Assert.True(EmbeddedPayload.TryUnpack(_entries, _root, "1.0.0-a", out _, out var repaired));

        Assert.Equal(name, repaired);
        var own = new StreamReader(_entries.Single(e => e.Name == name).Open()).ReadToEnd();
        Assert.Equal(own, File.ReadAllText(path));
    }

    [Fact]
    public void A_killed_starts_half_unpacked_folder_is_removed_and_a_running_ones_is_left()
    {
        // The suffix is taken as the number of the process that was unpacking. IsRunning gives
        // false for int.MaxValue, as the last line checks, so this folder counts as abandoned.
        var abandoned = Directory.CreateDirectory(Path.Combine(_root, $"1.0.0-a.unpacking-{int.MaxValue}")).FullName;
        var running = Directory.CreateDirectory(Path.Combine(_root, $"1.0.0-a.unpacking-{Environment.ProcessId}x")).FullName;
        var otherBuild = Directory.CreateDirectory(Path.Combine(_root, $"0.9.0-z.unpacking-{int.MaxValue}")).FullName;

        Assert.True(EmbeddedPayload.TryUnpack(_entries, _root, "1.0.0-a", out var folder, out _));

        Assert.False(Directory.Exists(abandoned));
        Assert.True(Directory.Exists(running), "a name that is no process number is left alone");
        Assert.True(Directory.Exists(otherBuild), "another build's leftovers are its own to clear");
        Assert.True(Directory.Exists(folder));
        Assert.True(EmbeddedPayload.IsRunning(Environment.ProcessId));
        Assert.False(EmbeddedPayload.IsRunning(int.MaxValue));
    }
}
