/*
 * Runs three attacks as routines, choosing between them by the value at the current position of a
 * chain. Activate has to come first, because it builds the damage packets, animation lengths and
 * waits that the routines read. Use then starts the routine for the current value, and that
 * routine moves the chain on directly or through a callback, so one that ends before its move is
 * tried again. What the sector spawns before its strike is kept in handle fields, which lets
 * StopUse remove it when the use is cut short.
 */
using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The chef boss: a hit on the nearest enemy in front at the hit time, an untelegraphed sweep over
/// the half-disc toward its target, and a telegraphed sector struck at several hit times, then a
/// rest. The sector moves the chain after its first hit time (once per use), so a sector stopped
/// after that goes on to the next value.
/// </summary>
public class BossChefAttackSkill : BaseSkillSO, IBossChain
{
    /// <summary>
    /// Each value picks an entry of the three-entry arrays built in Activate, so it must be 0, 1 or
    /// 2. With the default, positions 0 to 3 run normal, sweep, normal, sector; the position then
    /// stands at 4 and wraps to 0 on the next read.
    /// </summary>
    public int[] chainAttack = [0, 1, 0, 2];
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectRange = 1.8f;
    public Template? normalAttackEffect;
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;
    public string skillAttackAnim_1 = "skill_1";
    public float skillTakeDamageTime_1 = 0.35f;
    public float skillUsingRange_1 = 2.4f;
    public Template? skillAttackEffectPrefab_1;
    public Template? skillHitEffectPrefab_1;
    public SkillDamageData skillAttackDamageData_1;
    public string skillAttackAnim_2 = "skill_2";
    public float[] skillTakeDamageTimes_2 = [0.2f, 0.45f, 0.7f];
    public float skillUsingRange_2 = 3f;
    public float skillAngleAffect_2 = 90f;
    public float restAfterUsingSkillDuration = 1f;
    public Template? skillAttackEffectPrefab_2;
    public Template? skillHitEffectPrefab_2;
    public SkillDamageData skillAttackDamageData_2;
    public Template? indicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public float prepareDuration = 1f;
    public Template? preparingEffectPrefab;

    /// <summary>
    /// A mutable struct: it must stay a non-readonly field, or Advance would move a copy and the
    /// boss would repeat one attack.
    /// </summary>
    private BossChain _chain;
    private PoolHandle _indicator;
    private PoolHandle _preparingEffect;
    private PoolHandle _skill2AttackAffect;
    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    /// <summary>
    /// Reading this can write the position back to 0 when it has run past the end.
    /// </summary>
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        // The order matters: entry v of the names, ranges and routines belongs to attack value v,
        // and the routines below read their packets by the same number.
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim_1, skillAttackAnim_2], [usingRange, skillUsingRange_1, skillUsingRange_2],
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, skillAttackDamageData_1, skillAttackDamageData_2]));
        // Must follow the chain's activation, which fills Durations. The sweep has no wind-up,
        // hence the 0.
        _waitForSkill1.Times(0f, skillTakeDamageTime_1, _chain.Durations[1]);
        _waitForSkill2.Times(prepareDuration, skillTakeDamageTimes_2, _chain.Durations[2], restAfterUsingSkillDuration);
    }

    public override void StopUse()
    {
        base.StopUse();
        // Usually gone already when the wind-up ends; this covers a use that stops during it.
        DespawnSkill2PreparingGameObjects();
        DespawnSkill2AttackEffect();
    }

    public void DespawnSkill2PreparingGameObjects()
    {
        _indicator.Despawn(pools);
        _preparingEffect.Despawn(pools);
    }

    public void DespawnSkill2AttackEffect() => _skill2AttackAffect.Despawn(pools);

    public IEnumerator INormalAttacking() => ForwardHitNormal.Run(this, normalAttackAnim, normalTakeDamageTime, normalAffectRange, normalAttackEffect,
        Vector3.One, _chain.Packets[0], normalHitEffectPrefab, AdvanceChain);

    private void AdvanceChain() => _chain.Advance();

    /// <summary>The sweep over the half-disc centred on the direction to the target (not on the facing side).</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        // Leaving here does not move the chain, so the sweep comes up again.
        if (!FindTarget(this, skillUsingRange_1)) yield break;
        var d = Direction(caster.Position, nearestEnemy!.Position);
        caster.SetDirectionAndRotate(new Vector2(d.X, d.Y));
        Once(caster, skillAttackAnim_1);
        yield return _waitForSkill1.Hit;
        ScaleMirrored(Effect(pools, skillAttackEffectPrefab_1, caster.FootPosition, Quaternion.Identity), Vector3.One, caster.IsRight);
        caster.GetInForwardRangeEnemies(caster.Position, d, skillUsingRange_1, ref enemies!, HalfPlane.X, HalfPlane.Y);
        HitAll(enemies, ref _chain.Packets[1], caster.Position, CombatRandom.Roll(), pools, skillHitEffectPrefab_1);
        // Moves on hit or miss, and before the closing wait, so a sweep stopped during its tail is
        // not repeated.
        _chain.Advance();
        yield return _waitForSkill1.Complete;
        DoStopUse();
    }

    /// <summary>The telegraphed sector; the chain moves once, right after its first hit time.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim, out var groundDir)) yield break;
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        // The angle handed back here, not skillAngleAffect_2, is the one struck below, which ties
        // the strike to the telegraph.
        _indicator = BossTelegraph.Circle(pools, indicatorPrefab, caster.FootPosition, skillAngleAffect_2, skillUsingRange_2, prepareDuration, groundDir, 45f,
            out var actualAngle);
        yield return _waitForSkill2.Prepare;

        DespawnSkill2PreparingGameObjects();
        Once(caster, skillAttackAnim_2);
        if (skillAttackEffectPrefab_2 != null)
            _skill2AttackAffect = KeepMirrored(pools, skillAttackEffectPrefab_2, caster.FootPosition, Quaternion.Identity, Vector3.One, caster.IsRight);
        // Rolled once, before the first hit time, so the strikes share one roll.
        var roll = CombatRandom.Roll();
        // groundDir was fixed before the wind-up, so a target that moves meanwhile does not turn
        // the sector.
        yield return StrikeSector(this, _waitForSkill2.Hits, groundDir, skillUsingRange_2, actualAngle, _chain.Packets[2], roll, fromFeet: false,
            skillHitEffectPrefab_2, AdvanceChain);
        yield return _waitForSkill2.Complete;
        yield return Rest(this, _waitForSkill2.Rest);
    }
}
