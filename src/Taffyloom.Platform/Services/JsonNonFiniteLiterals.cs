namespace Taffyloom.Platform.Services;

/// <summary>
/// NaN, Infinity and -Infinity are not JSON, but other writers put them in number places. Read
/// as null, they cost only their own key instead of making the whole file unreadable.
/// </summary>
internal static class JsonNonFiniteLiterals
{
    private static readonly byte[][] Literals = { "-Infinity"u8.ToArray(), "Infinity"u8.ToArray(), "NaN"u8.ToArray() };
    private static readonly byte[] Null = "null"u8.ToArray();

    /// <summary>The text with each such literal outside strings replaced by null; the same memory when there is none.</summary>
    public static ReadOnlyMemory<byte> AsNull(ReadOnlyMemory<byte> json)
    {
        var text = json.Span;
        List<byte>? rewritten = null;
        var copiedUpTo = 0;
        var inString = false;
        for (var i = 0; i < text.Length; i++)
        {
            var b = text[i];
            if (inString)
            {
                if (b == '\\')
                {
                    i++;
                }
                else if (b == '"')
                {
                    inString = false;
                }

                continue;
            }

            if (b == '"')
            {
                inString = true;
                continue;
            }

            if (b is not ((byte)'-' or (byte)'I' or (byte)'N') || (i > 0 && IsWordByte(text[i - 1])))
            {
                continue;
            }

            foreach (var literal in Literals)
            {
                var end = i + literal.Length;
                if (text[i..].StartsWith(literal) && (end == text.Length || !IsWordByte(text[end])))
                {
                    rewritten ??= new List<byte>(text.Length);
                    rewritten.AddRange(text[copiedUpTo..i]);
                    rewritten.AddRange(Null);
                    copiedUpTo = end;
                    i = end - 1;
                    break;
                }
            }
        }

        if (rewritten is null)
        {
            return json;
        }

        rewritten.AddRange(text[copiedUpTo..]);
        return rewritten.ToArray();
    }

    private static bool IsWordByte(byte b) => char.IsAsciiLetterOrDigit((char)b) || b is (byte)'.' or (byte)'_' or (byte)'+' or (byte)'-';
}
