using Engine.Art;
using Engine.Core;

namespace Varnholt.Content.Art;

/// <summary>
/// Heroes: a small person with a head, hair or a helmet, a tunic, arms, legs and a weapon. The
/// weapon is the one the game set for the hero on the art that draws it (<see cref="GamePlaceholderArt.SetHeroWeapon"/>), else
/// comes from a word in the name (sword, axe, bow, staff, gun, hammer, spear, shield, fists, or a
/// word that implies one: archer, mage, knight ...), else from the name's hash; the tunic, hair
/// and skin from the hash, so every hero of a squad reads as a different person. The same hero
/// looks the same under every address that names it ("Heroes/Hero_James", "Avatar_James").
/// </summary>
internal static class HeroArt
{
    private static readonly string[] Weapons = ["sword", "axe", "bow", "staff", "gun", "hammer", "spear", "shield"];

    /// <summary>Every weapon a hero can be drawn with.</summary>
    public static readonly IReadOnlySet<string> Drawn = new HashSet<string>(Weapons) { "fists" };

    /// <summary>Checks a weapon a game sets for a hero; the key it is kept under is the hero's identity.</summary>
    public static string WeaponKey(string hero, string weapon)
    {
        ArgumentException.ThrowIfNullOrEmpty(hero);
        if (!Drawn.Contains(weapon)) throw new ArgumentException($"No hero is drawn with a '{weapon}'", nameof(weapon));
        return Identity(new ArtAddress(hero));
    }

    private static readonly Color[] Skins =
    [
        new(0.98f, 0.84f, 0.7f), new(0.93f, 0.74f, 0.58f), new(0.8f, 0.58f, 0.42f), new(0.6f, 0.42f, 0.3f), new(0.45f, 0.3f, 0.22f),
    ];

    private static readonly Color[] Hairs =
    [
        new(0.2f, 0.14f, 0.1f), new(0.5f, 0.3f, 0.12f), new(0.9f, 0.75f, 0.35f), new(0.75f, 0.25f, 0.1f), new(0.85f, 0.85f, 0.88f),
        new(0.1f, 0.1f, 0.12f), new(0.35f, 0.5f, 0.85f),
    ];

    /// <summary>The name that identifies the hero, without the address's folder and picture words.</summary>
    public static string Identity(in ArtAddress a)
    {
        var skip = new HashSet<string> { "hero", "heroes", "avatar", "full", "herofull", "icon", "portrait", "skeleton", "figure", "unit" };
        var kept = a.Words.Where(w => !skip.Contains(w)).ToArray();
        return kept.Length > 0 ? string.Join("_", kept) : a.Name;
    }

    /// <summary>The weapon of a hero: the one in <paramref name="set"/> (by identity), else from its words, else from its hash.</summary>
    public static string WeaponOf(in ArtAddress a, uint h, IReadOnlyDictionary<string, string>? set)
    {
        if (set != null && set.TryGetValue(Identity(a), out var chosen)) return chosen;
        var word = a.First("sword", "blade", "knight", "warrior", "axe", "berserker", "viking", "bow", "archer", "ranger", "hunter",
            "staff", "mage", "wizard", "witch", "priest", "healer", "sorcerer", "gun", "gunner", "rifle", "pistol", "sniper",
            "hammer", "smith", "spear", "lancer", "lance", "pike", "shield", "guard", "tank", "paladin", "defender", "fists", "fist", "boxer", "brawler");
        return word switch
        {
            "sword" or "blade" or "knight" or "warrior" => "sword",
            "axe" or "berserker" or "viking" => "axe",
            "bow" or "archer" or "ranger" or "hunter" => "bow",
            "staff" or "mage" or "wizard" or "witch" or "priest" or "healer" or "sorcerer" => "staff",
            "gun" or "gunner" or "rifle" or "pistol" or "sniper" => "gun",
            "hammer" or "smith" => "hammer",
            "spear" or "lancer" or "lance" or "pike" => "spear",
            "shield" or "guard" or "tank" or "paladin" or "defender" => "shield",
            "fists" or "fist" or "boxer" or "brawler" => "fists",
            _ => Weapons[h % (uint)Weapons.Length],
        };
    }

