using Brivane.Utils;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.UI.Hud;

namespace Varnholt.Buildings.Overlays;

/// <summary>
/// The tap button of a production building: its stored products as stacked counters, a claim that
/// hands them to the wallet, and the upgrade countdown. Each frame it advances the building's
/// production (the model catches up from its saved start times, so time away counts). The claim
/// credits the wallet once, through the model; the flying icons it asks for are only a picture.
/// </summary>
public class WorldUIBaseBuilding : WorldUIBuild
{
    public WalletManager? walletManager;
    public Brivane.Pooling.PooledTemplate<WorldUIManufacturedProductInfo>? productInfoPrefab;
    public Transform? productionInfoContainer;

    /// <summary>Shown when nothing can be claimed (a tap opens the building).</summary>
    public SceneObject? groupOpenPopup;

    /// <summary>Shown while products are stored (a tap claims them).</summary>
    public SceneObject? groupClaim;

    public SceneObject? upgradingGO;
    public Text? txtRemainingTime;

    /// <summary>The cycle in progress, filled from 0 to 1 (a small bar under the counters).</summary>
    public Image? imgCycleProgress;

    public ResourceGenerationEvent? resourceGenerationEvent;
    public int numberResourceFly = 20;

    private BaseManufactureBuildingModel? _buildingModel;
    private readonly Dictionary<EResourceType, WorldUIManufacturedProductInfo> _manufacturedProductInfos = [];
    private int _lastRemainingSecond = int.MinValue;

    public BaseManufactureBuildingModel? Model => _buildingModel;

    /// <summary>The counter of a product kind, while one is shown.</summary>
    public WorldUIManufacturedProductInfo? Counter(EResourceType type) => _manufacturedProductInfos.GetValueOrDefault(type);

    public int CounterCount => _manufacturedProductInfos.Count;

    // The countdown, then each stored product's counter (the container's children).
    public override int PartCount => 1 + (productionInfoContainer?.ChildCount ?? 0);

    public override RectTransform? Part(int index)
    {
        var part = index == 0 ? upgradingGO?.Transform : productionInfoContainer?.GetChild(index - 1);
        return part is RectTransform rect && rect.SceneObject.ActiveInHierarchy ? rect : null;
    }

    public void Setup(BaseManufactureBuildingModel? model)
    {
        if (model != null) base.Setup(model.Name, _ownerCallback);
        _buildingModel = model;
        DespawnCounters();
    }

    private Action? _ownerCallback;

    public override void Setup(string? buildingName, Action? onClickCallback)
    {
        _ownerCallback = onClickCallback;
        base.Setup(buildingName, onClickCallback);
    }

    public override void Show()
    {
        Refresh();
        base.Show();
    }

    /// <summary>Re-reads the model: which group shows, the upgrade flag and the counters.</summary>
    public void Refresh()
    {
        var model = _buildingModel;
        var hasProducts = model is { HasManufacturedProduct: true };
        groupClaim?.SetActive(hasProducts);
        groupOpenPopup?.SetActive(!hasProducts);
        upgradingGO?.SetActive(model is { IsUpgrading: true });
        if (hasProducts) RefreshCounters();
        else DespawnCounters();
    }

    public override void Tick()
    {
        base.Tick();
        var model = _buildingModel;
        if (model == null) return;
        var now = gameConfig?.CurrentSeconds ?? 0d;
        if (model.ProduceAutomatically(now)) Refresh();
        var upgrading = model.IsUpgrading;
        if (upgradingGO != null && upgradingGO.ActiveSelf != upgrading) upgradingGO.SetActive(upgrading);
        if (upgrading && txtRemainingTime != null)
        {
            var remain = Math.Max(0, (int)Math.Ceiling(model.RemainingUpgradeTime(now)));
            if (remain != _lastRemainingSecond)
            {
                _lastRemainingSecond = remain;
                txtRemainingTime.Value = TimeUtils.FormatTimeSpan(remain);
            }
        }
        if (imgCycleProgress != null) imgCycleProgress.FillAmount = model.ProductionCycleProgress(now);
    }

    private void RefreshCounters()
    {
        var model = _buildingModel;
        var storage = model?.Storage;
        if (model == null || storage == null) return;
        foreach (var type in storage.Keys)
        {
            double amount = model.GetManufacturedProductNumber(type);
            if (amount > 0)
            {
                if (!_manufacturedProductInfos.TryGetValue(type, out var info))
                {
                    if (productInfoPrefab == null || pools == null || productionInfoContainer == null) continue;
                    info = pools.Spawn(productInfoPrefab, productionInfoContainer, false, false);
                    if (info == null) continue;
                    _manufacturedProductInfos[type] = info;
                    _ = LoadIcon(info, type);
                }
                info.UpdateInfo(model.GetManufacturedProductNumber(type));
            }
            else if (_manufacturedProductInfos.Remove(type, out var stale))
                pools?.Despawn(stale);
        }
        // Redo the stack now that every counter is in place.
        foreach (var info in _manufacturedProductInfos)
            info.Value.UpdateInfo(model.GetManufacturedProductNumber(info.Key));
    }

    private async Task LoadIcon(WorldUIManufacturedProductInfo info, EResourceType type)
    {
        if (walletManager == null) return;
        try
        {
            var sprites = await walletManager.GetResourceTypeSpriteAsset(type).ConfigureAwait(true);
            if (_manufacturedProductInfos.TryGetValue(type, out var current) && ReferenceEquals(current, info)) info.Setup(sprites);
        }
        catch (Exception e)
        {
            Brivane.Utils.Brivaner.LogError("Production counter icon of " + type + ": " + e.Message);
        }
    }

    private void DespawnCounters()
    {
        foreach (var info in _manufacturedProductInfos.Values) pools?.Despawn(info);
        _manufacturedProductInfos.Clear();
    }

    /// <summary>
    /// Without stored products the tap opens the building; with them it claims: the model credits
    /// the wallet once with every whole stored amount (kinds whose wallet is full stay stored) and
    /// restarts the cycle, and the icons fly to the counters as a picture of what was granted. A
    /// blocked button (monsters near the squad) only toasts, whether or not products wait.
    /// </summary>
    public override void OnClick()
    {
        var model = _buildingModel;
        if (model == null) return;
        if (IsBlocked || !model.HasManufacturedProduct || walletManager == null)
        {
            base.OnClick();
            return;
        }
        var claimed = model.ClaimProducts(walletManager, gameConfig?.CurrentSeconds ?? 0d);
        foreach (var product in claimed)
            resourceGenerationEvent?.Raise(new GenerateResourceData
            {
                from = SceneObject,
                numberResource = numberResourceFly,
                resourceType = product.Type,
                isMoveNear = true,
                isMoveAnchor = true,
            });
        Refresh();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        DespawnCounters();
        _buildingModel = null;
        _lastRemainingSecond = int.MinValue;
    }
}
