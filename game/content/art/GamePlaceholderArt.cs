using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Art;
using Engine.Core;
using Engine.Rendering;

namespace Varnholt.Content.Art;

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
    /// <summary>Small landscapes: a zone's stage card ("Stage_Zone_2") and a test ad's poster ("random-image/...").</summary>
    Scene,
}

/// <summary>
/// The game's placeholder pictures by address. The address's folder picks the family and its words
/// the picture: "Heroes/&lt;id&gt;" a person with a weapon, "Monsters/slime_green" a creature of that
/// kind and colour, "Bosses/spider" its crowned giant, "Buildings/Mine/2" a building of that kind
/// and level, "ResourceObjects/tree_1", "rock_1", "stump_1", "rubble_1", "Fx/explosion" and the
/// other effects and telegraphs, "Icons/Gold" a resource icon, "Icons/Status/stun" a badge; any
/// other name a plate with its initials (content/ART.md has the whole vocabulary). One painter per
/// runtime's art, as it keeps the weapons the game set for its heroes.
/// </summary>
public sealed class GamePainter : IPlaceholderPainter
{
    // The weapons the game set, by hero identity. Read while art is drawn, on any thread.
    private readonly ConcurrentDictionary<string, string> _heroWeapons = new(StringComparer.Ordinal);

    // Pictures painted once for every runtime of the process, by address and, for a hero, the weapon
    // it is drawn with; null (the program's one runtime) paints each for its own art, as ever.
    private static ConcurrentDictionary<(string Address, string? Weapon), PlaceholderPicture>? s_shared;

    /// <summary>
    /// Whether the runtimes of this process share the pictures they paint. A picture depends only on
    /// its address and a hero's weapon, and nothing changes it once painted (an atlas copies its
    /// pixels), so a process that boots the game hundreds of times (the tests) paints each once.
    /// </summary>
    public static bool SharedAcrossRuntimes
    {
        get => s_shared != null;
        set => s_shared = value ? s_shared ?? new() : null;
    }

    public PlaceholderPicture Paint(string address)
    {
        if (s_shared is not { } shared) return GamePlaceholderArt.Draw(address, _heroWeapons);
        var weapon = GamePlaceholderArt.KindOf(address) == ArtKind.Hero ? HeroWeaponOf(address) : null;
        return shared.GetOrAdd((address, weapon), static (key, weapons) => GamePlaceholderArt.Draw(key.Address, weapons), _heroWeapons);
    }

    /// <summary>Draws the hero named <paramref name="hero"/> with <paramref name="weapon"/> from now on.</summary>
    public void SetHeroWeapon(string hero, string weapon) => _heroWeapons[HeroArt.WeaponKey(hero, weapon)] = weapon;

    /// <summary>The weapon the hero under <paramref name="address"/> is drawn with.</summary>
    public string HeroWeaponOf(string address)
    {
        var a = new ArtAddress(address);
        return HeroArt.WeaponOf(a, PlaceholderArt.Hash(HeroArt.Identity(a)), _heroWeapons);
    }
}

/// <summary>The game's painter on the engine's placeholder art, and what it tells of an address.</summary>
public static class GamePlaceholderArt
{
    /// <summary>Makes every runtime's placeholder art draw with the game's painter; safe to call again.</summary>
    [SuppressMessage("Usage", "CA2255", Justification = "Every host that loads the game, the program's and the tests', draws the game's pictures.")]
    [ModuleInitializer]
    public static void Install() => PlaceholderArt.DefaultPainter = static () => new GamePainter();

    /// <summary>The weapons a hero can be drawn with.</summary>
    public static IReadOnlySet<string> HeroWeapons => HeroArt.Drawn;

    /// <summary>
    /// Draws the hero named <paramref name="hero"/> (under every address that names it: its figure,
    /// its face) with <paramref name="weapon"/>, one of <see cref="HeroWeapons"/>, whatever the words
    /// of its address say. Kept by this art, so each runtime's set-up says it: set before the hero's
    /// pictures are first drawn, as a picture made is kept.
    /// </summary>
    public static void SetHeroWeapon(this PlaceholderArt art, string hero, string weapon) => Painter(art).SetHeroWeapon(hero, weapon);

