using Engine;
using Engine.Tilemaps;

namespace Varnholt.Content;

/// <summary>
/// The tile assets of the world maps by address (each tile's name is its address). Ground tiles are
/// flat diamonds in their colour; decorations and obstacles draw the placeholder picture of their
/// address standing on the cell. Registered once per runtime; a layout names only these.
/// </summary>
public static class WorldTiles
{
    public const string Fog = "Tiles/fog";
    public const string FogShadow = "Tiles/fog_shadow";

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
        [Fog] = new(0.86f, 0.89f, 0.95f, 0.94f),
        [FogShadow] = new(0.16f, 0.18f, 0.28f, 0.45f),
    };

    /// <summary>Decorations the squad walks through.</summary>
    public static readonly IReadOnlyList<string> Decor =
        ["Decor/flowers", "Decor/flowers_blue", "Decor/bush", "Decor/grass_tuft", "Decor/mushroom", "Decor/reeds", "Decor/shell"];

    /// <summary>Things that stand in the way: trees, rocks, stumps.</summary>
    public static readonly IReadOnlyList<string> Obstacles =
        ["Decor/tree", "Decor/pine", "Decor/tree_round", "Decor/rock", "Decor/boulder", "Decor/stump", "Decor/palm"];

    public static IEnumerable<string> Addresses => Ground.Keys.Concat(Decor).Concat(Obstacles);

    /// <summary>Lists every tile asset in the catalogue; already listed ones are replaced by equal ones.</summary>
    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var (address, color) in Ground)
            // The tile's own colour wins over the white a layout writes with each cell.
            catalog.Register<TileBase>(address, new Tile { Name = address, Color = color, Flags = TileFlags.LockColor });
        foreach (var address in Decor.Concat(Obstacles))
            catalog.Register<TileBase>(address, new Tile { Name = address, SpriteAddress = address });
    }
}
