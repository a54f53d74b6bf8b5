using System.Globalization;
using System.Numerics;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.UI.Hud.Widgets;
using Varnholt.World;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// The half-screen panel of a production building: level, output per minute, worker slots, what
/// the next level brings, the upgrade cost and button, and the products in storage. Opening it
/// centres the camera on the building above the panel; while it is open it advances the
/// building's production itself. A worker slot opens the working-hero selection; products are
/// collected on the building's world overlay, not here.
/// </summary>
/// <remarks>
/// The two icon-loading refreshes run without being awaited; a refresh started again while an
/// earlier one still waits for an icon makes the earlier one stop, so cells never double up.
/// </remarks>
public class BaseManufactureBuildingPopup : BasePopup
{
    public WalletManager? walletManager;
    public GameConfig? gameConfig;
    public ObjectEvent? showSelectWorkingPopupEvent;
    public Event? afterDismissedPopupEvent;
    public SceneObject? upgradeInfoContainer;
    public Text? txtBuildingLevel;
    public CameraFocusEvent? cameraFocusEvent;
    public Event? cancelCameraFocusEvent;
    public float cameraFocusOthorSize = 8f;
    public float cameraFocusDuration = 0.45f;
    public RectTransform? productivityContainer;
    public PooledTemplate<ProductivityItem>? productivityItemTemplate;
    public RectTransform? workingHeroContainer;
    public PooledTemplate<WorkingHeroItem>? workingHeroItemTemplate;
    public RectTransform? storageProfitContainer;
    public RectTransform? productivityProfitContainer;
    public Sprite? addWorkingHeroSprite;
    public Sprite? storageSprite;
    public PooledTemplate<UpgradeBuildingProfitItem>? upgradeProfitItemTemplate;
    public Template? slashIconTemplate;
    public RectTransform? requirementContainer;
    public PooledTemplate<RequiredResourceItem>? requiredResourceItemTemplate;
    public ButtonStatusController? btnUpgrade;
    public RectTransform? storageContainer;
    public PooledTemplate<StorageItem>? storageItemTemplate;

    /// <summary>The building's name over the panel.</summary>
    public Text? txtBuildingName;

    /// <summary>Shown when no product is being made (idle or full), in place of the rates.</summary>
    public SceneObject? notProducingGO;

    protected PooledCells<ProductivityItem>? _productivityItems;
    protected PooledCells<WorkingHeroItem>? _workingHeroItems;
    protected PooledCells<RequiredResourceItem>? _requiredResourceItems;
    protected PooledCells<StorageItem>? storageItems;

    private int _productivityRun;
    private int _profitRun;

    /// <summary>Counts the next-level refreshes; one that finds it moved on after an icon load stops.</summary>
    protected int ProfitRun => _profitRun;

    public virtual BaseManufactureBuildingModel? BaseBuildingModel { get; set; }

    public IReadOnlyList<WorkingHeroItem> WorkingHeroItems => _workingHeroItems?.Items ?? [];
    public IReadOnlyList<ProductivityItem> ProductivityItems => _productivityItems?.Items ?? [];
    public IReadOnlyList<StorageItem> StorageItems => storageItems?.Items ?? [];
    public IReadOnlyList<RequiredResourceItem> RequiredResourceItems => _requiredResourceItems?.Items ?? [];

