using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

/// <summary>One level of a lumber camp (wood): the shared level row, read from the same CSV row.</summary>
[HeaderKey("Level")]
public struct WoodBuildingLevelRecord : IBuildingLevelRecord
{
    [ClassOrStructRecord] public BaseBuildingLevelRecord BaseRecord;

    readonly BaseBuildingLevelRecord IBuildingLevelRecord.BaseRecord => BaseRecord;
}

/// <summary>A lumber camp (wood) of the "WoodBuilding" table; its id is the building's layout placement id.</summary>
[HeaderKey("Id")]
public struct WoodBuildingRecord : ILevelledBuildingRecord<WoodBuildingLevelRecord>
{
    public string Id;
    public string Name;
    public string BaseImage;
    public string QuestIcon;
    public ListRecord<WoodBuildingLevelRecord> Levels;

    readonly string ILevelledBuildingRecord<WoodBuildingLevelRecord>.Id => Id;
    readonly string ILevelledBuildingRecord<WoodBuildingLevelRecord>.Name => Name;
    readonly string ILevelledBuildingRecord<WoodBuildingLevelRecord>.BaseImage => BaseImage;
    readonly string ILevelledBuildingRecord<WoodBuildingLevelRecord>.QuestIcon => QuestIcon;
    readonly IReadOnlyList<WoodBuildingLevelRecord>? ILevelledBuildingRecord<WoodBuildingLevelRecord>.Levels => Levels;
}

[BlueprintReader("WoodBuilding", false, BlueprintScope.Both)]
public class WoodBuildingBlueprint : GenericBlueprintReaderByRow<string, WoodBuildingRecord>;

/// <summary>A lumber camp (wood): produces at the row its number of workers selects.</summary>
public class WoodBuildingModel(HeroManager? heroManager, WoodBuildingRecord record, WorkPlaceDirectory? workPlaces = null)
    : LevelledBuildingModel<WoodBuildingRecord, WoodBuildingLevelRecord>(heroManager, record, workPlaces)
{
    public override EBuildingType Type => EBuildingType.Wood;
}

/// <summary>Owns the "WoodBuilding" table and one model per lumber camp (wood) id.</summary>
public class WoodBuildingManager : LevelledBuildingManager<WoodBuildingBlueprint, WoodBuildingRecord, WoodBuildingModel>
{
    protected override WoodBuildingModel CreateModel(WoodBuildingRecord record) => new(heroManager, record, workPlaces);
}
