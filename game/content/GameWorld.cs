using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Inputs;
using Brivane.ObjectPooling;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.TouchInput;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>The physics layer of story circles; a circle reacts to heroes only.</summary>
public static class WorldPhysicsLayers
{
    public const int StoryTrigger = 17;

    public static void Configure(PhysicsWorld2D physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        physics.SetLayerName(StoryTrigger, "StoryTrigger");
        physics.SetLayerCollisionMask(StoryTrigger, CombatLayers.Mask(CombatLayers.Hero));
    }
}

/// <summary>
/// The played world of the game scene, as the content sets it up: the world and dungeon tile
/// layers, navigation surfaces and containers, the camera rig, the squad's templates and input, the
/// spawner and story-circle templates, the map loader (<see cref="GameplayController"/>) and the
/// normal mode (<see cref="NormalModeController"/>), and the bindings of the world's channels to
/// them. The normal mode loads the current world map when the scene starts.
/// </summary>
public sealed class GameWorld
{
    private GameWorld(GameContent content)
    {
        Content = content;
        // The world's list of heroes is the one portals and stories carry and read.
        Combat = new CombatAssets(Ticker, Pools) { Heroes = content.World.HeroCollection, ParticleEmitters = content.ParticleEmitters };
        Squad = new SquadAssets(content.Data, content.World, Combat)
        {
            StopActivity = content.Screens.StopActivity,
            MaskUI = content.BuildingScene.Channels.MaskUI,
            Weapons = content.Progression.Weapons,
        };
        Fields = new FieldObjectTemplates(Squad);
        Delivery = new DeliveryAssets(Ticker, Pools, Combat.PlayAudio);
        Monsters = new MonsterAssets(Combat, Delivery, new MonsterWorld
        {
            Config = content.Data.Config,
            HeroGroup = content.World.HeroGroup,
            PlayerExp = content.Data.PlayerExp,
            UsingTransportation = Squad.IsUsingTransportation,
            TaskChecking = content.Data.TaskChecking,
            StopActivity = content.Screens.StopActivity,
            ResourceFalling = Fields.ResourceFalling,
        });
        // The rain, the rocket barrage and the tornado stop with the world's activity.
        Skills = new HeroSkillAssets(Combat, Delivery) { StopActivity = content.Screens.StopActivity };
        Weapons = new WeaponEffectAssets(Combat, Delivery);
    }

    public GameContent Content { get; }
    public CombatAssets Combat { get; }
    public SquadAssets Squad { get; }
    public FieldObjectTemplates Fields { get; }
    public DeliveryAssets Delivery { get; }
    public MonsterAssets Monsters { get; }

    /// <summary>The heroes' skill groups, found by the skill ids of the Hero table.</summary>
    public HeroSkillAssets Skills { get; }

    /// <summary>The signature weapons' effects, found by the weapons' item ids.</summary>
    public WeaponEffectAssets Weapons { get; }

    public WorldTilemapController Tilemaps { get; private set; } = null!;
    public WorldTilemapController DungeonTilemaps { get; private set; } = null!;
    public CameraFollow Rig { get; private set; } = null!;
    public GameplayController Gameplay { get; private set; } = null!;
    public NormalModeController Normal { get; private set; } = null!;
    public TransportationUIController Vehicle { get; private set; } = null!;

    private WorldAssets World => Content.World;
    private Ticker Ticker => Content.Framework.Ticker;
    private Pools Pools => Content.Framework.Pools;

    /// <summary>Builds the world into the scene being made; the map loads when the scene starts.</summary>
    public static GameWorld Build(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var world = new GameWorld(content);
        world.BuildScene();
        return world;
    }

    private void BuildScene()
    {
        var runtime = EngineRuntime.Current;
        runtime.Graphics.SortingLayers.Set(BuildingArt.SortingLayers);
        runtime.Graphics.SortAxis = new Vector3(0, 1, 0);
        TouchService.Current.IsOverGui = p => runtime.Graphics.Ui.IsOverUI(p);
        var physics = PhysicsWorld2D.Current;
        CombatLayers.Configure(physics);
        BuildingLayers.Configure(physics);
        WorldPhysicsLayers.Configure(physics);
        World.InstallNavigation(runtime);
        RegisterTemplates(runtime.Assets);
        WireShared();

        Tilemaps = World.BuildTilemaps(Pools);
        DungeonTilemaps = World.BuildTilemaps(Pools, "Dungeon", World.DungeonGroundTilemap, drawsFog: false);
        Rig = World.BuildCameraRig(Ticker);
        Content.BuildingScene.BuildScene();
        BuildInput();
        Vehicle = VehicleButton.Install(Content, Squad, Fields);
        Gameplay = BuildGameplay();
        Normal = BuildNormalMode(Gameplay);
    }

