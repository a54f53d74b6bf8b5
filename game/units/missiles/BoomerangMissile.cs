using Engine.Core;
using Engine.Time;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Units.Missiles;

/// <summary>
/// A missile that flies out and, after <see cref="TurnBackTime"/>, heads back to its caster at the
/// same speed; it has no arrival test, so its flight time ends it, and it dies at once when the
/// caster is gone or dead after the turn.
/// </summary>
public class BoomerangMissile : Missile
{
    protected bool _turnBack;

    /// <summary>Seconds after launch at which it turns back; the skill sets it after <see cref="Missile.Setup"/>.</summary>
    public float TurnBackTime { get; set; }

    public bool IsTurnedBack => _turnBack;

    public override void Setup(TakeDamageData takeDamageData, float speed, float aliveTime, int penetration, int ricochet, float lookingRadius,
        float explosionRadius, float explosionRate, Template? explosionEffect, float delayAfterAliveTime)
    {
        base.Setup(takeDamageData, speed, aliveTime, penetration, ricochet, lookingRadius, explosionRadius, explosionRate, explosionEffect, delayAfterAliveTime);
        _turnBack = false;
    }

    public override void Tick()
    {
        if (_isAlive && !_turnBack && Now - _launchTime >= TurnBackTime) _turnBack = true;
        base.Tick();
    }

    public override void Move()
    {
        if (!_turnBack)
        {
            base.Move();
            return;
        }
        var caster = _caster;
        if (caster is not { IsAlive: true })
        {
            DoDie();
            return;
        }
        var toward = DeliveryMath.Direction(caster.Position - Transform.Position);
        Transform.Position += toward * (_speed * Time.DeltaTime);
    }
}
