using Brivane.Events;
using Varnholt.Data;

namespace Varnholt.Gameplay;

/// <summary>The summoning circle: built once by paying its cost; its tap opens the summon screen.</summary>
public class SummonBuilding : UnlockByRequirementBuilding
{
    public SummonBuildingManager? manager;
    public Event? showSummonPopupEvent;

    public SummonBuildingRecord? Record { get; private set; }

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
        SetWorkingAnimation();
    }

    public override void LevelUp() => manager?.Unlock(LocateId);

    public override void OnClickWorldUIBuild() => showSummonPopupEvent?.Raise();

    public override void UpdateVisual() => _ = UpdateVisualAsync();

    private async Task UpdateVisualAsync()
    {
        if (Record is not { } row || manager == null) return;
        if (Unlocked && string.IsNullOrEmpty(row.BaseImage))
        {
            visual?.SceneObject.SetActive(false);
            if (skeletonAnimation != null && addressableManager != null && !string.IsNullOrEmpty(row.SkeletonDataAsset))
            {
                skeletonAnimation.SkeletonData = await addressableManager.GetSkeletonDataAsset(row.SkeletonDataAsset).ConfigureAwait(true);
                skeletonAnimation.Initialize(true);
                skeletonAnimation.SceneObject.SetActive(true);
            }
        }
        else
        {
            if (visual != null) await ShowSprite(manager.GetSprite, Unlocked ? row.BaseImage : row.RuinedImage).ConfigureAwait(true);
            skeletonAnimation?.SceneObject.SetActive(false);
        }
        SetWorkingAnimation();
    }

    private void SetWorkingAnimation()
    {
        var state = skeletonAnimation?.AnimationState;
        if (state == null) return;
        var wanted = Unlocked ? animProducing : animIdle;
        if (state.GetCurrent(0)?.Animation.Name != wanted && skeletonAnimation!.HasAnimation(wanted)) state.SetAnimation(0, wanted, true);
    }
}
