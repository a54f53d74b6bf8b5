using Engine.Core;
using Engine.Rendering;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Mine;

/// <summary>A mine that shows its flight sprite in the air and a countdown effect in its place once it has landed.</summary>
public class MineLandingParticle : Mine
{
    /// <summary>The mine's look in flight.</summary>
    public SpriteRenderer? visual;

    /// <summary>The countdown effect after landing.</summary>
    public SceneObject? vfxCountDown;

    public override void Setup(TakeDamageData takeDamageData, System.Numerics.Vector3 targetPos, float speed, IReadOnlyList<System.Numerics.Vector3> bulletPath,
        Engine.Tweens.PathType pathType, float checkSqrDistance, float explosionRadius, float countdownExplosionDuration,
        Engine.Audio.AudioClip? explosionSound, Template? explosionEffect)
    {
        base.Setup(takeDamageData, targetPos, speed, bulletPath, pathType, checkSqrDistance, explosionRadius, countdownExplosionDuration, explosionSound, explosionEffect);
        visual?.SceneObject.SetActive(true);
        vfxCountDown?.SetActive(false);
    }

    protected override void OnLanding()
    {
        visual?.SceneObject.SetActive(false);
        vfxCountDown?.SetActive(true);
    }
}
