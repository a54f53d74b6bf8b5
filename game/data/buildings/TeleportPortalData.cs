using System.Numerics;
using Brivane.Core;
using Brivane.Storage;
using Brivane.Tables;
using Brivane.Tables.Reader;
using Engine.Core;
using Engine.Rendering;

namespace Varnholt.Data.Buildings;

/// <summary>One teleport portal: its id is the portal building's placement id and is unique over the whole table.</summary>
[HeaderKey("Id")]
public struct TeleportPortalRecord
{
    public string Id;
    public string Name;
    public string RuinedBuilding;
    /// <summary>The template shown once built.</summary>
    public string ConstructedBuilding;
    public string PreviewImg;
    public string QuestIcon;
    public int PowerRecommend;
    public bool UnlockByDefault;
    /// <summary>Where a squad teleported here arrives, from the portal's position.</summary>
    public float TargetPosOffsetX;
    public float TargetPosOffsetY;
    [ClassOrStructRecord] public RequirementRecord UnlockRequirement;

    /// <summary>The arrival offset as a vector (a method: public properties would be read as columns).</summary>
    public readonly Vector2 GetTargetOffset() => new(TargetPosOffsetX, TargetPosOffsetY);
}

/// <summary>The portals of one world map, in table order.</summary>
[HeaderKey("WorldMapId")]
public struct TeleportPortalMapRecord
{
    public string WorldMapId;
    public ListRecord<TeleportPortalRecord> Items;
}

[BlueprintReader("TeleportPortal", false, BlueprintScope.Both)]
public class TeleportPortalBlueprint : GenericBlueprintReaderByRow<string, TeleportPortalMapRecord>;

/// <summary>The answer of the teleport screen's travel rule for one chosen portal.</summary>
public enum ETeleportTravel
{
    /// <summary>The squad may travel there.</summary>
    Travel = 0,
    /// <summary>The squad stands at that portal already (the screen says <see cref="GameConfig.CannotMoveToCurrent"/>).</summary>
    CurrentPortal = 1,
    /// <summary>The portal is not built yet and cannot be chosen.</summary>
    NotBuilt = 2,
    /// <summary>The portal stands on another world map and is never offered.</summary>
    OtherMap = 3,
    /// <summary>No portal has that id.</summary>
    Unknown = 4,
}

/// <summary>
/// Owns the "TeleportPortal" table (portals grouped by world map) and the built flags
/// ("teleport_portal_{id}_unlocked", defaulting to the row's <see cref="TeleportPortalRecord.UnlockByDefault"/>),
/// and answers the travel rule: only built portals of the current map other than the one the squad
/// stands at can be chosen.
/// </summary>
public class TeleportPortalManager : BaseDataContainer
{
    public AddressableManager? addressableManager;

    private readonly TeleportPortalBlueprint _blueprint = new();
    private readonly SaveKeyCache _unlockedKeys = new("teleport_portal_", "_unlocked");
    private Dictionary<string, (string MapId, TeleportPortalRecord Record)>? _byId;

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public TeleportPortalBlueprint Blueprint => _blueprint;

    public override void Initialize()
    {
        base.Initialize();
        _byId = null;
    }

    // Portal ids are unique over the table: one look-up built on first use after each read.
    private Dictionary<string, (string MapId, TeleportPortalRecord Record)> ById
    {
        get
        {
            if (_byId != null) return _byId;
            var byId = new Dictionary<string, (string, TeleportPortalRecord)>(StringComparer.Ordinal);
            foreach (var map in _blueprint.Values)
                if (map.Items != null)
                    foreach (var portal in map.Items)
                        byId.TryAdd(portal.Id ?? "", (map.WorldMapId ?? "", portal));
            return _byId = byId;
        }
    }

    public string GetUnlockedKey(string? id) => _unlockedKeys.Get(id);

    /// <summary>The portal with that id, under any world map; none when no portal has it.</summary>
    public TeleportPortalRecord? GetRecord(string? id) => id != null && ById.TryGetValue(id, out var entry) ? entry.Record : null;

    /// <summary>The world map a portal stands on; empty when no portal has that id.</summary>
    public string GetMapId(string? id) => id != null && ById.TryGetValue(id, out var entry) ? entry.MapId : "";

    /// <summary>The portals of a world map; none for a map without portals.</summary>
    public TeleportPortalMapRecord? GetMapRecord(string? mapId) => mapId != null && _blueprint.TryGetValue(mapId, out var map) ? map : null;

    public bool GetUnlocked(string? id) => GameData.Get(GetUnlockedKey(id), GetRecord(id)?.UnlockByDefault ?? false);

    public void SetUnlocked(string? id, bool value) => GameData.Set(GetUnlockedKey(id), value);

    /// <summary>The cost still to pay: none once built or without a row.</summary>
    public RequirementModel? UnlockRequirementModel(string? id) =>
        !GetUnlocked(id) && GetRecord(id) is { } row ? new RequirementModel(row.UnlockRequirement, row.Name) : null;

    /// <summary>Whether the squad standing at one portal of the current map may travel to another.</summary>
    public ETeleportTravel CheckTravel(string? currentMapId, string? fromPortalId, string? toPortalId)
    {
        if (GetRecord(toPortalId) == null) return ETeleportTravel.Unknown;
        if (GetMapId(toPortalId) != (currentMapId ?? "")) return ETeleportTravel.OtherMap;
        if (toPortalId == fromPortalId) return ETeleportTravel.CurrentPortal;
        return GetUnlocked(toPortalId) ? ETeleportTravel.Travel : ETeleportTravel.NotBuilt;
    }

    public Task<Sprite> GetSprite(string address) => Addressables.GetSprite(address);

    public Task<Template> GetTemplate(string address) => Addressables.GetGameObject(address);

    private AddressableManager Addressables =>
        addressableManager ?? throw new InvalidOperationException("TeleportPortalManager has no addressable manager.");
}
