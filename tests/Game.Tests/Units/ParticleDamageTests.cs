/*
 * Checks damage dealt by particles that enter the trigger colliders of chosen targets.
 * InitTargetTrigger arms the effect with a list of colliders and a damage packet; the test then
 * emits particles at exact spots, steps time and counts hits per unit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;

namespace Game.Tests.Units;

public class ParticleDamageTests
{
    [Fact]
    public void Each_armed_target_is_hit_once_by_a_particle_inside_its_collider_alone_and_re_arming_drops_the_old_ones()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var first = f.Unit(new Vector2(0, 0));
        var second = f.Unit(new Vector2(3, 0));
        // Two units standing on one another: a particle inside both colliders hits neither.
        var left = f.Unit(new Vector2(6, 0));
        var right = f.Unit(new Vector2(6.2f, 0));
        // A collider with no unit behind it; it may be armed, but there is nobody to damage.
        var bare = new SceneObject("post").AddComponent(new BoxCollider2D { Size = Vector2.One, IsTrigger = true });
        bare.Transform.Position = new Vector3(-3, 0, 0);
        Collider2D Of(Character unit) => unit.GetComponent<Collider2D>()!;

        var fx = new SceneObject("Sparks");
        var particles = fx.AddComponent<ParticleSystem>();
        // Particles are emitted by hand, do not move and live for 10 s, so each stays where it was
        // placed for the whole test.
        particles.PlayOnAwake = false;
        particles.StartSpeed = 0;
        particles.StartLifetime = 10;
        particles.SimulationSpace = ParticleSystemSimulationSpace.World;
        particles.Trigger.Enabled = true;
        var effect = fx.AddComponent(new ParticleTriggerCheckDamage { particle = particles });
        void Spark(float x, int count = 1) => particles.Emit(new EmitParams { Position = new Vector3(x, 0, 0), Velocity = Vector3.Zero }, count);

        var packet = TakeDamageData.Create(caster, default);
        effect.InitTargetTrigger([Of(first), Of(second), Of(left), Of(right), bare], packet);
        Assert.Equal(5, particles.Trigger.ColliderCount);
        // Targets keep the order in which they were passed, so index 4 is the bare collider.
        Assert.Null(effect.colTargets![4].Target);

        Spark(0, 2);  // two particles into the first target in one step
        Spark(6.1f);  // one inside both of the pair
        Spark(-3);    // one in the collider without a unit
        f.Seconds(0.1f);
        Assert.Equal(1, DeliveryFixture.Hits(first));
        Assert.Equal(0, DeliveryFixture.Hits(left) + DeliveryFixture.Hits(right));
        // A new particle in a later step must not hit again, as the target was used up by the
        // first.
        Spark(0);
        f.Seconds(0.1f);
        Assert.Equal(1, DeliveryFixture.Hits(first));

        // Arming again replaces the list, so the first unit stays at one hit even with fresh
        // particles inside it.
        effect.InitTargetTrigger([Of(second)], packet);
        Assert.Equal(1, particles.Trigger.ColliderCount);
        Spark(0);
        Spark(3);
        f.Seconds(0.1f);
        Assert.Equal(1, DeliveryFixture.Hits(first));
        Assert.Equal(1, DeliveryFixture.Hits(second));
        Assert.True(effect.colTargets[0].IsTakeDamage);
    }
}
