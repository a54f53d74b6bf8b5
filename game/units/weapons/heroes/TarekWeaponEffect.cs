/*
 * Turns the end of a timed shield into an area hit around the living wearer. Activation prepares
 * the damage data from the caster, and the time-out callback later builds one hit per enemy from
 * it, so activation must come first.
 */
using Brivane.Common;
using Engine.Core;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Units.Weapons.Heroes;

/// <summary>
/// Tarek's weapon: when the shield of his spinning punch runs out, a blast at his feet follows him
/// and hits his enemies around him.
/// </summary>
public class TarekWeaponEffect : StatModifyEquipmentEffect
{
    public SkillDamageData skillDamageData;
    public Template? explosionEffectPrefab;
    public float takeDamageRadius = 1.5f;

    private List<IDamageTaker>? _enemies = new();
    private TakeDamageData _takeDamageData;

    protected override void OnCopied()
    {
        base.OnCopied();
        // Gives this copy its own list, so that its searches do not fill or clear one shared with
        // another instance.
        _enemies = new List<IDamageTaker>();
    }

    public override void Activate(ISkillCaster caster)
    {
        // A repeated call keeps the damage data built for the first caster.
        if (Activated) return;
        base.Activate(caster);
        _takeDamageData = TakeDamageData.Create(caster, skillDamageData);
        _enemies?.Clear();
    }

    /// <summary>The time-out callback of the spinning punch's shield.</summary>
    public void OnTimeOutHpArmor()
    {
        var wearer = LivingWearer;
        if (wearer == null) return;
        var feet = wearer.FootPosition;
        if (explosionEffectPrefab != null && pools != null)
        {
            var fx = pools.Spawn(explosionEffectPrefab, feet, explosionEffectPrefab.Rotation, true);
            // The offset keeps the effect at the feet: with the wearer at height 1 and feet at 0,
            // it follows 1 below.
            fx.GetComponent<KeepFollow>()?.Setup(wearer.Transform, feet - wearer.Position);
        }
        var at = wearer.Position;
        wearer.GetInRangeEnemies(at, takeDamageRadius, ref _enemies);
        if (_enemies == null) return;
        for (var i = 0; i < _enemies.Count; i++)
        {
            var target = _enemies[i];
            // The push points outward from the wearer's position, not the feet; the roll of 0
            // applies every status with a rate above 0.
            target.TakeDamage(_takeDamageData.CreateDamageData(target, DeliveryMath.Direction(target.Position - at), 0));
        }
        _enemies.Clear();
    }
}
