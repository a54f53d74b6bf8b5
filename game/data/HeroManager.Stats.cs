using System.Globalization;
using Brivane.Datatypes;
using Brivane.Tables.Reader;

namespace Varnholt.Data;

public partial class HeroManager
{
    /// <summary>The saved bonus of all heroes of a rarity for a stat, created on first request.</summary>
    public SavableStatModifier GetHeroTypeSavableStatModifier(ERarityType rarity, EStatType stat)
    {
        if (!HeroTypeStats.TryGetValue(rarity, out var byStat)) HeroTypeStats[rarity] = byStat = [];
        if (!byStat.TryGetValue(stat, out var modifier))
            byStat[stat] = modifier = new SavableStatModifier(StatKeys.HeroGroupModifier(rarity.ToString(), stat));
        return modifier;
    }

    /// <summary>The saved bonus of all heroes of an attribute for a stat, created on first request.</summary>
    public SavableStatModifier GetHeroAttributeSavableStatModifier(EHeroAttribute attribute, EStatType stat)
    {
        if (!HeroAttributeStats.TryGetValue(attribute, out var byStat)) HeroAttributeStats[attribute] = byStat = [];
        if (!byStat.TryGetValue(stat, out var modifier))
            byStat[stat] = modifier = new SavableStatModifier(StatKeys.HeroGroupModifier(attribute.ToString(), stat));
        return modifier;
    }

    /// <summary>
    /// The one entry through which stat buffs reach heroes: adds the modifier to the saved bonus the
    /// buff targets (one hero, every hero, an attribute or a rarity), then recomputes the player's power.
    /// A target that does not exist changes nothing.
    /// </summary>
    public void ProcessBuffStatModifier(EBuffType buffType, EStatType stat, StatValueModifier modifier, HeroModel? model)
    {
        if (buffType == EBuffType.Self && model != null && model.SelfBuffStatModifiers.TryGetValue(stat, out var self))
        {
            self.AddModifier(modifier);
        }
        else if (buffType == EBuffType.All)
        {
            var playerStat = playerStatManager?.GetModel(stat);
            playerStat?.SavableStatModifier.AddModifier(modifier);
        }
        else
        {
            var name = buffType.ToString();
            if (Enum.TryParse<ERarityType>(name, false, out var rarity) && Enum.IsDefined(rarity) && rarity.ToString() == name)
                GetHeroTypeSavableStatModifier(rarity, stat).AddModifier(modifier);
            else if (Enum.TryParse<EHeroAttribute>(name, false, out var attribute) && Enum.IsDefined(attribute) && attribute.ToString() == name)
                GetHeroAttributeSavableStatModifier(attribute, stat).AddModifier(modifier);
        }
        ComputePlayerPower();
    }

    // ---- stars ----

    private ListRecord<UpgradeHeroStarRecord>? Stars => UpgradeHeroRecord.UpgradeStars;

    /// <summary>The star row at that position of the ladder; an all-zero row outside it.</summary>
    public UpgradeHeroStarRecord UpgradeHeroStarRecord(int star)
    {
        var stars = Stars;
        return stars != null && star >= 0 && star < stars.Count ? stars[star] : default;
    }

    public bool IsHeroMaxStar(int star)
    {
        var stars = Stars;
        return stars == null || stars.Count == 0 || star >= stars[^1].Star;
    }

    public int RequiredCopyNumber(int star)
    {
        var stars = Stars;
        if (stars != null)
            foreach (var e in stars)
                if (e.Star >= star) return e.RequiredCardNumber;
        return int.MaxValue;
    }

    public IReadOnlyList<EStatType> UpgradeStatTypes =>
        UpgradeHeroRecord.UpgradeStatTypes?.Select(e => e.UpgradeStarStatType).ToList() ?? [];

    /// <summary>Applies the stat gain and the reward of reaching a star.</summary>
    public void UpgradeHeroStar(HeroModel model, int star)
    {
        if (star < 1) return;
        var row = UpgradeHeroStarRecord(star);
        var gain = (row.MultiplyStatValue - UpgradeHeroStarRecord(star - 1).MultiplyStatValue) * 100;
        foreach (var stat in UpgradeStatTypes)
            ProcessBuffStatModifier(EBuffType.Self, stat, new StatValueModifier(0f, gain), model);
        if (row.TryGetReward(model.Record.Attribute, out var reward))
            FindController(reward.RewardType)?.HandleReward(model, reward);
    }

