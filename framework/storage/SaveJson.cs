/*
 * Sets how saved values become JSON and how they come back: one shared set of serializer options
 * and the converters registered in it. The serializer asks a converter by type; vectors and bounds
 * share one member loop, while keyed nodes get a converter built by reflection for their key and
 * value types. Nodes of text keys and object values are read through SaveJson.ReadUntyped, which
 * picks the .NET type from the JSON token itself. Every read starts with the reader on the first
 * token of its value and leaves it on the last, which the enclosing loops rely on.
 */
using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brivane.Storage;

/// <summary>
/// The JSON configuration of the save file: compact, public fields included, enumerations by name
/// (numbers accepted when read), amounts as {"value"}, engine vectors as {"x","y"(,"z")}.
/// </summary>
public static class SaveJson
{
    /// <summary>
    /// Built once when the class is first used, and read-only from then on, so callers share one
    /// instance and the converters the serializer caches in it.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>A fresh configuration with the save file's converters plus the given ones.</summary>
    public static JsonSerializerOptions CreateOptions(IEnumerable<JsonConverter>? extra = null)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            // A number written as text (an edited save, a tool that quotes numbers) reads as the number.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals | JsonNumberHandling.AllowReadingFromString,
        };
        // The serializer takes the first converter in the list that accepts a type, so the given
        // ones go in first and win over those below: a Vector2Converter with ignoreCase passed
        // here replaces the plain one.
        if (extra != null)
            foreach (var c in extra) options.Converters.Add(c);
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new Vector3Converter());
        options.Converters.Add(new RectConverter());
        options.Converters.Add(new BoundsConverter());
        options.Converters.Add(new BigIntegerConverter());
        options.Converters.Add(new PersistentDataConverterFactory());
        // Locks the options and fills in the reflection-based type resolver, since none was set
        // above. Adding a converter after this throws, so each registration has to come before it.
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>
    /// Reads one JSON value without a target type: integers as 64-bit integers (bigger ones as big
    /// integers), other numbers as doubles, strings as texts, objects and arrays as JSON trees.
    /// </summary>
    public static object? ReadUntyped(ref Utf8JsonReader reader)
    {
        // The caller has already moved the reader onto the value. Scalars leave it there; an
        // object or array leaves it on the closing token, so the caller's next Read reaches the
        // following member.
        switch (reader.TokenType)
        {
            case JsonTokenType.Null: return null;
            case JsonTokenType.True: return true;
            case JsonTokenType.False: return false;
            case JsonTokenType.String: return reader.GetString();
            case JsonTokenType.Number:
                // A number that crosses a buffer boundary comes as a sequence of pieces and is
                // joined first; otherwise its bytes are looked at in place.
                ReadOnlySpan<byte> raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan;
                // The spelling decides the type, not the amount: 5 becomes a long, but 5.0 and 5e0
                // become doubles.
                if (raw.IndexOfAny((byte)'.', (byte)'e', (byte)'E') >= 0) return reader.GetDouble();
                // Only whole numbers get here, so this fails just on overflow: 9223372036854775807
                // is still a long, 9223372036854775808 goes on to the big integer below.
                if (reader.TryGetInt64(out var l)) return l;
                return BigInteger.Parse(System.Text.Encoding.ASCII.GetString(raw), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            case JsonTokenType.StartObject:
            case JsonTokenType.StartArray:
                // The tree owns its data and outlives the reader. A child node therefore stays a
                // JsonElement in its parent until it is asked for as a node, which is the form
                // PersistentData.IsNodeTree looks for.
                return JsonElement.ParseValue(ref reader);
            default:
                throw new JsonException($"Unexpected {reader.TokenType} where a value was expected.");
        }
    }
}

