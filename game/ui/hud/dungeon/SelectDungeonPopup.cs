/*
 * Lists the manager's dungeons as pooled cells and keeps the countdown to the next day running.
 * BeforeShow fetches one cell per dungeon and fills it through SetCell, which hands the model to
 * the item and then refreshes it. From there each item follows the wallet variable of its own
 * entry cost and redraws itself when that changes. A tap raises an event carrying the item's
 * model, and the cells go back to the pools once the popup is dismissed.
 */
using System.Globalization;
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI;
using Brivane.UI.Popups;
using Brivane.Utils;
using Brivane.Variables;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.UI.Hud.Buildings;

namespace Varnholt.UI.Hud.Dungeon;

/// <summary>
/// Every dungeon in one list, with the time left until tomorrow's refill of tickets and ad entries;
/// the refill itself runs while the list is open, so a day change under it shows at once.
/// </summary>
public class SelectDungeonPopup : BasePopup
{
    public DungeonManager? dungeonManager;
    public GameConfig? gameConfig;
    public Text? txtRemainingTime;
    public Transform? container;
    public PooledTemplate<UIDungeonItem>? itemTemplate;

    private readonly PooledCells<UIDungeonItem> _cells = new();

    public IReadOnlyList<UIDungeonItem> Cells => _cells.Items;

    public override void Initialize()
    {
        base.Initialize();
        // Runs the day check before the first show, so the cells are not filled from the previous
        // day's state; Tick repeats it afterwards.
        dungeonManager?.Check();
    }

    public int GetItemCount() => dungeonManager?.DungeonCount ?? 0;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        var count = GetItemCount();
        for (var i = 0; i < count; i++)
            if (_cells.Get(i, pools, itemTemplate, container) is { } cell) SetCell(cell, i);
        // The list may have been longer at an earlier show, so cells past the current count are
        // removed.
        _cells.TrimTo(count, pools);
    }

    public void SetCell(object cell, int index)
    {
        if (cell is not UIDungeonItem item || dungeonManager == null) return;
        item.CellIndex = index;
        var record = dungeonManager.GetDungeonRecord(index);
        // SetUp must come before Refresh, which reads the Model it stores. A missing record passes
        // a null id on to the manager.
        item.SetUp(dungeonManager.GetDungeonModel(record?.DungeonId));
        item.Refresh();
    }

    public override void Tick()
    {
        base.Tick();
        // Whole seconds, rounded down: 59.9 seconds left counts as 59.
        if (txtRemainingTime != null && gameConfig != null)
            txtRemainingTime.Value = TimeUtils.FormatTimeSpan(Math.Floor(gameConfig.RemainingTimeToNextDay.TotalSeconds));
        dungeonManager?.Check();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        // Cells are rented from the pools for one showing only; the next BeforeShow fetches them
        // again.
        _cells.Clear(pools);
    }
}

/// <summary>
/// One dungeon of the list: its picture, reward kind, highest level and either the tickets held or,
/// when they do not cover an entry, the ad entries left today. A tap opens the level screen.
/// </summary>
public class UIDungeonItem : BaseMono
{
    public WalletManager? walletManager;
    public ObjectEvent? showSelectDungeonLevelPoupEvent;
    public Text? txtReward;
    public Text? txtLevel;
    public Text? txtCost;
    public Image? imgReward;
    public Image? imgDungeon;
    public Image? imgCost;
    public Sprite? iconAdsSprite;
    public SceneObject? lockBoard;
    public string txtCostFormat = "{0}/{1}";
    public string txtLevelFormat = "Lv.{0}";

    private readonly ShortDoubleDynamicEventListener _listener = new();

    public DungeonModel? Model { get; private set; }
    public int CellIndex { get; set; }

    public void SetUp(DungeonModel? model)
    {
        Model = model;
        // Runs before the null check on purpose: a null model yields a null variable, which
        // unhooks a reused cell from the dungeon it showed before.
        SubscribeVariable(model == null ? null : walletManager?.GetResourceVariable(model.Record.Cost.CostType));
        if (model == null) return;
        if (txtReward != null) txtReward.Value = StringUtils.ToMeaningfulName(model.Record.Reward.RewardType.ToString());
        // Not awaited, so the cell is usable while its pictures load. The reward icon comes first
        // and the dungeon picture after it, and one that cannot be loaded leaves its sprite as it
        // was.
        _ = LoadImages(model);
    }

    private async Task LoadImages(DungeonModel model)
    {
        if (imgReward != null && walletManager != null && await ScreenIcons.Load(walletManager.GetResourceTypeIcon(model.Record.Reward.RewardType)) is { } icon)
        {
            imgReward.Sprite = icon;
        }
        if (imgDungeon != null && model.Manager != null && await ScreenIcons.Load(model.Manager.GetSprite(model.Record.Image ?? "")) is { } picture)
        {
            imgDungeon.Sprite = picture;
        }
    }

    public void SubscribeVariable(ShortDoubleVariable? variable)
    {
        // Stopping first means the cell follows at most one variable, however often it is set up.
        _listener.StopListenEvents();
        if (variable == null) return;
        _listener.SetEventAndResponse(variable, OnResourceChange);
        _listener.ListenEvents();
    }

    public void OnResourceChange(ShortDouble _) => Refresh();

    public void Refresh()
    {
        if (Model == null || walletManager == null) return;
        var cost = Model.Record.Cost;
        lockBoard?.SetActive(!Model.EnteredDungeon);
        var held = walletManager.CurrentResourceValue(cost.CostType);
        // Holding some tickets is not enough: with a cost of 2 and 1 held, the cell switches to
        // the ad entries.
        var affordable = held >= cost.CostValue;
        // Despite its name this is the manager, from which the ticket or ad limit is read; without
        // one the limit shows as 0.
        var max = Model.Manager;
        if (txtLevel != null) txtLevel.Value = string.Format(CultureInfo.InvariantCulture, txtLevelFormat, Model.Level);
        if (txtCost != null)
            txtCost.Value = string.Format(CultureInfo.InvariantCulture, txtCostFormat,
                affordable ? held.ToString() : new ShortDouble(Model.RemainingAds).ToString(),
                affordable ? max?.MaxTicketDungeon ?? 0 : max?.MaxAdsDungeon ?? 0);
        // Checked only after the texts are written, so a cell without a cost image still shows its
        // numbers.
        if (imgCost == null) return;
        if (!affordable)
        {
            // The ad sprite replaces the ticket icon here, so the affordable branch has to load
            // the ticket icon again on each refresh.
            imgCost.Sprite = iconAdsSprite;
            return;
        }
        _ = LoadCostIcon(cost.CostType);
    }

    private async Task LoadCostIcon(EResourceType type)
    {
        if (imgCost == null || walletManager == null || await ScreenIcons.Load(walletManager.GetResourceTypeIcon(type)) is not { } icon) return;
        imgCost.Sprite = icon;
    }

    public void OnClickEnter()
    {
        // The model travels as the event's data, the form in which
        // SelectDungeonLevelPopup.BeforeShow expects it.
        if (Model != null) showSelectDungeonLevelPoupEvent?.Raise(Model);
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        _listener.StopListenEvents();
    }
}
