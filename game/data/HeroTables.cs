using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data;

[HeaderKey("LU_IncreasedStatType")]
public struct LU_IncreasedStat
{
    public EStatType LU_IncreasedStatType;
    /// <summary>Flat increase per level above 1.</summary>
    public float LU_IncreasedStatValue;
}

/// <summary>How a hero gathers: reach, and damage and rate against trees and mines.</summary>
[HeaderKey("ChopMiningRange")]
public struct ChopMiningRecord
{
    public float ChopMiningRange;
    public float ChopDamage;
    public float ChopSpeed;
    public float MiningDamage;
    public float MiningSpeed;
}

[HeaderKey("SkillId")]
public struct SkillRecord
{
    public string SkillId;
    public int SkillLevel;
}

[HeaderKey("BaseStatType")]
public struct BaseStat
{
    public EStatType BaseStatType;
    public float BaseStatValue;
}

/// <summary>Production bonus of the hero as a worker of one building kind.</summary>
[HeaderKey("ProductivityBuildingType")]
public struct ProductivityRecord
{
    public EBuildingType ProductivityBuildingType;
    public int ProductivityValue;
}

/// <summary>Buff while the hero is the headquarters' mayor.</summary>
[HeaderKey("MayorBuffType")]
public struct MayorBuffRecord
{
    public EBuffType MayorBuffType;
    public EStatType MayorBuffStatType;
    public int MayorBuffValue;
}

/// <summary>One-time bonus for every hero once this hero is owned.</summary>
[HeaderKey("OwnedAvatarRewardStatType")]
public struct OwnedAvatarRewardRecord
{
    public EStatType OwnedAvatarRewardStatType;
    public float OwnedAvatarRewardValue;
}

/// <summary>One hero of the roster.</summary>
[HeaderKey("Id")]
public struct HeroRecord
{
    public string Id;
    public string Name;
    public string PrefabName;
    public string Description;
    public EHeroAttribute Attribute;
    public ERarityType Type;
    public string Avatar;
    public string ImgFull;
    public string SkeletonDataAsset;
    /// <summary>Copies needed to own the hero; 0 = owned from the start.</summary>
    public int RequiredCopyToUnlock;
    public float SummonRate;
    public ListRecord<LU_IncreasedStat> LU_IncreasedStats;
    [ClassOrStructRecord] public ChopMiningRecord ChopMiningRecord;
    public ListRecord<SkillRecord> Skills;
    public DictionaryRecord<EStatType, BaseStat> BaseStats;
    [ClassOrStructRecord] public ProductivityRecord ProductivityRecord;
    [ClassOrStructRecord] public MayorBuffRecord MayorBuffRecord;
    [ClassOrStructRecord] public OwnedAvatarRewardRecord OwnedAvatarRewardRecord;

    /// <summary>The base value of a stat; 0 when the row has none.</summary>
    public readonly float GetBaseStat(EStatType stat) =>
        BaseStats != null && BaseStats.TryGetValue(stat, out var s) ? s.BaseStatValue : 0f;

    /// <summary>The first per-level increase of a stat, if any.</summary>
    public readonly bool TryGetLevelIncrease(EStatType stat, out float perLevel)
    {
        if (LU_IncreasedStats != null)
            foreach (var e in LU_IncreasedStats)
                if (e.LU_IncreasedStatType == stat)
                {
                    perLevel = e.LU_IncreasedStatValue;
                    return true;
                }
        perLevel = 0f;
        return false;
    }
}

[BlueprintReader("Hero", false, BlueprintScope.Both)]
public class HeroBlueprint : GenericBlueprintReaderByRow<string, HeroRecord>;

[HeaderKey("UpgradeStarStatType")]
public struct UpgradeStarStatTypeRecord
{
    public EStatType UpgradeStarStatType;
}

[HeaderKey("Level")]
public struct UpgradeHeroLevelRecord
{
    public int Level;
    public int RequiredExp;
}

[HeaderKey("RewardHeroAttribute")]
public struct UpgradeHeroStarRewardRecord
{
    public EHeroAttribute RewardHeroAttribute;
    public EHeroStarReward RewardType;
    public string RewardValue;
}

[HeaderKey("Star")]
public struct UpgradeHeroStarRecord
{
    public int Star;
    public int MultiplyStatValue;
    public int RequiredCardNumber;
    public int UpgradableMaxLevel;
    public DictionaryRecord<EHeroAttribute, UpgradeHeroStarRewardRecord> Rewards;

    public readonly bool TryGetReward(EHeroAttribute attribute, out UpgradeHeroStarRewardRecord reward)
    {
        if (Rewards != null && Rewards.TryGetValue(attribute, out reward)) return true;
        reward = default;
        return false;
    }
}

[HeaderKey("ExchangableResourceType")]
public struct UpgradeHeroExchangableResourceRecord
{
    public EResourceType ExchangableResourceType;
    /// <summary>Experience per unit fed.</summary>
    public int ExchangeValue;
}

/// <summary>The level ladder, the star ladder and the food that can be fed for experience.</summary>
[HeaderKey("Id")]
public struct UpgradeHeroRecord
{
    public int Id;
    public ListRecord<UpgradeStarStatTypeRecord> UpgradeStatTypes;
    public ListRecord<UpgradeHeroLevelRecord> UpgradeLevels;
    public ListRecord<UpgradeHeroStarRecord> UpgradeStars;
    public ListRecord<UpgradeHeroExchangableResourceRecord> ExchangableResources;
}

[BlueprintReader("UpgradeHero", false, BlueprintScope.Both)]
public class UpgradeHeroBlueprint : GenericBlueprintReaderByRow<int, UpgradeHeroRecord>;
