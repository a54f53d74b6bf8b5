/*
 * Draws an item's icon with a pen the caller supplies, in coordinates laid out for a 64 by 64
 * picture. Draw hashes the item's name for the colours, then takes the kind from a word in the
 * name or, failing that, from the same hash, and hands both to Weapon or Trinket. Those two only
 * paint: each case lays its shapes back to front, so later calls cover earlier ones. Nothing is
 * random or remembered, so a name gives the same icon each time. No canvas is made and no outline
 * drawn here.
 */
using Engine.Art;
using Engine.Core;

namespace Varnholt.Content.Art;

/// <summary>
/// Equipment icons ("Icon_Weapon_Fire_Axe", "IconHL_Trinket_Bone_Ring"): the item's kind read from
/// its name (blade, bat, rifle, axe, bow, chainsaw, staff, spear, hammer, knives; charm, locket,
/// ring, bracer, mirror, patch, compass, talisman, medallion, crest, heart, shard), a kind picked by
/// the name's hash for the heroes' signature pieces, which carry only their owner's name. The metal
/// and the accent (gem, grip, string) vary with the hash, so two items of one kind differ.
/// </summary>
internal static class EquipmentArt
{
    /// <summary>
    /// Picks for names without a kind word. The index is the hash modulo the length, so adding,
    /// removing or reordering entries can change the picture of such items. Each entry needs a case
    /// in Weapon; "hammer" is served by the default one.
    /// </summary>
    private static readonly string[] WeaponKinds = ["blade", "bat", "rifle", "axe", "bow", "saw", "staff", "spear", "hammer", "knives"];
    /// <summary>
    /// The same rule holds here against the cases of Trinket, where "talisman" falls to the
    /// default.
    /// </summary>
    private static readonly string[] TrinketKinds = ["charm", "locket", "ring", "bracer", "mirror", "patch", "compass", "talisman", "medallion", "crest", "heart", "shard"];

    public static void Draw(Pen p, in ArtAddress a)
    {
        // Folding the two prefixes into one makes both icons of an item hash alike, so they share
        // colours and, with no kind word, the same kind.
        var h = PlaceholderArt.Hash(a.Name.Replace("iconhl_", "icon_"));
        var accent = Shade.Hsv(h % 360 / 360f, 0.7f, 0.95f);
        var metals = new[] { new Color(0.78f, 0.8f, 0.86f), new Color(0.85f, 0.6f, 0.3f), new Color(0.95f, 0.78f, 0.3f), new Color(0.6f, 0.64f, 0.7f) };
        // Colour, metal and kind read the hash at different shifts, so they vary with some
        // independence. A hash of 5000 gives hue 320, metal 9 % 4 = 1 (the second), and kind 312 %
        // 10 = 2, a rifle, or for a trinket 312 % 12 = 0, a charm.
        var metal = metals[(h >> 9) % (uint)metals.Length];
        var wood = new Color(0.55f, 0.36f, 0.2f);
        if (a.Has("weapon"))
        {
            // This list holds more words than WeaponKinds because synonyms share a case in Weapon.
            // A word added here without a case there would be drawn as a hammer.
            var kind = a.First("blade", "sword", "knife", "bat", "club", "rifle", "gun", "pistol", "axe", "bow", "crossbow", "saw", "chain", "staff", "wand", "rod", "spear", "lance", "hammer", "mace", "knives")
                ?? WeaponKinds[(h >> 4) % (uint)WeaponKinds.Length];
            Weapon(p, kind, metal, accent, wood);
        }
        else
        {
            // Whatever lacks the word "weapon" comes this way, so an address that names neither
            // family still gets a trinket.
            var kind = a.First("charm", "shell", "locket", "amulet", "ring", "bracer", "mirror", "patch", "compass", "talisman", "medallion", "sun", "crest", "heart", "shard", "aegis")
                ?? TrinketKinds[(h >> 4) % (uint)TrinketKinds.Length];
            Trinket(p, kind, metal, accent);
        }
    }

