using System.Collections;
using System.Text.Json;

namespace Brivane.Storage;

/// <summary>
/// A dictionary that is saved as the JSON object {"data": {...}}, with the typed node reads.
/// </summary>
[Serializable]
public class AbstractPersistentData<K, V> : IEnumerable<KeyValuePair<K, V>> where K : notnull
{
    protected readonly Dictionary<K, V> data = [];

    internal Dictionary<K, V> Data => data;

    public int Count => data.Count;

    public bool TryGetValue(K key, out V value) => data.TryGetValue(key, out value!);

    /// <summary>Adds the pair; fails when the key is present.</summary>
    public void Add(K key, V value) => data.Add(key, value);

    /// <summary>Adds or replaces.</summary>
    public void Set(K key, V value) => data[key] = value;

    public bool ContainsKey(K key) => data.ContainsKey(key);

    public void Remove(K key) => data.Remove(key);

    public void Clear() => data.Clear();

    /// <summary>The dictionary's own struct enumerator, so a foreach over the pairs allocates nothing.</summary>
    public Dictionary<K, V>.Enumerator GetEnumerator() => data.GetEnumerator();

    IEnumerator<KeyValuePair<K, V>> IEnumerable<KeyValuePair<K, V>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The stored value read as T, or defaultValue when the key is absent; a failed conversion throws.</summary>
    public T Get<T>(K key, T defaultValue)
    {
        if (!data.TryGetValue(key, out var stored)) return defaultValue;
        var result = To(stored, defaultValue);
        // A node or record read back from the file is a JSON tree until it is first read; keep what
        // it became so that the caller and this node share it from now on.
        if (stored is JsonElement && result is V asValue) data[key] = asValue;
        return result;
    }

    public bool TryGet<T>(K key, out T value)
    {
        value = default!;
        if (!data.ContainsKey(key)) return false;
        value = Get(key, default(T)!);
        return true;
    }

    /// <summary>
    /// Converts a stored value to T: an enumeration through its number, anything else by the general
    /// value conversion, and a JSON tree by reading it as T. Never returns defaultValue: a conversion
    /// that fails throws.
    /// </summary>
    public static T To<T>(object? input, T defaultValue)
    {
        _ = defaultValue;
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (target.IsEnum && input is not T)
            return (T)Enum.ToObject(target, To<int>(input, 0));
        if (ValueConversion.TryConvert<T>(input, out var result)) return result;
        if (input is JsonElement tree) return tree.Deserialize<T>(SaveJson.Options)!;
        throw new InvalidCastException($"A stored {ValueConversion.TypeName(input)} cannot be read as {typeof(T).Name}.");
    }
}
