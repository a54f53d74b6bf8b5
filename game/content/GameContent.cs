using System.Numerics;
using Brivane.Analytics;
using Brivane.Core;
using Brivane.RemoteConfig;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Varnholt.Content.Buildings;
using Varnholt.Content.Screens;
using Varnholt.Content.Services;
using Varnholt.Content.Skills;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.Data.Quests;
using Varnholt.Data.Store;
using Varnholt.Units.Effects;
using Varnholt.Units.Monster;

namespace Varnholt.Content;

/// <summary>
/// The composition root: every shared asset of the game, created once and wired, and the scenes
/// registered by address. The first scene loads the launcher scene; its launcher boots the game
/// and asks the loading screen for "GameScene".
/// </summary>
public sealed class GameContent
{
    public const string FirstScene = "Boot";
    public const string LauncherScene = "LauncherScene";
    public const string GameScene = Launcher.GameSceneName;

    public FrameworkAssets Framework { get; } = new();
    public GameDataAssets Data { get; }
    public RewardAndEquipmentAssets Progression { get; }
    public BuildingDataAssets Buildings { get; }
    public WorldAssets World { get; }
    public BuildingContent BuildingScene { get; }
    public MissionAssets Missions { get; }

    /// <summary>The Monster table's owner; it spawns from the shared pools, templates found by address.</summary>
    public MonsterManager Monsters { get; } = new() { id = "MonsterManager", name = "MonsterManager" };
    public StoreAssets StoreAssets { get; }
    public Store Store => StoreAssets.Store;
    public OfferAssets Offers { get; }
    public PackageHomeManager PackageHome => Offers.PackageHome;
    public PassManager Pass => Offers.Pass;
    public FirstBuyGemManager FirstBuyGem => Offers.FirstBuyGem;
    public MailManager Mail => Offers.Mail;
    /// <summary>The progress counters (quest books, newbie event, collection stages) and their router.</summary>
    public QuestAssets Quests { get; }

    /// <summary>The router of progress signals; the table pipeline starts it once the counters have registered.</summary>
    public TaskCheckingManager TaskChecking => Quests.Router;
    public ParticleEmitManager ParticleEmitters { get; } = new() { id = "ParticleEmitManager", name = "ParticleEmitManager" };
    public ScreenAssets Screens { get; } = new();

    /// <summary>A development run: the cheat panel is there (its HUD button and F2). Never in a normal run.</summary>
    public bool DevelopmentRun { get; init; }

    /// <summary>The game scene's screens, once the game scene is up.</summary>
    public ScreenHub? Hud { get; private set; }

    /// <summary>The launcher of the current launcher scene, while there is one.</summary>
    public Launcher? Launcher { get; private set; }

    /// <summary>The played world of the game scene, once the game scene is up.</summary>
    /// <summary>Runs once the game scene has been built (a development scene adds its own parts).</summary>
    public Action<GameContent>? GameSceneBuilt { get; set; }

    /// <summary>The PvE and dungeon modes of the game scene, once it is up.</summary>
    public GameModes? Modes { get; private set; }

    public GameWorld? GameWorld { get; private set; }

    /// <summary>The services' channels, remote values, ad adapter and analytics providers.</summary>
    public ServiceAssets Services { get; } = new();

    /// <summary>The player's saved settings and the languages on offer.</summary>
    public SettingsAssets Settings { get; } = new();

    /// <summary>The ads facade, once the launcher or a scene has made it.</summary>
    public Brivane.Ads.Ads? Ads { get; internal set; }

    /// <summary>The test overlays that stand for ads in the window, made with the facade.</summary>
    public AdOverlaySet? AdOverlays { get; internal set; }

    public Analytics? Analytics { get; internal set; }

    public RemoteConfig? RemoteConfig { get; internal set; }

    /// <summary>Gives the scene being built the ads facade, unless the launcher's still lives (the game scene and the development scenes with ad flows).</summary>
    public Brivane.Ads.Ads AddAdsService() => Ads is { IsAlive: true } ads ? ads : ServiceObjects.AddAds(this);

    /// <summary>The game scene's launcher, once the game scene is up.</summary>
    public GameLauncher? GameLauncher { get; private set; }

