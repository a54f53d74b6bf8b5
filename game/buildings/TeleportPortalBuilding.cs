/*
 * Swaps a portal's ruin sprite for a pooled portal object once the manager reports it unlocked.
 * Binding fetches the row and the cost, the inherited unlock sequence calls LevelUp and later
 * UpdateVisual, and the refresh loads the template asynchronously. Because refreshes can overlap,
 * a version counter decides which load may spawn, and CleanUp advances it too.
 */
using Brivane.Events;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Varnholt.Buildings;

/// <summary>
/// A teleport portal: a ruin until its cost is paid, then the constructed portal object (never two
/// of them). Its tap opens the teleport screen with the portal's id, the one the squad stands at.
/// </summary>
public class TeleportPortalBuilding : UnlockByRequirementBuilding
{
    public TeleportPortalManager? teleportPortalManager;
    public ObjectEvent? showPopupEvent;

    private SceneObject? _constructedBuildingVisual;
    /// <summary>
    /// Raised by each refresh that has a row and a manager, and by each clean-up. If refresh 1 is
    /// still loading when refresh 2 starts, the field reads 2, so the first load finds 1 != 2 and
    /// spawns nothing.
    /// </summary>
    private int _visualVersion;

    public TeleportPortalRecord? Record { get; private set; }

    public SceneObject? ConstructedVisual => _constructedBuildingVisual;

    public override bool Unlocked
    {
        get => teleportPortalManager?.GetUnlocked(LocateId) ?? false;
        set => teleportPortalManager?.SetUnlocked(LocateId, value);
    }

    public override int Level => Unlocked ? 1 : 0;

    public override string QuestIcon => Record?.QuestIcon ?? "";

    public override string BuildingName => Record?.Name ?? "";

    /// <summary>Where a squad teleported to this portal arrives.</summary>
    public System.Numerics.Vector3 ArrivalPosition =>
        Transform.Position + new System.Numerics.Vector3(Record?.GetTargetOffset() ?? default, 0);

    public override async Task BindData(BuildingLocateData data)
    {
        await base.BindData(data).ConfigureAwait(true);
        Record = teleportPortalManager?.GetRecord(data.id);
        UnlockRequirementModel = teleportPortalManager?.UnlockRequirementModel(data.id);
    }

    /// <summary>
    /// Runs at the last payment, before the camera flight, so Unlocked is already set while the
    /// ruin still shows; the picture follows when the sequence calls UpdateVisual.
    /// </summary>
    public override void LevelUp() => Unlocked = true;

    public override void OnClickWorldUIBuild()
    {
        if (Record != null) showPopupEvent?.Raise(LocateId);
    }

    public override void UpdateVisual() => _ = UpdateVisualAsync();

    private async Task UpdateVisualAsync()
    {
        if (Record is not { } row || teleportPortalManager == null) return;
        // Taken before the built check, so a refresh that shows the ruin also outdates a load
        // still running.
        var version = ++_visualVersion;
        var built = Unlocked;
        visual?.SceneObject.SetActive(!built);
        if (!built)
        {
            await ShowSprite(teleportPortalManager.GetSprite, row.RuinedBuilding).ConfigureAwait(true);
            return;
        }
        DespawnConstructed();
        try
        {
            var template = await teleportPortalManager.GetTemplate(row.ConstructedBuilding).ConfigureAwait(true);
            // A later refresh, or a clean-up, happened during the load: it owns the picture now.
            if (version != _visualVersion || !SceneObject.ActiveInHierarchy || pools == null) return;
            DespawnConstructed();
            _constructedBuildingVisual = pools.Spawn(template, Transform, false, true);
        }
        catch (Exception e)
        {
            // UpdateVisual discards the task, so a failed load has to be reported here or nobody
            // would see it.
            Brivane.Utils.Brivaner.LogError(LocateId + ": constructed portal not loaded: " + e.Message);
        }
    }

    private void DespawnConstructed()
    {
        if (_constructedBuildingVisual == null) return;
        // Goes back to the pool only while alive and still counted as active there; the reference
        // is dropped either way.
        if (_constructedBuildingVisual.IsAlive && pools != null && pools.IsActive(_constructedBuildingVisual)) pools.Despawn(_constructedBuildingVisual);
        _constructedBuildingVisual = null;
    }

    public override void CleanUp()
    {
        base.CleanUp();
        // Makes a load still in flight fail its version check, so it cannot spawn a portal on a
        // building already cleaned up.
        _visualVersion++;
        DespawnConstructed();
    }
}
