using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;

namespace Varnholt.Skills.Heroes.Triggered;

/// <summary>
/// Waldo's counter: whenever he loses hit points to a hit while the skill is ready, he fires an
/// electric ball at his nearest visible enemy in range and turns invincible for a moment; with no
/// enemy in range the cooldown is spent all the same, without ball or invincibility. Two hits in one
/// frame fire one ball: the first use starts the cooldown.
/// </summary>
public class WaldoElectricBallSkill : HeroSkillSO
{
    public float invicibleDuration;
    public SkillDamageData skillDamageData;

    /// <summary>A <see cref="Missile"/> template.</summary>
    public Template? bulletPrefab;
    public float bulletSpeed;
    public float bulletAliveTime;
    public int bulletPenetration;
    public int bulletRicochet;
    public float bulletLookingRadius;
    public float bulletExplosionRadius;
    public float bulletExplosionRate;
    public Template? bulletExplosionEffect;

    private TakeDamageData _takeDamageData;

    public override void Activate(ISkillCaster caster)
    {
        if (Activated) return;
        base.Activate(caster);
        _takeDamageData = CreatePacket(skillDamageData);
        if (Activated) caster.OnTakeDamageEvent += OnCasterTakeDamage;
    }

    public override void Deactivate()
    {
        var caster = Caster;
        base.Deactivate();
        if (caster != null) caster.OnTakeDamageEvent -= OnCasterTakeDamage;
    }

    public void OnCasterTakeDamage(bool critical, float damage, DamageData damageData)
    {
        if (CanUse) DoUse();
    }

    public override void Use()
    {
        base.Use();
        var caster = Caster;
        var enemy = FindFreshTarget(UsingRange);
        if (caster != null && enemy != null)
        {
            if (bulletPrefab != null && pools != null)
            {
                var rotation = SkillPaths.UpAlong(enemy.Position - caster.Position);
                var missile = pools.Spawn(bulletPrefab, caster.Position, rotation, true).GetComponent<Missile>();
                missile?.Setup(_takeDamageData, bulletSpeed, bulletAliveTime, bulletPenetration, bulletRicochet, bulletLookingRadius,
                    bulletExplosionRadius, bulletExplosionRate, bulletExplosionEffect, 0f);
            }
            caster.DoInvicible(invicibleDuration);
        }
        DoStopUse();
    }
}
