using Varnholt.Data.Buildings;

namespace Varnholt.Buildings;

/// <summary>A production building of the KitchenBuilding table; everything but its table is shared with the other production kinds.</summary>
public class KitchenBuilding : BaseManufactureBuilding
{
    public KitChenBuildingManager? kitchenBuildingManager;

    public KitchenBuildingModel? Model => BaseModel as KitchenBuildingModel;

    protected override BaseManufactureBuildingModel? FindModel(string id) => kitchenBuildingManager?.GetModel(id);

    public override string QuestIcon => Model?.QuestIcon ?? "";
}
