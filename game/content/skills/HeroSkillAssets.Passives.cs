/*
 * Registers the passive skills of the heroes under the key hero + "_Passive". AddPassives
 * describes each hero once, through StatPassive for a plain stat bonus or through Passive for a
 * skill object of its own; StatPassive itself ends in Passive, which hands the wrapped factory to
 * Add. Active skills and normal attacks fetch some of these by the same key through Get and hand
 * them on, so a renamed hero must be renamed there too. StatValueModifier takes flat points first
 * and percent second, and a negative percent weakens.
 */
using Varnholt.Data;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Skills;

namespace Varnholt.Content.Skills;

// Every hero's passive, two levels each. Heroes whose kit brings no passive of its own get a
// lasting stat bonus in their role's line; the others get their own, and the second level (from
// star 3) makes it about forty percent stronger. Hook passives act only when the hero's active
// skill hands them a target.
public sealed partial class HeroSkillAssets
{
    /// <summary>
    /// The plain stat bonuses come first, then the passives with a skill class of their own. Step
    /// moves each growing number between its two given values over PassiveLevels.
    /// </summary>
    private void AddPassives()
    {
        // Without the flat argument the numbers are percent: James gets from 8 to 14 percent more
        // hit points.
        StatPassive("James", "Survivor", "More hit points.", EStatType.HP, 8, 14);
        StatPassive("Alex", "Brawler", "More attack.", EStatType.ATK, 6, 10);
        // Flat points suit a stat that is itself a rate: Emma gains 4 to 7 points of critical
        // rate, not 4 to 7 percent of the rate she has.
        StatPassive("Emma", "Sharp Eye", "More critical hits.", EStatType.CRIT_RATE, 4, 7, flat: true);
        StatPassive("Mercy", "Second Wind", "Heals from the damage dealt.", EStatType.LIFESTEAL, 4, 7, flat: true);
        StatPassive("Hubert", "Thick Skin", "More defence.", EStatType.DEF, 10, 16);
        StatPassive("Darryl", "Quick Draw", "Faster attacks.", EStatType.ASPD, 8, 14);
        StatPassive("Naava", "Venom Lore", "More attack.", EStatType.ATK, 8, 14);
        // Also flat, so the 8 to 14 points count even for a hero whose cooldown reduction starts
        // at zero, where a percentage would add nothing.
        StatPassive("Calix", "Flow", "Shorter cooldowns.", EStatType.CD_REDUCTION, 8, 14, flat: true);
        StatPassive("Tarek", "Iron Body", "More hit points.", EStatType.HP, 10, 16);
        StatPassive("Zohar", "Piercer", "Heavier critical hits.", EStatType.CRIT_DMG, 15, 25, flat: true);
        StatPassive("Lilita", "Serenity", "More hit points.", EStatType.HP, 10, 16);

        // Two separate bonuses: statModifies raises defence by percent, while
        // additionalStatModifier adds flat points of damage reduction and is tied to the 40
        // percent hit point limit.
        Passive("Ellis", "Last Line", "More defence; at low hit points he takes much less damage.", level => new EllisPassiveSkill
        {
            statModifies = [new StatModifyData(EStatType.DEF, new StatValueModifier(0, Step(level, 10, 14, PassiveLevels)))],
            additionalStatModifier = new StatModifyData(EStatType.DMG_REDUCTION, new StatValueModifier(Step(level, 15, 25, PassiveLevels), 0)),
            casterHpLowerPercent = 40,
        });
        // Only the attack bonus grows, from 25 to 35 percent; attack speed stays at 20 percent on
        // both levels. Two stats share one effect, so the modifiers are written out instead of
        // using Percent, which takes a single stat.
        Passive("Valley", "Adrenaline", "At low hit points she hits harder and faster for a while.", level => new ValleyPassiveSkill
        {
            isAutoUse = true,
            cooldown = 15f,
            hpCasterLowerPercent = 40,
            abilityEffectPrefab = Combat.SpeedBuff,
            effectAliveTime = 6f,
            effectModifiers = new() { [EStatType.ATK] = new StatValueModifier(0, Step(level, 25, 35, PassiveLevels)), [EStatType.ASPD] = new StatValueModifier(0, 20) },
        });
        // The level raises the shield alone, from 150 to 210; the attack surge stays at 30
        // percent.
        Passive("Neil", "Last Stand", "At low hit points: a shield of his attack and a surge of attack.", level => new NeilPassiveSkill
        {
            isAutoUse = true,
            cooldown = 20f,
            lowHPPercent = 35,
            abilityDuration = 5f,
            hpArmorPercentValue = Step(level, 150, 210, PassiveLevels),
            buffATKEffectPrefab = Combat.AtkBuff,
            buffATKValue = Percent(EStatType.ATK, 30),
        });
        // An effect of 6 seconds on a cooldown of 12 leaves the squad buffed about half the time
        // from this timer alone. Keelin's active carries this passive as well.
        Passive("Keelin", "Rally", "Every little while the whole squad fights harder for a moment.", level => new KeelinPassiveSkill
        {
            isAutoUse = true,
            cooldown = 12f,
            effectPrefab = Combat.AtkBuff,
            effectAliveTime = 6f,
            effectModifiers = Percent(EStatType.ATK, Step(level, 10, 15, PassiveLevels)),
        });
        // The minus sign turns the percentage into a loss of defence. It is small, 8 to 12,
        // because the saw is meant to apply it on every hit.
        Passive("Kano", "Rend", "Every saw hit of his skill tears at the foe's defence.", level => new KanoPassiveSkill
        {
            abilityEffectAliveTime = 3f,
            effectPrefab = Effects.Weaken,
            statAbilityEffects = Percent(EStatType.DEF, -Step(level, 8, 12, PassiveLevels)),
        });
        // Applied once per flurry, so one application takes 20 to 30 percent, far more than Kano's
        // does.
        Passive("Dion", "Shatter", "Foes his punches hit lose defence, once per flurry.", level => new DionPassiveSkill
        {
            abilityEffectAliveTime = 4f,
            effectPrefab = Effects.Weaken,
            statAbilityEffects = Percent(EStatType.DEF, -Step(level, 20, 30, PassiveLevels)),
        });
        // AbilityBuffs covers buffs and debuffs alike: the sign of the percentage and the effect
        // template make the difference. Compare Jacob's negative value below.
        Passive("Alina", "Blessing", "Allies she heals gain defence for a while.", level => AbilityBuffs(EStatType.DEF, Step(level, 15, 22, PassiveLevels), 5f, Combat.StatBuff));
        Passive("Doris", "Zeal", "Allies she heals gain attack for a while.", level => AbilityBuffs(EStatType.ATK, Step(level, 12, 18, PassiveLevels), 5f, Combat.AtkBuff));
        Passive("Jacob", "Sunder", "Foes his slashes hit lose defence for a while.", level => AbilityBuffs(EStatType.DEF, -Step(level, 15, 22, PassiveLevels), 4f, Effects.Weaken));
        // The level itself is the ricochet count, so level 1 gives one and level 2 gives two. A
        // further passive level would add another without any change here.
        Passive("Brook", "Trick Shot", "His pistol's bullets hop to more foes.", level => new BrookPassiveSkill { ricochet = level, usingRange = 3f });
        // freezeRate is an integer, so the result of Step is cast; the cast cuts off any fraction,
        // which costs nothing at the whole end values 30 and 40.
        Passive("Caelan", "Frostbite", "His dash slash freezes every foe it cuts.", level => new CaelanPassiveSkill { freezeRate = (int)Step(level, 30, 40, PassiveLevels), freezeDuration = 1.2f });
        // multiplySkillRange is a factor, where 1 would mean no change, while the attack bonus is
        // in percent: 1.25 and 20 are on different scales.
        Passive("Embla", "Starfall", "Her rain covers more ground and hits harder.", level => new EmblaPassiveSkill
        {
            multiplySkillRange = Step(level, 1.25f, 1.4f, PassiveLevels),
            addATKSkillBullet = new StatValueModifier(0, Step(level, 20, 30, PassiveLevels)),
        });
        // Applied to the 1.7 affectedRange of the anchor skill, the factor 1.3 gives 2.21 and 1.5
        // gives 2.55.
        Passive("Gilli", "Undertow", "His anchor reaches farther and may freeze.", level => new GilliPassiveSkill
        {
            freezeRate = (int)Step(level, 20, 30, PassiveLevels),
            freezeDuration = 1f,
            multiplyTakeDamageRange = Step(level, 1.3f, 1.5f, PassiveLevels),
        });
        // Both the limit and the bonus grow, so level 2 reaches foes earlier, at 35 percent
        // instead of 30, and also hits them harder. Her normal attack and her mines both fetch
        // this passive.
        Passive("Kaytlyn", "Finisher", "Her shots and mines hit the wounded much harder.", level => new KaytlynPassiveSkill
        {
            enemyLowHPPercent = Step(level, 30, 35, PassiveLevels),
            enemyLowHPDamageModifier = new StatValueModifier(0, Step(level, 50, 70, PassiveLevels)),
        });
        // Fewer attacks between sweeps is the stronger setting, so the count falls from 3 to 2 and
        // is chosen by level. The freeze rate is already 100; only the duration grows beside it.
        Passive("Ariel", "Permafrost", "Every few attacks her next one freezes everything ahead.", level => new ArielPassiveSkill
        {
            activeAfterNormalAttackNumber = level == 1 ? 3 : 2,
            freezeRate = 100,
            freezeDuration = Step(level, 1.2f, 1.5f, PassiveLevels),
        });

        // Poison damage is silent and does not push, so it neither repeats the hit sound nor moves
        // the foe.
        Passive("Jasper", "Toxic Edge", "His knives poison every foe they hit, once per volley.", level => new JasperPassiveSkill
        {
            poisonEffectPrefab = Combat.Poison,
            poisonEffectDuration = 4f,
            skillDamageData = Damage(Step(level, 25, 35, PassiveLevels), hitSound: false, knockBack: 0f),
        });
        // One duration of 3 seconds is set for the passive, which holds two effects: weaker
        // healing and poison.
        Passive("Harley", "Hollow Points", "Foes her gatling hits are poisoned and heal less.", level => new HarleyPassiveSkill
        {
            effectDuration = 3f,
            reducedHealingEffectPrefab = Combat.ReducedHealing,
            reducedHealingAbilityValue = Step(level, 20, 30, PassiveLevels),
            poisonEffectPrefab = Combat.Poison,
            poisonSkillDamageData = Damage(Step(level, 20, 28, PassiveLevels), hitSound: false, knockBack: 0f),
        });
        Passive("Kate", "Cripple", "Foes her baton hits heal much less for a while.", level => new KatePassiveSkill
        {
            effectPrefab = Combat.ReducedHealing,
            reducedHealingAbilityValue = Step(level, 30, 45, PassiveLevels),
            effectDuration = 4f,
        });
        // A shorter cooldown is the improvement, so the second value, 5, is below the first, while
        // the burn damage rises.
        Passive("Dermot", "Incendiary", "Now and then a shot sets everything around its target alight.", level => new DermotPassiveSkill
        {
            cooldown = Step(level, 6f, 5f, PassiveLevels),
            affectedRange = 1.2f,
            effectAliveTime = 3f,
            effectPrefab = Combat.Burn,
            effectDamage = Damage(Step(level, 30, 42, PassiveLevels), hitSound: false, knockBack: 0f),
        });
        // Both numbers improve in opposite directions: the wait falls from 60 to 45 seconds and
        // the invincible time rises from 2 to 3.
        Passive("Yeshara", "Undying", "Once in a long while a lethal blow leaves her standing, briefly invincible.", level => new YesharaPassiveSkill
        {
            isAutoUse = true,
            cooldown = Step(level, 60f, 45f, PassiveLevels),
            invicibleDuration = Step(level, 2f, 3f, PassiveLevels),
        });
        // ShotRange / 9 is the flight time to full range at bulletSpeed 9. The extra 0.2 seconds
        // adds 1.8 units, so a target at the edge is still reached; change the divisor together
        // with the speed.
        Passive("Waldo", "Static Charge", "When hit, he zaps back at the nearest foe and shrugs off blows for a moment.", level => new WaldoElectricBallSkill
        {
            cooldown = Step(level, 6f, 5f, PassiveLevels),
            usingRange = ShotRange,
            invicibleDuration = 0.6f,
            skillDamageData = Damage(Step(level, 80, 110, PassiveLevels)),
            bulletPrefab = Effects.WaldoBall,
            bulletSpeed = 9f,
            bulletAliveTime = ShotRange / 9f + 0.2f,
        });
        Passive("Bonnie", "Encore", "Her guitar's critical notes shorten the squad's cooldowns.", level => new BonniePassiveSkill { decreaseAllyCooldownSkill = Step(level, 1f, 1.5f, PassiveLevels) });
        // buffAllyNumber is a head count and is chosen outright: two allies at level 1, three
        // above. His pickaxe skill fetches this passive too.
        Passive("Christopher", "Bulwark Friend", "Now and then shields the most wounded allies with a share of his hit points.", level => new ChristopherPassiveSkill
        {
            isAutoUse = true,
            cooldown = 10f,
            buffAllyNumber = level == 1 ? 2 : 3,
            hpArmorAliveTime = 6f,
            hpArmorMaxHPPercent = Step(level, 15, 20, PassiveLevels),
        });
        // Critical rate goes up by flat points, 5 to 8, as in Emma's passive.
        Passive("Roland", "Commander", "Every living ally lands more critical hits while he is in the squad.", level => new RolandPassiveSkill
        {
            statModifyData = new StatModifyData(EStatType.CRIT_RATE, new StatValueModifier(Step(level, 5, 8, PassiveLevels), 0)),
        });
    }

