/*
 * Activate turns the tuned fields into a damage packet and two cached waits, Use passes the waits
 * and the animation to the inherited StartStrike, and AtHit spends the packet on the cone, so
 * Activate has to come first.
 */
using System.Numerics;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Cone;

/// <summary>The bare pickaxe strike: the reference cone strike without effects or sound.</summary>
public class PickAxStrikeSkill : ActiveStrikeSkillSO
{
    public string animName = "";
    /// <summary>
    /// Seconds into the animation; a value above its length makes the remaining wait negative.
    /// </summary>
    public float takeDamageTime;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;
    public SkillDamageData skillDamageData;

    private float _animDuration;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForCompleteAnim;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(animName);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHitTime = CachedWait(takeDamageTime);
        // A 1.2 s animation with its hit at 0.5 s leaves 0.7 s.
        _waitForCompleteAnim = CachedWait(_animDuration - takeDamageTime);
    }

    public override void Use()
    {
        base.Use();
        StartStrike(animName, _waitForHitTime, _waitForCompleteAnim);
    }

    protected override void AtHit()
    {
        // One roll is drawn for the whole cone, not one per enemy.
        ConeHit(affectedRange, affectedAngle, ref _takeDamageData, SwingRoll());
    }
}
