namespace Tests.Support;

/// <summary>Hero tables in the authored layout that several fixtures and tests read.</summary>
public static class HeroTables
{
    // Multipliers 0, 1, 3; star rewards: Active:2 at 1, AllStat 2 at 2 for damage dealers, Stat ATK for tanks at 2.
    public const string Upgrades = """
        Id,UpgradeStarStatType,Level,RequiredExp,Star,MultiplyStatValue,RequiredCardNumber,UpgradableMaxLevel,RewardHeroAttribute,RewardType,RewardValue,ExchangableResourceType,ExchangeValue
        1,HP,1,0,0,0,0,10,,,,BeefSteak,10
        ,ATK,2,50,1,1,5,20,DamageDealer,Skill,Active:2,Pizza,200
        ,,3,80,,,,,Bruiser,Skill,Active:2,Burger,30
        ,,,,2,3,10,30,DamageDealer,AllStat,2,,
        ,,,,,,,,Tank,Stat,"ATK,1,1,2,2,3,4",,
        ,,,,,,,,Bruiser,Skill,Active:4,,
        """;

    /// <summary>A roster in the Hero table's layout: (id, rarity, copies to unlock, summon rate) per hero.</summary>
    public static string Roster(params (string Id, string Rarity, int Copies, float Rate)[] heroes)
    {
        var lines = new List<string>
        {
            "Id,Name,PrefabName,Description,Attribute,Type,Avatar,ImgFull,SkeletonDataAsset,RequiredCopyToUnlock,SummonRate,LU_IncreasedStatType,LU_IncreasedStatValue,ChopMiningRange,ChopDamage,ChopSpeed,MiningDamage,MiningSpeed,SkillId,SkillLevel,BaseStatType,BaseStatValue,ProductivityBuildingType,ProductivityValue,MayorBuffType,MayorBuffStatType,MayorBuffValue,OwnedAvatarRewardStatType,OwnedAvatarRewardValue",
        };
        foreach (var (id, rarity, copies, rate) in heroes)
            lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{id},{id},{id},d,Tank,{rarity},Avatar_{id},F,S,{copies},{rate},,,1,1,1,1,1,{id}_Normal,1,HP,100,Wood,1,All,ATK,1,HP,1"));
        return string.Join("\n", lines);
    }
}
