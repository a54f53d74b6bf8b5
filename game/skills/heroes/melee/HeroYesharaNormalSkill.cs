using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Melee;

/// <summary>
/// Yeshara's strikes, left and right in turn (<see cref="AlternatingSwingSkill"/>), each with its own
/// hit time; at the hit the blades sound and cut the enemy chosen within the affected range and angle.
/// </summary>
public class HeroYesharaNormalSkill : AlternatingSwingSkill
{
    public Template? hitVfxPrefab;
    public float leftTakeDamageTime;
    public float rightTakeDamageTime;
    public AudioClip? takeDamageSound;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;

    protected override float HitTimeOf(bool left) => left ? leftTakeDamageTime : rightTakeDamageTime;

    protected override Template? HitEffect => hitVfxPrefab;

    protected override void OnHitTime() => PlaySound(takeDamageSound);

    protected override IDamageTaker? HitTarget() => ChooseHitTarget(affectedRange, affectedAngle);
}
