using Engine.Core;
using Engine.Particles;
using Engine.Routines;

namespace Varnholt.World.Particles;

/// <summary>
/// One particle system of <see cref="ParticleController"/>: a repeating entry that emits at every
/// listed transform each <see cref="RateSpawn"/> seconds, or a one-shot entry that emits once at a
/// transform <see cref="TimeDelay"/> seconds after it was handed over (<see cref="Timers"/> and
/// <see cref="Transforms"/> run parallel, one pending emission each).
/// </summary>
[Serializable]
public class ParticleSystemData
{
    public ParticleSystem? ParticleSystem;
    public int NumberEmit = 1;
    public float RateSpawn = 0.5f;
    public Color ColorParticle = Color.White;

    /// <summary>Degrees between the particles of one emission round a target.</summary>
    public float Rotate;

    /// <summary>Radius round a target the particles of a multiple emission are drawn in.</summary>
    public float InsideUnitCircle = 0.2f;

    /// <summary>A repeating entry; otherwise a delayed one-shot entry.</summary>
    public bool IsCallMultiTime;

    public float TimeDelay;
    public List<float> Timers = [];
    public List<Transform> Transforms = [];

    internal WaitForSeconds? Wait;
    internal Routine? Routine;
}
