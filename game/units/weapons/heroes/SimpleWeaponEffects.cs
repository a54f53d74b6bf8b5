using Varnholt.Data;

namespace Varnholt.Units.Weapons.Heroes;

// The weapon effects whose numbers only their hero's skills read: each adds its stat changes while
// worn, and its skill reads the rest through the properties.

/// <summary>Alina's weapon: her heal skill heals this many more allies.</summary>
public class AlinaWeaponEffect : StatModifyEquipmentEffect
{
    public int healMoreAllyNumber;
    public int HealMoreAllyNumber => healMoreAllyNumber;
}

/// <summary>Dermot's weapon: scales the burn damage of his gatling and passive skills.</summary>
public class DermotWeaponEffect : StatModifyEquipmentEffect
{
    public float multiplyBurnDamage = 1f;
    public float MultiplyBurnDamage => multiplyBurnDamage;
}

/// <summary>Embla's weapon: her rain of bullets fires this many times as many missiles.</summary>
public class EmblaWeaponEffect : StatModifyEquipmentEffect
{
    public int multiplyMissileNumber = 1;
    public int MultiplyMissileNumber => multiplyMissileNumber;
}

/// <summary>Jasper's weapon: added to the damage modifier of his knife throw.</summary>
public class JasperWeaponEffect : StatModifyEquipmentEffect
{
    public StatValueModifier activeSkillDamageModifier;
    public StatValueModifier ActiveSkillDamageModifier => activeSkillDamageModifier;
}

/// <summary>Kate's weapon: her baton reaches further (<see cref="RadiusMultiply"/>) and hits harder.</summary>
public class KateWeaponEffect : StatModifyEquipmentEffect
{
    public float radiusMultiply = 1f;
    public StatValueModifier damageModifier;
    public float RadiusMultiply => radiusMultiply;
    public StatValueModifier DamageModifier => damageModifier;
}

/// <summary>Kaytlyn's weapon: her mine throw throws this many more mines.</summary>
public class KaytlynWeaponEffect : StatModifyEquipmentEffect
{
    public int addMoreMineNumber;
    public int AddMoreMineNumber => addMoreMineNumber;
}

/// <summary>Lilita's weapon: her heal zone comes back sooner and lasts and heals longer.</summary>
public class LilitaWeaponEffect : StatModifyEquipmentEffect
{
    /// <summary>Seconds off the heal skill's cooldown (never below its minimum).</summary>
    public float decreaseActiveSkillCooldown;

    /// <summary>Seconds added to the heal zone's life and healing time.</summary>
    public float increaseActiveSkillEffect;

    public float DecreaseActiveSkillCooldown => decreaseActiveSkillCooldown;
    public float IncreaseActiveSkillEffect => increaseActiveSkillEffect;

    /// <summary>The heal skill's cooldown with this weapon: its own less the decrease, at least its minimum.</summary>
    public float CooldownOf(float baseCooldown, float minCooldownTime) => MathF.Max(baseCooldown - decreaseActiveSkillCooldown, minCooldownTime);
}

/// <summary>Neil's weapon: added to the crit-rate modifier of his broadsword.</summary>
public class NeilWeaponEffect : StatModifyEquipmentEffect
{
    public StatValueModifier critRateModifier;
    public StatValueModifier CritRateModifier => critRateModifier;
}

/// <summary>Roland's weapon: his bazooka crits more and cuts the defence of what it hits further.</summary>
public class RolandWeaponEffect : StatModifyEquipmentEffect
{
    public StatValueModifier critRateModifier;
    public StatValueModifier declineEnemyDefModifier;
    public StatValueModifier CritRateModifier => critRateModifier;
    public StatValueModifier DeclineEnemyDefModifier => declineEnemyDefModifier;
}

/// <summary>Valley's weapon: her returning boomerang ricochets and looks this far for its next enemy, and hits harder.</summary>
public class ValleyWeaponEffect : StatModifyEquipmentEffect
{
    public int missileRicochet;
    public int missileLookingDistance;
    public StatValueModifier missileATKModifier;
    public int MissileRicochet => missileRicochet;
    public int MissileLookingDistance => missileLookingDistance;
    public StatValueModifier MissleATKModifier => missileATKModifier;
}
