using System.Numerics;
using Brivane.Events;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;

namespace Varnholt.Buildings;

/// <summary>What the building screen opens with: where the building stands and its model.</summary>
public sealed class HaftScreenPopupData
{
    public Vector3 BuildingPosition;
    public BaseManufactureBuildingModel? BuildingModel;
}

/// <summary>
/// The world side of a levelled building: unlocked flag and level come from its model, timed
/// upgrades complete on the first frame their time is up (also after time away), the skeletal view
/// plays "action" while producing, and the picture is that of the level (or of the ruin). A tap opens
/// the building screen, or the instant-completion screen while an upgrade runs. The model holds
/// every rule; this stays thin.
/// </summary>
public abstract class BaseManufactureBuilding : UnlockByRequirementBuilding, IInstantUpgradable
{
    public ObjectEvent? showPopupEvent;
    public ObjectEvent? showCompleteUpgradeBuildingInstantlyPopupEvent;

    /// <summary>The model of the placement id; none (inert) when the table has no row for it.</summary>
    public BaseManufactureBuildingModel? BaseModel { get; protected set; }

    public override bool Unlocked
    {
        get => BaseModel?.Unlocked ?? false;
        set => storedUnlocked = value;
    }

    public override int Level => BaseModel?.Level ?? 0;

    /// <summary>The kind's model of a placement id, from its manager.</summary>
    protected abstract BaseManufactureBuildingModel? FindModel(string id);

    protected double Now => gameConfig?.CurrentSeconds ?? 0d;

    public override async Task BindData(BuildingLocateData data)
    {
        await base.BindData(data).ConfigureAwait(true);
        BaseModel = FindModel(data.id);
        if (BaseModel is { Unlocked: false } model)
            UnlockRequirementModel = model.UnlockRequirementModel
                ?? throw new InvalidOperationException(data.id + ": the table has no level-1 row to build from.");
    }

    public override void Initialize()
    {
        base.Initialize();
        if (BaseModel == null) return;
        BaseModel.RefreshWorkingHero();
        if (BaseModel.IsUpgrading) SpawnConstructingFx();
    }

    public override void Tick()
    {
        base.Tick();
        CheckUpgrade();
        CheckWorking();
    }

    public virtual void CheckUpgrade()
    {
        if (BaseModel is { IsUpgrading: true } model && model.IsUpgradingComplete(Now)) UpgradeBuildingCompletely();
    }

    /// <summary>Finishes the running upgrade now (its time is up, or the instant-completion screen paid for it).</summary>
    public void UpgradeBuildingCompletely()
    {
        if (BaseModel is not { IsUpgrading: true }) return;
        LevelUp();
        UpdateVisual();
        DespawnConstructingFx();
        buildingLevelUpEvent?.Raise(new BuildingLevelUp { Id = LocateId, Level = Level });
        if (WorldUIBuild is WorldUIBaseBuilding production) production.Refresh();
    }

    public override void LevelUp() => BaseModel?.LevelUp(Now);

    public virtual void CheckWorking()
    {
        if (skeletonAnimation == null || BaseModel == null || !skeletonAnimation.SceneObject.ActiveSelf) return;
        var wanted = BaseModel.IsProducing ? animProducing : animIdle;
        var state = skeletonAnimation.AnimationState;
        if (state == null) return;
        if (state.GetCurrent(0)?.Animation.Name != wanted && skeletonAnimation.HasAnimation(wanted)) state.SetAnimation(0, wanted, true);
    }

    /// <summary>Starts a picture refresh; the last load to finish sets the picture.</summary>
    public override void UpdateVisual() => _ = UpdateVisualAsync();

    private async Task UpdateVisualAsync()
    {
        if (BaseModel is not { } model || addressableManager == null) return;
        try
        {
            var row = model.CurrentBaseLevelRecord;
            if (string.IsNullOrEmpty(row.AddressableImage) && Unlocked)
            {
                if (skeletonAnimation != null && !string.IsNullOrEmpty(row.SkeletonDataAsset))
                {
                    skeletonAnimation.SkeletonData = await addressableManager.GetSkeletonDataAsset(row.SkeletonDataAsset).ConfigureAwait(true);
                    skeletonAnimation.Initialize(true);
                    skeletonAnimation.SceneObject.SetActive(true);
                }
                visual?.SceneObject.SetActive(false);
                return;
            }
            var address = Unlocked ? row.AddressableImage : model.RuinedImageAddress;
            var sprite = await addressableManager.GetSprite(address).ConfigureAwait(true);
            if (visual != null)
            {
                visual.Sprite = sprite;
                visual.SceneObject.SetActive(true);
            }
            skeletonAnimation?.SceneObject.SetActive(false);
        }
        catch (Exception e)
        {
            Brivane.Utils.Brivaner.LogError(LocateId + ": picture not loaded: " + e.Message);
        }
    }

    public override void OnClickWorldUIBuild()
    {
        if (BaseModel == null) return;
        if (!BaseModel.IsUpgrading)
        {
            SetTriggerEnabled(false);
            ShowPopup();
        }
        else showCompleteUpgradeBuildingInstantlyPopupEvent?.Raise(this);
    }

    public virtual void ShowPopup()
    {
        var p = WorldUIPos;
        showPopupEvent?.Raise(new HaftScreenPopupData { BuildingPosition = new Vector3(p.X, p.Y, 0), BuildingModel = BaseModel });
    }

    /// <summary>The building screen closed: the area reacts again (a squad inside enters anew). Bound to the screen's dismissal.</summary>
    public virtual void OnDismissedPopup()
    {
        if (triggerArea == null || triggerArea.Enabled) return;
        SetTriggerEnabled(true);
        if (BaseModel is { IsUpgrading: true }) SpawnConstructingFx();
    }

    /// <summary>Workers changed somewhere: drop stale slots. Bound to the worker channel.</summary>
    public void OnUpdateWorker(BaseManufactureBuildingModel? model) => BaseModel?.RefreshWorkingHero();

    public override void SpawnWorldUIBuild()
    {
        base.SpawnWorldUIBuild();
        if (WorldUIBuild is WorldUIBaseBuilding production) production.Setup(BaseModel);
    }

    public override string BuildingName => BaseModel?.Name ?? "";
}
