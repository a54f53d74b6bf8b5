using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Brivane.Utils;
using Engine.Core;
using Engine.Maths;
using Engine.Navigation;
using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The pieces every boss skill shares, written once so each boss class reads as its own attacks:
/// <list type="bullet">
/// <item>the chain walk (<see cref="ChainValue"/>: the index wraps to 0 only when it is read), run by
/// <see cref="BossChain"/>;</item>
/// <item>the steps most attacks are made of: <see cref="FindTarget"/>, <see cref="Prepare(BaseSkillSO, float, string)"/>,
/// <see cref="Once"/>, <see cref="Loop"/> and <see cref="Rest"/>;</item>
/// <item>the normal attack's speed (<see cref="WaitRatio"/>: an animation of length 0 or a missing one
/// plays at speed 1 and is logged, never a NaN wait), swung by <see cref="BossSwing"/>;</item>
/// <item>cached waits (<see cref="Wait"/>, <see cref="RefillHitWaits"/>; a special's set of them is an
/// <see cref="AttackWaits"/>) and the host's routines (<see cref="Start"/>, <see cref="StopRoutines"/>);</item>
/// <item>combat geometry (<see cref="Direction"/>, <see cref="Forward"/>, <see cref="MirroredCone"/>,
/// <see cref="RingAngle"/>, <see cref="UpAlong"/>, <see cref="ClampToMesh"/>);</item>
/// <item>spawning the copies a skill keeps (<see cref="Keep"/> with a <see cref="PoolHandle"/>, so a
/// copy that went back to its pool and was taken by another owner is never touched) and the
/// one-shot effects it does not keep (<see cref="Effect"/>);</item>
/// <item>hits: <see cref="ConeStrike"/>, <see cref="StrikeSector"/>, <see cref="HitAll"/>, <see cref="HitLiving"/>.</item>
/// </list>
/// The larger moves stand beside it: <see cref="BossTelegraph"/>, <see cref="HomingMissile"/>,
/// <see cref="MissileRing"/>, <see cref="TelegraphedDash"/> and <see cref="KeptCopies"/>. Every chain boss
/// stays a direct subclass of <see cref="BaseSkillSO"/> with its own fields; where its chain
/// advances, what its Activate sets up and what its stops take down is its own.
/// </summary>
public static class BossSkillKit
{
    /// <summary>The cross-fade of every boss animation.</summary>
    public const float Fade = 0.2f;

    /// <summary>The facing half-plane of the forward searches: ±90 degrees.</summary>
    public static readonly Vector2 HalfPlane = new(-90f, 90f);

    // ---- the chain ----

    /// <summary>The chain value at <paramref name="index"/>, first wrapping it to 0 when it has run past the end.</summary>
    public static int ChainValue(int[] chain, ref int index)
    {
        if (index >= chain.Length) index = 0;
        return chain.Length == 0 ? 0 : chain[index];
    }

    // ---- steps ----

    /// <summary>
    /// The opening of most attacks: the nearest enemy within <paramref name="range"/> of the caster
    /// becomes the skill's target. Without one the use ends at once (its cooldown starts, the chain
    /// stays) and false comes back, so the routine ends with <c>yield break</c>.
    /// </summary>
    public static bool FindTarget(BaseSkillSO skill, float range)
    {
        var caster = skill.Caster!;
        skill.nearestEnemy = caster.GetNearestEnemy(caster.Position, range);
        if (skill.nearestEnemy != null) return true;
        skill.DoStopUse();
        return false;
    }

    /// <summary>
    /// The opening of a special with a prepare phase: <see cref="FindTarget"/>, then the boss turns to
    /// its target and loops <paramref name="prepareAnim"/>. False when there was no target (the use has ended).
    /// </summary>
    public static bool Prepare(BaseSkillSO skill, float range, string prepareAnim)
    {
        if (!FindTarget(skill, range)) return false;
        Face(skill.Caster!, skill.nearestEnemy!.Position);
        Loop(skill.Caster!, prepareAnim);
        return true;
    }

