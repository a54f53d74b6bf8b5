using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Threading;
using Engine.Tilemaps;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Squad;
using Varnholt.World.Layout;

namespace Varnholt.World.Tilemap;

using Tilemap = Engine.Tilemaps.Tilemap;

/// <summary>
/// Paints a map's tile layers from its layout, publishes the ground layer and draws and clears fog
/// over cells. Each tile address is loaded at most once over the controller's life and only when
/// the asset catalogue lists it; an address being loaded is already cached (without a tile), so a
/// second load never starts. Layers are matched to the layout by their object names.
/// </summary>
public class WorldTilemapController : BaseMono
{
    /// <summary>One fog-clear effect stands for this many cleared cells in view.</summary>
    public const int CellsPerClearEffect = 10;

    public HeroGroupVariable? heroGroupVariable;
    public GameConfig? gameConfig;

    /// <summary>The layers this controller paints; each is named like its layout entry.</summary>
    public List<Tilemap> saveTilemaps = [];

    public Tilemap? fogMap;
    public Tilemap? fogShadowMap;
    public TileBase? fogTile;
    public Template? fogClearFx;
    public Tilemap? groundMap;
    public TilemapVariable? groundTileMapVariable;

    private readonly Dictionary<string, TileBase?> _cacheTiles = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly List<FogClearPoint> _clearPoints = [];

    /// <summary>Loads a tile asset by address; the catalogue's load on the main loop unless replaced.</summary>
    public Func<string, Task<TileBase?>> LoadTile { get; set; } = address => EngineRuntime.Current.Assets.LoadAsync<TileBase>(address);

    /// <summary>How many tile addresses have been cached (loaded, or being loaded).</summary>
    public int CachedTileCount => _cacheTiles.Count;

    public override void BindVariable()
    {
        base.BindVariable();
        if (groundTileMapVariable != null) groundTileMapVariable.Value = groundMap;
    }

    /// <summary>Whether fog covers the cell holding a world point: one cell look-up.</summary>
    public bool IsFogged(Vector3 world) => FogCover.Covers(world);

    /// <summary>
    /// The fog as it lies now, for many look-ups in one frame: the layer's placement is taken once,
    /// then each point costs one cell look-up. Fog drawn or cleared later needs a new one.
    /// </summary>
    public FogQuery FogCover => new(fogMap);

    /// <summary>Whether the asset catalogue lists a tile asset at the address.</summary>
    public static bool CheckKeyExist(string key) =>
        !string.IsNullOrEmpty(key) && EngineRuntime.Current.Assets.Contains<TileBase>(key);

    /// <summary>
    /// Empties the layers and paints them from the layout's tile data: every new tile address is
    /// loaded (all loads awaited together), then each layer gets its cells, is refreshed once and
    /// has its bounds compressed. Unknown addresses and unmatched layer names are skipped.
    /// </summary>
    public async Task Load(Dictionary<string, Dictionary<string, List<SaveTileData>>> tileData)
    {
        ArgumentNullException.ThrowIfNull(tileData);
        var loads = new List<Task<TileBase?>>();
        var addresses = new List<string>();
        foreach (var layer in saveTilemaps)
            layer?.ClearAllTiles();

        foreach (var layer in tileData.Values)
        {
            if (layer == null) continue;
            foreach (var address in layer.Keys)
            {
                if (_cacheTiles.ContainsKey(address)) continue;
                if (!CheckKeyExist(address))
                {
                    if (_reportedUnknown.Add(address)) Log.Warning($"Tile '{address}' is not a known tile address; its cells stay empty");
                    continue;
                }
                _cacheTiles[address] = null;
                addresses.Add(address);
                loads.Add(LoadTile(address));
            }
        }

        if (loads.Count > 0) await Task.WhenAll(loads).ConfigureAwait(true);
        for (var i = 0; i < loads.Count; i++)
        {
            var tile = loads[i].Result;
            if (tile == null)
            {
                Log.Error($"Tile '{addresses[i]}' could not be loaded; its cells stay empty");
                continue;
            }
            // Keyed by the tile's own name, which equals its address in valid data.
            _cacheTiles[tile.Name] = tile;
        }

        // A large map is painted over a few frames (behind the transition that covers a load), a
        // share of cells each, so no one frame carries it all; a newer load stops an older one.
        var load = ++_loads;
        var share = 0;
        foreach (var (layerName, tiles) in tileData)
        {
            var layer = FindLayer(layerName);
            if (layer == null || tiles == null) continue;
            foreach (var (address, cells) in tiles)
            {
                if (cells == null || !_cacheTiles.TryGetValue(address, out var tile)) continue;
                for (var done = 0; done < cells.Count;)
                {
                    var painted = Paint(layer, tile, cells, done, CellsPerFrame - share);
                    done += painted;
                    share += painted;
                    if (share < CellsPerFrame) continue;
                    share = 0;
                    await MainThread.NextFrame();
                    if (load != _loads || !IsAlive) return;
                }
            }
            layer.RefreshAllTiles();
            layer.CompressBounds();
        }
    }

