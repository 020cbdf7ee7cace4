using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Taffyloom.Desktop;

/// <summary>
/// Makes sure descriptors 0, 1 and 2 are open before anything else opens a file. A launcher that
/// starts the game with standard output or error closed would otherwise hand those numbers to the
/// first file or pipe the process opens: the runtime's signal pipe took 1 and 2, so the first log
/// line was read back as signals and killed the game. A closed one is opened on /dev/null.
/// </summary>
public static partial class StandardDescriptors
{
    private const int GetDescriptorFlags = 1; // F_GETFD, the same on Linux and macOS
    private const int ReadWrite = 2; // O_RDWR, the same on Linux and macOS

    /// <summary>Which of 0, 1 and 2 were closed at the start and are now on /dev/null.</summary>
    public static IReadOnlyList<int> Reopened { get; private set; } = Array.Empty<int>();

    /// <summary>
    /// Runs when the program's module is loaded, before Main and before the runtime's own
    /// console or signal set-up, which are made on their first use.
    /// </summary>
#pragma warning disable CA2255 // The earliest hook there is: nothing of ours may open a file before it.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void OnModuleLoad() => EnsureOpen();

    /// <summary>Opens /dev/null on each closed standard descriptor; does nothing on Windows.</summary>
    public static void EnsureOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        List<int>? reopened = null;
        try
        {
            for (var fd = 0; fd <= 2; fd++)
            {
                if (Fcntl(fd, GetDescriptorFlags) >= 0)
                {
                    continue;
                }

                // The lowest free number: this one, when every lower one is open (they are, in order).
                var opened = Open("/dev/null", ReadWrite);
                if (opened < 0)
                {
                    return;
                }

                if (opened != fd)
                {
                    _ = Dup2(opened, fd);
                    _ = Close(opened);
                }

                (reopened ??= new List<int>()).Add(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the streams stay as they were given.
        }
        finally
        {
            if (reopened is not null)
            {
                Reopened = reopened;
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "fcntl")]
    private static partial int Fcntl(int fd, int command);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