    /// <summary><see cref="Prepare(BaseSkillSO, float, string)"/>, also giving the unit vector from the boss's feet to its target's, fixed for the attack.</summary>
    public static bool Prepare(BaseSkillSO skill, float range, string prepareAnim, out Vector3 groundDir)
    {
        groundDir = default;
        if (!FindTarget(skill, range)) return false;
        var caster = skill.Caster!;
        groundDir = Direction(caster.FootPosition, skill.nearestEnemy!.FootPosition);
        Face(caster, skill.nearestEnemy.Position);
        Loop(caster, prepareAnim);
        return true;
    }

    /// <summary>Loops <paramref name="anim"/> at speed 1, as a prepare phase does.</summary>
    public static void Loop(ISkillCaster caster, string anim) => caster.Animator?.PlayAnim(anim, true, Fade, 0, 1f);

    /// <summary>Plays <paramref name="anim"/> once at <paramref name="speed"/> (specials are never scaled by attack speed).</summary>
    public static void Once(ISkillCaster caster, string anim, float speed = 1f) => caster.Animator?.PlayAnim(anim, false, Fade, 0, speed);

    /// <summary>The rest after the last special of a chain: the idle animation loops through <paramref name="rest"/>, then the use ends.</summary>
    public static IEnumerator Rest(BaseSkillSO skill, WaitForSeconds? rest)
    {
        var caster = skill.Caster!;
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
        yield return rest;
        skill.DoStopUse();
    }

    // ---- time ----

    /// <summary>
    /// b / a for a normal attack of natural length a = <see cref="BaseSkillSO.AnimDuration"/> and
    /// swing b = <see cref="BaseSkillSO.NormalAttackDuration"/>: waits are multiplied by it and the
    /// animation plays at its inverse. When either is 0, missing or not a number the ratio is 1
    /// (logged), so the attack still plays at its natural speed instead of stalling on NaN waits.
    /// </summary>
    public static float WaitRatio(BaseSkillSO skill)
    {
        var a = skill.AnimDuration;
        var b = skill.NormalAttackDuration;
        if (a > 0 && b > 0 && float.IsFinite(a) && float.IsFinite(b)) return b / a;
        Brivaner.LogError(skill.name + ": the normal attack's animation has no length (" + a + ", " + b + "); it plays at speed 1");
        return 1f;
    }

    /// <summary>A wait of <paramref name="seconds"/> of scaled game time; 0 or less resumes next frame.</summary>
    public static WaitForSeconds Wait(float seconds) => new(seconds > 0 && float.IsFinite(seconds) ? seconds : 0f);

    /// <summary>Sets a cached wait to <paramref name="seconds"/>, making it the first time.</summary>
    public static WaitForSeconds Wait(ref WaitForSeconds? cached, float seconds)
    {
        var s = seconds > 0 && float.IsFinite(seconds) ? seconds : 0f;
        if (cached == null) cached = new WaitForSeconds(s);
        else cached.Seconds = s;
        return cached;
    }

    /// <summary>
    /// The waits between successive hit times: entry 0 waits <paramref name="times"/>[0] −
    /// <paramref name="start"/>, entry i the gap from hit i−1. The array is made once per copy and
    /// refilled on later activations.
    /// </summary>
    public static WaitForSeconds[] RefillHitWaits(ref WaitForSeconds[]? waits, IReadOnlyList<float> times, float start = 0f)
    {
        if (waits == null || waits.Length != times.Count) waits = new WaitForSeconds[times.Count];
        for (var i = 0; i < times.Count; i++)
        {
            var gap = i == 0 ? times[0] - start : times[i] - times[i - 1];
            var w = waits[i] ??= new WaitForSeconds(0f);
            w.Seconds = gap > 0 && float.IsFinite(gap) ? gap : 0f;
        }
        return waits;
    }

