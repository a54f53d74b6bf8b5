using System.Numerics;

namespace Varnholt.World.Particles;

/// <summary>
/// The shared emitter of the attack buff: each slot's particle drifts, turns, shrinks and fades over
/// a cycle of LifeTime / RateSpawn passes, then starts again from a fresh random offset.
/// </summary>
public class ParticleRaiseAtk : SharedParticleEmitter<ParticleRaiseAtkData>
{
    protected override void StepCycle(ParticleRaiseAtkData d)
    {
        if (!d.IsChangeLifeTime)
        {
            // The rotation keeps whatever it was last set to.
            emitParams.StartSize = d.EmitSize;
            return;
        }
        var k = d.CacheIndexLifeTime + 1;
        d.CacheIndexLifeTime = k;
        emitParams.Rotation3D = d.IsRotateOverTime ? new Vector3(0, 0, d.RateSpawn * (k * 360f) / d.LifeTime) : Vector3.Zero;
        emitParams.StartSize = d.IsChangeSizeOverTime ? d.EmitSize * (1 - d.RateSpawn * k * d.RatioChangeSize / d.LifeTime) : d.EmitSize;
        if (d.LifeTime / d.RateSpawn < k)
        {
            d.CacheIndexLifeTime = 0;
            d.CachePosEmit.Clear();
        }
    }
}
