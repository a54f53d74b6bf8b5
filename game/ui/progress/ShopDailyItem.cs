/*
 * Fills an offer's fixed texts and pictures once, then works out its button, count and dot again
 * on each enable, diamond change and click. DoEnable calls CheckResetDay before anything reads the
 * day's count. The fixed part comes from the cached _data, while CanBuy and CheckStatus ask the
 * manager anew each time. Paying and granting are left to the manager's Purchase.
 */
using Brivane.Core;
using Brivane.Events;
using Brivane.UI;
using Brivane.UI.Buttons;
using Brivane.Variables;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>
/// One daily offer of the shop: bought for diamonds or free, a few times a day or at any time. The
/// button follows the diamonds and the day's count; a click still checks both and, when the
/// diamonds fall short, says so and sells nothing.
/// </summary>
public class ShopDailyItem : BaseMono
{
    public int indexItem;
    public ShopDailyManager? shopDailyManager;
    public ReceiveRewardManager? receiveRewardManager;
    public WalletManager? walletManager;
    public GameConfig? gameConfig;
    public ShortDoubleVariable? diamond;
    public FlyTextEvent? flyTextEvent;
    public Text? txtTitle;
    public Text? txtValue;
    public Text? txtCount;
    public Text? txtFee;
    public Image? bg;
    public Image? icon;
    public SceneObject? diamondIcon;
    public ButtonStatusController? btnBuy;
    public SceneObject? noti;

    private ShopDailyItemData _data;
    private bool _isInit;
    private readonly ShortDoubleDynamicEventListener _balance = new();

    /// <summary>
    /// Only the first reward of the config is displayed; null when the config is missing or yields
    /// none.
    /// </summary>
    public RewardData? RewardData => _data.RewardConfig?.GetAllReward() is { Count: > 0 } all ? all[0] : null;

    public bool ItemCanBuy => shopDailyManager?.ItemCanBuy(indexItem) ?? false;

    public bool CanBuy
    {
        get
        {
            if (!ItemCanBuy || shopDailyManager == null) return false;
            var fee = shopDailyManager.GetData(indexItem).DiamondFee;
            // A fee of 0 passes even without a wallet, while a fee of 50 needs one that can pay
            // it, so a missing wallet refuses paid offers.
            return fee <= 0 || (walletManager?.CanPay(EResourceType.Diamond, fee) ?? false);
        }
    }

    public override void DoEnable()
    {
        base.DoEnable();
        shopDailyManager?.CheckResetDay();
        // Not awaited: the texts are set before this returns, and only the icon may arrive later.
        _ = SetupInforInit();
        CheckStatus();
        // Dropped before listening again, so a repeated enable starts from no subscription.
        _balance.StopListenEvents();
        _balance.SetEventAndResponse(diamond, _ => CheckStatus());
        _balance.ListenEvents();
    }

    public override void DoDisable()
    {
        base.DoDisable();
        _balance.StopListenEvents();
    }

    public async Task SetupInforInit()
    {
        if (_isInit || shopDailyManager == null) return;
        // Set before the await so that a second enable during the icon's load doesn't fill the
        // cell again. Without a manager it stays false and a later enable retries.
        _isInit = true;
        _data = shopDailyManager.GetData(indexItem);
        if (txtTitle != null) txtTitle.Value = _data.Title;
        if (_data.IsFree)
        {
            diamondIcon?.SetActive(false);
            if (txtFee != null)
            {
                txtFee.Value = "Free";
                txtFee.Alignment = Alignment.Center;
                // Without the diamond beside it the word takes the button's middle, not the place left of the icon.
                var fee = txtFee.RectTransform;
                // Mirrors the right inset on the left: an OffsetMax.X of -12 gives an OffsetMin.X
                // of 12.
                fee.OffsetMin = fee.OffsetMin with { X = -fee.OffsetMax.X };
            }
        }
        else if (txtFee != null)
        {
            txtFee.Value = _data.DiamondFee.ToString(System.Globalization.CultureInfo.InvariantCulture);
            txtFee.Alignment = Alignment.Left;
        }
        if (RewardData is not { } reward) return;
        if (txtValue != null) txtValue.Value = "x" + reward.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (receiveRewardManager == null) return;
        if (bg != null && receiveRewardManager.GetSpriteBG(reward) is { } frame) bg.Sprite = frame;
        if (icon != null) icon.Sprite = await receiveRewardManager.GetSpriteReward(reward);
    }

    public void CheckStatus()
    {
        if (shopDailyManager == null) return;
        var data = shopDailyManager.GetData(indexItem);
        var canBuy = CanBuy;
        btnBuy?.SetInteractive(canBuy);
        if (txtCount != null)
        {
            txtCount.SceneObject.SetActive(data.IsDaily);
            if (data.IsDaily)
                txtCount.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0}/{1}) per day", shopDailyManager.GetCountBuyItemCurrent(indexItem), data.MaxBuyPerDaily);
        }
        // A paid offer never lights the dot, however affordable.
        noti?.SetActive(data.IsFree && canBuy);
    }

    /// <summary>Buys once: pays, grants with the reward screen, counts and signals; refused with a message when the diamonds fall short.</summary>
    public void OnClickBuy()
    {
        if (shopDailyManager == null) return;
        // Asked before CanBuy, so a used-up offer only refreshes; past this point a refusal can
        // only come from the payment, which the message then names.
        if (!ItemCanBuy)
        {
            CheckStatus();
            return;
        }
        if (!CanBuy)
        {
            flyTextEvent?.Raise(new FlyTextData { msg = gameConfig?.NotEnoughResource ?? "Not enough resource" });
            CheckStatus();
            return;
        }
        shopDailyManager.Purchase(indexItem, walletManager, receiveRewardManager);
        // Needed even with the balance listener, since taking a free offer may leave the diamonds
        // unchanged.
        CheckStatus();
    }
}
