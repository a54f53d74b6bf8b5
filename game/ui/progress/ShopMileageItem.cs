/*
 * Shows one reward bought with Mileage and sells it on a click. The first DoEnable fills in the
 * price, amount, sprites and name through SetUpData; each DoEnable also refreshes the button and
 * listens to the balance until DoDisable. OnClickBuy leaves the decision to MileageShop.Buy and
 * shows a message when that returns false.
 */
using Brivane.Core;
using Brivane.Events;
using Brivane.UI;
using Brivane.UI.Buttons;
using Brivane.Variables;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>
/// One mileage offer: a reward for Mileage points, with no limit but the price. The button follows
/// the Mileage balance; a click checks it again and, when it falls short, says so and sells nothing.
/// </summary>
public class ShopMileageItem : BaseMono
{
    public RewardConfig? rewardConfig;
    public int priceMileage;
    public ShortDoubleVariable? mileageVariable;
    public WalletManager? walletManager;
    public ReceiveRewardManager? receiveRewardManager;
    public GameConfig? gameConfig;
    public FlyTextEvent? flyTextEvent;
    public Text? txtTitle;
    public Text? txtValue;
    public Text? txtPrice;
    public Image? bg;
    public Image? icon;
    public ButtonStatusController? btnBuy;

    private bool _isInit;
    private readonly ShortDoubleDynamicEventListener _balance = new();

    /// <summary>
    /// Takes the first reward of the config; one that yields three shows and sells only all[0].
    /// Null when the config is absent or its list is null or empty, and then a click does nothing.
    /// </summary>
    public RewardData? RewardData => rewardConfig?.GetAllReward() is { Count: > 0 } all ? all[0] : null;

    public bool CanBuy => walletManager?.CanPay(EResourceType.Mileage, priceMileage) ?? false;

    public override void DoEnable()
    {
        base.DoEnable();
        if (!_isInit)
        {
            _isInit = true;
            // Not awaited, so the price is written at once while the icon and name may arrive
            // after the button is refreshed.
            _ = SetUpData();
        }
        RefreshData();
        // Stopped before rebinding so that a repeated enable does not leave an earlier
        // subscription running.
        _balance.StopListenEvents();
        _balance.SetEventAndResponse(mileageVariable, _ => RefreshData());
        _balance.ListenEvents();
    }

    public override void DoDisable()
    {
        base.DoDisable();
        _balance.StopListenEvents();
    }

    public async Task SetUpData()
    {
        if (txtPrice != null) txtPrice.Value = priceMileage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (RewardData is not { } reward || receiveRewardManager == null) return;
        if (txtValue != null) txtValue.Value = "x" + reward.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (bg != null && receiveRewardManager.GetSpriteBG(reward) is { } frame) bg.Sprite = frame;
        if (icon != null) icon.Sprite = await receiveRewardManager.GetSpriteReward(reward);
        // Waits for the icon's await above, so a slow sprite delays the name too.
        if (txtTitle != null) txtTitle.Value = await receiveRewardManager.GetRewardName(reward);
    }

    public void RefreshData() => btnBuy?.SetInteractive(CanBuy);

    public void OnClickBuy()
    {
        if (RewardData is not { } reward || walletManager == null) return;
        if (!MileageShop.Buy(walletManager, priceMileage, reward, receiveRewardManager))
            flyTextEvent?.Raise(new FlyTextData { msg = gameConfig?.NotEnoughResource ?? "Not enough resource" });
        RefreshData();
    }
}
