using System.Globalization;
using System.Text;
using Engine.Core;

namespace Brivane.Utils;

/// <summary>
/// The log utility: every call writes exactly one line to the engine log. No switch, no level
/// filter. Values are joined with ", "; a format is applied only by the format variants.
/// </summary>
public static partial class Brivaner
{
    public static void Log(params object?[]? values) => Write(LogLevel.Info, Join(values));

    public static void LogError(params object?[]? values) => Write(LogLevel.Error, Join(values));

    public static void LogFormat(string? format, params object?[]? values) =>
        Write(LogLevel.Info, string.Format(CultureInfo.InvariantCulture, ValidateFormat(format), values ?? []));

    public static void LogErrorFormat(string? format, params object?[]? values) =>
        Write(LogLevel.Error, string.Format(CultureInfo.InvariantCulture, ValidateFormat(format), values ?? []));

    public static string ValidateFormat(string? format) => string.IsNullOrEmpty(format) ? "{0}" : format;

    /// <summary>Always empty: lines carry no caller prefix.</summary>
    public static string GetMethod(bool e = false) => "";

    /// <summary>Joins the text forms of the values with ", "; an empty text so far takes the next value without separator.</summary>
    public static string Join(object?[]? values)
    {
        if (values == null || values.Length == 0) return "";
        var sb = new StringBuilder();
        foreach (var v in values)
        {
            var text = v?.ToString() ?? "";
            if (sb.Length == 0) sb.Append(text);
            else sb.Append(", ").Append(text);
        }
        return sb.ToString();
    }

    private static void Write(LogLevel level, string message) =>
        Engine.Core.Log.Write(level, string.Concat(GetMethod(), message));
}
