using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brivane.Datatypes;

/// <summary>
/// Writes an amount as {"value": n} and reads the "value" member back; other members are skipped,
/// an empty object or a null "value" reads as 0, and a bare number reads as that amount. A
/// non-finite amount is written as the text "NaN", "Infinity" or "-Infinity", since JSON numbers
/// cannot hold it.
/// </summary>
public sealed class ShortDoubleConverter : JsonConverter<ShortDouble>
{
    public const string ValueMember = "value";

    public override ShortDouble Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return default;
        // A plain number (an amount saved as a number by older code) is the amount itself.
        if (reader.TokenType == JsonTokenType.Number) return new ShortDouble(reader.GetDouble());
        // An amount written as text (by hand, or by a tool that quotes numbers) is the number it reads as.
        if (reader.TokenType == JsonTokenType.String) return new ShortDouble(ParseText(reader.GetString()));
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"Expected an object for {nameof(ShortDouble)}, found {reader.TokenType}.");

        double value = 0;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return new ShortDouble(value);
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Expected a member name.");
            var isValue = reader.ValueTextEquals(ValueMember);
            reader.Read();
            if (!isValue)
            {
                reader.Skip();
                continue;
            }
            value = reader.TokenType switch
            {
                JsonTokenType.Null => 0,
                JsonTokenType.Number => reader.GetDouble(),
                JsonTokenType.String => ParseText(reader.GetString()),
                _ => throw new JsonException($"Expected a number for \"{ValueMember}\", found {reader.TokenType}."),
            };
        }
        throw new JsonException("Unexpected end of JSON in an amount.");
    }

    public override void Write(Utf8JsonWriter writer, ShortDouble value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(ValueMember);
        var d = value.Value;
        if (double.IsFinite(d)) writer.WriteNumberValue(d);
        else writer.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
        writer.WriteEndObject();
    }

    // The named literals the writer uses for what is no finite number, or a number in the invariant form.
    private static double ParseText(string? text) => text switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) => n,
        _ => throw new JsonException($"Expected a number for \"{ValueMember}\", found the text \"{text}\"."),
    };
}
