using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Routines;
using Engine.Tweens;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Skills.Heroes.Projectile;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Missiles;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Barrage;

/// <summary>
/// Roland's bazooka: <see cref="usingTimes"/> rockets a use, one per animation on track 1 (so his
/// legs keep their own animation), each rising at <see cref="bazookaAngle"/> from straight up
/// toward his facing side before it bends onto the nearest enemy and explodes there. Every enemy a
/// rocket or its blast hits loses defence, at most once per use however many rockets reach it; his
/// weapon sharpens the rockets' critical rate and deepens the cut. The rule: the use stops itself
/// when the caster is stunned, frozen or knocked back (cooldown spent) or the world stops activity
/// (cancelled, no cooldown); any other stop spends the cooldown.
/// </summary>
public class BazookaSkill : HeroSkillSO
{
    /// <summary>The animation track the firing plays on.</summary>
    public const int FireTrack = 1;

    public StopActivityVariable? stopActivityVariable;

    /// <summary>The defence change on each enemy hit; negative values lower it.</summary>
    public StatValueModifier declineEnemyDefModifier;

    /// <summary>A <see cref="StatModifierAbilityEffect"/> template that carries the defence change.</summary>
    public Template? effectPrefab;
    public float effectAliveTime;

    /// <summary>A <see cref="TrajectoryMissile"/> template: one rocket.</summary>
    public Template? missilePrefab;
    public float checkDamageSqrtDist;
    public float missileSpeed;

    /// <summary>How far the rocket rises before it bends toward the target.</summary>
    public float missileHeight;
    public string animName = "";
    public int usingTimes = 1;
    public float shootTime;
    public float explosionRadius;

    /// <summary>Degrees from straight up, leaning toward the facing side.</summary>
    public float bazookaAngle;

    /// <summary>The launch offset; its x is mirrored for a caster facing right (behind the shoulder).</summary>
    public Vector3 castOffsetPosition;
    public SkillDamageData skillDamageData;

    private float _animDuration;
    private HashSet<IDamageTaker>? _effectedEnemies;
    private Dictionary<EStatType, StatValueModifier>? _defenceCut;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForShootTime;
    private WaitForSeconds? _waitForCompleteAttackAnim;
    private Vector3[] _path = new Vector3[3];

    public RolandWeaponEffect? WeaponEffect => Caster?.WeaponEffect as RolandWeaponEffect;

    /// <summary>The enemies whose defence this use has cut.</summary>
    public IReadOnlyCollection<IDamageTaker> EffectedEnemies => (IReadOnlyCollection<IDamageTaker>?)_effectedEnemies ?? [];

    protected override void OnCopied()
    {
        _effectedEnemies = null;
        _defenceCut = null;
        _path = new Vector3[3];
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(animName);
        _takeDamageData = CreatePacket(skillDamageData, AfterTakeDamage);
        _waitForShootTime = CachedWait(shootTime);
        _waitForCompleteAttackAnim = CachedWait(_animDuration - shootTime);
    }

    public override void Use()
    {
        base.Use();
        _effectedEnemies ??= new HashSet<IDamageTaker>(ReferenceEqualityComparer.Instance);
        _effectedEnemies.Clear();
        // The cut of this use, made at its first hit: an effect entry keeps the very dictionary it
        // was given and takes those values away when it ends, so a handed-out one is never changed.
        _defenceCut = null;
        Caster?.Animator?.ClearAllTracks();
        StartRoutine(this, static s => s.IShooting());
    }

    public override void StopUse()
    {
        base.StopUse();
        StopRoutines();
        Caster?.Animator?.ClearTrack(FireTrack);
    }

    public override void DoUpdate()
    {
        base.DoUpdate();
        if (Activated && Using) CheckStopUse();
    }

    /// <summary>
    /// The attack state leaving mid-use. It sees the world stop in the same frame as
    /// <see cref="CheckStopUse"/> and often before it, so the stop is told apart here too: a world
    /// stop only cancels; any other interruption spends the cooldown.
    /// </summary>
    public override void ForceStopUse()
    {
        if (IsWorldStopped && !IsCasterSufferingDamageEffect) Cancel();
        else base.ForceStopUse();
    }

    /// <summary>Stops the use at once when the caster suffers (cooldown spent) or the world stops activity (cancelled).</summary>
    public void CheckStopUse()
    {
        if (IsCasterSufferingDamageEffect)
        {
            StopRoutines();
            DoStopUse();
        }
        else if (IsWorldStopped) Cancel();
    }

    private bool IsWorldStopped => stopActivityVariable != null && stopActivityVariable.Value.IsStop;

    /// <summary>The use ends without a cooldown: the skill is ready again once the world moves on.</summary>
    private void Cancel()
    {
        StopRoutines();
        Using = false;
        Caster?.Animator?.ClearTrack(FireTrack);
    }

    /// <summary>Lowers the enemy's defence once per use.</summary>
    private void AfterTakeDamage((bool critical, float damage) info, IDamageTaker enemy)
    {
        var caster = Caster;
        if (caster is not { IsAlive: true } || enemy is not { IsAlive: true }) return;
        var effected = _effectedEnemies ??= new HashSet<IDamageTaker>(ReferenceEqualityComparer.Instance);
        if (effected.Contains(enemy)) return;
        if (_defenceCut == null)
        {
            var cut = declineEnemyDefModifier;
            if (WeaponEffect is { } weapon) cut += weapon.DeclineEnemyDefModifier;
            _defenceCut = new Dictionary<EStatType, StatValueModifier> { [EStatType.DEF] = cut };
        }
        if (EffectHandOver.Stat(caster, enemy, effectPrefab, _defenceCut, effectAliveTime) != null) effected.Add(enemy);
    }

    private IEnumerator IShooting()
    {
        for (var i = 0; i < usingTimes; i++)
        {
            var target = FindFreshTarget(UsingRange);
            var caster = Caster;
            if (target == null || caster == null) continue;
            var aim = target.CenterPosition;
            Face(target.Position);
            caster.Animator?.PlayAnim(animName, false, AttackFade, FireTrack, 1f, false);
            yield return _waitForShootTime;

            if (FindFreshTarget(UsingRange) is { } again) aim = again.CenterPosition;
            if (missilePrefab != null && pools != null) Launch(caster, aim);
            yield return _waitForCompleteAttackAnim;
        }
        DoStopUse();
    }

    private void Launch(ISkillCaster caster, Vector3 aim)
    {
        var packet = _takeDamageData;
        if (WeaponEffect is { } weapon) packet.SkillDamageData.CritRateModifier += weapon.CritRateModifier;
        var from = LaunchAim.ShoulderOffset(caster, castOffsetPosition);
        var (sin, cos) = MathF.SinCos(bazookaAngle * Mathx.Deg2Rad);
        var bend = from + new Vector3((caster.IsRight ? sin : -sin) * missileHeight, cos * missileHeight, 0);
        var target = new Vector3(aim.X, aim.Y, 0);
        _path[0] = from;
        _path[1] = bend;
        _path[2] = target;
        var rocket = pools!.Spawn(missilePrefab!, from, SkillPaths.UpAlong(target - caster.Position), true).GetComponent<TrajectoryMissile>();
        rocket?.Setup(packet, target, missileSpeed, _path, PathType.CatmullRom, checkDamageSqrtDist, explosionRadius, 1f, null, null, true, true);
    }
}
