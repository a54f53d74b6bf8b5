using Brivane.BlueprintFlow.BlueprintReader;
using Brivane.DataStorage;

namespace Varnholt.Data;

/// <summary>
/// One level of the energy building. Its storage entries are the level's one-off reward
/// (<see cref="StorageProductRecord.ProductionQuantity"/> of each kind; the capacity is not used)
/// and its slot count is also the number of workers the reward needs.
/// </summary>
[HeaderKey("Level")]
public struct EnergyBuildingLevelRecord : IBuildingLevelRecord
{
    [ClassOrStructRecord] public BaseBuildingLevelRecord BaseRecord;

    readonly BaseBuildingLevelRecord IBuildingLevelRecord.BaseRecord => BaseRecord;
}

/// <summary>An energy building of the "EnergyBuilding" table.</summary>
[HeaderKey("Id")]
public struct EnergyBuildingRecord : ILevelledBuildingRecord<EnergyBuildingLevelRecord>
{
    public string Id;
    public string Name;
    public string BaseImage;
    public string QuestIcon;
    public ListRecord<EnergyBuildingLevelRecord> Levels;

    readonly string ILevelledBuildingRecord<EnergyBuildingLevelRecord>.Id => Id;
    readonly string ILevelledBuildingRecord<EnergyBuildingLevelRecord>.Name => Name;
    readonly string ILevelledBuildingRecord<EnergyBuildingLevelRecord>.BaseImage => BaseImage;
    readonly string ILevelledBuildingRecord<EnergyBuildingLevelRecord>.QuestIcon => QuestIcon;
    readonly IReadOnlyList<EnergyBuildingLevelRecord>? ILevelledBuildingRecord<EnergyBuildingLevelRecord>.Levels => Levels;
}

[BlueprintReader("EnergyBuilding", false, BlueprintScope.Both)]
public class EnergyBuildingBlueprint : GenericBlueprintReaderByRow<string, EnergyBuildingRecord>;

/// <summary>
/// The energy building: it makes nothing over time; each level instead grants a one-off reward once
/// the building has reached it with as many workers as the level has slots. A level passed over for
/// lack of workers is never granted later (<see cref="ClaimedLevel"/> only grows). Its workers can
/// never be taken out again, neither here nor by moving them to another building.
/// </summary>
public class EnergyBuildingModel : LevelledBuildingModel<EnergyBuildingRecord, EnergyBuildingLevelRecord>
{
    public const string ClaimedSuffix = "_claimed";
    public const string CannotUnequipMessage = "Hero is working at the Energy Building. You can't unequip this hero!";

    public readonly string CLAIMED_LEVEL_KEY;

    public EnergyBuildingModel(HeroManager? heroManager, EnergyBuildingRecord record, WorkPlaceDirectory? workPlaces = null)
        : base(heroManager, record, workPlaces)
    {
        CLAIMED_LEVEL_KEY = (record.Id ?? "") + ClaimedSuffix;
    }

    public override EBuildingType Type => EBuildingType.Energy;

    /// <summary>Always the all-zero row: the catch-up never produces.</summary>
    public override BaseBuildingLevelRecord Production => default;

    /// <summary>Working while built and staffed (drives the working animation).</summary>
    public override bool IsProducing => Unlocked && WorkingHeroNumber > 0;

    /// <summary>The highest level whose reward was granted.</summary>
    public int ClaimedLevel
    {
        get => GameData.Get(CLAIMED_LEVEL_KEY, 0);
        set => GameData.Set(CLAIMED_LEVEL_KEY, value);
    }

    public override bool CanUnequipWorkingHero(double currentSeconds, out string message)
    {
        message = CannotUnequipMessage;
        return false;
    }

    /// <summary>
    /// Grants the reward of every level above <see cref="ClaimedLevel"/> up to the current one, in
    /// order, whose slot count the workers fill; levels with too few workers are passed over. Run
    /// when the building binds its data and when its worker selection closes. Returns what was granted.
    /// </summary>
    public List<ClaimedProduct> ClaimLevelRewards(WalletManager wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        var granted = new List<ClaimedProduct>();
        var level = Level;
        for (var l = ClaimedLevel + 1; l <= level; l++)
        {
            if (GetLevelRecord(l) is not { } row) continue;
            var baseRow = row.BaseRecord;
            if (WorkingHeroNumber < baseRow.MaxWorkingHeroes) continue;
            ClaimedLevel = l;
            if (baseRow.Storage == null) continue;
            foreach (var reward in baseRow.Storage.Values)
            {
                wallet.Add(reward.ProductType, reward.ProductionQuantity);
                granted.Add(new ClaimedProduct(reward.ProductType, reward.ProductionQuantity));
            }
        }
        return granted;
    }
}

/// <summary>Owns the "EnergyBuilding" table and one model per energy building id.</summary>
public class EnergyBuildingManager : LevelledBuildingManager<EnergyBuildingBlueprint, EnergyBuildingRecord, EnergyBuildingModel>
{
    protected override EnergyBuildingModel CreateModel(EnergyBuildingRecord record) => new(heroManager, record, workPlaces);
}
