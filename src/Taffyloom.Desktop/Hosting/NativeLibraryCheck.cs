using System.Runtime.InteropServices;
using Raylib_cs;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// Loads the window library's native part before anything calls into it, so that a missing file
/// or too old a system ends in one plain line instead of a loader exception's stack trace.
/// </summary>
public static class NativeLibraryCheck
{
    /// <summary>Exit code when the game cannot start on this machine (no display, no native library).</summary>
    public const int CannotStartExitCode = 3;

    /// <summary>The oldest system of this kind that the bundled raylib runs on.</summary>
    public static string OldestSupported =>
        OperatingSystem.IsWindows() ? "Windows 10 (x64)"
        : OperatingSystem.IsMacOS() ? "macOS 15 (Apple silicon)"
        : "Linux x64 with glibc 2.35 (Ubuntu 22.04, Debian 12, Fedora 36)";

    private const string LibraryName = "raylib";

    /// <summary>Null when the library loads; otherwise the one line to show the player.</summary>
    public static string? FindProblem() => FindProblem(FileName(), CandidateFolders(), TryLoadAsTheGameWould, OldestSupported);

    /// <summary>The check itself, with the loading passed in.</summary>
    /// <param name="tryLoad">Loads the library by name (path null) or from a path; returns the loader's complaint or null.</param>
    public static string? FindProblem(string fileName, IReadOnlyList<string> folders, Func<string?, string?> tryLoad, string oldestSupported)
    {
        if (tryLoad(null) is null)
        {
            return null;
        }

        var found = folders.Select(f => Path.Combine(f, fileName)).FirstOrDefault(File.Exists);
        var what = found is null
            ? $"{fileName} is missing (looked in {string.Join(", ", folders.Distinct().Select(f => LogText.Shown(f)))})"
            : $"{fileName} could not be loaded ({Reason(tryLoad(found) ?? "it loads by path but not by name", found)})";
        return $"Taffyloom cannot start: {what}. It needs {oldestSupported} or newer.";
    }

    /// <summary>The loader's complaint about one file, on one line and without the advice around it.</summary>
    public static string Reason(string loaderMessage, string path)
    {
        var lines = loaderMessage.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var line = lines.FirstOrDefault(l => l.StartsWith(path, StringComparison.Ordinal) && l.Length > path.Length + 1)
            ?? lines.LastOrDefault() ?? loaderMessage;
        if (line.StartsWith(path + ":", StringComparison.Ordinal))
        {
            line = line[(path.Length + 1)..].Trim();
        }

        return string.Join(' ', line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
    }

    private static string FileName() =>
        OperatingSystem.IsWindows() ? LibraryName + ".dll"
        : OperatingSystem.IsMacOS() ? "lib" + LibraryName + ".dylib"
        : "lib" + LibraryName + ".so";

    /// <summary>Where the library is looked for: the unpacked payload, beside the program, where the runtime unpacked itself.</summary>
    private static List<string> CandidateFolders()
    {
        var folders = new List<string>();
        if (EmbeddedPayload.Folder is { } payload)
        {
            folders.Add(payload);
        }

        folders.Add(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        if (AppContext.GetData("NATIVE_DLL_SEARCH_DIRECTORIES") is string searched)
        {
            folders.AddRange(searched.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).Select(f => f.TrimEnd(Path.DirectorySeparatorChar)));
        }

        return folders.Distinct().ToList();
    }

    private static string? TryLoadAsTheGameWould(string? path)
    {
        try
        {
            // As the bindings' imports resolve it: the unpacked copy, else by name; the handle stays loaded for them.
            path ??= EmbeddedPayload.RaylibPath;
            if (path is null)
            {
                NativeLibrary.Load(LibraryName, typeof(Raylib).Assembly, null);
            }
            else
            {
                NativeLibrary.Load(path);
            }

            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return e.Message;
        }
    }
}
