namespace Varnholt.Content.Art;

/// <summary>
/// An art address taken apart: its folder (the first part, lower case), its name (the rest), the
/// words in the name and its number (a level or variant, the last digits in it). "Buildings/Mine/2"
/// is folder "buildings", words "mine", number 2.
/// </summary>
internal readonly struct ArtAddress
{
    public ArtAddress(string address)
    {
        Full = address;
        var a = address.Replace('\\', '/');
        var slash = a.IndexOf('/');
        Folder = slash > 0 ? a[..slash].ToLowerInvariant() : "";
        Name = (slash > 0 ? a[(slash + 1)..] : a).ToLowerInvariant();
        var words = new List<string>();
        var word = new System.Text.StringBuilder();
        var digits = new System.Text.StringBuilder();
        int? number = null;
        var source = slash > 0 ? a[(slash + 1)..] : a;
        for (var i = 0; i <= source.Length; i++)
        {
            var c = i < source.Length ? source[i] : '/';
            // A capital after a small letter starts a word ("WoodYard" is "wood", "yard").
            var split = !char.IsAsciiLetter(c) || (char.IsUpper(c) && i > 0 && char.IsLower(source[i - 1]));
            if (split && word.Length > 0)
            {
                words.Add(word.ToString().ToLowerInvariant());
                word.Clear();
            }
            if (char.IsAsciiLetter(c)) word.Append(c);
            if (char.IsAsciiDigit(c)) digits.Append(c);
            else if (digits.Length > 0)
            {
                if (int.TryParse(digits.ToString(), out var n)) number = n;
                digits.Clear();
            }
        }
        Words = words.ToArray();
        Number = number;
    }

    public string Full { get; }
    public string Folder { get; }
    public string Name { get; }
    public string[] Words { get; }
    public int? Number { get; }

    public bool Has(string word)
    {
        foreach (var w in Words)
            if (w == word) return true;
        return false;
    }

    /// <summary>The first of <paramref name="options"/> that is a word of the name (or starts one, for plurals).</summary>
    public string? First(params string[] options)
    {
        foreach (var w in Words)
            foreach (var o in options)
                if (w == o || (w.Length == o.Length + 1 && w.StartsWith(o, StringComparison.Ordinal) && w[^1] == 's'))
                    return o;
        return null;
    }

    /// <summary>A colour word of the name as a hue (0..1), or null.</summary>
    public float? Hue() => First("red", "fire", "orange", "yellow", "gold", "golden", "green", "poison", "forest", "blue", "ice", "frost", "water", "purple", "shadow", "dark", "pink") switch
    {
        "red" or "fire" => 0.0f,
        "orange" => 0.07f,
        "yellow" or "gold" or "golden" => 0.13f,
        "green" or "poison" or "forest" => 0.33f,
        "blue" or "water" => 0.6f,
        "ice" or "frost" => 0.53f,
        "purple" or "shadow" or "dark" => 0.78f,
        "pink" => 0.9f,
        _ => null,
    };
}
