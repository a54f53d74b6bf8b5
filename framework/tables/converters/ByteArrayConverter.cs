/*
 * Converts byte arrays to and from cell text, in Base64 or hexadecimal as fixed by the options at
 * construction. The constructor rejects a mix of both, then derives the characters per byte and
 * the separator that go with the dash option. Reading steps through the text with the same stride
 * that writing produces. Only the Base64 flag is tested to pick the form, so options without it
 * mean hexadecimal.
 */
using System.Globalization;
using System.Text;

namespace Brivane.Tables.Converters;

[Flags]
public enum ByteArrayConverterOptions
{
    None = 0,
    Hexadecimal = 1,
    Base64 = 2,
    HexDashes = 4,
    /// <summary>
    /// Affects writing only; reading detects the prefix from the text itself.
    /// </summary>
    HexInclude0x = 8,
}

/// <summary>Byte arrays as hexadecimal ("0x" prefix and dashes optional) or as Base64.</summary>
public sealed class ByteArrayConverter : DefaultTypeConverter
{
    private readonly ByteArrayConverterOptions options;

    public ByteArrayConverter(ByteArrayConverterOptions options = ByteArrayConverterOptions.Hexadecimal | ByteArrayConverterOptions.HexInclude0x)
    {
        ValidateOptions(options);
        this.options = options;
        if ((options & ByteArrayConverterOptions.HexDashes) != 0)
        {
            ByteLength = 3;
            HexStringPrefix = "-";
        }
        else
        {
            ByteLength = 2;
            HexStringPrefix = "";
        }
    }

    /// <summary>
    /// Stride of one byte in hexadecimal text: two digits, or three characters when a dash
    /// separates the bytes.
    /// </summary>
    public byte ByteLength { get; }

    public string HexStringPrefix { get; }

    private static void ValidateOptions(ByteArrayConverterOptions options)
    {
        const ByteArrayConverterOptions hex = ByteArrayConverterOptions.Hexadecimal | ByteArrayConverterOptions.HexDashes | ByteArrayConverterOptions.HexInclude0x;
        if ((options & ByteArrayConverterOptions.Base64) != 0 && (options & hex) != 0)
        {
            var e = new ArgumentException("ByteArrayConverter must be configured exclusively with HexDecimal options, or exclusively with Base64 options.  Was " + options);
            e.Data["options"] = options;
            throw e;
        }
    }

    public override object? ConvertFromString(string? text, Type type)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<byte>();
        if ((options & ByteArrayConverterOptions.Base64) != 0) return Convert.FromBase64String(text);
        var hasPrefix = text.StartsWith("0x", StringComparison.Ordinal);
        var start = hasPrefix ? 2 : 0;
        // No dash follows the last byte, so 1 is added to the length before dividing; with the two
        // prefix characters taken off, that becomes length - 1. "0x0A-FF" has 7 characters: (7 -
        // 1) / 3 = 2 bytes. "0AFF" has 4: (4 + 1) / 2 = 2 bytes.
        var count = hasPrefix ? (text.Length - 1) / ByteLength : (text.Length + 1) / ByteLength;
        var bytes = new byte[count];
        for (var i = 0; i < count; i++)
            bytes[i] = byte.Parse(text.AsSpan(start + i * ByteLength, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return bytes;
    }

    public override string? ConvertToString(object? value, Type type)
    {
        if (value is not byte[] bytes) return base.ConvertToString(value, type);
        if ((options & ByteArrayConverterOptions.Base64) != 0) return Convert.ToBase64String(bytes);
        var sb = new StringBuilder(2 + bytes.Length * ByteLength);
        if ((options & ByteArrayConverterOptions.HexInclude0x) != 0) sb.Append("0x");
        for (var i = 0; i < bytes.Length; i++)
        {
            if (i > 0) sb.Append(HexStringPrefix);
            sb.Append(bytes[i].ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
