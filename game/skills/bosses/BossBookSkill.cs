using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Brivane.Utils;
using Engine.Core;
using Engine.Routines;
using Engine.Time;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The book boss's repertoire: 0 a cone on the facing side at the attack speed; 1 a circle
/// telegraph at its feet, then a capsule there; 2 the thunder rings: one telegraph per ring (only
/// the last one fills), then rings of thunders round the boss evenly spaced from its +x side, one
/// ring per hit time of a replayed animation, the last ring replaced by a rain of thunders at
/// random points inside its radius; the rest follows. The cone moves the chain only when it held
/// someone; both specials on every completed use.
/// </summary>
/// <remarks>
/// The rings are walked in groups of the hit times' count while the ring index stays below the
/// number of rings, so a ring count that is not a whole multiple of the hit times ends early
/// instead of reading past the last ring; <see cref="Activate"/> logs such content, and a thunder
/// count missing for a ring counts as none.
/// </remarks>
public class BossBookSkill : BaseSkillSO, IBossChain
{
    /// <summary>The single-precision full turn that the circle points are stepped by.</summary>
    private const float TwoPi = 6.2831855f;

    public int[] chainAttack = [0, 1, 0, 2];

    public string normalAttackAnim = "attack";
    public float normalAttackTakeDamageTime = 0.3f;
    public float normalAttackAffectedRange = 1.8f;
    public Vector2 normalAttackAffectedAngles = new(-60f, 60f);
    public Template? normalAttackEffectPrefab;
    public Template? normalAttackHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;

    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 2.2f;
    public float skillTakeDamageTime_1 = 0.3f;
    public float skillPrepareDuration_1 = 1f;
    public Template? skillEffectPrefab_1;
    public SkillDamageData skillDamageData_1;
    public Template? skillHurtBoxPrefab_1;
    public float skillHurtBoxAliveTime_1 = 0.5f;
    public float skillHurtBoxDelayTime_1;
    public bool skillHurtBoxDoDamagePerSecond_1;
    public float skillHurtBoxDoDamageInterval_1 = 0.5f;
    public float skillHurtBoxDoDamageDuration_1 = 0.3f;
    public Vector2 skillHurtBoxSize_1 = new(2f, 2f);

    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 4f;
    public float[] skillTakeDamageTimes_2 = [0.3f];
    public float[] skillAffectedRanges_2 = [1.5f, 3f];
    public int[] skillThunderNumbers_2 = [6, 3];
    public float skillPrepareDuration_2 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillDamageData_2;
    public Template? normalThunderPrefab_2;
    public float normalThunderAliveTime_2 = 0.5f;
    public float normalThunderDelayTime_2 = 0.2f;
    public float normalThunderDoDamageDuration_2 = 0.2f;
    public Vector2 normalThunderHurtBoxSize_2 = new(0.5f, 0.5f);
    public Template? specialThunderPrefab_2;
    public float specialThunderBoxAliveTime_2 = 0.5f;
    public float specialThunderDelayTime_2 = 0.2f;
    public float specialThunderDoDamageDuration_2 = 0.2f;
    public Vector2 specialThunderHurtBoxSize_2 = new(0.5f, 0.5f);

    public Template? circleIndicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public Template? preparingEffectPrefab;

    private BossChain _chain;
    private KeptCopies? _circleIndicators;
    private PoolHandle _preparingEffect;
    private PoolHandle _normalAttackEffect;
    private PoolHandle _skill1Effect;
    private PoolHandle _skill1HurtBox;

    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;
    private WaitForSeconds? _waitForSpawnSpecialThunderInterval;
    private float _ringTail;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>How many thunders of the ordinary rings and of the rain the latest thunder attack spawned.</summary>
    public int RingThunders { get; private set; }

