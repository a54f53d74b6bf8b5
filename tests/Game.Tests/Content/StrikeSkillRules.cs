/*
 * Checks hero skill assets and reports what is wrong as text instead of throwing, so one pass can
 * list several problems for a level. Covers tells a caller whether a skill's class has a rule
 * here, and Problems picks that rule by class and joins the results of small checks for times,
 * templates and passive groups. The two lists of classes must stay in step: a class named only in
 * Covers falls through to the "no rule" problem. Most checks are iterators, so they run when the
 * caller enumerates the result.
 */
using Brivane.Common;
using Engine.Animation;
using Engine.Core;
using Varnholt.Content.Skills;
using Varnholt.Skills.Heroes.Area;
using Varnholt.Skills.Heroes.Cone;
using Varnholt.Skills.Heroes.Dash;
using Varnholt.Skills.Heroes.Leap;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Ring;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Skills.Heroes.Zone;
using Varnholt.Units.Effects;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Game.Tests.Content;

/// <summary>
/// What the assets of the dash, leap, zone, strike, squad and volley skills must hold: every time
/// within its hero's animation and in order, the templates their class spawns without a test, and
/// the passive groups they read.
/// </summary>
public static class StrikeSkillRules
{
    /// <summary>
    /// Matches on the class alone and looks at no field, so a true answer says only that Problems
    /// has a rule to apply. Add a class here together with its arm in the switch of Problems.
    /// </summary>
    public static bool Covers(BaseSkillSO skill) => skill is CaelanDashSlashSkill or EllisHockeyStickSkill or TarekSpinningPunchSkill
        or ChristopherPickaxeSkill or LauraHammerSkill or NeilBroadSwordSkill or SmashBaseballBatSkill or ArielJumpShootSkill or CalixTornadoSkill
        or SuicideExplosionSkill or AxCuttingSkill or AxStrikeSkill or PickAxStrikeSkill or HubertWrenchSkill or CrimsonSlashSkill or KanoSawSkill
        or AnchorAttackSkill or MercyPunchSkill or ZoharSpearSkill or KateBatonSkill or Keelin or WaldoElectricArmorSkill or BonnieElectricGuitarSkill
        or HarleyGatlingGunSkill or YesharaThunderSkill;

    /// <summary>
    /// Answers by building a throwaway object from the template and asking it for the component, so
    /// the template itself stays untouched.
    /// </summary>
    private static bool Carries<T>(Template? template) where T : class
    {
        // A missing template counts as not carrying the component. Needs turns that into a
        // problem, while the rule for the optional puddle tests for null first and accepts it.
        if (template == null) return false;
        var o = template.Instantiate();
        var found = o.GetComponent<T>() != null;
        // Removed at once, so that checking many assets does not leave their objects in the scene
        // for whatever runs next.
        SceneObject.DestroyImmediate(o);
        return found;
    }

    /// <summary>
    /// Yields one problem or none. An unset template and one without the component give the same
    /// message, so look at the asset's field first when it appears.
    /// </summary>
    private static IEnumerable<string> Needs<T>(Template? template, string what) where T : class
    {
        if (!Carries<T>(template)) yield return $"{what} is not a {typeof(T).Name}";
    }

    /// <summary>
    /// For time lists that must hold at least one entry. Equal neighbours pass, since two hits may
    /// share a moment.
    /// </summary>
    private static IEnumerable<string> Ascending(IReadOnlyList<float> times)
    {
        if (times.Count == 0) yield return "no times";
        // Each step backwards is reported by itself: 0.2, 0.5, 0.4 gives one problem, and 0.5,
        // 0.4, 0.3 gives two.
        for (var i = 1; i < times.Count; i++)
            if (times[i] < times[i - 1]) yield return "times out of order";
    }

