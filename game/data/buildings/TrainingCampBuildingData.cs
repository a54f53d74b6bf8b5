using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

/// <summary>The training camp of a placement: built once by paying its cost; then it opens talent and mastery training.</summary>
[HeaderKey("Id")]
public struct TrainingCampBuildingRecord : ISingleStepBuildingRecord
{
    public string Id;
    public string Name;
    public string RuinedImage;
    public string BaseImage;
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

[BlueprintReader("TrainingCampBuilding", false, BlueprintScope.Both)]
public class TrainingCampBuildingBlueprint : GenericBlueprintReaderByRow<string, TrainingCampBuildingRecord>;

/// <summary>Owns the "TrainingCampBuilding" table and the built flags ("training_camp_building_{id}_unlocked").</summary>
public class TrainingCampBuildingManager() : SingleStepBuildingManager<TrainingCampBuildingBlueprint, TrainingCampBuildingRecord>("training_camp_building_");
