using System.Numerics;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Data.Buildings;
using Varnholt.Events;

namespace Varnholt.World.Missions;

/// <summary>
/// Area goal: a magic area (the main target) cleared of its fog. The count is not touched; the
/// guide points at the area's crystal.
/// </summary>
public class MissionOpenMapController : BuildingMissionController
{
    public BuildingCollection? buildingCollection;

    /// <summary>Raised with a magic area's record when the area is cleared.</summary>
    public MagicAreaRecordEvent? unlockEvent;

    private ChannelListener<MagicAreaRecord> _listener;

    public MissionOpenMapController()
    {
        _listener = new ChannelListener<MagicAreaRecord>(UnlockNewArea);
    }

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        StopTracking();
        _listener = new ChannelListener<MagicAreaRecord>(UnlockNewArea);
    }

    /// <summary>The magic area of the main target; buildings of other kinds with that id are passed over.</summary>
    public MagicAreaBuilding? TargetBuilding
    {
        get
        {
            if (Item == null || buildingCollection == null) return null;
            var id = MainTarget;
            for (var i = 0; i < buildingCollection.Count; i++)
                if (buildingCollection[i] is MagicAreaBuilding area && string.Equals(area.LocateId, id, StringComparison.Ordinal)) return area;
            return null;
        }
    }

    public override bool IsCompleted => TargetBuilding is { Completed: true };

    public override string CurrentMissionItemName => TargetBuilding?.Record?.Name ?? "";

    public override string CurrentMissionItemIcon => TargetBuilding?.Record?.QuestIcon ?? "";

    public override void StartTracking()
    {
        _listener.Stop();
        if (IsCompleted || unlockEvent == null) return;
        _listener.Listen(unlockEvent);
    }

    public override void StopTracking() => _listener.Stop();

    public void UnlockNewArea(MagicAreaRecord value)
    {
        if (!IsCompleted) return;
        StopTracking();
        RaiseRowEvent();
    }

    public override Task<(bool Found, Vector3 Position)> TargetPos() =>
        Task.FromResult(TargetBuilding is { } area ? (true, Anchor(area)) : NotFound);
}
