using System.Numerics;
using Brivane.Core;
using Brivane.Inputs;
using Brivane.Pooling;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tilemaps;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Hero;
using Varnholt.Units.Resources;
using Varnholt.Units.Shields;
using Varnholt.Units.Skills;
using Varnholt.Units.Squad;
using Varnholt.Units.Vehicle;

namespace Tests.Support;

/// <summary>
/// A headless world of 40 × 40 walkable units round the origin with a home left of x = -8, the
/// hero tables of the data tests, one test skill, the squad anchor driven by a fake stick, and
/// templates for heroes, dummy monsters, resource objects, drops and the vehicle. Heroes are spawned
/// through the hero manager as the game spawns them.
/// </summary>
public sealed class HeroFixture : IDisposable
{
    public const int HeroLayer = UnitFixture.HeroLayer;
    public const int MonsterLayer = UnitFixture.MonsterLayer;
    public const int WallLayer = UnitFixture.WallLayer;

    // A Bruiser "A" (captain) and "B", "C", "D", each with the strike and a second active skill.
    public const string HeroTable = """
        Id,Name,PrefabName,Description,Attribute,Type,Avatar,ImgFull,SkeletonDataAsset,RequiredCopyToUnlock,SummonRate,LU_IncreasedStatType,LU_IncreasedStatValue,ChopMiningRange,ChopDamage,ChopSpeed,MiningDamage,MiningSpeed,SkillId,SkillLevel,BaseStatType,BaseStatValue,ProductivityBuildingType,ProductivityValue,MayorBuffType,MayorBuffStatType,MayorBuffValue,OwnedAvatarRewardStatType,OwnedAvatarRewardValue
        A,Ann,TestHero,d,Bruiser,Common,a,f,s,0,10,,,1,10,1,20,1,Strike,1,HP,100,Wood,1,All,ATK,1,HP,1
        ,,,,,,,,,,,,,,,,,,Power,1,MSPD,4,,,,,,,
        ,,,,,,,,,,,,,,,,,,,,ASPD,1,,,,,,,
        B,Ben,TestHero,d,Bruiser,Common,a,f,s,0,10,,,1,10,1,20,1,Strike,1,HP,100,Wood,1,All,ATK,1,HP,1
        ,,,,,,,,,,,,,,,,,,,,MSPD,4,,,,,,,
        ,,,,,,,,,,,,,,,,,,,,ASPD,1,,,,,,,
        C,Cid,TestHero,d,Bruiser,Common,a,f,s,0,10,,,1,10,1,20,1,Strike,1,HP,100,Wood,1,All,ATK,1,HP,1
        ,,,,,,,,,,,,,,,,,,,,MSPD,4,,,,,,,
        D,Dee,TestHero,d,Bruiser,Common,a,f,s,0,10,,,1,10,1,20,1,Strike,1,HP,100,Wood,1,All,ATK,1,HP,1
        ,,,,,,,,,,,,,,,,,,,,MSPD,4,,,,,,,
        """;

    public HeadlessHost Host { get; }
    public DataFixture Data { get; }
    public Ticker Ticker { get; } = new();
    public Pools Pools { get; }
    public GameConfig Config => Data.Config;
    public HeroManager Manager => Data.Heroes;
    public SkillManager Skills { get; } = new() { id = "skills" };
    public TestStrike Strike { get; }
    public TestStrike[] PowerLevels { get; }
    public CharacterCollection Heroes { get; } = new() { id = "heroes" };
    public CharacterCollection Monsters { get; } = new() { id = "monsters" };
    public CharacterCollection Resources { get; } = new() { id = "resources" };
    public HeroGroupVariable GroupVariable { get; } = new();
    public BooleanVariable AtHomeVariable { get; } = new();
    public BooleanVariable UsingVehicle { get; } = new();
    public BooleanVariable VehicleFollowing { get; } = new();
    public TransportationVariable VehicleVariable { get; } = new();
    public StopActivityVariable StopActivity { get; } = new();
    public GameModeVariable Mode { get; } = new();
    public StringVariable WorldId { get; } = new() { initializeValue = "WorldMap_1" };
    public InputHandlerData Input { get; } = new();
    public HeroGroup Group { get; }
    public TestHome Home { get; }
    public Tilemap Ground { get; }
    public Template HeroTemplate { get; }
    public Template MonsterTemplate { get; }
    public Template ResourceTemplate { get; }
    public Template DropTemplate { get; }
    public Template VehicleTemplate { get; }
    public Template CircleTemplate { get; }
    public Template SkillMonoTemplate { get; }
    public ResourceObjectManager ResourceManager { get; } = new() { id = "resource_objects" };

