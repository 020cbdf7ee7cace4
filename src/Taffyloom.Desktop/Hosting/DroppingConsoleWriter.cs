using System.Text;

namespace Taffyloom.Desktop;

/// <summary>
/// Standard output or error as the game writes to it: a write that fails (a full disk behind
/// "&gt;/dev/full", a closed descriptor, a pipe whose reader left) is dropped, and so is every
/// later one, instead of ending the game. What went wrong is handed once to whoever listens
/// through <see cref="ReportFailureTo"/>, even when it happened before anyone listened.
/// </summary>
public sealed class DroppingConsoleWriter : TextWriter
{
    private readonly TextWriter _inner;
    private readonly string _streamName;
    private readonly object _gate = new();
    private string? _failure;
    private Action<string>? _report;
    private bool _reported;

    /// <param name="streamName">How the log names the stream: "standard output", "standard error".</param>
    public DroppingConsoleWriter(TextWriter inner, string streamName)
    {
        _inner = inner;
        _streamName = streamName;
    }

    public override Encoding Encoding => _inner.Encoding;

    public override IFormatProvider FormatProvider => _inner.FormatProvider;

    /// <summary>True once a write failed: nothing reaches the stream from then on.</summary>
    public bool IsDropping => Volatile.Read(ref _failure) is not null;

    /// <summary>Hands the failure, at most once, to <paramref name="report"/>: at once if one happened already.</summary>
    public void ReportFailureTo(Action<string> report)
    {
        lock (_gate)
        {
            _report = report;
        }

        TellOnce();
    }

    public override void Write(char value) => Guard(value, static (w, v) => w.Write(v));

    public override void Write(string? value) => Guard(value, static (w, v) => w.Write(v));

    public override void Write(char[] buffer, int index, int count) => Guard((buffer, index, count), static (w, v) => w.Write(v.buffer, v.index, v.count));

    public override void WriteLine() => Guard(0, static (w, _) => w.WriteLine());

    public override void WriteLine(string? value) => Guard(value, static (w, v) => w.WriteLine(v));

    public override void Flush() => Guard(0, static (w, _) => w.Flush());

    private void Guard<T>(T value, Action<TextWriter, T> write)
    {
        if (IsDropping)
        {
            return;
        }

        try
        {
            write(_inner, value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            var reason = (e.InnerException ?? e).Message;
            Interlocked.CompareExchange(ref _failure, reason, null);
            TellOnce();
        }
    }

    private void TellOnce()
    {
        Action<string>? report;
        string? failure;
        lock (_gate)
        {
            failure = _failure;
            report = _report;
            if (failure is null || report is null || _reported)
            {
                return;
            }

            _reported = true;
        }

        report($"Could not write to {_streamName} ({failure}); what the game prints there is dropped from now on");
    }
}
