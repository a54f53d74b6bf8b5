using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Brivane.Utils;
using Engine.Core;
using Engine.Tweens;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Indicators;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The worker boss's repertoire, a chain of four attack values: 0 and 1 two swings over the facing
/// half-plane (each its own range and animation), 2 a special that sweeps the same half-plane at
/// each of its hit times with an effect and a packet per hit, and 3 the volley: a right-angled
/// wedge telegraph, then arcing bullets whose landing points fill a triangle inset in the wedge
/// ring by ring, each landing leaving a damage circle. Every completed attack moves the chain, a
/// swing that hit nobody too; only finding no target at the start leaves it in place.
/// </summary>
/// <remarks>
/// Content that would hang the fill is refused: a landing radius of 0 or less skips the volley
/// (logged at activation; the chain moves past it so the boss is not stuck on it), and the fill stops after
/// <see cref="MaxRings"/> rings or <see cref="MaxPoints"/> points whatever the wedge.
/// </remarks>
public class BossWorkerAttackSkill : BaseSkillSO, IBossChain
{
    /// <summary>The most rings the fill lays, and the most landing points it makes in all.</summary>
    public const int MaxRings = 32;

    public const int MaxPoints = 512;

    /// <summary>The share of a spacing by which a side's length may fall short of a whole number of spacings and still count as whole.</summary>
    private const float SpacingSlack = 1e-3f;

    public int[] chainAttack = [0, 1, 2, 0, 1, 3];
    public float hurtBoxTakeDamageInterval = 0.5f;

    public string normalAttackAnim_1 = "attack";
    public float normalTakeDamageTime_1 = 0.3f;
    public Template? normalAttackEffect_1;
    public SkillDamageData normalAttackDamageData_1;

    public string normalAttackAnim_2 = "attack";
    public float normalTakeDamageTime_2 = 0.3f;
    public float normalAttackUsingRange_2 = 2f;
    public Template? normalAttackEffect_2;
    public SkillDamageData normalAttackDamageData_2;

    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 2.5f;
    public float[] skillTakeDamageTimes_1 = [0.3f, 0.6f];
    public Template?[] skillAttackEffects_1 = [];
    public SkillDamageData[] skillAttackDamageDatas_1 = [];

    public string skillAttackAnim_2 = "skill_2";
    public float skillTakeDamageTime_2 = 0.3f;
    public float skillUsingRange_2 = 5f;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillAttackDamageData_2;
    public Template? bulletPrefab;
    public float skillBulletSpeed_2 = 8f;
    public float skillBulletHeight_2 = 1.5f;
    public Vector3 skillBulletSpawnOffset_2;
    public float skillSpawnHurtBoxRadius_2 = 0.6f;
    public float skillHurtBoxAliveTime_2 = 1f;
    public Template? indicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public float prepareDuration = 1f;
    public Template? preparingEffectPrefab;

    private BossChain _chain;
    private PoolHandle _indicator;
    private PoolHandle _preparingEffect;
    private List<Vector3> _spawnBulletSkill2 = new();

    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>The landing points of the latest volley, ring after ring, the wedge's centroid last.</summary>
    public IReadOnlyList<Vector3> BulletTargets => _spawnBulletSkill2;

