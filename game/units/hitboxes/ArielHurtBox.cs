using Varnholt.Units.Damage;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Hitboxes;

/// <summary>Ariel's slash area: a rectangle whose hits deal more to frozen targets.</summary>
public class ArielHurtBox : RectangleHurtBox
{
    /// <summary>Percent added to the damage modifier against a frozen target.</summary>
    public float _aggressivePercent;

    /// <summary>The rectangle set-up with the collider's own size, and the bonus against frozen targets.</summary>
    public void Setup(TakeDamageData takeDamageData, float aliveTime, float delayTime, bool doDamagePerSecond,
        float doDamageInterval, float doDamageDuration, float aggressivePercent)
    {
        base.Setup(takeDamageData, aliveTime, delayTime, doDamagePerSecond, doDamageInterval, doDamageDuration, null);
        _aggressivePercent = aggressivePercent;
    }

    public override void DoDamage(IDamageTaker? target)
    {
        if (target == null) return;
        // The bonus goes on a copy: the box's own packet stays as the skill made it.
        var packet = takeDamageData;
        if (target.IsFreeze) packet.SkillDamageData.DamageModifier.Multiply += _aggressivePercent;
        var hit = packet.CreateDamageData(target, target.Position - Transform.Position, 0);
        target.TakeDamage(hit);
    }
}