    public HeroFixture()
    {
        Host = new HeadlessHost(1f / 50f);
        Data = new DataFixture();
        DataFixture.Fill(Manager, 0, HeroTable);
        DataFixture.Fill(Manager, 1, HeroTables.Upgrades);
        Data.Initialize();
        Manager.addressableManager = new AddressableManager();
        Manager.SetSlotHeroId(0, "A", false);
        Manager.captainHeroIdVariable!.Value = "A";

        Pools = new Pools { ticker = Ticker };
        Pools.Initialize();
        Manager.pools = Pools;
        Ticker.EnsureDriver();
        NavMesh.AddNavMeshData(NavMeshBuilder.FromRect("field", new Vector2(-20, -20), new Vector2(40, 40), 0.25f, _ => true));

        Ground = new SceneObject("Ground").AddComponent<Tilemap>();
        Home = new SceneObject("Home").AddComponent<TestHome>();
        var buildings = new BuildingCollection();
        buildings.Add(Home);
        Config.buildingCollection = buildings;
        Config.groundTilemapVariable = new TilemapVariable { initializeValue = Ground };
        Config.gameModeVariable = Mode;
        Config.currentWorldIdVariable = WorldId;

        SkillMonoTemplate = UnitFixture.SkillMono(Ticker, Pools);
        Skills.pools = Pools;
        Strike = NewStrike("Strike_1", normal: true);
        var strikeGroup = new SkillGroup { id = "Strike", type = ESkillType.Active, skills = [Strike] };
        PowerLevels = [NewStrike("Power_1", normal: false), NewStrike("Power_2", normal: false)];
        var powerGroup = new SkillGroup { id = "Power", type = ESkillType.Active, skills = PowerLevels };
        foreach (var p in PowerLevels) p.cooldown = 100;
        Host.Assets.Register("Strike", strikeGroup);
        Host.Assets.Register("Power", powerGroup);

        CircleTemplate = new Template("TeleportCircle", () =>
        {
            var o = new SceneObject("TeleportCircle");
            var sprite = o.AddComponent(new SpriteRenderer());
            o.AddComponent(new TeleportCircle { spriteRenderer = sprite, pools = Pools, appearDuration = 0.1f, flyDuration = 0.2f, flyScaleYDuration = 0.05f, disappearDuration = 0.1f });
            return o;
        });
        HeroTemplate = new Template("TestHero", BuildHero);
        MonsterTemplate = new Template("Monster", BuildMonster);
        ResourceTemplate = new Template("Tree", BuildResource);
        DropTemplate = new Template("Drop", BuildDrop);
        VehicleTemplate = new Template("Cart", BuildVehicle);
        Host.Assets.Register("TestHero", HeroTemplate);

        var groupObject = new SceneObject("HeroGroup");
        groupObject.SetActive(false);
        var circle = groupObject.AddComponent(new CircleCollider2D { Radius = 1f, IsTrigger = true });
        var body = groupObject.AddComponent<Rigidbody2D>();
        Group = groupObject.AddComponent(new HeroGroup
        {
            ticker = Ticker,
            fixedTick = true,
            lateTick = true,
            gameConfig = Config,
            inputHandlerDataVariable = new InputHandlerDataVariable { initializeValue = Input },
            stopActivityVariable = StopActivity,
            blockGroupLayerMask = 1 << WallLayer,
            heroGroupAtHomeVariable = AtHomeVariable,
            isUsingTransportationVariable = UsingVehicle,
            transportationVariable = VehicleVariable,
            heroGroupVariable = GroupVariable,
            heroCaptainIdVariable = Manager.captainHeroIdVariable,
            heroCollection = Heroes,
            circleCollider2D = circle,
            rb2d = body,
        });
        groupObject.SetActive(true);
        Group.Initialize();
        Host.StepFrames(1);
    }

    private TestStrike NewStrike(string id, bool normal) => new()
    {
        id = id,
        name = id,
        pools = Pools,
        skillMonoPrefab = SkillMonoTemplate,
        usingRange = 1f,
        isNormalAttackSkill = normal,
        cooldown = 0.5f,
    };

