using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Brivane.Variables;
using Engine.Assets;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.TouchInput;
using Varnholt.Content.Buildings;
using Varnholt.Content.Skills;
using Varnholt.UI.Hud;
using Varnholt.Units.Squad;
using Varnholt.World.Camera;
using Varnholt.World.Modes;
using Varnholt.World.Particles;
using Varnholt.World.Spawners;
using Varnholt.World.Story;
using Varnholt.World.Tilemap;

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
            HaveNearMonster = content.BuildingScene.Channels.HaveNearEnemy,
            SeeingMonster = content.BuildingScene.Channels.SeeingMonster,
            Weapons = content.Progression.Weapons,
            Skins = content.StoreAssets.Skins,
        };
        Fields = new FieldObjectTemplates(Squad);
        Delivery = new DeliveryAssets(Ticker, Pools, Combat.PlayAudio);
        Monsters = new MonsterAssets(Combat, Delivery, new MonsterWorld
        {
            Config = content.Data.Config,
            HeroGroup = content.World.HeroGroup,
            PlayerExp = content.Data.PlayerExp,
            UsingTransportation = Squad.IsUsingTransportation,
            Transportation = Squad.Vehicles,
            TaskChecking = content.Data.TaskChecking,
            StopActivity = content.Screens.StopActivity,
            ShakeCamera = content.World.ShakeCamera,
            ResourceFalling = Fields.ResourceFalling,
            Manager = content.Monsters,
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

    /// <summary>Tells the units whether they stand under the world's fog.</summary>
    public FogCoverWatcher FogCover { get; private set; } = null!;

    /// <summary>The world's touch input: the router, the squad's stick and the touch effect.</summary>
    public WorldInput.Parts Input { get; private set; } = null!;

    public GameplayController Gameplay { get; private set; } = null!;
    public NormalModeController Normal { get; private set; } = null!;

    /// <summary>What the player is shown when no world map could be loaded; none until then.</summary>
    public BootErrorPanel? NoWorldPanel { get; private set; }
    public TransportationUIController Vehicle { get; private set; } = null!;

    /// <summary>Keeps the heroes on the map in line with the squad slots when the squad screen closes.</summary>
    public HeroSquadController SquadController { get; private set; } = null!;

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
        FogCover = BuildFogCover();
        BuildWorldCanvas();
        Content.BuildingScene.BuildScene(Combat);
        BuildInput();
        Vehicle = VehicleButton.Install(Content, Squad, Fields);
        SquadController = Squad.BuildSquadController();
        Gameplay = BuildGameplay();
        Normal = BuildNormalMode(Gameplay);
        // The map the game starts on is parsed while the launch panel shows, not on the frame the world wakes.
        Gameplay.CacheWorldMapDatas.Preload(Content.Data.CurrentWorldId.Value);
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
        SquadAssets.RegisterPortraits(catalog, Content.Data.Heroes.HeroRecords.Values);
        Skills.Register(catalog);
        Weapons.Register(catalog);
        Monsters.Register(catalog);
        if (!catalog.Contains<Template>(CloudBarrier.Address)) catalog.Register(CloudBarrier.Address, CloudBarrier.Template(Content, this));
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

    // Monsters under the world's fog hide what they carry over it, as the fog hides their bodies.
    // The squad's own heroes keep their bars and numbers over it: a player who walks into the mist
    // must still read the squad's health to know when to turn back.
    private FogCoverWatcher BuildFogCover() => new SceneObject("Fog cover").AddComponent(new FogCoverWatcher
    {
        ticker = Ticker,
        tilemap = Tilemaps,
        monsterCollection = Combat.Monsters,
        heroCollection = Combat.Heroes,
    });

    // The root the units' bars and the drops' amounts go under while they are out, so that a unit's
    // own turns and squeezes never reach them; the units set them at their place each frame.
    private void BuildWorldCanvas() =>
        new SceneObject("World canvas").AddComponent(new BindTransformVariable { worldCanvasTransformVariable = Combat.WorldCanvas, ticker = Ticker });

    private void BuildInput()
    {
        // One input path: the world router takes the touches that land on the world, and the
        // squad's stick follows its drags (a tap clicks, a drag walks).
        var canvas = Ui.Canvas("World input", 0);
        Input = WorldInput.Build(Ticker, Content.World.Input, canvas, Squad.Input, World.UiCamera, Content.Data.GameMode, Content.Data.Config);
    }

    private GameplayController BuildGameplay()
    {
        var obj = new SceneObject("GameplayController");
        var worldSurface = SceneObject.Create("World navigation", obj.Transform).AddComponent<NavMeshSurface>();
        var dungeonSurface = SceneObject.Create("Dungeon navigation", obj.Transform).AddComponent<NavMeshSurface>();
        var gameplay = obj.AddComponent(new GameplayController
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
        gameplay.triggerStoryPrefabsByStory[TutorialBossStoryId] = StoryCircleTemplate(boss: true);
        return gameplay;
    }

    /// <summary>The story of the circle before the tutorial's spider: the boss is met there.</summary>
    public const string TutorialBossStoryId = "Tut_Boss";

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
            worldStoodEvent = Content.Framework.LoadingDone,
            transitionRunner = World.Transitions,
            showRevivePopupEvent = World.ShowRevivePopup,
            showDefeatPopupEvent = World.ShowDefeatPopup,
            cameraFocusEvent = World.CameraFocus,
            cancelCameraFocusEvent = World.CancelCameraFocus,
            currentPlayingWorldIdVariable = Content.Data.CurrentWorldId,
            stopActivityVariable = Content.Screens.StopActivity,
            metBossSpiderVariable = World.MetBossMapTutorial,
            reviveNumberVariable = World.ReviveNumber,
            messageEvent = Content.Screens.FlyText,
            effEnvMapTutPrefab = TutorialSpray(),
        });
        obj.AddComponent(new WorldModeBindings { world = this, normal = normal });
        obj.AddComponent(new MissionBindings { world = this });
        // No world could load: the player is told why, over everything, with Retry and Quit.
        normal.worldLoadFailed = (text, retry) =>
        {
            NoWorldPanel ??= BootScreens.ErrorPanel();
            if (text.Length == 0) NoWorldPanel.Hide();
            else NoWorldPanel.ShowError(text, retry);
        };
        return normal;
    }

    /// <summary>
    /// The tutorial shore's weather, the storm that wrecked the ship still blowing over the whole
    /// strip of the map and following the camera: pale spray drifting inland off the sea, a thin slanting rain and now and
    /// then a flash of lightning with its thunder. The rain is heard once play has started and
    /// falls silent for the intro; thunder claps with each flash once play has started, never
    /// during the intro. It goes back to the pool with the map.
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

        var rain = SceneObject.Create("Rain", obj.Transform).AddComponent<Engine.Particles.ParticleSystem>();
        rain.Loop = true;
        rain.Prewarm = true;
        rain.Duration = 2f;
        rain.RateOverTime = 520f;
        rain.StartLifetime = 0.8f;
        rain.StartLifetimeRandomness = 0.3f;
        rain.StartSpeed = 11f;
        rain.ShapeDirection = 262f;
        rain.ShapeArc = 3f;
        rain.ShapeRadius = 24f;
        rain.StartSize3DEnabled = true;
        rain.StartSize3D = new Vector3(0.04f, 0.5f, 1f);
        rain.StartRotation = 8f;
        rain.StartColor = new Color(0.8f, 0.88f, 1f, 0.55f);
        rain.EndColor = new Color(0.8f, 0.88f, 1f, 0.1f);
        rain.MaxParticles = 620;
        rain.Renderer.SortingLayerName = CombatAssets.EffectsLayer;

        // One loop of the flash is the time between two claps of thunder.
        var flash = SceneObject.Create("Lightning", obj.Transform).AddComponent<Engine.Particles.ParticleSystem>();
        flash.Loop = true;
        flash.Duration = 11f;
        flash.RateOverTime = 0f;
        flash.Bursts.Add(new Engine.Particles.ParticleBurst(0.05f, 1, Cycles: 2, RepeatInterval: 0.16f));
        flash.StartLifetime = 0.22f;
        flash.StartSpeed = 0f;
        flash.ShapeRadius = 0f;
        flash.StartSize = 90f;
        flash.StartColor = new Color(0.92f, 0.95f, 1f, 0.3f);
        flash.EndColor = new Color(0.92f, 0.95f, 1f, 0f);
        flash.MaxParticles = 4;
        flash.Renderer.SortingLayerName = CombatAssets.EffectsLayer;

        var sound = obj.AddComponent(new Engine.Audio.AudioSource { Clip = RainSound, Loop = true, Volume = 0.22f });
        var storm = obj.AddComponent(new VfxRainSoundController { thunderVfx = flash, audioSource = sound, thunderSound = ThunderSound });
        BootScreens.Listen(obj, World.StartPlayingWorldMap, storm.OnStartPlaying);
        BootScreens.Listen(obj, Content.Screens.StartIntro, storm.OnStartIntro);
        BootScreens.Listen(obj, Content.Screens.EndIntro, storm.OnEndIntro);
        // The weather stands over wherever the camera looks, so the whole walk up the shore is in it.
        obj.AddComponent(new FollowMainCamera { ticker = Ticker, lateTick = true, mainCameraVariable = Content.Data.MainCamera });
        return obj;
    })
    { Position = new Vector3(0, 18, 0) };

    private Engine.Audio.AudioClip RainSound { get; } = StormSounds.Rain();

    private Engine.Audio.AudioClip ThunderSound { get; } = StormSounds.Thunder();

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

    /// <summary>
    /// A story circle: a trigger on the heroes' side that the player never sees; a story simply
    /// begins where the squad walks. A development run draws a faint ring on the ground as wide as
    /// the circle, so the circles can be found. The boss circle also marks the boss met and starts
    /// the boss music; its ring is red.
    /// </summary>
    private Template StoryCircleTemplate(bool boss = false)
    {
        var ring = EngineRuntime.Current.PlaceholderArt.Get("Fx/ring");
        var shown = Content.DevelopmentRun;
        var name = boss ? "Boss story circle" : "Story circle";
        return new Template(name, () =>
        {
            var obj = new SceneObject(name) { Layer = WorldPhysicsLayers.StoryTrigger };
            TriggerStory trigger = boss
                ? new TriggerBossSpiderStory { meetBossSpiderVariable = World.MetBossMapTutorial, playAudioEvent = Combat.PlayAudio, triggerMusic = BossMusic }
                : new TriggerStory();
            trigger.pools = Pools;
            trigger.ticker = Ticker;
            trigger.currentWorldIdVariable = Content.Data.CurrentWorldId;
            trigger.showStoryPopupEvent = World.ShowStoryPopup;
            trigger.storyManager = World.Stories;
            trigger.buildingCollection = World.Buildings;
            obj.AddComponent(trigger);
            trigger.circleCollider2D = obj.AddComponent(new CircleCollider2D { IsTrigger = true });
            if (!shown) return obj;
            var mark = SceneObject.Create("Ring", obj.Transform);
            var colour = boss ? new Color(1f, 0.35f, 0.3f, 0.5f) : new Color(1f, 0.85f, 0.4f, 0.4f);
            mark.AddComponent(new SpriteRenderer { Sprite = ring, SortingLayerName = CombatAssets.GroundLayer, SortingOrder = 5, Color = colour });
            obj.AddComponent(new StoryCircleRing { circle = trigger.circleCollider2D, ring = mark.Transform, ringWidth = MathF.Max(ring.WorldSize.X, 1e-3f) });
            return obj;
        });
    }

    /// <summary>The boss's theme: a low, slow figure that starts when the squad meets the tutorial spider.</summary>
    private Engine.Audio.AudioClip BossMusic { get; } = Engine.Audio.AudioClip.CreateSequence("boss_spider_theme",
    [
        new(110, 0.35f, 0.22f, Engine.Audio.Waveform.Saw),
        new(104, 0.35f, 0.22f, Engine.Audio.Waveform.Saw),
        new(98, 0.35f, 0.22f, Engine.Audio.Waveform.Saw),
        new(82, 0.9f, 0.26f, Engine.Audio.Waveform.Saw),
    ])
        .AsMusic();
}
