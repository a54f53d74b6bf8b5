using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data;

[HeaderKey("Level")]
public struct PlayerLevelRecord
{
    public int Level;
    /// <summary>Experience spent to reach this level from the one below.</summary>
    public int ExpRequire;
    /// <summary>Lifeforce granted on reaching this level.</summary>
    public int RewardValue;
}

[BlueprintReader("PlayerLevel", false, BlueprintScope.Both)]
public class PlayerLevelBlueprint : GenericBlueprintReaderByRow<int, PlayerLevelRecord>;

[HeaderKey("ProfitValue")]
public struct PlayerStatTypeProfitRangeRecord
{
    public int ProfitMinLevel;
    public int ProfitMaxLevel;
    /// <summary>Gain per level inside the range.</summary>
    public float ProfitValue;
}

[HeaderKey("CostValue")]
public struct PlayerStatTypeCostRangeRecord
{
    public int CostMinLevel;
    public int CostMaxLevel;
    /// <summary>Gold per level inside the range.</summary>
    public float CostValue;
}

public struct PlayerStatTypeLevelUpRecord
{
    /// <summary>Highest level; 0 or less means no maximum.</summary>
    public int MaxLevel;
    public ListRecord<PlayerStatTypeProfitRangeRecord> ProfitRanges;
    public ListRecord<PlayerStatTypeCostRangeRecord> CostRanges;
}

/// <summary>One talent stat: its value at level 0 and its gain and cost ranges.</summary>
[HeaderKey("StatType")]
public struct PlayerStatTypeRecord
{
    public EStatType StatType;
    public string Acronym;
    public string Icon;
    public float DefaultValue;
    [ClassOrStructRecord] public PlayerStatTypeLevelUpRecord LevelUpRecord;
}

[BlueprintReader("PlayerStat", false, BlueprintScope.Both)]
public class PlayerStatBlueprint : GenericBlueprintReaderByRow<EStatType, PlayerStatTypeRecord>;

public struct MasterLevelUpItemRecord
{
    public float IncreasedValue;
    /// <summary>Lifeforce per level.</summary>
    public float CostLevelUp;
    public int MaxLevel;
}

[HeaderKey("ItemId")]
public struct MasteryItemRecord
{
    public string ItemId;
    public EStatType StatType;
    public bool IsPercentValue;
    [ClassOrStructRecord] public MasterLevelUpItemRecord LevelUpRecord;
}

[HeaderKey("RowIndex")]
public struct MasteryRowRecord
{
    public int RowIndex;
    public ListRecord<MasteryItemRecord> Items;
}

/// <summary>The mastery tree: rows of nodes; a row opens when the row before it is complete.</summary>
[HeaderKey("Id")]
public struct MasteryRecord
{
    public string Id;
    public ListRecord<MasteryRowRecord> Rows;
}

[BlueprintReader("Mastery", false, BlueprintScope.Both)]
public class MasteryBlueprint : GenericBlueprintReaderByRow<string, MasteryRecord>;
