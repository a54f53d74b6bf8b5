using System.Globalization;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.UI.Hud.Widgets;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// The forge's screen: level, what the next level brings (a faster forging, more slots, more
/// equipment room), the upgrade cost, the equipment held against the forge's room, the amounts of
/// every input resource on hand, a claim-all, and one card per open slot. Claims grant through the
/// forge's model and show what was granted in the reward screen; forging itself is advanced by the
/// building, not by the screen.
/// </summary>
public class SmelderBuildingPopup : BasePopup
{
    public WalletManager? walletManager;
    public GameConfig? gameConfig;
    public ConfirmModal? confirmModal;
    public Text? txtBuildingLevel;
    public ScrollRect? productionSlotScrollView;
    public PooledTemplate<SmelderProductionSlot>? productionSlotTemplate;
    public RectTransform? productionSlotContainer;
    public SceneObject? upgradeInfoContainer;
    public RectTransform? profitContainer;
    public Sprite? addWorkingHeroSprite;
    public Sprite? storageSprite;
    public Sprite? clockSprite;
    public PooledTemplate<UpgradeBuildingProfitItem>? upgradeProfitItemTemplate;
    public Template? slashIconTemplate;
    public RectTransform? requirementContainer;
    public PooledTemplate<RequiredResourceItem>? requiredResourceItemTemplate;
    public ButtonStatusController? btnUpgrade;
    public StorageItem? storageItem;
    public PooledTemplate<DynamicResourceItem>? resourceItemTemplate;
    public RectTransform? resourceContainer;
    public ButtonStatusController? btnClaimAll;
    public SceneObject? claimAllNoti;
    public Event? afterDismissedPopupEvent;
    public ObjectEvent? showRewardPopupEvent;

    /// <summary>The building's name over the panel.</summary>
    public Text? txtBuildingName;

    private SmelderBuildingModel? _model;
    private readonly PooledCells<SmelderProductionSlot> _productionSlots = new();
    private readonly PooledCells<RequiredResourceItem> _requiredResourceItems = new();
    private readonly PooledCells<DynamicResourceItem> _resources = new();
    private readonly List<EResourceType> _resourceTypeHashSet = [];
    private bool _shownCanClaimAll;
    private int _shownOwned = -1;
    private int _shownCapacity = -1;

    public SmelderBuildingModel? Model => _model;

    public IReadOnlyList<SmelderProductionSlot> ProductionSlots => _productionSlots.Items;

    public IReadOnlyList<DynamicResourceItem> ResourceItems => _resources.Items;

    public IReadOnlyList<RequiredResourceItem> RequiredResourceItems => _requiredResourceItems.Items;

