using System.Numerics;
using Engine;

namespace Varnholt.Gameplay;

/// <summary>
/// Dermot's incendiary rounds: while it can be used, his normal attack's shots splash every enemy
/// within <see cref="affectedRange"/> of the target and hand them here, and each gets one burn entry;
/// the call spends the passive, so the next burn shot waits for its cooldown.
/// </summary>
public class DermotPassiveSkill : HeroSkillSO
{
    /// <summary>Radius around the hit target of a burn shot, world units.</summary>
    public float affectedRange;
    public float effectAliveTime;
    public Template? effectPrefab;
    public SkillDamageData effectDamage;

    private TakeDamageData _takeDamageData;

    public float AffectedRange => affectedRange;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _takeDamageData = CreatePacket(effectDamage);
    }

    /// <summary>The burn packet for this call: the stored one, scaled by the weapon effect's factor when there is one.</summary>
    protected virtual TakeDamageData BurnPacket() => _takeDamageData;

    /// <summary>A burn entry on every living enemy of the list, then the cooldown; nothing while the passive cannot be used.</summary>
    public void Active(List<IDamageTaker> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        if (!CanUse) return;
        base.Use();
        var packet = BurnPacket();
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy == null || !enemy.IsAlive) continue;
            var record = packet.CreateDamageData(enemy, Vector3.Zero, 0);
            EffectHandOver.DamageOverTime<BurnAbilityEffect>(enemy, effectPrefab, record, effectAliveTime, true, false);
        }
        DoStopUse();
    }
}
