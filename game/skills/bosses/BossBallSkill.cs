using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The ball boss: a hit on the nearest enemy in front, a ball that lands on where the target stood
/// (a periodic damage circle with its own particle show, no telegraph), and a ring of circles round
/// the boss, the first toward the target, each under its own telegraph during the prepare phase,
/// then a rest. The ring's circles are spaced by the exact angle 360 / n, not by whole degrees.
/// </summary>
public class BossBallSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];
    public float hurtBoxTakeDamageInterval = 0.4f;
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectRange = 1.8f;
    public Template? normalAttackEffect;
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;
    public string skillAttackAnim_1 = "skill_1";
    public float skillTakeDamageTime_1 = 0.4f;
    public float skillUsingRange_1 = 5f;
    public float skillAffectRadius_1 = 1.2f;
    public Template? skillHurtBox_1;
    public float skillHurtBoxAliveTime_1 = 2.5f;
    public float skillHurtBoxDoDamageDuration_1 = 2.3f;
    public SkillDamageData skillAttackDamageData_1;
    public string skillAttackAnim_2 = "skill_2";
    public float skillTakeDamageTime_2 = 0.3f;
    public float skillUsingRange_2 = 3.5f;
    public float skillAffectRadius_2 = 0.8f;
    public int skillSpawnHurtBoxNumber_2 = 6;
    public float skillSpawnHurtBoxRadius_2 = 2f;
    public float skillHurtBoxAliveTime_2 = 1.2f;
    public float skillHurtBoxDoDamageDuration_2 = 1f;
    public Template? skillHurtBox_2;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillAttackDamageData_2;
    public Template? indicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public float prepareDuration = 1f;
    public Template? preparingEffectPrefab;

    private BossChain _chain;
    private PoolHandle[] _indicators = [];
    private PoolHandle _preparingEffect;
    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>The turn of circle <paramref name="j"/> of a ring of <paramref name="n"/> from the aim: exactly 360 / n apart.</summary>
    public static float RingAngle(int j, int n) => n <= 0 ? 0f : 360f / n * j;

    /// <summary>Where circle <paramref name="j"/> of the ring stands round <paramref name="feet"/>.</summary>
    public static Vector3 RingPoint(Vector3 feet, Vector3 groundDir, float radius, int j, int n) =>
        feet + RotateZ(groundDir, RingAngle(j, n)) * radius;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim_1, skillAttackAnim_2], [usingRange, skillUsingRange_1, skillUsingRange_2],
            [INormalAttacking, ISkill1Attacking, ISkill2Attacking], [normalAttackDamageData, skillAttackDamageData_1, skillAttackDamageData_2]));
        _indicators = new PoolHandle[Math.Max(skillSpawnHurtBoxNumber_2, 0)];
        _waitForSkill1.Times(0f, skillTakeDamageTime_1, _chain.Durations[1]);
        _waitForSkill2.Times(prepareDuration, skillTakeDamageTime_2, _chain.Durations[2], restAfterUsingSkillDuration);
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnSkillPreparingGameObjects();
    }

    public void DespawnSkillPreparingGameObjects()
    {
        for (var i = 0; i < _indicators.Length; i++) _indicators[i].Despawn(pools);
        _preparingEffect.Despawn(pools);
    }

    public IEnumerator INormalAttacking() => ForwardHitNormal.Run(this, normalAttackAnim, normalTakeDamageTime, normalAffectRange, normalAttackEffect,
        Vector3.One, _chain.Packets[0], normalHitEffectPrefab, () => _chain.Advance(), rollAlways: true);

    /// <summary>The ball on where the target stood when it began.</summary>
    public IEnumerator ISkill1Attacking()
    {
        var caster = Caster!;
        if (!FindTarget(this, skillUsingRange_1)) yield break;
        var point = nearestEnemy!.Position;
        Face(caster, point);
        Once(caster, skillAttackAnim_1);
        yield return _waitForSkill1.Hit;
        Spawn<BaseHurtBox>(pools, skillHurtBox_1, point, Quaternion.Identity)?
            .Setup(_chain.Packets[1], skillHurtBoxAliveTime_1, 0f, true, hurtBoxTakeDamageInterval, skillHurtBoxDoDamageDuration_1,
                new Vector2(skillAffectRadius_1, skillAffectRadius_1));
        _chain.Advance();
        yield return _waitForSkill1.Complete;
        DoStopUse();
    }

    /// <summary>The ring: n telegraphs, then n circles at the boss's feet as they stand then, the first toward the target.</summary>
    public IEnumerator ISkill2Attacking()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim, out var groundDir)) yield break;
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        var n = _indicators.Length;
        for (var j = 0; j < n; j++)
        {
            _indicators[j] = Keep(pools, indicatorPrefab, indicatorPrefab?.Position ?? Vector3.Zero, RotationOf(indicatorPrefab));
            var telegraph = _indicators[j].Get<BossBallCircleIndicator>(pools);
            if (telegraph == null) continue;
            telegraph.Transform.Position = RingPoint(caster.FootPosition, groundDir, skillSpawnHurtBoxRadius_2, j, n);
            telegraph.SetUp(skillAffectRadius_2, prepareDuration);
        }
        yield return _waitForSkill2.Prepare;

        DespawnSkillPreparingGameObjects();
        Once(caster, skillAttackAnim_2);
        yield return _waitForSkill2.Hit;
        for (var i = 0; i < n; i++)
        {
            Spawn<BaseHurtBox>(pools, skillHurtBox_2, RingPoint(caster.FootPosition, groundDir, skillSpawnHurtBoxRadius_2, i, n), RotationOf(skillHurtBox_2))?
                .Setup(_chain.Packets[2], skillHurtBoxAliveTime_2, 0f, true, hurtBoxTakeDamageInterval, skillHurtBoxDoDamageDuration_2,
                    new Vector2(skillAffectRadius_2, skillAffectRadius_2));
        }
        _chain.Advance();
        yield return _waitForSkill2.Complete;
        yield return Rest(this, _waitForSkill2.Rest);
    }
}
