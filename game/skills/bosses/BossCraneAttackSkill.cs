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
/// The crane boss, and the model of the two-attack chain: value 0 of <see cref="chainAttack"/> is
/// the normal attack (a hit on the nearest enemy near the boss at the hit time), any other value
/// the one special (a circle telegraphed on where the target stood, struck there at each hit time
/// with one roll, then a rest). The normal moves the chain only when it hit; the special after its
/// last strike, hit or miss. The chase range switches to the special's as soon as it is next.
/// </summary>
public class BossCraneAttackSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 0, 1];
    public Template? indicator;
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalTakeDamageRadius = 1.6f;
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalDamageData;
    public string skillAttackAnim = "skill_1";
    public float[] skillTakeDamageTimes = [0.25f, 0.55f];
    public float skillUsingRange = 5f;
    public float skillTakeDamageRadius = 1.4f;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillDamageData;
    public string prepareSkillAnim = "prepare";
    public float prepareDuration = 1f;
    public Template? skillEffectPrefab;
    public float baseSkillEffectRadius = 1f;

    private BossChain _chain;
    private PoolHandle _circleIndicator;
    private AttackWaits _waitForSkill;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim], [usingRange, skillUsingRange], [INormalAttacking, ISkillAttacking],
            [normalDamageData, skillDamageData], TwoAttacks: true));
        _waitForSkill.Times(prepareDuration, skillTakeDamageTimes, _chain.Durations[1], restAfterUsingSkillDuration);
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnIndicator();
    }

    public void DespawnIndicator() => _circleIndicator.Despawn(pools);

    /// <summary>No search and no turn at the start: the nearest enemy near the boss at the hit time is struck.</summary>
    public IEnumerator INormalAttacking() => new BossSwing(normalAttackAnim, normalTakeDamageTime, StrikeNearest) { Search = false }.Run(this);

    private void StrikeNearest(SwingBeat beat)
    {
        var caster = beat.Caster;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, normalTakeDamageRadius);
        if (nearestEnemy == null) return;
        _chain.Advance();
        Hit(nearestEnemy, ref _chain.Packets[0], caster.Position, CombatRandom.Roll(), pools, normalHitEffectPrefab);
    }

    /// <summary>The circle on the target's spot, struck there at every hit time even after the target has left it.</summary>
    public IEnumerator ISkillAttacking()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange, prepareSkillAnim)) yield break;
        var point = nearestEnemy!.Position;
        _circleIndicator = BossTelegraph.Circle(pools, indicator, point, skillTakeDamageRadius, prepareDuration);
        yield return _waitForSkill.Prepare;

        DespawnIndicator();
        Once(caster, skillAttackAnim);
        var roll = CombatRandom.Roll();
        var waits = _waitForSkill.Hits ?? [];
        var k = baseSkillEffectRadius != 0 ? skillTakeDamageRadius / baseSkillEffectRadius : 1f;
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            var fx = Effect(pools, skillEffectPrefab, point, RotationOf(skillEffectPrefab));
            if (fx != null) fx.Transform.LocalScale = new Vector3(k, k, k);
            caster.GetInRangeEnemies(point, skillTakeDamageRadius, ref enemies!);
            HitAll(enemies, ref _chain.Packets[1], caster.Position, roll);
        }
        _chain.Advance();
        yield return _waitForSkill.Complete;
        yield return Rest(this, _waitForSkill.Rest);
    }
}
