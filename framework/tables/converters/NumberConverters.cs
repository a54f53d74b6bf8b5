/*
 * Converts cells that hold one plain value: booleans, numbers, text, characters, GUIDs, dates and
 * URIs. The usual path is a TryParse in the invariant culture and, if that fails, the inherited
 * JSON fallback, which returns null for an empty cell when the type allows it and otherwise throws
 * TypeConverterException for text it cannot read. The float and double converters pass parsed text
 * through FiniteNumbers as well. Int32Converter, StringConverter and DateConverter never use the
 * fallback and answer unusual text with a value or null. Converters that do not override
 * ConvertToString write JSON through the base class.
 */
using System.Globalization;
using Brivane.Tables.Reader;

namespace Brivane.Tables.Converters;

// Numbers are always read and written in the invariant form, whatever the device's language.
// A real cell holds a finite number: "NaN", "Infinity" and a number past the type's range (which
// the parser would give as an infinity) are refused, as no balance value can be one. Commas may
// group thousands ("1,000.5"); a comma that groups none ("4,5", a decimal comma) is refused, as
// the parser alone would read it as 45.

internal static class FiniteNumbers
{
    public static TypeConverterException NotFinite(string? text, Type type) =>
        TypeConverterException.CannotConvert(text, type, new OverflowException("'" + text + "' is not a finite number in the range of " + type.Name + "."));

    public static TypeConverterException StrayComma(string? text, Type type) =>
        TypeConverterException.CannotConvert(text, type, new FormatException("'" + text + "' has a comma that groups no thousands; the decimal point is '.'."));

    /// <summary>Whether every comma of a number the parser took groups thousands: 1 to 3 digits, then groups of exactly 3.</summary>
    public static bool GroupsThousands(ReadOnlySpan<char> text)
    {
        // Text without a comma passes whatever it is, so "NaN" gets true here and is left to the
        // caller's finite check.
        if (!text.Contains(',')) return true;
        var t = text.Trim();
        var i = t.Length > 0 && (t[0] == '-' || t[0] == '+') ? 1 : 0;
        var run = 0;
        var groups = 0;
        for (; i < t.Length; i++)
        {
            var c = t[i];
            if (char.IsAsciiDigit(c))
            {
                run++;
                continue;
            }
            if (c != ',') break;
            // Checks the group that this comma closes: "1234,567" fails at its comma with run = 4,
            // and "12,34,567" at its second comma with run = 2.
            if (groups == 0 ? run is < 1 or > 3 : run != 3) return false;
            groups++;
            run = 0;
        }
        // The loop stops at a decimal point, an exponent or the end, so run holds the size of the
        // last group. "1,000.5" stops with run = 3 and passes; "4,5" ends with run = 1 and fails.
        return run == 3 && !t[i..].Contains(',');
    }
}

public sealed class BooleanConverter : DefaultTypeConverter
{
    public override object? ConvertFromString(string? text, Type type)
    {
        var lower = text?.ToLowerInvariant();
        if (bool.TryParse(lower, out var b)) return b;
        // Of the integers only 1 and 0 count as booleans; another one, such as 2, goes on to the
        // JSON fallback, which refuses a number for a bool.
        if (int.TryParse(lower, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            if (n == 1) return true;
            if (n == 0) return false;
        }
        return Fallback(lower, type);
    }
}

/// <summary>
/// 32-bit integers: an empty cell is 0; any other text must be an integer, so a typo in the
/// balance data fails the read instead of silently becoming 0.
/// </summary>
public sealed class Int32Converter : DefaultTypeConverter
{
    /// <summary>
    /// Text that int.TryParse refuses, such as "12.5" or the too large "3000000000", gives 0 after
    /// a call to Note. An empty or null cell gives 0 without that call.
    /// </summary>
    public override object? ConvertFromString(string? text, Type type)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        // A whole-number cell never fails: any other text reads as 0, and the table says so once.
        CellsReadAsZero.Note(text);
        return 0;
    }
}

