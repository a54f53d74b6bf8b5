using Brivane.Data;
using Varnholt.Data;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// The data assets of the base buildings, wired to the data core: one manager per building kind
/// with its table, and the work-place directory through which a hero moved between buildings leaves
/// its old one by that building's rules. Their managers join the table pipeline after those of the
/// data core, through <see cref="DataContainers"/>.
/// </summary>
public sealed class BuildingDataAssets
{
    public WorkPlaceDirectory WorkPlaces { get; } = new() { id = "WorkPlaceDirectory", name = "WorkPlaceDirectory" };
    public MineBuildingManager Mines { get; } = new() { id = "MineBuildingManager", name = "MineBuildingManager" };
    public WoodBuildingManager Woods { get; } = new() { id = "WoodBuildingManager", name = "WoodBuildingManager" };
    public KitChenBuildingManager Kitchens { get; } = new() { id = "KitChenBuildingManager", name = "KitChenBuildingManager" };
    public FurnaceBuildingManager Furnaces { get; } = new() { id = "FurnaceBuildingManager", name = "FurnaceBuildingManager" };
    public EnergyBuildingManager Energy { get; } = new() { id = "EnergyBuildingManager", name = "EnergyBuildingManager" };
    public HeadquarterBuildingManager Headquarters { get; } = new() { id = "HeadquarterBuildingManager", name = "HeadquarterBuildingManager" };
    public GarageBuildingManager Garage { get; } = new() { id = "GarageBuildingManager", name = "GarageBuildingManager" };

    /// <param name="data">the data core's assets</param>
    /// <param name="progression">the rest of the data core (equipment for the smelter)</param>
    /// <param name="taskChecking">the progress channel of quests and missions, when it exists</param>
    public BuildingDataAssets(GameDataAssets data, RewardAndEquipmentAssets progression, TaskCheckingEvent? taskChecking = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(progression);
        _ = taskChecking;
        var heroes = data.Heroes;
        Mines.heroManager = Woods.heroManager = Kitchens.heroManager = Furnaces.heroManager = Energy.heroManager = Headquarters.heroManager = heroes;
        Mines.workPlaces = Woods.workPlaces = Kitchens.workPlaces = Furnaces.workPlaces = Energy.workPlaces = Headquarters.workPlaces = WorkPlaces;
        WorkPlaces.sources = [Headquarters, Mines, Woods, Kitchens, Furnaces, Energy];
    }

    /// <summary>The managers in the order the pipeline initialises them, after the data core's.</summary>
    public IReadOnlyList<BaseDataContainer> DataContainers => [Headquarters, Mines, Woods, Kitchens, Furnaces, Energy, Garage];

    /// <summary>Adds the managers to the pipeline's container list, once.</summary>
    public void AddTo(List<BaseDataContainer> dataContainers)
    {
        foreach (var container in DataContainers)
            if (!dataContainers.Contains(container)) dataContainers.Add(container);
    }
}
