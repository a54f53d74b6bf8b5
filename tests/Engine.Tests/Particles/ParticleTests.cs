/*
 * Runs particle systems under a HeadlessHost with a fixed step of 0.1 s and checks particle
 * counts, state flags and callbacks after whole frames. A test opens its host first, configures a
 * system through Make, then steps the host, so expected counts come from rate, burst times and
 * lifetime measured in steps. Two small listener behaviours sit on the system's own object and
 * record the callbacks they receive for later asserts. Where rounding of summed steps could tip a
 * birth or death into the next frame, a range is asserted in place of an exact count.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;

namespace Engine.Tests.Particles;

public class ParticleTests
{
    private sealed class StopListener : Behaviour, IParticleSystemStoppedHandler
    {
        public int Calls;
        public void OnParticleSystemStopped() => Calls++;
    }

    /// <summary>
    /// Logs one array per callback, with one element per particle that entered, holding the number
    /// of colliders that particle is inside. An entry of [2] therefore means one particle entered
    /// and is inside two colliders. It finds the system through GetComponent, so it has to sit on
    /// the same object.
    /// </summary>
    private sealed class TriggerListener : Behaviour, IParticleTriggerHandler
    {
        public readonly List<int[]> Calls = new();
        private readonly List<Particle> _entered = new();

        public void OnParticleTrigger()
        {
            var ps = GetComponent<ParticleSystem>()!;
            var n = ps.Trigger.GetTriggerParticles(_entered, out var colliders);
            // A fresh array per callback keeps earlier log entries unchanged when the next
            // callback arrives.
            var counts = new int[n];
            for (var i = 0; i < n; i++) counts[i] = colliders.GetColliderCount(i);
            Calls.Add(counts);
        }
    }

    /// <summary>
    /// Runs the setup before the construction scope is disposed, so values such as PlayOnAwake,
    /// StartDelay and the bursts are already set when the scope closes and the system is handed to
    /// the test.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        ParticleSystem ps;
        using (EngineRuntime.Current.BeginConstruction())
        {
            ps = new SceneObject("fx").AddComponent<ParticleSystem>();
            setup(ps);
        }
        return ps;
    }

    /// <summary>
    /// At rate 10 and a step of 0.1 s, one particle is due per step, which makes the expected
    /// counts easy to follow.
    /// </summary>
    [Fact]
    public void Rate_and_bursts_emit_on_time_and_particles_die_after_their_lifetime()
    {
        using var host = new HeadlessHost(0.1f);
        var ps = Make(p =>
        {
            p.Duration = 1f;
            p.Loop = false;
            p.RateOverTime = 10;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0.5f, 20));
        });
        host.StepFrames(3); // 0.3 s: three from the rate
        Assert.Equal(3, ps.ParticleCount);
        host.StepFrames(3); // 0.6 s: six from the rate, the oldest near its end, and the burst
        // The particle born at 0.1 s reaches its 0.5 s lifetime right at 0.6 s, so rounding
        // decides whether five or six from the rate remain beside the burst's 20.
        Assert.InRange(ps.ParticleCount, 5 + 20, 6 + 20);
        host.StepFrames(4); // 1.0 s: emission over
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying); // while particles live
        // Six steps reach 1.6 s; a particle born as late as 1.0 s is gone by 1.5 s, which leaves
        // one step to spare.
        host.StepFrames(6);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Looping_repeats_bursts_each_cycle_until_stopped()
    {
        using var host = new HeadlessHost(0.1f);
        var ps = Make(p =>
        {
            p.Duration = 0.5f;
            p.RateOverTime = 0;
            // Longer than the whole run of 1.9 s, so no death disturbs the count and it shows
            // bursts alone.
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
        });
        host.StepFrames(9); // two cycles begun
        Assert.Equal(10, ps.ParticleCount);
        ps.Stop();
        // These steps run from 0.9 s to 1.9 s and would cross cycle starts at 1.0 s and 1.5 s, so
        // an unchanged count proves that no burst fires after Stop.
        host.StepFrames(10);
        Assert.Equal(10, ps.ParticleCount);
        // Clearing is needed here because particles that live 10 s would otherwise keep the system
        // from being stopped at once.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Stop_with_children_and_the_stopped_callback_once_every_particle_is_gone()
    {
        using var host = new HeadlessHost(0.1f);
        var parent = Make(p => { p.RateOverTime = 10; p.StartLifetime = 0.3f; p.StopAction = ParticleSystemStopAction.Callback; });
        var listener = parent.SceneObject.AddComponent<StopListener>();
        var childObj = SceneObject.Create("child", parent.Transform);
        var child = childObj.AddComponent<ParticleSystem>();
        host.StepFrames(5);
        Assert.True(child.IsPlaying);

        parent.Stop();
        Assert.False(child.IsEmitting);
        Assert.Equal(0, listener.Calls);
        // 0.4 s outlasts the parent's 0.3 s lifetime, so its last particle dies within these steps
        // and the callback can come.
        host.StepFrames(4);
        Assert.Equal(1, listener.Calls);
        Assert.True(parent.IsStopped);

        parent.Play();
        Assert.True(child.IsPlaying);
        parent.Clear();
        Assert.Equal(0, parent.ParticleCount + child.ParticleCount);

        // Stop, clear and play again in one frame is a restart: no stopped notice.
        host.StepFrames(2);
        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(parent.IsStopped);
        parent.Play();
        host.StepFrames(3);
        Assert.Equal(1, listener.Calls);
        Assert.True(parent.IsPlaying);
    }

    [Fact]
    public void Emit_with_overrides_keeps_the_set_fields_and_local_particles_follow_the_emitter()
    {
        using var host = new HeadlessHost(0.1f);
        var ps = Make(p => { p.PlayOnAwake = false; p.StartSpeed = 0; p.StartColor = Color.Red; p.StartLifetime = 5; });
        var e = new EmitParams { Position = new Vector3(1, 2, 0), StartSize3D = new Vector3(2, 3, 1), Rotation3D = new Vector3(0, 0, 45) };
        ps.Emit(e, 1);
        // The first particle was emitted with no colour set and took the system's red; setting the
        // field now affects the second particle only.
        e.StartColor = Color.Blue;
        ps.Emit(e, 1);
        var parts = ps.Particles.ToArray();
        Assert.Equal(new Vector3(1, 2, 0), parts[0].Position);
        Assert.Equal(new Vector3(2, 3, 1), parts[0].StartSize3D);
        Assert.Equal(Color.Red, parts[0].StartColor);
        Assert.Equal(Color.Blue, parts[1].StartColor);

        ps.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(11, 2, 0), ps.WorldPosition(parts[0]));
        // Changing the space changes how the stored position is read: (1, 2, 0) gave x = 1 + 10 =
        // 11 as a local position and is now taken as a world position as it stands.
        ps.SimulationSpace = ParticleSystemSimulationSpace.World;
        Assert.Equal(new Vector3(1, 2, 0), ps.WorldPosition(parts[0]));
    }

    [Fact]
    public void Start_delay_and_lifetime_multiplier_apply()
    {
        using var host = new HeadlessHost(0.1f);
        var ps = Make(p => { p.StartDelay = 0.3f; p.RateOverTime = 10; p.StartLifetime = 1; p.StartLifetimeMultiplier = 0.2f; });
        host.StepFrames(3);
        Assert.Equal(0, ps.ParticleCount);
        host.StepFrames(5);
        // About two particles are alive at rate 10. Without the multiplier, the roughly 0.5 s of
        // emission after the delay would leave about five, above the upper bound.
        Assert.InRange(ps.ParticleCount, 1, 3); // each lives 0.2 s
    }

    [Fact]
    public void Particles_entering_trigger_colliders_are_reported_once_with_every_collider_they_are_inside()
    {
        using var host = new HeadlessHost(0.1f);
        var ps = Make(p => { p.PlayOnAwake = false; p.RateOverTime = 0; p.StartLifetime = 10; p.StartSpeed = 0; p.SimulationSpace = ParticleSystemSimulationSpace.World; });
        var listener = ps.SceneObject.AddComponent<TriggerListener>();
        // Makes a trigger box one unit high and centred on x: near covers 1.5 to 2.5, wide 1.5 to
        // 3.5 and off -2.5 to -1.5.
        Engine.Physics.BoxCollider2D Box(float x, float width)
        {
            var o = new SceneObject("box");
            o.Transform.Position = new Vector3(x, 0, 0);
            var box = o.AddComponent<Engine.Physics.BoxCollider2D>();
            box.Size = new Vector2(width, 1);
            box.IsTrigger = true;
            return box;
        }
        var near = Box(2, 1);
        var wide = Box(2.5f, 2);
        var off = Box(-2, 1);
        off.Enabled = false;
        ps.Trigger.Enabled = true;
        foreach (var c in new[] { near, wide, off }) ps.Trigger.AddCollider(c);

        // One flies into both boxes (one unit a step), one sits inside the disabled box, one inside the wide box only.
        ps.Emit(new EmitParams { Position = new Vector3(0, 0, 0), Velocity = new Vector3(10, 0, 0) }, 1);
        ps.Emit(new EmitParams { Position = new Vector3(-2, 0, 0), Velocity = Vector3.Zero }, 1);
        ps.Emit(new EmitParams { Position = new Vector3(3.2f, 0, 0), Velocity = Vector3.Zero }, 1);

        host.StepFrames(1); // the flyer at x = 1, outside both; the third came into the wide box
        Assert.Equal([[1]], listener.Calls);
        host.StepFrames(1); // the flyer at x = 2: inside both at once
        Assert.Equal([2], listener.Calls[^1]);
        host.StepFrames(1); // x = 3: still inside the wide box, which it was already in
        // A step in which nothing enters brings no callback at all, not one with an empty list.
        Assert.Equal(2, listener.Calls.Count);

        // A change of the list starts every particle afresh: the one sitting in the wide box enters
        // again (the flyer, at x = 4, has left it).
        ps.Trigger.RemoveCollider(near);
        host.StepFrames(1);
        Assert.Equal(3, listener.Calls.Count);
        Assert.Equal([1], listener.Calls[^1]);

        // The list change below would make the particle at 3.2 enter afresh, as it did above; with
        // the module off it has to stay silent.
        ps.Trigger.Enabled = false;
        ps.Trigger.AddCollider(near);
        host.StepFrames(2);
        Assert.Equal(3, listener.Calls.Count);
    }
}
