using Brivane.Events;
using Varnholt.Data;

namespace Varnholt.Gameplay;

/// <summary>The training camp: built once by paying its cost; its tap opens the training screen.</summary>
public class TrainingCampBuilding : UnlockByRequirementBuilding
{
    public TrainingCampBuildingManager? manager;
    public Event? showTrainingCampPopupEvent;

    public TrainingCampBuildingRecord? Record { get; private set; }

    public override bool Unlocked
    {
        get => manager?.Unlocked(LocateId) ?? false;
        set { if (value) manager?.Unlock(LocateId); }
    }

    public override int Level => Unlocked ? 1 : 0;

    public override string QuestIcon => Record?.QuestIcon ?? "";

    public override string BuildingName => Record?.Name ?? "";

    public override async Task BindData(BuildingLocateData data)
    {
        await base.BindData(data).ConfigureAwait(true);
        Record = manager?.GetRecord(data.id);
        UnlockRequirementModel = manager?.UnlockRequirementModel(data.id);
    }

    public override void LevelUp() => manager?.Unlock(LocateId);

    public override void OnClickWorldUIBuild() => showTrainingCampPopupEvent?.Raise();

    public override void UpdateVisual()
    {
        if (Record is { } row && manager != null) _ = ShowSprite(manager.GetSprite, Unlocked ? row.BaseImage : row.RuinedImage);
    }
}
