using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brivane.Tables.Converters;

/// <summary>
/// The base of most converters and the fallback for every type without one: the cell is read as
/// one JSON value of the target type. The JSON settings never let the text name the type to create.
/// </summary>
public class DefaultTypeConverter : ITypeConverter
{
    public static readonly JsonSerializerOptions JsonSetting = CreateJsonSetting();

    private static JsonSerializerOptions CreateJsonSetting()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            AllowTrailingCommas = false,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    public virtual object? ConvertFromString(string? text, Type type) => FallbackFromString(text, type);

    public virtual string? ConvertToString(object? value, Type type) =>
        value == null ? "" : JsonSerializer.Serialize(value, value.GetType(), JsonSetting);

    internal static bool CanBeAbsent(Type type) => !type.IsValueType || Nullable.GetUnderlyingType(type) != null;

    /// <summary>The JSON fallback, for subclasses whose own form did not fit.</summary>
    protected object? Fallback(string? text, Type type) => FallbackFromString(text, type);

    internal static object? FallbackFromString(string? text, Type type)
    {
        if (string.IsNullOrEmpty(text))
        {
            if (CanBeAbsent(type)) return null;
            throw TypeConverterException.CannotConvert(text, type);
        }
        try
        {
            var value = JsonSerializer.Deserialize(text, type, JsonSetting);
            if (value == null && !CanBeAbsent(type)) throw new JsonException("null for a value type");
            return value;
        }
        catch (Exception e)
        {
            throw TypeConverterException.CannotConvert(text, type, e);
        }
    }
}

/// <summary>Reads and writes the cell as JSON of <typeparamref name="T"/> with the default JSON settings.</summary>
public class JsonConverter<T> : DefaultTypeConverter
{
    public override object? ConvertFromString(string? text, Type type) => JsonSerializer.Deserialize<T>(text ?? "");

    public override string? ConvertToString(object? value, Type type) => JsonSerializer.Serialize(value);
}

/// <summary>Sequences have no single-cell form of their own.</summary>
public sealed class EnumerableConverter : DefaultTypeConverter
{
    internal const string Message =
        "Converting IEnumerable types is not supported for a single field. If you want to do this, create your own ITypeConverter and register it in the TypeConverterFactory by calling AddConverter.";

    public override object? ConvertFromString(string? text, Type type) => throw new TypeConverterException(Message);

    public override string? ConvertToString(object? value, Type type) => throw new TypeConverterException(Message);
}
