using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Brivane.Variables;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Varnholt.Buildings.Overlays;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.Units.Squad;
using Varnholt.World;

namespace Varnholt.Buildings;

/// <summary>
/// A building that stands as a ruin until its requirement is paid. While the squad stands in its
/// area it shows the unlock panel (or, once built, its tap button); leaving hides the overlays and
/// returns them to their pools a moment later, unless the squad comes back first. The last payment
/// runs the unlock sequence: the camera flies in, the construction plays, the picture changes, the
/// completion effect and sound play, the camera returns, and the level-up is announced. World
/// activity stays stopped for the whole sequence.
/// </summary>
public abstract class UnlockByRequirementBuilding : BaseBuilding, ITriggerHandler2D
{
    public BuildingLevelUpEvent? buildingLevelUpEvent;
    public float despawnWorldUIAfterHide = 1f;
    public bool canInteractAfterUnlock = true;
    public PooledTemplate<WorldUIBuild>? worldUIBuildPrefab;
    public PooledTemplate<WorldUIBuildInfo>? worldUIBuildInfoPrefab;
    public TransformVariable? buildingUIRootTransformVariable;

    /// <summary>The screen rect the HUD leaves free; the overlays are kept inside it and clear of the squad (none: inside the screen).</summary>
    public TransformVariable? overlayAreaVariable;
    public HeroGroupVariable? heroGroupVariable;
    public Template? constructionFxPrefab;
    public Template? buildCompleteEffect;
    public float constructDuration = 1.2f;
    public float delayAfterConstruction = 0.8f;
    public float cameraFocusDuration = 0.6f;
    public float cameraZoomOutDuration = 0.6f;
    public float cameraFocusOrthosize = 8f;
    public Brivane.Events.PlayAudioEvent? playAudioEvent;
    public AudioClip? buildCompleteSound;

    private RequirementModel? _unlockRequirementModel;
    private SceneObject? _constructionFx;
    private WaitForSeconds? _despawnWait;

    // Made once: the overlays come and go every time the squad passes, and a fresh method-group
    // delegate each time would be garbage.
    private Action? _onUnlock;
    private Action? _onClickWorldUIBuild;
    private Func<string, int?>? _levelOf;

    public const string BuildHint = "Tap to build";

    /// <summary>What the unlock panel says a paid-off tap does.</summary>
    protected virtual string UnlockHint => BuildHint;

    /// <summary>The spawned unlock panel, or none.</summary>
    public WorldUIBuildInfo? WorldUIBuildInfo { get; private set; }

    /// <summary>The spawned tap button, or none.</summary>
    public WorldUIBuild? WorldUIBuild { get; private set; }

    /// <summary>The spawned construction effect, or none.</summary>
    public SceneObject? ConstructionFx => _constructionFx;

    /// <summary>True from the last payment until the camera is back and the level-up announced.</summary>
    public bool IsUnlocking { get; private set; }

    /// <summary>The unlock cost; set by the kind while it binds and is not built.</summary>
    public virtual RequirementModel? UnlockRequirementModel
    {
        get => _unlockRequirementModel;
        set => _unlockRequirementModel = value;
    }

    public virtual void OnTriggerEnter2D(Collider2D other)
    {
        buildingCollection?.Entered(this, other);
        StopAllRoutines();
        if (!Unlocked) ShowWorldUIBuildInfo();
        else if (canInteractAfterUnlock) ShowWorldUIBuild();
    }

    public virtual void OnTriggerExit2D(Collider2D other)
    {
        HideWorldUI();
        // Where areas overlap, the one the squad still stands in shows its panel again.
        if (buildingCollection?.Left(this) is { } still) still.Building.OnTriggerEnter2D(still.By);
    }

