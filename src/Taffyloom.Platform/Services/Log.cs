namespace Taffyloom.Platform.Services;

/// <summary>The engine's log: information, warning and error lines fanned out to sinks. Writing a line never throws.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error with its exception: the message on the first line, each frame of the stack trace on a line of its own.</summary>
    public void Error(string message, Exception exception)
    {
        Error($"{message}: {exception.GetType().Name}: {exception.Message}");
        for (var inner = exception; inner is not null; inner = inner.InnerException)
        {
            if (inner != exception)
            {
                Error($"  inner: {inner.GetType().Name}: {inner.Message}");
            }

            foreach (var frame in (inner.StackTrace ?? string.Empty).Split('\n'))
            {
                if (!string.IsNullOrWhiteSpace(frame))
                {
                    Error("  " + frame.Trim());
                }
            }
        }
    }

    /// <summary>Writes one line: whatever the message holds, it cannot break into more lines or reach a terminal as control codes.</summary>
    public void Write(LogLevel level, string message)
    {
        message = LogText.Cut(LogText.Escape(message), LogText.MaximumLineLength);
        for (var i = 0; i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].Write(level, message);
            }
            catch (Exception e) when (!FatalExceptions.IsFatal(e))
            {
                // A full disk or a closed terminal must not stop the game; the other sinks still get the line.
            }
        }
    }
}
