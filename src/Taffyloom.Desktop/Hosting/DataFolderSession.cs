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
    private readonly ILogSink? _stampedSink;

    private DataFolderSession(Log log, FileLock? folderLock, TextWriterLogSink? logSink)
    {
        _log = log;
        _folderLock = folderLock;
        _logSink = logSink;
        _stampedSink = logSink is null ? null : new TimeStampedLogSink(logSink, () => DateTimeOffset.Now);
    }

    /// <summary>True when another copy of the game holds the folder.</summary>
    public bool IsSecondCopy => _folderLock is null;

    /// <param name="logFolder">Where the log file goes, when not beside the preferences.</param>
    public static DataFolderSession Open(string folder, Log log, string? logFolder = null)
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
            (folderLock, problem, held) = (null, FolderProblem.Explain(folder, e), false);
        }

        var shown = LogText.Shown(folder);
        if (folderLock is null)
        {
            log.Warning(held
                ? $"Another copy of Taffyloom is running on {shown}: this copy keeps no log file, and its finished games are added to the shared count"
                : $"Could not use the data folder {shown} ({problem}); logging to standard error only");
            return new DataFolderSession(log, null, null);
        }

        var sink = LogFile.TryOpen(Path.Combine(logFolder ?? folder, LogFileName), out problem);
        if (sink is null)
        {
            log.Warning($"Could not open the log file in {LogText.Shown(logFolder ?? folder)} ({problem}); logging to standard error only");
        }

        var session = new DataFolderSession(log, folderLock, sink);
        if (session._stampedSink is not null)
        {
            log.AddSink(session._stampedSink);
        }

        return session;
    }

    public void Dispose()
    {
        if (_logSink is not null)
        {
            _log.RemoveSink(_stampedSink!);
            _logSink.Dispose();
        }

        _folderLock?.Dispose();
    }
}