    /// <summary>The weapon the hero under <paramref name="address"/> is drawn with by this art.</summary>
    public static string HeroWeaponOf(this PlaceholderArt art, string address) => Painter(art).HeroWeaponOf(address);

    private static GamePainter Painter(PlaceholderArt art) =>
        art.Painter as GamePainter ?? throw new InvalidOperationException("This placeholder art does not draw with the game's painter");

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
        if (a.StartsWith("random-image/", StringComparison.Ordinal) || a.StartsWith("stage_", StringComparison.Ordinal)) return ArtKind.Scene;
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
        // A goal's icon names the building the goal is about ("QuestIcon_MagicArea"): it shows that building.
        if (a.StartsWith("questicon_", StringComparison.Ordinal)) return ArtKind.Building;
        // A wallet icon is an icon whatever it names ("Icon_Ticket_Dungeon_Coin" is a ticket, not the dungeon).
        if (a.StartsWith("icon_", StringComparison.Ordinal)) return ArtKind.Icon;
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

    internal static PlaceholderPicture Draw(string address, IReadOnlyDictionary<string, string>? heroWeapons)
    {
        var a = new ArtAddress(address);
        var h = PlaceholderArt.Hash(address);
        return KindOf(address) switch
        {
            ArtKind.Hero => new PlaceholderPicture(HeroArt.Draw(a, heroWeapons), new Vector2(0.5f, 0.08f), 64f),
            ArtKind.Monster => new PlaceholderPicture(BossArt.TryDraw(a, boss: false) ?? CreatureArt.Draw(a, boss: false), new Vector2(0.5f, 0.08f), 64f),
            ArtKind.Boss => new PlaceholderPicture(BossArt.TryDraw(a, boss: true) ?? CreatureArt.Draw(a, boss: true), new Vector2(0.5f, 0.06f), 64f),
            // 128 pixels drawn 1.5 units wide, as the buildings always were.
            ArtKind.Building => new PlaceholderPicture(BuildingPainter.Draw(a), new Vector2(0.5f, 0.03f), 128f / 1.5f),
            ArtKind.Nature => new PlaceholderPicture(NatureArt.Draw(a), new Vector2(0.5f, 0.06f), 64f),
            // Ground stays in earthy hues, from brown to green.
            ArtKind.Tile => Tile(Color.FromHsv(0.07f + (h % 100) / 100f * 0.26f, 0.45f, 0.5f), h),
            ArtKind.Effect => new PlaceholderPicture(EffectArt.Draw(a), new Vector2(0.5f, 0.5f), 128f),
            ArtKind.UiFrame => Frame(Color.FromHsv((h % 360) / 360f, 0.3f, 0.35f)),
            ArtKind.Status => new PlaceholderPicture(IconArt.Draw(a, status: true), new Vector2(0.5f, 0.5f), 100f),
            ArtKind.Scene => new PlaceholderPicture(address.StartsWith("random-image/", StringComparison.OrdinalIgnoreCase)
                ? SceneArt.Poster((int)(h & 0x7fffffff))
                : SceneArt.Stage(a.Number ?? 1), new Vector2(0.5f, 0.5f), 100f),
            _ => new PlaceholderPicture(IconArt.Draw(a, status: false), new Vector2(0.5f, 0.5f), 100f),
        };
    }

    // ---- the shapes that need no drawing of their own ----

    private static PlaceholderPicture Tile(Color ground, uint h)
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
        return new PlaceholderPicture(c, new Vector2(0.5f, 0.5f), 64f);
    }

    private static PlaceholderPicture Frame(Color fill)
    {
        const int size = 48;
        var c = new ArtCanvas(size, size);
        var border = Color.Lerp(fill, Color.White, 0.45f);
        c.RoundBox(new Rect(0, 0, size, size), 12, border);
        c.RoundBox(new Rect(3, 3, size - 6, size - 6), 9, fill);
        return new PlaceholderPicture(c, new Vector2(0.5f, 0.5f), 100f, new Vector4(16, 16, 16, 16));
    }

}
