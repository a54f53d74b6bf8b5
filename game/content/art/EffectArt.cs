/*
 * Paints an effect's picture in code from the words of its address. Draw asks KindOf for a kind
 * name, makes a 64 by 64 canvas with a pen at scale 1, and paints that kind's shapes back to
 * front, so the order of calls within a case is the layering. Mist and Glow bypass the pen and
 * work out the canvas pixel by pixel, for soft falloffs. GamePlaceholderArt.Draw pivots the result
 * at its middle, so a sector's apex at (32, 32) sits on the sprite's position. No state is kept
 * between calls.
 */
using Engine.Art;
using Engine.Core;
using Engine.Maths;

namespace Varnholt.Content.Art;

/// <summary>
/// Effects ("Fx/..."): missiles pointing along +x (arrow, fireball, bullet, magic bolt), hit
/// sparks, explosions, smoke, heals, shields, level-ups, and the ground telegraphs of area attacks
/// (telegraph_circle, telegraph_sector, telegraph_box: red by default, the shape a sprite's arc or
/// size cuts to the attack). Anything else is a soft glow in the name's colour.
/// </summary>
internal static class EffectArt
{
    /// <summary>
    /// The strings returned here are the case labels of Draw, so a new kind needs an entry in both;
    /// one that Draw doesn't know would come out as a glow.
    /// </summary>
    public static string KindOf(in ArtAddress a)
    {
        // A warning word settles the family before other words count, so "telegraph_ring" is a
        // circle and not the white ring, and a warning with no shape word is a circle too. "line",
        // "square", "fan" and "arc" name a shape only beside such a word; alone they end as a
        // glow.
        if (a.First("telegraph", "warning", "aoe", "indicator", "danger") != null)
            return a.First("sector", "cone", "fan", "arc") != null ? "sector" : a.First("box", "rect", "line", "square") != null ? "box" : "circle";
        return a.First("arrow", "fireball", "bullet", "bolt", "missile", "projectile", "orb", "spark", "hit", "slash", "impact", "explosion",
            "explode", "boom", "blast", "mist", "fog", "smoke", "dust", "heal", "healing", "shield", "bubble", "levelup", "level", "ring", "circle", "sector", "cone", "box") switch
        {
            "arrow" => "arrow",
            "fireball" => "fireball",
            "bullet" => "bullet",
            "bolt" or "missile" or "projectile" or "orb" => "bolt",
            "spark" or "hit" or "slash" or "impact" => "spark",
            "explosion" or "explode" or "boom" or "blast" => "explosion",
            "mist" or "fog" => "mist",
            "smoke" or "dust" => "smoke",
            "heal" or "healing" => "heal",
            "shield" or "bubble" => "shield",
            "levelup" or "level" => "levelup",
            "ring" => "ring",
            "circle" => "circle",
            "sector" or "cone" => "sector",
            "box" => "box",
            _ => "glow",
        };
    }

