using System.Globalization;

namespace Brivane.Storage;

/// <summary>
/// Save keys numbered by a format ("Slot_{0}_Claimed"), made once per format and number: values
/// read every frame or every second look their key up instead of formatting a new string each time.
/// Each thread keeps its own table, so runs on two threads never share one; a key is the same
/// text whichever table made it.
/// </summary>
public static class SaveKeys
{
    [ThreadStatic] private static Dictionary<(string Format, int Index), string>? t_keys;
    [ThreadStatic] private static Dictionary<(string, string, string, string), string>? t_joined;

    private static Dictionary<(string Format, int Index), string> Keys => t_keys ??= [];
    private static Dictionary<(string, string, string, string), string> Joined => t_joined ??= [];

    /// <summary>The same text as <c>string.Format(CultureInfo.InvariantCulture, format, index)</c>.</summary>
    public static string Of(string format, int index)
    {
        var keys = Keys;
        if (!keys.TryGetValue((format, index), out var key)) keys[(format, index)] = key = string.Format(CultureInfo.InvariantCulture, format, index);
        return key;
    }

    /// <summary>The same text as <c>prefix + a + b + c</c>, made once.</summary>
    public static string Of(string prefix, string a, string b = "", string c = "")
    {
        var joined = Joined;
        if (!joined.TryGetValue((prefix, a, b, c), out var key)) joined[(prefix, a, b, c)] = key = prefix + a + b + c;
        return key;
    }
}
