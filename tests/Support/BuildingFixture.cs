using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Tests.Support;

/// <summary>
/// The data core over a fresh save with a few workers, and the building managers as game/content
/// makes and wires them, the levelled ones' tables read from small CSV texts.
/// </summary>
public sealed class BuildingFixture : IDisposable
{
    public const double T0 = 1_000_000d;

    // Workers: W1 and W2 raise wood output, M1 mine output; every mayor buff targets the hero itself.
    public const string Heroes = """
        Id,Name,PrefabName,Description,Attribute,Type,Avatar,ImgFull,SkeletonDataAsset,RequiredCopyToUnlock,SummonRate,LU_IncreasedStatType,LU_IncreasedStatValue,ChopMiningRange,ChopDamage,ChopSpeed,MiningDamage,MiningSpeed,SkillId,SkillLevel,BaseStatType,BaseStatValue,ProductivityBuildingType,ProductivityValue,MayorBuffType,MayorBuffStatType,MayorBuffValue,OwnedAvatarRewardStatType,OwnedAvatarRewardValue
        W1,Wood One,P,d,Bruiser,Common,A,F,S,0,10,,,1,1,1,1,1,W1_Normal,1,ATK,100,Wood,20,Self,ATK,20,HP,1
        W2,Wood Two,P,d,Bruiser,Common,A,F,S,0,10,,,1,1,1,1,1,W2_Normal,1,ATK,100,Wood,10,Self,CRIT_RATE,20,HP,1
        M1,Miner,P,d,Tank,Common,A,F,S,0,10,,,1,1,1,1,1,M1_Normal,1,DEF,100,Mine,50,Self,DEF,10,HP,1
        E1,Sparky,P,d,Tank,Common,A,F,S,0,10,,,1,1,1,1,1,E1_Normal,1,HP,100,Energy,0,Self,HP,5,HP,1
        """;

    public const string LevelHeader =
        "Id,Name,BaseImage,QuestIcon,Level,AddressableImage,SkeletonDataAsset,ProductionSpeed,UpgradeDuration,MaxWorkingHeroes,ProductType,MaxCapacity,ProductionQuantity,RequirementId,RequiredPlayerLevel,RequiredBuildingId,RequiredBuildingLevel,RequiredResourceType,RequiredResourceValue";

    // W: one slot at levels 1 and 2, two at 3; a second product from level 2. Z produces without workers.
    public const string Woods = LevelHeader + """

        W,Lumber,Ruin_W,Icon_W,1,W_1,,10,0,1,Wood,100,5,W_c1,1,,,Wood,50
        ,,,,,,,,,,,,,,,,,Stone,30
        ,,,,2,W_2,,10,60,1,Wood,200,8,W_c2,2,M,1,Wood,100
        ,,,,,,,,,,Stone,40,2,,,,,,
        ,,,,3,W_3,,10,300,2,Wood,300,12,W_c3,3,,,Wood,300
        ,,,,,,,,,,Stone,100,4,,,,,,
        Z,Idle Saw,Ruin_Z,Icon_Z,1,Z_1,,10,0,0,Wood,50,1,,0,,,,
        Bare,No Levels,Ruin_B,Icon_B,,,,,,,,,,,,,,,
        """;

    // P: slot counts 1, 1, 2, 2, 3 with the level number as its wood quantity; X: 1, 1, 2, 4.
    public const string Mines = LevelHeader + """

        M,Quarry,Ruin_M,Icon_M,1,M_1,,10,0,1,Stone,100,4,,0,,,,
        P,Pit,Ruin_P,Icon_P,1,P_1,,10,0,1,Stone,999,1,,0,,,,
        ,,,,2,P_2,,10,0,1,Stone,999,2,,0,,,,
        ,,,,3,P_3,,10,0,2,Stone,999,3,,0,,,,
        ,,,,4,P_4,,10,0,2,Stone,999,4,,0,,,,
        ,,,,5,P_5,,10,0,3,Stone,999,5,,0,,,,
        X,Shaft,Ruin_X,Icon_X,1,X_1,,10,0,1,Stone,999,1,,0,,,,
        ,,,,2,X_2,,10,0,1,Stone,999,2,,0,,,,
        ,,,,3,X_3,,10,0,2,Stone,999,3,,0,,,,
        ,,,,4,X_4,,10,0,4,Stone,999,4,,0,,,,
        """;

    // EA needs 1, 2, 2 workers; EB 1, 2, 1, 2 (a level that waits while a later one is granted).
    public const string Energies = LevelHeader + """

        EA,Station A,Ruin_E,Icon_E,1,E_1,,0,0,1,Diamond,0,10,,0,,,,
        ,,,,2,E_2,,0,60,2,Gold,0,100,,0,,,,
        ,,,,3,E_3,,0,60,2,Diamond,0,30,,0,,,,
        ,,,,,,,,,,Ticket_Hero,0,2,,,,,,
        EB,Station B,Ruin_E,Icon_E,1,E_1,,0,0,1,Diamond,0,10,,0,,,,
        ,,,,2,E_2,,0,60,2,Gold,0,100,,0,,,,
        ,,,,3,E_3,,0,60,1,Diamond,0,30,,0,,,,
        ,,,,4,E_4,,0,60,2,Gold,0,50,,0,,,,
        """;

    // Bonuses 0, 5, 0, 10 with one slot at level 1 and two from level 2.
    public const string Headquarters = LevelHeader + ",BonusMayorStat" + """

        HQ,Town Hall,Ruin_H,Icon_H,1,H_1,,0,0,1,,,,,0,,,,,0
        ,,,,2,H_2,,0,60,2,,,,,0,,,,,5
        ,,,,3,H_3,,0,60,2,,,,,0,,,,,0
        ,,,,4,H_4,,0,60,2,,,,,0,,,,,10
        """;

    public BuildingFixture()
    {
        // The managers and their work-place directory as the game makes and wires them; only the tables are the tests' own.
        Buildings = new BuildingDataAssets(Data.Assets, new RewardAndEquipmentAssets(Data.Assets));
        DataFixture.Fill(Data.Heroes, 0, Heroes);
        foreach (var (manager, csv) in new (Brivane.Tables.BaseDataContainer, string)[]
                 { (WoodManager, Woods), (MineManager, Mines), (EnergyManager, Energies), (HqManager, Headquarters) })
        {
            DataFixture.Fill(manager, 0, csv);
        }
        Data.Initialize();
    }

    public DataFixture Data { get; } = new();
    public BuildingDataAssets Buildings { get; }
    public WorkPlaceDirectory WorkPlaces => Buildings.WorkPlaces;
    public WoodBuildingManager WoodManager => Buildings.Woods;
    public MineBuildingManager MineManager => Buildings.Mines;
    public EnergyBuildingManager EnergyManager => Buildings.Energy;
    public HeadquarterBuildingManager HqManager => Buildings.Headquarters;

    public WalletManager Wallet => Data.Wallet;

    public HeroModel Hero(string id) => Data.Heroes.GetPlayerHeroModel(id)!;

    /// <summary>A model stood at a level, as if built and upgraded, with its cycle starting at <see cref="T0"/>.</summary>
    public static T AtLevel<T>(T model, int level) where T : BaseManufactureBuildingModel
    {
        model.Level = level;
        model.StartNewProductionTime = T0;
        return model;
    }

    public void Dispose() => Data.Dispose();
}
