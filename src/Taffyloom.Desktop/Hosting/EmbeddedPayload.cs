using System.Reflection;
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
            if (TryUnpack(entries, Path.Combine(root, "taffyloom"), build, out var folder))
            {
                return Use(folder);
            }
        }

        // A shared temporary folder could hold a library planted by another user: a fresh private one each run.
        try
        {
            var temporary = Directory.CreateTempSubdirectory("taffyloom-program-").FullName;
            if (TryUnpack(entries, temporary, build, out var folder))
            {
                return Use(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            roots.Add($"{Path.GetTempPath()} ({e.Message})");
        }

        failed = true;
        return $"Taffyloom cannot start: its program files could not be unpacked into {string.Join(" or ", roots.Append(Path.GetTempPath()).Distinct().Select(r => LogText.Shown(r)))}; give it a writable HOME or XDG_CACHE_HOME";
    }

    private static string Use(string folder)
    {
        Folder = folder;
        NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, LoadFromPayload);
        return $"Program files in {LogText.Shown(folder)}";
    }

    /// <summary>
    /// Unpacks the entries into ROOT/BUILD, unless an earlier run did. Files go to a folder of
    /// this process first and appear under the final name in one rename, so a run killed
    /// halfway, or two starting at once, never leave a half-written library in use.
    /// </summary>
    public static bool TryUnpack(IReadOnlyList<(string Name, Func<Stream> Open)> entries, string root, string build, out string folder)
    {
        // One folder per build: a copy of an older version still running keeps its own files.
        folder = Path.Combine(root, build);
        if (Directory.Exists(folder))
        {
            if (IsWhole(entries, folder))
            {
                return true;
            }

            // Something deleted or changed files in it: unpack afresh.
            TryDelete(folder);
        }

        var staging = $"{folder}.unpacking-{Environment.ProcessId}";
        try
        {
            Directory.CreateDirectory(staging);
            foreach (var (name, open) in entries)
            {
                var target = Path.GetFullPath(Path.Combine(staging, name));
                if (!target.StartsWith(Path.GetFullPath(staging) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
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

    private static bool IsWhole(IReadOnlyList<(string Name, Func<Stream> Open)> entries, string folder)
    {
        foreach (var (name, open) in entries)
        {
            using var source = open();
            var file = new FileInfo(Path.Combine(folder, name));
            if (!file.Exists || file.Length != source.Length)
            {
                return false;
            }
        }

        return true;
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
