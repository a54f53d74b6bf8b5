namespace Varnholt.Data.Quests;

/// <summary>
/// What a quest item or a newbie task counts. A member counts the progress signal of the same name
/// (<see cref="ETaskChecking"/>), so the names, misspellings included, are fixed.
/// </summary>
public enum EQuestType
{
    UpgradeHero = 0,
    ClearDungeon = 1,
    SummonHero = 2,
    DailyLogin = 3,
    ClaimOffline = 4,
    LuckySpin = 5,
    PayDiamond = 6,
    BuyAnything = 7,
    ProductionResource = 8,
    ProductItem = 9,
    KillNormal = 10,
    KillBoss = 11,
    UpgradeItem = 12,
    OwnHero = 13,
    UpgradeTraningCampLevelStat = 14,
}

/// <summary>The three quest books.</summary>
public enum EQuestId
{
    Daily = 0,
    Weekly = 1,
    Achievement = 2,
}

/// <summary>How a progress signal reaches the quest and newbie counters.</summary>
public static class QuestCounting
{
    private static readonly Dictionary<ETaskChecking, EQuestType> s_byName = BuildByName();

    private static Dictionary<ETaskChecking, EQuestType> BuildByName()
    {
        var map = new Dictionary<ETaskChecking, EQuestType>();
        foreach (var kind in Enum.GetValues<ETaskChecking>())
            if (Enum.TryParse<EQuestType>(kind.ToString(), false, out var type) && type.ToString() == kind.ToString())
                map[kind] = type;
        // The smelter reports a produced item as ProduceItem; the items that count it say ProductItem.
        map[ETaskChecking.ProduceItem] = EQuestType.ProductItem;
        return map;
    }

    /// <summary>The quest type a signal kind counts for, matched by name; none for kinds no item counts.</summary>
    public static bool TryGetQuestType(ETaskChecking kind, out EQuestType type) => s_byName.TryGetValue(kind, out type);

    /// <summary>
    /// Kinds that report a level or a total reached rather than something that happened once more:
    /// their counter keeps the highest value seen instead of adding it up (owning 3 heroes, then 4,
    /// is 4, not 7).
    /// </summary>
    public static bool IsLevelLike(EQuestType type) => type is EQuestType.UpgradeHero or EQuestType.ClearDungeon
        or EQuestType.UpgradeTraningCampLevelStat or EQuestType.OwnHero or EQuestType.UpgradeItem;

    /// <summary>
    /// The level a level-like signal reports: hero, dungeon and training-camp levels come in
    /// <see cref="TaskChecking.ValueSet"/>; the owned-hero count and the item level come in
    /// <see cref="TaskChecking.ValueChange"/>.
    /// </summary>
    public static int LevelOf(in TaskChecking signal) =>
        signal.Type is ETaskChecking.OwnHero or ETaskChecking.UpgradeItem ? signal.ValueChange : signal.ValueSet;

    /// <summary>
    /// The counter after one signal: the maximum for level-like types, the sum for the others
    /// (held within the int range: a lifetime of production must not wrap to a negative count).
    /// </summary>
    public static int Apply(EQuestType type, int counter, in TaskChecking signal) =>
        IsLevelLike(type)
            ? Math.Max(counter, LevelOf(signal))
            : (int)Math.Clamp((long)counter + signal.ValueChange, int.MinValue, int.MaxValue);

    /// <summary>Whole days of 864000000000 ticks (100 ns each).</summary>
    public const long TicksPerDay = 864000000000L;

    public const long TicksPerSecond = 10000000L;
}
