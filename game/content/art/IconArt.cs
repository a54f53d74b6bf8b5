/*
 * Draws 64 by 64 icons from shapes, choosing the picture by the words of an art address. Draw is
 * the way in: it hands status badges to Status and weapons or trinkets to EquipmentArt, and
 * otherwise reduces the address to one kind and switches on it. Gem, Star and Heart hold shapes
 * for those pictures, tickets go through DungeonPrize and TicketEmblem, and an address with no
 * picture ends in Lettered. The helpers paint through one Pen onto the canvas that Draw returns,
 * so the order of calls decides what covers what, and the outline comes after the shapes. The
 * class keeps no state between calls.
 */
using Engine.Art;
using Engine.Core;

namespace Varnholt.Content.Art;

/// <summary>
/// Icons: one picture per resource kind ("Icons/Gold", "Icons/Wood", "Icons/Diamond" ..., the
/// wallet's names, any case), chests and tickets, and status badges ("Icons/Status/stun" or
/// "Status/poison": stun, poison, burn, freeze, slow, haste, shield, heal, bleed, silence, weak),
/// and the squad's tools and marks: axe, pickaxe, flag, cart (the vehicle).
/// A name with no picture of its own gets a rounded square in its hash colour with its initials,
/// kept as a mark.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// The caller says through status whether the address is read as a badge, and that flag is
    /// tested before any word is. The remaining checks run from special to general: equipment, then
    /// tickets and chests, then the plain kinds. An address that matches nothing still gets a
    /// picture, so there is no failure result to handle.
    /// </summary>
    public static ArtCanvas Draw(in ArtAddress a, bool status)
    {
        // The coordinates below are literals for this size, with the centre at (32, 32) and y
        // growing downwards. Changing the size here means reworking the shapes too.
        var c = new ArtCanvas(64, 64);
        var p = new Pen(c, 1f);
        if (status)
        {
            // Status applies its own thinner outline (1.2 against 1.4), so this path must return
            // before the shared one at the end.
            Status(p, a);
            return c;
        }
        // A dungeon's ticket is a ticket even when the dungeon pays weapons or trinkets.
        if ((a.Has("weapon") || a.Has("trinket")) && !a.Has("ticket"))
        {
            EquipmentArt.Draw(p, a);
            p.Outline(Shade.Ink, 1.4f);
            return c;
        }
        // A new kind needs its word in this list and a case in the switch. Without the first it is
        // never found; without the second it falls to the default and is drawn as a lettered tile.
        // Synonyms are listed one by one and joined again by the "or" patterns below.
        var kind = a.First("gold", "coin", "diamond", "gem", "orihalcon", "wood", "log", "stone", "iron", "ingot", "energy", "beefsteak",
            "beef", "steak", "meat", "burger", "chicken", "food", "pizza", "rareearth", "rare", "vibranium", "ticket", "enhancementstone",
            "enhancement", "mileage", "star", "lifeforce", "heart", "chest", "woodenchest", "silverchest", "goldenchest", "herotoken", "token",
            "key", "scroll", "exp", "xp", "crystal", "dungeon", "pickaxe", "axe", "flag", "cart", "wagon");
        // An address can hold several known words, and the container must win over its contents.
        // With the words "gold" and "chest" the kind becomes "chest", and "gold" is looked up
        // again later for the tint. Ticket is tested first, so an address with both "ticket" and
        // "chest" is a ticket.
        if (a.Has("ticket")) kind = "ticket";
        else if (a.Has("chest") || a.First("woodenchest", "silverchest", "goldenchest") != null) kind = "chest";
        // A null kind matches none of the string cases and so reaches the default.
        switch (kind)
        {
            case "gold" or "coin":
                // The pile is painted from the bottom up, each ellipse 6 pixels above the last so
                // that a rim of the lower one stays visible. The upright coin comes last and
                // covers the top of the pile.
                p.Ellipse(32, 46, 20, 7, new Color(0.8f, 0.55f, 0.1f));
                p.Ellipse(32, 40, 20, 7, new Color(0.95f, 0.72f, 0.15f));
                p.Ellipse(32, 34, 20, 7, new Color(0.8f, 0.55f, 0.1f));
                p.Disc(32, 24, 17, new Color(1f, 0.8f, 0.2f));
                p.Disc(32, 24, 12, new Color(1f, 0.9f, 0.45f));
                p.Box(29, 16, 6, 16, new Color(0.85f, 0.6f, 0.1f), 2);
                break;
            case "diamond" or "gem" or "crystal":
                Gem(p, new Color(0.35f, 0.75f, 1f));
                break;
            case "orihalcon":
                Gem(p, new Color(1f, 0.55f, 0.2f));
                break;
            case "vibranium":
                Gem(p, new Color(0.7f, 0.4f, 1f));
                break;
            case "rareearth" or "rare":
                p.Poly(new Color(0.45f, 0.42f, 0.4f), 8, 52, 14, 30, 34, 22, 54, 30, 58, 52);
                p.Poly(new Color(0.3f, 0.95f, 0.55f), 22, 44, 28, 26, 34, 44);
                p.Poly(new Color(0.5f, 1f, 0.7f), 34, 46, 42, 22, 48, 46);
                break;
            case "wood" or "log":
                // The lower log goes first so the upper one overlaps it. A corner radius of 7 is
                // half the height of 14, which makes the ends fully round; each disc then sits
                // over the right end as the cut face.
                p.Box(8, 36, 44, 14, new Color(0.55f, 0.36f, 0.2f), 7);
                p.Box(14, 20, 44, 14, new Color(0.62f, 0.42f, 0.24f), 7);
                p.Disc(52, 27, 6.5f, new Color(0.88f, 0.72f, 0.48f));
                p.Ring(52, 27, 3.5f, 1, new Color(0.6f, 0.42f, 0.24f));
                p.Disc(46, 43, 6.5f, new Color(0.88f, 0.72f, 0.48f));
                p.Ring(46, 43, 3.5f, 1, new Color(0.6f, 0.42f, 0.24f));
                break;
            case "stone":
                p.Poly(new Color(0.55f, 0.55f, 0.6f), 8, 48, 14, 24, 34, 14, 52, 22, 58, 46, 40, 56);
                p.Poly(new Color(0.72f, 0.72f, 0.76f), 16, 26, 34, 18, 44, 26, 26, 34);
                break;
            case "iron" or "ingot":
                // The two shapes share the edge from (16, 28) to (48, 28), so the front and the
                // lighter top read as one solid bar. Move both if that edge moves.
                p.Poly(new Color(0.5f, 0.55f, 0.62f), 6, 46, 16, 28, 48, 28, 58, 46);
                p.Poly(new Color(0.72f, 0.77f, 0.84f), 16, 28, 22, 18, 42, 18, 48, 28);
                break;
            case "energy":
                p.Poly(new Color(1f, 0.85f, 0.15f), 38, 4, 14, 36, 30, 36, 24, 60, 50, 26, 34, 26, 42, 4);
                p.Poly(new Color(1f, 0.97f, 0.7f), 36, 10, 20, 33, 30, 33);
                break;
            case "beefsteak" or "beef" or "steak" or "meat":
                p.Ellipse(30, 34, 22, 16, new Color(0.75f, 0.25f, 0.2f));
                p.Ellipse(30, 34, 15, 10, new Color(0.9f, 0.45f, 0.4f));
                p.Disc(46, 26, 5, new Color(0.98f, 0.95f, 0.9f));
                break;
            case "burger":
                // The layers run down the icon, each starting about a pixel above the end of the
                // one before: the green strip ends at y 35 and the patty starts at 34, the patty
                // ends at 41 and the lower bun starts at 40. Closing those overlaps would risk
                // gaps showing through.
                p.Ellipse(32, 24, 22, 12, new Color(0.9f, 0.6f, 0.25f));
                p.Box(10, 30, 44, 5, new Color(0.35f, 0.75f, 0.25f), 2);
                p.Box(12, 34, 40, 7, new Color(0.5f, 0.25f, 0.15f), 3);
                p.Box(10, 40, 44, 10, new Color(0.9f, 0.6f, 0.25f), 5);
                p.Disc(24, 20, 1.5f, Color.White);
                p.Disc(36, 18, 1.5f, Color.White);
                break;
            case "chicken" or "food":
                p.Ellipse(26, 28, 17, 14, new Color(0.8f, 0.5f, 0.2f));
                p.Line(38, 38, 52, 52, 5, new Color(0.98f, 0.95f, 0.9f));
                p.Disc(54, 50, 4, new Color(0.98f, 0.95f, 0.9f));
                p.Disc(50, 55, 4, new Color(0.98f, 0.95f, 0.9f));
                break;
            case "pizza":
                p.Poly(new Color(1f, 0.8f, 0.35f), 10, 14, 54, 14, 32, 58);
                p.Box(8, 10, 48, 7, new Color(0.8f, 0.55f, 0.25f), 3);
                p.Disc(26, 24, 4, new Color(0.85f, 0.2f, 0.15f));
                p.Disc(38, 26, 4, new Color(0.85f, 0.2f, 0.15f));
                p.Disc(32, 38, 3.5f, new Color(0.85f, 0.2f, 0.15f));
                break;
            case "enhancementstone" or "enhancement":
                p.Poly(new Color(0.3f, 0.5f, 0.9f), 10, 40, 20, 18, 44, 18, 54, 40, 32, 56);
                p.Poly(Color.White, 32, 20, 42, 32, 36, 32, 36, 44, 28, 44, 28, 32, 22, 32);
                break;
            case "mileage" or "star" or "exp" or "xp":
                Star(p, 32, 33, 27, 11, new Color(1f, 0.85f, 0.2f));
                break;
            case "lifeforce" or "heart":
                Heart(p, new Color(0.35f, 0.9f, 0.45f));
                break;
            case "herotoken" or "token":
                // The ribbon is painted before the medal because its lower end, down to y 24, has
                // to vanish behind the disc, whose top is at y 20.
                p.Poly(new Color(0.2f, 0.4f, 0.85f), 20, 4, 28, 4, 32, 20, 36, 4, 44, 4, 38, 24, 26, 24);
                p.Disc(32, 38, 18, new Color(0.95f, 0.75f, 0.2f));
                p.Disc(32, 38, 13, new Color(1f, 0.88f, 0.45f));
                p.Disc(32, 34, 4.5f, new Color(0.75f, 0.5f, 0.1f));
                p.Box(26, 38, 12, 8, new Color(0.75f, 0.5f, 0.1f), 4);
                break;
            case "axe":
                p.Line(18, 58, 42, 10, 5, new Color(0.55f, 0.36f, 0.2f));
                p.Poly(new Color(0.7f, 0.74f, 0.8f), 34, 8, 56, 10, 54, 30, 40, 22);
                p.Poly(new Color(0.88f, 0.9f, 0.95f), 50, 12, 56, 10, 54, 30, 50, 26);
                break;
            case "pickaxe":
                p.Line(32, 60, 32, 14, 5, new Color(0.55f, 0.36f, 0.2f));
                p.Poly(new Color(0.65f, 0.68f, 0.74f), 6, 24, 32, 8, 58, 24, 52, 26, 32, 16, 12, 26);
                break;
            case "flag":
                p.Line(18, 60, 18, 6, 3, new Color(0.85f, 0.85f, 0.8f));
                p.Poly(new Color(0.95f, 0.35f, 0.2f), 20, 8, 56, 17, 20, 28);
                p.Poly(new Color(1f, 0.6f, 0.3f), 20, 8, 40, 13, 20, 17);
                break;
            case "cart" or "wagon":
                p.Line(2, 24, 10, 30, 3, new Color(0.45f, 0.3f, 0.18f));
                p.Box(8, 18, 50, 24, new Color(0.6f, 0.4f, 0.22f), 3);
                p.Box(8, 18, 50, 5, new Color(0.75f, 0.52f, 0.3f), 2);
                // The planks stand at x 20, 33 and 46. The first and last line up with the wheel
                // centres, and the wheels are painted afterwards to cover their lower ends.
                for (var i = 0; i < 3; i++) p.Line(20 + i * 13, 24, 20 + i * 13, 40, 1.5f, new Color(0.42f, 0.27f, 0.15f));
                p.Disc(20, 46, 10, new Color(0.25f, 0.2f, 0.18f));
                p.Disc(46, 46, 10, new Color(0.25f, 0.2f, 0.18f));
                p.Disc(20, 46, 4, new Color(0.75f, 0.7f, 0.6f));
                p.Disc(46, 46, 4, new Color(0.75f, 0.7f, 0.6f));
                break;
            case "key":
                p.Ring(20, 24, 12, 5, new Color(1f, 0.8f, 0.2f));
                p.Line(28, 32, 54, 56, 5, new Color(1f, 0.8f, 0.2f));
                p.Line(46, 50, 52, 44, 4, new Color(1f, 0.8f, 0.2f));
                break;
            case "scroll":
                p.Box(12, 14, 40, 36, new Color(0.95f, 0.88f, 0.7f), 3);
                p.Box(8, 10, 48, 8, new Color(0.8f, 0.65f, 0.45f), 4);
                p.Box(8, 46, 48, 8, new Color(0.8f, 0.65f, 0.45f), 4);
                for (var i = 0; i < 3; i++) p.Line(18, 24 + i * 7, 46, 24 + i * 7, 1.5f, new Color(0.55f, 0.45f, 0.35f));
                break;
            case "chest":
                // Only the colour depends on the material; the shape is shared. An address with
                // none of these words gets the wooden brown.
                var tint = a.First("silver", "golden", "gold") switch
                {
                    "silver" => new Color(0.75f, 0.78f, 0.85f),
                    "golden" or "gold" => new Color(1f, 0.8f, 0.2f),
                    _ => new Color(0.6f, 0.4f, 0.22f),
                };
                p.Box(8, 28, 48, 26, Shade.Dark(tint, 0.8f), 3);
                p.Box(8, 14, 48, 16, tint, 7);
                // The band covers the joint: the body starts at y 28, the lid ends at y 30, and
                // the band spans 27 to 31. The latch follows so that it lies across both halves.
                p.Box(8, 27, 48, 4, Shade.Dark(tint, 0.6f));
                p.Box(28, 24, 8, 12, new Color(0.3f, 0.25f, 0.2f), 2);
                break;
            case "ticket":
                // A dungeon's ticket names what its dungeon pays by colour and by the emblem on it
                // ("Ticket_Dungeon_RareEarth" reads as "rare", "earth"; the last word that names a prize wins).
                var prize = a.Has("dungeon") ? DungeonPrize(a) : "";
                // Hues are fractions of the colour circle, from 0 to 1. The last arm serves both a
                // ticket without the word "dungeon" and a dungeon ticket whose words name no
                // prize, since both arrive as an empty string.
                var ticketHue = prize switch
                {
                    "coin" => 0.13f,
                    "diamond" => 0.58f,
                    "rare" => 0.38f,
                    "orihalcon" => 0.07f,
                    "vibranium" => 0.78f,
                    "enhancement" => 0.63f,
                    "food" => 0.02f,
                    "weapon" => 0.0f,
                    "trinket" => 0.85f,
                    "hero" => 0.3f,
                    _ => 0.5f,
                };
                var t = Shade.Hsv(ticketHue, 0.6f, 0.9f);
                // The outline runs clockwise from the top left and cuts a notch 5 pixels deep into
                // the middle of each short side, at (55, 32) and (9, 32).
                p.Poly(t, 4, 16, 60, 16, 60, 26, 55, 32, 60, 38, 60, 48, 4, 48, 4, 38, 9, 32, 4, 26);
                p.Line(20, 18, 20, 46, 1.2f, Shade.Dark(t));
                // The tear line at x 20 leaves a face from 20 to 60, so x 40 is its middle, as y
                // 32 is the middle of 16 to 48.
                TicketEmblem(p, prize, 40, 32);
                break;
            default:
                Lettered(p, a);
                // Returns past the shared outline, because Lettered already paints a dark rim of
                // its own.
                return c;
        }
        // Cases that break meet here, so one call outlines them all. A new case should break
        // rather than return, unless it brings its own edge.
        p.Outline(Shade.Ink, 1.4f);
        return c;
    }

    /// <summary>What a dungeon ticket's dungeon pays, by the last word of its address that names a prize.</summary>
    private static string DungeonPrize(in ArtAddress a)
    {
        // Stays empty when no word matches. Each match overwrites the one before, so the words
        // "ticket", "dungeon", "coin", "diamond" give "diamond". The words accepted here must also
        // appear in the hue switch in Draw and in TicketEmblem, or the ticket falls back to the
        // default hue or the star.
        var prize = "";
        foreach (var w in a.Words)
            if (w is "coin" or "diamond" or "rare" or "orihalcon" or "vibranium" or "enhancement" or "food" or "weapon" or "trinket" or "hero") prize = w;
        return prize;
    }

    /// <summary>The emblem on a ticket's face: the dungeon's prize drawn small, a star on a hero ticket.</summary>
    private static void TicketEmblem(Pen p, string prize, float x, float y)
    {
        // The shapes are offsets from the centre (x, y) and reach about 10 pixels at most, which
        // keeps them inside the ticket's face. Larger ones would run into the tear line or the
        // edge.
        switch (prize)
        {
            case "coin":
                p.Disc(x, y, 9, new Color(0.85f, 0.6f, 0.1f));
                p.Disc(x, y, 6.5f, new Color(1f, 0.85f, 0.3f));
                break;
            case "diamond" or "orihalcon" or "vibranium":
                // The last arm can only be "vibranium", as the case label admits just these three
                // names.
                var gem = prize switch { "diamond" => new Color(0.55f, 0.85f, 1f), "orihalcon" => new Color(1f, 0.65f, 0.3f), _ => new Color(0.8f, 0.55f, 1f) };
                p.Poly(Shade.Dark(gem, 0.7f), x - 9, y - 2, x - 5, y - 8, x + 5, y - 8, x + 9, y - 2, x, y + 10);
                p.Poly(gem, x - 6, y - 2, x - 3, y - 6, x + 3, y - 6, x + 6, y - 2, x, y + 7);
                break;
            case "rare":
                p.Poly(new Color(0.35f, 0.95f, 0.55f), x - 8, y + 8, x - 4, y - 8, x, y + 8);
                p.Poly(new Color(0.6f, 1f, 0.75f), x, y + 8, x + 4, y - 6, x + 8, y + 8);
                break;
            case "enhancement":
                p.Poly(Color.White, x, y - 10, x + 9, y, x + 4, y, x + 4, y + 9, x - 4, y + 9, x - 4, y, x - 9, y);
                break;
            case "food":
                p.Line(x - 6, y + 7, x + 2, y - 1, 3.5f, new Color(0.95f, 0.9f, 0.8f));
                p.Disc(x + 3, y - 3, 6.5f, new Color(0.75f, 0.4f, 0.2f));
                break;
            case "weapon":
                p.Line(x - 7, y + 8, x + 7, y - 8, 3f, new Color(0.9f, 0.92f, 0.97f));
                p.Line(x - 7, y - 1, x - 1, y + 5, 2.5f, new Color(0.5f, 0.35f, 0.2f));
                break;
            case "trinket":
                p.Ring(x, y + 2, 7, 2.5f, new Color(1f, 0.85f, 0.3f));
                p.Disc(x, y - 6, 3.5f, new Color(0.9f, 0.3f, 0.5f));
                break;
            case "hero":
                // A hero prize is drawn as a head above rounded shoulders.
                p.Disc(x, y - 4, 5, new Color(0.95f, 0.78f, 0.6f));
                p.Box(x - 7, y + 2, 14, 8, new Color(0.3f, 0.5f, 0.85f), 3);
                break;
            default:
                // The star marks a ticket with no recognised prize, including one that is not for
                // a dungeon.
                Star(p, x, y, 10, 4, Color.White);
                break;
        }
    }

    private static void Lettered(Pen p, in ArtAddress a)
    {
        // The remainder is taken before the division, so a hash of 725 gives 5, then 5 / 360, a
        // hue of about 0.014. The colour and the initials both come from the full address.
        var fill = Shade.Hsv(PlaceholderArt.Hash(a.Full) % 360 / 360f, 0.6f, 0.85f);
        var dark = Shade.Dark(fill, 0.45f);
        // The dark box spans 2 to 62 and the fill 5 to 59, which leaves a rim 3 pixels wide.
        p.Box(2, 2, 60, 60, dark, 12);
        p.Box(5, 5, 54, 54, fill, 9);
        p.Mark(PlaceholderArt.Initials(a.Full), 32, 32, 25.6f, Color.White, dark);
    }

    private static void Gem(Pen p, Color c)
    {
        // Four layers make the facets, and their order matters. The last triangle covers the inner
        // stone below y 24 and the one before it covers the middle of the crown, so the plain
        // colour survives only in the two side facets of the crown.
        p.Poly(Shade.Dark(c, 0.7f), 8, 24, 20, 10, 44, 10, 56, 24, 32, 58);
        p.Poly(c, 14, 24, 22, 13, 42, 13, 50, 24, 32, 52);
        p.Poly(Shade.Light(c, 0.5f), 22, 13, 32, 24, 42, 13);
        p.Poly(Shade.Light(c, 0.25f), 14, 24, 50, 24, 32, 52);
    }

    private static void Star(Pen p, float cx, float cy, float outer, float inner, Color c)
    {
        // Ten corners as x, y pairs, since Poly takes a flat list. Even corners use the outer
        // radius and odd ones the inner.
        var pts = new float[20];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts straight up, as y grows downwards, and steps 36 degrees. For the large star
            // (centre 32, 33, radii 27 and 11) corner 0 is (32, 6) and corner 1 about (38.5,
            // 24.1).
            var ang = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[2 * i] = cx + MathF.Cos(ang) * r;
            pts[2 * i + 1] = cy + MathF.Sin(ang) * r;
        }
        p.Poly(c, pts);
    }

    private static void Heart(Pen p, Color c)
    {
        // The two discs overlap in the middle, from x 29 to 35. At y 30 their outer edges lie near
        // x 10.5 and 53.5, so the triangle from 10 to 54 continues them almost without a step.
        p.Disc(22, 24, 13, c);
        p.Disc(42, 24, 13, c);
        p.Poly(c, 10, 30, 54, 30, 32, 56);
        p.Disc(18, 20, 4, Shade.Light(c, 0.5f));
    }

    private static void Status(Pen p, in ArtAddress a)
    {
        var kind = a.First("stun", "stunned", "poison", "poisoned", "burn", "burning", "fire", "freeze", "frozen", "ice", "slow", "haste",
            "speed", "shield", "armor", "heal", "regen", "bleed", "bleeding", "silence", "silenced", "weak", "weaken", "taunt", "root");
        // Synonyms collapse into one colour and one glyph name, so the drawing switch below needs
        // a single case per effect. Each word in the list above has an arm here, which leaves the
        // last arm for a null kind: its colour is hashed from the name, and the empty glyph leads
        // to initials. A new effect needs the word, an arm and a glyph case.
        var (ring, glyph) = kind switch
        {
            "stun" or "stunned" => (new Color(0.95f, 0.8f, 0.2f), "stun"),
            "poison" or "poisoned" => (new Color(0.45f, 0.8f, 0.25f), "poison"),
            "burn" or "burning" or "fire" => (new Color(1f, 0.45f, 0.15f), "burn"),
            "freeze" or "frozen" or "ice" => (new Color(0.45f, 0.8f, 1f), "freeze"),
            "slow" or "root" => (new Color(0.55f, 0.5f, 0.8f), "slow"),
            "haste" or "speed" => (new Color(0.3f, 0.9f, 0.8f), "haste"),
            "shield" or "armor" => (new Color(0.5f, 0.65f, 0.9f), "shield"),
            "heal" or "regen" => (new Color(0.35f, 0.85f, 0.4f), "heal"),
            "bleed" or "bleeding" => (new Color(0.85f, 0.15f, 0.2f), "bleed"),
            "silence" or "silenced" => (new Color(0.6f, 0.6f, 0.65f), "silence"),
            "weak" or "weaken" => (new Color(0.6f, 0.45f, 0.35f), "weak"),
            "taunt" => (new Color(0.9f, 0.3f, 0.3f), "taunt"),
            _ => (Shade.Hsv(PlaceholderArt.Hash(a.Name) % 360 / 360f, 0.6f, 0.85f), ""),
        };
        // Radius 30 under radius 26 leaves a rim 4 pixels wide around the badge.
        p.Disc(32, 32, 30, Shade.Dark(ring, 0.4f));
        p.Disc(32, 32, 26, Shade.Dark(ring, 0.7f));
        var w = Color.White;
        switch (glyph)
        {
            case "stun":
                Star(p, 20, 26, 9, 4, ring);
                Star(p, 42, 22, 8, 3.5f, ring);
                Star(p, 34, 42, 9, 4, ring);
                break;
            case "poison":
                // A disc with a triangle on top forms the drop; the triangle's base at y 34 sinks
                // into the disc, which hides the seam.
                p.Disc(32, 38, 12, ring);
                p.Poly(ring, 22, 34, 32, 10, 42, 34);
                p.Disc(28, 36, 3, Shade.Light(ring, 0.6f));
                break;
            case "burn":
                p.Poly(ring, 18, 40, 22, 22, 28, 30, 32, 10, 38, 26, 42, 20, 46, 40, 32, 54);
                p.Poly(new Color(1f, 0.9f, 0.4f), 26, 42, 32, 28, 38, 42, 32, 50);
                break;
            case "freeze":
                for (var i = 0; i < 3; i++)
                {
                    // Three strokes through the centre at 0, 60 and 120 degrees give six arms of
                    // 20 pixels. For i = 1 the stroke runs from about (22, 14.7) to (42, 49.3).
                    var ang = i * MathF.PI / 3;
                    p.Line(32 - MathF.Cos(ang) * 20, 32 - MathF.Sin(ang) * 20, 32 + MathF.Cos(ang) * 20, 32 + MathF.Sin(ang) * 20, 3.5f, w);
                }
                p.Disc(32, 32, 4, ring);
                break;
            case "slow":
                // Both chevrons point down for slow; those of haste point up. Direction as well as
                // colour tells the two apart.
                p.Poly(ring, 16, 22, 32, 38, 48, 22, 48, 30, 32, 46, 16, 30);
                p.Poly(w, 20, 14, 32, 26, 44, 14, 44, 18, 32, 30, 20, 18);
                break;
            case "haste":
                p.Poly(w, 16, 42, 32, 26, 48, 42, 48, 34, 32, 18, 16, 34);
                p.Poly(ring, 20, 52, 32, 40, 44, 52, 44, 47, 32, 35, 20, 47);
                break;
            case "shield":
                p.Poly(w, 16, 14, 48, 14, 46, 36, 32, 52, 18, 36);
                p.Poly(ring, 20, 18, 44, 18, 42, 34, 32, 46, 22, 34);
                break;
            case "heal":
                p.Box(26, 12, 12, 40, w, 3);
                p.Box(12, 26, 40, 12, w, 3);
                break;
            case "bleed":
                p.Disc(32, 38, 12, ring);
                p.Poly(ring, 22, 34, 32, 10, 42, 34);
                p.Disc(28, 36, 3, Shade.Light(ring, 0.6f));
                // The drop has the same shape as the one for poison, so this small extra drop and
                // the ring colour are what distinguish bleeding.
                p.Disc(48, 20, 4, ring);
                break;
            case "silence":
                p.Ellipse(32, 34, 16, 8, w);
                p.Line(16, 48, 48, 16, 4, new Color(0.9f, 0.2f, 0.2f));
                break;
            case "weak":
                // The first two strokes lie on one diagonal with a break between (30, 34) and (34,
                // 30), and the third crosses the lower piece at (24, 40).
                p.Line(18, 46, 30, 34, 4, w);
                p.Line(34, 30, 46, 18, 4, w);
                p.Line(20, 36, 28, 44, 3, w);
                break;
            case "taunt":
                // A tapering bar above a dot: an exclamation mark.
                p.Poly(w, 28, 12, 36, 12, 35, 38, 29, 38);
                p.Disc(32, 47, 4, w);
                break;
            default:
                p.Mark(PlaceholderArt.Initials(a.Full), 32, 32, 21, w, Shade.Ink);
                break;
        }
        // Runs for every glyph, the initials included, since each case breaks out to here.
        p.Outline(Shade.Ink, 1.2f);
    }
}