    private SceneObject BuildHero()
    {
        var o = new SceneObject("Hero") { Layer = HeroLayer };
        var collider = o.AddComponent(new CircleCollider2D { Radius = 0.25f });
        var agent = o.AddComponent(new NavMeshAgent { Radius = 0.25f, Height = 0.5f, Speed = 4f, Acceleration = 1000f });
        var agentController = o.AddComponent(new CharacterAgentController { agent = agent });
        var visualObj = SceneObject.Create("Visual", o.Transform);
        var sprite = visualObj.AddComponent(new SpriteRenderer());
        var revive = SceneObject.Create("Revive", o.Transform);
        revive.Transform.LocalPosition = new Vector3(0.6f, 1f, 0);
        var resurrection = revive.AddComponent(new ResurrectionController());
        var tool = SceneObject.Create("Tool", o.Transform);
        var toolSprite = tool.AddComponent(new SpriteRenderer());
        var barObj = SceneObject.CreateWith<RectTransform>("HP Bar");
        barObj.Transform.SetParent(o.Transform, false);
        var fill = SceneObject.CreateWith<RectTransform>("Health");
        fill.Transform.SetParent(barObj.Transform, false);
        var bar = barObj.AddComponent(new HpBarController { hpBar = barObj, mainHpProgress = fill.AddComponent(new Image { Type = ImageType.Filled }), ticker = Ticker, tick = true });
        o.AddComponent(new Hero
        {
            hpBarController = bar,
            tick = true,
            ticker = Ticker,
            pools = Pools,
            animator = new FakeAnimator(),
            takeDamageCollider = collider,
            visual = visualObj.Transform,
            visualRenderer = sprite,
            enemyLayer = 1 << MonsterLayer,
            allyLayer = 1 << HeroLayer,
            obstacleLayer = 1 << WallLayer,
            allyCollection = Heroes,
            enemyCollection = Monsters,
            heroGatherCollection = Resources,
            heroGroupVariable = GroupVariable,
            heroCaptainIdVariable = Manager.captainHeroIdVariable,
            agentController = agentController,
            skillManager = Skills,
            gameConfig = Config,
            stopActivityVariable = StopActivity,
            idleDurationRange = new Vector2(0.2f, 0.2f),
            resurrectionController = resurrection,
            reviveDuration = 2f,
            homeHealingHPPercent = 10f,
            homeHealingHPInterval = 1f,
            moveToGroupDuration = 1f,
            gatherImg = tool,
            gatherEquipSpriteRenderer = toolSprite,
            axeSprite = new Sprite(Texture.CreateWhite(), name: "axe"),
            pickAxeSprite = new Sprite(Texture.CreateWhite(), name: "pickaxe"),
            teleportCirclePrefab = CircleTemplate,
            teleportInDisappearDuration = 0.1f,
            teleportOutAppearDuration = 0.1f,
        });
        return o;
    }

    private SceneObject BuildMonster()
    {
        var o = new SceneObject("Monster") { Layer = MonsterLayer };
        var collider = o.AddComponent(new CircleCollider2D { Radius = 0.25f });
        var visualObj = SceneObject.Create("Visual", o.Transform);
        var sprite = visualObj.AddComponent(new SpriteRenderer());
        o.AddComponent(new Character
        {
            tick = true,
            ticker = Ticker,
            pools = Pools,
            takeDamageCollider = collider,
            visual = visualObj.Transform,
            visualRenderer = sprite,
            allyCollection = Monsters,
            enemyCollection = Heroes,
        });
        return o;
    }

    private SceneObject BuildResource()
    {
        var o = new SceneObject("Tree");
        var collider = o.AddComponent(new CircleCollider2D { Radius = 0.4f });
        var visualObj = SceneObject.Create("Visual", o.Transform);
        var sprite = visualObj.AddComponent(new SpriteRenderer());
        var visible = o.AddComponent(new VissibleOnScene { ticker = Ticker });
        o.AddComponent(new ResourceObject
        {
            tick = true,
            ticker = Ticker,
            pools = Pools,
            takeDamageCollider = collider,
            visual = visualObj.Transform,
            visualRenderer = sprite,
            allyCollection = Resources,
            resourceObjectManager = ResourceManager,
            vissibleOnScene = visible,
            resourceFallingPrefab = DropTemplate,
            gameConfig = Config,
        });
        return o;
    }

    private SceneObject BuildDrop()
    {
        var o = new SceneObject("Drop");
        var icon = SceneObject.Create("Icon", o.Transform).AddComponent(new SpriteRenderer());
        var canvas = SceneObject.Create("Canvas", o.Transform);
        var text = SceneObject.Create("Text", canvas.Transform).AddComponent(new WorldText());
        o.AddComponent(new ResourceFalling
        {
            pools = Pools,
            sprite = icon,
            txtValue = text,
            canvas = canvas.Transform,
            walletManager = Data.Wallet,
            format = "+{0}",
        });
        return o;
    }

