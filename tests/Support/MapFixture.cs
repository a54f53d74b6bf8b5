/*
 * Stands a small, fully known map on top of a HeroFixture, so that map loading, spawners,
 * transitions and the normal mode can be tested without the whole game. The constructor registers
 * the layouts, the home and the monsters as assets, then wires the gameplay controller, the
 * transition runner with its loading screen, and the normal mode, which stays inactive. Start
 * switches that mode on and waits for its first map; SpawnBareField instead loads a map straight
 * through the gameplay controller. The parts work together because they are given the same pools,
 * ticker, config, variables and collections. Recorders keep what the events raise, for tests to
 * read.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.UI;
using Brivane.Variables;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Navigation;
using Engine.Physics;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;
using Varnholt.Units.Hero;
using Varnholt.Units.Monster;
using Varnholt.Units.Squad;
using Varnholt.World;
using Varnholt.World.Layout;
using Varnholt.World.Modes;
using Varnholt.World.Navigation;
using Varnholt.World.Spawners;
using Varnholt.World.Story;
using Varnholt.World.Tilemap;

namespace Tests.Support;

using Camera = Engine.Rendering.Camera;

/// <summary>
/// A headless world for the map and mode tests, over the hero fixture (its heroes, tables and
/// pools): the real tiles, a test layout "TestMap" (and "OtherMap") in the catalogue with ground,
/// water, trees, a home and a spawner, the generated navigation, the world and dungeon tile layers,
/// the gameplay controller with its templates and containers, and the normal mode with a loading
/// screen that covers at once.
/// </summary>
public sealed class MapFixture : IDisposable
{
    /// <summary>
    /// TestLayout's home entry is keyed by HomeAddress, and the two map ids are turned into layout
    /// addresses by Register, so assets and layouts must go on using the same strings.
    /// </summary>
    public const string MapId = "TestMap";
    public const string OtherMapId = "OtherMap";
    public const string HomeAddress = "Buildings/TestHome";

    /// <summary>The home's squad point and the map's own one.</summary>
    public static readonly Vector2 HomePoint = new(1, 2);
    /// <summary>
    /// At x = 3 this lies outside the home, whose cells run from -2 to 2, while HomePoint (1, 2)
    /// lies inside it. The squad's position therefore tells which of the two points was used.
    /// </summary>
    public static readonly Vector2 MapPoint = new(3, -2);

    /// <summary>
    /// Property initialisers run from top to bottom before the constructor's body, so the hero
    /// fixture and its host stand before anything below is made or wired.
    /// </summary>
    public HeroFixture Heroes { get; } = new();
    public HeadlessHost Host => Heroes.Host;
    public GameConfig Config => Heroes.Config;
    public BuildingCollection Buildings { get; } = new() { id = "buildings" };
    public WorldMapDataCache Layouts { get; } = new();
    public TilemapVariable GroundVariable { get; } = new();
    public TilemapVariable DungeonGroundVariable { get; } = new();
    public StringVariable WorldId => Heroes.WorldId;
    public StopActivityVariable StopActivity => Heroes.StopActivity;
    public BooleanEvent MaskUI { get; } = new() { id = "mask" };
    public Recorder<bool> Masks { get; } = new();
    public TransitionEvent Transition { get; } = new() { id = "transition" };
    public TransitionRunner Runner { get; } = new() { id = "runner" };
    public FlyTextEvent Messages { get; } = new() { id = "messages" };
    public Recorder<FlyTextData> Told { get; } = new();
    public Event StartPlaying { get; } = new() { id = "start_playing" };
    public Event ShowRevive { get; } = new() { id = "show_revive" };
    public ObjectEvent ShowDefeat { get; } = new() { id = "show_defeat" };
    public CameraFocusEvent Focus { get; } = new() { id = "focus" };
    public Recorder<CameraFocusData> Focuses { get; } = new();
    public Event CancelFocus { get; } = new() { id = "cancel_focus" };
    public BooleanVariable MetBoss { get; } = new() { id = "met_boss" };
    public IntegerVariable Revives { get; } = new() { id = "revives" };
    /// <summary>
    /// Passed as normalModeMonsterCollection to both the gameplay controller and the spawners,
    /// which must hold the same object to see each other's changes.
    /// </summary>
    public CharacterCollection Parked { get; } = new() { id = "parked" };
    public SpawnerCollection Spawners { get; } = new() { id = "spawners" };
    public Event SpawnCompletely { get; } = new() { id = "spawn_completely" };
    public BooleanVariable ShowMissionTarget { get; } = new() { id = "show_mission_target" };
    public WorldTilemapController Tilemaps { get; }
    public WorldTilemapController DungeonTilemaps { get; }
    public GameplayController Gameplay { get; }
    public NormalModeController Normal { get; }
    public Camera Camera { get; }
    public Template GroupTemplate { get; }
    public Template SpawnerTemplate { get; }
    public Template CircleTemplate { get; }
    public Transform DungeonDecor { get; }
    public Transform DungeonSpawners { get; }
    public MemorySink Log { get; } = new();
    public MonsterManager MonsterManager { get; } = new() { id = "monsters" };
    public Template MonsterTemplate { get; }

    public MapFixture()
    {
        // The full name is needed because the property Log hides the engine's class here. The hero
        // fixture is already built by now, so the sink holds nothing from its set-up.
        Engine.Core.Log.AddSink(Log);
        // The maps bring their own navigation; the hero field's open square would hide its edges.
        var navigation = NavigationWorld.Current;
        // ToList takes a copy first, since removing instances while walking the live collection
        // could break the enumeration.
        foreach (var instance in navigation.Instances.ToList()) navigation.Remove(instance);
        // The layouts' spawner asks for "Tree" units and works through this manager, and the hero
        // fixture itself leaves the template out of the manager's list.
        Heroes.ResourceManager.resourceObjectPrefabs.Add(Heroes.ResourceTemplate);
        var assets = Host.Assets;
        WorldTiles.Register(assets);
        // A ground of 10 gives 21 × 21 = 441 cells and a ground of 6 gives 13 × 13 = 169, so a
        // test can tell from the tiles which of the two maps stands.
        Register(MapId, TestLayout(ground: 10));
        Register(OtherMapId, TestLayout(ground: 6));
        // The generated navigation takes its layouts from the same cache that the gameplay
        // controller receives as CacheWorldMapDatas, so both work from one set of layouts.
        WorldNavMesh.Install(assets, Layouts.Get);
        assets.Register(HomeAddress, new Template(HomeAddress, () =>
        {
            var o = new SceneObject("Home");
            o.AddComponent(new TestHomeArea { buildingCollection = Buildings });
            return o;
        }));
        // From here the config points at this fixture's buildings and ground. The hero fixture's
        // own home is in World.Buildings, a separate collection, and so is not among these.
        Config.buildingCollection = Buildings;
        Config.groundTilemapVariable = GroundVariable;

        var cameraObject = new SceneObject("Camera");
        Camera = cameraObject.AddComponent<Camera>();
        Config.mainCameraVariable = new CameraVariable { initializeValue = Camera };
        Config.renderCameraDistanceVariable = new Vector2Variable { initializeValue = new Vector2(6, 6) };

        MonsterManager.gameConfig = Config;
        MonsterManager.pools = Heroes.Pools;
        MonsterManager.addressableManager = Heroes.Manager.addressableManager;
        // The three records are written by hand instead of read from a table. Boss differs in its
        // entity type, and Biter carries the skill "Strike", which the hero fixture has registered
        // as an asset.
        MonsterManager.Records["Slime"] = MonsterFixture.Record("Slime");
        MonsterManager.Records["Boss"] = MonsterFixture.Record("Boss", EEntityType.Boss);
        MonsterManager.Records["Biter"] = MonsterFixture.Record("Biter", skill: "Strike");
        var monsters = new MonsterAssets(Heroes.Combat, new DeliveryAssets(Heroes.Ticker, Heroes.Pools), new MonsterWorld { Config = Config, StopActivity = StopActivity });
        // One tuned template, made from the first of the game's monster kinds, is registered under
        // all three names below, so the monsters differ by their records and not by their bodies.
        MonsterTemplate = MonsterFixture.Tuned(monsters.Templates[MonsterAssets.Kinds[0].Address], "Slime", m => m.animator = new FakeAnimator());
        assets.Register("Slime", MonsterTemplate);
        assets.Register("Boss", MonsterTemplate);
        assets.Register("Biter", MonsterTemplate);

        // The tile layers and the squad's anchor as the game builds them; the fog is left out.
        Tilemaps = Heroes.World.BuildTilemaps(Heroes.Pools, "World", GroundVariable, drawsFog: false);
        // The dungeon has tile layers and a ground variable of its own, so that standing a dungeon
        // does not overwrite the variable that names the world's ground.
        DungeonTilemaps = Heroes.World.BuildTilemaps(Heroes.Pools, "Dungeon", DungeonGroundVariable, drawsFog: false);
        GroupTemplate = Heroes.Squad.HeroGroupTemplate(1 << HeroFixture.WallLayer, 0);
        SpawnerTemplate = new Template("Spawner", BuildSpawner);
        CircleTemplate = new Template("Circle", () =>
        {
            var o = new SceneObject("Circle");
            var t = o.AddComponent(new TriggerStory { pools = Heroes.Pools });
            t.circleCollider2D = o.AddComponent(new CircleCollider2D { IsTrigger = true });
            return o;
        });

        // The map loader and the normal mode are wired here by hand: the game builds them only inside
        // its whole world scene, whose own boot (with the wiring check) the integration tests play.
        var gameplayObject = new SceneObject("Gameplay");
        DungeonDecor = new SceneObject("Dungeon decor").Transform;
        DungeonSpawners = new SceneObject("Dungeon spawners").Transform;
        // The heroes, monsters and squad variable handed over here are the hero fixture's own
        // objects, so what the controller spawns or clears shows through Heroes as well.
        Gameplay = gameplayObject.AddComponent(new GameplayController
        {
            pools = Heroes.Pools,
            ticker = Heroes.Ticker,
            addressableManager = Heroes.Manager.addressableManager,
            gameConfig = Config,
            worldDecorContainer = new SceneObject("World decor").Transform,
            dungeonDecorContainer = DungeonDecor,
            worldmapNavMeshSurface = new SceneObject("World nav").AddComponent<NavMeshSurface>(),
            dungeonNavMeshSurface = new SceneObject("Dungeon nav").AddComponent<NavMeshSurface>(),
            worldTilemapController = Tilemaps,
            dungeonTilemapController = DungeonTilemaps,
            spawnerPrefab = SpawnerTemplate,
            spawnerWorldContainer = new SceneObject("World spawners").Transform,
            spawnerDungeonContainer = DungeonSpawners,
            storyManager = new StoryManager { id = "stories" },
            triggerStoryPrefab = CircleTemplate,
            heroManager = Heroes.Manager,
            heroGroupPrefab = GroupTemplate,
            heroGroupVariable = Heroes.GroupVariable,
            heroCollection = Heroes.Heroes,
            monsterCollection = Heroes.Monsters,
            normalModeMonsterCollection = Parked,
            CacheWorldMapDatas = Layouts,
        });

        // The recorders listen from construction on, so they also hold what Start raises. No
        // camera answers Focus here; a test that needs a focus to complete can add an
        // InstantCamera as a listener.
        MaskUI.AddListener(Masks);
        Messages.AddListener(Told);
        Focus.AddListener(Focuses);
        Runner.transitionEvent = Transition;
        Runner.maskUIEvent = MaskUI;
        Runner.stopActivityVariable = StopActivity;
        Runner.messageEvent = Messages;
        // The cover closes and opens over a few frames, as in the window.
        var screenObject = new SceneObject("Loading screen");
        // At 50 frames a second 0.05 s is two and a half frames, so each half of the cover needs
        // about three frames and a test has to step through it.
        var cover = screenObject.AddComponent(new TransitionCover { halfDuration = 0.05f });
        var screen = screenObject.AddComponent(new LoadingScreen { ticker = Heroes.Ticker, animator = cover });
        // The runner and the loading screen know each other only through Transition; without this
        // relay no transition would reach the screen.
        Transition.AddListener(new Relay<TransitionData>(screen.OnTransition));

        // The current map is set to the first map and differs from the tutorial's id, for which no
        // layout is registered here.
        Config.MaxReviveNumber = 1;
        Config.FirstMapId = MapId;
        Config.TutorialMapId = "Tutorial";
        WorldId.Value = MapId;
        WorldId.isRaiseEvent = true;
        var normalObject = new SceneObject("Normal mode");
        // The object is inactive while the component is added and the rest is wired, so a test can
        // still change the set-up before it calls Start.
        normalObject.SetActive(false);
        Normal = normalObject.AddComponent(new NormalModeController
        {
            pools = Heroes.Pools,
            ticker = Heroes.Ticker,
            gameplayController = Gameplay,
            gameConfig = Config,
            heroCollection = Heroes.Heroes,
            startPlayingEvent = StartPlaying,
            transitionRunner = Runner,
            showRevivePopupEvent = ShowRevive,
            showDefeatPopupEvent = ShowDefeat,
            cameraFocusEvent = Focus,
            cancelCameraFocusEvent = CancelFocus,
            currentPlayingWorldIdVariable = WorldId,
            stopActivityVariable = StopActivity,
            metBossSpiderVariable = MetBoss,
            reviveNumberVariable = Revives,
            messageEvent = Messages,
        });
        // Added last, after WorldId got its first value and Normal was assigned, so the
        // constructor's own change is not passed on. A later change of WorldId.Value is what sends
        // the mode to another map.
        WorldId.AddListener(new Relay<string>(id => Normal.OnChangeWorldMapId(id)));
    }

    /// <summary>Starts the normal mode as the scene does and waits until its first map stands.</summary>
    public void Start()
    {
        Normal.SceneObject.SetActive(true);
        Normal.Initialize();
        // Initialize has to come first, as StartUp is read right after it. The limit of 600 frames
        // is 12 seconds of game time at this host's 1/50 s step.
        Host.RunUntil(() => Normal.StartUp!.IsCompleted, 600);
        // Running into the frame limit does not throw by itself. A task that is still unfinished
        // has no exception, so the fallback text is what reports a timeout.
        Check.That(Normal.StartUp!.IsCompletedSuccessfully, Normal.StartUp.Exception?.ToString() ?? "the start-up did not finish");
    }

    /// <summary>Steps frames until no transition is pending (or the limit).</summary>
    public void SettleTransitions(int maxFrames = 600) => Host.RunUntil(() => !Runner.IsRunning, maxFrames);

    /// <summary>
    /// The layout is written out as JSON at the moment of the call, so it must be complete by then;
    /// later changes to the object do not reach the registered map.
    /// </summary>
    public void Register(string mapId, WorldMapData layout) =>
        Host.Assets.Register(MapAddresses.LayoutAddress(mapId), new TextAsset(MapAddresses.LayoutAddress(mapId), WorldMapJson.Write(layout)));

    /// <summary>Stands the test layout's tiles and navigation as map "Field", without its own spawners.</summary>
    public void SpawnBareField()
    {
        var layout = TestLayout(10);
        // The spawners must go before Register writes the layout. The home, the trees and the
        // story circle stay in it.
        layout.SpawnerDatas.Clear();
        Register("Field", layout);
        // This goes past the normal mode and its transitions, so Start is not needed first and
        // WorldId is not set here.
        var task = Gameplay.SpawnMap("Field", true, null);
        Host.RunUntil(() => task.IsCompleted, 300);
        Check.That(task.IsCompletedSuccessfully, task.Exception?.ToString() ?? "the task did not finish");
    }

    /// <summary>
    /// A square of ground cells from -n to n on both axes, a strip of water along x = n, trees on
    /// three cells, the home around the origin, and a tree spawner on four cells to the north.
    /// </summary>
    public static WorldMapData TestLayout(int ground)
    {
        var groundCells = new List<SaveTileData>();
        var water = new List<SaveTileData>();
        for (var x = -ground; x <= ground; x++)
            for (var y = -ground; y <= ground; y++)
            {
                groundCells.Add(new SaveTileData(new Vector2Int(x, y)));
                // The column at x = ground is in both lists, so water lies over ground cells
                // there. On the other three sides the ground simply ends.
                if (x == ground) water.Add(new SaveTileData(new Vector2Int(x, y)));
            }
        // Five by five cells, 25 in all, centred on the origin.
        var home = new List<Vector2Int>();
        for (var x = -2; x <= 2; x++)
            for (var y = -2; y <= 2; y++) home.Add(new Vector2Int(x, y));
        // The fixed positions need a ground of at least 6 to lie on ground cells, because the
        // spawner reaches (6, 6). The story circle at (-3, 3) has radius 1.5, and HomePoint is
        // about 4.1 away and MapPoint about 7.8, so a squad placed at either starts outside it.
        var layout = new WorldMapData
        {
            InitHeroGroupPos = MapPoint,
            TilemapDatas =
            {
                [WorldLayers.Ground] = new() { ["Tiles/grass"] = groundCells },
                [WorldLayers.Water] = new() { ["Tiles/water"] = water },
                [WorldLayers.Obstacle] = new() { ["Decor/tree"] = [new(new Vector2Int(4, 4)), new(new Vector2Int(4, 5)), new(new Vector2Int(5, 4))] },
            },
            BuildingDatas =
            {
                [HomeAddress] = [new BuildingLocateData { id = "Home", isHome = true, homeBoundTiles = home, heroGroupInitPos = HomePoint }],
            },
            SpawnerDatas =
            {
                new SpawnerData
                {
                    // The equal minimum and maximum fix the number at two trees, and with one
                    // object per tile they take two different cells of the four. Which two is left
                    // to the spawner.
                    Type = ESpawnerType.Resource,
                    IncludeTiles = [new(5, 5), new(6, 5), new(5, 6), new(6, 6)],
                    SpawnRandomData = new SpawnRandomData { UnitDatas = [new SpawnUnitData { Id = "Tree", Level = 1, ReviveTime = 5 }], MinCount = 2, MaxCount = 2 },
                    SpawnFixedDatas = [],
                    MaxObjectPerTile = 1,
                },
            },
            TriggerStoryDatas = { new TriggerStoryData { StoryId = "Story_A", Radius = 1.5f, Position = new Vector2(-3, 3) } },
        };
        return layout;
    }

    /// <summary>
    /// Reads only properties set by initialisers, here or in the hero fixture, so it does not
    /// depend on how far the constructor has come when the template calls it.
    /// </summary>
    private SceneObject BuildSpawner()
    {
        var o = new SceneObject("Spawner");
        o.AddComponent(new Spawner
        {
            pools = Heroes.Pools,
            ticker = Heroes.Ticker,
            tick = true,
            initialSpawnInterval = 0.1f,
            spawnerCollection = Spawners,
            buildingCollection = Buildings,
            gameConfig = Config,
            stopActivityVariable = StopActivity,
            showMissionTargetVariable = ShowMissionTarget,
            spawnCompletelyEvent = SpawnCompletely,
            monsterManager = MonsterManager,
            groundWorldVariable = GroundVariable,
            groundDungeonVariable = DungeonGroundVariable,
            monsterCollection = Heroes.Monsters,
            normalModeMonsterCollection = Parked,
            resourceObjectManager = Heroes.ResourceManager,
        });
        return o;
    }

    /// <summary>Gives the squad heroes in slots (empty text leaves a slot empty).</summary>
    public void Squad(params string[] ids)
    {
        // Walks every slot and not just the given ids, so a shorter list clears the rest: with
        // three slots, Squad("A") leaves the second and third empty. Ids beyond maxSlot are
        // ignored.
        for (var slot = 0; slot < Heroes.Manager.maxSlot; slot++)
            Heroes.Manager.SetSlotHeroId(slot, slot < ids.Length ? ids[slot] : "", false);
    }

    /// <summary>
    /// Read from the shared variable at each call. Heroes.Group, by contrast, stays the anchor that
    /// the hero fixture built for itself.
    /// </summary>
    public HeroGroup? Group => Heroes.GroupVariable.Value;

    /// <summary>
    /// Leaves out entries that no longer exist and returns a copy, so a test may remove heroes
    /// while it walks the list.
    /// </summary>
    public List<Hero> HeroesOnMap() => Heroes.Heroes.OfType<Hero>().Where(h => h.Exists).ToList();

    public void Dispose()
    {
        // Taken off before the host shuts down, so the sink gets no lines from the teardown.
        // Disposing Heroes then ends the host and the data this fixture borrows from it.
        Engine.Core.Log.RemoveSink(Log);
        Heroes.Dispose();
    }
}
