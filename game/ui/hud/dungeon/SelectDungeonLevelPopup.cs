/*
 * Lets the player pick a level of the DungeonModel passed as data, then enter or sweep it.
 * BeforeShow starts at the model's highest level, subscribes to the wallet variable of the entry
 * cost and draws everything; after that, level steps redraw through OnLevelChange and wallet
 * changes through OnResourceChange. CanPay decides whether the cost line and buttons take their
 * ticket or their ad form. Entering raises a combat event and closes the popup, while a sweep is
 * settled by the model on the spot and the popup stays open.
 */
using System.Globalization;
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Widgets;
using Varnholt.World;

namespace Varnholt.UI.Hud.Dungeon;

/// <summary>
/// The level choice of one dungeon: the level (up to the highest reached), its reward, the ticket
/// line, the automatic toggle, enter, and sweep for a level already beaten. Without a ticket but
/// with ad entries left today, enter and sweep become rewarded-ad buttons. The screen never pays a
/// run: the run pays when a level is completed; an ad entry adds exactly one entry's cost for it.
/// </summary>
public class SelectDungeonLevelPopup : BasePopup
{
    public WalletManager? walletManager;
    public DungeonCombatEvent? dungeonCombatEvent;
    public ObjectEvent? showRewardPopupEvent;
    public Text? txtDungeonName;
    public Text? txtLevel;
    public Text? txtReward;
    public Text? txtCost;
    public Image? imgReward;
    public Image? imgCost;
    public SceneObject? iconAds;
    public SceneObject? tickAutomatic;
    public SceneObject? btnNext;
    public SceneObject? btnPrevious;
    public AdsRewardButton? enterAdsButton;
    public ButtonStatusController? enterButton;
    public AdsRewardButton? sweepAdsButton;
    public ButtonStatusController? sweepButton;
    public string txtCostFormat = "{0}/{1}";
    public float autoCloseRewardPopupDuration = 1.5f;

    private ShortDoubleDynamicEventListener? _listener;
    private int _level;

    public DungeonModel? Model { get; private set; }
    public int SelectedLevel => _level;
    public bool IsAutomatic { get; private set; }

    public bool CanPay => Model != null && walletManager != null && walletManager.CanPay(Model.Record.Cost.CostType, Model.Record.Cost.CostValue);

    /// <summary>
    /// The highest level itself cannot be swept: with Model.Level at 5, level 5 gives false and
    /// level 4 gives true. As the popup opens on the highest level, sweeping is off until the
    /// player steps down.
    /// </summary>
    public bool CanSweep => Model != null && _level < Model.Level;

