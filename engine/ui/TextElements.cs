using System.Globalization;

namespace Engine.UI;

/// <summary>
/// Text counted as a reader sees it: in text elements (a letter with its accents, an emoji with its
/// joiners and skin tone, a pair of surrogates), not in UTF-16 units. A cut to a length never splits
/// one, so no lone surrogate or stray joiner is left at the end.
/// </summary>
public static class TextElements
{
    /// <summary>The first <paramref name="limit"/> text elements of <paramref name="text"/>; the text itself when it has no more.</summary>
    public static string Cut(string text, int limit)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (limit <= 0) return "";
        // A text of no more units than the limit has no more elements either.
        if (text.Length <= limit) return text;
        var end = 0;
        for (var n = 0; n < limit && end < text.Length; n++) end += StringInfo.GetNextTextElementLength(text, end);
        return end >= text.Length ? text : text[..end];
    }

    /// <summary>How many text elements <paramref name="text"/> holds.</summary>
    public static int Count(string text) => new StringInfo(text).LengthInTextElements;
}
