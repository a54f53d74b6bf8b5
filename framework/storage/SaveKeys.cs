using System.Globalization;

namespace Brivane.Storage;

/// <summary>
/// Save keys numbered by a format ("Slot_{0}_Claimed"), made once per format and number: values
/// read every frame or every second look their key up instead of formatting a new string each time.
/// Main thread only, as the save store is.
/// </summary>
public static class SaveKeys
{
    private static readonly Dictionary<(string Format, int Index), string> Keys = [];
    private static readonly Dictionary<(string, string, string, string), string> Joined = [];

    /// <summary>The same text as <c>string.Format(CultureInfo.InvariantCulture, format, index)</c>.</summary>
    public static string Of(string format, int index)
    {
        if (!Keys.TryGetValue((format, index), out var key)) Keys[(format, index)] = key = string.Format(CultureInfo.InvariantCulture, format, index);
        return key;
    }

    /// <summary>The same text as <c>prefix + a + b + c</c>, made once.</summary>
    public static string Of(string prefix, string a, string b = "", string c = "")
    {
        if (!Joined.TryGetValue((prefix, a, b, c), out var key)) Joined[(prefix, a, b, c)] = key = prefix + a + b + c;
        return key;
    }
}