    public static ArtCanvas Draw(in ArtAddress a)
    {
        var kind = KindOf(a);
        var hue = a.Hue();
        var c = new ArtCanvas(64, 64);
        var p = new Pen(c, 1f);
        // Worked out for every kind but read only by circle, sector and box. When the address
        // gives no hue, the warning is red.
        var danger = hue is { } hh ? Shade.Hsv(hh, 0.85f, 1f) : new Color(1f, 0.2f, 0.15f);
        switch (kind)
        {
            case "arrow":
                p.Line(8, 32, 50, 32, 2.5f, new Color(0.55f, 0.36f, 0.2f));
                p.Poly(new Color(0.8f, 0.82f, 0.88f), 62, 32, 48, 26, 48, 38);
                p.Poly(new Color(0.95f, 0.95f, 0.95f), 4, 26, 14, 32, 4, 38, 10, 32);
                p.Outline(Shade.Ink, 1f);
                break;
            case "fireball":
                // The tail widens from a point at x = 2 into the ball. The discs shrink as their
                // centres step right (40, 42, 44), so the hottest part sits towards the leading
                // side.
                p.Poly(new Color(1f, 0.45f, 0.1f, 0.7f), 2, 32, 36, 20, 36, 44);
                p.Disc(40, 32, 14, new Color(1f, 0.4f, 0.1f));
                p.Disc(42, 32, 9, new Color(1f, 0.75f, 0.2f));
                p.Disc(44, 32, 4.5f, new Color(1f, 0.97f, 0.8f));
                break;
            case "bullet":
                p.Line(14, 32, 40, 32, 3, new Color(1f, 0.9f, 0.5f, 0.45f));
                p.Box(38, 28, 18, 8, new Color(0.95f, 0.78f, 0.3f), 4);
                p.Outline(Shade.Ink, 1f);
                break;
            case "bolt":
                var bolt = hue is { } bh ? Shade.Hsv(bh, 0.6f, 1f) : new Color(0.5f, 0.7f, 1f);
                p.Poly(Shade.Alpha(bolt, 0.5f), 4, 32, 36, 24, 36, 40);
                p.Disc(40, 32, 12, Shade.Alpha(bolt, 0.6f));
                p.Disc(40, 32, 7, bolt);
                p.Disc(41, 31, 3.5f, Color.White);
                break;
            case "spark":
                var spark = hue is { } sh ? Shade.Hsv(sh, 0.5f, 1f) : new Color(1f, 0.95f, 0.6f);
                for (var i = 0; i < 8; i++)
                {
                    // Eight rays 45 degrees apart, turned by 0.2 radians so that none lies flat on
                    // an axis; even ones are long, odd ones short. For i = 0 the tip lands near
                    // (59.4, 37.6).
                    var ang = i * MathF.Tau / 8 + 0.2f;
                    var len = i % 2 == 0 ? 28f : 17f;
                    var tip = (32 + MathF.Cos(ang) * len, 32 + MathF.Sin(ang) * len);
                    // 1.57 is about a quarter turn, so this is the ray's perpendicular, 4 long.
                    // Added and subtracted at the centre it gives each triangle a base 8 wide,
                    // which the white disc then covers.
                    var side = (MathF.Cos(ang + 1.57f) * 4, MathF.Sin(ang + 1.57f) * 4);
                    p.Poly(spark, 32 + side.Item1, 32 + side.Item2, tip.Item1, tip.Item2, 32 - side.Item1, 32 - side.Item2);
                }
                p.Disc(32, 32, 7, Color.White);
                break;
            case "explosion":
                for (var i = 0; i < 9; i++)
                {
                    // Nine discs 40 degrees apart make a lumpy rim: their centres lie about 11
                    // apart with radius 12, so they overlap without gaps, and they reach 16 + 12 =
                    // 28 from the middle, inside the canvas.
                    var ang = i * MathF.Tau / 9;
                    p.Disc(32 + MathF.Cos(ang) * 16, 32 + MathF.Sin(ang) * 16, 12, new Color(0.85f, 0.25f, 0.1f));
                }
                p.Disc(32, 32, 20, new Color(1f, 0.5f, 0.1f));
                p.Disc(30, 30, 12, new Color(1f, 0.8f, 0.25f));
                p.Disc(29, 29, 6, new Color(1f, 0.98f, 0.85f));
                p.Disc(50, 14, 4, new Color(0.35f, 0.3f, 0.3f, 0.8f));
                p.Disc(12, 48, 3, new Color(0.35f, 0.3f, 0.3f, 0.8f));
                break;
            case "smoke":
                var smoke = new Color(0.7f, 0.7f, 0.72f, 0.7f);
                p.Disc(24, 38, 13, smoke);
                p.Disc(40, 36, 12, smoke);
                p.Disc(32, 24, 13, Shade.Alpha(Shade.Light(smoke), 0.75f));
                break;
            case "mist":
                Mist(c);
                break;
            case "heal":
                // The glow goes down first so that the cross stays crisp on top of it. The pale
                // cross is the green one inset by 2 on each side, which leaves a green rim.
                Glow(c, new Color(0.4f, 1f, 0.5f), 0.7f);
                p.Box(26, 12, 12, 40, new Color(0.3f, 0.9f, 0.4f), 3);
                p.Box(12, 26, 40, 12, new Color(0.3f, 0.9f, 0.4f), 3);
                p.Box(28, 14, 8, 36, new Color(0.8f, 1f, 0.85f), 2);
                p.Box(14, 28, 36, 8, new Color(0.8f, 1f, 0.85f), 2);
                break;
            case "shield":
                p.Disc(32, 32, 29, new Color(0.4f, 0.7f, 1f, 0.25f));
                p.Ring(32, 32, 29, 3, new Color(0.6f, 0.85f, 1f, 0.9f));
                p.Ellipse(22, 20, 7, 4, new Color(1f, 1f, 1f, 0.5f));
                break;
            case "levelup":
                Glow(c, new Color(1f, 0.85f, 0.3f), 0.6f);
                p.Poly(new Color(1f, 0.82f, 0.2f), 32, 4, 54, 30, 40, 30, 40, 58, 24, 58, 24, 30, 10, 30);
                // Covers only the right half of the arrow, from x = 32 on, as a lit facet.
                p.Poly(new Color(1f, 0.95f, 0.7f), 32, 10, 46, 27, 36, 27, 36, 54, 32, 54);
                p.Outline(Shade.Ink, 1f);
                break;
            case "ring":
                p.Ring(32, 32, 30, 5, Color.White);
                break;
            case "circle":
                p.Disc(32, 32, 31, Shade.Alpha(danger, 0.3f));
                p.Ring(32, 32, 31, 3, Shade.Alpha(danger, 0.9f));
                p.Ring(32, 32, 20, 1.5f, Shade.Alpha(danger, 0.45f));
                break;
            case "sector":
                // A quarter circle opening along +x from the left-middle; arcs on the sprite cut wider or narrower fans.
                // A fan of 90 degrees opening along +x from the centre (the attacker stands at the centre).
                var fan = new List<float> { 32, 32 };
                for (var i = 0; i <= 12; i++)
                {
                    // Thirteen points from -45 to 45 degrees in steps of 7.5, after the apex
                    // already in the list. With radius 30 the first is about (53.2, 10.8), the
                    // seventh (62, 32) and the last (53.2, 53.2).
                    var ang = (-45 + i * 7.5f) * MathF.PI / 180f;
                    fan.Add(32 + MathF.Cos(ang) * 30);
                    fan.Add(32 + MathF.Sin(ang) * 30);
                }
                p.Poly(Shade.Alpha(danger, 0.3f), fan.ToArray());
                // Starts at index 2 to skip the apex and stops while a whole next point remains:
                // 28 numbers give 12 arc segments. The two straight edges are drawn separately
                // below.
                for (var i = 2; i + 3 < fan.Count; i += 2) p.Line(fan[i], fan[i + 1], fan[i + 2], fan[i + 3], 2.5f, Shade.Alpha(danger, 0.9f));
                p.Line(32, 32, fan[2], fan[3], 2f, Shade.Alpha(danger, 0.9f));
                p.Line(32, 32, fan[^2], fan[^1], 2f, Shade.Alpha(danger, 0.9f));
                break;
            case "box":
                p.Box(2, 2, 60, 60, Shade.Alpha(danger, 0.3f), 3);
                p.Line(3, 3, 61, 3, 2.5f, Shade.Alpha(danger, 0.9f));
                p.Line(61, 3, 61, 61, 2.5f, Shade.Alpha(danger, 0.9f));
                p.Line(61, 61, 3, 61, 2.5f, Shade.Alpha(danger, 0.9f));
                p.Line(3, 61, 3, 3, 2.5f, Shade.Alpha(danger, 0.9f));
                // Three chevrons, 14 apart, pointing along +x to show which way the attack runs;
                // the fourth point of each is the notch in its back.
                for (var i = 0; i < 3; i++) p.Poly(Shade.Alpha(danger, 0.6f), 14 + i * 14, 24, 24 + i * 14, 32, 14 + i * 14, 40, 18 + i * 14, 32);
                break;
            default:
                // Without a hue the name's hash picks one, so a name keeps its colour from run to
                // run as long as its hash does: a hash of 725 gives 725 % 360 = 5 degrees.
                Glow(c, hue is { } gh ? Shade.Hsv(gh, 0.5f, 1f) : Shade.Hsv(PlaceholderArt.Hash(a.Name) % 360 / 360f, 0.5f, 1f), 1f);
                break;
        }
        return c;
    }