/// <summary>Vectors as {"x","y"}; with <paramref name="ignoreCase"/> the member names match in any letter case.</summary>
public sealed class Vector2Converter(bool ignoreCase = false) : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Members missing from the JSON keep this zero: {"x":3} gives (3, 0). The callback writes
        // to this captured local.
        var v = Vector2.Zero;
        VectorMembers.Read(ref reader, ignoreCase, (name, value) =>
        {
            if (name == "x") v.X = value;
            else if (name == "y") v.Y = value;
        });
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }
}

/// <summary>Vectors as {"x","y","z"}; with <paramref name="ignoreCase"/> the member names match in any letter case.</summary>
public sealed class Vector3Converter(bool ignoreCase = false) : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = Vector3.Zero;
        VectorMembers.Read(ref reader, ignoreCase, (name, value) =>
        {
            // The names are compared in lower case, which works for ignoreCase because
            // VectorMembers lower-cases them before the call.
            if (name == "x") v.X = value;
            else if (name == "y") v.Y = value;
            else if (name == "z") v.Z = value;
        });
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}

/// <summary>
/// Rectangles as {"x","y","width","height"}, the names matched in exact case; a missing member
/// counts as 0.
/// </summary>
public sealed class RectConverter : JsonConverter<Engine.Rendering.Rect>
{
    public override Engine.Rendering.Rect Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        float x = 0, y = 0, width = 0, height = 0;
        VectorMembers.Read(ref reader, false, (name, value) =>
        {
            switch (name)
            {
                case "x": x = value; break;
                case "y": y = value; break;
                case "width": width = value; break;
                case "height": height = value; break;
            }
        });
        return new Engine.Rendering.Rect(x, y, width, height);
    }

    public override void Write(Utf8JsonWriter writer, Engine.Rendering.Rect value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("width", value.Width);
        writer.WriteNumber("height", value.Height);
        writer.WriteEndObject();
    }
}

/// <summary>Engine bounds as {"center": {x, y, z}, "size": {x, y, z}}.</summary>
public sealed class BoundsConverter : JsonConverter<Engine.Maths.Bounds>
{
    /// <summary>
    /// Holds no state between calls, so one instance serves both members of every bounds value; its
    /// names are matched in exact case.
    /// </summary>
    private static readonly Vector3Converter Vector = new();

    public override Engine.Maths.Bounds Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Expected an object for bounds.");
        Vector3 center = default, size = default;
        // Members may come in either order, and an absent one stays a zero vector. Vector.Read
        // stops on the closing brace of its own object, so the next Read here steps past it and
        // the loop ends only at the brace of the bounds.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            if (name == "center") center = Vector.Read(ref reader, typeof(Vector3), options);
            else if (name == "size") size = Vector.Read(ref reader, typeof(Vector3), options);
            else reader.Skip();
        }
        return new Engine.Maths.Bounds(center, size);
    }

    public override void Write(Utf8JsonWriter writer, Engine.Maths.Bounds value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("center");
        Vector.Write(writer, value.Center, options);
        writer.WritePropertyName("size");
        Vector.Write(writer, value.Size, options);
        writer.WriteEndObject();
    }
}

/// <summary>
/// The member loop behind the vector and rectangle converters, which hand in a callback that picks
/// the names they know.
/// </summary>
internal static class VectorMembers
{
    /// <summary>
    /// Reads an object of float members, their names lower-cased with <paramref name="ignoreCase"/>;
    /// members of other kinds are skipped.
    /// </summary>
    public static void Read(ref Utf8JsonReader reader, bool ignoreCase, Action<string, float> member)
    {
        // A null is refused here as well, so a vector has to be an object.
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Expected an object for a vector.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString() ?? "";
            if (ignoreCase) name = name.ToLowerInvariant();
            reader.Read();
            // Unknown names reach the callback too, which ignores them; a name given twice is
            // reported twice and the later value stays. Skip passes over a whole nested object or
            // array, and does nothing on a single token such as a text.
            if (reader.TokenType == JsonTokenType.Number) member(name, reader.GetSingle());
            else reader.Skip();
        }
    }
}

