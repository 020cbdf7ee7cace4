using System.Runtime.InteropServices;

namespace Taffyloom.Desktop;

/// <summary>
/// The Windows build is a GUI program, so it gets no console of its own. Started from a terminal
/// it borrows that terminal's, so that --help, --version and usage errors are seen there; when its
/// output is redirected it keeps the redirection. Log lines reach the log file either way.
/// </summary>
public static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows() || HasHandle(StdOutputHandle) || HasHandle(StdErrorHandle))
        {
            return;
        }

        // Fails when started from Explorer, which has no console to lend: nothing to show then.
        AttachConsole(AttachParentProcess);
    }

    private static bool HasHandle(int which) => GetStdHandle(which) is var handle && handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
