using System.Globalization;
using Brivane.Pooling;
using Brivane.UI;
using Brivane.Variables;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.UI.Hud;
using Varnholt.Units.Squad;

namespace Varnholt.Buildings.Overlays;

/// <summary>
/// The unlock panel of a locked building: the costs still to pay, or a level lock while the player
/// is below the required level. Each tap pays, of every kind with something left, what the wallet
/// holds (payments add up over taps and survive restarts); the tap that leaves nothing to pay runs
/// the owner's completion action. A tap below the level only toasts "Insufficient Level".
/// </summary>
public class WorldUIBuildInfo : WorldUIBuild
{
    public PooledTemplate<WorldUIBuildInfoItem>? buildInfoItemPrefab;
    public IntegerVariable? playerLevelVariable;
    public SceneObject? requireResourceGO;
    public Transform? content;
    public WalletManager? walletManager;
    public SceneObject? lockGO;
    public Text? txtRequireLevel;

    /// <summary>The line under the costs saying what a tap does (build, or fight for a misty area).</summary>
    public Text? txtHint;
    public ResourceGenerationEvent? resourceGenerationEvent;
    public HeroGroupVariable? heroGroupVariable;

    private readonly Dictionary<EResourceType, WorldUIBuildInfoItem> _buildInfoItems = [];
    private RequirementModel _model;
    private Action? _onAllRequirementComplete;
    private ChannelListener<int>? _levelListener;
    private int _shownRequiredLevel = -1;

    public RequirementModel Model => _model;

    public int PlayerLevel => playerLevelVariable?.Value ?? 0;

    private int RequiredLevel => _model.Record.RequiredPlayerLevel;

    public bool IsLevelLocked => PlayerLevel < RequiredLevel;

    /// <summary>The cost item of a kind, while something of it remains.</summary>
    public WorldUIBuildInfoItem? Item(EResourceType type) => _buildInfoItems.GetValueOrDefault(type);

    public int ItemCount => _buildInfoItems.Count;

    public override void ListenEvents()
    {
        base.ListenEvents();
        _levelListener ??= new ChannelListener<int>(OnPlayerLevelChange);
        _levelListener.Listen(playerLevelVariable);
    }

    public override void StopListenEvents()
    {
        _levelListener?.Stop();
        base.StopListenEvents();
    }

    public void Setup(RequirementModel model, Action? onAllRequirementComplete, string hint = UnlockByRequirementBuilding.BuildHint)
    {
        _model = model;
        if (txtHint != null && txtHint.Value != hint) txtHint.Value = hint;
        // The pooled panel keeps its text while the level is the same, so showing it again writes no new string.
        if (txtRequireLevel != null && _shownRequiredLevel != RequiredLevel)
        {
            txtRequireLevel.Value = "Lv. " + RequiredLevel.ToString(CultureInfo.InvariantCulture);
            _shownRequiredLevel = RequiredLevel;
        }
        _onAllRequirementComplete = onAllRequirementComplete;
        base.Setup(model.BuildingName, null);
        DespawnItems();
        SetLock();
        RefreshItems();
    }

    public void OnPlayerLevelChange(int level) => SetLock();

    private void SetLock()
    {
        var locked = IsLevelLocked;
        requireResourceGO?.SetActive(!locked);
        lockGO?.SetActive(locked);
    }

    private void RefreshItems()
    {
        var required = _model.Record.RequiredResources;
        if (required == null) return;
        foreach (var type in required.Keys)
        {
            var remain = _model.RemainRequiredResource(type);
            if (remain >= 1)
            {
                if (!_buildInfoItems.TryGetValue(type, out var item))
                {
                    if (buildInfoItemPrefab == null || pools == null || content == null) continue;
                    item = pools.Spawn(buildInfoItemPrefab, content, worldPositionStays: false);
                    if (item == null) continue;
                    _buildInfoItems[type] = item;
                    _ = item.Init(type);
                }
                item.UpdateTextValue(remain);
            }
            else if (_buildInfoItems.Remove(type, out var done))
                pools?.Despawn(done);
        }
    }

    public override void Show()
    {
        if (IsLevelLocked)
        {
            group?.SetActive(true);
            lockGO?.SetActive(true);
            if (group != null) group.Transform.LocalScale = System.Numerics.Vector3.One;
            return;
        }
        base.Show();
    }

    public override void Hide()
    {
        // Below the level the lock is all the panel says; the box goes with it, or an empty box with
        // only the name would stay on the map (for good, when the squad steps into another area first).
        if (IsLevelLocked) lockGO?.SetActive(false);
        base.Hide();
    }

    /// <summary>One payment tap (a blocked panel toasts instead, through <see cref="WorldUIBuild.OnClick"/>).</summary>
    public override void DoClick()
    {
        if (IsLevelLocked)
        {
            flyTextEvent?.Raise(new FlyTextData { msg = gameConfig?.InsufficientLevel ?? "Insufficient Level" });
            return;
        }
        var allPaid = true;
        var required = _model.Record.RequiredResources;
        if (required != null && walletManager != null)
            foreach (var type in required.Keys)
            {
                var remain = _model.RemainRequiredResource(type);
                if (remain < 1) continue;
                var owned = Math.Floor((double)walletManager.CurrentResourceValue(type));
                var pay = (int)Math.Min(remain, Math.Max(owned, 0));
                if (pay < 1)
                {
                    allPaid = false;
                    continue;
                }
                resourceGenerationEvent?.Raise(new GenerateResourceData
                {
                    from = heroGroupVariable?.Value?.SceneObject,
                    to = SceneObject,
                    numberResource = pay,
                    resourceType = type,
                });
                walletManager.Pay(type, pay);
                _model.AddReceivedResource(type, pay);
                allPaid = allPaid && pay >= remain;
            }
        if (allPaid)
        {
            _onAllRequirementComplete?.Invoke();
            // The building unlocks and returns the panel to its pool.
            if (!SceneObject.ActiveInHierarchy) return;
        }
        RefreshItems();
    }

    private void DespawnItems()
    {
        foreach (var item in _buildInfoItems.Values) pools?.Despawn(item);
        _buildInfoItems.Clear();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        DespawnItems();
        _onAllRequirementComplete = null;
    }
}
