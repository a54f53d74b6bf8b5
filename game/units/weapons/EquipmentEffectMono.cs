using Brivane.Core;

namespace Varnholt.Units.Weapons;

/// <summary>The pooled host of an activated weapon-effect copy: it ticks the copy each frame and runs its step routines.</summary>
public class EquipmentEffectMono : BaseMono
{
    public EquipmentEffectSO? EquipmentEffect { get; set; }

    public EquipmentEffectMono() => tick = true;

    public override void Tick()
    {
        base.Tick();
        EquipmentEffect?.Tick();
    }
}
