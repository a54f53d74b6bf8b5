/*
 * Turns a boss or special-monster address into a finished canvas, or into null when the name
 * matches no kind listed here. KindOf reduces the address to a kind string; TryDraw switches on it
 * to paint the figure and hands the kinds without a case there to DrawRanged. Coordinates belong
 * to a 64-unit design square with y growing downward, which the Pen scales to the canvas. Later
 * shapes cover earlier ones, so the order of calls is part of the picture. A boss then gets its
 * crown, and the outline comes last.
 */
using Engine.Art;
using Engine.Core;

namespace Varnholt.Content.Art;

/// <summary>
/// The chain bosses and special monsters that are not creatures of the common kinds, one drawing
/// each, named by a word of the address ("Bosses/clown", "Bosses/threeheaddog", "Monsters/billiard"):
/// clown, crane, computer, dragon fruit, lava, three-head dog, billiard rack, amplifier, chef, hat,
/// lizard, ball, worker, tree, piano and book, and (drawn apart) crab machine, buffalo artist,
/// helicopter, noodle, hamster, octopus and recorder. Bosses wear the family's crown and red eyes and are
/// drawn at twice the size; the same drawing in the monsters' folder is the crownless, smaller kind.
/// Any other name returns none, so the creature drawings take it.
/// </summary>
internal static class BossArt
{
    /// <summary>
    /// KindOf looks for these strings in the address, and TryDraw uses the match as its switch
    /// label. A new entry therefore needs a case spelled the same way; without one it would go on
    /// to DrawRanged, match nothing there and leave a canvas with no figure on it.
    /// </summary>
    private static readonly string[] Names =
        ["clown", "crane", "computer", "dragonfruit", "lava", "threeheaddog", "billiard", "amplifier", "chef", "hat", "lizard", "ball",
            "worker", "tree", "piano", "book"];

    /// <summary>
    /// Matches either the whole name with its separators removed or a single word of it.
    /// "Bosses/Three_Head_Dog" has the words three, head and dog, so only the squashed
    /// "threeheaddog" finds it. "Bosses/boss_clown_2" squashes to "bossclown2", so only the word
    /// "clown" finds it.
    /// </summary>
    public static string? KindOf(in ArtAddress a)
    {
        // The name is already lower case, like the entries, so a plain comparison is enough.
        // Slashes and digits stay in: "threeheaddog/2" does not equal its entry and is found as a
        // word instead.
        var squashed = a.Name.Replace("_", "").Replace("-", "");
        // The order of the list decides, not the order of the words: "tree_ball" is a "ball",
        // because that entry stands before "tree". Words are compared whole, so "chat" is not a
        // "hat".
        foreach (var n in Names)
            if (squashed == n || a.Has(n)) return n;
        // Searched second, so a name with words from both lists takes its kind from Names:
        // "octopus_hat" is drawn as the hat.
        foreach (var n in RangedNames)
            if (squashed == n || a.Has(n)) return n;
        // Null is an ordinary answer here, and TryDraw passes it on to its caller.
        return null;
    }

