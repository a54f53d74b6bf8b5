using System.Collections;
using Brivane.Pooling;
using Engine.Core;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The amplifier boss: a single hit whose target is chosen again at the hit time (it may land on
/// another hero than the one it turned to), an untelegraphed shock wave on every enemy around it,
/// and a telegraphed sector struck at several hit times, then a rest. Unlike the other chain
/// bosses it starts its chain over at every activation, so a revived amplifier begins again.
/// </summary>
public class BossAmplifierSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];
    public Template? indicatorPrefab;
    public AnimAttackData normalAttack = new() { AnimName = "attack", HitTimes = [0.3f] };
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;
    public AnimAttackData skillAttack1 = new() { AnimName = "skill_1", HitTimes = [0.35f] };
    public float skillUsingRange1 = 2.5f;
    public SkillDamageData skillAttackDamageData1;
    public AnimAttackData skillAttack2 = new() { AnimName = "skill_2", HitTimes = [0.2f, 0.45f, 0.7f] };
    public float skillUsingRange2 = 3f;
    public float restAfterUsingSkillDuration2 = 1f;
    public int angleRange = 90;
    public Template? skillHitEffectPrefab2;
    public SkillDamageData skillAttackDamageData2;
    public string prepareSkillAnim = "prepare";
    public float prepareDuration = 1f;

    private BossChain _chain;
    private PoolHandle _circleIndicator;
    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    private static float FirstHit(AnimAttackData data) => data.HitTimes is { Count: > 0 } h ? h[0] : 0f;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        // Every activation, a revival or a reused copy included, begins the chain again.
        _chain.Index = 0;
        _chain.Activate(this, caster, new([normalAttack.AnimName, skillAttack1.AnimName, skillAttack2.AnimName], [usingRange, skillUsingRange1, skillUsingRange2],
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, skillAttackDamageData1, skillAttackDamageData2]));
        _waitForSkill1.Times(0f, FirstHit(skillAttack1), _chain.Durations[1]);
        _waitForSkill2.Times(prepareDuration, skillAttack2.HitTimes ?? [], _chain.Durations[2], restAfterUsingSkillDuration2);
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnIndicator();
    }

    public void DespawnIndicator() => _circleIndicator.Despawn(pools);

    /// <summary>Turns to the nearest enemy, then strikes whoever is nearest at the hit time.</summary>
    public IEnumerator INormalAttacking() => new BossSwing(normalAttack.AnimName, FirstHit(normalAttack), StrikeNearest).Run(this);

    private void StrikeNearest(SwingBeat beat)
    {
        var caster = beat.Caster;
        var roll = CombatRandom.Roll();
        nearestEnemy = caster.GetNearestEnemy(caster.Position, usingRange);
        if (nearestEnemy == null) return;
        _chain.Advance();
        Hit(nearestEnemy, ref _chain.Packets[0], caster.Position, roll, pools, normalHitEffectPrefab);
    }

    /// <summary>The shock wave: every visible enemy around the boss, behind it too, with one roll.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        if (!FindTarget(this, skillUsingRange1)) yield break;
        Face(caster, nearestEnemy!.Position);
        Once(caster, skillAttack1.AnimName);
        yield return _waitForSkill1.Hit;
        var roll = CombatRandom.Roll();
        caster.GetInRangeEnemies(caster.Position, skillUsingRange1, ref enemies!);
        HitAll(enemies, ref _chain.Packets[1], caster.Position, roll);
        _chain.Advance();
        yield return _waitForSkill1.Complete;
        DoStopUse();
    }

    /// <summary>The telegraphed sector toward the target, struck at each hit time; the chain moves after the last.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange2, prepareSkillAnim, out var groundDir)) yield break;
        _circleIndicator = BossTelegraph.Circle(pools, indicatorPrefab, caster.FootPosition, angleRange, skillUsingRange2, prepareDuration, groundDir, 45f,
            out var actualAngle);
        yield return _waitForSkill2.Prepare;

        DespawnIndicator();
        Once(caster, skillAttack2.AnimName);
        var roll = CombatRandom.Roll();
        yield return StrikeSector(this, _waitForSkill2.Hits, groundDir, skillUsingRange2, actualAngle, _chain.Packets[2], roll, fromFeet: false,
            skillHitEffectPrefab2);
        _chain.Advance();
        yield return _waitForSkill2.Complete;
        yield return Rest(this, _waitForSkill2.Rest);
    }
}
