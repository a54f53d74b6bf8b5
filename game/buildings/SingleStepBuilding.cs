using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Varnholt.Buildings;

/// <summary>
/// A building that is built once by paying its cost (level 0, then 1), its row and built flag kept
/// by its kind's manager; once built its tap opens the kind's screen. The rule: whether it is built
/// is the manager's saved flag, never state of the object.
/// </summary>
public abstract class SingleStepBuilding<TRecord> : UnlockByRequirementBuilding where TRecord : struct, ISingleStepBuildingRecord
{
    /// <summary>The kind's manager (the kind's own typed field).</summary>
    protected abstract ISingleStepBuildingManager<TRecord>? Manager { get; }

    public TRecord? Record { get; private set; }

    public override bool Unlocked
    {
        get => Manager?.Unlocked(LocateId) ?? false;
        set { if (value) Manager?.Unlock(LocateId); }
    }

    public override int Level => Unlocked ? 1 : 0;

    public override string QuestIcon => Record?.QuestIcon ?? "";

    public override string BuildingName => Record?.Name ?? "";

    public override async Task BindData(BuildingLocateData data)
    {
        await base.BindData(data).ConfigureAwait(true);
        Record = Manager?.GetRecord(data.id);
        UnlockRequirementModel = Manager?.UnlockRequirementModel(data.id);
    }

    public override void LevelUp() => Manager?.Unlock(LocateId);

    /// <summary>The built picture once built, the ruin before.</summary>
    public override void UpdateVisual()
    {
        if (Record is { } row && Manager is { } manager) _ = ShowSprite(manager.GetSprite, Unlocked ? row.BaseImage : row.RuinedImage);
    }
}
