/*
 * Paints 64 by 64 landscapes in code, either a landmark chosen by zone number or a gift scene
 * coloured from a seed. Both public methods make a new canvas and a pen, then have Backdrop fill
 * it with sky and ground before anything else is drawn. Stage then hands the pen to one private
 * landmark painter, while Poster draws its own foreground. Later shapes cover earlier ones, so the
 * order of calls is part of each picture. Nothing is kept between calls, and the caller receives
 * the canvas.
 */
using Engine.Art;
using Engine.Core;

namespace Varnholt.Content.Art;

/// <summary>
/// Small landscapes: a zone's picture on its stage card ("Stage_Zone_3", the landmark the zone is
/// named for) and the poster a test ad shows ("random-image/seed/..."), an ad's usual sunny scene
/// with a gift in front. Neither is lettered: the card names its zone, and a digit on an ad would
/// read as its countdown.
/// </summary>
public static class SceneArt
{
    /// <summary>The picture of the stage card of zone <paramref name="zone"/> (1 the first).</summary>
    public static ArtCanvas Stage(int zone)
    {
        var c = new ArtCanvas(64, 64);
        // At pen scale 1 the coordinates below are canvas pixels, with y growing downwards: the
        // sky starts at 0 and the ground at 40.
        var p = new Pen(c, 1f);
        // The sky and ground colours are picked by the same numbers as the landmark below, so a
        // new zone needs an arm in both switches. Zone 8 and any number outside 1 to 7, zero and
        // negatives included, gets the last pair and the volcano.
        var (sky, ground) = zone switch
        {
            1 => (Shade.Hsv(0.55f, 0.35f, 0.9f), Shade.Hsv(0.3f, 0.55f, 0.55f)),
            2 => (Shade.Hsv(0.08f, 0.3f, 0.85f), Shade.Hsv(0.07f, 0.5f, 0.45f)),
            3 => (Shade.Hsv(0.55f, 0.25f, 0.8f), Shade.Hsv(0.58f, 0.55f, 0.6f)),
            4 => (Shade.Hsv(0.6f, 0.08f, 0.7f), Shade.Hsv(0.0f, 0.0f, 0.42f)),
            5 => (Shade.Hsv(0.5f, 0.35f, 0.9f), Shade.Hsv(0.33f, 0.7f, 0.45f)),
            6 => (Shade.Hsv(0.78f, 0.35f, 0.6f), Shade.Hsv(0.8f, 0.3f, 0.35f)),
            7 => (Shade.Hsv(0.98f, 0.45f, 0.35f), Shade.Hsv(0.05f, 0.45f, 0.3f)),
            _ => (Shade.Hsv(0.04f, 0.6f, 0.7f), Shade.Hsv(0.02f, 0.6f, 0.3f)),
        };
        Backdrop(p, sky, ground);
        switch (zone)
        {
            case 1: Gate(p); break;
            case 2: Crane(p); break;
            case 3: Stalls(p); break;
            case 4: Quarry(p); break;
            case 5: Palms(p); break;
            case 6: Wheel(p); break;
            case 7: Curtains(p); break;
            default: Volcano(p); break;
        }
        // Comes after the landmark so that the outline is worked out from the finished picture.
        c.Outline(Shade.Ink, 1.2f);
        return c;
    }

