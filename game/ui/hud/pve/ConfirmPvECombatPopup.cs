/*
 * Shows what a PvE battle holds and pays before it starts, and sends it off once the player
 * accepts. BeforeShow takes a MagicAreaRecord, rebuilds the pooled enemy and reward cards from it
 * and sums the enemy's power while the cards are set up. OnClickFight then raises the record and
 * the rounded total in one event and closes. The cards' asynchronous Setup calls are not awaited,
 * so texts stand when BeforeShow returns while portraits and icons may follow later. The two card
 * lists record which cards must go back to the pool before the next area is shown.
 */
using System.Globalization;
using Brivane.Core;
using Brivane.Pooling;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.UI.Hud.Buildings;
using Varnholt.Units.Monster;
using Varnholt.World;

namespace Varnholt.UI.Hud.PvE;

/// <summary>
/// Before a magic area's battle: its description, the enemy squad grouped into one card per unit and
/// level with its count, the enemy's total power (the sum taken up to the next whole number) and
/// the resources the battle pays. Fight starts the battle with that power.
/// </summary>
public class ConfirmPvECombatPopup : BasePopup
{
    public Text? txtDescription;
    public Text? txtPower;
    public Transform? previewSquadContainer;
    public PooledTemplate<PreviewSquadUnit>? previewEnemyUnitTemplate;
    public Transform? previewRewardContainer;
    public PooledTemplate<PreviewPvEReward>? previewRewardTemplate;
    public EnterPvECombatEvent? enterPvECombatEvent;

    public Brivane.Events.Event? afterDismissedPopupEvent;

    private MagicAreaRecord? _record;
    /// <summary>
    /// The unrounded sum. Rounding waits until TotalPower, so fractions add up first: two cards of
    /// 10.4 make 20.8 and show 21, not 22.
    /// </summary>
    private float _totalPower;
    /// <summary>
    /// Units share a card when SquadUnit's own equality treats them as the same key.
    /// </summary>
    private readonly Dictionary<SquadUnit, int> _squadUnits = [];
    private List<PreviewSquadUnit>? _enemyUnitList;
    private List<PreviewPvEReward>? _rewardList;

    public IReadOnlyList<PreviewSquadUnit> EnemyUnits => _enemyUnitList ?? [];
    public IReadOnlyList<PreviewPvEReward> Rewards => _rewardList ?? [];

    /// <summary>The enemy's power as the battle receives it.</summary>
    public int TotalPower => (int)MathF.Ceiling(_totalPower);

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        // Old cards go back before the data is checked, so wrong data cannot leave the last area's
        // squad on view.
        DespawnPreviewItems();
        if (data is not MagicAreaRecord record)
        {
            // Without a record, OnClickFight raises nothing and only closes.
            _record = null;
            return;
        }
        _record = record;
        if (txtDescription != null) txtDescription.Value = record.CombatDesc ?? "";
        _squadUnits.Clear();
        // The first sight of a unit starts from 0, so a squad of A, A, B ends as A with 2 and B
        // with 1.
        if (record.Squad != null)
            foreach (var unit in record.Squad)
                _squadUnits[unit] = _squadUnits.GetValueOrDefault(unit) + 1;
        _totalPower = 0;
        _enemyUnitList ??= [];
        foreach (var (unit, count) in _squadUnits)
        {
            if (pools == null || previewEnemyUnitTemplate == null) break;
            var card = pools.Spawn(previewEnemyUnitTemplate, previewSquadContainer, false, true);
            if (card == null) continue;
            // A reused card can still hold its old place under the container; moving it last keeps
            // the cards in loop order.
            card.Transform.SetAsLastSibling();
            // Runs inside this call up to its first wait, which is why Power can be read on the
            // next line. A wait placed ahead of the power in Setup would make the sum read an
            // outdated value.
            _ = card.Setup(unit, count);
            // Power is for one unit, so 12.5 with a count of 3 adds 37.5.
            _totalPower += card.Power * count;
            _enemyUnitList.Add(card);
        }
        // Written before the reward check below, so an area that pays nothing still shows its
        // power.
        if (txtPower != null) txtPower.Value = TotalPower.ToString(CultureInfo.InvariantCulture);
        _rewardList ??= [];
        if (record.ResourceRewards == null) return;
        foreach (var entry in record.ResourceRewards)
        {
            if (pools == null || previewRewardTemplate == null) break;
            var card = pools.Spawn(previewRewardTemplate, previewRewardContainer, false, true);
            if (card == null) continue;
            card.Transform.SetAsLastSibling();
            _ = card.Setup(entry.Value);
            _rewardList.Add(card);
        }
    }

    public void DespawnPreviewItems()
    {
        // Nested rather than an early return, so that a missing reward list does not skip the
        // enemy cards below. Clearing each list keeps a second call from returning the same card
        // twice.
        if (_rewardList != null)
        {
            foreach (var card in _rewardList)
                if (card.IsAlive) pools?.Despawn(card.SceneObject);
            _rewardList.Clear();
        }
        if (_enemyUnitList == null) return;
        foreach (var card in _enemyUnitList)
            if (card.IsAlive) pools?.Despawn(card.SceneObject);
        _enemyUnitList.Clear();
    }

    public void OnClickFight()
    {
        if (_record is { } record) enterPvECombatEvent?.Raise(new EnterPvECombatData { Record = record, TotalPower = TotalPower });
        Close();
    }

    /// <summary>
    /// Raised on every dismissal, whether or not the fight was accepted, and carries no data to
    /// tell the two apart.
    /// </summary>
    public override void AfterDismissed()
    {
        base.AfterDismissed();
        afterDismissedPopupEvent?.Raise();
    }
}

