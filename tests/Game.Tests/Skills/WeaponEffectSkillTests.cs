/*
 * Checks how a worn weapon effect alters the skill that reads it. Each test creates a
 * SkillFixture, puts the effect on the caster with Wear, then runs the skill or asks it for its
 * damage packet and compares the numbers. The expected values combine a flat part and a
 * percentage, so the arithmetic shows which of the two the weapon touched.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Lobbed;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Missiles;
using Varnholt.Units.Weapons.Heroes;

namespace Game.Tests.Skills;

/// <summary>What the heroes' weapon effects change in the skills that read them.</summary>
public class WeaponEffectSkillTests
{
    [Fact]
    public void Valleys_weapon_adds_damage_and_makes_the_boomerang_ricochet()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["throw"] = 0.5f;
        var hand = Engine.Core.SceneObject.Create("Hand", f.Hero.Transform);
        hand.AddComponent(new ValleyBoomerangMissile { pools = f.Units.Pools, ticker = f.Units.Ticker }).Initialize();
        f.Caster.Wear(new ValleyWeaponEffect { missileRicochet = 2, missileLookingDistance = 3, missileATKModifier = new StatValueModifier(0, 50) });
        // Measured from the first monster, the second is about 1.58 away and the third about 2.92.
        // Both lie inside the looking distance of 3, so the third is not spared by being out of
        // reach.
        var first = f.Monster(new Vector2(2, 0));
        var second = f.Monster(new Vector2(3.5f, 0.5f));
        var third = f.Monster(new Vector2(3.5f, -2.5f));
        var skill = f.Give(new ValleyNormalSkill
        {
            animName = "throw",
            shootTime = 0.1f,
            usingRange = 4,
            boomerangSpeed = 12,
            boomerangAliveTime = 1,
            missilePrefab = f.Missile<BoomerangMissile>("Boomerang", b => b.TurnBackTime = 1f),
        });
        skill.DoUse();
        f.Host.Seconds(1.2f);
        // Two hits in all (the ricochet count), each 10 ATK + 50 %.
        Assert.Equal(985f, first.HP.Value);
        Assert.Equal(985f, second.HP.Value);
        Assert.Equal(1000f, third.HP.Value);
    }

    [Fact]
    public void Dermots_weapon_multiplies_the_burn_and_leaves_the_stored_packet_as_it_was()
    {
        using var f = new SkillFixture();
        var passive = f.Give(new DermotPassiveSkill
        {
            effectDamage = new SkillDamageData { DamageModifier = new StatValueModifier(10, 20) },
        }, ESkillType.Passive);
        // Read before the weapon is worn, this is the baseline: flat 10 and 20 percent, unchanged.
        Assert.Equal(new StatValueModifier(10, 20), passive.BurnPacket().SkillDamageData.DamageModifier);
        f.Caster.Wear(new DermotWeaponEffect { multiplyBurnDamage = 2 });
        // The flat part doubles, 10 to 20. The percentage is doubled as a whole factor: 120 %
        // times 2 is 240 %, which is a bonus of 140.
        Assert.Equal(new StatValueModifier(20, 140), passive.BurnPacket().SkillDamageData.DamageModifier);
        // The second read guards against multiplying the stored packet in place, which would give
        // 40 and 380 here.
        Assert.Equal(new StatValueModifier(20, 140), passive.BurnPacket().SkillDamageData.DamageModifier);
    }

    [Fact]
    public void Harleys_poison_and_healing_cut_stack_per_call_and_a_kill_by_poison_bursts_through_her_weapon()
    {
        using var f = new SkillFixture();
        var poison = f.StatusEffect<PoisonAbilityEffect>("Poison", EEffectType.Poison);
        var cut = f.StatusEffect<ReducedHealingAbilityEffect>("Cut", EEffectType.ReducedHealing);
        f.Caster.Wear(new HarleyWeaponEffect { explosionRadius = 1.5f, skillDamageData = new SkillDamageData { DamageModifier = new StatValueModifier(0, 100) }, pools = f.Units.Pools });
        var harley = f.Give(new HarleyPassiveSkill
        {
            effectDuration = 3,
            reducedHealingEffectPrefab = cut,
            reducedHealingAbilityValue = 20,
            poisonEffectPrefab = poison,
        }, ESkillType.Passive);
        // 15 points survive one tick of 10 but not two. The neighbour stands 0.8 away, inside the
        // burst radius of 1.5.
        var weak = f.Monster(new Vector2(2, 0), hp: 15);
        var beside = f.Monster(new Vector2(2.8f, 0));

        harley.AddAbilityEffect(weak);
        harley.AddAbilityEffect(weak);
        // Both effects stack per call, with no start of a use in between: 20 + 20 for the healing
        // cut, and two entries in one poison effect.
        Assert.Equal(40f, weak.ReducedHealingAbility);
        Assert.Equal(2, ((PoisonAbilityEffect)weak.AbilityEffects[EEffectType.Poison].Single()).DamageDatas.Count);
        // Two ticks of 10 just after a second: the second kills, and the weapon's burst (20) hits the neighbour.
        f.Host.Seconds(1.05f);
        Assert.False(weak.IsAlive);
        Assert.Equal(980f, beside.HP.Value);
    }
}