    // The cells' loop stands apart from the load: code compiled as it first runs swaps a long loop
    // to faster code in the middle of it, and doing that for the whole load took a frame tens of ms.
    private static int Paint(Tilemap layer, TileBase? tile, List<SaveTileData> cells, int from, int most)
    {
        var end = Math.Min(cells.Count, from + most);
        for (var i = from; i < end; i++)
        {
            var cell = cells[i];
            layer.SetTile(new TileChangeData(new Vector3Int(cell.pos.X, cell.pos.Y, 0), tile, Color.White, cell.PlacementMatrix), ignoreLockFlags: false);
        }
        return end - from;
    }

    /// <summary>Cells a load paints in one frame before it waits for the next.</summary>
    public const int CellsPerFrame = 2500;

    private int _loads;

    private Tilemap? FindLayer(string name)
    {
        foreach (var layer in saveTilemaps)
            if (layer != null && string.Equals(layer.SceneObject.Name, name, StringComparison.Ordinal)) return layer;
        return null;
    }

    /// <summary>
    /// Draws fog over the cells, or clears it. A clear spawns one effect per ten cleared cells that
    /// lie within camera distance, nearest the squad first; fewer than two such cells spawn none.
    /// </summary>
    public void DrawFog(DrawFogData data)
    {
        if (data.Tiles == null) return;
        _clearPoints.Clear();
        var from = SquadOrCameraPosition();
        foreach (var c in data.Tiles)
        {
            var cell = new Vector3Int(c.X, c.Y, 0);
            var tile = data.IsDraw ? fogTile : null;
            fogMap?.SetTile(cell, tile);
            fogShadowMap?.SetTile(cell, tile);
            if (data.IsDraw || fogMap == null || from == null) continue;
            var position = fogMap.CellToWorld(cell);
            if (gameConfig != null && gameConfig.ActiveInCameraDistance(position))
                _clearPoints.Add(new FogClearPoint(position, Vector3.DistanceSquared(position, from.Value)));
        }
        if (!data.IsDraw && _clearPoints.Count >= 2)
        {
            _clearPoints.Sort(FogClearPoint.NearestFirst);
            for (var i = 0; i < _clearPoints.Count; i += CellsPerClearEffect)
                SpawnClearEffect(_clearPoints[i].Position);
        }
        _clearPoints.Clear();
        fogMap?.CompressBounds();
    }

    // The effects are ordered from the squad; before a squad is placed, from the camera.
    private Vector3? SquadOrCameraPosition()
    {
        var group = heroGroupVariable?.Value;
        if (group != null && group.IsAlive) return group.Position;
        var camera = gameConfig?.MainCamera;
        return camera != null ? camera.Transform.Position with { Z = 0 } : null;
    }

    private void SpawnClearEffect(Vector3 position)
    {
        if (fogClearFx == null) return;
        if (pools != null) pools.Spawn(fogClearFx, position, Quaternion.Identity, true);
        else
        {
            var fx = fogClearFx.Instantiate();
            fx.Transform.Position = position;
        }
    }
}

/// <summary>A cleared fog cell in view and its squared distance from the squad.</summary>
public readonly record struct FogClearPoint(Vector3 Position, float SqrDistance)
{
    /// <summary>Nearest first; equal distances compare equal, as a sort requires.</summary>
    public static IComparer<FogClearPoint> NearestFirst { get; } = Comparer<FogClearPoint>.Create((a, b) => a.SqrDistance.CompareTo(b.SqrDistance));
}
