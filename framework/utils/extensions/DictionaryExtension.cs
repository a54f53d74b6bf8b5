namespace Brivane.Utils.Extensions;

public static class DictionaryExtension
{
    /// <summary>A shallow copy with the default key comparer; null for null.</summary>
    public static Dictionary<TKey, TValue>? Clone<TKey, TValue>(this Dictionary<TKey, TValue>? dict) where TKey : notnull =>
        dict == null ? null : new Dictionary<TKey, TValue>(dict);

    /// <summary>The pair at this position of the enumeration order; the default pair when out of range.</summary>
    public static KeyValuePair<TKey, TValue> GetElementAt<TKey, TValue>(this Dictionary<TKey, TValue> dict, int index) where TKey : notnull
    {
        if (index < 0 || index >= dict.Count) return default;
        var i = 0;
        foreach (var pair in dict)
        {
            if (i == index) return pair;
            i++;
        }
        return default;
    }

    /// <summary>Every pair as "[key, value]", joined with ", "; the empty text for null.</summary>
    public static string ToString<TKey, TValue>(Dictionary<TKey, TValue>? dict) where TKey : notnull =>
        dict == null ? "" : string.Join(", ", dict.Select(p => p.ToString()));
}