    /// <summary>An ad's poster: hills under a sun, a wrapped gift in front, coloured by <paramref name="seed"/>.</summary>
    public static ArtCanvas Poster(int seed)
    {
        var c = new ArtCanvas(64, 64);
        var p = new Pen(c, 1f);
        // The low 16 bits give a hue from 0 to just under 1, even for a negative seed: -1 becomes
        // 65535 / 65536. Seeds that differ only in higher bits give the same poster. The other
        // hues are offsets from this one, so 0x8000 gives sky 0.5, ground 0.83 and box 1.0.
        var hue = (seed & 0xffff) / 65536f;
        Backdrop(p, Shade.Hsv(hue, 0.35f, 0.95f), Shade.Hsv(hue + 0.33f, 0.55f, 0.6f));
        p.Disc(48, 15, 8, Shade.Hsv(0.13f, 0.7f, 1f));
        p.Ellipse(16, 44, 24, 10, Shade.Hsv(hue + 0.3f, 0.5f, 0.7f));
        // The gift: a box with a ribbon and a bow.
        var box = Shade.Hsv(hue + 0.5f, 0.65f, 0.9f);
        p.Box(22, 34, 22, 20, Shade.Dark(box, 0.7f), 3);
        // The lid overlaps the top four pixels of the body, and the ribbon must follow both to run
        // unbroken from 30 to 54. Ribbon and bow are centred on x = 33, the middle of the box.
        p.Box(22, 30, 22, 8, box, 2);
        p.Box(31, 30, 4, 24, Shade.Hsv(0.13f, 0.6f, 1f));
        p.Disc(29, 28, 4, Shade.Hsv(0.13f, 0.6f, 1f));
        p.Disc(37, 28, 4, Shade.Hsv(0.13f, 0.6f, 1f));
        // Sparkles round it, as an ad's offer shines.
        foreach (var (x, y) in new[] { (14f, 26f), (52f, 34f), (46f, 52f) })
        {
            p.Line(x - 3, y, x + 3, y, 1.2f, Color.White);
            p.Line(x, y - 3, x, y + 3, 1.2f, Color.White);
        }
        return c;
    }

    private static void Backdrop(Pen p, Color sky, Color ground)
    {
        // Ten strips shade the sky from pale at the top to nearly its full colour at the horizon;
        // the strip at y = 20 is an even mix. The last one ends at 40, where the ground begins.
        for (var y = 0; y < 40; y += 4) p.Box(0, y, 64, 4, Color.Lerp(Shade.Light(sky, 0.35f), sky, y / 40f));
        p.Box(0, 40, 64, 24, ground);
        p.Box(0, 40, 64, 3, Shade.Light(ground, 0.2f));
    }

    private static void Gate(Pen p)
    {
        var stone = Shade.Hsv(0.1f, 0.1f, 0.7f);
        p.Box(14, 16, 10, 28, stone);
        p.Box(40, 16, 10, 28, stone);
        p.Box(12, 10, 40, 9, Shade.Dark(stone, 0.85f), 2);
        // Translucent ink darkens the opening between the pillars while the backdrop still shows
        // through.
        p.Box(24, 19, 16, 25, Shade.Alpha(Shade.Ink, 0.55f));
        var vine = Shade.Hsv(0.32f, 0.7f, 0.5f);
        foreach (var (x, y) in new[] { (15f, 12f), (22f, 20f), (42f, 14f), (48f, 26f), (17f, 32f), (44f, 38f) }) p.Disc(x, y, 3.5f, vine);
    }

    private static void Crane(Pen p)
    {
        var rust = Shade.Hsv(0.06f, 0.7f, 0.6f);
        p.Line(18, 44, 18, 10, 3, rust);
        p.Line(18, 10, 52, 10, 3, rust);
        for (var x = 20; x < 52; x += 6) p.Line(x, 10, x + 4, 14, 1.2f, rust);
        p.Line(46, 10, 46, 26, 1, Shade.Ink);
        // The load is centred on the cable at x = 46 and starts where the cable ends, so the two
        // must move together.
        p.Box(41, 26, 10, 7, Shade.Hsv(0.1f, 0.4f, 0.5f));
        p.Box(26, 34, 14, 10, Shade.Dark(rust, 0.8f), 1);
    }

    private static void Stalls(Pen p)
    {
        var water = Shade.Hsv(0.56f, 0.5f, 0.7f);
        // Water goes down before the stalls, whose bases reach two pixels into it; a strip of
        // ground from 40 to 46 stays visible behind.
        p.Box(0, 46, 64, 18, water);
        foreach (var (x, hue) in new[] { (6f, 0f), (26f, 0.13f), (46f, 0.58f) })
        {
            p.Box(x, 34, 14, 14, Shade.Hsv(0.08f, 0.35f, 0.6f));
            p.Poly(Shade.Hsv(hue, 0.6f, 0.85f), x - 2, 34, x + 7, 26, x + 16, 34);
        }
        for (var x = 2; x < 64; x += 10) p.Line(x, 52, x + 5, 52, 1, Shade.Light(water, 0.5f));
    }

