/*
 * Shows one piece of equipment with its actions, and the odds of a reroll. EquipmentInfoPopup
 * takes the piece and an optional hero in BeforeShow, hands the piece to UIEquipmentMainInfo and
 * UIEquipmentDesc, builds the ability rows, then listens to both currency balances until
 * AfterDismissed. The lock state of the rows drives the reroll price, so each toggle updates the
 * cost and the button. Clicks check payment, change the model and redraw, while equipping,
 * replacing and unequipping close the popup. AdditionalAbilityProbPopup separately lists rarities
 * and their stats, splitting each rarity's share evenly.
 */
using System.Globalization;
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.Events;
using Varnholt.UI.Hud.Widgets;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Heroes;

/// <summary>
/// One owned piece: its stats, the exclusive-hero note of a signature piece, its additional
/// abilities with lock toggles, the reroll (enhancement stones, dearer with every lock) and the
/// upgrade (orihalcon), and, when opened for a hero, equip, replace and unequip. Locks live only in
/// the rows and start open at every opening.
/// </summary>
public class EquipmentInfoPopup : BasePopup
{
    public GameConfig? gameConfig;
    public WalletManager? walletManager;
    public AdditionalAbilityManager? additionalAbilityManager;
    public RectTransform? body;
    /// <summary>
    /// Per equipment type, X is the body's height and Y its anchored vertical position; neither is
    /// a width or a horizontal offset.
    /// </summary>
    public Dictionary<EEquipmentType, System.Numerics.Vector2> containerSizePosDict = [];
    public UIEquipmentMainInfo? mainInfo;
    public UIEquipmentDesc? desc;
    public ConfirmModal? confirmModal;
    public PooledTemplate<UIAdditionalAbilityItem>? abilityTemplate;
    public RectTransform? abilityContainer;
    public Text? txtRerollCost;
    public ButtonStatusController? btnReroll;
    public Text? txtUpgradeCost;
    public ButtonStatusController? btnUpgrade;
    public SceneObject? btnEquipGO;
    public SceneObject? btnUnequipGO;
    public SceneObject? btnReplaceGO;
    public ParticleSystem? upgradeEffect;
    public Event? afterDismissedEvent;
    public FlyTextEvent? flyTextEvent;
    public ObjectEvent? showCollectionPopupEvent;
    public TaskCheckingEvent? taskCheckingEvent;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? rerollSound;
    public AudioClip? upgradeSound;

    /// <summary>
    /// Row i shows ability i of the piece. The reroll relies on this order when it passes the locks
    /// on by position.
    /// </summary>
    private readonly List<UIAdditionalAbilityItem> _additionalAbilityItems = [];
    /// <summary>
    /// The two listeners live as long as the popup object and are bound again at each opening, so
    /// they must be stopped before being reused.
    /// </summary>
    private readonly ShortDoubleDynamicEventListener _orihalcon = new();
    private readonly ShortDoubleDynamicEventListener _stones = new();

    public HeroModel? HeroModel { get; private set; }
    public EquipmentItemModel? EquipmentItemModel { get; private set; }
    public IReadOnlyList<UIAdditionalAbilityItem> AbilityItems => _additionalAbilityItems;
    public int LockedAdditionAbilityItems => _additionalAbilityItems.Count(i => i.IsLock);

