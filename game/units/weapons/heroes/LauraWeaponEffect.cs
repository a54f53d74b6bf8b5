using Engine.Core;
using Varnholt.Data;
using Varnholt.Units.Effects;

namespace Varnholt.Units.Weapons.Heroes;

/// <summary>Laura's weapon: using her hammer skill gives her a timed stat buff while she lives.</summary>
public class LauraWeaponEffect : StatModifyEquipmentEffect
{
    public Dictionary<EStatType, StatValueModifier> effectModifiers = new();
    public Template? effectPrefab;
    public EEffectType effectType = EEffectType.StatModifier;
    public float effectDuration = 3f;

    public void OnUsingActiveSkill() => BuffWearer(effectPrefab, effectType, effectModifiers, effectDuration);
}
