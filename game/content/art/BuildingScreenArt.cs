/*
 * Pairs a key with a painting recipe in each public method and hands both to Get, which runs the
 * recipe on first use and returns the stored sprite afterwards. Recipes describe shapes as
 * distance functions, negative inside and positive outside: Min joins two shapes, while Max or an
 * added penalty cuts one away. Solid turns such a function into a filled shape with a dark rim.
 * Calls paint in order, so later shapes cover earlier ones and reordering them changes the
 * picture.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Varnholt.Content.Art;

/// <summary>
/// The pictures of the building screens, painted in code the same every run: lock, plus, minus,
/// clock, crate, worker, the tutorial's pointing hand, dice, anvil, the vehicle, stars, and the
/// slim separator between next-level gains. Painted on first use and shared.
/// </summary>
public static class BuildingScreenArt
{
    /// <summary>
    /// The recipes place shapes with literal coordinates, none computed from this value, so
    /// changing it means checking those numbers too.
    /// </summary>
    public const int Size = 64;

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static readonly Color Outline = new(0.1f, 0.08f, 0.1f);
    private static readonly Color White = new(0.98f, 0.97f, 0.94f);

    public static Sprite Lock() => Get("lock", p =>
    {
        // A ring of radius 12 and half-width 4 covers radii 8 to 16. The penalty removes its lower
        // part: at y = 31 it adds 10, more than the 4 by which any point can be inside. The body
        // comes next and covers the cut ends.
        Stroke(p, q => MathF.Abs(Vector2.Distance(q, new Vector2(32, 28)) - 12) - 4 + MathF.Max(0, q.Y - 30) * 10, new Color(0.78f, 0.8f, 0.86f));
        Solid(p, IconPainter.RoundRectDistance(14, 28, 36, 28, 6), new Color(1f, 0.78f, 0.28f));
        p.Disc(new Vector2(32, 40), 4, Outline);
        p.RoundRect(30, 41, 4, 9, 2, Outline);
    });

    public static Sprite Plus() => Get("plus", p =>
    {
        // Two crossed bars joined by Min get one rim around the whole plus, with no dark lines
        // where they cross. Subtracting 2 widens each bar from 7 by 22 to 9 by 24, measured from
        // the centre.
        Solid(p, q => MathF.Min(Box(q, 32, 32, 7, 22), Box(q, 32, 32, 22, 7)) - 2, new Color(0.45f, 0.9f, 0.45f));
    });

    public static Sprite Minus() => Get("minus", p =>
    {
        Solid(p, Circle(new Vector2(32), 24), new Color(0.88f, 0.3f, 0.28f));
        p.RoundRect(18, 28, 28, 8, 3, White);
    });

    public static Sprite Clock() => Get("clock", p =>
    {
        Solid(p, Circle(new Vector2(32, 34), 24), White);
        p.Ring(new Vector2(32, 34), 20, 2, new Color(0.35f, 0.55f, 0.9f));
        p.Line(new Vector2(32, 34), new Vector2(32, 19), 4, Outline);
        p.Line(new Vector2(32, 34), new Vector2(43, 39), 4, Outline);
        p.RoundRect(26, 4, 12, 6, 2, new Color(0.85f, 0.3f, 0.28f));
    });

    public static Sprite Crate() => Get("crate", p =>
    {
        var wood = new Color(0.78f, 0.55f, 0.3f);
        Solid(p, IconPainter.RoundRectDistance(10, 14, 44, 40, 4), wood);
        p.RoundRect(13, 17, 38, 6, 2, HudArt.Shade(wood, 0.75f));
        p.RoundRect(13, 45, 38, 6, 2, HudArt.Shade(wood, 0.75f));
        p.Line(new Vector2(16, 24), new Vector2(48, 44), 4, HudArt.Shade(wood, 0.7f));
    });

    public static Sprite Worker() => Get("worker", p =>
    {
        var skin = new Color(0.96f, 0.8f, 0.62f);
        Solid(p, q => MathF.Max(Vector2.Distance(q, new Vector2(26, 60)) - 22, 36 - q.Y), new Color(0.35f, 0.55f, 0.9f));
        Solid(p, Circle(new Vector2(26, 24), 11), skin);
        p.RoundRect(14, 12, 24, 7, 3, new Color(1f, 0.8f, 0.25f));
        Solid(p, q => MathF.Min(Box(q, 50, 22, 4, 12), Box(q, 50, 22, 12, 4)) - 1, new Color(0.45f, 0.9f, 0.45f));
    });

    /// <summary>The tutorial's hand, its fingertip at the picture's top-left quarter (pivot 0.3, 0.9 in rect terms).</summary>
    public static Sprite Hand() => Get("hand", p =>
    {
        var skin = new Color(1f, 0.86f, 0.7f);
        // Finger and palm are joined before painting so no rim separates them. The finger spans x
        // 16 to 26 and starts at y = 4, so moving it also moves the point the pivot above
        // describes.
        Solid(p, q => MathF.Min(Box(q, 21, 20, 5, 16), IconPainter.RoundRectDistance(16, 30, 36, 28, 9)(q)), skin);
        Solid(p, q => Box(q, 31, 30, 4, 6), skin, 2f);
        Solid(p, q => Box(q, 40, 32, 4, 6), skin, 2f);
        p.RoundRect(18, 52, 32, 8, 3, new Color(0.35f, 0.55f, 0.9f));
    });

    public static Sprite Dice() => Get("dice", p =>
    {
        Solid(p, IconPainter.RoundRectDistance(12, 12, 40, 40, 8), White);
        foreach (var (x, y) in new[] { (22, 22), (42, 22), (32, 32), (22, 42), (42, 42) }) p.Disc(new Vector2(x, y), 4, new Color(0.85f, 0.25f, 0.3f));
    });

    public static Sprite Anvil() => Get("anvil", p =>
    {
        var iron = new Color(0.55f, 0.58f, 0.66f);
        Solid(p, IconPainter.PolygonDistance([new(8, 22), new(56, 22), new(50, 32), new(40, 34), new(44, 48), new(20, 48), new(24, 34), new(14, 30)]), iron);
        p.RoundRect(16, 48, 32, 8, 2, HudArt.Shade(iron, 0.7f));
        p.Line(new Vector2(12, 24), new Vector2(52, 24), 2, HudArt.Tint(iron, 0.5f));
    });

    public static Sprite Amulet() => Get("amulet", p =>
    {
        p.Line(new Vector2(18, 8), new Vector2(32, 30), 3, new Color(1f, 0.82f, 0.3f));
        p.Line(new Vector2(46, 8), new Vector2(32, 30), 3, new Color(1f, 0.82f, 0.3f));
        // Painted after the chain, whose two lines meet at (32, 30), inside this disc, so their
        // ends are hidden.
        Solid(p, Circle(new Vector2(32, 40), 16), new Color(1f, 0.82f, 0.3f));
        Solid(p, IconPainter.PolygonDistance(IconPainter.RegularPolygon(new Vector2(32, 40), 6, 9)), new Color(0.4f, 0.85f, 0.95f), 1.5f);
    });

    public static Sprite Hammer() => Get("hammer", p =>
    {
        // The distance to a line segment minus 4 gives a handle 8 wide with round ends. The head
        // is painted afterwards, over its upper end.
        Solid(p, q => IconPainter.SegmentDistance(q, new Vector2(20, 52), new Vector2(40, 26)) - 4, new Color(0.6f, 0.4f, 0.22f));
        Solid(p, IconPainter.PolygonDistance([new(28, 14), new(44, 4), new(58, 22), new(42, 32)]), new Color(0.72f, 0.75f, 0.82f));
    });

    public static Sprite Vehicle() => Get("vehicle", p =>
    {
        var body = new Color(0.9f, 0.35f, 0.25f);
        Solid(p, IconPainter.RoundRectDistance(6, 26, 52, 20, 6), body);
        Solid(p, IconPainter.PolygonDistance([new(16, 26), new(22, 12), new(42, 12), new(50, 26)]), HudArt.Tint(body, 0.2f));
        p.Polygon(new Color(0.6f, 0.85f, 1f), new(21, 25), new(25, 15), new(31, 15), new(31, 25));
        p.Polygon(new Color(0.6f, 0.85f, 1f), new(35, 25), new(35, 15), new(40, 15), new(45, 25));
        foreach (var x in new[] { 18f, 46f })
        {
            Solid(p, Circle(new Vector2(x, 48), 8), new Color(0.2f, 0.2f, 0.24f));
            p.Disc(new Vector2(x, 48), 3, new Color(0.7f, 0.7f, 0.75f));
        }
    });

    public static Sprite Parking() => Get("parking", p =>
    {
        Solid(p, IconPainter.RoundRectDistance(10, 8, 44, 48, 8), new Color(0.3f, 0.5f, 0.9f));
        p.Line(new Vector2(26, 18), new Vector2(26, 46), 6, White);
        // The bowl of the letter is a ring covering radii 4 to 10, cut away left of x = 27 where
        // the stem stands. Fill is used directly, so no dark rim splits bowl and stem.
        p.Fill(q => MathF.Abs(Vector2.Distance(q, new Vector2(30, 26)) - 7) - 3 + MathF.Max(0, 27 - q.X) * 10, White);
    });

    /// <summary>
    /// The two states need separate keys: the cache looks only at the key, so a shared one would
    /// return whichever colour was painted first.
    /// </summary>
    public static Sprite Star(bool lit) => Get(lit ? "star" : "star-off", p =>
    {
        var color = lit ? new Color(1f, 0.82f, 0.25f) : new Color(0.3f, 0.3f, 0.36f);
        Solid(p, IconPainter.PolygonDistance(IconPainter.Star(new Vector2(32, 34), 5, 26, 11)), color);
    });

    /// <summary>The separator between two next-level gains.</summary>
    public static Sprite Slash() => Get("slash", p => p.Line(new Vector2(40, 10), new Vector2(24, 54), 4, White.WithAlpha(0.55f)));

    public static Sprite Arrow() => Get("arrow", p =>
    {
        Solid(p, IconPainter.PolygonDistance([new(10, 24), new(36, 24), new(36, 12), new(56, 32), new(36, 52), new(36, 40), new(10, 40)]), new Color(0.45f, 0.9f, 0.45f));
    });

    /// <summary>
    /// The larger of the two axis excesses decides, with hx and hy as half sizes. For a box at (32,
    /// 32) with halves 7 and 22, the point (32, 50) gives max(-7, -4) = -4, which is inside.
    /// Growing such a box keeps its corners square.
    /// </summary>
    private static float Box(Vector2 q, float cx, float cy, float hx, float hy) => MathF.Max(MathF.Abs(q.X - cx) - hx, MathF.Abs(q.Y - cy) - hy);

    private static Func<Vector2, float> Circle(Vector2 c, float r) => q => Vector2.Distance(q, c) - r;

    /// <summary>
    /// The rim is the same shape grown by the outline width and painted first. A circle of radius
    /// 24 gets a dark disc of 27, then its colour on top, leaving 3 visible. In the other order the
    /// dark fill would hide the colour.
    /// </summary>
    private static void Solid(IconPainter p, Func<Vector2, float> d, Color fill, float outline = 3f)
    {
        p.Fill(q => d(q) - outline, Outline);
        p.Fill(d, fill);
    }

    private static void Stroke(IconPainter p, Func<Vector2, float> d, Color fill) => Solid(p, d, fill, 2.5f);

    /// <summary>
    /// Painting happens inside the lock, so two threads asking for a new key cannot both paint it.
    /// The sprite is stored last: if a recipe throws, nothing is cached and the next call tries
    /// again. Callers get the same instance, so a change made to it shows everywhere.
    /// </summary>
    private static Sprite Get(string key, Action<IconPainter> paint)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            var p = new IconPainter(Size, key);
            paint(p);
            s = p.ToSprite(key);
            s.Name = "BuildingScreen/" + key;
            Cache[key] = s;
            return s;
        }
    }
}