    /// <summary>
    /// Manager of the piece's equipment kind, passed on when the player asks for a replacement.
    /// </summary>
    private BaseEquipmentManager? Kind => EquipmentItemModel?.ItemManager.Manager;
    /// <summary>
    /// Computed from the rows at each read, so it follows the lock toggles without being stored. It
    /// is 0 when no piece is loaded.
    /// </summary>
    public int RerollCost => EquipmentItemModel?.RerollCost(LockedAdditionAbilityItems) ?? 0;
    public int UpgradeCost => EquipmentItemModel?.NextLevelCost ?? 0;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        // Other data leaves the popup without a new piece and without listeners, as Listen is
        // reached only at the end of a valid opening.
        if (data is not ShowEquipmentInfoData info) return;
        EquipmentItemModel = info.EquipmentModel;
        HeroModel = info.HeroModel;
        mainInfo?.Setup(EquipmentItemModel);
        desc?.Setup(EquipmentItemModel);
        // The note needs both a description and an exclusive hero; a piece lacking either has it
        // hidden, whatever Setup wrote there.
        desc?.SceneObject.SetActive(!string.IsNullOrEmpty(EquipmentItemModel.Record.Description) && !string.IsNullOrEmpty(EquipmentItemModel.Record.HeroId));
        // Only height and vertical position are replaced. A pair of (900, -40) gives a body 900
        // high at y = -40, with width and x kept. A type without an entry keeps the present
        // layout.
        if (body != null && containerSizePosDict.TryGetValue(EquipmentItemModel.EquipmentType, out var pair))
        {
            body.SizeDelta = new System.Numerics.Vector2(body.SizeDelta.X, pair.X);
            body.AnchoredPosition = new System.Numerics.Vector2(body.AnchoredPosition.X, pair.Y);
        }
        confirmModal?.SceneObject.SetActive(false);
        // The rows come before the costs and the listeners, because the reroll price counts locked
        // rows and would otherwise be read from an incomplete list.
        RefreshAdditionalAbilities();
        RefreshButtons();
        RefreshTxtCost();
        Listen();
    }

    private void Listen()
    {
        // Stopping first keeps a second opening from adding another subscription on top of an old
        // one.
        _orihalcon.StopListenEvents();
        _stones.StopListenEvents();
        _orihalcon.SetEventAndResponse(walletManager?.GetResourceVariable(EResourceType.Orihalcon), OnOrihalconChange);
        _stones.SetEventAndResponse(walletManager?.GetResourceVariable(EResourceType.EnhancementStone), OnEnhancementStoneChange);
        _orihalcon.ListenEvents();
        _stones.ListenEvents();
        // Both handlers are called once by hand, so the buttons match the present balances before
        // any change event arrives.
        OnOrihalconChange(walletManager?.CurrentResourceValue(EResourceType.Orihalcon) ?? default);
        OnEnhancementStoneChange(walletManager?.CurrentResourceValue(EResourceType.EnhancementStone) ?? default);
    }

    /// <summary>
    /// Fills existing rows by index, spawns the missing ones and returns the surplus from the end.
    /// It serves both the opening and the redraw after a reroll; each row gets the callback that
    /// reports its lock toggle.
    /// </summary>
    private void RefreshAdditionalAbilities()
    {
        var model = EquipmentItemModel;
        if (model == null || pools == null || abilityTemplate == null) return;
        for (var i = 0; i < model.AdditionalAbilityNumber; i++)
        {
            if (i >= _additionalAbilityItems.Count) _additionalAbilityItems.Add(pools.Spawn(abilityTemplate, abilityContainer, false, true)!);
            _additionalAbilityItems[i].Setup(model.GetAddtionalAbilityId(i), model.GetAddtionalAbilityValue(i), OnLockAdditionalAbilityItem);
        }
        while (_additionalAbilityItems.Count > model.AdditionalAbilityNumber)
        {
            pools.Despawn(_additionalAbilityItems[^1].SceneObject);
            _additionalAbilityItems.RemoveAt(_additionalAbilityItems.Count - 1);
        }
    }

    /// <summary>
    /// A toggle changes the price but not the balance, so no wallet event would come. The stone
    /// check is therefore repeated here with the current balance.
    /// </summary>
    private void OnLockAdditionalAbilityItem()
    {
        RefreshTxtCost();
        OnEnhancementStoneChange(walletManager?.CurrentResourceValue(EResourceType.EnhancementStone) ?? default);
    }

    private void RefreshTxtCost()
    {
        if (EquipmentItemModel == null) return;
        if (txtRerollCost != null) txtRerollCost.Value = RerollCost.ToString(CultureInfo.InvariantCulture);
        // At the top level the word replaces the number, since there is no further level to price.
        if (txtUpgradeCost != null) txtUpgradeCost.Value = EquipmentItemModel.IsMaxLevel ? "MAX" : UpgradeCost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A balance equal to the price is enough. The price is read again at each call, so the same
    /// handler serves wallet events and lock toggles.
    /// </summary>
    public void OnEnhancementStoneChange(ShortDouble value) => btnReroll?.SetInteractive(EquipmentItemModel != null && value >= RerollCost);

    /// <summary>
    /// Looks at the price alone and not at the level cap, which OnClickUpgrade answers with a
    /// message.
    /// </summary>
    public void OnOrihalconChange(ShortDouble value) => btnUpgrade?.SetInteractive(EquipmentItemModel != null && value >= UpgradeCost);

    private void RefreshButtons()
    {
        // Opened without a hero, all three buttons are hidden. For a hero who wears this piece,
        // unequip and replace appear. In other cases, including a piece worn by another hero,
        // equip appears and OnClickEquip handles the present wearer.
        var equippedHere = HeroModel != null && EquipmentItemModel?.EquippedHeroId == HeroModel.Id;
        btnUnequipGO?.SetActive(equippedHere);
        btnReplaceGO?.SetActive(equippedHere);
        btnEquipGO?.SetActive(HeroModel != null && !equippedHere);
    }

    public void OnClickUpgrade()
    {
        var model = EquipmentItemModel;
        if (model == null || walletManager == null) return;
        if (!walletManager.CanPay(EResourceType.Orihalcon, UpgradeCost)) return;
        if (model.IsMaxLevel)
        {
            if (gameConfig != null) flyTextEvent?.Raise(new FlyTextData { msg = gameConfig.EquipmentMaxLevel });
            return;
        }
        // BuyLevel gets the wallet and reports success. On false the method stops here, so no
        // effect, sound or task event follows a level that was not bought.
        if (!model.BuyLevel(walletManager)) return;
        if (upgradeEffect != null)
        {
            // Clearing the running particles first lets each upgrade in a quick series show the
            // effect from its beginning.
            upgradeEffect.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            upgradeEffect.Play(true);
        }
        if (playAudioEvent != null && upgradeSound != null) playAudioEvent.Raise(upgradeSound);
        // The level has changed, so the next price, the stat totals and the button are all read
        // again. The button check comes by hand, using the balance left after the purchase.
        RefreshTxtCost();
        mainInfo?.Refresh();
        OnOrihalconChange(walletManager.CurrentResourceValue(EResourceType.Orihalcon));
        // Sent after BuyLevel, so the task receives the level just reached and not the one before.
        taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.UpgradeItem, "", model.Level, 0));
    }

    public void OnClickChangeAdditionalAbilities()
    {
        var model = EquipmentItemModel;
        if (model == null || walletManager == null || additionalAbilityManager == null) return;
        var cost = RerollCost;
        if (!walletManager.CanPay(EResourceType.EnhancementStone, cost)) return;
        // With zero open rows there is nothing to draw again, so the player gets a message and
        // pays nothing. A piece without ability rows ends here as well.
        var unlocked = _additionalAbilityItems.Count(i => !i.IsLock);
        if (unlocked == 0)
        {
            if (gameConfig != null) flyTextEvent?.Raise(new FlyTextData { msg = gameConfig.EquipmentLockedAllAdditionalAbilities });
            return;
        }
        // The locks are passed as one flag per row in ability order: three rows with the middle
        // one locked give false, true, false. A false result leaves the rows as they were.
        if (!model.RerollAbilities([.. _additionalAbilityItems.Select(i => i.IsLock)], walletManager, additionalAbilityManager)) return;
        if (playAudioEvent != null && rerollSound != null) playAudioEvent.Raise(rerollSound);
        RefreshAdditionalAbilities();
        OnEnhancementStoneChange(walletManager.CurrentResourceValue(EResourceType.EnhancementStone));
    }

    public void OnClickEquip()
    {
        var model = EquipmentItemModel;
        if (model == null || HeroModel == null) return;
        // A piece nobody wears is equipped at once. One that has a wearer goes through the confirm
        // dialog, which receives Equip as its callback, so the model stays unchanged until that is
        // called.
        if (model.EquippedHeroId.Length == 0)
        {
            Equip();
            return;
        }
        confirmModal?.Show(gameConfig?.ConfirmReplaceEquipment, Equip, null);
    }

    private void Equip()
    {
        // Checked again because this also runs as the dialog's callback, some time after the
        // click.
        if (EquipmentItemModel == null || HeroModel == null) return;
        EquipmentItemModel.EquipHero(HeroModel);
        Close();
    }

    public void OnClickReplace()
    {
        if (EquipmentItemModel == null) return;
        // Changes nothing on the piece itself: it asks for the collection of the same kind and the
        // same hero, then closes, leaving the choice to that screen.
        showCollectionPopupEvent?.Raise(new ShowEquipmentCollectionPopupData { HeroModel = HeroModel, Manager = Kind });
        Close();
    }

    public void OnClickUnEquip()
    {
        EquipmentItemModel?.UnEquipHero();
        Close();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        // Without this, balance changes would keep driving the buttons of a closed popup.
        _orihalcon.StopListenEvents();
        _stones.StopListenEvents();
        foreach (var row in _additionalAbilityItems) pools?.Despawn(row.SceneObject);
        _additionalAbilityItems.Clear();
        afterDismissedEvent?.Raise();
    }
}

