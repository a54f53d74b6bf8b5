using System.Numerics;
using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Entity;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Triggered;

/// <summary>
/// Dermot's incendiary rounds: while it can be used, his normal attack's shots splash every enemy
/// within <see cref="affectedRange"/> of the target and hand them here, and each gets one burn entry;
/// the call spends the passive, so the next burn shot waits for its cooldown.
/// </summary>
public class DermotPassiveSkill : HeroSkillSO
{
    /// <summary>Radius around the hit target of a burn shot, world units.</summary>
    public float affectedRange;
    public float effectAliveTime;
    public Template? effectPrefab;
    public SkillDamageData effectDamage;

    private TakeDamageData _takeDamageData;

    public float AffectedRange => affectedRange;

    /// <summary>Dermot's weapon effect when he wears one: it multiplies the burn.</summary>
    public DermotWeaponEffect? WeaponEffect => Caster?.WeaponEffect as DermotWeaponEffect;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _takeDamageData = CreatePacket(effectDamage);
    }

    /// <summary>
    /// The burn packet for this call: a copy of the stored one whose damage modifier, with a weapon
    /// factor m, becomes (Add × m, Multiply × m + 100); a factor of 2 on (10, 20) gives (20, 140).
    /// </summary>
    public TakeDamageData BurnPacket()
    {
        var packet = _takeDamageData;
        if (WeaponEffect is { } weapon)
        {
            var m = weapon.MultiplyBurnDamage;
            var d = packet.SkillDamageData.DamageModifier;
            packet.SkillDamageData.DamageModifier = new Varnholt.Data.StatValueModifier(d.Add * m, d.Multiply * m + 100f);
        }
        return packet;
    }

    /// <summary>A burn entry on every living enemy of the list, then the cooldown; nothing while the passive cannot be used.</summary>
    public void Active(List<IDamageTaker> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        if (!CanUse) return;
        base.Use();
        var packet = BurnPacket();
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy == null || !enemy.IsAlive) continue;
            var record = packet.CreateDamageData(enemy, Vector3.Zero, 0);
            EffectHandOver.DamageOverTime<BurnAbilityEffect>(enemy, effectPrefab, record, effectAliveTime, true, false);
        }
        DoStopUse();
    }
}
