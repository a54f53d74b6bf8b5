using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Particles;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the emitter's transform.</summary>
    Local,
    /// <summary>Particles stay where they were emitted.</summary>
    World,
}

public enum ParticleSystemStopBehavior
{
    StopEmitting,
    StopEmittingAndClear,
}

public enum ParticleSystemStopAction
{
    None,
    Disable,
    Destroy,
    /// <summary>Calls <see cref="IParticleSystemStoppedHandler"/> on the emitter's object.</summary>
    Callback,
}

/// <summary>Told when an emitter with the callback stop action has finished: emission over and every particle gone.</summary>
public interface IParticleSystemStoppedHandler
{
    void OnParticleSystemStopped();
}

/// <summary>
/// Told, on the emitter's object, when particles entered trigger colliders of the emitter's
/// <see cref="ParticleSystem.Trigger"/> in this step; <see cref="ParticleTriggerModule.GetTriggerParticles"/>
/// gives them.
/// </summary>
public interface IParticleTriggerHandler
{
    void OnParticleTrigger();
}

/// <summary>A burst of particles at a time within each cycle of the emitter.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float RepeatInterval = 0.01f);

/// <summary>One live particle.</summary>
public struct Particle
{
    /// <summary>In the simulation space: local to the emitter or world.</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 Rotation3D;
    public Vector3 StartSize3D;
    public Color StartColor;
    public float StartLifetime;
    public float RemainingLifetime;

    /// <summary>The trigger colliders (by their place in the list, the first 64) the particle was inside after the last step.</summary>
    internal ulong TriggerInside;
    internal int TriggerVersion;

    public readonly float Age => StartLifetime - RemainingLifetime;
    public readonly float NormalizedAge => StartLifetime > 0 ? Math.Clamp(1 - RemainingLifetime / StartLifetime, 0, 1) : 1;
}

/// <summary>
/// Per-particle overrides for <see cref="ParticleSystem.Emit(EmitParams, int)"/>. Only the fields that
/// were set override the emitter's settings, so one record can be kept and reused.
/// </summary>
public struct EmitParams
{
    private Vector3 _position, _velocity, _rotation3D, _startSize3D;
    private Color _startColor;
    private float _startLifetime;

    public bool PositionSet { get; private set; }
    public bool VelocitySet { get; private set; }
    public bool Rotation3DSet { get; private set; }
    public bool StartSizeSet { get; private set; }
    public bool StartColorSet { get; private set; }
    public bool StartLifetimeSet { get; private set; }

    /// <summary>When a position is given, also add the shape's random offset.</summary>
    public bool ApplyShapeToPosition { get; set; }

    public Vector3 Position { readonly get => _position; set { _position = value; PositionSet = true; } }
    public Vector3 Velocity { readonly get => _velocity; set { _velocity = value; VelocitySet = true; } }
    public Vector3 Rotation3D { readonly get => _rotation3D; set { _rotation3D = value; Rotation3DSet = true; } }
    public float StartSize { readonly get => _startSize3D.X; set { _startSize3D = new Vector3(value); StartSizeSet = true; } }
    public Vector3 StartSize3D { readonly get => _startSize3D; set { _startSize3D = value; StartSizeSet = true; } }
    public Color StartColor { readonly get => _startColor; set { _startColor = value; StartColorSet = true; } }
    public float StartLifetime { readonly get => _startLifetime; set { _startLifetime = value; StartLifetimeSet = true; } }

    public void ResetPosition() => PositionSet = false;
    public void ResetVelocity() => VelocitySet = false;
    public void ResetRotation() => Rotation3DSet = false;
    public void ResetStartSize() => StartSizeSet = false;
    public void ResetStartColor() => StartColorSet = false;
    public void ResetStartLifetime() => StartLifetimeSet = false;
}

