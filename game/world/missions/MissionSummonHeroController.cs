using System.Numerics;
using Brivane.Events;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;

namespace Varnholt.World.Missions;

/// <summary>
/// Summon goal: a number of heroes summoned, added per summon by the number it produced. The main
/// target names the summoning building, for the guide only; the kind has no name or icon of its
/// own, so its missions carry their text and picture.
/// </summary>
public class MissionSummonHeroController : BuildingMissionController
{
    /// <summary>Raised after each summon with the number of heroes it produced.</summary>
    public IntegerEvent? summonHeroNumberEvent;

    public BuildingCollection? buildingCollection;

    private ChannelListener<int> _listener;

    public MissionSummonHeroController()
    {
        _listener = new ChannelListener<int>(OnSummonHeroNumber);
    }

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        StopTracking();
        _listener = new ChannelListener<int>(OnSummonHeroNumber);
    }

    public BaseBuilding? SummonBuilding => FirstBuilding(buildingCollection, MainTarget);

    public override bool IsCompleted => Item != null && Count >= TargetValue;

    public override void StartTracking()
    {
        _listener.Stop();
        if (IsCompleted || summonHeroNumberEvent == null) return;
        _listener.Listen(summonHeroNumberEvent);
    }

    public override void StopTracking() => _listener.Stop();

    public void OnSummonHeroNumber(int value)
    {
        Count += value;
        // Below the goal the row is not told; it reads the count when it next shows.
        if (!IsCompleted) return;
        StopTracking();
        RaiseRowEvent();
    }

    public override Task<(bool Found, Vector3 Position)> TargetPos() =>
        Task.FromResult(SummonBuilding is { } b ? (true, b.Transform.Position) : NotFound);
}
