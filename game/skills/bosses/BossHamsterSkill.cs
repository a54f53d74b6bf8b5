using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Maths;
using Engine.Routines;
using Engine.Time;
using Engine.Tweens;
using Varnholt.Skills.Heroes.Mine;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The hamster boss: a claw swing with a scratch and a ground crack; mines thrown in high arcs onto
/// a ring round the target (the first straight above it), exploding on touch or on their countdown;
/// and a ring of blades round the boss, children of the skill's host, that spins while the boss
/// chases the nearest enemy through its agent, faster in regular spin-up phases, then a rest.
/// </summary>
public class BossHamsterSkill : BaseSkillSO, IBossChain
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
    public float skillTakeDamageTime_1 = 0.3f;
    public SkillDamageData skillDamageData_1;
    public Template? minePrefab;
    public int mineNumber = 4;
    public float mineLandRange = 1.5f;
    public Vector3 mineOffset = new(0.4f, 0.6f, 0);
    public float mineSpeed = 6f;
    public float mineHeight = 2f;
    public float mineExplosionRadius = 1f;
    public float mineCountdownExplosionDuration = 2f;
    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 6f;
    public float skillStopAfterNoEnemyDuration_2 = 1f;
    public Template? edgePrefab;
    public int edgeNumber = 6;
    public float spinSpeed = 180f;
    public float spinRadius = 1.4f;
    public float spinDuration = 4f;
    public float spinUpInterval = 2f;
    public float spinUpDuration = 1f;
    public float spinUpSpeed = 540f;
    public float skillPrepareDuration_2 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillDamageData_2;
    public string prepareSkillAnim = "prepare";
    public Template? preparingEffectPrefab;

    private int _currentChainIndex;
    private IAttackEnumerator[]? _listAttackInumerator;
    private float[] _usingRanges = [];
    private float[] _attackDurations = [];
    private TakeDamageData[] _takeDamageDatas = [];
    private List<PoolHandle> _edges = new();
    private PoolHandle _preparingEffect;
    private float _spinLaunchTime;
    private float _lastTimeSpinUp;
    private float _lastTimeMove;
    private WaitForSeconds? _waitForSkill1TakeDamage;
    private WaitForSeconds? _waitForSkill1Complete;
    private WaitForSeconds? _waitForSkill2Prepare;
    private WaitForSeconds? _waitForSkill2Rest;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _currentChainIndex;
    public int CurrentAttackValue => ChainValue(chainAttack, ref _currentChainIndex);

    /// <summary>How many blades spin now.</summary>
    public int EdgeCount => _edges.Count;

    public override float UsingRange => _usingRanges.Length == 0 ? usingRange : _usingRanges[CurrentAttackValue];

    protected override void OnCopied()
    {
        base.OnCopied();
        _listAttackInumerator = null;
        _usingRanges = [];
        _attackDurations = [];
        _takeDamageDatas = [];
        _edges = new List<PoolHandle>();
        _preparingEffect = default;
        _waitForSkill1TakeDamage = _waitForSkill1Complete = _waitForSkill2Prepare = _waitForSkill2Rest = null;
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
        Wait(ref _waitForSkill1TakeDamage, skillTakeDamageTime_1);
        Wait(ref _waitForSkill1Complete, _attackDurations[1] - skillTakeDamageTime_1);
        Wait(ref _waitForSkill2Prepare, skillPrepareDuration_2);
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
        DespawnEdges();
    }

    public override void ForceStopUse()
    {
        base.ForceStopUse();
        StopRoutines(this);
    }

    public void DespawnPreparingEffect() => _preparingEffect.Despawn(pools);

    /// <summary>Returns every blade still out and empties the list.</summary>
    public void DespawnEdges()
    {
        for (var i = 0; i < _edges.Count; i++)
        {
            var h = _edges[i];
            h.Despawn(pools);
        }
        _edges.Clear();
    }

    /// <summary>The turn of blade <paramref name="i"/> of <paramref name="n"/>: (i × 360) div n whole degrees (7 blades: 0, 51, 102, 154, …).</summary>
    public static int BladeAngle(int i, int n) => n <= 0 ? 0 : i * 360 / n;

    /// <summary>The direction of mine <paramref name="i"/> of <paramref name="n"/> from the target: up turned by 360 / n × i degrees, not rounded.</summary>
    public static Vector3 MineDirection(int i, int n) => n <= 0 ? Vector3.UnitY : RotateZ(Vector3.UnitY, 360f / n * i);

    /// <summary>
    /// The two cubic Bézier segments of a throw from <paramref name="from"/> onto <paramref name="land"/>,
    /// each as (end, control near its start, control near its end): rising to the apex
    /// <paramref name="height"/> above the middle, level there, falling onto the landing point.
    /// </summary>
    public static Vector3[] MinePath(Vector3 from, Vector3 land, float height)
    {
        var up = Vector3.UnitY;
        var apex = (from + land) / 2f + up * height;
        var d = land - from;
        return [apex, from + up * (height / 2f), apex - 0.2f * d, land, apex + 0.2f * d, land + up * (height / 2f)];
    }

    /// <summary>
    /// The spin-up schedule of the blades: each period of duration + interval starts with a spin-up
    /// phase; the clock steps at most one period per call.
    /// </summary>
    public static float SpinSpeedAt(float now, ref float lastTimeSpinUp, float spinUpDuration, float spinUpInterval, float spinUpSpeed, float spinSpeed)
    {
        var period = spinUpDuration + spinUpInterval;
        if (period > 0 && now - lastTimeSpinUp >= period) lastTimeSpinUp += period;
        return now - lastTimeSpinUp <= spinUpDuration ? spinUpSpeed : spinSpeed;
    }

    /// <summary>Lays out the ring of blades on the host, first removing any left.</summary>
    public void CreateEdges()
    {
        DespawnEdges();
        var host = SkillMono;
        if (host == null || pools == null || edgePrefab == null) return;
        for (var i = 0; i < edgeNumber; i++)
        {
            var blade = pools.Spawn(edgePrefab, host.Transform, true);
            blade.Transform.LocalRotation = Mathx.RotationZ(BladeAngle(i, edgeNumber));
            blade.Transform.LocalPosition = spinRadius * blade.Transform.Up;
            blade.GetComponent<CircleHurtBox>()?.Setup(_takeDamageDatas[2], float.MaxValue, 0f, false, 0f, float.MaxValue);
            _edges.Add(PoolHandle.Of(blade));
        }
    }

    /// <summary>The claw swing with its scratch and crack.</summary>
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
        var scratchScale = Vector3.One;
        if (normalScratchEffectPrefab != null)
            ScaleMirrored(Effect(pools, normalScratchEffectPrefab, caster.FootPosition, normalScratchEffectPrefab.Rotation), scratchScale with { Z = 0 }, caster.IsRight);
        yield return Wait((normalTakeDamageTime - normalScrachEffectAppearTime) * waitForSecondRatio);
        if (normalCrackEffectPrefab != null)
        {
            var crack = Effect(pools, normalCrackEffectPrefab, caster.FootPosition, normalCrackEffectPrefab.Rotation);
            if (crack != null) crack.Transform.LocalScale = caster.IsRight ? scratchScale : -scratchScale;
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

    /// <summary>The mines thrown onto a ring round the target.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_1);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var targetPos = nearestEnemy.CenterPosition;
        Face(caster, nearestEnemy.Position);
        caster.Animator?.PlayAnim(skillAttackAnim_1, false, Fade, 0, 1f);
        yield return _waitForSkill1TakeDamage;
        var again = caster.GetNearestForwardEnemy(caster.Position, Forward(caster), skillUsingRange_1, HalfPlane.X, HalfPlane.Y);
        nearestEnemy = again;
        if (again != null) targetPos = again.Position;
        var from = caster.Position + MirrorX(mineOffset with { Z = 0 }, caster.IsRight);
        for (var i = 0; i < mineNumber; i++)
        {
            var land = targetPos + MineDirection(i, mineNumber) * mineLandRange;
            Spawn<Mine>(pools, minePrefab, from, minePrefab?.Rotation ?? Quaternion.Identity)?
                .Setup(_takeDamageDatas[1], land, mineSpeed, MinePath(from, land, mineHeight), PathType.CubicBezier, 0f, mineExplosionRadius,
                    mineCountdownExplosionDuration, null, null);
        }
        _currentChainIndex++;
        yield return _waitForSkill1Complete;
        DoStopUse();
    }

    /// <summary>The blades spinning round the boss while it chases, then the rest.</summary>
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
        ScaleMirrored(_preparingEffect.Get(pools), new Vector3(1, 1, 0), caster.IsRight);
        yield return _waitForSkill2Prepare;
        DespawnPreparingEffect();
        caster.Animator?.PlayAnim(skillAttackAnim_2, true, Fade, 0, 1f);
        CreateEdges();
        _spinLaunchTime = _lastTimeSpinUp = _lastTimeMove = Time.CurrentTime;
        while (true)
        {
            var now = Time.CurrentTime;
            if (now - _spinLaunchTime > spinDuration) break;
            nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_2);
            if (nearestEnemy != null)
            {
                _lastTimeMove = now;
                var dir = Direction(caster.Position, nearestEnemy.Position);
                caster.Agent?.Move(dir, caster.MoveSpeed);
                caster.SetDirectionAndRotate(new Vector2(dir.X, dir.Y));
            }
            else if (now - _lastTimeMove > skillStopAfterNoEnemyDuration_2) break;
            var host = SkillMono;
            if (host != null)
            {
                host.Transform.Position = caster.Position;
                var speed = SpinSpeedAt(now, ref _lastTimeSpinUp, spinUpDuration, spinUpInterval, spinUpSpeed, spinSpeed);
                host.Transform.Rotation *= Mathx.RotationZ(speed * Time.DeltaTime);
            }
            yield return null;
        }
        DespawnEdges();
        _currentChainIndex++;
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
        yield return _waitForSkill2Rest;
        DoStopUse();
    }
}
