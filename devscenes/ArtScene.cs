/*
 * Builds a contact sheet of placeholder pictures on one canvas, laid out section by section from a
 * static table of titles, cell sizes and art addresses. Registering hands the scene manager a
 * builder, which sets up the camera and canvas and then walks the table once from top to bottom. A
 * single running offset carries the layout from each section to the next, so a section's place
 * depends on the heights of those before it. Each picture is looked up by its address in the
 * runtime's placeholder art.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Varnholt.Content;
using Varnholt.Content.Skills;

namespace Varnholt.DevScenes;

/// <summary>
/// Every kind of placeholder picture at once (<c>--scene art</c>): heroes, monsters, bosses,
/// buildings by kind and level, trees and rocks whole and gathered, effects, resource icons and
/// status badges, and a row mirrored as units facing left are, whose lettering must still read.
/// The addresses shown are the vocabulary content names its art by (content/ART.md).
/// </summary>
public static class ArtScene
{
    public const string Address = "art";

    /// <summary>
    /// Cell is the side of a square grid cell in canvas units and also decides how many columns
    /// fit. It must stay above zero and at most 540: a wider cell gives zero columns, and the
    /// remainder and division by the column count would then throw.
    /// </summary>
    private static readonly (string Title, float Cell, string[] Addresses)[] Sections =
    [
        ("Heroes", 54, ["Heroes/Hero_James", "Heroes/Hero_Alex", "Heroes/Hero_Emma", "Heroes/Hero_Mercy", "Heroes/Hero_Hubert", "Heroes/Hero_Darryl",
            "Heroes/Hero_Naava", "Heroes/Hero_Brook", "Heroes/Hero_Kate", "Heroes/knight", "Heroes/archer", "Heroes/fire_mage", "Heroes/gunner",
            "Heroes/axe_berserker", "Heroes/hammer_smith", "Heroes/spear_lancer", "Heroes/shield_guard", "Heroes/priest"]),
        ("Monsters", 54, ["Monsters/slime_green", "Monsters/slime_red", "Monsters/spider", "Monsters/golem", "Monsters/wolf", "Monsters/bat",
            "Monsters/skeleton", "Monsters/goblin", "Monsters/zombie", "Monsters/mushroom", "Monsters/snake", "Monsters/ghost", "Monsters/beetle",
            "Monsters/dragon", "Monsters/wolf_ice", "Monsters/slime_blue", "Monsters/spider_fire", "Monsters/bat_green"]),
        ("Bosses", 77, ["Bosses/spider", "Bosses/golem", "Bosses/slime_king", "Bosses/dragon_king", "Bosses/skeleton_lord", "Bosses/wolf_alpha"]),
        ("Buildings", 60, ["Buildings/Mine/1", "Buildings/Mine/3", "Buildings/Mine/5", "Buildings/WoodYard/1", "Buildings/Kitchen/2", "Buildings/Furnace/2",
            "Buildings/Energy/1", "Buildings/Headquarters/4", "Buildings/Smelter/1", "Buildings/Summon/1", "Buildings/TrainingCamp/1",
            "Buildings/TeleportPortal", "Buildings/Dungeon", "Buildings/MagicArea", "Buildings/Cocoon", "Buildings/Garage/1", "Buildings/beacon_tower",
            "Buildings/fence_post"]),
        ("Resource objects", 54, ["ResourceObjects/tree_1", "ResourceObjects/tree_2", "ResourceObjects/tree_3", "ResourceObjects/stump_1",
            "ResourceObjects/rock_1", "ResourceObjects/rock_2", "ResourceObjects/rock_iron", "ResourceObjects/rubble_1", "ResourceObjects/bush_1",
            "ResourceObject_Tree_1", "ResourceObject_PineTree_1", "ResourceObject_StoneMine_1", "ResourceObject_IronMine_1"]),
        ("Effects", 54, ["Fx/arrow", "Fx/fireball", "Fx/bullet", "Fx/magic_bolt", "Fx/hit_spark", "Fx/explosion", "Fx/smoke", "Fx/heal", "Fx/shield",
            "Fx/level_up", "Fx/telegraph_circle", "Fx/telegraph_sector", "Fx/telegraph_box", "Fx/glow_blue", "Fx/ring"]),
        ("Icons", 41, ["Icons/Gold", "Icons/Diamond", "Icons/Orihalcon", "Icons/Wood", "Icons/Stone", "Icons/Iron", "Icons/Energy", "Icons/BeefSteak",
            "Icons/Burger", "Icons/Chicken", "Icons/Pizza", "Icons/RareEarth", "Icons/Vibranium", "Icons/EnhancementStone", "Icons/Mileage",
            "Icons/Lifeforce", "Icons/WoodenChest", "Icons/SilverChest", "Icons/GoldenChest", "Icons/HeroToken", "Icons/Ticket_Hero",
            "Icons/Ticket_Dungeon_Coin", "Icons/key", "Icons/scroll", "Icons/skill_fireball",
            "Icons/Status/stun", "Icons/Status/poison", "Icons/Status/burn", "Icons/Status/freeze", "Icons/Status/slow", "Icons/Status/haste",
            "Icons/Status/shield", "Icons/Status/heal", "Icons/Status/bleed", "Icons/Status/silence", "Icons/Status/weak", "Icons/Status/taunt"]),
        ("Facing left (lettering stays readable)", 54, ["Buildings/Mine/2", "Buildings/Kitchen/3", "Heroes/Hero_James", "Monsters/wolf", "Icons/skill_fireball", "Fx/arrow"]),
    ];

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    private static void Build()
    {
        // The roster's heroes hold the weapons of their kits, as in the game.
        var art = EngineRuntime.Current.PlaceholderArt;
        HeroWeaponLooks.Apply(art);
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.16f, 0.2f, 0.18f);
        var canvas = Ui.Canvas("Art", 0);
        // Distance already used below the canvas top, growing downwards; it is negated wherever it
        // becomes a canvas position, since those grow upwards.
        var y = 6f;
        const float width = 540f;
        foreach (var (title, cell, addresses) in Sections)
        {
            var label = Ui.Rect(title, canvas, new Vector2(0, 1), new Vector2(1, 1), new Vector2(8, -y - 16), new Vector2(-8, -y));
            Ui.Text(label, title, 13, new Color(0.95f, 0.92f, 0.8f), Alignment.Left);
            y += 16;
            // The cast drops the fraction, so only whole cells count: 540 / 41 gives 13 columns
            // for the icons.
            var perRow = (int)(width / cell);
            // The title's opening word is what switches mirroring on, so rewording that heading
            // would show its row unflipped.
            var mirrored = title.StartsWith("Facing", StringComparison.Ordinal);
            for (var i = 0; i < addresses.Length; i++)
            {
                var col = i % perRow;
                var row = i / perRow;
                var box = Ui.Rect(addresses[i], canvas, new Vector2(0, 1), new Vector2(0, 1));
                // With the pivot in the middle, the negative scale below flips a picture in place
                // instead of throwing it into the neighbouring cell.
                box.Pivot = new Vector2(0.5f, 0.5f);
                box.SizeDelta = new Vector2(cell - 4, cell - 4);
                // The last horizontal term centres the grid by halving the unused width: 13 icon
                // columns take 533 of 540, leaving 3.5 on each side. The first hero, with y at 22
                // and a cell of 54, is centred at (27, -49).
                box.AnchoredPosition = new Vector2(col * cell + cell / 2 + (width - perRow * cell) / 2, -(y + row * cell + cell / 2));
                if (mirrored) box.LocalScale = new Vector3(-1, 1, 1);
                Ui.Image(box, Color.White, art.Get(addresses[i])).PreserveAspect = true;
            }
            // Integer division rounds the row count up before the cell size multiplies it: 18
            // heroes at 10 per row give 27 / 10 = 2 rows, so y advances by 110, including the gap
            // of 2.
            y += (addresses.Length + perRow - 1) / perRow * cell + 2;
        }
    }
}