/// <summary>The piece's big cell, its name, and its main and secondary stats with their totals.</summary>
public class UIEquipmentMainInfo : BaseMono
{
    public PlayerStatManager? playerStatManager;
    public PooledTemplate<UIEquipmentItem>? cellTemplate;
    public RectTransform? cellContainer;
    public Color statValueColor = new(0.45f, 1f, 0.45f);
    public Text? txtName;
    public Text? txtMainStat;
    public Text? txtSecondaryStat;

    /// <summary>
    /// Spawned by Setup when missing and reused until DoDisable returns it.
    /// </summary>
    private UIEquipmentItem? _cell;

    public EquipmentItemModel? Model { get; private set; }

    /// <summary>
    /// Binds the panel to a piece and makes sure the cell exists, then leaves the values to
    /// Refresh. After a level gain on the same piece, Refresh alone is enough. For null the name is
    /// emptied and the stat texts stay as they were.
    /// </summary>
    public void Setup(EquipmentItemModel model)
    {
        Model = model;
        if (_cell == null && pools != null && cellTemplate != null) _cell = pools.Spawn(cellTemplate, cellContainer, false, true);
        if (txtName != null) txtName.Value = model?.Record.Name ?? "";
        Refresh();
    }

    public void Refresh()
    {
        if (Model == null) return;
        if (txtMainStat != null) txtMainStat.Value = StatLine(playerStatManager, Model.MainStatType, Model.TotalAddMainStatValue, statValueColor);
        // A piece may have no secondary stat; the text is then emptied so the previous piece's
        // line does not remain.
        if (txtSecondaryStat != null)
            txtSecondaryStat.Value = Model.SecondaryStat is { } s ? StatLine(playerStatManager, s.SecondaryStatType, Model.TotalAddSecondaryStatValue, statValueColor) : "";
        _ = _cell?.Setup(Model, false, false, false, false, null, null);
    }

