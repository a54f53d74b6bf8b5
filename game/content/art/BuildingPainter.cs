/*
 * Paints a building's picture from its address on a canvas of 128 by 128 pixels. KindOf picks the
 * kind from the words of the name, and Draw works out the scale from the level and a hash for the
 * colours. The private Draw then paints the kind in 64-unit design coordinates through an
 * OffsetPen, often starting from the shared House. Shapes painted later cover earlier ones. The
 * outline follows the building, and the level plate comes after that, at a size and place of its
 * own.
 */
using Engine.Art;
using Engine.Core;

namespace Varnholt.Content.Art;

/// <summary>
/// Buildings: a house with a roof, and the kind's own sign on it (the mine's tunnel and cart, the
/// wood yard's logs and saw, the kitchen's chimney and pot, the furnace's fire, the energy
/// building's bolt, the headquarters' keep and flag, the smelter's crucible, the summon
/// building's crystal, the training camp's tent and dummy, the portal's arch, the dungeon's cave,
/// the magic area's rune circle, the captive hero's cocoon). The level (the address's number,
/// "Buildings/Mine/3") makes it a little bigger and is shown as a plate with the number, a mark
/// that never mirrors.
/// </summary>
internal static class BuildingPainter
{
    /// <summary>
    /// The tests run from top to bottom and the first that matches wins, whatever the order of the
    /// words: "training_hall" is an "hq", because "hall" is tested before "training". First also
    /// accepts a plural s, so "mines" counts as "mine". A name that matches nothing is a "house",
    /// so the result is never null; each other string returned here needs a case of the same
    /// spelling in the private Draw, or it would be painted as a plain house.
    /// </summary>
    public static string KindOf(in ArtAddress a) =>
        a.First("mine", "quarry") is not null ? "mine"
        : a.First("wood", "woodyard", "lumber", "sawmill", "saw") is not null ? "wood"
        : a.First("kitchen", "food", "cook", "restaurant") is not null ? "kitchen"
        : a.First("furnace", "forge") is not null ? "furnace"
        : a.First("energy", "power", "generator") is not null ? "energy"
        : a.First("headquarter", "headquarters", "hq", "castle", "base", "hall") is not null ? "hq"
        : a.First("smelter", "smelder", "smelt", "refinery") is not null ? "smelter"
        : a.First("summon", "summoning", "altar", "shrine") is not null ? "summon"
        : a.First("training", "camp", "barracks", "arena") is not null ? "camp"
        : a.First("portal", "teleport", "gate", "teleportportal") is not null ? "portal"
        : a.First("dungeon", "cave", "crypt") is not null ? "dungeon"
        : a.First("magic", "magicarea", "rune", "home") is not null ? "magic"
        : a.First("cocoon", "captive", "prison", "cage", "prisoner") is not null ? "cocoon"
        : a.First("garage", "transport", "transportation", "shed") is not null ? "garage"
        : a.First("tower", "beacon", "lighthouse") is not null ? "tower"
        : a.First("fence", "post", "wall") is not null ? "post"
        : "house";

    /// <summary>
    /// Gives a picture for any name, known or not, on a new canvas for each call. The same address
    /// leads to the same kind, level and hash.
    /// </summary>
    public static ArtCanvas Draw(in ArtAddress a)
    {
        var kind = KindOf(a);
        // The name is everything after the folder, the level included, so "mine/2" and "mine/3"
        // are hashed as different texts.
        var h = PlaceholderArt.Hash(a.Name);
        // An address without a number counts as level 0, which gets no plate. The cap of 99 keeps
        // the plate to two digits: 150 is shown as 99.
        var level = Math.Clamp(a.Number ?? 0, 0, 99);
        const int size = 128;
        var c = new ArtCanvas(size, size);
        // Designed in 64 units; higher levels draw a little larger (up to level 5).
        var grow = 0.84f + Math.Min(level, 5) * 0.032f;
        // Level 0 draws at 0.84 of full size, level 3 at 0.936, and level 5 and above at 1. Going
        // past 1 would push the design, which is up to 60 units wide, towards the canvas's edges
        // and over them.
        var p = new Pen(c, size / 64f * grow);
        // The offset is added before scaling, hence the division by grow. At level 0 it is about
        // 6.1, and (32 + 6.1) * 1.68 gives pixel 64, the middle of the canvas; at level 5 it is 0.
        // The one below holds design y 62 at pixel 124 in the same way.
        var ox = 32f / grow - 32f; // keeps the building centred as it grows
        var oy = 62f / grow - 62f; // and standing on the same ground line
        var o = new Pen(c, p.Scale);
        Draw(kind, Offset(o, ox, oy), h);
        // Comes before the plate, which brings its own dark border.
        o.Outline(Shade.Ink, 1.2f);
        if (level > 0)
        {
            // A fresh pen at the fixed scale 2 keeps the plate the same size in the lower right
            // corner, however large the building is. The inner box is one unit smaller on each
            // side, which leaves the darker one showing as a frame, and (53, 53) is the centre of
            // both.
            var plate = new Pen(c, 2f);
            plate.Box(45, 47, 16, 12, new Color(0.2f, 0.18f, 0.2f), 3);
            plate.Box(46, 48, 14, 10, new Color(0.95f, 0.85f, 0.45f), 2.5f);
            plate.Mark(level.ToString(System.Globalization.CultureInfo.InvariantCulture), 53, 53, 7.5f, new Color(0.25f, 0.15f, 0.05f), new Color(1f, 0.97f, 0.85f, 0.0f));
        }
        return c;
    }

