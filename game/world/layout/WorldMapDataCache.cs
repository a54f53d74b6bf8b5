using Engine;

namespace Varnholt.Gameplay;

/// <summary>
/// The parsed layouts by map id, for the life of the game. A layout is read and parsed the first
/// time its id is asked for and the same object is handed out from then on; entries are never
/// replaced or read again. Only ids whose layout the asset catalogue lists are read.
/// </summary>
public sealed class WorldMapDataCache
{
    private readonly Dictionary<string, WorldMapData> _maps = new(StringComparer.Ordinal);
    private readonly Func<AssetCatalog> _catalog;

    /// <summary>A cache over the current runtime's catalogue.</summary>
    public WorldMapDataCache() : this(() => EngineRuntime.Current.Assets) { }

    public WorldMapDataCache(Func<AssetCatalog> catalog) => _catalog = catalog;

    public int Count => _maps.Count;

    public bool TryGetCached(string mapId, out WorldMapData data) => _maps.TryGetValue(mapId, out data!);

    /// <summary>
    /// The layout of the map id, read and parsed once. Throws <see cref="WorldMapLoadException"/>
    /// for an id the catalogue does not list, a missing text or a document that does not parse;
    /// nothing is cached then.
    /// </summary>
    public WorldMapData Get(string mapId)
    {
        if (mapId != null && _maps.TryGetValue(mapId, out var cached)) return cached;
        var catalog = _catalog();
        if (!MapAddresses.IsKnownMap(catalog, mapId))
        {
            Log.Error($"Map '{mapId}' has no shipped layout; nothing is loaded");
            throw new WorldMapLoadException(mapId, "no shipped layout", null);
        }
        var address = MapAddresses.LayoutAddress(mapId!);
        string text;
        try
        {
            text = catalog.Load<TextAsset>(address)?.Text ?? throw new WorldMapLoadException(mapId, "the layout text is missing", null);
        }
        catch (IOException e)
        {
            throw new WorldMapLoadException(mapId, "the layout could not be read", e);
        }
        WorldMapData data;
        try
        {
            data = WorldMapJson.Parse(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or OverflowException or InvalidOperationException)
        {
            Log.Error($"Layout of map '{mapId}' is not a valid document: {e.Message}");
            throw new WorldMapLoadException(mapId, "the layout is not a valid document", e);
        }
        _maps.Add(mapId!, data);
        return data;
    }
}

/// <summary>A map's layout could not be obtained.</summary>
public sealed class WorldMapLoadException(string? mapId, string reason, Exception? inner)
    : Exception($"Map '{mapId}': {reason}", inner)
{
    public string? MapId { get; } = mapId;
}