    protected override void OnCopied()
    {
        base.OnCopied();
        _spawnBulletSkill2 = new List<Vector3>();
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim_1, normalAttackAnim_2, skillAttackAnim_1, skillAttackAnim_2],
            [usingRange, normalAttackUsingRange_2, skillUsingRange_1, skillUsingRange_2], [INormalAttacking_1, INormalAttacking_2, ISkill1Attacking, ISkill2Attacking],
            [normalAttackDamageData_1, normalAttackDamageData_2, .. skillAttackDamageDatas_1, skillAttackDamageData_2]));
        var durations = _chain.Durations;
        // Either swing may be the longer; the attack speed is measured against the longer one.
        AnimDuration = MathF.Max(durations[0], durations[1]);
        if (skillAttackDamageDatas_1.Length < skillTakeDamageTimes_1.Length || skillAttackEffects_1.Length < skillTakeDamageTimes_1.Length)
            Brivaner.LogError(name + ": the first special has " + skillTakeDamageTimes_1.Length + " hit times but fewer effects or damage settings; it strikes only as many");
        if (!(skillSpawnHurtBoxRadius_2 > 0))
            Brivaner.LogError(name + ": the volley's landing radius is " + skillSpawnHurtBoxRadius_2 + "; the volley is skipped");

        _waitForSkill1.Times(0f, skillTakeDamageTimes_1, durations[2]);
        _waitForSkill2.Times(prepareDuration, skillTakeDamageTime_2, durations[3], restAfterUsingSkillDuration);
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnSkillPreparingGameObjects();
    }

    public void DespawnSkillPreparingGameObjects()
    {
        _indicator.Despawn(pools);
        _preparingEffect.Despawn(pools);
    }

    public IEnumerator INormalAttacking_1() => NormalAttacking(0, usingRange, normalAttackAnim_1, normalTakeDamageTime_1, normalAttackEffect_1);

    public IEnumerator INormalAttacking_2() => NormalAttacking(1, normalAttackUsingRange_2, normalAttackAnim_2, normalTakeDamageTime_2, normalAttackEffect_2);

    /// <summary>A swing over the facing half-plane at the attack speed; it moves the chain whether or not it hit.</summary>
    private IEnumerator NormalAttacking(int k, float range, string anim, float hitTime, Template? effect)
    {
        var caster = Caster!;
        if (!FindTarget(this, range)) yield break;
        var d = _chain.Durations[k];
        var s = SwingSpeed(d);
        var waitForSecondRatio = 1f / s;
        Face(caster, nearestEnemy!.Position);
        Once(caster, anim, s);
        yield return Wait(hitTime * waitForSecondRatio);

        var swing = Effect(pools, effect, caster.FootPosition, Quaternion.Identity);
        ScaleMirrored(swing, Vector3.One, caster.IsRight);
        var roll = CombatRandom.Roll();
        caster.GetInForwardRangeEnemies(caster.Position, Forward(caster), range, ref enemies!, HalfPlane.X, HalfPlane.Y);
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy == null) continue;
            var packet = _chain.Packets[k];
            Hit(enemy, ref packet, caster.Position, roll);
        }
        _chain.Advance();
        yield return Wait((d - hitTime) * waitForSecondRatio);
        DoStopUse();
    }

    /// <summary>
    /// The playback speed of a swing of natural length <paramref name="d"/>: min(d, swing time) / d.
    /// A swing with no length plays at speed 1 (logged) rather than on NaN waits.
    /// </summary>
    private float SwingSpeed(float d)
    {
        var b = NormalAttackDuration;
        if (d > 0 && float.IsFinite(d) && b > 0 && float.IsFinite(b)) return MathF.Min(d, b) / d;
        Brivaner.LogError(name + ": a swing has no length (" + d + ", " + b + "); it plays at speed 1");
        return 1f;
    }

    /// <summary>The multi-hit sweep: one effect, one roll and one packet per hit time; the chain moves once, after the last.</summary>
    public IEnumerator ISkill1Attacking()
    {
        var caster = Caster!;
        if (!FindTarget(this, skillUsingRange_1)) yield break;
        var face = Direction(caster.Position, nearestEnemy!.Position);
        caster.SetDirectionAndRotate(new Vector2(face.X, face.Y));
        Once(caster, skillAttackAnim_1);
        var waits = _waitForSkill1.Hits ?? [];
        var hits = Math.Min(waits.Length, Math.Min(skillAttackEffects_1.Length, skillAttackDamageDatas_1.Length));
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            if (i >= hits) continue;
            var template = skillAttackEffects_1[i];
            var fx = Effect(pools, template, caster.FootPosition, template?.Rotation ?? Quaternion.Identity);
            ScaleMirrored(fx, Vector3.One, caster.IsRight);
            var roll = CombatRandom.Roll();
            caster.GetInForwardRangeEnemies(caster.Position, Forward(caster), skillUsingRange_1, ref enemies!, HalfPlane.X, HalfPlane.Y);
            var packet = _chain.Packets[2 + i];
            for (var e = 0; e < enemies.Count; e++) Hit(enemies[e], ref packet, caster.Position, roll);
        }
        _chain.Advance();
        yield return _waitForSkill1.Complete;
        DoStopUse();
    }

    /// <summary>The wedge telegraph, then the volley of arcing bullets onto the inset triangle's rings and the wedge's centroid.</summary>
    public IEnumerator ISkill2Attacking()
    {
        var caster = Caster!;
        if (!(skillSpawnHurtBoxRadius_2 > 0) || !float.IsFinite(skillSpawnHurtBoxRadius_2))
        {
            // Refused content (logged at activation): the volley is skipped and the chain moves past it.
            _chain.Advance();
            DoStopUse();
            yield break;
        }
        if (!FindTarget(this, skillUsingRange_2)) yield break;
        var face = Direction(caster.Position, nearestEnemy!.Position);
        var ground = Direction(caster.FootPosition, nearestEnemy.FootPosition);
        caster.SetDirectionAndRotate(new Vector2(face.X, face.Y));

        Loop(caster, prepareSkillAnim);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        _indicator = Keep(pools, indicatorPrefab, caster.FootPosition, RotationOf(indicatorPrefab));
        var legs = _indicator.Get<BossWorkerIndicator>(pools)?.SetUp(skillUsingRange_2, prepareDuration, ground)
            ?? (RotateZ(ground, -45f) * skillUsingRange_2, RotateZ(ground, 45f) * skillUsingRange_2);

        _spawnBulletSkill2.Clear();
        var r = skillSpawnHurtBoxRadius_2;
        var apex = caster.FootPosition;
        if (InsetTriangle(apex, legs.Left, legs.Right, r, out var c1, out var c2, out var c3))
        {
            SpawnBulletSkill2(c1, c2, c3);
            var f = caster.FootPosition;
            _spawnBulletSkill2.Add(f + (legs.Left + legs.Right) / 3f);
        }
        yield return _waitForSkill2.Prepare;

        DespawnSkillPreparingGameObjects();
        Once(caster, skillAttackAnim_2);
        yield return _waitForSkill2.Hit;

        var offset = MirrorX(skillBulletSpawnOffset_2 with { Z = 0 }, caster.IsRight);
        var packet = _chain.Packets[^1];
        for (var i = 0; i < _spawnBulletSkill2.Count; i++)
        {
            var target = _spawnBulletSkill2[i];
            var bullet = Spawn<BossWorkerBullet>(pools, bulletPrefab, caster.FootPosition + offset, RotationOf(bulletPrefab));
            if (bullet == null) break;
            var b = bullet.Transform.Position;
            Vector3[] path = [b, (b + target) / 2f + Vector3.UnitY * skillBulletHeight_2, target];
            bullet.Setup(packet, target, skillBulletSpeed_2, path, PathType.CatmullRom, 0f, skillHurtBoxAliveTime_2, true,
                hurtBoxTakeDamageInterval, r);
        }
        _chain.Advance();
        yield return _waitForSkill2.Complete;
        yield return Rest(this, _waitForSkill2.Rest);
    }

    /// <summary>Appends the landing points of the triangle (<paramref name="p1"/>, <paramref name="p2"/>, <paramref name="p3"/>), ring by ring from the outside in.</summary>
    public void SpawnBulletSkill2(Vector3 p1, Vector3 p2, Vector3 p3) => FillTriangle(_spawnBulletSkill2, p1, p2, p3, skillSpawnHurtBoxRadius_2);

    /// <summary>
    /// The corners of the triangle inset by <paramref name="r"/> from both legs of the wedge with apex
    /// <paramref name="a"/> and legs <paramref name="e1"/>, <paramref name="e2"/>: the apex moved in
    /// from both legs, and where each moved leg meets the far edge (which is not inset). False when
    /// the legs are parallel or degenerate, so the lines do not meet.
    /// </summary>
    public static bool InsetTriangle(Vector3 a, Vector3 e1, Vector3 e2, float r, out Vector3 c1, out Vector3 c2, out Vector3 c3)
    {
        c1 = c2 = c3 = default;
        var sign1 = SignedAngle(e1, e2) > 0 ? 1f : -1f;
        var sign2 = SignedAngle(e2, e1) > 0 ? 1f : -1f;
        var m1 = Unit(new Vector2(-e1.Y, e1.X) * sign1);
        var m2 = Unit(new Vector2(-e2.Y, e2.X) * sign2);
        var a2 = new Vector2(a.X, a.Y);
        var p1 = a2 + new Vector2(e1.X, e1.Y);
        var p2 = a2 + new Vector2(e2.X, e2.Y);
        var l1a = a2 + r * m1;
        var l1b = p1 + r * m1;
        var l2a = a2 + r * m2;
        var l2b = p2 + r * m2;
        if (!SimpleMath.IntersectionBetweenTwoLines(l1a, l1b, l2a, l2b, out var q1)) return false;
        if (!SimpleMath.IntersectionBetweenTwoLines(l1a, l1b, p1, p2, out var q2)) return false;
        if (!SimpleMath.IntersectionBetweenTwoLines(l2a, l2b, p1, p2, out var q3)) return false;
        c1 = new Vector3(q1, 0);
        c2 = new Vector3(q2, 0);
        c3 = new Vector3(q3, 0);
        return true;
    }

    /// <summary>
    /// The triangle fill: the three corners, then the points strictly between them at spacing 2r on
    /// each side (those of the side from corner 2 to corner 3 pushed 0.5 further from corner 1); then,
    /// while every corner lies farther than 2r from the ring's centroid, the corners move 2r toward it
    /// and the next ring follows. Nothing for r of 0 or less; at most <see cref="MaxRings"/> rings and
    /// <see cref="MaxPoints"/> points.
    /// </summary>
    public static void FillTriangle(List<Vector3> points, Vector3 p1, Vector3 p2, Vector3 p3, float r)
    {
        if (!(r > 0) || !float.IsFinite(r)) return;
        var spacing = 2f * r;
        Span<Vector3> c = [p1, p2, p3];
        for (var ring = 0; ring < MaxRings; ring++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (!float.IsFinite(c[i].X) || !float.IsFinite(c[i].Y)) return;
            }
            if (points.Count + 3 > MaxPoints) return;
            points.Add(c[0]);
            points.Add(c[1]);
            points.Add(c[2]);
            var g = (c[0] + c[1] + c[2]) / 3f;
            for (var side = 0; side < 3; side++)
            {
                var start = c[side];
                var end = c[(side + 1) % 3];
                var length = Vector3.Distance(start, end);
                // A side a whole number of spacings long must not gain a point on its end corner by rounding.
                var k = (int)MathF.Ceiling(length / spacing - 1f - SpacingSlack);
                var u = length > 1e-5f ? (end - start) / length : Vector3.Zero;
                for (var j = 1; j <= k; j++)
                {
                    if (points.Count >= MaxPoints) return;
                    var q = start + u * spacing * j;
                    if (side == 1)
                    {
                        var away = q - c[0];
                        var d = away.Length();
                        if (d > 1e-5f) q += away / d * 0.5f;
                    }
                    points.Add(q);
                }
            }
            var limit = spacing * spacing;
            for (var i = 0; i < 3; i++)
                if (!(Vector3.DistanceSquared(c[i], g) > limit)) return;
            for (var i = 0; i < 3; i++)
            {
                var toward = g - c[i];
                var d = toward.Length();
                if (d > 1e-5f) c[i] += toward / d * spacing;
            }
        }
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> in the plane, positive counter-clockwise (the cross product ≥ 0).</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        var f = new Vector2(from.X, from.Y);
        var t = new Vector2(to.X, to.Y);
        var lengths = MathF.Sqrt(f.LengthSquared() * t.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(f, t) / lengths, -1f, 1f)) * (180f / MathF.PI);
        return f.X * t.Y - f.Y * t.X >= 0 ? angle : -angle;
    }

    private static Vector2 Unit(Vector2 v)
    {
        var l = v.Length();
        return l > 1e-5f ? v / l : Vector2.Zero;
    }
}
