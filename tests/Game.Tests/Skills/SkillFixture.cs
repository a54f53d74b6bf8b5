using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.Time;
using Engine.Tweens;
using Game.Tests.Units;
using Varnholt.Data;
using Varnholt.Units.Animation;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;
using Varnholt.Units.Shields;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons;

namespace Game.Tests.Skills;

/// <summary>An animator that knows only the lengths it is given and records what it is asked to play.</summary>
public sealed class FakeAnimator : IAnimationController
{
    public Dictionary<string, float> Lengths { get; } = new(StringComparer.Ordinal);
    public List<(string Name, float TimeScale, float At)> Played { get; } = new();

    public string IdleAnim => "idle";
    public string MoveAnim => "move";
    public string StunAnim => "stun";
    public string DeadAnim => "die";
    public string RebirthAnim => "rebirth";
    public string TakeDamageAnim => "";
    public string GatherAnim => "";
    public string OverrideIdleAnim { get; set; } = "";
    public string OverrideMoveAnim { get; set; } = "";
    public string CurrentAnim { get; private set; } = "";

    public void PlayAnim(string animName, bool loop, float fadeDuration = 0.2f, int trackIndex = 0, float timeScale = 1f, bool unscaleTime = false)
    {
        CurrentAnim = animName;
        Played.Add((animName, timeScale, Time.CurrentTime));
    }

    public void PlayAnim(string[] animNames, float timeScale = 1f, int trackIndex = 0)
    {
        foreach (var n in animNames) PlayAnim(n, false, 0, trackIndex, timeScale);
    }

    public void OverrideIdleAndMoveAnim(string? animName) => OverrideIdleAnim = OverrideMoveAnim = animName ?? "";
    public void ChangeTimeScale(float timeScale) { }
    public void ClearTracks(int[] trackIndexes) { }
    public void ClearTrack(int trackIndex) { }
    public void ClearAllTracks() { }
    public void AddEmptyAnim(int trackIndex, float fadeDuration, float delay) { }
    public float GetAnimationDuration(string animName) => Lengths.GetValueOrDefault(animName ?? "");
    public void ChangeColor(Color color) { }
    public Tween? DOFade(float targetAlpha, float duration, Action? onComplete = null) => null;
}

/// <summary>A caster that can be handed a weapon effect, as a hero's own activation hands it.</summary>
public sealed class TestCaster : Character
{
    public void Wear(EquipmentEffectSO effect)
    {
        WeaponEffect = effect;
        effect.Activate(this);
    }
}

/// <summary>Rolls scripted per call of <c>Range</c> (then 50); every 0-to-1 draw is 0.99, so nothing crits or evades.</summary>
public sealed class ScriptedRolls : ICombatRandom
{
    private readonly Queue<int> _rolls = new();
    public int Fallback { get; set; } = 50;
    public int Drawn { get; private set; }

    public ScriptedRolls(params int[] rolls)
    {
        foreach (var r in rolls) _rolls.Enqueue(r);
    }

    public void Push(params int[] rolls)
    {
        foreach (var r in rolls) _rolls.Enqueue(r);
    }

    public float Value01() => 0.99f;

    public int Range(int min, int max)
    {
        Drawn++;
        return _rolls.Count > 0 ? _rolls.Dequeue() : Fallback;
    }

    public Vector2 InsideUnitCircle() => Vector2.Zero;
}

/// <summary>An effect copy that tells the fixture it was spawned and where.</summary>
public sealed class EffectProbe : BaseMono
{
    public List<(string Name, Vector3 At, SceneObject Object, float Time)>? Log;
    public string Label = "";

    public override void Initialize()
    {
        base.Initialize();
        Log?.Add((Label, Transform.Position, SceneObject, Engine.Time.Time.CurrentTime));
    }
}

/// <summary>
/// The units fixture at 100 frames a second with scripted rolls, a hero caster facing right at the
/// origin with its own animator, and a way to give it skills the way a hero owns them: a pooled copy
/// of a level, grouped and activated, in its owned list.
/// </summary>
public sealed class SkillFixture : IDisposable
{
    public DeliveryFixture Delivery { get; } = new();
    public UnitFixture Units => Delivery.Units;
    public FakeAnimator Animator { get; } = new();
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

    public Host Host => new(Units.Host);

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

/// <summary>Stepping the fixed clock.</summary>
public readonly struct Host(Engine.Hosting.HeadlessHost host)
{
    public void Seconds(float seconds) => host.StepSeconds(seconds);
    public void Frames(int frames) => host.StepFrames(frames);

    /// <summary>Steps frames until the condition holds; the game seconds it took, or −1 after <paramref name="limit"/> seconds.</summary>
    public float Until(Func<bool> condition, float limit = 10f)
    {
        var start = Time.CurrentTime;
        while (!condition())
        {
            if (Time.CurrentTime - start > limit) return -1f;
            host.StepFrames(1);
        }
        return Time.CurrentTime - start;
    }
}
