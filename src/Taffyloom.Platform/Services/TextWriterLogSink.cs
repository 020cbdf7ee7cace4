namespace Taffyloom.Platform.Services;

/// <summary>Writes log lines to a text writer (standard error, a log file).</summary>
public sealed class TextWriterLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;

    public TextWriterLogSink(TextWriter writer, bool ownsWriter = false)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
    }

    public void Write(LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Warning => "warn ",
            LogLevel.Error => "error",
            _ => "info ",
        };
        _writer.WriteLine($"[{tag}] {message}");
    }

    public void Dispose()
    {
        if (!_ownsWriter)
        {
            return;
        }

        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The last buffered line could not reach a full disk; nothing else is lost with it.
        }
    }
}
