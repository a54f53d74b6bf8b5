using Brivane.Core;
using Brivane.Events;
using Brivane.Tables;
using Brivane.Variables;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Events;

namespace Varnholt.Content;

/// <summary>
/// The game-data assets of the first subsystem of the data core, created once with stable ids and
/// wired to each other: the configuration and its clock variables, the wallet with the variables of
/// every resource kind, the resource objects, the heroes, the player profile, talents and mastery.
/// The data managers join the table pipeline through <see cref="DataContainers"/>, in this order.
/// </summary>
public sealed class GameDataAssets
{
    /// <summary>The page whose Date header anchors the clock when network time is switched on.</summary>
    public const string TimeServerUrl = "https://example.com/";

    public GameConfig Config { get; }
    public WalletManager Wallet { get; } = new() { id = "WalletManager", name = "WalletManager" };
    public ResourceObjectManager ResourceObjects { get; } = new() { id = "ResourceObjectManager", name = "ResourceObjectManager" };
    public HeroManager Heroes { get; } = new() { id = "HeroManager", name = "HeroManager" };
    public PlayerProfileManager Profile { get; } = new() { id = "PlayerProfileManager", name = "PlayerProfileManager" };
    public PlayerStatManager PlayerStats { get; } = new() { id = "PlayerStatManager", name = "PlayerStatManager" };
    public MasteryManager Mastery { get; } = new() { id = "MasteryManager", name = "MasteryManager" };

    public StringVariable CurrentWorldId { get; } = new() { id = "current_world_id", name = "current_world_id", isSavable = true, isRaiseEvent = true };
    public DateTimeVariable StartRealTime { get; } = new() { id = "start_real_time", name = "start_real_time" };
    public FloatVariable OffsetRealTime { get; } = new() { id = "offset_real_time", name = "offset_real_time" };
    public DoubleVariable LastActiveTime { get; } = new() { id = "last_active_time", name = "last_active_time", isSavable = true };
    public GameModeVariable GameMode { get; } = new() { id = "game_mode", name = "game_mode", isRaiseEvent = true };
    public CameraVariable MainCamera { get; } = new() { id = "main_camera", name = "main_camera" };
    public Vector2Variable RenderCameraDistance { get; } = new() { id = "render_camera_distance", name = "render_camera_distance" };
    public StringVariable CaptainHeroId { get; } = new() { id = "captain_hero_id", name = "captain_hero_id", isSavable = true, isRaiseEvent = true };
    public IntegerVariable CollectedCopyNumber { get; } = new() { id = "collected_copy_number", name = "collected_copy_number", isSavable = true, isRaiseEvent = true };
    public IntegerVariable PlayerLevel { get; } = new() { id = "player_level", name = "player_level", isSavable = true, isRaiseEvent = true };
    public IntegerVariable PlayerExp { get; } = new() { id = "player_exp", name = "player_exp", isSavable = true, isRaiseEvent = true };
    public ShortDoubleVariable PlayerPower { get; } = new() { id = "player_power", name = "player_power", isSavable = true, isRaiseEvent = true };
    public StringVariable PlayerName { get; } = new() { id = "player_name", name = "player_name", isSavable = true, isRaiseEvent = true };
    public StringVariable PlayerAvatar { get; } = new() { id = "player_avatar", name = "player_avatar", isSavable = true, isRaiseEvent = true };
    public BooleanVariable IsFirstChangePlayerName { get; } = new() { id = "is_first_change_player_name", name = "is_first_change_player_name", isSavable = true };

    /// <summary>The progress channel of quests and missions; the wallet reports payments and gains on it.</summary>
    public TaskCheckingEvent TaskChecking { get; }

    /// <summary>The mission signal of a collected resource kind, raised by the wallet with the kind's name.</summary>
    public StringEvent MissionCollectResource { get; }

    /// <summary>Raised after each summon with the number of heroes it produced (the summon goal counts them).</summary>
    public IntegerEvent SummonHeroNumber { get; } = new() { id = "SummonHeroNumberEvent", name = "SummonHeroNumberEvent" };

    /// <summary>Raised when a talent gains a level at the training camp (the stat goal follows it).</summary>
    public PlayerStatLevelUpEvent PlayerStatLevelUp { get; } = new() { id = "PlayerStatLevelUpEvent", name = "PlayerStatLevelUpEvent" };