    public static ArtCanvas Draw(in ArtAddress a, IReadOnlyDictionary<string, string>? weapons, int size = 64)
    {
        var id = Identity(a);
        var h = PlaceholderArt.Hash(id);
        var weapon = WeaponOf(a, h, weapons);
        var c = new ArtCanvas(size, size);
        var p = new Pen(c, size / 64f);
        var tunic = Shade.Hsv((h >> 4) % 360 / 360f, 0.65f, 0.85f);
        var trim = Shade.Hsv((h >> 4) % 360 / 360f + 0.5f, 0.5f, 0.95f);
        var skin = Skins[(h >> 12) % (uint)Skins.Length];
        var hair = Hairs[(h >> 15) % (uint)Hairs.Length];
        var boots = Shade.Dark(tunic, 0.35f);
        var metal = new Color(0.78f, 0.8f, 0.86f);
        var wood = new Color(0.55f, 0.36f, 0.2f);

        // Behind the body: a bow's far limb, a cape for staff users.
        if (weapon == "staff") p.Poly(Shade.Dark(trim, 0.7f), 22, 30, 42, 30, 46, 58, 18, 58);

        // Legs and boots.
        p.Box(24, 46, 7, 12, boots, 2);
        p.Box(33, 46, 7, 12, boots, 2);
        // Tunic with a belt.
        p.Box(20, 28, 24, 22, tunic, 6);
        p.Box(20, 40, 24, 4, Shade.Dark(tunic, 0.5f));
        p.Box(30, 40, 4, 4, new Color(0.95f, 0.8f, 0.3f));
        p.Poly(trim, 27, 28, 37, 28, 32, 35);
        // Arms.
        p.Disc(18, 36, 4.5f, tunic);
        p.Disc(46, 36, 4.5f, tunic);
        p.Disc(17, 41, 3.2f, skin);
        p.Disc(47, 41, 3.2f, skin);
        // Head and hair (or a helmet for the heavy weapons).
        p.Disc(32, 19, 10, skin);
        var helmet = weapon is "shield" or "hammer" && (h & 1) == 0;
        if (helmet)
        {
            p.Poly(metal, 21, 19, 22, 10, 32, 6, 42, 10, 43, 19);
            p.Box(30.5f, 6, 3, 14, Shade.Dark(metal, 0.7f));
        }
        else if (weapon == "staff")
        {
            // A pointed hood.
            p.Poly(Shade.Dark(trim, 0.8f), 20, 22, 24, 9, 33, 0, 40, 8, 44, 22, 40, 14, 24, 14);
        }
        else
        {
            switch ((h >> 18) % 3)
            {
                case 0: p.Ellipse(32, 13, 11, 6, hair); break;
                case 1:
                    p.Ellipse(32, 13, 11, 6, hair);
                    p.Box(21, 13, 4, 14, hair, 2);
                    p.Box(39, 13, 4, 14, hair, 2);
                    break;
                default:
                    p.Poly(hair, 21, 16, 24, 7, 29, 10, 32, 5, 36, 10, 40, 7, 43, 16);
                    break;
            }
        }
        // Eyes.
        p.Disc(28.5f, 20, 1.4f, Shade.Ink);
        p.Disc(35.5f, 20, 1.4f, Shade.Ink);

        switch (weapon)
        {
            case "sword":
                p.Line(48, 42, 56, 14, 3.5f, metal);
                p.Line(44, 38, 52, 41, 3, new Color(0.95f, 0.8f, 0.3f));
                break;
            case "axe":
                p.Line(48, 48, 53, 16, 3, wood);
                p.Poly(metal, 52, 14, 62, 12, 62, 26, 53, 24);
                break;
            case "bow":
                p.Line(47, 20, 55, 30, 3, wood);
                p.Line(55, 30, 55, 42, 3, wood);
                p.Line(55, 42, 47, 52, 3, wood);
                p.Line(47, 20, 47, 52, 1, new Color(0.95f, 0.95f, 0.9f));
                break;
            case "staff":
                p.Line(50, 56, 52, 14, 3, wood);
                p.Disc(52, 12, 5, Shade.Hsv((h >> 7) % 360 / 360f, 0.7f, 1f));
                p.Disc(51, 11, 2, Color.White);
                break;
            case "gun":
                p.Box(44, 36, 18, 5, new Color(0.3f, 0.3f, 0.34f), 1);
                p.Box(45, 40, 5, 7, wood, 1);
                break;
            case "hammer":
                p.Line(48, 50, 52, 22, 3, wood);
                p.Box(44, 12, 17, 11, new Color(0.55f, 0.56f, 0.6f), 2);
                break;
            case "spear":
                p.Line(47, 58, 55, 8, 2.5f, wood);
                p.Poly(metal, 55, 0, 59, 10, 53, 10);
                break;
            case "fists":
                // Big padded gloves over both hands, raised to guard.
                var glove = new Color(0.85f, 0.16f, 0.14f);
                p.Disc(16, 34, 5.5f, glove);
                p.Disc(48, 34, 5.5f, glove);
                p.Box(13, 37, 7, 3, Color.White, 1);
                p.Box(45, 37, 7, 3, Color.White, 1);
                break;
            default: // shield and a short sword
                p.Ellipse(16, 40, 9, 11, Shade.Dark(trim, 0.8f));
                p.Ellipse(16, 40, 6.5f, 8.5f, metal);
                p.Disc(16, 40, 2.5f, trim);
                p.Line(48, 42, 54, 24, 3, metal);
                break;
        }
        p.Outline(Shade.Ink);
        return c;
    }
}
