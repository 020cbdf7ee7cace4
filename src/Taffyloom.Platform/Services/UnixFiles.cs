using System.Runtime.InteropServices;

namespace Taffyloom.Platform.Services;

/// <summary>
/// The two file-system calls .NET does not offer: the type and size of a path without opening it,
/// and syncing a folder so that a rename in it survives a power cut.
/// </summary>
public static class UnixFiles
{
    private const int AtCurrentDirectory = -100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int NotImplemented = 38;

    /// <summary>What the path names, following links, and its size in bytes.</summary>
    public static FileKind Probe(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (ProbeLinux(path, out size) is { } kind)
                {
                    return kind;
                }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // An old C library: fall through to what .NET can tell.
            }
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return FileKind.Missing;
        }

        size = info.Length;
        return (info.Attributes & FileAttributes.Device) != 0 ? FileKind.Other : FileKind.Regular;
    }

    /// <summary>Best effort: flushes the folder's entries (a rename just done) to disk.</summary>
    public static void SyncDirectory(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        try
        {
            // Read-only is enough to fsync a folder.
            var fd = Open(folder, 0);
            if (fd >= 0)
            {
                _ = Fsync(fd);
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Nothing to sync with; the rename itself has happened.
        }
    }

    /// <summary>Null when the kernel has no statx (before Linux 4.11).</summary>
    private static FileKind? ProbeLinux(string path, out long size)
    {
        size = 0;
        var buffer = new byte[256];
        if (Statx(AtCurrentDirectory, path, 0, WantTypeAndSize, buffer) != 0)
        {
            // A link loop or a folder we may not search is there, just not a file to read.
            return Marshal.GetLastPInvokeError() switch
            {
                NoSuchFile or NotADirectory => FileKind.Missing,
                NotImplemented => null,
                _ => FileKind.Other,
            };
        }

        var mode = MemoryMarshal.Read<ushort>(buffer.AsSpan(ModeOffset));
        size = (long)MemoryMarshal.Read<ulong>(buffer.AsSpan(SizeOffset));
        return (mode & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Other,
        };
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    // The two-argument form only: open is variadic, and no mode is passed without O_CREAT.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    internal static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
