using Brivane.Tables;
using Brivane.Tables.Reader;
using Varnholt.Units.Entity;

namespace Varnholt.Data.Buildings;

/// <summary>What one cleared dungeon level costs: tickets of one kind.</summary>
[HeaderKey("CostType")]
public struct DungeonCostRecord
{
    public EResourceType CostType;
    public int CostValue;
}

/// <summary>One floor of a dungeon level: the id of the map layout it is played on.</summary>
[HeaderKey("FloorMapAddress")]
public struct DungeonFloorRecord
{
    public string FloorMapAddress;
}

/// <summary>The reward of a cleared level: RewardValue at level 1, plus IncreasedRewardValue per level above.</summary>
[HeaderKey("RewardType")]
public struct DungeonRewardRecord
{
    public EResourceType RewardType;
    public double RewardValue;
    public double IncreasedRewardValue;
}

/// <summary>A stat raised per dungeon level above 1, in its additive part.</summary>
[HeaderKey("IncreasedStatType")]
public struct DungeonIncreasedStat
{
    public EStatType IncreasedStatType;
    public float IncreasedStatValue;
}

/// <summary>The per-level stat increases of one kind of unit.</summary>
[HeaderKey("EntityType")]
public struct DungeonIncreasedEntityStat
{
    public EEntityType EntityType;
    public DictionaryRecord<EStatType, DungeonIncreasedStat> IncreasedStats;
}

/// <summary>A dungeon of the "Dungeon" table: entry cost, floors, reward and difficulty per level.</summary>
[HeaderKey("DungeonId")]
public struct DungeonRecord
{
    public string DungeonId;
    public string Image;
    [ClassOrStructRecord] public DungeonCostRecord Cost;
    public ListRecord<DungeonFloorRecord> Floors;
    [ClassOrStructRecord] public DungeonRewardRecord Reward;
    public DictionaryRecord<EEntityType, DungeonIncreasedEntityStat> IncreasedEntityStats;

    /// <summary>The reward of a level: RewardValue + IncreasedRewardValue × (level − 1).</summary>
    public readonly double GetRewardValue(int level) => Reward.RewardValue + Reward.IncreasedRewardValue * Math.Max(level - 1, 0);

    /// <summary>What a level adds to a stat of a kind of unit: IncreasedStatValue × (level − 1); 0 when not listed.</summary>
    public readonly float GetIncreasedStat(EEntityType entity, EStatType stat, int level) =>
        IncreasedEntityStats != null && IncreasedEntityStats.TryGetValue(entity, out var kind)
        && kind.IncreasedStats != null && kind.IncreasedStats.TryGetValue(stat, out var increase)
            ? increase.IncreasedStatValue * Math.Max(level - 1, 0)
            : 0f;
}

[BlueprintReader("Dungeon", false, BlueprintScope.Both)]
public class DungeonBlueprint : GenericBlueprintReaderByRow<string, DungeonRecord>;

/// <summary>A world building of the "DungeonBuilding" table that opens one dungeon.</summary>
[HeaderKey("BuildingId")]
public struct DungeonBuildingRecord
{
    public string BuildingId;
    public string DungeonId;
    public string Name;
    public string RuinedImage;
    public string BaseImage;
    public string SkeletonDataAsset;
    public string QuestIcon;
    public bool UnlockByDefault;
    [ClassOrStructRecord] public RequirementRecord ConstructionCost;
}

[BlueprintReader("DungeonBuilding", false, BlueprintScope.Both)]
public class DungeonBuildingBlueprint : GenericBlueprintReaderByRow<string, DungeonBuildingRecord>;
