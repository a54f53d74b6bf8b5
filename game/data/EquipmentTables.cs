using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data;

[HeaderKey("EquipmentMainStatType")]
public struct EquipmentMainStatRecord
{
    public EStatType EquipmentMainStatType;
    /// <summary>The main stat's value at level 0.</summary>
    public int EquipmentMainStatValue;
}

/// <summary>One equipment item; the player owns any number of instances of it.</summary>
[HeaderKey("ItemId")]
public struct EquipmentItemRecord
{
    public string ItemId;
    public string Name;
    public string Description;
    public string Icon;
    public string HighlightIcon;
    /// <summary>The hero for whom this is the signature item (its weapon effect); empty for none.</summary>
    public string HeroId;
    public ERarityType Rarity;
    [ClassOrStructRecord] public EquipmentMainStatRecord MainStatRecord;
}

[HeaderKey("SecondaryStatType")]
public struct EquipmentSecondaryStatRecord
{
    public EStatType SecondaryStatType;
    public int SecondaryStatValue;
}

[HeaderKey("LevelUpStatType")]
public struct EquipmentTypeLevelUpRecord
{
    public EStatType LevelUpStatType;
    /// <summary>Gain per level.</summary>
    public int LevelUpStatValue;
}

/// <summary>What items of one rarity have: ability slots, the possible secondary stats and the level gains.</summary>
[HeaderKey("EquipmentType")]
public struct EquipmentTypeStatRecord
{
    /// <summary>The rarity this row describes (the column's name is historical).</summary>
    public ERarityType EquipmentType;
    public int AdditionalAbilityNumber;
    public ListRecord<EquipmentSecondaryStatRecord> SecondaryStats;
    public DictionaryRecord<EStatType, EquipmentTypeLevelUpRecord> LevelUps;

    public readonly int LevelUpValue(EStatType stat) =>
        LevelUps != null && LevelUps.TryGetValue(stat, out var e) ? e.LevelUpStatValue : 0;
}

/// <summary>Element k is level k + 1; the last element's level is the maximum.</summary>
[HeaderKey("UpgradeLevel")]
public struct EquipmentUpgradeRecord
{
    public int UpgradeLevel;
    /// <summary>Orihalcon to reach this level.</summary>
    public int UpgradeCost;
}

[HeaderKey("TotalLockedSlots")]
public struct EquipmentChangeAdditionalAbilityRecord
{
    public int TotalLockedSlots;
    /// <summary>EnhancementStone to re-roll the unlocked ability slots with that many locked.</summary>
    public int ChangeCost;
}

/// <summary>
/// One kind of equipment ("weapon" or "trinket"): its items, rarity rows and cost ladders. A class,
/// not a value: the table hands out the one record every caller shares.
/// </summary>
[HeaderKey("Id")]
public class EquipmentRecord
{
    public string Id = "";
    public ListRecord<EquipmentItemRecord> Items = [];
    public DictionaryRecord<ERarityType, EquipmentTypeStatRecord> TypeStatDict = [];
    public ListRecord<EquipmentUpgradeRecord> UpgradeRecords = [];
    public ListRecord<EquipmentChangeAdditionalAbilityRecord> ChangeAbilityRecords = [];
}

[BlueprintReader("Weapon", false, BlueprintScope.Both)]
public class WeaponBlueprint : GenericBlueprintReaderByRow<string, EquipmentRecord>;

[BlueprintReader("Trinket", false, BlueprintScope.Both)]
public class TrinketBlueprint : GenericBlueprintReaderByRow<string, EquipmentRecord>;