    /// <summary>The problems of one level of <paramref name="hero"/>'s kit; none when it holds.</summary>
    public static IEnumerable<string> Problems(BaseSkillSO skill, string hero, HeroSkillAssets all)
    {
        // Checks the times against the length of the hero's own animation, so the same asset
        // values can hold for one hero and fail for another. Called with no times it only checks
        // that the animation exists.
        IEnumerable<string> Within(string anim, params float[] times)
        {
            var length = Length(hero, anim);
            // The iterator goes on after this problem. With a length of 0, a time of 0.3 is
            // therefore reported as well, and the missing animation is the one to mend first.
            if (length <= 0) yield return $"'{anim}' is not an animation of {hero}";
            // The small allowance absorbs float rounding for a time set at the very end: with a
            // length of 0.8, 0.80005 passes and 0.8002 is reported. The lower bound has no
            // allowance.
            foreach (var t in times)
                if (t < 0 || t > length + 1e-4f) yield return $"time {t} lies outside '{anim}' ({length} s)";
        }
        // Checks the group a skill reads its passive from, both for the class of its entries and
        // for its identity in the hero's assets.
        IEnumerable<string> Passive<T>(SkillGroup? group) where T : BaseSkillSO
        {
            // Stops here, because the checks below read the group's fields.
            if (group == null) { yield return "no passive group"; yield break; }
            if (!group.skills.All(s => s is T)) yield return $"group {group.id} is not of {typeof(T).Name}";
            // Compares references, not contents: a second group with the same id and equal skills
            // is still a problem, because the skill would read another object than the one
            // registered under that id.
            if (!ReferenceEquals(all.Get(group.id), group)) yield return $"group {group.id} is not the registered one";
        }
        // Pairs each time with the next one, so a, b, c is tested as (a, b) and (b, c). Equal
        // times pass, and however many pairs are wrong the result is a single message, named after
        // the steps being compared.
        IEnumerable<string> Order(string what, params float[] times) =>
            times.Zip(times.Skip(1)).All(p => p.First <= p.Second) ? [] : [$"{what} out of order"];

        // Times that a skill counts from an earlier step are summed before the check, because
        // Within measures from the animation's start. Harley's last box starts at delay + interval
        // * (number - 1): with 0.3, 0.1 and 5 boxes that is 0.7, not 0.8. Yeshara's second wave
        // and Mercy's end of skill are sums too. Bonnie's sizes, offsets and damage entries may
        // outnumber the hit times but not fall short. Keelin's volley needs at least 0.2 s of
        // animation left after its damage time.
        return skill switch
        {
            CaelanDashSlashSkill s => Within(s.attackAnim, s.prepareDuration, s.hitTime).Concat(Order("wind-up and dash", s.prepareDuration, s.hitTime))
                .Concat(Needs<CircleHurtBox>(s.hurtBoxPrefab, "the dash box")).Concat(Passive<CaelanPassiveSkill>(s.passiveSkillGroup)),
            EllisHockeyStickSkill s => Within(s.attackAnim).Concat(Needs<CircleHurtBox>(s.hurtBoxPrefab, "the push box"))
                .Concat(s.dashEffectPrefab != null && s.shieldEffectPrefab != null && s.dirEffectPrefab != null ? [] : ["an effect of the push is missing"]),
            TarekSpinningPunchSkill s => Within(s.attackAnim, s.takeDamageTimes).Concat(Ascending(s.takeDamageTimes))
                .Concat(s.dashEffectPrefab != null && s.dashDuration > 0 ? [] : ["no dash effect or time"]),
            ChristopherPickaxeSkill s => Within(s.attackAnim, s.hitTime).Concat(Passive<ChristopherPassiveSkill>(s.passiveSkillGroup))
                .Concat(Needs<KeepFollow>(s.attackEffectPrefab, "the strike effect")).Concat(Needs<BoneFollower>(s.pickaxeEffectPrefab, "the pickaxe")),
            LauraHammerSkill s => Within(s.attackAnim, s.hammerEffectDelayTime, s.takeDamageTime).Concat(Order("hammer and landing", s.hammerEffectDelayTime, s.takeDamageTime))
                .Concat(Needs<CircleHurtBox>(s.hurtBoxPrefab, "the zone")).Concat(Needs<BoneFollower>(s.hammerEffectPrefab, "the hammer")),
            NeilBroadSwordSkill s => Within(s.attackAnim, s.doneSkillAfterDuration, s.takeDamageTime).Concat(Order("done time and second slash", s.doneSkillAfterDuration, s.takeDamageTime))
                .Concat(Needs<BaseHurtBox>(s.hurtBoxPrefab_1, "the first slash")).Concat(Needs<BaseHurtBox>(s.hurtBoxPrefab_2, "the second slash"))
                .Concat(s.hurtBoxAliveTime_1 >= s.takeDamageTime ? [] : ["the first slash ends before the second"]),
            SmashBaseballBatSkill s => Within(s.attackAnim, s.batEffectDelayTime, s.takeDamageTime).Concat(Order("bat and smash", s.batEffectDelayTime, s.takeDamageTime))
                .Concat(Needs<BoneFollower>(s.batEffectPrefab, "the bat")).Concat(s.jumpEffectPrefab != null ? [] : ["no take-off effect"]),
            ArielJumpShootSkill s => Within(s.attackAnim, s.hitTime).Concat(Needs<ArielHurtBox>(s.hurtBoxPrefab, "the shot box")),
            CalixTornadoSkill s => Within(s.prepareAnim).Concat(Within(s.attackAnim)).Concat(Needs<RectangleHurtBox>(s.hurtBoxPrefab, "the whirlwind"))
                .Concat(s.attackDuration > 0 && s.hurtBoxTakeDamageInterval > 0 ? [] : ["no spin time or no interval"]),
            SuicideExplosionSkill s => Within(s.attackAnim, s.checkExplodeTime, s.explodeTime).Concat(Order("check and explosion", s.checkExplodeTime, s.explodeTime))
                .Concat(s.moisturingPrefab == null || Carries<SuicideMoisturizing>(s.moisturingPrefab) ? [] : ["the puddle cannot be tinted"]),
            AxCuttingSkill s => Within(s.animName, s.takeDamageTime),
            AxStrikeSkill s => Within(s.attackAnim, s.takeDamageTime),
            PickAxStrikeSkill s => Within(s.animName, s.takeDamageTime),
            HubertWrenchSkill s => Within(s.attackAnim, s.takeDamageTime),
            CrimsonSlashSkill s => Within(s.animData.AnimName, [.. s.animData.HitTimes ?? []]).Concat(Ascending(s.animData.HitTimes ?? [])),
            KanoSawSkill s => Within(s.attackAnim, s.startAttackVfxTime, s.hitTime).Concat(Order("saw and hit", s.startAttackVfxTime, s.hitTime))
                .Concat(Passive<KanoPassiveSkill>(s.passiveSkillGroup)),
            AnchorAttackSkill s => Within(s.attackAnim, s.takeDamageTime).Concat(s.effectPrefab != null ? [] : ["no strike effect"])
                .Concat(Passive<GilliPassiveSkill>(s.passiveSkillGroup)),
            MercyPunchSkill s => Within(s.attackAnim, s.takeDamageTime + s.doneSkillAfterDuration).Concat(Needs<BaseHurtBox>(s.hurtBoxPrefab, "the punch")),
            ZoharSpearSkill s => Within(s.attackAnim, s.delaySpawnHurtBox).Concat(Needs<RectangleHurtBox>(s.hurtBoxPrefab, "the spear")),
            KateBatonSkill s => Within(s.attackAnim, s.hitTime).Concat(Passive<KatePassiveSkill>(s.passiveSkillGroup)),
            Keelin s => Within(s.attackAnim, s.takeDamageTime).Concat(Passive<KeelinPassiveSkill>(s.passiveSkillGroup))
                .Concat(Needs<StatModifierAbilityEffect>(s.effectPrefab, "the haste")).Concat(Needs<BaseHurtBox>(s.hurtBoxPrefab, "the volley"))
                .Concat(Length(hero, s.attackAnim) - s.takeDamageTime >= 0.2f ? [] : ["the volley box would not live"]),
            WaldoElectricArmorSkill s => Within(s.attackAnim, s.hitTime).Concat(Needs<RectangleHurtBox>(s.hurtBoxPrefab, "the armor box"))
                .Concat(Needs<KeepFollow>(s.hurtBoxPrefab, "the armor box")),
            BonnieElectricGuitarSkill s => Within(s.attackAnim, s.hitTimes).Concat(Ascending(s.hitTimes))
                .Concat(s.hurtBoxSizes.Length >= s.hitTimes.Length && s.hurtBoxColliderOffsets.Length >= s.hitTimes.Length && s.skillDamageDatas.Length >= s.hitTimes.Length
                    ? [] : ["the blasts' sizes, offsets and damage do not cover every hit time"])
                .Concat(Needs<BonnieElectricGuitarHurtBox>(s.hurtBoxPrefab, "the guitar")).Concat(Passive<BonniePassiveSkill>(s.passiveSkillGroup))
                .Concat(Needs<StatModifierAbilityEffect>(s.buffATKEffectPrefab, "the attack buff")).Concat(Needs<StatModifierAbilityEffect>(s.buffCDReductionEffectPrefab, "the cooldown buff")),
            HarleyGatlingGunSkill s => Within(s.attackAnim, s.delayPrepareEffect, s.delaySpawnHurtBox + s.spawnHurtBoxInterval * (s.hurtBoxNumber - 1))
                .Concat(Order("barrel and first box", s.delayPrepareEffect, s.delaySpawnHurtBox)).Concat(s.hurtBoxNumber >= 1 ? [] : ["no boxes"])
                .Concat(Needs<CircleHurtBox>(s.hurtBoxPrefab, "a shot")).Concat(Passive<HarleyPassiveSkill>(s.passiveSkillGroup)),
            YesharaThunderSkill s => Within(s.attackAnim, s.delaySpawnWave_1, s.delaySpawnWave_1 + s.delaySpawnWave_2).Concat(Needs<CircleHurtBox>(s.hurtBoxPrefab, "a strike"))
                .Concat(Needs<BoneFollower>(s.prepareEffectPrefab, "the charge")),
            _ => [$"no rule for {skill.GetType().Name}"],
        };
    }
}
