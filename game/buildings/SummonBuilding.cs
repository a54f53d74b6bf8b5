/*
 * Shows the summoning circle as a sprite or as a skeleton, chosen at each refresh from the
 * manager's built flag and the row's BaseImage. Payment and the unlock sequence are inherited;
 * UpdateVisual starts a load that its caller does not wait for, and the animation is picked once
 * that load is done.
 */
using Brivane.Events;
using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Varnholt.Buildings;

/// <summary>
/// The summoning circle: built once by paying its cost; its tap opens the summon screen. Built
/// without a picture of its own, it shows its skeletal animation, producing once built and idle before.
/// </summary>
public class SummonBuilding : SingleStepBuilding<SummonBuildingRecord>
{
    public SummonBuildingManager? manager;
    public Event? showSummonPopupEvent;

    protected override ISingleStepBuildingManager<SummonBuildingRecord>? Manager => manager;

    public override async Task BindData(BuildingLocateData data)
    {
        await base.BindData(data).ConfigureAwait(true);
        SetWorkingAnimation();
    }

    public override void OnClickWorldUIBuild() => showSummonPopupEvent?.Raise();

    public override void UpdateVisual() => _ = UpdateVisualAsync();

    private async Task UpdateVisualAsync()
    {
        if (Record is not { } row || manager == null) return;
        // Only a built circle with an empty BaseImage takes the skeleton branch; a built one with
        // an image shows that image, and an unbuilt one shows RuinedImage whatever BaseImage
        // holds.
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
        // Sets the track only when another animation is wanted, so a repeated refresh does not
        // restart the loop. A skeleton without that animation keeps what it is playing.
        if (state.GetCurrent(0)?.Animation.Name != wanted && skeletonAnimation!.HasAnimation(wanted)) state.SetAnimation(0, wanted, true);
    }
}
