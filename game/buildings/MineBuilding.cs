using Varnholt.Data.Buildings;

namespace Varnholt.Buildings;

/// <summary>A production building of the MineBuilding table; everything but its table is shared with the other production kinds.</summary>
public class MineBuilding : BaseManufactureBuilding
{
    public MineBuildingManager? mineBuildingManager;

    public MineBuildingModel? Model => BaseModel as MineBuildingModel;

    protected override BaseManufactureBuildingModel? FindModel(string id) => mineBuildingManager?.GetModel(id);

    public override string QuestIcon => Model?.QuestIcon ?? "";
}
