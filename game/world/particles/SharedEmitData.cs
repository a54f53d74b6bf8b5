using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Routines;

namespace Varnholt.World.Particles;

/// <summary>
/// The settings both shared emitter kinds have per particle system: what to emit, how often, where
/// round each target, and the cached offsets of a cycle. Beside them it holds its run-time pair: the
/// cached wait between passes (made at the first pass) and the running routine.
/// </summary>
[Serializable]
public abstract class SharedEmitData
{
    public bool IsClearWhenSpawn;
    public bool IsFadeColorToZeroLifeTime;
    public ParticleSystem? ParticleSystem;

    /// <summary>Particles per target per pass.</summary>
    public int NumberEmit = 1;

    /// <summary>One cached random offset per emission slot, reused for a whole cycle.</summary>
    public List<Vector3> CachePosEmit = [];

    /// <summary>Drift of a slot per pass, in the particle system's local units.</summary>
    public Vector3 VectorMoveLifeTime;

    /// <summary>Seconds between passes.</summary>
    public float RateSpawn = 0.1f;

    public float EmitSize = 0.2f;

    /// <summary>Seconds of a cycle.</summary>
    public float LifeTime = 1f;

    /// <summary>Half-axes of the ellipse the offsets are drawn in.</summary>
    public Vector2 InsideUnitCircle = new(0.2f, 0.2f);

    public Color ColorParticle = Color.White;

    internal WaitForSeconds? Wait;
    internal Routine? Routine;

    // The last run's handle and the emission loop, kept to restart the entry without allocating.
    internal Routine? Handle;
    internal System.Collections.IEnumerator? Loop;

    /// <summary>The pass count of the current cycle, which drives the drift and the fade.</summary>
    public abstract int PassIndex { get; }

    /// <summary>Passes in a cycle, the divisor of the fade.</summary>
    public abstract float PassesPerCycle { get; }

    /// <summary>A copy of the settings with a fresh cycle (no cached offsets, no routine), for a new emitter.</summary>
    public SharedEmitData Copy()
    {
        var copy = (SharedEmitData)MemberwiseClone();
        copy.CachePosEmit = [];
        copy.Wait = null;
        copy.Routine = null;
        copy.Handle = null;
        copy.Loop = null;
        return copy;
    }
}

/// <summary>One particle system of <see cref="ParticleRaiseAtk"/>: drifting, turning, shrinking particles over a cycle.</summary>
[Serializable]
public class ParticleRaiseAtkData : SharedEmitData
{
    /// <summary>Run the cycle: count passes, turn and shrink particles, redraw the offsets at its end.</summary>
    public bool IsChangeLifeTime;
    public bool IsRotateOverTime;
    public bool IsChangeSizeOverTime;

    /// <summary>Share of the size lost over a full cycle.</summary>
    public float RatioChangeSize = 0.5f;

    /// <summary>The pass count k of the current cycle.</summary>
    public int CacheIndexLifeTime;

    public override int PassIndex => CacheIndexLifeTime;

    public override float PassesPerCycle => LifeTime / RateSpawn;
}

/// <summary>One particle system of <see cref="ParticleRaiseSpeedAtk"/>: particles that grow over a cycle, or get random sizes.</summary>
[Serializable]
public class ParticleRaiseSpeedAtkData : SharedEmitData
{
    /// <summary>Grow over the cycle; otherwise each pass draws random sizes.</summary>
    public bool IsChangeSizeOverTime;

    /// <summary>The size factor at the start of a cycle.</summary>
    public float StartSize = 0.5f;

    /// <summary>Lowest and highest random size factor.</summary>
    public Vector2 StartSizeRandom = new(0.8f, 1.2f);

    /// <summary>The pass count k of the current cycle.</summary>
    public int CacheIndexResize;

    public override int PassIndex => CacheIndexResize;

    public override float PassesPerCycle => (1 - StartSize) * LifeTime / RateSpawn;
}
