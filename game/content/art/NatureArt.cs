using Engine.Art;
using Engine.Core;

namespace Varnholt.Content.Art;

/// <summary>
/// Resource objects of the map: trees ("ResourceObjects/tree_1": a leafy tree, a pine or a birch
/// by number; "tree_palm" a beach palm), rocks ("rock_2", ore rocks with "iron", "gold" or "crystal" in the name), and what
/// is left of them once gathered ("stump_1" or "tree_1_broken", "rubble_1" or "rock_1_broken").
/// Bushes too. Drawn in 96 pixels, standing on the bottom centre.
/// </summary>
internal static class NatureArt
{
    public static string KindOf(in ArtAddress a)
    {
        var broken = a.First("broken", "stump", "rubble", "chopped", "mined", "depleted", "cut") != null;
        if (a.First("rock", "stone", "ore", "boulder", "mine", "crystal") != null) return broken || a.Has("rubble") ? "rubble" : "rock";
        if (a.Has("rubble")) return "rubble";
        if (a.First("bush", "shrub", "flower") != null) return "bush";
        return broken ? "stump" : "tree";
    }

    public static ArtCanvas Draw(in ArtAddress a)
    {
        var kind = KindOf(a);
        // A tree of the resource table ("ResourceObject_Tree_1"), which the heroes chop, is marked
        // so it never passes for the map's scenery trees drawn from the same shapes.
        var gatherable = a.Folder.Length == 0 && a.Has("resource") && a.Has("object");
        var h = PlaceholderArt.Hash(a.Name);
        var n = a.Number ?? (int)(h % 3) + 1;
        var c = new ArtCanvas(96, 96);
        var p = new Pen(c, 1.5f);
        var trunk = new Color(0.48f, 0.32f, 0.18f);
        switch (kind)
        {
            case "tree" when a.Has("palm"):
                // A beach palm: a leaning ringed trunk, fronds from its crown and coconuts under them.
                for (var i = 0; i < 6; i++) p.Disc(30 + i * 0.8f, 58 - i * 7, 3.6f, i % 2 == 0 ? trunk : Shade.Light(trunk, 0.2f));
                var frond = new Color(0.3f, 0.62f, 0.3f);
                foreach (var (dx, dy) in new[] { (-20f, 6f), (20f, 6f), (-14f, -6f), (14f, -6f), (0f, -10f) })
                    p.Line(35, 18, 35 + dx, 18 + dy, 4.5f, dy < 0 ? Shade.Light(frond, 0.15f) : frond);
                p.Disc(33, 21, 3, new Color(0.45f, 0.3f, 0.15f));
                p.Disc(38, 21, 3, new Color(0.45f, 0.3f, 0.15f));
                p.Ellipse(32, 60, 14, 3, new Color(0, 0, 0, 0.25f));
                break;
            case "tree":
                // A tree of the resource table keeps its own kind whatever its level.
                var look = !gatherable ? (n - 1) % 3 : a.Has("pine") ? 1 : a.Has("birch") ? 2 : 0;
                switch (look)
                {
                    case 0:
                        p.Box(28, 34, 8, 26, trunk, 2);
                        var leaf = Shade.Hsv(0.28f + (h % 50) / 1000f, 0.6f, 0.62f);
                        p.Disc(22, 30, 12, Shade.Dark(leaf, 0.8f));
                        p.Disc(42, 30, 12, Shade.Dark(leaf, 0.8f));
                        p.Disc(32, 18, 15, leaf);
                        p.Disc(24, 24, 5, Shade.Light(leaf, 0.25f));
                        p.Disc(38, 13, 4, Shade.Light(leaf, 0.3f));
                        break;
                    case 1:
                        p.Box(29, 46, 6, 14, trunk, 1);
                        var pine = new Color(0.16f, 0.45f, 0.3f);
                        p.Poly(Shade.Dark(pine, 0.85f), 12, 50, 32, 24, 52, 50);
                        p.Poly(pine, 15, 38, 32, 12, 49, 38);
                        p.Poly(Shade.Light(pine, 0.15f), 19, 26, 32, 2, 45, 26);
                        break;
                    default:
                        p.Box(29, 24, 6, 36, new Color(0.92f, 0.9f, 0.85f), 2);
                        for (var i = 0; i < 4; i++) p.Box(29, 28 + i * 8, 3, 1.5f, Shade.Ink);
                        var birch = new Color(0.75f, 0.75f, 0.25f);
                        p.Ellipse(32, 20, 16, 17, birch);
                        p.Ellipse(26, 16, 5, 5, Shade.Light(birch, 0.3f));
                        break;
                }
                p.Ellipse(32, 60, 14, 3, new Color(0, 0, 0, 0.25f));
                if (gatherable) MarkForFelling(p, look, trunk);
                break;
            case "stump":
                p.Ellipse(32, 58, 16, 4, new Color(0, 0, 0, 0.25f));
                p.Box(22, 44, 20, 14, trunk, 3);
                p.Ellipse(32, 44, 10, 4, new Color(0.85f, 0.7f, 0.45f));
                p.Ring(32, 44, 6, 0.8f, trunk);
                p.Poly(trunk, 24, 44, 27, 38, 30, 44);
                p.Box(42, 54, 12, 4, trunk, 2);
                p.Box(8, 55, 10, 3, trunk, 1.5f);
                break;
            case "rock":
                var rock = new Color(0.58f, 0.57f, 0.6f);
                p.Ellipse(32, 58, 20, 4, new Color(0, 0, 0, 0.25f));
                p.Poly(Shade.Dark(rock, 0.75f), 10, 58, 14, 40, 26, 30, 40, 32, 52, 42, 56, 58);
                p.Poly(rock, 14, 50, 18, 38, 28, 32, 38, 34, 46, 44, 42, 52);
                p.Poly(Shade.Light(rock, 0.35f), 20, 40, 28, 34, 34, 36, 26, 42);
                var ore = a.First("iron", "gold", "crystal", "gem", "coal") switch
                {
                    "iron" => new Color(0.75f, 0.55f, 0.45f),
                    "gold" => new Color(1f, 0.82f, 0.2f),
                    "crystal" or "gem" => new Color(0.5f, 0.8f, 1f),
                    "coal" => new Color(0.15f, 0.15f, 0.17f),
                    _ => (Color?)null,
                };
                if (ore is { } o)
                {
                    p.Disc(34, 44, 3, o);
                    p.Disc(24, 48, 2.5f, o);
                    p.Disc(42, 38, 2, o);
                }
                if (n % 2 == 0) p.Poly(rock, 46, 58, 50, 48, 58, 50, 60, 58);
                break;
            case "rubble":
                var grey = new Color(0.55f, 0.54f, 0.57f);
                p.Ellipse(32, 58, 18, 3, new Color(0, 0, 0, 0.2f));
                p.Poly(grey, 16, 58, 20, 50, 28, 52, 30, 58);
                p.Poly(Shade.Light(grey, 0.2f), 30, 58, 34, 48, 42, 50, 44, 58);
                p.Poly(Shade.Dark(grey, 0.8f), 44, 58, 47, 53, 52, 58);
                p.Disc(12, 57, 2, grey);
                break;
            default: // bush
                var bush = new Color(0.25f, 0.55f, 0.25f);
                p.Disc(22, 50, 9, Shade.Dark(bush, 0.8f));
                p.Disc(42, 50, 9, Shade.Dark(bush, 0.8f));
                p.Disc(32, 45, 11, bush);
                p.Disc(28, 42, 2, new Color(0.9f, 0.3f, 0.35f));
                p.Disc(38, 48, 2, new Color(0.9f, 0.3f, 0.35f));
                break;
        }
        p.Outline(Shade.Ink, 1.2f);
        return c;
    }

    // A pale axe notch in the trunk and a stack of cut logs at its foot.
    private static void MarkForFelling(Pen p, int look, Color trunk)
    {
        var edge = look == 0 ? 36f : 35f;
        var pale = new Color(0.93f, 0.8f, 0.55f);
        p.Poly(pale, edge, 47, edge - 5, 51, edge, 55);
        var log = Shade.Light(trunk, 0.12f);
        p.Box(41, 54, 16, 5.5f, log, 2);
        p.Box(44, 48.5f, 12, 5.5f, log, 2);
        p.Disc(57, 56.7f, 2.8f, pale);
        p.Disc(56, 51.2f, 2.8f, pale);
        p.Ring(57, 56.7f, 1.3f, 0.5f, trunk);
        p.Ring(56, 51.2f, 1.3f, 0.5f, trunk);
    }
}
