using Engine.Routines;
using Varnholt.Units.Character;

namespace Varnholt.Units.Weapons.Heroes;

/// <summary>Yeshara's weapon: her thunder skill adds a third wave of thunders after a wait.</summary>
public class YesharaWeaponEffect : StatModifyEquipmentEffect
{
    public float delaySpawnWave_3 = 1f;
    public int thunderNumberWave_3 = 3;
    public float spawnThunderRadius_3 = 2f;

    public float DelaySpawnWave_3 => delaySpawnWave_3;
    public int ThunderNumberWave_3 => thunderNumberWave_3;
    public float SpawnThunderRadius_3 => spawnThunderRadius_3;

    /// <summary>The wait before the third wave, made when the effect is activated.</summary>
    public WaitForSeconds? WaitForStartSpawningWave_3 { get; private set; }

    public override void Activate(ISkillCaster caster)
    {
        if (Activated) return;
        base.Activate(caster);
        WaitForStartSpawningWave_3 = new WaitForSeconds(delaySpawnWave_3);
    }
}
