using Varnholt.Data.Buildings;

namespace Varnholt.Buildings;

/// <summary>
/// The forge: each staffed slot forges equipment over time. It advances its own forging every frame
/// while built (the model catches up, slot by slot in time order, on the time the game was closed),
/// and its tap opens the smelter screen with the model.
/// </summary>
public class SmelderBuilding : BaseManufactureBuilding
{
    public SmelderBuildingManager? smelderBuildingManager;

    public SmelderBuildingModel? Model => BaseModel as SmelderBuildingModel;

    protected override BaseManufactureBuildingModel? FindModel(string id) => smelderBuildingManager?.GetModel(id);

    public override string QuestIcon => Model?.QuestIcon ?? "";

    public override void Tick()
    {
        base.Tick();
        if (Model is { Unlocked: true } model) model.ProduceAutomatically(Now);
    }

    public override void ShowPopup()
    {
        if (Model != null) showPopupEvent?.Raise(Model);
    }
}
