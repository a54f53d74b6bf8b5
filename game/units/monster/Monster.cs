using System.Numerics;
using Brivane.Utils;
using Brivane.Variables;
using Engine.Core;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Monster.States;
using Varnholt.Units.Squad;

namespace Varnholt.Units.Monster;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// An enemy on the map: a normal monster, a mini-boss or a boss, bound to its table row and level
/// before it starts. It idles, wanders, chases what it sees, attacks with the skills of its level,
/// and, killed, reports the kill, gives experience and drops, slides away from its killer and fades;
/// off camera it hands itself back to its spawner. The rule: only normal monsters take knock-back,
/// stun, slow and freeze from hits, and only bosses are held to their chase distance.
/// </summary>
public partial class Monster : Character
{
    // ---- settings, with the template ----
    public BooleanVariable? isUsingTransportationVariable;
    public HeroGroupVariable? heroGroupVariable;
    public IntegerVariable? playerExpVariable;
    public CharacterCollection? transportationCollection;
    public TaskCheckingEvent? taskCheckingEvent;

    /// <summary>Seconds the body slides away from its killer after death.</summary>
    public float knockBackAfterDeadDuration = 0.3f;

    /// <summary>How far a boss may leave its initial position.</summary>
    public float maxDistanceChase = 8f;

    /// <summary>Seconds a wandering monster may stand still before it picks a new target.</summary>
    public float resetWanderingTargetDuration = 2f;

    /// <summary>A boss's self-healing: percent of max HP per heal, and seconds between heals.</summary>
    public float healingHPPercent;
    public float healingHPInterval;

    // ---- run-time ----
    private MonsterLevelRecord? _monsterLevelRecord;
    private int _reviveInterval;
    private bool _autoDespawnOnDead;
    private float _lastTimeHealing;
    private int _level;
    private List<Brivane.Core.State>? _states;

    /// <summary>Set once the monster has seen an enemy.</summary>
    public bool sawEnemy;

    /// <summary>The spawner that placed it; none for monsters placed otherwise.</summary>
    public ISpawner? Spawner { get; set; }

    /// <summary>The unit direction from the monster toward the caster of the hit that killed it.</summary>
    public Vector3 DeadDirection { get; set; }

    public MonsterRecord Record { get; set; }

    /// <summary>The level row it is bound to; none before a binding.</summary>
    public MonsterLevelRecord? LevelRecord => _monsterLevelRecord;

    public int ReviveInterval => _reviveInterval;
    public bool AutoDespawnOnDead => _autoDespawnOnDead;

    public override int Level
    {
        get => _level;
        set => _level = value;
    }

    public override string DataId
    {
        get => Record.Id ?? "";
        set { }
    }

    public override EEntityType EntityType => Record.Type;
    public override EDamageTextType NormalTakeDamageType => EDamageTextType.NormalMonster;

    /// <summary>While the player rides the vehicle, the vehicle is the only enemy.</summary>
    public override CharacterCollection? EnemyCollection =>
        isUsingTransportationVariable is { Value: true } ? transportationCollection : base.EnemyCollection;

    public virtual float VisionRange =>
        (gameConfig != null && gameConfig.IsInfVRAfterSeeMode && sawEnemy) || IsAutoCombatMode ? float.PositiveInfinity : Record.VisionRange;

    public float MaxDistanceChase =>
        (gameConfig != null && gameConfig.IsInfVRAfterSeeMode) || IsAutoCombatMode ? float.PositiveInfinity : maxDistanceChase;

    public bool IsLargerThanMaxDistanceChase
    {
        get
        {
            var d = Vector3.DistanceSquared(Transform.Position, InitialPosition);
            var max = MaxDistanceChase;
            return d >= max * max;
        }
    }

    /// <summary>Within the render distance of the main camera; always true without a configuration.</summary>
    public bool IsActiveInCameraDistance => gameConfig == null || gameConfig.ActiveInCameraDistance(Transform.Position);

    public bool IsHeroGroupAtHome => IsNormalMode && heroGroupVariable?.Value is { AtHome: true };

    /// <summary>An enemy in sight within the vision range; the first sight sets <see cref="sawEnemy"/>.</summary>
    public bool CanSeeEnemy
    {
        get
        {
            var seen = GetCanSeeEntity(EnemyCollection, Transform.Position, VisionRange) != null;
            if (seen && !sawEnemy) sawEnemy = true;
            return seen;
        }
    }

    /// <summary>
    /// Frames between two looks for an enemy while a monster idles or wanders: each looks on its
    /// own frame of the cycle (the phases spread over the crowd), so a crowd standing about does a
    /// third of the searches, and an enemy coming into sight is noticed at most two frames later.
    /// </summary>
    public const int SearchInterval = 3;

    // The phases are dealt out per runtime as monsters start, so a session plays the same way
    // whatever else ran in the process before it.
    private sealed class SearchCycle
    {
        public int Next;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineRuntime, SearchCycle> s_searchCycles = new();
    private int _searchPhase;
    private const int NeverSearched = int.MinValue / 2;
    private int _searchFrame = NeverSearched;
    private bool _searchSaw;

