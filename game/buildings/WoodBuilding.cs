using Varnholt.Data.Buildings;

namespace Varnholt.Buildings;

/// <summary>A production building of the WoodBuilding table; everything but its table is shared with the other production kinds.</summary>
public class WoodBuilding : BaseManufactureBuilding
{
    public WoodBuildingManager? woodBuildingManager;

    public WoodBuildingModel? Model => BaseModel as WoodBuildingModel;

    protected override BaseManufactureBuildingModel? FindModel(string id) => woodBuildingManager?.GetModel(id);

    public override string QuestIcon => Model?.QuestIcon ?? "";
}
