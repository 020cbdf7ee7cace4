using System.Runtime.InteropServices;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>The log's first lines: what ran, on what, and where its files are.</summary>
public static class StartupReport
{
    /// <param name="moved">What was brought over from an older build's folder.</param>
    public static void Write(Log log, DataFolders folders, IReadOnlyList<string> moved)
    {
        log.Info($"Taffyloom {AppVersion.Describe()}");
        log.Info($"System: {SystemName()} ({RuntimeInformation.OSArchitecture})");
        log.Info($"Runtime: {RuntimeInformation.FrameworkDescription} ({RuntimeInformation.RuntimeIdentifier})");
        log.Info(folders.Logs == folders.Data ? $"Data folder: {LogText.Shown(folders.Data)}" : $"Data folder: {LogText.Shown(folders.Data)}; log folder: {LogText.Shown(folders.Logs)}");
        if (folders.Warning is { } warning)
        {
            log.Warning(warning);
        }

        foreach (var note in moved)
        {
            log.Info(note);
        }
    }

    /// <summary>The distribution with its kernel and C library on Linux, where the native library's needs lie; else the system's name.</summary>
    private static string SystemName()
    {
        if (!OperatingSystem.IsLinux())
        {
            return RuntimeInformation.OSDescription;
        }

        var libc = GlibcVersion() is { } version ? $"glibc {version}" : "not glibc";
        return $"{RuntimeInformation.OSDescription}, kernel {Environment.OSVersion.Version}, {libc}";
    }

    private static string? GlibcVersion()
    {
        try
        {
            return Marshal.PtrToStringUTF8(gnu_get_libc_version());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", ExactSpelling = true)]
    private static extern nint gnu_get_libc_version();
}
