using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The tutorial spider's attacks, a two-attack chain run by one routine: the normal attack hits the
/// nearest enemy near it with a sound; the special telegraphs a circle around it, gives up when no
/// enemy is still near at its check time (the same special comes again next use), and otherwise
/// strikes everyone in the circle with one roll, then rests. The special moves the chain when the
/// strike begins, the normal only when it found a target. The spider never turns to its target.
/// </summary>
public class BossSpiderAttackSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 0, 1];
    public Vector3 indicatorLocalPosition;
    public Template? indicator;
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAttackAffectedRange = 1.6f;
    public SkillDamageData normalAttackDamageData;
    public AudioClip? normalAttackSound;
    public string skillAttackAnim = "skill_1";
    public float skillTakeDamageTime = 0.3f;
    public string prepareSkillAnim = "prepare";
    public float checkEnemyInRangeTime = 0.5f;
    public float prepareDuration = 1.1f;
    public float skillAffectedRange = 2.4f;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillAttackDamageData;
    public AudioClip? skillAttackSound;
    public Template? skillEffectPrefab;
    public float baseSkillEffectRadius = 1f;

    private BossChain _chain;
    // The use's routine, kept from one use to the next.
    private ReusedRoutine _use;
    private PoolHandle _circleIndicator;
    private WaitForSeconds? _waitForSkillCheck;
    private AttackWaits _waitForSkill;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim], [usingRange, usingRange], [IAttacking, IAttacking],
            [normalAttackDamageData, skillAttackDamageData], TwoAttacks: true));
        Wait(ref _waitForSkillCheck, checkEnemyInRangeTime);
        // The prepare phase goes on after the range check.
        _waitForSkill.Times(prepareDuration - checkEnemyInRangeTime, skillTakeDamageTime, _chain.Durations[1], restAfterUsingSkillDuration);
    }

    /// <summary>One routine for both attacks; it reads the chain only once it has a target.</summary>
    public override void Use()
    {
        base.Use();
        Start(this, ref _use, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnIndicator();
    }

    public void DespawnIndicator() => _circleIndicator.Despawn(pools);

    public IEnumerator IAttacking()
    {
        var caster = Caster!;
        if (!FindTarget(this, normalAttackAffectedRange)) yield break;
        var special = CurrentAttackValue != 0;
        if (special)
        {
            Loop(caster, prepareSkillAnim);
            var offset = new Vector3(caster.IsRight ? -indicatorLocalPosition.X : indicatorLocalPosition.X, indicatorLocalPosition.Y, 0);
            _circleIndicator = BossTelegraph.Circle(pools, indicator, caster.Position + offset, skillAffectedRange, prepareDuration);
            yield return _waitForSkillCheck;
            if (caster.GetNearestEnemy(caster.Position, skillAffectedRange) == null)
            {
                DoStopUse();
                yield break;
            }
            yield return _waitForSkill.Prepare;
            DespawnIndicator();
            var fx = Effect(pools, skillEffectPrefab, caster.Position, RotationOf(skillEffectPrefab));
            var k = baseSkillEffectRadius != 0 ? skillAffectedRange / baseSkillEffectRadius : 1f;
            if (fx != null) fx.Transform.LocalScale = new Vector3(k, k, k);
            _chain.Advance();
        }

        var waitForSecondRatio = special ? 1f : WaitRatio(this);
        Once(caster, special ? skillAttackAnim : normalAttackAnim, 1f / waitForSecondRatio);
        yield return special ? _waitForSkill.Hit : Wait(normalTakeDamageTime * waitForSecondRatio);

        if (special)
        {
            if (skillAttackSound != null && playAudioEvent != null) playAudioEvent.Raise(skillAttackSound);
            caster.GetInRangeEnemies(caster.Position, skillAffectedRange, ref enemies!);
        }
        else
        {
            if (normalAttackSound != null && playAudioEvent != null) playAudioEvent.Raise(normalAttackSound);
            nearestEnemy = caster.GetNearestEnemy(caster.Position, normalAttackAffectedRange);
            if (nearestEnemy != null)
            {
                enemies.Add(nearestEnemy);
                _chain.Advance();
            }
        }
        var roll = CombatRandom.Roll();
        HitAll(enemies, ref _chain.Packets[special ? 1 : 0], caster.Position, roll);

        yield return special ? _waitForSkill.Complete : Wait((AnimDuration - normalTakeDamageTime) * waitForSecondRatio);
        if (special) yield return Rest(this, _waitForSkill.Rest);
        else DoStopUse();
    }
}
