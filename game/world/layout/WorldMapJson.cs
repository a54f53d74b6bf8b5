using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Maths;

namespace Varnholt.World.Layout;

/// <summary>
/// Reads and writes layout documents. Member names match whatever their letter case, members no
/// field bears are ignored, absent ones keep their defaults, enumerations read as numbers or names,
/// and maps keep document order. Matrices are written as "m00".."m33" (row digit, then column
/// digit) with the translation in the last column; in memory they are the transposed
/// <see cref="Matrix4x4"/>, whose translation sits in the last row.
/// </summary>
public static class WorldMapJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions(indented: false);

    /// <summary>The writer's options: indented, one level per line, so authored maps diff well.</summary>
    public static JsonSerializerOptions WriteOptions { get; } = CreateOptions(indented: true);

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            WriteIndented = indented,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new SaveTileDataConverter());
        options.Converters.Add(new CellConverter());
        options.Converters.Add(new Brivane.Storage.Vector2Converter(ignoreCase: true));
        options.Converters.Add(new Brivane.Storage.Vector3Converter(ignoreCase: true));
        options.Converters.Add(new QuaternionConverter());
        options.Converters.Add(new MatrixConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>Parses a document. Invalid JSON or a top-level null throws; null containers read as empty.</summary>
    public static WorldMapData Parse(string json)
    {
        var data = JsonSerializer.Deserialize<WorldMapData>(json, Options)
            ?? throw new JsonException("The layout document is null");
        // A null container would stop the map load half-way; an absent or null one means none.
        data.TilemapDatas ??= new Dictionary<string, Dictionary<string, List<SaveTileData>>>(StringComparer.Ordinal);
        data.SpawnerDatas ??= [];
        data.TriggerStoryDatas ??= [];
        data.BuildingDatas ??= new Dictionary<string, List<Varnholt.Data.BuildingLocateData>>(StringComparer.Ordinal);
        data.AnimDecorDatas ??= new Dictionary<string, List<AnimDecorData>>(StringComparer.Ordinal);
        return data;
    }

    public static string Write(WorldMapData data) => JsonSerializer.Serialize(data, WriteOptions);

    // Placed tiles, cells and matrices are the bulk of a layout (tens of thousands of members a
    // floor), so their member names are matched on the document's own bytes: no string and no
    // delegate per object or member. A name written with escapes is rare and decoded first.

    /// <summary>Whether the property name under the reader is <paramref name="lower"/>, whatever its letter case.</summary>
    private static void ExpectObject(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"Expected an object, found {reader.TokenType}");
    }

    private static bool NameIs(ref Utf8JsonReader reader, ReadOnlySpan<byte> lower)
    {
        if (reader.HasValueSequence || reader.ValueIsEscaped)
            return string.Equals(reader.GetString(), System.Text.Encoding.UTF8.GetString(lower), StringComparison.OrdinalIgnoreCase);
        return System.Text.Ascii.EqualsIgnoreCase(reader.ValueSpan, lower);
    }

    /// <summary>
    /// The single lower-case letter a property name is (or 0), and for a matrix member "mRC" the
    /// row and column digits; -1 where the name is neither.
    /// </summary>
    private static int MemberLetter(ref Utf8JsonReader reader, out int row, out int column)
    {
        row = column = -1;
        var name = reader.HasValueSequence || reader.ValueIsEscaped
            ? System.Text.Encoding.UTF8.GetBytes(reader.GetString() ?? "")
            : reader.ValueSpan;
        if (name.Length == 1) return name[0] | 0x20;
        if (name.Length == 3 && (name[0] | 0x20) == 'm')
        {
            row = name[1] - '0';
            column = name[2] - '0';
            return 'm';
        }
        return -1;
    }

    /// <summary>Placed tiles are the bulk of a layout: each is written on one line, its matrix only when set.</summary>
    private sealed class SaveTileDataConverter : JsonConverter<SaveTileData>
    {
        public override SaveTileData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"Expected a placed tile, found {reader.TokenType}");
            var tile = default(SaveTileData);
            var cells = (JsonConverter<Vector2Int>)options.GetConverter(typeof(Vector2Int));
            var matrices = (JsonConverter<Matrix4x4>)options.GetConverter(typeof(Matrix4x4));
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var pos = NameIs(ref reader, "pos"u8);
                var matrix = !pos && NameIs(ref reader, "t_matrix"u8);
                reader.Read();
                if (reader.TokenType == JsonTokenType.Null) continue;
                if (pos) tile.pos = cells.Read(ref reader, typeof(Vector2Int), options);
                else if (matrix) tile.t_matrix = matrices.Read(ref reader, typeof(Matrix4x4), options);
                else reader.Skip();
            }
            return tile;
        }

        public override void Write(Utf8JsonWriter writer, SaveTileData value, JsonSerializerOptions options)
        {
            var text = new System.Text.StringBuilder(48);
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            text.Append("{\"pos\":{\"x\":").Append(value.pos.X.ToString(inv)).Append(",\"y\":").Append(value.pos.Y.ToString(inv)).Append('}');
            if (value.t_matrix != default)
            {
                text.Append(",\"t_matrix\":{");
                for (var row = 0; row < 4; row++)
                    for (var column = 0; column < 4; column++)
                    {
                        if (row + column > 0) text.Append(',');
                        text.Append("\"m").Append(row).Append(column).Append("\":")
                            .Append(value.t_matrix[column, row].ToString("R", inv));
                    }
                text.Append('}');
            }
            text.Append('}');
            writer.WriteRawValue(text.ToString(), skipInputValidation: true);
        }
    }

    private sealed class CellConverter : JsonConverter<Vector2Int>
    {
        public override Vector2Int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            int x = 0, y = 0;
            ExpectObject(ref reader);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var letter = MemberLetter(ref reader, out _, out _);
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number) reader.Skip();
                else if (letter == 'x') x = checked((int)reader.GetDouble());
                else if (letter == 'y') y = checked((int)reader.GetDouble());
            }
            return new Vector2Int(x, y);
        }

        public override void Write(Utf8JsonWriter writer, Vector2Int value, JsonSerializerOptions options)
        {
            // Cells are many: one line each keeps the document short.
            writer.WriteRawValue(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{{\"x\":{value.X},\"y\":{value.Y}}}"), skipInputValidation: true);
        }
    }

    /// <summary>Rotations; the all-zero quaternion, which no rotation is, reads as the identity.</summary>
    private sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var q = new Quaternion(0, 0, 0, 0);
            ExpectObject(ref reader);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var letter = MemberLetter(ref reader, out _, out _);
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number)
                {
                    reader.Skip();
                    continue;
                }
                switch (letter)
                {
                    case 'x': q.X = (float)reader.GetDouble(); break;
                    case 'y': q.Y = (float)reader.GetDouble(); break;
                    case 'z': q.Z = (float)reader.GetDouble(); break;
                    case 'w': q.W = (float)reader.GetDouble(); break;
                }
            }
            return q == new Quaternion(0, 0, 0, 0) ? Quaternion.Identity : q;
        }

        public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteNumber("w", value.W);
            writer.WriteEndObject();
        }
    }

    private sealed class MatrixConverter : JsonConverter<Matrix4x4>
    {
        public override Matrix4x4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var m = default(Matrix4x4);
            ExpectObject(ref reader);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var letter = MemberLetter(ref reader, out var row, out var column);
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number)
                {
                    reader.Skip();
                    continue;
                }
                if (letter != 'm' || (uint)row > 3 || (uint)column > 3) continue;
                // Document row r, column c is the in-memory row c, column r.
                m[column, row] = (float)reader.GetDouble();
            }
            return m;
        }

        public override void Write(Utf8JsonWriter writer, Matrix4x4 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            for (var row = 0; row < 4; row++)
                for (var column = 0; column < 4; column++)
                    writer.WriteNumber($"m{row}{column}", value[column, row]);
            writer.WriteEndObject();
        }
    }
}
