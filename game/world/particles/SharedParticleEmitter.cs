using System.Collections;
using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Particles;
using Engine.Routines;
using Varnholt.Units.Effects;

namespace Varnholt.World.Particles;

/// <summary>
/// The frame of both shared emitter kinds: the list of target transforms, one emission routine per
/// data entry, the shared emission record, and the slot walk that places each target's particles.
/// The rule a reader must not miss: passes allocate nothing after the first (the wait is cached per
/// entry, offsets are cached per slot, the emission record is one reused field), and every add or
/// remove restarts the routines so the change shows in the same frame.
/// </summary>
public abstract class SharedParticleEmitter<TData> : BaseMono, IParticleEmitController where TData : SharedEmitData
{
    public List<TData> listParticle = [];

    /// <summary>The emission overrides; a value set stays set for later emissions.</summary>
    protected EmitParams emitParams;

    private readonly List<Transform> _listPosEmit = [];

    /// <summary>The targets, in the order they were added.</summary>
    public IReadOnlyList<Transform> Targets => _listPosEmit;

    public bool HasTargets => _listPosEmit.Count > 0;

    public override void DoDisable()
    {
        StopAllRoutines();
        foreach (var d in listParticle) d.Routine = null;
        base.DoDisable();
    }

    public virtual void AddPosition(Transform transformTarget)
    {
        if (_listPosEmit.Contains(transformTarget)) return;
        _listPosEmit.Add(transformTarget);
        CheckData();
    }

    public virtual void RemovePosition(Transform transformTarget)
    {
        _listPosEmit.Remove(transformTarget);
        CheckData();
    }

    public virtual void DisableComponent() => Enabled = false;

    /// <summary>Restarts the routine of every entry; nothing while the object is inactive.</summary>
    public void CheckData()
    {
        if (!SceneObject.ActiveInHierarchy || !IsActiveAndEnabled) return;
        foreach (var d in listParticle)
        {
            // The entry's loop and handle are reused: a buff starting or ending on a unit restarts
            // every entry, and new ones each time would make garbage at each buff.
            if (d.Loop is EmitLoop loop && ReferenceEquals(loop.Owner, this)) loop.Reset();
            else d.Loop = new EmitLoop(this, d);
            d.Routine = d.Handle = RestartRoutine(d.Handle, d.Loop);
        }
    }

    /// <summary>
    /// An entry's emission loop: each step clears (when the entry asks), ends when no target is
    /// left, else makes one pass and waits the entry's rate. Reset makes it start over.
    /// </summary>
    private sealed class EmitLoop(SharedParticleEmitter<TData> owner, TData d) : IEnumerator
    {
        public SharedParticleEmitter<TData> Owner => owner;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            Current = null;
            if (d.IsClearWhenSpawn) d.ParticleSystem?.Clear(withChildren: false);
            if (owner._listPosEmit.Count == 0)
            {
                d.Routine = null;
                return false;
            }
            owner.Pass(d);
            d.Wait ??= new WaitForSeconds(d.RateSpawn);
            Current = d.Wait;
            return true;
        }

        public void Reset() => Current = null;
    }

    /// <summary>One pass of an entry: its cycle step, then one emission per slot of every target.</summary>
    public void Pass(TData d)
    {
        ArgumentNullException.ThrowIfNull(d);
        StepCycle(d);
        EmitSlots(d);
    }

    /// <summary>Advances the entry's cycle and sets the size (and rotation) of this pass's particles.</summary>
    protected abstract void StepCycle(TData d);

    private void EmitSlots(TData d)
    {
        var ps = d.ParticleSystem;
        if (ps == null) return;
        var alpha = d.IsFadeColorToZeroLifeTime ? MathF.Max(1 - d.PassIndex / d.PassesPerCycle, 0) : d.ColorParticle.A;
        emitParams.StartColor = Color32(new Color(d.ColorParticle.R, d.ColorParticle.G, d.ColorParticle.B, alpha));
        var local = ps.Transform;
        for (var p = 0; p < _listPosEmit.Count; p++)
        {
            var target = _listPosEmit[p];
            var l = target.IsAlive ? local.InverseTransformPoint(target.Position) : Vector3.Zero;
            for (var i = 1; i <= d.NumberEmit; i++)
            {
                var s = p * d.NumberEmit + i;
                if (s > d.CachePosEmit.Count)
                {
                    var u = Rng.InsideUnitCircle;
                    var offset = new Vector3(u.X * d.InsideUnitCircle.X, u.Y * d.InsideUnitCircle.Y, 0);
                    emitParams.Position = new Vector3(l.X + offset.X, l.Y + offset.Y, 0);
                    d.CachePosEmit.Add(offset);
                }
                else
                {
                    emitParams.Position = l + d.CachePosEmit[s - 1] + d.VectorMoveLifeTime * d.PassIndex;
                }
                // A target that was destroyed keeps its slots (so the ones behind do not shift) but shows nothing.
                if (target.IsAlive) ps.Emit(emitParams, 1);
            }
        }
    }

    /// <summary>A colour as 8-bit channels hold it: each channel clamped to 0..1 and rounded to 1/255.</summary>
    public static Color Color32(Color c) => new(Q(c.R), Q(c.G), Q(c.B), Q(c.A));

    private static float Q(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) / 255f;
}