    // ---- routines ----

    /// <summary>Starts a use's routine on the skill's host; without a running host the use ends at once (logged).</summary>
    public static void Start(BaseSkillSO skill, IEnumerator routine)
    {
        var host = skill.SkillMono;
        if (host != null && host.IsAlive && host.SceneObject.ActiveInHierarchy)
        {
            host.StartRoutine(routine);
            return;
        }
        Brivaner.LogError(skill.name + " has no host for its routine; the use ends at once");
        skill.DoStopUse();
    }

    /// <summary>
    /// The same for the routine <paramref name="attack"/> makes, kept in <paramref name="slot"/>: an
    /// attack of the skill's own without arguments is wound back and run again, so a use makes
    /// nothing after the first.
    /// </summary>
    public static void Start(BaseSkillSO skill, ref ReusedRoutine slot, IAttackEnumerator attack)
    {
        var host = skill.SkillMono;
        if (host != null && host.IsAlive && host.SceneObject.ActiveInHierarchy)
        {
            slot.Start(host, skill, attack, static a => a());
            return;
        }
        Brivaner.LogError(skill.name + " has no host for its routine; the use ends at once");
        skill.DoStopUse();
    }

    /// <summary>The same for the skill's own routine <paramref name="routine"/> (a lambda that captures nothing), kept in <paramref name="slot"/>.</summary>
    public static void Start<T>(T skill, ref ReusedRoutine slot, Func<T, IEnumerator> routine) where T : BaseSkillSO
    {
        var host = skill.SkillMono;
        if (host != null && host.IsAlive && host.SceneObject.ActiveInHierarchy)
        {
            slot.Start(host, skill, routine);
            return;
        }
        Brivaner.LogError(skill.name + " has no host for its routine; the use ends at once");
        skill.DoStopUse();
    }

    /// <summary>Stops every routine on the skill's host.</summary>
    public static void StopRoutines(BaseSkillSO skill)
    {
        var host = skill.SkillMono;
        if (host != null && host.IsAlive) host.StopAllRoutines();
    }

    // ---- geometry ----

    /// <summary>The unit vector from <paramref name="from"/> to <paramref name="to"/>; zero when they are at most 0.00001 apart.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to) => DeliveryMath.Direction(to - from);

    /// <summary>(1, 0, 0) facing right, (−1, 0, 0) facing left.</summary>
    public static Vector3 Forward(ISkillCaster caster) => caster.IsRight ? Vector3.UnitX : -Vector3.UnitX;

    /// <summary>The cone (from, to) authored for facing right, as it stands for the current facing.</summary>
    public static Vector2 MirroredCone(Vector2 angles, bool isRight) => isRight ? angles : new Vector2(-angles.Y, -angles.X);

    /// <summary>An offset from the feet with x mirrored when the unit faces left.</summary>
    public static Vector3 MirrorX(Vector3 offset, bool isRight) => isRight ? offset : offset with { X = -offset.X };

    /// <summary>Turns the caster toward <paramref name="point"/> (x and y of the vector from its position).</summary>
    public static void Face(ISkillCaster caster, Vector3 point)
    {
        var d = point - caster.Position;
        caster.SetDirectionAndRotate(new Vector2(d.X, d.Y));
    }

    /// <summary>The angle of ring member <paramref name="i"/> of <paramref name="n"/>: i × (360 div n), whole degrees.</summary>
    public static int RingAngle(int i, int n) => n <= 0 ? 0 : i * (360 / n);

    /// <summary><paramref name="v"/> turned counter-clockwise about z by <paramref name="degrees"/>.</summary>
    public static Vector3 RotateZ(Vector3 v, float degrees) => Vector3.Transform(v, Mathx.RotationZ(degrees));

    /// <summary>A rotation looking along +z with its up axis along <paramref name="up"/> (world up for a zero vector).</summary>
    public static Quaternion UpAlong(Vector3 up) =>
        up.LengthSquared() > 1e-12f ? Mathx.LookRotation(Vector3.UnitZ, up) : Quaternion.Identity;

