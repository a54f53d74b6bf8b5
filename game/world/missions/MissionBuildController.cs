using System.Numerics;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Events;

namespace Varnholt.World.Missions;

/// <summary>
/// Build goal: one of the target buildings (every target id) raised to a level (the goal amount);
/// building it from its ruin is its first level. The count starts at the highest target level, then
/// follows the target that levels up: it shows that building's new level, also when another
/// target stands higher (the goal itself is met by whichever target reaches it).
/// </summary>
public class MissionBuildController : BuildingMissionController
{
    public BuildingCollection? buildingCollection;

    /// <summary>Raised when a building's upgrade or unlock completes.</summary>
    public BuildingLevelUpEvent? buildingLevelUpEvent;

    private ChannelListener<BuildingLevelUp> _listener;

    public MissionBuildController()
    {
        _listener = new ChannelListener<BuildingLevelUp>(OnBuildingLevelUp);
    }

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        StopTracking();
        _listener = new ChannelListener<BuildingLevelUp>(OnBuildingLevelUp);
    }

    public List<BaseBuilding> TargetBuildings() => TargetBuildings(buildingCollection);

    public override bool IsCompleted
    {
        get
        {
            var targets = TargetBuildings();
            var goal = TargetValue;
            return targets.Count > 0 && targets.Exists(b => b.Level >= goal);
        }
    }

    public override string CurrentMissionItemIcon => TargetBuildings() is { Count: > 0 } t ? t[0].QuestIcon : "";

    public override string CurrentMissionItemName => TargetBuildings() is { Count: > 0 } t ? t[0].BuildingName : "";

    public override void StartTracking()
    {
        _listener.Stop();
        if (!IsCompleted && buildingLevelUpEvent != null) _listener.Listen(buildingLevelUpEvent);
        foreach (var building in TargetBuildings())
            if (Count < building.Level) Count = building.Level;
    }

    public override void StopTracking() => _listener.Stop();

    public void OnBuildingLevelUp(BuildingLevelUp data)
    {
        var targets = TargetBuildings();
        if (targets.Count == 0 || !targets.Exists(b => string.Equals(b.LocateId, data.Id, StringComparison.Ordinal))) return;
        if (IsCompleted) StopTracking();
        Count = data.Level;
        RaiseRowEvent();
    }

    public override Task<(bool Found, Vector3 Position)> TargetPos()
    {
        foreach (var building in TargetBuildings())
            if (string.Equals(building.LocateId, MainTarget, StringComparison.Ordinal)) return Task.FromResult((true, Anchor(building)));
        return Task.FromResult(NotFound);
    }
}
