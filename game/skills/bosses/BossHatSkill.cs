using System.Collections;
using System.Numerics;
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
/// The hat boss: the chef's hit on the nearest enemy in front, a box-telegraphed dash of the
/// telegraph's ground length toward the target (clamped where the mesh ends) with a circle hurt box
/// riding on it and a trail at the target's spot, and a telegraphed circle round the boss whose
/// hurt box rides with it for the whole animation, then a rest. The riding hurt box is kept as a
/// pool handle: once its own life ends (a dash slower than its animation outlives it) the boss lets
/// go of it and never moves a copy another owner has taken since.
/// </summary>
public class BossHatSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];
    public float hurtBoxDoDamgeInterval = 0.3f;
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectRange = 1.8f;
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
    public SkillDamageData skillAttackDamageData_1;
    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 2.2f;
    public float skillPrepareDuration_2 = 1f;
    public float skillHurtBoxDuration_2 = 0.8f;
    public float restAfterUsingSkillDuration = 1f;
    public Template? skillAttackHurtBoxPrefab_2;
    public SkillDamageData skillAttackDamageData_2;
    public Template? skillHurtBoxPrefab;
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

    /// <summary>The hurt box riding on the boss (the dash's, or the circle's) while it is still the boss's own; none otherwise.</summary>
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
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, skillAttackDamageData_1, skillAttackDamageData_2]));
        Wait(ref _waitForSkill1Prepare, skillPrepareDuration_1);
        // The circle's hurt box rides for the whole animation: no hit time inside it.
        _waitForSkill2.Times(skillPrepareDuration_2, 0f, _chain.Durations[2], restAfterUsingSkillDuration);
    }

    /// <summary>Each frame: the riding hurt box follows the boss's centre while it is still the boss's own.</summary>
    public override void DoUpdate()
    {
        base.DoUpdate();
        var box = _dash.HurtBox.Get(pools);
        if (box != null && Caster != null) box.Transform.Position = Caster.CenterPosition;
        else _dash.HurtBox.Clear();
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

    public IEnumerator INormalAttacking() => ForwardHitNormal.Run(this, normalAttackAnim, normalTakeDamageTime, normalAffectRange, normalAttackEffect,
        Vector3.One, _chain.Packets[0], normalHitEffectPrefab, AdvanceChain);

    private void AdvanceChain() => _chain.Advance();

    /// <summary>The dash: the telegraph's ground length toward the target, at the animation's speed, the hurt box riding along.</summary>
    public IEnumerator ISkillAttacking_1() => _dash.Run(this,
        new DashMove(skillUsingRange_1, skillHurtBoxRadius_1, prepareSkillAnim, boxIndicatorPrefab, skillPrepareDuration_1, _waitForSkill1Prepare,
            skillAttackAnim_1, _chain.Durations[1], skillAttackTimeScale_1, _chain.Packets[1], skillHurtBoxPrefab, hurtBoxDoDamgeInterval,
            skillMoveEffectPrefab_1, skillAttackEffectPrefab_1, skillEffectAppearTime_1),
        null, DespawnSkillPreparingGameObjects, ShowDashEffect, AdvanceChain);

    private void ShowDashEffect(ISkillCaster caster, Template effect) =>
        ScaleMirrored(Effect(pools, effect, caster.FootPosition, Quaternion.Identity), Vector3.One, caster.IsRight);

    /// <summary>The circle round the boss; its hurt box rides with the boss for the whole animation.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim, out var g)) yield break;
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        _circleIndicator = BossTelegraph.Circle(pools, circleIndicatorPrefab, caster.FootPosition, skillUsingRange_2, skillPrepareDuration_2, g);
        yield return _waitForSkill2.Prepare;

        DespawnSkillPreparingGameObjects();
        Once(caster, skillAttackAnim_2);
        if (skillAttackHurtBoxPrefab_2 != null)
        {
            _dash.HurtBox = Keep(pools, skillAttackHurtBoxPrefab_2, caster.FootPosition, Quaternion.Identity);
            _dash.HurtBox.Get<BaseHurtBox>(pools)?.Setup(_chain.Packets[2], _chain.Durations[2], 0f, true, hurtBoxDoDamgeInterval, skillHurtBoxDuration_2,
                new Vector2(skillUsingRange_2, skillUsingRange_2));
        }
        _chain.Advance();
        yield return _waitForSkill2.Complete;
        yield return Rest(this, _waitForSkill2.Rest);
    }
}
