/*
 * Appends lines to one list in arrival order, and the queries scan that list afresh.
 */
namespace Taffyloom.Platform.Services;

/// <summary>Keeps log lines in memory so tests can read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    /// <summary>
    /// The live list, not a copy: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    /// <summary>
    /// Filtered only when enumerated, so a write during the loop makes it throw.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) =>
        _lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>
    /// Matches the whole message, which Log has already escaped and cut.
    /// </summary>
    public bool Contains(string message) => _lines.Any(l => l.Message == message);

    public int Count(LogLevel level) => _lines.Count(l => l.Level == level);

    public void Clear() => _lines.Clear();
}
