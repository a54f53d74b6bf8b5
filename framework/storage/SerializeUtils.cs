using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brivane.Storage;

/// <summary>
/// Turns an object into bytes and back. The bytes are UTF-8 JSON in the save file's configuration;
/// the adapters are extra JSON converters for types that need their own form.
/// </summary>
public static class SerializeUtils
{
    public static byte[] ToBinary<T>(T obj, IReadOnlyList<JsonConverter>? adapters = null)
    {
        using var buffer = new MemoryStream();
        JsonSerializer.Serialize(buffer, obj, OptionsFor(adapters));
        return buffer.ToArray();
    }

    public static T FromBinary<T>(byte[] serializedBytes, IReadOnlyList<JsonConverter>? adapters = null) =>
        JsonSerializer.Deserialize<T>(serializedBytes ?? [], OptionsFor(adapters))!;

    private static JsonSerializerOptions OptionsFor(IReadOnlyList<JsonConverter>? adapters) =>
        adapters == null || adapters.Count == 0 ? SaveJson.Options : SaveJson.CreateOptions([.. adapters]);
}