    private static void Weapon(Pen p, string kind, Color metal, Color accent, Color wood)
    {
        switch (kind)
        {
            case "blade" or "sword":
                p.Poly(metal, 40, 8, 48, 16, 22, 42, 16, 36);
                p.Line(42, 12, 20, 36, 1.5f, Shade.Light(metal, 0.5f));
                p.Line(12, 32, 26, 46, 5, accent);
                p.Line(18, 40, 8, 50, 5, wood);
                p.Disc(7, 52, 4, accent);
                break;
            case "knife" or "knives":
                // One knife or several, the picture is a pair: two blades, each with its own grip
                // in the accent colour.
                p.Poly(metal, 30, 6, 36, 8, 24, 32, 20, 30);
                p.Line(22, 31, 16, 42, 4, accent);
                p.Poly(metal, 52, 20, 56, 26, 34, 44, 31, 40);
                p.Line(32, 42, 24, 52, 4, accent);
                break;
            case "bat" or "club":
                p.Line(14, 52, 44, 14, 6, wood);
                p.Line(32, 30, 48, 10, 12, Shade.Light(wood, 0.15f));
                // Four short metal bands that step up and to the right along the barrel, from (34,
                // 24) to (46, 12), and so must follow it if it moves.
                for (var i = 0; i < 4; i++) p.Line(34 + i * 4, 24 - i * 4, 40 + i * 4, 28 - i * 4, 1.6f, metal);
                p.Line(12, 54, 18, 48, 7, accent);
                break;
            case "rifle" or "gun" or "pistol":
                p.Box(6, 26, 40, 8, metal, 2);
                p.Box(44, 27, 14, 5, Shade.Dark(metal, 0.7f), 1);
                p.Poly(wood, 6, 28, 22, 28, 20, 36, 10, 48, 4, 46);
                p.Box(24, 34, 4, 8, Shade.Dark(metal, 0.6f));
                p.Box(26, 20, 12, 5, accent, 2);
                break;
            case "axe":
                p.Line(16, 56, 40, 12, 5, wood);
                p.Poly(metal, 34, 10, 54, 6, 58, 26, 42, 28, 36, 20);
                p.Line(52, 8, 56, 24, 2, Shade.Light(metal, 0.5f));
                p.Line(14, 54, 20, 46, 6, accent);
                break;
            case "bow" or "crossbow":
                // The limbs: an arc bowing away from the string.
                for (var i = 0; i < 8; i++)
                {
                    // Gives the angle of joint k in radians, from -70 degrees at k = 0 to 70 at k
                    // = 8. Each segment ends at A(i + 1), where the next one starts, so the eight
                    // lines form an unbroken arc.
                    float A(int k) => (-70f + k * 17.5f) * MathF.PI / 180f;
                    p.Line(12 + 24 * MathF.Cos(A(i)), 32 + 24 * MathF.Sin(A(i)), 12 + 24 * MathF.Cos(A(i + 1)), 32 + 24 * MathF.Sin(A(i + 1)), 4, wood);
                }
                // The string has to meet the ends of the arc: with centre (12, 32) and radius 24
                // these lie at about (20.2, 9.5) and (20.2, 54.5). Changing the arc means moving
                // this line too.
                p.Line(20, 9, 20, 55, 1.4f, new Color(0.95f, 0.92f, 0.85f));
                p.Line(20, 32, 56, 32, 2, Shade.Dark(wood, 0.8f));
                p.Poly(metal, 56, 32, 48, 27, 48, 37);
                p.Poly(accent, 22, 32, 28, 27, 28, 37);
                break;
            case "saw" or "chain":
                p.Box(6, 30, 18, 16, accent, 4);
                p.Box(22, 30, 34, 12, metal, 6);
                // Seven teeth standing on the bar's top edge at y = 30. Each is 6 wide but they
                // step by 5, so neighbours overlap and leave no gap.
                for (var i = 0; i < 7; i++) p.Poly(Shade.Dark(metal, 0.7f), 24 + i * 5, 30, 27 + i * 5, 26, 30 + i * 5, 30);
                p.Line(8, 30, 16, 22, 3, Shade.Dark(accent, 0.6f));
                break;
            case "staff" or "wand" or "rod":
                p.Line(18, 58, 42, 16, 4, wood);
                // Dark disc, accent disc and an off-centre white dot build a round gem; the metal
                // ring comes last so that it lies over the gem's edge.
                p.Disc(46, 12, 9, Shade.Dark(accent, 0.6f));
                p.Disc(46, 12, 6.5f, accent);
                p.Disc(44, 10, 2.2f, Color.White);
                p.Ring(46, 12, 10, 1.4f, metal);
                break;
            case "spear" or "lance":
                p.Line(10, 56, 44, 20, 3.5f, wood);
                p.Poly(metal, 44, 12, 58, 6, 52, 20, 46, 24, 40, 18);
                // The binding goes on last to hide the joint between shaft and head.
                p.Line(38, 26, 44, 20, 5, accent);
                break;
            // Also the catch-all, so an unknown weapon kind still gives a picture.
            default: // hammer, mace
                p.Line(14, 56, 36, 22, 5, wood);
                p.Poly(metal, 26, 12, 44, 4, 54, 22, 36, 30);
                p.Line(30, 14, 46, 8, 2, Shade.Light(metal, 0.5f));
                p.Line(12, 54, 18, 46, 6, accent);
                break;
        }
    }

