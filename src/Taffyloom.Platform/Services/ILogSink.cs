namespace Taffyloom.Platform.Services;

/// <summary>Receives every line the log writes.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