    /// <summary>The reward of the selected level: the base value and the increase per level above the first.</summary>
    public ShortDouble RewardValue => Model == null ? default : DungeonModel.LevelReward(Model.Record.Reward, _level);

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        // Data of another type leaves Model null, and the refreshes and the level, enter and sweep
        // clicks then return without effect.
        Model = data as DungeonModel;
        if (Model == null) return;
        _level = Model.Level;
        if (txtDungeonName != null) txtDungeonName.Value = Model.Record.Reward.RewardType.ToString();
        IsAutomatic = false;
        SubscribeListenVariable();
        RefreshAll();
        // Not awaited, so the texts and buttons are ready before the icon arrives.
        _ = LoadRewardIcon(Model.Record.Reward.RewardType);
    }

    private async Task LoadRewardIcon(EResourceType type)
    {
        if (imgReward == null || walletManager == null || await ScreenIcons.Load(walletManager.GetResourceTypeIcon(type)) is not { } icon) return;
        imgReward.Sprite = icon;
    }

    public void SubscribeListenVariable()
    {
        _listener ??= new ShortDoubleDynamicEventListener();
        // The one listener is reused for each dungeon, so it must let go of the previous cost
        // variable before it is bound to the next. If the wallet has no variable for this cost, it
        // stays stopped.
        _listener.StopListenEvents();
        if (Model == null || walletManager?.GetResourceVariable(Model.Record.Cost.CostType) is not { } variable) return;
        _listener.SetEventAndResponse(variable, OnResourceChange);
        _listener.ListenEvents();
    }

    public void OnResourceChange(ShortDouble _)
    {
        RefreshCost();
        RefreshButtons();
    }

    /// <summary>
    /// The buttons have no call of their own here because OnLevelChange refreshes them.
    /// </summary>
    public void RefreshAll()
    {
        OnLevelChange();
        RefreshCost();
        RefreshAutomatic();
    }

    public void OnLevelChange()
    {
        if (Model == null) return;
        if (txtReward != null) txtReward.Value = RewardValue.ToString();
        if (txtLevel != null) txtLevel.Value = _level.ToString(CultureInfo.InvariantCulture);
        RefreshButtons();
    }

    public void RefreshCost()
    {
        if (Model == null || walletManager == null) return;
        var canPay = CanPay;
        iconAds?.SetActive(!canPay);
        var type = Model.Record.Cost.CostType;
        // Both numbers switch together. With a cost of 1, 2 tickets held and a ticket maximum of 3
        // the line shows 2 over 3; with no ticket it shows the ad entries left over the ad
        // maximum. Without a manager the maximum is 0.
        if (txtCost != null)
            txtCost.Value = string.Format(CultureInfo.InvariantCulture, txtCostFormat,
                canPay ? walletManager.CurrentResourceValue(type).ToString() : new ShortDouble(Model.RemainingAds).ToString(),
                canPay ? Model.Manager?.MaxTicketDungeon ?? 0 : Model.Manager?.MaxAdsDungeon ?? 0);
        _ = LoadCostIcon(type);
    }

    private async Task LoadCostIcon(EResourceType type)
    {
        if (imgCost == null || walletManager == null || await ScreenIcons.Load(walletManager.GetResourceTypeIcon(type)) is not { } icon) return;
        imgCost.Sprite = icon;
    }

    public void RefreshAutomatic() => tickAutomatic?.SetActive(IsAutomatic);

    public void RefreshButtons()
    {
        if (Model == null) return;
        var canPay = CanPay;
        var canSweep = CanSweep;
        var ads = Model.RemainingAds > 0;
        // The ad buttons are set up only when tickets fall short and ad entries remain, so a
        // player who can pay is not offered an ad. The plain buttons stay interactive in both
        // cases and go dead when neither tickets nor ad entries are left.
        sweepAdsButton?.Setup(canSweep && !canPay && ads);
        sweepButton?.SetInteractive(canSweep && (canPay || ads));
        btnNext?.SetActive(_level < Model.Level);
        btnPrevious?.SetActive(_level > 1);
        enterAdsButton?.Setup(!canPay && ads);
        enterButton?.SetInteractive(canPay || ads);
    }

    public void OnClickNextLevel(bool isNext)
    {
        if (Model == null) return;
        // Keeps the level from passing Model.Level or dropping below 1, the same bounds that show
        // and hide the arrows. A click at a bound returns before any redraw.
        if (isNext && _level < Model.Level) _level++;
        else if (!isNext && _level >= 2) _level--;
        else return;
        OnLevelChange();
    }

    public void OnClickAutomatic()
    {
        IsAutomatic = !IsAutomatic;
        RefreshAutomatic();
    }

    /// <summary>
    /// CanPay is tested first, so an ad entry is used only when the tickets do not cover the cost.
    /// If UseAdEntry fails, no event is raised and the popup stays open with its level unchanged.
    /// </summary>
    public void OnClickEnter()
    {
        if (Model == null || walletManager == null) return;
        // The watched ad grants one entry's cost, which the run pays when the level is completed.
        if (!CanPay && !Model.UseAdEntry(walletManager)) return;
        dungeonCombatEvent?.Raise(new DungeonCombatData { Model = Model, Level = _level, IsAutomatic = IsAutomatic });
        Close();
    }

    public void OnClickSweep()
    {
        // A null result means the model did not sweep, so nothing is redrawn and no reward is
        // shown.
        if (Model == null || walletManager == null || Model.Sweep(_level, walletManager) is not { } reward) return;
        // Redrawn by hand because the listener follows only the cost resource, and a change in the
        // ad entries alone would not reach it.
        RefreshCost();
        RefreshButtons();
        // This event only displays the reward. The cast to int drops a fraction, so 12.7 is shown
        // as 12.
        showRewardPopupEvent?.Raise(new ShowRewardPopupData
        {
            RewardDatas = [new RewardData(ERewardType.Resource, Model.Record.Reward.RewardType.ToString(), (int)(double)reward, null, 0)],
            IsFlyResourceAfterClose = false,
            IsAutoClose = true,
            AutoCloseAfterTime = autoCloseRewardPopupDuration,
        });
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        // The listener is created on first use, so it is still null if no dungeon was ever shown.
        _listener?.StopListenEvents();
    }
}
