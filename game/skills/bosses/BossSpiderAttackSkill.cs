using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Indicators;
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

    private int _currentChainIndex;
    private PoolHandle _circleIndicator;
    private TakeDamageData _normalTakeDamageData;
    private TakeDamageData _skillTakeDamageData;
    private float _skillAttackDuration;
    private WaitForSeconds? _waitForSkillCheck;
    private WaitForSeconds? _waitForSkillPrepare;
    private WaitForSeconds? _waitForSkillHitTime;
    private WaitForSeconds? _waitForSkillCompleteAnim;
    private WaitForSeconds? _waitForSkillRest;

    public int[] ChainAttack => chainAttack;

    public int CurrentChainIndex => _currentChainIndex;
    public int CurrentAttackValue => ChainValue(chainAttack, ref _currentChainIndex);

    protected override void OnCopied()
    {
        base.OnCopied();
        _circleIndicator = default;
        _waitForSkillCheck = _waitForSkillPrepare = _waitForSkillHitTime = _waitForSkillCompleteAnim = _waitForSkillRest = null;
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        AnimDuration = caster.Animator?.GetAnimationDuration(normalAttackAnim) ?? 0f;
        _skillAttackDuration = caster.Animator?.GetAnimationDuration(skillAttackAnim) ?? 0f;
        _normalTakeDamageData = TakeDamageData.Create(caster, normalAttackDamageData);
        _skillTakeDamageData = TakeDamageData.Create(caster, skillAttackDamageData);
        Wait(ref _waitForSkillCheck, checkEnemyInRangeTime);
        Wait(ref _waitForSkillPrepare, prepareDuration - checkEnemyInRangeTime);
        Wait(ref _waitForSkillHitTime, skillTakeDamageTime);
        Wait(ref _waitForSkillCompleteAnim, _skillAttackDuration - skillTakeDamageTime);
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
        Start(this, IAttacking());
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
        nearestEnemy = caster.GetNearestEnemy(caster.Position, normalAttackAffectedRange);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var special = CurrentAttackValue != 0;
        if (special)
        {
            caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
            var offset = new Vector3(caster.IsRight ? -indicatorLocalPosition.X : indicatorLocalPosition.X, indicatorLocalPosition.Y, 0);
            _circleIndicator = Keep(pools, indicator, caster.Position + offset, indicator?.Rotation ?? Quaternion.Identity);
            _circleIndicator.Get<CircleIndicator>(pools)?.SetUp(360f, skillAffectedRange, prepareDuration, Vector3.Zero, 45f);
            yield return _waitForSkillCheck;
            if (caster.GetNearestEnemy(caster.Position, skillAffectedRange) == null)
            {
                DoStopUse();
                yield break;
            }
            yield return _waitForSkillPrepare;
            DespawnIndicator();
            var fx = Effect(pools, skillEffectPrefab, caster.Position, skillEffectPrefab?.Rotation ?? Quaternion.Identity);
            var k = baseSkillEffectRadius != 0 ? skillAffectedRange / baseSkillEffectRadius : 1f;
            if (fx != null) fx.Transform.LocalScale = new Vector3(k, k, k);
            _currentChainIndex++;
        }

        var waitForSecondRatio = special ? 1f : WaitRatio(this);
        caster.Animator?.PlayAnim(special ? skillAttackAnim : normalAttackAnim, false, Fade, 0, 1f / waitForSecondRatio);
        yield return special ? _waitForSkillHitTime : Wait(normalTakeDamageTime * waitForSecondRatio);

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
                _currentChainIndex++;
            }
        }
        var roll = CombatRandom.Roll();
        if (special) HitAll(enemies, ref _skillTakeDamageData, caster.Position, roll);
        else HitAll(enemies, ref _normalTakeDamageData, caster.Position, roll);

        yield return special ? _waitForSkillCompleteAnim : Wait((AnimDuration - normalTakeDamageTime) * waitForSecondRatio);
        if (special)
        {
            caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
            yield return _waitForSkillRest;
        }
        DoStopUse();
    }
}
