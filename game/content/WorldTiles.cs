using Engine.Assets;
using Engine.Core;
using Engine.Tilemaps;

namespace Varnholt.Content;

/// <summary>
/// The tile assets of the world maps by address (each tile's name is its address). Ground tiles are
/// flat diamonds in their colour; decorations and obstacles draw their picture (content/ART.md)
/// standing on the cell. Registered once per runtime; a layout names only these.
/// </summary>
public static class WorldTiles
{
    /// <summary>The fog over areas not yet cleared: a bank of cloud puffs, one per cell, overlapping.</summary>
    public const string Fog = "Tiles/fog";

    /// <summary>Ground tiles with their colours.</summary>
    public static readonly IReadOnlyDictionary<string, Color> Ground = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["Tiles/grass"] = new(0.43f, 0.66f, 0.32f),
        ["Tiles/grass_light"] = new(0.49f, 0.71f, 0.35f),
        ["Tiles/grass_dark"] = new(0.37f, 0.6f, 0.29f),
        ["Tiles/meadow"] = new(0.55f, 0.73f, 0.36f),
        ["Tiles/forest_floor"] = new(0.29f, 0.48f, 0.25f),
        ["Tiles/forest_floor_dark"] = new(0.25f, 0.42f, 0.23f),
        ["Tiles/sand"] = new(0.87f, 0.79f, 0.56f),
        ["Tiles/sand_dark"] = new(0.81f, 0.72f, 0.5f),
        ["Tiles/path"] = new(0.69f, 0.56f, 0.38f),
        ["Tiles/path_dark"] = new(0.63f, 0.5f, 0.34f),
        ["Tiles/stone"] = new(0.64f, 0.62f, 0.58f),
        ["Tiles/stone_dark"] = new(0.57f, 0.55f, 0.52f),
        ["Tiles/rock_ground"] = new(0.52f, 0.49f, 0.44f),
        ["Tiles/rock_ground_dark"] = new(0.46f, 0.43f, 0.4f),
        ["Tiles/water"] = new(0.24f, 0.52f, 0.74f),
        ["Tiles/water_shallow"] = new(0.33f, 0.62f, 0.8f),
        ["Tiles/water_deep"] = new(0.17f, 0.4f, 0.64f),
        ["Tiles/cave_floor"] = new(0.38f, 0.34f, 0.32f),
        ["Tiles/cave_floor_dark"] = new(0.32f, 0.29f, 0.28f),
        ["Tiles/planks"] = new(0.5f, 0.39f, 0.28f),
        ["Tiles/planks_dark"] = new(0.45f, 0.35f, 0.25f),
        ["Tiles/abyss"] = new(0.05f, 0.045f, 0.07f),
        ["Tiles/abyss_rim"] = new(0.13f, 0.11f, 0.14f),
        // The Ember Isles' volcanic ground: grey ash, black basalt, glowing cinder cracks and the lava beyond.
        ["Tiles/ash"] = new(0.47f, 0.43f, 0.41f),
        ["Tiles/ash_dark"] = new(0.41f, 0.37f, 0.36f),
        ["Tiles/basalt"] = new(0.25f, 0.23f, 0.24f),
        ["Tiles/basalt_dark"] = new(0.2f, 0.18f, 0.19f),
        ["Tiles/embers"] = new(0.62f, 0.27f, 0.13f),
        ["Tiles/embers_dark"] = new(0.52f, 0.2f, 0.1f),
        ["Tiles/lava"] = new(0.86f, 0.33f, 0.08f),
        ["Tiles/lava_crust"] = new(0.36f, 0.12f, 0.07f),
    };

    public const float FogPuffScale = 5.5f;

    /// <summary>Decorations the squad walks through: the picture each draws, and its size.</summary>
    public static readonly IReadOnlyDictionary<string, (string Picture, float Scale)> Decor = new Dictionary<string, (string, float)>(StringComparer.Ordinal)
    {
        ["Decor/bush"] = ("ResourceObjects/bush_1", 1.3f),
        ["Decor/bush_small"] = ("ResourceObjects/bush_2", 0.95f),
    };

    /// <summary>Things that stand in the way (trees, rocks, stumps): the picture each draws, and its size.</summary>
    public static readonly IReadOnlyDictionary<string, (string Picture, float Scale)> Obstacles = new Dictionary<string, (string, float)>(StringComparer.Ordinal)
    {
        ["Decor/tree"] = ("ResourceObjects/tree_1", 1.9f),
        ["Decor/pine"] = ("ResourceObjects/tree_2", 2f),
        ["Decor/birch"] = ("ResourceObjects/tree_3", 1.8f),
        ["Decor/palm"] = ("ResourceObjects/tree_palm", 1.9f),
        ["Decor/rock"] = ("ResourceObjects/rock_1", 1.4f),
        ["Decor/boulder"] = ("ResourceObjects/rock_2", 1.6f),
        ["Decor/stump"] = ("ResourceObjects/stump_1", 1.3f),
    };

    public static IEnumerable<string> Addresses => Ground.Keys.Concat(Decor.Keys).Concat(Obstacles.Keys).Append(Fog);

    /// <summary>Lists every tile asset in the catalogue; already listed ones are replaced by equal ones.</summary>
    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var (address, color) in Ground)
            // The tile's own colour wins over the white a layout writes with each cell.
            catalog.Register<TileBase>(address, new Tile { Name = address, Color = color, Flags = TileFlags.LockColor });
        catalog.Register<TileBase>(Fog, new Tile
        {
            Name = Fog,
            SpriteAddress = "Fx/mist",
            Color = new Color(0.94f, 0.96f, 1f, 1f),
            TransformMatrix = System.Numerics.Matrix4x4.CreateScale(FogPuffScale),
            Flags = TileFlags.LockColor | TileFlags.LockTransform,
        });
        // Standing things keep their own size: a layout places them untransformed.
        foreach (var (address, (picture, scale)) in Decor.Concat(Obstacles))
            catalog.Register<TileBase>(address, new Tile
            {
                Name = address,
                SpriteAddress = picture,
                TransformMatrix = System.Numerics.Matrix4x4.CreateScale(scale),
                Flags = TileFlags.LockTransform,
            });
    }
}
