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
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Hero;
using Varnholt.Units.Resources;
using Varnholt.Units.Skills;
using Varnholt.Units.Squad;
using Varnholt.Units.Vehicle;

namespace Tests.Support;

/// <summary>
/// A headless world of 40 × 40 walkable units round the origin with a home left of x = -8, the
/// hero tables of the data tests, one test skill, the squad anchor driven by a fake stick, and
/// templates for heroes, dummy monsters, resource objects, drops and the vehicle. The heroes, the
/// anchor, the resource objects, the drops and the cart are game/content's own, with the tests'
/// sizes, speeds and waits laid over them; heroes are spawned through the hero manager as the game
/// spawns them.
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

    /// <summary>The world, combat, squad and field-object set-up as game/content makes and wires them.</summary>
    public WorldAssets World { get; }
    public CombatAssets Combat { get; }
    public SquadAssets Squad { get; }
    public FieldObjectTemplates Fields { get; }

    public SkillManager Skills => Combat.Skills;
    public TestStrike Strike { get; }
    public TestStrike[] PowerLevels { get; }
    public CharacterCollection Heroes => Combat.Heroes;
    public CharacterCollection Monsters => Combat.Monsters;
    public CharacterCollection Resources => Squad.GatherObjects;
    public HeroGroupVariable GroupVariable => Squad.HeroGroup;
    public BooleanVariable AtHomeVariable => Squad.AtHome;
    public BooleanVariable UsingVehicle => Squad.IsUsingTransportation;
    public BooleanVariable VehicleFollowing => Squad.IsFollowingGroup;
    public TransportationVariable VehicleVariable => Squad.Transportation;
    public StopActivityVariable StopActivity => Squad.StopActivity;
    public GameModeVariable Mode { get; } = new();
    public StringVariable WorldId { get; } = new() { initializeValue = "WorldMap_1" };
    public InputHandlerData Input => Squad.Input.Value!;
    public HeroGroup Group { get; }
    public TestHome Home { get; }
    public Tilemap Ground { get; }
    public Template HeroTemplate { get; }
    public Template MonsterTemplate { get; }
    public Template ResourceTemplate { get; }
    public Template DropTemplate => Fields.ResourceFalling;
    public Template VehicleTemplate { get; }
    public Template CircleTemplate => Squad.TeleportCircle;
    public Template SkillMonoTemplate => Combat.SkillMono;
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

        World = new WorldAssets(Data.Assets);
        Combat = new CombatAssets(Ticker, Pools);
        Squad = new SquadAssets(Data.Assets, World, Combat);
        Fields = new FieldObjectTemplates(Squad);

        Ground = new SceneObject("Ground").AddComponent<Tilemap>();
        Home = new SceneObject("Home").AddComponent<TestHome>();
        World.Buildings.Add(Home);
        World.GroundTilemap.initializeValue = Ground;
        Config.gameModeVariable = Mode;
        Config.currentWorldIdVariable = WorldId;

        Strike = NewStrike("Strike_1", normal: true);
        var strikeGroup = new SkillGroup { id = "Strike", type = ESkillType.Active, skills = [Strike] };
        PowerLevels = [NewStrike("Power_1", normal: false), NewStrike("Power_2", normal: false)];
        var powerGroup = new SkillGroup { id = "Power", type = ESkillType.Active, skills = PowerLevels };
        foreach (var p in PowerLevels) p.cooldown = 100;
        Host.Assets.Register("Strike", strikeGroup);
        Host.Assets.Register("Power", powerGroup);

        HeroTemplate = Templates.Override(Squad.HeroTemplate("TestHero"), o => Tune(o.GetComponent<Hero>()!));
        MonsterTemplate = new Template("Monster", BuildMonster);
        ResourceTemplate = Fields.ResourceObjectTemplate("Tree", ResourceManager);
        VehicleTemplate = Templates.Override(Fields.VehicleTemplate("Cart", 1), o => Tune(o.GetComponent<Transportation>()!, 0.5f));
        Host.Assets.Register("TestHero", HeroTemplate);

        Group = Squad.BuildHeroGroup(Vector2.Zero, 1 << WallLayer);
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

    // The tests' own numbers over the game's wiring: a small body that turns at once, an animator
    // whose lengths the tests know, and short waits, so that distances and times land on frames.
    private static void Tune(Character unit, float radius = 0.25f)
    {
        if (unit.takeDamageCollider is CircleCollider2D body)
        {
            body.Radius = radius;
            body.Offset = Vector2.Zero;
        }
        if (unit.agentController?.agent is { } agent)
        {
            agent.Radius = radius;
            agent.Height = 0.5f;
            agent.Speed = 4f;
            agent.Acceleration = 1000f;
        }
        unit.animator = new FakeAnimator();
    }

    private static void Tune(Hero hero)
    {
        Tune((Character)hero);
        hero.idleDurationRange = new Vector2(0.2f, 0.2f);
        hero.reviveDuration = 2f;
        hero.homeHealingHPPercent = 10f;
        hero.homeHealingHPInterval = 1f;
        hero.moveToGroupDuration = 1f;
        hero.teleportInDisappearDuration = 0.1f;
        hero.teleportOutAppearDuration = 0.1f;
    }

    // A dummy target on the monster side: it only stands and takes hits, so a hero's rules show
    // without a monster's own behaviour in the way.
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
        if (visible)
        {
            // No camera draws here: an object on screen is told so rather than watched.
            resource.vissibleOnScene!.watched = null;
            resource.vissibleOnScene.OnBecameVisible();
        }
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
