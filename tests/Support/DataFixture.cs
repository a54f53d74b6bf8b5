using Brivane.Events;
using Brivane.Tables;
using Brivane.Variables;
using Engine.Platform;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.Events;

namespace Tests.Support;

/// <summary>
/// The data managers as the game makes and wires them (<see cref="GameDataAssets"/>), over a fresh
/// save store, with tables read from CSV texts (or the authored files) and a few settings of the
/// tests' own: three squad slots all open, a name of twelve letters, a power of HP, ATK and DEF.
/// </summary>
public sealed class DataFixture : IDisposable
{
    private readonly SaveScope _save = new();

    public GameDataAssets Assets { get; } = new();
    public GameConfig Config => Assets.Config;
    public WalletManager Wallet => Assets.Wallet;
    public HeroManager Heroes => Assets.Heroes;
    public PlayerProfileManager Profile => Assets.Profile;
    public PlayerStatManager PlayerStats => Assets.PlayerStats;
    public MasteryManager Mastery => Assets.Mastery;
    public TaskCheckingEvent TaskChecking => Assets.TaskChecking;
    public StringEvent Collected => Assets.MissionCollectResource;
    public Recorder<TaskChecking> Progress { get; } = new();
    public Recorder<string> CollectedKinds { get; } = new();

    public DataFixture()
    {
        Config.PowerWeights = new() { [EStatType.HP] = 1, [EStatType.ATK] = 5, [EStatType.DEF] = 4 };
        Heroes.maxSlot = 3;
        Heroes.lockedSlotDatas = [];
        // The star rewards in the order and words the tests read them by.
        Heroes.starRewardControllers =
        [
            new StarRewardStatController { descFormat = "{0} +{1}%" },
            new StarRewardAllStatController { descFormat = "All +{0}%" },
            new StarRewardSkillController { descFormat = "{0} skill up" },
        ];
        foreach (var c in Heroes.starRewardControllers) c.heroManager = Heroes;
        // No kind is capped unless a test caps it.
        foreach (var variables in Wallet.dictResourceVariable.Values) variables.MaxValueVariable = null;
        Profile.playerNameCharacterLimit = 12;
        TaskChecking.AddListener(Progress);
        Collected.AddListener(CollectedKinds);
    }

    public static ShortDoubleVariable Amount(string id) => new() { id = id, isSavable = true };

    public static StringVariable Text(string id, string initial = "") => new() { id = id, isSavable = true, initializeValue = initial };

    public static IntegerVariable Number(string id, int initial = 0) => new() { id = id, isSavable = true, initializeValue = initial };

    public static BooleanVariable Flag(string id, bool initial = false) => new() { id = id, isSavable = true, initializeValue = initial };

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
                var attribute = (BlueprintReaderAttribute)Attribute.GetCustomAttribute(reader.GetType(), typeof(BlueprintReaderAttribute))!;
                var text = File.ReadAllText(Path.Combine(Application.ContentPath, "BlueprintData", attribute.DataPath + ".csv"));
                reader.DeserializeFromCsv(text).GetAwaiter().GetResult();
            }
    }

    /// <summary>Initialises the managers in the game's order, as the table pipeline does after reading.</summary>
    public void Initialize()
    {
        foreach (var container in Containers) container.Initialize();
    }

    public SaveScope Save => _save;

    public void Dispose() => _save.Dispose();
}
