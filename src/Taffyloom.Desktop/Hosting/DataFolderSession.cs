using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// This run's hold on the data folder: a lock for as long as the game runs, and the log file.
/// A second copy of the game on the same folder leaves the first one's log alone and logs to
/// standard error only; its saves merge with the first one's, so no finished game is lost.
/// </summary>
public sealed class DataFolderSession : IDisposable
{
    public const string LockFileName = "taffyloom.lock";
    public const string LogFileName = "taffyloom.log";

    private readonly Log _log;
    private readonly FileLock? _folderLock;
    private readonly TextWriterLogSink? _logSink;

    private DataFolderSession(Log log, FileLock? folderLock, TextWriterLogSink? logSink)
    {
        _log = log;
        _folderLock = folderLock;
        _logSink = logSink;
    }

    /// <summary>True when another copy of the game holds the folder.</summary>
    public bool IsSecondCopy => _folderLock is null;

    public static DataFolderSession Open(string folder, Log log)
    {
        string problem;
        bool held;
        FileLock? folderLock;
        try
        {
            Directory.CreateDirectory(folder);
            folderLock = FileLock.TryAcquire(Path.Combine(folder, LockFileName), TimeSpan.Zero, out problem, out held);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (folderLock, problem, held) = (null, e.Message, false);
        }

        var shown = LogText.Shown(folder);
        if (folderLock is null)
        {
            log.Warning(held
                ? $"Another copy of Taffyloom is running on {shown}: this copy keeps no log file, and its finished games are added to the shared count"
                : $"Could not use the data folder {shown} ({problem}); logging to standard error only");
            return new DataFolderSession(log, null, null);
        }

        var sink = LogFile.TryOpen(Path.Combine(folder, LogFileName), out problem);
        if (sink is null)
        {
            log.Warning($"Could not open the log file in {shown} ({problem}); logging to standard error only");
        }
        else
        {
            log.AddSink(sink);
        }

        return new DataFolderSession(log, folderLock, sink);
    }

    public void Dispose()
    {
        if (_logSink is not null)
        {
            _log.RemoveSink(_logSink);
            _logSink.Dispose();
        }

        _folderLock?.Dispose();
    }
}
