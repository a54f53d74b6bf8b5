using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Maths;
using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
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

    private int _currentChainIndex;
    private PoolHandle _indicator;
    private PoolHandle _prepareEffect;
    private float _skillAttackDuration;
    private TakeDamageData _normalTakeDamageData;
    private TakeDamageData _skillTakeDamageData;
    private WaitForSeconds? _waitForSkillPrepare;
    private WaitForSeconds? _waitForSkillEffectTime;
    private WaitForSeconds? _waitForSkillHitTime;
    private WaitForSeconds? _waitForSkillCompleteAnim;
    private WaitForSeconds? _waitForSkillRest;

    public int[] ChainAttack => chainAttack;

    public int CurrentChainIndex => _currentChainIndex;
    public int CurrentAttackValue => ChainValue(chainAttack, ref _currentChainIndex);

    protected override void OnCopied()
    {
        base.OnCopied();
        _indicator = _prepareEffect = default;
        _waitForSkillPrepare = _waitForSkillEffectTime = _waitForSkillHitTime = _waitForSkillCompleteAnim = _waitForSkillRest = null;
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        AnimDuration = caster.Animator?.GetAnimationDuration(normalAttackAnim) ?? 0f;
        _skillAttackDuration = caster.Animator?.GetAnimationDuration(skillAttackAnim) ?? 0f;
        _normalTakeDamageData = TakeDamageData.Create(caster, normalAttackDamageData);
        _skillTakeDamageData = TakeDamageData.Create(caster, skillAttackDamageData);
        Wait(ref _waitForSkillPrepare, prepareDuration);
        Wait(ref _waitForSkillEffectTime, skillEffectAfterTime);
        Wait(ref _waitForSkillHitTime, skillTakeDamageTime - skillEffectAfterTime);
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
        Start(this, CurrentAttackValue != 0 ? ISkillAttacking() : INormalAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnIndicator();
        DespawnPrepareEffect();
    }

    public void DespawnIndicator() => _indicator.Despawn(pools);

    public void DespawnPrepareEffect() => _prepareEffect.Despawn(pools);

    public IEnumerator INormalAttacking() =>
        ForwardHitNormal.Run(this, normalAttackAnim, normalTakeDamageTime, normalAffectRange, normalAttackEffect, new Vector3(1, 1, 0), Strike);

    private void Strike(IDamageTaker enemy, int roll)
    {
        _currentChainIndex++;
        Hit(enemy, ref _normalTakeDamageData, Caster!.Position, roll, pools, normalHitEffectPrefab);
    }

    public IEnumerator ISkillAttacking()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, UsingRange);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        Face(caster, nearestEnemy.Position);
        var point = nearestEnemy.Position;
        var d = Direction(caster.FootPosition, point);
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _prepareEffect = Keep(pools, prepareEffectPrefab, caster.FootPosition, prepareEffectPrefab?.Rotation ?? Quaternion.Identity);
        ScaleMirrored(_prepareEffect.Get(pools), Vector3.One, caster.IsRight);
        _indicator = Keep(pools, indicatorPrefab, caster.FootPosition, indicatorPrefab?.Rotation ?? Quaternion.Identity);
        _indicator.Get<BoxIndicator>(pools)?.SetUp(prepareDuration, caster.FootPosition, d, skillTakeDamageSize);
        yield return _waitForSkillPrepare;

        DespawnIndicator();
        DespawnPrepareEffect();
        caster.Animator?.PlayAnim(skillAttackAnim, false, Fade, 0, 1f);
        yield return _waitForSkillEffectTime;
        ScaleMirrored(Effect(pools, skillEffectPrefab, caster.FootPosition, Quaternion.Identity), new Vector3(1, 1, 0), caster.IsRight);
        yield return _waitForSkillHitTime;

        var a = AngleFromRight(point - caster.FootPosition);
        var x0 = skillHurtBoxPrefab != null ? Mathx.ToEulerDegrees(skillHurtBoxPrefab.Rotation).X : 0f;
        Spawn<BaseHurtBox>(pools, skillHurtBoxPrefab, caster.FootPosition, Mathx.FromEulerDegrees(x0, 0, a))?
            .Setup(_skillTakeDamageData, skillHurtBoxAliveTime, 0f, skillHurtBoxDoDamage, skillHurtBoxDoDamageInterval, skillHurtBoxDuration, skillTakeDamageSize);
        _currentChainIndex++;
        yield return _waitForSkillCompleteAnim;
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
        yield return _waitForSkillRest;
        DoStopUse();
    }
}
