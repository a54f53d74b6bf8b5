using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Routines;
using Engine.Time;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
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

    private int _currentChainIndex;
    private IAttackEnumerator[]? _listAttackInumerator;
    private float[] _usingRanges = [];
    private float[] _attackDurations = [];
    private TakeDamageData[] _takeDamageDatas = [];
    private PoolHandle _boxIndicator;
    private PoolHandle _circleIndicator;
    private PoolHandle _preparingEffect;
    private PoolHandle _dashEffect;
    private PoolHandle _hurtBox;
    private WaitForSeconds? _waitForSkill1Prepare;
    private WaitForSeconds? _waitForSkill2Prepare;
    private WaitForSeconds? _waitForSkill2CompleteAnim;
    private WaitForSeconds? _waitForSkill2Rest;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _currentChainIndex;
    public int CurrentAttackValue => ChainValue(chainAttack, ref _currentChainIndex);

    /// <summary>The hurt box riding on the boss while it is still the boss's own; none otherwise.</summary>
    public BaseHurtBox? RidingHurtBox => _hurtBox.Get<BaseHurtBox>(pools);

    public override float UsingRange => _usingRanges.Length == 0 ? usingRange : _usingRanges[CurrentAttackValue];

    protected override void OnCopied()
    {
        base.OnCopied();
        _listAttackInumerator = null;
        _usingRanges = [];
        _attackDurations = [];
        _takeDamageDatas = [];
        _boxIndicator = _circleIndicator = _preparingEffect = _dashEffect = _hurtBox = default;
        _waitForSkill1Prepare = _waitForSkill2Prepare = _waitForSkill2CompleteAnim = _waitForSkill2Rest = null;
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
        Wait(ref _waitForSkill1Prepare, skillPrepareDuration_1);
        Wait(ref _waitForSkill2Prepare, skillPrepareDuration_2);
        Wait(ref _waitForSkill2CompleteAnim, _attackDurations[2]);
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

    /// <summary>Each frame: the riding hurt box follows the boss's centre while it is still the boss's own.</summary>
    public override void DoUpdate()
    {
        base.DoUpdate();
        var box = _hurtBox.Get(pools);
        if (box != null && Caster != null) box.Transform.Position = Caster.CenterPosition;
        else _hurtBox.Clear();
    }

    public override void StopUse()
    {
        base.StopUse();
        // The riding hurt box is let go, not despawned: it stays where it is until its own life ends.
        _hurtBox.Clear();
        Caster?.Agent?.SetAgentActive(true);
        DespawnSkillPreparingGameObjects();
        DespawnSkillAttackEffect();
    }

    public override void ForceStopUse()
    {
        base.ForceStopUse();
        StopRoutines(this);
    }

    public void DespawnSkillPreparingGameObjects()
    {
        _boxIndicator.Despawn(pools);
        _circleIndicator.Despawn(pools);
        _preparingEffect.Despawn(pools);
    }

    public void DespawnSkillAttackEffect() => _dashEffect.Despawn(pools);

    public IEnumerator INormalAttacking() =>
        ForwardHitNormal.Run(this, normalAttackAnim, normalTakeDamageTime, normalAffectRange, normalAttackEffect, Vector3.One, Strike);

    private void Strike(IDamageTaker enemy, int roll)
    {
        _currentChainIndex++;
        Hit(enemy, ref _takeDamageDatas[0], Caster!.Position, roll, pools, normalHitEffectPrefab);
    }

    /// <summary>The dash: the telegraph's ground length toward the target, at the animation's speed, the hurt box riding along.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_1);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var targetPos = nearestEnemy.Position;
        var g = Direction(caster.FootPosition, nearestEnemy.FootPosition);
        caster.SetDirectionAndRotate(new Vector2(g.X, g.Y));
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _boxIndicator = Keep(pools, boxIndicatorPrefab, caster.FootPosition, boxIndicatorPrefab?.Rotation ?? Quaternion.Identity);
        var actualSize = _boxIndicator.Get<BoxIndicator>(pools)?.SetUp(caster.FootPosition, g, new Vector2(skillUsingRange_1, skillHurtBoxRadius_1), skillPrepareDuration_1)
            ?? new Vector2(skillUsingRange_1, skillHurtBoxRadius_1);
        yield return _waitForSkill1Prepare;

        DespawnSkillPreparingGameObjects();
        var animLength = _attackDurations[1];
        _hurtBox = Keep(pools, skillHurtBoxPrefab, caster.Position, skillHurtBoxPrefab?.Rotation ?? Quaternion.Identity);
        _hurtBox.Get<BaseHurtBox>(pools)?.Setup(_takeDamageDatas[1], animLength, 0f, true, hurtBoxDoDamgeInterval, skillHurtBoxRadius_1);
        var scale = skillAttackTimeScale_1 > 0 ? skillAttackTimeScale_1 : 1f;
        caster.Animator?.PlayAnim(skillAttackAnim_1, false, Fade, 0, scale);
        _dashEffect = Keep(pools, skillMoveEffectPrefab_1, targetPos, UpAlong(RotateZ(g, 90f)));

        var launchTime = Time.CurrentTime;
        var dash = DeliveryMath.Direction(g) * actualSize.X;
        var shown = false;
        caster.Agent?.SetAgentActive(false);
        var from = caster.Position;
        dash = ClampToMesh(from, from + dash) - from;
        var duration = animLength / scale;
        while (Time.CurrentTime - launchTime < duration)
        {
            if (duration > 0) caster.SceneObject.Transform.Position += dash * (Time.DeltaTime / duration);
            if (!shown && skillAttackEffectPrefab_1 != null && Time.CurrentTime - launchTime >= skillEffectAppearTime_1 / scale)
            {
                ScaleMirrored(Effect(pools, skillAttackEffectPrefab_1, caster.FootPosition, Quaternion.Identity), Vector3.One, caster.IsRight);
                shown = true;
            }
            yield return null;
        }
        caster.Agent?.SetAgentActive(true);
        _currentChainIndex++;
        DoStopUse();
    }

    /// <summary>The circle round the boss; its hurt box rides with the boss for the whole animation.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_2);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var g = Direction(caster.FootPosition, nearestEnemy.FootPosition);
        Face(caster, nearestEnemy.Position);
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        _circleIndicator = Keep(pools, circleIndicatorPrefab, caster.FootPosition, circleIndicatorPrefab?.Rotation ?? Quaternion.Identity);
        _circleIndicator.Get<CircleIndicator>(pools)?.SetUp(360f, skillUsingRange_2, skillPrepareDuration_2, g, 45f);
        yield return _waitForSkill2Prepare;

        DespawnSkillPreparingGameObjects();
        caster.Animator?.PlayAnim(skillAttackAnim_2, false, Fade, 0, 1f);
        if (skillAttackHurtBoxPrefab_2 != null)
        {
            _hurtBox = Keep(pools, skillAttackHurtBoxPrefab_2, caster.FootPosition, Quaternion.Identity);
            _hurtBox.Get<BaseHurtBox>(pools)?.Setup(_takeDamageDatas[2], _attackDurations[2], 0f, true, hurtBoxDoDamgeInterval, skillHurtBoxDuration_2,
                new Vector2(skillUsingRange_2, skillUsingRange_2));
        }
        _currentChainIndex++;
        yield return _waitForSkill2CompleteAnim;
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
        yield return _waitForSkill2Rest;
        DoStopUse();
    }
}
