using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>What a placeholder picture shows.</summary>
public enum ArtKind
{
    Hero,
    Monster,
    Boss,
    Building,
    Tile,
    Icon,
    Effect,
    UiFrame,
}

/// <summary>
/// Draws a picture for any address, the same every run: the kind (from words in the address) picks
/// the shape, a hash of the address picks the colours, and the name's initials are drawn on it, so
/// art that does not exist yet is still told apart at a glance. Pictures are made once, cached and
/// packed into the shared atlas pages (<see cref="Atlas"/>), so a scene's art draws in few batches;
/// their lettering is kept as marks that never mirror. Installed on every runtime as the asset
/// catalogue's last resolver for sprites and textures.
/// </summary>
public sealed class PlaceholderArt
{
    private readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private Sprite? _white;

    /// <summary>The pages every generated sprite lies on.</summary>
    public TextureAtlas Atlas { get; } = new(2048, "placeholder atlas");

    /// <summary>
    /// Resolves sprites (packed in the atlas) and textures (a picture of its own, marks painted on);
    /// other asset kinds are left to other resolvers.
    /// </summary>
    public object? Resolve(string address, Type type)
    {
        if (type == typeof(Sprite)) return Get(address);
        if (type == typeof(Texture)) return GetTexture(address);
        return null;
    }

    public int CachedCount
    {
        get { lock (_gate) return _cache.Count; }
    }

    /// <summary>The sprite for an address, on an atlas page.</summary>
    public Sprite Get(string address)
    {
        lock (_gate)
        {
            if (_cache.TryGetValue(address, out var s)) return s;
            s = Pack(Draw(address), address);
            _cache[address] = s;
            return s;
        }
    }

    /// <summary>The picture for an address as a texture of its own (for raw images that show a whole texture).</summary>
    public Texture GetTexture(string address)
    {
        lock (_gate)
        {
            if (_textures.TryGetValue(address, out var t)) return t;
            var p = Draw(address);
            t = new Texture(p.Canvas.Width, p.Canvas.Height, p.Canvas.Flattened(), address);
            _textures[address] = t;
            return t;
        }
    }

    /// <summary>
    /// A few white pixels on the first atlas page: what a backend can sample for untextured quads,
    /// so plain fills batch with the art around them.
    /// </summary>
    public Sprite White
    {
        get
        {
            lock (_gate)
            {
                if (_white != null) return _white;
                var px = new byte[4 * 4 * 4];
                Array.Fill(px, (byte)255);
                var (page, rect) = Atlas.Add(4, 4, px, "white");
                return _white = new Sprite(page, rect, null, 100f, default, "white");
            }
        }
    }

    private Sprite Pack(Picture p, string address)
    {
        var (page, rect) = Atlas.Add(p.Canvas.Width, p.Canvas.Height, p.Canvas.Pixels, address);
        var marks = new SpriteMark[p.Canvas.Marks.Count];
        for (var i = 0; i < marks.Length; i++)
        {
            var (area, pic) = p.Canvas.Marks[i];
            var (markPage, region) = Atlas.Add(pic.Width, pic.Height, pic.Pixels, address + " mark");
            // A mark too big for the page would land on a texture of its own; such a mark is dropped.
            if (markPage != page) continue;
            marks[i] = new SpriteMark(area, region);
        }
        return new Sprite(page, rect, p.Pivot, p.PixelsPerUnit, p.Border, address)
        {
            Marks = Array.FindAll(marks, m => m.Region.Width > 0),
        };
    }

    /// <summary>A picture for an address as a sprite on a texture of its own, marks painted on.</summary>
    public static Sprite Generate(string address)
    {
        var p = Draw(address);
        var tex = new Texture(p.Canvas.Width, p.Canvas.Height, p.Canvas.Flattened(), address);
        return new Sprite(tex, null, p.Pivot, p.PixelsPerUnit, p.Border, address);
    }

