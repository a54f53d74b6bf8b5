using System.Globalization;

namespace Brivane.RemoteConfig;

/// <summary>
/// A configuration value in its four readings. Built from a default text, numbers parse in the
/// invariant culture (0 when they do not), and the boolean is true only for exactly "true".
/// </summary>
public class ConfigValue
{
    public string DefaultValue { get; set; }
    public double DoubleValue { get; set; }
    public long LongValue { get; set; }
    public string StringValue { get; set; }
    public bool BooleanValue { get; set; }

    public ConfigValue(string? defaultValue)
    {
        DefaultValue = defaultValue ?? "";
        StringValue = DefaultValue;
        ResetDouble();
        ResetLong();
        ResetBoolean();
    }

    public void ResetDouble() =>
        DoubleValue = double.TryParse(DefaultValue, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var d) ? d : 0;

    public void ResetLong() =>
        LongValue = long.TryParse(DefaultValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 0;

    public void ResetBoolean() => BooleanValue = string.Equals(DefaultValue, "true", StringComparison.Ordinal);

    public void ResetString() => StringValue = DefaultValue;

    /// <summary>Whether a text has the number reading.</summary>
    public static bool IsNumber(string? text) => double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out _);

    /// <summary>Whether a text has the whole-number reading.</summary>
    public static bool IsWholeNumber(string? text) => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    /// <summary>Whether a text is one of the boolean words.</summary>
    public static bool IsBoolean(string? text) => text is "true" or "false" or "True" or "False" or "TRUE" or "FALSE";
}
