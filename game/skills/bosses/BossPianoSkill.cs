using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Maths;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The piano boss's repertoire, four attack values whose damage all comes from hurt boxes: 0 a
/// short capsule just ahead of the boss; 1 a leap that warns where it comes down and puts the boss
/// on the spot its target stood on when the leap began, with a capsule there; 2 a circle telegraph
/// at an offset, then a lasting capsule that hits periodically; 3 a sector telegraph, then a blast
/// effect whose child hurt box hits whatever enters it. Every offset from the feet is mirrored in x
/// when the boss faces left. Every completed attack moves the chain, hit or miss.
/// </summary>
public class BossPianoSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2, 0, 3];

    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.35f;
    public float normalAttackAppearEffectTime = 0.25f;
    public float normalAttackHurtBoxAliveTime = 0.5f;
    public Vector2 normalAttackHurtBoxOffset = new(0.8f, 0f);
    public Template? normalAttackHurtBoxPrefab;
    public SkillDamageData normalAttackDamageData;

    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 5f;
    public float skillEndJumpTime_1 = 0.6f;
    public float skillHurtBoxAliveTime_1 = 0.4f;
    public Vector2 skillHurtBoxOffset_1;
    public Template? skillWarningEffectPrefab_1;
    public Template? skillHurtBoxPrefab_1;
    public SkillDamageData skillDamageData_1;

    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 3f;
    public float skillPrepareDuration_2 = 1f;
    public float skillHurtBoxAliveTime_2 = 2f;
    public float skillHurtBoxDelayTime_2 = 0.1f;
    public float skillHurtBoxDoDamageInterval_2 = 0.5f;
    public float skillHurtBoxDoDamageDuration_2 = 1.8f;
    public float skillIndicatorRadius_2 = 1.5f;
    public float skillIndicatorAngle_2;
    public Vector2 skillHurtBoxSize_2 = new(2f, 3f);
    public Vector2 skillHurtBoxOffset_2 = new(1f, 0f);
    public Template? skillHurtBoxPrefab_2;
    public SkillDamageData skillDamageData_2;

    public string skillAttackAnim_3 = "skill_3";
    public float skillUsingRange_3 = 4f;
    public float skillTakeDamageTime_3 = 0.3f;
    public float skillPrepareDuration_3 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public float skillIndicatorRange_3 = 4f;
    public Vector2 skillIndicatorAngle_3 = new(-45f, 45f);
    public Vector2 skillEffectOffset_3;
    public Template? skillEffectPrefab_3;
    public SkillDamageData skillDamageData_3;

    public Template? circleIndicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public Vector2 preparingEffectOffset;
    public Template? preparingEffectPrefab;

    private BossChain _chain;
    private PoolHandle _preparingEffect;
    private PoolHandle _skill1WarningEffect;
    private PoolHandle _circleIndicator;

    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;
    private AttackWaits _waitForSkill3;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim_1, skillAttackAnim_2, skillAttackAnim_3],
            [usingRange, skillUsingRange_1, skillUsingRange_2, skillUsingRange_3], [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2, ISkillAttacking_3],
            [normalAttackDamageData, skillDamageData_1, skillDamageData_2, skillDamageData_3]));
        var durations = _chain.Durations;
        // The jump lands at its end-jump time.
        _waitForSkill1.Times(0f, skillEndJumpTime_1, durations[1]);
        _waitForSkill2.Times(skillPrepareDuration_2, 0f, durations[2]);
        _waitForSkill3.Times(skillPrepareDuration_3, skillTakeDamageTime_3, durations[3], restAfterUsingSkillDuration);
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnPreparingEffect();
        DespawnIndicator();
    }

    /// <summary>The leap's warning, then the telegraph.</summary>
    public void DespawnIndicator()
    {
        _skill1WarningEffect.Despawn(pools);
        _circleIndicator.Despawn(pools);
    }

    public void DespawnPreparingEffect() => _preparingEffect.Despawn(pools);

    /// <summary>The caster's feet now plus <paramref name="offset"/>, its x mirrored when facing left.</summary>
    private Vector3 FootPlus(Vector2 offset)
    {
        var caster = Caster!;
        return caster.FootPosition + new Vector3(caster.IsRight ? offset.X : -offset.X, offset.Y, 0);
    }

    /// <summary>A capsule just ahead of the boss that is open for 0.1 s from the scaled hit time; the chain moves once the swing has played.</summary>
    public IEnumerator INormalAttacking() =>
        new BossSwing(normalAttackAnim, normalAttackAppearEffectTime, LayCapsule) { OnEnd = () => _chain.Advance() }.Run(this);

    private void LayCapsule(SwingBeat beat) =>
        Spawn<BaseHurtBox>(pools, normalAttackHurtBoxPrefab, FootPlus(normalAttackHurtBoxOffset), RotationOf(normalAttackHurtBoxPrefab))?
            .Setup(_chain.Packets[0], normalAttackHurtBoxAliveTime, beat.WaitForSecondRatio * (normalTakeDamageTime - normalAttackAppearEffectTime), false, 0f, 0.1f);

    /// <summary>The leap: a warning where the boss will come down, then the boss on the spot its target stood on at the start.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        if (!FindTarget(this, skillUsingRange_1)) yield break;
        Face(caster, nearestEnemy!.Position);
        Once(caster, skillAttackAnim_1);
        var target = nearestEnemy.Position;
        var landing = LandingSpot(target, caster.Position, caster.FootPosition, skillHurtBoxOffset_1, caster.IsRight);
        if (skillWarningEffectPrefab_1 != null)
            _skill1WarningEffect = Keep(pools, skillWarningEffectPrefab_1, landing, skillWarningEffectPrefab_1.Rotation);
        yield return _waitForSkill1.Hit;

        caster.SetPosition(target);
        Spawn<BaseHurtBox>(pools, skillHurtBoxPrefab_1, landing, RotationOf(skillHurtBoxPrefab_1))?
            .Setup(_chain.Packets[1], skillHurtBoxAliveTime_1, 0f, false, 0f, 0.1f);
        yield return _waitForSkill1.Complete;
        _chain.Advance();
        DoStopUse();
    }

    /// <summary>
    /// Where the leap's hurt box goes: the boss's feet once it stands on <paramref name="target"/>
    /// (the target less the boss's own position-to-feet offset), moved by <paramref name="offset"/>
    /// with x mirrored for the facing.
    /// </summary>
    public static Vector3 LandingSpot(Vector3 target, Vector3 position, Vector3 foot, Vector2 offset, bool isRight) =>
        target - (position - foot) + new Vector3(isRight ? offset.X : -offset.X, offset.Y, 0);

    /// <summary>The slam: a circle telegraph at an offset, then a lasting capsule there that hits periodically.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim)) yield break;
        _preparingEffect = Keep(pools, preparingEffectPrefab, FootPlus(preparingEffectOffset), RotationOf(preparingEffectPrefab));
        _circleIndicator = BossTelegraph.Circle(pools, circleIndicatorPrefab, FootPlus(skillHurtBoxOffset_2), 360f, skillIndicatorRadius_2, skillPrepareDuration_2,
            Vector3.Zero, skillIndicatorAngle_2, out _);
        yield return _waitForSkill2.Prepare;

        DespawnPreparingEffect();
        DespawnIndicator();
        Once(caster, skillAttackAnim_2);
        Spawn<BaseHurtBox>(pools, skillHurtBoxPrefab_2, FootPlus(skillHurtBoxOffset_2), RotationOf(skillHurtBoxPrefab_2))?
            .Setup(_chain.Packets[2], skillHurtBoxAliveTime_2, skillHurtBoxDelayTime_2, true, skillHurtBoxDoDamageInterval_2,
                skillHurtBoxDoDamageDuration_2, skillHurtBoxSize_2);
        yield return _waitForSkill2.Complete;
        _chain.Advance();
        DoStopUse();
    }

    /// <summary>The blast: a sector telegraph from an offset toward the target, then an effect turned along it whose child hurt box deals the damage.</summary>
    public IEnumerator ISkillAttacking_3()
    {
        var caster = Caster!;
        if (!FindTarget(this, skillUsingRange_3)) yield break;
        var blastDir = nearestEnemy!.Position - FootPlus(skillEffectOffset_3);
        Face(caster, nearestEnemy.Position);
        Loop(caster, prepareSkillAnim);
        _preparingEffect = Keep(pools, preparingEffectPrefab, FootPlus(preparingEffectOffset), RotationOf(preparingEffectPrefab));
        _circleIndicator = BossTelegraph.Sector(pools, circleIndicatorPrefab, FootPlus(skillEffectOffset_3), skillIndicatorAngle_3, skillIndicatorRange_3,
            skillPrepareDuration_3, blastDir);
        yield return _waitForSkill3.Prepare;

        DespawnPreparingEffect();
        DespawnIndicator();
        Once(caster, skillAttackAnim_3);
        yield return _waitForSkill3.Hit;

        if (skillEffectPrefab_3 != null)
        {
            var rotation = BlastRotation(skillEffectPrefab_3.Rotation, blastDir);
            var blast = Effect(pools, skillEffectPrefab_3, FootPlus(skillEffectOffset_3), rotation);
            blast?.GetComponentInChildren<BaseHurtBox>()?.Setup(_chain.Packets[3], float.PositiveInfinity, 0f, false, 0f, float.PositiveInfinity);
        }
        yield return _waitForSkill3.Complete;
        _chain.Advance();
        yield return Rest(this, _waitForSkill3.Rest);
    }

    /// <summary>Keeps <paramref name="template"/>'s forward axis and turns its up axis to <paramref name="dir"/> turned 90 degrees about world z.</summary>
    internal static Quaternion BlastRotation(Quaternion template, Vector3 dir)
    {
        if (dir.X * dir.X + dir.Y * dir.Y <= 1e-10f) return template;
        var forward = Vector3.Transform(Vector3.UnitZ, template);
        return Mathx.LookRotation(forward, RotateZ(dir with { Z = 0 }, 90f));
    }
}
