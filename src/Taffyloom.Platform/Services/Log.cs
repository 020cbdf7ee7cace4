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

    public void Write(LogLevel level, string message)
    {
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
