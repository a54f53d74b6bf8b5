using System.Collections;
using System.Numerics;
using Brivane.Common;
using Brivane.Utils;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>
/// Base of every hero skill: the shared attack sequence's rules, each written once, for normal
/// attacks, active and passive skills alike. A skill class reads as its sequence and calls these
/// rules by name: <see cref="KeepOrFindTarget"/> (who to attack), <see cref="NormalSwing"/> (how
/// fast), <see cref="FaceAndPlay"/>, <see cref="SwingRoll"/>, <see cref="Strike"/>,
/// <see cref="SpawnMirroredEffect"/>, <see cref="SpawnHitEffect"/>, the cone searches,
/// <see cref="PlainStop"/> and <see cref="GuardedStop"/>, and <see cref="FindPassive{T}"/>.
/// The one rule a reader must not miss: a skill's timed sequence runs only as a step routine on
/// its host, and <see cref="ForceStopUse"/> stops that routine before it changes any state.
/// </summary>
public abstract class HeroSkillSO : BaseSkillSO
{
    /// <summary>The cross-fade of every attack animation, in seconds.</summary>
    public const float AttackFade = 0.2f;

    /// <summary>The cone of the forward searches that have no angle of their own: ±90 degrees.</summary>
    public static readonly Vector2 HalfPlane = new(-90f, 90f);

    // The use's routine, kept from one use to the next (a copy of the skill makes its own).
    private ReusedRoutine _use;

    // ---- 1. the activation rule ----

    /// <summary>The natural length of one of the caster's animations; 0 without a caster, animator or such animation.</summary>
    protected float AnimLength(string? animName)
    {
        if (string.IsNullOrEmpty(animName)) return 0f;
        return Caster?.Animator?.GetAnimationDuration(animName) ?? 0f;
    }

    /// <summary>The skill's damage packet, built once per activation; hits read the caster's stats when they are made.</summary>
    protected TakeDamageData CreatePacket(in SkillDamageData settings, Action<(bool critical, float damage), IDamageTaker>? afterTakeDamage = null) =>
        TakeDamageData.Create(Caster, settings, afterTakeDamage);

    /// <summary>A cached wait of natural length, made at activation; a length below 0 waits 0.</summary>
    protected static WaitForSeconds CachedWait(float seconds) => new(seconds > 0 ? seconds : 0f);

    // ---- 2. the use rule ----

    /// <summary>
    /// Starts the use's step routine on the host. A skill set up without a host cannot time its
    /// sequence: the use is logged and ends at once, so the unit is never left waiting on it.
    /// </summary>
    protected void StartRoutine(IEnumerator routine)
    {
        var host = SkillMono;
        if (host != null && host.IsAlive && host.SceneObject.ActiveInHierarchy)
        {
            host.StartRoutine(routine);
            return;
        }
        Brivaner.LogError(this + " has no host for its routine; the use ends at once");
        DoStopUse();
    }

    /// <summary>
    /// Starts the use's step routine as <see cref="StartRoutine(IEnumerator)"/> does, from the iterator
    /// <paramref name="routine"/> made at the first use and wound back to its first line at each later
    /// one, so a use makes nothing after the first: <c>StartRoutine(this, static s => s.IAttacking())</c>.
    /// The lambda captures nothing; a use whose last run still goes on gets a fresh iterator.
    /// </summary>
    protected void StartRoutine<T>(T self, Func<T, IEnumerator> routine) where T : HeroSkillSO =>
        StartRoutine(ref _use, self, routine);

    /// <summary>The same with a slot of the skill's own, for a skill that alternates between two routines.</summary>
    protected void StartRoutine<T>(ref ReusedRoutine slot, T self, Func<T, IEnumerator> routine) where T : HeroSkillSO
    {
        var host = SkillMono;
        if (host != null && host.IsAlive && host.SceneObject.ActiveInHierarchy)
        {
            slot.Start(host, self, routine);
            return;
        }
        Brivaner.LogError(this + " has no host for its routine; the use ends at once");
        DoStopUse();
    }

    /// <summary>Stops every step routine on the host, when there is one.</summary>
    protected void StopRoutines()
    {
        var host = SkillMono;
        if (host != null && host.IsAlive) host.StopAllRoutines();
    }

    // ---- 3. the target rule ----

