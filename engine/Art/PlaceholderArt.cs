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
    /// <summary>Trees, rocks and what is left of them ("ResourceObjects/tree_1").</summary>
    Nature,
    /// <summary>Status badges ("Icons/Status/stun").</summary>
    Status,
}

/// <summary>
/// Draws a picture for any address, the same every run, so art that does not exist yet still reads
/// at a glance. The address's folder picks the family and its words the picture: "Heroes/&lt;id&gt;" a
/// person with a weapon, "Monsters/slime_green" a creature of that kind and colour, "Bosses/spider"
/// its crowned giant, "Buildings/Mine/2" a building of that kind and level, "ResourceObjects/tree_1",
/// "rock_1", "stump_1", "rubble_1", "Fx/explosion" and the other effects and telegraphs,
/// "Icons/Gold" a resource icon, "Icons/Status/stun" a badge; any other name a plate with its
/// initials (content/ART.md has the whole vocabulary). Pictures are made once, cached and
/// packed into the shared atlas pages (<see cref="Atlas"/>), so a scene's art draws in few batches;
/// their lettering is kept as marks that never mirror. Installed on every runtime as the asset
/// catalogue's last resolver for sprites and textures.
/// </summary>
public sealed class PlaceholderArt
{
    private readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    // The weapons the game set, by hero identity. Read while art is drawn, on any thread.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> _heroWeapons = new(StringComparer.Ordinal);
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
            s = Pack(Draw(address, _heroWeapons), address);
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
            var p = Draw(address, _heroWeapons);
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

    /// <summary>A picture for an address as a sprite on a texture of its own, marks painted on (heroes with no weapon set).</summary>
    public static Sprite Generate(string address)
    {
        var p = Draw(address, null);
        var tex = new Texture(p.Canvas.Width, p.Canvas.Height, p.Canvas.Flattened(), address);
        return new Sprite(tex, null, p.Pivot, p.PixelsPerUnit, p.Border, address);
    }

    /// <summary>The kind of picture an address gets: from its folder, else from the words in it.</summary>
    public static ArtKind KindOf(string address)
    {
        var a = address.ToLowerInvariant().Replace('\\', '/');
        if (a.StartsWith("icons/status/", StringComparison.Ordinal) || a.StartsWith("status/", StringComparison.Ordinal)) return ArtKind.Status;
        var slash = a.IndexOf('/');
        var folder = slash > 0 ? a[..slash] : "";
        switch (folder)
        {
            case "heroes" or "hero": return ArtKind.Hero;
            case "monsters" or "monster" or "enemies": return ArtKind.Monster;
            case "bosses" or "boss": return ArtKind.Boss;
            case "buildings" or "building": return ArtKind.Building;
            case "resourceobjects" or "resourceobject" or "nature": return ArtKind.Nature;
            case "fx" or "effects": return ArtKind.Effect;
            case "icons" or "icon": return ArtKind.Icon;
            case "tiles": return ArtKind.Tile;
            case "ui": return ArtKind.UiFrame;
        }
        if (a.Contains("boss")) return ArtKind.Boss;
        if (a.Contains("hero") || a.Contains("avatar") || a.Contains("captain")) return ArtKind.Hero;
        if (a.Contains("monster") || a.Contains("enemy") || a.Contains("mob") || a.Contains("creep") || a.Contains("zombie")) return ArtKind.Monster;
        if (a.Contains("building") || a.Contains("house") || a.Contains("tower") || a.Contains("portal") || a.Contains("dungeon")) return ArtKind.Building;
        if (a.Contains("tile") || a.Contains("ground") || a.Contains("floor") || a.Contains("terrain")) return ArtKind.Tile;
        if (a.Contains("tree") || a.Contains("rock") || a.Contains("stump") || a.Contains("rubble")) return ArtKind.Nature;
        if (a.Contains("fx") || a.Contains("effect") || a.Contains("particle") || a.Contains("spark") || a.Contains("glow")) return ArtKind.Effect;
        if (a.Contains("frame") || a.Contains("panel") || a.Contains("button") || a.Contains("popup") || a.Contains("ui/") || a.Contains("bg") || a.Contains("slot"))
            return ArtKind.UiFrame;
        return ArtKind.Icon;
    }