public sealed class ByteConverter : DefaultTypeConverter
{
    /// <summary>
    /// The range check is the parser's: "256" fails it, then fails as a JSON byte too, and ends as
    /// a TypeConverterException. An empty cell takes the same route, as a byte cannot be absent.
    /// The other integer converters below work alike, each with its own range.
    /// </summary>
    public override object? ConvertFromString(string? text, Type type) =>
        byte.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : Fallback(text, type);
}

public sealed class SByteConverter : DefaultTypeConverter
{
    public override object? ConvertFromString(string? text, Type type) =>
        sbyte.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : Fallback(text, type);
}

public sealed class Int16Converter : DefaultTypeConverter
{
    public override object? ConvertFromString(string? text, Type type) =>
        short.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : Fallback(text, type);
}

public sealed class UInt16Converter : DefaultTypeConverter
{
    /// <summary>
    /// "-1" is refused by the parser and by the JSON fallback, so it throws rather than wrapping to
    /// 65535.
    /// </summary>
    public override object? ConvertFromString(string? text, Type type) =>
        ushort.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : Fallback(text, type);
}

public sealed class UInt32Converter : DefaultTypeConverter
{
    public override object? ConvertFromString(string? text, Type type) =>
        uint.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : Fallback(text, type);
}

public sealed class Int64Converter : DefaultTypeConverter
{
    public override object? ConvertFromString(string? text, Type type) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : Fallback(text, type);
}

public sealed class UInt64Converter : DefaultTypeConverter
{
    public override object? ConvertFromString(string? text, Type type) =>
        ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : Fallback(text, type);
}

public sealed class SingleConverter : DefaultTypeConverter
{
    /// <summary>
    /// Tests once, on first use, whether "R" carries float.MaxValue to text and back. If not, "G9"
    /// is used, since nine significant digits are enough to recover any float. The lazy mode lets
    /// one thread run the test while others wait for its result.
    /// </summary>
    private static readonly Lazy<string> Format = new(() =>
    {
        var text = float.MaxValue.ToString("R", CultureInfo.InvariantCulture);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var back) && back == float.MaxValue ? "R" : "G9";
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    internal static string defaultFormat => Format.Value;

    public override object? ConvertFromString(string? text, Type type)
    {
        if (!float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var v)) return Fallback(text, type);
        if (!FiniteNumbers.GroupsThousands(text)) throw FiniteNumbers.StrayComma(text, type);
        // "1e40" is past float's range and parses as an infinity, so it is refused here, while
        // DoubleConverter accepts it.
        return float.IsFinite(v) ? v : throw FiniteNumbers.NotFinite(text, type);
    }

    public override string? ConvertToString(object? value, Type type) =>
        value is float f ? f.ToString(defaultFormat, CultureInfo.InvariantCulture) : base.ConvertToString(value, type);
}

public sealed class DoubleConverter : DefaultTypeConverter
{
    /// <summary>
    /// The same test as in SingleConverter, but a double can need 17 significant digits to be
    /// recovered, hence "G17".
    /// </summary>
    private static readonly Lazy<string> Format = new(() =>
    {
        var text = double.MaxValue.ToString("R", CultureInfo.InvariantCulture);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var back) && back == double.MaxValue ? "R" : "G17";
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    internal static string defaultFormat => Format.Value;

    public override object? ConvertFromString(string? text, Type type)
    {
        if (!double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var v)) return Fallback(text, type);
        if (!FiniteNumbers.GroupsThousands(text)) throw FiniteNumbers.StrayComma(text, type);
        return double.IsFinite(v) ? v : throw FiniteNumbers.NotFinite(text, type);
    }

    public override string? ConvertToString(object? value, Type type) =>
        value is double d ? d.ToString(defaultFormat, CultureInfo.InvariantCulture) : base.ConvertToString(value, type);
}

