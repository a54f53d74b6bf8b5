using Varnholt.World.Tilemap;

namespace Varnholt.MapTool;

/// <summary>
/// The words a recipe uses for terrains and props, and the tile addresses each stands for. Several
/// addresses give variety: a terrain picks its shade by broad noise, a prop its look by cell.
/// </summary>
public static class Palette
{
    public const string GroundLayer = WorldLayers.Ground;
    public const string RoadLayer = WorldLayers.Road;
    public const string WaterLayer = WorldLayers.Water;
    public const string DecorLayer = WorldLayers.Decor;
    public const string ObstacleLayer = WorldLayers.Obstacle;

    /// <summary>The layers in drawing order, back to front.</summary>
    public static readonly IReadOnlyList<string> Layers = WorldLayers.All;

    public static readonly IReadOnlyDictionary<string, string[]> Terrains = new Dictionary<string, string[]>(StringComparer.OrdinalIgnoreCase)
    {
        ["grass"] = ["Tiles/grass_dark", "Tiles/grass", "Tiles/grass_light"],
        ["meadow"] = ["Tiles/grass_light", "Tiles/meadow"],
        ["forest"] = ["Tiles/forest_floor_dark", "Tiles/forest_floor"],
        ["sand"] = ["Tiles/sand_dark", "Tiles/sand"],
        ["path"] = ["Tiles/path_dark", "Tiles/path"],
        ["stone"] = ["Tiles/stone_dark", "Tiles/stone"],
        ["rock"] = ["Tiles/rock_ground_dark", "Tiles/rock_ground"],
        ["cave"] = ["Tiles/cave_floor_dark", "Tiles/cave_floor"],
        ["planks"] = ["Tiles/planks_dark", "Tiles/planks"],
        ["ash"] = ["Tiles/ash_dark", "Tiles/ash"],
        ["basalt"] = ["Tiles/basalt_dark", "Tiles/basalt"],
        ["embers"] = ["Tiles/embers_dark", "Tiles/embers"],
    };

    public const string Water = "Tiles/water";
    public const string ShallowWater = "Tiles/water_shallow";
    public const string DeepWater = "Tiles/water_deep";

    /// <summary>The drop round a dungeon's floor, and its rim next to the floor.</summary>
    public const string Abyss = "Tiles/abyss";
    public const string AbyssRim = "Tiles/abyss_rim";

    /// <summary>The molten drop round a volcanic floor, and its cooled crust next to the floor.</summary>
    public const string Lava = "Tiles/lava";
    public const string LavaCrust = "Tiles/lava_crust";

    /// <summary>Props by word: their looks, and whether they stand in the way.</summary>
    public static readonly IReadOnlyDictionary<string, (string[] Looks, bool Blocks)> Props = new Dictionary<string, (string[], bool)>(StringComparer.OrdinalIgnoreCase)
    {
        ["tree"] = (["Decor/tree", "Decor/tree", "Decor/birch"], true),
        ["pine"] = (["Decor/pine"], true),
        ["birch"] = (["Decor/birch"], true),
        ["palm"] = (["Decor/palm"], true),
        ["rock"] = (["Decor/rock", "Decor/rock", "Decor/boulder"], true),
        ["stump"] = (["Decor/stump"], true),
        ["bush"] = (["Decor/bush", "Decor/bush_small"], false),
    };
}
