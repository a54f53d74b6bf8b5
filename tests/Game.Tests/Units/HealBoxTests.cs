/*
 * Checks areas that heal the caster's allies standing inside them, for the circle, rectangle and
 * capsule shapes. Spawn builds the box for a shape, and Setup must follow, since it supplies the
 * caster, the amount, the timing and the size. Two tests then advance the clock and let the box
 * heal and expire by itself, while the rotation test calls Heal directly so that only the area
 * matters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Varnholt.Data;
using Varnholt.Units.Hitboxes;

namespace Game.Tests.Units;

public class HealBoxTests
{
    public enum Shape { Circle, Rectangle, Capsule }

    /// <summary>
    /// Each template puts the collider and the matching heal box on one object and links the two
    /// through the field that box type uses. The turn is in degrees.
    /// </summary>
    private static BaseHealBox Spawn(DeliveryFixture f, Shape shape, float turn = 0)
    {
        Template t = shape switch
        {
            Shape.Circle => f.Template("CircleHeal", new CircleCollider2D { Radius = 0.5f }, () => new CircleHealBox(), (o, b) => b.circleCollider = o.GetComponent<CircleCollider2D>()),
            Shape.Rectangle => f.Template("RectHeal", new BoxCollider2D { Size = Vector2.One }, () => new RectangleHealBox(), (o, b) => b.boxCollider = o.GetComponent<BoxCollider2D>()),
            _ => f.Template("CapsuleHeal", new CapsuleCollider2D { Size = new Vector2(1, 2) }, () => new CapsuleHealBox(), (o, b) => b.capsuleCollider = o.GetComponent<CapsuleCollider2D>()),
        };
        return f.Spawn(t, Vector2.Zero, turn).GetComponent<BaseHealBox>()!;
    }

    /// <summary>
    /// The delay is 0.3 s, the interval 0.5 s, the active window 0.6 s and the lifetime 2 s. Heals
    /// therefore fall at 0.3 s and 0.8 s, and the next one, at 1.3 s, is past the window.
    /// </summary>
    [Theory]
    [InlineData(Shape.Circle)]
    [InlineData(Shape.Rectangle)]
    [InlineData(Shape.Capsule)]
    public void Allies_inside_heal_from_the_delay_every_interval_by_flat_plus_percent_of_current_hp(Shape shape)
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var ally = f.Unit(new Vector2(0.2f, 0.3f), hero: true);
        var enemy = f.Unit(new Vector2(-0.2f, 0.2f));
        var away = f.Unit(new Vector2(3, 3), hero: true);
        ally.HP.Value = 500;
        enemy.HP.Value = 500;
        away.HP.Value = 500;
        var box = Spawn(f, shape);
        box.Setup(caster, new StatValueModifier(10, 10), 2f, 0.3f, true, 0.5f, 0.6f, false, new Vector2(1, 1));
        Assert.False(box.GetComponent<Collider2D>()!.Enabled);

        // Stops just short of the 0.3 s delay to show that nothing is healed early. The next step
        // crosses it.
        f.Seconds(0.26f);
        Assert.Equal(500, ally.HP.Value);
        f.Seconds(0.1f);
        // 10 + 10 % of 500.
        Assert.Equal(560, ally.HP.Value, 3);
        f.Seconds(0.5f);
        // 10 + 10 % of 560; the window then closes at 0.9 s.
        Assert.Equal(626, ally.HP.Value, 3);
        // Brings the total to about 2.06 s, past the lifetime, so the box must have ended without
        // a third heal.
        f.Seconds(1.2f);
        Assert.Equal(626, ally.HP.Value, 3);
        Assert.Equal(500, enemy.HP.Value);
        Assert.Equal(500, away.HP.Value);
        Assert.False(box.isAlive);
    }

    /// <summary>
    /// The first box has periodic healing off and its ally stays at 100. The second follows its
    /// caster's feet and ends one frame after the caster dies, long before its 5 s are over.
    /// </summary>
    [Fact]
    public void A_box_without_periodic_healing_heals_nobody_and_ends_with_its_caster()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var ally = f.Unit(Vector2.Zero, hero: true);
        ally.HP.Value = 100;
        var idle = Spawn(f, Shape.Circle);
        idle.Setup(caster, new StatValueModifier(50, 0), 0.5f, 0, false, 0.1f, 1, false, new Vector2(2, 2));
        f.Seconds(0.3f);
        Assert.Equal(100, ally.HP.Value);

        var follow = Spawn(f, Shape.Circle);
        follow.Setup(caster, new StatValueModifier(50, 0), 5f, 0, true, 0.1f, 5, true, new Vector2(2, 2));
        f.Host.StepFrames(2);
        Assert.Equal(caster.FootPosition, follow.Transform.Position);
        caster.Suicide();
        f.Host.StepFrames(1);
        Assert.False(follow.isAlive);
    }

    /// <summary>
    /// The 3 by 0.8 area turned by 90 degrees reaches 1.5 up and down but only 0.4 to each side.
    /// The ally 1.2 above is healed by 20 and the one 1.2 to the side is not; without the turn it
    /// would be the other way round.
    /// </summary>
    [Fact]
    public void The_rectangle_heal_area_turns_with_its_local_rotation()
    {
        using var f = new DeliveryFixture();
        var caster = f.Caster(new Vector2(-6, 0));
        var alongY = f.Unit(new Vector2(0, 1.2f), hero: true);
        var alongX = f.Unit(new Vector2(1.2f, 0), hero: true);
        alongY.HP.Value = alongX.HP.Value = 100;
        var box = Spawn(f, Shape.Rectangle, turn: 90);
        box.Setup(caster, new StatValueModifier(20, 0), 1, 0, true, 1, 1, false, new Vector2(3, 0.8f));
        box.Heal();
        Assert.Equal(120, alongY.HP.Value, 3);
        Assert.Equal(100, alongX.HP.Value, 3);
    }
}
