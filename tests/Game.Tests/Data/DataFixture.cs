/*
 * Builds the linked data managers that other tests start from, and records what they raise. The
 * constructor only wires managers, variables and listeners; it reads no table. A test then fills
 * tables from CSV text with Fill, or from the content folder with FillAuthored, and calls
 * Initialize last. The save scope lives as long as the fixture and is closed by Dispose.
 */
using Brivane.Events;
using Brivane.Tables;
using Brivane.Variables;
using Engine.Platform;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.Events;

namespace Game.Tests.Data;

/// <summary>Records every value raised on a channel.</summary>
public sealed class Recorder<T> : IEventListener<T>
{
    public List<T> Values { get; } = [];

    public void OnEventRaised(T value) => Values.Add(value);
}

/// <summary>
/// The data managers wired as the game wires them, over a fresh save store, with tables read from
/// CSV texts (or the authored files).
/// </summary>
public sealed class DataFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the fresh store is in place before
    /// the managers and variables below are created. Keep it first.
    /// </summary>
    private readonly SaveScope _save = new();

    public GameConfig Config { get; } = new() { id = "game_config" };
    public WalletManager Wallet { get; } = new() { id = "wallet" };
    public HeroManager Heroes { get; } = new() { id = "heroes" };
    public PlayerProfileManager Profile { get; } = new() { id = "profile" };
    public PlayerStatManager PlayerStats { get; } = new() { id = "player_stats" };
    public MasteryManager Mastery { get; } = new() { id = "mastery" };
    public TaskCheckingEvent TaskChecking { get; } = new() { id = "task_checking" };
    public StringEvent Collected { get; } = new() { id = "collected" };
    public Recorder<TaskChecking> Progress { get; } = new();
    public Recorder<string> CollectedKinds { get; } = new();

    public DataFixture()
    {
        Config.PowerWeights = new() { [EStatType.HP] = 1, [EStatType.ATK] = 5, [EStatType.DEF] = 4 };
        // Gives each resource kind its own pair of saved amounts, such as res_Diamond and
        // res_total_Diamond. Looping over the enum means that a new kind gets its variables
        // without a change here.
        foreach (var kind in Enum.GetValues<EResourceType>())
            Wallet.dictResourceVariable[kind] = new ResourceVariables
            {
                ValueVariable = Amount("res_" + kind),
                TotalClaimedVariable = Amount("res_total_" + kind),
            };
        Wallet.taskCheckingEvent = TaskChecking;
        Wallet.missionCollectResourceEvent = Collected;
        // Listening starts before a test can act, so the recorders also hold what is raised during
        // Initialize.
        TaskChecking.AddListener(Progress);
        Collected.AddListener(CollectedKinds);

        // Heroes refers to Profile and PlayerStats, and both refer back to Heroes. That circle is
        // why the links are assigned after construction.
        Heroes.playerProfileManager = Profile;
        Heroes.playerStatManager = PlayerStats;
        Heroes.gameConfig = Config;
        Heroes.captainHeroIdVariable = Text("captain");
        Heroes.collectedCopyNumberVariable = Number("collected_copies");
        Heroes.maxSlot = 3;
        Heroes.starRewardControllers =
        [
            new StarRewardStatController { descFormat = "{0} +{1}%" },
            new StarRewardAllStatController { descFormat = "All +{0}%" },
            new StarRewardSkillController { descFormat = "{0} skill up" },
        ];
        // The controllers are created without an owner, so this loop has to follow the assignment
        // of the list.
        foreach (var c in Heroes.starRewardControllers) c.heroManager = Heroes;

        Profile.walletManager = Wallet;
        Profile.heroManager = Heroes;
        Profile.playerNameCharacterLimit = 12;
        // A new player starts at level 1 with no name and with the first rename still open; the
        // other numbers start at 0.
        Profile.playerLevelVariable = Number("player_level", 1);
        Profile.playerExpVariable = Number("player_exp");
        Profile.playerPowerVariable = Amount("player_power");
        Profile.playerNameVariable = Text("player_name", "");
        Profile.playerAvatarVariable = Text("player_avatar", "");
        Profile.isFirstChangePlayerNameVariable = Flag("first_rename", true);
        PlayerStats.heroManager = Heroes;
    }

    /// <summary>
    /// This and the three helpers below make savable variables, so each id must be unique within
    /// the store or two variables would share a value.
    /// </summary>
    public static ShortDoubleVariable Amount(string id) => new() { id = id, isSavable = true };

    public static StringVariable Text(string id, string initial = "") => new() { id = id, isSavable = true, initializeValue = initial };

    public static IntegerVariable Number(string id, int initial = 0) => new() { id = id, isSavable = true, initializeValue = initial };

    public static BooleanVariable Flag(string id, bool initial = false) => new() { id = id, isSavable = true, initializeValue = initial };

    /// <summary>
    /// The order matters: FillAuthored and Initialize both walk this list, so moving an entry
    /// changes the order in which the managers are initialised.
    /// </summary>
    public IEnumerable<BaseDataContainer> Containers => [Wallet, PlayerStats, Heroes, Profile, Mastery];

    /// <summary>Reads one table of a manager from CSV text.</summary>
    public static void Fill(BaseDataContainer manager, int tableIndex, string csv) =>
        manager.BlueprintReaders[tableIndex].DeserializeFromCsv(csv.Replace("\r", "")).GetAwaiter().GetResult();

    /// <summary>Reads every table from the authored files.</summary>
    public void FillAuthored()
    {
        foreach (var container in Containers)
            foreach (var reader in container.BlueprintReaders)
            {
                // The file name comes from the attribute on the reader's type, so a reader without
                // one fails on the next line.
                var attribute = (BlueprintReaderAttribute)Attribute.GetCustomAttribute(reader.GetType(), typeof(BlueprintReaderAttribute))!;
                var text = File.ReadAllText(Path.Combine(Application.ContentPath, "BlueprintData", attribute.DataPath + ".csv"));
                // Waiting through the awaiter keeps the method synchronous and rethrows a reader's
                // own exception instead of an AggregateException.
                reader.DeserializeFromCsv(text).GetAwaiter().GetResult();
            }
    }

    /// <summary>Initialises the managers in the game's order, as the table pipeline does after reading.</summary>
    public void Initialize()
    {
        foreach (var container in Containers) container.Initialize();
    }

    /// <summary>
    /// Lets tests restart the store in mid-test; the fixture still owns and disposes it.
    /// </summary>
    public SaveScope Save => _save;

    public void Dispose() => _save.Dispose();
}
