/*
 * Checks how a skill's tuning and its caster's stats become the numbers of one hit.
 * TakeDamageData.Create pairs the caster with a SkillDamageData, and each CreateDamageData call
 * works out a DamageData for a target, a direction and a roll. The packet can be used again, and
 * stats are read at each call, so later changes to the caster show up in later hits. Applying the
 * hit to a unit is not part of these tests.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;

namespace Game.Tests.Units;

public class DamagePacketTests
{
    /// <summary>
    /// The flat part is added first and the percentage applied to the sum: (100 + 20) x 1.5 = 180.
    /// At or below the low-HP percent the bonus joins the modifier before that: (100 + 20) x (1 +
    /// 1.5) = 300. A target at 21 with a limit of 20 gets no bonus, and a limit of 0 gives none
    /// even at 1 hit point.
    /// </summary>
    [Theory]
    // ATK, modifier, target HP of 100, low-HP percent and bonus -> damage
    [InlineData(100f, 20f, 50f, 100f, 0f, 0f, 100f, 180f)]
    [InlineData(100f, 20f, 50f, 20f, 20f, 0f, 100f, 300f)]
    [InlineData(100f, 20f, 50f, 21f, 20f, 0f, 100f, 180f)]
    [InlineData(100f, 0f, 0f, 1f, 0f, 10f, 0f, 100f)]
    [InlineData(80f, -10f, -50f, 100f, 0f, 0f, 0f, 35f)]
    public void Damage_is_attack_plus_modifier_with_the_low_hp_bonus(float atk, float add, float multiply, float targetHp,
        float lowPercent, float bonusAdd, float bonusMultiply, float expected)
    {
        using var f = new UnitFixture();
        var caster = f.Spawn(Vector2.Zero, true, (EStatType.ATK, atk));
        var target = f.Spawn(Vector2.One);
        target.HP.Value = targetHp;
        var packet = TakeDamageData.Create(caster, new SkillDamageData
        {
            DamageModifier = new StatValueModifier(add, multiply),
            LowHPPercent = lowPercent,
            LowHPDamageModifier = new StatValueModifier(bonusAdd, bonusMultiply),
        });
        Assert.Equal(expected, packet.CreateDamageData(target, Vector3.Zero, 0).Damage, 3);
    }

    /// <summary>
    /// Damage is 180 throughout, so 150 % gives 270. The modifier acts on the percentage: (150 +
    /// 50) x 2 = 400 %, which gives 720. The percentage never drops below 1, so a stat of 0 still
    /// yields 1.8.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f, 0f, 270f)]
    [InlineData(0f, 0f, 0f, 1.8f)]
    [InlineData(150f, 50f, 100f, 720f)]
    public void Critical_damage_is_a_percentage_of_the_damage_of_at_least_one(float critDmg, float add, float multiply, float expected)
    {
        using var f = new UnitFixture();
        var caster = f.Spawn(Vector2.Zero, true, (EStatType.ATK, 180), (EStatType.CRIT_DMG, critDmg));
        var packet = TakeDamageData.Create(caster, new SkillDamageData { CritDamageModifier = new StatValueModifier(add, multiply) });
        Assert.Equal(expected, packet.CreateDamageData(null, Vector3.Zero, 0).CritDamage, 3);
    }

    /// <summary>
    /// The rate follows the same rule as damage: (10 + 5) x 2 = 30.
    /// </summary>
    [Fact]
    public void Critical_rate_and_the_copied_tuning_follow_the_caster_at_the_moment_of_the_hit()
    {
        using var f = new UnitFixture();
        var caster = f.Spawn(Vector2.Zero, true, (EStatType.ATK, 10), (EStatType.CRIT_RATE, 10));
        Action<(bool critical, float damage), IDamageTaker> after = (_, _) => { };
        var packet = TakeDamageData.Create(caster, new SkillDamageData
        {
            CritRateModifier = new StatValueModifier(5, 100),
            PlayHitSound = true,
            KnockBackDuration = 0.3f,
            OverrideTargetVisualFlashColor = Engine.Core.Color.White,
            OverrideTargetVisualFlashScale = new Vector3(1.2f, 0.8f, 1),
        }, after);
        var first = packet.CreateDamageData(null, Vector3.Zero, 0);
        Assert.Equal(30f, first.CritRate, 3);
        Assert.True(first.PlayHitSound);
        Assert.Equal(0.3f, first.KnockBackDuration);
        Assert.Same(after, first.AfterTakeDamageAction);
        Assert.Same(caster, first.Caster);
        Assert.False(first.KillInstantly);

        // The packet was built while the attack was 10. The next hit deals 10 + 90 = 100, which
        // proves the stat is read when the hit is created and not when the packet is.
        caster.StatValues[EStatType.ATK].Modifier = new StatValueModifier(90, 0);
        Assert.Equal(100f, packet.CreateDamageData(null, Vector3.Zero, 0).Damage);
    }

    /// <summary>
    /// An effect applies when the roll is below its rate. A roll of 40 misses the stun at 30 but
    /// passes the slow at 50 and a freeze at 100. Sharing one roll means that whenever the stun
    /// applies, the slow does too.
    /// </summary>
    [Theory]
    // One roll decides stun (rate 30), slow (rate 50) and freeze (rate given).
    [InlineData(0, 1, true, true, true)]
    [InlineData(20, 0, true, true, false)]
    [InlineData(40, 100, false, true, true)]
    [InlineData(99, 100, false, false, true)]
    [InlineData(50, 50, false, false, false)]
    // A roll exactly at a rate misses it; a rate of 0 never applies, not even on a roll of 0.
    [InlineData(30, 31, false, true, true)]
    [InlineData(0, 0, true, true, false)]
    public void One_roll_decides_every_status(int roll, int freezeRate, bool stun, bool slow, bool freeze)
    {
        using var f = new UnitFixture();
        var caster = f.Spawn(Vector2.Zero, true);
        var packet = TakeDamageData.Create(caster, new SkillDamageData
        {
            StunRate = 30,
            StunDuration = 1,
            SlowRate = 50,
            Slow = 0.25f,
            SlowDuration = 2,
            FreezeRate = freezeRate,
            FreezeDuration = 3,
        });
        var hit = packet.CreateDamageData(null, Vector3.Zero, roll);
        Assert.Equal(roll, packet.RandomValue);
        Assert.Equal(stun ? 1f : 0f, hit.StunDuration);
        Assert.Equal(slow ? 2f : 0f, hit.SlowDuration);
        Assert.Equal(freeze ? 3f : 0f, hit.FreezeDuration);
        // The slow amount is copied even when the roll misses, so SlowDuration is the value that
        // tells whether the slow applies.
        Assert.Equal(0.25f, hit.Slow);
    }

    /// <summary>
    /// A vector of (3, 4) has length 5 and becomes (0.6, 0.8), and a pull flips both signs. A
    /// length as tiny as 5e-6 counts as zero and gives no direction, where plain division would
    /// give a full-length one.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, false, 0.6f, 0.8f)]
    [InlineData(3f, 4f, true, -0.6f, -0.8f)]
    [InlineData(0f, 0f, false, 0f, 0f)]
    [InlineData(5e-6f, 0f, true, 0f, 0f)]
    public void The_knock_back_direction_is_normalised_and_reversed_by_a_pull(float x, float y, bool pull, float ex, float ey)
    {
        using var f = new UnitFixture();
        var caster = f.Spawn(Vector2.Zero, true);
        var packet = TakeDamageData.Create(caster, new SkillDamageData { IsPull = pull });
        var dir = packet.CreateDamageData(null, new Vector3(x, y, 0), 0).KnockBackDirection;
        Assert.Equal(ex, dir.X, 4);
        Assert.Equal(ey, dir.Y, 4);
    }

    /// <summary>
    /// Without a caster the call returns before it stores the roll: RandomValue keeps 7 although 0
    /// was passed in. With a caster the passed roll is stored.
    /// </summary>
    [Fact]
    public void A_packet_without_caster_gives_an_empty_hit_and_keeps_its_roll()
    {
        var packet = TakeDamageData.Create(null, new SkillDamageData { StunRate = 100, StunDuration = 1, DamageModifier = new StatValueModifier(10, 0) });
        packet.RandomValue = 7;
        Assert.Equal(default, packet.CreateDamageData(null, Vector3.UnitX, 0));
        Assert.Equal(7, packet.RandomValue);
    }

    /// <summary>
    /// Fractions round up, so even 0.2 shows as 1 and not as 0. Whole values stay as they are, and
    /// large ones get no separators.
    /// </summary>
    [Theory]
    [InlineData(11.2f, "12")]
    [InlineData(0.2f, "1")]
    [InlineData(12f, "12")]
    [InlineData(123456.5f, "123457")]
    public void Damage_numbers_show_the_ceiling(float value, string text) => Assert.Equal(text, DamageNumberText.Of(value));
}