    /// <summary>"ATK +12%": the stat's acronym and its total in the value colour; every stat is written with "%".</summary>
    public static string StatLine(PlayerStatManager? stats, EStatType stat, int total, Color color) =>
        string.Format(CultureInfo.InvariantCulture, "{0} <color=#{1}>+{2}%</color>", StatNames.Of(stat, stats), ColorHex.Of(color), total);

    public override void DoDisable()
    {
        base.DoDisable();
        if (_cell != null) pools?.Despawn(_cell.SceneObject);
        // Clearing the field makes the next Setup spawn a new cell instead of using one that is
        // back in the pool.
        _cell = null;
    }
}

/// <summary>The exclusive-hero note of a signature piece, lit with a tick while its own hero wears it.</summary>
public class UIEquipmentDesc : BaseMono
{
    public HeroManager? heroManager;
    public Image? imgBG;
    public Sprite? highlightBGSprite;
    public Sprite? normalBGSprite;
    public SceneObject? tickGO;
    public Text? txtTitle;
    public Text? txtDescription;

    public EquipmentItemModel? Model { get; private set; }

    public void Setup(EquipmentItemModel model)
    {
        Model = model;
        // Texts are written only for a piece bound to a hero; others keep the old texts, and
        // EquipmentInfoPopup hides the note for them. The title also needs the hero's record to be
        // found.
        if (model != null && !string.IsNullOrEmpty(model.Record.HeroId))
        {
            if (txtDescription != null) txtDescription.Value = model.Record.Description ?? "";
            if (heroManager?.GetHeroRecord(model.Record.HeroId) is { } hero && txtTitle != null) txtTitle.Value = hero.Name + " Exclusive Equipment";
        }
        Refresh();
    }

