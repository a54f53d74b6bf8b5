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
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The helicopter boss: a volley of homing missiles from a muzzle beside it, spread over distinct
/// enemies in front (nearest first; the rest at the first target); a ring of tornadoes from its
/// feet, the first toward +y whatever the target; and a box telegraph from a point beside it, then
/// a rectangular sound wave over the same ground, then a rest. The sound wave outlives the use; it
/// is kept as a pool handle, so at deactivation only a wave that is still the boss's own is removed.
/// </summary>
public class BossHelicopterSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public SkillDamageData normalAttackDamageData;
    public Template? bulletPrefab;
    public Vector3 bulletOffsetPos = new(0.6f, 0.6f, 0);
    public int bulletNumber = 3;
    public float bulletAliveTime = 2f;
    public float bulletExplosionRadius;
    public float bulletExplosionRate;
    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 4f;
    public float skillTakeDamageTime_1 = 0.3f;
    public float skillPrepareDuration_1 = 1f;
    public Template? skillEffectPrefab_1;
    public SkillDamageData skillDamageData_1;
    public Template? tornadoPrefab;
    public int tornadoNumber = 8;
    public float tornadoSpeed = 4f;
    public float tornadoAliveTime = 1.5f;
    public int tornadoPenetration = 5;
    public int tornadoRicochet;
    public int tornadoLookingRadius;
    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 4f;
    public float skillTakeDamageTime_2 = 0.3f;
    public float skillPrepareDuration_2 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillDamageData_2;
    public Template? soundWavePrefab;
    public Vector3 soundWaveOffsetPos = new(0.5f, 0.3f, 0);
    public float soundWaveAliveTime = 1.5f;
    public float soundWaveDelayTime;
    public bool soundWaveDoDamagePerSecond = true;
    public float soundWaveDoDamageInterval = 0.5f;
    public float soundWaveDoDamageDuration = 1.5f;
    public Template? boxIndicatorPrefab;
    public Vector2 indicatorSize = new(5f, 1.5f);
    public string prepareSkillAnim = "prepare";
    public Template? prepareEffectPrefab;

    private int _currentChainIndex;
    private IAttackEnumerator[]? _listAttackInumerator;
    private float[] _usingRanges = [];
    private float[] _attackDurations = [];
    private TakeDamageData[] _takeDamageDatas = [];
    private HashSet<IDamageTaker>? _hashSetEnemies;
    private PoolHandle _skillEffect_1;
    private PoolHandle _prepareEffect;
    private PoolHandle _indicator;
    private PoolHandle _soundWave;
    private WaitForSeconds? _waitForSkill1Prepare;
    private WaitForSeconds? _waitForSkill1TakeDamage;
    private WaitForSeconds? _waitForSkill1Complete;
    private WaitForSeconds? _waitForSkill2Prepare;
    private WaitForSeconds? _waitForSkill2TakeDamage;
    private WaitForSeconds? _waitForSkill2Complete;
    private WaitForSeconds? _waitForSkill2Rest;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _currentChainIndex;
    public int CurrentAttackValue => ChainValue(chainAttack, ref _currentChainIndex);

    /// <summary>The last sound wave while it is still the boss's own.</summary>
    public RectangleHurtBox? SoundWave => _soundWave.Get<RectangleHurtBox>(pools);

    public override float UsingRange => _usingRanges.Length == 0 ? usingRange : _usingRanges[CurrentAttackValue];

    protected override void OnCopied()
    {
        base.OnCopied();
        _listAttackInumerator = null;
        _usingRanges = [];
        _attackDurations = [];
        _takeDamageDatas = [];
        _hashSetEnemies = null;
        _skillEffect_1 = _prepareEffect = _indicator = _soundWave = default;
        _waitForSkill1Prepare = _waitForSkill1TakeDamage = _waitForSkill1Complete = null;
        _waitForSkill2Prepare = _waitForSkill2TakeDamage = _waitForSkill2Complete = _waitForSkill2Rest = null;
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
        Wait(ref _waitForSkill1TakeDamage, skillTakeDamageTime_1);
        Wait(ref _waitForSkill1Complete, _attackDurations[1] - skillTakeDamageTime_1);
        Wait(ref _waitForSkill2Prepare, skillPrepareDuration_2);
        Wait(ref _waitForSkill2TakeDamage, skillTakeDamageTime_2);
        Wait(ref _waitForSkill2Complete, _attackDurations[2] - skillTakeDamageTime_2);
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
        DespawnSkillEffect();
        DespawnPreparingEffect();
        DespawnIndicator();
    }

    public override void ForceStopUse()
    {
        base.ForceStopUse();
        StopRoutines(this);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        DespawnSoundWave();
    }

    public void DespawnSkillEffect() => _skillEffect_1.Despawn(pools);

    public void DespawnPreparingEffect() => _prepareEffect.Despawn(pools);

    public void DespawnIndicator() => _indicator.Despawn(pools);

    /// <summary>Removes the last sound wave only while it is still this boss's copy; one that ended by itself is left alone.</summary>
    public void DespawnSoundWave() => _soundWave.Despawn(pools);

    private void SpawnPrepareEffect(ISkillCaster caster)
    {
        if (prepareEffectPrefab == null) return;
        var e = Mathx.ToEulerDegrees(prepareEffectPrefab.Rotation);
        if (!caster.IsRight) e.Y = -e.Y;
        _prepareEffect = Keep(pools, prepareEffectPrefab, caster.FootPosition + MirrorX(prepareEffectPrefab.Position, caster.IsRight), Mathx.FromEulerDegrees(e));
    }

    /// <summary>
    /// The targets of a volley of <paramref name="count"/>: distinct enemies in front, nearest first,
    /// then <paramref name="fallback"/> for every further missile.
    /// </summary>
    public static void VolleyTargets(ISkillCaster caster, float radius, int count, IDamageTaker? fallback, HashSet<IDamageTaker> taken, List<IDamageTaker?> result)
    {
        taken.Clear();
        result.Clear();
        for (var i = 0; i < count; i++)
        {
            IDamageTaker? target = caster.GetNearestForwardEnemy(caster.Position, Forward(caster), radius, HalfPlane.X, HalfPlane.Y, taken);
            if (target != null) taken.Add(target);
            else target = fallback;
            result.Add(target);
        }
    }

    private readonly List<IDamageTaker?> _volley = new();

    /// <summary>The volley of homing missiles over distinct enemies in front.</summary>
    public IEnumerator INormalAttacking()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, usingRange);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var targetPos = nearestEnemy.Position;
        _hashSetEnemies ??= new HashSet<IDamageTaker>();
        _hashSetEnemies.Clear();
        var waitForSecondRatio = WaitRatio(this);
        Face(caster, targetPos);
        caster.Animator?.PlayAnim(normalAttackAnim, false, Fade, 0, 1f / waitForSecondRatio);
        yield return Wait(normalTakeDamageTime * waitForSecondRatio);
        _currentChainIndex++;
        var muzzle = caster.FootPosition + MirrorX(bulletOffsetPos with { Z = 0 }, caster.IsRight);
        VolleyTargets(caster, usingRange, bulletNumber, nearestEnemy, _hashSetEnemies, _volley);
        for (var i = 0; i < _volley.Count; i++)
        {
            var missile = Spawn<SteeringMissile>(pools, bulletPrefab, muzzle, bulletPrefab?.Rotation ?? Quaternion.Identity);
            if (missile == null) continue;
            missile.Transform.Rotation = UpAlong(Direction(missile.Transform.Position, targetPos));
            missile.Setup(_takeDamageDatas[0], _volley[i], bulletAliveTime, 0, 0, 0f, bulletExplosionRadius, bulletExplosionRate, null, 0f);
        }
        _volley.Clear();
        yield return Wait((_attackDurations[0] - normalTakeDamageTime) * waitForSecondRatio);
        DoStopUse();
    }

    /// <summary>The ring of tornadoes from the feet, the first toward +y.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_1);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        Face(caster, nearestEnemy.Position);
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        SpawnPrepareEffect(caster);
        yield return _waitForSkill1Prepare;
        DespawnPreparingEffect();
        caster.Animator?.PlayAnim(skillAttackAnim_1, false, Fade, 0, 1f);
        yield return _waitForSkill1TakeDamage;
        if (skillEffectPrefab_1 != null)
            _skillEffect_1 = Keep(pools, skillEffectPrefab_1, caster.FootPosition + MirrorX(skillEffectPrefab_1.Position with { Z = 0 }, caster.IsRight),
                skillEffectPrefab_1.Rotation);
        for (var i = 0; i < tornadoNumber; i++)
        {
            Spawn<Missile>(pools, tornadoPrefab, caster.FootPosition, Mathx.RotationZ(RingAngle(i, tornadoNumber)))?
                .Setup(_takeDamageDatas[1], tornadoSpeed, tornadoAliveTime, tornadoPenetration, tornadoRicochet, tornadoLookingRadius, 0f, 0f, null, 0f);
        }
        _currentChainIndex++;
        yield return _waitForSkill1Complete;
        DespawnSkillEffect();
        DoStopUse();
    }

    /// <summary>The box telegraph from beside the boss toward the target, then the sound wave over it and the rest.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_2);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var targetPos = nearestEnemy.Position;
        Face(caster, targetPos);
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        SpawnPrepareEffect(caster);
        var soundWavePos = caster.FootPosition + MirrorX(soundWaveOffsetPos with { Z = 0 }, caster.IsRight);
        var dir = Direction(soundWavePos, targetPos);
        _indicator = Keep(pools, boxIndicatorPrefab, soundWavePos, boxIndicatorPrefab?.Rotation ?? Quaternion.Identity);
        var actualSize = _indicator.Get<BoxIndicator>(pools)?.SetUp(soundWavePos, dir, indicatorSize, skillPrepareDuration_2) ?? indicatorSize;
        yield return _waitForSkill2Prepare;
        DespawnPreparingEffect();
        DespawnIndicator();
        caster.Animator?.PlayAnim(skillAttackAnim_2, true, Fade, 0, 1f);
        yield return _waitForSkill2TakeDamage;
        _currentChainIndex++;
        _soundWave = Keep(pools, soundWavePrefab, soundWavePos, UpAlong(RotateZ(dir, 90f)));
        _soundWave.Get<RectangleHurtBox>(pools)?.Setup(_takeDamageDatas[2], soundWaveAliveTime, soundWaveDelayTime, soundWaveDoDamagePerSecond,
            soundWaveDoDamageInterval, soundWaveDoDamageDuration, actualSize);
        yield return _waitForSkill2Complete;
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
        yield return _waitForSkill2Rest;
        DoStopUse();
    }
}
