/*
 * Checks the heroes' skill assets in two ways. The first test goes through the Hero table and
 * looks up ids with a SkillManager, comparing type, level count and back references. The second
 * takes each group straight from HeroSkillAssets and passes its levels to Problems, which picks
 * rules by the skill's class and returns a text for each one broken. Small helpers feed it: Within
 * and Times judge timings, Passive judges linked groups, and Carries looks inside templates. Both
 * tests get host and assets from Boot, but only the first registers the assets with the host.
 */
using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.Hosting;
using Varnholt.Content;
using Varnholt.Content.Skills;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Barrage;
using Varnholt.Skills.Heroes.Channel;
using Varnholt.Skills.Heroes.Counter;
using Varnholt.Skills.Heroes.Lobbed;
using Varnholt.Skills.Heroes.Melee;
using Varnholt.Skills.Heroes.Mine;
using Varnholt.Skills.Heroes.Normal;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Projectile;
using Varnholt.Skills.Heroes.Ranged;
using Varnholt.Skills.Heroes.Support;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Character;
using Varnholt.Units.Effects;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Game.Tests.Content;

/// <summary>The roster's skill assets: every skill id of the Hero table that these kits define resolves, and each level keeps its class's rules.</summary>
public class HeroSkillAssetTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    private readonly ContentFixture content = content.Enter();

    /// <summary>Actives built by later kits; the rest of each hero's skills must resolve here.</summary>
    private static bool BuiltHere(string id) =>
        id.EndsWith("_Normal", StringComparison.Ordinal) || id.EndsWith("_Passive", StringComparison.Ordinal) || id is "Zohar_Active2" or "Lilita_Active2"
        || ActivesBuilt.Contains(id);

    /// <summary>The heroes' actives of the projectile, barrage, channel, support and mine kits.</summary>
    private static readonly HashSet<string> ActivesBuilt =
    [
        "Jasper_Active", "Dion_Active", "Darryl_Active", "Brook_Active", "Valley_Active", "Roland_Active", "Dermot_Active", "Embla_Active",
        "Jacob_Active", "Alina_Active", "Doris_Active", "Lilita_Active", "Kaytlyn_Active", "Naava_Active",
    ];

    /// <summary>
    /// Builds a host and the skill assets on one shared ticker and pool set. The caller owns the
    /// host and must dispose it; the skills are not registered yet, so looking them up by address
    /// needs Register first.
    /// </summary>
    private static (HeadlessHost Host, HeroSkillAssets Skills) Boot()
    {
        var host = new HeadlessHost(1f / 60f);
        var ticker = new Ticker();
        var pools = new Pools { id = "Pools", ticker = ticker };
        pools.Initialize();
        var combat = new CombatAssets(ticker, pools);
        return (host, new HeroSkillAssets(combat, new DeliveryAssets(ticker, pools)));
    }

    /// <summary>
    /// Asserts directly, so the first bad skill ends the test; the ids that BuiltHere turns away
    /// are not looked up at all.
    /// </summary>
    [Fact]
    public void Every_hero_has_a_normal_attack_first_and_a_passive_and_each_resolves_by_address_with_its_levels()
    {
        var heroes = content.Table<HeroBlueprint>().Values.ToList();
        var (host, skills) = Boot();
        using var _ = host;
        skills.Register(host.Assets);
        var manager = new SkillManager();
        foreach (var hero in heroes)
        {
            var name = HeroName(hero.Id);
            var ids = hero.Skills.Select(s => s.SkillId).ToList();
            // The row order is taken as it stands: the normal attack has to be the first entry,
            // while the passive may sit anywhere.
            Assert.Equal(name + "_Normal", ids[0]);
            Assert.Contains(name + "_Passive", ids);
            foreach (var id in ids.Where(BuiltHere))
            {
                // Both variables are declared inside the loop, so each posted callback writes to
                // its own pair and cannot touch the result of another skill.
                SkillGroup? group = null;
                var done = false;
                host.Runtime.Context.Post(async _ =>
                {
                    group = await manager.GetSkillGroup(id);
                    // Set after the await, since only then is group final; a null group still
                    // counts as finished and fails in the assertion below.
                    done = true;
                }, null);
                host.RunUntil(() => done, 10);
                Assert.True(group != null, $"{hero.Id}: {id} does not resolve");
                Assert.Equal(id, group.id);
                // The suffix decides what is expected. Lilita_Active2 ends in neither _Passive nor
                // _Normal, so it falls through to type Active with ActiveLevels.
                var (type, levels) = id.EndsWith("_Passive", StringComparison.Ordinal) ? (ESkillType.Passive, HeroSkillAssets.PassiveLevels)
                    : id.EndsWith("_Normal", StringComparison.Ordinal) ? (ESkillType.Active, HeroSkillAssets.NormalLevels) : (ESkillType.Active, HeroSkillAssets.ActiveLevels);
                Assert.Equal(type, group.Type);
                Assert.Equal(levels, group.skills.Length);
                // Each level must point back to this very group instance. Problems reads the type
                // through skill.Group and skips its reach and self-use rules when that is null.
                NonEmpty.All(group.skills, s => Assert.Same(group, s.Group));
                if (id.EndsWith("_Normal", StringComparison.Ordinal)) NonEmpty.All(group.skills, s => Assert.True(s.IsNormalAttackSkill, id));
            }
        }
    }

    /// <summary>
    /// Gathers the texts of all levels before asserting, so one run shows each broken rule with the
    /// id of its level.
    /// </summary>
    [Fact]
    public void Every_level_keeps_the_rules_of_its_class()
    {
        var (host, skills) = Boot();
        using var _ = host;
        var problems = new List<string>();
        foreach (var id in skills.Ids)
        {
            var group = skills.Get(id)!;
            // The hero is the part before the first underscore: in Jasper_Active that stands at
            // index 6, which leaves Jasper. An id without one gives -1 and makes the slice throw.
            var hero = id[..id.IndexOf('_', StringComparison.Ordinal)];
            foreach (var level in group.skills)
                foreach (var p in Problems(level, hero, skills)) problems.Add($"{level.id}: {p}");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Tells whether a template holds a component of type T. The template is inspected by making an
    /// instance of it, so each call creates and destroys an object; a null template answers false,
    /// which spares callers their own null check.
    /// </summary>
    private static bool Carries<T>(Template? template) where T : class
    {
        if (template == null) return false;
        var o = template.Instantiate();
        var found = o.GetComponent<T>() != null;
        // The answer is taken before this, and the copy is removed at once so that repeated calls
        // leave no objects behind.
        SceneObject.DestroyImmediate(o);
        return found;
    }

    /// <summary>
    /// Yields one text for each rule that a single skill level breaks, and nothing for a good one.
    /// First come the rules shared between classes, then those of the skill's own class. The hero
    /// name selects the animations that times are measured against, and all is the asset set in
    /// which linked passive groups must be found.
    /// </summary>
    private static IEnumerable<string> Problems(BaseSkillSO skill, string hero, HeroSkillAssets all)
    {
        // Some arms below compare with this length directly. HeroAlexNormalSkill needs its right
        // hit no later than the end of the left animation, besides lying inside its own.
        // LilitaHealAllyInRangeSkill limits its zone with it: an animation of 2 s with the hit at
        // 0.5 s leaves 1.5 s, so for a zone alive for 3 s the delay must be below 1.5 s.
        float L(string anim) => Length(hero, anim);
        // Both ends count as inside: with a length of 1.2 s, 0 and 1.2 pass and 1.3 is reported.
        // Effects that last are checked by passing their end as a further time, as KanoNormal does
        // with takeDamageTime + takeDamageDuration; a start of 0.4 and a duration of 0.9 end at
        // 1.3, which is too late.
        IEnumerable<string> Within(string anim, params float[] times)
        {
            var length = L(anim);
            // A length of zero or less is taken as a name the hero has no animation for. The times
            // are still tested afterwards, so one wrong name can yield several texts.
            if (length <= 0) yield return $"'{anim}' is not an animation of {hero}";
            foreach (var t in times)
                if (t < 0 || t > length) yield return $"time {t} lies outside '{anim}' ({length} s)";
        }
        IEnumerable<string> Passive<T>(SkillGroup? group) where T : BaseSkillSO
        {
            if (group == null) { yield return "no passive group"; yield break; }
            if (!group.skills.All(s => s is T)) yield return $"group {group.id} is not of {typeof(T).Name}";
            // Compares references, not ids: a second group built under the same id would look
            // right by name but would not be the one that Get returns.
            if (!ReferenceEquals(all.Get(group.id), group)) yield return $"group {group.id} is not the registered one";
        }

        if (skill.skillMonoPrefab == null) yield return "no host template";
        if (skill.pools == null) yield return "no pools";
        // The hero uses an active skill only with an enemy within its reach.
        if (skill.Group?.Type == ESkillType.Active && !(skill.usingRange > 0)) yield return "no reach: the hero would never use it";
        // Only these five classes must have IsAutoUse set. The test below works both ways, so
        // adding a passive that uses itself means adding its class here too.
        var autoUse = skill is ValleyPassiveSkill or NeilPassiveSkill or YesharaPassiveSkill or KeelinPassiveSkill or ChristopherPassiveSkill;
        if (skill.Group?.Type == ESkillType.Passive && skill.IsAutoUse != autoUse) yield return autoUse ? "must use itself" : "must not use itself";

        // Arms are tried from the top, so a derived class has to stand above its base class. A
        // skill that no arm names goes to StrikeSkillRules if that covers it and otherwise yields
        // a text, so a new class cannot pass unnoticed. An empty list means the rule is kept. Two
        // arms count gaps differently: NormalTrajectoryMissileSkill takes one for each missile, so
        // 3 missiles from 0.4 s at 0.1 s need 0.7 s of animation, while EmblaRainBulletSkill takes
        // one fewer, so 5 drops at 0.2 s need an attackDuration of 0.8 s.
        var found = skill switch
        {
            LauraNormalAttackSkill s => Within(s.attackAnim, s.takeDamageTime).Concat(Passive<LauraPassiveSkill>(s.passiveSkillGroup)),
            ZoharNormalAttack s => Within(s.attackAnim, s.takeDamageTime).Concat(Passive<ZoharQuadraAttackSkill>(s.passiveSkillGroup)),
            NearNormalAttackSkill s => Within(s.attackAnim, s.takeDamageTime),
            LilitaNormalAttack s => Within(s.attackAnim, s.shootTime).Concat(Passive<LilitaHealAllyHPSkill>(s.passiveSkillGroup))
                .Concat(Carries<Missile>(s.bulletPrefab) && !Carries<SteeringMissile>(s.bulletPrefab) ? [] : ["its bullet is not a straight missile"]),
            FarNormalAttackSkill s => Within(s.attackAnim, s.shootTime)
                .Concat(Carries<Missile>(s.bulletPrefab) || s.hitEffectPrefab != null ? [] : ["neither a missile nor a direct hit"])
                .Concat(Carries<SteeringMissile>(s.bulletPrefab) ? ["a steering missile needs a target the shot does not give"] : []),
            CaelanNormalAttackSkill s => Within(s.attackAnim, s.hitTime),
            ChristopherNormalAttackSkill s => Within(s.attackAnim, s.hitTime_1, s.hitTime_2).Concat(s.hitTime_1 <= s.hitTime_2 ? [] : ["hits out of order"]),
            HeroAlexNormalSkill s => Within(s.leftAnimName, s.leftTakeDamageTime).Concat(Within(s.rightAnimName, s.rightTakeDamageTime))
                .Concat(s.rightTakeDamageTime <= L(s.leftAnimName) ? [] : ["the right hit lies past the left animation"]),
            HeroYesharaNormalSkill s => Within(s.leftAnimName, s.leftTakeDamageTime).Concat(Within(s.rightAnimName, s.rightTakeDamageTime)),
            KanoNormal s => Within(s.attackAnim, s.startEffectTime, s.takeDamageTime, s.takeDamageTime + s.takeDamageDuration)
                .Concat(s.startEffectTime <= s.takeDamageTime && s.takeDamageInterval > 0 ? [] : ["saw timings out of order"])
                .Concat(Carries<Engine.Animation.BoneFollower>(s.attackEffectPrefab) ? [] : ["the saw is not on a bone"]),
            WaldoNormalArmorSkill s => Within(s.attackAnim, s.takeDamageTime).Concat(Carries<BaseHurtBox>(s.hurtBoxPrefab) ? [] : ["no hurt box"]),
            NormalTrajectoryMissileSkill s => Within(s.attackAnimName, s.takeDamageTime + s.spawnMissileInterval * s.missileInfos.Length)
                .Concat(s.missileInfos.Length > 0 ? [] : ["no missiles"])
                .Concat(s.missileInfos.All(m => Carries<TrajectoryMissile>(m.missilePrefab)) ? [] : ["a missile is not lobbed"]),
            HeroEmmaNormalSkill s => Within(s.animName, s.shootTime).Concat(Carries<TrajectoryMissile>(s.missilePrefab) ? [] : ["no shell"]),
            NaavaNormalAttackSkill s => Within(s.animName, s.shootTime).Concat(Carries<TrajectoryMissile>(s.missilePrefab) ? [] : ["no vial"]),
            HeroRolandNormalSkill s => Within(s.animName, s.shootTime).Concat(Carries<TrajectoryMissile>(s.missilePrefab) ? [] : ["no rocket"]),
            ValleyNormalSkill s => Within(s.animName, s.shootTime).Concat(Carries<Missile>(s.missilePrefab) ? [] : ["no boomerang"]),
            DarrylNormalSkill s => Within(s.attackAnim, s.takeDamageTime),
            KaytlynNormalSkill s => Within(s.attackAnim, s.shootTime).Concat(Passive<KaytlynPassiveSkill>(s.passiveSkillGroup))
                .Concat(s.hitEffectPrefab != null ? [] : ["without a hit effect it deals nothing"]),
            DermotNormalSkill s => Within(s.attackAnim, 0f).Concat(Passive<DermotPassiveSkill>(s.passiveSkillGroup))
                .Concat(s.shootNumber >= 1 && s.hitEffectPrefab != null ? [] : ["no shots or no hit effect"]),
            HeroBrookNormalSkill s => Within(s.leftAnimName, s.hitTime).Concat(Within(s.rightAnimName, s.hitTime)),
            HeroArielNormalSkill s => Within(s.nearAttackAnim, s.nearAttackHitTime).Concat(Within(s.farAttackAnim, s.farAttackHitTime))
                .Concat(Passive<ArielPassiveSkill>(s.passiveSkillGroup))
                .Concat(s.nearAttackHitFxPrefab != null && s.farAttackHitFxPrefab != null && s.nearAttackNormalFxPrefab != null && s.nearAtttackSpecialFxPrefab != null
                    ? [] : ["the special attack's effects are missing"]),
            ZoharQuadraAttackSkill s => QuadraProblems(s, L(s.attackAnimData.AnimName ?? "")),
            LilitaHealAllyHPSkill s => Within(s.animName).Concat(s.healHPEffectPrefab != null ? [] : ["no heal effect"]),
            RolandPassiveSkill s => s.ticker != null ? [] : ["no ticker for the aura"],
            ValleyPassiveSkill s => Carries<StatModifierAbilityEffect>(s.abilityEffectPrefab) ? [] : ["no buff effect"],
            NeilPassiveSkill s => Carries<StatModifierAbilityEffect>(s.buffATKEffectPrefab) ? [] : ["no buff effect"],
            KeelinPassiveSkill s => Carries<StatModifierAbilityEffect>(s.effectPrefab) ? [] : ["no buff effect"],
            KanoPassiveSkill s => Carries<StatModifierAbilityEffect>(s.effectPrefab) ? [] : ["no debuff effect"],
            DionPassiveSkill s => Carries<StatModifierAbilityEffect>(s.effectPrefab) ? [] : ["no debuff effect"],
            StatModifierAbilitySkill s => s.datas.Count > 0 && s.datas.All(d => Carries<StatModifierAbilityEffect>(d.EffectPrefab)) ? [] : ["no buffs"],
            JasperPassiveSkill s => Carries<PoisonAbilityEffect>(s.poisonEffectPrefab) ? [] : ["no poison"],
            HarleyPassiveSkill s => Carries<PoisonAbilityEffect>(s.poisonEffectPrefab) && Carries<ReducedHealingAbilityEffect>(s.reducedHealingEffectPrefab) ? [] : ["no poison or healing cut"],
            KatePassiveSkill s => Carries<ReducedHealingAbilityEffect>(s.effectPrefab) ? [] : ["no healing cut"],
            DermotPassiveSkill s => Carries<BurnAbilityEffect>(s.effectPrefab) && s.affectedRange > 0 ? [] : ["no burn or no reach"],
            WaldoElectricBallSkill s => Carries<Missile>(s.bulletPrefab) && s.usingRange > 0 ? [] : ["no ball or no reach"],
            EllisPassiveSkill s => s.casterHpLowerPercent is > 0 and < 100 ? [] : ["no threshold"],
            StatModifySkill s => s.statModifies.Length > 0 ? [] : ["no stat change"],
            LauraPassiveSkill s => s.activeAfterNormalAttackNumber > 0 && s.hpArmorMaxHPPercent > 0 ? [] : ["no count or no shield"],
            YesharaPassiveSkill s => s.cooldown > 0 && s.invicibleDuration > 0 ? [] : ["no cooldown or no invincibility"],
            ChristopherPassiveSkill s => s.buffAllyNumber > 0 ? [] : ["no allies"],
            ArielPassiveSkill or BrookPassiveSkill or CaelanPassiveSkill or EmblaPassiveSkill or GilliPassiveSkill or KaytlynPassiveSkill or BonniePassiveSkill => [],
            JasperThrowKnivesSkill s => Within(s.attackAnim, s.hitTime).Concat(Passive<JasperPassiveSkill>(s.passiveSkillGroup))
                .Concat(s.missileNumber >= 1 && Straight(s.missilePrefab) && s.missileAliveTime > 0 ? [] : ["no knives, or knives that never fly"]),
            DionPunchSkill s => Within(s.attackAnim, s.punchTime, s.punchTime + s.spawnPunchDuration).Concat(Passive<DionPassiveSkill>(s.passiveSkillGroup))
                .Concat(s.punchNumber >= 1 && Straight(s.punchPrefab) ? [] : ["no punches"]),
            DarrylGunSkill s => Times(s.attackAnim, s.hitTimes).Concat(Within(s.attackAnim, [.. s.hitTimes]))
                .Concat(Carries<Engine.Animation.BoneFollower>(s.muzzleEffectPrefab) ? [] : ["no muzzle on a bone: no shot can leave"])
                .Concat(Straight(s.missilePrefab) ? [] : ["no shot"]),
            PistolSkill s => Times(s.attackAnimData.AnimName, s.attackAnimData.HitTimes).Concat(Within(s.attackAnimData.AnimName ?? "", [.. s.attackAnimData.HitTimes ?? []]))
                .Concat(Passive<BrookPassiveSkill>(s.passiveSkillGroup)).Concat(s.usingTimes >= 1 ? [] : ["no volleys"]),
            BoomerangSkill s => Within(s.animName, s.shootTime).Concat(CarriesBoomerang(hero) ? [] : [$"{hero} carries no boomerang to throw"]),
            TornadoSpearSkill s => Within(s.attackAnim, s.shootTime).Concat(Straight(s.spearPrefab) && s.spearAliveTime > 0 ? [] : ["no spear"]),
            BazookaSkill s => Within(s.animName, s.shootTime).Concat(s.usingTimes >= 1 && Carries<TrajectoryMissile>(s.missilePrefab) ? [] : ["no rockets"])
                .Concat(Carries<StatModifierAbilityEffect>(s.effectPrefab) && s.declineEnemyDefModifier.Add <= 0 && s.declineEnemyDefModifier.Multiply < 0
                    ? [] : ["no defence cut"]),
            BombThrowSkill s => Within(s.animName, s.shootTime).Concat(Carries<TrajectoryMissile>(s.missilePrefab) && s.explosionRadius > 0 ? [] : ["no bomb or no blast"]),
            DermotGatlingGunSkill s => Within(s.attackAnim, s.missileStartSpawnTime + s.missileSpawnDuration)
                .Concat(s.missileNumber >= 1 && Carries<TrajectoryMissile>(s.missilePrefab) ? [] : ["no bullets"])
                .Concat(s.missileCheckSqrDistance > 0 ? [] : ["bullets that arm only on their last point never hit"])
                .Concat(Carries<BaseHurtBox>(s.hurtBoxPrefab) && s.hurtBoxTakeDamagePerSecond && s.hurtBoxTakeDamageInterval > 0 ? [] : ["no burning area"])
                .Concat(s.boneFollowerPrefab == null || Carries<Engine.Animation.BoneFollower>(s.boneFollowerPrefab) ? [] : ["the muzzle is not on a bone"]),
            EmblaRainBulletSkill s => Within(s.prepareAnim).Concat(Within(s.attackAnim)).Concat(Passive<EmblaPassiveSkill>(s.passiveSkillGroup))
                .Concat(s.missileNumber >= 1 && s.attackDuration >= s.missileSpawnInterval * (s.missileNumber - 1) ? [] : ["the channel is shorter than its drops"])
                .Concat(s.missileSpawnPositions.Length >= 1 && Carries<TrajectoryMissile>(s.missilePrefab) ? [] : ["no drops or nowhere to start them"]),
            JacobTrippleSlashSkill s => Times(s.attackAnim, s.slashDatas.Select(d => d.TakeDamageTime).ToList())
                .Concat(Within(s.attackAnim, [.. s.slashDatas.Select(d => d.TakeDamageTime)]))
                .Concat(s.slashDatas.All(d => Straight(d.MissilePrefab)) ? [] : ["a slash without its wave"])
                .Concat(Passive<StatModifierAbilitySkill>(s.passiveSkillGroup)),
            AlinaBuffHpSkill s => Within(s.animName).Concat(Passive<StatModifierAbilitySkill>(s.passiveSkillGroup))
                .Concat(s.healAllyNumber >= 1 && s.healHPEffectPrefab != null ? [] : ["nobody healed, or no heal effect"]),
            DorisMaceSkill s => Within(s.attackAnim, s.buffTime).Concat(Passive<StatModifierAbilitySkill>(s.passiveSkillGroup))
                .Concat(s.hpArmorMaxHPPercent > 0 && s.hpArmorAliveTime > 0 ? [] : ["no shields"]),
            LilitaHealAllyInRangeSkill s => Within(s.animName, s.hitTime)
                .Concat(Carries<RectangleHealBox>(s.healBoxPrefab) && s.healPerSecond && s.healBoxInterval > 0 ? [] : ["a zone that never heals"])
                .Concat(s.healBoxDelayTime < MathF.Min(s.healBoxAliveTime, L(s.animName) - s.hitTime) ? [] : ["the zone ends before its first heal"]),
            KaytlynThrowMineSkill s => Within(s.attackAnim, s.shootTime).Concat(Passive<KaytlynPassiveSkill>(s.passiveSkillGroup))
                .Concat(s.throwMineNumber >= 1 && Carries<Mine>(s.minePrefab) && s.mineExplosionRadius > 0 ? [] : ["no mines or no blast"]),
            NaavaGasBombSkill s => Within(s.animName, s.shootTime).Concat(Carries<TrajectoryMissile>(s.missilePrefab) ? [] : ["no bomb"])
                .Concat(Carries<CircleHurtBox>(s.hurtBoxPrefab) && s.hurtBoxRadius > 0 && s.hurtBoxDoDamageInterval > 0 ? [] : ["no gas cloud"]),
            _ when StrikeSkillRules.Covers(skill) => StrikeSkillRules.Problems(skill, hero, all),
            _ => [$"no rule for {skill.GetType().Name}"],
        };
        // Within, Passive and Times are iterators, so their checks run only while this loop pulls
        // on them; the Carries tests in the arms have already run when the chain was put together.
        foreach (var p in found) yield return p;
    }

    /// <summary>A missile that flies straight along its up axis (no steering).</summary>
    private static bool Straight(Template? template) => Carries<Missile>(template) && !Carries<SteeringMissile>(template);

    /// <summary>Times of one animation: at least one, ascending.</summary>
    private static IEnumerable<string> Times(string? anim, IReadOnlyList<float>? times)
    {
        // Null and empty give the same text; the loop then needs its own null test because an
        // iterator carries on after a yield.
        if (times is not { Count: > 0 }) yield return $"no times in '{anim}'";
        // Equal neighbours pass and only a drop is reported: 0.2, 0.5, 0.5 is fine, 0.5, 0.2 is
        // not. The animation's length is not tested here, which is why callers add Within with the
        // same times.
        for (var i = 1; times != null && i < times.Count; i++)
            if (times[i] < times[i - 1]) yield return $"times of '{anim}' not ascending";
    }

    /// <summary>Whether the hero's template gear puts a boomerang under it to throw.</summary>
    private static bool CarriesBoomerang(string hero)
    {
        // A bare unit is enough, as AddHeldGear is given the hero's name and adds the gear to it.
        // Unlike Carries, the search below goes through the children.
        var o = new SceneObject("Gear test");
        var unit = o.AddComponent(new Character());
        HeroSkillAssets.AddHeldGear(unit, hero);
        var found = o.GetComponentInChildren<ValleyBoomerangMissile>(true) != null;
        SceneObject.DestroyImmediate(o);
        return found;
    }

    private static IEnumerable<string> QuadraProblems(ZoharQuadraAttackSkill s, float length)
    {
        // A missing list becomes an empty one, so it yields the text for no hits and the checks by
        // index below are skipped.
        var hits = s.attackAnimData.HitTimes ?? [];
        if (hits.Count == 0) yield return "no hit times";
        for (var i = 1; i < hits.Count; i++)
            if (hits[i] < hits[i - 1]) yield return "hit times not ascending";
        // With the times ascending, the first is the earliest and the last the latest, so testing
        // the two ends covers those in between. An effect delay of 0.3 s allows a first hit at 0.3
        // s but not at 0.2 s.
        if (hits.Count > 0 && hits[0] < s.attackEffectDelayTime) yield return "the first hit comes before the effect";
        if (hits.Count > 0 && hits[^1] > length) yield return "the last hit lies past the animation";
        if (s.activeAfterNormalAttackNumber <= 0) yield return "no count";
    }
}