    private SceneObject BuildVehicle()
    {
        var o = new SceneObject("Cart") { Layer = HeroLayer };
        var collider = o.AddComponent(new CircleCollider2D { Radius = 0.5f });
        var agent = o.AddComponent(new NavMeshAgent { Radius = 0.5f, Height = 0.5f, Speed = 4f, Acceleration = 1000f });
        var agentController = o.AddComponent(new CharacterAgentController { agent = agent, wanderingStoppingDistance = 0.2f });
        var visualObj = SceneObject.Create("Visual", o.Transform);
        var sprite = visualObj.AddComponent(new SpriteRenderer());
        o.AddComponent(new Transportation
        {
            tick = true,
            ticker = Ticker,
            pools = Pools,
            animator = new FakeAnimator(),
            takeDamageCollider = collider,
            visual = visualObj.Transform,
            visualRenderer = sprite,
            agentController = agentController,
            allyCollection = Heroes,
            enemyCollection = Monsters,
            gameConfig = Config,
            stopActivityVariable = StopActivity,
            isUsingTransportationVariable = UsingVehicle,
            isFollowingGroupVariable = VehicleFollowing,
            transportationVariable = VehicleVariable,
            heroCollection = Heroes,
            heroGroupVariable = GroupVariable,
        });
        return o;
    }

    /// <summary>A point inside the home (left of x = -8).</summary>
    public static Vector2 HomePoint => new(-12, 0);

    /// <summary>Spawns a player hero from its model at a point, as the game does, and waits for its skills.</summary>
    public Hero SpawnHero(string id, Vector2 at)
    {
        var task = Manager.SpawnHero(id, new Vector3(at, 0), true, 1);
        Host.RunUntil(() => task.IsCompleted, 200);
        var hero = task.Result!.GetComponent<Hero>()!;
        Host.RunUntil(() => hero.PendingSkillActivation is null or { IsCompleted: true }, 200);
        return hero;
    }

    /// <summary>Spawns a hero and returns it as soon as it stands, its skills possibly still loading.</summary>
    public Hero SpawnHeroNow(string id, Vector2 at, bool isPlayerHero = true, int level = 1)
    {
        var task = Manager.SpawnHero(id, new Vector3(at, 0), isPlayerHero, level);
        Host.RunUntil(() => task.IsCompleted, 200);
        return task.Result!.GetComponent<Hero>()!;
    }

    public Character SpawnMonster(Vector2 at, float hp = 100f)
    {
        var obj = Pools.Spawn(MonsterTemplate, new Vector3(at, 0), Quaternion.Identity, false);
        var unit = obj.GetComponent<Character>()!;
        unit.StatValues[EStatType.HP] = new StatValue(EStatType.HP, hp, default);
        Pools.Initialize(obj);
        Monsters.Add(unit);
        return unit;
    }

    public static ResourceObjectRecord TreeRecord(EResourceObjectType type = EResourceObjectType.Tree, int hp = 30) => new()
    {
        Id = "Tree",
        Type = type,
        Levels = new Brivane.Tables.Reader.ListRecord<ResourceObjectLevel>
        {
            new ResourceObjectLevel
            {
                Level = 1, Hp = hp, ImgActive = "tree", ImgDie = "stump",
                DeadRewardDatas = new Brivane.Tables.Reader.ListRecord<ResourceObjectDeadResourceData>
                {
                    new ResourceObjectDeadResourceData { OD_RewardType = EResourceType.Wood, OD_RewardValue = 3 },
                },
            },
        },
    };

    public ResourceObject SpawnResource(Vector2 at, int reviveInterval = 5, EResourceObjectType type = EResourceObjectType.Tree, bool visible = true)
    {
        var obj = Pools.Spawn(ResourceTemplate, new Vector3(at, 0), Quaternion.Identity, false);
        var resource = obj.GetComponent<ResourceObject>()!;
        resource.BindData(TreeRecord(type), 1, reviveInterval);
        Pools.Initialize(obj);
        if (visible) resource.vissibleOnScene!.OnBecameVisible();
        return resource;
    }

    /// <summary>Holds the stick in a direction (zero lets it go).</summary>
    public void Stick(Vector2 direction) => Input.Direction = direction;

    public void Wall(Vector2 min, Vector2 max) => UnitFixture.WallBetween(min, max);

    public void Dispose()
    {
        Host.Dispose();
        Data.Dispose();
    }
}
