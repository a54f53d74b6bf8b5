using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

/// <summary>The summon building of a placement: built once by paying its cost; then it opens the hero summon.</summary>
[HeaderKey("Id")]
public struct SummonBuildingRecord : ISingleStepBuildingRecord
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

    readonly string ISingleStepBuildingRecord.Name => Name;
    readonly string ISingleStepBuildingRecord.RuinedImage => RuinedImage;
    readonly string ISingleStepBuildingRecord.BaseImage => BaseImage;
    readonly string ISingleStepBuildingRecord.QuestIcon => QuestIcon;
    readonly bool ISingleStepBuildingRecord.UnlockByDefault => UnlockByDefault;
    readonly RequirementRecord ISingleStepBuildingRecord.UpdateCost => UpdateCost;
}

[BlueprintReader("SummonBuilding", false, BlueprintScope.Both)]
public class SummonBuildingBlueprint : GenericBlueprintReaderByRow<string, SummonBuildingRecord>;

/// <summary>Owns the "SummonBuilding" table and the built flags ("summon_building_{id}_unlocked").</summary>
public class SummonBuildingManager() : SingleStepBuildingManager<SummonBuildingBlueprint, SummonBuildingRecord>("summon_building_");
