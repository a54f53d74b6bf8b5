using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Maths;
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

    private BossChain _chain;
    private KeptCopies? _edges;
    private PoolHandle _preparingEffect;
    private float _spinLaunchTime;
    private float _lastTimeSpinUp;
    private float _lastTimeMove;
    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>How many blades spin now.</summary>
    public int EdgeCount => _edges?.Count ?? 0;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim_1, skillAttackAnim_2], [usingRange, skillUsingRange_1, skillUsingRange_2],
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, skillDamageData_1, skillDamageData_2]));
        _waitForSkill1.Times(0f, skillTakeDamageTime_1, _chain.Durations[1]);
        _waitForSkill2.Times(skillPrepareDuration_2, 0f, 0f, restAfterUsingSkillDuration);
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnPreparingEffect();
        DespawnEdges();
    }

    public void DespawnPreparingEffect() => _preparingEffect.Despawn(pools);

    /// <summary>Returns every blade still out and empties the list.</summary>
    public void DespawnEdges() => _edges?.DespawnAll(pools);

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
        _edges ??= new KeptCopies();
        for (var i = 0; i < edgeNumber; i++)
        {
            var blade = pools.Spawn(edgePrefab, host.Transform, true);
            blade.Transform.LocalRotation = Mathx.RotationZ(BladeAngle(i, edgeNumber));
            blade.Transform.LocalPosition = spinRadius * blade.Transform.Up;
            blade.GetComponent<CircleHurtBox>()?.Setup(_chain.Packets[2], float.MaxValue, 0f, false, 0f, float.MaxValue);
            _edges.Add(PoolHandle.Of(blade));
        }
    }

    /// <summary>The claw swing with its scratch and crack.</summary>
    public IEnumerator INormalAttacking() =>
        new BossSwing(normalAttackAnim, normalTakeDamageTime, Claw) { OnEarly = Scratch, EarlyTime = normalScrachEffectAppearTime }.Run(this);

    private void Scratch(SwingBeat beat)
    {
        if (normalScratchEffectPrefab != null)
            ScaleMirrored(Effect(pools, normalScratchEffectPrefab, beat.Caster.FootPosition, normalScratchEffectPrefab.Rotation), new Vector3(1, 1, 0), beat.Caster.IsRight);
    }

    private void Claw(SwingBeat beat)
    {
        EffectFlipped(pools, normalCrackEffectPrefab, beat.Caster.FootPosition, beat.Caster.IsRight);
        if (ConeStrike(this, normalAffectedAngle, normalAffectedRange, ref _chain.Packets[0], normalHitEffectPrefab)) _chain.Advance();
    }

    /// <summary>The mines thrown onto a ring round the target.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        if (!FindTarget(this, skillUsingRange_1)) yield break;
        var targetPos = nearestEnemy!.CenterPosition;
        Face(caster, nearestEnemy.Position);
        Once(caster, skillAttackAnim_1);
        yield return _waitForSkill1.Hit;
        var again = caster.GetNearestForwardEnemy(caster.Position, Forward(caster), skillUsingRange_1, HalfPlane.X, HalfPlane.Y);
        nearestEnemy = again;
        if (again != null) targetPos = again.Position;
        var from = caster.Position + MirrorX(mineOffset with { Z = 0 }, caster.IsRight);
        for (var i = 0; i < mineNumber; i++)
        {
            var land = targetPos + MineDirection(i, mineNumber) * mineLandRange;
            Spawn<Mine>(pools, minePrefab, from, RotationOf(minePrefab))?
                .Setup(_chain.Packets[1], land, mineSpeed, MinePath(from, land, mineHeight), PathType.CubicBezier, 0f, mineExplosionRadius,
                    mineCountdownExplosionDuration, null, null);
        }
        _chain.Advance();
        yield return _waitForSkill1.Complete;
        DoStopUse();
    }

    /// <summary>The blades spinning round the boss while it chases, then the rest.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim)) yield break;
        _preparingEffect = KeepMirrored(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity, new Vector3(1, 1, 0), caster.IsRight);
        yield return _waitForSkill2.Prepare;
        DespawnPreparingEffect();
        Loop(caster, skillAttackAnim_2);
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
        _chain.Advance();
        yield return Rest(this, _waitForSkill2.Rest);
    }
}
