using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Varnholt.Content.Art;

/// <summary>
/// The pictures of the skins worn over a hero's figure, by skin name: a coat or cloak over the
/// body, a hat on the head, boots at the feet, a pin on the chest. Each slot has its own shape,
/// each skin its own colours. Pictures are drawn once per name.
/// </summary>
public static class SkinArt
{
    private static readonly Dictionary<string, Sprite?> Cache = new(StringComparer.Ordinal);

    /// <summary>Where a skin sits: the slot's word at the start of its name.</summary>
    public enum Place
    {
        None,
        Body,
        Head,
        Feet,
        Chest,
    }

    public static Place PlaceOf(string skin) => skin.Split('_')[0] switch
    {
        "shirt" => Place.Body,
        "hat" => Place.Head,
        "shoes" => Place.Feet,
        "pin" => Place.Chest,
        _ => Place.None,
    };

    /// <summary>The picture of a skin, or none for a skin drawn by the figure itself (the plain tunic) or unknown.</summary>
    public static Sprite? Of(string skin)
    {
        // Pictures are made once and only read after, so every run shares them; the table is locked
        // because two runs on two threads may ask at once.
        lock (Cache)
        {
            if (Cache.TryGetValue(skin, out var cached)) return cached;
            var sprite = Draw(skin);
            Cache[skin] = sprite;
            return sprite;
        }
    }

    private static Sprite? Draw(string skin)
    {
        switch (skin)
        {
            case "shirt_captain_coat": return Coat(skin, new Color(0.15f, 0.2f, 0.45f), new Color(0.95f, 0.8f, 0.3f));
            case "shirt_forest_cloak": return Coat(skin, new Color(0.2f, 0.42f, 0.22f), new Color(0.55f, 0.4f, 0.2f));
            case "hat_tricorne":
                {
                    var p = new IconPainter(48, 24, skin);
                    p.Polygon(new Color(0.32f, 0.22f, 0.45f), new Vector2(2, 20), new Vector2(24, 2), new Vector2(46, 20), new Vector2(24, 14));
                    p.Line(new Vector2(6, 19), new Vector2(42, 19), 2f, new Color(0.95f, 0.8f, 0.3f));
                    return p.ToSprite(skin, 48f, pivot: new Vector2(0.5f, 0.2f));
                }
            case "hat_straw":
                {
                    var p = new IconPainter(52, 22, skin);
                    p.Ellipse(new Vector2(26, 17), new Vector2(25, 4.5f), new Color(0.9f, 0.78f, 0.42f));
                    p.RoundRect(15, 4, 22, 13, 5, new Color(0.93f, 0.82f, 0.48f));
                    p.Line(new Vector2(15, 13), new Vector2(37, 13), 2.5f, new Color(0.75f, 0.25f, 0.2f));
                    return p.ToSprite(skin, 52f, pivot: new Vector2(0.5f, 0.2f));
                }
            case "hat_crown":
                {
                    var p = new IconPainter(40, 26, skin);
                    p.Polygon(new Color(1f, 0.8f, 0.2f), new Vector2(3, 24), new Vector2(3, 6), new Vector2(12, 15), new Vector2(20, 2), new Vector2(28, 15), new Vector2(37, 6), new Vector2(37, 24));
                    p.Disc(new Vector2(20, 18), 3f, new Color(0.85f, 0.15f, 0.25f));
                    return p.ToSprite(skin, 40f, pivot: new Vector2(0.5f, 0.15f));
                }
            case "shoes_boots":
                {
                    var p = new IconPainter(44, 12, skin);
                    p.RoundRect(2, 2, 16, 9, 3, new Color(0.35f, 0.2f, 0.1f));
                    p.RoundRect(26, 2, 16, 9, 3, new Color(0.35f, 0.2f, 0.1f));
                    return p.ToSprite(skin, 44f, pivot: new Vector2(0.5f, 0.1f));
                }
            case "pin_star":
                {
                    var p = new IconPainter(20, 20, skin);
                    p.Polygon(new Color(1f, 0.85f, 0.25f), IconPainter.Star(new Vector2(10, 10), 5, 9, 4));
                    return p.ToSprite(skin, 20f * 6f);
                }
            default: return null;
        }
    }

    private static Sprite Coat(string name, Color cloth, Color trim)
    {
        var p = new IconPainter(40, 44, name);
        p.Polygon(cloth, new Vector2(6, 4), new Vector2(34, 4), new Vector2(38, 42), new Vector2(2, 42));
        p.Line(new Vector2(20, 4), new Vector2(20, 42), 2.5f, trim);
        p.Disc(new Vector2(16, 16), 1.6f, trim);
        p.Disc(new Vector2(16, 28), 1.6f, trim);
        return p.ToSprite(name, 40f, pivot: new Vector2(0.5f, 0.5f));
    }
}
