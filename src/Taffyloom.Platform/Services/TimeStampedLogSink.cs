using System.Globalization;

namespace Taffyloom.Platform.Services;

/// <summary>
/// Puts the time of day in front of each line before passing it on: a log file read after the
/// fact has to tell when things happened, a terminal watching the game live does not.
/// </summary>
public sealed class TimeStampedLogSink : ILogSink
{
    private readonly ILogSink _inner;
    private readonly Func<DateTimeOffset> _clock;

    public TimeStampedLogSink(ILogSink inner, Func<DateTimeOffset> clock)
    {
        _inner = inner;
        _clock = clock;
    }

    public void Write(LogLevel level, string message) =>
        _inner.Write(level, _clock().ToString("yyyy-MM-dd HH:mm:ss.fff zzz ", CultureInfo.InvariantCulture) + message);
}
