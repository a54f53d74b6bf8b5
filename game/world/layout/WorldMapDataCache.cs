using Engine.Assets;
using Engine.Core;
using Engine.Threading;

namespace Varnholt.World.Layout;

/// <summary>
/// The parsed layouts by map id, for the life of the game. A layout is read and parsed the first
/// time its id is asked for and the same object is handed out from then on; entries are never
/// replaced or read again. Only ids whose layout the asset catalogue lists are read.
/// </summary>
public sealed class WorldMapDataCache
{
    private readonly Dictionary<string, WorldMapData> _maps = new(StringComparer.Ordinal);

    // Layouts being parsed on a worker thread; the first Get of the id takes the result.
    private readonly Dictionary<string, Task<WorldMapData>> _parsing = new(StringComparer.Ordinal);
    private readonly Func<AssetCatalog> _catalog;

    /// <summary>A cache over the current runtime's catalogue.</summary>
    public WorldMapDataCache() : this(() => EngineRuntime.Current.Assets) { }

    public WorldMapDataCache(Func<AssetCatalog> catalog) => _catalog = catalog;

    public int Count => _maps.Count;

    public bool TryGetCached(string mapId, out WorldMapData data) => _maps.TryGetValue(mapId, out data!);

    /// <summary>
    /// Starts parsing the layout of a map id on a worker thread, so that its first <see cref="Get"/>
    /// (a map load, on a frame the player sees) does not parse it there. The text is read here;
    /// only the parse leaves the main thread, and the cache itself is touched only on it. An id the
    /// catalogue does not list, a missing text or an id already read or under way is passed over:
    /// <see cref="Get"/> reports those as it always does, and a document that does not parse fails
    /// there too. It is still parsed once.
    /// </summary>
    /// <returns>The layout as it will be handed out (the parse under way, or the layout read already); null when none will be.</returns>
    public Task<WorldMapData>? Preload(string? mapId)
    {
        if (mapId == null) return null;
        if (_maps.TryGetValue(mapId, out var cached)) return Task.FromResult(cached);
        if (_parsing.TryGetValue(mapId, out var under)) return under;
        var catalog = _catalog();
        if (!MapAddresses.IsKnownMap(catalog, mapId)) return null;
        string? text;
        try
        {
            text = catalog.Load<TextAsset>(MapAddresses.LayoutAddress(mapId))?.Text;
        }
        catch (IOException)
        {
            return null;
        }
        if (text == null) return null;
        var parsing = BackgroundWork.Run(() => WorldMapJson.Parse(text));
        _parsing.Add(mapId, parsing);
        return parsing;
    }

    /// <summary>The parse of the map id started ahead and not yet taken by <see cref="Get"/>; null when none is.</summary>
    public Task<WorldMapData>? Parsing(string mapId) => _parsing.TryGetValue(mapId, out var parsing) ? parsing : null;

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
        WorldMapData data;
        try
        {
            // A parse started ahead is waited for (it has usually ended); its failure reads as the parse's own.
            data = _parsing.Remove(mapId!, out var parsing) ? parsing.GetAwaiter().GetResult() : WorldMapJson.Parse(ReadText(catalog, mapId!));
        }
        catch (Exception e) when (e is not WorldMapLoadException and not OutOfMemoryException)
        {
            Log.Error($"Layout of map '{mapId}' is not a valid document: {e.Message}");
            throw new WorldMapLoadException(mapId, "the layout is not a valid document", e);
        }
        _maps.Add(mapId!, data);
        return data;
    }

    private static string ReadText(AssetCatalog catalog, string mapId)
    {
        try
        {
            return catalog.Load<TextAsset>(MapAddresses.LayoutAddress(mapId))?.Text ?? throw new WorldMapLoadException(mapId, "the layout text is missing", null);
        }
        catch (IOException e)
        {
            throw new WorldMapLoadException(mapId, "the layout could not be read", e);
        }
    }
}

/// <summary>A map's layout could not be obtained.</summary>
public sealed class WorldMapLoadException(string? mapId, string reason, Exception? inner)
    : Exception($"Map '{mapId}': {reason}", inner)
{
    public string? MapId { get; } = mapId;
}
