namespace Taffyloom.Platform.Services;

/// <summary>
/// A JSON number read exactly as a 32-bit whole number, in whatever form another writer chose:
/// 9, 9.0, 9e0, 90E-1 and -0 are whole numbers; 9.5, 1e400 and 1e-400 are not. No rounding
/// through a double or a decimal, so a long fraction never passes for a whole number.
/// </summary>
internal static class JsonWholeNumber
{
    // Past this, the exponent alone decides: a file is far too small to hold that many digits.
    private const int ExponentLimit = 10_000_000;

    /// <summary>The number's text as JSON writes it (sign, digits, fraction, exponent), already checked by the parser.</summary>
    public static bool TryRead(ReadOnlySpan<byte> number, out int value)
    {
        value = 0;
        var i = 0;
        var negative = number.Length > 0 && number[0] == '-';
        if (negative)
        {
            i++;
        }

        // The digits without the point, and how far the point moves them.
        Span<byte> digits = stackalloc byte[11];
        var count = 0;
        var overflow = 0;
        var scale = 0;
        var inFraction = false;
        for (; i < number.Length && number[i] is not ((byte)'e' or (byte)'E'); i++)
        {
            if (number[i] == '.')
            {
                inFraction = true;
                continue;
            }

            if (inFraction)
            {
                scale--;
            }

            if (count == 0 && number[i] == '0')
            {
                continue;
            }

            if (count < digits.Length)
            {
                digits[count++] = (byte)(number[i] - '0');
            }
            else
            {
                // Past 11 significant digits only zeros can still make a whole number in range.
                if (number[i] != '0')
                {
                    return false;
                }

                overflow++;
            }
        }

        scale += overflow;
        if (i < number.Length)
        {
            scale += ReadExponent(number[(i + 1)..]);
        }

        // Trailing zeros of the digits take back a negative scale: 9.000 is 9.
        while (scale < 0 && count > 0 && digits[count - 1] == 0)
        {
            count--;
            scale++;
        }

        if (count == 0)
        {
            return true;
        }

        if (scale < 0 || count + scale > 10)
        {
            return false;
        }

        long magnitude = 0;
        for (var d = 0; d < count; d++)
        {
            magnitude = magnitude * 10 + digits[d];
        }

        for (var s = 0; s < scale; s++)
        {
            magnitude *= 10;
        }

        var signed = negative ? -magnitude : magnitude;
        if (signed is < int.MinValue or > int.MaxValue)
        {
            return false;
        }

        value = (int)signed;
        return true;
    }

    private static int ReadExponent(ReadOnlySpan<byte> text)
    {
        var negative = text.Length > 0 && text[0] == '-';
        var start = text.Length > 0 && text[0] is (byte)'-' or (byte)'+' ? 1 : 0;
        long exponent = 0;
        for (var i = start; i < text.Length; i++)
        {
            exponent = Math.Min(exponent * 10 + (text[i] - '0'), ExponentLimit);
        }

        return (int)(negative ? -exponent : exponent);
    }
}
