using Engine.Core;
using Engine.Hosting;
using Varnholt.Content;
using Varnholt.DevScenes;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Character;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
using Varnholt.Units.Missiles;
using Varnholt.Units.Monster;
using Varnholt.Units.Skills;

namespace Tests.Support;

/// <summary>
/// Runs any boss of <see cref="BossAssets.Table"/> headless against the boss arena's real squad,
/// on a fixed step with a seeded random source: <see cref="Open"/> loads the arena with that boss,
/// <see cref="Seconds"/> steps the fight while it watches every frame which chain values the boss
/// starts and how far its chain has come round, <see cref="Kill"/> ends the boss, and
/// <see cref="LeftoverCopies"/> lists what its skills left out of the pools. Errors logged during
/// the run (an exception in a routine among them) are kept in <see cref="Errors"/>. A new boss needs
/// nothing here: its table entry is enough.
/// </summary>
public sealed class BossHarness : IDisposable
{
    public const float Step = 1f / 30f;

    private readonly SaveScope _save = new();
    private readonly MemorySink _log = new();
    private readonly List<int> _started = new();
    private bool _wasUsing;

    public HeadlessHost Host { get; }
    public BossTestField Field { get; }

    private BossHarness(string bossId, int seed)
    {
        Host = new HeadlessHost(Step, seed);
        Log.AddSink(_log);
        BossTest.FirstBoss = bossId;
        BossTest.Register(Host.Scenes);
        Host.Scenes.Load(BossTest.Address);
        Host.StepFrames(3);
        Field = SceneObject.Find("Boss Test")!.GetComponent<BossTestField>()!;
        var wait = 0;
        while (Field.Boss == null && wait++ < 120) Host.StepFrames(1);
        if (Field.Boss == null) throw new InvalidOperationException(bossId + " did not spawn");
        // Its skills arrive from their loads a few frames after the boss stands.
        while (Field.Boss.OwnedSkills.Count == 0 && wait++ < 240) Host.StepFrames(1);
        // Revivals reset a hero's combat totals, so the harness counts the hits itself.
        foreach (var hero in Squad) hero.OnTakeDamageEvent += (_, damage, _) => SquadDamageTaken += damage;
    }

    /// <summary>The arena with <paramref name="bossId"/> in the ring, the random source seeded with <paramref name="seed"/>.</summary>
    public static BossHarness Open(string bossId, int seed = 7) => new(bossId, seed);

    public Monster Boss => Field.Boss!;

    /// <summary>The boss's chain skill; none for a skill without a chain.</summary>
    public IBossChain? Chain => Boss.OwnedSkills.OfType<IBossChain>().FirstOrDefault();

    /// <summary>The skill the boss attacks with (the one its attack state picks).</summary>
    public BaseSkillSO? AttackSkill => Boss.OwnedSkills.FirstOrDefault(s => !s.IsAutoUse);

    /// <summary>The chain value of every use the boss started, in order (0 for a skill without a chain).</summary>
    public IReadOnlyList<int> Started => _started;

    /// <summary>How many times the chain index has run past its end and wrapped.</summary>
    public int Wraps { get; private set; }

    public IEnumerable<Character> Squad => Field.Combat.Heroes;

    /// <summary>Everything the squad has taken since the arena opened, across its revivals.</summary>
    public float SquadDamageTaken { get; private set; }

    /// <summary>While set (the default) the boss's hit points are topped up every frame, so a weak one still runs whole chains.</summary>
    public bool Sturdy { get; set; } = true;

    public IEnumerable<string> Errors => _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Steps the fight <paramref name="seconds"/> of game time, frame by frame, watching the boss's uses.</summary>
    public void Seconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Step);
        var lastIndex = Chain?.CurrentChainIndex ?? 0;
        for (var i = 0; i < frames; i++)
        {
            var skill = AttackSkill;
            var chain = Chain;
            // Read without the wrap, so watching never moves the chain.
            var value = chain == null || chain.ChainAttack.Length == 0 ? 0
                : chain.ChainAttack[chain.CurrentChainIndex < chain.ChainAttack.Length ? chain.CurrentChainIndex : 0];
            if (Sturdy && Field.Boss is { IsAlive: true } b) b.HP.Value = b.GetCurrentStatValue(Varnholt.Data.EStatType.HP);
            Host.StepFrames(1);
            var using_ = skill is { Using: true };
            if (using_ && !_wasUsing) _started.Add(value);
            _wasUsing = using_;
            var index = Chain?.CurrentChainIndex ?? 0;
            if (index < lastIndex) Wraps++;
            lastIndex = index;
        }
    }

    /// <summary>Keeps the squad standing (revived and healed), so a long run keeps the boss busy.</summary>
    public void HealSquad()
    {
        foreach (var hero in Squad)
        {
            if (!hero.IsAlive) hero.DoRevive();
            else hero.HP.Value = hero.GetCurrentStatValue(Varnholt.Data.EStatType.HP);
        }
    }

    public void Kill()
    {
        Sturdy = false;
        Field.KillBoss();
    }

    /// <summary>The monsters of the boss's side other than the boss itself (its summons), alive now.</summary>
    public List<Character> Summons() => Field.Combat.Monsters.Where(m => m.IsAlive && !ReferenceEquals(m, Field.Boss)).ToList();

    /// <summary>Sends the boss's summons back to their pools, so what is left out afterwards is the boss's own.</summary>
    public void DismissSummons()
    {
        var pools = Field.pools!;
        foreach (var m in Summons())
            if (pools.IsActive(m.SceneObject)) pools.Despawn(m.SceneObject);
    }

    /// <summary>
    /// The telegraphs, hurt boxes, missiles, effects and skill hosts out of the pools that belong to
    /// the boss (its skills' hosts, copies whose caster is the boss, copies riding its bones), and every
    /// telegraph: the squad draws none.
    /// </summary>
    public List<SceneObject> LeftoverCopies()
    {
        var pools = Field.pools!;
        var boss = Boss;
        var left = new List<SceneObject>();
        foreach (var o in pools.activePool)
        {
            if (!o.IsAlive) continue;
            if (o.GetComponent<SkillMono>() is { Skill: { } s } && boss.OwnedSkills.Contains(s)) left.Add(o);
            else if (o.GetComponent<BaseHurtBox>() is { Caster: { } c } && ReferenceEquals(c, boss)) left.Add(o);
            else if (o.GetComponent<Missile>() is { } m && m.IsFlying && ReferenceEquals(m.MissileCaster, boss)) left.Add(o);
            else if (o.GetComponent<TrajectoryMissile>() != null) left.Add(o);
            else if (o.GetComponent<CircleIndicator>() != null || o.GetComponent<BoxIndicator>() != null) left.Add(o);
            else if (o.GetComponent<BossComputerAttackEffect>() != null) left.Add(o);
            else if (o.GetComponent<BossWorkerIndicator>() != null) left.Add(o);
            else if (o.GetComponent<BossWorkerBullet>() is { IsFlying: true } bullet && ReferenceEquals(bullet.caster, boss)) left.Add(o);
            // Muzzles, pallets and eyes riding the boss's bones.
            else if (o.GetComponent<Engine.Animation.BoneFollower>() is { SkeletonAnimation: { } bones } && bones.SceneObject.GetComponentInParent<Monster>() == boss) left.Add(o);
        }
        return left;
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        BossTest.FirstBoss = BossAssets.Table[0].Id;
        Host.Dispose();
        _save.Dispose();
    }
}
