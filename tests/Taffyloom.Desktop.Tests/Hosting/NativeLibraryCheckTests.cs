/*
 * Checks the message shown when a native library cannot be used at start-up. FindProblem is given
 * the file name, the folders to look in, a loader that returns null on success or its error text,
 * and the oldest supported system. The tests replace the loader with a function, so no real
 * library is loaded, and put a file in the temporary folder only where the library should count as
 * present.
 */
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Hosting;

public sealed class NativeLibraryCheckTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-native-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private const string Oldest = "Linux x64 with glibc 2.35";

    [Fact]
    public void A_library_that_loads_is_no_problem()
    {
        // The folder is empty here, so a successful load is enough on its own, wherever the
        // library was found.
        Assert.Null(NativeLibraryCheck.FindProblem("libraylib.so", [_folder], _ => null, Oldest));
    }

    [Fact]
    public void A_missing_library_is_named_with_where_it_was_looked_for_and_the_oldest_system()
    {
        // The folder is passed twice but must be named once, and the loader's own text is left out
        // when the file is simply not there.
        var problem = NativeLibraryCheck.FindProblem("libraylib.so", [_folder, _folder], _ => "Unable to load shared library 'raylib'\nmore advice", Oldest);

        Assert.Equal($"Taffyloom cannot start: libraylib.so is missing (looked in {_folder}). It needs {Oldest} or newer.", problem);
    }

    [Fact]
    public void A_library_too_new_for_the_system_says_what_the_loader_missed_on_one_line()
    {
        var path = Path.Combine(_folder, "libraylib.so");
        // The content does not matter; the file only has to exist, which turns 'is missing' into
        // 'could not be loaded'.
        File.WriteAllText(path, "ELF");
        // Called with a path or with null, and puts general advice on the first line and the
        // actual cause on the second, as the system's loader does.
        string loader(string? at) =>
            $"Unable to load shared library '{at ?? "raylib"}' or one of its dependencies. In order to help diagnose loading problems, consider using a tool like strace.\n" +
            $"{path}: /lib/x86_64-linux-gnu/libc.so.6: version `GLIBC_2.35' not found (required by {path})\n";

        var problem = NativeLibraryCheck.FindProblem("libraylib.so", [_folder], loader, Oldest);

        // Only the cause survives: the advice line, the leading path and the closing line break
        // are all dropped.
        Assert.Equal($"Taffyloom cannot start: libraylib.so could not be loaded (/lib/x86_64-linux-gnu/libc.so.6: version `GLIBC_2.35' not found (required by {path})). It needs {Oldest} or newer.", problem);
        Assert.DoesNotContain('\n', problem!);
    }
}