    /// <summary>The kind of picture an address gets, from the words in it.</summary>
    public static ArtKind KindOf(string address)
    {
        var a = address.ToLowerInvariant();
        if (a.Contains("boss")) return ArtKind.Boss;
        if (a.Contains("hero") || a.Contains("avatar") || a.Contains("captain")) return ArtKind.Hero;
        if (a.Contains("monster") || a.Contains("enemy") || a.Contains("mob") || a.Contains("creep") || a.Contains("zombie")) return ArtKind.Monster;
        if (a.Contains("building") || a.Contains("house") || a.Contains("tower") || a.Contains("portal") || a.Contains("dungeon")) return ArtKind.Building;
        if (a.Contains("tile") || a.Contains("ground") || a.Contains("floor") || a.Contains("terrain")) return ArtKind.Tile;
        if (a.Contains("fx") || a.Contains("effect") || a.Contains("particle") || a.Contains("spark") || a.Contains("glow")) return ArtKind.Effect;
        if (a.Contains("frame") || a.Contains("panel") || a.Contains("button") || a.Contains("popup") || a.Contains("ui/") || a.Contains("bg") || a.Contains("slot"))
            return ArtKind.UiFrame;
        return ArtKind.Icon;
    }

    /// <summary>A stable hash (FNV-1a), the same in every process.</summary>
    public static uint Hash(string s)
    {
        var h = 2166136261u;
        foreach (var ch in s)
        {
            h ^= ch;
            h *= 16777619u;
        }
        return h;
    }

    /// <summary>Up to two letters or digits from the address's last part ("Heroes/fire_mage" gives "FM").</summary>
    public static string Initials(string address)
    {
        var name = address;
        var slash = name.LastIndexOfAny(['/', '\\']);
        if (slash >= 0 && slash < name.Length - 1) name = name[(slash + 1)..];
        var dot = name.LastIndexOf('.');
        if (dot > 0) name = name[..dot];
        var sb = new StringBuilder(2);
        var startOfWord = true;
        for (var i = 0; i < name.Length && sb.Length < 2; i++)
        {
            var c = name[i];
            if (!char.IsAsciiLetterOrDigit(c))
            {
                startOfWord = true;
                continue;
            }
            var upperInside = i > 0 && char.IsUpper(c) && char.IsLower(name[i - 1]);
            if (startOfWord || upperInside || (char.IsAsciiDigit(c) && i > 0 && !char.IsAsciiDigit(name[i - 1]))) sb.Append(char.ToUpperInvariant(c));
            startOfWord = false;
        }
        if (sb.Length == 0 && name.Length > 0) sb.Append(char.ToUpperInvariant(name[0]));
        return sb.ToString();
    }

    private static Picture Draw(string address)
    {
        var kind = KindOf(address);
        var h = Hash(address);
        var hue = (h % 360) / 360f;
        var initials = Initials(address);
        return kind switch
        {
            ArtKind.Hero => Figure(address, 64, Color.FromHsv(hue, 0.55f, 0.9f), initials, spikes: 0, crown: false),
            ArtKind.Monster => Figure(address, 64, Color.FromHsv(hue, 0.75f, 0.7f), initials, spikes: 7 + (int)(h >> 9) % 5, crown: false),
            ArtKind.Boss => Figure(address, 128, Color.FromHsv(hue, 0.85f, 0.6f), initials, spikes: 9 + (int)(h >> 9) % 5, crown: true),
            ArtKind.Building => Building(address, Color.FromHsv(hue, 0.45f, 0.75f), initials),
            // Ground stays in earthy hues, from brown to green.
            ArtKind.Tile => Tile(address, Color.FromHsv(0.07f + (h % 100) / 100f * 0.26f, 0.45f, 0.5f), h),
            ArtKind.Effect => Effect(address, Color.FromHsv(hue, 0.5f, 1f)),
            ArtKind.UiFrame => Frame(address, Color.FromHsv(hue, 0.3f, 0.35f)),
            _ => IconArt(address, Color.FromHsv(hue, 0.6f, 0.85f), initials),
        };
    }

    // ---- shapes ----

