using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

/// <summary>One level of a furnace (orihalcon and enhancement stone): the shared level row, read from the same CSV row.</summary>
[HeaderKey("Level")]
public struct FurnaceBuildingLevelRecord : IBuildingLevelRecord
{
    [ClassOrStructRecord] public BaseBuildingLevelRecord BaseRecord;

    readonly BaseBuildingLevelRecord IBuildingLevelRecord.BaseRecord => BaseRecord;
}

/// <summary>A furnace (orihalcon and enhancement stone) of the "FurnaceBuilding" table; its id is the building's layout placement id.</summary>
[HeaderKey("Id")]
public struct FurnaceBuildingRecord : ILevelledBuildingRecord<FurnaceBuildingLevelRecord>
{
    public string Id;
    public string Name;
    public string BaseImage;
    public string QuestIcon;
    public ListRecord<FurnaceBuildingLevelRecord> Levels;

    readonly string ILevelledBuildingRecord<FurnaceBuildingLevelRecord>.Id => Id;
    readonly string ILevelledBuildingRecord<FurnaceBuildingLevelRecord>.Name => Name;
    readonly string ILevelledBuildingRecord<FurnaceBuildingLevelRecord>.BaseImage => BaseImage;
    readonly string ILevelledBuildingRecord<FurnaceBuildingLevelRecord>.QuestIcon => QuestIcon;
    readonly IReadOnlyList<FurnaceBuildingLevelRecord>? ILevelledBuildingRecord<FurnaceBuildingLevelRecord>.Levels => Levels;
}

[BlueprintReader("FurnaceBuilding", false, BlueprintScope.Both)]
public class FurnaceBuildingBlueprint : GenericBlueprintReaderByRow<string, FurnaceBuildingRecord>;

/// <summary>A furnace (orihalcon and enhancement stone): produces at the row its number of workers selects.</summary>
public class FurnaceBuildingModel(HeroManager? heroManager, FurnaceBuildingRecord record, WorkPlaceDirectory? workPlaces = null)
    : LevelledBuildingModel<FurnaceBuildingRecord, FurnaceBuildingLevelRecord>(heroManager, record, workPlaces)
{
    public override EBuildingType Type => EBuildingType.Furnace;
}

/// <summary>Owns the "FurnaceBuilding" table and one model per furnace (orihalcon and enhancement stone) id.</summary>
public class FurnaceBuildingManager : LevelledBuildingManager<FurnaceBuildingBlueprint, FurnaceBuildingRecord, FurnaceBuildingModel>
{
    protected override FurnaceBuildingModel CreateModel(FurnaceBuildingRecord record) => new(heroManager, record, workPlaces);
}
