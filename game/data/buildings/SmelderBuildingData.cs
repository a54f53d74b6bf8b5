using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

/// <summary>The weight of one rarity among a slot's forged items.</summary>
[HeaderKey("OutputRarityType")]
public struct SmelderOutputIngredientRecord
{
    public ERarityType OutputRarityType;
    public float OutputRarityRatio;
}

/// <summary>A resource one forging costs.</summary>
[HeaderKey("InputResourceType")]
public struct SmelderInputRecord
{
    public EResourceType InputResourceType;
    public int InputResourceValue;
}

/// <summary>A slot's recipe: the equipment kind it forges, the rarity weights of a finished item and what a forging costs.</summary>
[HeaderKey("OutputType")]
public struct SmelderOutputRecord
{
    public EEquipmentType OutputType;
    public DictionaryRecord<ERarityType, SmelderOutputIngredientRecord> RarityRatios;
    public ListRecord<SmelderInputRecord> Inputs;
}

/// <summary>
/// One smelter level, in two roles: the row of the current level gives the slot count, the forging
/// time and the equipment capacity; the row of level i + 1 is the recipe of slot i, whatever the
/// current level is.
/// </summary>
[HeaderKey("Level")]
public struct SmelderBuildingLevelRecord : IBuildingLevelRecord
{
    [ClassOrStructRecord] public BaseBuildingLevelRecord BaseRecord;
    [ClassOrStructRecord] public SmelderOutputRecord OutputRecord;
    /// <summary>Owned, finished and forging items together may not pass it at this level.</summary>
    public int EquipmentCapacity;

    readonly BaseBuildingLevelRecord IBuildingLevelRecord.BaseRecord => BaseRecord;
}

/// <summary>A smelter of the "SmelderBuilding" table.</summary>
[HeaderKey("Id")]
public struct SmelderBuildingRecord : ILevelledBuildingRecord<SmelderBuildingLevelRecord>
{
    public string Id;
    public string Name;
    public string BaseImage;
    public string QuestIcon;
    public ListRecord<SmelderBuildingLevelRecord> Levels;

    readonly string ILevelledBuildingRecord<SmelderBuildingLevelRecord>.Id => Id;
    readonly string ILevelledBuildingRecord<SmelderBuildingLevelRecord>.Name => Name;
    readonly string ILevelledBuildingRecord<SmelderBuildingLevelRecord>.BaseImage => BaseImage;
    readonly string ILevelledBuildingRecord<SmelderBuildingLevelRecord>.QuestIcon => QuestIcon;
    readonly IReadOnlyList<SmelderBuildingLevelRecord>? ILevelledBuildingRecord<SmelderBuildingLevelRecord>.Levels => Levels;
}

[BlueprintReader("SmelderBuilding", false, BlueprintScope.Both)]
public class SmelderBuildingBlueprint : GenericBlueprintReaderByRow<string, SmelderBuildingRecord>;

/// <summary>The three save keys of one smelter slot, built once.</summary>
public sealed class SmelderSlotKeys(string startProducingTime, string isProducing, string producedItemNumber)
{
    public string StartProducingTime { get; } = startProducingTime;
    public string IsProducing { get; } = isProducing;
    public string ProducedItemNumber { get; } = producedItemNumber;
}
