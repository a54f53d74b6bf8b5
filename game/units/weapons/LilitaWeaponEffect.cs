namespace Varnholt.Gameplay;

/// <summary>
/// Lilita's weapon: seconds off her heal zone's cooldown, and seconds more of the zone's life and
/// healing period. It holds numbers only.
/// </summary>
public class LilitaWeaponEffect : EquipmentEffectSO
{
    public float decreaseActiveSkillCooldown;
    public float increaseActiveSkillEffect;

    public float DecreaseActiveSkillCooldown => decreaseActiveSkillCooldown;
    public float IncreaseActiveSkillEffect => increaseActiveSkillEffect;
}
