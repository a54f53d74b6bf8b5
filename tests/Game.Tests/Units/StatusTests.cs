/*
 * Checks timed statuses on a unit: how a second call joins the first, how game time runs them
 * down, and what purifying and revival clear. Each test spawns a unit from its own fixture, starts
 * statuses through the Do methods and, where time matters, steps the fixture's host.
 * StatusGuardTests covers the edges: times and heals that are not finite, and timers that are
 * stepped past their end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Units.Entity;

namespace Game.Tests.Units;

public class StatusTests
{
    [Fact]
    public void Slow_keeps_the_larger_fraction_and_the_longer_time_and_ends_with_its_time()
    {
        using var f = new UnitFixture();
        var unit = f.Spawn(Vector2.Zero, false, (EStatType.MSPD, 4));
        unit.DoSlow(0.3f, 2);
        // Strength and time are joined separately: 0.3 stays from the first call and 5 seconds
        // come from this one. The speed is then 4 * (1 - 0.3) = 2.8.
        unit.DoSlow(0.1f, 5);
        Assert.Equal((0.3f, 5f), (unit.Slow, unit.SlowDuration));
        Assert.Equal(2.8f, unit.MoveSpeed, 4);
        f.Host.StepSeconds(4.9f);
        Assert.True(unit.IsSlow);
        Assert.Equal(0.3f, unit.Slow);
        f.Host.StepSeconds(0.2f);
        Assert.False(unit.IsSlow);
        Assert.Equal(0f, unit.Slow);
        Assert.Equal(4f, unit.MoveSpeed);
    }

    [Theory]
    [InlineData("stun")]
    [InlineData("freeze")]
    [InlineData("attraction")]
    [InlineData("invincible")]
    public void A_status_keeps_the_longer_time_and_counts_down_with_game_time(string status)
    {
        using var f = new UnitFixture();
        var unit = f.Spawn(Vector2.Zero);
        Action<float> start = status switch
        {
            "stun" => unit.DoStun,
            "freeze" => unit.DoFreeze,
            "attraction" => unit.DoAttractive,
            _ => unit.DoInvicible,
        };
        Func<bool> on = status switch
        {
            "stun" => () => unit.IsStun,
            "freeze" => () => unit.IsFreeze,
            "attraction" => () => unit.IsAttractive,
            _ => () => unit.IsInvincible,
        };
        start(1f);
        // The shorter call must neither cut the time nor add to it: the status still holds at 0.9
        // seconds and is over by 1.1, where a sum would last 1.5.
        start(0.5f);
        f.Host.StepSeconds(0.9f);
        Assert.True(on());
        // Game time stops with the time scale.
        Time.TimeScale = 0;
        f.Host.StepSeconds(1f);
        Assert.True(on());
        Time.TimeScale = 1;
        f.Host.StepSeconds(0.2f);
        Assert.False(on());
    }

    [Fact]
    public void Knock_back_is_replaced_and_a_zero_direction_becomes_a_random_one()
    {
        using var f = new UnitFixture();
        var unit = f.Spawn(Vector2.Zero);
        unit.DoKnockBack(2f, new Vector3(1, 0, 3));
        // Here the later call takes over even though it is shorter: 2 seconds become 0.5. A zero
        // vector gives no way to push, so a random direction without depth, no longer than 1,
        // takes its place.
        unit.DoKnockBack(0.5f, Vector3.Zero);
        Assert.Equal(0.5f, unit.KnockBackDuration);
        Assert.Equal(0f, unit.KnockBackDirection.Z);
        Assert.NotEqual(Vector3.Zero, unit.KnockBackDirection);
        Assert.True(unit.KnockBackDirection.Length() <= 1f);
        f.Host.StepSeconds(0.6f);
        Assert.False(unit.IsKnockBack);
    }

    [Fact]
    public void Stun_bobs_the_visual_and_the_invincibility_effect_comes_and_goes()
    {
        using var f = new UnitFixture();
        var vfx = new Template("Immortal", () =>
        {
            var o = new SceneObject("Immortal");
            o.AddComponent(new VfxImmortal());
            return o;
        });
        var unit = f.Spawn(Vector2.Zero);
        unit.immortalVfxPrefab = vfx;
        unit.stunHeight = 0.2f;
        unit.stunLocalScaleYDuration = 0.25f;
        unit.DoStun(1f);
        // The visual rises to 0.2 in 0.25 seconds and falls back in the same time, so at 0.55 it
        // is at zero again while the 1-second stun still runs.
        f.Host.StepSeconds(0.25f);
        Assert.Equal(0.2f, unit.visual!.LocalPosition.Y, 2);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(0f, unit.visual.LocalPosition.Y, 3);

        unit.DoInvicible(0.5f);
        Assert.True(unit.IsInvincibleEffectShown);
        unit.DoInvicible(0.2f);
        f.Host.StepSeconds(0.6f);
        Assert.False(unit.IsInvincibleEffectShown);
        // Exactly one effect is parked, so the second call put no further one in the pool.
        Assert.Equal(0, f.Pools.ParkedCount(vfx) - 1);
    }

    [Fact]
    public void Purify_ends_negative_statuses_and_revival_resets_them_but_not_freeze()
    {
        using var f = new UnitFixture();
        var unit = f.Spawn(Vector2.Zero);
        unit.DoStun(3);
        unit.DoSlow(0.5f, 3);
        unit.DoKnockBack(3, Vector3.UnitX);
        unit.DoFreeze(3);
        unit.ReducedHealingAbility = 20;
        unit.Purify();
        Assert.False(unit.IsStun || unit.IsSlow || unit.IsKnockBack || unit.IsFreeze);
        Assert.Equal(0f, unit.ReducedHealingAbility);

        unit.DoStun(3);
        unit.DoAttractive(3);
        unit.DoFreeze(3);
        unit.ResistTakeDamageEffect = true;
        unit.DoRevive();
        Assert.False(unit.IsStun || unit.IsAttractive || unit.ResistTakeDamageEffect);
        Assert.True(unit.IsFreeze);
    }
}

public class StatusGuardTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_status_time_is_refused_and_later_statuses_still_take(float bad)
    {
        using var f = new UnitFixture();
        var unit = f.Spawn(Vector2.Zero, false, (EStatType.MSPD, 4));
        // Infinity less a frame is still infinity, and ordered comparisons with NaN are false, so
        // such a time, once stored, might not run out. Each call has to leave its timer at 0.
        unit.DoStun(bad);
        unit.DoFreeze(bad);
        unit.DoSlow(0.5f, bad);
        unit.DoAttractive(bad);
        unit.DoInvicible(bad);
        unit.DoKnockBack(bad, Vector3.UnitX);
        Assert.Equal((0f, 0f, 0f, 0f, 0f, 0f),
            (unit.StunDuration, unit.FreezeDuration, unit.SlowDuration, unit.AttractiveDuration, unit.InvincibleDuration, unit.KnockBackDuration));
        unit.DoStun(0.5f);
        Assert.True(unit.IsStun);
        f.Host.StepSeconds(0.6f);
        Assert.False(unit.IsStun);
    }

    [Fact]
    public void Spent_statuses_stop_at_exactly_zero()
    {
        using var f = new UnitFixture();
        var unit = f.Spawn(Vector2.Zero);
        unit.DoInvicible(0.1f);
        unit.DoStun(0.1f);
        unit.DoSlow(0.2f, 0.1f);
        f.Host.StepSeconds(0.5f);
        // The timers held 0.1 seconds, far less than the time stepped; the excess must not carry
        // them below zero.
        Assert.Equal((0f, 0f, 0f), (unit.InvincibleDuration, unit.StunDuration, unit.SlowDuration));
    }

    [Fact]
    public void An_infinite_heal_under_a_full_healing_cut_heals_nothing_and_the_unit_can_still_die()
    {
        using var f = new UnitFixture();
        var unit = f.Spawn(Vector2.Zero);
        // A full cut scales healing by zero, and infinity times zero is NaN. Stored as hit points,
        // that would make a later check for zero or less come out false. Half health leaves room
        // for a heal to show.
        unit.ReducedHealingAbility = 100;
        unit.HP.Value = unit.MaxHP / 2;
        var before = unit.HP.Value;
        unit.Heal(float.PositiveInfinity);
        unit.Heal(float.NaN);
        Assert.Equal(before, unit.HP.Value);
        Assert.True(float.IsFinite(unit.HP.Value));
    }
}