    /// <summary>Shows the unlock panel, unless a required building on the map is below its level.</summary>
    public void ShowWorldUIBuildInfo()
    {
        if (UnlockRequirementModel is not { } model) return;
        if (buildingCollection != null)
        {
            if (_levelOf?.Target != buildingCollection) _levelOf = buildingCollection.LevelOf;
            if (model.Record.TryGetBlockingBuilding(_levelOf, out _)) return;
        }
        if (buildingCollection != null && !buildingCollection.TakePanel(this)) return;
        if (WorldUIBuildInfo == null)
        {
            if (worldUIBuildInfoPrefab == null || pools == null) return;
            // Overlays keep their own scale under the world canvas (a copy kept at world scale would be a hundred times too large).
            WorldUIBuildInfo = pools.Spawn(worldUIBuildInfoPrefab, buildingUIRootTransformVariable?.Value, false, false);
            if (WorldUIBuildInfo == null) return;
            WorldUIBuildInfo.SquadSide = OverlaySide.None;
            PlaceOverlay(WorldUIBuildInfo);
            WorldUIBuildInfo.Setup(model, _onUnlock ??= OnUnlock, UnlockHint);
        }
        WorldUIBuildInfo.Show();
    }

    public virtual void HideWorldUI()
    {
        buildingCollection?.ReleasePanel(this);
        WorldUIBuildInfo?.Hide();
        WorldUIBuild?.Hide();
        if (SceneObject.ActiveInHierarchy) _despawn.Start(this, this, static b => b.IDespawnWorldUI());
    }

    // The panels' despawn after a hide, kept from one leave of the area to the next.
    private ReusedRoutine _despawn;

    private IEnumerator IDespawnWorldUI()
    {
        yield return _despawnWait ??= new WaitForSeconds(despawnWorldUIAfterHide);
        DespawnWorldUIBuild();
        DespawnWorldUIBuildInfo();
    }

    public void DespawnWorldUIBuildInfo()
    {
        if (WorldUIBuildInfo == null) return;
        pools?.Despawn(WorldUIBuildInfo);
        WorldUIBuildInfo = null;
    }

    public void DespawnWorldUIBuild()
    {
        if (WorldUIBuild == null) return;
        pools?.Despawn(WorldUIBuild);
        WorldUIBuild = null;
    }

    public virtual void ShowWorldUIBuild()
    {
        if (buildingCollection != null && !buildingCollection.TakePanel(this)) return;
        if (WorldUIBuild == null)
        {
            SpawnWorldUIBuild();
            // A squad standing inside enters anew once the button exists.
            SetTriggerEnabled(false);
            SetTriggerEnabled(true);
        }
        WorldUIBuild?.Show();
    }

    public virtual void SpawnWorldUIBuild()
    {
        if (worldUIBuildPrefab == null || pools == null) return;
        WorldUIBuild = pools.Spawn(worldUIBuildPrefab, buildingUIRootTransformVariable?.Value, false, false);
        if (WorldUIBuild == null) return;
        // A new overlay takes its side of the squad anew.
        WorldUIBuild.SquadSide = OverlaySide.None;
        PlaceOverlay(WorldUIBuild);
        WorldUIBuild.Setup(BuildingName, _onClickWorldUIBuild ??= OnClickWorldUIBuild);
    }

    /// <summary>A tap on the tap button; kinds open their screen.</summary>
    public virtual void OnClickWorldUIBuild() { }

    /// <summary>Says where a tap on the building from afar should go.</summary>
    public Brivane.Events.FlyTextEvent? flyTextEvent;

    /// <summary>
    /// A tap on the building itself (the world's touch input): what its tap button or its unlock
    /// panel does while the squad stands by it, with the same refusal while monsters see the squad.
    /// From afar nothing opens; a toast names the building and asks the player to walk up to it,
    /// unless walking up shows nothing either (a cleared misty area, the camp).
    /// </summary>
    public void OnTap()
    {
        if (WorldUIBuild is { IsShown: true } button) button.OnClick();
        else if (WorldUIBuildInfo is { IsShown: true } panel) panel.OnClick();
        // Only a building with something to show the squad that walks up (a cleared area has not).
        else if (triggerArea is { Enabled: true } && !string.IsNullOrEmpty(BuildingName)) flyTextEvent?.Raise(new Brivane.UI.FlyTextData { msg = "Walk up to the " + BuildingName });
    }

    public override void LateTick()
    {
        base.LateTick();
        if (WorldUIBuildInfo != null) PlaceOverlay(WorldUIBuildInfo);
        if (WorldUIBuild != null) PlaceOverlay(WorldUIBuild);
    }

