using System.Collections;
using Brivane.Events;
using Engine.Core;
using Engine.Maths;
using Engine.Physics;
using Engine.Routines;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.World;

namespace Varnholt.Buildings;

/// <summary>
/// A fog-covered zone: paying its cost unlocks it, and winning its battle (or an empty enemy squad,
/// at once) clears it: rewards, the camera flies in, the screen flashes and the fog lifts. A win is
/// matched by the reported area id against this area's own, never by the state of its overlay, so a
/// win is not lost when the button went away during the battle. A completed home area is where the
/// squad's home is.
/// </summary>
public class MagicAreaBuilding : UnlockByRequirementBuilding, IHomeArea
{
    // Paying off a misty area starts the battle for it: nothing is built.
    protected override string UnlockHint => "Tap to battle for it";

    public MagicAreaManager? manager;
    public DrawFogEvent? drawFogEvent;
    public float cameraFocusClearingDuration = 0.8f;
    public float cameraFocusClearingOrthosize = 12f;
    public MagicAreaRecordEvent? completedEvent;
    public ObjectEvent? showConfirmPvECombatPopupEvent;

    private bool _clickedWorkdUIBuild;
    private bool _isPvEFighting;
    private readonly HashSet<Vector3Int> _homeCells = [];
    private readonly List<Vector3Int> _wanderingCells = [];

    public MagicAreaRecord? Record { get; private set; }

    /// <summary>True while the running battle is this area's.</summary>
    public bool IsPvEFighting => _isPvEFighting;

    /// <summary>True from a won battle until the fog has lifted.</summary>
    public bool IsClearing { get; private set; }

    public override bool Unlocked
    {
        get => manager?.GetUnlocked(LocateId) ?? false;
        set => manager?.SetUnlocked(LocateId, value);
    }

    public bool Completed
    {
        get => manager?.GetCompleted(LocateId) ?? false;
        set => manager?.SetCompleted(LocateId, value);
    }

    public override int Level => Unlocked ? 1 : 0;

    public override string BuildingName => Record?.Name ?? "";

    public bool IsCompletedHomeArea => Completed;

    public bool ContainsHomeCell(Vector3Int cell) => _homeCells.Contains(cell);

    public IReadOnlyList<Vector3Int> WanderingTiles => _wanderingCells;

    public override void Initialize()
    {
        base.Initialize();
        _clickedWorkdUIBuild = false;
    }

    public override async Task BindData(BuildingLocateData data)
    {
        await base.BindData(data).ConfigureAwait(true);
        Record = manager?.GetRecord(data.id);
        _homeCells.Clear();
        _wanderingCells.Clear();
        foreach (var c in data.homeBoundTiles ?? []) _homeCells.Add(new Vector3Int(c.X, c.Y, 0));
        foreach (var c in data.wanderingTiles ?? []) _wanderingCells.Add(new Vector3Int(c.X, c.Y, 0));
        var completed = Completed;
        SetTriggerEnabled(!completed);
        if (completed) return;
        if (data.tiles is { Count: > 0 } tiles) drawFogEvent?.Raise(new DrawFogData { IsDraw = true, Tiles = tiles });
        UnlockRequirementModel = manager?.UnlockRequirementModel(data.id);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (Completed) return;
        base.OnTriggerEnter2D(other);
    }

    public override void LevelUp() => manager?.SetUnlocked(LocateId, true);

    protected override IEnumerator IUnlocking()
    {
        if (Record is { } row && !row.HasSquad())
        {
            // Nothing to fight: the area clears during its unlocking, without rewards.
            manager?.Complete(LocateId);
            return ClearingSequence();
        }
        return base.IUnlocking();
    }

    public override void OnUnlockComplete()
    {
        base.OnUnlockComplete();
        OnClickWorldUIBuild();
    }

    /// <summary>Opens the battle confirmation for this area.</summary>
    public override void OnClickWorldUIBuild()
    {
        if (Record is not { } row) return;
        _clickedWorkdUIBuild = true;
        _isPvEFighting = false;
        showConfirmPvECombatPopupEvent?.Raise(row);
    }

    /// <summary>A battle starts: it is this area's when the player asked for it here. Bound to the battle start.</summary>
    public void OnStartPvECombat() => _isPvEFighting = _clickedWorkdUIBuild;

    /// <summary>The confirmation closed. Bound to its dismissal.</summary>
    public void OnAfterDismissedPopup() => _clickedWorkdUIBuild = false;

    /// <summary>
    /// A battle was won for the area with this id: when it is this one and it was not cleared yet,
    /// the rewards are paid and the clearing plays. Bound to the clear-area channel.
    /// </summary>
    public void OnClear(string? id)
    {
        _isPvEFighting = false;
        if (Record is not { } row || !string.Equals(id, row.Id, StringComparison.Ordinal)) return;
        if (manager == null || !manager.Clear(id)) return;
        IsClearing = true;
        HideWorldUI();
        StartFocusing(new CameraFocusData
        {
            position = Transform.Position,
            orthoSize = cameraFocusClearingOrthosize,
            duration = cameraFocusClearingDuration,
            onCompleteCallback = () => StartRoutine(ClearingSequence()),
        }, false);
    }

    private IEnumerator ClearingSequence()
    {
        IsClearing = true;
        SetTriggerEnabled(false);
        UpdateVisual();
        yield return new WaitForSeconds(1f);
        flashUIEvent?.Raise();
        yield return new WaitForSeconds(gameConfig?.FlashInDuration ?? 0.3f);
        ReturnCamera(() => IsClearing = false, cameraFocusDuration);
        if (Data?.tiles is { Count: > 0 } tiles) drawFogEvent?.Raise(new DrawFogData { IsDraw = false, Tiles = tiles });
        if (Record is { } row) completedEvent?.Raise(row);
        DespawnWorldUIBuild();
        DespawnWorldUIBuildInfo();
    }

    public override void UpdateVisual()
    {
        var state = skeletonAnimation?.AnimationState;
        if (state == null) return;
        var wanted = Completed ? animIdle : animProducing;
        if (skeletonAnimation!.HasAnimation(wanted)) state.SetAnimation(0, wanted, true);
    }
}
