/*
 * Checks passive skills by reading the modifier each one leaves on a unit's stats, mostly ATK.
 * Every test builds its own SkillFixture, gives the passive to the hero, then changes hit points,
 * kills or steps time and compares the summed modifier or the resulting stat. Passives that watch
 * hit points react only when the host advances, so frames must run between setting HP and
 * asserting. Others are driven directly through DoUse, Activate or AddEffect and show their result
 * at once.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Units.Character;
using Varnholt.Units.Effects;
using Varnholt.Units.Entity;
using Varnholt.Units.Skills;

namespace Game.Tests.Skills;

/// <summary>Passives that hold stats, wake at low hit points or hand out timed effects.</summary>
public class PassiveTests
{
    /// <summary>
    /// Reads the summed modifier and not the final stat, so a default value proves that nothing is
    /// held, whatever the base is.
    /// </summary>
    private static StatValueModifier AtkModifier(Character unit) => unit.StatValues[EStatType.ATK].Modifier;

    /// <summary>
    /// Empties the hit points first and then runs the death handling, which is the step the tests
    /// rely on to drop held bonuses.
    /// </summary>
    private static void Kill(Character unit)
    {
        unit.HP.Value = 0;
        unit.DoDie();
    }

    [Fact]
    public void A_stat_passive_holds_its_bonus_while_activated_through_death_and_revival()
    {
        using var f = new SkillFixture();
        // Two entries name the same stat on purpose: their flat 10 and percent 5 must add up to
        // one modifier, not replace each other.
        f.Give(new StatModifySkill
        {
            statModifies = [new StatModifyData(EStatType.ATK, new StatValueModifier(10, 0)), new StatModifyData(EStatType.ATK, new StatValueModifier(0, 5)),
                new StatModifyData(EStatType.LIFESTEAL, new StatValueModifier(3, 0))],
        }, ESkillType.Passive);
        Assert.Equal(new StatValueModifier(10, 5), AtkModifier(f.Hero));
        // The flat part goes in before the percentage: (10 + 10) × 1.05 = 21.
        Assert.Equal(21f, f.Hero.GetCurrentStatValue(EStatType.ATK), 3);

        Kill(f.Hero);
        Assert.Equal(default, AtkModifier(f.Hero));
        f.Hero.DoRevive();
        Assert.Equal(new StatValueModifier(10, 5), AtkModifier(f.Hero));
    }

    [Theory]
    // hit points of 100, extra change held?
    [InlineData(30f, true)]
    [InlineData(29f, true)]
    [InlineData(31f, false)]
    public void Ellis_holds_the_extra_change_at_or_below_the_threshold_frame_by_frame(float hp, bool held)
    {
        using var f = new SkillFixture();
        var ellis = f.Give(new EllisPassiveSkill
        {
            statModifies = [new StatModifyData(EStatType.ATK, new StatValueModifier(5, 0))],
            additionalStatModifier = new StatModifyData(EStatType.ATK, new StatValueModifier(0, 50)),
            casterHpLowerPercent = 30,
        }, ESkillType.Passive);
        // The row's value is set with the passive already active, and one frame lets it compare
        // against 30 percent. Exactly 30 counts as low.
        f.Hero.HP.Value = hp;
        f.Host.Frames(1);
        Assert.Equal(held, ellis.IsExtraAdded);
        Assert.Equal(new StatValueModifier(5, held ? 50 : 0), AtkModifier(f.Hero));

        // Crosses the threshold the other way, 31 if the extra was held and 30 if not, so each row
        // tests both adding and removing it.
        f.Hero.HP.Value = held ? 31 : 30;
        f.Host.Frames(1);
        Assert.Equal(!held, ellis.IsExtraAdded);
        // Brings the extra change back before the kill, so that death has to clear both the
        // permanent 5 and the extra 50.
        f.Hero.HP.Value = 10;
        f.Host.Frames(1);
        Kill(f.Hero);
        Assert.Equal(default, AtkModifier(f.Hero));
    }

    [Fact]
    public void Valley_buffs_herself_at_low_hit_points_once_per_cooldown()
    {
        using var f = new SkillFixture();
        var buff = f.StatusEffect<StatModifierAbilityEffect>("Buff", EEffectType.StatModifier, positive: true);
        f.Give(new ValleyPassiveSkill
        {
            hpCasterLowerPercent = 25,
            abilityEffectPrefab = buff,
            effectAliveTime = 10,
            isAutoUse = true,
            cooldown = 5,
            effectModifiers = new() { [EStatType.ATK] = new StatValueModifier(0, 30) },
        }, ESkillType.Passive);
        // At full hit points the automatic use must not fire, even though the cooldown is ready.
        f.Host.Frames(2);
        Assert.Equal(default, AtkModifier(f.Hero));

        f.Hero.HP.Value = 20;
        f.Host.Frames(2);
        Assert.Equal(new StatValueModifier(0, 30), AtkModifier(f.Hero));
        f.Host.Seconds(4.9f);
        Assert.Equal(new StatValueModifier(0, 30), AtkModifier(f.Hero));
        f.Host.Seconds(0.2f);
        // The cooldown of 5 s is over while the first buff, lasting 10 s, still runs. Hit points
        // are still low, so a second use stacks to 30 + 30 = 60.
        Assert.Equal(new StatValueModifier(0, 60), AtkModifier(f.Hero));
    }

    [Fact]
    public void Neil_gets_a_shield_sized_from_his_attack_and_a_buff_for_the_same_time()
    {
        using var f = new SkillFixture(atk: 200);
        var buff = f.StatusEffect<StatModifierAbilityEffect>("Buff", EEffectType.StatModifier, positive: true);
        f.Give(new NeilPassiveSkill
        {
            lowHPPercent = 50,
            abilityDuration = 3,
            hpArmorPercentValue = 50,
            buffATKEffectPrefab = buff,
            isAutoUse = true,
            cooldown = 20,
            buffATKValue = new() { [EStatType.ATK] = new StatValueModifier(20, 0) },
        }, ESkillType.Passive);
        // Exactly 50 percent of 100 hit points, which is enough to trigger. The shield is 50
        // percent of the 200 attack, so 100, and the flat 20 makes the attack 220.
        f.Hero.HP.Value = 50;
        f.Host.Frames(2);
        Assert.Equal(100f, f.Hero.hpArmorController!.TotalHP);
        Assert.Equal(220f, f.Hero.GetCurrentStatValue(EStatType.ATK));
        // Past the shared duration of 3 s. Hit points are still at the limit, but the cooldown of
        // 20 s keeps a second use from hiding the expiry.
        f.Host.Seconds(3.1f);
        Assert.Equal(0f, f.Hero.hpArmorController.TotalHP);
        Assert.Equal(200f, f.Hero.GetCurrentStatValue(EStatType.ATK));
    }

    [Fact]
    public void Keelin_buffs_every_living_member_of_her_side_and_each_use_adds_an_entry()
    {
        using var f = new SkillFixture();
        var buff = f.StatusEffect<StatModifierAbilityEffect>("Buff", EEffectType.StatModifier, positive: true);
        // ToList is needed because Select is lazy: walking the sequence again would call f.Ally
        // again and add new units.
        var allies = Enumerable.Range(0, 4).Select(i => f.Ally(new Vector2(-1 - i, 0))).ToList();
        foreach (var a in allies) a.StatValues[EStatType.ATK] = new StatValue(EStatType.ATK, 10, default);
        var dead = f.Ally(new Vector2(-6, 0));
        dead.StatValues[EStatType.ATK] = new StatValue(EStatType.ATK, 10, default);
        Kill(dead);
        var keelin = f.Give(new KeelinPassiveSkill
        {
            effectPrefab = buff,
            effectAliveTime = 5,
            effectModifiers = new() { [EStatType.ATK] = new StatValueModifier(1, 0) },
        }, ESkillType.Passive);

        keelin.DoUse();
        keelin.DoUse();
        // Two uses of +1 give +2 on the four allies and on the hero herself, so a repeat adds to
        // the first use and does not just renew it.
        NonEmpty.All(allies.Append(f.Hero), a => Assert.Equal(new StatValueModifier(2, 0), AtkModifier(a)));
        Assert.Equal(default, AtkModifier(dead));
        Assert.False(keelin.Using);
    }

    [Fact]
    public void A_buff_passive_gives_each_of_its_buffs_and_hooks_stack_or_not_as_their_hero_wants()
    {
        using var f = new SkillFixture();
        var buff = f.StatusEffect<StatModifierAbilityEffect>("Buff", EEffectType.StatModifier, positive: true);
        var weaken = f.StatusEffect<StatModifierAbilityEffect>("Weaken", EEffectType.StatModifier);
        var ally = f.Ally(new Vector2(-1, 0));
        ally.StatValues[EStatType.ATK] = new StatValue(EStatType.ATK, 10, default);
        var alina = f.Give(new StatModifierAbilitySkill
        {
            datas =
            [
                new StatModifierAbilitySkillData { AliveTime = 2, EffectPrefab = buff, Modifiers = new() { [EStatType.ATK] = new StatValueModifier(5, 0) } },
                new StatModifierAbilitySkillData { AliveTime = 4, EffectPrefab = buff, Modifiers = new() { [EStatType.DEF] = new StatValueModifier(3, 0) } },
            ],
        }, ESkillType.Passive);
        alina.Activate((IDamageTaker)ally);
        // Both entries share one effect object and each keeps its own lifetime. After 2.05 s the
        // ATK entry is gone while the DEF entry, lasting 4 s, remains.
        var effect = (StatModifierAbilityEffect)ally.AbilityEffects[EEffectType.StatModifier].Single();
        Assert.Equal(2, effect.Modifiers.Count);
        Assert.Equal(new StatValueModifier(5, 0), AtkModifier(ally));
        f.Host.Seconds(2.05f);
        Assert.Equal(default, AtkModifier(ally));
        Assert.Single(effect.Modifiers);

        var enemy = f.Monster(new Vector2(1, 0), stats: (EStatType.DEF, 10));
        var mods = new Dictionary<EStatType, StatValueModifier> { [EStatType.DEF] = new StatValueModifier(-2, 0) };
        var kano = f.Give(new KanoPassiveSkill { effectPrefab = weaken, abilityEffectAliveTime = 3, statAbilityEffects = mods }, ESkillType.Passive);
        kano.AddEffect(enemy);
        kano.AddEffect(enemy);
        // Each call stacks: 10 - 2 - 2 = 6.
        Assert.Equal(6f, enemy.GetCurrentStatValue(EStatType.DEF));

        var other = f.Monster(new Vector2(2, 0), stats: (EStatType.DEF, 10));
        var dion = f.Give(new DionPassiveSkill { effectPrefab = weaken, abilityEffectAliveTime = 3, statAbilityEffects = mods }, ESkillType.Passive);
        // Opens one round of active skill use, in which a target is weakened only once: three
        // calls give 10 - 2 = 8. The next start allows one more entry, and no time has passed to
        // expire the first, so the value drops to 6.
        dion.OnStartUsingActiveSkill();
        dion.AddEffect(other);
        dion.AddEffect(other);
        dion.AddEffect(other);
        Assert.Equal(8f, other.GetCurrentStatValue(EStatType.DEF));
        dion.OnStartUsingActiveSkill();
        dion.AddEffect(other);
        Assert.Equal(6f, other.GetCurrentStatValue(EStatType.DEF));
    }
}
