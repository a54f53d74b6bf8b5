using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brivane.Storage;

/// <summary>
/// A node of saved values keyed by text (ordinal). A value that is itself a <see cref="PersistentData"/>
/// is a child node; objects that implement <see cref="IDataPersistent"/> keep their state in one.
/// </summary>
[Serializable]
[JsonConverter(typeof(PersistentDataConverterFactory))]
public class PersistentData : AbstractPersistentData<string, object>
{
    /// <summary>The value under the key, or a new T stored there when the key is absent.</summary>
    public T GetOrCreate<T>(string key) where T : new()
    {
        if (ContainsKey(key)) return Get(key, default(T)!);
        var created = new T();
        Set(key, created!);
        return created;
    }

    /// <summary>Root: the target writes into this node. Otherwise into its child node, which is reused.</summary>
    public void Store(IDataPersistent target, bool root)
    {
        target.StoreData(root ? this : GetOrCreate<PersistentData>(target.Key));
    }

    /// <summary>Root: the target reads this node. Otherwise its child node, when there is one.</summary>
    public void Load(IDataPersistent target, bool root)
    {
        if (root)
        {
            target.LoadData(this);
            return;
        }
        var child = Get<PersistentData?>(target.Key, null);
        if (child != null) target.LoadData(child);
    }

    /// <summary>Writes the target into a new child node that replaces whatever was under the key.</summary>
    public void Store(string key, IDataPersistent target)
    {
        var node = new PersistentData();
        target.StoreData(node);
        Set(key, node);
    }

    public void Load(string key, IDataPersistent target)
    {
        var child = Get<PersistentData?>(key, null);
        if (child != null) target.LoadData(child);
    }

    // A child node read back from the file is a JSON tree of the form {"data": {...}} until it is read as a node.
    private static bool IsNodeTree(object? value) =>
        value is JsonElement { ValueKind: JsonValueKind.Object } tree
        && tree.EnumerateObject().Count() == 1
        && tree.TryGetProperty("data", out var inner)
        && inner.ValueKind == JsonValueKind.Object;

    /// <summary>Removes every value below this node and keeps every node.</summary>
    public void ClearMaintainChildren()
    {
        foreach (var key in data.Keys.ToList())
        {
            if (!data.TryGetValue(key, out var value)) continue;
            if (value is PersistentData child) child.ClearMaintainChildren();
            else if (IsNodeTree(value)) Get<PersistentData>(key, null!).ClearMaintainChildren();
            else data.Remove(key);
        }
    }
}
