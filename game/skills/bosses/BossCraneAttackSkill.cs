using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Indicators;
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

    private int _currentChainIndex;
    private PoolHandle _circleIndicator;
    private float _skillAttackDuration;
    private TakeDamageData _normalTakeDamageData;
    private TakeDamageData _skillTakeDamageData;
    private WaitForSeconds? _waitForSkillPrepare;
    private WaitForSeconds[]? _waitForSkillHitTimes;
    private WaitForSeconds? _waitForSkillCompleteAnim;
    private WaitForSeconds? _waitForSkillRest;

    public int[] ChainAttack => chainAttack;

    public int CurrentChainIndex => _currentChainIndex;
    public int CurrentAttackValue => ChainValue(chainAttack, ref _currentChainIndex);

    public override float UsingRange => CurrentAttackValue != 0 ? skillUsingRange : usingRange;

    protected override void OnCopied()
    {
        base.OnCopied();
        _circleIndicator = default;
        _waitForSkillPrepare = _waitForSkillCompleteAnim = _waitForSkillRest = null;
        _waitForSkillHitTimes = null;
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        AnimDuration = caster.Animator?.GetAnimationDuration(normalAttackAnim) ?? 0f;
        _skillAttackDuration = caster.Animator?.GetAnimationDuration(skillAttackAnim) ?? 0f;
        _normalTakeDamageData = TakeDamageData.Create(caster, normalDamageData);
        _skillTakeDamageData = TakeDamageData.Create(caster, skillDamageData);
        Wait(ref _waitForSkillPrepare, prepareDuration);
        RefillHitWaits(ref _waitForSkillHitTimes, skillTakeDamageTimes);
        Wait(ref _waitForSkillCompleteAnim, _skillAttackDuration - (skillTakeDamageTimes.Length > 0 ? skillTakeDamageTimes[^1] : 0f));
        Wait(ref _waitForSkillRest, restAfterUsingSkillDuration);
    }

    public override void ForceStopUse()
    {
        base.ForceStopUse();
        StopRoutines(this);
    }

    public override void Use()
    {
        base.Use();
        Start(this, CurrentAttackValue != 0 ? ISkillAttacking() : INormalAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnIndicator();
    }

    public void DespawnIndicator() => _circleIndicator.Despawn(pools);

    /// <summary>No search and no turn at the start: the nearest enemy near the boss at the hit time is struck.</summary>
    public IEnumerator INormalAttacking()
    {
        var caster = Caster!;
        var waitForSecondRatio = WaitRatio(this);
        caster.Animator?.PlayAnim(normalAttackAnim, false, Fade, 0, 1f / waitForSecondRatio);
        yield return Wait(normalTakeDamageTime * waitForSecondRatio);
        nearestEnemy = caster.GetNearestEnemy(caster.Position, normalTakeDamageRadius);
        if (nearestEnemy != null)
        {
            _currentChainIndex++;
            Hit(nearestEnemy, ref _normalTakeDamageData, caster.Position, CombatRandom.Roll(), pools, normalHitEffectPrefab);
        }
        yield return Wait((AnimDuration - normalTakeDamageTime) * waitForSecondRatio);
        DoStopUse();
    }

    /// <summary>The circle on the target's spot, struck there at every hit time even after the target has left it.</summary>
    public IEnumerator ISkillAttacking()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        Face(caster, nearestEnemy.Position);
        var point = nearestEnemy.Position;
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _circleIndicator = Keep(pools, indicator, point, indicator?.Rotation ?? Quaternion.Identity);
        _circleIndicator.Get<CircleIndicator>(pools)?.SetUp(360f, skillTakeDamageRadius, prepareDuration, Vector3.Zero, 45f);
        yield return _waitForSkillPrepare;

        DespawnIndicator();
        caster.Animator?.PlayAnim(skillAttackAnim, false, Fade, 0, 1f);
        var roll = CombatRandom.Roll();
        var waits = _waitForSkillHitTimes ?? [];
        var k = baseSkillEffectRadius != 0 ? skillTakeDamageRadius / baseSkillEffectRadius : 1f;
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            var fx = Effect(pools, skillEffectPrefab, point, skillEffectPrefab?.Rotation ?? Quaternion.Identity);
            if (fx != null) fx.Transform.LocalScale = new Vector3(k, k, k);
            caster.GetInRangeEnemies(point, skillTakeDamageRadius, ref enemies!);
            HitAll(enemies, ref _skillTakeDamageData, caster.Position, roll);
        }
        _currentChainIndex++;
        yield return _waitForSkillCompleteAnim;
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
        yield return _waitForSkillRest;
        DoStopUse();
    }
}
