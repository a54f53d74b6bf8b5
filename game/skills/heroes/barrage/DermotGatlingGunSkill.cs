using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Tweens;
using Varnholt.Skills.Heroes.Projectile;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Barrage;

/// <summary>
/// Dermot's gatling: from the gun bone, <see cref="missileNumber"/> bullets one every
/// <see cref="missileSpawnDuration"/> ÷ <see cref="missileNumber"/> seconds, each launched at a
/// stepped angle above the horizontal toward his facing side (from one step below
/// <see cref="missileAngleRange"/>.y down to its x) and bending down onto a random point around a
/// random enemy in range. Where the last bullet ends, a burning area (a hurt box) is left, its
/// damage scaled by his weapon. The rule: the cooldown is spent only once the last bullet is out;
/// an earlier cancel takes the muzzle away and leaves no area.
/// </summary>
public class DermotGatlingGunSkill : HeroSkillSO
{
    public string attackAnim = "";

    /// <summary>A <see cref="TrajectoryMissile"/> template: one bullet.</summary>
    public Template? missilePrefab;

    /// <summary>The length of a bullet's launch leg before it bends toward its point.</summary>
    public float missileHeight;
    public float missileSpeed;
    public SkillDamageData missileDamageData;

    /// <summary>
    /// Squared distance to its landing point under which a bullet's trigger is on. At 0 a bullet
    /// arms on its last point and ends there in the same step, so it could never hit anything; a
    /// little above 0 lets it strike the enemy it falls onto.
    /// </summary>
    public float missileCheckSqrDistance;
    public int missileNumber = 1;
    public float missileStartSpawnTime;
    public float missileSpawnDuration;

    /// <summary>Launch angles above the horizontal, degrees: the first bullet leaves one step below y, the last at x.</summary>
    public Vector2 missileAngleRange;
    public float missileRandomCircleRadius;

    /// <summary>A bone-follower template: the gun's muzzle (optional).</summary>
    public Template? boneFollowerPrefab;
    public string boneNameFollower = "";

    /// <summary>A <see cref="BaseHurtBox"/> template: the burning area left by the last bullet.</summary>
    public Template? hurtBoxPrefab;
    public float hurtBoxAliveTime;
    public float hurtBoxDelayTime;
    public float hurtBoxDoDamageDuration;
    public bool hurtBoxTakeDamagePerSecond;
    public float hurtBoxTakeDamageInterval;
    public SkillDamageData hurtBoxDamageData;

    private float _animDuration;
    private bool _tookDamage;
    private SceneObject? _boneFollower;
    private TakeDamageData _missileTakeDamageData;
    private TakeDamageData _hurtBoxTakeDamageData;
    private WaitForSeconds? _waitForStartSpawnMissileTime;
    private WaitForSeconds? _waitForSpawnMissileInterval;
    private WaitForSeconds? _waitForCompleteAnim;
    private Vector3[] _path = new Vector3[3];

    public DermotWeaponEffect? WeaponEffect => Caster?.WeaponEffect as DermotWeaponEffect;

    /// <summary>The muzzle of the current use, while it is out.</summary>
    public SceneObject? BoneFollower => _boneFollower;