    /// <summary>
    /// Builds a new canvas on each successful call. The caller decides whether this is a boss, as
    /// the address's folder is not looked at; the flag sets the size, the eye colour, the crown and
    /// the outline width, while the body's design stays the same.
    /// </summary>
    public static ArtCanvas? TryDraw(in ArtAddress a, bool boss)
    {
        var kind = KindOf(a);
        // Leaves before a canvas is made, so an unknown name costs only the search.
        if (kind == null) return null;
        var size = boss ? 128 : 64;
        var c = new ArtCanvas(size, size);
        // The scale is 2 for a boss and 1 otherwise, so one set of coordinates serves both sizes:
        // the point (32, 40) lands on pixel (64, 80) of a boss's canvas and on (32, 40) of the
        // small one.
        var p = new Pen(c, size / 64f);
        // Some cases below test eye == Shade.Ink to mean "not a boss" and then pick a brighter
        // colour. If the ordinary eye colour changes here, those tests stop matching, and the dog,
        // the billiard rack and the lizard lose their own eye colours.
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
                    // The ruff goes on before the head: it spans y 30 to 34 and the head reaches
                    // down to 32, so the chin overlaps the collar.
                    p.Poly(white, 16, 30, 48, 30, 44, 34, 20, 34);
                    p.Disc(32, 22, 10, white);
                    // The hair follows the head so that it covers the sides of the face: the head
                    // spans x 22 to 42, and the tufts reach in to 26 and 38.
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
                    // Four braces, starting at y 24, 31, 38 and 45. The last one ends at 51, still
                    // inside the mast, which ends at 54.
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
                    // The screen is dark, so an ordinary computer's eyes take the bright colour of
                    // its mouth; a boss keeps the red.
                    Eyes(p, 25, 25, 39, 25, 3, boss ? eye : new Color(0.3f, 1f, 0.8f));
                    p.Line(26, 33, 38, 33, 1.5f, new Color(0.3f, 1f, 0.8f));
                    p.Box(26, 42, 12, 6, Shade.Dark(shell));
                    p.Box(14, 48, 36, 10, shell, 3);
                    // Five keys, at x 18, 24, 30, 36 and 42, each 4 wide with a gap of 2. The last
                    // ends at 46, inside the keyboard's edge at 50.
                    for (var x = 18; x < 46; x += 6) p.Box(x, 51, 4, 3, Shade.Dark(shell));
                    p.Box(2, 26, 10, 8, shell, 3);
                    p.Box(52, 26, 10, 8, shell, 3);
                    break;
                }
            case "dragonfruit":
                {
                    var skin = new Color(0.95f, 0.25f, 0.55f);
                    p.Ellipse(32, 38, 19, 20, skin);
                    // Five leaf scales in a zigzag: (i % 2) * 10 lowers the odd ones, so the tips
                    // alternate between y 22 and y 32.
                    for (var i = 0; i < 5; i++)
                    {
                        var x = 16 + i * 8;
                        p.Poly(new Color(0.45f, 0.85f, 0.3f), x - 3, 30 + (i % 2) * 10, x + 1, 22 + (i % 2) * 10, x + 4, 31 + (i % 2) * 10);
                    }
                    p.Poly(new Color(0.4f, 0.8f, 0.3f), 24, 20, 32, 10, 40, 20, 32, 24);
                    p.Ellipse(32, 44, 10, 7, white);
                    // Six seeds from x 25 to 39, alternating between y 44 and 46, which keeps them
                    // on the pale flesh painted just before (x 22 to 42).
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
                    // The lava's eyes have a fixed yellow and do not use eye, so they look the
                    // same with and without the crown.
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
                    // Heads at x 16, 32 and 48, with the middle one 6 units higher. A boss's crown
                    // is centred on x 32 and ends at y 11, so it sits on the middle head and
                    // overlaps its ear tips at y 9.
                    for (var h = 0; h < 3; h++)
                    {
                        var x = 16 + h * 16f;
                        var y = h == 1 ? 20f : 26f;
                        p.Ellipse(x, y, 7, 6, fur);
                        p.Poly(Shade.Dark(fur), x - 6, y - 3, x - 4, y - 11, x - 1, y - 5);
                        p.Poly(Shade.Dark(fur), x + 6, y - 3, x + 4, y - 11, x + 1, y - 5);
                        // Ordinary dogs get yellow eyes in place of ink; a boss keeps the red
                        // passed in eye.
                        p.Disc(x - 2.5f, y - 1, 1.4f, eye == Shade.Ink ? new Color(1f, 0.85f, 0.2f) : eye);
                        p.Disc(x + 2.5f, y - 1, 1.4f, eye == Shade.Ink ? new Color(1f, 0.85f, 0.2f) : eye);
                        p.Box(x - 3, y + 3, 6, 3, Shade.Ink, 1);
                    }
                    break;
                }
            case "billiard":
                {
                    p.Poly(new Color(0.55f, 0.35f, 0.2f), 6, 56, 32, 12, 58, 56);
                    // The rack was painted first, so the balls lie on top of it. Their centres are
                    // at least 14.4 apart and no two radii add up to more than 14, so the balls do
                    // not touch and may be painted in any order.
                    Ball(p, 32, 26, 7, new Color(1f, 0.85f, 0.15f), "1");
                    Ball(p, 24, 40, 7, new Color(0.2f, 0.4f, 0.95f), "2");
                    Ball(p, 40, 40, 7, new Color(0.9f, 0.2f, 0.2f), "3");
                    Ball(p, 32, 52, 6, Shade.Ink, "8");
                    // The face belongs to the top ball. These centres lie about 3.16 from the
                    // middle of its white spot, whose radius is 3.15, so the eyes straddle the rim
                    // of the spot.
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
                    // The eyes sit on the speaker, about 11.7 units from its centre against a
                    // radius of 13, so they have to be painted after its discs.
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
                    // The toque follows the head so that it hides the top of it: the head starts
                    // at y 15, and the hat's band reaches down to 18.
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
                    // The cone stands on the middle of the brim at y 50 and, painted second, hides
                    // part of the brim's far edge, which makes the hat look round.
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
                    // The lizard is seen from the side, so it has one eye, drawn directly instead
                    // of through Eyes.
                    p.Disc(48, 30, 2.2f, eye == Shade.Ink ? new Color(1f, 0.85f, 0.2f) : eye);
                    p.Line(50, 36, 58, 36, 1.2f, new Color(0.9f, 0.25f, 0.3f));
                    break;
                }
            case "worker":
                {
                    var overall = new Color(0.25f, 0.45f, 0.8f);
                    p.Box(22, 46, 8, 14, Shade.Dark(overall), 2);
                    p.Box(34, 46, 8, 14, Shade.Dark(overall), 2);
                    p.Ellipse(32, 40, 15, 12, overall);
                    p.Box(26, 32, 12, 10, Shade.Light(overall), 2);
                    p.Disc(32, 24, 9, new Color(0.95f, 0.75f, 0.6f));
                    p.Ellipse(32, 17, 11, 5, new Color(1f, 0.8f, 0.1f));
                    // The helmet's brim ends at y 20 and the eyes start at about 22, so the face
                    // stays clear of it.
                    p.Box(20, 17, 24, 3, new Color(0.95f, 0.7f, 0.05f), 1);
                    Eyes(p, 28, 24, 36, 24, 1.8f, eye);
                    p.Line(28, 29, 36, 29, 1.4f, new Color(0.35f, 0.2f, 0.1f));
                    p.Line(48, 48, 54, 24, 2.5f, new Color(0.55f, 0.35f, 0.2f));
                    p.Box(48, 20, 12, 6, new Color(0.6f, 0.62f, 0.68f), 1);
                    break;
                }
            case "tree":
                {
                    var bark = new Color(0.45f, 0.3f, 0.18f);
                    var leaf = new Color(0.3f, 0.65f, 0.3f);
                    p.Poly(bark, 20, 60, 24, 30, 40, 30, 44, 60);
                    p.Line(24, 36, 12, 26, 3, bark);
                    p.Line(40, 36, 52, 26, 3, bark);
                    // The foliage comes after the branches to hide their ends: the left one stops
                    // at (12, 26), about 7 units from the centre of a clump with radius 9.
                    p.Disc(32, 20, 12, leaf);
                    p.Disc(18, 22, 9, Shade.Dark(leaf));
                    p.Disc(46, 22, 9, Shade.Dark(leaf));
                    p.Disc(26, 14, 7, Shade.Light(leaf));
                    Eyes(p, 28, 42, 36, 42, 2.2f, boss ? eye : new Color(1f, 0.85f, 0.3f));
                    p.Line(27, 50, 37, 50, 1.6f, Shade.Dark(bark));
                    break;
                }
            case "piano":
                {
                    var lacquer = new Color(0.14f, 0.13f, 0.16f);
                    p.Poly(lacquer, 6, 24, 40, 14, 58, 22, 58, 40, 6, 40);
                    p.Line(40, 14, 52, 4 + 8, 1.2f, Shade.Light(lacquer));
                    p.Box(6, 40, 52, 8, white, 1);
                    // Eight black keys, at x 10 to 52 in steps of 6. They are 5 high on a keyboard
                    // 8 high, so a white strip is left below them.
                    for (var x = 10; x < 56; x += 6) p.Box(x, 40, 3, 5, Shade.Ink);
                    p.Box(10, 48, 4, 12, lacquer, 1);
                    p.Box(50, 48, 4, 12, lacquer, 1);
                    Eyes(p, 22, 30, 34, 30, 2.6f, boss ? eye : white);
                    break;
                }
            case "book":
                {
                    var cover = new Color(0.45f, 0.25f, 0.65f);
                    p.Poly(cover, 4, 22, 32, 28, 60, 22, 60, 54, 32, 60, 4, 54);
                    p.Poly(white, 8, 24, 31, 30, 31, 56, 8, 50);
                    p.Poly(white, 33, 30, 56, 24, 56, 50, 33, 56);
                    // Four lines of text a page, at y 36, 41, 46 and 51. The left ones fall
                    // towards the spine and the right ones rise away from it, following the slant
                    // of the pages.
                    for (var y = 36; y < 52; y += 5)
                    {
                        p.Line(12, y - 2, 28, y + 2, 1f, Shade.Alpha(Shade.Ink, 0.5f));
                        p.Line(36, y + 2, 52, y - 2, 1f, Shade.Alpha(Shade.Ink, 0.5f));
                    }
                    Eyes(p, 20, 34, 44, 34, 2.6f, boss ? eye : new Color(0.9f, 0.8f, 1f));
                    p.Poly(new Color(1f, 0.9f, 0.3f), 34, 12, 26, 24, 32, 24, 28, 34, 38, 20, 32, 20);
                    break;
                }
            case "ball":
                {
                    var rubber = new Color(0.95f, 0.45f, 0.15f);
                    p.Disc(32, 36, 22, rubber);
                    // The seams run from the centre (32, 36) by the ball's radius of 22 each way,
                    // so a change to the radius has to be made in these ends too.
                    p.Line(10, 36, 54, 36, 1.6f, Shade.Ink);
                    p.Line(32, 14, 32, 58, 1.6f, Shade.Ink);
                    p.Ring(32, 36, 14, 1.4f, Shade.Ink);
                    Eyes(p, 24, 28, 40, 28, 3f, boss ? eye : Color.White);
                    p.Ellipse(24, 24, 4, 2, Shade.Alpha(Color.White, 0.5f));
                    break;
                }
            default:
                // Takes the kinds that came from RangedNames. The eye colour and the white go
                // along, so both sets of drawings follow the same rule for a boss's eyes.
                DrawRanged(p, kind, eye, white);
                break;
        }
        if (boss)
        {
            // The family's crown: a boss reads as the leader of its kind. A low beast wears it on its head.
            var (cx, top) = kind == "lizard" ? (46f, 14f) : (32f, 0f);
            var gold = new Color(1f, 0.8f, 0.2f);
            // Moves the crown's points, designed around x 32, to the wearer's head. For the lizard
            // cx is 46, so X(20) is 34 and X(44) is 58.
            float X(float x) => cx - 32 + x;
            // The crown's lower edge lies 11 below top. On the lizard that is y 25, just where its
            // head begins (32 - 7); for the others the crown fills y 0 to 11.
            p.Poly(gold, X(20), top + 8, X(24), top, X(28), top + 6, X(32), top, X(36), top + 6, X(40), top, X(44), top + 8, X(44), top + 11, X(20), top + 11);
            p.Disc(cx, top + 7, 1.6f, new Color(0.9f, 0.15f, 0.2f));
        }
        // Has to stay after the crown, or the crown would be left out of the contour.
        p.Outline(Shade.Ink, boss ? 1.8f : 1.6f);
        return c;
    }

    /// <summary>
    /// Paints the coloured disc first and the white spot over it, at 0.45 of the radius: 3.15 units
    /// on a ball of radius 7.
    /// </summary>
    private static void Ball(Pen p, float x, float y, float r, Color c, string number)
    {
        p.Disc(x, y, r, c);
        p.Disc(x, y, r * 0.45f, Color.White);
        _ = number;
    }

    /// <summary>
    /// Both eyes share one radius and colour. Call it after the face beneath them is painted, or
    /// the face would cover them.
    /// </summary>
    private static void Eyes(Pen p, float x0, float y0, float x1, float y1, float r, Color c)
    {
        p.Disc(x0, y0, r, c);
        p.Disc(x1, y1, r, c);
    }

    // ---- the projectile, bone and laser bosses ----

    private static readonly string[] RangedNames = ["crabmachine", "buffalo", "helicopter", "noodle", "hamster", "octopus", "recorder"];

    /// <summary>
    /// Paints only the body, on the pen of TryDraw, which adds the crown and the outline
    /// afterwards. A kind without a case here paints nothing and raises no error, so RangedNames
    /// and these labels have to change together.
    /// </summary>
    private static void DrawRanged(Pen p, string kind, Color eye, Color white)
    {
        switch (kind)
        {
            case "crabmachine":
                {
                    // A riveted shell on six legs, two claws forward and a cannon on its back.
                    var shell = new Color(0.85f, 0.3f, 0.2f);
                    var steel = new Color(0.6f, 0.64f, 0.7f);
                    // Three legs a side, spread outwards: the left feet stand at x 10, 13 and 16,
                    // the right ones at 48, 52 and 56. They come before the shell, which then
                    // covers their tops at y 44.
                    for (var i = 0; i < 3; i++)
                    {
                        p.Line(20 + i * 4, 44, 10 + i * 3, 58, 2f, Shade.Dark(steel));
                        p.Line(40 + i * 4, 44, 48 + i * 4, 58, 2f, Shade.Dark(steel));
                    }
                    p.Ellipse(32, 40, 22, 12, shell);
                    p.Box(30, 20, 20, 7, steel, 2);
                    p.Box(48, 21, 8, 5, Shade.Dark(steel), 1);
                    p.Disc(34, 28, 5, Shade.Dark(steel));
                    p.Disc(8, 34, 6, Shade.Dark(shell));
                    p.Poly(Shade.Dark(shell), 2, 30, 8, 26, 6, 34);
                    p.Disc(56, 36, 6, Shade.Dark(shell));
                    p.Poly(Shade.Dark(shell), 62, 32, 56, 28, 58, 36);
                    // Five rivets, at x 18, 25, 32, 39 and 46; the <= keeps the last one.
                    for (var x = 18; x <= 46; x += 7) p.Disc(x, 44, 1.2f, Shade.Light(shell));
                    Eyes(p, 26, 33, 38, 33, 2.2f, eye);
                    break;
                }
            case "buffalo":
                {
                    // A shaggy buffalo in a beret with a painter's pallet on its back.
                    var fur = new Color(0.45f, 0.3f, 0.2f);
                    p.Box(18, 46, 7, 14, Shade.Dark(fur), 2);
                    p.Box(38, 46, 7, 14, Shade.Dark(fur), 2);
                    p.Ellipse(30, 40, 20, 13, fur);
                    p.Ellipse(46, 30, 11, 10, Shade.Light(fur));
                    p.Poly(white, 38, 22, 32, 14, 40, 20);
                    p.Poly(white, 54, 22, 60, 14, 52, 20);
                    p.Ellipse(46, 20, 9, 3, new Color(0.2f, 0.2f, 0.45f));
                    p.Disc(50, 36, 3, Shade.Dark(fur));
                    p.Ellipse(14, 30, 10, 7, new Color(0.9f, 0.8f, 0.6f));
                    p.Disc(10, 28, 2, new Color(0.9f, 0.2f, 0.2f));
                    p.Disc(15, 26, 2, new Color(0.2f, 0.5f, 0.95f));
                    p.Disc(19, 30, 2, new Color(0.95f, 0.85f, 0.2f));
                    p.Line(20, 36, 28, 22, 1.5f, new Color(0.7f, 0.5f, 0.3f));
                    Eyes(p, 42, 28, 50, 28, 1.8f, eye);
                    break;
                }
            case "helicopter":
                {
                    // A round cabin with a long tail, skids and a wide rotor.
                    var paint = new Color(0.3f, 0.55f, 0.3f);
                    p.Line(8, 12, 56, 12, 2.2f, Shade.Dark(paint));
                    p.Box(30, 12, 4, 8, Shade.Dark(paint));
                    p.Line(8, 34, 2, 26, 3f, paint);
                    p.Box(4, 30, 20, 5, paint, 2);
                    // The cabin starts at x 18 and the tail boom runs on to 24, so painting the
                    // cabin second hides the joint.
                    p.Ellipse(36, 34, 18, 13, paint);
                    p.Ellipse(44, 30, 8, 7, new Color(0.6f, 0.85f, 0.95f));
                    p.Line(22, 52, 50, 52, 2f, Shade.Ink);
                    p.Line(28, 46, 26, 52, 1.5f, Shade.Ink);
                    p.Line(44, 46, 46, 52, 1.5f, Shade.Ink);
                    Eyes(p, 41, 30, 48, 30, 1.8f, eye);
                    break;
                }
            case "noodle":
                {
                    // A bowl with noodles spilling up into a single great eye.
                    var bowl = new Color(0.9f, 0.35f, 0.3f);
                    var noodle = new Color(0.98f, 0.88f, 0.55f);
                    // The strands start 7 apart, but their upper ends are 5 apart and pushed 4
                    // left or right in turn, at x 18, 31, 28, 41 and 38. Neighbours therefore
                    // cross and look tangled.
                    for (var i = 0; i < 5; i++) p.Line(18 + i * 7, 42, 22 + i * 5 + (i % 2 == 0 ? -4 : 4), 20, 2.4f, noodle);
                    p.Disc(32, 18, 10, noodle);
                    p.Disc(32, 18, 6, white);
                    // The noodle has one eye, so the boss colour goes into this pupil and Eyes is
                    // not called.
                    p.Disc(33, 18, 3.2f, eye);
                    // Painted after the strands to hide their lower ends at y 42, so they seem to
                    // rise out of the bowl.
                    p.Poly(bowl, 8, 40, 56, 40, 48, 58, 16, 58);
                    p.Box(8, 38, 48, 4, Shade.Light(bowl));
                    p.Line(48, 10, 40, 40, 1.6f, new Color(0.6f, 0.4f, 0.25f));
                    p.Line(54, 12, 44, 40, 1.6f, new Color(0.6f, 0.4f, 0.25f));
                    break;
                }
            case "hamster":
                {
                    // A round hamster with big cheeks and a saw-blade belt.
                    var fur = new Color(0.92f, 0.68f, 0.35f);
                    p.Ring(32, 40, 22, 2f, new Color(0.7f, 0.72f, 0.78f));
                    // Eight teeth, 45 degrees apart, on the belt's radius of 22; a = 90 gives (32,
                    // 62), the lowest. Counting in whole degrees keeps the number exact, where
                    // adding up radians could gain or lose one.
                    for (var a = 0; a < 360; a += 45)
                    {
                        var r = a * MathF.PI / 180f;
                        p.Disc(32 + MathF.Cos(r) * 22, 40 + MathF.Sin(r) * 22, 2f, new Color(0.75f, 0.78f, 0.85f));
                    }
                    p.Ellipse(32, 40, 17, 16, fur);
                    p.Ellipse(32, 46, 10, 9, new Color(0.98f, 0.9f, 0.78f));
                    // The ears lie 20 units from the belt's centre and cross it, so they are
                    // painted after it to stand in front.
                    p.Disc(20, 24, 5, fur);
                    p.Disc(44, 24, 5, fur);
                    p.Disc(20, 24, 2.5f, new Color(0.95f, 0.6f, 0.6f));
                    p.Disc(44, 24, 2.5f, new Color(0.95f, 0.6f, 0.6f));
                    p.Disc(22, 40, 5, new Color(0.98f, 0.8f, 0.6f));
                    p.Disc(42, 40, 5, new Color(0.98f, 0.8f, 0.6f));
                    p.Disc(32, 38, 1.8f, new Color(0.9f, 0.4f, 0.45f));
                    Eyes(p, 26, 33, 38, 33, 2.2f, eye);
                    break;
                }
            case "octopus":
                {
                    // A domed head over eight curling arms.
                    var skin = new Color(0.7f, 0.35f, 0.8f);
                    // Eight arms, 6.3 units apart. Even ones lean 4 units to the left and odd ones
                    // hang straight: arm 0 runs from x 12 to 8, arm 1 stays at 18.3. The disc
                    // repeats the x of the arm's end to round it off.
                    for (var i = 0; i < 8; i++)
                    {
                        var x = 10 + i * 6.3f;
                        p.Line(x + 2, 40, x - 2 + (i % 2) * 4, 56, 3.2f, Shade.Dark(skin));
                        p.Disc(x - 2 + (i % 2) * 4, 57, 2f, Shade.Dark(skin));
                    }
                    p.Ellipse(32, 28, 19, 18, skin);
                    p.Ellipse(32, 40, 20, 6, skin);
                    p.Disc(24, 20, 3, Shade.Light(skin));
                    // White eyeballs first, then pupils at the same centres; only the pupils carry
                    // the boss colour.
                    Eyes(p, 25, 32, 39, 32, 3f, white);
                    p.Disc(25, 32, 1.6f, eye);
                    p.Disc(39, 32, 1.6f, eye);
                    break;
                }
            case "recorder":
                {
                    // A tall cassette recorder: two reels, speaker grille and a handle.
                    var body = new Color(0.25f, 0.28f, 0.35f);
                    p.Line(20, 10, 44, 10, 2.4f, Shade.Ink);
                    p.Line(20, 10, 18, 18, 2f, Shade.Ink);
                    p.Line(44, 10, 46, 18, 2f, Shade.Ink);
                    p.Box(8, 18, 48, 40, body, 4);
                    p.Box(12, 22, 40, 16, new Color(0.85f, 0.85f, 0.8f), 2);
                    p.Disc(22, 30, 5, Shade.Dark(body));
                    p.Disc(42, 30, 5, Shade.Dark(body));
                    // The reels serve as the recorder's eyes, so the rims take the eye colour: red
                    // on a boss, ink otherwise.
                    p.Ring(22, 30, 5, 1f, eye);
                    p.Ring(42, 30, 5, 1f, eye);
                    // Five grille lines, y 42 to 54 in steps of 3, below the cassette window,
                    // which ends at y 38.
                    for (var y = 42; y <= 54; y += 3) p.Line(14, y, 50, y, 1f, Shade.Light(body));
                    p.Box(6, 44, 4, 8, new Color(0.9f, 0.3f, 0.2f), 1);
                    p.Box(54, 44, 4, 8, new Color(0.9f, 0.3f, 0.2f), 1);
                    break;
                }
        }
    }
}
