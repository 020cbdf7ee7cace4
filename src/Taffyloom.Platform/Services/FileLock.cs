namespace Taffyloom.Platform.Services;

/// <summary>
/// An exclusive lock on a small lock file beside the data it guards, held until disposed. Other
/// processes of the game see it (an advisory lock of the operating system), and it goes away with
/// the process, also when the process is killed.
/// </summary>
public sealed class FileLock : IDisposable
{
    // What .NET reports when another open file holds the lock: the sharing violation on Windows,
    // the C library's "would block" number (EWOULDBLOCK on Linux, then macOS) elsewhere.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private readonly IDisposable _file;

    private FileLock(IDisposable file) => _file = file;

    /// <summary>Takes the lock, waiting up to <paramref name="wait"/> for another holder; null when it stays taken or cannot be made.</summary>
    public static FileLock? TryAcquire(string path, TimeSpan wait, out string problem) => TryAcquire(path, wait, out problem, out _);

    /// <summary>As above; <paramref name="heldElsewhere"/> tells a lock that another holder keeps from one that cannot be made.</summary>
    public static FileLock? TryAcquire(string path, TimeSpan wait, out string problem, out bool heldElsewhere)
    {
        problem = string.Empty;
        heldElsewhere = false;
        var deadline = Environment.TickCount64 + (long)wait.TotalMilliseconds;
        while (true)
        {
            switch (UnixLockFile.TryOpenLocked(path, out var handle, out problem))
            {
                case UnixLockFile.Result.Locked:
                    return new FileLock(handle!);
                case UnixLockFile.Result.Failed:
                    return null;
                case UnixLockFile.Result.HeldElsewhere:
                    heldElsewhere = true;
                    if (Environment.TickCount64 >= deadline)
                    {
                        return null;
                    }

                    Thread.Sleep(10);
                    continue;
            }

            try
            {
                // Never through a link: the lock file is ours and holds nothing, so a link is replaced.
                if (new FileInfo(path).LinkTarget is not null)
                {
                    File.Delete(path);
                }

                // No sharing: this takes the file's exclusive lock, whoever opened it.
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return new FileLock(stream);
            }
            catch (UnauthorizedAccessException e)
            {
                problem = e.Message;
                return null;
            }
            catch (IOException e)
            {
                problem = e.Message;
                heldElsewhere = e.HResult is SharingViolation or WouldBlockLinux or WouldBlockMac;
                if (!heldElsewhere || Environment.TickCount64 >= deadline)
                {
                    return null;
                }

                Thread.Sleep(10);
            }
        }
    }

    public void Dispose() => _file.Dispose();
}
