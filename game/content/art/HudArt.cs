/*
 * Paints small interface sprites in code and keeps them in one dictionary, so a repeated request
 * returns the same Sprite object. The public picture methods build a string key from their
 * arguments and pass Get a delegate; Get runs it on a miss, inside a lock, then names and stores
 * the result. A delegate paints layers back to front on an IconPainter, later fills covering
 * earlier ones, and ends with ToSprite. Shapes are mostly distance functions, negative inside and
 * in pixels, which lets them be grown, joined or cut with plain arithmetic. Coordinates start at
 * the top left and y grows downwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Varnholt.Data;

namespace Varnholt.Content.Art;

/// <summary>
/// The interface's own pictures, painted in code the same every run: the HUD button icons, the
/// rarity frames of reward cells, the rounded panels and plates screens are built from, the dot
/// and the sparkle. Resource icons are not here: they come by the resource table's addresses
/// from the art catalogue, like every other picture of the game. A picture is painted on first use
/// and then shared.
/// </summary>
public static class HudArt
{
    /// <summary>
    /// Side of the icon canvas. PaintIcon places its shapes with literal numbers on a 64 by 64
    /// grid, so changing this alone would resize the canvas without scaling the drawings.
    /// </summary>
    public const int IconSize = 64;

    /// <summary>
    /// Finished sprites by key. Keys compare ordinally, so names that differ only in case are
    /// separate entries. Get is the only code that touches it, always holding Gate, and nothing
    /// removes entries.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Held during the lookup and during painting, so two threads asking for one key cannot both
    /// paint it.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>
    /// Near-black drawn under most shapes to give them a dark edge.
    /// </summary>
    private static readonly Color Outline = new(0.1f, 0.08f, 0.1f);

    /// <summary>The rarity colours of frames and names, Common to Mythic.</summary>
    public static readonly IReadOnlyDictionary<ERarityType, Color> RarityColors = new Dictionary<ERarityType, Color>
    {
        [ERarityType.Common] = new(0.62f, 0.65f, 0.7f),
        [ERarityType.Uncommon] = new(0.36f, 0.72f, 0.36f),
        [ERarityType.Rare] = new(0.3f, 0.55f, 0.95f),
        [ERarityType.Epic] = new(0.66f, 0.38f, 0.92f),
        [ERarityType.Legendary] = new(0.98f, 0.66f, 0.18f),
        [ERarityType.Mythic] = new(0.92f, 0.26f, 0.3f),
    };

    /// <summary>A HUD icon by name: hero, squad, bag, quest, book, shop, pass, gift, calendar7, calendar28, newbie, spin, mail, gear, more, power, pause, wrench, clover, up, down, close, info, check.</summary>
    public static Sprite Icon(string name) => Get("Icon/" + name, () => PaintIcon(name));

    /// <summary>A rounded panel, nine-sliced, in one colour with a lighter rim.</summary>
    public static Sprite Panel(Color fill, Color rim, int radius = 14) =>
        Get($"Panel/{fill.ToHex()}/{rim.ToHex()}/{radius}", () =>
        {
            // Both corners plus 8 pixels. With the default radius of 14 this is 36, and the
            // borders of 16 on each side leave a 4 pixel middle to stretch.
            var size = radius * 2 + 8;
            var p = new IconPainter(size, "panel");
            // The rim is a full rectangle and the fill is laid over it 2 pixels in, with its
            // radius 2 smaller so that the rim keeps an even width round the corners.
            p.RoundRect(0, 0, size, size, radius, rim);
            p.RoundRect(2, 2, size - 4, size - 4, radius - 2, fill);
            // The border is 2 pixels more than the radius, so the whole curve and the rim stay in
            // the unstretched corners.
            return p.ToSprite("panel", border: new Vector4(radius + 2, radius + 2, radius + 2, radius + 2));
        });

    /// <summary>
    /// A country's flag by its two-letter code: the United Kingdom's crosses on blue; any other code
    /// three bands in colours of its own, so no language row shows a blank plate.
    /// </summary>
    public static Sprite Flag(string code) =>
        Get("Flag/" + code, () =>
        {
            const int w = 44, h = 32;
            var p = new IconPainter(w, h, "flag");
            // Stays visible as a 1 pixel edge, since what follows is inset by 1.
            p.RoundRect(0, 0, w, h, 4, Outline);
            // An exact match: "gb" in lower case would get the three bands.
            if (code == "GB")
            {
                var blue = new Color(0.1f, 0.2f, 0.5f);
                var red = new Color(0.8f, 0.12f, 0.18f);
                p.RoundRect(1, 1, w - 2, h - 2, 3, blue);
                // Both white diagonals go down before the red ones, otherwise the second white
                // stroke would cut through the first red one where they cross.
                p.Line(new Vector2(2, 2), new Vector2(w - 2, h - 2), 5f, Color.White);
                p.Line(new Vector2(w - 2, 2), new Vector2(2, h - 2), 5f, Color.White);
                p.Line(new Vector2(2, 2), new Vector2(w - 2, h - 2), 2f, red);
                p.Line(new Vector2(w - 2, 2), new Vector2(2, h - 2), 2f, red);
                // The upright cross covers the diagonals and follows the same order: both white
                // bars, then both red ones, 6 wide inside 10, leaving 2 pixels of white on each
                // side.
                p.RoundRect(w / 2f - 5, 1, 10, h - 2, 0, Color.White);
                p.RoundRect(1, h / 2f - 5, w - 2, 10, 0, Color.White);
                p.RoundRect(w / 2f - 3, 1, 6, h - 2, 0, red);
                p.RoundRect(1, h / 2f - 3, w - 2, 6, 0, red);
            }
            else
            {
                // The hue depends on the code alone, so one code gets the same colours each time.
                var hue = (Engine.Art.PlaceholderArt.Hash(code) % 360) / 360f;
                // Three bands of 14 pixels, at x 1, 15 and 29. The hue moves on by 0.33 for each
                // and wraps at 1, so a start of 0.5 gives 0.5, 0.83 and 0.16.
                for (var i = 0; i < 3; i++)
                    p.RoundRect(1 + i * (w - 2) / 3f, 1, (w - 2) / 3f, h - 2, 0, Color.FromHsv((hue + i * 0.33f) % 1f, 0.6f, 0.85f));
            }
            return p.ToSprite("flag");
        });

    /// <summary>A raised button plate: a rounded face with a shine on top and a darker base edge, nine-sliced.</summary>
    public static Sprite Plate(Color face) =>
        Get("Plate/" + face.ToHex(), () =>
        {
            const int size = 48;
            var p = new IconPainter(size, "plate");
            var dark = Shade(face, 0.55f);
            p.RoundRect(0, 0, size, size, 14, Outline.WithAlpha(0.85f));
            // The base and the face share their top at y 2, but the base is 44 tall and the face
            // 40. The 4 pixels of base left showing below make the plate look raised.
            p.RoundRect(2, 2, size - 4, size - 4, 12, dark);
            p.RoundRect(2, 2, size - 4, size - 8, 12, p.Vertical(Tint(face, 0.25f), face, 2, size - 8));
            p.RoundRect(7, 5, size - 14, 8, 4, Color.White.WithAlpha(0.25f));
            // A border of 16 holds the outer corner radius of 14 and leaves 16 of the 48 pixels to
            // stretch.
            return p.ToSprite("plate", border: new Vector4(16, 16, 16, 16));
        });

    /// <summary>A round button background: a disc with a rim and a shine.</summary>
    public static Sprite RoundPlate(Color face) =>
        Get("RoundPlate/" + face.ToHex(), () =>
        {
            const int size = 96;
            var p = new IconPainter(size, "round plate");
            var c = new Vector2(size / 2f);
            p.Disc(c, 47, Outline.WithAlpha(0.8f));
            p.Disc(c, 44, Shade(face, 0.6f));
            // The face is a smaller circle moved up by 2, so the dark disc under it shows about 1
            // pixel at the top and 5 at the bottom. Moving the centre back would make the edge
            // even and lose the raised look.
            p.Fill(d => Vector2.Distance(d, c - new Vector2(0, 2)) - 41, p.Vertical(Tint(face, 0.3f), face, 6, 86));
            p.Ellipse(c - new Vector2(0, 24), new Vector2(24, 9), Color.White.WithAlpha(0.22f));
            return p.ToSprite("round plate");
        });

    /// <summary>The frame behind a reward of a rarity: a rounded square with the rarity's gradient and a rim.</summary>
    public static Sprite RarityFrame(ERarityType rarity) =>
        Get("Rarity/" + rarity, () =>
        {
            const int size = 96;
            // A rarity missing from the table takes the Common colour instead of failing. Its
            // sprite is still cached under its own key.
            var color = RarityColors.GetValueOrDefault(rarity, RarityColors[ERarityType.Common]);
            var p = new IconPainter(size, "rarity " + rarity);
            // Three nested squares, each 3 pixels further in with a smaller radius: dark edge,
            // light rim, then the gradient face.
            p.RoundRect(0, 0, size, size, 16, Outline);
            p.RoundRect(3, 3, size - 6, size - 6, 13, Tint(color, 0.35f));
            p.RoundRect(6, 6, size - 12, size - 12, 11, p.Vertical(Tint(color, 0.15f), Shade(color, 0.55f), 6, size - 6));
            // A faint white circle slightly above the middle, at 42% of the height, laid over the
            // gradient as a glow.
            p.Fill(d => Vector2.Distance(d, new Vector2(size / 2f, size * 0.42f)) - 30, Color.White.WithAlpha(0.12f));
            return p.ToSprite("rarity " + rarity);
        });

    /// <summary>A vertical shade, dark at the top and clear at the bottom, for the band behind the top bar.</summary>
    public static Sprite TopShade() => Get("TopShade", () =>
    {
        var p = new IconPainter(8, 64, "top shade");
        // The constant -1 counts as inside everywhere, so the whole canvas is filled. Alpha is
        // 0.75 at the top, about 0.28 halfway down and 0 at the bottom. The 64 must match the
        // canvas height: a larger y would give Pow a negative base and a NaN alpha.
        p.Fill(_ => -1f, q => HudKitInk.WithAlpha(0.75f * MathF.Pow(1f - q.Y / 64f, 1.4f)));
        return p.ToSprite("top shade");
    });

    /// <summary>
    /// Ink of TopShade. Static fields are set in the order they are written, so a field placed
    /// above this one that painted with it at start-up would read an unset colour.
    /// </summary>
    private static readonly Color HudKitInk = new(0.05f, 0.06f, 0.09f);

    /// <summary>A small red notification dot with a white rim.</summary>
    public static Sprite Dot() => Get("Dot", () =>
    {
        var p = new IconPainter(32, "dot");
        var c = new Vector2(16);
        p.Disc(c, 15, Color.White);
        p.Disc(c, 12, new Color(0.9f, 0.15f, 0.15f));
        // The highlight sits up and to the left of the centre, over the red.
        p.Disc(c - new Vector2(3, 4), 4, Color.White.WithAlpha(0.4f));
        return p.ToSprite("dot");
    });

    /// <summary>A four-pointed sparkle.</summary>
    public static Sprite Sparkle() => Get("Sparkle", () =>
    {
        var p = new IconPainter(32, "sparkle");
        // The last two numbers are the long and short radius of the star; the wide difference
        // between 15 and 3.5 is what makes the points thin.
        p.Polygon(new Color(1f, 0.95f, 0.7f), IconPainter.Star(new Vector2(16), 4, 15, 3.5f));
        p.Disc(new Vector2(16), 4, Color.White);
        return p.ToSprite("sparkle");
    });

    /// <summary>
    /// Returns the sprite stored under the key, or makes and stores it. The key must hold every
    /// argument that changes the picture, or two different pictures would share one entry. If make
    /// throws, nothing is stored and the next call tries again. Callers receive the shared object,
    /// so changing it changes it for all of them.
    /// </summary>
    private static Sprite Get(string key, Func<Sprite> make)
    {
        // Painting happens inside the lock, so other threads wait even for other keys. A make that
        // calls back into Get on the same thread is fine, because the lock is re-entrant.
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            s = make();
            s.Name = key;
            Cache[key] = s;
            return s;
        }
    }

    /// <summary>
    /// Multiplies the colour channels and keeps alpha, so k below 1 darkens: 0.8 at k 0.55 becomes
    /// 0.44.
    /// </summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Moves the colour towards white by k: a channel of 0.6 at k 0.25 becomes 0.7. Alpha is put
    /// back afterwards, since the blend would also pull it towards that of white.
    /// </summary>
    public static Color Tint(Color c, float k) => Color.Lerp(c, Color.White, k) with { A = c.A };

    // ---- shapes shared by the icons ----

    private static void Outlined(IconPainter p, Func<Vector2, float> d, Func<Vector2, Color> fill, float outline = 3f)
    {
        // Subtracting from a distance grows the shape, so this fills it enlarged by the outline
        // width. The real shape then covers all but that band, which is why the order matters.
        p.Fill(q => d(q) - outline, Outline);
        p.Fill(d, fill);
    }

    /// <summary>
    /// The same with one flat colour.
    /// </summary>
    private static void Outlined(IconPainter p, Func<Vector2, float> d, Color fill, float outline = 3f) => Outlined(p, d, _ => fill, outline);

    /// <summary>
    /// Signed distance to a circle: negative inside, zero on the edge, positive outside.
    /// </summary>
    private static Func<Vector2, float> Circle(Vector2 c, float r) => q => Vector2.Distance(q, c) - r;

    /// <summary>
    /// Two crossing ribbons, then the disc. The outlined disc reaches up to y 19 and the ribbons
    /// end at y 26, so drawing it after them hides their cut ends.
    /// </summary>
    private static void Medal(IconPainter p, Color color)
    {
        p.Polygon(new Color(0.85f, 0.25f, 0.3f), new(20, 4), new(30, 4), new(34, 26), new(24, 26));
        p.Polygon(new Color(0.3f, 0.45f, 0.9f), new(34, 4), new(44, 4), new(40, 26), new(30, 26));
        Outlined(p, Circle(new Vector2(32, 40), 18), color);
        p.Polygon(Tint(color, 0.6f), IconPainter.Star(new Vector2(32, 40), 5, 11, 5));
    }

    // ---- HUD icons ----

    private static Sprite PaintIcon(string name)
    {
        // Paints one icon by its exact name. It is reached through Icon, so it runs once for a
        // name unless painting fails.
        var p = new IconPainter(IconSize, name);
        var white = new Color(0.98f, 0.97f, 0.94f);
        switch (name)
        {
            case "hero":
                // The larger of two distances keeps only where both shapes overlap: here a circle
                // of radius 22 without the part below y 44. The brim drawn next covers the flat
                // cut.
                Outlined(p, q => MathF.Max(Vector2.Distance(q, new Vector2(32, 32)) - 22, q.Y - 44), new Color(0.75f, 0.78f, 0.85f));
                p.RoundRect(10, 40, 44, 10, 3, Outline);
                p.RoundRect(12, 42, 40, 6, 2, new Color(0.6f, 0.62f, 0.7f));
                p.RoundRect(29, 8, 6, 30, 2, new Color(0.85f, 0.25f, 0.25f));
                p.RoundRect(16, 28, 32, 5, 2, Outline);
                break;
            case "squad":
                // The side figures come first at 0.8 scale and the middle one last at full size,
                // so it stands in front of them.
                foreach (var (x, s) in new[] { (18f, 0.8f), (46f, 0.8f), (32f, 1f) })
                {
                    // The term with 1 - s lowers smaller heads towards the shoulders: y 26.4 at
                    // scale 0.8, and 24 at full size.
                    Outlined(p, Circle(new Vector2(x, 24 + (1 - s) * 12), 9 * s), Tint(new Color(0.95f, 0.75f, 0.55f), 0.1f), 2.5f);
                    // The body is a disc centred on y 56 and cut off there, which leaves its upper
                    // half as shoulders.
                    Outlined(p, q => MathF.Max(Vector2.Distance(q, new Vector2(x, 56)) - 18 * s, q.Y - 56), s < 1 ? new Color(0.35f, 0.55f, 0.85f) : new Color(0.85f, 0.35f, 0.3f), 2.5f);
                }
                break;
            case "bag":
                Outlined(p, IconPainter.RoundRectDistance(12, 20, 40, 36, 10), new Color(0.7f, 0.45f, 0.25f));
                p.Ring(new Vector2(32, 20), 9, 4f, Outline);
                p.RoundRect(18, 32, 28, 14, 4, new Color(0.55f, 0.34f, 0.18f));
                p.RoundRect(28, 30, 8, 6, 2, new Color(1f, 0.8f, 0.3f));
                break;
            case "quest":
                Outlined(p, IconPainter.RoundRectDistance(14, 10, 36, 44, 4), new Color(0.96f, 0.88f, 0.68f));
                p.RoundRect(10, 6, 44, 8, 4, new Color(0.75f, 0.55f, 0.3f));
                p.RoundRect(10, 50, 44, 8, 4, new Color(0.75f, 0.55f, 0.3f));
                // Three lines of text, at y 22, 31 and 40.
                for (var y = 22; y <= 40; y += 9) p.RoundRect(20, y, 24, 3, 1.5f, new Color(0.5f, 0.4f, 0.3f));
                p.Line(new Vector2(38, 40), new Vector2(44, 46), 3f, new Color(0.3f, 0.65f, 0.3f));
                break;
            case "book":
                Outlined(p, IconPainter.RoundRectDistance(10, 10, 44, 44, 5), new Color(0.3f, 0.55f, 0.5f));
                p.RoundRect(14, 12, 4, 40, 1, new Color(0.2f, 0.4f, 0.36f));
                p.Polygon(new Color(1f, 0.82f, 0.3f), IconPainter.Star(new Vector2(35, 32), 5, 12, 5.5f));
                break;
            case "shop":
                Outlined(p, q => MathF.Max(IconPainter.RoundRectDistance(10, 24, 44, 30, 6)(q), 0), new Color(0.95f, 0.45f, 0.4f));
                p.Polygon(Outline, new(6, 26), new(14, 12), new(50, 12), new(58, 26));
                p.Polygon(white, new(9, 24), new(16, 14), new(48, 14), new(55, 24));
                // The stripes step by 8.5 at the top and 9.5 at the bottom, so they spread with
                // the slanting awning instead of running parallel.
                for (var i = 0; i < 4; i++) p.Polygon(new Color(0.9f, 0.3f, 0.3f), new(16 + i * 8.5f, 14), new(20.5f + i * 8.5f, 14), new(18 + i * 9.5f, 24), new(12 + i * 9.5f, 24));
                p.RoundRect(26, 36, 12, 18, 2, new Color(0.55f, 0.3f, 0.2f));
                break;
            case "pass":
                Medal(p, new Color(1f, 0.78f, 0.25f));
                break;
            case "gift":
                Outlined(p, IconPainter.RoundRectDistance(10, 26, 44, 28, 3), new Color(0.85f, 0.3f, 0.45f));
                Outlined(p, IconPainter.RoundRectDistance(7, 18, 50, 10, 3), new Color(0.95f, 0.4f, 0.55f));
                // The ribbon follows both the box and the lid so that it crosses them unbroken.
                p.RoundRect(28, 18, 8, 36, 1, new Color(1f, 0.82f, 0.3f));
                p.Ring(new Vector2(25, 14), 5, 3f, new Color(1f, 0.82f, 0.3f));
                p.Ring(new Vector2(39, 14), 5, 3f, new Color(1f, 0.82f, 0.3f));
                break;
            case "ship":
                // A two-masted ship under storm sails, for the opening cut scene.
                p.RoundRect(22, 8, 4, 34, 1, Outline);
                p.RoundRect(38, 12, 4, 30, 1, Outline);
                p.Polygon(white, new(26, 10), new(26, 34), new(40, 32));
                p.Polygon(Shade(white, 0.88f), new(42, 14), new(42, 34), new(55, 33));
                p.Polygon(new Color(0.85f, 0.25f, 0.25f), new(24, 6), new(24, 10), new(31, 8));
                // The hull comes after the masts and hides their feet, which reach y 42 while the
                // deck is at y 38.
                Outlined(p, IconPainter.PolygonDistance([new(4, 38), new(60, 38), new(51, 52), new(13, 52)]), new Color(0.55f, 0.34f, 0.2f));
                p.RoundRect(10, 41, 45, 3, 1, new Color(0.38f, 0.22f, 0.12f));
                break;
            case "calendar7":
            case "calendar28":
                Outlined(p, IconPainter.RoundRectDistance(10, 12, 44, 42, 6), white);
                p.RoundRect(10, 12, 44, 12, 6, new Color(0.85f, 0.3f, 0.3f));
                p.RoundRect(18, 6, 5, 12, 2, Outline);
                p.RoundRect(41, 6, 5, 12, 2, Outline);
                // Both calendars share the drawing and differ only in this number.
                Digits(p, name == "calendar7" ? "7" : "28", new Vector2(32, 40), 12, new Color(0.25f, 0.25f, 0.3f));
                break;
            case "newbie":
                Outlined(p, IconPainter.PolygonDistance(IconPainter.Star(new Vector2(32, 34), 5, 26, 12)), p.Vertical(new Color(1f, 0.95f, 0.55f), new Color(1f, 0.65f, 0.15f), 8, 58));
                p.Disc(new Vector2(32, 34), 6, Color.White.WithAlpha(0.5f));
                break;
            case "spin":
                {
                    var c = new Vector2(32, 32);
                    p.Disc(c, 27, Outline);
                    Color[] slices = [new(0.95f, 0.35f, 0.35f), new(1f, 0.8f, 0.3f), new(0.35f, 0.75f, 0.95f), new(0.45f, 0.85f, 0.45f)];
                    // Eight slices over four colours, so opposite slices match.
                    for (var i = 0; i < 8; i++)
                    {
                        var a0 = i * MathF.Tau / 8;
                        var a1 = (i + 1) * MathF.Tau / 8;
                        // Each slice has an extra outer point halfway along its arc. A straight
                        // edge between the corners at radius 24 would dip to about 22.2 in the
                        // middle and make the wheel look eight-sided.
                        p.Polygon(slices[i % 4], c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 24, c + new Vector2(MathF.Cos((a0 + a1) / 2), MathF.Sin((a0 + a1) / 2)) * 24.5f, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 24);
                    }
                    p.Disc(c, 6, white);
                    p.Polygon(white, new(28, 2), new(36, 2), new(32, 12));
                    break;
                }
            case "mail":
                Outlined(p, IconPainter.RoundRectDistance(8, 16, 48, 34, 4), white);
                p.Line(new Vector2(10, 18), new Vector2(32, 36), 3f, new Color(0.55f, 0.55f, 0.6f));
                p.Line(new Vector2(54, 18), new Vector2(32, 36), 3f, new Color(0.55f, 0.55f, 0.6f));
                break;
            case "gear":
                {
                    var c = new Vector2(32, 32);
                    var teeth = IconPainter.Star(c, 8, 27, 20, 0);
                    // The star's points reach radius 27 and the overlap with a circle of radius 25
                    // trims them flat, turning spikes into teeth.
                    Outlined(p, q => MathF.Max(IconPainter.PolygonDistance(teeth)(q), Vector2.Distance(q, c) - 25), new Color(0.72f, 0.75f, 0.8f));
                    p.Disc(c, 9, Outline);
                    p.Disc(c, 6.5f, new Color(0.45f, 0.48f, 0.55f));
                    break;
                }
            case "more":
                for (var i = 0; i < 3; i++) Outlined(p, Circle(new Vector2(16 + i * 16, 32), 6), white, 2.5f);
                break;
            case "power":
                {
                    // A sword pointing up-right.
                    var blade = new Color(0.85f, 0.9f, 0.98f);
                    // The blade ends around (21, 43), which is also the middle of the guard below.
                    // The guard and then the grip are painted over it to hide the joint.
                    Outlined(p, IconPainter.PolygonDistance([new(50, 8), new(56, 8), new(56, 14), new(24, 46), new(18, 40)]), blade, 2.5f);
                    p.Line(new Vector2(52, 12), new Vector2(24, 40), 1.5f, Color.White);
                    // Distance to a segment minus 3.5 gives a bar with round ends, 7 pixels thick.
                    Outlined(p, q => IconPainter.SegmentDistance(q, new Vector2(12, 34), new Vector2(30, 52)) - 3.5f, new Color(1f, 0.75f, 0.25f), 2.5f);
                    Outlined(p, q => IconPainter.SegmentDistance(q, new Vector2(20, 44), new Vector2(10, 54)) - 3.5f, new Color(0.55f, 0.32f, 0.2f), 2.5f);
                    break;
                }
            case "ad":
                // Watch an ad: a screen with a play triangle on it and its stand under it.
                p.RoundRect(6, 10, 52, 38, 7, Outline);
                p.RoundRect(9, 13, 46, 32, 5, new Color(0.22f, 0.5f, 0.9f));
                p.RoundRect(12, 15, 40, 6, 3, Color.White.WithAlpha(0.22f));
                p.Polygon(white, new Vector2(27, 20), new Vector2(27, 38), new Vector2(41, 29));
                p.RoundRect(24, 48, 16, 5, 2, Outline);
                p.RoundRect(18, 52, 28, 5, 2, Outline);
                break;
            case "pause":
                p.RoundRect(20, 16, 9, 32, 3, Color.White);
                p.RoundRect(35, 16, 9, 32, 3, Color.White);
                break;
            case "wrench":
                // The smaller distance joins the handle to the head, and the larger one with a
                // negated circle cuts the jaw out of the head. At (50, 14), the middle of the jaw,
                // the head gives about -4.5, the negated circle 7 and the handle about 9.1, so the
                // result is 7: outside, even with the 3 pixel outline.
                Outlined(p, q => MathF.Min(IconPainter.SegmentDistance(q, new Vector2(18, 46), new Vector2(40, 24)) - 5,
                    MathF.Max(Vector2.Distance(q, new Vector2(44, 20)) - 13, -(Vector2.Distance(q, new Vector2(50, 14)) - 7))), new Color(0.75f, 0.78f, 0.85f));
                break;
            case "clover":
                // Each leaf is outlined in turn, so the edge of a later leaf stays visible where
                // it overlaps an earlier one.
                foreach (var (dx, dy) in new[] { (-9, -9), (9, -9), (-9, 9), (9, 9) })
                    Outlined(p, Circle(new Vector2(32 + dx, 28 + dy), 10), new Color(0.35f, 0.8f, 0.35f), 2.5f);
                p.Line(new Vector2(32, 36), new Vector2(40, 58), 4f, new Color(0.25f, 0.55f, 0.25f));
                break;
            case "up":
                p.Polygon(new Color(0.3f, 0.95f, 0.4f), new(32, 8), new(56, 40), new(42, 40), new(42, 56), new(22, 56), new(22, 40), new(8, 40));
                break;
            case "down":
                // The arrow of "up" mirrored top to bottom: each y becomes 64 - y.
                p.Polygon(new Color(1f, 0.35f, 0.3f), new(32, 56), new(56, 24), new(42, 24), new(42, 8), new(22, 8), new(22, 24), new(8, 24));
                break;
            case "close":
                Outlined(p, Circle(new Vector2(32), 26), new Color(0.85f, 0.3f, 0.28f));
                p.Line(new Vector2(22, 22), new Vector2(42, 42), 6f, white);
                p.Line(new Vector2(42, 22), new Vector2(22, 42), 6f, white);
                break;
            case "info":
                Outlined(p, Circle(new Vector2(32), 26), new Color(0.3f, 0.55f, 0.9f));
                p.Disc(new Vector2(32, 19), 4, white);
                p.RoundRect(28, 27, 8, 22, 3, white);
                break;
            case "portal":
                {
                    // A swirl standing on its ring: the way home and back.
                    var c = new Vector2(32, 30);
                    // Weighting the vertical part by 1.6 squashes the circle into an oval, 24
                    // pixels from centre to side and about 19 from centre to top. The value is no
                    // longer an even distance, so the outline is 3 pixels at the sides and about
                    // 2.4 at the top and bottom.
                    Outlined(p, q => MathF.Sqrt((q.X - c.X) * (q.X - c.X) + (q.Y - c.Y) * (q.Y - c.Y) * 1.6f) - 24, new Color(0.55f, 0.35f, 0.9f));
                    p.Ring(c, 15, 4f, new Color(0.78f, 0.62f, 1f));
                    p.Ring(c, 8, 3.5f, new Color(0.9f, 0.82f, 1f));
                    p.Disc(c, 3.5f, white);
                    p.RoundRect(12, 52, 40, 6, 3, new Color(0.35f, 0.22f, 0.6f));
                    break;
                }
            case "check":
                // Two strokes joined at (27, 47) by taking the smaller distance. The same tick is
                // filled twice, with 7 and then 4.5 taken off, leaving a 2.5 pixel dark edge.
                p.Fill(q => MathF.Min(IconPainter.SegmentDistance(q, new Vector2(14, 34), new Vector2(27, 47)), IconPainter.SegmentDistance(q, new Vector2(27, 47), new Vector2(51, 18))) - 7, Outline);
                p.Fill(q => MathF.Min(IconPainter.SegmentDistance(q, new Vector2(14, 34), new Vector2(27, 47)), IconPainter.SegmentDistance(q, new Vector2(27, 47), new Vector2(51, 18))) - 4.5f, new Color(0.35f, 0.9f, 0.4f));
                break;
            default:
                // A name with no case gives a plain grey disc, so a mistyped name shows up on
                // screen instead of throwing.
                Outlined(p, Circle(new Vector2(32), 24), new Color(0.6f, 0.6f, 0.65f));
                break;
        }
        return p.ToSprite(name);
    }

    /// <summary>Blocky digits drawn from strokes, centred on a point.</summary>
    private static void Digits(IconPainter p, string digits, Vector2 centre, float height, Color color)
    {
        // Width and gap follow from the height. At height 12 a digit is 6.6 wide with a gap of 3,
        // so "28" spans 16.2 and starts at x 23.9 when centred on 32. An empty text draws nothing.
        var w = height * 0.55f;
        var gap = height * 0.25f;
        var total = digits.Length * w + (digits.Length - 1) * gap;
        var x = centre.X - total / 2;
        foreach (var ch in digits)
        {
            var top = centre.Y - height / 2;
            var mid = centre.Y;
            var bottom = centre.Y + height / 2;
            // Draws one stroke of the current digit: ax and bx are fractions of its width, ay and
            // by are pixel heights. It reads x as it stands at the call, so x may move on only
            // after the digit's strokes are done.
            void S(float ax, float ay, float bx, float by) => p.Line(new Vector2(x + ax * w, ay), new Vector2(x + bx * w, by), 3f, color);
            switch (ch)
            {
                case '2': S(0, top, 1, top); S(1, top, 1, mid); S(1, mid, 0, mid); S(0, mid, 0, bottom); S(0, bottom, 1, bottom); break;
                case '7': S(0, top, 1, top); S(1, top, 0.4f, bottom); break;
                case '8': S(0, top, 1, top); S(0, mid, 1, mid); S(0, bottom, 1, bottom); S(0, top, 0, bottom); S(1, top, 1, bottom); break;
                // Only 2, 7 and 8 have shapes of their own; any other character becomes a single
                // upright stroke, so a new number on a calendar needs its digits added here.
                default: S(0.5f, top, 0.5f, bottom); break;
            }
            x += w + gap;
        }
    }
}
