/*
 * Builds a walkable scene around one world map. Register hands the scene manager a factory, and
 * MapTest.Build prepares sorting, touch and asset registration before MapTestScene.Build assembles
 * the world. That second build is synchronous and ordered: physics and pools, data tables,
 * tilemaps, camera, squad, interface. It ends by starting LoadMap, which paints the tiles and then
 * places buildings, fog and story circles. From then on SquadWalker and Keys act from their ticks,
 * reading the scene's Map, Rig and Group, while the fog dictionary and focus list, filled during
 * loading, serve the F and C keys.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Inputs;
using Brivane.Pooling;
using Brivane.Variables;
using Engine.Assets;
using Engine.Core;
using Engine.Maths;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tilemaps;
using Engine.Time;
using Engine.TouchInput;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Hero;
using Varnholt.Units.Squad;
using Varnholt.World;
using Varnholt.World.Camera;
using Varnholt.World.Layout;
using Varnholt.World.Story;
using Varnholt.World.Tilemap;

namespace Varnholt.DevScenes;

/// <summary>
/// The first world map in the window: its layers from the shipped layout, fog over the areas not yet
/// cleared, its buildings' places, its story circles, and a stand-in squad steered with the joystick
/// (mouse drag in the lower part, WASD or the arrow keys) that the world camera follows, wide at home
/// and closer outside. F flies the camera to the next fog area and back, G shakes it, C clears the
/// fog area nearest the squad. Walking into a story circle shows its story in the strip.
/// </summary>
public static class MapTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public MapTestScene? Last;
    }

    public const string Address = "map-test";
    public const string MapId = "WorldMap_1";

    /// <summary>
    /// World units per second at full stick. SquadWalker multiplies it by the frame time, so a 0.02
    /// s frame moves the squad 0.1 units.
    /// </summary>
    public const float SquadSpeed = 5f;

    /// <summary>The scene built last, for its test.</summary>
    public static MapTestScene? Last
    {
        get => Run.Last;
        private set => Run.Last = value;
    }

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    /// <summary>Builds the scene; the map itself paints once its tiles have loaded.</summary>
    public static MapTestScene Build()
    {
        var runtime = EngineRuntime.Current;
        var g = runtime.Graphics;
        g.SortingLayers.Set("Ground", "Default", "Fog", "Effects");
        // Sorts along world Y instead of depth, because everything on this flat map is placed at Z
        // 0.
        g.SortAxis = new Vector3(0, 1, 0);
        TouchService.Current.IsOverGui = p => runtime.Graphics.Ui.IsOverUI(p);
        // Tiles and layouts are registered before scene.Build, which starts loading the map before
        // it returns.
        WorldTiles.Register(runtime.Assets);
        MapAddresses.RegisterShippedLayouts(runtime.Assets);

        var scene = new MapTestScene();
        scene.Build(runtime);
        // Assigned only after the build returns, so a build that throws leaves the earlier value
        // in place.
        Last = scene;
        return scene;
    }
}

/// <summary>The parts of the map test, kept so the scene's test can reach them.</summary>
public sealed class MapTestScene
{
    private const int SquadLayer = 8;
    private const int TriggerLayer = 9;

    public Ticker Ticker { get; } = new();
    public Pools Pools { get; } = new() { name = "Pools" };

    /// <summary>The game's own world assets and wiring, over data assets of the scene's own.</summary>
    public WorldAssets World { get; } = new(new GameDataAssets());

    /// <summary>
    /// These shortcuts forward to World, so the scene, its components and a test all work on the
    /// same variables and events.
    /// </summary>
    public GameConfig Config => World.Data.Config;
    public HeroGroupVariable Squad => World.HeroGroup;
    public BooleanVariable AtHome => World.HeroGroupAtHome;
    public StringVariable CurrentWorld => World.Data.CurrentWorldId;
    public BuildingCollection Buildings => World.Buildings;
    public CameraFocusEvent Focus => World.CameraFocus;
    public Event CancelFocus => World.CancelCameraFocus;
    public Event Shake => World.ShakeCamera;
    public ObjectEvent ShowStory => World.ShowStoryPopup;
    public StoryManager Stories => World.Stories;
    public WorldMapDataCache Layouts { get; } = new();

    public WorldTilemapController Tilemaps { get; private set; } = null!;
    public CameraFollow Rig { get; private set; } = null!;
    public HeroGroup Group { get; private set; } = null!;
    public Varnholt.UI.Hud.World.StoryPopup StoryScreen { get; private set; } = null!;
    /// <summary>
    /// Set as soon as the layout is read, before the tiles are painted. A non-null Map therefore
    /// doesn't mean the map is complete; await Loading for that.
    /// </summary>
    public WorldMapData? Map { get; private set; }
    /// <summary>
    /// LoadMap logs its exceptions instead of passing them on, so this task also completes normally
    /// after a failed load.
    /// </summary>
    public Task? Loading { get; private set; }

    /// <summary>The fog areas still covered, by id.</summary>
    public Dictionary<string, BuildingLocateData> FoggedAreas { get; } = new(StringComparer.Ordinal);

    internal Tilemap Ground = null!;
    internal Tilemap Water = null!;
    internal Tilemap Obstacles = null!;
    internal Text Status = null!;
    /// <summary>
    /// Holds the same records as FoggedAreas, in the order they were placed, so that FocusNext can
    /// step through them by index. Both collections must be changed together.
    /// </summary>
    private readonly List<BuildingLocateData> _focusTargets = [];
    /// <summary>
    /// Only ever counts up. FocusNext takes it modulo the current count, so it stays in range when
    /// the list shrinks: 4 with three targets left gives index 1.
    /// </summary>
    private int _nextFocus;

    internal void Build(EngineRuntime runtime)
    {
        var physics = PhysicsWorld2D.Current;
        physics.SetLayerName(SquadLayer, "Squad");
        physics.SetLayerName(TriggerLayer, "StoryTrigger");
        // Story circles may overlap one another without producing contacts; only the pair of the
        // trigger layer with itself is switched off.
        physics.IgnoreLayerCollision(TriggerLayer, TriggerLayer);
        // The pools get their ticker before Initialize, and both must be ready before the tilemaps
        // and story screen, which are built with them.
        Pools.ticker = Ticker;
        Pools.Initialize();
        CurrentWorld.Value = MapTest.MapId;
        var text = runtime.Assets.Load<TextAsset>("BlueprintData/Story")?.Text;
        // Waits for the parse to finish, since this method is synchronous and PlaceStoryCircles
        // later asks Stories which stories are completed. A missing table is skipped and adds no
        // records.
        if (text != null) Stories.Records.DeserializeFromCsv(text).GetAwaiter().GetResult();
        // The speakers' faces are the heroes' portraits.
        var heroes = new HeroBlueprint();
        var heroText = runtime.Assets.Load<TextAsset>("BlueprintData/Hero")?.Text;
        if (heroText != null) heroes.DeserializeFromCsv(heroText).GetAwaiter().GetResult();
        SquadAssets.RegisterPortraits(runtime.Assets, heroes.Values);

        Tilemaps = World.BuildTilemaps(Pools);
        Ground = Tilemaps.groundMap!;
        // First throws if no tilemap carries the layer's name, so a missing layer stops the build
        // here and not later in IsWalkable.
        Water = Tilemaps.saveTilemaps.First(m => m.SceneObject.Name == WorldLayers.Water);
        Obstacles = Tilemaps.saveTilemaps.First(m => m.SceneObject.Name == WorldLayers.Obstacle);
        Rig = World.BuildCameraRig(Ticker);
        BuildSquad();
        var canvas = Ui.Canvas("Map test", 0);
        StoryScreen = World.AddStoryScreen(Ticker, Pools);
        // Needs BuildSquad to have run, because it fetches the SquadWalker from Group to connect
        // the joystick.
        BuildHud(runtime, canvas);
        var keys = Attach(new SceneObject("Keys").AddComponent<Keys>(), tick: true);
        keys.scene = this;
        keys.initOnStart = true;
        // Started last because the load uses the tilemaps, the pools and the squad made above. It
        // isn't awaited: the scene is returned while tiles may still be loading.
        Loading = LoadMap();
    }

    // ---- the map ----

    private async Task LoadMap()
    {
        try
        {
            var map = Layouts.Get(MapTest.MapId);
            Map = map;
            // Resumes on the captured context, as the lines that follow create and move scene
            // objects.
            await Tilemaps.Load(map.TilemapDatas).ConfigureAwait(true);
            PlaceBuildings(map);
            PlaceStoryCircles(map);
            // Takes the first home record found under any template. Its squad position is used if
            // there is one, otherwise the map's own starting position.
            var home = map.BuildingDatas.Values.SelectMany(b => b).FirstOrDefault(b => b.isHome);
            Group.MoveInstantly(home?.heroGroupInitPos ?? map.InitHeroGroupPos);
            // Play is announced only once the squad stands at its start and the buildings and
            // circles exist.
            World.StartPlayingWorldMap.Raise();
            Stories.OnStartPlayingWorld();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Loading the map test");
        }
    }

    private void PlaceBuildings(WorldMapData map)
    {
        var art = EngineRuntime.Current.PlaceholderArt;
        foreach (var (template, records) in map.BuildingDatas)
        {
            foreach (var record in records)
            {
                // Magic areas take one of three ways: a home becomes a HomeArea without a sprite,
                // an area with tiles is fogged and also gets its sprite below, and an area without
                // tiles gets only the sprite.
                if (template.EndsWith("MagicArea", StringComparison.Ordinal))
                {
                    if (record.isHome)
                    {
                        AddHome(record);
                        continue;
                    }
                    if (record.tiles is { Count: > 0 } tiles)
                    {
                        // The id is the key here and in ClearNearestFog, so fogged areas need
                        // distinct ids.
                        FoggedAreas[record.id] = record;
                        _focusTargets.Add(record);
                        World.DrawFog.Raise(new DrawFogData { IsDraw = true, Tiles = tiles });
                    }
                }
                var obj = new SceneObject(record.id);
                obj.Transform.Position = new Vector3(record.position, 0);
                obj.Transform.LocalScale = new Vector3(template.EndsWith("Headquarter", StringComparison.Ordinal) ? 2.6f : 2f);
                obj.AddComponent(new SpriteRenderer { Sprite = art.Get(template) });
            }
        }
    }

    private void AddHome(BuildingLocateData record)
    {
        var obj = new SceneObject(record.id);
        obj.Transform.Position = new Vector3(record.position, 0);
        var home = obj.AddComponent<HomeArea>();
        // Filled before it joins Buildings, so that whoever finds the home there already sees its
        // cells.
        home.Bind(record);
        Buildings.Add(home);
    }

    private void PlaceStoryCircles(WorldMapData map)
    {
        var ring = EngineRuntime.Current.PlaceholderArt.Get("Fx/ring");
        // The factory wires what is the same for each circle; the position, story and size are set
        // per spawn in the loop below.
        var template = new Template("Story circle", () =>
        {
            var obj = new SceneObject("Story circle") { Layer = TriggerLayer };
            var trigger = obj.AddComponent<TriggerStory>();
            trigger.circleCollider2D = obj.AddComponent<CircleCollider2D>();
            trigger.circleCollider2D.IsTrigger = true;
            trigger.currentWorldIdVariable = CurrentWorld;
            trigger.showStoryPopupEvent = ShowStory;
            trigger.storyManager = Stories;
            trigger.buildingCollection = Buildings;
            trigger.pools = Pools;
            // The ring must stay the first child, because the loop below scales it through
            // GetChild(0).
            var mark = SceneObject.Create("Ring", obj.Transform);
            mark.AddComponent(new SpriteRenderer { Sprite = ring, SortingLayerName = "Ground", SortingOrder = 5, Color = new Color(1f, 0.85f, 0.4f, 0.55f) });
            return obj;
        });
        foreach (var data in map.TriggerStoryDatas)
        {
            // Entries without a story id and stories already completed get no circle.
            if (data.StoryId == null || Stories.IsStoryCompleted(data.StoryId)) continue;
            var trigger = Pools.Spawn(template, new Vector3(data.Position, 0), Quaternion.Identity, false).GetComponent<TriggerStory>()!;
            trigger.BindData(data);
            // Initialized by hand after BindData, so the trigger starts with its story data in
            // place.
            Pools.Initialize(trigger.SceneObject);
            // The ring is drawn as wide as the circle, flattened onto the ground.
            var d = data.Radius * 2 / MathF.Max(ring.WorldSize.X, 1e-3f);
            // Example: radius 1.5 and a ring sprite 2 units wide give d = 3 / 2 = 1.5, so the ring
            // is scaled to 1.5 by 0.75. The 1e-3 floor above avoids dividing by a zero width.
            trigger.SceneObject.Transform.GetChild(0).LocalScale = new Vector3(d, d * 0.5f, 1);
        }
    }

    // ---- the camera and the squad ----

    private void BuildSquad()
    {
        var art = EngineRuntime.Current.PlaceholderArt;
        var obj = new SceneObject("Squad") { Layer = SquadLayer };
        // Kept inactive while components are added and their fields set, so that none starts half
        // wired; the last line of the method activates it.
        obj.SetActive(false);
        Group = Attach(obj.AddComponent<HeroGroup>());
        Group.gameConfig = Config;
        Group.heroGroupAtHomeVariable = AtHome;
        Group.heroGroupVariable = Squad;
        Group.initOnStart = true;
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = 0.35f;
        var walker = Attach(obj.AddComponent<SquadWalker>(), tick: true);
        walker.scene = this;
        walker.group = Group;
        // One shared variable links input to movement: the InputHandler below and the joystick
        // from BuildHud are given this same instance, and the walker reads its direction.
        walker.input = new InputHandlerDataVariable { name = "InputHandlerData" };
        var handler = Attach(new SceneObject("Input").AddComponent<InputHandler>(), tick: true);
        handler.inputHandlerDataVariable = walker.input;
        handler.initOnStart = true;
        // Three figures stand for the squad around its anchor.
        (string Art, Vector2 At)[] figures = [("Heroes/Hero_James", new(0, 0.3f)), ("Heroes/Hero_Alex", new(-0.9f, -0.3f)), ("Heroes/Hero_Emma", new(0.9f, -0.35f))];
        foreach (var (address, at) in figures)
        {
            // The figures are children of the squad object, so moving the anchor carries them
            // along.
            var f = SceneObject.Create(address, obj.Transform);
            f.Transform.LocalPosition = new Vector3(at, 0);
            f.Transform.LocalScale = new Vector3(1.8f);
            f.AddComponent(new SpriteRenderer { Sprite = art.Get(address) });
        }
        obj.SetActive(true);
    }

    // ---- the interface ----

    private void BuildHud(EngineRuntime runtime, RectTransform canvas)
    {
        var top = Ui.Rect("Top", canvas, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -96), Vector2.Zero);
        Ui.Image(top, new Color(0.05f, 0.06f, 0.1f, 0.55f));
        Ui.Text(Ui.Rect("Title", top, new Vector2(0, 0.55f), new Vector2(1, 1)), "Map test: " + MapTest.MapId, 24, Color.White);
        // Kept in a field because Keys rewrites this line on each of its ticks.
        Status = Ui.Text(Ui.Rect("Status", top, new Vector2(0, 0.05f), new Vector2(1, 0.55f)), "loading the map", 16, new Color(1, 1, 1, 0.85f));
        Ui.Text(Ui.Box("Keys", canvas, new Vector2(0.5f, 0f), new Vector2(520, 26), new Vector2(0, 52)),
            "F focus on mist   G shake   C clear nearest mist", 16, new Color(1, 1, 1, 0.7f));
        var walker = Group.GetComponent<SquadWalker>()!;
        CameraTest.BuildJoystick(Ticker, canvas, walker.input!, runtime.PlaceholderArt);
    }

    /// <summary>
    /// Gives a component the scene's shared ticker and pools. The tick flag is combined with "or",
    /// so passing false never turns off ticking that a component already enabled.
    /// </summary>
    private T Attach<T>(T mono, bool tick = false) where T : BaseMono
    {
        mono.ticker = Ticker;
        mono.tick |= tick;
        mono.pools = Pools;
        return mono;
    }

    // ---- what the keys do ----

    /// <summary>Flies to the next misty area, holds there for a moment, then hands the camera back to the squad.</summary>
    public void FocusNext()
    {
        // A flight in progress is left to finish; a second request is ignored and doesn't advance
        // the counter.
        if (_focusTargets.Count == 0 || Rig.IsFocusing) return;
        var target = _focusTargets[_nextFocus++ % _focusTargets.Count];
        // A chain of callbacks: 1.2 s out, 1.2 s of holding, 0.9 s back, then CancelFocus, about
        // 3.3 s in all. The squad's position is read when the return begins, not when F is
        // pressed.
        Focus.Raise(new CameraFocusData
        {
            position = new Vector3(target.position, 0),
            orthoSize = 9f,
            duration = 1.2f,
            ease = Ease.InOutSine,
            onCompleteCallback = () => Tweening.DelayedCall(1.2f, () => Focus.Raise(new CameraFocusData
            {
                position = Group.Position,
                duration = 0.9f,
                ease = Ease.InOutSine,
                onCompleteCallback = CancelFocus.Raise,
            })).SetTarget(Rig),
        });
    }

    /// <summary>Clears the misty area nearest the squad; returns its id, or none when all are clear.</summary>
    public string? ClearNearestFog()
    {
        var at = new Vector2(Group.Position.X, Group.Position.Y);
        // Squared distance gives the same order as distance and saves the square root. With no
        // fogged area left the result is null.
        var nearest = FoggedAreas.Values.OrderBy(a => Vector2.DistanceSquared(a.position, at)).FirstOrDefault();
        if (nearest == null) return null;
        FoggedAreas.Remove(nearest.id);
        // Also dropped from the focus list, so F no longer flies to a cleared area.
        _focusTargets.Remove(nearest);
        World.DrawFog.Raise(new DrawFogData { IsDraw = false, Tiles = nearest.tiles ?? [] });
        return nearest.id;
    }

    /// <summary>Whether the squad may stand on a point: land, and no tree or rock on the cell.</summary>
    public bool IsWalkable(Vector2 world)
    {
        var cell = Ground.WorldToCell(new Vector3(world, 0));
        // Points beyond the map's edge have no ground tile, so they count as not walkable and the
        // squad can't leave the land. The same holds until the tiles are painted.
        return Ground.HasTile(cell) && !Water.HasTile(cell) && !Obstacles.HasTile(cell);
    }

    /// <summary>The stand-in home: the home record's cells count as home once the map is up.</summary>
    private sealed class HomeArea : BaseBuilding, IHomeArea
    {
        private readonly HashSet<Vector3Int> _cells = [];
        private readonly List<Vector3Int> _wandering = [];

        public void Bind(BuildingLocateData record)
        {
            // Cells are stored with Z 0, and ContainsHomeCell compares whole cells, so a lookup
            // must use Z 0 too. A missing list leaves the set empty.
            foreach (var c in record.homeBoundTiles ?? []) _cells.Add(new Vector3Int(c.X, c.Y, 0));
            foreach (var c in record.wanderingTiles ?? []) _wandering.Add(new Vector3Int(c.X, c.Y, 0));
        }

        /// <summary>
        /// Hides the base member and doesn't override it: code holding a BaseBuilding reference
        /// still gets the base's answer.
        /// </summary>
        public new bool IsHome => true;
        public bool IsCompletedHomeArea => true;
        public bool ContainsHomeCell(Vector3Int cell) => _cells.Contains(cell);
        public IReadOnlyList<Vector3Int> WanderingTiles => _wandering;
    }

    /// <summary>Walks the squad's anchor where the joystick points, sliding along water and trees.</summary>
    internal sealed class SquadWalker : BaseMono, IStoryHero
    {
        public MapTestScene? scene;
        public HeroGroup? group;
        public InputHandlerDataVariable? input;

        public bool IsCaptain => true;

        public override void Tick()
        {
            if (scene == null || group == null) return;
            var direction = input?.Value?.Direction ?? Vector2.Zero;
            // The threshold is on the squared length, so a stick deflection up to 0.001 counts as
            // rest. The squad also stands still while the camera is focusing.
            var moving = direction.LengthSquared() > 1e-6f && scene.Map != null && !scene.Rig.IsFocusing;
            // Written before the early return, so that the group also learns when it has stopped.
            group.IsMoving = moving;
            if (!moving) return;
            // Only longer vectors are shortened: (1, 1) becomes about (0.71, 0.71), so diagonals
            // aren't faster, while a half-pushed stick still walks at half speed.
            if (direction.LengthSquared() > 1f) direction = Vector2.Normalize(direction);
            var from = new Vector2(group.Position.X, group.Position.Y);
            var step = direction * MapTest.SquadSpeed * Time.DeltaTime;
            var to = from + step;
            // If the full step is blocked, tries its X part alone, then its Y part, then stays
            // put. With a step of (0.07, 0.07) and water only to the north, the squad slides 0.07
            // along X.
            if (!scene.IsWalkable(to)) to = scene.IsWalkable(from + new Vector2(step.X, 0)) ? from + new Vector2(step.X, 0)
                : scene.IsWalkable(from + new Vector2(0, step.Y)) ? from + new Vector2(0, step.Y) : from;
            // Without heroes the squad's centre is the anchor itself.
            group.Transform.Position = new Vector3(to, 0);
            // Called after the move so that the status is judged at the new position; ticks
            // without movement return earlier and don't refresh it.
            group.UpdateAtHomeStatus();
        }
    }

    /// <summary>The development keys, and the status line.</summary>
    internal sealed class Keys : BaseMono
    {
        public MapTestScene? scene;
        /// <summary>
        /// The last key's result, shown at the end of the status line until another key replaces
        /// it.
        /// </summary>
        private string _note = "";

        public override void Tick()
        {
            if (scene == null) return;
            var input = EngineRuntime.Current.Input;
            if (input.GetKeyDown(Key.F))
            {
                scene.FocusNext();
                _note = "camera to the mist";
            }
            if (input.GetKeyDown(Key.G))
            {
                scene.Shake.Raise();
                _note = scene.Rig.IsFocusing ? "no shake while focusing" : "shake";
            }
            // ClearNearestFog returns the cleared area's id, or null when none is left, and the
            // pattern picks the note accordingly.
            if (input.GetKeyDown(Key.C)) _note = scene.ClearNearestFog() is { } id ? id + " cleared" : "no mist left";
            var p = scene.Group.Position;
            var camera = scene.Rig.mainCamera;
            var where = scene.Group.AtHome ? "home" : "outside";
            scene.Status.Value = scene.Map == null ? "loading the map"
                : $"squad ({p.X:0.0}, {p.Y:0.0}) {where}   view {camera?.OrthographicSize:0.0}   mist areas {scene.FoggedAreas.Count}   {_note}";
        }
    }
}
