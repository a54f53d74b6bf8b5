using Varnholt.Units.Character;
using Varnholt.Units.Weapons;

namespace Tests.Support;

/// <summary>A caster that can be handed a weapon effect, as a hero's own activation hands it.</summary>
public sealed class TestCaster : Character
{
    public void Wear(EquipmentEffectSO effect)
    {
        WeaponEffect = effect;
        effect.Activate(this);
    }
}