    private static Picture Figure(string address, int size, Color body, string initials, int spikes, bool crown)
    {
        var c = new ArtCanvas(size, size);
        var center = new Vector2(size / 2f, size * 0.54f);
        var radius = size * 0.36f;
        var outline = (body * 0.45f) with { A = 1 };
        if (spikes > 0)
        {
            for (var i = 0; i < spikes; i++)
            {
                var a = i * MathF.Tau / spikes;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var side = new Vector2(-dir.Y, dir.X);
                c.Triangle(center + dir * radius * 1.3f, center + dir * radius * 0.7f + side * radius * 0.3f, center + dir * radius * 0.7f - side * radius * 0.3f, outline);
            }
        }
        c.Disc(center, radius + size * 0.04f, outline);
        c.Disc(center, radius, body);
        c.Disc(center - new Vector2(radius * 0.3f, radius * 0.35f), radius * 0.35f, Color.Lerp(body, Color.White, 0.35f));
        if (crown)
        {
            var gold = new Color(1f, 0.82f, 0.2f);
            var top = center.Y - radius * 0.95f;
            for (var i = 0; i < 3; i++)
            {
                var x = center.X + (i - 1) * radius * 0.5f;
                c.Triangle(new Vector2(x, top - radius * 0.45f), new Vector2(x - radius * 0.25f, top), new Vector2(x + radius * 0.25f, top), gold);
            }
            c.Box(new Rect(center.X - radius * 0.75f, top - radius * 0.05f, radius * 1.5f, radius * 0.2f), gold);
        }
        c.Mark(initials, center, size * 0.36f, Color.White, outline);
        return new Picture(c, new Vector2(0.5f, 0.1f), 64f);
    }

    private static Picture Building(string address, Color wall, string initials)
    {
        const int size = 96;
        var c = new ArtCanvas(size, size);
        var roof = Color.Lerp(wall, new Color(0.55f, 0.15f, 0.1f), 0.6f);
        var dark = (wall * 0.45f) with { A = 1 };
        c.Box(new Rect(14, 42, 68, 48), dark);
        c.Box(new Rect(17, 45, 62, 42), wall);
        c.Triangle(new Vector2(48, 8), new Vector2(6, 46), new Vector2(90, 46), roof);
        c.Box(new Rect(41, 64, 14, 26), dark);
        c.Mark(initials, new Vector2(48, 32), 18, Color.White, dark);
        return new Picture(c, new Vector2(0.5f, 0.06f), 64f);
    }

