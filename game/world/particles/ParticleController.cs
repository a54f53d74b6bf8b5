using System.Collections;
using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Particles;
using Engine.Routines;
using Engine.Time;

namespace Varnholt.World.Particles;

/// <summary>
/// A stand-alone emitter of the shared-emitter family: repeating emissions at the transforms handed
/// to it, and delayed one-shots, each counting down in its own frame time. Nothing in the game calls
/// it; scenes bind its methods, and <see cref="Call"/> runs its test list. Its tick flag must be set
/// for the one-shots to count down.
/// </summary>
public class ParticleController : BaseMono
{
    public List<Transform> listTestTransform = [];
    public List<ParticleSystemData> listParticle = [];

    /// <summary>The entries with pending one-shots, each listed once.</summary>
    public List<ParticleSystemData> ListParticlePlayDelay = [];

    private EmitParams _emitParams;
    private List<Transform>? _listPosEmit;
    private bool _isRunning;

    public IReadOnlyList<Transform> Targets => _listPosEmit ?? [];

    public bool IsRunning => _isRunning;

    public override void Initialize()
    {
        base.Initialize();
        _listPosEmit ??= [];
        _isRunning = false;
    }

    public void AddTransformPos(Transform transformTarget)
    {
        EmitParticleCallOneTime(transformTarget);
        CheckStartCoroutine(transformTarget);
    }

    public void EmitParticleCallOneTime(Transform transformTarget)
    {
        foreach (var d in listParticle)
        {
            if (d.IsCallMultiTime) continue;
            d.Timers.Add(d.TimeDelay);
            d.Transforms.Add(transformTarget);
            if (!ListParticlePlayDelay.Contains(d)) ListParticlePlayDelay.Add(d);
        }
    }

    public void CheckStartCoroutine(Transform transformTarget)
    {
        (_listPosEmit ??= []).Add(transformTarget);
        if (_isRunning) return;
        foreach (var d in listParticle)
            if (d.IsCallMultiTime) d.Routine = StartRoutine(Repeat(d));
        _isRunning = true;
    }

    /// <summary>Drops one listing of the transform; the last one gone stops the repeats (pending one-shots stay).</summary>
    public void RemoveTransform(Transform transform)
    {
        if (_listPosEmit == null) return;
        _listPosEmit.Remove(transform);
        if (_listPosEmit.Count > 0) return;
        foreach (var d in listParticle)
        {
            if (d.Routine == null) continue;
            StopRoutine(d.Routine);
            d.Routine = null;
        }
        _isRunning = false;
    }

    public void Call()
    {
        foreach (var t in listTestTransform) EmitParticleCallOneTime(t);
    }

    public override void Tick()
    {
        base.Tick();
        var dt = Time.DeltaTime;
        foreach (var d in ListParticlePlayDelay)
        {
            var j = 0;
            while (j < d.Timers.Count)
            {
                d.Timers[j] -= dt;
                if (d.Timers[j] >= 0)
                {
                    j++;
                    continue;
                }
                if (d.ParticleSystem is { } ps && j < d.Transforms.Count && d.Transforms[j] is { IsAlive: true } t)
                {
                    _emitParams = default;
                    _emitParams.Position = ps.Transform.InverseTransformPoint(t.Position);
                    ps.Emit(_emitParams, 1);
                }
                d.Timers.RemoveAt(j);
                // The emission that moves up to j is counted down next, in this same frame.
                if (j < d.Transforms.Count) d.Transforms.RemoveAt(j);
            }
        }
    }

    private IEnumerator Repeat(ParticleSystemData d)
    {
        d.Wait ??= new WaitForSeconds(d.RateSpawn);
        while (true)
        {
            yield return d.Wait;
            if (_listPosEmit == null || _listPosEmit.Count == 0)
            {
                d.Routine = null;
                yield break;
            }
            if (d.ParticleSystem is { } ps) EmitRound(d, ps);
        }
    }

    private void EmitRound(ParticleSystemData d, ParticleSystem ps)
    {
        foreach (var t in _listPosEmit!)
        {
            if (!t.IsAlive) continue;
            var l = ps.Transform.InverseTransformPoint(t.Position);
            _emitParams.StartColor = d.ColorParticle;
            if (d.NumberEmit < 2)
            {
                _emitParams.Position = l;
                _emitParams.Rotation3D = -t.EulerAngles;
                ps.Emit(_emitParams, 1);
                continue;
            }
            var r = Rng.Range(0f, d.Rotate);
            for (var i = 0; i < d.NumberEmit; i++)
            {
                _emitParams.Rotation3D = new Vector3(0, 0, r + d.Rotate * i);
                var u = Rng.InsideUnitCircle;
                _emitParams.Position = new Vector3(l.X + u.X * d.InsideUnitCircle, l.Y + u.Y * d.InsideUnitCircle, 0);
                ps.Emit(_emitParams, 1);
            }
        }
    }
}
