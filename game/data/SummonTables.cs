using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data;

/// <summary>Extra summon weight shared by all heroes of a rarity at a summon level.</summary>
[HeaderKey("IncreasedProbHeroType")]
public struct IncreasedSummonHeroTypeProbRecord
{
    public ERarityType IncreasedProbHeroType;
    public float IncreasedProbHeroTypeValue;
}

/// <summary>Extra summon weight of one hero at a summon level.</summary>
[HeaderKey("IncreasedProbHeroId")]
public struct IncreasedSummonHeroProbRecord
{
    public string IncreasedProbHeroId;
    public float IncreasedProbHeroIdValue;
}

/// <summary>A summon level: the copies drawn to reach it and the weight it adds.</summary>
[HeaderKey("Level")]
public struct SummonHeroLevelRecord
{
    public int Level;
    public int LevelRequiredCollectedCopyNumber;
    public DictionaryRecord<ERarityType, IncreasedSummonHeroTypeProbRecord> IncreasedHeroTypeRecord;
    public DictionaryRecord<string, IncreasedSummonHeroProbRecord> IncreasedHeroRecord;
}

/// <summary>The summon's prices, its advertisement allowance, its chest and its levels.</summary>
[HeaderKey("Id")]
public struct SummonHeroRecord
{
    public string Id;
    public int AdsSummonNumberPerDay;
    public int AdsSummonCopyNumber;
    public int ReceiveRewardAfterCollectedCopyNumber;
    public EResourceType MainResourceType;
    public int MainResourceCostPerCopy;
    public EResourceType AlternativeResourceType;
    public int AlternativeResourceValue;
    public ListRecord<SummonHeroLevelRecord> Levels;
}

[BlueprintReader("SummonHero", false, BlueprintScope.Both)]
public class SummonHeroBlueprint : GenericBlueprintReaderByRow<string, SummonHeroRecord>;