    protected override void OnCopied() => _path = new Vector3[3];

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        _missileTakeDamageData = CreatePacket(missileDamageData);
        _hurtBoxTakeDamageData = CreatePacket(hurtBoxDamageData);
        _waitForStartSpawnMissileTime = CachedWait(missileStartSpawnTime);
        _waitForSpawnMissileInterval = CachedWait(missileNumber > 0 ? missileSpawnDuration / missileNumber : 0f);
        _waitForCompleteAnim = CachedWait(_animDuration - missileStartSpawnTime - missileSpawnDuration);
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnBoneFollower();
    }

    public override void ForceStopUse()
    {
        if (GuardedStop(_tookDamage)) DespawnBoneFollower();
    }

    public void DespawnBoneFollower() => Despawn(ref _boneFollower);

    /// <summary>The launch angle of bullet <paramref name="index"/> above the horizontal, degrees.</summary>
    public float LaunchAngle(int index) =>
        missileAngleRange.Y - (missileAngleRange.Y - missileAngleRange.X) / missileNumber * (index + 1);

    /// <summary>The launch direction at <paramref name="degrees"/> above the horizontal toward the facing side.</summary>
    public static Vector3 LaunchDirection(float degrees, bool facingRight) =>
        facingRight ? LaunchAim.Rotate(Vector3.UnitX, degrees) : LaunchAim.Rotate(-Vector3.UnitX, -degrees);

    /// <summary>
    /// The burning area's packet: with the weapon's factor m, the damage modifier's add is scaled
    /// by m and its percent becomes percent × m + 100.
    /// </summary>
    public TakeDamageData BurnPacket()
    {
        var packet = _hurtBoxTakeDamageData;
        if (WeaponEffect is { } weapon)
        {
            var m = weapon.MultiplyBurnDamage;
            ref var d = ref packet.SkillDamageData.DamageModifier;
            d = new Varnholt.Data.StatValueModifier(d.Add * m, d.Multiply * m + 100f);
        }
        return packet;
    }

    private IEnumerator IAttacking()
    {
        var target = FindFreshTarget(UsingRange);
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        var firstPosition = target.Position;
        if (boneFollowerPrefab != null)
        {
            DespawnBoneFollower();
            _boneFollower = SpawnBoneFollower(boneFollowerPrefab, caster.FootPosition, boneNameFollower);
        }
        FaceAndPlay(target.Position, attackAnim, 1f);
        yield return _waitForStartSpawnMissileTime;

        for (var i = 0; i < missileNumber; i++)
        {
            FindFreshTarget(UsingRange);
            var muzzle = _boneFollower;
            var from = muzzle != null ? muzzle.Transform.Position : caster.Position;
            from.Z = 0;
            List<IDamageTaker>? inRange = enemies;
            caster.GetInRangeEnemies(caster.Position, UsingRange, ref inRange);
            var around = enemies.Count > 0 ? enemies[CombatRandom.Range(0, enemies.Count)].Position : firstPosition;
            var u = CombatRandom.InsideUnitCircle();
            var landing = new Vector3(around.X + u.X * missileRandomCircleRadius, around.Y + u.Y * missileRandomCircleRadius, 0);
            var bend = from + LaunchDirection(LaunchAngle(i), caster.IsRight) * missileHeight;
            var last = i == missileNumber - 1;
            Launch(from, bend, landing, last);
            if (!last) yield return _waitForSpawnMissileInterval;
        }
        _tookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }

    private void Launch(Vector3 from, Vector3 bend, Vector3 landing, bool last)
    {
        if (missilePrefab == null || pools == null) return;
        _path[0] = from;
        _path[1] = bend;
        _path[2] = landing;
        var bullet = pools.Spawn(missilePrefab, from, missilePrefab.Rotation, true).GetComponent<TrajectoryMissile>();
        if (bullet == null) return;
        bullet.Setup(_missileTakeDamageData, landing, missileSpeed, _path, PathType.CatmullRom, missileCheckSqrDistance, 0f, 0f, null, null, true, true);
        if (!last)
        {
            bullet.OnDeadCallback = null;
            return;
        }
        // The area is made from what this use holds now: the bullet may land after the skill copy
        // was stopped, deactivated or handed to another unit.
        var burn = BurnPacket();
        var box = hurtBoxPrefab;
        var (alive, delay, perSecond, interval, duration) = (hurtBoxAliveTime, hurtBoxDelayTime, hurtBoxTakeDamagePerSecond, hurtBoxTakeDamageInterval, hurtBoxDoDamageDuration);
        var pool = pools;
        bullet.OnDeadCallback = () =>
        {
            if (box == null) return;
            var at = bullet.Transform.Position;
            var area = pool.Spawn(box, new Vector3(at.X, at.Y, 0), box.Rotation, true).GetComponent<BaseHurtBox>();
            area?.Setup(burn, alive, delay, perSecond, interval, duration);
        };
    }
}
