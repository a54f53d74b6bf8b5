/*
 * Exercises passive skills through a simulated host rather than a running game. Each test builds
 * its own SkillFixture, gives a passive to the hero, and then triggers it with a damage packet, a
 * direct call or elapsed frames. Host.Frames and Host.Seconds move the clock, so the order of hits
 * and time steps is part of what is checked. Results are read back from hit points, remaining
 * cooldowns, stat values and effect lists, and the fixture is disposed when its test ends.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;

namespace Game.Tests.Skills;

/// <summary>Passives that act on hits, hit points, crits and time.</summary>
public class TriggeredPassiveTests
{
    /// <summary>A skill that only cools down.</summary>
    private sealed class IdleSkill : HeroSkillSO;

    /// <summary>
    /// With instant set, the packet carries the kill flag separately from the damage, so a hit of 0
    /// can still kill.
    /// </summary>
    private static DamageData Hit(Character from, float damage, bool instant = false) =>
        new() { Caster = from, Damage = damage, KillInstantly = instant };

    [Fact]
    public void Yeshara_survives_a_lethal_hit_at_one_point_then_turns_invincible_and_spends_her_cooldown()
    {
        using var f = new SkillFixture();
        var enemy = f.Monster(new Vector2(3, 0));
        var yeshara = f.Give(new YesharaPassiveSkill { invicibleDuration = 1, isAutoUse = true, cooldown = 10 }, ESkillType.Passive);
        f.Hero.HP.Value = 30;

        // Both hits land before a frame runs. Either one exceeds the 30 points left, so the second
        // shows that the hold at 1 point does not wait for the invincibility seen a frame later.
        f.Hero.TakeDamage(Hit(enemy, 50));
        f.Hero.TakeDamage(Hit(enemy, 50));
        Assert.True(f.Hero.IsAlive);
        Assert.Equal(1f, f.Hero.HP.Value);

        f.Host.Frames(1);
        Assert.True(f.Hero.IsInvincible);
        Assert.False(yeshara.CanUse);
        // 1.1 seconds outlast the 1 second of invincibility but not the 10 second cooldown, so the
        // next hit finds her at 1 point with nothing left to save her.
        f.Host.Seconds(1.1f);
        f.Hero.TakeDamage(Hit(enemy, 50));
        Assert.False(f.Hero.IsAlive);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_instant_kill_or_a_deactivated_passive_lets_Yeshara_die(bool instant, bool dieFirst)
    {
        using var f = new SkillFixture();
        var enemy = f.Monster(new Vector2(3, 0));
        f.Give(new YesharaPassiveSkill { invicibleDuration = 1, isAutoUse = true, cooldown = 10 }, ESkillType.Passive);
        if (dieFirst)
        {
            // Dying and reviving must leave exactly one activated skill. A count of 0 would mean
            // the passive was not switched on again, and 2 would mean it was added twice.
            f.Hero.TakeDamage(Hit(enemy, 0, instant: true));
            f.Hero.DoRevive();
            Assert.Equal(1, f.Hero.OwnedSkills.Count(s => s.Activated));
            // Revived, she is protected again.
            f.Hero.TakeDamage(Hit(enemy, 500));
            Assert.True(f.Hero.IsAlive);
            return;
        }
        // This row has instant set to true, so the flag kills with 0 damage and the passive does
        // not hold her at 1 point.
        f.Hero.TakeDamage(Hit(enemy, 0, instant));
        Assert.False(f.Hero.IsAlive);
    }

    [Fact]
    public void Waldo_fires_one_ball_back_per_cooldown_when_hit_and_spends_it_even_with_no_enemy_in_range()
    {
        using var f = new SkillFixture();
        var attacker = f.Monster(new Vector2(2, 0));
        var waldo = f.Give(new WaldoElectricBallSkill
        {
            invicibleDuration = 0.5f,
            usingRange = 4,
            cooldown = 3,
            bulletPrefab = f.Missile<Missile>("Ball"),
            bulletSpeed = 10,
            bulletAliveTime = 1,
        }, ESkillType.Passive);

        // Two hits in the same frame give one ball, because the first hit already starts the
        // cooldown.
        f.Hero.TakeDamage(Hit(attacker, 5));
        f.Hero.TakeDamage(Hit(attacker, 5));
        Assert.Single(f.Live<Missile>());
        Assert.True(f.Hero.IsInvincible);
        // At speed 10 the ball covers the 2 units well inside half a second and takes 10 of the
        // attacker's 1000 points. The cooldown has then run from 3 down to about 2.5.
        f.Host.Seconds(0.5f);
        Assert.Equal(990f, attacker.HP.Value);
        Assert.InRange(waldo.RemainTime, 2.4f, 2.6f);

        // Together with the first half second this makes 3.1, just past the cooldown of 3, so the
        // passive is ready again. At 9 units the attacker is beyond the range of 4: no ball and no
        // invincibility follow, yet the cooldown restarts.
        f.Host.Seconds(2.6f);
        attacker.SetPosition(new Vector3(9, 0, 0));
        f.Hero.TakeDamage(Hit(attacker, 5));
        Assert.Empty(f.Live<Missile>());
        Assert.False(f.Hero.IsInvincible);
        Assert.InRange(waldo.RemainTime, 2.9f, 3f);
    }

    [Fact]
    public void Bonnie_cuts_the_active_cooldowns_of_every_living_ally_on_a_critical_hit_only()
    {
        using var f = new SkillFixture();
        var ally = f.Ally(new Vector2(-1, 0));
        var bonnie = f.Give(new BonniePassiveSkill { decreaseAllyCooldownSkill = 3 }, ESkillType.Passive);
        // canUseAfterActivate = false makes the skill start on its full cooldown, which gives the
        // critical hit something to cut.
        var own = f.Give(new IdleSkill { cooldown = 10, canUseAfterActivate = false });
        var allySkill = f.GiveTo(ally, new IdleSkill { id = "ally_active", cooldown = 8, canUseAfterActivate = false });
        var quick = f.Give(new IdleSkill { id = "short", cooldown = 2, canUseAfterActivate = false });
        var enemy = f.Monster(new Vector2(1, 0));

        bonnie.OnTakeDamage((false, 100), enemy);
        Assert.Equal(10f, own.RemainTime, 2);
        // No frame runs between the calls, so the drop comes from the critical hit alone: 10 - 3 =
        // 7 and 8 - 3 = 5. The 2 second cooldown is shorter than the cut and simply becomes ready.
        bonnie.OnTakeDamage((true, 100), enemy);
        Assert.Equal(7f, own.RemainTime, 2);
        Assert.Equal(5f, allySkill.RemainTime, 2);
        Assert.True(quick.CanUse);
        Assert.Equal(0f, bonnie.RemainTime);
    }

    [Fact]
    public void Christopher_shields_the_allies_with_the_fewest_hit_points_but_never_himself()
    {
        using var f = new SkillFixture();
        // At 40 points the hero is the lowest of the four, so he would be picked first if the
        // caster counted as a candidate.
        f.Hero.HP.Value = 40;
        var low = f.Ally(new Vector2(-1, 0), hp: 100);
        low.HP.Value = 50;
        var mid = f.Ally(new Vector2(-2, 0), hp: 100);
        mid.HP.Value = 80;
        var high = f.Ally(new Vector2(-3, 0), hp: 300);
        var christopher = f.Give(new ChristopherPassiveSkill { buffAllyNumber = 2, hpArmorAliveTime = 4, hpArmorMaxHPPercent = 50 }, ESkillType.Passive);

        christopher.DoUse();

        // 20 is 50 % of the hero's 40 points; half of a receiver's own 100 would be 50. With two
        // places to fill, the allies at 50 and 80 get them and the one at 300 gets none.
        Assert.Equal(20f, low.hpArmorController!.TotalHP);
        Assert.Equal(20f, mid.hpArmorController!.TotalHP);
        Assert.Equal(0f, high.hpArmorController!.TotalHP);
        Assert.Equal(0f, f.Hero.hpArmorController!.TotalHP);
        Assert.False(christopher.Using);
    }

    [Fact]
    public void Roland_buffs_each_living_ally_once_from_the_next_frame_until_his_skill_returns_to_its_pool()
    {
        using var f = new SkillFixture();
        // The modifier is a flat 5 with 0 percent, so a DEF of 10 reads 15 under one aura and 20
        // under two.
        var plus = new StatModifyData(EStatType.DEF, new StatValueModifier(5, 0));
        var roland = f.Give(new RolandPassiveSkill { statModifyData = plus }, ESkillType.Passive);
        f.Hero.StatValues[EStatType.DEF] = new StatValue(EStatType.DEF, 10, default);
        var ally = f.Ally(new Vector2(-1, 0));
        ally.StatValues[EStatType.DEF] = new StatValue(EStatType.DEF, 10, default);
        f.Host.Frames(1);
        Assert.Equal(15f, ally.GetCurrentStatValue(EStatType.DEF));
        Assert.Equal(15f, f.Hero.GetCurrentStatValue(EStatType.DEF));

        // This ally joins after the aura began, which shows that the aura looks for new allies on
        // later frames too.
        var late = f.Ally(new Vector2(-2, 0));
        late.StatValues[EStatType.DEF] = new StatValue(EStatType.DEF, 10, default);
        f.Host.Frames(1);
        Assert.Equal(15f, late.GetCurrentStatValue(EStatType.DEF));

        // A death and a revival must not stack the buff: DEF reads 15 and not 20, and the list
        // holds three entries, the hero and the two allies.
        ally.HP.Value = 0;
        ally.DoDie();
        f.Host.Frames(1);
        ally.DoRevive();
        f.Host.Frames(2);
        Assert.Equal(15f, ally.GetCurrentStatValue(EStatType.DEF));
        Assert.Equal(3, roland.BuffedAllies.Count);

        // A second Roland's aura keeps a list of its own and adds its change once more.
        var other = f.GiveTo(f.Ally(new Vector2(-3, 0)), (RolandPassiveSkill)roland.Prefab!);
        f.Host.Frames(1);
        Assert.NotSame(roland.BuffedAllies, other.BuffedAllies);
        Assert.Equal(20f, ally.GetCurrentStatValue(EStatType.DEF));

        // Once the first aura is gone its 5 is taken back, and the 5 from the second aura stays:
        // 20 - 5 = 15.
        f.Hero.OwnedSkills.Remove(roland);
        roland.Deactivate();
        f.Manager.Despawn(roland);
        f.Host.Frames(1);
        Assert.Equal(15f, ally.GetCurrentStatValue(EStatType.DEF));
        Assert.Equal(15f, late.GetCurrentStatValue(EStatType.DEF));
        // Its own caster has no DEF, so it is never listed.
        Assert.Equal(3, other.BuffedAllies.Count);
    }

    [Fact]
    public void Jasper_poisons_an_enemy_once_per_use_and_each_entry_ticks_once_a_second_until_its_life_ends()
    {
        using var f = new SkillFixture();
        var poison = f.StatusEffect<PoisonAbilityEffect>("Poison", EEffectType.Poison);
        var enemy = f.Monster(new Vector2(1, 0));
        var jasper = f.Give(new JasperPassiveSkill { poisonEffectPrefab = poison, poisonEffectDuration = 3 }, ESkillType.Passive);

        // Starting a use allows one poisoning of this enemy, so the two further calls within the
        // same use add no entry.
        jasper.StartUsingActiveSkill();
        jasper.Poison(enemy);
        jasper.Poison(enemy);
        jasper.Poison(enemy);
        var effect = (PoisonAbilityEffect)enemy.AbilityEffects[EEffectType.Poison].Single();
        Assert.Single(effect.DamageDatas);
        // Ticks fall at 1 and 2 seconds and take 10 each, 1000 to 980. At 3.05 seconds the entry's
        // life of 3 is over without a third tick, and the emptied effect has left the enemy.
        f.Host.Seconds(2.05f);
        Assert.Equal(980f, enemy.HP.Value);
        f.Host.Seconds(1f);
        Assert.Equal(980f, enemy.HP.Value);
        Assert.Empty(enemy.AbilityEffects[EEffectType.Poison]);

        // Two separate uses add two entries, but they share one effect object on the enemy, which
        // is why Single still holds.
        jasper.StartUsingActiveSkill();
        jasper.Poison(enemy);
        jasper.StartUsingActiveSkill();
        jasper.Poison(enemy);
        Assert.Equal(2, ((PoisonAbilityEffect)enemy.AbilityEffects[EEffectType.Poison].Single()).DamageDatas.Count);
    }

    [Fact]
    public void Kate_cuts_the_healing_of_each_enemy_she_hits_once_more_per_call()
    {
        using var f = new SkillFixture();
        var cut = f.StatusEffect<ReducedHealingAbilityEffect>("Cut", EEffectType.ReducedHealing);
        var enemy = f.Monster(new Vector2(1, 0));
        var kate = f.Give(new KatePassiveSkill { effectPrefab = cut, reducedHealingAbilityValue = 20, effectDuration = 2 }, ESkillType.Passive);
        kate.ReduceHealingAbility(enemy);
        kate.ReduceHealingAbility(enemy);
        // Two calls add up, 20 + 20 = 40. Both run out after 2 seconds, so the value must return
        // to exactly 0.
        Assert.Equal(40f, enemy.ReducedHealingAbility);
        f.Host.Seconds(2.05f);
        Assert.Equal(0f, enemy.ReducedHealingAbility);
    }
}