    /// <summary>The signed angle in degrees from +x to <paramref name="dir"/> in the plane; 0 for a zero vector.</summary>
    public static float AngleFromRight(Vector3 dir) =>
        dir.X * dir.X + dir.Y * dir.Y <= 1e-12f ? 0f : MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);

    /// <summary>
    /// <paramref name="to"/>, or the point where a straight walk on the navigation mesh from
    /// <paramref name="from"/> stops at an edge or obstacle.
    /// </summary>
    public static Vector3 ClampToMesh(Vector3 from, Vector3 to)
    {
        if (NavMesh.Raycast(from, to, out var hit)) return new Vector3(hit.Position.X, hit.Position.Y, from.Z);
        return to;
    }

    // ---- copies ----

    /// <summary>Spawns a copy the skill keeps, with a handle that stops holding it once it goes back to its pool.</summary>
    public static PoolHandle Keep(Pools? pools, Template? template, Vector3 at, Quaternion rotation)
    {
        if (pools == null || template == null) return default;
        return PoolHandle.Of(pools.Spawn(template, at, rotation, true));
    }

    /// <summary>Keeps a copy of <paramref name="template"/> turned by <paramref name="rotation"/>, scaled <paramref name="scale"/> with x negated when the caster faces left.</summary>
    public static PoolHandle KeepMirrored(Pools? pools, Template? template, Vector3 at, Quaternion rotation, Vector3 scale, bool isRight)
    {
        var handle = Keep(pools, template, at, rotation);
        ScaleMirrored(handle.Get(pools), scale, isRight);
        return handle;
    }

    /// <summary>The template's rotation with its Euler y angle negated when the caster faces left (an effect turned toward the facing side).</summary>
    public static Quaternion MirroredRotation(Template template, bool isRight)
    {
        var e = Mathx.ToEulerDegrees(template.Rotation);
        if (!isRight) e.Y = -e.Y;
        return Mathx.FromEulerDegrees(e);
    }

    /// <summary>The template's own rotation; none without a template.</summary>
    public static Quaternion RotationOf(Template? template) => template?.Rotation ?? Quaternion.Identity;

    /// <summary>Spawns a one-shot effect the skill does not keep; none without a template.</summary>
    public static SceneObject? Effect(Pools? pools, Template? template, Vector3 at, Quaternion rotation)
    {
        if (pools == null || template == null) return null;
        return pools.Spawn(template, at, rotation, true);
    }

    /// <summary>A one-shot effect with the template's rotation, mirrored whole (every axis) when the caster faces left.</summary>
    public static SceneObject? EffectFlipped(Pools? pools, Template? template, Vector3 at, bool isRight)
    {
        var fx = Effect(pools, template, at, RotationOf(template));
        if (fx != null) fx.Transform.LocalScale = isRight ? Vector3.One : -Vector3.One;
        return fx;
    }

    /// <summary>Spawns <paramref name="template"/> and gives back its component <typeparamref name="T"/>.</summary>
    public static T? Spawn<T>(Pools? pools, Template? template, Vector3 at, Quaternion rotation) where T : Component
    {
        if (pools == null || template == null) return null;
        return pools.Spawn(template, at, rotation, true).GetComponent<T>();
    }

    /// <summary>Sets a copy's local scale to <paramref name="scale"/> with x negated when the caster faces left.</summary>
    public static void ScaleMirrored(SceneObject? copy, Vector3 scale, bool isRight)
    {
        if (copy != null) copy.Transform.LocalScale = isRight ? scale : scale with { X = -scale.X };
    }

    // ---- hits ----

    /// <summary>
    /// One hit on <paramref name="enemy"/> from <paramref name="packet"/>, pushed away from
    /// <paramref name="from"/>, with the attack's one roll; an optional effect at its centre.
    /// </summary>
    public static void Hit(IDamageTaker enemy, ref TakeDamageData packet, Vector3 from, int roll, Pools? pools = null, Template? hitEffect = null)
    {
        var direction = Direction(from, enemy.Position);
        enemy.TakeDamage(packet.CreateDamageData(enemy, direction, roll));
        if (hitEffect != null) Effect(pools, hitEffect, enemy.CenterPosition, hitEffect.Rotation);
    }

    /// <summary>
    /// The enemies in the cone (from, to) authored for facing right, mirrored for the caster's
    /// facing, about its forward axis from its position within <paramref name="range"/>, into the
    /// skill's <see cref="BaseSkillSO.enemies"/>. True when the cone holds anyone.
    /// </summary>
    public static bool InCone(BaseSkillSO skill, Vector2 angles, float range)
    {
        var caster = skill.Caster!;
        var cone = MirroredCone(angles, caster.IsRight);
        caster.GetInForwardRangeEnemies(caster.Position, Forward(caster), range, ref skill.enemies!, cone.X, cone.Y);
        return skill.enemies.Count > 0;
    }

    /// <summary>The cone swipe's strike: everyone in the cone hit with one roll (and the hit effect); true when it hit anyone.</summary>
    public static bool ConeStrike(BaseSkillSO skill, Vector2 angles, float range, ref TakeDamageData packet, Template? hitEffect)
    {
        if (!InCone(skill, angles, range)) return false;
        HitAll(skill.enemies, ref packet, skill.Caster!.Position, CombatRandom.Roll(), skill.pools, hitEffect);
        return true;
    }

    /// <summary>
    /// Hits the living enemies of <paramref name="enemies"/> with one roll; an optional effect
    /// (not kept) stands at each one's position.
    /// </summary>
    public static void HitLiving(List<IDamageTaker> enemies, ref TakeDamageData packet, Vector3 from, int roll, Pools? pools = null, Template? effectAtEach = null)
    {
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy is not { IsAlive: true }) continue;
            Hit(enemy, ref packet, from, roll);
            if (effectAtEach != null) Effect(pools, effectAtEach, enemy.Position, effectAtEach.Rotation);
        }
    }

    /// <summary>
    /// A sector struck at several hit times, all with <paramref name="roll"/>: at each wait of
    /// <paramref name="waits"/> everyone within <paramref name="range"/> of the caster's feet toward
    /// <paramref name="groundDir"/>, between the <paramref name="edges"/> the telegraph showed, takes
    /// a hit pushed away from the feet (<paramref name="fromFeet"/>) or from its position, with the
    /// hit effect. <paramref name="afterFirst"/> runs once, after the first hit time.
    /// </summary>
    public static IEnumerator StrikeSector(BaseSkillSO skill, WaitForSeconds[]? waits, Vector3 groundDir, float range, Vector2 edges, TakeDamageData packet,
        int roll, bool fromFeet, Template? hitEffect = null, Action? afterFirst = null)
    {
        var caster = skill.Caster!;
        var w = waits ?? [];
        for (var i = 0; i < w.Length; i++)
        {
            yield return w[i];
            caster.GetInForwardRangeEnemies(caster.FootPosition, groundDir, range, ref skill.enemies!, edges.X, edges.Y);
            HitAll(skill.enemies, ref packet, fromFeet ? caster.FootPosition : caster.Position, roll, skill.pools, hitEffect);
            if (i == 0) afterFirst?.Invoke();
        }
    }

    /// <summary>Hits every enemy of <paramref name="enemies"/> with one shared roll.</summary>
    public static void HitAll(List<IDamageTaker> enemies, ref TakeDamageData packet, Vector3 from, int roll, Pools? pools = null, Template? hitEffect = null)
    {
        for (var i = 0; i < enemies.Count; i++) Hit(enemies[i], ref packet, from, roll, pools, hitEffect);
    }
}
