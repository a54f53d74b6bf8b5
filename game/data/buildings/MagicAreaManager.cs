using Brivane.Storage;
using Brivane.Tables;
using Varnholt.Data.Quests;
using Varnholt.Events;

namespace Varnholt.Data.Buildings;

/// <summary>The two save keys of one magic area, built once per id.</summary>
public readonly record struct MagicAreaRelatedKey(string UnlockedKey, string CompletedKey);

/// <summary>
/// Owns the "MagicArea" table and each area's two flags: unlocked ("magic_area_building_{id}_unlocked",
/// default the row's <see cref="MagicAreaRecord.UnlockByDefault"/>) and completed
/// ("magic_area_building_{id}_completed"). An area that is unlocked by default and has no squad has
/// nothing left to do and counts as completed from the start, so a starting home needs no battle.
/// Clearing is matched by the area's id: a won battle pays the area's rewards and completes it once.
/// </summary>
public class MagicAreaManager : BaseDataContainer
{
    public const string KeyPrefix = "magic_area_building_";

    public WalletManager? walletManager;
    public TaskCheckingEvent? taskCheckingEvent;

    private readonly MagicAreaBlueprint _blueprint = new();
    private readonly Dictionary<string, MagicAreaRelatedKey> _relatedKeys = new(StringComparer.Ordinal);

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public MagicAreaBlueprint Blueprint => _blueprint;

    public MagicAreaRelatedKey GetRelatedKey(string? id)
    {
        id ??= "";
        if (!_relatedKeys.TryGetValue(id, out var keys))
            _relatedKeys[id] = keys = new MagicAreaRelatedKey(KeyPrefix + id + "_unlocked", KeyPrefix + id + "_completed");
        return keys;
    }

    public MagicAreaRecord? GetRecord(string? id) => id != null && _blueprint.TryGetValue(id, out var row) ? row : null;

    public bool GetUnlocked(string? id) => GameData.Get(GetRelatedKey(id).UnlockedKey, GetRecord(id)?.UnlockByDefault ?? false);

    public void SetUnlocked(string? id, bool value) => GameData.Set(GetRelatedKey(id).UnlockedKey, value);

    public bool GetCompleted(string? id) =>
        GameData.Get(GetRelatedKey(id).CompletedKey, GetRecord(id) is { UnlockByDefault: true } row && !row.HasSquad());

    public void SetCompleted(string? id, bool value) => GameData.Set(GetRelatedKey(id).CompletedKey, value);

    /// <summary>Whether every area of a zone is unlocked; true for a zone without areas.</summary>
    public bool IsUnlockAllZoneId(string? zoneId)
    {
        foreach (var row in _blueprint.Values)
            if (row.ZoneId == zoneId && !GetUnlocked(row.Id)) return false;
        return true;
    }

    /// <summary>The unlock cost still to pay: none once unlocked or without a row.</summary>
    public RequirementModel? UnlockRequirementModel(string? id) =>
        !GetUnlocked(id) && GetRecord(id) is { } row ? new RequirementModel(row.UnlockCost, row.Name) : null;

    /// <summary>
    /// Completes an area: sets its flag and counts one opened region for quests (the zone id, or
    /// empty text). Nothing happens for an unknown or already completed area. True when it completed now.
    /// </summary>
    public bool Complete(string? id)
    {
        if (GetRecord(id) is not { } row || GetCompleted(id)) return false;
        SetCompleted(id, true);
        taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.OpenRegion, row.ZoneId ?? "", 1, 0));
        return true;
    }

    /// <summary>
    /// A battle reported won for the area with this id: pays every resource of its rewards once and
    /// completes it. A win for an area that is not unlocked, already completed or unknown changes
    /// nothing. True when the area was cleared now (the building then plays its clearing sequence).
    /// </summary>
    public bool Clear(string? id)
    {
        if (GetRecord(id) is not { } row || !GetUnlocked(id) || GetCompleted(id)) return false;
        if (row.ResourceRewards != null && walletManager != null)
            foreach (var reward in row.ResourceRewards.Values)
                walletManager.Add(reward.RewardType, reward.RewardValue);
        return Complete(id);
    }
}