    public GameContent()
    {
        Data = new GameDataAssets(Framework.Addressables);
        // Heroes are pooled units: the summoned and squad heroes come from the shared pools.
        Data.Heroes.pools = Framework.Pools;
        Data.AddTo(Framework.Blueprints.dataContainers);
        Progression = new RewardAndEquipmentAssets(Data, Framework.Addressables);
        Progression.AddTo(Framework.Blueprints.dataContainers);
        Buildings = new BuildingDataAssets(Data, Progression, Framework.Addressables);
        Buildings.AddTo(Framework.Blueprints.dataContainers);
        Offers = new OfferAssets(Data, Progression, Buildings.MagicAreas);
        Offers.AddTo(Framework.Blueprints.dataContainers);
        Services.MailConfig.messageStringDataCollection = Offers.Messages;
        StoreAssets = new StoreAssets(Progression, Offers);
        World = new WorldAssets(Data);
        World.AddTo(Framework.Blueprints.dataContainers);
        Quests = new QuestAssets(Data, Framework.Addressables);
        Quests.AddTo(Framework.Blueprints.dataContainers);
        // Captives in the building list are the heroes a summon leaves out.
        Data.Heroes.buildingCollection = World.Buildings;
        BuildingScene = new BuildingContent(this);
        Monsters.gameConfig = Data.Config;
        Monsters.addressableManager = Framework.Addressables;
        Monsters.pools = Framework.Pools;
        Framework.Blueprints.dataContainers.Add(Monsters);
        Missions = new MissionAssets(this);
        Framework.Blueprints.dataContainers.Add(Missions.Manager);
        // The save's values are brought into bounds before any manager initialises from them.
        Framework.Blueprints.dataContainers.Insert(0, SaveCheck);
    }

    /// <summary>Checks the save's values against the tables as the game data comes up.</summary>
    public SaveCheck SaveCheck => _saveCheck ??= new SaveCheck
    {
        id = "SaveCheck",
        name = "SaveCheck",
        walletManager = Data.Wallet,
        profileManager = Data.Profile,
        heroManager = Data.Heroes,
        buildingManagers = [Buildings.Headquarters, Buildings.Mines, Buildings.Woods, Buildings.Kitchens, Buildings.Furnaces, Buildings.Energy, Buildings.Smelder],
        dungeonManager = Buildings.Dungeons,
        equipmentManagers = [Progression.Weapons, Progression.Trinkets],
        additionalAbilityManager = Progression.Abilities,
        masteryManager = Data.Mastery,
        playerStatManager = Data.PlayerStats,
        transportationManager = Progression.Vehicles,
        missionManager = Missions.Manager,
        gameConfig = Data.Config,
        store = StoreAssets.Store,
        dailyLimit = StoreAssets.DailyLimits,
        offlineManager = Progression.Offline,
    };

    private SaveCheck? _saveCheck;

    /// <summary>Creates the content and registers its scenes with the running engine.</summary>
    public static GameContent Install(EngineRuntime runtime, bool developmentRun = false)
    {
        var content = new GameContent { DevelopmentRun = developmentRun };
        HeroWeaponLooks.Apply(runtime.PlaceholderArt);
        // A new player wakes on the tutorial's shore; its closing story takes the squad to the first world.
        content.Data.CurrentWorldId.initializeValue = content.Data.Config.TutorialMapId;
        WorldAssets.Install(runtime);
        BuildingArt.Register(runtime.Assets, runtime.PlaceholderArt);
        runtime.Scenes.Register(FirstScene, content.BuildFirstScene);
        runtime.Scenes.Register(LauncherScene, content.BuildLauncherScene);
        runtime.Scenes.Register(GameScene, content.BuildGameScene);
        return content;
    }

    private void BuildFirstScene(Scene scene)
    {
        // The driver advances tweens and routines' screens from the first frame on.
        Framework.Ticker.EnsureDriver();
        Camera("Main Camera");
        new SceneObject("LauncherLoader").AddComponent(new InstantiateLauncherScene { launcherSceneRef = LauncherScene });
    }

