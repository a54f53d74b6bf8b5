using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;
using Varnholt.Units.Shields;
using Varnholt.Units.Skills;

namespace Tests.Support;

/// <summary>
/// The units fixture at 100 frames a second with scripted rolls, a hero caster facing right at the
/// origin with its own animator, and a way to give it skills the way a hero owns them: a pooled copy
/// of a level, grouped and activated, in its owned list.
/// </summary>
public sealed class SkillFixture : IDisposable
{
    public DeliveryFixture Delivery { get; } = new();
    public UnitFixture Units => Delivery.Units;
    public RecordingAnimator Animator { get; } = new();
    public ScriptedRolls Rolls { get; } = new();
    public SkillManager Manager { get; } = new();
    public Character Hero { get; }
    public List<(string Name, Vector3 At, SceneObject Object, float Time)> Effects { get; } = new();

    private readonly IDisposable _randomScope;
    private readonly Dictionary<string, Template> _effects = new(StringComparer.Ordinal);

    public SkillFixture(float atk = 10, float aspd = 1, params (EStatType Stat, float Value)[] stats)
    {
        Units.Host.FrameDelta = 0.01f;
        Time.FixedDeltaTime = 0.01f;
        _randomScope = CombatRandom.Use(Rolls);
        var all = new List<(EStatType, float)> { (EStatType.HP, 100), (EStatType.ATK, atk), (EStatType.ASPD, aspd) };
        all.AddRange(stats);
        Hero = SpawnCaster(all);
        Hero.animator = Animator;
        Hero.hpArmorController = Hero.SceneObject.AddComponent(new HpArmorContainer { pools = Units.Pools, ticker = Units.Ticker });
        Hero.hpArmorController.Initialize();
    }

    public SkillClock Host => new(Units.Host);

    /// <summary>The caster: a unit of the hero side like the fixture's others, that can wear a weapon effect.</summary>
    public TestCaster Caster => (TestCaster)Hero;

    private Character SpawnCaster(List<(EStatType, float)> stats)
    {
        var template = new Template("Caster", () =>
        {
            var o = new SceneObject("Caster");
            var collider = o.AddComponent(new Engine.Physics.CircleCollider2D { Radius = 0.25f });
            var visual = SceneObject.Create("Visual", o.Transform);
            var sprite = visual.AddComponent(new SpriteRenderer());
            o.AddComponent(new TestCaster
            {
                tick = true,
                ticker = Units.Ticker,
                pools = Units.Pools,
                takeDamageCollider = collider,
                visual = visual.Transform,
                visualRenderer = sprite,
                damageTextSO = Units.Texts,
                obstacleLayer = 1 << UnitFixture.WallLayer,
            });
            return o;
        });
        var obj = Units.Pools.Spawn(template, Vector3.Zero, Quaternion.Identity, false);
        obj.Layer = UnitFixture.HeroLayer;
        var unit = obj.GetComponent<TestCaster>()!;
        unit.allyCollection = Units.Heroes;
        unit.enemyCollection = Units.Monsters;
        unit.enemyLayer = 1 << UnitFixture.MonsterLayer;
        unit.allyLayer = 1 << UnitFixture.HeroLayer;
        unit.damageLayer = 1 << DeliveryFixture.HeroDamage;
        unit.buffLayer = 1 << DeliveryFixture.HeroBuff;
        unit.StatValues.Clear();
        foreach (var (stat, value) in stats) unit.StatValues[stat] = new StatValue(stat, value, default);
        Units.Pools.Initialize(obj);
        Units.Heroes.Add(unit);
        return unit;
    }

    /// <summary>A monster at <paramref name="at"/> with the given hit points (and any other stats).</summary>
    public Character Monster(Vector2 at, float hp = 1000, params (EStatType Stat, float Value)[] stats)
    {
        var all = new List<(EStatType, float)> { (EStatType.HP, hp) };
        all.AddRange(stats);
        return Delivery.Unit(at, false, all.ToArray());
    }

    /// <summary>An ally hero of the caster's side.</summary>
    public Character Ally(Vector2 at, float hp = 100)
    {
        var ally = Delivery.Unit(at, true, (EStatType.HP, hp));
        ally.hpArmorController = ally.SceneObject.AddComponent(new HpArmorContainer { pools = Units.Pools, ticker = Units.Ticker });
        ally.hpArmorController.Initialize();
        return ally;
    }

