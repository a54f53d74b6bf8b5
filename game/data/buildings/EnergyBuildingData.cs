using Brivane.Storage;
using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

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
/// the building has reached it with as many workers as the level has slots. Every level whose
/// workers are there is granted, also when an earlier one still waits for its workers; that
/// earlier one is granted when they come. <see cref="ClaimedLevel"/> is the highest level up to
/// which every reward was granted; a level above it granted out of turn keeps its own mark until
/// the levels under it catch up. Its workers can never be taken out again, neither here nor by
/// moving them to another building.
/// </summary>
public class EnergyBuildingModel : LevelledBuildingModel<EnergyBuildingRecord, EnergyBuildingLevelRecord>
{
    public const string ClaimedSuffix = "_claimed";
    public const string ClaimedLevelFormat = "{0}_claimed_level_{1}";
    public const string CannotUnequipMessage = "Hero is working at the Energy Building. You can't unequip this hero!";

    public readonly string CLAIMED_LEVEL_KEY;

    private readonly Dictionary<int, string> _claimedLevelKeys = [];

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

    /// <summary>The highest level up to which every level's reward was granted.</summary>
    public int ClaimedLevel
    {
        get => GameData.Get(CLAIMED_LEVEL_KEY, 0);
        set => GameData.Set(CLAIMED_LEVEL_KEY, value);
    }

    private string ClaimedLevelKey(int level)
    {
        if (!_claimedLevelKeys.TryGetValue(level, out var key))
            _claimedLevelKeys[level] = key = string.Format(System.Globalization.CultureInfo.InvariantCulture, ClaimedLevelFormat, Id, level);
        return key;
    }

    /// <summary>Whether a level's reward has been granted.</summary>
    public bool IsLevelClaimed(int level) => level <= ClaimedLevel || GameData.Get(ClaimedLevelKey(level), false);

    /// <summary>The workers a level's reward needs: the level's slot count.</summary>
    public int RequiredWorkers(int level) => GetLevelRecord(level)?.BaseRecord.MaxWorkingHeroes ?? 0;

    public override bool CanUnequipWorkingHero(double currentSeconds, out string message)
    {
        message = CannotUnequipMessage;
        return false;
    }

    /// <summary>
    /// What <see cref="ClaimLevelRewards"/> would grant now, without granting it: the rewards of
    /// every level up to the current one not granted yet whose slot count the workers fill.
    /// </summary>
    public List<ClaimedProduct> PendingLevelRewards()
    {
        var pending = new List<ClaimedProduct>();
        WalkQualifyingLevels(pending, null);
        return pending;
    }

    /// <summary>
    /// Grants the reward of every level up to the current one, in order, that was not granted yet
    /// and whose slot count the workers fill; levels with too few workers wait. Then raises
    /// <see cref="ClaimedLevel"/> over every level granted in a row. Run when the building binds its
    /// data and when its worker selection closes. Returns what was granted.
    /// </summary>
    public List<ClaimedProduct> ClaimLevelRewards(WalletManager wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        var granted = new List<ClaimedProduct>();
        WalkQualifyingLevels(granted, wallet);
        var claimed = ClaimedLevel;
        var start = claimed;
        while (claimed < LevelCount && GameData.Get(ClaimedLevelKey(claimed + 1), false))
        {
            GameData.Remove(ClaimedLevelKey(claimed + 1));
            claimed++;
        }
        if (claimed != start) ClaimedLevel = claimed;
        return granted;
    }

    // With a wallet: grants and marks each level; without: only lists what would be granted.
    private void WalkQualifyingLevels(List<ClaimedProduct> into, WalletManager? wallet)
    {
        var level = Level;
        var workers = WorkingHeroNumber;
        for (var l = ClaimedLevel + 1; l <= level; l++)
        {
            if (GetLevelRecord(l) is not { } row || IsLevelClaimed(l)) continue;
            var baseRow = row.BaseRecord;
            if (workers < baseRow.MaxWorkingHeroes) continue;
            if (wallet != null) GameData.Set(ClaimedLevelKey(l), true);
            if (baseRow.Storage == null) continue;
            foreach (var reward in baseRow.Storage.Values)
            {
                wallet?.Add(reward.ProductType, reward.ProductionQuantity);
                into.Add(new ClaimedProduct(reward.ProductType, reward.ProductionQuantity));
            }
        }
    }
}

/// <summary>Owns the "EnergyBuilding" table and one model per energy building id.</summary>
public class EnergyBuildingManager : LevelledBuildingManager<EnergyBuildingBlueprint, EnergyBuildingRecord, EnergyBuildingModel>
{
    protected override EnergyBuildingModel CreateModel(EnergyBuildingRecord record) => new(heroManager, record, workPlaces);
}
