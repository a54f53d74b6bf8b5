using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Varnholt.Buildings;

/// <summary>
/// The power station: makes nothing over time, but grants each level's one-off reward once it has
/// as many workers as that level's slots. The claim runs at every bind (map load) and when the
/// energy screen's worker selection closes; its workers never leave.
/// </summary>
public class EnergyBuilding : BaseManufactureBuilding
{
    public EnergyBuildingManager? energyBuildingManager;

    public EnergyBuildingModel? Model => BaseModel as EnergyBuildingModel;

    protected override BaseManufactureBuildingModel? FindModel(string id) => energyBuildingManager?.GetModel(id);

    public override string QuestIcon => Model?.QuestIcon ?? "";

    public override async Task BindData(BuildingLocateData data)
    {
        await base.BindData(data).ConfigureAwait(true);
        ClaimLevelRewards();
    }

    /// <summary>Grants the rewards of the levels reached and staffed since the last claim; the energy screen runs it too.</summary>
    public void ClaimLevelRewards()
    {
        if (Model != null && walletManager != null) Model.ClaimLevelRewards(walletManager);
    }
}
