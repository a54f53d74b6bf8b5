using Varnholt.Data.Buildings;

namespace Varnholt.Buildings;

/// <summary>A production building of the FurnaceBuilding table; everything but its table is shared with the other production kinds.</summary>
public class FurnaceBuilding : BaseManufactureBuilding
{
    public FurnaceBuildingManager? manager;

    public FurnaceBuildingModel? Model => BaseModel as FurnaceBuildingModel;

    protected override BaseManufactureBuildingModel? FindModel(string id) => manager?.GetModel(id);

    public override string QuestIcon => Model?.QuestIcon ?? "";
}
