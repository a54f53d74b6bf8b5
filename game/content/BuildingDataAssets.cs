using Brivane.Core;
using Brivane.Tables;
using Varnholt.Data.Buildings;
using Varnholt.Events;

namespace Varnholt.Content;

/// <summary>
/// The data assets of the base buildings, wired to the data core: one manager per building kind
/// with its table, and the work-place directory through which a hero moved between buildings leaves
/// its old one by that building's rules. The smelter sets the equipment capacity. The managers join
/// the table pipeline after those of the data core, through <see cref="DataContainers"/>.
/// </summary>
public sealed class BuildingDataAssets
{
    /// <summary>The ticket amount the daily dungeon refill tops each ticket kind up to.</summary>
    public const int DailyDungeonTickets = 5;

    /// <summary>Ad entries per dungeon and day.</summary>
    public const int DailyDungeonAdEntries = 2;

    public WorkPlaceDirectory WorkPlaces { get; } = new() { id = "WorkPlaceDirectory", name = "WorkPlaceDirectory" };
    public HeadquarterBuildingManager Headquarters { get; } = new() { id = "HeadquarterBuildingManager", name = "HeadquarterBuildingManager" };
    public MineBuildingManager Mines { get; } = new() { id = "MineBuildingManager", name = "MineBuildingManager" };
    public WoodBuildingManager Woods { get; } = new() { id = "WoodBuildingManager", name = "WoodBuildingManager" };
    public KitChenBuildingManager Kitchens { get; } = new() { id = "KitChenBuildingManager", name = "KitChenBuildingManager" };
    public FurnaceBuildingManager Furnaces { get; } = new() { id = "FurnaceBuildingManager", name = "FurnaceBuildingManager" };
    public EnergyBuildingManager Energy { get; } = new() { id = "EnergyBuildingManager", name = "EnergyBuildingManager" };
    public SmelderBuildingManager Smelder { get; } = new() { id = "SmelderBuildingManager", name = "SmelderBuildingManager" };
    public GarageBuildingManager Garage { get; } = new() { id = "GarageBuildingManager", name = "GarageBuildingManager" };
    public SummonBuildingManager Summon { get; } = new() { id = "SummonBuildingManager", name = "SummonBuildingManager" };
    public TrainingCampBuildingManager TrainingCamp { get; } = new() { id = "TrainingCampBuildingManager", name = "TrainingCampBuildingManager" };
    public TeleportPortalManager Portals { get; } = new() { id = "TeleportPortalManager", name = "TeleportPortalManager" };
    public MagicAreaManager MagicAreas { get; } = new() { id = "MagicAreaManager", name = "MagicAreaManager" };
    public DungeonManager Dungeons { get; } = new() { id = "DungeonManager", name = "DungeonManager" };
    public HeroBuildingManager Captives { get; } = new() { id = "HeroBuildingManager", name = "HeroBuildingManager" };

    /// <param name="data">the data core's assets</param>
    /// <param name="progression">the rest of the data core (equipment for the smelter)</param>
    /// <param name="addressables">loads building pictures and templates by address</param>
    /// <param name="taskChecking">the progress channel of quests and missions; the wallet's channel when not given</param>
    public BuildingDataAssets(GameDataAssets data, RewardAndEquipmentAssets progression, AddressableManager? addressables = null, TaskCheckingEvent? taskChecking = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(progression);
        taskChecking ??= data.Wallet.taskCheckingEvent;
        var heroes = data.Heroes;

        foreach (var manager in LevelledManagers)
        {
            manager.heroManager = heroes;
            manager.workPlaces = WorkPlaces;
            WorkPlaces.sources.Add(manager);
        }

        Smelder.walletManager = data.Wallet;
        Smelder.equipmentManager = progression.Equipment;
        Smelder.taskCheckingEvent = taskChecking;
        progression.Equipment.smelderBuildingManager = Smelder;

        Summon.addressableManager = addressables;
        TrainingCamp.addressableManager = addressables;
        Portals.addressableManager = addressables;
        MagicAreas.walletManager = data.Wallet;
        MagicAreas.taskCheckingEvent = taskChecking;
        Dungeons.addressableManager = addressables;
        Dungeons.gameConfig = data.Config;
        Dungeons.walletManager = data.Wallet;
        Dungeons.maxTicketDungeon = DailyDungeonTickets;
        Dungeons.maxAdsDungeon = DailyDungeonAdEntries;
        Captives.heroManager = heroes;
    }

    private IEnumerable<LevelledBuildingManager> LevelledManagers => [Headquarters, Mines, Woods, Kitchens, Furnaces, Energy, Smelder];

    /// <summary>The managers in the order the pipeline initialises them, after the data core's.</summary>
    public IReadOnlyList<BaseDataContainer> DataContainers =>
        [Headquarters, Mines, Woods, Kitchens, Furnaces, Energy, Smelder, Garage, Summon, TrainingCamp, Portals, MagicAreas, Dungeons, Captives];

    /// <summary>Adds the managers to the pipeline's container list, once.</summary>
    public void AddTo(List<BaseDataContainer> dataContainers)
    {
        foreach (var container in DataContainers)
            if (!dataContainers.Contains(container)) dataContainers.Add(container);
    }
}
