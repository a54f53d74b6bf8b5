namespace Tests.Support;

/// <summary>Hero tables in the authored layout that several fixtures and tests read.</summary>
public static class HeroTables
{
    // H0 is free; R1 (Rare Tank) needs 10 copies; E1, E2 are Epic damage dealers.
    public const string Heroes = """
        Id,Name,PrefabName,Description,Attribute,Type,Avatar,ImgFull,SkeletonDataAsset,RequiredCopyToUnlock,SummonRate,LU_IncreasedStatType,LU_IncreasedStatValue,ChopMiningRange,ChopDamage,ChopSpeed,MiningDamage,MiningSpeed,SkillId,SkillLevel,BaseStatType,BaseStatValue,ProductivityBuildingType,ProductivityValue,MayorBuffType,MayorBuffStatType,MayorBuffValue,OwnedAvatarRewardStatType,OwnedAvatarRewardValue
        H5,Five,P5,d,Bruiser,Common,A5,F5,S5,5,10,,,1,1,1,1,1,H5_Normal,1,HP,100,Wood,1,All,ATK,1,HP,1
        H0,Zero,P0,d,Bruiser,Common,A0,F0,S0,0,10,ATK,2.5,1,1,1,1,1,H0_Normal,1,HP,100,Wood,1,All,ATK,1,HP,1
        ,,,,,,,,,,,HP,10,,,,,,H0_Active,1,ATK,10,,,,,,,
        ,,,,,,,,,,,,,,,,,,H0_Passive,2,DEF,5,,,,,,,
        R1,Rare,P1,d,Tank,Rare,A1,F1,S1,10,5,,,1,1,1,1,1,R1_Normal,1,ATK,100,Mine,1,Tank,DEF,5,ATK,10
        E1,Epic1,PE1,d,DamageDealer,Epic,AE1,FE1,SE1,1,1,ATK,1,1,1,1,1,1,E1_Normal,1,ATK,50,Energy,1,DamageDealer,ATK,5,ATK,2
        E2,Epic2,PE2,d,DamageDealer,Epic,AE2,FE2,SE2,1,1,,,1,1,1,1,1,E2_Normal,1,ATK,50,Energy,1,DamageDealer,ATK,5,ATK,2
        """;

    /// <summary>The data core over <see cref="Heroes"/> and <see cref="Upgrades"/>, initialised unless told otherwise.</summary>
    public static DataFixture Fixture(bool initialize = true)
    {
        var f = new DataFixture();
        DataFixture.Fill(f.Heroes, 0, Heroes);
        DataFixture.Fill(f.Heroes, 1, Upgrades);
        if (initialize) f.Initialize();
        return f;
    }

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
