using Engine.Core;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Units.Weapons.Heroes;

/// <summary>
/// Harley's weapon: an enemy her passive kills blows up and hits the wearer's enemies around it
/// (never the dead one). The blast rolls 0, so every status of its damage with a rate above 0 applies.
/// </summary>
public class HarleyWeaponEffect : StatModifyEquipmentEffect
{
    public Template? explosionFxPrefab;
    public float explosionRadius = 1.5f;
    public SkillDamageData skillDamageData;

    private TakeDamageData _takeDamageData;
    private List<IDamageTaker>? _opponents = new();
    private readonly HashSet<IDamageTaker> _except = new(ReferenceEqualityComparer.Instance);

    protected override void OnCopied()
    {
        base.OnCopied();
        _opponents = new List<IDamageTaker>();
    }

    public override void Activate(ISkillCaster caster)
    {
        if (Activated) return;
        base.Activate(caster);
        _takeDamageData = TakeDamageData.Create(caster, skillDamageData);
    }

    public void OnAfterTakeDamage((bool critical, float damage) hit, IDamageTaker? enemy)
    {
        var wearer = Caster;
        if (enemy == null || wearer == null || enemy.IsAlive) return;
        var at = enemy.Position;
        if (explosionFxPrefab != null && pools != null) pools.Spawn(explosionFxPrefab, at, explosionFxPrefab.Rotation, true);
        _except.Clear();
        _except.Add(enemy);
        wearer.GetInRangeEnemies(at, explosionRadius, ref _opponents, _except);
        _except.Clear();
        if (_opponents == null) return;
        for (var i = 0; i < _opponents.Count; i++)
        {
            var target = _opponents[i];
            target.TakeDamage(_takeDamageData.CreateDamageData(target, DeliveryMath.Direction(target.Position - at), 0));
        }
        _opponents.Clear();
    }
}