/// <summary>
/// A CPU particle emitter. It plays for <see cref="Duration"/> seconds (again and again when
/// looping), emitting at <see cref="RateOverTime"/> plus its bursts; each particle lives for the
/// start lifetime. Stopping ends emission; the emitter counts as stopped once its last particle
/// dies, and its stop action runs at the next simulation step. Particles are simulated after the
/// late update and drawn as sprites.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRegistered
{
    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _time;        // within the current cycle
    private float _delayLeft;
    private float _emitCarry;
    private int _cycle;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private bool _wasAlive;
    private readonly List<int> _burstFired = new();
    internal int RegistryIndex = -1;

    int IRegistered.RegistryIndex { get => RegistryIndex; set => RegistryIndex = value; }

    // ---- main settings ----
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool Prewarm { get; set; }
    public float StartDelay { get; set; }
    public float StartDelayMultiplier { get; set; } = 1f;
    public float StartLifetime { get; set; } = 5f;
    public float StartLifetimeMultiplier { get; set; } = 1f;
    /// <summary>Lifetimes vary in [StartLifetime * (1 - r), StartLifetime].</summary>
    public float StartLifetimeRandomness { get; set; }
    public float StartSpeed { get; set; } = 5f;
    public float StartSpeedMultiplier { get; set; } = 1f;
    public float StartSize { get; set; } = 1f;
    public float StartSizeMultiplier { get; set; } = 1f;
    public bool StartSize3DEnabled { get; set; }
    public Vector3 StartSize3D { get; set; } = Vector3.One;
    public float StartRotation { get; set; }
    public float StartRotationRandomness { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public float GravityModifier { get; set; }
    public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
    public bool UseUnscaledTime { get; set; }
    public float SimulationSpeed { get; set; } = 1f;
    public int MaxParticles { get; set; } = 1000;
    public bool PlayOnAwake { get; set; } = true;
    public ParticleSystemStopAction StopAction { get; set; }

    // ---- emission ----
    public bool EmissionEnabled { get; set; } = true;
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    // ---- shape ----
    /// <summary>Particles start at a random point in a circle of this radius (0: at the emitter).</summary>
    public float ShapeRadius { get; set; }
    /// <summary>The spread of start directions in degrees around <see cref="ShapeDirection"/> (360: any direction).</summary>
    public float ShapeArc { get; set; } = 360f;
    /// <summary>The middle start direction, degrees from +x.</summary>
    public float ShapeDirection { get; set; } = 90f;

    // ---- over lifetime ----
    public Color? EndColor { get; set; }
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Colliders that particles report entering (they pass through them: nothing collides).</summary>
    public ParticleTriggerModule Trigger { get; } = new();

    /// <summary>Raised when the emitter finished (regardless of the stop action).</summary>
    public event Action<ParticleSystem>? Stopped;

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);
    public bool IsPlaying => _playing && !_paused;
    public bool IsEmitting => _emitting && !_paused;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && _count == 0;
    /// <summary>Playing or still showing particles.</summary>
    public bool HasLife => _playing || _count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Draws the particles; an emitter always comes with one.</summary>
    public ParticleSystemRenderer Renderer => GetComponent<ParticleSystemRenderer>() ?? SceneObject.AddComponent<ParticleSystemRenderer>();

    internal override void AttachTo(SceneObject owner)
    {
        base.AttachTo(owner);
        if (owner.GetComponent<ParticleSystemRenderer>() == null) owner.AddComponent<ParticleSystemRenderer>();
    }

    protected internal override void OnEnable()
    {
        ParticleWorld.Of(EngineRuntime.Current).Register(this);
        if (PlayOnAwake && !_playing) Play(false);
    }

    protected internal override void OnDisable()
    {
        ParticleWorld.Of(EngineRuntime.Current).Unregister(this);
        // A disabled emitter stops and loses its particles, as a deactivated effect does.
        _playing = false;
        _emitting = false;
        _count = 0;
        _wasAlive = false;
    }

    // Scratch lists for the walks over an effect's tree: a walk takes one and gives it back, so
    // playing, stopping or clearing an effect allocates nothing once the lists exist.
    [ThreadStatic] private static Stack<List<ParticleSystem>>? t_treeLists;

    private void ForEachInTree(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (!withChildren) return;
        var lists = t_treeLists ??= new Stack<List<ParticleSystem>>();
        var all = lists.Count > 0 ? lists.Pop() : new List<ParticleSystem>();
        try
        {
            SceneObject.GetComponentsInChildren(all, true);
            foreach (var ps in all)
                if (ps != this) action(ps);
        }
        finally
        {
            all.Clear();
            lists.Push(all);
        }
    }

    /// <summary>Starts (or resumes) playing, from the beginning unless paused.</summary>
    public void Play(bool withChildren = true) => ForEachInTree(withChildren, static ps => ps.PlaySelf());

    private void PlaySelf()
    {
        if (_paused) { _paused = false; return; }
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0;
        _cycle = 0;
        _emitCarry = 0;
        _burstFired.Clear();
        _delayLeft = StartDelay * StartDelayMultiplier;
        _wasAlive = true;
        if (Prewarm && Loop) Simulate(Duration);
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting) =>
        ForEachInTree(withChildren, behavior == ParticleSystemStopBehavior.StopEmittingAndClear ? s_stopAndClear : s_stopEmitting);

    private static readonly Action<ParticleSystem> s_stopEmitting = static ps => ps.StopSelf(ParticleSystemStopBehavior.StopEmitting);
    private static readonly Action<ParticleSystem> s_stopAndClear = static ps => ps.StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear);

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        _paused = false;
        _emitting = false;
        _playing = _count > 0 && behavior == ParticleSystemStopBehavior.StopEmitting;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
        // The finish (stop action, notification) comes with the next simulation step, so a stop
        // followed by a play in the same frame is a restart, not an end.
    }

    public void Pause(bool withChildren = true) => ForEachInTree(withChildren, static ps => { if (ps._playing) ps._paused = true; });

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true) => ForEachInTree(withChildren, static ps =>
    {
        ps._count = 0;
        if (!ps._emitting) ps._playing = false;
    });

    /// <summary>Emits particles now with the emitter's settings.</summary>
    public void Emit(int count)
    {
        var none = new EmitParams();
        for (var i = 0; i < count; i++) EmitOne(none);
        if (count > 0) _wasAlive = true;
    }

    /// <summary>Emits particles now, each with the overrides set in <paramref name="p"/>.</summary>
    public void Emit(EmitParams p, int count)
    {
        for (var i = 0; i < count; i++) EmitOne(p);
        if (count > 0) _wasAlive = true;
    }

    private void EmitOne(in EmitParams p)
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        ref var q = ref _particles[_count++];
        var spread = ShapeArc >= 360 ? Rng.Range(0f, 360f) : ShapeDirection + Rng.Range(-ShapeArc * 0.5f, ShapeArc * 0.5f);
        var dir = new Vector3(MathF.Cos(spread * Mathx.Deg2Rad), MathF.Sin(spread * Mathx.Deg2Rad), 0);
        var shapeOffset = ShapeRadius > 0 ? new Vector3(Rng.InsideUnitCircle * ShapeRadius, 0) : Vector3.Zero;

        Vector3 local;
        if (p.PositionSet) local = p.Position + (p.ApplyShapeToPosition ? shapeOffset : Vector3.Zero);
        else local = shapeOffset;
        q.Position = SimulationSpace == ParticleSystemSimulationSpace.World && !p.PositionSet ? Transform.TransformPoint(local) : local;
        if (SimulationSpace == ParticleSystemSimulationSpace.World && p.PositionSet) q.Position = Transform.TransformPoint(local);

        var speed = StartSpeed * StartSpeedMultiplier;
        var v = p.VelocitySet ? p.Velocity : dir * speed;
        q.Velocity = SimulationSpace == ParticleSystemSimulationSpace.World && !p.VelocitySet ? Transform.TransformDirection(v) : v;
        q.Rotation3D = p.Rotation3DSet ? p.Rotation3D : new Vector3(0, 0, StartRotation + Rng.Range(-StartRotationRandomness, StartRotationRandomness));
        var size = StartSize3DEnabled ? StartSize3D * StartSizeMultiplier : new Vector3(StartSize * StartSizeMultiplier);
        q.StartSize3D = p.StartSizeSet ? p.StartSize3D : size;
        q.StartColor = p.StartColorSet ? p.StartColor : StartColor;
        var life = p.StartLifetimeSet ? p.StartLifetime : StartLifetime * StartLifetimeMultiplier * (1 - Rng.Range(0f, Math.Clamp(StartLifetimeRandomness, 0, 1)));
        q.StartLifetime = MathF.Max(1e-4f, life);
        q.RemainingLifetime = q.StartLifetime;
    }

    /// <summary>Advances the emitter by <paramref name="dt"/> seconds (also used by the particle system each frame).</summary>
    public void Simulate(float dt)
    {
        if (_paused || dt <= 0) return;
        dt *= SimulationSpeed;
        Age(dt);
        if (_emitting) Advance(dt);
        if (Trigger.Enabled && Trigger.ColliderCount > 0) CheckTriggers();
        CheckFinished();
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        var i = 0;
        while (i < _count)
        {
            ref var q = ref _particles[i];
            q.RemainingLifetime -= dt;
            if (q.RemainingLifetime <= 0)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            q.Velocity += gravity * dt;
            q.Position += q.Velocity * dt;
            i++;
        }
    }

    private void CheckTriggers()
    {
        if (Trigger.Step(this, new Span<Particle>(_particles, 0, _count)) == 0) return;
        foreach (var h in SceneObject.GetComponents<IParticleTriggerHandler>())
        {
            try { h.OnParticleTrigger(); }
            catch (Exception e) { Log.Exception(e, $"OnParticleTrigger on '{Name}'"); }
        }
    }

    private void Advance(float dt)
    {
        if (_delayLeft > 0)
        {
            var used = MathF.Min(_delayLeft, dt);
            _delayLeft -= used;
            dt -= used;
            if (dt <= 0) return;
        }
        var duration = MathF.Max(1e-3f, Duration);
        while (dt > 0 && _emitting)
        {
            var left = duration - _time;
            var slice = MathF.Min(dt, left);
            EmitOver(_time, _time + slice, slice);
            _time += slice;
            dt -= slice;
            if (_time >= duration - 1e-6f)
            {
                if (Loop)
                {
                    _time = 0;
                    _cycle++;
                    _burstFired.Clear();
                }
                else
                {
                    _time = duration;
                    _emitting = false;
                    _playing = _count > 0;
                }
            }
        }
    }

    private void EmitOver(float from, float to, float slice)
    {
        if (!EmissionEnabled) return;
        _emitCarry += RateOverTime * slice;
        var n = (int)_emitCarry;
        _emitCarry -= n;
        if (n > 0) Emit(n);
        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            for (var c = 0; c < cycles; c++)
            {
                var at = burst.Time + c * burst.RepeatInterval;
                var key = b * 1024 + c;
                if (_burstFired.Contains(key)) continue;
                if (at >= from - 1e-6f && (at < to || (to >= Duration - 1e-6f && at <= to + 1e-6f)))
                {
                    _burstFired.Add(key);
                    Emit(burst.Count);
                }
            }
        }
    }

    private void CheckFinished()
    {
        if (_emitting || _count > 0)
        {
            if (!_emitting && _count > 0) _playing = true;
            return;
        }
        _playing = false;
        if (!_wasAlive) return;
        _wasAlive = false;
        Stopped?.Invoke(this);
        switch (StopAction)
        {
            case ParticleSystemStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleSystemStopAction.Destroy:
                SceneObject.Destroy(SceneObject);
                break;
            case ParticleSystemStopAction.Callback:
                foreach (var h in SceneObject.GetComponents<IParticleSystemStoppedHandler>())
                {
                    try { h.OnParticleSystemStopped(); }
                    catch (Exception e) { Log.Exception(e, $"OnParticleSystemStopped on '{Name}'"); }
                }
                break;
        }
    }

    /// <summary>Where a particle is in the world.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == ParticleSystemSimulationSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;

    /// <summary>The particle's colour now, fading to <see cref="EndColor"/> over its life.</summary>
    public Color CurrentColor(in Particle p) => EndColor is { } end ? Color.Lerp(p.StartColor, end, p.NormalizedAge) : p.StartColor;

    public Vector3 CurrentSize(in Particle p) => p.StartSize3D * Mathx.LerpUnclamped(1, EndSizeMultiplier, p.NormalizedAge);
}