    public void Refresh()
    {
        // The pattern is false for a missing piece too, so the note falls back to its normal
        // background without a tick.
        var exact = Model is { IsEquippedExactHero: true };
        if (imgBG != null) imgBG.Sprite = exact ? highlightBGSprite : normalBGSprite;
        tickGO?.SetActive(exact);
    }
}

/// <summary>The odds of what a reroll can draw: each rarity's share, then each of its stats with its range and an equal part of the share.</summary>
public class AdditionalAbilityProbPopup : BasePopup
{
    public AdditionalAbilityManager? additionalAbilityManager;
    public RectTransform? container;
    public ScrollRect? scrollRect;
    public PooledTemplate<ProbabilityTypeItem>? typeTemplate;
    public PooledTemplate<UIAdditionalAbilityProbItem>? lineTemplate;

    private List<ProbabilityTypeItem> _probTypeList = [];
    private List<UIAdditionalAbilityProbItem> _probAbilityList = [];

    public IReadOnlyList<UIAdditionalAbilityProbItem> Lines => _probAbilityList;
    public IReadOnlyList<ProbabilityTypeItem> Headers => _probTypeList;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        // Each opening starts with new lists and builds its rows from the Blueprint, so changed
        // odds show up the next time the popup opens.
        _probTypeList = [];
        _probAbilityList = [];
        if (additionalAbilityManager != null && pools != null && typeTemplate != null && lineTemplate != null)
            foreach (var rarity in additionalAbilityManager.Blueprint.Values)
            {
                var header = pools.Spawn(typeTemplate, container, false, true)!;
                // Pooled objects can return at any place among the container's children. Moving
                // each one to the end as it is spawned puts every header directly above its own
                // lines.
                header.Transform.SetAsLastSibling();
                header.Setup(rarity.Rarity);
                header.UpdateProb(rarity.OwnershipRarityRatio);
                _probTypeList.Add(header);
                var stats = rarity.StatRecords;
                // A rarity without a stat list still shows its header and share, just with no
                // lines below.
                if (stats == null) continue;
                foreach (var stat in stats)
                {
                    var line = pools.Spawn(lineTemplate, container, false, true)!;
                    line.Transform.SetAsLastSibling();
                    line.Setup(stat, rarity, rarity.OwnershipRarityRatio / stats.Count);
                    _probAbilityList.Add(line);
                }
            }
        // Resets the scroll offset, so a reopened list does not start where the last one was left.
        if (scrollRect?.Content is { } content) content.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        // Headers and lines are kept in separate lists because they come from different templates;
        // both are returned before the lists are emptied.
        foreach (var h in _probTypeList) pools?.Despawn(h.SceneObject);
        foreach (var l in _probAbilityList) pools?.Despawn(l.SceneObject);
        _probTypeList.Clear();
        _probAbilityList.Clear();
    }
}

/// <summary>One ability line of the odds: its rarity tag, "ATK(+1-5%)" and its share.</summary>
public class UIAdditionalAbilityProbItem : BaseMono
{
    public PlayerStatManager? playerStatManager;
    public Dictionary<ERarityType, Sprite?> rarityBGSprites = [];
    public Image? imgRarity;
    public Text? txtRarity;
    public Text? txtDescription;
    public Text? txtProb;
    /// <summary>
    /// At most two decimals and no trailing zeros: 15 is written as 15% and 3.3333 as 3.33%.
    /// </summary>
    public string probStringFormat = "0.##";

    /// <summary>
    /// The share as passed in, without the rounding applied to the displayed text.
    /// </summary>
    public float Share { get; private set; }

    public void Setup(AdditionalAbilityStatRecord stat, AdditionalAbilityRarityRecord rarity, float share)
    {
        Share = share;
        // A rarity with no sprite in the dictionary leaves the image as it is, while the rarity
        // name is still written.
        if (imgRarity != null && rarityBGSprites.TryGetValue(rarity.Rarity, out var bg) && bg != null) imgRarity.Sprite = bg;
        if (txtRarity != null) txtRarity.Value = rarity.Rarity.ToString();
        if (txtDescription != null)
            txtDescription.Value = string.Format(CultureInfo.InvariantCulture, "{0}(+{1}-{2}%)", StatNames.Of(stat.StatType, playerStatManager), stat.MinStatValue, stat.MaxStatValue);
        if (txtProb != null) txtProb.Value = share.ToString(probStringFormat, CultureInfo.InvariantCulture) + "%";
    }
}
