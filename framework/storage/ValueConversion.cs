using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Brivane.Storage;

/// <summary>
/// The general value conversion of stored values: the value itself when it already has the type,
/// conversion by value between the primitive kinds, null for reference types. Every text is parsed
/// and formatted in the invariant culture, so a save reads the same on every machine.
/// </summary>
internal static class ValueConversion
{
    private static readonly HashSet<Type> PrimitiveKinds =
    [
        typeof(bool), typeof(char), typeof(sbyte), typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal), typeof(DateTime), typeof(string),
    ];

    public static bool TryConvert<T>(object? value, out T result)
    {
        if (value is T same)
        {
            result = same;
            return true;
        }
        if (TryConvert(value, typeof(T), out var converted))
        {
            result = (T)converted!;
            return true;
        }
        result = default!;
        return false;
    }

    public static bool TryConvert(object? value, Type type, out object? result)
    {
        result = null;
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (value == null) return !type.IsValueType || target != type;
        if (target.IsInstanceOfType(value))
        {
            result = value;
            return true;
        }
        if (!PrimitiveKinds.Contains(target) || !PrimitiveKinds.Contains(value.GetType())) return false;
        try
        {
            result = value switch
            {
                string s when target == typeof(DateTime) => DateTime.Parse(s, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                string s when target == typeof(bool) => bool.Parse(s),
                DateTime d when target == typeof(string) => d.ToString("O", CultureInfo.InvariantCulture),
                _ => Convert.ChangeType(value, target, CultureInfo.InvariantCulture),
            };
            return true;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>The text a stored value is parsed from when it must be read as an enumeration or through JSON.</summary>
    public static string TextForm(object? value) => value switch
    {
        null => "null",
        string s => s,
        JsonElement e => e.GetRawText(),
        bool b => b ? "true" : "false",
        BigInteger i => i.ToString(CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public static string TypeName(object? value) => value == null ? "null" : value.GetType().Name;
}
