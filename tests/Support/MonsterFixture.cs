using System.Numerics;
using Brivane.Tables.Reader;
using Brivane.Variables;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;
using Varnholt.Units.Monster;
using Varnholt.Units.Skills;

namespace Tests.Support;

/// <summary>
/// A <see cref="DeliveryFixture"/> with monsters: the game's monster template with the tests' size
/// and speed over it, a configuration whose mode, camera and tutorial map the test sets, the kill
/// channel and the player's experience, and records made in code with levels 1 to N (HP 100 x
/// level, ATK 10, DEF 0, ASPD 1, MSPD 2; experience 10 x level; 5 x level Gold).
/// </summary>
public sealed class MonsterFixture : IDisposable
{
    public DeliveryFixture Delivery { get; }
    public UnitFixture Units => Delivery.Units;
    public GameModeVariable Mode { get; } = new() { id = "mode" };
    public StringVariable WorldId { get; } = new() { id = "world" };
    public CameraVariable CameraVariable { get; } = new() { id = "camera" };
    public Vector2Variable Distance { get; } = new() { id = "distance", initializeValue = new Vector2(30, 30) };
    public GameConfig Config { get; }
    public IntegerVariable Exp { get; } = new() { id = "exp" };
    public TaskCheckingEvent Kills { get; } = new() { id = "kills" };
    public List<TaskChecking> Reported { get; } = new();
    public Camera Camera { get; }
    public Template Template { get; }

    /// <summary>The combat, delivery and monster set-up as game/content makes and wires them, over the units fixture's sides.</summary>
    public CombatAssets Combat { get; }
    public MonsterAssets Assets { get; }
    public SkillManager Skills => Combat.Skills;
    public Template Drop { get; }
    public int Drops { get; set; }

    public MonsterFixture()
    {
        Delivery = new DeliveryFixture();
        Mode.initializeValue = EGameMode.Normal;
        WorldId.initializeValue = "WorldMap_1";
        var cam = new SceneObject("Camera");
        Camera = cam.AddComponent(new Camera());
        CameraVariable.Value = Camera;
        Config = new GameConfig
        {
            id = "config",
            gameModeVariable = Mode,
            mainCameraVariable = CameraVariable,
            renderCameraDistanceVariable = Distance,
            currentWorldIdVariable = WorldId,
            infVRAfterSeeModes = [EGameMode.Dungeon],
            autoCombatModes = [EGameMode.PvE],
        };
        Kills.AddListener(new Listener(Reported));
        // In place of the game's jumping drop, one that only counts itself: the tests count what a kill throws.
        Drop = new Template("Drop", () =>
        {
            var o = new SceneObject("Drop");
            o.AddComponent(new DropCounter { owner = this, pools = Delivery.Pools });
            return o;
        });
        Combat = new CombatAssets(Delivery.Ticker, Delivery.Pools) { Heroes = Units.Heroes };
        Assets = new MonsterAssets(Combat, new DeliveryAssets(Delivery.Ticker, Delivery.Pools), new MonsterWorld
        {
            Config = Config,
            PlayerExp = Exp,
            TaskChecking = Kills,
            ResourceFalling = Drop,
        });
        Template = MonsterTemplate<Monster>("Monster");
    }

    /// <summary>
    /// The game's monster template of that class (a plain monster, or the tutorial's spider), with the
    /// tests' own size, speed and idle wait, on the units fixture's sides and texts.
    /// </summary>
    public Template MonsterTemplate<T>(string name) where T : Monster, new()
    {
        var tutorial = typeof(T) == typeof(BossSpiderTutorial);
        if (!tutorial && typeof(T) != typeof(Monster)) throw new ArgumentException("the game has no template of " + typeof(T).Name);
        var kind = tutorial ? MonsterAssets.Kinds.First(k => k.Tutorial) : MonsterAssets.Kinds.First(k => !k.Boss && !k.Tutorial);
        return Tuned(Assets.Templates[kind.Address], name, m =>
        {
            m.damageTextSO = Units.Texts;
            m.allyCollection = Units.Monsters;
        });
    }

