using System.Collections;
using Engine;

namespace Varnholt.Gameplay;

/// <summary>
/// Darryl's shot: one direct hit per swing on the shot target, with a muzzle flash on a bone of his
/// skeleton that lasts until the swing ends. The swing is sped up to fit 1 / ASPD.
/// </summary>
public class DarrylNormalSkill : HeroSkillSO
{
    public string attackAnim = "";
    public float takeDamageTime;
    public SkillDamageData skillDamageData;
    public string muzzleFollowBoneName = "";

    /// <summary>A bone-follower effect.</summary>
    public Template? muzzleEffectPrefab;
    public Template? hitEffectPrefab;

    private TakeDamageData _takeDamageData;
    private SceneObject? _muzzleEffectBoneFollower;
    private SwingWait _hitWait;
    private SwingWait _restWait;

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
        var swing = NormalSwing();
        FaceAndPlay(target.Position, attackAnim, swing.Scale);
        yield return _hitWait.Of(swing.Of(takeDamageTime));

        DespawnEffects();
        _muzzleEffectBoneFollower = SpawnBoneFollower(muzzleEffectPrefab, Caster!.FootPosition, muzzleFollowBoneName);
        var shot = ShotTarget();
        if (shot != null)
        {
            Strike(ref _takeDamageData, shot, SwingRoll());
            SpawnHitEffect(hitEffectPrefab, shot, shot.CenterPosition, false);
        }

        yield return _restWait.Of(swing.Of(AnimDuration - takeDamageTime));
        DoStopUse();
    }
}
