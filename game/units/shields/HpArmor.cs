using Engine.Time;
using Varnholt.Units.Character;

namespace Varnholt.Units.Shields;

/// <summary>
/// One shield: extra hit points that incoming damage drains before the unit's own, until its time
/// runs out. Givers size it from their own hit points (percent × 0.01 × the giver's HP).
/// </summary>
public sealed class HpArmor
{
    public float HP;
    public float MaxHP;
    public float AliveTime;

    /// <summary>The game clock when the shield was made.</summary>
    public float LaunchTime;
    public ISkillCaster? Owner;

    /// <summary>Runs when the time runs out, not when damage empties the shield.</summary>
    public Action? OnTimeOutCallback;

    public HpArmor(ISkillCaster? owner, float aliveTime, float maxHP, Action? onTimeOut = null)
    {
        Owner = owner;
        AliveTime = aliveTime;
        HP = MaxHP = maxHP;
        LaunchTime = Time.CurrentTime;
        OnTimeOutCallback = onTimeOut;
    }
}