    // What the map loads by address: buildings by layout address, heroes by template name and
    // their skills by skill id; resource objects are found by the manager.
    private void RegisterTemplates(AssetCatalog catalog)
    {
        foreach (var address in Content.BuildingScene.Addresses)
        {
            if (catalog.Contains<Template>(address)) continue;
            var template = Content.BuildingScene.Template(address);
            if (template != null) catalog.Register(address, template);
        }
        Squad.RegisterHeroTemplates(catalog);
        Skills.Register(catalog);
        Weapons.Register(catalog);
        Monsters.Register(catalog);
        Fields.RegisterResourceObjects(Content.Data.ResourceObjects);
        Content.Data.Heroes.pools = Pools;
    }

    private void WireShared()
    {
        var runner = World.Transitions;
        runner.transitionEvent = Content.Framework.Transition;
        runner.maskUIEvent = Content.BuildingScene.Channels.MaskUI;
        runner.stopActivityVariable = Content.Screens.StopActivity;
        runner.messageEvent = Content.Screens.FlyText;
        // The stories count the heroes that fight on the map.
        World.Stories.heroCollection = Combat.Heroes;
    }

    private void BuildInput()
    {
        // One input path: the world router takes the touches that land on the world, and the
        // squad's stick follows its drags (a tap clicks, a drag walks).
        var canvas = Ui.Canvas("World input", 0);
        WorldInput.Build(Ticker, Content.World.Input, canvas, Squad.Input, World.UiCamera);
        var checks = new SceneObject("Squad checks");
        checks.AddComponent(new ColliderCheckActor
        {
            ticker = Ticker,
            heroGroupVariable = Squad.HeroGroup,
            startMovingEvent = Squad.StartMoving,
            stopMovingEvent = Squad.StopMoving,
            resourceCheckActor = checks.AddComponent(new CircleCollider2D { Radius = 3f, IsTrigger = true }),
        });
    }

    private GameplayController BuildGameplay()
    {
        var obj = new SceneObject("GameplayController");
        var worldSurface = SceneObject.Create("World navigation", obj.Transform).AddComponent<NavMeshSurface>();
        var dungeonSurface = SceneObject.Create("Dungeon navigation", obj.Transform).AddComponent<NavMeshSurface>();
        return obj.AddComponent(new GameplayController
        {
            pools = Pools,
            ticker = Ticker,
            addressableManager = Content.Framework.Addressables,
            gameConfig = Content.Data.Config,
            worldDecorContainer = new SceneObject("World decorations").Transform,
            dungeonDecorContainer = new SceneObject("Dungeon decorations").Transform,
            worldmapNavMeshSurface = worldSurface,
            dungeonNavMeshSurface = dungeonSurface,
            worldTilemapController = Tilemaps,
            dungeonTilemapController = DungeonTilemaps,
            spawnerPrefab = SpawnerTemplate(),
            spawnerWorldContainer = new SceneObject("World spawners").Transform,
            spawnerDungeonContainer = new SceneObject("Dungeon spawners").Transform,
            storyManager = World.Stories,
            triggerStoryPrefab = StoryCircleTemplate(),
            heroManager = Content.Data.Heroes,
            heroGroupPrefab = Squad.HeroGroupTemplate(CombatLayers.Mask(CombatLayers.Obstacle), BuildingLayers.Squad),
            heroGroupVariable = World.HeroGroup,
            heroCollection = Combat.Heroes,
            monsterCollection = Combat.Monsters,
            normalModeMonsterCollection = World.NormalModeMonsters,
            CacheWorldMapDatas = World.Layouts,
        });
    }

