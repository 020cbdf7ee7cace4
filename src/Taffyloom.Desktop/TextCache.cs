using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Taffyloom.Desktop;

/// <summary>
/// Zero-terminated UTF-8 copies of the UI's strings and their measured size, so drawing a text
/// that has not changed converts and allocates nothing.
/// </summary>
public sealed class TextCache
{
    public const float MeasureSize = 100f;
    private const int MaximumEntries = 1024;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public Entry Get(string text, Font font)
    {
        if (_entries.TryGetValue(text, out var entry))
        {
            return entry;
        }

        if (_entries.Count >= MaximumEntries)
        {
            _entries.Clear();
        }

        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        entry = new Entry(bytes, Measure(font, bytes));
        _entries[text] = entry;
        return entry;
    }

    private static unsafe Vector2 Measure(Font font, byte[] bytes)
    {
        fixed (byte* p = bytes)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, MeasureSize, 0f);
        }
    }

    /// <summary>A text's bytes and its size when drawn at <see cref="MeasureSize"/>.</summary>
    public sealed record Entry(byte[] Utf8, Vector2 SizeAtMeasureSize);
}