/// <summary>
/// The trigger settings of an emitter: a list of colliders its particles pass through. After each
/// step the particles that came inside an enabled, active collider of the list (one they were not
/// inside after the step before; a new particle counts from nothing) are the entering particles of
/// that step, each with every listed collider it is inside now; the emitter's
/// <see cref="IParticleTriggerHandler"/>s are told. Only the first 64 colliders of the list are
/// tested, and a change to the list starts every particle afresh (none counts as inside).
/// </summary>
public sealed class ParticleTriggerModule
{
    public const int MaxTestedColliders = 64;

    private readonly List<Engine.Physics.Collider2D> _colliders = new();
    private readonly List<Particle> _entered = new();
    private readonly List<int> _touchStart = new();
    private readonly List<Engine.Physics.Collider2D> _touching = new();
    private int _version = 1;

    public bool Enabled { get; set; }
    public int ColliderCount => _colliders.Count;

    public void AddCollider(Engine.Physics.Collider2D collider)
    {
        if (_colliders.Contains(collider)) return;
        _colliders.Add(collider);
        _version++;
    }

    public void RemoveCollider(Engine.Physics.Collider2D collider)
    {
        if (_colliders.Remove(collider)) _version++;
    }

    public Engine.Physics.Collider2D? GetCollider(int index) => index >= 0 && index < _colliders.Count ? _colliders[index] : null;

