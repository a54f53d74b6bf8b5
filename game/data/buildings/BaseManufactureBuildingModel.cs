using Brivane.Storage;
using Brivane.Tables.Reader;


namespace Varnholt.Data.Buildings;

/// <summary>A product handed to the wallet by a claim: its kind and the whole amount granted.</summary>
public readonly record struct ClaimedProduct(EResourceType Type, int Amount);

/// <summary>Why an upgrade can or cannot start now.</summary>
public enum EUpgradeCheck
{
    CanUpgrade = 0,
    NotBuilt = 1,
    MaxLevel = 2,
    Upgrading = 3,
    PlayerLevel = 4,
    BuildingLevel = 5,
    Resources = 6,
}

/// <summary>
/// The persisted state and rules of one levelled building: level, timed upgrade, worker slots and
/// (for producing kinds) stored products that grow over real time, also while the game is closed.
/// It keeps no copy of its state: every value is read from and written to the save store under keys
/// built from the building id, and every rule takes the time as an argument (game seconds of
/// <see cref="GameConfig.CurrentSeconds"/>), so behaviours stay thin and tests can stand at any instant.
/// </summary>
public abstract partial class BaseManufactureBuildingModel
{
    public const string LevelSuffix = "_level";
    public const string IsUpgradingSuffix = "_is_upgrading";
    public const string StartUpgradeTimeSuffix = "_start_upgrade_time";
    public const string StartNewProductionTimeSuffix = "_start_new_production_time";

    public string LEVEL_KEY = "";
    public string IS_UPGRADING_KEY = "";
    public string START_UPGRADE_TIME_KEY = "";
    public string START_NEW_PRODUCTION_TIME_KEY = "";

    protected readonly HeroManager? heroManager;

    /// <param name="heroManager">the player's heroes (workers)</param>
    /// <param name="workPlaces">the other buildings, so that a hero moved here leaves its old work place through its rules</param>
    protected BaseManufactureBuildingModel(HeroManager? heroManager, WorkPlaceDirectory? workPlaces = null)
    {
        this.heroManager = heroManager;
        WorkPlaces = workPlaces;
    }

    public WorkPlaceDirectory? WorkPlaces { get; }

    /// <summary>The building id: its table row's id and its layout placement id.</summary>
    public abstract string Id { get; }

    public abstract string Name { get; }

    /// <summary>The sprite of the unbuilt ruin.</summary>
    public abstract string RuinedImageAddress { get; }

    public abstract EBuildingType Type { get; }

    /// <summary>The row of the current level; the all-zero row while not built.</summary>
    public abstract BaseBuildingLevelRecord CurrentBaseLevelRecord { get; }

    /// <summary>The row of the next level; none at the last level.</summary>
    public abstract BaseBuildingLevelRecord? NextBaseLevelRecord { get; }

    /// <summary>The row whose speed and quantities production uses.</summary>
    public abstract BaseBuildingLevelRecord Production { get; }

    /// <summary>Per worker slot, the level at which it opens.</summary>
    public abstract IReadOnlyList<int> LevelUnlockWorkingSlots { get; }

    /// <summary>Number of level rows of the building's table.</summary>
    public abstract int LevelCount { get; }

    /// <summary>The shared row of a level (1 .. <see cref="LevelCount"/>); none outside.</summary>
    public abstract BaseBuildingLevelRecord? GetBaseLevelRecord(int level);

    /// <summary>Builds the four level keys from the id; kinds call it once from their constructor.</summary>
    protected void SetKey(string id)
    {
        LEVEL_KEY = id + LevelSuffix;
        IS_UPGRADING_KEY = id + IsUpgradingSuffix;
        START_UPGRADE_TIME_KEY = id + StartUpgradeTimeSuffix;
        START_NEW_PRODUCTION_TIME_KEY = id + StartNewProductionTimeSuffix;
    }

    /// <summary>0 while not built.</summary>
    public int Level
    {
        get => GameData.Get(LEVEL_KEY, 0);
        set => GameData.Set(LEVEL_KEY, value);
    }

    public bool IsUpgrading
    {
        get => GameData.Get(IS_UPGRADING_KEY, false);
        set => GameData.Set(IS_UPGRADING_KEY, value);
    }

    public double StartUpgradeTime
    {
        get => GameData.Get(START_UPGRADE_TIME_KEY, 0d);
        set => GameData.Set(START_UPGRADE_TIME_KEY, value);
    }

    public double StartNewProductionTime
    {
        get => GameData.Get(START_NEW_PRODUCTION_TIME_KEY, 0d);
        set => GameData.Set(START_NEW_PRODUCTION_TIME_KEY, value);
    }

    public virtual bool Unlocked => Level > 0;

    public virtual float ProductionSpeed => Production.ProductionSpeed;

    public virtual int MaxWorkingHeroes => Unlocked ? CurrentBaseLevelRecord.MaxWorkingHeroes : 0;

    /// <summary>The products of the current level; none while not built.</summary>
    public virtual DictionaryRecord<EResourceType, StorageProductRecord>? Storage => Unlocked ? CurrentBaseLevelRecord.Storage : null;

    /// <summary>
    /// The unlock cost while not built (the level-1 row's cost, with the building's name), else none.
    /// None also when the table has no level-1 row.
    /// </summary>
    public RequirementModel? UnlockRequirementModel =>
        !Unlocked && NextBaseLevelRecord is { } first ? new RequirementModel(first.UpgradeCost, Name) : null;