    /// <summary>A soft round glow, white at the heart.</summary>
    // A bank of mist: a few wide soft lobes that fade to nothing at the edge, so neighbouring puffs
    // melt into one another with no rim to show where one ends; pale with a cool tint, lighter on top.
    private static void Mist(ArtCanvas c)
    {
        (float X, float Y, float R, float A)[] lobes = [(32, 30, 27, 0.5f), (20, 34, 17, 0.32f), (45, 33, 16, 0.3f), (31, 20, 15, 0.26f)];
        // The lobes are placed in pixels of a 64 by 64 canvas, and each one ends inside it, so no
        // puff is cut off at the picture's edge.
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var a = 0f;
                foreach (var (lx, ly, r, strength) in lobes)
                {
                    var dx = (x + 0.5f - lx) / r;
                    var dy = (y + 0.5f - ly) / r;
                    var d2 = dx * dx + dy * dy;
                    // Needed for the shape as well as for speed: past the rim k turns negative,
                    // and its square would make the mist grow again outwards.
                    if (d2 >= 1) continue;
                    // A smooth bump: full in the middle, flat to zero at the rim.
                    var k = 1 - d2;
                    // Halfway to the rim d2 is 0.25 and k is 0.75, so the lobe adds about 0.56 of
                    // its strength.
                    a += strength * k * k;
                }
                // Lobes add up where they overlap, to about 0.67 near (32, 30); the cap keeps the
                // bank see-through there.
                a = MathF.Min(a, 0.62f);
                if (a <= 0.002f) continue;
                // Runs from 1 in the top row to nearly 0 in the bottom one. The cast keeps the
                // division from being a whole-number one, which would give 0 for each row.
                var light = 1f - y / (float)c.Height;
                var tint = Color.Lerp(new Color(0.78f, 0.82f, 0.92f), new Color(0.97f, 0.98f, 1f), light);
                c.Set(x, y, tint with { A = a });
            }
    }

    /// <summary>
    /// Half the width serves as centre and radius on both axes, so the canvas has to be square.
    /// </summary>
    private static void Glow(ArtCanvas c, Color tint, float strength)
    {
        var center = c.Width / 2f;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var dx = x + 0.5f - center;
                var dy = y + 0.5f - center;
                var d = MathF.Sqrt(dx * dx + dy * dy) / center;
                // In the corners d exceeds 1; without the clamp the negative value would be
                // squared below and light them up again.
                var a = Mathx.Clamp01(1 - d);
                // Squares the falloff, then scales it: halfway out, a strength of 0.7 leaves 0.25
                // * 0.7 = 0.175.
                a *= a * strength;
                // The same value whitens the tint and sets the opacity, so a weaker glow is also
                // less white at its heart.
                c.Blend(x, y, Color.Lerp(tint, Color.White, a) with { A = a });
            }
    }
}