    /// <summary>A pen whose drawing is moved by (dx, dy) design units.</summary>
    private static OffsetPen Offset(Pen p, float dx, float dy) => new(p, dx, dy);

    /// <summary>
    /// Paints one kind in design units, with no knowledge of level or scale. Only the wood yard,
    /// the garage and the plain house take colours that depend on h; the others look the same for
    /// any name.
    /// </summary>
    private static void Draw(string kind, OffsetPen p, uint h)
    {
        // Gives 0 to 0.099, taken off red and green but not blue, so walls vary from light to
        // slightly darker. For h = 1600, h >> 5 is 50 and the result is 0.05, which makes the wall
        // (0.81, 0.73, 0.62).
        var wallHue = (h >> 5) % 100 / 1000f;
        var wall = new Color(0.86f - wallHue, 0.78f - wallHue, 0.62f);
        var stone = new Color(0.6f, 0.6f, 0.62f);
        var wood = new Color(0.55f, 0.36f, 0.2f);
        var door = new Color(0.35f, 0.22f, 0.12f);
        switch (kind)
        {
            case "mine":
                p.Poly(new Color(0.5f, 0.45f, 0.42f), 4, 58, 14, 26, 30, 16, 46, 22, 60, 58);
                p.Poly(new Color(0.62f, 0.57f, 0.52f), 14, 30, 30, 20, 40, 24, 24, 34);
                p.Box(22, 36, 20, 22, Shade.Ink, 9);
                // The props and the beam follow the dark tunnel so that they cover its edges.
                p.Box(20, 34, 4, 24, wood);
                p.Box(40, 34, 4, 24, wood);
                p.Box(18, 32, 28, 5, wood);
                p.Box(44, 48, 16, 8, new Color(0.4f, 0.4f, 0.45f), 2);
                p.Disc(47, 58, 2.5f, Shade.Ink);
                p.Disc(57, 58, 2.5f, Shade.Ink);
                p.Disc(48, 47, 3, new Color(0.95f, 0.75f, 0.2f));
                p.Disc(54, 46, 3.5f, new Color(0.7f, 0.7f, 0.78f));
                break;
            case "wood":
                House(p, wall, new Color(0.35f, 0.55f, 0.25f), door);
                // Three logs stacked upwards, with centres at y 56, 50 and 44. The boxes start 3
                // higher and are 6 tall, which centres each one on its log's end.
                for (var i = 0; i < 3; i++) p.Disc(48, 56 - i * 6, 3.4f, wood);
                for (var i = 0; i < 3; i++) p.Box(36, 53 - i * 6, 12, 6, wood, 3);
                for (var i = 0; i < 3; i++) p.Disc(48, 56 - i * 6, 2, new Color(0.85f, 0.7f, 0.45f));
                p.Disc(12, 48, 7, new Color(0.75f, 0.78f, 0.82f));
                p.Disc(12, 48, 2, Shade.Ink);
                break;
            case "kitchen":
                // The chimney comes before the house so that the roof hides its foot: it reaches
                // down to y 24, while the slope passes it between y 14 and 20.
                p.Box(40, 8, 7, 16, new Color(0.7f, 0.3f, 0.25f));
                p.Disc(44, 6, 3, Shade.Alpha(Color.White, 0.7f));
                p.Disc(48, 2, 2.5f, Shade.Alpha(Color.White, 0.5f));
                House(p, new Color(0.96f, 0.94f, 0.88f), new Color(0.85f, 0.25f, 0.2f), door);
                p.Ellipse(48, 52, 8, 5, new Color(0.3f, 0.3f, 0.33f));
                p.Box(40, 47, 16, 3, new Color(0.45f, 0.45f, 0.5f), 1);
                p.Disc(46, 45, 2, new Color(0.95f, 0.6f, 0.2f));
                break;
            case "furnace":
                p.Box(38, 4, 10, 24, new Color(0.55f, 0.25f, 0.2f));
                p.Disc(43, 4, 4, new Color(1f, 0.55f, 0.1f, 0.8f));
                House(p, new Color(0.7f, 0.35f, 0.28f), new Color(0.25f, 0.22f, 0.25f), door);
                // Mortar lines at y 38, 44 and 50. They run across the door and window too; the
                // firebox painted next covers their middle again.
                for (var row = 0; row < 3; row++) p.Line(8, 38 + row * 6, 56, 38 + row * 6, 0.8f, new Color(0.45f, 0.2f, 0.15f));
                p.Box(24, 42, 16, 14, Shade.Ink, 6);
                p.Ellipse(32, 51, 6, 5, new Color(1f, 0.5f, 0.1f));
                p.Ellipse(32, 52, 3, 3, new Color(1f, 0.9f, 0.4f));
                break;
            case "energy":
                p.Poly(new Color(0.45f, 0.5f, 0.6f), 20, 58, 26, 10, 38, 10, 44, 58);
                p.Line(26, 20, 40, 40, 1.2f, new Color(0.3f, 0.32f, 0.4f));
                p.Line(38, 20, 24, 40, 1.2f, new Color(0.3f, 0.32f, 0.4f));
                p.Box(6, 40, 14, 12, new Color(0.2f, 0.35f, 0.7f), 1);
                p.Box(44, 40, 14, 12, new Color(0.2f, 0.35f, 0.7f), 1);
                p.Poly(new Color(1f, 0.88f, 0.2f), 34, 2, 24, 20, 31, 20, 27, 34, 40, 14, 33, 14, 37, 2);
                break;
            case "hq":
                p.Box(6, 22, 12, 36, stone);
                p.Box(46, 22, 12, 36, stone);
                p.Box(16, 28, 32, 30, new Color(0.7f, 0.7f, 0.72f));
                // Three merlons for each tower and for the wall between. The tower ones step by
                // 4.5 and are 3 wide, so the left set runs from x 6 to 18, exactly the tower's
                // width.
                for (var i = 0; i < 3; i++)
                {
                    p.Box(6 + i * 4.5f, 18, 3, 5, stone);
                    p.Box(46 + i * 4.5f, 18, 3, 5, stone);
                    p.Box(18 + i * 10, 24, 6, 5, new Color(0.7f, 0.7f, 0.72f));
                }
                p.Box(26, 40, 12, 18, door, 6);
                p.Line(32, 28, 32, 6, 1.5f, wood);
                p.Poly(new Color(0.85f, 0.15f, 0.2f), 33, 6, 46, 10, 33, 14);
                p.Box(9, 32, 6, 8, Shade.Ink, 3);
                p.Box(49, 32, 6, 8, Shade.Ink, 3);
                break;
            case "smelter":
                House(p, new Color(0.6f, 0.58f, 0.62f), new Color(0.45f, 0.3f, 0.5f), door);
                p.Poly(new Color(0.35f, 0.35f, 0.4f), 38, 42, 58, 42, 54, 58, 42, 58);
                p.Ellipse(48, 43, 10, 3, new Color(1f, 0.55f, 0.15f));
                p.Box(4, 50, 14, 4, new Color(0.85f, 0.85f, 0.9f), 1);
                p.Box(6, 46, 14, 4, new Color(0.95f, 0.8f, 0.3f), 1);
                break;
            case "summon":
                p.Poly(new Color(0.55f, 0.45f, 0.75f), 8, 58, 14, 40, 50, 40, 56, 58);
                p.Box(12, 30, 6, 12, stone);
                p.Box(46, 30, 6, 12, stone);
                p.Ellipse(32, 40, 18, 4, new Color(0.35f, 0.25f, 0.55f));
                p.Poly(new Color(0.75f, 0.5f, 1f), 32, 4, 42, 22, 32, 38, 22, 22);
                p.Poly(new Color(0.9f, 0.8f, 1f), 32, 8, 36, 22, 32, 32);
                p.Ring(32, 22, 16, 1.5f, new Color(0.85f, 0.7f, 1f, 0.6f));
                break;
            case "camp":
                p.Poly(new Color(0.8f, 0.3f, 0.25f), 4, 58, 20, 18, 36, 58);
                p.Poly(new Color(0.95f, 0.9f, 0.8f), 16, 58, 20, 36, 24, 58);
                p.Line(20, 18, 20, 10, 1.2f, wood);
                p.Poly(new Color(0.95f, 0.8f, 0.2f), 20, 10, 28, 12, 20, 15);
                p.Line(48, 58, 48, 30, 2, wood);
                p.Line(40, 36, 56, 36, 2, wood);
                p.Disc(48, 26, 5, new Color(0.85f, 0.75f, 0.5f));
                p.Ring(48, 40, 5, 1.5f, new Color(0.85f, 0.2f, 0.2f));
                p.Line(38, 52, 58, 44, 2, stone);
                p.Line(38, 44, 58, 52, 2, stone);
                break;
            case "portal":
                p.Ellipse(32, 58, 26, 4, new Color(0.4f, 0.4f, 0.45f));
                p.Ring(32, 32, 24, 7, stone);
                p.Disc(32, 32, 17.5f, new Color(0.2f, 0.5f, 1f));
                p.Ring(32, 32, 13, 2.5f, new Color(0.6f, 0.85f, 1f));
                p.Ring(32, 32, 7, 2.5f, new Color(0.85f, 0.95f, 1f));
                p.Disc(32, 32, 2.5f, Color.White);
                // The step comes last so that it covers the foot of the ring and the gate seems to
                // stand in it.
                p.Box(8, 50, 48, 8, stone, 2);
                break;
            case "dungeon":
                p.Poly(new Color(0.4f, 0.36f, 0.34f), 2, 58, 10, 24, 24, 12, 42, 14, 54, 26, 62, 58);
                p.Box(20, 34, 24, 24, Shade.Ink, 11);
                // Four teeth hang from the top of the cave mouth, their left edges at x 22, 28, 34
                // and 40. The last ends at 43, inside the opening, which ends at 44.
                for (var i = 0; i < 4; i++) p.Poly(new Color(0.9f, 0.88f, 0.8f), 22 + i * 6, 34, 25 + i * 6, 34, 23.5f + i * 6, 40);
                p.Disc(32, 24, 5, new Color(0.9f, 0.88f, 0.8f));
                p.Disc(30, 24, 1.4f, Shade.Ink);
                p.Disc(34, 24, 1.4f, Shade.Ink);
                p.Disc(32, 50, 3, new Color(1f, 0.3f, 0.2f, 0.7f));
                break;
            case "magic":
                p.Ellipse(32, 46, 28, 12, new Color(0.35f, 0.25f, 0.6f, 0.5f));
                p.Ellipse(32, 46, 28, 12, new Color(0.8f, 0.6f, 1f, 0f));
                p.Ring(32, 46, 12, 1.5f, new Color(0.85f, 0.7f, 1f));
                for (var i = 0; i < 5; i++)
                {
                    // Five crystals, 72 degrees apart; the quarter turn taken off puts the first
                    // at the back, at (32, 37). The radii of 22 and 9 flatten the ring to fit the
                    // ellipse on the ground.
                    var ang = i * MathF.Tau / 5 - MathF.PI / 2;
                    var x = 32 + MathF.Cos(ang) * 22;
                    var y = 46 + MathF.Sin(ang) * 9;
                    p.Poly(new Color(0.55f, 0.85f, 1f), x, y - 14, x + 4, y - 4, x, y, x - 4, y - 4);
                }
                p.Disc(32, 30, 4, new Color(1f, 0.95f, 0.7f));
                break;
            case "cocoon":
                // This section has no braces, so the name belongs to the whole switch and cannot
                // be declared again in another case.
                var silk = new Color(0.92f, 0.92f, 0.95f);
                p.Line(32, 2, 32, 14, 1, silk);
                p.Line(14, 4, 26, 16, 1, silk);
                p.Line(50, 4, 38, 16, 1, silk);
                p.Ellipse(32, 36, 14, 22, silk);
                for (var i = 0; i < 5; i++) p.Line(19, 22 + i * 7, 45, 26 + i * 7, 1, new Color(0.7f, 0.7f, 0.78f));
                // The face follows the wrapping bands, or the one that crosses y 22 to 26 would
                // run over it.
                p.Disc(32, 24, 6, new Color(0.93f, 0.76f, 0.6f));
                p.Disc(30, 24, 1.2f, Shade.Ink);
                p.Disc(34, 24, 1.2f, Shade.Ink);
                p.Ellipse(32, 59, 14, 3, new Color(0, 0, 0, 0.3f));
                break;
            case "garage":
                // A door 26 wide spans x 19 to 45, against 26 to 38 for the usual one.
                House(p, wall, new Color(0.35f, 0.45f, 0.6f), door, doorWidth: 26);
                p.Disc(46, 56, 4, Shade.Ink);
                p.Disc(46, 56, 1.5f, stone);
                break;
            case "tower":
                p.Box(22, 18, 20, 40, stone);
                p.Poly(new Color(0.3f, 0.35f, 0.6f), 18, 20, 32, 2, 46, 20);
                p.Disc(32, 28, 4, new Color(1f, 0.9f, 0.4f));
                p.Box(28, 44, 8, 14, door, 4);
                break;
            case "post":
                p.Box(28, 26, 8, 32, wood, 2);
                p.Box(10, 34, 44, 5, wood, 2);
                p.Box(10, 46, 44, 5, wood, 2);
                p.Poly(wood, 28, 26, 32, 20, 36, 26);
                break;
            default:
                // The roof's hue is a whole degree from 0 to 359 divided by 360, so it stays below
                // 1. For h = 1600 that is 200 / 360, about 0.56.
                House(p, wall, Shade.Hsv((h >> 3) % 360 / 360f, 0.55f, 0.6f), door);
                break;
        }
    }

