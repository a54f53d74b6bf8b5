using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Varnholt.Gameplay;

/// <summary>
/// The walkable ground of a map, made from its layout: every cell of the Ground layer is walkable
/// unless the Water or the Obstacle layer also holds it. The data is generated the first time the
/// address "NavMesh-" + map id is loaded, from the same cached layout the map load reads, and only
/// for map ids whose layout the catalogue lists; any other navigation address stays unknown.
/// </summary>
public static class WorldNavMesh
{
    /// <summary>Nodes per cell side: a diamond cell becomes four walkable nodes.</summary>
    public const int Subdivisions = 2;

    /// <summary>The walkable grid of a layout, named after the address it is loaded from.</summary>
    public static NavMeshData Build(string name, WorldMapData layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var walkable = Cells(layout, WorldLayers.Ground);
        var blocked = Cells(layout, WorldLayers.Water);
        blocked.UnionWith(Cells(layout, WorldLayers.Obstacle));
        return NavMeshBuilder.FromCells(name, WorldGrid.Geometry, Vector2.Zero, walkable, blocked, subdivisions: Subdivisions);
    }

    /// <summary>Every cell that a layer of the layout paints, whatever the tile.</summary>
    public static HashSet<Vector2Int> Cells(WorldMapData layout, string layer)
    {
        var cells = new HashSet<Vector2Int>();
        if (layout.TilemapDatas == null || !layout.TilemapDatas.TryGetValue(layer, out var tiles) || tiles == null) return cells;
        foreach (var list in tiles.Values)
        {
            if (list == null) continue;
            foreach (var tile in list) cells.Add(tile.pos);
        }
        return cells;
    }

    /// <summary>
    /// Lets the catalogue answer "NavMesh-" + map id for every shipped layout, generating the data
    /// from <paramref name="layouts"/> when first loaded (the catalogue keeps it from then on).
    /// </summary>
    public static void Install(AssetCatalog catalog, Func<string, WorldMapData> layouts)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(layouts);
        catalog.AddResolver((address, type) =>
        {
            if (!type.IsAssignableFrom(typeof(NavMeshData)) || !address.StartsWith(MapAddresses.NavMeshPrefix, StringComparison.Ordinal)) return null;
            var mapId = address[MapAddresses.NavMeshPrefix.Length..];
            if (!MapAddresses.IsKnownMap(catalog, mapId)) return null;
            try
            {
                return Build(address, layouts(mapId));
            }
            catch (WorldMapLoadException e)
            {
                Log.Error($"No navigation data for map '{mapId}': {e.Message}");
                return null;
            }
        });
    }
}
