using System.Numerics;
using System.Text;
using Raylib_cs;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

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
    private readonly List<Text> _sceneTexts = new();

    /// <summary>
    /// Lays out every text of a newly loaded scene, switched on or not: the string it holds and
    /// the one <paramref name="upcoming"/> says it is about to show (a translation not swapped in
    /// yet), so that a text's first appearance in the middle of play draws from the cache.
    /// </summary>
    public void LayOut(Scene scene, Font font, Func<Text, string?>? upcoming = null)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(_sceneTexts, includeInactive: true);
        }

        // Two entries a text (its string and its translation), and room for as many again, so
        // texts that change while playing (counters, another language) do not grow the table in
        // the middle of a stage either.
        _entries.EnsureCapacity(Math.Min(MaximumEntries, _entries.Count + (4 * _sceneTexts.Count)));
        for (var i = 0; i < _sceneTexts.Count; i++)
        {
            var text = _sceneTexts[i];
            if (!string.IsNullOrEmpty(text.Value))
            {
                Get(text.Value, font);
            }

            if (upcoming?.Invoke(text) is { Length: > 0 } shown)
            {
                Get(shown, font);
            }
        }

        _sceneTexts.Clear();
    }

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

        var bytes = Utf8(text);
        var twoLines = SplitInTwo(text);
        var twoLineBytes = twoLines is null ? null : Utf8(twoLines);
        entry = new Entry(bytes, Measure(font, bytes), twoLineBytes, twoLineBytes is null ? default : Measure(font, twoLineBytes))
        {
            Lines = text.Contains('\n') ? LinesOf(text, font) : null,
            TwoLines = twoLines is null ? null : LinesOf(twoLines, font),
        };
        _entries[text] = entry;
        return entry;
    }

    /// <summary>The text broken at the space nearest its middle; null for a single word or a text already on several lines.</summary>
    private static string? SplitInTwo(string text)
    {
        if (text.Contains('\n'))
        {
            return null;
        }

        var best = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - (text.Length / 2)) < Math.Abs(best - (text.Length / 2))))
            {
                best = i;
            }
        }

        return best <= 0 ? null : string.Concat(text.AsSpan(0, best), "\n", text.AsSpan(best + 1));
    }

    private static LineSet LinesOf(string text, Font font)
    {
        var lines = text.Split('\n');
        var utf8 = new byte[lines.Length][];
        var widths = new float[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            utf8[i] = Utf8(lines[i]);
            widths[i] = Measure(font, utf8[i]).X;
        }

        return new LineSet(utf8, widths);
    }

    private static byte[] Utf8(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    private static unsafe Vector2 Measure(Font font, byte[] bytes)
    {
        fixed (byte* p = bytes)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, MeasureSize, 0f);
        }
    }

    /// <summary>A text's bytes and its size when drawn at <see cref="MeasureSize"/>, also broken over two lines where it has a space.</summary>
    public sealed record Entry(byte[] Utf8, Vector2 SizeAtMeasureSize, byte[]? TwoLineUtf8, Vector2 TwoLineSizeAtMeasureSize)
    {
        /// <summary>The text's own lines when it has several, each with its width at <see cref="MeasureSize"/>.</summary>
        public LineSet? Lines { get; init; }

        /// <summary>The lines of the two-line break.</summary>
        public LineSet? TwoLines { get; init; }
    }

    /// <summary>Lines drawn one by one, so each can be centred on its own.</summary>
    public sealed record LineSet(byte[][] Utf8, float[] WidthsAtMeasureSize);
}