    private void BuildLauncherScene(Scene scene)
    {
        Camera("Main Camera");
        var obj = new SceneObject("Launcher");
        var launcher = obj.AddComponent(new Launcher
        {
            initOnStart = true,
            pools = Framework.Pools,
            ticker = Framework.Ticker,
            loadingScreenEvent = Framework.LoadingScreen,
            blueprintManager = Framework.Blueprints,
            mailManager = Mail,
            packageHomeManager = PackageHome,
            passManager = Pass,
            firstBuyGemManager = FirstBuyGem,
            store = Store,
            errorView = BootScreens.ErrorPanel(),
            // The launch waits for analytics to be ready and remote configuration to be fetched.
            analyticsInitialized = false,
            remoteConfigFetched = false,
            startUpList =
            [
                BootScreens.LoadingScreen(Framework),
                ServiceObjects.Analytics(this),
                ServiceObjects.RemoteConfig(this),
                ServiceObjects.Privacy(this),
                ServiceObjects.Ads(this),
                Service("FetchRealTime", o => Data.AddFetchRealTime(o, Framework.FetchRealTimeCompleted)),
            ],
        });
        BootScreens.Listen(obj, Framework.AnalyticsInitialized, launcher.OnAnalyticsInitialized);
        BootScreens.Listen(obj, Framework.RemoteConfigFetched, launcher.OnRemoteConfigFetched);
        BootScreens.Listen(obj, Framework.LoadBlueprintCompleted, launcher.OnReadBlueprintCompleted);
        BootScreens.Listen(obj, Framework.FetchRealTimeCompleted, launcher.OnFetchRealTimeComplete);
        Launcher = launcher;
    }

    private void BuildGameScene(Scene scene)
    {
        // The world camera rig's camera is the one the configuration measures activity distances from.
        GameWorld = Varnholt.Content.GameWorld.Build(this);
        Modes = GameModes.Build(GameWorld);
        var obj = new SceneObject("GameLauncher");
        GameLauncher = obj.AddComponent(new GameLauncher
        {
            initOnStart = true,
            lateTick = true,
            pools = Framework.Pools,
            ticker = Framework.Ticker,
            gameConfig = Data.Config,
            // The launch panel lifts when the world stands (the normal mode says so), not when the
            // scene wakes: the map loads over the next frames and the camera would jump into place.
            loadingEventDoneEvent = null,
            particleEmitManager = ParticleEmitters,
        });
        Progression.AddOfflineTimeBinding(new SceneObject("OfflineTime"));
        obj.AddComponent(new ProgressSaveBindings { content = this });
        AddAdsService();
        if (Analytics is { IsAlive: true } analytics)
            new SceneObject("ZoneAnalytics").AddComponent(new ZoneAnalytics { analytics = analytics, currentWorldId = Data.CurrentWorldId });
        // The screens over the world; the hub opens the main screen when it starts.
        Hud = GameScreens.Build(this, DevelopmentRun);
        // Purchases delivered while the game loaded are granted once the world stands.
        BootScreens.Listen(obj, Framework.LoadingDone, Store.OnGameFullyLoaded);
        // A development run names every required reference the built game left unset, after each load.
        if (DevelopmentRun) new SceneObject("Wiring watch").AddComponent(new WiringWatch { content = this, ticker = Framework.Ticker, tick = true });
        // What a walk and the screens show first is painted on a worker, and the screens' cards made a few a frame, once the world stands.
        BootScreens.Listen(obj, Framework.LoadingDone, () => _ = Art.ArtAhead.Paint(this, Engine.Core.EngineRuntime.Current.PlaceholderArt));
        BootScreens.Listen(obj, Framework.LoadingDone, () => _ = Varnholt.Content.Screens.ScreensAhead.Build(this));
        PurchaseSheet.Install(Hud, StoreAssets.DevelopmentStore);
        Launcher = null;
        GameSceneBuilt?.Invoke(this);
        // The layout of the map the start-up loads is parsed, and its navigation built, on workers
        // while the launch panel still stands, not in the frame the world starts to load.
        GameWorld.Gameplay.PreloadMap(Data.CurrentWorldId.Value);
        // And the code the first frames of play run is compiled, and the skills' icons painted, on
        // workers meanwhile.
        _ = CodeAhead.Compile();
        _ = GameWorld.Skills.PaintIconsAhead();
    }

    private static Template Service(string name, Action<SceneObject> build) => new(name, () =>
    {
        var o = new SceneObject(name);
        build(o);
        return o;
    });

    private static Camera Camera(string name)
    {
        var obj = new SceneObject(name) { Tag = "MainCamera" };
        obj.Transform.Position = new Vector3(0, 0, -10);
        return obj.AddComponent(new Camera { OrthographicSize = 5f, BackgroundColor = new Color(0.1f, 0.12f, 0.16f) });
    }
}