    /// <summary>
    /// The shared body, with its base at y 58. Callers paint what belongs behind it, such as a
    /// chimney, before the call and their signs after it.
    /// </summary>
    private static void House(OffsetPen p, Color wall, Color roof, Color door, float doorWidth = 12)
    {
        p.Box(8, 30, 48, 28, wall);
        p.Poly(roof, 2, 32, 32, 8, 62, 32);
        // A lighter strip along the right slope, so it has to follow the roof it lies on.
        p.Poly(Shade.Light(roof, 0.2f), 32, 8, 62, 32, 56, 32, 32, 13);
        p.Box(32 - doorWidth / 2, 40, doorWidth, 18, door, 3);
        // Painted after the door, so with the garage's wide door the window stays whole where the
        // two overlap, from x 19 to 21.
        p.Box(12, 37, 9, 8, new Color(0.55f, 0.8f, 0.95f), 1);
    }

    /// <summary>A pen that moves everything by a design offset.</summary>
    private readonly struct OffsetPen(Pen p, float dx, float dy)
    {
        /// <summary>
        /// Only positions are moved, here and in the methods below; radii, widths, heights and
        /// thicknesses pass through unchanged.
        /// </summary>
        public void Disc(float x, float y, float r, Color c) => p.Disc(x + dx, y + dy, r, c);
        public void Ellipse(float x, float y, float rx, float ry, Color c) => p.Ellipse(x + dx, y + dy, rx, ry, c);
        public void Ring(float x, float y, float r, float t, Color c) => p.Ring(x + dx, y + dy, r, t, c);
        public void Box(float x, float y, float w, float h, Color c, float radius = 0f) => p.Box(x + dx, y + dy, w, h, c, radius);
        public void Line(float x0, float y0, float x1, float y1, float t, Color c) => p.Line(x0 + dx, y0 + dy, x1 + dx, y1 + dy, t, c);

        public void Poly(Color c, params float[] xy)
        {
            // Works on a copy, because a caller may pass an array of its own to a params
            // parameter, and moving the points in place would shift it again on each use.
            var moved = (float[])xy.Clone();
            // The values are x, y pairs, so their count must be even; an odd one would read past
            // the end at i + 1 and throw.
            for (var i = 0; i < moved.Length; i += 2)
            {
                moved[i] += dx;
                moved[i + 1] += dy;
            }
            p.Poly(c, moved);
        }
    }
}
