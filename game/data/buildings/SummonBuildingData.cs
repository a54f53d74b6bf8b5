using Brivane.BlueprintFlow.BlueprintReader;
using Brivane.Core;
using Brivane.Data;
using Brivane.DataStorage;
using Engine;

namespace Varnholt.Data;

/// <summary>The summon building of a placement: built once by paying its cost; then it opens the hero summon.</summary>
[HeaderKey("Id")]
public struct SummonBuildingRecord
{
    public string Id;
    public string Name;
    public string RuinedImage;
    /// <summary>The built picture; empty means the built building shows its skeletal animation.</summary>
    public string BaseImage;
    public string SkeletonDataAsset;
    public string QuestIcon;
    public bool UnlockByDefault;
    [ClassOrStructRecord] public RequirementRecord UpdateCost;
}

[BlueprintReader("SummonBuilding", false, BlueprintScope.Both)]
public class SummonBuildingBlueprint : GenericBlueprintReaderByRow<string, SummonBuildingRecord>;

/// <summary>
/// Owns the "SummonBuilding" table and the built flags ("summon_building_{id}_unlocked", defaulting
/// to the row's <see cref="SummonBuildingRecord.UnlockByDefault"/>; false for an id without a row).
/// </summary>
public class SummonBuildingManager : BaseDataContainer
{
    public AddressableManager? addressableManager;

    private readonly SummonBuildingBlueprint _blueprint = new();
    private readonly SaveKeyCache _unlockedKeys = new("summon_building_", "_unlocked");

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public SummonBuildingBlueprint Blueprint => _blueprint;

    public string GetUnlockedKey(string? id) => _unlockedKeys.Get(id);

    public SummonBuildingRecord? GetRecord(string? id) => id != null && _blueprint.TryGetValue(id, out var row) ? row : null;

    public bool Unlocked(string? id) => GameData.Get(GetUnlockedKey(id), GetRecord(id)?.UnlockByDefault ?? false);

    public void Unlock(string? id) => GameData.Set(GetUnlockedKey(id), true);

    /// <summary>1 when built, else 0.</summary>
    public int Level(string? id) => Unlocked(id) ? 1 : 0;

    /// <summary>The cost still to pay: none once built or without a row.</summary>
    public RequirementModel? UnlockRequirementModel(string? id) =>
        !Unlocked(id) && GetRecord(id) is { } row ? new RequirementModel(row.UpdateCost, row.Name) : null;

    public Task<Sprite> GetSprite(string address) =>
        (addressableManager ?? throw new InvalidOperationException("SummonBuildingManager has no addressable manager.")).GetSprite(address);
}
