namespace Brivane.Tables.Reader;

/// <summary>
/// Reads the plain number forms that fill almost every table cell ("12", "-3", "1.25") faster
/// than the general parser. The rule a reader must not miss: each method answers only for texts
/// whose value it can give exactly as the general invariant parser would (few enough digits that
/// the digits and the power of ten are exact, so one rounding gives the correctly rounded value);
/// for any other text it says false and the caller uses the general parser.
/// </summary>
internal static class SimpleNumbers
{
    private static readonly double[] DoublePowers = [1, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15];
    private static readonly float[] SinglePowers = [1, 1e1f, 1e2f, 1e3f, 1e4f, 1e5f, 1e6f, 1e7f];

    /// <summary>An optional sign and at most 18 digits.</summary>
    public static bool TryInteger(ReadOnlySpan<char> text, out long value)
    {
        value = 0;
        var i = 0;
        var negative = false;
        if (text.Length > 0 && (text[0] == '-' || text[0] == '+'))
        {
            negative = text[0] == '-';
            i = 1;
        }
        var digits = text.Length - i;
        if (digits is <= 0 or > 18) return false;
        long n = 0;
        for (; i < text.Length; i++)
        {
            var d = (uint)(text[i] - '0');
            if (d > 9) return false;
            n = n * 10 + d;
        }
        value = negative ? -n : n;
        return true;
    }

    /// <summary>An optional sign, digits, and an optional '.' with digits after it; at most 15 digits in all.</summary>
    public static bool TryDouble(ReadOnlySpan<char> text, out double value)
    {
        value = 0;
        if (!TryDecimal(text, 15, out var mantissa, out var scale, out var negative)) return false;
        var v = mantissa / DoublePowers[scale];
        value = negative ? -v : v;
        return true;
    }

    /// <summary>As <see cref="TryDouble"/> with at most 7 digits, so that the digits fit a float exactly.</summary>
    public static bool TrySingle(ReadOnlySpan<char> text, out float value)
    {
        value = 0;
        if (!TryDecimal(text, 7, out var mantissa, out var scale, out var negative)) return false;
        var v = (float)mantissa / SinglePowers[scale];
        value = negative ? -v : v;
        return true;
    }

    private static bool TryDecimal(ReadOnlySpan<char> text, int maxDigits, out long mantissa, out int scale, out bool negative)
    {
        mantissa = 0;
        scale = 0;
        negative = false;
        var i = 0;
        if (text.Length > 0 && (text[0] == '-' || text[0] == '+'))
        {
            negative = text[0] == '-';
            i = 1;
        }
        var digits = 0;
        var point = -1;
        for (; i < text.Length; i++)
        {
            var c = text[i];
            var d = (uint)(c - '0');
            if (d <= 9)
            {
                if (++digits > maxDigits) return false;
                mantissa = mantissa * 10 + d;
                if (point >= 0) scale++;
            }
            else if (c == '.' && point < 0 && digits > 0)
            {
                point = i;
            }
            else
            {
                return false;
            }
        }
        // "5." and a lone sign are left to the general parser.
        return digits > 0 && (point < 0 || scale > 0);
    }
}
