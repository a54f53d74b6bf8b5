using System.Numerics;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Events;

namespace Varnholt.World.Missions;

/// <summary>
/// Stat goal: a talent (the main target, an exact stat name) trained to a level at the training
/// camp; the count is the talent's level. A name that matches no stat is logged and the goal is
/// not tracked (it never completes) rather than following some other stat.
/// </summary>
public class MissionUpgradeBaseStat : BuildingMissionController
{
    /// <summary>The placement id of the training camp the guide points at.</summary>
    public string buildingId = "training_camp_building";

    public PlayerStatManager? playerStatManager;

    /// <summary>Raised when a talent gains a level.</summary>
    public PlayerStatLevelUpEvent? playerStatLevelUpEvent;

    public BuildingCollection? buildingCollection;

    private ChannelListener<PlayerStatLevelUp> _listener;
    private EStatType? _statType;

    public MissionUpgradeBaseStat()
    {
        _listener = new ChannelListener<PlayerStatLevelUp>(OnPlayerStatLevelUp);
    }

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        StopTracking();
        _listener = new ChannelListener<PlayerStatLevelUp>(OnPlayerStatLevelUp);
    }

    /// <summary>The stat of the current mission, resolved at start; none when its name matched nothing.</summary>
    public EStatType? StatType => _statType;

    public BaseBuilding? TargetBuilding => FirstBuilding(buildingCollection, buildingId);

    public PlayerStatTypeModel? Model => Item != null && _statType is { } stat ? playerStatManager?.GetModel(stat) : null;

    public override bool IsCompleted => Item != null && Model is { } model && model.Level >= TargetValue;

    public override string CurrentMissionItemIcon => Model?.Record.Icon ?? "";

    public override string CurrentMissionItemName => MainTarget;

    public override void StartTracking()
    {
        _statType = MissionCollectResourceController.ResolveName<EStatType>(MainTarget);
        _listener.Stop();
        if (_statType != null && !IsCompleted && playerStatLevelUpEvent != null) _listener.Listen(playerStatLevelUpEvent);
        Count = Model?.Level ?? 0;
    }

    public override void StopTracking() => _listener.Stop();

    public void OnPlayerStatLevelUp(PlayerStatLevelUp data)
    {
        if (Model is not { } model || data.Type.ToString() != model.Record.StatType.ToString()) return;
        if (IsCompleted) StopTracking();
        Count = Model?.Level ?? 0;
        RaiseRowEvent();
    }

    public override Task<(bool Found, Vector3 Position)> TargetPos() =>
        Task.FromResult(TargetBuilding is { } b ? (true, Anchor(b)) : NotFound);
}