    private void PlaceOverlay(WorldUIBuild overlay)
    {
        var p = WorldUIPos;
        overlay.Transform.Position = new Vector3(p.X, p.Y, 0);
        OverlayPlacement.KeepInside(overlay, overlayAreaVariable?.Value as Engine.UI.RectTransform, heroGroupVariable?.Value?.heroCollection);
    }

    /// <summary>
    /// Re-examines a requirement that waits on another building: when that building reaches the
    /// level, a squad standing inside enters anew and sees the panel. Bound to the level-up channel.
    /// </summary>
    public void OnBuildingLevelUp(BuildingLevelUp data)
    {
        if (Unlocked || WorldUIBuildInfo != null || triggerArea == null) return;
        if (UnlockRequirementModel is not { } model || model.Record.RequiredBuildingLevels is not { } required) return;
        if (!required.TryGetValue(data.Id ?? "", out var entry) || data.Level < entry.RequiredBuildingLevel) return;
        SetTriggerEnabled(false);
        SetTriggerEnabled(true);
    }

    /// <summary>Raises the level by one (production kinds go from 0 to 1; single-step kinds set their built flag).</summary>
    public virtual void LevelUp() { }

    /// <summary>Refreshes the picture; kinds load theirs by address.</summary>
    public virtual void UpdateVisual() { }

    public override void DoUnlock()
    {
        base.DoUnlock();
        UnlockRequirementModel?.ClearReceivedResourceData();
        DespawnWorldUIBuildInfo();
        LevelUp();
        IsUnlocking = true;
        StartFocusing(new CameraFocusData
        {
            position = Transform.Position,
            orthoSize = cameraFocusOrthosize,
            duration = cameraFocusDuration,
            onCompleteCallback = () => StartRoutine(IUnlocking()),
        }, false);
    }

    /// <summary>The construction after the camera has arrived; ends with the flight back.</summary>
    protected virtual IEnumerator IUnlocking()
    {
        if (constructionFxPrefab != null)
        {
            SpawnConstructingFx();
            yield return new WaitForSeconds(constructDuration);
            DespawnConstructingFx();
        }
        UpdateVisual();
        if (buildCompleteSound != null && playAudioEvent != null) playAudioEvent.Raise(buildCompleteSound);
        if (buildCompleteEffect != null && pools != null)
        {
            var fx = pools.Spawn(buildCompleteEffect, Transform.Position, Quaternion.Identity);
            yield return new WaitForSeconds(delayAfterConstruction);
            if (fx.IsAlive && pools.IsActive(fx)) pools.Despawn(fx);
        }
        ReturnCamera(OnUnlockComplete);
    }

    /// <summary>The camera's flight back to the squad; the release follows the callback.</summary>
    protected void ReturnCamera(Action onComplete, float? duration = null)
    {
        var squad = heroGroupVariable?.Value;
        StopFocusing(new CameraFocusData
        {
            position = squad != null ? squad.Position : Transform.Position,
            orthoSize = 0,
            duration = duration ?? cameraZoomOutDuration,
            onCompleteCallback = onComplete,
        });
    }

    public virtual void OnUnlockComplete()
    {
        IsUnlocking = false;
        if (canInteractAfterUnlock) ShowWorldUIBuild();
        buildingLevelUpEvent?.Raise(new BuildingLevelUp { Id = LocateId, Level = Level });
    }

    public void SpawnConstructingFx()
    {
        if (_constructionFx != null || constructionFxPrefab == null || pools == null) return;
        var p = WorldUIPos;
        _constructionFx = pools.Spawn(constructionFxPrefab, new Vector3(p.X, p.Y, 0), Quaternion.Identity);
    }

    public void DespawnConstructingFx()
    {
        if (_constructionFx == null) return;
        if (_constructionFx.IsAlive && pools != null && pools.IsActive(_constructionFx)) pools.Despawn(_constructionFx);
        _constructionFx = null;
    }

    public override void Initialize()
    {
        base.Initialize();
        _despawnWait = new WaitForSeconds(despawnWorldUIAfterHide);
        UpdateVisual();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        StopAllRoutines();
        IsUnlocking = false;
        DespawnWorldUIBuildInfo();
        DespawnWorldUIBuild();
        DespawnConstructingFx();
    }
}
