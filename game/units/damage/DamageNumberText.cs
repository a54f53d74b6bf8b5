using System.Globalization;

namespace Varnholt.Units.Damage;

/// <summary>
/// The texts of whole damage numbers, made once per number and kept, so showing a number in a
/// busy fight allocates nothing once its text exists. Numbers past the cache are made each time.
/// </summary>
public static class DamageNumberText
{
    private const int Cached = 100_000;
    private static readonly string?[] s_small = new string?[4096];
    // The small numbers' texts are shared (a race only makes one text twice); the larger ones'
    // table is one per thread, as a dictionary written from two threads breaks.
    [ThreadStatic] private static Dictionary<int, string>? t_large;

    private static Dictionary<int, string> s_large => t_large ??= new();

    /// <summary>The ceiling of <paramref name="value"/> as a whole number (12 for 11.2; 1 for 0.2).</summary>
    public static string Of(float value)
    {
        var ceiling = MathF.Ceiling(value);
        if (ceiling is >= int.MaxValue or <= int.MinValue || float.IsNaN(ceiling))
            return ceiling.ToString("0", CultureInfo.InvariantCulture);
        return Of((int)ceiling);
    }

    public static string Of(int n)
    {
        if (n >= 0 && n < s_small.Length) return s_small[n] ??= n.ToString(CultureInfo.InvariantCulture);
        if (s_large.TryGetValue(n, out var text)) return text;
        text = n.ToString(CultureInfo.InvariantCulture);
        if (s_large.Count < Cached) s_large[n] = text;
        return text;
    }
}
