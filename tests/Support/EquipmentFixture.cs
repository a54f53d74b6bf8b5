using Brivane.Tables;
using Varnholt.Content;
using Varnholt.Data;

namespace Tests.Support;

/// <summary>The data managers plus equipment, abilities and the reward service over small tables.</summary>
public sealed class EquipmentFixture : IDisposable
{
    public const string EquipmentHeader =
        "Id,ItemId,Name,Description,Icon,HighlightIcon,HeroId,Rarity,EquipmentMainStatType,EquipmentMainStatValue,EquipmentType,AdditionalAbilityNumber,SecondaryStatType,SecondaryStatValue,LevelUpStatType,LevelUpStatValue,UpgradeLevel,UpgradeCost,TotalLockedSlots,ChangeCost\n";

    // W_C1 is R1's signature weapon. Common items: 2 ability slots, secondaries CRIT_RATE 5 or HP 10;
    // per level ATK +2, CRIT_RATE +1, HP +3. Epic: ATK 7 secondary, ATK +4 per level. Max level 3.
    public const string Weapons = EquipmentHeader + """
        weapon,W_C1,C1,d,Icon_C1,H1,R1,Common,ATK,10,Common,2,CRIT_RATE,5,ATK,2,1,10,0,5
        ,W_C2,C2,d,Icon_C2,H2,,Common,ATK,10,,,HP,10,CRIT_RATE,1,2,20,1,9
        ,W_E1,E1,d,Icon_E1,H3,,Epic,ATK,20,,,,,HP,3,3,30,,
        ,W_R1,Rare1,d,Icon_R1,H4,,Rare,ATK,15,Epic,1,ATK,7,ATK,4,,,,
        ,,,,,,,,,,Rare,1,DEF,2,ATK,3,,,,
        ,,,,,,,,,,,,,,DEF,1,,,,
        """;

    public const string Trinkets = EquipmentHeader + """
        trinket,T_C1,TC1,d,Icon_T1,HT1,,Common,HP,5,Common,0,DEF,2,HP,1,1,10,0,5
        ,,,,,,,,,,,,,,DEF,1,,,,
        """;

    public const string Abilities = """
        Rarity,OwnershipRarityRatio,StatId,StatType,MinStatValue,MaxStatValue
        Common,60,AC_ATK,ATK,3,6
        Rare,30,AR_CRIT,CRIT_RATE,3,4
        Epic,10,AE_ATK,ATK,4,5
        """;

    private static readonly string Roster = HeroTables.Roster(
        ("C0", "Common", 0, 100), ("C1", "Common", 1, 100), ("R1", "Rare", 0, 10), ("R2", "Rare", 0, 10), ("E1", "Epic", 1, 5), ("E2", "Epic", 1, 5));

    public DataFixture Data { get; } = new();

    /// <summary>Equipment, abilities and rewards as game/content makes and wires them.</summary>
    public RewardAndEquipmentAssets Progression { get; }
    public AdditionalAbilityManager AbilityManager => Progression.Abilities;
    public WeaponManager WeaponManager => Progression.Weapons;
    public TrinketManager TrinketManager => Progression.Trinkets;
    public EquipmentManager Equipment => Progression.Equipment;

    public EquipmentFixture(string weapons = Weapons, bool initialize = true)
    {
        Progression = new RewardAndEquipmentAssets(Data.Assets);
        DataFixture.Fill(Data.Heroes, 0, Roster);
        DataFixture.Fill(AbilityManager, 0, Abilities);
        DataFixture.Fill(WeaponManager, 0, weapons);
        DataFixture.Fill(TrinketManager, 0, Trinkets);
        if (initialize) Initialize();
    }

    /// <summary>Initialises every manager again, as a new start after the save was reloaded does.</summary>
    public void Initialize()
    {
        Data.Initialize();
        foreach (var c in new BaseDataContainer[] { AbilityManager, WeaponManager, TrinketManager }) c.Initialize();
    }

    public HeroModel Hero(string id) => Data.Heroes.GetPlayerHeroModel(id)!;

    public static StatValueModifier SelfBuff(HeroModel hero, EStatType stat) => hero.SelfBuffStatModifiers[stat].Modifier;

    public void Dispose() => Data.Dispose();
}
