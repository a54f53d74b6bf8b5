/*
 * Covers the particle emitters that several units share, along with the delayed particle
 * controller and the rain and thunder sound controller. The buff tests go through real units: the
 * first buff registers its object with the ParticleEmitManager, and later buffs only add their
 * unit to its targets. The emitter tests skip the units and either call Pass by hand or let the
 * fixture's host advance time. The particle systems that get counted have a RateOverTime of 0 and
 * long lifetimes, so a count shows what the code under test emitted.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Effects;
using Varnholt.World.Particles;

namespace Game.Tests.World.Particles;

public class SharedParticleEmitterTests
{
    /// <summary>An attack buff whose object carries a shared emitter with one particle system.</summary>
    private static Template AtkBuff(UnitFixture f, string name = "AtkBuff", bool withEmitter = true) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent(new StatModifierAbilityEffect
        {
            type = EEffectType.StatModifier,
            StatType = EStatType.ATK,
            sharedParticles = true,
            isPositiveEffect = true,
            tick = true,
            ticker = f.Ticker,
            pools = f.Pools,
        });
        if (!withEmitter) return o;
        // With a rate of 0 the system emits nothing by itself, and the 10 s lifetime outlasts the
        // test, so a rising count can only come from emitter passes.
        var ps = SceneObject.Create("Particles", o.Transform).AddComponent(new ParticleSystem { RateOverTime = 0, StartLifetime = 10 });
        o.AddComponent(new ParticleRaiseAtk { listParticle = [new ParticleRaiseAtkData { ParticleSystem = ps, RateSpawn = 0.1f, LifeTime = 1f }] });
        return o;
    });

    /// <summary>
    /// Adds the template's effect to the unit, fails the test if the unit refuses it, and activates
    /// it with an ATK modifier. Activation has to come before the manager is inspected, because the
    /// checks on entries and targets describe an active buff.
    /// </summary>
    private static StatModifierAbilityEffect Buff(Character unit, Template template)
    {
        Assert.True(unit.AddAbilityEffect<StatModifierAbilityEffect>(EEffectType.StatModifier, template, out var effect));
        effect!.Activate(null, unit, new Dictionary<EStatType, StatValueModifier> { [EStatType.ATK] = new(5, 0) }, 100f);
        return effect;
    }

    [Fact]
    public void The_first_buff_becomes_the_shared_emitter_and_a_unit_whose_buff_ended_is_dropped_from_it()
    {
        using var f = new UnitFixture();
        var manager = new ParticleEmitManager();
        manager.Initialize();
        var template = AtkBuff(f);
        var a = f.Spawn(new Vector2(-2, 0));
        var b = f.Spawn(new Vector2(2, 0));
        // Both units need the same manager, or the second buff would not find the first one's
        // emitter.
        a.particleEmitManager = manager;
        b.particleEmitManager = manager;

        var first = Buff(a, template);
        var entry = Assert.Single(manager.Entries);
        Assert.Same(first.SceneObject, entry.Effect);
        // The shared object is detached from its unit, since it has to go on serving other units
        // after this one's buff ends.
        Assert.Null(first.Transform.Parent);
        var emitter = Assert.IsType<ParticleRaiseAtk>(entry.Controller);
        Assert.Equal([a.Transform], emitter.Targets);

        // The second buff keeps its own object on its unit with that object's emitter disabled, so
        // the unit is served by the first emitter and does not get particles twice.
        var second = Buff(b, template);
        Assert.Same(b.Transform, second.Transform.Parent);
        Assert.False(second.GetComponent<ParticleRaiseAtk>()!.Enabled);
        Assert.Equal([a.Transform, b.Transform], emitter.Targets);

        // The emitter's own object has no unit parent any more; its unit still leaves the targets,
        // and the object stays out of the pool, emitting for the unit that keeps its buff.
        first.Deactivate();
        Assert.Equal([b.Transform], emitter.Targets);
        Assert.True(emitter.SceneObject.ActiveInHierarchy);
        var ps = emitter.listParticle[0].ParticleSystem!;
        var before = ps.ParticleCount;
        // At a spawn rate of 0.1 s, a quarter of a second leaves room for passes to run for the
        // remaining target.
        f.Host.StepSeconds(0.25f);
        Assert.True(ps.ParticleCount > before);
        second.Deactivate();
        Assert.Empty(emitter.Targets);
        Assert.Single(manager.Entries);
        // Both buffs have ended but one object is parked: the second buff's. The first stays with
        // the manager as the registered emitter, even with no targets left.
        Assert.Equal(1, f.Pools.ParkedCount(template));
    }

    [Fact]
    public void A_first_buff_without_an_emitter_is_logged_and_registers_nothing()
    {
        using var f = new UnitFixture();
        var log = new MemorySink();
        // Log sinks are shared beyond this test, so the finally block takes this one out again
        // even when an assertion fails.
        Log.AddSink(log);
        try
        {
            var manager = new ParticleEmitManager();
            var unit = f.Spawn(Vector2.Zero);
            unit.particleEmitManager = manager;
            var effect = Buff(unit, AtkBuff(f, withEmitter: false));
            Assert.Empty(manager.Entries);
            // Without an emitter to share, the effect still applies and its object stays under the
            // unit.
            Assert.Same(unit.Transform, effect.Transform.Parent);
            Assert.Contains(ParticleEmitManager.MissingControllerError, log.Errors);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// Runs twelve passes by hand over two targets. A lifetime of 1 s at 0.1 s per pass gives a
    /// cycle of ten, so pass 11 begins the next cycle and pass 12 shows it moving on.
    /// </summary>
    [Fact]
    public void An_attack_cycle_reuses_one_offset_per_slot_fades_and_starts_again_after_its_last_pass()
    {
        using var f = new UnitFixture();
        var ps = new SceneObject("Particles").AddComponent(new ParticleSystem { RateOverTime = 0, StartLifetime = 100 });
        var d = new ParticleRaiseAtkData
        {
            ParticleSystem = ps,
            NumberEmit = 3,
            RateSpawn = 0.1f,
            LifeTime = 1f,
            EmitSize = 1f,
            IsChangeLifeTime = true,
            IsChangeSizeOverTime = true,
            IsFadeColorToZeroLifeTime = true,
            IsRotateOverTime = true,
            VectorMoveLifeTime = new Vector3(0, 0.1f, 0),
        };
        var obj = new SceneObject("Emitter");
        // While the object is inactive, adding a target runs no pass, which the count of 0 below
        // confirms. The loop therefore controls each pass itself.
        obj.SetActive(false);
        var emitter = obj.AddComponent(new ParticleRaiseAtk { listParticle = [d] });
        var t1 = new SceneObject("T1").Transform;
        var t2 = new SceneObject("T2").Transform;
        t2.Position = new Vector3(4, 0, 0);
        emitter.AddPosition(t1);
        emitter.AddPosition(t2);
        Assert.Equal(0, ps.ParticleCount);

        var alphas = new List<float>();
        List<Vector3>? firstOffsets = null;
        for (var pass = 1; pass <= 12; pass++)
        {
            var before = ps.ParticleCount;
            emitter.Pass(d);
            // Three particles for each of two targets make six per pass, and each slot has one
            // cached offset.
            Assert.Equal(6, ps.ParticleCount - before);
            Assert.Equal(6, d.CachePosEmit.Count);
            // The index taken before the pass points at the first particle this pass emitted,
            // which belongs to the first target.
            var p = ps.Particles[before];
            alphas.Add(MathF.Round(p.StartColor.A, 2));
            if (pass == 1) firstOffsets = [.. d.CachePosEmit];
            if (pass == 10)
            {
                Assert.Equal(firstOffsets, d.CachePosEmit);
                // Slot 4 is the second target's first: its offset plus the drift of ten passes.
                var slot4 = ps.Particles[before + 3].Position;
                // Ten passes at 0.1 each drift the particle by 1 in y. Index 3 is the first slot
                // after the first target's three, hence t2's position.
                Assert.True(Vector3.Distance(t2.Position + d.CachePosEmit[3] + new Vector3(0, 1f, 0), slot4) < 1e-4f);
                Assert.Equal(0.5f, p.StartSize3D.X, 4);
            }
        }
        // Alpha drops by 0.1 per pass, from 0.9 on pass 1 to 0 on pass 10. Pass 11 restarts at
        // index 0 with full alpha, and pass 12 is at index 1 with 0.9.
        Assert.Equal([0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f, 0.3f, 0.2f, 0.1f, 0f, 1f, 0.9f], alphas);
        // The offsets hold for a whole cycle and are replaced when the next one starts.
        Assert.NotEqual(firstOffsets, d.CachePosEmit);
        Assert.Equal(1, d.CacheIndexLifeTime);
    }

    [Fact]
    public void An_attack_speed_cycle_grows_its_particles_and_restarts_at_its_pass_count()
    {
        using var f = new UnitFixture();
        var ps = new SceneObject("Particles").AddComponent(new ParticleSystem { RateOverTime = 0, StartLifetime = 100 });
        var d = new ParticleRaiseSpeedAtkData { ParticleSystem = ps, RateSpawn = 0.1f, LifeTime = 1f, StartSize = 0.5f, EmitSize = 2f, IsChangeSizeOverTime = true };
        var emitter = new SceneObject("Emitter").AddComponent(new ParticleRaiseSpeedAtk { listParticle = [d] });
        emitter.AddPosition(new SceneObject("T").Transform);
        // The last particle in the list is the newest, so each entry records the size of one pass.
        // This first read works only because AddPosition has already emitted on an active object.
        var sizes = new List<float> { MathF.Round(ps.Particles[^1].StartSize3D.X, 3) };
        // Five more passes make six in all. The size climbs by 0.2 from 1.2 to 1.8 over four
        // passes, falls to 1 on the fifth and is 1.2 again on the sixth.
        for (var i = 0; i < 5; i++)
        {
            emitter.Pass(d);
            sizes.Add(MathF.Round(ps.Particles[^1].StartSize3D.X, 3));
        }
        // The add ran the first pass at once.
        Assert.Equal([1.2f, 1.4f, 1.6f, 1.8f, 1f, 1.2f], sizes);
    }

    [Fact]
    public void Passes_run_while_a_target_is_listed_and_the_object_is_active()
    {
        using var f = new UnitFixture();
        var ps = new SceneObject("Particles").AddComponent(new ParticleSystem { RateOverTime = 0, StartLifetime = 100 });
        var d = new ParticleRaiseAtkData { ParticleSystem = ps, RateSpawn = 0.1f, LifeTime = 1f };
        var obj = new SceneObject("Emitter");
        var emitter = obj.AddComponent(new ParticleRaiseAtk { listParticle = [d] });
        var target = new SceneObject("T").Transform;

        emitter.AddPosition(target);
        Assert.Equal(1, ps.ParticleCount);
        // Adding the target gave one particle at once; 0.35 s at 0.1 s per pass adds three more,
        // which makes four.
        f.Host.StepSeconds(0.35f);
        Assert.Equal(4, ps.ParticleCount);

        emitter.RemovePosition(target);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(4, ps.ParticleCount);

        // A target added while the object is inactive is listed but gets no pass until the object
        // is active again.
        obj.SetActive(false);
        emitter.AddPosition(target);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(4, ps.ParticleCount);
        obj.SetActive(true);
        // Removing a transform that was never listed must leave the real target in place. No time
        // is stepped before the count, so the fifth particle does not come from the timer.
        emitter.RemovePosition(new SceneObject("Never added").Transform);
        Assert.Equal(5, ps.ParticleCount);

        // The target is still listed and the object still active, so it is this call that stops
        // the passes.
        emitter.DisableComponent();
        f.Host.StepSeconds(0.5f);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Delayed_one_shots_count_down_each_on_its_own_and_repeats_stop_with_the_last_target()
    {
        using var f = new UnitFixture();
        var oneShot = new SceneObject("One shot").AddComponent(new ParticleSystem { RateOverTime = 0, StartLifetime = 100 });
        var repeat = new SceneObject("Repeat").AddComponent(new ParticleSystem { RateOverTime = 0, StartLifetime = 100 });
        var controller = new SceneObject("Controller").AddComponent(new ParticleController
        {
            tick = true,
            ticker = f.Ticker,
            listParticle =
            [
                new ParticleSystemData { ParticleSystem = oneShot, TimeDelay = 0.2f },
                new ParticleSystemData { ParticleSystem = repeat, IsCallMultiTime = true, RateSpawn = 0.25f, NumberEmit = 3, Rotate = 30 },
            ],
        });
        controller.Initialize();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;

        // Each added transform starts its own 0.2 s countdown. A is added at 0 s and due at 0.2 s;
        // B is added at 0.1 s and due at 0.3 s. The counts are read at about 0.22 s and 0.32 s, so
        // they see one burst and then two.
        controller.AddTransformPos(a);
        f.Host.StepSeconds(0.1f);
        controller.AddTransformPos(b);
        f.Host.StepSeconds(0.12f);
        Assert.Equal(1, oneShot.ParticleCount);
        f.Host.StepSeconds(0.1f);
        Assert.Equal(2, oneShot.ParticleCount);
        // A countdown that has fired is taken off the list, so it cannot fire again.
        Assert.Empty(controller.ListParticlePlayDelay[0].Timers);
        // One round at 0.25 s: three particles for each of the two listings.
        Assert.Equal(6, repeat.ParticleCount);

        // Removing one of two targets keeps the controller running; only the last removal stops
        // it.
        controller.RemoveTransform(a);
        Assert.True(controller.IsRunning);
        controller.RemoveTransform(b);
        Assert.False(controller.IsRunning);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(6, repeat.ParticleCount);
    }

    [Fact]
    public void Thunder_is_silent_before_play_and_during_the_intro_and_the_rain_pauses_for_the_intro()
    {
        using var f = new UnitFixture();
        var backend = Assert.IsType<SilentAudioBackend>(AudioSystem.Current.Backend);
        var thunderFx = new SceneObject("Thunder fx").AddComponent(new ParticleSystem { Duration = 1f });
        var obj = new SceneObject("Rain");
        // The object stays inactive until both the source and the controller are on it, then wakes
        // with everything in place.
        obj.SetActive(false);
        var rain = AudioClip.CreateTone("rain", 200, 0.5f, Waveform.Sine, 0.1f);
        var source = obj.AddComponent(new AudioSource { Clip = rain, Loop = true });
        var thunder = AudioClip.CreateTone("thunder", 80, 0.2f, Waveform.Sine, 0.1f);
        var controller = obj.AddComponent(new VfxRainSoundController { thunderVfx = thunderFx, audioSource = source, thunderSound = thunder });
        obj.SetActive(true);
        int Thunders() => backend.Played.Count(n => n == "thunder");

        // This is longer than the 1 s duration of the thunder effect, so the silence is due to
        // play not having started and not to a short wait.
        f.Host.StepSeconds(1.1f);
        Assert.Equal(0, Thunders());
        controller.OnStartPlaying();
        Assert.True(source.IsPlaying);
        f.Host.StepSeconds(1f);
        Assert.Equal(1, Thunders());

        controller.OnStartIntro();
        Assert.False(source.IsPlaying);
        // Two full effect durations pass in the intro without a new thunder, and one more second
        // after it brings the second.
        f.Host.StepSeconds(2f);
        Assert.Equal(1, Thunders());
        controller.OnEndIntro();
        Assert.True(source.IsPlaying);
        f.Host.StepSeconds(1f);
        Assert.Equal(2, Thunders());
    }
}
