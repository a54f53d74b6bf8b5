using Brivane.Core;
using Brivane.Storage;
using Brivane.Tables;
using Engine.Rendering;

namespace Varnholt.Data.Buildings;

/// <summary>
/// Owns the "Dungeon" and "DungeonBuilding" tables, one progress model per dungeon, the dungeon
/// buildings' built flags ("{building id}_unlocked") and the daily refill: on the first check of a
/// new day each dungeon's tickets are topped up to <see cref="maxTicketDungeon"/> (more stay) and
/// its ad entries set to <see cref="maxAdsDungeon"/>.
/// </summary>
public class DungeonManager : BaseDataContainer
{
    public const string LAST_DAY_KEY = "last_day_received_ticket_dungeon";

    public AddressableManager? addressableManager;
    public GameConfig? gameConfig;
    public WalletManager? walletManager;
    public int maxTicketDungeon = 5;
    public int maxAdsDungeon = 2;

    private readonly DungeonBlueprint _dungeonBlueprint = new();
    private readonly DungeonBuildingBlueprint _dungeonBuildingBlueprint = new();
    private readonly Dictionary<string, DungeonModel> _dungeonModels = new(StringComparer.Ordinal);
    private readonly SaveKeyCache _buildingUnlockedKeys = new("", "_unlocked");

    public override List<IGenericBlueprintReader> BlueprintReaders => [_dungeonBlueprint, _dungeonBuildingBlueprint];

    public DungeonBlueprint DungeonBlueprint => _dungeonBlueprint;

    public DungeonBuildingBlueprint DungeonBuildingBlueprint => _dungeonBuildingBlueprint;

    public int DungeonCount => _dungeonBlueprint.Count;

    public int MaxTicketDungeon => maxTicketDungeon;

    public int MaxAdsDungeon => maxAdsDungeon;

    public DungeonRecord? GetDungeonRecord(string? id) => id != null && _dungeonBlueprint.TryGetValue(id, out var row) ? row : null;

    /// <summary>The dungeon at a position in table order; none outside 0 .. count − 1.</summary>
    public DungeonRecord? GetDungeonRecord(int index) =>
        index >= 0 && index < _dungeonBlueprint.Count ? _dungeonBlueprint.Values.ElementAt(index) : null;

    /// <summary>The shared model of a dungeon; none (nothing cached) for an id the table lacks.</summary>
    public DungeonModel? GetDungeonModel(string? id)
    {
        if (id == null) return null;
        if (_dungeonModels.TryGetValue(id, out var model)) return model;
        if (!_dungeonBlueprint.TryGetValue(id, out var row)) return null;
        model = new DungeonModel(row, this);
        _dungeonModels[id] = model;
        return model;
    }

    public DungeonBuildingRecord? GetBuildingRecord(string? id) => id != null && _dungeonBuildingBlueprint.TryGetValue(id, out var row) ? row : null;

    public string GetBuildingUnlockedKey(string? id) => _buildingUnlockedKeys.Get(id);

    /// <summary>The building's built flag, defaulting to its row's UnlockByDefault (false without a row).</summary>
    public bool GetBuildingStatus(string? id) => GameData.Get(GetBuildingUnlockedKey(id), GetBuildingRecord(id)?.UnlockByDefault ?? false);

    public void Unlock(string? id, bool value) => GameData.Set(GetBuildingUnlockedKey(id), value);

    /// <summary>The building's cost still to pay: none once built or without a row.</summary>
    public RequirementModel? UnlockRequirementModel(string? id) =>
        !GetBuildingStatus(id) && GetBuildingRecord(id) is { } row ? new RequirementModel(row.ConstructionCost, row.Name) : null;

    /// <summary>The model of the dungeon a building opens; none without a building row or a dungeon row.</summary>
    public DungeonModel? GetBuildingDungeonModel(string? buildingId) =>
        GetBuildingRecord(buildingId) is { } row ? GetDungeonModel(row.DungeonId) : null;

    /// <summary>The day number of the last refill; 0 before the first.</summary>
    public long LastDay
    {
        get => GameData.Get(LAST_DAY_KEY, 0L);
        set => GameData.Set(LAST_DAY_KEY, value);
    }

    /// <summary>
    /// The daily refill, run by the dungeon screens when they open and while they show: once per
    /// day number of the game clock (a later check on the same day does nothing).
    /// </summary>
    public void Check()
    {
        if (gameConfig == null) return;
        var today = gameConfig.DayNumber;
        if (LastDay >= today) return;
        LastDay = today;
        if (walletManager != null)
            foreach (var row in _dungeonBlueprint.Values)
            {
                double have = walletManager.CurrentResourceValue(row.Cost.CostType);
                var add = Math.Max(have, maxTicketDungeon) - have;
                if (add > 0) walletManager.Add(row.Cost.CostType, add);
            }
        foreach (var row in _dungeonBlueprint.Values)
            if (GetDungeonModel(row.DungeonId) is { } model) model.RemainingAds = maxAdsDungeon;
    }

    public Task<Sprite> GetSprite(string address) =>
        (addressableManager ?? throw new InvalidOperationException("DungeonManager has no addressable manager.")).GetSprite(address);
}