    /// <summary>
    /// Draws the hero named <paramref name="hero"/> (under every address that names it: its figure,
    /// its face) with <paramref name="weapon"/>, one of <see cref="HeroWeapons"/>, whatever the words
    /// of its address say. Kept by this art, so each runtime's set-up says it: set before the hero's
    /// pictures are first drawn, as a picture made is kept.
    /// </summary>
    public void SetHeroWeapon(string hero, string weapon) => _heroWeapons[HeroArt.WeaponKey(hero, weapon)] = weapon;

    /// <summary>The weapons a hero can be drawn with.</summary>
    public static IReadOnlySet<string> HeroWeapons => HeroArt.Drawn;

    /// <summary>The weapon the hero under <paramref name="address"/> is drawn with by this art.</summary>
    public string HeroWeaponOf(string address)
    {
        var a = new ArtAddress(address);
        return HeroArt.WeaponOf(a, Hash(HeroArt.Identity(a)), _heroWeapons);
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

    private static Picture Draw(string address, IReadOnlyDictionary<string, string>? heroWeapons)
    {
        var a = new ArtAddress(address);
        var h = Hash(address);
        return KindOf(address) switch
        {
            ArtKind.Hero => new Picture(HeroArt.Draw(a, heroWeapons), new Vector2(0.5f, 0.08f), 64f),
            ArtKind.Monster => new Picture(BossArt.TryDraw(a, boss: false) ?? CreatureArt.Draw(a, boss: false), new Vector2(0.5f, 0.08f), 64f),
            ArtKind.Boss => new Picture(BossArt.TryDraw(a, boss: true) ?? CreatureArt.Draw(a, boss: true), new Vector2(0.5f, 0.06f), 64f),
            // 128 pixels drawn 1.5 units wide, as the buildings always were.
            ArtKind.Building => new Picture(BuildingArt.Draw(a), new Vector2(0.5f, 0.03f), 128f / 1.5f),
            ArtKind.Nature => new Picture(NatureArt.Draw(a), new Vector2(0.5f, 0.06f), 64f),
            // Ground stays in earthy hues, from brown to green.
            ArtKind.Tile => Tile(Color.FromHsv(0.07f + (h % 100) / 100f * 0.26f, 0.45f, 0.5f), h),
            ArtKind.Effect => new Picture(EffectArt.Draw(a), new Vector2(0.5f, 0.5f), 128f),
            ArtKind.UiFrame => Frame(Color.FromHsv((h % 360) / 360f, 0.3f, 0.35f)),
            ArtKind.Status => new Picture(IconArt.Draw(a, status: true), new Vector2(0.5f, 0.5f), 100f),
            _ => new Picture(IconArt.Draw(a, status: false), new Vector2(0.5f, 0.5f), 100f),
        };
    }

    // ---- the shapes that need no drawing of their own ----

    private static Picture Tile(Color ground, uint h)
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

    private static Picture Frame(Color fill)
    {
        const int size = 48;
        var c = new ArtCanvas(size, size);
        var border = Color.Lerp(fill, Color.White, 0.45f);
        c.RoundBox(new Rect(0, 0, size, size), 12, border);
        c.RoundBox(new Rect(3, 3, size - 6, size - 6), 9, fill);
        return new Picture(c, new Vector2(0.5f, 0.5f), 100f, new Vector4(16, 16, 16, 16));
    }

    /// <summary>A drawn picture with where its pivot is, its scale and its nine-slice border.</summary>
    private sealed record Picture(ArtCanvas Canvas, Vector2 Pivot, float PixelsPerUnit, Vector4 Border = default);
}
