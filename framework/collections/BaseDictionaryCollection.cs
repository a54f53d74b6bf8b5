using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Brivane.Core;

namespace Brivane.Collections;

/// <summary>
/// A shared dictionary asset. With <see cref="clearOnPlay"/> it starts empty each time the asset is
/// loaded.
/// </summary>
public class BaseDictionaryCollection<TKey, TValue> : BaseSO, IDictionary<TKey, TValue> where TKey : notnull
{
    public bool clearOnPlay = true;

    protected readonly Dictionary<TKey, TValue> dict = [];

    /// <summary>Runs when the asset's settings have been loaded.</summary>
    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        if (clearOnPlay) dict.Clear();
    }

    public TValue this[TKey key]
    {
        get => dict[key];
        set => dict[key] = value;
    }

    public ICollection<TKey> Keys => dict.Keys;

    public ICollection<TValue> Values => dict.Values;

    public int Count => dict.Count;

    public bool IsReadOnly => false;

    public bool ContainsKey(TKey key) => dict.ContainsKey(key);

    public void Add(TKey key, TValue value) => dict.Add(key, value);

    public bool Remove(TKey key) => dict.Remove(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => dict.TryGetValue(key, out value);

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public void Clear() => dict.Clear();

    /// <summary>True when the key is present and the value is among all values (under any key).</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => dict.ContainsKey(item.Key) && dict.ContainsValue(item.Value);

    /// <summary>Copies the pairs into the array from the index.</summary>
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)dict).CopyTo(array, arrayIndex);

    /// <summary>Removes by the pair's key alone, whatever the value.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => dict.Remove(item.Key);

    /// <summary>The dictionary's own struct enumerator, so a foreach over the collection allocates nothing.</summary>
    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => dict.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
