/*
 * Runs a boss that switches between a forward hit and a poison strike, with one chain holding the
 * position in the attack order. Activate must come before Use, because it gives the chain both
 * coroutines and sets the strike's waits. Each attack moves the chain on itself, so one that ends
 * before that point leaves the position unchanged. The strike keeps its warning visuals in pool
 * handles, released after the preparation or by StopUse if it is cut short. The poison box gets no
 * handle, so StopUse cannot take it back.
 */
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
/// The dragon fruit boss, a two-attack chain: value 0 the shared forward hit (its swing effect flat,
/// depth scale 0), any other value the poison strike: a rectangle telegraphed from the feet toward
/// where the target stood, an attack effect, then a lasting poison box laid along it that hits on
/// its own for its life, also after the boss is stopped or dies. The strike moves the chain once the
/// box is laid, whether or not it hits anyone.
/// </summary>
public class BossDragonFruitSkill : BaseSkillSO, IBossChain
{
    /// <summary>
    /// Read by chain index: with [0, 0, 1], indexes 0 and 1 give the forward hit and index 2 the
    /// strike.
    /// </summary>
    public int[] chainAttack = [0, 0, 1];
    public Template? indicatorPrefab;
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectRange = 1.8f;
    public Template? normalAttackEffect;
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;
    public string skillAttackAnim = "skill_1";
    public float skillTakeDamageTime = 0.4f;
    public float restAfterUsingSkillDuration = 1f;
    /// <summary>
    /// Sizes both the telegraph and the poison box, so the warned area and the hitting area change
    /// together.
    /// </summary>
    public Vector2 skillTakeDamageSize = new(4.5f, 1.4f);
    public Template? skillEffectPrefab;
    public float skillEffectAfterTime = 0.15f;
    public SkillDamageData skillAttackDamageData;
    public Template? skillHurtBoxPrefab;
    public float skillHurtBoxAliveTime = 3f;
    public float skillHurtBoxDuration = 3f;
    public bool skillHurtBoxDoDamage = true;
    public float skillHurtBoxDoDamageInterval = 0.75f;
    public Template? prepareEffectPrefab;
    public string prepareSkillAnim = "prepare";
    public float prepareDuration = 1f;

    /// <summary>
    /// Used without ever being assigned, so it is a value type changed in place; marked readonly,
    /// its calls would act on a copy.
    /// </summary>
    private BossChain _chain;
    private PoolHandle _indicator;
    private PoolHandle _prepareEffect;
    private AttackWaits _waitForSkill;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        // The arrays run in parallel, entry 0 the forward hit and entry 1 the strike; Packets and
        // Durations are read below with the same indexes.
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim], [usingRange, usingRange], [INormalAttacking, ISkillAttacking],
            [normalAttackDamageData, skillAttackDamageData], TwoAttacks: true));
        // Has to follow the chain's activation, which supplies Durations[1].
        _waitForSkill.Times(prepareDuration, skillTakeDamageTime, _chain.Durations[1], restAfterUsingSkillDuration, skillEffectAfterTime);
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnIndicator();
        DespawnPrepareEffect();
    }

    public void DespawnIndicator() => _indicator.Despawn(pools);

    public void DespawnPrepareEffect() => _prepareEffect.Despawn(pools);

    public IEnumerator INormalAttacking() => ForwardHitNormal.Run(this, normalAttackAnim, normalTakeDamageTime, normalAffectRange, normalAttackEffect,
        new Vector3(1, 1, 0), _chain.Packets[0], normalHitEffectPrefab, () => _chain.Advance());

    public IEnumerator ISkillAttacking()
    {
        var caster = Caster!;
        if (!Prepare(this, UsingRange, prepareSkillAnim)) yield break;
        // Safe to dereference only because Prepare returned true; the position is a copy, so the
        // aim stays put when the target walks away.
        var point = nearestEnemy!.Position;
        var d = Direction(caster.FootPosition, point);
        _prepareEffect = KeepMirrored(pools, prepareEffectPrefab, caster.FootPosition, RotationOf(prepareEffectPrefab), Vector3.One, caster.IsRight);
        _indicator = BossTelegraph.GroundBox(pools, indicatorPrefab, caster.FootPosition, d, skillTakeDamageSize, prepareDuration);
        yield return _waitForSkill.Prepare;

        DespawnIndicator();
        DespawnPrepareEffect();
        Once(caster, skillAttackAnim);
        yield return _waitForSkill.Lead;
        ScaleMirrored(Effect(pools, skillEffectPrefab, caster.FootPosition, Quaternion.Identity), new Vector3(1, 1, 0), caster.IsRight);
        yield return _waitForSkill.Hit;

        // The angle is measured again from the feet as they are now, toward the old point: feet at
        // (1, 0) and point (4, 3) give an offset of (3, 3), so 45 degrees.
        var a = AngleFromRight(point - caster.FootPosition);
        // Keeps the prefab's own x tilt, since the spawn rotation replaces the whole rotation.
        var x0 = skillHurtBoxPrefab != null ? Mathx.ToEulerDegrees(skillHurtBoxPrefab.Rotation).X : 0f;
        Spawn<BaseHurtBox>(pools, skillHurtBoxPrefab, caster.FootPosition, Mathx.FromEulerDegrees(x0, 0, a))?
            .Setup(_chain.Packets[1], skillHurtBoxAliveTime, 0f, skillHurtBoxDoDamage, skillHurtBoxDoDamageInterval, skillHurtBoxDuration, skillTakeDamageSize);
        // Reached even when Spawn yields null, which skips only Setup.
        _chain.Advance();
        yield return _waitForSkill.Complete;
        yield return Rest(this, _waitForSkill.Rest);
    }
}
