/*
 * Describes each support active as a function from a skill level to a new skill object, so values
 * that differ by level are worked out for the level being made. Visuals come from the shared
 * templates in Effects and Actives. Two of the skills also link to their hero's passive group
 * through Get, which builds that group on the spot if it has not been asked for yet.
 */
using Varnholt.Data;
using Varnholt.Skills.Heroes.Support;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Varnholt.Content.Skills;

// The actives that help the squad: Alina's heal of the most wounded, Doris's purifying, shielding
// slam and Lilita's sanctuary. They need no foe; the hero uses them in a fight, so they carry a reach.
public sealed partial class HeroSkillAssets
{
    private void AddSupportActives()
    {
        // Get keeps the group it builds, so the levels made here share one Alina_Passive object.
        // An id missing from the table gives null, not an exception, so a misspelt id would go
        // unnoticed here.
        ActiveSkill("Alina", "Gift of Life", "Heals the most wounded allies by a share of her own hit points and blesses them.", level => new AlinaBuffHpSkill
        {
            animName = SkillBless,
            usingRange = ShotRange + 1f,
            cooldown = A(level, 9f, 7.5f),
            minCooldownTime = 1.5f,
            healAllyNumber = ByLevel(level, 2, 2, 3),
            healthValue = new StatValueModifier(20, A(level, 12, 18)),
            healHPEffectPrefab = Effects.HealFollow,
            passiveSkillGroup = Get("Alina_Passive"),
        });
        // Get stores a group only after its builder returns, so the builder of Doris_Passive must
        // not ask for this active in turn, or the two would call each other without end.
        ActiveSkill("Doris", "Sanctified Slam", "Her mace strikes the ground: every ally is cleansed of harm, shielded by its own strength and inspired.", level => new DorisMaceSkill
        {
            attackAnim = SkillMace,
            buffTime = 0.4f,
            usingRange = MeleeRange + 0.65f,
            cooldown = A(level, 12f, 10f),
            minCooldownTime = 1.5f,
            groundImpactEffectPrefab = Actives.GroundImpact,
            maceEffectPrefab = Actives.MaceGlow,
            maceFollowBoneName = HandBone,
            hpArmorAliveTime = 5f,
            hpArmorMaxHPPercent = A(level, 15, 25),
            passiveSkillGroup = Get("Doris_Passive"),
        });
        // The box times are kept in step: the delay of 0.1 plus the duration of 2.6 equals the
        // alive time of 2.7. Change them together.
        ActiveSkill("Lilita", "Sanctuary", "She raises a field of light at her feet that heals every ally standing in it while she holds it.", level => new LilitaHealAllyInRangeSkill
        {
            animName = SkillSanctuary,
            hitTime = 0.4f,
            usingRange = ShotRange,
            cooldown = A(level, 13f, 11f),
            minCooldownTime = 1.5f,
            fxChargePrefab = Actives.ChargeGlow,
            fxChargeFollowBoneName = HandBone,
            healBoxPrefab = Actives.Sanctuary,
            healValue = new StatValueModifier(8, A(level, 3, 5)),
            healPerSecond = true,
            isHealBoxFollowCaster = false,
            healBoxInterval = 0.5f,
            healBoxAliveTime = 2.7f,
            healBoxDelayTime = 0.1f,
            healBoxDuration = 2.6f,
        });
    }
}
