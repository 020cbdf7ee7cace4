using System.Runtime.InteropServices;

namespace Taffyloom.Desktop;

/// <summary>
/// Points the process's standard error at /dev/null while native code that prints its own
/// diagnostics runs (ALSA lists every missing sound card line by line), then restores it.
/// </summary>
public sealed partial class QuietStandardError : IDisposable
{
    private const int StandardErrorFd = 2;

    private readonly int _saved = -1;
    private readonly FileStream? _null;

    public QuietStandardError()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            Console.Error.Flush();
            _null = new FileStream("/dev/null", FileMode.Open, FileAccess.Write);
            _saved = Dup(StandardErrorFd);
            if (_saved < 0 || Dup2((int)_null.SafeFileHandle.DangerousGetHandle(), StandardErrorFd) < 0)
            {
                Dispose();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // Keep the noise rather than fail the start.
        }
    }

    public void Dispose()
    {
        if (_saved >= 0)
        {
            // Best effort on the way out: there is nowhere left to report a failure.
            _ = Dup2(_saved, StandardErrorFd);
            _ = Close(_saved);
        }

        _null?.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
