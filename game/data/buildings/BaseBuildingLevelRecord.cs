using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

/// <summary>One product of a building level: how much is made per cycle and how much can be stored.</summary>
[HeaderKey("ProductType")]
public struct StorageProductRecord
{
    public EResourceType ProductType;
    public int MaxCapacity;
    public int ProductionQuantity;
}

/// <summary>
/// The level row every levelled building shares, read from the same CSV row as its owner's level
/// record. The all-zero row (nothing set) stands for "no row" wherever a row is returned by value.
/// </summary>
[HeaderKey("Level")]
public struct BaseBuildingLevelRecord
{
    public int Level;
    /// <summary>The sprite at this level; empty means the building shows its skeletal animation.</summary>
    public string AddressableImage;
    public string SkeletonDataAsset;
    /// <summary>Seconds of one production cycle; 0 or less produces nothing.</summary>
    public int ProductionSpeed;
    /// <summary>Seconds the upgrade to this level takes.</summary>
    public int UpgradeDuration;
    public int MaxWorkingHeroes;
    public DictionaryRecord<EResourceType, StorageProductRecord> Storage;
    /// <summary>The cost of reaching this level; the level-1 cost is the unlock requirement.</summary>
    [ClassOrStructRecord] public RequirementRecord UpgradeCost;
}

/// <summary>A level row of one building table: the shared part is its <see cref="BaseRecord"/>.</summary>
public interface IBuildingLevelRecord
{
    BaseBuildingLevelRecord BaseRecord { get; }
}

/// <summary>A row of a levelled building table: id, name, ruin picture, quest icon and the level rows in level order.</summary>
public interface ILevelledBuildingRecord<TLevel> where TLevel : struct, IBuildingLevelRecord
{
    string Id { get; }
    string Name { get; }
    string BaseImage { get; }
    string QuestIcon { get; }
    IReadOnlyList<TLevel>? Levels { get; }
}