    /// <summary>A hero's passive: "{hero}_Passive", two levels.</summary>
    private void Passive(string hero, string title, string description, Func<int, BaseSkillSO> make) =>
        Add(hero + "_Passive", ESkillType.Passive, title, description, PassiveLevels, level => Level(make(level)));

    /// <summary>A lasting bonus of one stat: percent of it, or <paramref name="flat"/> points.</summary>
    private void StatPassive(string hero, string title, string description, EStatType stat, float first, float last, bool flat = false) =>
        Passive(hero, title, description, level =>
        {
            // Computed once per level and then placed as points or as percent, so both kinds of
            // bonus grow the same way.
            var v = Step(level, first, last, PassiveLevels);
            // The unused half is zero: 4 with flat set becomes (4, 0), four points, while 8
            // without it becomes (0, 8), eight percent.
            return new StatModifySkill { statModifies = [new StatModifyData(stat, flat ? new StatValueModifier(v, 0) : new StatValueModifier(0, v))] };
        });

    /// <summary>
    /// Wraps one timed percentage change of one stat as a skill with a single data entry. life is
    /// in seconds and effect is the template shown with it.
    /// </summary>
    private static StatModifierAbilitySkill AbilityBuffs(EStatType stat, float percent, float life, Engine.Core.Template effect) => new()
    {
        datas = [new StatModifierAbilitySkillData { AliveTime = life, Modifiers = Percent(stat, percent), EffectPrefab = effect }],
    };
}
