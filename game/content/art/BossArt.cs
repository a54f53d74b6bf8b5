using Engine;

namespace Varnholt.Content;

/// <summary>
/// The chain bosses and special monsters that are not creatures of the common kinds, one drawing
/// each, named by a word of the address ("Bosses/clown", "Bosses/threeheaddog", "Monsters/billiard"):
/// clown, crane, computer, dragon fruit, lava, three-head dog, billiard rack, amplifier, chef, hat,
/// lizard and ball. Bosses wear the family's crown and red eyes and are drawn at twice the size; the
/// same drawing in the monsters' folder is the crownless, smaller kind. Any other name returns none,
/// so the creature drawings take it.
/// </summary>
internal static class BossArt
{
    private static readonly string[] Names =
        ["clown", "crane", "computer", "dragonfruit", "lava", "threeheaddog", "billiard", "amplifier", "chef", "hat", "lizard", "ball"];

    public static string? KindOf(in ArtAddress a)
    {
        var squashed = a.Name.Replace("_", "").Replace("-", "");
        foreach (var n in Names)
            if (squashed == n || a.Has(n)) return n;
        return null;
    }

    public static ArtCanvas? TryDraw(in ArtAddress a, bool boss)
    {
        var kind = KindOf(a);
        if (kind == null) return null;
        var size = boss ? 128 : 64;
        var c = new ArtCanvas(size, size);
        var p = new Pen(c, size / 64f);
        var eye = boss ? new Color(1f, 0.25f, 0.15f) : Shade.Ink;
        var white = new Color(0.97f, 0.96f, 0.93f);
        switch (kind)
        {
            case "clown":
            {
                var suit = new Color(0.85f, 0.2f, 0.35f);
                p.Box(22, 44, 8, 16, Shade.Dark(suit), 2);
                p.Box(34, 44, 8, 16, Shade.Dark(suit), 2);
                p.Ellipse(32, 40, 15, 12, suit);
                p.Disc(26, 38, 3, new Color(1f, 0.85f, 0.2f));
                p.Disc(38, 42, 3, new Color(0.3f, 0.7f, 1f));
                p.Poly(white, 16, 30, 48, 30, 44, 34, 20, 34);
                p.Disc(32, 22, 10, white);
                p.Disc(20, 18, 6, new Color(0.3f, 0.85f, 0.4f));
                p.Disc(44, 18, 6, new Color(0.3f, 0.85f, 0.4f));
                p.Disc(32, 25, 3, new Color(0.95f, 0.15f, 0.15f));
                Eyes(p, 28, 20, 36, 20, 1.8f, eye);
                p.Line(26, 29, 38, 29, 1.5f, new Color(0.9f, 0.2f, 0.25f));
                break;
            }
            case "crane":
            {
                var steel = new Color(0.95f, 0.72f, 0.15f);
                p.Box(16, 52, 32, 8, Shade.Dark(steel), 2);
                p.Box(28, 20, 8, 34, steel);
                for (var y = 24; y < 52; y += 7) p.Line(28, y, 36, y + 6, 1.2f, Shade.Dark(steel));
                p.Box(8, 14, 46, 6, steel);
                p.Line(12, 20, 12, 34, 1f, Shade.Ink);
                p.Poly(Shade.Dark(steel), 8, 34, 16, 34, 12, 40);
                p.Box(36, 20, 12, 8, new Color(0.3f, 0.55f, 0.8f), 2);
                Eyes(p, 40, 24, 45, 24, 1.6f, eye);
                break;
            }
            case "computer":
            {
                var shell = new Color(0.7f, 0.72f, 0.78f);
                p.Box(12, 12, 40, 30, shell, 4);
                p.Box(16, 16, 32, 22, new Color(0.1f, 0.25f, 0.35f), 2);
                Eyes(p, 25, 25, 39, 25, 3, boss ? eye : new Color(0.3f, 1f, 0.8f));
                p.Line(26, 33, 38, 33, 1.5f, new Color(0.3f, 1f, 0.8f));
                p.Box(26, 42, 12, 6, Shade.Dark(shell));
                p.Box(14, 48, 36, 10, shell, 3);
                for (var x = 18; x < 46; x += 6) p.Box(x, 51, 4, 3, Shade.Dark(shell));
                p.Box(2, 26, 10, 8, shell, 3);
                p.Box(52, 26, 10, 8, shell, 3);
                break;
            }
            case "dragonfruit":
            {
                var skin = new Color(0.95f, 0.25f, 0.55f);
                p.Ellipse(32, 38, 19, 20, skin);
                for (var i = 0; i < 5; i++)
                {
                    var x = 16 + i * 8;
                    p.Poly(new Color(0.45f, 0.85f, 0.3f), x - 3, 30 + (i % 2) * 10, x + 1, 22 + (i % 2) * 10, x + 4, 31 + (i % 2) * 10);
                }
                p.Poly(new Color(0.4f, 0.8f, 0.3f), 24, 20, 32, 10, 40, 20, 32, 24);
                p.Ellipse(32, 44, 10, 7, white);
                for (var i = 0; i < 6; i++) p.Disc(25 + i * 2.8f, 44 + (i % 2) * 2, 0.9f, Shade.Ink);
                Eyes(p, 27, 34, 37, 34, 2.4f, boss ? eye : Color.White);
                break;
            }
            case "lava":
            {
                var rock = new Color(0.3f, 0.22f, 0.2f);
                var glow = new Color(1f, 0.5f, 0.1f);
                p.Poly(rock, 8, 58, 12, 30, 22, 18, 32, 14, 44, 18, 54, 30, 58, 58);
                p.Line(18, 56, 24, 36, 2.5f, glow);
                p.Line(24, 36, 32, 42, 2.5f, glow);
                p.Line(40, 56, 42, 34, 2.5f, glow);
                p.Disc(32, 30, 6, new Color(1f, 0.75f, 0.2f));
                Eyes(p, 26, 26, 38, 26, 2.4f, new Color(1f, 0.85f, 0.2f));
                p.Poly(glow, 26, 14, 30, 4, 32, 12, 36, 2, 38, 14);
                break;
            }
            case "threeheaddog":
            {
                var fur = new Color(0.42f, 0.3f, 0.25f);
                p.Ellipse(32, 42, 20, 11, fur);
                p.Box(14, 48, 5, 12, Shade.Dark(fur), 2);
                p.Box(24, 48, 5, 12, Shade.Dark(fur), 2);
                p.Box(36, 48, 5, 12, Shade.Dark(fur), 2);
                p.Box(45, 48, 5, 12, Shade.Dark(fur), 2);
                for (var h = 0; h < 3; h++)
                {
                    var x = 16 + h * 16f;
                    var y = h == 1 ? 20f : 26f;
                    p.Ellipse(x, y, 7, 6, fur);
                    p.Poly(Shade.Dark(fur), x - 6, y - 3, x - 4, y - 11, x - 1, y - 5);
                    p.Poly(Shade.Dark(fur), x + 6, y - 3, x + 4, y - 11, x + 1, y - 5);
                    p.Disc(x - 2.5f, y - 1, 1.4f, eye == Shade.Ink ? new Color(1f, 0.85f, 0.2f) : eye);
                    p.Disc(x + 2.5f, y - 1, 1.4f, eye == Shade.Ink ? new Color(1f, 0.85f, 0.2f) : eye);
                    p.Box(x - 3, y + 3, 6, 3, Shade.Ink, 1);
                }
                break;
            }
            case "billiard":
            {
                p.Poly(new Color(0.55f, 0.35f, 0.2f), 6, 56, 32, 12, 58, 56);
                Ball(p, 32, 26, 7, new Color(1f, 0.85f, 0.15f), "1");
                Ball(p, 24, 40, 7, new Color(0.2f, 0.4f, 0.95f), "2");
                Ball(p, 40, 40, 7, new Color(0.9f, 0.2f, 0.2f), "3");
                Ball(p, 32, 52, 6, Shade.Ink, "8");
                Eyes(p, 29, 25, 35, 25, 1.2f, eye == Shade.Ink ? Color.White : eye);
                break;
            }
            case "amplifier":
            {
                var box = new Color(0.2f, 0.2f, 0.24f);
                p.Box(12, 12, 40, 46, box, 4);
                p.Disc(32, 38, 13, new Color(0.4f, 0.4f, 0.45f));
                p.Disc(32, 38, 7, Shade.Ink);
                p.Ring(32, 38, 16, 1.5f, new Color(0.3f, 0.85f, 1f));
                p.Box(16, 16, 32, 6, new Color(0.75f, 0.6f, 0.3f), 2);
                for (var x = 20; x < 46; x += 6) p.Disc(x, 19, 1.5f, Shade.Ink);
                Eyes(p, 26, 28, 38, 28, 2f, boss ? eye : Color.White);
                break;
            }
            case "chef":
            {
                var coat = white;
                p.Box(22, 46, 8, 14, Shade.Ink, 2);
                p.Box(34, 46, 8, 14, Shade.Ink, 2);
                p.Ellipse(32, 40, 16, 12, coat);
                p.Disc(32, 36, 1.4f, Shade.Ink);
                p.Disc(32, 42, 1.4f, Shade.Ink);
                p.Disc(32, 24, 9, new Color(0.95f, 0.75f, 0.6f));
                p.Ellipse(32, 12, 11, 6, coat);
                p.Box(24, 12, 16, 6, coat);
                Eyes(p, 28, 23, 36, 23, 1.8f, eye);
                p.Line(27, 28, 37, 28, 1.6f, new Color(0.35f, 0.2f, 0.1f));
                p.Line(46, 30, 58, 18, 3, new Color(0.7f, 0.7f, 0.75f));
                break;
            }
            case "hat":
            {
                var felt = new Color(0.25f, 0.2f, 0.45f);
                p.Ellipse(32, 50, 24, 6, Shade.Dark(felt));
                p.Poly(felt, 16, 50, 24, 18, 40, 18, 48, 50);
                p.Box(20, 38, 24, 5, new Color(0.9f, 0.3f, 0.3f));
                Eyes(p, 27, 30, 37, 30, 2.4f, boss ? eye : new Color(1f, 0.9f, 0.3f));
                p.Poly(new Color(1f, 0.9f, 0.3f), 44, 22, 50, 16, 48, 26);
                break;
            }
            case "lizard":
            {
                var scale = new Color(0.35f, 0.7f, 0.35f);
                p.Line(6, 50, 20, 44, 5, Shade.Dark(scale));
                p.Ellipse(30, 42, 14, 9, scale);
                p.Box(20, 46, 5, 12, Shade.Dark(scale), 2);
                p.Box(34, 46, 5, 12, Shade.Dark(scale), 2);
                p.Ellipse(46, 32, 10, 7, scale);
                p.Poly(Shade.Light(scale), 22, 34, 26, 28, 30, 34, 34, 28, 38, 34);
                p.Disc(48, 30, 2.2f, eye == Shade.Ink ? new Color(1f, 0.85f, 0.2f) : eye);
                p.Line(50, 36, 58, 36, 1.2f, new Color(0.9f, 0.25f, 0.3f));
                break;
            }
            default: // ball
            {
                var rubber = new Color(0.95f, 0.45f, 0.15f);
                p.Disc(32, 36, 22, rubber);
                p.Line(10, 36, 54, 36, 1.6f, Shade.Ink);
                p.Line(32, 14, 32, 58, 1.6f, Shade.Ink);
                p.Ring(32, 36, 14, 1.4f, Shade.Ink);
                Eyes(p, 24, 28, 40, 28, 3f, boss ? eye : Color.White);
                p.Ellipse(24, 24, 4, 2, Shade.Alpha(Color.White, 0.5f));
                break;
            }
        }
        if (boss)
        {
            // The family's crown: a boss reads as the leader of its kind. A low beast wears it on its head.
            var (cx, top) = kind == "lizard" ? (46f, 14f) : (32f, 0f);
            var gold = new Color(1f, 0.8f, 0.2f);
            float X(float x) => cx - 32 + x;
            p.Poly(gold, X(20), top + 8, X(24), top, X(28), top + 6, X(32), top, X(36), top + 6, X(40), top, X(44), top + 8, X(44), top + 11, X(20), top + 11);
            p.Disc(cx, top + 7, 1.6f, new Color(0.9f, 0.15f, 0.2f));
        }
        p.Outline(Shade.Ink, boss ? 1.8f : 1.6f);
        return c;
    }

    private static void Ball(Pen p, float x, float y, float r, Color c, string number)
    {
        p.Disc(x, y, r, c);
        p.Disc(x, y, r * 0.45f, Color.White);
        _ = number;
    }

    private static void Eyes(Pen p, float x0, float y0, float x1, float y1, float r, Color c)
    {
        p.Disc(x0, y0, r, c);
        p.Disc(x1, y1, r, c);
    }
}