    /// <summary>A game's monster template with the tests' own size, speed and idle wait over each copy (then <paramref name="more"/>).</summary>
    public static Template Tuned(Template template, string name, Action<Monster>? more = null) =>
        Templates.Override(template, o =>
        {
            var monster = o.GetComponent<Monster>()!;
            if (monster.takeDamageCollider is CircleCollider2D body)
            {
                body.Radius = 0.25f;
                body.Offset = Vector2.Zero;
            }
            if (monster.agentController?.agent is { } agent)
            {
                agent.Radius = 0.2f;
                agent.Speed = 2f;
                agent.StoppingDistance = 0f;
            }
            monster.idleDurationRange = new Vector2(0.5f, 0.5f);
            more?.Invoke(monster);
        }, name);

    public static MonsterRecord Record(string id, EEntityType type = EEntityType.Monster, int levels = 3, string? skill = null, float vision = 5)
    {
        var record = new MonsterRecord { Id = id, Name = id, Type = type, AddressableName = id, VisionRange = vision, MonsterLevels = new ListRecord<MonsterLevelRecord>() };
        for (var level = 1; level <= levels; level++)
        {
            var row = new MonsterLevelRecord
            {
                Level = level,
                MD_Rewards = new MonsterDeadRewardData
                {
                    MD_ExpReward = 10 * level,
                    Resources = new ListRecord<MonsterDeadResourceData>(),
                },
                Skills = new ListRecord<SkillRecord>(),
                BaseStats = new DictionaryRecord<EStatType, BaseStat>(),
            };
            row.MD_Rewards.Resources.Add(new MonsterDeadResourceData { MD_ResourceType = EResourceType.Gold, MD_ResouceNumber = 5 * level });
            if (skill != null) row.Skills.Add(new SkillRecord { SkillId = skill, SkillLevel = 1 });
            foreach (var (stat, value) in new[] { (EStatType.HP, 100f * level), (EStatType.ATK, 10f), (EStatType.ASPD, 1f), (EStatType.MSPD, 2f) })
                row.BaseStats[stat] = new BaseStat { BaseStatType = stat, BaseStatValue = value };
            record.MonsterLevels.Add(row);
        }
        return record;
    }

    /// <summary>A monster of <paramref name="record"/> bound at <paramref name="level"/> and started at <paramref name="at"/>.</summary>
    public T Spawn<T>(MonsterRecord record, Vector2 at, int level = 1, Template? template = null, ISpawner? spawner = null, int revive = 5, bool autoDespawn = false) where T : Monster
    {
        var obj = Delivery.Pools.Spawn(template ?? Template, new Vector3(at, 0), System.Numerics.Quaternion.Identity, false);
        var monster = obj.GetComponent<T>()!;
        monster.BindData(record, level, revive, autoDespawn).GetAwaiter().GetResult();
        Delivery.Pools.Initialize(obj);
        monster.Spawner = spawner;
        return monster;
    }

    public Monster Spawn(MonsterRecord record, Vector2 at, int level = 1, ISpawner? spawner = null) => Spawn<Monster>(record, at, level, spawner: spawner);

    /// <summary>A hero that only stands and takes hits.</summary>
    public Character Hero(Vector2 at) => Delivery.Unit(at, hero: true, (EStatType.DEF, 0));

    public void Dispose() => Delivery.Dispose();

    private sealed class Listener(List<TaskChecking> into) : Brivane.Events.IEventListener<TaskChecking>
    {
        public void OnEventRaised(TaskChecking value) => into.Add(value);
    }

    private sealed class DropCounter : Brivane.Core.BaseMono
    {
        public MonsterFixture? owner;

        public override void Initialize()
        {
            base.Initialize();
            if (owner != null) owner.Drops++;
        }
    }
}
