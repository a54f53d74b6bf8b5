/*
 * Draws a creature in three stages: KindOf settles which kind an address means, Draw derives a
 * small palette from its colour, and one switch case paints the body with a Pen. Creatures are
 * laid out on a 64 by 64 grid that the pen scales, so the same numbers serve normal and boss
 * sizes. Inside a case, parts go from back to front, because later shapes cover earlier ones. The
 * crown and the outline follow the switch and apply to whatever kind was drawn. No picture is kept
 * here; each call to Draw builds a new canvas.
 */
using Engine.Art;
using Engine.Core;

namespace Varnholt.Content.Art;

/// <summary>
/// Monsters and bosses: one drawing per kind (slime, spider, golem, wolf, bat, skeleton, goblin,
/// zombie, mushroom, snake, ghost, beetle, dragon), named by a word of the address; an unknown kind
/// gets one of them by hash. A colour word ("slime_green", "wolf_ice") picks the colour, else the
/// kind's own. Bosses are the same creatures drawn at twice the size, darker, horned and crowned.
/// </summary>
internal static class CreatureArt
{
    /// <summary>
    /// Order matters: KindOf indexes this list by hash and leaves out the last entry, so the dragon
    /// must stay last to be excluded. Adding or moving a kind changes which creature unknown names
    /// receive.
    /// </summary>
    private static readonly string[] Kinds = ["slime", "spider", "golem", "wolf", "bat", "skeleton", "goblin", "zombie", "mushroom", "snake", "ghost", "beetle", "dragon"];

    /// <summary>
    /// Hues are fractions of the colour circle, used when the address names no colour. The last arm
    /// serves the dragon, and would also catch a new kind added without its own arm.
    /// </summary>
    private static float DefaultHue(string kind) => kind switch
    {
        "slime" => 0.33f,
        "spider" => 0.78f,
        "golem" => 0.08f,
        "wolf" => 0.6f,
        "bat" => 0.75f,
        "skeleton" => 0.12f,
        "goblin" => 0.27f,
        "zombie" => 0.4f,
        "mushroom" => 0.0f,
        "snake" => 0.22f,
        "ghost" => 0.55f,
        "beetle" => 0.5f,
        _ => 0.02f,
    };

    /// <summary>
    /// Exact kinds are tried first, then related words mapped to the nearest drawing, so "rat"
    /// becomes a wolf. With neither, the hash picks among the first 12 of the 13 kinds: a hash of
    /// 25 gives 25 % 12 = 1, the spider. A dragon therefore appears only when the address says
    /// "dragon" or "drake".
    /// </summary>
    public static string KindOf(in ArtAddress a, uint h)
    {
        var k = a.First(Kinds);
        if (k != null) return k;
        return a.First("orc", "imp", "troll", "rat", "crab", "scorpion", "plant", "wraith", "drake", "worm") switch
        {
            "orc" or "imp" or "troll" => "goblin",
            "rat" => "wolf",
            "crab" or "scorpion" => "beetle",
            "plant" => "mushroom",
            "wraith" => "ghost",
            "drake" => "dragon",
            "worm" => "snake",
            _ => Kinds[h % (uint)(Kinds.Length - 1)],
        };
    }