    /// <summary>
    /// <see cref="CanSeeEnemy"/> as of this monster's last look, taken anew on its frame of the
    /// cycle (and whenever the last is a whole cycle old).
    /// </summary>
    public bool SawEnemyLately
    {
        get
        {
            var frame = Time.FrameCount;
            if (frame == _searchFrame) return _searchSaw;
            if ((frame + _searchPhase) % SearchInterval != 0 && frame - _searchFrame < SearchInterval) return _searchSaw;
            return SeesEnemyNow;
        }
    }

    /// <summary><see cref="CanSeeEnemy"/> this frame (looked up once a frame), before acting on it.</summary>
    public bool SeesEnemyNow
    {
        get
        {
            var frame = Time.FrameCount;
            if (frame == _searchFrame) return _searchSaw;
            _searchFrame = frame;
            _searchSaw = CanSeeEnemy;
            return _searchSaw;
        }
    }

    public bool CheckRevive => IsNormalMode && IsActiveInCameraDistance && !IsAlive && Time.CurrentTime - deadTime >= _reviveInterval;

    public float KnockBackAfterDeadDuration => knockBackAfterDeadDuration;
    public float ResetWanderingTargetDuration => resetWanderingTargetDuration;
    public float DelayDisappearAfterDie => delayDisappearAfterDie;

    /// <summary>
    /// Binds the monster to its row and level before it starts. A level outside the row's levels
    /// takes the nearest one and says so in the log, so skills and drops always read a real level.
    /// Every stat is set from the level's base stats; the ones the level lacks are 0.
    /// </summary>
    public virtual Task BindData(MonsterRecord record, int level, int reviveInterval, bool autoDespawnOnDead)
    {
        Level = level;
        Record = record;
        _reviveInterval = reviveInterval;
        _autoDespawnOnDead = autoDespawnOnDead;
        var count = record.LevelCount();
        if (count == 0)
        {
            Brivaner.LogError("Monster " + (record.Id ?? "") + " has no level rows; level " + level + " cannot be bound");
            _monsterLevelRecord = null;
        }
        else
        {
            var bound = Math.Clamp(level, 1, count);
            if (bound != level)
            {
                Brivaner.LogError("Monster " + record.Id + " has levels 1 to " + count + "; level " + level + " is bound as level " + bound);
                Level = bound;
            }
            _monsterLevelRecord = record.MonsterLevels[bound - 1];
        }
        var baseStats = _monsterLevelRecord?.BaseStats;
        foreach (var type in s_statTypes)
        {
            var value = baseStats != null && baseStats.TryGetValue(type, out var stat) ? stat.BaseStatValue : 0f;
            SetBaseStat(type, value);
        }
        return Task.CompletedTask;
    }

    private static readonly EStatType[] s_statTypes = Enum.GetValues<EStatType>();

    public override void Initialize()
    {
        base.Initialize();
        allyCollection?.Add(this);
        hpBarController?.ForceActive(true);
        sawEnemy = false;
        _searchFrame = NeverSearched;
        var cycle = s_searchCycles.GetValue(EngineRuntime.Current, static _ => new SearchCycle());
        _searchPhase = cycle.Next;
        cycle.Next = (cycle.Next + 1) % SearchInterval;
        _lastTimeHealing = 0;
        DeadDirection = Vector3.Zero;
    }

    private void CleanUpMonster()
    {
        base.CleanUp();
        allyCollection?.Remove(this);
    }

    public override void SubscribeHPBar()
    {
        base.SubscribeHPBar();
        hpBarController?.SetupMainHp(this, new Color(1, 0, 0, 1));
    }

    public override void InitStateMachine()
    {
        if (_states == null)
        {
            _states =
            [
                new MonsterIdleState(this),
                new MonsterKnockBackState(this),
                new MonsterStunState(this),
                new MonsterFreezeState(this),
                new MonsterDeadState(this),
                new MonsterChaseState(this),
                new MonsterWanderingState(this),
                new MonsterAttackState(this),
            ];
            StateMachine.InitStates(_states);
        }
        StateMachine.ChangeState<MonsterIdleState>();
    }

    /// <summary>Whether the skill it would use now reaches the enemy's closest point.</summary>
    public virtual bool CanAttack(IDamageTaker enemy)
    {
        var skill = CanUseActiveSkill();
        if (skill == null) return false;
        var p = Transform.Position;
        var closest = enemy.ClosestPoint(p);
        var range = skill.UsingRange;
        return Vector3.DistanceSquared(p, closest) <= range * range;
    }

    /// <summary>Mini-bosses and bosses shrug off knock-back, stun, slow and freeze from hits.</summary>
    public override void AfterTakeDamageEffect(DamageData damageData)
    {
        if (EntityType != EEntityType.Monster) return;
        base.AfterTakeDamageEffect(damageData);
    }

    public override void TakeDamage(DamageData damageData)
    {
        base.TakeDamage(damageData);
        if (IsAlive || damageData.Caster == null) return;
        var d = damageData.Caster.Position - Transform.Position;
        DeadDirection = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
    }
}
