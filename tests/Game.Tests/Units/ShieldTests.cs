/*
 * Checks how shields soak up damage before hit points do, and how the bar over a unit follows
 * both. Shielded builds the setup the tests share: a unit, a shield container on the unit's own
 * object and a bar on a separate one, linked to each other. Damage enters through the unit, the
 * container absorbs what it can, and the rest reaches the hit points. Tests step the fixture's
 * host to run shield timers, hiding and resting ticks.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Shields;

namespace Game.Tests.Units;

public class ShieldTests
{
    /// <summary>
    /// The container must exist before the bar that takes it, so its link back to the bar is set
    /// afterwards. SetupMainHp runs last, once unit, container and bar know each other. The caller
    /// disposes the fixture.
    /// </summary>
    private static (Character Unit, HpArmorContainer Shields, HpBarController Bar) Shielded(UnitFixture f, float maxHp = 100)
    {
        var unit = f.Spawn(Vector2.Zero, false, (Varnholt.Data.EStatType.HP, maxHp));
        var barObj = new SceneObject("Bar");
        var drawing = barObj.AddComponent(new WorldBar());
        var back = drawing.AddBox(-1, new Vector3(8, 120, 0), new Vector2(60, 11), Color.Black);
        var armor = drawing.AddInset(back, 1.5f, Color.White, filled: true);
        var main = drawing.AddInset(back, 1.5f, Color.White, filled: true);
        var shields = unit.SceneObject.AddComponent(new HpArmorContainer { owner = unit, ticker = f.Ticker, tick = true });
        var bar = barObj.AddComponent(new HpBarController { bar = drawing, backPart = back, mainPart = main, armorPart = armor, hpArmorContainer = shields, ticker = f.Ticker, tick = true });
        shields.hpBarController = bar;
        unit.hpArmorController = shields;
        bar.SetupMainHp(unit, new Color(0, 1, 0, 1));
        return (unit, shields, bar);
    }

    /// <summary>
    /// A hit of 60 on 50 and 30 uses up the first shield, which is dropped, and takes 10 from the
    /// second, leaving 20. A hit that equals the shield, 50 on 50, leaves it in the list at zero. A
    /// hit of 25 on 10 passes 15 on, so the hit points go from 100 to 85. A shield of zero absorbs
    /// nothing and is dropped on the way.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 50, 30 }, 60f, new float[] { 20 }, 100f)]
    [InlineData(new float[] { 50 }, 50f, new float[] { 0 }, 100f)]
    [InlineData(new float[] { 10 }, 25f, new float[0], 85f)]
    [InlineData(new float[] { 10, 0, 5 }, 30f, new float[0], 85f)]
    [InlineData(new float[0], 20f, new float[0], 80f)]
    public void Shields_absorb_oldest_first(float[] shields, float hit, float[] left, float hp)
    {
        using var f = new UnitFixture();
        var (unit, container, _) = Shielded(f);
        foreach (var s in shields) container.AddHpArmor(new HpArmor(null, 10, s));
        unit.TakeDamage(new DamageData { Damage = hit });
        Assert.Equal(left, container.Armors.Select(a => a.HP).ToArray());
        Assert.Equal(hp, unit.HP.Value);
    }

    [Fact]
    public void A_timed_out_shield_runs_its_callback_once_and_an_emptied_one_does_not()
    {
        using var f = new UnitFixture();
        var (unit, container, _) = Shielded(f);
        var timedOut = 0;
        var emptied = 0;
        container.AddHpArmor(new HpArmor(null, 5f, 10, () => emptied++));
        container.AddHpArmor(new HpArmor(null, 0.5f, 40, () => timedOut++));
        Assert.True(container.IsVisualShown || container.visualPrefab == null);
        // The 15 points use up the first shield and take 5 from the second, 40 to 35, so one entry
        // is left.
        unit.TakeDamage(new DamageData { Damage = 15 });
        Assert.Single(container.Armors);
        f.Host.StepSeconds(0.6f);
        // The first step already passes the half second; this one would raise the count to two if
        // the callback could run again.
        f.Host.StepSeconds(0.6f);
        Assert.Equal((1, 0), (timedOut, emptied));
        Assert.Empty(container.Armors);
        Assert.Equal(100f, unit.HP.Value);
    }

    /// <summary>
    /// The unit has 100 maximum hit points. With 40 and a shield of 30 the scale stays 100: the
    /// main part fills 0.4 and the shield part 0.7, since it counts the hit points too. With 90 and
    /// 50 the total of 140 becomes the scale, so the main part fills 90 / 140 and the shield part
    /// is full.
    /// </summary>
    [Theory]
    [InlineData(40f, 30f, 60f, 100f, 0.4f, 0.7f)]
    [InlineData(90f, 50f, 50f, 140f, 0.642857f, 1f)]
    [InlineData(100f, 0f, 0f, 100f, 1f, 1f)]
    public void The_bar_shows_hit_points_and_shields_over_the_empty_part(float hp, float shieldHp, float shieldMax, float barMax, float main, float shield)
    {
        using var f = new UnitFixture();
        var (unit, container, bar) = Shielded(f);
        // The initializer runs after the constructor, so HP ends at shieldHp for a shield created
        // with shieldMax.
        if (shieldMax > 0) container.AddHpArmor(new HpArmor(null, 10, shieldMax) { HP = shieldHp });
        unit.HP.Value = hp;
        Assert.Equal(barMax, bar.MaxHP, 3);
        Assert.Equal(main, bar.MainFill, 4);
        Assert.Equal(shield, bar.ArmorFill, 4);
        Assert.Equal(shieldHp > 0, bar.IsArmorShown);
    }

    [Fact]
    public void An_auto_hidden_bar_shows_on_a_change_while_hurt_and_hides_a_while_later()
    {
        using var f = new UnitFixture();
        var (unit, _, bar) = Shielded(f);
        bar.autoHide = true;
        bar.autoHideAfterChangeDuration = 1f;
        bar.Refresh();
        Assert.False(bar.IsShown);
        unit.TakeDamage(new DamageData { Damage = 10 });
        Assert.True(bar.IsShown);
        unit.Heal(10);
        // Healing back to the maximum hides the bar at once, without waiting out the one-second
        // delay.
        Assert.False(bar.IsShown);
        unit.TakeDamage(new DamageData { Damage = 10 });
        f.Host.StepSeconds(1.2f);
        Assert.False(bar.IsShown);
    }

    [Fact]
    public void Idle_shields_and_bar_leave_the_tick_until_a_shield_comes_and_then_time_it_out()
    {
        using var f = new UnitFixture();
        var (_, container, bar) = Shielded(f);
        var timedOut = 0;
        // With no shield to time and no hiding pending, both drop out of the tick. Adding a shield
        // has to wake the container, or its half second would not run down.
        f.Host.StepFrames(2);
        Assert.True(container.IsTickResting && bar.IsTickResting);
        container.AddHpArmor(new HpArmor(null, 0.5f, 40, () => timedOut++));
        Assert.True(bar.IsArmorShown);
        f.Host.StepSeconds(0.6f);
        Assert.Equal(1, timedOut);
        Assert.Empty(container.Armors);
        Assert.False(bar.IsArmorShown);
        Assert.True(container.IsTickResting);
    }

    /// <summary>An auto-hiding bar whose tick rests starts counting down to hide on each change that shows it.</summary>
    [Theory]
    [InlineData("hurt")]
    [InlineData("auto-hide turned on while shown")]
    [InlineData("a shield runs out while hurt")]
    public void A_resting_bar_wakes_to_hide_a_while_after_it_shows(string change)
    {
        using var f = new UnitFixture();
        var (unit, container, bar) = Shielded(f);
        bar.autoHideAfterChangeDuration = 1f;
        if (change == "auto-hide turned on while shown") Assert.True(bar.IsShown);
        else bar.autoHide = true;
        if (change == "a shield runs out while hurt")
        {
            unit.HP.Value = 90;
            container.AddHpArmor(new HpArmor(null, 2f, 40));
        }
        f.Host.StepSeconds(1.5f);
        Assert.True(bar.IsTickResting);
        // In the hurt case the unit is still at full health with auto-hide on. The other two bars
        // stay up, one with auto-hide off, one held by its shield past the one-second delay.
        Assert.Equal(change != "hurt", bar.IsShown);

        switch (change)
        {
            case "hurt":
                unit.TakeDamage(new DamageData { Damage = 10 });
                break;
            case "auto-hide turned on while shown":
                bar.autoHide = true;
                break;
            case "a shield runs out while hurt":
                // The hit points last changed long ago: the bar hides as soon as the shield is gone.
                f.Host.StepSeconds(0.6f);
                Assert.Empty(container.Armors);
                Assert.False(bar.IsShown);
                return;
        }
        Assert.True(bar.IsShown);
        f.Host.StepSeconds(1.2f);
        Assert.False(bar.IsShown);
    }

    [Fact]
    public void The_bar_stands_on_the_side_the_unit_faces_and_moves_over_when_it_turns_while_shown()
    {
        using var f = new UnitFixture();
        var (unit, _, bar) = Shielded(f);
        float X() => bar.bar!.GetPosition(bar.backPart).X;
        void Face(bool right)
        {
            unit.SetDirectionAndRotate(new Vector2(right ? 1 : -1, 0));
            // A frame has to pass so that the bar's tick can take up the new direction.
            f.Host.StepFrames(1);
        }
        Face(false);
        Assert.Equal(8f, X());
        Face(true);
        Assert.Equal(-8f, X());
        // Hidden, it stays where it was; shown again, it stands on the side faced now.
        bar.ForceActive(false);
        Face(false);
        Assert.Equal(-8f, X());
        bar.ForceActive(true);
        f.Host.StepFrames(1);
        Assert.Equal(8f, X());
        Assert.Equal(120f, bar.bar!.GetPosition(bar.backPart).Y);
    }
}
