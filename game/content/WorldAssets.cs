using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.Tables;
using Brivane.Variables;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tilemaps;
using Varnholt.Buildings;
using Varnholt.Content.Screens;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Squad;
using Varnholt.World;
using Varnholt.World.Camera;
using Varnholt.World.Layout;
using Varnholt.World.Modes;
using Varnholt.World.Navigation;
using Varnholt.World.Spawners;
using Varnholt.World.Story;
using Varnholt.World.Tilemap;

namespace Varnholt.Content;

/// <summary>
/// The world map's shared assets, created once with stable ids: the story table and its manager,
/// the squad and camera variables, the ground and building lists the configuration reads, and the
/// channels of camera focus, shake, start of play, fog and the story screen. The story manager joins
/// the table pipeline; <see cref="Install"/> lists the world's tiles and shipped layouts in the
/// catalogue; the builders below make the scene parts of a world: its camera rig, its tile layers
/// with fog, and the story screen's stand-in.
/// </summary>
public sealed class WorldAssets
{
    public StoryManager Stories { get; } = new() { id = "StoryManager", name = "StoryManager" };
    public CharacterCollection HeroCollection { get; } = new() { id = "HeroCollection", name = "HeroCollection" };
    public BuildingCollection Buildings { get; } = new() { id = "BuildingCollection", name = "BuildingCollection" };

    public HeroGroupVariable HeroGroup { get; } = new() { id = "hero_group", name = "hero_group" };
    public BooleanVariable HeroGroupAtHome { get; } = new() { id = "hero_group_at_home", name = "hero_group_at_home", isRaiseEvent = true };
    public BooleanVariable MetBossMapTutorial { get; } = new() { id = "met_boss_map_tutorial", name = "met_boss_map_tutorial" };
    public TilemapVariable GroundTilemap { get; } = new() { id = "ground_tilemap", name = "ground_tilemap" };
    public Vector2Variable CameraSize { get; } = new() { id = "camera_size", name = "camera_size" };
    public CameraVariable UiCamera { get; } = new() { id = "ui_camera", name = "ui_camera" };

    /// <summary>The part of the screen the world's HUD leaves clear, where the camera keeps the squad.</summary>
    public TransformVariable WorldClearArea { get; } = new() { id = "world_clear_area", name = "world_clear_area" };

    /// <summary>The part of the screen the dungeon's HUD leaves clear.</summary>
    public TransformVariable DungeonClearArea { get; } = new() { id = "dungeon_clear_area", name = "dungeon_clear_area" };

