using System.Collections;
using System.Numerics;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Popups;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Engine.Time;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.UI.Hud.Fly;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Hud.Widgets;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Hud.Rewards;

/// <summary>
/// The reward screen: one cell per reward, revealed one at a time with a pop and a spark, a skip
/// button when there are many, closed by a tap or by itself, and on closing the resources fly to
/// their counters. It only shows: everything on it was granted before it opened, so the counters
/// already hold the amounts and the flight books nothing. Payloads that arrive while it is open
/// are added to it, never dropped.
/// </summary>
public class RewardPopup : BasePopup, IAppendablePopup
{
    public PooledTemplate<RewardUIItem>? itemTemplate;

    /// <summary>The framed panel whose height is fitted to the rows.</summary>
    public RectTransform? container;

    public RectTransform? scrollViewRectTransform;
    public ScrollRect? scrollRect;

    /// <summary>Parent and layout of the cells: cell size, spacing and inner margins.</summary>
    public GridLayoutGroup? rootReward;

    /// <summary>The tap-to-close hint and catcher.</summary>
    public SceneObject? tapToClose;

    /// <summary>Smallest (x) and largest (y) panel height.</summary>
    public Vector2 MinMaxHeighRect = new(180, 620);

    /// <summary>Seconds between two revealed cells, and the length of the scroll to a cell.</summary>
    public float timeWaitSpawnItem = 0.3f;

    public Transform? skipButton;
    public Image? maskUI;

    /// <summary>Up to this many cells the scroll view stays off.</summary>
    public int maxItemInRow = 5;

    public ResourceGenerationEvent? resourceGenerationEvent;

    /// <summary>Declared for the scene; the flights find their counters themselves.</summary>
    public List<TargetGenerationByType> targetGenerationByTypes = [];

    public PooledTemplate<UiSparkBurst>? fxSpawnRewardItem;
    public Event? afterDismissedRewardPopup;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? rewardSound;

    public WaitForSeconds? waitSpawnItem;
    public List<RewardUIItem> items = [];

    public float startMaskAlpha = -1;

    private ShowRewardPopupData? _showRewardPopupData;
    private readonly List<ShowRewardPopupData> _heldPayloads = [];
    private readonly List<UiSparkBurst> _fxCaches = [];
    private float _launchTime;
    private Routine? _reveal;
    private int _revealed;

    /// <summary>The rewards of the current payload.</summary>
    public List<RewardData>? RewardDatas => _showRewardPopupData?.RewardDatas;

    /// <summary>Every payload shown since the screen opened, the appended ones included.</summary>
    public IReadOnlyList<ShowRewardPopupData> HeldPayloads => _heldPayloads;