    private static void Quarry(Pen p)
    {
        var rock = Shade.Hsv(0f, 0f, 0.55f);
        p.Poly(rock, 0, 44, 10, 18, 24, 26, 30, 44);
        p.Poly(Shade.Dark(rock, 0.8f), 30, 44, 40, 14, 56, 20, 64, 44);
        p.Box(8, 40, 48, 4, Shade.Dark(rock, 0.7f));
        foreach (var (x, y, r) in new[] { (42f, 10f, 4f), (46f, 5f, 3f), (20f, 14f, 3f) }) p.Disc(x, y, r, Shade.Alpha(Shade.Hsv(0f, 0f, 0.85f), 0.8f));
    }

    private static void Palms(Pen p)
    {
        foreach (var x in new[] { 16f, 44f })
        {
            p.Line(x, 46, x + 3, 20, 3, Shade.Hsv(0.08f, 0.5f, 0.45f));
            // Fronds start at the trunk's leaning tip, x + 3, and the fruit is drawn after them so
            // that it stays on top.
            foreach (var (dx, dy) in new[] { (-12f, 4f), (12f, 4f), (-8f, -6f), (10f, -6f) })
                p.Line(x + 3, 20, x + 3 + dx, 20 + dy, 3.5f, Shade.Hsv(0.32f, 0.7f, 0.55f));
            p.Disc(x + 1, 23, 2.5f, Shade.Hsv(0.08f, 0.85f, 0.95f));
            p.Disc(x + 5, 23, 2.5f, Shade.Hsv(0.95f, 0.75f, 0.85f));
        }
    }

    private static void Wheel(Pen p)
    {
        var frame = Shade.Hsv(0.12f, 0.3f, 0.9f);
        p.Ring(32, 24, 16, 2, frame);
        for (var i = 0; i < 8; i++)
        {
            // Eight spokes stand 45 degrees apart; i = 2 points straight down, to (32, 40). The
            // cabin's corner is set two pixels up and left of the spoke's end, which roughly
            // centres it there.
            var a = i * MathF.PI / 4;
            p.Line(32, 24, 32 + MathF.Cos(a) * 16, 24 + MathF.Sin(a) * 16, 1, frame);
            p.Box(30 + MathF.Cos(a) * 16, 22 + MathF.Sin(a) * 16, 5, 5, Shade.Hsv(i / 8f, 0.6f, 0.85f), 1);
        }
        p.Line(32, 24, 22, 46, 2, frame);
        p.Line(32, 24, 42, 46, 2, frame);
    }

    private static void Curtains(Pen p)
    {
        p.Box(8, 12, 48, 34, Shade.Hsv(0.1f, 0.5f, 0.25f));
        var red = Shade.Hsv(0.98f, 0.75f, 0.65f);
        // The two curtains mirror each other about x = 32, leaving a gap 12 wide at the top and 24
        // at the bottom. The rail and stage floor are drawn later to cover their upper and lower
        // edges.
        p.Poly(red, 8, 12, 26, 12, 20, 46, 8, 46);
        p.Poly(red, 56, 12, 38, 12, 44, 46, 56, 46);
        p.Box(6, 8, 52, 6, Shade.Hsv(0.12f, 0.7f, 0.8f), 2);
        p.Box(6, 44, 52, 4, Shade.Hsv(0.08f, 0.5f, 0.45f));
    }

    private static void Volcano(Pen p)
    {
        var rock = Shade.Hsv(0.02f, 0.4f, 0.3f);
        p.Poly(rock, 4, 44, 24, 16, 40, 16, 60, 44);
        var lava = Shade.Hsv(0.06f, 0.9f, 1f);
        // The lava shares the crater's rim from (24, 16) to (40, 16), and both streams start at y
        // = 22, inside this pool, so they join it without a gap.
        p.Poly(lava, 24, 16, 40, 16, 36, 24, 28, 24);
        p.Line(30, 22, 26, 40, 2, lava);
        p.Line(35, 22, 40, 38, 2, lava);
        foreach (var (x, y, r) in new[] { (32f, 10f, 5f), (37f, 4f, 4f) }) p.Disc(x, y, r, Shade.Alpha(Shade.Hsv(0f, 0f, 0.4f), 0.8f));
    }
}