    private NormalModeController BuildNormalMode(GameplayController gameplay)
    {
        var obj = new SceneObject("NormalModeController");
        var normal = obj.AddComponent(new NormalModeController
        {
            pools = Pools,
            ticker = Ticker,
            initOnStart = true,
            gameplayController = gameplay,
            gameConfig = Content.Data.Config,
            heroCollection = Combat.Heroes,
            startPlayingEvent = World.StartPlayingWorldMap,
            transitionRunner = World.Transitions,
            showRevivePopupEvent = World.ShowRevivePopup,
            showDefeatPopupEvent = World.ShowDefeatPopup,
            cameraFocusEvent = World.CameraFocus,
            cancelCameraFocusEvent = World.CancelCameraFocus,
            currentPlayingWorldIdVariable = Content.Data.CurrentWorldId,
            stopActivityVariable = Content.Screens.StopActivity,
            metBossSpiderVariable = World.MetBossMapTutorial,
            reviveNumberVariable = World.ReviveNumber,
            effEnvMapTutPrefab = TutorialSpray(),
        });
        obj.AddComponent(new WorldModeBindings { world = this, normal = normal });
        return normal;
    }

    /// <summary>
    /// The tutorial shore's weather: pale spray drifting inland off the sea over the whole strip of
    /// the map, the storm that wrecked the ship still blowing. It goes back to the pool with the map.
    /// </summary>
    private Template TutorialSpray() => new("Tutorial spray", () =>
    {
        var obj = new SceneObject("Tutorial spray");
        var fx = obj.AddComponent<Engine.Particles.ParticleSystem>();
        fx.Loop = true;
        fx.Prewarm = true;
        fx.Duration = 6f;
        fx.RateOverTime = 70f;
        fx.StartLifetime = 6f;
        fx.StartLifetimeRandomness = 0.4f;
        fx.StartSpeed = 0.9f;
        fx.ShapeDirection = 100f;
        fx.ShapeArc = 30f;
        fx.ShapeRadius = 24f;
        fx.StartSize = 0.22f;
        fx.EndSizeMultiplier = 0.5f;
        fx.StartColor = new Color(0.86f, 0.93f, 1f, 0.55f);
        fx.EndColor = new Color(0.86f, 0.93f, 1f, 0f);
        fx.MaxParticles = 520;
        fx.Renderer.SortingLayerName = CombatAssets.EffectsLayer;
        return obj;
    }) { Position = new Vector3(0, 18, 0) };

    /// <summary>One spawner of a layout record, wired to the world's managers, lists and channels.</summary>
    private Template SpawnerTemplate() => new("Spawner", () =>
    {
        var obj = new SceneObject("Spawner");
        obj.AddComponent(new Spawner
        {
            pools = Pools,
            ticker = Ticker,
            tick = true,
            initialSpawnInterval = 0.12f,
            spawnerCollection = World.Spawners,
            buildingCollection = World.Buildings,
            gameConfig = Content.Data.Config,
            stopActivityVariable = Content.Screens.StopActivity,
            showMissionTargetVariable = World.ShowMissionTarget,
            spawnCompletelyEvent = World.SpawnCompletely,
            groundWorldVariable = World.GroundTilemap,
            groundDungeonVariable = World.DungeonGroundTilemap,
            monsterManager = Content.Monsters,
            monsterCollection = Combat.Monsters,
            normalModeMonsterCollection = World.NormalModeMonsters,
            resourceObjectManager = Content.Data.ResourceObjects,
        });
        return obj;
    });

    /// <summary>A story circle: a trigger on the heroes' side, with a faint ring on the ground as wide as the circle.</summary>
    private Template StoryCircleTemplate()
    {
        var ring = EngineRuntime.Current.PlaceholderArt.Get("Fx/ring");
        return new Template("Story circle", () =>
        {
            var obj = new SceneObject("Story circle") { Layer = WorldPhysicsLayers.StoryTrigger };
            var trigger = obj.AddComponent(new StoryCircle
            {
                pools = Pools,
                ticker = Ticker,
                currentWorldIdVariable = Content.Data.CurrentWorldId,
                showStoryPopupEvent = World.ShowStoryPopup,
                storyManager = World.Stories,
                buildingCollection = World.Buildings,
                ringWidth = MathF.Max(ring.WorldSize.X, 1e-3f),
            });
            trigger.circleCollider2D = obj.AddComponent(new CircleCollider2D { IsTrigger = true });
            var mark = SceneObject.Create("Ring", obj.Transform);
            mark.AddComponent(new SpriteRenderer { Sprite = ring, SortingLayerName = CombatAssets.GroundLayer, SortingOrder = 5, Color = new Color(1f, 0.85f, 0.4f, 0.4f) });
            trigger.ring = mark.Transform;
            return obj;
        });
    }
}