    // ---- upgrade ----

    /// <summary>Starts the upgrade to the next level; nothing at the last level or while one runs. The caller has paid.</summary>
    public virtual bool Upgrade(double currentSeconds)
    {
        if (IsUpgrading || NextBaseLevelRecord == null) return false;
        IsUpgrading = true;
        StartUpgradeTime = currentSeconds;
        return true;
    }

    /// <summary>Seconds left of the running upgrade; 0 when none runs; negative once overdue.</summary>
    public double RemainingUpgradeTime(double currentSeconds)
    {
        if (!IsUpgrading || NextBaseLevelRecord is not { } next) return 0d;
        return StartUpgradeTime + next.UpgradeDuration - currentSeconds;
    }

    public bool IsUpgradingComplete(double now) =>
        IsUpgrading && NextBaseLevelRecord is { } next && StartUpgradeTime + next.UpgradeDuration - now <= 0;

    /// <summary>
    /// Raises the level by one and forgets the upgrade. A building first built (from level 0), or one
    /// whose production start was never set, starts its production clock now, so it never counts
    /// its first cycles from the clock's epoch.
    /// </summary>
    public virtual void LevelUp(double currentSeconds)
    {
        var firstBuild = !Unlocked;
        Level += 1;
        IsUpgrading = false;
        GameData.Remove(START_UPGRADE_TIME_KEY);
        GameData.Remove(IS_UPGRADING_KEY);
        if (firstBuild || StartNewProductionTime <= 0) StartProducing(currentSeconds);
    }

    /// <summary>Completes the running upgrade when its time is up (also after time away); true when it levelled up.</summary>
    public bool CheckUpgrade(double now)
    {
        if (!IsUpgradingComplete(now)) return false;
        LevelUp(now);
        return true;
    }

    /// <summary>Completes the running upgrade at once (instant completion); false when none runs.</summary>
    public bool CompleteUpgradeNow(double now)
    {
        if (!IsUpgrading) return false;
        LevelUp(now);
        return true;
    }

    /// <summary>
    /// The price of finishing the running upgrade now: the time left at the price per minute,
    /// rounded up, and never below 1 (also for an upgrade already due).
    /// </summary>
    public double InstantUpgradeCost(double now, int costPerMinute) => InstantUpgradePrice(RemainingUpgradeTime(now), costPerMinute);

    /// <summary>ceil(max(remaining seconds × price per minute / 60, 1)), in double precision.</summary>
    public static double InstantUpgradePrice(double remainingSeconds, int costPerMinute) =>
        Math.Ceiling(Math.Max(remainingSeconds * costPerMinute / 60d, 1d));

    /// <summary>Whether the upgrade to the next level may start: built, not at the top, not running, level and cost met.</summary>
    public EUpgradeCheck CheckUpgradeRequirement(WalletManager wallet, int playerLevel, Func<string, int?>? levelOnMap = null)
    {
        if (!Unlocked) return EUpgradeCheck.NotBuilt;
        if (NextBaseLevelRecord is not { } next) return EUpgradeCheck.MaxLevel;
        if (IsUpgrading) return EUpgradeCheck.Upgrading;
        var cost = next.UpgradeCost;
        if (playerLevel < cost.RequiredPlayerLevel) return EUpgradeCheck.PlayerLevel;
        if (levelOnMap != null && cost.TryGetBlockingBuilding(levelOnMap, out _)) return EUpgradeCheck.BuildingLevel;
        return cost.CanPayAll(wallet) ? EUpgradeCheck.CanUpgrade : EUpgradeCheck.Resources;
    }

    /// <summary>
    /// The upgrade a building screen offers: a next level exists, no upgrade runs and the wallet can
    /// pay every resource of its cost. Only the resources count; the player-level and building-level
    /// parts of the cost row are the unlock panel's business.
    /// </summary>
    public bool CanPayUpgrade(WalletManager wallet) => !IsUpgrading && NextBaseLevelRecord is { } next && next.UpgradeCost.CanPayAll(wallet);

    /// <summary>Pays the next level's resources and starts the upgrade at <paramref name="now"/>; false (nothing paid) when <see cref="CanPayUpgrade"/> refuses.</summary>
    public bool PayAndStartUpgrade(WalletManager wallet, double now)
    {
        if (!CanPayUpgrade(wallet)) return false;
        NextBaseLevelRecord!.Value.UpgradeCost.PayAll(wallet);
        Upgrade(now);
        return true;
    }

    /// <summary>Pays the next level's cost and starts its upgrade, when <see cref="CheckUpgradeRequirement"/> allows.</summary>
    public EUpgradeCheck TryStartUpgrade(WalletManager wallet, double now, int playerLevel, Func<string, int?>? levelOnMap = null)
    {
        var check = CheckUpgradeRequirement(wallet, playerLevel, levelOnMap);
        if (check != EUpgradeCheck.CanUpgrade) return check;
        NextBaseLevelRecord!.Value.UpgradeCost.PayAll(wallet);
        Upgrade(now);
        return EUpgradeCheck.CanUpgrade;
    }

    /// <summary>The slot-unlock list: per level row in order, the row's level is appended while the list is shorter than its slot count.</summary>
    public static List<int> BuildLevelUnlockWorkingSlots(IEnumerable<BaseBuildingLevelRecord> rows)
    {
        var list = new List<int>();
        foreach (var row in rows)
            while (list.Count < row.MaxWorkingHeroes) list.Add(row.Level);
        return list;
    }
}