    public BaseStarRewardController? FindController(EHeroStarReward kind) =>
        starRewardControllers.FirstOrDefault(c => c != null && c.rewardType == kind);

    public string? StarRewardDesc(HeroModel model, int star)
    {
        if (!UpgradeHeroStarRecord(star).TryGetReward(model.Record.Attribute, out var reward)) return null;
        return FindController(reward.RewardType)?.Description(model, star);
    }

    /// <summary>The highest skill level of that type granted by the stars up to the given one.</summary>
    public int GetHeroSkillLevel(HeroRecord row, int star, ESkillType skillType)
    {
        var result = 0;
        var stars = Stars;
        if (stars == null) return 0;
        foreach (var e in stars)
        {
            if (e.Star > star) break;
            if (!e.TryGetReward(row.Attribute, out var reward) || reward.RewardType != EHeroStarReward.Skill) continue;
            var parts = (reward.RewardValue ?? "").Split(':');
            if (parts.Length >= 2 && parts[0] == skillType.ToString() &&
                int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                result = Math.Max(result, v);
        }
        return result;
    }

    // ---- power ----

    private IEnumerable<KeyValuePair<EStatType, int>> PowerWeights =>
        gameConfig?.PowerWeights ?? (IEnumerable<KeyValuePair<EStatType, int>>)[];

    /// <summary>Power of an owned hero at a level: the weighted sum of its stats with every saved bonus.</summary>
    public ShortDouble ComputeHeroPower(HeroModel model, int level)
    {
        ShortDouble power = 0;
        foreach (var (stat, weight) in PowerWeights)
            power += model.ComputeCurrentStatValue(stat, level) * weight;
        return power;
    }

    /// <summary>
    /// Power of any hero without a model (previews): the star's multiplier whole and only that star's
    /// reward, none of the saved bonuses.
    /// </summary>
    public ShortDouble ComputeHeroPower(HeroRecord row, int level, int star)
    {
        ShortDouble power = 0;
        var upgradeStats = UpgradeStatTypes;
        foreach (var (stat, weight) in PowerWeights)
        {
            var value = new StatValue(stat, row.GetBaseStat(stat), default);
            var m = value.Modifier;
            if (row.TryGetLevelIncrease(stat, out var perLevel)) m.Add += perLevel * Math.Max(level - 1, 0);
            if (star >= 1)
            {
                var starRow = UpgradeHeroStarRecord(star);
                var raised = upgradeStats.Contains(stat);
                if (raised) m.Multiply += starRow.MultiplyStatValue * 100;
                if (starRow.TryGetReward(row.Attribute, out var reward))
                {
                    if (reward.RewardType == EHeroStarReward.AllStat && raised &&
                        FindController(EHeroStarReward.AllStat) is StarRewardAllStatController all)
                        m.Multiply += all.GetRewardValue(reward) * 100 - 100;
                    else if (reward.RewardType == EHeroStarReward.Stat &&
                             FindController(EHeroStarReward.Stat) is StarRewardStatController statController &&
                             statController.GetStatValue(row.Type, reward) is { } pair && pair.Stat == stat)
                        m.Multiply += pair.Multiplier * 100 - 100;
                }
            }
            value.Modifier = m;
            power += value.CurrentValue * weight;
        }
        return power;
    }

    /// <summary>Sums the power of the heroes in the open slots and stores it as the player's power.</summary>
    public void ComputePlayerPower()
    {
        ShortDouble total = 0;
        for (var slot = 0; slot < maxSlot; slot++)
        {
            if (!UnlockedSlot(slot)) continue;
            var model = GetPlayerHeroModel(GetSlotHeroId(slot));
            if (model == null) continue;
            total += ComputeHeroPower(model, model.Level);
        }
        if (playerProfileManager != null) playerProfileManager.Power = total;
    }
}