    /// <summary>The particles that entered trigger colliders in the last step (a copy of each), and the colliders each is inside.</summary>
    public int GetTriggerParticles(List<Particle> into, out ParticleTriggerColliders colliders)
    {
        into.Clear();
        into.AddRange(_entered);
        colliders = new ParticleTriggerColliders(this);
        return into.Count;
    }

    /// <summary>The particles that entered trigger colliders in the last step.</summary>
    public int GetTriggerParticles(List<Particle> into) => GetTriggerParticles(into, out _);

    internal int TouchCount(int particle) => particle < 0 || particle >= _entered.Count ? 0 : TouchEnd(particle) - _touchStart[particle];

    internal Engine.Physics.Collider2D? Touching(int particle, int index) =>
        index < 0 || index >= TouchCount(particle) ? null : _touching[_touchStart[particle] + index];

    private int TouchEnd(int particle) => particle + 1 < _touchStart.Count ? _touchStart[particle + 1] : _touching.Count;

    /// <summary>Tests every particle against the colliders; gives the number that entered one.</summary>
    internal int Step(ParticleSystem system, Span<Particle> particles)
    {
        _entered.Clear();
        _touchStart.Clear();
        _touching.Clear();
        var tested = Math.Min(_colliders.Count, MaxTestedColliders);
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            var before = p.TriggerVersion == _version ? p.TriggerInside : 0UL;
            var now = 0UL;
            var at = system.WorldPosition(p);
            var point = new Vector2(at.X, at.Y);
            for (var c = 0; c < tested; c++)
            {
                var collider = _colliders[c];
                if (collider.IsActiveAndEnabled && collider.SceneObject.ActiveInHierarchy && collider.OverlapPoint(point)) now |= 1UL << c;
            }
            p.TriggerInside = now;
            p.TriggerVersion = _version;
            if ((now & ~before) == 0) continue;
            _touchStart.Add(_touching.Count);
            for (var c = 0; c < tested; c++)
                if ((now & (1UL << c)) != 0) _touching.Add(_colliders[c]);
            _entered.Add(p);
        }
        return _entered.Count;
    }
}