    /// <param name="addressables">loads art by address</param>
    /// <param name="taskChecking">the progress channel of quests and missions; a new one when none is given</param>
    /// <param name="collectedResource">the mission signal of collected resources; a new one when none is given</param>
    public GameDataAssets(AddressableManager? addressables = null, TaskCheckingEvent? taskChecking = null, StringEvent? collectedResource = null)
    {
        TaskChecking = taskChecking ?? new TaskCheckingEvent { id = "TaskCheckingEvent", name = "TaskCheckingEvent" };
        MissionCollectResource = collectedResource ?? new StringEvent { id = "MissionCollectResourceEvent", name = "MissionCollectResourceEvent" };
        Config = CreateConfig();
        // The development scenes play the first world; the game itself starts a new player on the
        // tutorial (GameContent.Install).
        CurrentWorldId.initializeValue = Config.FirstMapId;
        GameMode.initializeValue = EGameMode.Normal;
        RenderCameraDistance.initializeValue = new System.Numerics.Vector2(14f, 14f);
        Config.currentWorldIdVariable = CurrentWorldId;
        Config.startRealTimeVariable = StartRealTime;
        Config.offsetRealTimeVariable = OffsetRealTime;
        Config.lastActiveTimeVariable = LastActiveTime;
        Config.gameModeVariable = GameMode;
        Config.mainCameraVariable = MainCamera;
        Config.renderCameraDistanceVariable = RenderCameraDistance;

        Wallet.addressableManager = addressables;
        Wallet.taskCheckingEvent = TaskChecking;
        Wallet.missionCollectResourceEvent = MissionCollectResource;
        foreach (var kind in Enum.GetValues<EResourceType>())
        {
            var name = kind.ToString();
            Wallet.dictResourceVariable[kind] = new ResourceVariables
            {
                ValueVariable = new() { id = "resource_" + name, name = "resource_" + name, isSavable = true, isRaiseEvent = true },
                TotalClaimedVariable = new() { id = "resource_" + name + "_total_claimed", name = "resource_" + name + "_total_claimed", isSavable = true },
                // Dungeon tickets are the capped kinds (the PlayerResource table gives the cap).
                MaxValueVariable = name.StartsWith("Ticket_Dungeon_", StringComparison.Ordinal)
                    ? new ShortDoubleVariable { id = "resource_" + name + "_max", name = "resource_" + name + "_max", isRaiseEvent = true }
                    : null,
            };
        }

        Heroes.playerProfileManager = Profile;
        Heroes.playerStatManager = PlayerStats;
        Heroes.addressableManager = addressables;
        Heroes.captainHeroIdVariable = CaptainHeroId;
        Heroes.collectedCopyNumberVariable = CollectedCopyNumber;
        Heroes.gameConfig = Config;
        Heroes.maxSlot = 5;
        Heroes.lockedSlotDatas =
        [
            new LockedSlotData { Slot = 2, LevelUnlock = 3 },
            new LockedSlotData { Slot = 3, LevelUnlock = 6 },
            new LockedSlotData { Slot = 4, LevelUnlock = 10 },
        ];
        Heroes.starRewardControllers =
        [
            new StarRewardSkillController { id = "StarRewardSkill", heroManager = Heroes, descFormat = "{0} skill level up" },
            new StarRewardStatController { id = "StarRewardStat", heroManager = Heroes, descFormat = "{0} +{1}%" },
            new StarRewardAllStatController { id = "StarRewardAllStat", heroManager = Heroes, descFormat = "All stats +{0}%" },
        ];

        PlayerLevel.initializeValue = 1;
        IsFirstChangePlayerName.initializeValue = true;
        PlayerName.initializeValue = "";
        PlayerAvatar.initializeValue = "";
        Profile.walletManager = Wallet;
        Profile.heroManager = Heroes;
        Profile.playerNameCharacterLimit = 16;
        Profile.changeNameCost = 100;
        Profile.isFirstChangePlayerNameVariable = IsFirstChangePlayerName;
        Profile.playerLevelVariable = PlayerLevel;
        Profile.playerExpVariable = PlayerExp;
        Profile.playerPowerVariable = PlayerPower;
        Profile.playerNameVariable = PlayerName;
        Profile.playerAvatarVariable = PlayerAvatar;

        PlayerStats.addressableManager = addressables;
        PlayerStats.heroManager = Heroes;
    }

    /// <summary>
    /// The managers in the order the pipeline initialises them: the wallet sets the start amounts
    /// first; heroes build their models (reading talents) before the profile picks its avatar.
    /// </summary>
    public IReadOnlyList<BaseDataContainer> DataContainers => [Wallet, ResourceObjects, PlayerStats, Mastery, Heroes, Profile];

    /// <summary>Adds the managers to the pipeline's container list, once.</summary>
    public void AddTo(List<BaseDataContainer> dataContainers)
    {
        foreach (var container in DataContainers)
            if (!dataContainers.Contains(container)) dataContainers.Add(container);
    }

    /// <summary>Puts the network-time anchor on a boot-scene object.</summary>
    public FetchRealTime AddFetchRealTime(SceneObject bootObject, Event fetchRealTimeCompletelyEvent)
    {
        var fetch = bootObject.AddComponent<FetchRealTime>();
        fetch.gameConfig = Config;
        fetch.startRealTimeVariable = StartRealTime;
        fetch.offsetRealTimeVariable = OffsetRealTime;
        fetch.fetchRealTimeCompletelyEvent = fetchRealTimeCompletelyEvent;
        fetch.timeServerUrl = TimeServerUrl;
        fetch.checkInterval = 2f;
        fetch.maxAttempts = 3;
        fetch.requestTimeout = 5f;
        return fetch;
    }

    private static GameConfig CreateConfig() => new()
    {
        id = "GameConfig",
        name = "GameConfig",
        // The desktop game runs on the device clock; network time is a switch for builds that need it.
        usingRealTime = false,
        flashInAnimDuration = 0.5f,
        infVRAfterSeeModes = [EGameMode.Dungeon, EGameMode.PvE, EGameMode.PvP],
        autoCombatModes = [EGameMode.PvE, EGameMode.PvP],
        // On a portrait window the squad's figures stay readable at these sizes (about nine units
        // across outside, thirteen at home, where the camp should fit the view).
        HeroGroupAtHomeOrthoSize = 12f,
        HeroGroupGoOutOrthoSize = 8f,
        PowerWeights = new()
        {
            [EStatType.HP] = 1,
            [EStatType.ATK] = 5,
            [EStatType.DEF] = 4,
            [EStatType.CRIT_RATE] = 5,
            [EStatType.CRIT_DMG] = 1,
            [EStatType.ASPD] = 50,
            // Damage reduction scales every hit a hero takes, as more HP would: a point is worth
            // about 1 % of a tank's HP. Cooldown reduction speeds up skills, a part of the damage.
            [EStatType.DMG_REDUCTION] = 8,
            [EStatType.CD_REDUCTION] = 2,
        },
        // The other tunables and every player text keep the values the configuration starts with.
    };
}
