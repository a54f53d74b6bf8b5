using System.Globalization;
using Brivane.Core;

namespace Varnholt.Data;

/// <summary>Applies and describes one kind of star reward. One controller per kind is expected.</summary>
public abstract class BaseStarRewardController : BaseSO
{
    public EHeroStarReward rewardType;
    public HeroManager? heroManager;
    /// <summary>Description format with {0} (and {1} for a stat reward).</summary>
    public string descFormat = "";

    public virtual void HandleReward(HeroModel model, UpgradeHeroStarRewardRecord reward) { }

    public virtual string? Description(HeroModel model, int star) => null;

    /// <summary>A star multiplier m is worth (m × 100 − 100) percent points.</summary>
    public static float MultiplierToPercent(int m) => m * 100 - 100;

    protected bool TryGetOwnReward(HeroModel model, int star, out UpgradeHeroStarRewardRecord reward)
    {
        reward = default;
        var manager = heroManager ?? model.Manager;
        if (manager == null) return false;
        return manager.UpgradeHeroStarRecord(star).TryGetReward(model.Record.Attribute, out reward) && reward.RewardType == rewardType;
    }
}

/// <summary>"ATK,1,1,2,2,3,4": a multiplier of one stat per rarity, Common to Mythic.</summary>
public class StarRewardStatController : BaseStarRewardController
{
    public StarRewardStatController() => rewardType = EHeroStarReward.Stat;

    public override void HandleReward(HeroModel model, UpgradeHeroStarRewardRecord reward)
    {
        if (reward.RewardType != rewardType) return;
        if (GetStatValue(model.Record.Type, reward) is not { } pair) return;
        (heroManager ?? model.Manager)?.ProcessBuffStatModifier(EBuffType.Self, pair.Stat,
            new StatValueModifier(0f, MultiplierToPercent(pair.Multiplier)), model);
    }

    public override string? Description(HeroModel model, int star)
    {
        // The stat as the hero screen names it and the multiplier as the percentage it adds.
        if (!TryGetOwnReward(model, star, out var reward) || GetStatValue(model.Record.Type, reward) is not { } pair) return null;
        var stats = (heroManager ?? model.Manager)?.playerStatManager;
        var name = StatNames.Of(pair.Stat, stats);
        return string.Format(CultureInfo.InvariantCulture, descFormat, name, MultiplierToPercent(pair.Multiplier));
    }

    /// <summary>The stat and the multiplier for a rarity; none when the text does not read.</summary>
    public (EStatType Stat, int Multiplier)? GetStatValue(ERarityType rarity, UpgradeHeroStarRewardRecord reward)
    {
        if (reward.RewardType != rewardType) return null;
        var parts = (reward.RewardValue ?? "").Split(',');
        var index = (int)rarity + 1;
        if (parts.Length <= index) return null;
        if (!Enum.TryParse<EStatType>(parts[0].Trim(), true, out var stat) || !Enum.IsDefined(stat)) return null;
        if (!int.TryParse(parts[index].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var m)) return null;
        return (stat, m);
    }
}

/// <summary>"2": a multiplier of every star-raised stat.</summary>
public class StarRewardAllStatController : BaseStarRewardController
{
    public StarRewardAllStatController() => rewardType = EHeroStarReward.AllStat;

    public override void HandleReward(HeroModel model, UpgradeHeroStarRewardRecord reward)
    {
        if (reward.RewardType != rewardType) return;
        if (!int.TryParse((reward.RewardValue ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var m)) return;
        var manager = heroManager ?? model.Manager;
        if (manager == null) return;
        foreach (var stat in manager.UpgradeStatTypes)
            manager.ProcessBuffStatModifier(EBuffType.Self, stat, new StatValueModifier(0f, MultiplierToPercent(m)), model);
    }

    public override string? Description(HeroModel model, int star) =>
        TryGetOwnReward(model, star, out var reward) && GetRewardValue(reward) is > 0 and var m
            ? string.Format(CultureInfo.InvariantCulture, descFormat, MultiplierToPercent(m))
            : null;

    /// <summary>The multiplier, or 0 for another kind or an unreadable text.</summary>
    public int GetRewardValue(UpgradeHeroStarRewardRecord reward) =>
        reward.RewardType == rewardType &&
        int.TryParse((reward.RewardValue ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var m)
            ? m
            : 0;
}

/// <summary>"Active:2": skill levels are derived from the ladder, so handling grants nothing.</summary>
public class StarRewardSkillController : BaseStarRewardController
{
    public StarRewardSkillController() => rewardType = EHeroStarReward.Skill;

    public override string? Description(HeroModel model, int star)
    {
        if (!TryGetOwnReward(model, star, out var reward)) return null;
        var text = reward.RewardValue ?? "";
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        return string.Format(CultureInfo.InvariantCulture, descFormat, colon >= 0 ? text[..colon] : text);
    }
}
