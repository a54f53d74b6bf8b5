using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Indicators;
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

    private int _currentChainIndex;
    private IAttackEnumerator[]? _listAttackInumerator;
    private float[] _usingRanges = [];
    private float[] _attackDurations = [];
    private TakeDamageData[] _takeDamageDatas = [];
    private PoolHandle _indicator;
    private PoolHandle _preparingEffect;
    private PoolHandle _skill2AttackAffect;
    private WaitForSeconds? _waitForSkill1HitTime;
    private WaitForSeconds? _waitForSkill1CompleteAnim;
    private WaitForSeconds? _waitForSkill2Prepare;
    private WaitForSeconds[]? _waitForSkill2HitTimes;
    private WaitForSeconds? _waitForSkill2CompleteAnim;
    private WaitForSeconds? _waitForSkill2Rest;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _currentChainIndex;
    public int CurrentAttackValue => ChainValue(chainAttack, ref _currentChainIndex);

    public override float UsingRange => _usingRanges.Length == 0 ? usingRange : _usingRanges[CurrentAttackValue];

    protected override void OnCopied()
    {
        base.OnCopied();
        _listAttackInumerator = null;
        _usingRanges = [];
        _attackDurations = [];
        _takeDamageDatas = [];
        _indicator = _preparingEffect = _skill2AttackAffect = default;
        _waitForSkill1HitTime = _waitForSkill1CompleteAnim = _waitForSkill2Prepare = _waitForSkill2CompleteAnim = _waitForSkill2Rest = null;
        _waitForSkill2HitTimes = null;
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        var anim = caster.Animator;
        _attackDurations =
        [
            anim?.GetAnimationDuration(normalAttackAnim) ?? 0f,
            anim?.GetAnimationDuration(skillAttackAnim_1) ?? 0f,
            anim?.GetAnimationDuration(skillAttackAnim_2) ?? 0f,
        ];
        AnimDuration = _attackDurations[0];
        _usingRanges = [usingRange, skillUsingRange_1, skillUsingRange_2];
        _listAttackInumerator = [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2];
        _takeDamageDatas =
        [
            TakeDamageData.Create(caster, normalAttackDamageData),
            TakeDamageData.Create(caster, skillAttackDamageData_1),
            TakeDamageData.Create(caster, skillAttackDamageData_2),
        ];
        Wait(ref _waitForSkill1HitTime, skillTakeDamageTime_1);
        Wait(ref _waitForSkill1CompleteAnim, _attackDurations[1] - skillTakeDamageTime_1);
        Wait(ref _waitForSkill2Prepare, prepareDuration);
        RefillHitWaits(ref _waitForSkill2HitTimes, skillTakeDamageTimes_2);
        Wait(ref _waitForSkill2CompleteAnim, _attackDurations[2] - (skillTakeDamageTimes_2.Length > 0 ? skillTakeDamageTimes_2[^1] : 0f));
        Wait(ref _waitForSkill2Rest, restAfterUsingSkillDuration);
    }

    public override void Use()
    {
        base.Use();
        if (_listAttackInumerator == null)
        {
            DoStopUse();
            return;
        }
        Start(this, _listAttackInumerator[CurrentAttackValue]());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnSkill2PreparingGameObjects();
        DespawnSkill2AttackEffect();
    }

    public override void ForceStopUse()
    {
        base.ForceStopUse();
        StopRoutines(this);
    }

    public void DespawnSkill2PreparingGameObjects()
    {
        _indicator.Despawn(pools);
        _preparingEffect.Despawn(pools);
    }

    public void DespawnSkill2AttackEffect() => _skill2AttackAffect.Despawn(pools);

    public IEnumerator INormalAttacking() =>
        ForwardHitNormal.Run(this, normalAttackAnim, normalTakeDamageTime, normalAffectRange, normalAttackEffect, Vector3.One, Strike);

    private void Strike(IDamageTaker enemy, int roll)
    {
        _currentChainIndex++;
        Hit(enemy, ref _takeDamageDatas[0], Caster!.Position, roll, pools, normalHitEffectPrefab);
    }

    /// <summary>The sweep over the half-disc centred on the direction to the target (not on the facing side).</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_1);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var d = Direction(caster.Position, nearestEnemy.Position);
        caster.SetDirectionAndRotate(new Vector2(d.X, d.Y));
        caster.Animator?.PlayAnim(skillAttackAnim_1, false, Fade, 0, 1f);
        yield return _waitForSkill1HitTime;
        ScaleMirrored(Effect(pools, skillAttackEffectPrefab_1, caster.FootPosition, Quaternion.Identity), Vector3.One, caster.IsRight);
        caster.GetInForwardRangeEnemies(caster.Position, d, skillUsingRange_1, ref enemies!, HalfPlane.X, HalfPlane.Y);
        HitAll(enemies, ref _takeDamageDatas[1], caster.Position, CombatRandom.Roll(), pools, skillHitEffectPrefab_1);
        _currentChainIndex++;
        yield return _waitForSkill1CompleteAnim;
        DoStopUse();
    }

    /// <summary>The telegraphed sector; the chain moves once, right after its first hit time.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_2);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var groundDir = Direction(caster.FootPosition, nearestEnemy.FootPosition);
        Face(caster, nearestEnemy.Position);
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        _indicator = Keep(pools, indicatorPrefab, caster.FootPosition, indicatorPrefab?.Rotation ?? Quaternion.Identity);
        var actualAngle = _indicator.Get<CircleIndicator>(pools)?.SetUp(skillAngleAffect_2, skillUsingRange_2, prepareDuration, groundDir, 45f)
            ?? new Vector2(-skillAngleAffect_2 / 2f, skillAngleAffect_2 / 2f);
        yield return _waitForSkill2Prepare;

        DespawnSkill2PreparingGameObjects();
        caster.Animator?.PlayAnim(skillAttackAnim_2, false, Fade, 0, 1f);
        if (skillAttackEffectPrefab_2 != null)
        {
            _skill2AttackAffect = Keep(pools, skillAttackEffectPrefab_2, caster.FootPosition, Quaternion.Identity);
            ScaleMirrored(_skill2AttackAffect.Get(pools), Vector3.One, caster.IsRight);
        }
        var roll = CombatRandom.Roll();
        var increasedAttackChain = false;
        var waits = _waitForSkill2HitTimes ?? [];
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            caster.GetInForwardRangeEnemies(caster.FootPosition, groundDir, skillUsingRange_2, ref enemies!, actualAngle.X, actualAngle.Y);
            HitAll(enemies, ref _takeDamageDatas[2], caster.Position, roll, pools, skillHitEffectPrefab_2);
            if (!increasedAttackChain)
            {
                increasedAttackChain = true;
                _currentChainIndex++;
            }
        }
        yield return _waitForSkill2CompleteAnim;
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
        yield return _waitForSkill2Rest;
        DoStopUse();
    }
}
