namespace Varnholt.Data.Buildings;

/// <summary>Save keys of one family ("prefix" + id + "suffix"), each built once per id and kept.</summary>
public sealed class SaveKeyCache(string prefix, string suffix)
{
    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);

    public string Get(string? id)
    {
        id ??= "";
        if (!_keys.TryGetValue(id, out var key)) _keys[id] = key = prefix + id + suffix;
        return key;
    }
}