    /// <summary>
    /// The remembered target while it lives and is visible within <paramref name="range"/>; else the
    /// caster's nearest visible enemy in that range, which is remembered (possibly none).
    /// </summary>
    protected IDamageTaker? KeepOrFindTarget(float range)
    {
        if (!CheckNeareastEnemy(range)) nearestEnemy = NearestEnemy(range);
        return nearestEnemy;
    }

    /// <summary>The target rule with <see cref="BaseSkillSO.UsingRange"/>.</summary>
    protected IDamageTaker? KeepOrFindTarget() => KeepOrFindTarget(UsingRange);

    /// <summary>An active skill's target, taken afresh at each use: the nearest visible enemy within the range, remembered.</summary>
    protected IDamageTaker? FindFreshTarget(float range)
    {
        nearestEnemy = NearestEnemy(range);
        return nearestEnemy;
    }

    /// <summary>The caster's nearest visible enemy within <paramref name="range"/> of its position.</summary>
    protected IDamageTaker? NearestEnemy(float range, HashSet<IDamageTaker>? except = null)
    {
        var caster = Caster;
        return caster?.GetNearestEnemy(caster.Position, range, except);
    }

    // ---- 4. the swing timing ----

    /// <summary>
    /// This swing's speed-up from <see cref="BaseSkillSO.AnimDuration"/> and the attack speed: a normal
    /// attack whose animation is longer than 1 / ASPD is sped up to fit; anything else plays at 1.
    /// </summary>
    protected SwingTiming NormalSwing() => SwingTiming.Fit(AnimDuration, NormalAttackDuration);

    /// <summary>
    /// The timing of a swing whose own animation lasts <paramref name="naturalLength"/> (one side or
    /// one mode of a skill with several animations): it is sped up to fit the normal-attack duration.
    /// </summary>
    protected SwingTiming SwingOf(float naturalLength) =>
        SwingTiming.Fit(naturalLength, MathF.Min(naturalLength, NormalAttackDuration));

    // ---- 5. facing and the animation call ----

    /// <summary>Turns the caster toward <paramref name="targetPosition"/> (a target straight above or below keeps the facing).</summary>
    protected void Face(Vector3 targetPosition)
    {
        var caster = Caster;
        if (caster == null) return;
        var d = targetPosition - caster.Position;
        caster.SetDirectionAndRotate(new Vector2(d.X, d.Y));
    }

    /// <summary>Plays an attack animation once on track 0 with the attack fade, on scaled time.</summary>
    protected void PlayAttack(string? animName, float timeScale) =>
        Caster?.Animator?.PlayAnim(animName ?? "", false, AttackFade, 0, timeScale, false);

    /// <summary>Faces the point, then plays the attack animation at the swing's time scale.</summary>
    protected void FaceAndPlay(Vector3 targetPosition, string? animName, float timeScale)
    {
        Face(targetPosition);
        PlayAttack(animName, timeScale);
    }

    // ---- 6. the swing roll ----

    /// <summary>
    /// The roll of one swing, a whole number from 0 to 99, shared by every record of the swing:
    /// stun, freeze and slow come only when it is below their rates. Hurt boxes and missiles use 0.
    /// </summary>
    protected static int SwingRoll() => CombatRandom.Roll();

    // ---- 7. the knock-back direction and the hand-over ----

    /// <summary>From <paramref name="from"/> toward <paramref name="to"/>, of unit length; zero when the two points meet.</summary>
    public static Vector3 KnockBackDirection(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        return length > 1e-5f ? d / length : Vector3.Zero;
    }

    /// <summary>
    /// One hit: the target's record from the packet, pushed away from the caster, with the swing's
    /// roll, handed to the target's intake.
    /// </summary>
    protected void Strike(ref TakeDamageData packet, IDamageTaker target, int roll)
    {
        var caster = Caster;
        if (caster == null) return;
        var record = packet.CreateDamageData(target, KnockBackDirection(caster.Position, target.Position), roll);
        target.TakeDamage(record);
    }

    // ---- 8. the mirrored effect ----

    /// <summary>
    /// A swing or shot effect at the caster's feet, mirrored in x when the caster faces left; no
    /// rotation unless <paramref name="templateRotation"/>. None when no template is set.
    /// </summary>
    protected SceneObject? SpawnMirroredEffect(Template? template, bool templateRotation = false)
    {
        var caster = Caster;
        if (template == null || pools == null || caster == null) return null;
        var effect = pools.Spawn(template, caster.FootPosition, templateRotation ? template.Rotation : Quaternion.Identity, true);
        Mirror(effect.Transform, caster.IsRight);
        return effect;
    }

