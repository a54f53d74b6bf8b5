using System.Collections;
using System.Numerics;
using Brivane.Common;
using Brivane.Pooling;
using Engine.Core;
using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The lizard boss: a cone swipe, a box-telegraphed dash of fixed length toward the target (clamped
/// where the mesh ends) with a circle hurt box riding on it and an attack effect that follows it,
/// and a strike that telegraphs a circle on where the target stood and drops a hurt box there, then
/// a rest. The riding hurt box is kept as a pool handle: it is moved only while it is still the
/// boss's own, so a dash slower than the box's life never drags a copy another owner has taken.
/// </summary>
public class BossLizardSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];
    public float hurtBoxDoDamageInterval = 0.3f;
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectedRange = 1.8f;
    public Vector2 normalAffectedAngle = new(-90, 90);
    public Template? normalAttackEffect;
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;
    public float skillAttackTimeScale_1 = 1f;
    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 4f;
    public float skillPrepareDuration_1 = 1f;
    public float skillEffectAppearTime_1 = 0.1f;
    public float skillHurtBoxRadius_1 = 0.8f;
    public Template? skillAttackEffectPrefab_1;
    public Template? skillMoveEffectPrefab_1;
    public Template? skillHurtBoxPrefab_1;
    public SkillDamageData skillDamageData_1;
    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 4f;
    public float skillAffectedRange_2 = 1.4f;
    public float skillPrepareDuration_2 = 1f;
    public float skillHurtBoxDuration_2 = 0.3f;
    public float skillHurtBoxAliveTime_2 = 0.5f;
    public float restAfterUsingSkillDuration = 1f;
    public float skillTakeDamageTime_2 = 0.35f;
    public float skillAttackEffectAppearTime_2 = 0.2f;
    public Template? skillAttackEffectPrefab_2;
    public Template? skillHurtBoxPrefab_2;
    public SkillDamageData skillDamageData_2;
    public Template? boxIndicatorPrefab;
    public Template? circleIndicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public Template? preparingEffectPrefab;

    private BossChain _chain;
    private TelegraphedDash _dash = new();
    private PoolHandle _circleIndicator;
    private PoolHandle _preparingEffect;
    private WaitForSeconds? _waitForSkill1Prepare;
    private AttackWaits _waitForSkill2;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>The hurt box riding on the boss while it is still the boss's own; none otherwise.</summary>
    public BaseHurtBox? RidingHurtBox => _dash.HurtBox.Get<BaseHurtBox>(pools);

    protected override void OnCopied()
    {
        base.OnCopied();
        _dash = new TelegraphedDash();
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim_1, skillAttackAnim_2], [usingRange, skillUsingRange_1, skillUsingRange_2],
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, skillDamageData_1, skillDamageData_2]));
        Wait(ref _waitForSkill1Prepare, skillPrepareDuration_1);
        _waitForSkill2.Times(skillPrepareDuration_2, skillTakeDamageTime_2, _chain.Durations[2], restAfterUsingSkillDuration, skillAttackEffectAppearTime_2);
    }

    public override void StopUse()
    {
        base.StopUse();
        _dash.LetGo(Caster);
        DespawnSkillPreparingGameObjects();
        DespawnSkillAttackEffect();
    }

    public void DespawnSkillPreparingGameObjects()
    {
        _dash.Telegraph.Despawn(pools);
        _circleIndicator.Despawn(pools);
        _preparingEffect.Despawn(pools);
    }

    public void DespawnSkillAttackEffect() => _dash.Trail.Despawn(pools);

    /// <summary>The cone swipe; its swing effect stands at the template's offset from the feet, mirrored whole when facing left.</summary>
    public IEnumerator INormalAttacking() => new BossSwing(normalAttackAnim, normalTakeDamageTime, Swipe).Run(this);

    private void Swipe(SwingBeat beat)
    {
        var caster = beat.Caster;
        if (normalAttackEffect != null) EffectFlipped(pools, normalAttackEffect, caster.FootPosition + MirrorX(normalAttackEffect.Position, caster.IsRight), caster.IsRight);
        if (ConeStrike(this, normalAffectedAngle, normalAffectedRange, ref _chain.Packets[0], normalHitEffectPrefab)) _chain.Advance();
    }

    /// <summary>The dash of <see cref="skillUsingRange_1"/> toward the target, with its riding hurt box and following effect.</summary>
    public IEnumerator ISkillAttacking_1() => _dash.Run(this,
        new DashMove(skillUsingRange_1, skillHurtBoxRadius_1, prepareSkillAnim, boxIndicatorPrefab, skillPrepareDuration_1, _waitForSkill1Prepare,
            skillAttackAnim_1, _chain.Durations[1], skillAttackTimeScale_1, _chain.Packets[1], skillHurtBoxPrefab_1, hurtBoxDoDamageInterval,
            skillMoveEffectPrefab_1, skillAttackEffectPrefab_1, skillEffectAppearTime_1)
        { GroundTelegraph = true, RideInLoop = true },
        SpawnPreparingEffect, DespawnSkillPreparingGameObjects, ShowFollowingEffect, () => _chain.Advance());

    private void SpawnPreparingEffect(ISkillCaster caster) =>
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition + MirrorX(preparingEffectPrefab?.Position ?? Vector3.Zero, caster.IsRight),
            RotationOf(preparingEffectPrefab));

    /// <summary>The dash effect at its offset from the feet, mirrored whole when facing left, following the boss.</summary>
    private void ShowFollowingEffect(ISkillCaster caster, Template effect)
    {
        var at = caster.FootPosition + MirrorX(effect.Position, caster.IsRight);
        EffectFlipped(pools, effect, at, caster.IsRight)?.GetComponent<KeepFollow>()?.Setup(caster.SceneObject.Transform, at - caster.Position);
    }

    /// <summary>The strike on where the target stood when it began.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim, out var g)) yield break;
        var spot = nearestEnemy!.Position;
        _preparingEffect = KeepMirrored(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity, new Vector3(1, 1, 0), caster.IsRight);
        _circleIndicator = BossTelegraph.Circle(pools, circleIndicatorPrefab, spot, skillAffectedRange_2, skillPrepareDuration_2, g);
        yield return _waitForSkill2.Prepare;
        DespawnSkillPreparingGameObjects();
        Once(caster, skillAttackAnim_2);
        yield return _waitForSkill2.Lead;

        if (skillAttackEffectPrefab_2 != null) Effect(pools, skillAttackEffectPrefab_2, caster.FootPosition, MirroredRotation(skillAttackEffectPrefab_2, caster.IsRight));
        yield return _waitForSkill2.Hit;
        Spawn<BaseHurtBox>(pools, skillHurtBoxPrefab_2, spot, Quaternion.Identity)?
            .Setup(_chain.Packets[2], skillHurtBoxAliveTime_2, 0f, false, hurtBoxDoDamageInterval, skillHurtBoxDuration_2,
                new Vector2(skillAffectedRange_2, skillAffectedRange_2));
        _chain.Advance();
        yield return _waitForSkill2.Complete;
        yield return Rest(this, _waitForSkill2.Rest);
    }
}
