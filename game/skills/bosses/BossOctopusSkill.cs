using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Maths;
using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The octopus boss: a swing with a scratch and a ground crack; a fan of lasers from a point off its
/// feet toward the target, each shown first by its own box telegraph, that hit on entry and
/// periodically for a fixed time; and a circle telegraph, then a capsule at its feet that hits
/// periodically, then a rest. Lasers and capsule live without a life of their own: they exist
/// exactly until their attack ends or any stop.
/// </summary>
public class BossOctopusSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectedRange = 1.8f;
    public Vector2 normalAffectedAngle = new(-90, 90);
    public float normalScrachEffectAppearTime = 0.15f;
    public Template? normalScratchEffectPrefab;
    public Template? normalCrackEffectPrefab;
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;
    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 5f;
    public float skillDuration_1 = 2f;
    public float skillPrepareDuration_1 = 1f;
    public Template? skillEffectPrefab_1;
    public SkillDamageData skillDamageData_1;
    public Template? laserPrefab;
    public int laserNumber = 3;
    public float laserDoDamageInterval = 0.5f;
    public float laserAngleDistance = 30f;
    public Vector2 laserSize = new(0.6f, 5f);
    public Vector3 laserOffset = new(0, 0.4f, 0);
    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 2.5f;
    public float skillDuration_2 = 1.5f;
    public float skillPrepareDuration_2 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillDamageData_2;
    public Template? skillHurtBoxPrefab_2;
    public float skillHurtBoxDelayTime_2;
    public float skillHurtBoxDoDamageInterval_2 = 0.5f;
    public float skillHurtBoxDoDamageDuration_2 = 1.5f;
    public Vector2 skillHurtBoxSize_2 = new(4f, 4f);
    public Template? circleIndicatorPrefab;
    public Template? boxIndicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public Template? preparingEffectPrefab;

    private int _currentChainIndex;
    private IAttackEnumerator[]? _listAttackInumerator;
    private float[] _usingRanges = [];
    private float[] _attackDurations = [];
    private TakeDamageData[] _takeDamageDatas = [];
    private PoolHandle _preparingEffect;
    private PoolHandle _normalAttackEffect;
    private PoolHandle _skill1AttackEffect;
    private List<PoolHandle>? _boxIndicators;
    private List<PoolHandle>? _lasers;
    private PoolHandle _circleIndicator;
    private PoolHandle _skill2HurtBox;
    private WaitForSeconds? _waitForSkill1Prepare;
    private WaitForSeconds? _waitForSkill1Complete;
    private WaitForSeconds? _waitForSkill2Prepare;
    private WaitForSeconds? _waitForSkill2Complete;
    private WaitForSeconds? _waitForSkill2Rest;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _currentChainIndex;
    public int CurrentAttackValue => ChainValue(chainAttack, ref _currentChainIndex);

    /// <summary>How many lasers stand now.</summary>
    public int LaserCount => _lasers?.Count ?? 0;

    public override float UsingRange => _usingRanges.Length == 0 ? usingRange : _usingRanges[CurrentAttackValue];

    protected override void OnCopied()
    {
        base.OnCopied();
        _listAttackInumerator = null;
        _usingRanges = [];
        _attackDurations = [];
        _takeDamageDatas = [];
        _boxIndicators = null;
        _lasers = null;
        _preparingEffect = _normalAttackEffect = _skill1AttackEffect = _circleIndicator = _skill2HurtBox = default;
        _waitForSkill1Prepare = _waitForSkill1Complete = _waitForSkill2Prepare = _waitForSkill2Complete = _waitForSkill2Rest = null;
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
        Wait(ref _waitForSkill1Complete, skillDuration_1);
        Wait(ref _waitForSkill2Prepare, skillPrepareDuration_2);
        Wait(ref _waitForSkill2Complete, skillDuration_2);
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
        DespawnPreparingEffect();
        DespawnIndicators();
        DespawnHurtBoxes();
        DespawnAttackEffects();
    }

    public override void ForceStopUse()
    {
        base.ForceStopUse();
        StopRoutines(this);
    }

    public void DespawnIndicators()
    {
        DespawnAll(_boxIndicators);
        _circleIndicator.Despawn(pools);
    }

    public void DespawnHurtBoxes()
    {
        DespawnAll(_lasers);
        _skill2HurtBox.Despawn(pools);
    }

    public void DespawnAttackEffects()
    {
        _normalAttackEffect.Despawn(pools);
        _skill1AttackEffect.Despawn(pools);
    }

    public void DespawnPreparingEffect() => _preparingEffect.Despawn(pools);

    private void DespawnAll(List<PoolHandle>? list)
    {
        if (list == null) return;
        for (var i = 0; i < list.Count; i++)
        {
            var h = list[i];
            h.Despawn(pools);
        }
        list.Clear();
    }

    /// <summary>
    /// The turn of laser <paramref name="i"/> of <paramref name="n"/> about the aim, in steps of
    /// <paramref name="step"/>: an odd fan is symmetric (3: −1, 0, +1), an even one has a laser on the
    /// aim and one more on the clockwise side (4: −2, −1, 0, +1).
    /// </summary>
    public static float FanAngle(int i, int n, float step)
    {
        var k = n % 2 == 1 ? n / 2 : n * 0.5f;
        return step * (i - k);
    }

    /// <summary>The swing with its scratch and crack.</summary>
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
        yield return Wait(normalScrachEffectAppearTime * waitForSecondRatio);
        if (normalScratchEffectPrefab != null)
        {
            var e = Mathx.ToEulerDegrees(normalScratchEffectPrefab.Rotation);
            if (!caster.IsRight) e.Y = -e.Y;
            _normalAttackEffect = Keep(pools, normalScratchEffectPrefab, caster.FootPosition, Mathx.FromEulerDegrees(e));
        }
        yield return Wait((normalTakeDamageTime - normalScrachEffectAppearTime) * waitForSecondRatio);
        if (normalCrackEffectPrefab != null)
        {
            var crack = Effect(pools, normalCrackEffectPrefab, caster.FootPosition, normalCrackEffectPrefab.Rotation);
            if (crack != null) crack.Transform.LocalScale = caster.IsRight ? Vector3.One : -Vector3.One;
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

    /// <summary>The laser fan: a box telegraph per laser, then the lasers for their time.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_1);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        // Never mirrored: the laser point stays where it is authored whichever way the boss faces.
        var laserPos = caster.FootPosition + laserOffset;
        var aim = nearestEnemy.CenterPosition - laserPos;
        Face(caster, nearestEnemy.Position);
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        _boxIndicators ??= new List<PoolHandle>();
        for (var i = 0; i < laserNumber; i++)
        {
            var h = Keep(pools, boxIndicatorPrefab, laserPos, boxIndicatorPrefab?.Rotation ?? Quaternion.Identity);
            h.Get<BoxIndicator>(pools)?.SetUp(skillPrepareDuration_1, laserPos, RotateZ(aim, FanAngle(i, laserNumber, laserAngleDistance)),
                new Vector2(laserSize.Y, laserSize.X));
            if (h.IsSet) _boxIndicators.Add(h);
        }
        yield return _waitForSkill1Prepare;
        DespawnPreparingEffect();
        DespawnIndicators();
        caster.Animator?.PlayAnim(skillAttackAnim_1, true, Fade, 0, 1f);
        if (skillEffectPrefab_1 != null) _skill1AttackEffect = Keep(pools, skillEffectPrefab_1, caster.FootPosition, skillEffectPrefab_1.Rotation);
        _lasers ??= new List<PoolHandle>();
        for (var i = 0; i < laserNumber; i++)
        {
            var dir = RotateZ(aim, FanAngle(i, laserNumber, laserAngleDistance));
            var h = Keep(pools, laserPrefab, laserPos, BossBones.AimUp(laserPrefab, dir));
            h.Get<RectangleHurtBox>(pools)?.Setup(_takeDamageDatas[1], float.MaxValue, 0f, true, laserDoDamageInterval, float.MaxValue, laserSize);
            if (h.IsSet) _lasers.Add(h);
        }
        yield return _waitForSkill1Complete;
        _currentChainIndex++;
        DoStopUse();
    }

    /// <summary>The circle telegraph round the boss, then the capsule at its feet, then the rest.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_2);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        Face(caster, nearestEnemy.Position);
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        if (circleIndicatorPrefab != null)
        {
            _circleIndicator = Keep(pools, circleIndicatorPrefab, caster.FootPosition, circleIndicatorPrefab.Rotation);
            _circleIndicator.Get<CircleIndicator>(pools)?.SetUp(360f, MathF.Min(skillHurtBoxSize_2.X, skillHurtBoxSize_2.Y) * 0.5f,
                skillPrepareDuration_2, Vector3.Zero, 45f);
        }
        yield return _waitForSkill2Prepare;
        DespawnPreparingEffect();
        DespawnIndicators();
        caster.Animator?.PlayAnim(skillAttackAnim_2, true, Fade, 0, 1f);
        if (skillHurtBoxPrefab_2 != null)
        {
            _skill2HurtBox = Keep(pools, skillHurtBoxPrefab_2, caster.FootPosition, skillHurtBoxPrefab_2.Rotation);
            _skill2HurtBox.Get<CapsuleHurtBox>(pools)?.Setup(_takeDamageDatas[2], float.MaxValue, skillHurtBoxDelayTime_2, true,
                skillHurtBoxDoDamageInterval_2, skillHurtBoxDoDamageDuration_2, skillHurtBoxSize_2);
        }
        yield return _waitForSkill2Complete;
        DespawnHurtBoxes();
        _currentChainIndex++;
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
        yield return _waitForSkill2Rest;
        DoStopUse();
    }
}
