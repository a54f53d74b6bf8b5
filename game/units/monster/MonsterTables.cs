using Brivane.Tables;
using Brivane.Tables.Reader;
using Varnholt.Data;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Monster;

/// <summary>One resource a monster drops at death: its kind and amount.</summary>
[HeaderKey("MD_ResourceType")]
public struct MonsterDeadResourceData
{
    public EResourceType MD_ResourceType;

    /// <summary>The amount (the column keeps the table's spelling).</summary>
    public int MD_ResouceNumber;
}

/// <summary>What a monster of one level gives at death: experience and resources.</summary>
[HeaderKey("MD_ExpReward")]
public struct MonsterDeadRewardData
{
    public int MD_ExpReward;
    public ListRecord<MonsterDeadResourceData> Resources;
}

/// <summary>A monster's stats, skills and rewards at one level.</summary>
[HeaderKey("Level")]
public struct MonsterLevelRecord
{
    public int Level;
    [ClassOrStructRecord] public MonsterDeadRewardData MD_Rewards;
    public ListRecord<SkillRecord> Skills;
    public DictionaryRecord<EStatType, BaseStat> BaseStats;
}

/// <summary>
/// A monster, mini-boss or boss of the "Monster" table: its kind, template address, avatar, vision
/// and its levels. Level n is the n-th entry of <see cref="MonsterLevels"/>, so rows go in level
/// order without gaps.
/// </summary>
[HeaderKey("Id")]
public struct MonsterRecord
{
    public string Id;
    public string Name;
    public EEntityType Type;
    public string AddressableName;
    public string Avatar;
    public float VisionRange;
    public ListRecord<MonsterLevelRecord> MonsterLevels;

    /// <summary>How many level rows the monster has; 0 for an empty record.</summary>
    public readonly int LevelCount() => MonsterLevels?.Count ?? 0;
}

[BlueprintReader("Monster", false, BlueprintScope.Both)]
public class MonsterBlueprint : GenericBlueprintReaderByRow<string, MonsterRecord>;