    /// <summary>Sets the x scale's sign to the facing: positive facing right, negative facing left.</summary>
    public static void Mirror(Transform transform, bool facingRight)
    {
        var s = transform.LocalScale;
        transform.LocalScale = new Vector3(facingRight ? MathF.Abs(s.X) : -MathF.Abs(s.X), s.Y, s.Z);
    }

    // ---- 9. the hit effect ----

    /// <summary>
    /// A hit effect at <paramref name="at"/> that follows <paramref name="enemy"/> with a zero offset
    /// (stays where it was put when there is no enemy); it returns to its pool by itself.
    /// </summary>
    protected SceneObject? SpawnHitEffect(Template? template, IDamageTaker? enemy, Vector3 at, bool templateRotation)
    {
        if (template == null || pools == null) return null;
        var effect = pools.Spawn(template, at, templateRotation ? template.Rotation : Quaternion.Identity, true);
        if (enemy != null && effect.GetComponent<KeepFollow>() is { } follow) follow.Setup(enemy.SceneObject.Transform, Vector3.Zero);
        return effect;
    }

    /// <summary>A particle effect at <paramref name="at"/> with the template's rotation, following nothing.</summary>
    protected SceneObject? SpawnEffectAt(Template? template, Vector3 at)
    {
        if (template == null || pools == null) return null;
        return pools.Spawn(template, at, template.Rotation, true);
    }

    /// <summary>
    /// An effect bound to a bone of the caster's skeleton (the first skeleton on the caster's object or
    /// below it): spawned at <paramref name="at"/> with the template's rotation, then kept on the bone.
    /// </summary>
    protected SceneObject? SpawnBoneFollower(Template? template, Vector3 at, string? boneName)
    {
        var caster = Caster;
        if (template == null || pools == null || caster == null) return null;
        var effect = pools.Spawn(template, at, template.Rotation, true);
        var skeleton = caster.SceneObject.GetComponentInChildren<SkeletonAnimation>();
        if (skeleton != null && !string.IsNullOrEmpty(boneName) && effect.GetComponent<BoneFollower>() is { } follower)
            follower.SetBone(skeleton, boneName);
        return effect;
    }

    /// <summary>Returns a remembered effect to its pool (when it is still out) and forgets it.</summary>
    protected void Despawn(ref SceneObject? effect)
    {
        var held = effect;
        effect = null;
        if (held != null && held.IsAlive && pools != null && pools.IsActive(held)) pools.Despawn(held);
    }

    /// <summary>Raises a sound on the skill's channel when both are set.</summary>
    protected void PlaySound(AudioClip? clip)
    {
        if (clip != null && playAudioEvent != null) playAudioEvent.Raise(clip);
    }

    // ---- 10. the cone ----

    /// <summary>+x facing right, −x facing left.</summary>
    protected Vector3 FacingDirection => Caster is { IsRight: false } ? -Vector3.UnitX : Vector3.UnitX;

    /// <summary>
    /// The bounds of a forward cone given for a caster facing right, for the caster's facing: (x, y)
    /// facing right, (−y, −x) facing left, the mirror image about the vertical axis.
    /// </summary>
    public static (float From, float To) ConeBounds(Vector2 affectedAngle, bool facingRight) =>
        facingRight ? (affectedAngle.X, affectedAngle.Y) : (-affectedAngle.Y, -affectedAngle.X);

    /// <summary>The caster's nearest visible enemy within the range whose position lies in the mirrored cone.</summary>
    protected IDamageTaker? NearestInCone(float range, Vector2 affectedAngle, HashSet<IDamageTaker>? except = null)
    {
        var caster = Caster;
        if (caster == null) return null;
        var (from, to) = ConeBounds(affectedAngle, caster.IsRight);
        return caster.GetNearestForwardEnemy(caster.Position, FacingDirection, range, from, to, except);
    }

    /// <summary>Fills <see cref="BaseSkillSO.enemies"/> with every visible enemy within the range whose closest point lies in the mirrored cone.</summary>
    protected List<IDamageTaker> FillCone(float range, Vector2 affectedAngle, HashSet<IDamageTaker>? except = null)
    {
        var caster = Caster;
        if (caster == null)
        {
            enemies.Clear();
            return enemies;
        }
        var (from, to) = ConeBounds(affectedAngle, caster.IsRight);
        List<IDamageTaker>? list = enemies;
        caster.GetInForwardRangeEnemies(caster.Position, FacingDirection, range, ref list, from, to, except);
        return enemies;
    }