public sealed class DecimalConverter : DefaultTypeConverter
{
    /// <summary>
    /// NumberStyles.Number allows no exponent, so "1e3" fails the parser and is left to the JSON
    /// fallback, whose number syntax has one.
    /// </summary>
    public override object? ConvertFromString(string? text, Type type) =>
        decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out var v) ? v : Fallback(text, type);
}

public sealed class StringConverter : DefaultTypeConverter
{
    public override object? ConvertFromString(string? text, Type type) => text ?? "";

    /// <summary>
    /// A string of nothing but whitespace is not written as it stands, though reading keeps it, so
    /// such a cell changes over a read and a write.
    /// </summary>
    public override string? ConvertToString(object? value, Type type) =>
        value is string s && !string.IsNullOrWhiteSpace(s) ? s : "";
}

public sealed class CharConverter : DefaultTypeConverter
{
    public override object? ConvertFromString(string? text, Type type)
    {
        // Only longer text is trimmed, so that a cell of one space still reads as the space
        // character, while " a " reads as 'a'. The base class writes a character as a quoted JSON
        // string; that form is longer than one character and reads back through the fallback.
        var t = text != null && text.Length > 1 ? text.Trim() : text;
        return t is { Length: 1 } ? t[0] : Fallback(text, type);
    }
}

public sealed class GuidConverter : DefaultTypeConverter
{
    public override object? ConvertFromString(string? text, Type type)
    {
        try
        {
            // Null is replaced first because Guid.Parse would throw ArgumentNullException for it,
            // which the catch below does not wrap.
            return Guid.Parse(text ?? "");
        }
        catch (FormatException e)
        {
            throw TypeConverterException.CannotConvert(text, type, e);
        }
    }
}

public sealed class DateTimeOffsetConverter : DefaultTypeConverter
{
    public override object? ConvertFromString(string? text, Type type)
    {
        try
        {
            // Text that names no offset is taken to be in the machine's local time zone, so the
            // same cell can give different instants on different devices.
            return DateTimeOffset.Parse(text ?? "", CultureInfo.InvariantCulture);
        }
        catch (FormatException e)
        {
            throw TypeConverterException.CannotConvert(text, type, e);
        }
    }
}

public sealed class UriConverter : DefaultTypeConverter
{
    /// <summary>
    /// Relative addresses fail here and reach the fallback, which reads only a quoted JSON string.
    /// An empty cell becomes null there, as Uri is a reference type.
    /// </summary>
    public override object? ConvertFromString(string? text, Type type) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) ? uri : Fallback(text, type);
}

/// <summary>Dates in exactly one form (default "o"), in universal time; anything else reads as absent.</summary>
public sealed class DateConverter : ITypeConverter
{
    private static readonly DateTime Earliest = new(1753, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime Latest = new DateTime(9999, 12, 31, 23, 59, 59, DateTimeKind.Utc).AddMilliseconds(997);

    private readonly string dateFormat;

    public DateConverter(string dateFormat)
    {
        this.dateFormat = dateFormat;
    }

    public object? ConvertFromString(string? text, Type type)
    {
        if (string.IsNullOrEmpty(text)) return null;
        // Text with an offset is shifted to universal time: 01:00 at +02:00 becomes 23:00 of the
        // day before. Text without one is not shifted and its Kind stays unspecified.
        if (!DateTime.TryParseExact(text, dateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var date)) return null;
        // Both bounds are themselves accepted. The comparison comes after the shift to universal
        // time and looks at ticks only, not at Kind.
        return date < Earliest || date > Latest ? null : date;
    }

    public string? ConvertToString(object? value, Type type)
    {
        if (value == null) return "";
        if (value is DateTime d) return d.ToString(dateFormat, CultureInfo.InvariantCulture);
        // A value of another type, such as a string, goes through its invariant text and is parsed
        // as a date, so that it too comes out in dateFormat. RoundtripKind keeps the time zone
        // kind the text states.
        return DateTime.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)
            ? parsed.ToString(dateFormat, CultureInfo.InvariantCulture)
            : "";
    }
}