    private static void Trinket(Pen p, string kind, Color metal, Color accent)
    {
        var cord = new Color(0.45f, 0.32f, 0.22f);
        switch (kind)
        {
            case "charm" or "shell":
                p.Line(20, 6, 32, 22, 1.6f, cord);
                p.Line(44, 6, 32, 22, 1.6f, cord);
                // The shell's colour is fixed and the metal isn't used, so two charms differ only
                // in the ribs, which take the accent.
                p.Poly(new Color(0.98f, 0.86f, 0.78f), 32, 22, 50, 40, 42, 56, 22, 56, 14, 40);
                // The ribs fan out from just below the top to x = 20, 28, 36 and 44, evenly about
                // the middle line.
                for (var i = 0; i < 4; i++) p.Line(32, 24, 20 + i * 8, 54, 1.2f, Shade.Dark(accent, 0.7f));
                break;
            case "locket" or "amulet":
                p.Line(16, 6, 32, 26, 1.6f, metal);
                p.Line(48, 6, 32, 26, 1.6f, metal);
                p.Disc(32, 40, 15, Shade.Dark(metal, 0.7f));
                p.Disc(32, 40, 12, metal);
                p.Disc(32, 40, 5, accent);
                break;
            case "ring":
                p.Ring(32, 40, 15, 5, metal);
                p.Poly(Shade.Dark(accent, 0.7f), 24, 22, 32, 12, 40, 22, 32, 30);
                p.Poly(accent, 27, 22, 32, 15, 37, 22, 32, 27);
                break;
            case "bracer":
                p.Box(12, 18, 40, 30, Shade.Dark(metal, 0.75f), 8);
                p.Box(15, 21, 34, 24, metal, 6);
                p.Box(15, 30, 34, 5, accent, 1);
                p.Disc(22, 26, 2, Shade.Light(metal, 0.5f));
                p.Disc(42, 26, 2, Shade.Light(metal, 0.5f));
                break;
            case "mirror":
                p.Line(32, 40, 32, 58, 5, cord);
                // Drawn after the handle, whose top at y = 40 it covers, since the disc reaches
                // down to y = 44.
                p.Disc(32, 26, 18, metal);
                p.Disc(32, 26, 14, Shade.Light(accent, 0.5f));
                p.Line(24, 22, 30, 16, 2, Color.White);
                break;
            case "patch":
                p.Poly(Shade.Dark(metal, 0.6f), 12, 12, 52, 12, 52, 34, 32, 56, 12, 34);
                p.Poly(metal, 16, 16, 48, 16, 48, 33, 32, 51, 16, 33);
                p.Line(20, 24, 44, 24, 2, accent);
                p.Line(20, 32, 44, 32, 2, accent);
                break;
            case "compass":
                p.Disc(32, 34, 20, metal);
                p.Disc(32, 34, 16, new Color(0.95f, 0.92f, 0.84f));
                // The two needle halves share the base from x = 28 to 36 at y = 34. Their tips, at
                // y = 18 and 50, just touch the edge of the face, whose radius is 16.
                p.Poly(accent, 32, 18, 36, 34, 28, 34);
                p.Poly(Shade.Dark(metal, 0.6f), 32, 50, 36, 34, 28, 34);
                p.Box(28, 10, 8, 6, metal, 2);
                break;
            case "medallion" or "sun":
                // Twelve points, alternately tip and notch, make a six-pointed star; the discs
                // then cover its middle.
                p.Poly(Shade.Dark(metal, 0.8f), 32, 8, 38, 22, 54, 20, 42, 32, 54, 44, 38, 42, 32, 56, 26, 42, 10, 44, 22, 32, 10, 20, 26, 22);
                p.Disc(32, 32, 11, metal);
                p.Disc(32, 32, 6, accent);
                break;
            case "crest":
                p.Poly(Shade.Dark(accent, 0.6f), 10, 10, 54, 10, 54, 30, 32, 58, 10, 30);
                p.Poly(accent, 14, 14, 50, 14, 50, 29, 32, 52, 14, 29);
                p.Line(32, 16, 32, 48, 3, metal);
                p.Line(20, 26, 44, 26, 3, metal);
                break;
            case "heart":
                p.Disc(23, 26, 11, Shade.Dark(accent, 0.7f));
                p.Disc(41, 26, 11, Shade.Dark(accent, 0.7f));
                // The triangle's top corners, x = 12 and 52, match the outer edges of the two
                // discs (23 - 11 and 41 + 11), so the outline runs on smoothly. The lighter heart
                // keeps the same match with 15 and 49; resize discs and triangle together.
                p.Poly(Shade.Dark(accent, 0.7f), 12, 30, 52, 30, 32, 54);
                p.Disc(23, 26, 8, accent);
                p.Disc(41, 26, 8, accent);
                p.Poly(accent, 15, 29, 49, 29, 32, 50);
                p.Disc(21, 23, 2.5f, Color.White);
                break;
            case "shard" or "aegis":
                p.Poly(Shade.Dark(accent, 0.6f), 30, 6, 48, 24, 40, 58, 18, 40);
                p.Poly(accent, 31, 11, 44, 25, 38, 52, 22, 39);
                // A pale facet that shares the stone's left edge, from (31, 11) to (22, 39), and
                // so must move with it.
                p.Poly(Shade.Light(accent, 0.5f), 31, 11, 34, 30, 22, 39);
                break;
            // Serves "talisman" and any kind without a case of its own.
            default: // talisman
                p.Line(32, 4, 32, 16, 1.6f, cord);
                p.Poly(Shade.Dark(metal, 0.7f), 32, 14, 48, 32, 32, 58, 16, 32);
                p.Poly(metal, 32, 19, 44, 32, 32, 52, 20, 32);
                p.Disc(32, 33, 5, accent);
                break;
        }
    }
}
