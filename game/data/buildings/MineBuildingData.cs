using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

/// <summary>One level of a mine (stone and iron): the shared level row, read from the same CSV row.</summary>
[HeaderKey("Level")]
public struct MineBuildingLevelRecord : IBuildingLevelRecord
{
    [ClassOrStructRecord] public BaseBuildingLevelRecord BaseRecord;

    readonly BaseBuildingLevelRecord IBuildingLevelRecord.BaseRecord => BaseRecord;
}

/// <summary>A mine (stone and iron) of the "MineBuilding" table; its id is the building's layout placement id.</summary>
[HeaderKey("Id")]
public struct MineBuildingRecord : ILevelledBuildingRecord<MineBuildingLevelRecord>
{
    public string Id;
    public string Name;
    public string BaseImage;
    public string QuestIcon;
    public ListRecord<MineBuildingLevelRecord> Levels;

    readonly string ILevelledBuildingRecord<MineBuildingLevelRecord>.Id => Id;
    readonly string ILevelledBuildingRecord<MineBuildingLevelRecord>.Name => Name;
    readonly string ILevelledBuildingRecord<MineBuildingLevelRecord>.BaseImage => BaseImage;
    readonly string ILevelledBuildingRecord<MineBuildingLevelRecord>.QuestIcon => QuestIcon;
    readonly IReadOnlyList<MineBuildingLevelRecord>? ILevelledBuildingRecord<MineBuildingLevelRecord>.Levels => Levels;
}

[BlueprintReader("MineBuilding", false, BlueprintScope.Both)]
public class MineBuildingBlueprint : GenericBlueprintReaderByRow<string, MineBuildingRecord>;

/// <summary>A mine (stone and iron): produces at the row its number of workers selects.</summary>
public class MineBuildingModel(HeroManager? heroManager, MineBuildingRecord record, WorkPlaceDirectory? workPlaces = null)
    : LevelledBuildingModel<MineBuildingRecord, MineBuildingLevelRecord>(heroManager, record, workPlaces)
{
    public override EBuildingType Type => EBuildingType.Mine;
}

/// <summary>Owns the "MineBuilding" table and one model per mine (stone and iron) id.</summary>
public class MineBuildingManager : LevelledBuildingManager<MineBuildingBlueprint, MineBuildingRecord, MineBuildingModel>
{
    protected override MineBuildingModel CreateModel(MineBuildingRecord record) => new(heroManager, record, workPlaces);
}
