using Brivane.BlueprintFlow.BlueprintReader;
using Brivane.Core;
using Brivane.Data;
using Brivane.DataStorage;
using Engine;

namespace Varnholt.Data;

/// <summary>The training camp of a placement: built once by paying its cost; then it opens talent and mastery training.</summary>
[HeaderKey("Id")]
public struct TrainingCampBuildingRecord
{
    public string Id;
    public string Name;
    public string RuinedImage;
    public string BaseImage;
    public string QuestIcon;
    public bool UnlockByDefault;
    [ClassOrStructRecord] public RequirementRecord UpdateCost;
}

[BlueprintReader("TrainingCampBuilding", false, BlueprintScope.Both)]
public class TrainingCampBuildingBlueprint : GenericBlueprintReaderByRow<string, TrainingCampBuildingRecord>;

/// <summary>
/// Owns the "TrainingCampBuilding" table and the built flags ("training_camp_building_{id}_unlocked",
/// defaulting to the row's <see cref="TrainingCampBuildingRecord.UnlockByDefault"/>; false without a row).
/// </summary>
public class TrainingCampBuildingManager : BaseDataContainer
{
    public AddressableManager? addressableManager;

    private readonly TrainingCampBuildingBlueprint _blueprint = new();
    private readonly SaveKeyCache _unlockedKeys = new("training_camp_building_", "_unlocked");

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public TrainingCampBuildingBlueprint Blueprint => _blueprint;

    public string GetUnlockedKey(string? id) => _unlockedKeys.Get(id);

    public TrainingCampBuildingRecord? GetRecord(string? id) => id != null && _blueprint.TryGetValue(id, out var row) ? row : null;

    public bool Unlocked(string? id) => GameData.Get(GetUnlockedKey(id), GetRecord(id)?.UnlockByDefault ?? false);

    public void Unlock(string? id) => GameData.Set(GetUnlockedKey(id), true);

    /// <summary>1 when built, else 0.</summary>
    public int Level(string? id) => Unlocked(id) ? 1 : 0;

    /// <summary>The cost still to pay: none once built or without a row.</summary>
    public RequirementModel? UnlockRequirementModel(string? id) =>
        !Unlocked(id) && GetRecord(id) is { } row ? new RequirementModel(row.UpdateCost, row.Name) : null;

    public Task<Sprite> GetSprite(string address) =>
        (addressableManager ?? throw new InvalidOperationException("TrainingCampBuildingManager has no addressable manager.")).GetSprite(address);
}