    public CameraFocusEvent CameraFocus { get; } = FrameworkAssets.Channel<CameraFocusEvent>("CameraFocusEvent");
    public Event CancelCameraFocus { get; } = FrameworkAssets.Channel<Event>("CancelCameraFocusEvent");
    public Event ShakeCamera { get; } = FrameworkAssets.Channel<Event>("ShakeCameraEvent");
    public Event StartPlayingWorldMap { get; } = FrameworkAssets.Channel<Event>("StartPlayingWorldMapEvent");
    public ObjectEvent ShowStoryPopup { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowStoryPopupEvent");
    public Event StoryPopupDismissed { get; } = FrameworkAssets.Channel<Event>("StoryPopupDismissedEvent");
    public DrawFogEvent DrawFog { get; } = FrameworkAssets.Channel<DrawFogEvent>("DrawFogEvent");

    // ---- maps, spawners and the game modes ----

    /// <summary>The layouts read so far, shared by the map loads and the generated navigation.</summary>
    public WorldMapDataCache Layouts { get; } = new();

    public SpawnerCollection Spawners { get; } = new() { id = "SpawnerCollection", name = "SpawnerCollection" };

    /// <summary>The world's monsters while another mode runs.</summary>
    public CharacterCollection NormalModeMonsters { get; } = new() { id = "NormalModeMonsterCollection", name = "NormalModeMonsterCollection" };

    public TilemapVariable DungeonGroundTilemap { get; } = new() { id = "dungeon_ground_tilemap", name = "dungeon_ground_tilemap" };
    public Event SpawnCompletely { get; } = FrameworkAssets.Channel<Event>("SpawnCompletelyEvent");

    /// <summary>True while the mission screen shows the current mission's target.</summary>
    public BooleanVariable ShowMissionTarget { get; } = new() { id = "show_mission_target", name = "show_mission_target", isRaiseEvent = true };

    /// <summary>Revives left before the squad next reaches home; not saved.</summary>
    public IntegerVariable ReviveNumber { get; } = new() { id = "revive_number", name = "revive_number", isRaiseEvent = true };

    /// <summary>Runs every change of map and mode behind the transition screen.</summary>
    public TransitionRunner Transitions { get; } = new() { id = "TransitionRunner", name = "TransitionRunner" };

    public Event ShowRevivePopup { get; } = FrameworkAssets.Channel<Event>("ShowRevivePopupEvent");
    public ObjectEvent ShowDefeatPopup { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowDefeatPopupEvent");
    public Event AfterDismissedDefeatPopup { get; } = FrameworkAssets.Channel<Event>("AfterDismissedDefeatPopupEvent");

    /// <summary>The world input's touch state and channels.</summary>
    public InputAssets Input { get; } = new();

    public GameDataAssets Data { get; }

    public WorldAssets(GameDataAssets data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        data.Config.buildingCollection = Buildings;
        data.Config.groundTilemapVariable = GroundTilemap;
        Stories.currentPlayingWorldIdVariable = data.CurrentWorldId;
        Stories.gameConfig = data.Config;
        Stories.heroCollection = HeroCollection;
        Stories.metBossMapTutorialVariable = MetBossMapTutorial;
        Stories.showStoryPopupEvent = ShowStoryPopup;
    }

    public IReadOnlyList<BaseDataContainer> DataContainers => [Stories];

    public void AddTo(List<BaseDataContainer> dataContainers)
    {
        ArgumentNullException.ThrowIfNull(dataContainers);
        foreach (var container in DataContainers)
            if (!dataContainers.Contains(container)) dataContainers.Add(container);
    }

    /// <summary>Lists the world's tile assets and shipped layouts in the runtime's catalogue.</summary>
    public static void Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        WorldTiles.Register(runtime.Assets);
        MapAddresses.RegisterShippedLayouts(runtime.Assets);
    }

    /// <summary>Lets the catalogue answer each shipped map's navigation ("NavMesh-" + map id), made from this world's layouts.</summary>
    public void InstallNavigation(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        WorldNavMesh.Install(runtime.Assets, Layouts.Get);
    }

    /// <summary>
    /// The story screen on a popup stack of its own over everything (for a scene without the game's
    /// screens), answering the story channel. The game's screens carry their own story screen.
    /// </summary>
    public Varnholt.UI.Hud.World.StoryPopup AddStoryScreen(Ticker ticker, Brivane.Pooling.Pools pools, StopActivityVariable? stopActivity = null, CharacterCollection? heroes = null, CharacterCollection? monsters = null)
    {
        var kit = new HudKit(ticker, pools);
        var canvas = Ui.Canvas("Story screen", GameScreens.StoryOrder);
        var stack = kit.Add<Brivane.UI.Popups.BasePopupController>(canvas.SceneObject, tick: true);
        stack.controlPopupSortingOrder = true;
        var popup = kit.Popup<Varnholt.UI.Hud.World.StoryPopup>(nameof(Varnholt.UI.Hud.World.StoryPopup), out var root, tick: true);
        TravelScreens.Configure(popup, this, Data.Config, stopActivity, null, heroes ?? HeroCollection, monsters);
        TravelScreens.BuildPage(popup, root);
        popup.Transform.SetParent(canvas, false);
        stack.Initialize();
        BootScreens.Listen<object, ObjectEvent, ObjectEventListener, ObjectEventResponse>(canvas.SceneObject, ShowStoryPopup, data =>
        {
            if (stack.Current == popup) popup.Append(data);
            else stack.Show(popup, false, Brivane.UI.Popups.BasePopupController.ShowAction.DoNothing, data);
        });
        return popup;
    }

    /// <summary>
    /// The world camera rig: a main and an overlay camera under it, the building-check trigger, the
    /// shared variables, and listeners from the focus, cancel, shake and start-of-play channels.
    /// </summary>
    public CameraFollow BuildCameraRig(Ticker ticker)
    {
        var rigObject = new SceneObject("World camera rig");
        rigObject.SetActive(false);
        var main = SceneObject.Create("Main Camera", rigObject.Transform);
        main.Tag = "MainCamera";
        main.Transform.LocalPosition = new Vector3(0, 0, -10);
        var mainCamera = main.AddComponent<Camera>();
        mainCamera.BackgroundColor = new Color(0.12f, 0.3f, 0.48f);
        var ui = SceneObject.Create("UI Camera", rigObject.Transform);
        ui.Transform.LocalPosition = new Vector3(0, 0, -10);
        var uiCamera = ui.AddComponent<Camera>();
        // World-space overlays have no layer of their own yet, so the overlay camera draws nothing.
        uiCamera.CullingMask = 0;
        uiCamera.ClearFlags = CameraClearFlags.Nothing;
        uiCamera.Depth = 1;
        var check = rigObject.AddComponent<CircleCollider2D>();
        check.IsTrigger = true;
        check.Radius = 1f;

        var rig = rigObject.AddComponent<CameraFollow>();
        rig.ticker = ticker;
        rig.lateTick = true;
        rig.initOnStart = true;
        rig.mainCamera = mainCamera;
        rig.uiCamera = uiCamera;
        rig.buildingCheckCollider = check;
        rig.renderDistanceVariable = Data.RenderCameraDistance;
        rig.cameraSizeVariable = CameraSize;
        rig.mainCameraVariable = Data.MainCamera;
        rig.uiCameraVariable = UiCamera;
        rig.heroGroupVariable = HeroGroup;
        rig.gameConfig = Data.Config;
        rig.clearAreas = [WorldClearArea, DungeonClearArea];
        BootScreens.Listen<CameraFocusData, CameraFocusEvent, CameraFocusEventListener, CameraFocusEventResponse>(rigObject, CameraFocus, rig.DoFocus);
        BootScreens.Listen(rigObject, CancelCameraFocus, rig.CancelFocus);
        BootScreens.Listen(rigObject, ShakeCamera, rig.DoShake);
        BootScreens.Listen(rigObject, StartPlayingWorldMap, rig.StartPlayingWorldMap);
        rigObject.SetActive(true);
        return rig;
    }

    /// <summary>
    /// A world's tile layers on the world grid (water, ground, road, decorations, obstacles, then the
    /// fog's shadow and the fog above everything), the controller that paints them from layouts and
    /// publishes the ground, and a listener from the fog channel.
    /// </summary>
    /// <param name="ground">receives the ground layer; the world's ground when none is given</param>
    /// <param name="drawsFog">whether the fog channel draws on these layers</param>
    public WorldTilemapController BuildTilemaps(Pools pools, string name = "World", TilemapVariable? ground = null, bool drawsFog = true)
    {
        ArgumentNullException.ThrowIfNull(pools);
        var gridObject = new SceneObject(name + " grid");
        var grid = gridObject.AddComponent<Grid>();
        grid.CellLayout = CellLayout.Isometric;
        grid.CellSize = WorldGrid.CellSize;
        var layers = new List<Tilemap>();
        for (var i = 0; i < WorldLayers.All.Count; i++) layers.Add(Layer(grid, WorldLayers.All[i], "Ground", i));
        // The shadow sits a little lower, so the fog reads as a bank of cloud over the land.
        var fogShadow = Layer(grid, "FogShadow", "Fog", 0);
        fogShadow.Transform.LocalPosition = new Vector3(0, -0.35f, 0);
        fogShadow.Color = new Color(0.1f, 0.12f, 0.22f, 0.3f);
        var fog = Layer(grid, "Fog", "Fog", 1);
        // The highlight layer over the land's cells, kept empty until something marks cells on it.
        var select = Layer(grid, "Select", "Ground", WorldLayers.All.Count);
        select.SceneObject.AddComponent(new SelectTile { tilemap = select, initOnStart = true });
        // The land and the fog change seldom: each is drawn in cached chunks, redrawn where a cell changes.
        Chunked(gridObject, "Land chunks", layers);
        Chunked(gridObject, "Fog chunks", [fogShadow, fog]);

        var obj = new SceneObject(name + " tilemap");
        obj.SetActive(false);
        var controller = obj.AddComponent<WorldTilemapController>();
        controller.pools = pools;
        controller.gameConfig = Data.Config;
        controller.heroGroupVariable = HeroGroup;
        controller.saveTilemaps = layers;
        controller.groundMap = layers.First(l => l.SceneObject.Name == WorldLayers.Ground);
        controller.groundTileMapVariable = ground ?? GroundTilemap;
        controller.fogMap = fog;
        controller.fogShadowMap = fogShadow;
        controller.fogTile = EngineRuntime.Current.Assets.Load<TileBase>(WorldTiles.Fog);
        controller.fogClearFx = FogClearEffect(pools);
        if (drawsFog) BootScreens.Listen<DrawFogData, DrawFogEvent, DrawFogEventListener, DrawFogEventResponse>(obj, DrawFog, controller.DrawFog);
        obj.SetActive(true);
        return controller;
    }

    private static void Chunked(SceneObject grid, string name, IEnumerable<Tilemap> layers)
    {
        var chunks = SceneObject.Create(name, grid.Transform).AddComponent<TilemapChunkRenderer>();
        foreach (var layer in layers) chunks.AddLayer(layer.GetComponent<TilemapRenderer>()!);
    }

    private static Tilemap Layer(Grid grid, string name, string sortingLayer, int order)
    {
        var obj = SceneObject.Create(name, grid.Transform);
        var map = obj.AddComponent<Tilemap>();
        var renderer = obj.AddComponent<TilemapRenderer>();
        renderer.SortingLayerName = sortingLayer;
        renderer.SortingOrder = order;
        return map;
    }

    /// <summary>A burst of white puffs where fog clears; it returns to the pool when its particles are gone.</summary>
    public static Template FogClearEffect(Pools pools) => new("Fog clear", () =>
    {
        var obj = new SceneObject("Fog clear");
        var fx = obj.AddComponent<ParticleSystem>();
        fx.Loop = false;
        fx.Duration = 0.9f;
        fx.RateOverTime = 0;
        fx.StartLifetime = 0.9f;
        fx.StartSpeed = 1.6f;
        fx.StartSize = 0.7f;
        fx.EndSizeMultiplier = 1.8f;
        fx.ShapeRadius = 1.2f;
        fx.StartColor = new Color(0.95f, 0.97f, 1f, 0.9f);
        fx.EndColor = new Color(0.8f, 0.9f, 1f, 0f);
        fx.Bursts.Add(new ParticleBurst(0, 18));
        fx.StopAction = ParticleSystemStopAction.Callback;
        fx.Renderer.SortingLayerName = "Effects";
        obj.AddComponent(new PooledParticleCallback { pools = pools });
        return obj;
    });
}
