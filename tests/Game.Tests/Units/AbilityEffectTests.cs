/*
 * Exercises timed effects on a character: poison, stat modifiers, reduced healing and frostbite.
 * An effect is added through AddAbilityEffect, which either hands out a new instance to Activate
 * or returns the running one of the same template to Combine with. Each stack then keeps its own
 * lifetime as the host's clock is stepped. The tests check damage and stat values at chosen
 * moments, and what is given back when stacks expire, a caster dies, the target dies or Purify is
 * called.
 */
using System.Numerics;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;

namespace Game.Tests.Units;

public class AbilityEffectTests
{
    /// <summary>
    /// Builds a template whose factory makes a new object with the effect already tied to the
    /// fixture's ticker and pools. The setup callback runs last, so it can override what the
    /// initializer set. Effects are negative unless asked otherwise, which decides whether Purify
    /// removes them.
    /// </summary>
    private static Template EffectTemplate<T>(UnitFixture f, string name, EEffectType type, bool positive = false, Action<T>? setup = null)
        where T : BaseAbilityEffect, new() => new(name, () =>
    {
        var o = new SceneObject(name);
        var effect = o.AddComponent(new T { type = type, isPositiveEffect = positive, tick = true, ticker = f.Ticker, pools = f.Pools });
        setup?.Invoke(effect);
        return o;
    });

    private static void Poison(UnitFixture f, Character target, Template template, float alive, float damage = 10)
    {
        var hit = new DamageData { Damage = damage };
        // True means a new instance was made and must be activated with its target. False means
        // the out value is the instance already running for this template, which only takes
        // another stack.
        if (target.AddAbilityEffect<PoisonAbilityEffect>(EEffectType.Poison, template, out var fresh)) fresh!.Activate(hit, target, alive, true, false);
        else fresh!.Combine(hit, alive, true, false);
    }

    [Fact]
    public void The_same_template_stacks_on_one_instance_and_each_stack_hits_once_a_second()
    {
        using var f = new UnitFixture();
        var poison = EffectTemplate<PoisonAbilityEffect>(f, "Poison", EEffectType.Poison);
        var otherPoison = EffectTemplate<PoisonAbilityEffect>(f, "Poison 2", EEffectType.Poison);
        var target = f.Spawn(Vector2.Zero, false, (EStatType.HP, 1000));

        Poison(f, target, poison, 2.5f);
        f.Host.StepSeconds(0.5f);
        Poison(f, target, poison, 2.5f);
        // Two applications of one template leave a single entry in the list for the type.
        Assert.Single(target.AbilityEffects[EEffectType.Poison]);
        var instance = (PoisonAbilityEffect)target.AbilityEffects[EEffectType.Poison][0];
        // DamageDatas holds one entry per stack, two here, while StackTimes counts only what was
        // combined after the first, one here.
        Assert.Equal((2, 1), (instance.DamageDatas.Count, instance.StackTimes));

        Poison(f, target, otherPoison, 1f);
        // The second template has the same effect type but gets its own instance: stacking goes by
        // template, not by type.
        Assert.Equal(2, target.AbilityEffects[EEffectType.Poison].Count);

        // Hits come just over a second after each application: at 1.0+, 1.5+, 2.0+ and 2.5+ s (the
        // second template's stack ends at 1.5 s with one hit).
        f.Host.StepSeconds(1.05f);
        // The losses are counted in hits of 10: two by 1.55 s, four by 2.6 s, and none after that.
        Assert.Equal(1000 - 20f, target.HP.Value);
        f.Host.StepSeconds(1.0f);
        Assert.Equal(1000 - 40f, target.HP.Value);
        // Reaches about 4.1 s, past the end of the last stack at 3.0 s, so the list must be empty
        // and the health unchanged.
        f.Host.StepSeconds(1.5f);
        Assert.Empty(target.AbilityEffects[EEffectType.Poison]);
        Assert.Equal(1000 - 40f, target.HP.Value);
    }