    /// <summary>True while cells are still being revealed.</summary>
    public bool IsRevealing => _reveal is { IsRunning: true };

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        waitSpawnItem = new WaitForSeconds(timeWaitSpawnItem);
        if (data is ShowRewardPopupData payload) AddPayload(payload);
        _launchTime = Time.CurrentTime;
    }

    public override void AfterShown()
    {
        base.AfterShown();
        if (rewardSound != null) playAudioEvent?.Raise(rewardSound);
        StartReveal(0);
    }

    /// <summary>A payload raised while the screen is on top: its cells join the end of the list and are revealed in turn.</summary>
    public void Append(object? data)
    {
        if (data is not ShowRewardPopupData payload) return;
        AddPayload(payload);
        _launchTime = Time.CurrentTime;
        if (!IsRevealing) StartReveal(_revealed);
    }

    private void AddPayload(ShowRewardPopupData payload)
    {
        _showRewardPopupData = payload;
        _heldPayloads.Add(payload);
        if (maskUI != null)
        {
            if (startMaskAlpha < 0) startMaskAlpha = maskUI.Color.A;
            maskUI.Color = maskUI.Color.WithAlpha(payload.IsClearMaskUI ? 0f : startMaskAlpha);
        }
        tapToClose?.SetActive(false);
        var pool = pools;
        if (itemTemplate != null && pool != null && rootReward != null)
        {
            foreach (var reward in payload.RewardDatas)
            {
                var cell = pool.Spawn(itemTemplate, rootReward.Transform, worldPositionStays: false, initialize: true);
                if (cell == null) continue;
                _ = cell.Init(reward, false);
                // Laid out from the start, only too small to see: the grid places every cell once,
                // so none slides sideways as the next appears.
                cell.Transform.LocalScale = Vector3.Zero;
                items.Add(cell);
            }
        }
        skipButton?.SceneObject.SetActive(items.Count > 4);
        FitPanel();
    }

    /// <summary>Fits the panel's height to the rows of cells, within the bounds; an empty list leaves it alone.</summary>
    public void FitPanel()
    {
        if (rootReward == null || scrollViewRectTransform == null || container == null) return;
        var columns = ColumnCount();
        var rows = (items.Count + columns - 1) / columns;
        if (rows <= 0) return;
        var cell = rootReward.CellSize;
        var spacing = rootReward.Spacing;
        var pad = rootReward.Padding;
        var height = cell.Y + (spacing.Y + cell.Y) * (rows - 1) + pad.Top + pad.Bottom
            + MathF.Abs(scrollViewRectTransform.OffsetMax.Y) + MathF.Abs(scrollViewRectTransform.OffsetMin.Y);
        container.SetHeight(Math.Clamp(height, MinMaxHeighRect.X, MinMaxHeighRect.Y));
        Layout.ForceRebuildLayoutImmediate((RectTransform)rootReward.Transform);
    }

    /// <summary>The whole columns that fit the scroll view's width.</summary>
    public int ColumnCount()
    {
        if (rootReward == null || scrollViewRectTransform == null) return 1;
        var pad = rootReward.Padding;
        var free = scrollViewRectTransform.Width - pad.Left - pad.Right - rootReward.CellSize.X;
        return (int)(free / (rootReward.CellSize.X + rootReward.Spacing.X)) + 1;
    }

    private void StartReveal(int from)
    {
        StopRoutine(_reveal);
        _reveal = StartRoutine(Reveal(from));
    }

    private IEnumerator Reveal(int from)
    {
        if (scrollRect != null) scrollRect.Enabled = items.Count > maxItemInRow;
        for (var i = from; i < items.Count; i++)
        {
            var cell = items[i];
            cell.Transform.LocalScale = Vector3.Zero;
            Tweening.To(() => cell.Transform.LocalScale, s => cell.Transform.LocalScale = s, Vector3.One, 0.2f)
                .SetEase(Ease.OutBack).SetTarget(cell);
            yield return WaitForEndOfFrame.Instance;
            if (scrollRect != null && cell.Transform is RectTransform rt && ScrollShowing(rt) is { } position)
                scrollRect.TweenVerticalNormalizedPos(position, timeWaitSpawnItem).SetTarget(this);
            if (fxSpawnRewardItem != null && pools != null)
            {
                var fx = pools.Spawn(fxSpawnRewardItem, cell.Transform, worldPositionStays: false, initialize: true);
                if (fx != null)
                {
                    _fxCaches.Add(fx);
                    fx.Play();
                }
            }
            cell.Refresh(false);
            _revealed = i + 1;
            yield return waitSpawnItem ??= new WaitForSeconds(timeWaitSpawnItem);
        }
        EndReveal();
    }

    /// <summary>
    /// The scroll position that shows the whole row of <paramref name="cell"/> (the last row down
    /// to the list's padding); none when the list fits the view.
    /// </summary>
    private float? ScrollShowing(RectTransform cell)
    {
        if (scrollRect == null || rootReward?.Transform is not RectTransform content) return null;
        var view = scrollRect.ViewRect.Height;
        var spare = content.Height - view;
        if (view <= 0 || spare <= 0.5f) return null;
        var bottom = MathF.Abs(cell.AnchoredPosition.Y) + rootReward.CellSize.Y * 0.5f + rootReward.Padding.Bottom;
        return 1f - Math.Clamp((bottom - view) / spare, 0f, 1f);
    }

    private void EndReveal()
    {
        tapToClose?.SetActive(true);
        skipButton?.SceneObject.SetActive(false);
        _reveal = null;
    }

    /// <summary>
    /// Ends the reveal at once: every cell, those not reached yet included, stands at its size and
    /// the screen waits for the closing tap.
    /// </summary>
    public void Skip()
    {
        StopRoutine(_reveal);
        _reveal = null;
        foreach (var cell in items)
        {
            Tweening.Complete(cell);
            Tweening.Kill(cell);
            cell.Transform.LocalScale = Vector3.One;
            cell.SceneObject.SetActive(true);
        }
        _revealed = items.Count;
        if (scrollRect != null) scrollRect.Enabled = items.Count > maxItemInRow;
        EndReveal();
    }

    public override void Tick()
    {
        base.Tick();
        if (_showRewardPopupData == null || !AutoCloses) return;
        if (Time.CurrentTime - _launchTime > _showRewardPopupData.AutoCloseAfterTime) Close();
    }

    // An appended payload that asks to stay keeps the screen open for the player's tap.
    private bool AutoCloses
    {
        get
        {
            foreach (var p in _heldPayloads)
                if (!p.IsAutoClose) return false;
            return _heldPayloads.Count > 0;
        }
    }

    /// <summary>Closes without animation, then sends each held payload's resources flying to their counters.</summary>
    public override void Close()
    {
        var held = _heldPayloads.ToArray();
        base.Close();
        foreach (var payload in held)
        {
            if (!payload.IsFlyResourceAfterClose || resourceGenerationEvent == null) continue;
            foreach (var reward in payload.RewardDatas)
            {
                if (reward.Type != ERewardType.Resource || !EnumNames.TryParse<EResourceType>(reward.Id, false, out var kind)) continue;
                resourceGenerationEvent.Raise(new GenerateResourceData
                {
                    from = SceneObject,
                    numberResource = reward.Count,
                    resourceType = kind,
                    isMoveNear = true,
                    isMoveAnchor = true,
                });
            }
        }
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        StopRoutine(_reveal);
        _reveal = null;
        _revealed = 0;
        foreach (var fx in _fxCaches)
            if (fx.IsAlive) pools?.Despawn(fx);
        _fxCaches.Clear();
        foreach (var cell in items)
        {
            Tweening.Kill(cell);
            if (cell.IsAlive) pools?.Despawn(cell);
        }
        items.Clear();
        // What was shown is done with: a later show starts from its own payload.
        _heldPayloads.Clear();
        _showRewardPopupData = null;
        afterDismissedRewardPopup?.Raise();
    }
}
