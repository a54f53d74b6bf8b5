/*
 * Completion is read from the hero manager on demand, so the rescue event only prompts another
 * look. StartTracking listens unless the hero is already unlocked; OnRescueHero then stops
 * listening and raises the row event once the goal is met. The guide's position comes separately,
 * from the building collection.
 */
using System.Numerics;
using Brivane.Events;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;

namespace Varnholt.World.Missions;

/// <summary>
/// Rescue goal: a captive hero (the main target) freed; reached once the player owns the hero. The
/// count is not touched. The guide points at the captive's cocoon.
/// </summary>
public class MissionRescueHeroController : BuildingMissionController
{
    public BuildingCollection? buildingCollection;
    public HeroManager? heroManager;

    /// <summary>Raised with the hero id when a captive is freed.</summary>
    public StringEvent? rescueHeroEvent;

    private ChannelListener<string> _listener;

    public MissionRescueHeroController()
    {
        _listener = new ChannelListener<string>(OnRescueHero);
    }

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        // Stopped before the field is replaced, since afterwards nothing here could reach the old
        // listener to stop it.
        StopTracking();
        _listener = new ChannelListener<string>(OnRescueHero);
    }

    public HeroRecord? HeroRecord => Item != null ? heroManager?.GetHeroRecord(MainTarget) : null;

    public override string CurrentMissionItemIcon => HeroRecord?.Avatar ?? "";

    public override string CurrentMissionItemName => HeroRecord?.Name ?? "";

    /// <summary>
    /// A missing item, manager or hero model counts as not completed.
    /// </summary>
    public override bool IsCompleted => Item != null && heroManager?.GetPlayerHeroModel(MainTarget) is { Unlocked: true };

    public override void StartTracking()
    {
        _listener.Stop();
        if (IsCompleted || rescueHeroEvent == null) return;
        _listener.Listen(rescueHeroEvent);
    }

    public override void StopTracking() => _listener.Stop();

    public void OnRescueHero(string heroId)
    {
        // The id is not compared: another hero's rescue leaves this false and listening goes on.
        // The target must already be unlocked when the event is raised.
        if (!IsCompleted) return;
        StopTracking();
        RaiseRowEvent();
    }

    public override Task<(bool Found, Vector3 Position)> TargetPos()
    {
        if (Item == null || buildingCollection == null) return Task.FromResult(NotFound);
        // The first captive whose record matches the id exactly, case included, wins.
        for (var i = 0; i < buildingCollection.Count; i++)
            if (buildingCollection[i] is HeroBuilding { Record: { } record } captive && string.Equals(record.HeroId, MainTarget, StringComparison.Ordinal))
                return Task.FromResult((true, Anchor(captive)));
        return Task.FromResult(NotFound);
    }
}