    [Fact]
    public void An_endless_stack_hits_until_the_target_dies_and_death_ends_every_effect()
    {
        using var f = new UnitFixture();
        var poison = EffectTemplate<PoisonAbilityEffect>(f, "Poison", EEffectType.Poison);
        var buff = EffectTemplate<StatModifierAbilityEffect>(f, "Buff", EEffectType.StatModifier, positive: true);
        var target = f.Spawn(Vector2.Zero, false, (EStatType.ATK, 10));
        // A lifetime of -1 makes the stack endless; only the target's death ends it here.
        Poison(f, target, poison, -1f, damage: 30);
        target.AddAbilityEffect<StatModifierAbilityEffect>(EEffectType.StatModifier, buff, out var up);
        // The first number of a StatValueModifier is a flat amount and the second a percentage, so
        // 10 attack with +50 % reads 15.
        up!.Activate(null, target, new Dictionary<EStatType, StatValueModifier> { [EStatType.ATK] = new(0, 50) }, 100f);
        Assert.Equal(15f, target.GetCurrentStatValue(EStatType.ATK));

        // Three hits of 30 fall within 3.2 s and leave 10 of 100 health. The fourth, in the next
        // second, kills.
        f.Host.StepSeconds(3.2f);
        Assert.True(target.IsAlive);
        Assert.Equal(10f, target.HP.Value);
        f.Host.StepSeconds(1.0f);
        Assert.False(target.IsAlive);
        // The buff had over 95 s left, so its removal comes from the death and not from expiry.
        // Attack returns to 10.
        Assert.Equal(0, target.AbilityEffectCount);
        Assert.Equal(10f, target.GetCurrentStatValue(EStatType.ATK));
        // Each ended effect goes back to the pool of its own template, one object apiece.
        Assert.Equal(1, f.Pools.ParkedCount(poison));
        Assert.Equal(1, f.Pools.ParkedCount(buff));
    }

    [Fact]
    public void Stat_modifier_stacks_add_and_leave_one_by_one()
    {
        using var f = new UnitFixture();
        var buff = EffectTemplate<StatModifierAbilityEffect>(f, "Buff", EEffectType.StatModifier);
        var target = f.Spawn(Vector2.Zero, false, (EStatType.ATK, 100));
        // The target is spawned without EVA. A modifier for a stat the target lacks is skipped and
        // creates no entry, as asserted below.
        var modifiers = new Dictionary<EStatType, StatValueModifier> { [EStatType.ATK] = new(0, 20), [EStatType.EVA] = new(5, 0) };
        void Apply(float alive)
        {
            if (target.AddAbilityEffect<StatModifierAbilityEffect>(EEffectType.StatModifier, buff, out var e)) e!.Activate(null, target, modifiers, alive);
            else e!.Combine(null, modifiers, alive);
        }

        Apply(1f);
        Apply(2f);
        // The percentages of the two stacks add up, 20 + 20 = 40; they do not multiply.
        Assert.Equal(new StatValueModifier(0, 40), target.StatValues[EStatType.ATK].Modifier);
        Assert.False(target.StatValues.ContainsKey(EStatType.EVA));
        // Only the first stack, with 1 s to live, has expired, so its own 20 leaves and the other
        // 20 stays. By 2.1 s the second has gone too.
        f.Host.StepSeconds(1.05f);
        Assert.Equal(new StatValueModifier(0, 20), target.StatValues[EStatType.ATK].Modifier);
        f.Host.StepSeconds(1.05f);
        Assert.Equal(default, target.StatValues[EStatType.ATK].Modifier);
        Assert.Empty(target.AbilityEffects[EEffectType.StatModifier]);
    }

    [Fact]
    public void A_casters_death_removes_its_stacks_when_so_configured()
    {
        using var f = new UnitFixture();
        var buff = EffectTemplate<StatModifierAbilityEffect>(f, "Aura", EEffectType.StatModifier, setup: e => e.despawnAfterCasterDead = true);
        var caster = f.Spawn(new Vector2(2, 0), true);
        var other = f.Spawn(new Vector2(3, 0), true);
        var target = f.Spawn(Vector2.Zero, false, (EStatType.DEF, 10));
        var modifiers = new Dictionary<EStatType, StatValueModifier> { [EStatType.DEF] = new(5, 0) };
        target.AddAbilityEffect<StatModifierAbilityEffect>(EEffectType.StatModifier, buff, out var aura);
        aura!.Activate(caster, target, modifiers, 60f);
        aura.Combine(other, modifiers, 60f);
        // One instance holds stacks from two casters: 10 + 5 + 5 = 20.
        Assert.Equal(20f, target.GetCurrentStatValue(EStatType.DEF));

        caster.Suicide();
        // The dead caster's stack leaves at once, with no frame stepped, and the other caster's
        // stack stays.
        Assert.Equal(15f, target.GetCurrentStatValue(EStatType.DEF));
        other.Suicide();
        Assert.Equal(10f, target.GetCurrentStatValue(EStatType.DEF));
        // The values are already restored, but the emptied instance remains in the list until the
        // next frame removes it. Code that reads the list straight after a death can still meet
        // it.
        Assert.Single(target.AbilityEffects[EEffectType.StatModifier]);
        f.Host.StepFrames(1);
        Assert.Empty(target.AbilityEffects[EEffectType.StatModifier]);
    }

