using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Tweens;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Projectile;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Mine;

/// <summary>
/// Kaytlyn's mine throw: at the throw, <see cref="throwMineNumber"/> mines (more with her weapon)
/// leave together on high lobs onto a ring of <see cref="mineLandRange"/> around her target, the
/// first straight above it and the others at equal angles counter-clockwise. With her passive the
/// mines take its low-HP bonus in place of their own. The rule: an interruption before the throw
/// only cancels the use; after it the cooldown starts, and thrown mines live on by themselves.
/// </summary>
public class KaytlynThrowMineSkill : HeroSkillSO
{
    public string attackAnim = "";
    public float shootTime;
    public SkillDamageData skillDamageData;

    /// <summary>A <see cref="Mine"/> template.</summary>
    public Template? minePrefab;
    public int throwMineNumber = 1;
    public float mineLandRange;

    /// <summary>The launch offset for a caster facing right (x mirrored facing left; z unused).</summary>
    public Vector3 throwMineOffset;
    public float mineSpeed;
    public float mineHeight;
    public float mineCheckSqrDistance;
    public float mineExplosionRadius;

    /// <summary>Seconds from landing to the blast; below 0 the mine waits for a touch.</summary>
    public float mineCooldownExplosionDuration;

    /// <summary>The group of <see cref="KaytlynPassiveSkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private bool _tookDamage;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForShootTime;
    private WaitForSeconds? _waitForCompleteAnim;
    private Vector3[] _path = new Vector3[SkillPaths.HighLobLength];

    public KaytlynPassiveSkill? PassiveSkill => FindPassive<KaytlynPassiveSkill>(passiveSkillGroup);
    public KaytlynWeaponEffect? WeaponEffect => Caster?.WeaponEffect as KaytlynWeaponEffect;

    /// <summary>Mines per throw, the weapon's extra ones included.</summary>
    public int MineCount => throwMineNumber + (WeaponEffect?.AddMoreMineNumber ?? 0);

    protected override void OnCopied() => _path = new Vector3[SkillPaths.HighLobLength];

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForShootTime = CachedWait(shootTime);
        _waitForCompleteAnim = CachedWait(AnimLength(attackAnim) - shootTime);
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void ForceStopUse() => GuardedStop(_tookDamage);

    /// <summary>Where mine <paramref name="index"/> of <paramref name="count"/> lands: on the ring round the target, the first straight above it.</summary>
    public static Vector3 LandingPoint(Vector3 targetPos, int index, int count, float range) =>
        targetPos + LaunchAim.Rotate(Vector3.UnitY, index * 360f / count) * range;

    private IEnumerator IAttacking()
    {
        var target = FindFreshTarget(UsingRange);
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        var targetPos = target.Position;
        FaceAndPlay(targetPos, attackAnim, 1f);
        yield return _waitForShootTime;

        nearestEnemy = NearestInCone(UsingRange, HalfPlane);
        if (nearestEnemy != null) targetPos = nearestEnemy.Position;
        var from = LaunchAim.Offset(caster, throwMineOffset);
        var packet = _takeDamageData;
        if (PassiveSkill is { } passive)
        {
            packet.SkillDamageData.LowHPPercent = passive.EnemyLowHPPercent;
            packet.SkillDamageData.LowHPDamageModifier = passive.EnemyLowHPDamageModifier;
        }
        var count = MineCount;
        for (var i = 0; i < count && minePrefab != null && pools != null; i++)
        {
            var landing = LandingPoint(targetPos, i, count, mineLandRange);
            landing.Z = 0;
            SkillPaths.HighLob(from, landing, mineHeight, _path);
            var mine = pools.Spawn(minePrefab, from, minePrefab.Rotation, true).GetComponent<Mine>();
            mine?.Setup(packet, landing, mineSpeed, _path, PathType.CubicBezier, mineCheckSqrDistance, mineExplosionRadius,
                mineCooldownExplosionDuration, null, null);
        }
        _tookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
