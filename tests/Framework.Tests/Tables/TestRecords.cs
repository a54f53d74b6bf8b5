using System.Numerics;
using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Framework.Tests.Tables;

// Records that mirror the game's nesting: a building with levels, each level with a storage
// dictionary and a nested requirement that holds two dictionaries; and a hero with one-cell
// members of every kind the tables use, a list, a dictionary and a nested record on the same row.

public enum TestResource
{
    Wood = 0,
    Stone = 1,
    Gold = 2,
}

public enum TestStat
{
    HP = 0,
    ATK = 1,
    DEF = 2,
}

[Flags]
public enum TestTags
{
    None = 0,
    Melee = 1,
    Ranged = 2,
    Flying = 4,
}

[HeaderKey("RequiredBuildingId")]
public struct TestRequiredBuildingLevel
{
    public string RequiredBuildingId;
    public int RequiredBuildingLevel;
}

[HeaderKey("RequiredResourceType")]
public struct TestRequiredResource
{
    public TestResource RequiredResourceType;
    public long RequiredResourceAmount;
}

[HeaderKey("RequirementId")]
public struct TestRequirement
{
    public string RequirementId;
    public DictionaryRecord<string, TestRequiredBuildingLevel> RequiredBuildingLevels;
    public DictionaryRecord<TestResource, TestRequiredResource> RequiredResources;
}

[HeaderKey("ProductType")]
public struct TestStorage
{
    public TestResource ProductType;
    public long Capacity;
}

[HeaderKey("Level")]
public struct TestBuildingLevel
{
    public int Level;
    public float ProductionRate;
    public DictionaryRecord<TestResource, TestStorage> Storage;

    [ClassOrStructRecord]
    public TestRequirement UpgradeCost;
}

[HeaderKey("Id")]
public struct TestBuildingRecord
{
    public string Id;
    public string Name;
    public ListRecord<TestBuildingLevel> Levels;
}

[BlueprintReader("TestBuilding", false, BlueprintScope.Both)]
public sealed class TestBuildingBlueprint : GenericBlueprintReaderByRow<string, TestBuildingRecord>
{
}

[HeaderKey("SkillId")]
public struct TestSkill
{
    public string SkillId;
    public int SkillLevel;
}

[HeaderKey("BaseStatType")]
public struct TestBaseStat
{
    public TestStat BaseStatType;
    public double BaseStatValue;
}

[HeaderKey("ChopMiningRange")]
public struct TestChopMining
{
    public float ChopMiningRange;
    public float ChopMiningSpeed;
}

[HeaderKey("Id")]
public struct TestHeroRecord
{
    public string Id;
    public TestStat MainStat;
    public TestTags Tags;
    public float Speed;
    public bool Playable;
    public long Power;
    public Vector3 Offset;
    public List<string> Aliases;
    public ListRecord<TestSkill> Skills;
    public DictionaryRecord<TestStat, TestBaseStat> BaseStats;

    [ClassOrStructRecord]
    public TestChopMining ChopMining;
}

[BlueprintReader("TestHero", false, BlueprintScope.Both)]
public sealed class TestHeroBlueprint : GenericBlueprintReaderByRow<string, TestHeroRecord>
{
}

[HeaderKey("Level")]
public struct TestLevelRecord
{
    public int Level;
    public long Exp;
}

[BlueprintReader("TestLevel", false, BlueprintScope.Both)]
public sealed class TestLevelBlueprint : GenericBlueprintReaderByRow<int, TestLevelRecord>
{
}

[BlueprintReader("TestServerOnly", false, BlueprintScope.Server)]
public sealed class TestServerBlueprint : GenericBlueprintReaderByRow<int, TestLevelRecord>
{
}

public sealed class TestUnmarkedBlueprint : GenericBlueprintReaderByRow<int, TestLevelRecord>
{
}

internal static class TestCsv
{
    public const string Building =
        "Id,Name,Level,ProductionRate,ProductType,Capacity,RequirementId,RequiredBuildingId,RequiredBuildingLevel,RequiredResourceType,RequiredResourceAmount\n" +
        "mine,Mine,1,1.5,Stone,100,req_m1,hq,1,Wood,50\n" +
        ",,,,Gold,10,,,,Stone,20\n" +
        ",,2,2.25,Stone,250,req_m2,hq,2,Wood,120\n" +
        ",,,,,,,farm,1,,\n" +
        "farm,Farm,1,1,Wood,80,,,,,\n";

    public const string Hero =
        "Id,MainStat,Tags,Speed,Playable,Power,Offset,Aliases,SkillId,SkillLevel,BaseStatType,BaseStatValue,ChopMiningRange,ChopMiningSpeed\n" +
        "hero_a,ATK,\"Melee, Flying\",\"1,000.5\",TRUE,9000000000,\"1.5,2,-3\",\"Ann,,Annie\",sk_1,1,HP,100.5,2.5,3\n" +
        ",,,,,,,,sk_2,2,ATK,12,,\n" +
        ",,,,,,,,,,DEF,4,,\n" +
        "hero_b,2,Ranged,1.5e3,0,1,\"0,0,0\",,sk_3,3,HP,80,,\n";
}
