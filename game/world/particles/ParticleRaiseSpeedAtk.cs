using System.Numerics;
using Engine.Maths;

namespace Varnholt.World.Particles;

/// <summary>
/// The shared emitter of the attack-speed buff: particles grow from StartSize over a cycle of
/// (1 − StartSize) × LifeTime / RateSpawn passes, or, without the cycle, get random sizes each pass.
/// </summary>
public class ParticleRaiseSpeedAtk : SharedParticleEmitter<ParticleRaiseSpeedAtkData>
{
    protected override void StepCycle(ParticleRaiseSpeedAtkData d)
    {
        if (!d.IsChangeSizeOverTime)
        {
            var r1 = Rng.Range(d.StartSizeRandom.X, d.StartSizeRandom.Y);
            var r2 = Rng.Range(d.StartSizeRandom.X, d.StartSizeRandom.Y);
            emitParams.StartSize3D = new Vector3(r1, r2, 1);
            return;
        }
        var k = d.CacheIndexResize + 1;
        d.CacheIndexResize = k;
        if (d.PassesPerCycle <= k)
        {
            d.CacheIndexResize = 0;
            d.CachePosEmit.Clear();
            k = 0;
        }
        emitParams.StartSize = d.EmitSize * (d.StartSize + d.RateSpawn * k / d.LifeTime);
    }
}