    /// <summary>An effect template whose copies are logged in <see cref="Effects"/> under <paramref name="name"/>.</summary>
    public Template Effect(string name, bool follow = false)
    {
        if (_effects.TryGetValue(name, out var t)) return t;
        t = new Template(name, () =>
        {
            var o = new SceneObject(name);
            if (follow) o.AddComponent(new Brivane.Common.KeepFollow { ticker = Units.Ticker, tick = true });
            o.AddComponent(new EffectProbe { Log = Effects, Label = name });
            return o;
        });
        _effects[name] = t;
        return t;
    }

    /// <summary>A status-effect template of class <typeparamref name="T"/>.</summary>
    public Template StatusEffect<T>(string name, EEffectType type, bool positive = false) where T : BaseAbilityEffect, new() => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent(new T { type = type, isPositiveEffect = positive, tick = true, ticker = Units.Ticker, pools = Units.Pools });
        return o;
    });

    /// <summary>A bone-follower effect template, logged like <see cref="Effect"/>.</summary>
    public Template BoneEffect(string name) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent(new Engine.Animation.BoneFollower());
        o.AddComponent(new EffectProbe { Log = Effects, Label = name });
        return o;
    });

    /// <summary>A straight missile template (a boomerang one when <typeparamref name="T"/> says so) with a 0.2 trigger.</summary>
    public Template Missile<T>(string name = "Bolt", Action<T>? configure = null) where T : Missile, new() =>
        Delivery.Template(name, new Engine.Physics.CircleCollider2D { Radius = 0.2f }, () =>
        {
            var m = new T();
            configure?.Invoke(m);
            return m;
        }, (o, m) => m.collider2d = o.GetComponent<Engine.Physics.Collider2D>());

    /// <summary>A lobbed missile template with a 0.2 trigger.</summary>
    public Template Lob(string name = "Lob") =>
        Delivery.Template(name, new Engine.Physics.CircleCollider2D { Radius = 0.2f }, () => new TrajectoryMissile(), (o, m) =>
        {
            m.collider2d = o.GetComponent<Engine.Physics.Collider2D>();
            o.AddComponent(new EffectProbe { Log = Effects, Label = name });
        });

    /// <summary>A circle hurt box template of radius 0.5.</summary>
    public Template CircleBox(string name = "Box") =>
        Delivery.Template(name, new Engine.Physics.CircleCollider2D { Radius = 0.5f }, () => new CircleHurtBox(),
            (o, b) => b.collider2d = o.GetComponent<Engine.Physics.Collider2D>());

    /// <summary>The live copies of a template's component, for following what a skill launched.</summary>
    public List<T> Live<T>() where T : Component =>
        Units.Pools.activePool.Select(o => o.GetComponent<T>()).OfType<T>().ToList();

    /// <summary>How many copies of the named effect are out of the pool now.</summary>
    public int ActiveEffects(string name) =>
        Effects.Where(e => e.Name == name).Select(e => e.Object).Distinct().Count(o => o.IsAlive && o.ActiveInHierarchy);

    public int EffectCount(string name) => Effects.Count(e => e.Name == name);

    /// <summary>Gives the caster a copy of <paramref name="level"/> in a group of its own and activates it.</summary>
    public T Give<T>(T level, ESkillType type = ESkillType.Active, string? groupId = null, SkillGroup? group = null) where T : BaseSkillSO =>
        GiveTo(Hero, level, type, groupId, group);

    /// <summary>Gives <paramref name="unit"/> an activated copy of <paramref name="level"/>, as <see cref="Give"/> does the caster.</summary>
    public T GiveTo<T>(Character unit, T level, ESkillType type = ESkillType.Active, string? groupId = null, SkillGroup? group = null) where T : BaseSkillSO
    {
        level.id = string.IsNullOrEmpty(level.id) ? typeof(T).Name + "_1" : level.id;
        level.pools ??= Units.Pools;
        level.ticker ??= Units.Ticker;
        level.skillMonoPrefab ??= Units.SkillMonoTemplate;
        group ??= new SkillGroup { id = groupId ?? level.id + "_group", type = type };
        group.skills = [level];
        group.Initialize();
        var copy = (T)Manager.Spawn(level);
        unit.OwnedSkills.Add(copy);
        copy.Activate(unit);
        return copy;
    }

    public void Dispose()
    {
        _randomScope.Dispose();
        Delivery.Dispose();
    }
}

