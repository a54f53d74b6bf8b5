using System.Numerics;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Data.Buildings;
using Varnholt.Events;

namespace Varnholt.World.Missions;

/// <summary>
/// Dungeon goal: the dungeon of a dungeon building (the main target, a building id of the dungeon
/// building table) entered once; the count becomes the level of the first fight started in it.
/// </summary>
public class MissionAttackDungeonController : BuildingMissionController
{
    public BuildingCollection? buildingCollection;

    /// <summary>Raised when a dungeon fight starts.</summary>
    public DungeonCombatEvent? dungeonCombatEvent;

    public DungeonManager? dungeonManager;

    // The dungeon kind keeps the listener it was made with.
    private readonly ChannelListener<DungeonCombatData> _listener;

    public MissionAttackDungeonController()
    {
        _listener = new ChannelListener<DungeonCombatData>(OnAttackDungeon);
    }

    public List<BaseBuilding> TargetBuildings() => TargetBuildings(buildingCollection);

    public DungeonBuildingRecord? TargetDungeonBuildingRecord => Item != null ? dungeonManager?.GetBuildingRecord(MainTarget) : null;

    public DungeonModel? TargetDungeonModel => TargetDungeonBuildingRecord is { } record ? dungeonManager?.GetDungeonModel(record.DungeonId) : null;

    public override bool IsCompleted => TargetDungeonModel is { EnteredDungeon: true };

    public override string CurrentMissionItemIcon => TargetBuildings() is { Count: > 0 } t ? t[0].QuestIcon : "";

    public override void StartTracking()
    {
        _listener.Stop();
        if (IsCompleted || dungeonCombatEvent == null) return;
        _listener.Listen(dungeonCombatEvent);
    }

    public override void StopTracking() => _listener.Stop();

    public void OnAttackDungeon(DungeonCombatData data)
    {
        if (data.Model == null || !ReferenceEquals(data.Model, TargetDungeonModel)) return;
        StopTracking();
        Count = data.Level;
        RaiseRowEvent();
    }

    public override Task<(bool Found, Vector3 Position)> TargetPos() =>
        Task.FromResult(TargetBuildings() is { Count: > 0 } t ? (true, Anchor(t[0])) : NotFound);
}
