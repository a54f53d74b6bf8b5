using System.Collections;
using System.Numerics;
using Engine.Core;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>
/// A normal attack fired once per swing with a muzzle flash on a bone of the caster's skeleton: the
/// swing, sped up to fit 1 / ASPD, faces the target and plays; at the hit time the flash appears
/// (the last one is taken back first) and the kind fires. The flash lasts until the use ends.
/// </summary>
public abstract class MuzzleShotNormalSkill : HeroSkillSO
{
    public string attackAnim = "";
    public SkillDamageData skillDamageData;
    public string muzzleFollowBoneName = "";

    /// <summary>A bone-follower effect.</summary>
    public Template? muzzleEffectPrefab;
    public Template? hitEffectPrefab;

    private TakeDamageData _takeDamageData;
    private SceneObject? _muzzleEffectBoneFollower;
    private SwingWait _hitWait;
    private SwingWait _restWait;

    /// <summary>From the animation's start to the shot, at natural speed.</summary>
    protected abstract float HitTime { get; }

    /// <summary>Fires with the skill's packet; <paramref name="startPosition"/> is where the target stood when the swing began.</summary>
    protected abstract void Fire(ref TakeDamageData packet, Vector3 startPosition);

    /// <summary>Runs at the hit time, before the flash.</summary>
    protected virtual void OnShot() { }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        AnimDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.ILaunching());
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
        var startPosition = target.Position;
        var swing = NormalSwing();
        FaceAndPlay(startPosition, attackAnim, swing.Scale);
        yield return _hitWait.Of(swing.Of(HitTime));

        OnShot();
        DespawnEffects();
        _muzzleEffectBoneFollower = SpawnBoneFollower(muzzleEffectPrefab, Caster!.FootPosition, muzzleFollowBoneName);
        Fire(ref _takeDamageData, startPosition);

        yield return _restWait.Of(swing.Of(AnimDuration - HitTime));
        DoStopUse();
    }
}
