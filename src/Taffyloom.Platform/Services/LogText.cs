using System.Text;

namespace Taffyloom.Platform.Services;

/// <summary>
/// Outside text (paths, arguments, file contents) made safe for one log or terminal line: control
/// characters are shown as escapes, so no value can start a forged line or drive the terminal, and
/// a long value is cut with a mark that says how much was left out.
/// </summary>
public static class LogText
{
    /// <summary>How much of one outside value a line shows by default.</summary>
    public const int ShownLength = 300;

    /// <summary>The longest line the log writes; only a runaway value makes one this long.</summary>
    public const int MaximumLineLength = 4000;

    /// <summary>The value escaped and cut to <paramref name="maximum"/> characters.</summary>
    public static string Shown(string? value, int maximum = ShownLength) => Cut(Escape(value ?? string.Empty), maximum);

    /// <summary>Control characters (C0, DEL, C1, the Unicode line and paragraph separators) as \n, \r, \t or \uXXXX; the same string when there are none.</summary>
    public static string Escape(string value)
    {
        var first = IndexOfUnsafe(value);
        if (first < 0)
        {
            return value;
        }

        var text = new StringBuilder(value.Length + 16).Append(value, 0, first);
        for (var i = first; i < value.Length; i++)
        {
            var c = value[i];
            if (!IsUnsafe(c))
            {
                text.Append(c);
                continue;
            }

            text.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => $"\\u{(int)c:x4}",
            });
        }

        return text.ToString();
    }

    /// <summary>At most <paramref name="maximum"/> characters, never half a surrogate pair, with a mark when cut.</summary>
    public static string Cut(string value, int maximum)
    {
        if (value.Length <= maximum)
        {
            return value;
        }

        var length = char.IsHighSurrogate(value[maximum - 1]) ? maximum - 1 : maximum;
        return $"{value[..length]}… ({value.Length - length} more characters)";
    }

    private static int IndexOfUnsafe(string value)
    {
        for (var i = 0; i < value.Length; i++)
        {
            if (IsUnsafe(value[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool IsUnsafe(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