/// <summary>Big integers as plain JSON numbers.</summary>
public sealed class BigIntegerConverter : JsonConverter<BigInteger>
{
    public override BigInteger Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A quoted number is refused: the number handling set in the options does not apply inside
        // a custom converter.
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("Expected a number.");
        var raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray();
        // Parsed from the raw digits, so no precision is lost at any length. Only a leading sign
        // and digits are accepted; a fraction or an exponent throws.
        return BigInteger.Parse(System.Text.Encoding.ASCII.GetString(raw), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The writer has no overload for big integers, so the digits go out as raw text, unquoted. A
    /// sign and digits are already valid JSON, hence no validation.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, BigInteger value, JsonSerializerOptions options) =>
        writer.WriteRawValue(value.ToString(CultureInfo.InvariantCulture), skipInputValidation: true);
}

/// <summary>Every persistent data object is written as {"data": {...}}.</summary>
public sealed class PersistentDataConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// Abstract types are left out because the converter creates its result with new().
    /// </summary>
    public override bool CanConvert(Type typeToConvert) => FindBase(typeToConvert) != null && !typeToConvert.IsAbstract;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var args = FindBase(typeToConvert)!.GetGenericArguments();
        // For PersistentData the base is AbstractPersistentData<string, object>, which gives
        // PersistentDataConverter<PersistentData, string, object>. A type without a public
        // parameterless constructor breaks the new() constraint and throws here.
        var converter = typeof(PersistentDataConverter<,,>).MakeGenericType(typeToConvert, args[0], args[1]);
        return (JsonConverter)Activator.CreateInstance(converter)!;
    }

    /// <summary>
    /// Climbs the base types until it meets the generic one, so indirect subclasses are found too;
    /// null means the type is no such node.
    /// </summary>
    private static Type? FindBase(Type? type)
    {
        for (; type != null; type = type.BaseType)
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(AbstractPersistentData<,>)) return type;
        return null;
    }
}

internal sealed class PersistentDataConverter<TData, TKey, TValue> : JsonConverter<TData>
    where TData : AbstractPersistentData<TKey, TValue>, new()
    where TKey : notnull
{
    private const string DataMember = "data";

    public override TData? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Expected an object with the member \"data\".");
        var result = new TData();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // Compared while the reader is still on the name; the Read after it moves to the
            // value.
            var isData = reader.ValueTextEquals(DataMember);
            reader.Read();
            // Other members are passed over, and a null "data" counts as absent, leaving the node
            // empty.
            if (!isData || reader.TokenType == JsonTokenType.Null)
            {
                reader.Skip();
                continue;
            }
            // Deserialized as plain objects, even numbers and texts would come back as
            // JsonElement; the untyped path keeps them as long, double or string. Typed nodes go
            // through an ordinary dictionary.
            if (typeof(TKey) == typeof(string) && typeof(TValue) == typeof(object))
                ReadUntypedEntries(ref reader, result);
            else
                foreach (var pair in JsonSerializer.Deserialize<Dictionary<TKey, TValue>>(ref reader, options) ?? [])
                    result.Set(pair.Key, pair.Value);
        }
        return result;
    }

    private static void ReadUntypedEntries(ref Utf8JsonReader reader, TData result)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Expected an object as \"data\".");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString()!;
            reader.Read();
            // The casts through object hold only because the caller has checked that TKey is
            // string and TValue is object. A JSON null is stored as a null value under its key.
            result.Set((TKey)(object)key, (TValue)SaveJson.ReadUntyped(ref reader)!);
        }
    }

    public override void Write(Utf8JsonWriter writer, TData value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(DataMember);
        // Passing the same options brings child nodes back to this converter, so each level gets
        // its own "data" wrapper: {"data":{"a":{"data":{"b":5}}}}. Children still held as JSON
        // trees are written out as they stand.
        JsonSerializer.Serialize(writer, value.Data, options);
        writer.WriteEndObject();
    }
}
