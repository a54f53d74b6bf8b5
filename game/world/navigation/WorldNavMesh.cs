using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Core;
using Engine.Maths;
using Engine.Navigation;
using Engine.Threading;
using Varnholt.World.Layout;
using Varnholt.World.Tilemap;

namespace Varnholt.World.Navigation;

/// <summary>
/// The walkable ground of a map, made from its layout: every cell of the Ground layer is walkable
/// unless the Water or the Obstacle layer also holds it, and along a shore the outer quarter of a
/// cell is kept free too, so a hero's feet stop on the sand instead of at a diamond's tip over the
/// water (a one-cell strip between two waters keeps its middle half). The data is generated the first time the
/// address "NavMesh-" + map id is loaded, from the same cached layout the map load reads, and only
/// for map ids whose layout the catalogue lists; any other navigation address stays unknown.
/// </summary>
public static class WorldNavMesh
{
    /// <summary>Nodes per cell side: a diamond cell becomes sixteen nodes, fine enough for the shore margin.</summary>
    public const int Subdivisions = 4;

    /// <summary>The walkable grid of a layout, named after the address it is loaded from.</summary>
    public static NavMeshData Build(string name, WorldMapData layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var walkable = Cells(layout, WorldLayers.Ground);
        var blocked = Cells(layout, WorldLayers.Water);
        blocked.UnionWith(Cells(layout, WorldLayers.Obstacle));
        var data = NavMeshBuilder.FromCells(name, WorldGrid.Geometry, Vector2.Zero, walkable, blocked, subdivisions: Subdivisions);
        KeepOffShore(data, Cells(layout, WorldLayers.Water));
        return data;
    }

    /// <summary>Blocks every walkable node with a neighbour (of the eight) lying in a water cell.</summary>
    private static void KeepOffShore(NavMeshData data, HashSet<Vector2Int> water)
    {
        if (water.Count == 0) return;
        // Whether each node lies in a water cell, looked up once per node (and for the ring of nodes
        // just outside the grid) instead of once per neighbour of every walkable node.
        var w = data.Width + 2;
        var inWater = new bool[w * (data.Height + 2)];
        for (var y = -1; y <= data.Height; y++)
            for (var x = -1; x <= data.Width; x++)
                inWater[(y + 1) * w + x + 1] = water.Contains(WorldGrid.CellAt(data.NodeCenter(x, y)));
        var shore = new List<(int X, int Y)>();
        for (var y = 0; y < data.Height; y++)
            for (var x = 0; x < data.Width; x++)
            {
                if (!data.IsWalkable(x, y)) continue;
                var wet = false;
                for (var dy = -1; dy <= 1 && !wet; dy++)
                    for (var dx = -1; dx <= 1 && !wet; dx++)
                        wet = (dx != 0 || dy != 0) && inWater[(y + dy + 1) * w + x + dx + 1];
                if (wet) shore.Add((x, y));
            }
        foreach (var (x, y) in shore) data.SetWalkable(x, y, false);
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

    // Navigation being built off the main thread, by the layout it is built from.
    private static readonly ConditionalWeakTable<WorldMapData, Lazy<NavMeshData>> Ahead = new();

    /// <summary>
    /// Builds the navigation of a map on a worker (tracked as background work) once its layout is
    /// read, so that the map's load, which asks the catalogue for it on the main thread, finds it made
    /// instead of building it in that frame. Nothing is done when the catalogue holds it already. The
    /// task ends when the navigation is made (or its build failed, which the map's load reports).
    /// </summary>
    public static Task BuildAhead(AssetCatalog catalog, string mapId, Task<WorldMapData> layout)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(layout);
        var address = MapAddresses.NavMeshPrefix + mapId;
        if (catalog.Contains<NavMeshData>(address)) return Task.CompletedTask;
        return BackgroundWork.Run(async () =>
        {
            try
            {
                var data = await layout.ConfigureAwait(false);
                Lazy<NavMeshData> build;
                lock (Ahead) build = Ahead.GetValue(data, d => new Lazy<NavMeshData>(() => Build(address, d)));
                _ = build.Value;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The map's load meets the same failure on its own and reports it there.
            }
            return true;
        });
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
                var layout = layouts(mapId);
                // Built ahead on a worker (or being built there now): taken once, so a later load builds afresh, as ever.
                Lazy<NavMeshData>? ahead;
                lock (Ahead)
                {
                    if (Ahead.TryGetValue(layout, out ahead)) Ahead.Remove(layout);
                }
                return ahead != null && ahead.Value.Name == address ? ahead.Value : Build(address, layout);
            }
            catch (WorldMapLoadException e)
            {
                Log.Error($"No navigation data for map '{mapId}': {e.Message}");
                return null;
            }
        });
    }
}