    protected double Now => gameConfig?.CurrentSeconds ?? 0d;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _productivityItems ??= new();
        _workingHeroItems ??= new();
        _requiredResourceItems ??= new();
        storageItems ??= new();
        if (data is not HaftScreenPopupData popupData) return;
        if (cameraFocusEvent != null)
        {
            var p = popupData.BuildingPosition;
            cameraFocusEvent.Raise(new CameraFocusData
            {
                position = new Vector3(p.X, p.Y - 0.5f * cameraFocusOthorSize, p.Z),
                orthoSize = cameraFocusOthorSize,
                duration = cameraFocusDuration,
                ease = 0,
            });
        }
        BaseBuildingModel = popupData.BuildingModel;
        RefreshAll();
    }

    public virtual void RefreshTxtLevel()
    {
        var model = BaseBuildingModel;
        if (txtBuildingLevel != null) txtBuildingLevel.Value = "Lv. " + (model?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
        if (txtBuildingName != null) txtBuildingName.Value = model?.Name ?? "";
    }

    /// <summary>One rate per product while the building produces: the production row's quantity, raised by the working heroes' productivity.</summary>
    public virtual async Task RefreshProductivity()
    {
        var run = ++_productivityRun;
        var i = 0;
        var model = BaseBuildingModel;
        if (model != null && model.IsProducing && model.Production.Storage is { } storage)
        {
            foreach (var (type, record) in storage)
            {
                var cell = _productivityItems!.Get(i, pools, productivityItemTemplate, productivityContainer);
                var icon = walletManager != null ? await ScreenIcons.Load(walletManager.GetResourceTypeIcon(type)) : null;
                if (run != _productivityRun) return;
                cell?.Setup(type, icon, model.ProductionSpeed, model.TotalWorkingHeroProductivity * record.ProductionQuantity);
                i++;
            }
        }
        _productivityItems!.TrimTo(i, pools);
        notProducingGO?.SetActive(i == 0);
    }

    /// <summary>Every slot the building can ever have; slots beyond the current level's count are locked and show the level that opens them.</summary>
    public virtual void RefreshWorkingHeroes()
    {
        var model = BaseBuildingModel;
        var count = model?.LevelUnlockWorkingSlots.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            var cell = _workingHeroItems!.Get(i, pools, workingHeroItemTemplate, workingHeroContainer);
            cell?.Setup(i, i < model!.MaxWorkingHeroes, model.LevelUnlockWorkingSlots[i], OnClickWorkingHero, model.WorkingHero(i), null, false, null);
        }
        _workingHeroItems!.TrimTo(count, pools);
    }

    /// <summary>Any worker slot tapped: opens the working-hero selection for this building.</summary>
    public virtual void OnClickWorkingHero(HeroModel? heroModel)
    {
        if (BaseBuildingModel == null) return;
        showSelectWorkingPopupEvent?.Raise(new SelectWorkingHeroData { Model = BaseBuildingModel, CanUnequipWorkingHero = true });
    }

    /// <summary>What the next level adds: storage capacity and worker slots in one row, output rates in the other.</summary>
    public virtual async Task RefreshProfitInfo()
    {
        var run = ++_profitRun;
        DespawnChildren(productivityProfitContainer);
        DespawnChildren(storageProfitContainer);
        var model = BaseBuildingModel;
        var next = model?.NextBaseLevelRecord;
        upgradeInfoContainer?.SetActive(next != null);
        if (model != null && next is { } nextRow)
        {
            var current = model.Storage;
            var currentSpeed = model.CurrentBaseLevelRecord.ProductionSpeed;
            if (nextRow.Storage != null)
                foreach (var (type, nextRecord) in nextRow.Storage)
                {
                    StorageProductRecord? cur = current != null && current.TryGetValue(type, out var c) ? c : null;
                    var icon = walletManager != null ? await ScreenIcons.Load(walletManager.GetResourceTypeIcon(type)) : null;
                    if (run != _profitRun) return;
                    var capacityGain = nextRecord.MaxCapacity - (cur?.MaxCapacity ?? 0);
                    if (capacityGain >= 1) AddProfit(storageProfitContainer, "+" + capacityGain.ToString(CultureInfo.InvariantCulture), storageSprite, icon);
                    var rateGain = RateGain(nextRecord.ProductionQuantity, nextRow.ProductionSpeed, cur?.ProductionQuantity ?? 0, currentSpeed);
                    if (rateGain > 0) AddProfit(productivityProfitContainer, "+" + rateGain.ToString("0.#", CultureInfo.InvariantCulture) + "/m", icon, null);
                }
            var workerGain = nextRow.MaxWorkingHeroes - model.MaxWorkingHeroes;
            if (workerGain >= 1) AddProfit(storageProfitContainer, "+" + workerGain.ToString(CultureInfo.InvariantCulture), addWorkingHeroSprite, null);
        }
        if (storageProfitContainer != null) Layout.ForceRebuildLayoutImmediate(storageProfitContainer);
        if (productivityProfitContainer != null) Layout.ForceRebuildLayoutImmediate(productivityProfitContainer);
        SettleProfitRows();
    }

    private (Vector2 Min, Vector2 Max)? _storageRowPlace, _productivityRowPlace;

    /// <summary>
    /// The gain rows leave no empty band: an empty row hides and, when the room row is the empty
    /// one, the rate row moves up into its place.
    /// </summary>
    protected void SettleProfitRows()
    {
        if (storageProfitContainer == null || productivityProfitContainer == null) return;
        _storageRowPlace ??= (storageProfitContainer.OffsetMin, storageProfitContainer.OffsetMax);
        _productivityRowPlace ??= (productivityProfitContainer.OffsetMin, productivityProfitContainer.OffsetMax);
        var storageCells = storageProfitContainer.ChildCount > 0;
        var rateCells = productivityProfitContainer.ChildCount > 0;
        storageProfitContainer.SceneObject.SetActive(storageCells);
        productivityProfitContainer.SceneObject.SetActive(rateCells);
        var place = storageCells ? _productivityRowPlace.Value : _storageRowPlace.Value;
        productivityProfitContainer.OffsetMin = place.Min;
        productivityProfitContainer.OffsetMax = place.Max;
    }

    /// <summary>
    /// The per-minute rate gain of one product at the next level, from the rows' plain quantities
    /// (no hero productivity), in single precision. A product new at the next level counts whole.
    /// </summary>
    public static float RateGain(int nextQuantity, float nextSpeed, int currentQuantity, float currentSpeed)
    {
        var next = nextSpeed > 0 ? nextQuantity / nextSpeed : 0f;
        var cur = currentSpeed > 0 ? currentQuantity / currentSpeed : 0f;
        return (next - cur) * 60f;
    }

    /// <summary>Adds a gain cell to a container, after a separator when the container already has a cell.</summary>
    protected void AddProfit(RectTransform? container, string text, Sprite? main, Sprite? sub)
    {
        if (container == null || pools == null || upgradeProfitItemTemplate == null) return;
        if (container.ChildCount > 0 && slashIconTemplate != null) pools.Spawn(slashIconTemplate, container, false, true);
        pools.Spawn(upgradeProfitItemTemplate, container, false, true)?.Setup(text, main, sub);
    }

    protected void DespawnChildren(RectTransform? container)
    {
        if (container == null || pools == null) return;
        for (var i = container.ChildCount - 1; i >= 0; i--) pools.Despawn(container.GetChild(i).SceneObject);
    }

    /// <summary>The next level's resource cost, one cell per resource watching the wallet; none while upgrading or at the last level.</summary>
    public virtual void RefreshRequirement()
    {
        var model = BaseBuildingModel;
        var count = 0;
        if (model != null && !model.IsUpgrading && model.NextBaseLevelRecord is { } next && next.UpgradeCost.RequiredResources is { } resources)
        {
            foreach (var (type, record) in resources)
            {
                var cell = _requiredResourceItems!.Get(count, pools, requiredResourceItemTemplate, requirementContainer);
                _ = cell?.Setup(type, record.RequiredResourceValue, RefreshUpgradeButton);
                count++;
            }
        }
        _requiredResourceItems!.TrimTo(count, pools);
        RefreshUpgradeButton();
    }

    /// <summary>Interactive exactly when a next level exists, no upgrade runs and every cost can be paid.</summary>
    public virtual void RefreshUpgradeButton() => btnUpgrade?.SetInteractive(UpgradePayment.CanPay(BaseBuildingModel, walletManager));

    /// <summary>The products waiting in storage against the current level's capacity.</summary>
    public virtual void RefreshStorage()
    {
        var model = BaseBuildingModel;
        var count = 0;
        if (model?.Storage is { } storage)
            foreach (var (type, record) in storage)
            {
                var cell = storageItems!.Get(count, pools, storageItemTemplate, storageContainer);
                _ = cell?.Setup(type, model.GetManufacturedProductNumber(record.ProductType), record.MaxCapacity);
                count++;
            }
        storageItems!.TrimTo(count, pools);
    }

    public virtual void RefreshAll()
    {
        RefreshTxtLevel();
        _ = RefreshProductivity();
        RefreshWorkingHeroes();
        _ = RefreshProfitInfo();
        RefreshRequirement();
        RefreshStorage();
    }

    /// <summary>The upgrade button: pays the next level's cost, starts the upgrade now and closes.</summary>
    public virtual void OnClickUpgrade()
    {
        if (UpgradePayment.TryUpgrade(BaseBuildingModel, walletManager, Now)) Close();
    }

    /// <summary>The selection screen closed: its workers and the rate they give.</summary>
    public virtual void OnSelectHeroPopupClose()
    {
        RefreshWorkingHeroes();
        _ = RefreshProductivity();
    }

    public override void Tick()
    {
        base.Tick();
        if (BaseBuildingModel is { } model && model.ProduceAutomatically(Now)) RefreshStorage();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        _productivityRun++;
        _profitRun++;
        DespawnChildren(productivityProfitContainer);
        DespawnChildren(storageProfitContainer);
        _workingHeroItems?.Clear(pools);
        _productivityItems?.Clear(pools);
        _requiredResourceItems?.Clear(pools);
        storageItems?.Clear(pools);
        cancelCameraFocusEvent?.Raise();
        afterDismissedPopupEvent?.Raise();
    }
}
