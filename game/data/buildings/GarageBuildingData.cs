using System.Globalization;
using Brivane.Storage;
using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

/// <summary>One level of the garage: vehicle repair timing, worker slots, picture and cost.</summary>
[HeaderKey("Level")]
public struct GarageBuildingLevelRecord
{
    public string Level;
    public long TimeUpdateHealCar;
    public long TotalTimeHealCar;
    public long TimeWaitNextUpgrade;
    public int MaxWorkingHeroes;
    public string AddressableImage;
    [ClassOrStructRecord] public RequirementRecord UpgradeCost;
}

/// <summary>The garage of the "GarageBuilding" table, keyed by its picture.</summary>
[HeaderKey("BaseImage")]
public struct GarageBuildingRecord
{
    public string BaseImage;
    public ListRecord<GarageBuildingLevelRecord> Levels;
}

[BlueprintReader("GarageBuilding", false, BlueprintScope.Both)]
public class GarageBuildingBlueprint : GenericBlueprintReaderByRow<string, GarageBuildingRecord>;

/// <summary>
/// The garage's data: its first table row and a few saved values under one fixed prefix. Nothing
/// in the game reads it yet; it is kept so that the table and its saved values have a home.
/// </summary>
public class GarageBuildingManager : BaseDataContainer
{
    public string defaultType = "Garage_Building";

    private readonly GarageBuildingBlueprint garageBuildingBlueprint = new();

    public override List<IGenericBlueprintReader> BlueprintReaders => [garageBuildingBlueprint];

    public GarageBuildingBlueprint Blueprint => garageBuildingBlueprint;

    /// <summary>The first row of the table, or an empty record.</summary>
    public GarageBuildingRecord Record => garageBuildingBlueprint.Count > 0 ? garageBuildingBlueprint.Values.First() : default;

    public GarageBuildingLevelRecord? GetLevel(int level)
    {
        var levels = Record.Levels;
        return levels != null && level >= 1 && level <= levels.Count ? levels[level - 1] : null;
    }

    public int CurrentLevel
    {
        get => GameData.Get(defaultType + "_building_level", 0);
        set => GameData.Set(defaultType + "_building_level", value);
    }

    private string WorkSlotKey(int slot) => string.Format(CultureInfo.InvariantCulture, "{0}_hero_work_infor_{1}", defaultType, slot);

    public string GetInforHeroWorkSlot(int slot) => GameData.Get(WorkSlotKey(slot), "empty") ?? "empty";

    public void SetInforHeroWorkSlot(int slot, string heroName)
    {
        SetTotalHeroWork(TotalHeroWork + 1);
        GameData.Set(WorkSlotKey(slot), heroName ?? "");
    }

    public int TotalHeroWork => GameData.Get(defaultType + "_total_hero_work", 0);

    public void SetTotalHeroWork(int value) => GameData.Set(defaultType + "_total_hero_work", value);

    public double LastTimeUpgrade
    {
        get => GameData.Get(defaultType + "_Last_Time_Upgrade", 0d);
        set => GameData.Set(defaultType + "_Last_Time_Upgrade", value);
    }

    public double LastTimeFixCar
    {
        get => GameData.Get(defaultType + "_last_time_fix_car", 0d);
        set => GameData.Set(defaultType + "_last_time_fix_car", value);
    }

    public bool FirstTimeSpawnCar
    {
        get => GameData.Get(defaultType + "_first_time_unlock_car", false);
        set => GameData.Set(defaultType + "_first_time_unlock_car", value);
    }
}
