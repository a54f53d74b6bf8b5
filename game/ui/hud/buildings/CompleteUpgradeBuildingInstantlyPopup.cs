using Brivane.Datatypes;
using Brivane.Events;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// Offers to finish a running upgrade at once. The price, fixed when the screen opens, is the time
/// left at the configured price per minute, rounded up, never below 1; confirming finishes the
/// upgrade first and then pays, and only while the upgrade still runs and the price can be paid.
/// The button follows the currency's amount.
/// </summary>
public class CompleteUpgradeBuildingInstantlyPopup : BasePopup
{
    public GameConfig? gameConfig;
    public ButtonStatusController? btn;
    public WalletManager? walletManager;
    public Text? txtCost;
    public Image? iconCost;

    /// <summary>The building's name and the level it reaches ("Field Kitchen Lv.3").</summary>
    public Text? txtBuilding;

    /// <summary>The time left when the screen opened.</summary>
    public Text? txtTimeLeft;

    private IInstantUpgradable? _building;
    private ShortDouble _cost;
    private readonly ShortDoubleDynamicEventListener _currency = new();

    public ShortDouble Cost => _cost;

    private EResourceType CostType => gameConfig?.CompleteUpgradeBuildingInstantlyCostType ?? EResourceType.Diamond;

    public override void Initialize()
    {
        base.Initialize();
        _ = LoadIcon();
    }

    private async Task LoadIcon()
    {
        if (walletManager == null || iconCost == null) return;
        iconCost.Sprite = await ScreenIcons.Load(walletManager.GetResourceTypeIcon(CostType));
        iconCost.SetNativeSize();
    }

    /// <summary>ceil(max(remaining × per minute / 60, 1)), in double precision (the model's price rule).</summary>
    public static double Price(double remainingSeconds, int costPerMinute) => BaseManufactureBuildingModel.InstantUpgradePrice(remainingSeconds, costPerMinute);

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _building = data as IInstantUpgradable;
        var model = _building?.BaseModel;
        var remaining = model?.RemainingUpgradeTime(gameConfig?.CurrentSeconds ?? 0d) ?? 0d;
        _cost = Price(remaining, gameConfig?.CompleteUpgradeBuildingInstantlyCostPerMinute ?? 0);
        if (txtCost != null) txtCost.Value = _cost.ToString();
        if (txtBuilding != null) txtBuilding.Value = model == null ? "" : model.Name + " Lv." + (model.Level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtTimeLeft != null) txtTimeLeft.Value = Brivane.Utils.TimeUtils.FormatTimeSpan(Math.Max(0d, Math.Ceiling(remaining)));
        // The button follows the currency from here on, starting from its amount now.
        var currency = walletManager?.GetResourceVariable(CostType);
        _currency.StopListenEvents();
        _currency.SetEventAndResponse(currency, OnDiamondChange);
        _currency.ListenEvents();
        OnDiamondChange(currency?.Value ?? default);
    }

    /// <summary>The cost currency changed: the button is interactive exactly when the amount covers the price.</summary>
    public void OnDiamondChange(ShortDouble value) => btn?.SetInteractive(value >= _cost);

    public void OnClick()
    {
        if (walletManager != null) _building?.BuyUpgradeCompletion(walletManager, CostType, _cost);
        Close();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        _currency.StopListenEvents();
        _building = null;
    }
}
