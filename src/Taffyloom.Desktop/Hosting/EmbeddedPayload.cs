using System.Diagnostics;
using System.Reflection;
using System.Security.Cryptography;
using System.Runtime.InteropServices;
using Raylib_cs;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// The Linux and macOS releases carry the native window library and the assets inside the
/// program as resources, and unpack them once per build into the user's cache folder. The
/// runtime's own unpacking would need a writable home before any of our code runs, so a
/// broken HOME would end in the runtime's error instead of the game's temporary folder.
/// </summary>
public static class EmbeddedPayload
{
    /// <summary>Resource names of the payload start with this; the rest is the file's path.</summary>
    public const string Prefix = "payload/";

    /// <summary>The folder the payload went to, or null when the program carries none (development builds).</summary>
    public static string? Folder { get; private set; }

    /// <summary>
    /// Unpacks this program's payload, when it has one, and points the window library's imports at
    /// it. Returns a line for the log: where it is, or why it could not be unpacked.
    /// </summary>
    public static string? UnpackThisProgram(out bool failed)
    {
        failed = false;
        var assembly = typeof(EmbeddedPayload).Assembly;
        var entries = assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal))
            .Select(n => (Name: n[Prefix.Length..].Replace('\\', '/'), Open: (Func<Stream>)(() => assembly.GetManifestResourceStream(n)!)))
            .ToList();
        if (entries.Count == 0)
        {
            return null;
        }

        var build = $"{AppVersion.Number}-{assembly.ManifestModule.ModuleVersionId:N}";
        var roots = CacheRoots();
        foreach (var root in roots)
        {
            if (TryUnpack(entries, Path.Combine(root, "taffyloom"), build, out var folder, out var repaired))
            {
                return Use(folder, repaired);
            }
        }

        // A shared temporary folder could hold a library planted by another user: a fresh private
        // one each run, named by the process so that a later start can clear one a kill left.
        try
        {
            RemoveAbandonedTemporaryFolders();
            var temporary = Directory.CreateTempSubdirectory($"{TemporaryPrefix}{Environment.ProcessId}-").FullName;
            if (TryUnpack(entries, temporary, build, out var folder, out _))
            {
                AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(temporary);
                return Use(folder, repaired: null);
            }

            TryDelete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            roots.Add($"{Path.GetTempPath()} ({e.Message})");
        }

        failed = true;
        return $"Taffyloom cannot start: its program files could not be unpacked into {string.Join(" or ", roots.Append(Path.GetTempPath()).Distinct().Select(r => LogText.Shown(r)))}; give it a writable HOME or XDG_CACHE_HOME";
    }

    // The temporary folders of runs without a usable cache folder: taffyloom-program-PID-RANDOM.
    private const string TemporaryPrefix = "taffyloom-program-";

    private static string Use(string folder, string? repaired)
    {
        Folder = folder;
        NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, LoadFromPayload);
        return repaired is null
            ? $"Program files in {LogText.Shown(folder)}"
            : $"Program files in {LogText.Shown(folder)}; the cache was repaired: {LogText.Shown(repaired)} did not match this program and was unpacked again";
    }

    /// <summary>
    /// Unpacks the entries into ROOT/BUILD, unless an earlier run did. Files go to a folder of
    /// this process first and appear under the final name in one rename, so a run killed
    /// halfway, or two starting at once, never leave a half-written library in use.
    /// </summary>
    public static bool TryUnpack(IReadOnlyList<(string Name, Func<Stream> Open)> entries, string root, string build, out string folder, out string? repaired)
    {
        // One folder per build: a copy of an older version still running keeps its own files.
        folder = Path.Combine(root, build);
        repaired = null;
        RemoveAbandonedStaging(root, build);
        if (Directory.Exists(folder))
        {
            repaired = FirstMismatch(entries, folder);
            if (repaired is null)
            {
                return true;
            }

            // Something deleted, damaged or replaced a file in it: unpack afresh.
            TryDelete(folder);
        }

        var staging = $"{folder}.unpacking-{Environment.ProcessId}";
        try
        {
            Directory.CreateDirectory(staging);
            foreach (var (name, open) in entries)
            {
                if (PathInside(staging, name) is not { } target)
                {
                    continue;
                }

                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                using var source = open();
                using var file = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
                source.CopyTo(file);
                file.Flush(flushToDisk: true);
            }

            Directory.Move(staging, folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(staging);
            // Another copy of the same build may have won the rename.
            return Directory.Exists(folder);
        }
    }

    // The first unpacked file whose bytes are not the program's own, by SHA-256; null when all are.
    // A file of the right size is not enough: a damaged or a foreign library would be loaded and run.
    private static string? FirstMismatch(IReadOnlyList<(string Name, Func<Stream> Open)> entries, string folder)
    {
        foreach (var (name, open) in entries)
        {
            if (PathInside(folder, name) is not { } path)
            {
                continue;
            }

            try
            {
                using var source = open();
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read);
                if (!SHA256.HashData(source).AsSpan().SequenceEqual(SHA256.HashData(file)))
                {
                    return name;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return name;
            }
        }

        return null;
    }

    // An entry's full path inside the folder; null for a name that would lead out of it.
    private static string? PathInside(string folder, string name)
    {
        var path = Path.GetFullPath(Path.Combine(folder, name));
        return path.StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }

    // A start killed while unpacking leaves its BUILD.unpacking-PID folder behind.
    private static void RemoveAbandonedStaging(string root, string build)
    {
        foreach (var staging in ListFolders(root, $"{build}.unpacking-*"))
        {
            if (int.TryParse(Path.GetFileName(staging).AsSpan(build.Length + ".unpacking-".Length), out var pid) && !IsRunning(pid))
            {
                TryDelete(staging);
            }
        }
    }

    private static void RemoveAbandonedTemporaryFolders()
    {
        foreach (var temporary in ListFolders(Path.GetTempPath(), $"{TemporaryPrefix}*"))
        {
            var rest = Path.GetFileName(temporary).AsSpan(TemporaryPrefix.Length);
            var dash = rest.IndexOf('-');
            if (dash > 0 && int.TryParse(rest[..dash], out var pid) && !IsRunning(pid))
            {
                TryDelete(temporary);
            }
        }
    }

    private static string[] ListFolders(string root, string pattern)
    {
        try
        {
            return Directory.Exists(root) ? Directory.GetDirectories(root, pattern) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>True while a process of this number runs (this one included).</summary>
    internal static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The user's own cache folders by the system's convention.</summary>
    private static List<string> CacheRoots()
    {
        var roots = new List<string>();
        var home = Environment.GetEnvironmentVariable("HOME");
        var usableHome = home is { Length: > 0 } && home[0] == '/' && Directory.Exists(home) ? home : null;
        if (OperatingSystem.IsMacOS())
        {
            if (usableHome is not null)
            {
                roots.Add(Path.Combine(usableHome, "Library", "Caches"));
            }
        }
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (xdg is { Length: > 0 } && xdg[0] == '/')
            {
                roots.Add(xdg);
            }

            if (usableHome is not null)
            {
                roots.Add(Path.Combine(usableHome, ".cache"));
            }
        }

        return roots;
    }

    /// <summary>The unpacked window library, or null when there is none.</summary>
    public static string? RaylibPath =>
        Folder is null ? null : Path.Combine(Folder, OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so");

    private static nint LoadFromPayload(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == "raylib" && RaylibPath is { } path && File.Exists(path) ? NativeLibrary.Load(path) : 0;

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to clean up.
        }
    }
}
