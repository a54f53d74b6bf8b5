using System.Numerics;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Skills;

namespace Varnholt.Units.Weapons.Heroes;

/// <summary>
/// Ariel's weapon: where her jump shot lands a countdown bomb is left (whether or not she still
/// lives), and she gets a timed stat buff (only while alive).
/// </summary>
public class ArielWeaponEffect : StatModifyEquipmentEffect
{
    public SkillDamageData explosionDamageData;
    public Template? countdownExplosionPrefab;
    public float countdownTime = 1.5f;
    public float explosionRadius = 1.5f;
    public Dictionary<EStatType, StatValueModifier> effectModifiers = new();
    public Template? effectPrefab;
    public EEffectType effectType = EEffectType.StatModifier;
    public float effectDuration = 3f;

    private TakeDamageData _takeDamageData;

    public override void Activate(ISkillCaster caster)
    {
        if (Activated) return;
        base.Activate(caster);
        _takeDamageData = TakeDamageData.Create(caster, explosionDamageData);
    }

    /// <summary>Called by the jump shot with the point it shoots at.</summary>
    public void Active(Vector2 targetPos)
    {
        if (countdownExplosionPrefab != null && pools != null)
        {
            var obj = pools.Spawn(countdownExplosionPrefab, new Vector3(targetPos, 0), countdownExplosionPrefab.Rotation, true);
            obj.GetComponent<CountdownBomb>()?.Setup(_takeDamageData, explosionRadius, countdownTime);
        }
        BuffWearer(effectPrefab, effectType, effectModifiers, effectDuration);
    }
}
