using System.Globalization;
using Brivane.Pooling;
using Brivane.UI;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.UI.Hud.Widgets;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// The headquarters' screen: the working-hero selection of its mayors, with the level's leader
/// bonus in the level line, one leader-bonus cell per slot and the upgrade. Closing it recomputes
/// the squad's power, since leader bonuses change hero stats. It plays no tutorial: the
/// first-staffing tutorial belongs to the production buildings, whose selection follows it to the end.
/// </summary>
public class HeadquarterBuildingPopup : SelectWorkingHeroPopup
{
    public Event? afterDismissedPopupEvent;
    public PlayerStatManager? playerStatManager;
    public PooledTemplate<MayorBuffStatItem>? mayorBuffStatItemTemplate;
    public RectTransform? mayorBuffStatItemContainer;
    public Text? txtBuildingLevel;
    public Color levelBonusPercentColor = new(0.45f, 0.9f, 0.45f);
    public RectTransform? requirementContainer;
    public PooledTemplate<RequiredResourceItem>? requiredResourceItemTemplate;
    public ButtonStatusController? btnUpgrade;

    /// <summary>Shown in place of the cost at the last level.</summary>
    public SceneObject? maxLevelGO;

    private readonly PooledCells<RequiredResourceItem> _requiredResourceItems = new();
    private readonly PooledCells<MayorBuffStatItem> _buffStatItems = new();

    public new HeadquarterBuildingModel? Model { get; private set; }

    public IReadOnlyList<MayorBuffStatItem> BuffStatItems => _buffStatItems.Items;

    public IReadOnlyList<RequiredResourceItem> RequiredResourceItems => _requiredResourceItems.Items;

    public override void BeforeShow(object? payload)
    {
        base.BeforeShow(payload);
        Model = base.Model as HeadquarterBuildingModel;
        if (Model == null) return;
        if (txtBuildingLevel != null) txtBuildingLevel.Value = LevelLine(Model, levelBonusPercentColor);
        if (txtTitle != null) txtTitle.Value = Model.Name;
        RefreshRequirement();
        RefreshBuffStatItems();
    }

    /// <summary>"Lv.{0}-Leader Stat Bonus <color=#{1}>+{2}%</color>" with the level, the colour and the level's bonus.</summary>
    public static string LevelLine(HeadquarterBuildingModel model, Color color) =>
        string.Format(CultureInfo.InvariantCulture, "Lv.{0}-Leader Stat Bonus <color=#{1}>+{2}%</color>", model.Level, ResourceAmountText.Hex(color), model.BuffMayorValue);

    /// <summary>The preview names the hero's leader bonus; no tutorial step here.</summary>
    public override void OnClickSelectHeroItem(HeroModel hero) => ShowPreview(hero, PreviewText(hero, playerStatManager));

    /// <summary>"{0} {1} <color=#22662A>+{2}%</color>": who receives the bonus, the stat's short name and the hero's value.</summary>
    public static string PreviewText(HeroModel hero, PlayerStatManager? stats)
    {
        var buff = hero.Record.MayorBuffRecord;
        var acronym = stats?.GetRecord(buff.MayorBuffStatType)?.Acronym;
        if (string.IsNullOrEmpty(acronym)) acronym = buff.MayorBuffStatType.ToString();
        return string.Format(CultureInfo.InvariantCulture, "{0} {1} <color=#22662A>+{2}%</color>", buff.MayorBuffType.ToString().ToMeaningfulCase(), acronym, buff.MayorBuffValue);
    }

    public override void RefreshEffectedItems(HeroModel hero, int slotIndex)
    {
        base.RefreshEffectedItems(hero, slotIndex);
        for (var i = 0; i < _buffStatItems.Count; i++)
        {
            var cell = _buffStatItems[i];
            if (i == slotIndex || cell.HeroModel?.Id == hero.Id) cell.Refresh(Model?.WorkingHero(i));
        }
    }

    public override void DespawnItems()
    {
        base.DespawnItems();
        _requiredResourceItems.Clear(pools);
        _buffStatItems.Clear(pools);
    }

    /// <summary>One leader-bonus cell per slot the headquarters can ever have.</summary>
    public void RefreshBuffStatItems()
    {
        if (Model == null) return;
        var unlocks = Model.LevelUnlockWorkingSlots;
        for (var i = 0; i < unlocks.Count; i++)
        {
            var cell = _buffStatItems.Get(i, pools, mayorBuffStatItemTemplate, mayorBuffStatItemContainer);
            cell?.Setup(i < Model.MaxWorkingHeroes, unlocks[i]);
            cell?.Refresh(Model.WorkingHero(i));
        }
        _buffStatItems.TrimTo(unlocks.Count, pools);
    }

    public virtual void RefreshRequirement()
    {
        if (Model == null) return;
        var count = 0;
        if (Model.NextBaseLevelRecord is { } next && next.UpgradeCost.RequiredResources is { } resources)
            foreach (var (type, record) in resources)
            {
                _ = _requiredResourceItems.Get(count, pools, requiredResourceItemTemplate, requirementContainer)?.Setup(type, record.RequiredResourceValue, RefreshUpgradeButton);
                count++;
            }
        _requiredResourceItems.TrimTo(count, pools);
        maxLevelGO?.SetActive(Model.NextBaseLevelRecord == null);
        RefreshUpgradeButton();
    }

    /// <summary>Interactive exactly when a next level exists and every cost can be paid.</summary>
    public virtual void RefreshUpgradeButton() => btnUpgrade?.SetInteractive(UpgradePayment.CanPay(Model, walletManager));

    public virtual void OnClickUpgrade()
    {
        if (UpgradePayment.TryUpgrade(Model, walletManager, Now)) Close();
    }

    public override void BeforeDismiss()
    {
        base.BeforeDismiss();
        heroManager?.ComputePlayerPower();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        afterDismissedPopupEvent?.Raise();
    }

    /// <summary>No first-staffing tutorial here (see the summary).</summary>
    protected override bool PlaysTutorial => false;
}
