using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Routines;
using Engine.Time;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The clown boss's repertoire and the model of every boss attack chain: <see cref="chainAttack"/>
/// lists attack values in order of use (0 a cone swipe, 1 a telegraphed jump that throws a ring of
/// boomerangs at take-off and another at landing and leaves a capsule hurt box, 2 a telegraphed
/// sector struck at several hit times); each use runs one of them as a routine on the host and ends
/// itself. The index moves only where an attack says so (the swipe when it hit, the jump at its
/// end, the sector after its last hit), so an attack cut short is tried again; nothing resets it
/// but the wrap when it is read past the end, not even a revival or a reuse of the pooled copy.
/// </summary>
public class BossClownSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];

    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectedRange = 1.6f;
    public Vector2 normalAffectedAngle = new(-90, 90);
    public Template? normalAttackEffect;
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;

    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 5f;
    public float skillTakeDamageTime_1 = 0.6f;
    public float skillJumpRange_1 = 3f;
    public float skillPrepareDuration_1 = 1f;
    public Template? boomerangPrefab;
    public int openingBoomerangNumber = 6;
    public float openingBoomerangSpeed = 4f;
    public float openingBoomerangAliveTime = 1.6f;
    public float openingBoomerangTurnbackTime = 0.8f;
    public int endingBoomerangNumber = 8;
    public float endingBoomerangSpeed = 4f;
    public float endingBoomerangAliveTime = 1.6f;
    public float endingBoomerangTurnbackTime = 0.8f;
    public SkillDamageData boomerangDamageData;
    public Template? skillHurtBoxPrefab_1;
    public float skillHurtBoxAliveTime_1 = 0.5f;
    public float skillHurtBoxDelayTime_1;
    public bool skillHurtBoxDoDamagePerSecond_1;
    public float skillHurtBoxDoDamageInterval_1 = 0.5f;
    public float skillHurtBoxDoDamageDuration_1 = 0.3f;
    public Vector2 skillHurtBoxSize_1 = new(1.6f, 2.4f);
    public SkillDamageData skillHurtBoxDamageData_1;

    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 3f;
    public float skillAffectedRange_2 = 3f;
    public float skillPrepareDuration_2 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public float[] skillTakeDamageTimes_2 = [0.2f, 0.4f, 0.6f];
    public float skillAttackEffectAppearTime_2 = 0.1f;
    public Template? skillAttackEffectPrefab_2;
    public float skillIndicatorAngle_2 = 90f;
    public SkillDamageData skillDamageData_2;

    public Template? circleIndicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public Template? preparingEffectPrefab;

    private int _currentChainIndex;
    private IAttackEnumerator[]? _listAttackInumerator;
    private float[] _usingRanges = [];
    private float[] _attackDurations = [];
    private TakeDamageData[] _takeDamageDatas = [];

    private PoolHandle _circleIndicator;
    private PoolHandle _preparingEffect;
    private PoolHandle _normalAttackEffect;
    private PoolHandle _skill2AttackEffect;

    private WaitForSeconds? _waitForSkill1Prepare;
    private WaitForSeconds? _waitForSkill1Complete;
    private WaitForSeconds? _waitForSkill2Prepare;
    private WaitForSeconds? _waitForSkill2AttackEffectAppear;
    private WaitForSeconds[]? _waitForSkill2TakeDamageTimes;
    private WaitForSeconds? _waitForSkill2CompleteAnim;
    private WaitForSeconds? _waitForSkill2Rest;

    /// <summary>The chain position; only the wrap in <see cref="CurrentAttackValue"/> sets it back to 0.</summary>
    public int[] ChainAttack => chainAttack;

    public int CurrentChainIndex => _currentChainIndex;

    /// <summary>The attack the next use starts, wrapping the index to 0 first when it stands past the end.</summary>
    public int CurrentAttackValue => ChainValue(chainAttack, ref _currentChainIndex);

    public override float UsingRange => _usingRanges.Length == 0 ? usingRange : _usingRanges[CurrentAttackValue];

    protected override void OnCopied()
    {
        base.OnCopied();
        _listAttackInumerator = null;
        _usingRanges = [];
        _attackDurations = [];
        _takeDamageDatas = [];
        _waitForSkill1Prepare = _waitForSkill1Complete = _waitForSkill2Prepare = _waitForSkill2AttackEffectAppear = null;
        _waitForSkill2CompleteAnim = _waitForSkill2Rest = null;
        _waitForSkill2TakeDamageTimes = null;
        _circleIndicator = _preparingEffect = _normalAttackEffect = _skill2AttackEffect = default;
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
            TakeDamageData.Create(caster, boomerangDamageData),
            TakeDamageData.Create(caster, skillHurtBoxDamageData_1),
            TakeDamageData.Create(caster, skillDamageData_2),
        ];
        Wait(ref _waitForSkill1Prepare, skillPrepareDuration_1);
        Wait(ref _waitForSkill1Complete, _attackDurations[1] - skillTakeDamageTime_1);
        Wait(ref _waitForSkill2Prepare, skillPrepareDuration_2);
        Wait(ref _waitForSkill2AttackEffectAppear, skillAttackEffectAppearTime_2);
        RefillHitWaits(ref _waitForSkill2TakeDamageTimes, skillTakeDamageTimes_2, skillAttackEffectAppearTime_2);
        var last = skillTakeDamageTimes_2.Length > 0 ? skillTakeDamageTimes_2[^1] : 0f;
        Wait(ref _waitForSkill2CompleteAnim, _attackDurations[2] - last);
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
        _circleIndicator.Despawn(pools);
        _preparingEffect.Despawn(pools);
    }

    public void DespawnSkillAttackEffect()
    {
        _normalAttackEffect.Despawn(pools);
        _skill2AttackEffect.Despawn(pools);
    }

    /// <summary>The cone swipe on the facing side; the chain moves only when it hit someone.</summary>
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
            _normalAttackEffect = Keep(pools, normalAttackEffect, caster.FootPosition, normalAttackEffect.Rotation);
            ScaleMirrored(_normalAttackEffect.Get(pools), Vector3.One, caster.IsRight);
        }
        var cone = MirroredCone(normalAffectedAngle, caster.IsRight);
        caster.GetInForwardRangeEnemies(caster.Position, Forward(caster), normalAffectedRange, ref enemies!, cone.X, cone.Y);
        if (enemies.Count > 0)
        {
            _currentChainIndex++;
            var roll = CombatRandom.Roll();
            HitAll(enemies, ref _takeDamageDatas[0], caster.Position, roll, pools, normalHitEffectPrefab);
        }
        yield return Wait((_attackDurations[0] - normalTakeDamageTime) * waitForSecondRatio);
        DoStopUse();
    }

    /// <summary>The jump of fixed length toward the target, clamped where the mesh ends, with its two rings and the landing hurt box.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_1);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var p = caster.Position;
        var n = Direction(p, nearestEnemy.Position);
        var landing = ClampToMesh(p, p + n * skillJumpRange_1);
        var dir = landing - p;
        caster.SetDirectionAndRotate(new Vector2(dir.X, dir.Y));

        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, preparingEffectPrefab?.Rotation ?? Quaternion.Identity);
        _circleIndicator = Keep(pools, circleIndicatorPrefab, landing, circleIndicatorPrefab?.Rotation ?? Quaternion.Identity);
        _circleIndicator.Get<CircleIndicator>(pools)?.SetUp(360f, MathF.Min(skillHurtBoxSize_1.X, skillHurtBoxSize_1.Y) * 0.5f, skillPrepareDuration_1, dir, 45f);
        yield return _waitForSkill1Prepare;

        DespawnSkillPreparingGameObjects();
        caster.Animator?.PlayAnim(skillAttackAnim_1, false, Fade, 0, 1f);
        caster.Agent?.SetAgentActive(false);
        ThrowRing(caster, openingBoomerangNumber, dir, openingBoomerangSpeed, openingBoomerangAliveTime, openingBoomerangTurnbackTime);
        var launchTime = Time.CurrentTime;
        var flight = skillTakeDamageTime_1 > 0 ? skillTakeDamageTime_1 : 1e-3f;
        while (Time.CurrentTime - launchTime <= skillTakeDamageTime_1)
        {
            yield return null;
            caster.SceneObject.Transform.Position += dir * (Time.DeltaTime / flight);
        }

        caster.Agent?.SetAgentActive(true);
        ThrowRing(caster, endingBoomerangNumber, Vector3.UnitX, endingBoomerangSpeed, endingBoomerangAliveTime, endingBoomerangTurnbackTime);
        Spawn<BaseHurtBox>(pools, skillHurtBoxPrefab_1, caster.FootPosition, skillHurtBoxPrefab_1?.Rotation ?? Quaternion.Identity)?
            .Setup(_takeDamageDatas[2], skillHurtBoxAliveTime_1, skillHurtBoxDelayTime_1, skillHurtBoxDoDamagePerSecond_1,
                skillHurtBoxDoDamageInterval_1, skillHurtBoxDoDamageDuration_1, skillHurtBoxSize_1);
        yield return _waitForSkill1Complete;
        _currentChainIndex++;
        DoStopUse();
    }

    /// <summary>Boomerang i flies along <paramref name="baseDir"/> turned by i × (360 div n) degrees.</summary>
    private void ThrowRing(ISkillCaster caster, int number, Vector3 baseDir, float speed, float aliveTime, float turnBackTime)
    {
        for (var i = 0; i < number; i++)
        {
            var up = RotateZ(baseDir, RingAngle(i, number));
            var missile = Spawn<BoomerangMissile>(pools, boomerangPrefab, caster.Position, UpAlong(up));
            if (missile == null) continue;
            missile.Setup(_takeDamageDatas[1], speed, aliveTime, -1, 0, 0, 0, 0, null, 0);
            missile.TurnBackTime = turnBackTime;
        }
    }

    /// <summary>The telegraphed sector, struck at each hit time with one roll; the chain moves after the last, hit or miss.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_2);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var target = nearestEnemy;
        var groundDir = Direction(caster.FootPosition, target.FootPosition);
        Face(caster, target.Position);

        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        _circleIndicator = Keep(pools, circleIndicatorPrefab, caster.FootPosition, circleIndicatorPrefab?.Rotation ?? Quaternion.Identity);
        var actualAngle = _circleIndicator.Get<CircleIndicator>(pools)?.SetUp(skillIndicatorAngle_2, skillAffectedRange_2, skillPrepareDuration_2, groundDir, 45f)
            ?? new Vector2(-skillIndicatorAngle_2 / 2f, skillIndicatorAngle_2 / 2f);
        yield return _waitForSkill2Prepare;

        DespawnSkillPreparingGameObjects();
        caster.Animator?.PlayAnim(skillAttackAnim_2, false, Fade, 0, 1f);
        yield return _waitForSkill2AttackEffectAppear;

        _skill2AttackEffect = Keep(pools, skillAttackEffectPrefab_2, caster.FootPosition, skillAttackEffectPrefab_2?.Rotation ?? Quaternion.Identity);
        ScaleMirrored(_skill2AttackEffect.Get(pools), new Vector3(1, 1, 0), caster.IsRight);
        var roll = CombatRandom.Roll();
        var waits = _waitForSkill2TakeDamageTimes ?? [];
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            caster.GetInForwardRangeEnemies(caster.FootPosition, groundDir, skillAffectedRange_2, ref enemies!, actualAngle.X, actualAngle.Y);
            HitAll(enemies, ref _takeDamageDatas[3], caster.FootPosition, roll);
        }
        _currentChainIndex++;
        yield return _waitForSkill2CompleteAnim;

        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
        yield return _waitForSkill2Rest;
        DoStopUse();
    }
}