    private static Picture Tile(string address, Color ground, uint h)
    {
        const int size = 64;
        var c = new ArtCanvas(size, size);
        var rng = h;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                rng = rng * 1664525u + 1013904223u;
                var n = ((rng >> 24) & 0xFF) / 255f;
                var edge = x == 0 || y == 0 ? 0.85f : 1f;
                var k = (0.9f + n * 0.2f) * edge;
                c.Set(x, y, new Color(ground.R * k, ground.G * k, ground.B * k));
            }
        }
        return new Picture(c, new Vector2(0.5f, 0.5f), 64f);
    }

    private static Picture Effect(string address, Color tint)
    {
        const int size = 32;
        var c = new ArtCanvas(size, size);
        var center = new Vector2(size / 2f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center) / (size / 2f);
                var a = Mathx.Clamp01(1 - d);
                a *= a;
                c.Set(x, y, Color.Lerp(tint, Color.White, a) with { A = a });
            }
        }
        return new Picture(c, new Vector2(0.5f, 0.5f), 64f);
    }

    private static Picture Frame(string address, Color fill)
    {
        const int size = 48;
        var c = new ArtCanvas(size, size);
        var border = Color.Lerp(fill, Color.White, 0.45f);
        c.RoundBox(new Rect(0, 0, size, size), 12, border);
        c.RoundBox(new Rect(3, 3, size - 6, size - 6), 9, fill);
        return new Picture(c, new Vector2(0.5f, 0.5f), 100f, new Vector4(16, 16, 16, 16));
    }

    private static Picture IconArt(string address, Color fill, string initials)
    {
        const int size = 64;
        var c = new ArtCanvas(size, size);
        var dark = (fill * 0.45f) with { A = 1 };
        c.RoundBox(new Rect(2, 2, size - 4, size - 4), 12, dark);
        c.RoundBox(new Rect(5, 5, size - 10, size - 10), 9, fill);
        c.Mark(initials, new Vector2(size / 2f), size * 0.4f, Color.White, dark);
        return new Picture(c, new Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>A drawn picture with where its pivot is, its scale and its nine-slice border.</summary>
    private sealed record Picture(ArtCanvas Canvas, Vector2 Pivot, float PixelsPerUnit, Vector4 Border = default);
}

/// <summary>A tiny 5x7 pixel font for the placeholder pictures' initials.</summary>
internal static class Font5x7
{
    private static readonly byte[] Blank = [0, 0, 0, 0, 0, 0, 0];

    // Each letter: seven rows, five bits a row, the leftmost pixel the highest bit.
    private static readonly Dictionary<char, byte[]> Glyphs = new()
    {
        ['A'] = [0x0E, 0x11, 0x11, 0x1F, 0x11, 0x11, 0x11],
        ['B'] = [0x1E, 0x11, 0x11, 0x1E, 0x11, 0x11, 0x1E],
        ['C'] = [0x0E, 0x11, 0x10, 0x10, 0x10, 0x11, 0x0E],
        ['D'] = [0x1C, 0x12, 0x11, 0x11, 0x11, 0x12, 0x1C],
        ['E'] = [0x1F, 0x10, 0x10, 0x1E, 0x10, 0x10, 0x1F],
        ['F'] = [0x1F, 0x10, 0x10, 0x1E, 0x10, 0x10, 0x10],
        ['G'] = [0x0E, 0x11, 0x10, 0x17, 0x11, 0x11, 0x0F],
        ['H'] = [0x11, 0x11, 0x11, 0x1F, 0x11, 0x11, 0x11],
        ['I'] = [0x0E, 0x04, 0x04, 0x04, 0x04, 0x04, 0x0E],
        ['J'] = [0x07, 0x02, 0x02, 0x02, 0x02, 0x12, 0x0C],
        ['K'] = [0x11, 0x12, 0x14, 0x18, 0x14, 0x12, 0x11],
        ['L'] = [0x10, 0x10, 0x10, 0x10, 0x10, 0x10, 0x1F],
        ['M'] = [0x11, 0x1B, 0x15, 0x15, 0x11, 0x11, 0x11],
        ['N'] = [0x11, 0x11, 0x19, 0x15, 0x13, 0x11, 0x11],
        ['O'] = [0x0E, 0x11, 0x11, 0x11, 0x11, 0x11, 0x0E],
        ['P'] = [0x1E, 0x11, 0x11, 0x1E, 0x10, 0x10, 0x10],
        ['Q'] = [0x0E, 0x11, 0x11, 0x11, 0x15, 0x12, 0x0D],
        ['R'] = [0x1E, 0x11, 0x11, 0x1E, 0x14, 0x12, 0x11],
        ['S'] = [0x0F, 0x10, 0x10, 0x0E, 0x01, 0x01, 0x1E],
        ['T'] = [0x1F, 0x04, 0x04, 0x04, 0x04, 0x04, 0x04],
        ['U'] = [0x11, 0x11, 0x11, 0x11, 0x11, 0x11, 0x0E],
        ['V'] = [0x11, 0x11, 0x11, 0x11, 0x11, 0x0A, 0x04],
        ['W'] = [0x11, 0x11, 0x11, 0x15, 0x15, 0x15, 0x0A],
        ['X'] = [0x11, 0x11, 0x0A, 0x04, 0x0A, 0x11, 0x11],
        ['Y'] = [0x11, 0x11, 0x11, 0x0A, 0x04, 0x04, 0x04],
        ['Z'] = [0x1F, 0x01, 0x02, 0x04, 0x08, 0x10, 0x1F],
        ['0'] = [0x0E, 0x11, 0x13, 0x15, 0x19, 0x11, 0x0E],
        ['1'] = [0x04, 0x0C, 0x04, 0x04, 0x04, 0x04, 0x0E],
        ['2'] = [0x0E, 0x11, 0x01, 0x02, 0x04, 0x08, 0x1F],
        ['3'] = [0x1F, 0x02, 0x04, 0x02, 0x01, 0x11, 0x0E],
        ['4'] = [0x02, 0x06, 0x0A, 0x12, 0x1F, 0x02, 0x02],
        ['5'] = [0x1F, 0x10, 0x1E, 0x01, 0x01, 0x11, 0x0E],
        ['6'] = [0x06, 0x08, 0x10, 0x1E, 0x11, 0x11, 0x0E],
        ['7'] = [0x1F, 0x01, 0x02, 0x04, 0x08, 0x08, 0x08],
        ['8'] = [0x0E, 0x11, 0x11, 0x0E, 0x11, 0x11, 0x0E],
        ['9'] = [0x0E, 0x11, 0x11, 0x0F, 0x01, 0x02, 0x0C],
    };

    public static byte[] Rows(char c) => Glyphs.TryGetValue(char.ToUpperInvariant(c), out var g) ? g : Blank;
}