/// <summary>The colliders each entering particle of a step is inside, by the particle's place in the list given.</summary>
public readonly struct ParticleTriggerColliders
{
    private readonly ParticleTriggerModule? _module;

    internal ParticleTriggerColliders(ParticleTriggerModule module) => _module = module;

    public int GetColliderCount(int particle) => _module?.TouchCount(particle) ?? 0;

    public Engine.Physics.Collider2D? GetCollider(int particle, int index) => _module?.Touching(particle, index);
}

/// <summary>Advances every enabled emitter once per frame, after the late update.</summary>
internal sealed class ParticleWorld
{
    private readonly List<ParticleSystem> _systems = new(64);
    private ParticleSystem[] _snapshot = [];

    public static ParticleWorld Of(EngineRuntime runtime) => RuntimeServices<ParticleWorld>.Get(runtime, r => new ParticleWorld(r));

    private ParticleWorld(EngineRuntime runtime) => runtime.AddSystem(FramePhase.LateFrame, Tick);

    public void Register(ParticleSystem ps) => Registry.Add(_systems, ps);

    public void Unregister(ParticleSystem ps) => Registry.Remove(_systems, ps);

    private void Tick()
    {
        // Callbacks may enable or disable emitters; walk a copy.
        var n = _systems.Count;
        if (_snapshot.Length < n) _snapshot = new ParticleSystem[Math.Max(n, _snapshot.Length * 2)];
        _systems.CopyTo(_snapshot);
        for (var i = 0; i < n; i++)
        {
            var ps = _snapshot[i];
            _snapshot[i] = null!;
            if (ps.RegistryIndex < 0) continue;
            ps.Simulate(ps.UseUnscaledTime ? Engine.Time.Time.UnscaledDeltaTime : Engine.Time.Time.FrameDeltaTime);
        }
    }
}