    public int RainThunders { get; private set; }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _circleIndicators ??= new KeptCopies();
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim_1, skillAttackAnim_2], [usingRange, skillUsingRange_1, skillUsingRange_2],
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, skillDamageData_1, skillDamageData_2]));

        var t = skillTakeDamageTimes_2.Length;
        var r = skillAffectedRanges_2.Length;
        if (t == 0 || r == 0)
            Brivaner.LogError(name + ": the thunder attack has " + t + " hit times and " + r + " rings; it throws none");
        else if (r % t != 0)
            Brivaner.LogError(name + ": " + r + " rings are not a whole multiple of " + t + " hit times; the last group stops at the last ring");
        if (skillThunderNumbers_2.Length != r)
            Brivaner.LogError(name + ": " + skillThunderNumbers_2.Length + " thunder counts for " + r + " rings; a missing count is none");

        var durations = _chain.Durations;
        _waitForSkill1.Times(skillPrepareDuration_1, skillTakeDamageTime_1, durations[1]);
        _waitForSkill2.Times(skillPrepareDuration_2, skillTakeDamageTimes_2, durations[2], restAfterUsingSkillDuration);
        var last = t > 0 ? skillTakeDamageTimes_2[^1] : 0f;
        _ringTail = durations[2] - last;
        var rain = ThunderNumber(r - 1);
        Wait(ref _waitForSpawnSpecialThunderInterval, rain > 0 ? _ringTail / rain : 0f);
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnPreparingEffect();
        DespawnIndicators();
        DespawnAttackEffects();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        DespawnHurtBoxes();
    }

    public void DespawnIndicators() => _circleIndicators?.DespawnAll(pools);

    public void DespawnPreparingEffect() => _preparingEffect.Despawn(pools);

    public void DespawnHurtBoxes() => _skill1HurtBox.Despawn(pools);

    public void DespawnAttackEffects()
    {
        _normalAttackEffect.Despawn(pools);
        _skill1Effect.Despawn(pools);
    }

    private int ThunderNumber(int ring) => ring >= 0 && ring < skillThunderNumbers_2.Length ? skillThunderNumbers_2[ring] : 0;

    private void AddIndicator(Vector3 at, float range, float duration, Vector3 dir) =>
        _circleIndicators?.Add(BossTelegraph.Circle(pools, circleIndicatorPrefab, at, range, duration, dir));

    /// <summary>The cone on the facing side; the chain moves only when it held someone.</summary>
    public IEnumerator INormalAttacking() => new BossSwing(normalAttackAnim, normalAttackTakeDamageTime, Swipe).Run(this);

    private void Swipe(SwingBeat beat)
    {
        var caster = beat.Caster;
        if (normalAttackEffectPrefab != null)
            _normalAttackEffect = KeepMirrored(pools, normalAttackEffectPrefab, caster.FootPosition, normalAttackEffectPrefab.Rotation, Vector3.One with { Z = 0 },
                caster.IsRight);
        if (!InCone(this, normalAttackAffectedAngles, normalAttackAffectedRange)) return;
        _chain.Advance();
        HitLiving(enemies, ref _chain.Packets[0], caster.Position, CombatRandom.Roll(), pools, normalAttackHitEffectPrefab);
    }

    /// <summary>The slam: a circle telegraph at the feet, then a capsule there.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_1, prepareSkillAnim)) yield break;
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        AddIndicator(caster.FootPosition, 0.5f * MathF.Min(skillHurtBoxSize_1.X, skillHurtBoxSize_1.Y), skillPrepareDuration_1,
            nearestEnemy!.FootPosition - caster.FootPosition);
        yield return _waitForSkill1.Prepare;

        DespawnPreparingEffect();
        DespawnIndicators();
        Once(caster, skillAttackAnim_1);
        if (skillEffectPrefab_1 != null) _skill1Effect = Keep(pools, skillEffectPrefab_1, caster.FootPosition, skillEffectPrefab_1.Rotation);
        yield return _waitForSkill1.Hit;

        if (skillHurtBoxPrefab_1 != null)
        {
            _skill1HurtBox = Keep(pools, skillHurtBoxPrefab_1, caster.FootPosition, skillHurtBoxPrefab_1.Rotation);
            _skill1HurtBox.Get<BaseHurtBox>(pools)?.Setup(_chain.Packets[1], skillHurtBoxAliveTime_1, skillHurtBoxDelayTime_1,
                skillHurtBoxDoDamagePerSecond_1, skillHurtBoxDoDamageInterval_1, skillHurtBoxDoDamageDuration_1);
        }
        yield return _waitForSkill1.Complete;
        _chain.Advance();
        DoStopUse();
    }

    /// <summary>The thunder rings: every ring telegraphed, then a ring per hit time of each replay, the last ring a rain.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim)) yield break;
        RingThunders = RainThunders = 0;
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        var rings = skillAffectedRanges_2.Length;
        if (circleIndicatorPrefab != null)
        {
            // Only the special ring fills during the prepare phase; the others show their outline.
            for (var j = 0; j < rings; j++)
                AddIndicator(caster.FootPosition, skillAffectedRanges_2[j], j == rings - 1 ? skillPrepareDuration_2 : float.MaxValue, Vector3.Zero);
        }
        yield return _waitForSkill2.Prepare;

        DespawnPreparingEffect();
        DespawnIndicators();
        var waits = _waitForSkill2.Hits ?? [];
        var perPlay = waits.Length;
        if (perPlay > 0)
        {
            var groups = (int)MathF.Ceiling((float)rings / perPlay);
            for (var g = 0; g < groups; g++)
            {
                Once(caster, skillAttackAnim_2);
                for (var j = 0; j < perPlay; j++)
                {
                    var k = g * perPlay + j;
                    if (k >= rings) break;
                    yield return waits[j];
                    if (k == rings - 1)
                    {
                        yield return SpecialThunderRain();
                        continue;
                    }
                    RingThunders += SpawnRing(caster.FootPosition, skillAffectedRanges_2[k], ThunderNumber(k));
                    yield return _waitForSkill2.Complete;
                }
            }
        }
        _chain.Advance();
        yield return Rest(this, _waitForSkill2.Rest);
    }

    /// <summary>
    /// A ring of <paramref name="n"/> thunders of <paramref name="radius"/> round <paramref name="feet"/>, at the
    /// circle points stepped by 2π / n from the +x side, at z = 0. Returns how many it spawned.
    /// </summary>
    private int SpawnRing(Vector3 feet, float radius, int n)
    {
        if (n <= 0) return 0;
        var points = SimpleMath.GetCirclePoint2D(new Vector2(feet.X, feet.Y), radius, TwoPi / n);
        var spawned = 0;
        for (var t = 0; t < n && t < points.Length; t++)
        {
            var box = Spawn<BaseHurtBox>(pools, normalThunderPrefab_2, new Vector3(points[t], 0), RotationOf(normalThunderPrefab_2));
            if (box == null) continue;
            box.Setup(_chain.Packets[2], normalThunderAliveTime_2, normalThunderDelayTime_2, false, 0f, normalThunderDoDamageDuration_2,
                normalThunderHurtBoxSize_2);
            spawned++;
        }
        return spawned;
    }

    /// <summary>The last ring: N times, for the ring's tail time, a thunder at a random point inside it every tail / N seconds.</summary>
    private IEnumerator SpecialThunderRain()
    {
        var caster = Caster!;
        var last = skillAffectedRanges_2.Length - 1;
        var n = ThunderNumber(last);
        var radius = skillAffectedRanges_2[last];
        for (var i = 0; i < n; i++)
        {
            var launch = Time.CurrentTime;
            while (Time.CurrentTime - launch < _ringTail)
            {
                var feet = caster.FootPosition;
                var p = CombatRandom.InsideUnitCircle();
                var box = Spawn<BaseHurtBox>(pools, specialThunderPrefab_2, new Vector3(feet.X + radius * p.X, feet.Y + radius * p.Y, feet.Z),
                    RotationOf(specialThunderPrefab_2));
                if (box != null)
                {
                    box.Setup(_chain.Packets[2], specialThunderBoxAliveTime_2, specialThunderDelayTime_2, false, 0f, specialThunderDoDamageDuration_2,
                        specialThunderHurtBoxSize_2);
                    RainThunders++;
                }
                yield return _waitForSpawnSpecialThunderInterval;
            }
        }
    }
}
