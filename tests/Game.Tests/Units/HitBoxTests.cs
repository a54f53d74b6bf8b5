/*
 * Tests the hurt boxes, the areas that deal damage to units, by running them inside a simulated
 * scene. A test builds a DeliveryFixture, takes a caster and some units from it, spawns a box from
 * a template and calls Setup, which starts the box's life, delay and hit timing. Time then moves
 * only when the test steps the fixture by seconds or frames, so the order of spawning, setting up
 * and stepping decides what the box can hit. Damage arrives in two ways that the tests keep apart:
 * the collider trigger, which needs a step, and a direct DoDamage call, which works at once.
 * Results are read from hit counts, HP and status flags on the units.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;

namespace Game.Tests.Units;

public class HitBoxTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theories pass this enum and HurtBox turns it
    /// into a template.
    /// </summary>
    public enum Shape { Circle, Rectangle, Capsule }

    /// <summary>
    /// Builds a new template on each call, with the collider's own size fixed here (radius 0.5, 1 x
    /// 1 or 0.5 x 1). The last arm catches everything but the first two, so a shape added to the
    /// enum would come out as a capsule until it gets its own arm.
    /// </summary>
    private static Template HurtBox(DeliveryFixture f, Shape shape) => shape switch
    {
        Shape.Circle => f.Template("Circle", new CircleCollider2D { Radius = 0.5f }, () => new CircleHurtBox(), Wire),
        Shape.Rectangle => f.Template("Rect", new BoxCollider2D { Size = Vector2.One }, () => new RectangleHurtBox(), Wire),
        _ => f.Template("Capsule", new CapsuleCollider2D { Size = new Vector2(0.5f, 1f) }, () => new CapsuleHurtBox(), Wire),
    };

    /// <summary>
    /// The box does not look its collider up in these tests; the template has to hand it over
    /// before Setup and before any read of box.collider2d.
    /// </summary>
    private static void Wire(SceneObject o, BaseHurtBox box) => box.collider2d = o.GetComponent<Collider2D>();

    /// <summary>
    /// A box at the origin turned by 90 degrees: a circle of radius 1, a 3 x 0.8 rectangle and a
    /// 0.8 x 3 vertical capsule (both long along y once turned). One monster sits inside along y,
    /// one just outside along x, and a hero (the caster's side) inside.
    /// </summary>
    private static (DeliveryFixture F, BaseHurtBox Box, Character Inside, Character Outside, Character Ally) Layout(Shape shape)
    {
        // The fixture leaves this method alive inside the tuple, so the caller must dispose it.
        var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var inside = f.Unit(new Vector2(0, 0.9f));
        var outside = f.Unit(new Vector2(1.6f, 0));
        var ally = f.Unit(new Vector2(0, -0.3f), hero: true);
        // The size means different things per shape: a radius in both parts for the circle, full
        // width and height for the others. The capsule gets no turn because 0.8 x 3 is already
        // long along y, so the same unit positions fit all three cases.
        var (size, turn) = shape switch
        {
            Shape.Circle => (new Vector2(1f, 1f), 90f),
            Shape.Rectangle => (new Vector2(3f, 0.8f), 90f),
            _ => (new Vector2(0.8f, 3f), 0f),
        };
        var box = f.Spawn(HurtBox(f, shape), Vector2.Zero, turn).GetComponent<BaseHurtBox>()!;
        // In order: life 1 s, delay 0.2 s, periodic hits on, interval 0.2 s, damage window 0.5 s,
        // size. The window counts from arming, so it runs from 0.2 s to 0.7 s.
        box.Setup(TakeDamageData.Create(caster, default), 1f, 0.2f, true, 0.2f, 0.5f, size);
        return (f, box, inside, outside, ally);
    }

    [Theory]
    [InlineData(Shape.Circle)]
    [InlineData(Shape.Rectangle)]
    [InlineData(Shape.Capsule)]
    public void A_box_arms_after_its_delay_hits_on_entry_then_every_interval_of_its_window(Shape shape)
    {
        // The steps add up to 0.16, 0.26, 0.96 and 1.06 s. Each stop lies a little off an event
        // (0.2, 0.7 and 1 s), so rounding to whole frames cannot move an assertion to the wrong
        // side of it.
        var (f, box, inside, outside, ally) = Layout(shape);
        using var _ = f;
        var entries = new List<IDamageTaker>();
        // This callback reports trigger entries only, which is why the list still holds one item
        // after three hits.
        box.OnTakeDamageColliderCallback = entries.Add;

        f.Seconds(0.16f);
        Assert.Equal(0, DeliveryFixture.Hits(inside));
        Assert.False(box.collider2d!.Enabled);
        f.Seconds(0.1f);
        // Armed at 0.2 s: the trigger reports the target inside on the next physics step.
        Assert.Equal(1, DeliveryFixture.Hits(inside));
        Assert.Equal([inside], entries);
        // Periodic hits at 0.4 and 0.6 s; the window closes at 0.7 s.
        f.Seconds(0.7f);
        Assert.Equal(3, DeliveryFixture.Hits(inside));
        Assert.Single(entries);
        Assert.False(box.collider2d.Enabled);
        Assert.Equal(0, DeliveryFixture.Hits(outside));
        Assert.Equal(0, DeliveryFixture.Hits(ally));
        // Its life ends at 1 s and it returns to the pool.
        f.Seconds(0.1f);
        Assert.False(box.isAlive);
        Assert.False(f.Pools.IsActive(box.SceneObject));
    }

    [Fact]
    public void Shapes_fit_their_collider_to_the_size_and_query_the_turned_area()
    {
        // Units are added after the rectangle's Setup and no frame is stepped, so the hits counted
        // below can only come from the direct query.
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var rect = f.Spawn(HurtBox(f, Shape.Rectangle), Vector2.Zero, 90).GetComponent<RectangleHurtBox>()!;
        rect.Setup(TakeDamageData.Create(caster, default), 1, 0, false, 1, 1, new Vector2(3, 0.8f));
        // The collider is 1 x 1, so the scale equals the requested size.
        Assert.Equal(new Vector3(3, 0.8f, 0), rect.Transform.LocalScale);
        var circle = f.Spawn(HurtBox(f, Shape.Circle), new Vector2(5, 5)).GetComponent<CircleHurtBox>()!;
        circle.Setup(TakeDamageData.Create(caster, default), 1, 0, false, 1, 1);
        // Without a size the collider's own: (radius, radius), scale 1.
        Assert.Equal(new Vector2(0.5f, 0.5f), circle.HurtBoxSize);
        Assert.Equal(new Vector3(1, 1, 0), circle.Transform.LocalScale);

        // The periodic query alone (the trigger stays for the next step): turned, the rectangle reaches along y.
        var alongY = f.Unit(new Vector2(0, 1.2f));
        // Turned by 90 degrees, the rectangle reaches 1.5 along y and 0.4 along x. A unit 1.2 away
        // is therefore hit on y and missed on x; a query that ignored the rotation would swap the
        // two counts.
        var alongX = f.Unit(new Vector2(1.2f, 0));
        rect.DoDamage();
        Assert.Equal(1, DeliveryFixture.Hits(alongY));
        Assert.Equal(0, DeliveryFixture.Hits(alongX));
    }

    [Fact]
    public void Boxes_without_delay_hit_at_once_and_each_entry_counts_again()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var target = f.Unit(new Vector2(0.2f, 0));
        var box = f.Spawn(HurtBox(f, Shape.Circle), Vector2.Zero).GetComponent<BaseHurtBox>()!;
        // Periodic hits are off, so a second hit can only come from a new entry. The target stands
        // slightly off centre at x = 0.2 to give the knock-back a direction.
        box.Setup(TakeDamageData.Create(caster, new SkillDamageData { KnockBackDuration = 0.01f }), 5, 0, false, 1, 5, new Vector2(1, 1));
        // With a zero delay Setup itself switches the collider on, before any frame runs.
        Assert.True(box.collider2d!.Enabled);
        f.Host.StepFrames(1);
        Assert.Equal(1, DeliveryFixture.Hits(target));
        // Knocked away from the centre, along +x.
        Assert.True(target.KnockBackDirection.X > 0.99f);
        // Moving out and back is split by two frames each, so that physics sees the target gone
        // before it sees it enter again.
        target.SetPosition(new Vector3(4, 0, 0));
        f.Host.StepFrames(2);
        target.SetPosition(new Vector3(0, 0, 0));
        f.Host.StepFrames(2);
        Assert.Equal(2, DeliveryFixture.Hits(target));
        // A target on the centre is not pushed anywhere in particular.
        box.DoDamage(target);
        // Normalizing a zero vector with System.Numerics gives NaN, so the helper has to return
        // zero for this case.
        Assert.Equal(Vector3.Zero, DeliveryMath.Direction(target.Position - box.Transform.Position));
    }

    [Fact]
    public void A_box_that_dies_before_its_delay_never_arms_and_dying_twice_is_harmless()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var target = f.Unit(Vector2.Zero);
        var box = f.Spawn(HurtBox(f, Shape.Circle), Vector2.Zero).GetComponent<BaseHurtBox>()!;
        // Life 0.3 s ends before the delay of 0.5 s, and stepping 1 s passes both moments.
        box.Setup(TakeDamageData.Create(caster, default), 0.3f, 0.5f, true, 0.1f, 1f, new Vector2(1, 1));
        f.Seconds(1f);
        Assert.Equal(0, DeliveryFixture.Hits(target));
        Assert.False(box.isAlive);
        box.DoDie();
        // Exactly one parked object is expected after two deaths; a second return to the pool
        // would make it two. The template is read back from the pooled object because HurtBox did
        // not keep it.
        Assert.Equal(0, f.Pools.ParkedCount(box.SceneObject.GetComponent<Brivane.Pooling.PooledObjectId>()!.template!) - 1);
    }

    [Fact]
    public void Hits_roll_zero_so_every_status_with_a_chance_applies()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var target = f.Unit(Vector2.Zero);
        var box = f.Spawn(HurtBox(f, Shape.Circle), Vector2.Zero).GetComponent<BaseHurtBox>()!;
        // Chances of 1 for all three, with durations of 2 s that far outlast the single frame
        // stepped, so the flags are still set when read.
        var data = new SkillDamageData { StunRate = 1, StunDuration = 2, SlowRate = 1, Slow = 0.3f, SlowDuration = 2, FreezeRate = 1, FreezeDuration = 2 };
        box.Setup(TakeDamageData.Create(caster, data), 1, 0, false, 1, 1, new Vector2(1, 1));
        f.Host.StepFrames(1);
        Assert.True(target.IsStun && target.IsSlow && target.IsFreeze);
    }

    [Fact]
    public void The_book_box_grows_over_time_and_hits_each_target_once_per_life()
    {
        // Half the capsule height is its reach: 0.5 at the start, 1 at 0.2 s and 2 from 0.4 s on.
        // The unit at y = 1.6 is out of reach at 0.1 s and inside at 0.5 s.
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var template = f.Template("Book", new CapsuleCollider2D { Size = new Vector2(0.5f, 1f) }, () => new BossBookHurtBox
        {
            sizeOverTimes = [(0f, new Vector2(0.5f, 1f)), (0.2f, new Vector2(0.5f, 2f)), (0.4f, new Vector2(0.5f, 4f))],
        }, Wire);
        var book = f.Spawn(template, Vector2.Zero).GetComponent<BossBookHurtBox>()!;
        var far = f.Unit(new Vector2(0, 1.6f));
        book.Setup(TakeDamageData.Create(caster, default), 2, 0, true, 0.1f, 2, new Vector2(0.5f, 1f));
        f.Seconds(0.1f);
        Assert.Equal(0, DeliveryFixture.Hits(far));
        f.Seconds(0.4f);
        Assert.Equal(new Vector2(0.5f, 4f), book.capsuleCollider!.Size);
        Assert.Equal(1, DeliveryFixture.Hits(far));
        // Leaving and re-entering, with a periodic interval of 0.1 s, gives the box several
        // further chances to hit; the count must stay at 1.
        far.SetPosition(new Vector3(6, 6, 0));
        f.Seconds(0.1f);
        far.SetPosition(new Vector3(0, 1.6f, 0));
        f.Seconds(0.3f);
        Assert.Equal(1, DeliveryFixture.Hits(far));
        // Reused from the pool, the same target can be hit again.
        book.DoDie();
        var again = f.Spawn(template, Vector2.Zero).GetComponent<BossBookHurtBox>()!;
        // The pool must give back the same instance, otherwise the next hit would say nothing
        // about the hit memory being cleared.
        Assert.Same(book, again);
        again.Setup(TakeDamageData.Create(caster, default), 2, 0, false, 1, 2, new Vector2(0.5f, 4f));
        again.DoDamage(far);
        Assert.Equal(2, DeliveryFixture.Hits(far));
    }

    [Fact]
    public void The_ariel_box_deals_its_bonus_to_frozen_targets_only()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var template = f.Template("Ariel", new BoxCollider2D { Size = Vector2.One }, () => new ArielHurtBox(), Wire);
        var box = f.Spawn(template, Vector2.Zero).GetComponent<ArielHurtBox>()!;
        // The last argument is the bonus. Both units stand well outside the box, so the direct
        // calls are their only hits.
        box.Setup(TakeDamageData.Create(caster, default), 1, 0, false, 1, 1, 50f);
        var frozen = f.Unit(new Vector2(4, 0));
        var plain = f.Unit(new Vector2(4, 2));
        frozen.DoFreeze(3);
        // The frozen unit goes first on purpose: a bonus left behind in the box's damage data
        // would then show up on the plain unit, and Multiply would not be 0 at the end.
        box.DoDamage(frozen);
        box.DoDamage(plain);
        Assert.Equal(985, frozen.HP.Value, 3);
        Assert.Equal(990, plain.HP.Value, 3);
        Assert.Equal(0, box.takeDamageData.SkillDamageData.DamageModifier.Multiply);
    }

    [Fact]
    public void The_piano_box_trigger_starts_flat_and_grows_without_a_cap()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var template = f.Template("Piano", new BoxCollider2D { Size = new Vector2(1, 2) }, () => new BossPianoHurtBox
        {
            colliderMoveDuration = 1,
            colliderMoveSpeed = 2,
            colliderMaxHeight = 3,
        }, Wire);
        var box = f.Spawn(template, Vector2.Zero).GetComponent<BossPianoHurtBox>()!;
        box.Setup(TakeDamageData.Create(caster, default), 2, 0, false, 1, 2);
        // Setup flattens only the trigger's height; the width of 1 stays.
        Assert.Equal(new Vector2(1, 0), box.boxCollider!.Size);
        f.Seconds(1f);
        // After 1 s the height is 3 and the offset is 2 x 1 = 2, compared to one decimal because
        // growth moves in frame steps. The size used for queries stays at the collider's original
        // 1 x 2.
        Assert.Equal(3f, box.boxCollider.Size.Y, 1);
        Assert.Equal(2f, box.boxCollider.Offset.X, 1);
        Assert.Equal(new Vector2(1, 2), box.HurtBoxSize);
    }
}
