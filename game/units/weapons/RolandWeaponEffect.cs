using Varnholt.Data;

namespace Varnholt.Gameplay;

/// <summary>
/// Roland's weapon: his bazooka's rockets take <see cref="critRateModifier"/> on their critical rate
/// and add <see cref="declineEnemyDefModifier"/> to the defence cut they put on enemies. It holds numbers only.
/// </summary>
public class RolandWeaponEffect : EquipmentEffectSO
{
    public StatValueModifier critRateModifier;
    public StatValueModifier declineEnemyDefModifier;

    public StatValueModifier CritRateModifier => critRateModifier;
    public StatValueModifier DeclineEnemyDefModifier => declineEnemyDefModifier;
}
