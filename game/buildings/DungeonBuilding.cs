/*
 * Keeps the built flag in the DungeonManager under the placement id; level and picture are both
 * derived from it. BindData looks up the row first, then the unlock requirement and the dungeon
 * that row names, and a later tap picks its event from that dungeon model.
 */
using Brivane.Events;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.World;

namespace Varnholt.Buildings;

/// <summary>
/// The gate to a dungeon: built once by paying its cost. Its first tap starts a run at once; once
/// the dungeon was entered, taps open its level screen; without a dungeon they open the selection.
/// </summary>
public class DungeonBuilding : UnlockByRequirementBuilding
{
    public DungeonManager? manager;
    public Event? showSelectDungeonPopupEvent;
    public ObjectEvent? showSelectDungeonLevelPoupEvent;
    public DungeonCombatEvent? enterDungeonEvent;

    public DungeonBuildingRecord? BuildingRecord { get; private set; }

    public DungeonModel? DungeonModel { get; private set; }

    public override bool Unlocked
    {
        get => manager?.GetBuildingStatus(LocateId) ?? false;
        // False is ignored, so a built gate stays built through this setter; true makes the same
        // manager call as LevelUp.
        set { if (value) manager?.Unlock(LocateId, true); }
    }

    public override int Level => Unlocked ? 1 : 0;

    public override string QuestIcon => BuildingRecord?.QuestIcon ?? "";

    public override string BuildingName => BuildingRecord?.Name ?? "";

    public override async Task BindData(BuildingLocateData data)
    {
        await base.BindData(data).ConfigureAwait(true);
        BuildingRecord = manager?.GetBuildingRecord(data.id);
        // Without a manager or a row for the id, binding stops here. Past this line the manager
        // must exist, because the row came from it.
        if (BuildingRecord is not { } row) return;
        UnlockRequirementModel = manager!.UnlockRequirementModel(data.id);
        DungeonModel = manager.GetDungeonModel(row.DungeonId);
    }

    public override void LevelUp() => manager?.Unlock(LocateId, true);

    public override void OnClickWorldUIBuild()
    {
        // The model is read at each tap, so the choice follows EnteredDungeon without a new bind.
        if (DungeonModel == null) showSelectDungeonPopupEvent?.Raise();
        else if (DungeonModel.EnteredDungeon) showSelectDungeonLevelPoupEvent?.Raise(DungeonModel);
        else enterDungeonEvent?.Raise(new DungeonCombatData { Model = DungeonModel, Level = DungeonModel.Level, IsAutomatic = false });
    }

    public override void UpdateVisual()
    {
        if (BuildingRecord is { } row && manager != null) _ = ShowSprite(manager.GetSprite, Unlocked ? row.BaseImage : row.RuinedImage);
    }
}