    /// <summary>
    /// The hit target of a single-target swing: the remembered target while it lives and is visible
    /// within <paramref name="affectedRange"/> (wherever it stands), else the nearest enemy in the
    /// mirrored cone; the result is remembered.
    /// </summary>
    protected IDamageTaker? ChooseHitTarget(float affectedRange, Vector2 affectedAngle)
    {
        if (!CheckNeareastEnemy(affectedRange)) nearestEnemy = NearestInCone(affectedRange, affectedAngle);
        return nearestEnemy;
    }

    /// <summary>
    /// The target of a direct shot: the remembered target while it lives (no sight test), else the
    /// nearest enemy within <see cref="BaseSkillSO.UsingRange"/> ahead (±90 degrees); remembered.
    /// </summary>
    protected IDamageTaker? ShotTarget()
    {
        if (nearestEnemy is not { IsAlive: true }) nearestEnemy = NearestInCone(UsingRange, HalfPlane);
        return nearestEnemy;
    }

    /// <summary>Whether the enemy stands on the side the caster faces (level with the caster counts as right).</summary>
    protected bool IsOnFacingSide(IDamageTaker enemy)
    {
        var caster = Caster;
        if (caster == null) return false;
        var dx = enemy.Position.X - caster.Position.X;
        return caster.IsRight ? dx >= 0 : dx < 0;
    }

    /// <summary>
    /// The remembered target while it lives, is visible within the range and stands on the facing side;
    /// else the nearest enemy ahead (±90 degrees) within the range; remembered.
    /// </summary>
    protected IDamageTaker? KeepAheadOrFindAhead(float range)
    {
        if (!(CheckNeareastEnemy(range) && IsOnFacingSide(nearestEnemy!))) nearestEnemy = NearestInCone(range, HalfPlane);
        return nearestEnemy;
    }

    // ---- 11 and 12. the two stop rules ----

    /// <summary>
    /// The stop from outside. Hero skills use the plain stop unless they say otherwise; most active
    /// skills override it with <see cref="GuardedStop"/>.
    /// </summary>
    public override void ForceStopUse() => PlainStop();

    /// <summary>
    /// The plain stop: the routine stops and the use ends, so the cooldown starts from the interruption.
    /// With <paramref name="stopRoutinesFirst"/> false the use ends before the routine is stopped.
    /// </summary>
    protected void PlainStop(bool stopRoutinesFirst = true)
    {
        if (stopRoutinesFirst) StopRoutines();
        StopUse();
        if (!stopRoutinesFirst) StopRoutines();
    }

    /// <summary>
    /// The guarded stop: the routine stops; once the use has dealt its hit, or while the caster is
    /// stunned, frozen or knocked back, the use ends and the cooldown starts; otherwise the use is only
    /// cancelled and the skill is ready again at once. True when it was only cancelled.
    /// </summary>
    protected bool GuardedStop(bool tookDamage)
    {
        StopRoutines();
        if (tookDamage || IsCasterSufferingDamageEffect)
        {
            StopUse();
            return false;
        }
        Using = false;
        return true;
    }

    // ---- 13. the passive lookup ----

    /// <summary>
    /// The caster's first owned skill of <paramref name="group"/>, as <typeparamref name="T"/>; none
    /// without a caster, a group or such a skill. Looked up on every call, so a re-activated passive is found.
    /// </summary>
    protected T? FindPassive<T>(SkillGroup? group) where T : BaseSkillSO
    {
        var caster = Caster;
        if (caster == null || group == null) return null;
        var owned = caster.OwnedSkills;
        for (var i = 0; i < owned.Count; i++)
            if (IsOfGroup(owned[i], group)) return owned[i] as T;
        return null;
    }

    /// <summary>A skill belongs to a group when it holds that group, or one with the same id.</summary>
    public static bool IsOfGroup(BaseSkillSO skill, SkillGroup group)
    {
        var own = skill.Group;
        if (own == null) return false;
        if (ReferenceEquals(own, group)) return true;
        return !string.IsNullOrEmpty(group.id) && string.Equals(own.id, group.id, StringComparison.Ordinal);
    }
}
