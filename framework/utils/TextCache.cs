namespace Brivane.Utils;

/// <summary>
/// Formats a value into text without a new string each frame: the text is written on the stack
/// and looked up among the texts made before, so a counter shown every frame allocates only the
/// first time each of its texts appears. The cache forgets everything once it holds
/// <see cref="Limit"/> texts. Each thread keeps its own cache, so runs on two threads never share one.
/// </summary>
public static class TextCache
{
    public const int Limit = 4096;

    [ThreadStatic] private static Caches? t_caches;

    private sealed class Caches
    {
        public readonly Dictionary<string, string> Texts;
        public readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> BySpan;
        public readonly Dictionary<string, Shape?> Shapes = new(StringComparer.Ordinal);

        public Caches()
        {
            Texts = new(StringComparer.Ordinal);
            BySpan = Texts.GetAlternateLookup<ReadOnlySpan<char>>();
        }
    }

    // A composite format with a single "{0}" or "{0:inner}" and plain text around it.
    private sealed record Shape(string Before, string Inner, string After);

    /// <summary>The same text as <c>string.Format(provider, format, value)</c>.</summary>
    public static string Format<T>(IFormatProvider? provider, string format, T value) where T : ISpanFormattable
    {
        var shapes = (t_caches ??= new Caches()).Shapes;
        if (!shapes.TryGetValue(format, out var shape)) shapes[format] = shape = Parse(format);
        if (shape == null) return string.Format(provider, format, value);
        Span<char> buffer = stackalloc char[128];
        if (shape.Before.Length + shape.After.Length >= buffer.Length) return string.Format(provider, format, value);
        shape.Before.AsSpan().CopyTo(buffer);
        var at = shape.Before.Length;
        if (!value.TryFormat(buffer[at..^shape.After.Length], out var written, shape.Inner, provider)) return string.Format(provider, format, value);
        at += written;
        shape.After.AsSpan().CopyTo(buffer[at..]);
        return Intern(buffer[..(at + shape.After.Length)]);
    }

    /// <summary>The cached string with these characters, made now if it is new.</summary>
    public static string Intern(ReadOnlySpan<char> text)
    {
        var caches = t_caches ??= new Caches();
        if (caches.BySpan.TryGetValue(text, out var known)) return known;
        if (caches.Texts.Count >= Limit) caches.Texts.Clear();
        var made = text.ToString();
        caches.Texts[made] = made;
        return made;
    }

    // Only the plain shape is taken apart; anything with braces elsewhere, alignment or a second
    // argument goes to string.Format as it stands.
    private static Shape? Parse(string format)
    {
        var open = format.IndexOf('{', StringComparison.Ordinal);
        if (open < 0 || open + 2 >= format.Length || format[open + 1] != '0') return null;
        var close = format.IndexOf('}', open);
        if (close < 0) return null;
        var before = format[..open];
        var after = format[(close + 1)..];
        if (before.AsSpan().IndexOfAny('{', '}') >= 0 || after.AsSpan().IndexOfAny('{', '}') >= 0) return null;
        var inner = format[(open + 2)..close];
        if (inner.Length == 0) return new Shape(before, "", after);
        return inner[0] == ':' && inner.AsSpan(1).IndexOfAny('{', '}') < 0 ? new Shape(before, inner[1..], after) : null;
    }
}