    private double Now => gameConfig?.CurrentSeconds ?? 0d;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _model = data as SmelderBuildingModel;
        RefreshAll();
    }

    public void RefreshAll()
    {
        RefreshTxtLevel();
        RefreshProductionSlots();
        RefreshResourceInfo();
        RefreshProfitInfo();
        RefreshButtonClaimAll(true);
        RefreshRequirement();
        RefreshStorage(true);
    }

    public override void AfterShown()
    {
        base.AfterShown();
        if (profitContainer != null) Layout.ForceRebuildLayoutImmediate(profitContainer);
    }

    public override void Tick()
    {
        base.Tick();
        RefreshStorage(false);
        RefreshButtonClaimAll(false);
    }

    private void RefreshTxtLevel()
    {
        if (txtBuildingLevel != null) txtBuildingLevel.Value = "Lv. " + (_model?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
        if (txtBuildingName != null) txtBuildingName.Value = _model?.Name ?? "";
    }

    /// <summary>One card per open slot; the list scrolls back to its top.</summary>
    public void RefreshProductionSlots()
    {
        var count = _model?.MaxWorkingHeroes ?? 0;
        for (var i = 0; i < count; i++)
            _productionSlots.Get(i, pools, productionSlotTemplate, productionSlotContainer)?.Setup(_model, i, ShowConfirm);
        _productionSlots.TrimTo(count, pools);
        if (productionSlotScrollView is { } scroll)
            Tweening.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, 1f, 0.2f).SetUpdate(true).SetTarget(this);
    }

    private void ShowConfirm(ConfirmModalData data) => confirmModal?.Show(data);

    /// <summary>The wallet amount of every input any open slot's recipe uses, in the order first met.</summary>
    public void RefreshResourceInfo()
    {
        if (_model == null) return;
        _resourceTypeHashSet.Clear();
        for (var level = 1; level <= _model.MaxWorkingHeroes; level++)
            if (_model.GetLevelRecord(level)?.OutputRecord.Inputs is { } inputs)
                foreach (var input in inputs)
                    if (!_resourceTypeHashSet.Contains(input.InputResourceType)) _resourceTypeHashSet.Add(input.InputResourceType);
        for (var i = 0; i < _resourceTypeHashSet.Count; i++)
            _ = _resources.Get(i, pools, resourceItemTemplate, resourceContainer)?.Setup(_resourceTypeHashSet[i]);
        _resources.TrimTo(_resourceTypeHashSet.Count, pools);
    }

    /// <summary>The next level's gains: a faster forging (in percent), more slots, more equipment room.</summary>
    public void RefreshProfitInfo()
    {
        DespawnProfit();
        if (_model == null) return;
        var cur = _model.GetLevelRecord(_model.Level);
        var next = _model.GetLevelRecord(_model.Level + 1);
        upgradeInfoContainer?.SetActive(next != null);
        if (cur is not { } c || next is not { } n) return;
        if (c.BaseRecord.ProductionSpeed - n.BaseRecord.ProductionSpeed >= 1)
            AddProfit(SpeedGainPercent(c.BaseRecord.ProductionSpeed, n.BaseRecord.ProductionSpeed).ToString(CultureInfo.InvariantCulture), clockSprite, true);
        var slots = n.BaseRecord.MaxWorkingHeroes - _model.MaxWorkingHeroes;
        if (slots >= 1) AddProfit(slots.ToString(CultureInfo.InvariantCulture), addWorkingHeroSprite, false);
        var room = n.EquipmentCapacity - c.EquipmentCapacity;
        if (room >= 1) AddProfit(room.ToString(CultureInfo.InvariantCulture), storageSprite, false);
    }

    /// <summary>
    /// A faster forging as the percent the next level's time makes of the current one's speed,
    /// rounded up: 60 s to 50 s gives 120. Multiplied before it is divided, so an exact percent
    /// is not pushed up by the rounding of the quotient.
    /// </summary>
    public static int SpeedGainPercent(float currentSpeed, float nextSpeed) => (int)Math.Ceiling(currentSpeed * 100d / nextSpeed);

    private void AddProfit(string value, Sprite? icon, bool percent)
    {
        if (profitContainer == null || pools == null || upgradeProfitItemTemplate == null) return;
        if (profitContainer.ChildCount > 0 && slashIconTemplate != null) pools.Spawn(slashIconTemplate, profitContainer, false, true);
        pools.Spawn(upgradeProfitItemTemplate, profitContainer, false, true)?.Setup("+" + value + (percent ? "%" : ""), icon, null);
    }

    private void DespawnProfit()
    {
        if (profitContainer == null || pools == null) return;
        for (var i = profitContainer.ChildCount - 1; i >= 0; i--) pools.Despawn(profitContainer.GetChild(i).SceneObject);
    }

    public void RefreshRequirement()
    {
        var count = 0;
        if (_model?.NextBaseLevelRecord is { } next && next.UpgradeCost.RequiredResources is { } resources)
            foreach (var (type, record) in resources)
            {
                _ = _requiredResourceItems.Get(count, pools, requiredResourceItemTemplate, requirementContainer)?.Setup(type, record.RequiredResourceValue, RefreshUpgradeButton);
                count++;
            }
        _requiredResourceItems.TrimTo(count, pools);
        RefreshUpgradeButton();
    }

    /// <summary>Interactive exactly when a next level exists and every cost can be paid.</summary>
    public void RefreshUpgradeButton() => btnUpgrade?.SetInteractive(UpgradePayment.CanPay(_model, walletManager));

    public void OnClickUpgrade()
    {
        if (UpgradePayment.TryUpgrade(_model, walletManager, Now)) Close();
    }

    /// <summary>Equipment held against the current level's room; only changes are written.</summary>
    public void RefreshStorage(bool force)
    {
        if (_model?.CurrentLevelRecord is not { } row || storageItem == null) return;
        var owned = _model.Manager.OwnedEquipmentNumber;
        if (!force && owned == _shownOwned && row.EquipmentCapacity == _shownCapacity) return;
        _shownOwned = owned;
        _shownCapacity = row.EquipmentCapacity;
        storageItem.Setup(owned, row.EquipmentCapacity, storageSprite);
    }

    public void RefreshButtonClaimAll(bool force)
    {
        var can = _model is { CanClaimAll: true };
        if (!force && can == _shownCanClaimAll) return;
        _shownCanClaimAll = can;
        claimAllNoti?.SetActive(can);
        btnClaimAll?.SetInteractive(can);
    }

    /// <summary>Claims every slot's finished items; one reward entry per item, counts summed across slots.</summary>
    public void OnClickClaimAll()
    {
        if (_model == null) return;
        if (RewardsOf(_model.ClaimAll()) is { } rewards) showRewardPopupEvent?.Raise(rewards);
        RefreshButtonClaimAll(true);
        foreach (var slot in _productionSlots.Items) slot.UpdateProgress();
    }

    /// <summary>What a claim granted, as the reward screen's payload (items already in the inventory, nothing flies); none when nothing was granted.</summary>
    public static ShowRewardPopupData? RewardsOf(Dictionary<EquipmentItemManager, int> granted)
    {
        if (granted.Count == 0) return null;
        var data = new ShowRewardPopupData { IsFlyResourceAfterClose = false };
        foreach (var (item, count) in granted) data.RewardDatas.Add(new RewardData(ERewardType.Equipment, item.Record.ItemId ?? "", count, null, 0));
        return data;
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        Tweening.Kill(this);
        _requiredResourceItems.Clear(pools);
        _productionSlots.Clear(pools);
        _resources.Clear(pools);
        DespawnProfit();
        _shownOwned = _shownCapacity = -1;
        afterDismissedPopupEvent?.Raise();
    }
}
