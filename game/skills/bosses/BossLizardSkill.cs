using System.Collections;
using System.Numerics;
using Brivane.Common;
using Brivane.Pooling;
using Engine.Core;
using Engine.Maths;
using Engine.Routines;
using Engine.Time;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The lizard boss: a cone swipe, a box-telegraphed dash of fixed length toward the target (clamped
/// where the mesh ends) with a circle hurt box riding on it and an attack effect that follows it,
/// and a strike that telegraphs a circle on where the target stood and drops a hurt box there, then
/// a rest. The riding hurt box is kept as a pool handle: it is moved only while it is still the
/// boss's own, so a dash slower than the box's life never drags a copy another owner has taken.
/// </summary>
public class BossLizardSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];
    public float hurtBoxDoDamageInterval = 0.3f;
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectedRange = 1.8f;
    public Vector2 normalAffectedAngle = new(-90, 90);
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
    public Template? skillHurtBoxPrefab_1;
    public SkillDamageData skillDamageData_1;
    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 4f;
    public float skillAffectedRange_2 = 1.4f;
    public float skillPrepareDuration_2 = 1f;
    public float skillHurtBoxDuration_2 = 0.3f;
    public float skillHurtBoxAliveTime_2 = 0.5f;
    public float restAfterUsingSkillDuration = 1f;
    public float skillTakeDamageTime_2 = 0.35f;
    public float skillAttackEffectAppearTime_2 = 0.2f;
    public Template? skillAttackEffectPrefab_2;
    public Template? skillHurtBoxPrefab_2;
    public SkillDamageData skillDamageData_2;
    public Template? boxIndicatorPrefab;
    public Template? circleIndicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public Template? preparingEffectPrefab;

    private int _currentChainIndex;
    private IAttackEnumerator[]? _listAttackInumerator;
    private float[] _usingRanges = [];
    private float[] _attackDurations = [];
    private TakeDamageData[] _takeDamageDatas = [];
    private PoolHandle _circleIndicator;
    private PoolHandle _boxIndicator;
    private PoolHandle _hurtBox;
    private PoolHandle _preparingEffect;
    private PoolHandle _dashEffect;
    private WaitForSeconds? _waitForSkill1Prepare;
    private WaitForSeconds? _waitForSkill2Prepare;
    private WaitForSeconds? _waitForSkill2AttackEffectAppear;
    private WaitForSeconds? _waitForSkill2TakeDamageTime;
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
        _circleIndicator = _boxIndicator = _hurtBox = _preparingEffect = _dashEffect = default;
        _waitForSkill1Prepare = _waitForSkill2Prepare = _waitForSkill2AttackEffectAppear = null;
        _waitForSkill2TakeDamageTime = _waitForSkill2CompleteAnim = _waitForSkill2Rest = null;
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
            TakeDamageData.Create(caster, skillDamageData_1),
            TakeDamageData.Create(caster, skillDamageData_2),
        ];
        Wait(ref _waitForSkill1Prepare, skillPrepareDuration_1);
        Wait(ref _waitForSkill2Prepare, skillPrepareDuration_2);
        Wait(ref _waitForSkill2AttackEffectAppear, skillAttackEffectAppearTime_2);
        Wait(ref _waitForSkill2TakeDamageTime, skillTakeDamageTime_2 - skillAttackEffectAppearTime_2);
        Wait(ref _waitForSkill2CompleteAnim, _attackDurations[2] - skillTakeDamageTime_2);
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
        // Let go, not despawned: it stays where the dash ended until its own life is over.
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

    /// <summary>The cone swipe; its swing effect stands at the template's offset from the feet, mirrored whole when facing left.</summary>
    public IEnumerator INormalAttacking()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, usingRange);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var waitForSecondRatio = WaitRatio(this);
        Face(caster, nearestEnemy.Position);
        caster.Animator?.PlayAnim(normalAttackAnim, false, Fade, 0, 1f / waitForSecondRatio);
        yield return Wait(normalTakeDamageTime * waitForSecondRatio);
        if (normalAttackEffect != null)
        {
            var fx = Effect(pools, normalAttackEffect, caster.FootPosition + MirrorX(normalAttackEffect.Position, caster.IsRight), normalAttackEffect.Rotation);
            if (fx != null) fx.Transform.LocalScale = Vector3.One * (caster.IsRight ? 1f : -1f);
        }
        var cone = MirroredCone(normalAffectedAngle, caster.IsRight);
        caster.GetInForwardRangeEnemies(caster.Position, Forward(caster), normalAffectedRange, ref enemies!, cone.X, cone.Y);
        if (enemies.Count > 0)
        {
            _currentChainIndex++;
            HitAll(enemies, ref _takeDamageDatas[0], caster.Position, CombatRandom.Roll(), pools, normalHitEffectPrefab);
        }
        yield return Wait((_attackDurations[0] - normalTakeDamageTime) * waitForSecondRatio);
        DoStopUse();
    }

    /// <summary>The dash of <see cref="skillUsingRange_1"/> toward the target, with its riding hurt box and following effect.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_1);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var spot = nearestEnemy.Position;
        var g = Direction(caster.FootPosition, nearestEnemy.FootPosition);
        caster.SetDirectionAndRotate(new Vector2(g.X, g.Y));
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition + MirrorX(preparingEffectPrefab?.Position ?? Vector3.Zero, caster.IsRight),
            preparingEffectPrefab?.Rotation ?? Quaternion.Identity);
        _boxIndicator = Keep(pools, boxIndicatorPrefab, caster.FootPosition, boxIndicatorPrefab?.Rotation ?? Quaternion.Identity);
        _boxIndicator.Get<BoxIndicator>(pools)?.SetUp(skillPrepareDuration_1, caster.FootPosition, g, new Vector2(skillUsingRange_1, skillHurtBoxRadius_1));
        yield return _waitForSkill1Prepare;
        DespawnSkillPreparingGameObjects();

        var animLength = _attackDurations[1];
        _hurtBox = Keep(pools, skillHurtBoxPrefab_1, caster.Position, skillHurtBoxPrefab_1?.Rotation ?? Quaternion.Identity);
        _hurtBox.Get<BaseHurtBox>(pools)?.Setup(_takeDamageDatas[1], animLength, 0f, true, hurtBoxDoDamageInterval, skillHurtBoxRadius_1);
        var scale = skillAttackTimeScale_1 > 0 ? skillAttackTimeScale_1 : 1f;
        caster.Animator?.PlayAnim(skillAttackAnim_1, false, Fade, 0, scale);
        _dashEffect = Keep(pools, skillMoveEffectPrefab_1, spot, UpAlong(RotateZ(g, 90f)));

        var launchTime = Time.CurrentTime;
        var from = caster.Position;
        var dash = ClampToMesh(from, from + DeliveryMath.Direction(g) * skillUsingRange_1) - from;
        var shown = false;
        caster.Agent?.SetAgentActive(false);
        var duration = animLength / scale;
        while (Time.CurrentTime - launchTime < duration)
        {
            // Only while the box is still the boss's own: once its life ended it may be another's.
            var box = _hurtBox.Get(pools);
            if (box != null) box.Transform.Position = caster.CenterPosition;
            if (duration > 0) caster.SceneObject.Transform.Position += dash * (Time.DeltaTime / duration);
            if (!shown && skillAttackEffectPrefab_1 != null && Time.CurrentTime - launchTime >= skillEffectAppearTime_1 / scale)
            {
                shown = true;
                var at = caster.FootPosition + MirrorX(skillAttackEffectPrefab_1.Position, caster.IsRight);
                var fx = Effect(pools, skillAttackEffectPrefab_1, at, skillAttackEffectPrefab_1.Rotation);
                if (fx != null)
                {
                    fx.Transform.LocalScale = Vector3.One * (caster.IsRight ? 1f : -1f);
                    fx.GetComponent<KeepFollow>()?.Setup(caster.SceneObject.Transform, at - caster.Position);
                }
            }
            yield return null;
        }
        caster.Agent?.SetAgentActive(true);
        _currentChainIndex++;
        DoStopUse();
    }

    /// <summary>The strike on where the target stood when it began.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_2);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var spot = nearestEnemy.Position;
        var g = Direction(caster.FootPosition, nearestEnemy.FootPosition);
        Face(caster, nearestEnemy.Position);
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        ScaleMirrored(_preparingEffect.Get(pools), new Vector3(1, 1, 0), caster.IsRight);
        _circleIndicator = Keep(pools, circleIndicatorPrefab, spot, circleIndicatorPrefab?.Rotation ?? Quaternion.Identity);
        _circleIndicator.Get<CircleIndicator>(pools)?.SetUp(360f, skillAffectedRange_2, skillPrepareDuration_2, g, 45f);
        yield return _waitForSkill2Prepare;
        DespawnSkillPreparingGameObjects();
        caster.Animator?.PlayAnim(skillAttackAnim_2, false, Fade, 0, 1f);
        yield return _waitForSkill2AttackEffectAppear;

        if (skillAttackEffectPrefab_2 != null)
        {
            var e = Mathx.ToEulerDegrees(skillAttackEffectPrefab_2.Rotation);
            if (!caster.IsRight) e.Y = -e.Y;
            Effect(pools, skillAttackEffectPrefab_2, caster.FootPosition, Mathx.FromEulerDegrees(e));
        }
        yield return _waitForSkill2TakeDamageTime;
        Spawn<BaseHurtBox>(pools, skillHurtBoxPrefab_2, spot, Quaternion.Identity)?
            .Setup(_takeDamageDatas[2], skillHurtBoxAliveTime_2, 0f, false, hurtBoxDoDamageInterval, skillHurtBoxDuration_2,
                new Vector2(skillAffectedRange_2, skillAffectedRange_2));
        _currentChainIndex++;
        yield return _waitForSkill2CompleteAnim;
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
        yield return _waitForSkill2Rest;
        DoStopUse();
    }
}