    [Fact]
    public void A_stack_made_again_after_one_ended_answers_only_its_own_casters_death()
    {
        // Ended stacks are reused: the one made after the first ended must not carry its old caster.
        using var f = new UnitFixture();
        var buff = EffectTemplate<StatModifierAbilityEffect>(f, "Aura", EEffectType.StatModifier, setup: e => e.despawnAfterCasterDead = true);
        var first = f.Spawn(new Vector2(2, 0), true);
        var second = f.Spawn(new Vector2(3, 0), true);
        var target = f.Spawn(Vector2.Zero, false, (EStatType.DEF, 10));
        var modifiers = new Dictionary<EStatType, StatValueModifier> { [EStatType.DEF] = new(5, 0) };
        target.AddAbilityEffect<StatModifierAbilityEffect>(EEffectType.StatModifier, buff, out var aura);
        aura!.Activate(first, target, modifiers, 0.5f);
        aura.Combine(second, modifiers, 60f);
        // Passes the first stack's 0.5 s, so only the second caster's +5 is left on the base of
        // 10.
        f.Host.StepSeconds(0.6f);
        Assert.Equal(15f, target.GetCurrentStatValue(EStatType.DEF));
        // This stack is made after one has ended and belongs to the second caster, though it may
        // reuse the object that held the first.
        aura.Combine(second, modifiers, 60f);
        Assert.Equal(20f, target.GetCurrentStatValue(EStatType.DEF));

        first.Suicide();
        // Both live stacks belong to the second caster, so the first one's death must change
        // nothing. The second one's death then takes both, from 20 to 10.
        Assert.Equal(20f, target.GetCurrentStatValue(EStatType.DEF));
        second.Suicide();
        Assert.Equal(10f, target.GetCurrentStatValue(EStatType.DEF));
    }

    [Fact]
    public void Reduced_healing_and_frostbite_stack_and_restore_what_they_took()
    {
        using var f = new UnitFixture();
        var cut = EffectTemplate<ReducedHealingAbilityEffect>(f, "Cut", EEffectType.ReducedHealing);
        var frost = EffectTemplate<FrostbiteAbilityEffect>(f, "Frost", EEffectType.Frostbite);
        var target = f.Spawn(Vector2.Zero, false, (EStatType.MSPD, 4), (EStatType.ASPD, 1));
        target.AddAbilityEffect<ReducedHealingAbilityEffect>(EEffectType.ReducedHealing, cut, out var reduce);
        reduce!.Activate(null, target, 30, 1f);
        target.AddAbilityEffect<ReducedHealingAbilityEffect>(EEffectType.ReducedHealing, cut, out var again);
        again!.Combine(null, 30, 2f);
        Assert.Same(reduce, again);
        // The two cuts of 30 add up to 60 percent, so a heal of 10 restores 4 and health goes from
        // 50 to 54.
        Assert.Equal(60f, target.ReducedHealingAbility);
        target.HP.Value = 50;
        target.Heal(10);
        Assert.Equal(54f, target.HP.Value, 3);

        target.AddAbilityEffect<FrostbiteAbilityEffect>(EEffectType.Frostbite, frost, out var bite);
        // The first modifier goes to move speed and the second to attack speed.
        bite!.Activate(target, new StatValueModifier(0, -50), new StatValueModifier(0, -20), 1.5f);
        // The default modifier leaves attack speed as it was. Move speed is cut by 50 + 25 = 75 %,
        // from 4 to 1, and attack speed by 20 %, from 1 to 0.8.
        bite.Combine(new StatValueModifier(0, -25), default, 3f);
        Assert.Equal(1f, target.GetCurrentStatValue(EStatType.MSPD), 4);
        Assert.Equal(0.8f, target.GetCurrentStatValue(EStatType.ASPD), 4);

        f.Host.StepSeconds(1.05f);
        // The first cut lasted 1 s and has given back its 30; the second lasts until 2 s.
        Assert.Equal(30f, target.ReducedHealingAbility, 3);
        f.Host.StepSeconds(0.5f);
        // At 1.55 s the first frostbite stack has ended: move speed is 4 less 25 % = 3, and attack
        // speed is whole again because only that stack lowered it.
        Assert.Equal(3f, target.GetCurrentStatValue(EStatType.MSPD), 4);
        Assert.Equal(1f, target.GetCurrentStatValue(EStatType.ASPD), 4);

        // Purify ends the negative effects and gives back what they held.
        target.Purify();
        // The second cut and the second frostbite stack had time left, so it is Purify and not
        // expiry that empties the count.
        Assert.Equal(0, target.AbilityEffectCount);
        Assert.Equal(0f, target.ReducedHealingAbility);
        Assert.Equal(4f, target.GetCurrentStatValue(EStatType.MSPD), 4);
    }
}
