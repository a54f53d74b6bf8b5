/*
 * Registers the normal attacks of six close fighters. AddMelee passes NormalAttack a factory for
 * each, and the skill classes read the timings, ranges and damage set there. The heroes differ in
 * how a swing deals its damage: one hit, two hits, alternating sides, a repeating bite or a hurt
 * box on the ground. Damage per hit therefore has to be read together with the number of hits in a
 * swing.
 */
using Varnholt.Skills.Heroes.Melee;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Varnholt.Content.Skills;

// The melee heroes with an attack of their own. Caelan, Christopher and Waldo swing at natural
// speed and rest a whole 1 / ASPD after each swing, so their hits are heavier to keep the same
// damage per second as a generic swing.
public sealed partial class HeroSkillAssets
{
    private void AddMelee()
    {
        // affectedRange exceeds usingRange by 0.35, so a foe that steps back a little between the
        // start of the swing and the hit at 0.3 seconds is still within reach.
        NormalAttack("Caelan", "Frost Edge", "A heavy two-handed cut; its arc follows him as he moves.", () => Level(new CaelanNormalAttackSkill
        {
            attackAnim = AttackHeavy,
            hitTime = 0.3f,
            isNormalAttackSkill = true,
            usingRange = MeleeRange,
            affectedRange = MeleeRange + 0.35f,
            skillDamageData = Damage(160, knockBack: 0.08f),
            attackEffectPrefab = Effects.FrostArc,
        }));
        // The blows carry separate damage, 80 and 90, so a swing that lands both is worth 170.
        // They fall 0.26 seconds apart, and only the second has a knockback set here, which leaves
        // the push for the end.
        NormalAttack("Christopher", "Pickaxe Combo", "Two blows per swing; the second finds a new foe if the first fell.", () => Level(new ChristopherNormalAttackSkill
        {
            attackAnim = AttackHeavy,
            hitTime_1 = 0.22f,
            hitTime_2 = 0.48f,
            isNormalAttackSkill = true,
            usingRange = MeleeRange,
            affectedRange = MeleeRange + 0.3f,
            skillDamageData_1 = Damage(80),
            skillDamageData_2 = Damage(90, knockBack: 0.1f),
            attackEffectPrefab = Effects.HeavyArc,
            hitEffectPrefab = Effects.HitFollow,
        }));
        // One skillDamageData serves both sides, so left and right hit equally hard; only
        // animation and hit time differ, 0.25 against 0.2 seconds.
        NormalAttack("Alex", "Left, Right", "Alternating swings, left then right.", () => Level(new HeroAlexNormalSkill
        {
            leftAnimName = AttackLeft,
            leftTakeDamageTime = 0.25f,
            rightAnimName = AttackRight,
            rightTakeDamageTime = 0.2f,
            isNormalAttackSkill = true,
            usingRange = MeleeRange,
            affectedRange = MeleeRange + 0.3f,
            skillDamageData = Damage(100),
            hitEffectPrefab = Delivery.HitSpark,
        }));
        // Built like Alex's alternating swings, but the trigger and hit ranges are both 0.1
        // longer, so the margin between them stays 0.3.
        NormalAttack("Yeshara", "Storm Blades", "Alternating strikes crackling with thunder.", () => Level(new HeroYesharaNormalSkill
        {
            leftAnimName = AttackLeft,
            leftTakeDamageTime = 0.28f,
            rightAnimName = AttackRight,
            rightTakeDamageTime = 0.22f,
            isNormalAttackSkill = true,
            usingRange = MeleeRange + 0.1f,
            affectedRange = MeleeRange + 0.4f,
            skillDamageData = Damage(100),
            hitVfxPrefab = Effects.HitFollowPurple,
            takeDamageSound = SwingSound,
        }));
        // The bite lasts 0.5 seconds at one hit per 0.125, four intervals, so 28 adds up to about
        // 112 over a full swing. Knockback is zero because repeated pushes would carry the foe out
        // of the saw.
        NormalAttack("Kano", "Chainsaw", "The saw bites the same foe again and again while it lasts.", () => Level(new KanoNormal
        {
            attackAnim = AttackSaw,
            startEffectTime = 0.12f,
            takeDamageTime = 0.2f,
            takeDamageDuration = 0.5f,
            takeDamageInterval = 0.125f,
            isNormalAttackSkill = true,
            usingRange = MeleeRange,
            affectedRange = MeleeRange + 0.3f,
            skillDamageData = Damage(28, knockBack: 0f),
            sawFollowBoneName = HandBone,
            attackEffectPrefab = Effects.Saw,
            hitEffectPrefab = Effects.HitFollow,
        }));
        // The hit comes from a hurt box, so no affectedRange is set and the box prefab decides who
        // is struck. Its damage window of 0.3 seconds ends before the box itself goes at 0.35.
        NormalAttack("Waldo", "Seismic Stomp", "A stomp that shakes the ground under his foe; whoever stands there is hit.", () => Level(new WaldoNormalArmorSkill
        {
            attackAnim = AttackStomp,
            takeDamageTime = 0.45f,
            isNormalAttackSkill = true,
            usingRange = MeleeRange + 0.4f,
            skillDamageData = Damage(150, knockBack: 0.1f),
            hurtBoxPrefab = Delivery.HurtBoxCircle,
            hurtBoxAliveTime = 0.35f,
            hurtBoxDelayTime = 0f,
            hurtBoxDoDamageDuration = 0.3f,
        }));
    }
}
