using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Lobbed;

/// <summary>
/// Valley's boomerang: usable only while she holds one that is not in flight. At the throw the held
/// boomerang is hidden and a flying one leaves from it toward her target's nearest point, hits each
/// enemy once on its way out and back, and the held one shows again when the swing ends (also when
/// cut short). Her weapon effect, when she wears one, adds damage and ricochets.
/// </summary>
public class ValleyNormalSkill : HeroSkillSO
{
    public float boomerangSpeed;

    /// <summary>Seconds out before the thrown boomerang turns back.</summary>
    public float boomerangAliveTime;
    public string animName = "";
    public float shootTime;

    /// <summary>A <see cref="Missile"/> template: the boomerang in flight.</summary>
    public Template? missilePrefab;
    public SkillDamageData skillDamageData;
    public AudioClip? attackSound;

    private TakeDamageData _takeDamageData;
    private ValleyBoomerangMissile? _casterBoomerang;
    private SwingWait _hitWait;
    private SwingWait _restWait;

    public override bool CanUse => base.CanUse && _casterBoomerang != null && !_casterBoomerang.IsAlive;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _casterBoomerang = caster.SceneObject.GetComponentInChildren<ValleyBoomerangMissile>(true);
        AnimDuration = AnimLength(animName);
        _takeDamageData = CreatePacket(skillDamageData);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void ForceStopUse() => PlainStop(stopRoutinesFirst: false);

    public override void StopUse()
    {
        base.StopUse();
        if (_casterBoomerang != null && !_casterBoomerang.IsAlive) _casterBoomerang.SceneObject.SetActive(true);
    }

    /// <summary>Valley's weapon effect when she wears one: it adds damage and ricochets to the throw.</summary>
    public ValleyWeaponEffect? WeaponEffect => Caster?.WeaponEffect as ValleyWeaponEffect;

    private IEnumerator IAttacking()
    {
        var target = KeepOrFindTarget();
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        var targetPosition = target.ClosestPoint(caster.Position);
        var swing = NormalSwing();
        PlayAttack(animName, swing.Scale);
        Face(target.Position);
        yield return _hitWait.Of(swing.Of(shootTime));

        PlaySound(attackSound);
        var held = _casterBoomerang;
        if (held != null) held.SceneObject.SetActive(false);
        if (missilePrefab != null && pools != null)
        {
            var from = held != null ? held.Transform.Position : caster.Position;
            var packet = _takeDamageData;
            var weapon = WeaponEffect;
            if (weapon != null) packet.SkillDamageData.DamageModifier += weapon.MissleATKModifier;
            var missile = pools.Spawn(missilePrefab, from, SkillPaths.UpAlong(targetPosition - from), true).GetComponent<Missile>();
            missile?.Setup(packet, boomerangSpeed, boomerangAliveTime, 0, weapon?.MissileRicochet ?? 0, weapon?.MissileLookingDistance ?? 0, 0f, 0f, null, 0f);
        }

        yield return _restWait.Of(swing.Of(AnimDuration - shootTime));
        targetPosition = Vector3.Zero;
        DoStopUse();
    }
}
