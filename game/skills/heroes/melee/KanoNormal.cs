using System.Collections;
using System.Numerics;
using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Melee;

/// <summary>
/// Kano's saw: after the wind-up the saw effect sits on a bone of his skeleton and the chosen target
/// is hit every interval (times the swing's ratio) for <see cref="takeDamageDuration"/> game seconds,
/// the first tick at once; a faster attack speed gives more ticks in the same phase. Ticks are
/// skipped while the target is dead or gone; no other target is looked for.
/// </summary>
public class KanoNormal : HeroSkillSO
{
    public string attackAnim = "";
    public float takeDamageTime;
    public float takeDamageDuration;

    /// <summary>Seconds between two ticks at natural speed; must be above 0.</summary>
    public float takeDamageInterval;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;
    public SkillDamageData skillDamageData;

    /// <summary>From the animation's start to the saw effect, at natural speed; not after the hit time.</summary>
    public float startEffectTime;
    public string sawFollowBoneName = "";

    /// <summary>A bone-follower effect.</summary>
    public Template? attackEffectPrefab;
    public Template? hitEffectPrefab;

    private TakeDamageData _takeDamageData;
    private SceneObject? _boneFollowerCache;
    private SwingWait _effectWait;
    private SwingWait _hitWait;
    private SwingWait _tickWait;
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
        StartRoutine(this, static s => s.ILaunching());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnBoneFollower();
    }

    public void DespawnBoneFollower() => Despawn(ref _boneFollowerCache);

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
        yield return _effectWait.Of(swing.Of(startEffectTime));

        var caster = Caster!;
        DespawnBoneFollower();
        _boneFollowerCache = SpawnBoneFollower(attackEffectPrefab, caster.FootPosition, sawFollowBoneName);
        yield return _hitWait.Of(swing.Of(takeDamageTime - startEffectTime));

        ChooseHitTarget(affectedRange, affectedAngle);
        var launchTime = Now;
        // A zero interval would tick every frame for the whole phase; a frame is the floor.
        var interval = swing.Of(takeDamageInterval);
        while (Now - launchTime < takeDamageDuration)
        {
            var hit = nearestEnemy;
            if (hit is { IsAlive: true })
            {
                Strike(ref _takeDamageData, hit, SwingRoll());
                SpawnHitEffect(hitEffectPrefab, hit, hit.CenterPosition, false);
            }
            yield return _tickWait.Of(interval);
        }

        yield return _restWait.Of(swing.Of(AnimDuration - takeDamageDuration));
        DoStopUse();
    }
}
