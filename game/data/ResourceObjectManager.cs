/*
 * Answers lookups for gatherable objects from three sources: table rows by id or position,
 * templates by name, and sprites by address. The blueprint exposed through BlueprintReaders is the
 * same instance the record lookups query, so they find only rows already read into it. Misses come
 * back as a default record or null rather than an exception.
 */
using Brivane.Tables;
using Brivane.Utils;
using Engine.Core;
using Engine.Rendering;

namespace Varnholt.Data;

/// <summary>The table of gatherable world objects (trees and mines), their templates and sprites.</summary>
public class ResourceObjectManager : BaseDataContainer
{
    /// <summary>Templates whose name is the table id of the object they build.</summary>
    public List<Template> resourceObjectPrefabs = [];

    private readonly Dictionary<string, Sprite?> _loadedObjectSprites = new(StringComparer.Ordinal);
    private readonly ResourceObjectBlueprint _resourceObjectBlueprint = new();

    public override List<IGenericBlueprintReader> BlueprintReaders => [_resourceObjectBlueprint];

    public ResourceObjectBlueprint Records => _resourceObjectBlueprint;

    public int ResourceObjectCount => _resourceObjectBlueprint.Count;

    /// <summary>
    /// A miss gives a default struct whose Id is null, so callers can test Id.
    /// </summary>
    public ResourceObjectRecord GetRecord(string id) =>
        id != null && _resourceObjectBlueprint.TryGetValue(id, out var row) ? row : default;

    /// <summary>
    /// The index is a position in the table's Values: with 3 rows, 0 to 2 hit, while -1 and 3 give
    /// the default.
    /// </summary>
    public ResourceObjectRecord GetRecord(int index) =>
        index >= 0 && index < _resourceObjectBlueprint.Count ? _resourceObjectBlueprint.Values.ElementAt(index) : default;

    /// <summary>
    /// Null entries are skipped, and the first of duplicate names wins.
    /// </summary>
    public Template? GetResourceObjectPrefab(string id) =>
        resourceObjectPrefabs.FirstOrDefault(t => t != null && string.Equals(t.Name, id, StringComparison.Ordinal));

    public (ResourceObjectRecord Record, Template? Prefab) GetRecordAndPrefab(string id) =>
        (GetRecord(id), GetResourceObjectPrefab(id));

    /// <summary>The sprite at an address, loaded at its first request and kept.</summary>
    public Sprite? GetResourceObjectSprite(string address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        if (_loadedObjectSprites.TryGetValue(address, out var cached)) return cached;
        Sprite? sprite = null;
        try
        {
            sprite = EngineRuntime.Current.Assets.Load<Sprite>(address);
        }
        catch (Exception e)
        {
            Brivaner.LogError("Resource object sprite " + address + ": " + e.Message);
        }
        // A failed load is stored as null too, so later requests return null without loading or
        // logging again.
        _loadedObjectSprites[address] = sprite;
        return sprite;
    }
}
