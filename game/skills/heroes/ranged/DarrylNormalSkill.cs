using System.Numerics;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Ranged;

/// <summary>
/// Darryl's shot (<see cref="MuzzleShotNormalSkill"/>): one direct hit per swing on the shot target,
/// its hit effect on the target's centre.
/// </summary>
public class DarrylNormalSkill : MuzzleShotNormalSkill
{
    public float takeDamageTime;

    protected override float HitTime => takeDamageTime;

    protected override void Fire(ref TakeDamageData packet, Vector3 startPosition)
    {
        var shot = ShotTarget();
        if (shot == null) return;
        Strike(ref packet, shot, SwingRoll());
        SpawnHitEffect(hitEffectPrefab, shot, shot.CenterPosition, false);
    }
}
