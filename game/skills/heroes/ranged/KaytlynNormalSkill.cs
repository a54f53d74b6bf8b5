using System.Numerics;
using Engine.Audio;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Ranged;

/// <summary>
/// Kaytlyn's shot (<see cref="MuzzleShotNormalSkill"/>): one direct hit per swing that, while she
/// owns her passive, takes the passive's low-HP threshold and bonus in place of its own (on a copy
/// of the packet). Without a hit-effect template the shot deals nothing; with one, the effect
/// appears where the first target stood even when the shot found no one.
/// </summary>
public class KaytlynNormalSkill : MuzzleShotNormalSkill
{
    public float shootTime;
    public AudioClip? muzzleSound;
    public SkillGroup? passiveSkillGroup;

    public KaytlynPassiveSkill? PassiveSkill => FindPassive<KaytlynPassiveSkill>(passiveSkillGroup);

    protected override float HitTime => shootTime;

    protected override void OnShot() => PlaySound(muzzleSound);

    protected override void Fire(ref TakeDamageData packet, Vector3 startPosition)
    {
        if (hitEffectPrefab == null) return;
        var shot = ShotTarget();
        var copy = packet;
        if (PassiveSkill is { } passive)
        {
            copy.SkillDamageData.LowHPPercent = passive.EnemyLowHPPercent;
            copy.SkillDamageData.LowHPDamageModifier = passive.EnemyLowHPDamageModifier;
        }
        var at = startPosition;
        if (shot != null)
        {
            at = shot.Position;
            Strike(ref copy, shot, SwingRoll());
        }
        SpawnHitEffect(hitEffectPrefab, shot, at, true);
    }
}
