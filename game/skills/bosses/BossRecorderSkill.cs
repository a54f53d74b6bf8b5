using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Maths;
using Engine.Routines;
using Engine.Time;
using Engine.Tweens;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>One warm-up step of the recorder's laser ring: how long it lasts and how fast the ring turns meanwhile.</summary>
public struct LaserWarmUpData
{
    public float Duration;

    /// <summary>Degrees per second; positive turns x toward y.</summary>
    public float RotateAngle;

    public LaserWarmUpData(float duration, float rotateAngle)
    {
        Duration = duration;
        RotateAngle = rotateAngle;
    }
}

/// <summary>
/// The recorder boss: a homing bullet from the muzzle on the side where its target stands (it does
/// not turn for it); a ring of laser emitters on the skill's host that spins through warm-up
/// steps, then carries a laser each and turns steadily, every laser hitting once per entry; and a
/// volley of lobbed fireballs scattered round the target, then a rest.
/// </summary>
public class BossRecorderSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public SkillDamageData normalAttackDamageData;
    public Template? bulletPrefab;
    public Vector3 leftBulletOffsetPos = new(-0.5f, 0.8f, 0);
    public Vector3 rightBulletOffsetPos = new(0.5f, 0.8f, 0);
    public float bulletAliveTime = 2f;
    public float bulletExplosionRadius;
    public float bulletExplosionRate = 1f;
    public string[] skillAttackAnims_1 = ["skill_1"];
    public float skillUsingRange_1 = 4f;
    public float skillPrepareDuration_1 = 1f;
    public float skillDuration_1 = 3f;
    public Template? skillEffectPrefab_1;
    public SkillDamageData skillDamageData_1;
    public int laserNumber = 4;
    public int laserSpawnRadius = 1;
    public float laserRotateSpeed = 60f;
    public List<LaserWarmUpData> laserWarmUps = new();
    public Template? laserCirclePrefab;
    public Template? laserPrefab;
    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 5f;
    public float skillTakeDamageTime_2 = 0.3f;
    public float skillPrepareDuration_2 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillDamageData_2;
    public Template? fireballPrefab;
    public int fireballNumber = 5;
    public float fireballSpeed = 6f;
    public float fireballHeight = 2f;
    public float fireballLandRadius = 1.5f;
    public float fireballExplosionRadius = 0.9f;
    public float fireballExplosionRate = 1f;
    public Vector3 leftFireballOffsetPos = new(-0.5f, 0.8f, 0);
    public Vector3 rightFireballOffsetPos = new(0.5f, 0.8f, 0);
    public string prepareSkillAnim = "prepare";
    public Template? prepareEffectPrefab;

    private int _currentChainIndex;
    private IAttackEnumerator[]? _listAttackInumerator;
    private float[] _usingRanges = [];
    private List<float>? _attackDurations;
    private TakeDamageData[] _takeDamageDatas = [];
    private float _launchTime;
    private PoolHandle _prepareEffect;
    private PoolHandle _skillEffect_1;
    private List<PoolHandle>? _laserCircles;
    private List<PoolHandle>? _lasers;
    private WaitForSeconds? _waitForSkill1Prepare;
    private WaitForSeconds? _waitForSkill1TakeDamage;
    private WaitForSeconds? _waitForSkill2Prepare;
    private WaitForSeconds? _waitForSkill2TakeDamage;
    private WaitForSeconds? _waitForSkill2Complete;
    private WaitForSeconds? _waitForSkill2Rest;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _currentChainIndex;
    public int CurrentAttackValue => ChainValue(chainAttack, ref _currentChainIndex);

    /// <summary>How many emitters and lasers stand now.</summary>
    public int EmitterCount => _laserCircles?.Count ?? 0;

    public int LaserCount => _lasers?.Count ?? 0;

    public override float UsingRange => _usingRanges.Length == 0 ? usingRange : _usingRanges[CurrentAttackValue];

    protected override void OnCopied()
    {
        base.OnCopied();
        _listAttackInumerator = null;
        _usingRanges = [];
        _attackDurations = null;
        _takeDamageDatas = [];
        _prepareEffect = _skillEffect_1 = default;
        _laserCircles = null;
        _lasers = null;
        _waitForSkill1Prepare = _waitForSkill1TakeDamage = _waitForSkill2Prepare = null;
        _waitForSkill2TakeDamage = _waitForSkill2Complete = _waitForSkill2Rest = null;
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        var anim = caster.Animator;
        _attackDurations ??= new List<float>();
        _attackDurations.Clear();
        _attackDurations.Add(anim?.GetAnimationDuration(normalAttackAnim) ?? 0f);
        foreach (var name in skillAttackAnims_1) _attackDurations.Add(anim?.GetAnimationDuration(name) ?? 0f);
        _attackDurations.Add(anim?.GetAnimationDuration(skillAttackAnim_2) ?? 0f);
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
        Wait(ref _waitForSkill1TakeDamage, skillAttackAnims_1.Length > 0 ? _attackDurations[1] : 0f);
        Wait(ref _waitForSkill2Prepare, skillPrepareDuration_2);
        Wait(ref _waitForSkill2TakeDamage, skillTakeDamageTime_2);
        Wait(ref _waitForSkill2Complete, _attackDurations[^1] - skillTakeDamageTime_2);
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
        DespawnLaser();
    }

    public override void ForceStopUse()
    {
        base.ForceStopUse();
        StopRoutines(this);
    }

    public void DespawnSkillEffect() => _skillEffect_1.Despawn(pools);

    public void DespawnPreparingEffect() => _prepareEffect.Despawn(pools);

    /// <summary>Returns every emitter, then every laser, and empties both lists.</summary>
    public void DespawnLaser()
    {
        DespawnAll(_laserCircles);
        DespawnAll(_lasers);
    }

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

    /// <summary>The up axis of emitter <paramref name="i"/> of <paramref name="n"/> on an unturned ring: (−sin θ, cos θ, 0), θ = i × (360 div n).</summary>
    public static Vector3 EmitterUp(int i, int n)
    {
        var theta = RingAngle(i, n) * Mathx.Deg2Rad;
        return new Vector3(-MathF.Sin(theta), MathF.Cos(theta), 0);
    }

    /// <summary>The right muzzle for a target level with or right of the boss, the left one otherwise, whichever way it faces.</summary>
    public static Vector3 MuzzleOffset(Vector3 target, Vector3 position, Vector3 left, Vector3 right) => target.X - position.X >= 0 ? right : left;

    private void SpawnPrepareEffect(ISkillCaster caster)
    {
        if (prepareEffectPrefab == null) return;
        _prepareEffect = Keep(pools, prepareEffectPrefab, caster.FootPosition + MirrorX(prepareEffectPrefab.Position, caster.IsRight), prepareEffectPrefab.Rotation);
        ScaleMirrored(_prepareEffect.Get(pools), new Vector3(1, 1, 0), caster.IsRight);
    }

    /// <summary>The homing bullet from the muzzle on the target's side.</summary>
    public IEnumerator INormalAttacking()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, usingRange);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var t = nearestEnemy.Position;
        var waitForSecondRatio = WaitRatio(this);
        caster.Animator?.PlayAnim(normalAttackAnim, false, Fade, 0, 1f / waitForSecondRatio);
        yield return Wait(normalTakeDamageTime * waitForSecondRatio);
        _currentChainIndex++;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, usingRange);
        if (nearestEnemy != null) t = nearestEnemy.Position;
        var m = caster.FootPosition + MuzzleOffset(t, caster.Position, leftBulletOffsetPos, rightBulletOffsetPos);
        Spawn<SteeringMissile>(pools, bulletPrefab, m, UpAlong(Direction(m, t)))?
            .Setup(_takeDamageDatas[0], nearestEnemy, bulletAliveTime, 0, 0, 0f, bulletExplosionRadius, bulletExplosionRate, null, 0f);
        yield return Wait((_attackDurations![0] - normalTakeDamageTime) * waitForSecondRatio);
        DoStopUse();
    }

    /// <summary>Lays the emitter ring out on the host, unturned, each emitter at its radius along its own up axis.</summary>
    public void CreateEmitters()
    {
        _laserCircles ??= new List<PoolHandle>();
        _lasers ??= new List<PoolHandle>();
        DespawnLaser();
        var pivot = SkillMono?.Transform;
        if (pivot == null || pools == null || laserCirclePrefab == null) return;
        pivot.Rotation = Quaternion.Identity;
        for (var i = 0; i < laserNumber; i++)
        {
            var emitter = pools.Spawn(laserCirclePrefab, pivot, false, true);
            var up = EmitterUp(i, laserNumber);
            emitter.Transform.Rotation = UpAlong(up);
            emitter.Transform.LocalPosition = up * laserSpawnRadius;
            _laserCircles.Add(PoolHandle.Of(emitter));
        }
    }

    /// <summary>The laser ring: emitters spun through the warm-up, then lasers turning steadily for their time.</summary>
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
        if (skillAttackAnims_1.Length > 0) caster.Animator?.PlayAnim(skillAttackAnims_1, 1f, 0);
        if (skillEffectPrefab_1 != null) _skillEffect_1 = Keep(pools, skillEffectPrefab_1, caster.FootPosition, skillEffectPrefab_1.Rotation);
        yield return _waitForSkill1TakeDamage;

        CreateEmitters();
        for (var w = 0; w < laserWarmUps.Count; w++)
        {
            var step = laserWarmUps[w];
            _launchTime = Time.CurrentTime;
            while (Time.CurrentTime - _launchTime < step.Duration)
            {
                Turn(caster, step.RotateAngle);
                yield return null;
            }
        }
        for (var i = 0; i < _laserCircles!.Count; i++)
        {
            var emitter = _laserCircles[i].Get(pools);
            if (emitter == null || laserPrefab == null || pools == null) continue;
            var laser = pools.Spawn(laserPrefab, emitter.Transform, false, true);
            laser.Transform.LocalPosition = Vector3.Zero;
            laser.Transform.LocalRotation = Quaternion.Identity;
            laser.GetComponent<RectangleHurtBox>()?.Setup(_takeDamageDatas[1], float.MaxValue, 0f, false, 0f, float.MaxValue);
            _lasers!.Add(PoolHandle.Of(laser));
        }
        _launchTime = Time.CurrentTime;
        while (Time.CurrentTime - _launchTime < skillDuration_1)
        {
            Turn(caster, laserRotateSpeed);
            yield return null;
        }
        _currentChainIndex++;
        DespawnSkillEffect();
        DoStopUse();
    }

    private void Turn(ISkillCaster caster, float degreesPerSecond)
    {
        var pivot = SkillMono?.Transform;
        if (pivot == null) return;
        pivot.Position = caster.FootPosition;
        pivot.Rotation *= Mathx.RotationZ(degreesPerSecond * Time.DeltaTime);
    }

    /// <summary>The lobbed fireballs scattered round the target, then the rest.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_2);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var t = nearestEnemy.Position;
        Face(caster, t);
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        SpawnPrepareEffect(caster);
        yield return _waitForSkill2Prepare;
        DespawnPreparingEffect();
        caster.Animator?.PlayAnim(skillAttackAnim_2, true, Fade, 0, 1f);
        yield return _waitForSkill2TakeDamage;
        _currentChainIndex++;
        var again = caster.GetNearestEnemy(caster.Position, skillUsingRange_2);
        if (again != null)
        {
            nearestEnemy = again;
            t = again.Position;
        }
        var m = caster.FootPosition + MuzzleOffset(t, caster.Position, leftFireballOffsetPos, rightFireballOffsetPos);
        for (var i = 0; i < fireballNumber; i++)
        {
            var u = CombatRandom.InsideUnitCircle();
            var land = new Vector3(t.X + u.X * fireballLandRadius, t.Y + u.Y * fireballLandRadius, 0);
            Spawn<TrajectoryMissile>(pools, fireballPrefab, m, fireballPrefab?.Rotation ?? Quaternion.Identity)?
                .Setup(_takeDamageDatas[2], t, fireballSpeed, BossCrabMachineSkill.LobPath(m, land, fireballHeight), PathType.CatmullRom, 0.25f,
                    fireballExplosionRadius, fireballExplosionRate, null, null, true, true);
        }
        yield return _waitForSkill2Complete;
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
        yield return _waitForSkill2Rest;
        DoStopUse();
    }
}