/// <summary>One enemy unit of a PvE squad: its portrait on its rarity or kind background, level, count, and its power at that level.</summary>
public class PreviewSquadUnit : BaseMono
{
    public HeroManager? heroManager;
    public MonsterManager? monsterManager;
    public Image? imgBG;
    public Image? imgIcon;
    public Text? txtLevel;
    public Text? txtCount;

    public float Power { get; private set; }

    public Task Setup(SquadUnit unit, int count) => Setup(unit.UnitId, unit.UnitLevel, count);

    /// <summary>Sets the power before its first wait, so a caller summing powers has them at once.</summary>
    public virtual async Task Setup(string unitId, int level, int count)
    {
        if (txtLevel != null) txtLevel.Value = string.Format(CultureInfo.InvariantCulture, "Lv. {0}", level);
        if (txtCount != null) txtCount.Value = string.Format(CultureInfo.InvariantCulture, "X{0}", count);
        // Heroes are looked up first, so an id known to both managers counts as a hero.
        if (heroManager != null && heroManager.ContainsId(unitId))
        {
            if (heroManager.GetHeroRecord(unitId) is not { } hero || !heroManager.TryGetHeroTypeData(hero.Type, out var rarity) || rarity == null) return;
            Power = (float)(double)heroManager.ComputeHeroPower(hero, level, 0);
            if (imgBG != null) imgBG.Sprite = rarity.AvtNoCardBG;
            if (imgIcon != null && await ScreenIcons.Load(heroManager.GetSprite(hero.Avatar ?? "")) is { } icon) imgIcon.Sprite = icon;
            return;
        }
        if (monsterManager == null) return;
        var record = monsterManager.GetMonsterRecord(unitId ?? "");
        // Set before the type lookup, so a monster whose type has no data still counts in the
        // total.
        Power = monsterManager.ComputePower(record, level);
        if (!monsterManager.TryGetMonsterTypeData(record.Type, out var kind)) return;
        if (imgBG != null) imgBG.Sprite = kind.AvatarBG;
        if (imgIcon != null && !string.IsNullOrEmpty(record.Avatar) && await monsterManager.GetSprite(record.Avatar) is { } picture) imgIcon.Sprite = picture;
    }
}

/// <summary>One resource a PvE battle pays: its icon on its rarity background and its amount.</summary>
public class PreviewPvEReward : BaseMono
{
    public ReceiveRewardManager? receiveRewardManager;
    public Image? imgBG;
    public Image? imgIcon;
    public Text? txtValue;

    /// <summary>
    /// Only a lookup key for the icon and background. Setup replaces its id, and its amount stays 0
    /// because the shown amount goes straight to the text.
    /// </summary>
    private readonly RewardData _reward = new(ERewardType.Resource, "", 0, null, 0);

    public async Task Setup(ResourceReward reward)
    {
        if (txtValue != null) txtValue.Value = reward.RewardValue.ToString(CultureInfo.InvariantCulture);
        _reward.Id = reward.RewardType.ToString();
        if (receiveRewardManager == null) return;
        var icon = await receiveRewardManager.GetSpriteReward(_reward);
        if (imgIcon != null && icon != null) imgIcon.Sprite = icon;
        if (imgBG != null) imgBG.Sprite = receiveRewardManager.GetSpriteBG(_reward);
    }
}
