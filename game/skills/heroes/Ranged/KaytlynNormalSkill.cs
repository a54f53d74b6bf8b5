using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;

namespace Varnholt.Gameplay;

/// <summary>
/// Kaytlyn's shot: one direct hit per swing that, while she owns her passive, takes the passive's
/// low-HP threshold and bonus in place of its own (on a copy of the packet). Without a hit-effect
/// template the shot deals nothing; with one, the effect appears where the first target stood even
/// when the shot found no one.
/// </summary>
public class KaytlynNormalSkill : HeroSkillSO
{
    public string attackAnim = "";
    public float shootTime;

    /// <summary>A <c>KeepFollow</c> effect; its presence enables the shot.</summary>
    public Template? hitEffectPrefab;
    public SkillDamageData skillDamageData;
    public string muzzleFollowBoneName = "";
    public Template? muzzleEffectPrefab;
    public AudioClip? muzzleSound;
    public SkillGroup? passiveSkillGroup;

    private TakeDamageData _takeDamageData;
    private SceneObject? _muzzleEffectBoneFollower;
    private SwingWait _hitWait;
    private SwingWait _restWait;

    public KaytlynPassiveSkill? PassiveSkill => FindPassive<KaytlynPassiveSkill>(passiveSkillGroup);

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        AnimDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(ILaunching());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnEffects();
    }

    public void DespawnEffects() => Despawn(ref _muzzleEffectBoneFollower);

    private IEnumerator ILaunching()
    {
        var target = KeepOrFindTarget();
        if (target == null)
        {
            DoStopUse();
            yield break;
        }
        var targetPos = target.Position;
        var swing = NormalSwing();
        FaceAndPlay(targetPos, attackAnim, swing.Scale);
        yield return _hitWait.Of(swing.Of(shootTime));

        PlaySound(muzzleSound);
        DespawnEffects();
        _muzzleEffectBoneFollower = SpawnBoneFollower(muzzleEffectPrefab, Caster!.FootPosition, muzzleFollowBoneName);
        if (hitEffectPrefab != null)
        {
            var shot = ShotTarget();
            var packet = _takeDamageData;
            if (PassiveSkill is { } passive)
            {
                packet.SkillDamageData.LowHPPercent = passive.EnemyLowHPPercent;
                packet.SkillDamageData.LowHPDamageModifier = passive.EnemyLowHPDamageModifier;
            }
            if (shot != null)
            {
                targetPos = shot.Position;
                Strike(ref packet, shot, SwingRoll());
            }
            SpawnHitEffect(hitEffectPrefab, shot, targetPos, true);
        }

        yield return _restWait.Of(swing.Of(AnimDuration - shootTime));
        targetPos = Vector3.Zero;
        DoStopUse();
    }
}
