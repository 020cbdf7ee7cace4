using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Taffyloom.Platform.Services;

/// <summary>
/// Opens and locks a lock file without following a link at its name: .NET's file streams follow
/// links, so a planted link would make the game create or lock a file anywhere. A link found there
/// is removed (only the link: its target is never touched) and a plain lock file made instead.
/// </summary>
internal static class UnixLockFile
{
    public enum Result
    {
        Locked,

        /// <summary>Another open file holds the lock.</summary>
        HeldElsewhere,
        Failed,

        /// <summary>Not on this system: the caller opens the file its own way.</summary>
        Unsupported,
    }

    private const int ReadWrite = 2;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int NoSuchFile = 2;
    private const int Interrupted = 4;
    private const int Attempts = 5;

    public static Result TryOpenLocked(string path, out SafeFileHandle? handle, out string problem)
    {
        handle = null;
        problem = string.Empty;
        if (Flags() is not { } flags)
        {
            return Result.Unsupported;
        }

        try
        {
            for (var attempt = 0; attempt < Attempts; attempt++)
            {
                var fd = UnixFiles.Open(path, ReadWrite | flags.NoFollow | flags.CloseOnExec);
                if (fd < 0)
                {
                    var error = Marshal.GetLastPInvokeError();
                    if (error == NoSuchFile)
                    {
                        CreateNew(path);
                    }
                    else if (error == flags.LinkLoop)
                    {
                        File.Delete(path);
                    }
                    else if (error != Interrupted)
                    {
                        problem = Marshal.GetPInvokeErrorMessage(error);
                        return Result.Failed;
                    }

                    continue;
                }

                handle = new SafeFileHandle(fd, ownsHandle: true);
                if (Flock(fd, LockExclusive | LockNonBlocking) == 0)
                {
                    return Result.Locked;
                }

                var lockError = Marshal.GetLastPInvokeError();
                handle.Dispose();
                handle = null;
                problem = Marshal.GetPInvokeErrorMessage(lockError);
                return lockError == flags.WouldBlock ? Result.HeldElsewhere : Result.Failed;
            }

            problem = $"{path} kept changing while it was opened";
            return Result.Failed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            handle?.Dispose();
            handle = null;
            problem = e.Message;
            return Result.Failed;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return Result.Unsupported;
        }
    }

    /// <summary>An exclusive create never follows a link: a link that appears meanwhile makes it fail, and the loop looks again.</summary>
    private static void CreateNew(string path)
    {
        try
        {
            using var created = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (IOException) when (Path.Exists(path) || new FileInfo(path).LinkTarget is not null)
        {
            // Someone else made it first.
        }
    }

    private readonly record struct SystemFlags(int NoFollow, int CloseOnExec, int LinkLoop, int WouldBlock);

    // The open flags and error numbers differ between systems and, on Linux, between processors.
    private static SystemFlags? Flags()
    {
        if (OperatingSystem.IsMacOS())
        {
            return new SystemFlags(0x100, 0x1000000, 62, 35);
        }

        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 or Architecture.RiscV64 or Architecture.S390x or Architecture.LoongArch64
                => new SystemFlags(0x20000, 0x80000, 40, 11),
            Architecture.Arm64 or Architecture.Arm or Architecture.Armv6 or Architecture.Ppc64le
                => new SystemFlags(0x8000, 0x80000, 40, 11),
            _ => null,
        };
    }

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
}
