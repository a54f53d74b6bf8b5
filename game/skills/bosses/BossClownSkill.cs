using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Time;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The clown boss's repertoire and the model of every boss attack chain: <see cref="chainAttack"/>
/// lists attack values in order of use (0 a cone swipe, 1 a telegraphed jump that throws a ring of
/// boomerangs at take-off and another at landing and leaves a capsule hurt box, 2 a telegraphed
/// sector struck at several hit times); each use runs one of them as a routine on the host and ends
/// itself. The index moves only where an attack says so (the swipe when it hit, the jump at its
/// end, the sector after its last hit), so an attack cut short is tried again; nothing resets it
/// but the wrap when it is read past the end, not even a revival or a reuse of the pooled copy.
/// </summary>
public class BossClownSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];

    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectedRange = 1.6f;
    public Vector2 normalAffectedAngle = new(-90, 90);
    public Template? normalAttackEffect;
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;

    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 5f;
    public float skillTakeDamageTime_1 = 0.6f;
    public float skillJumpRange_1 = 3f;
    public float skillPrepareDuration_1 = 1f;
    public Template? boomerangPrefab;
    public int openingBoomerangNumber = 6;
    public float openingBoomerangSpeed = 4f;
    public float openingBoomerangAliveTime = 1.6f;
    public float openingBoomerangTurnbackTime = 0.8f;
    public int endingBoomerangNumber = 8;
    public float endingBoomerangSpeed = 4f;
    public float endingBoomerangAliveTime = 1.6f;
    public float endingBoomerangTurnbackTime = 0.8f;
    public SkillDamageData boomerangDamageData;
    public Template? skillHurtBoxPrefab_1;
    public float skillHurtBoxAliveTime_1 = 0.5f;
    public float skillHurtBoxDelayTime_1;
    public bool skillHurtBoxDoDamagePerSecond_1;
    public float skillHurtBoxDoDamageInterval_1 = 0.5f;
    public float skillHurtBoxDoDamageDuration_1 = 0.3f;
    public Vector2 skillHurtBoxSize_1 = new(1.6f, 2.4f);
    public SkillDamageData skillHurtBoxDamageData_1;

    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 3f;
    public float skillAffectedRange_2 = 3f;
    public float skillPrepareDuration_2 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public float[] skillTakeDamageTimes_2 = [0.2f, 0.4f, 0.6f];
    public float skillAttackEffectAppearTime_2 = 0.1f;
    public Template? skillAttackEffectPrefab_2;
    public float skillIndicatorAngle_2 = 90f;
    public SkillDamageData skillDamageData_2;

    public Template? circleIndicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public Template? preparingEffectPrefab;

    private BossChain _chain;

    private PoolHandle _circleIndicator;
    private PoolHandle _preparingEffect;
    private PoolHandle _normalAttackEffect;
    private PoolHandle _skill2AttackEffect;

    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;

    public int[] ChainAttack => chainAttack;
    /// <summary>The chain position; only the wrap in <see cref="CurrentAttackValue"/> sets it back to 0.</summary>
    public int CurrentChainIndex => _chain.Index;
    /// <summary>The attack the next use starts, wrapping the index to 0 first when it stands past the end.</summary>
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim_1, skillAttackAnim_2], [usingRange, skillUsingRange_1, skillUsingRange_2],
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, boomerangDamageData, skillHurtBoxDamageData_1, skillDamageData_2]));
        _waitForSkill1.Times(skillPrepareDuration_1, skillTakeDamageTime_1, _chain.Durations[1]);
        _waitForSkill2.Times(skillPrepareDuration_2, skillTakeDamageTimes_2, _chain.Durations[2], restAfterUsingSkillDuration, skillAttackEffectAppearTime_2);
    }

    public override void StopUse()
    {
        base.StopUse();
        Caster?.Agent?.SetAgentActive(true);
        DespawnSkillPreparingGameObjects();
        DespawnSkillAttackEffect();
    }

    public void DespawnSkillPreparingGameObjects()
    {
        _circleIndicator.Despawn(pools);
        _preparingEffect.Despawn(pools);
    }

    public void DespawnSkillAttackEffect()
    {
        _normalAttackEffect.Despawn(pools);
        _skill2AttackEffect.Despawn(pools);
    }

    /// <summary>The cone swipe on the facing side; the chain moves only when it hit someone.</summary>
    public IEnumerator INormalAttacking() => new BossSwing(normalAttackAnim, normalTakeDamageTime, Swipe).Run(this);

    private void Swipe(SwingBeat beat)
    {
        if (normalAttackEffect != null)
            _normalAttackEffect = KeepMirrored(pools, normalAttackEffect, beat.Caster.FootPosition, normalAttackEffect.Rotation, Vector3.One, beat.Caster.IsRight);
        if (ConeStrike(this, normalAffectedAngle, normalAffectedRange, ref _chain.Packets[0], normalHitEffectPrefab)) _chain.Advance();
    }

    /// <summary>The jump of fixed length toward the target, clamped where the mesh ends, with its two rings and the landing hurt box.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        if (!FindTarget(this, skillUsingRange_1)) yield break;
        var p = caster.Position;
        var n = Direction(p, nearestEnemy!.Position);
        var landing = ClampToMesh(p, p + n * skillJumpRange_1);
        var dir = landing - p;
        caster.SetDirectionAndRotate(new Vector2(dir.X, dir.Y));

        Loop(caster, prepareSkillAnim);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, RotationOf(preparingEffectPrefab));
        _circleIndicator = BossTelegraph.Circle(pools, circleIndicatorPrefab, landing, MathF.Min(skillHurtBoxSize_1.X, skillHurtBoxSize_1.Y) * 0.5f,
            skillPrepareDuration_1, dir);
        yield return _waitForSkill1.Prepare;

        DespawnSkillPreparingGameObjects();
        Once(caster, skillAttackAnim_1);
        caster.Agent?.SetAgentActive(false);
        Boomerangs(openingBoomerangNumber, openingBoomerangSpeed, openingBoomerangAliveTime, openingBoomerangTurnbackTime).Fire(pools, _chain.Packets[1], caster.Position, dir);
        var launchTime = Time.CurrentTime;
        var flight = skillTakeDamageTime_1 > 0 ? skillTakeDamageTime_1 : 1e-3f;
        while (Time.CurrentTime - launchTime <= skillTakeDamageTime_1)
        {
            yield return null;
            caster.SceneObject.Transform.Position += dir * (Time.DeltaTime / flight);
        }

        caster.Agent?.SetAgentActive(true);
        Boomerangs(endingBoomerangNumber, endingBoomerangSpeed, endingBoomerangAliveTime, endingBoomerangTurnbackTime).Fire(pools, _chain.Packets[1], caster.Position, Vector3.UnitX);
        Spawn<BaseHurtBox>(pools, skillHurtBoxPrefab_1, caster.FootPosition, RotationOf(skillHurtBoxPrefab_1))?
            .Setup(_chain.Packets[2], skillHurtBoxAliveTime_1, skillHurtBoxDelayTime_1, skillHurtBoxDoDamagePerSecond_1,
                skillHurtBoxDoDamageInterval_1, skillHurtBoxDoDamageDuration_1, skillHurtBoxSize_1);
        yield return _waitForSkill1.Complete;
        _chain.Advance();
        DoStopUse();
    }

    /// <summary>A ring of boomerangs: one flies along the base direction turned by i × (360 div n) degrees for each i.</summary>
    private MissileRing Boomerangs(int number, float speed, float aliveTime, float turnBackTime) =>
        new(boomerangPrefab, number, speed, aliveTime, Penetration: -1) { TurnBackTime = turnBackTime };

    /// <summary>The telegraphed sector, struck at each hit time with one roll; the chain moves after the last, hit or miss.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim, out var groundDir)) yield break;
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        _circleIndicator = BossTelegraph.Circle(pools, circleIndicatorPrefab, caster.FootPosition, skillIndicatorAngle_2, skillAffectedRange_2,
            skillPrepareDuration_2, groundDir, 45f, out var actualAngle);
        yield return _waitForSkill2.Prepare;

        DespawnSkillPreparingGameObjects();
        Once(caster, skillAttackAnim_2);
        yield return _waitForSkill2.Lead;

        _skill2AttackEffect = KeepMirrored(pools, skillAttackEffectPrefab_2, caster.FootPosition, RotationOf(skillAttackEffectPrefab_2), new Vector3(1, 1, 0),
            caster.IsRight);
        var roll = CombatRandom.Roll();
        yield return StrikeSector(this, _waitForSkill2.Hits, groundDir, skillAffectedRange_2, actualAngle, _chain.Packets[3], roll, fromFeet: true);
        _chain.Advance();
        yield return _waitForSkill2.Complete;
        yield return Rest(this, _waitForSkill2.Rest);
    }
}
