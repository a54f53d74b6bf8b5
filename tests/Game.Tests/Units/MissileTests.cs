/*
 * Tests missiles in flight: straight, steering, boomerang and lobbed ones, with their hits,
 * bounces, explosions and deaths. A missile is spawned from a template, given its caster and
 * flight values through Setup, and then moved by stepping the fixture; the tests place units so
 * that distance divided by speed tells what should have been reached. Most positions lie on the x
 * axis, because Fire turns the missile's up axis, its flight direction, to +x. Hit counts on the
 * units and the missile's state show the outcome.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tweens;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;

namespace Game.Tests.Units;

public class MissileTests
{
    /// <summary>
    /// The configure action runs inside the factory, so field values are in place before the
    /// collider is wired and before Setup reads them.
    /// </summary>
    private static Template MissileTemplate<T>(DeliveryFixture f, Action<T>? configure = null) where T : Missile, new() =>
        f.Template("Missile", new CircleCollider2D { Radius = 0.2f }, () =>
        {
            var m = new T();
            configure?.Invoke(m);
            return m;
        }, (o, m) => m.collider2d = o.GetComponent<Collider2D>());

    /// <summary>A missile at the origin flying along +x (its up axis turned to x).</summary>
    private static T Fire<T>(DeliveryFixture f, Template template) where T : Missile =>
        f.Spawn(template, Vector2.Zero, -90).GetComponent<T>()!;

    [Theory]
    // penetration, hits on the three enemies in a row, alive after the flight
    [InlineData(2, new[] { 1, 1, 0 })]
    [InlineData(1, new[] { 1, 0, 0 })]
    [InlineData(0, new[] { 1, 0, 0 })]
    [InlineData(-1, new[] { 1, 1, 1 })]
    public void Penetration_ends_a_flight_after_its_count_of_hits_or_pierces_everything_once(int penetration, int[] expected)
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var row = new[] { f.Unit(new Vector2(1.5f, 0)), f.Unit(new Vector2(3, 0)), f.Unit(new Vector2(4.5f, 0)) };
        var missile = Fire<Missile>(f, MissileTemplate<Missile>(f));
        // In order after the damage data: speed, flight time, penetration, ricochet count,
        // ricochet reach, explosion radius, explosion chance, a null and the rest time after the
        // flight. After 0.7 s the missile has covered 7 units, past the last enemy at 4.5, but its
        // 1 s is not over, so a missile that is gone was ended by a hit. Penetration 0 and 1 both
        // stop at the first enemy.
        missile.Setup(TakeDamageData.Create(caster, default), 10, 1, penetration, 0, 0, 0, 0, null, 0);
        f.Seconds(0.7f);
        Assert.Equal(expected, row.Select(DeliveryFixture.Hits).ToArray());
        // A piercing missile only dies by time.
        Assert.Equal(penetration < 0, missile.IsFlying);
    }

    [Fact]
    public void A_ricochet_bounces_to_the_nearest_other_enemy_with_a_fresh_flight_and_ends_on_its_last_hit()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        // From a, b is nearest at 1.8, then c at 2.01 and d at 2.09; from b, c is nearest at 0.9.
        // All lie within the reach of 3, so the path a, b, c proves the choice of the nearest, not
        // just of anyone in reach.
        var a = f.Unit(new Vector2(1.5f, 0));
        var b = f.Unit(new Vector2(1.5f, 1.8f));
        var c = f.Unit(new Vector2(2.4f, 1.8f));
        var d = f.Unit(new Vector2(3.5f, -0.6f));
        var missile = Fire<Missile>(f, MissileTemplate<Missile>(f));
        // The flight time would end before the second bounce but every bounce restarts it.
        missile.Setup(TakeDamageData.Create(caster, default), 8, 0.3f, 0, 3, 3, 0, 0, null, 0);
        f.Seconds(1.5f);
        // A ricochet count of 3 gives three hits in all, the first one included, so the missile
        // ends on c although other enemies are in reach.
        Assert.Equal([1, 1, 1, 0], new[] { a, b, c, d }.Select(DeliveryFixture.Hits).ToArray());
        Assert.False(missile.IsFlying);
        Assert.Equal(0, missile.Ricochet);

        // With nobody in reach it ends (and would explode) on its first hit.
        var lone = Fire<Missile>(f, MissileTemplate<Missile>(f));
        // The reach of 0.5 is shorter than the 1.8 to the nearest other enemy, so the unused
        // bounces do not keep it alive.
        lone.Setup(TakeDamageData.Create(caster, default), 8, 1, 0, 3, 0.5f, 0, 0, null, 0);
        f.Seconds(0.4f);
        Assert.Equal(2, DeliveryFixture.Hits(a));
        Assert.False(lone.IsFlying);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void An_explosion_hits_the_others_in_its_radius_but_never_the_direct_target_twice(float rate, int splash)
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        // The second unit stands 1 away from the direct target, inside the blast radius of 1.2;
        // the third is 2.5 away and outside it.
        var direct = f.Unit(new Vector2(1.5f, 0));
        var near = f.Unit(new Vector2(1.5f, 1f));
        var far = f.Unit(new Vector2(4f, 0));
        var missile = Fire<Missile>(f, MissileTemplate<Missile>(f));
        var told = new List<IDamageTaker>();
        missile.Setup(TakeDamageData.Create(caster, default), 10, 1, 0, 0, 0, 1.2f, rate, null, 0);
        missile.OnExplosionTakeDamageCallback = told.Add;
        f.Seconds(0.4f);
        Assert.Equal(1, DeliveryFixture.Hits(direct));
        Assert.Equal(splash, DeliveryFixture.Hits(near));
        Assert.Equal(0, DeliveryFixture.Hits(far));
        // The explosion callback reports the splash victims only, so the direct target adds
        // nothing to this count.
        Assert.Equal(splash, told.Count);
    }

    [Fact]
    public void A_flight_without_a_hit_rests_then_dies_without_exploding_and_shrinks_back_to_the_pool()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        // Stands well inside the explosion radius of 3, and the chance is 1, so a blast on timing
        // out would certainly show here.
        var bystander = f.Unit(new Vector2(0, 1.5f));
        var deaths = 0;
        var missile = Fire<Missile>(f, MissileTemplate<Missile>(f, m => m.disappearDuration = 0.1f));
        // The flight covers 5 x 0.2 = 1 unit, then the missile rests for 0.3 s and dies at 0.5 s.
        // At 0.3 s it still counts as flying although it no longer moves; at 0.6 s it is dead, and
        // 0.1 s of shrinking later it may go back to the pool.
        missile.Setup(TakeDamageData.Create(caster, default), 5, 0.2f, 0, 0, 0, 3, 1, null, 0.3f);
        missile.OnDeadCallback = () => deaths++;
        f.Seconds(0.3f);
        Assert.True(missile.IsFlying);
        Assert.InRange(missile.Transform.Position.X, 0.85f, 1.05f);
        f.Seconds(0.3f);
        Assert.False(missile.IsFlying);
        Assert.Equal(1, deaths);
        Assert.Equal(0, DeliveryFixture.Hits(bystander));
        f.Seconds(0.2f);
        Assert.False(f.Pools.IsActive(missile.SceneObject));
    }

    [Fact]
    public void A_steering_missile_flies_the_same_path_at_any_frame_rate()
    {
        // Each run has its own fixture, so both frame rates start from the same state.
        Vector3 Flight(float frame)
        {
            using var f = new DeliveryFixture();
            f.Host.FrameDelta = frame;
            var caster = f.Caster(new Vector2(-6, 0));
            var target = f.Unit(new Vector2(8, 0));
            var agent = target.SceneObject.AddComponent(new NavMeshAgent { Speed = 2 });
            // With maximum speed and velocity both 6, Setup launches at 6 and steering may change
            // the direction but not the length of the velocity.
            var missile = Fire<SteeringMissile>(f, MissileTemplate<SteeringMissile>(f, m => { m.maxSpeed = 6; m.maxVelocity = 6; m.maxForce = 12; }));
            missile.Setup(TakeDamageData.Create(caster, default), target, 5, 0, 0, 0, 0, 0, null, 0);
            Assert.Equal(new Vector3(6, 0, 0), missile.Velocity);
            // The target runs up: the missile bends toward +y at its steering force, at its full speed.
            agent.Velocity = new Vector3(0, 2, 0);
            // Half a second in both runs: 15 frames at 1/30 and 60 at 1/120.
            f.Host.StepFrames((int)MathF.Round(0.5f / frame));
            Assert.Equal(6f, missile.Velocity.Length(), 3);
            return missile.Transform.Position;
        }
        var slow = Flight(1f / 30f);
        var fast = Flight(1f / 120f);
        // Proves that the path really bent; two straight flights would agree at any frame rate.
        Assert.True(slow.Y > 0.5f);
        Assert.True(Vector3.Distance(slow, fast) < 0.1f, $"{slow} against {fast}");
    }

    [Fact]
    public void A_steering_missile_keeps_a_straight_course_while_its_target_stands_still()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var target = f.Unit(new Vector2(0, 8));
        target.SceneObject.AddComponent(new NavMeshAgent());
        var missile = Fire<SteeringMissile>(f, MissileTemplate<SteeringMissile>(f));
        // Fire points the missile along +x while the target is on +y, so Setup has to aim it. It
        // then covers 4 units in 0.5 s, and x stays 0 because a target without velocity gives
        // nothing to lead.
        missile.Setup(TakeDamageData.Create(caster, default), target, 5, 0, 0, 0, 0, 0, null, 0);
        f.Seconds(0.5f);
        Assert.Equal(0f, missile.Transform.Position.X, 3);
        Assert.Equal(4f, missile.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_boomerang_turns_back_to_its_caster_and_dies_when_the_caster_is_gone()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(Vector2.Zero);
        var missile = Fire<BoomerangMissile>(f, MissileTemplate<BoomerangMissile>(f));
        missile.Setup(TakeDamageData.Create(caster, default), 10, 3, -1, 0, 0, 0, 0, null, 0);
        // Set after Setup and before the first step, so this value is the one the flight uses.
        missile.TurnBackTime = 0.3f;
        f.Seconds(0.3f);
        Assert.Equal(3f, missile.Transform.Position.X, 1);
        // At speed 10 it is 3 units out when it turns, and 0.2 s of return flight brings it back
        // by 2, to x = 1.
        f.Seconds(0.2f);
        Assert.True(missile.IsTurnedBack);
        Assert.Equal(1f, missile.Transform.Position.X, 1);
        // Most of the 3 s flight time is left, so a death on the next frame comes from losing the
        // caster.
        caster.Suicide();
        f.Host.StepFrames(1);
        Assert.False(missile.IsFlying);
    }

    [Fact]
    public void The_valley_boomerang_flies_out_hits_each_enemy_once_and_snaps_back_onto_its_hero()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(Vector2.Zero);
        var enemy = f.Unit(new Vector2(2, 0));
        var holder = new SceneObject("Hand");
        holder.Transform.SetParent(caster.Transform, false);
        var template = MissileTemplate<ValleyBoomerangMissile>(f);
        // This missile is carried by its hero and not pooled, so it is instantiated under the
        // hand. The local offset is set before Initialize, and it is the place the missile must
        // return to.
        var obj = SceneObject.Instantiate(template, holder.Transform);
        obj.Transform.LocalPosition = new Vector3(0.3f, 0, 0);
        var carried = SceneObject.Create("Carried", obj.Transform);
        var flying = SceneObject.Create("Flying", obj.Transform);
        var boomerang = obj.GetComponent<ValleyBoomerangMissile>()!;
        boomerang.visual = carried;
        boomerang.bulletEffect = flying;
        boomerang.Initialize();
        Assert.False(boomerang.collider2d!.Enabled);

        boomerang.Transform.Rotation = Mathx.RotationZ(-90);
        boomerang.Setup(TakeDamageData.Create(caster, default), 8, 0.5f, -1, 0, 0, 0, 0, null, 0);
        // Detached while flying, so the hero's own movement does not drag it along.
        Assert.Null(boomerang.Transform.Parent);
        Assert.True(flying.ActiveSelf && !carried.ActiveSelf);
        // 8 x 0.5 = 4 units out, past the enemy at 2, and the same way back; 2 s leaves ample time
        // for both.
        f.Seconds(2f);
        // Out and back through the enemy: one hit per throw.
        Assert.Equal(1, DeliveryFixture.Hits(enemy));
        Assert.False(boomerang.IsAlive);
        Assert.Same(holder.Transform, boomerang.Transform.Parent);
        Assert.Equal(new Vector3(0.3f, 0, 0), boomerang.Transform.LocalPosition);
        Assert.True(carried.ActiveSelf && !flying.ActiveSelf);
    }

    /// <summary>
    /// A null marker means the shot shows no landing indicator.
    /// </summary>
    private static Template Trajectory(DeliveryFixture f, Template? marker) =>
        f.Template("Lob", new CircleCollider2D { Radius = 0.2f }, () => new TrajectoryMissile { indicatorPrefab = marker },
            (o, m) => m.collider2d = o.GetComponent<Collider2D>());

    [Fact]
    public void A_lobbed_shot_arms_only_near_its_target_and_its_blast_spares_what_the_mesh_cuts_off()
    {
        // No floor between x = 4.3 and x = 5: one neighbour stands across a gap.
        using var f = new DeliveryFixture(p => p.X < 4.3f || p.X > 5f);
        var caster = f.Caster(new Vector2(-6, 0));
        // The path passes through (2, 2), only 0.4 from this unit, so an armed shot would touch it
        // on the way. It is also about 2.56 from the landing point, outside the blast radius of
        // 1.7.
        var underTheArc = f.Unit(new Vector2(2, 1.6f));
        var target = f.Unit(new Vector2(4, 0));
        var neighbour = f.Unit(new Vector2(4, -1f));
        // 1.3 from the landing point and so within the blast radius; only the gap in the floor
        // protects it.
        var acrossTheGap = f.Unit(new Vector2(5.3f, 0));
        var marker = new Template("Marker", () => new SceneObject("Marker"));
        var shot = f.Spawn(Trajectory(f, marker), Vector2.Zero).GetComponent<TrajectoryMissile>()!;
        shot.Setup(TakeDamageData.Create(caster, default), new Vector3(4, 0, 0), 8, [new Vector3(2, 2, 0), new Vector3(4, 0, 0)], PathType.CatmullRom,
            0.25f, 1.7f, 1f, null, null, false, true);
        Assert.NotNull(shot.Indicator);
        Assert.Equal(new Vector3(4, 0, 0), shot.Indicator!.Transform.Position);
        Assert.False(shot.collider2d!.Enabled);
        // Kept in a local so the pool check at the end does not depend on what the dead shot still
        // refers to.
        var marked = shot.Indicator;
        f.Seconds(1.5f);
        Assert.Equal(0, DeliveryFixture.Hits(underTheArc));
        // The contact, then the blast, which hits the contact target again.
        Assert.Equal(2, DeliveryFixture.Hits(target));
        Assert.Equal(1, DeliveryFixture.Hits(neighbour));
        Assert.Equal(0, DeliveryFixture.Hits(acrossTheGap));
        Assert.False(shot.IsFlying);
        Assert.False(f.Pools.IsActive(marked));
    }

    [Fact]
    public void A_shot_that_never_arms_explodes_on_arrival_only_when_asked()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var target = f.Unit(new Vector2(3, 0));
        // One target serves both runs, so its single hit is the total of a silent landing and an
        // exploding one. The shot lands only 0.1 from it; an arming value of 0 keeps contact out
        // of the count.
        foreach (var onDead in new[] { false, true })
        {
            var shot = f.Spawn(Trajectory(f, null), Vector2.Zero).GetComponent<TrajectoryMissile>()!;
            // The 0.5 acts as a flight time here: at a speed of 0.5 the 3 units would take 6 s,
            // yet the shot is over after 0.7 s.
            shot.Setup(TakeDamageData.Create(caster, default), new Vector3(3, 0.1f, 0), 0.5f, [new Vector3(3, 0.1f, 0)], PathType.Linear,
                0f, 1f, 1f, null, null, onDead, false);
            f.Seconds(0.7f);
            Assert.False(shot.IsFlying);
        }
        Assert.Equal(1, DeliveryFixture.Hits(target));
    }

    [Fact]
    public void The_worker_bullet_leaves_a_circle_hurt_box_of_its_radius_where_it_lands()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        // 0.8 from the landing point, farther than the bullet's own radius of 0.2, so the hit is
        // expected from the hurt box left on the ground.
        var target = f.Unit(new Vector2(3.8f, 0));
        var box = f.Template("Landing", new CircleCollider2D { Radius = 0.5f }, () => new CircleHurtBox(), (o, b) => b.collider2d = o.GetComponent<Collider2D>());
        var bullet = f.Template("Bullet", new CircleCollider2D { Radius = 0.2f }, () => new BossWorkerBullet { hurtBoxPrefab = box },
            (o, b) => b.collider2d = o.GetComponent<Collider2D>());
        var shot = f.Spawn(bullet, Vector2.Zero).GetComponent<BossWorkerBullet>()!;
        shot.Setup(TakeDamageData.Create(caster, default), new Vector3(3, 0, 0), 10, [new Vector3(1.5f, 1, 0), new Vector3(3, 0, 0)], PathType.CatmullRom,
            0.25f, 0.5f, false, 1f, 1f);
        f.Seconds(0.6f);
        Assert.False(shot.IsFlying);
        Assert.Equal(1, DeliveryFixture.Hits(target));
    }
}