    /// <summary>
    /// The caller receives a new canvas, 128 pixels square for a boss and 64 otherwise.
    /// </summary>
    public static ArtCanvas Draw(in ArtAddress a, bool boss)
    {
        var h = PlaceholderArt.Hash(a.Name);
        var kind = KindOf(a, h);
        var size = boss ? 128 : 64;
        var c = new ArtCanvas(size, size);
        // The pen writes into the canvas that is returned. Its scale is 2 for a boss and 1
        // otherwise, so the cases below need no size checks.
        var p = new Pen(c, size / 64f);
        // The ?? operator binds more loosely than +, so a colour named in the address is used
        // exactly as given and the hash does not touch it.
        var hue = a.Hue() ?? DefaultHue(kind) + ((h >> 8) % 60 - 30) / 1000f;
        var body = Shade.Hsv(hue, kind is "skeleton" or "ghost" ? 0.12f : 0.65f, boss ? 0.7f : 0.85f);
        // Without a named colour the golem is stone grey instead of a hue. This has to precede the
        // next two lines, since the dark and light shades are derived from body.
        if (kind == "golem" && a.Hue() == null) body = new Color(0.58f, 0.52f, 0.48f);
        var dark = Shade.Dark(body);
        var light = Shade.Light(body);
        // Only some kinds use this colour; others pass their own to Eyes or draw fixed ones.
        var eye = boss ? new Color(1f, 0.25f, 0.15f) : Color.White;
        // The cases share one variable scope, so locals such as bone, rag and mist need different
        // names.
        switch (kind)
        {
            case "slime":
                p.Poly(body, 10, 54, 12, 36, 20, 24, 32, 18, 44, 24, 52, 36, 54, 54);
                p.Ellipse(32, 53, 22, 5, body);
                p.Ellipse(24, 30, 5, 3, Shade.Alpha(Color.White, 0.6f));
                Eyes(p, 25, 39, 39, 39, 4, eye);
                p.Line(27, 47, 37, 47, 2, dark);
                break;
            case "spider":
                // Each pass draws one pair of legs, mirrored about x = 32, bending at a knee. For
                // i = 0 the knee is at y = 24 and the foot at 38; for i = 3 they are at 39 and 53.
                // The body is painted later and hides the inner ends.
                for (var i = 0; i < 4; i++)
                {
                    var y = 30 + i * 5;
                    p.Line(24, 36, 6, y - 6, 2.5f, dark);
                    p.Line(6, y - 6, 2, y + 8, 2.5f, dark);
                    p.Line(40, 36, 58, y - 6, 2.5f, dark);
                    p.Line(58, y - 6, 62, y + 8, 2.5f, dark);
                }
                p.Ellipse(32, 32, 15, 12, body);
                p.Ellipse(32, 46, 10, 8, dark);
                p.Disc(27, 42, 2.2f, eye);
                p.Disc(37, 42, 2.2f, eye);
                p.Disc(30, 47, 1.5f, eye);
                p.Disc(34, 47, 1.5f, eye);
                p.Poly(light, 28, 24, 32, 30, 36, 24, 32, 38);
                break;
            case "golem":
                p.Box(14, 50, 12, 10, dark, 2);
                p.Box(38, 50, 12, 10, dark, 2);
                p.Box(14, 22, 36, 30, body, 5);
                p.Box(4, 24, 12, 26, dark, 4);
                p.Box(48, 24, 12, 26, dark, 4);
                p.Box(22, 8, 20, 16, body, 4);
                p.Box(25, 14, 14, 3, new Color(1f, 0.75f, 0.2f));
                p.Line(20, 30, 28, 40, 1.5f, dark);
                p.Line(42, 28, 36, 44, 1.5f, dark);
                p.Disc(32, 36, 3.5f, new Color(0.3f, 0.9f, 1f));
                break;
            case "wolf":
                p.Poly(body, 6, 34, 14, 26, 40, 26, 48, 22, 54, 14, 58, 24, 62, 30, 56, 36, 48, 40, 44, 46, 14, 46);
                p.Box(14, 42, 5, 16, dark, 2);
                p.Box(22, 42, 5, 16, dark, 2);
                p.Box(36, 42, 5, 16, dark, 2);
                p.Box(43, 42, 5, 16, dark, 2);
                p.Poly(dark, 50, 18, 52, 6, 56, 16);
                p.Poly(dark, 8, 34, 0, 22, 4, 38);
                // The belly is painted after the legs so that it overlaps their tops.
                p.Poly(light, 16, 40, 44, 40, 40, 46, 18, 46);
                p.Disc(54, 23, 1.8f, boss ? eye : Shade.Ink);
                p.Poly(Color.White, 58, 31, 60, 34, 56, 33);
                break;
            case "bat":
                // Both wings come before the body, which then covers the points where they join.
                p.Poly(dark, 30, 30, 18, 16, 10, 22, 2, 20, 6, 34, 14, 32, 20, 40);
                p.Poly(dark, 34, 30, 46, 16, 54, 22, 62, 20, 58, 34, 50, 32, 44, 40);
                p.Ellipse(32, 34, 10, 12, body);
                p.Poly(body, 24, 26, 26, 16, 30, 24);
                p.Poly(body, 40, 26, 38, 16, 34, 24);
                Eyes(p, 28, 32, 36, 32, 2.5f, boss ? eye : new Color(1f, 0.9f, 0.3f));
                p.Poly(Color.White, 29, 39, 30, 43, 31, 39);
                p.Poly(Color.White, 33, 39, 34, 43, 35, 39);
                break;
            case "skeleton":
                // Bones have a fixed colour, so the hue worked out above does not affect this
                // drawing.
                var bone = new Color(0.93f, 0.91f, 0.84f);
                p.Line(27, 46, 25, 60, 3, bone);
                p.Line(37, 46, 39, 60, 3, bone);
                p.Box(30.5f, 26, 3, 20, bone);
                // Ribs cross the spine at y = 29, 34 and 39, inside its span of 26 to 46.
                for (var i = 0; i < 3; i++) p.Line(24, 29 + i * 5, 40, 29 + i * 5, 2.5f, bone);
                p.Line(22, 28, 16, 42, 2.5f, bone);
                p.Line(42, 28, 48, 42, 2.5f, bone);
                p.Line(48, 44, 52, 20, 2.5f, new Color(0.6f, 0.6f, 0.65f));
                p.Disc(32, 16, 10, bone);
                p.Box(27, 22, 10, 6, bone, 2);
                p.Disc(28, 16, 3, Shade.Ink);
                p.Disc(36, 16, 3, Shade.Ink);
                // The sockets are already filled with ink, so a boss gets small red points on top
                // while a normal skeleton keeps them empty.
                if (boss) { p.Disc(28, 16, 1.2f, eye); p.Disc(36, 16, 1.2f, eye); }
                p.Line(29, 25, 35, 25, 1, Shade.Ink);
                break;
            case "goblin":
                p.Box(24, 46, 6, 12, dark, 2);
                p.Box(34, 46, 6, 12, dark, 2);
                p.Box(21, 32, 22, 18, new Color(0.5f, 0.35f, 0.2f), 5);
                p.Disc(32, 24, 11, body);
                p.Poly(body, 22, 22, 8, 14, 22, 28);
                p.Poly(body, 42, 22, 56, 14, 42, 28);
                Eyes(p, 28, 22, 36, 22, 2.5f, new Color(1f, 0.9f, 0.2f));
                p.Poly(Color.White, 28, 29, 30, 32, 32, 29, 34, 32, 36, 29);
                p.Line(46, 48, 52, 26, 4, new Color(0.45f, 0.3f, 0.15f));
                break;
            case "zombie":
                // The rags take the hue half a circle away from the skin, such as 0.9 for a skin
                // of 0.4, so the two stay distinct whatever colour is chosen.
                var rag = Shade.Hsv(hue + 0.5f, 0.3f, 0.45f);
                p.Box(24, 46, 7, 12, Shade.Dark(rag), 2);
                p.Box(33, 46, 7, 12, Shade.Dark(rag), 2);
                p.Box(20, 28, 24, 20, rag, 4);
                p.Line(40, 32, 58, 30, 5, body);
                p.Line(24, 34, 54, 38, 5, body);
                p.Disc(31, 18, 10, body);
                p.Disc(27, 17, 2.5f, Color.White);
                p.Disc(35, 18, 1.5f, Shade.Ink);
                p.Line(27, 24, 35, 25, 1.5f, Shade.Ink);
                break;
            case "mushroom":
                p.Ellipse(32, 24, 27, 15, body);
                p.Disc(20, 20, 4, Color.White);
                p.Disc(36, 14, 3, Color.White);
                p.Disc(46, 24, 3.5f, Color.White);
                p.Box(22, 32, 20, 26, new Color(0.95f, 0.9f, 0.8f), 6);
                // Ink eyes make the helper skip its pupils, leaving plain dark dots.
                Eyes(p, 28, 42, 36, 42, 2.5f, Shade.Ink);
                break;
            case "snake":
                // The body is a chain of thick lines, each starting where the previous one ended.
                // Moving one joint means changing both lines that share it.
                p.Line(10, 54, 28, 56, 8, body);
                p.Line(28, 56, 44, 48, 8, body);
                p.Line(44, 48, 38, 36, 8, body);
                p.Line(38, 36, 30, 26, 7, body);
                p.Ellipse(34, 18, 10, 8, body);
                // Spots sit at x = 14, 22, 30 and 38, with y alternating between 54 and 55.
                for (var i = 0; i < 4; i++) p.Disc(14 + i * 8, 54 + (i % 2), 1.8f, dark);
                Eyes(p, 30, 16, 38, 16, 2.2f, new Color(1f, 0.85f, 0.2f));
                p.Line(34, 25, 34, 30, 1.2f, new Color(0.9f, 0.2f, 0.2f));
                break;
            case "ghost":
                var mist = Shade.Alpha(Shade.Light(body, 0.5f), 0.85f);
                // The lower edge zigzags between y = 58 and y = 52 to make a ragged hem.
                p.Poly(mist, 14, 58, 14, 26, 20, 12, 32, 8, 44, 12, 50, 26, 50, 58, 44, 52, 38, 58, 32, 52, 26, 58, 20, 52);
                p.Ellipse(26, 28, 3.5f, 5, Shade.Ink);
                p.Ellipse(38, 28, 3.5f, 5, Shade.Ink);
                p.Ellipse(32, 40, 4, 3, Shade.Ink);
                break;
            case "beetle":
                // The legs fan out: the first pair rises from y = 30 to 26 at the tip, the second
                // from 38 to 36, and the third stays level at 46.
                for (var i = 0; i < 3; i++)
                {
                    p.Line(20, 30 + i * 8, 6, 26 + i * 10, 2.5f, Shade.Ink);
                    p.Line(44, 30 + i * 8, 58, 26 + i * 10, 2.5f, Shade.Ink);
                }
                p.Ellipse(32, 38, 16, 18, body);
                p.Line(32, 22, 32, 56, 1.5f, dark);
                p.Ellipse(32, 18, 9, 7, dark);
                p.Poly(dark, 26, 14, 20, 2, 28, 10);
                p.Poly(dark, 38, 14, 44, 2, 36, 10);
                p.Ellipse(26, 32, 4, 6, Shade.Alpha(Color.White, 0.4f));
                break;
            // A kind added to the list without a case of its own would also be drawn here.
            default: // dragon
                p.Poly(dark, 24, 30, 6, 8, 12, 30, 2, 34, 20, 40);
                p.Poly(dark, 40, 30, 58, 8, 52, 30, 62, 34, 44, 40);
                p.Ellipse(32, 40, 14, 14, body);
                p.Poly(body, 40, 50, 58, 58, 44, 56);
                p.Ellipse(32, 20, 10, 9, body);
                p.Poly(light, 26, 14, 22, 2, 30, 12);
                p.Poly(light, 38, 14, 42, 2, 34, 12);
                p.Ellipse(32, 44, 7, 9, Shade.Light(body, 0.5f));
                Eyes(p, 28, 19, 36, 19, 2.2f, new Color(1f, 0.85f, 0.2f));
                p.Box(26, 52, 5, 8, dark, 2);
                p.Box(33, 52, 5, 8, dark, 2);
                break;
        }
        if (boss)
        {
            // Horns and a crown: a boss reads as the leader of its kind.
            var gold = new Color(1f, 0.8f, 0.2f);
            // The crown has fixed coordinates, spanning x 20 to 44 and y 0 to 11, whatever the
            // kind. A new creature's top should be planned with that area in mind.
            p.Poly(gold, 20, 8, 24, 0, 28, 6, 32, 0, 36, 6, 40, 0, 44, 8, 44, 11, 20, 11);
            p.Disc(32, 7, 1.6f, new Color(0.9f, 0.15f, 0.2f));
        }
        // Runs last so that the crown is already on the canvas when the outline is made.
        p.Outline(Shade.Ink, boss ? 1.8f : 1.6f);
        return c;
    }

    /// <summary>
    /// Pupils have 0.45 of the eye's radius and sit 0.4 lower, so an eye of radius 4 gets a pupil
    /// of 1.8. They must follow the eye discs or be covered by them.
    /// </summary>
    private static void Eyes(Pen p, float x0, float y0, float x1, float y1, float r, Color c)
    {
        p.Disc(x0, y0, r, c);
        p.Disc(x1, y1, r, c);
        // An ink pupil on an ink eye would not show, so it is left out.
        if (c != Shade.Ink)
        {
            p.Disc(x0, y0 + 0.4f, r * 0.45f, Shade.Ink);
            p.Disc(x1, y1 + 0.4f, r * 0.45f, Shade.Ink);
        }
    }
}
