using System.Numerics;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Data.Buildings;
using Varnholt.Events;

namespace Varnholt.World.Missions;

/// <summary>
/// Worker goal: a production building (the main target) staffed with a number of working heroes;
/// the count is that building's worker number, read again at every start.
/// </summary>
public class MissionUpdateWorkerController : BuildingMissionController
{
    public BuildingCollection? buildingCollection;

    /// <summary>Raised with a production building's model when its working heroes change.</summary>
    public BaseManufactureBuildingModelEvent? updateWorkingHeroEvent;

    private ChannelListener<BaseManufactureBuildingModel> _listener;

    public MissionUpdateWorkerController()
    {
        _listener = new ChannelListener<BaseManufactureBuildingModel>(UpdateWorkingHero);
    }

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        StopTracking();
        _listener = new ChannelListener<BaseManufactureBuildingModel>(UpdateWorkingHero);
    }

    /// <summary>The production building of the main target; none when the id names another kind.</summary>
    public BaseManufactureBuilding? TargetBuilding => FirstBuilding(buildingCollection, MainTarget) as BaseManufactureBuilding;

    public override string CurrentMissionItemIcon => TargetBuilding?.QuestIcon ?? "";

    public override bool IsCompleted => Item != null && Count >= TargetValue;

    public override void StartTracking()
    {
        _listener.Stop();
        if (TargetBuilding?.BaseModel is { WorkingHeroNumber: > 0 } model) Count = model.WorkingHeroNumber;
        if (IsCompleted || updateWorkingHeroEvent == null) return;
        _listener.Listen(updateWorkingHeroEvent);
    }

    public override void StopTracking() => _listener.Stop();

    public void UpdateWorkingHero(BaseManufactureBuildingModel building)
    {
        if (Item == null || building == null || !string.Equals(building.Id, MainTarget, StringComparison.Ordinal)) return;
        Count = building.WorkingHeroNumber;
        if (IsCompleted) StopTracking();
        RaiseRowEvent();
    }

    public override Task<(bool Found, Vector3 Position)> TargetPos() =>
        Task.FromResult(TargetBuilding is { } b ? (true, Anchor(b)) : NotFound);
}
