using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

/// <summary>One level of a kitchen (hero food): the shared level row, read from the same CSV row.</summary>
[HeaderKey("Level")]
public struct KitchenBuildingLevelRecord : IBuildingLevelRecord
{
    [ClassOrStructRecord] public BaseBuildingLevelRecord BaseRecord;

    readonly BaseBuildingLevelRecord IBuildingLevelRecord.BaseRecord => BaseRecord;
}

/// <summary>A kitchen (hero food) of the "KitchenBuilding" table; its id is the building's layout placement id.</summary>
[HeaderKey("Id")]
public struct KitchenBuildingRecord : ILevelledBuildingRecord<KitchenBuildingLevelRecord>
{
    public string Id;
    public string Name;
    public string BaseImage;
    public string QuestIcon;
    public ListRecord<KitchenBuildingLevelRecord> Levels;

    readonly string ILevelledBuildingRecord<KitchenBuildingLevelRecord>.Id => Id;
    readonly string ILevelledBuildingRecord<KitchenBuildingLevelRecord>.Name => Name;
    readonly string ILevelledBuildingRecord<KitchenBuildingLevelRecord>.BaseImage => BaseImage;
    readonly string ILevelledBuildingRecord<KitchenBuildingLevelRecord>.QuestIcon => QuestIcon;
    readonly IReadOnlyList<KitchenBuildingLevelRecord>? ILevelledBuildingRecord<KitchenBuildingLevelRecord>.Levels => Levels;
}

[BlueprintReader("KitchenBuilding", false, BlueprintScope.Both)]
public class KitchenBuildingBlueprint : GenericBlueprintReaderByRow<string, KitchenBuildingRecord>;

/// <summary>A kitchen (hero food): produces at the row its number of workers selects.</summary>
public class KitchenBuildingModel(HeroManager? heroManager, KitchenBuildingRecord record, WorkPlaceDirectory? workPlaces = null)
    : LevelledBuildingModel<KitchenBuildingRecord, KitchenBuildingLevelRecord>(heroManager, record, workPlaces)
{
    public override EBuildingType Type => EBuildingType.Kitchen;
}

/// <summary>Owns the "KitchenBuilding" table and one model per kitchen (hero food) id.</summary>
public class KitChenBuildingManager : LevelledBuildingManager<KitchenBuildingBlueprint, KitchenBuildingRecord, KitchenBuildingModel>
{
    protected override KitchenBuildingModel CreateModel(KitchenBuildingRecord record) => new(heroManager, record, workPlaces);
}
