/*
 * Runs small scripted fights for the heroes' normal attacks and checks when hits land, how much
 * they take and which animations and effects are live. Cases is a table of named delegates, and
 * the theory runs each on a new SkillFixture, so rows share no units or clock readings. A row sets
 * stats and animation lengths, places monsters, gives the skill, then steps simulated time through
 * f.Host and reads the results. Monsters start at 1000 hit points unless hp is passed, and an
 * unmodified hit takes 10. Times are asserted as narrow ranges because the simulation advances in
 * whole frames.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Counter;
using Varnholt.Skills.Heroes.Lobbed;
using Varnholt.Skills.Heroes.Melee;
using Varnholt.Skills.Heroes.Normal;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Ranged;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using static Game.Tests.Skills.SkeletonTests;

namespace Game.Tests.Skills;

/// <summary>Each hero's own normal attack: one row per hero for what sets it apart.</summary>
public class NormalAttackTests
{
    public sealed record HeroCase(string Name, Action<SkillFixture> Run)
    {
        /// <summary>
        /// The name alone identifies the row in test output; the text a record builds by default
        /// would also print the delegate.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// One unit along positive X, the side the rows treat as in front of the hero, and inside the
    /// using range of each row that places a monster here.
    /// </summary>
    private static readonly Vector2 Ahead = new(1, 0);

    /// <summary>
    /// Builds a new table on each read. The delegates do nothing until the theory calls them, so
    /// each setup runs against the fixture it is handed.
    /// </summary>
    public static TheoryData<HeroCase> Cases => new()
    {
        new HeroCase("Caelan swings at natural speed at any attack speed and his swing effect travels with him", f =>
        {
            // An ASPD of 4 allows 0.25 s per attack while the animation lasts 1 s. A skill that
            // squeezed its swing into that time would play at 4, so the asserted time scale of 1
            // shows that this one does not.
            f.Hero.StatValues[EStatType.ASPD] = new StatValue(EStatType.ASPD, 4, default);
            f.Animator.Lengths["slash"] = 1f;
            // The list fills while the fight runs, so it has to be taken before the first swing
            // and read only afterwards.
            var hits = HitTimes(f.Monster(Ahead));
            var skill = f.Give(new CaelanNormalAttackSkill
            {
                attackAnim = "slash", hitTime = 0.3f, usingRange = 3, affectedRange = 3, isNormalAttackSkill = true,
                attackEffectPrefab = f.Effect("slash_fx"),
            });
            Fight(f, skill, 0.5f);
            var swing = f.Animator.Played[0];
            Assert.Equal(1f, swing.TimeScale);
            Assert.InRange(hits[0] - swing.At, 0.295f, 0.315f);
            // Moving the hero while the effect is live tells an effect that follows him from one
            // left where it appeared. The frames that follow give it time to catch up.
            f.Hero.SetPosition(new Vector3(0, 0.5f, 0));
            f.Host.Frames(2);
            Assert.Equal(f.Hero.FootPosition, f.Effects.Last(e => e.Name == "slash_fx").Object.Transform.Position);
            // The swing ends at 1.0 and the whole 1 / ASPD follows as cooldown.
            Fight(f, skill, 0.9f);
            // About 1.4 s have passed here: the second swing began near 1.25 s but its hit, 0.3 s
            // later, is still to come. No effect is live, so the first one has ended and the
            // second has not yet appeared.
            Assert.Equal(0, f.ActiveEffects("slash_fx"));
            // Swing start to swing start is 1 s of animation plus 1 / 4 = 0.25 s of cooldown, 1.25
            // s in all.
            Assert.InRange(f.Animator.Played[1].At - swing.At, 1.245f, 1.275f);
        }),
        new HeroCase("Christopher hits twice per swing, each hit choosing its target and rolling anew", f =>
        {
            f.Animator.Lengths["pick"] = 1f;
            // With 5 hit points this monster dies to the first hit of 10, which forces the second
            // hit to find another target.
            var weak = f.Monster(Ahead, hp: 5);
            var next = f.Monster(new Vector2(1.5f, 0));
            var skill = f.Give(new ChristopherNormalAttackSkill
            {
                attackAnim = "pick", hitTime_1 = 0.3f, hitTime_2 = 0.6f, usingRange = 3, affectedRange = 3,
                skillDamageData_1 = new SkillDamageData { StunRate = 50, StunDuration = 1 },
                skillDamageData_2 = new SkillDamageData { StunRate = 50, StunDuration = 1 },
            });
            // One roll for each hit, in order: against a stun rate of 50, 90 fails and 10
            // succeeds. If both hits shared a single roll, the second monster would not be stunned
            // and the count of drawn rolls would be 1.
            f.Rolls.Push(90, 10);
            skill.DoUse();
            f.Host.Seconds(0.35f);
            Assert.False(weak.IsAlive);
            Assert.Equal(1000, next.HP.Value);
            f.Host.Seconds(0.3f);
            Assert.Equal(990, next.HP.Value);
            Assert.True(next.IsStun);
            Assert.Equal(2, f.Rolls.Drawn);
        }),
        new HeroCase("Alex swings left, then right, and a swing cut before its hit repeats its side", f =>
        {
            f.Animator.Lengths["left"] = 1f;
            // The right animation is deliberately shorter than the left, so that a swing timed by
            // its own clip would end at 0.6 s and fail the check made at 0.95 s.
            f.Animator.Lengths["right"] = 0.6f;
            f.Monster(Ahead);
            var skill = f.Give(new HeroAlexNormalSkill
            {
                leftAnimName = "left", rightAnimName = "right", leftTakeDamageTime = 0.3f, rightTakeDamageTime = 0.2f,
                usingRange = 3, affectedRange = 3, isNormalAttackSkill = true,
            });
            skill.DoUse();
            f.Host.Seconds(1.05f);
            skill.DoUse();
            f.Host.Seconds(0.1f);
            // Only 0.1 s into the right swing, before its damage time of 0.2 s. The side changes
            // only once a swing has reached its hit, so the next use plays right again.
            skill.ForceStopUse();
            skill.DoUse();
            // Both sides last the left animation's length.
            f.Host.Seconds(0.95f);
            Assert.True(skill.Using);
            f.Host.Seconds(0.1f);
            skill.DoUse();
            Assert.Equal(["left", "right", "right", "left"], f.Animator.Played.Select(p => p.Name));
        }),
        new HeroCase("Yeshara speeds each side up by its own animation", f =>
        {
            // An ASPD of 1.25 allows 1 / 1.25 = 0.8 s per swing. The 1 s left animation must play
            // at 1 / 0.8 = 1.25 to fit, while the 0.5 s right one already fits and stays at 1.
            f.Hero.StatValues[EStatType.ASPD] = new StatValue(EStatType.ASPD, 1.25f, default);
            f.Animator.Lengths["left"] = 1f;
            f.Animator.Lengths["right"] = 0.5f;
            var hits = HitTimes(f.Monster(Ahead));
            var skill = f.Give(new HeroYesharaNormalSkill
            {
                leftAnimName = "left", rightAnimName = "right", leftTakeDamageTime = 0.5f, rightTakeDamageTime = 0.25f,
                usingRange = 3, affectedRange = 3, isNormalAttackSkill = true,
            });
            Fight(f, skill, 1.7f);
            var p = f.Animator.Played;
            Assert.Equal(("left", 1.25f), (p[0].Name, p[0].TimeScale));
            Assert.Equal(("right", 1f), (p[1].Name, p[1].TimeScale));
            // The hit time shrinks with the animation: 0.5 / 1.25 = 0.4 s.
            Assert.InRange(hits[0] - p[0].At, 0.395f, 0.415f);
            // The left swing lasts 1 / ASPD = 0.8 and leaves no cooldown.
            Assert.InRange(p[1].At - p[0].At, 0.795f, 0.825f);
        }),
        new HeroCase("Kano's saw ticks every interval for its duration (r = 1: four ticks)", f => Saw(f, aspd: 0.5f, ticks: 4)),
        new HeroCase("Kano's saw at twice the speed ticks twice as often (r = 0.5: eight ticks)", f => Saw(f, aspd: 1f, ticks: 8)),
        new HeroCase("Darryl's shot hits its target directly and his muzzle flash lasts until the swing ends", f =>
        {
            // The swing lasts 1 s. The first checks come at 0.35 s, just after the damage time,
            // and the last at 1.05 s, just after the end, so they bracket the life of the muzzle
            // flash.
            f.Animator.Lengths["shoot"] = 1f;
            var monster = f.Monster(new Vector2(4, 0));
            var skill = f.Give(new DarrylNormalSkill
            {
                attackAnim = "shoot", takeDamageTime = 0.3f, usingRange = 5, isNormalAttackSkill = true,
                muzzleEffectPrefab = f.BoneEffect("muzzle"), hitEffectPrefab = f.Effect("spark", follow: true),
            });
            skill.DoUse();
            f.Host.Seconds(0.35f);
            Assert.Equal(990, monster.HP.Value);
            Assert.Equal(1, f.ActiveEffects("muzzle"));
            // The spark is compared by the point where it was created, which is the monster's
            // centre and not its feet.
            Assert.Equal(monster.CenterPosition, f.Effects.Single(e => e.Name == "spark").At);
            f.Host.Seconds(0.7f);
            Assert.Equal(0, f.ActiveEffects("muzzle"));
        }),
        new HeroCase("Kaytlyn's shot takes her passive's low-HP bonus against a weakened enemy only", f =>
        {
            f.Animator.Lengths["shoot"] = 0.5f;
            // The same group object goes to the passive and to the attack's passiveSkillGroup;
            // that link is how the attack finds the passive whose bonus it applies.
            var group = new SkillGroup { id = "Kaytlyn_Passive", type = ESkillType.Passive };
            f.Give(new KaytlynPassiveSkill { enemyLowHPPercent = 30, enemyLowHPDamageModifier = new StatValueModifier(0, 100) }, ESkillType.Passive, group: group);
            var weak = f.Monster(Ahead, hp: 100);
            // 20 of 100 hit points is below the 30 percent limit, so the added 100 percent turns a
            // hit of 10 into 20, exactly enough to reach 0. Without the bonus 10 would remain.
            weak.HP.Value = 20;
            var skill = f.Give(new KaytlynNormalSkill
            {
                attackAnim = "shoot", shootTime = 0.2f, usingRange = 5, passiveSkillGroup = group, hitEffectPrefab = f.Effect("hit", follow: true),
            });
            skill.DoUse();
            f.Host.Seconds(0.6f);
            Assert.Equal(0, weak.HP.Value);
            var sturdy = f.Monster(new Vector2(1.2f, 0), hp: 100);
            // 40 of 100 is above the limit, so the plain 10 applies and 30 remain.
            sturdy.HP.Value = 40;
            // Drops the target remembered from the first shot, so that the second use has to
            // choose again and can pick the new monster.
            skill.nearestEnemy = null;
            skill.DoUse();
            f.Host.Seconds(0.6f);
            Assert.Equal(30, sturdy.HP.Value);
        }),
        new HeroCase("Dermot's ready passive turns a shot into a burning splash; then plain shots until its cooldown ends", f =>
        {
            f.Animator.Lengths["shot"] = 0.2f;
            var group = new SkillGroup { id = "Dermot_Passive", type = ESkillType.Passive };
            var burn = f.StatusEffect<BurnAbilityEffect>("Burn", EEffectType.Burn);
            var passive = f.Give(new DermotPassiveSkill { affectedRange = 1, effectAliveTime = 3, effectPrefab = burn, cooldown = 5 }, ESkillType.Passive, group: group);
            var target = f.Monster(Ahead);
            // About 0.58 from the target, so inside the splash radius of 1; the far monster stands
            // 2.5 away and must stay at 1000.
            var beside = f.Monster(new Vector2(1.5f, 0.3f));
            var far = f.Monster(new Vector2(3.5f, 0));
            var skill = f.Give(new DermotNormalSkill
            {
                shootNumber = 3, attackAnim = "shot", usingRange = 5, passiveSkillGroup = group, isNormalAttackSkill = true,
                hitEffectPrefab = f.Effect("hit", follow: true),
            });
            skill.DoUse();
            f.Host.Seconds(0.05f);
            // Checked after 0.05 s: the first shot lands as its animation starts, with no wind-up,
            // and the splash deals its 10 to both monsters in reach.
            Assert.Equal((990f, 990f, 1000f), (target.HP.Value, beside.HP.Value, far.HP.Value));
            Assert.Single(target.AbilityEffects[EEffectType.Burn]);
            Assert.Single(beside.AbilityEffects[EEffectType.Burn]);
            Assert.False(passive.CanUse);
            f.Host.Seconds(0.5f);
            // The two remaining shots are plain ones and reach only the target: 990 - 2 × 10 =
            // 970. The sum leaves no room for burn damage this early, and the neighbour stays at
            // 990.
            Assert.Equal((970f, 990f), (target.HP.Value, beside.HP.Value));
        }),
        new HeroCase("Dermot skips every shot without a target and ends in the same frame", f =>
        {
            f.Animator.Lengths["shot"] = 0.2f;
            var skill = f.Give(new DermotNormalSkill { shootNumber = 3, attackAnim = "shot", usingRange = 5, hitEffectPrefab = f.Effect("hit") });
            skill.DoUse();
            // Read without stepping the host, so the skill must have run through its three shots
            // and finished inside DoUse itself.
            Assert.False(skill.Using);
            Assert.Empty(f.Animator.Played);
        }),
        new HeroCase("Brook alternates hands; at twice its speed a swing plays at 2, shoots at 0.15 and ends at 0.5", f =>
        {
            // An ASPD of 2 allows 0.5 s for a 1 s animation, a factor of 0.5: the hit moves from
            // 0.3 to 0.15 s and the next swing starts at 0.5 s.
            f.Hero.StatValues[EStatType.ASPD] = new StatValue(EStatType.ASPD, 2, default);
            f.Animator.Lengths["left"] = 1f;
            f.Animator.Lengths["right"] = 1f;
            var hits = HitTimes(f.Monster(new Vector2(3, 0)));
            var skill = f.Give(new HeroBrookNormalSkill
            {
                hitTime = 0.3f, leftAnimName = "left", rightAnimName = "right", usingRange = 5, isNormalAttackSkill = true,
            });
            Fight(f, skill, 1.2f);
            var p = f.Animator.Played;
            Assert.Equal(["left", "right", "left"], p.Take(3).Select(x => x.Name));
            Assert.Equal(2f, p[0].TimeScale);
            Assert.InRange(hits[0] - p[0].At, 0.145f, 0.165f);
            Assert.InRange(p[1].At - p[0].At, 0.495f, 0.52f);
        }),
        new HeroCase("Ariel swings near and shoots far, and every third attack freezes everyone ahead", f =>
        {
            f.Animator.Lengths["near"] = 0.6f;
            f.Animator.Lengths["far"] = 0.6f;
            var group = new SkillGroup { id = "Ariel_Passive", type = ESkillType.Passive };
            // After two counted attacks the third is the special one, so the rows below use the
            // skill twice normally before they expect a freeze.
            var passive = f.Give(new ArielPassiveSkill { activeAfterNormalAttackNumber = 2, freezeRate = 1, freezeDuration = 2 }, ESkillType.Passive, group: group);
            // At 0.9 this monster is inside the near reach of 1.2, so the first two attacks take
            // the near branch. The 0.7 s waits outlast the 0.6 s animations.
            var close = f.Monster(new Vector2(0.9f, 0));
            var other = f.Monster(new Vector2(2.5f, 0.5f));
            var behind = f.Monster(new Vector2(-2f, 0));
            var skill = f.Give(new HeroArielNormalSkill
            {
                nearAttackUsingRange = 1.2f, nearAffectedRange = 1.2f, nearAttackAnim = "near", nearAttackHitTime = 0.2f,
                farAttackAnim = "far", farAttackHitTime = 0.2f, usingRange = 5, passiveSkillGroup = group,
                nearAttackHitFxPrefab = f.Effect("near_hit", follow: true), farAttackHitFxPrefab = f.Effect("far_hit", follow: true),
            });
            f.Rolls.Fallback = 99;
            skill.DoUse();
            f.Host.Seconds(0.7f);
            Assert.True(skill.LastWasNear);
            skill.DoUse();
            f.Host.Seconds(0.7f);
            Assert.Equal(2, passive.NormalAttackCount);
            Assert.False(close.IsFreeze);
            // The special attack: the count is spent, the sweep freezes every enemy ahead within the reach.
            close.SetPosition(new Vector3(1.5f, 0, 0));
            // The close monster now stands at 1.5, beyond the near reach. Clearing the remembered
            // target makes the attack choose again, and it takes the far branch.
            skill.nearestEnemy = null;
            skill.DoUse();
            f.Host.Seconds(0.3f);
            Assert.False(skill.LastWasNear);
            Assert.Equal(0, passive.NormalAttackCount);
            Assert.True(close.IsFreeze);
            Assert.True(other.IsFreeze);
            // Two units away is well within the using range of 5, so only the direction can have
            // spared this monster.
            Assert.False(behind.IsFreeze);
            f.Host.Seconds(0.4f);
            skill.DoUse();
            f.Host.Seconds(0.7f);
            // The special attack spends the count without adding to it, so the following ordinary
            // attack brings it to 1.
            Assert.Equal(1, passive.NormalAttackCount);
        }),
        new HeroCase("The generic ranged attack shoots where its target stood when that target fell during the wind-up", f =>
        {
            f.Animator.Lengths["shoot"] = 0.6f;
            var first = f.Monster(new Vector2(3, 0));
            // At 5 this monster is outside the using range of 4 and cannot be the chosen target.
            // It can be hit only by a missile that flies on through the spot at 3 where the first
            // one stood.
            var behind = f.Monster(new Vector2(5, 0));
            var skill = f.Give(new FarNormalAttackSkill
            {
                attackAnim = "shoot", shootTime = 0.2f, usingRange = 4, bulletPrefab = f.Missile<Missile>(), bulletLocalPos = new Vector2(0.3f, 0.2f),
                bulletSpeed = 10, bulletAliveTime = 1,
            });
            skill.DoUse();
            f.Host.Seconds(0.1f);
            // The target falls at 0.1 s, halfway through the wind-up of 0.2 s, so the shot has to
            // use a position kept from before.
            first.HP.Value = 0;
            first.DoDie();
            f.Host.Seconds(0.7f);
            Assert.Equal(990f, behind.HP.Value);

            // Neither a missile nor a hit effect: the attack plays and cools down, dealing nothing.
            var idle = f.Give(new FarNormalAttackSkill { id = "idle", attackAnim = "shoot", shootTime = 0.2f, usingRange = 8, cooldown = 2 });
            idle.DoUse();
            f.Host.Seconds(0.7f);
            Assert.Equal(990f, behind.HP.Value);
            Assert.False(idle.Using);
            // The cooldown of 2 s starts when the 0.6 s swing ends. About 0.1 s of it has passed
            // by now, leaving roughly 1.9 s.
            Assert.InRange(idle.RemainTime, 1.85f, 2f);
        }),
        new HeroCase("Lilita counts every shot toward her heal, hit or not", f =>
        {
            f.Animator.Lengths["shoot"] = 0.3f;
            var group = new SkillGroup { id = "Lilita_Active2", type = ESkillType.Active };
            // The counter lives on the heal skill, not on the attack; the attack reaches it
            // through the shared group and the heal becomes usable once three shots are counted.
            var heal = f.Give(new LilitaHealAllyHPSkill { animName = "heal", activeAfterNormalAttackNumber = 3 }, group: group);
            f.Monster(new Vector2(3, 0));
            var skill = f.Give(new LilitaNormalAttack { attackAnim = "shoot", shootTime = 0.1f, usingRange = 4, passiveSkillGroup = group, isNormalAttackSkill = true });
            Fight(f, skill, 2.5f);
            Assert.True(heal.NormalAttackCount >= 3);
            Assert.True(heal.CanUse);
        }),
        new HeroCase("Waldo's stomp leaves its hurt box at the feet his target had when the swing began", f =>
        {
            f.Animator.Lengths["stomp"] = 0.8f;
            var target = f.Monster(new Vector2(1, 0));
            var skill = f.Give(new WaldoNormalArmorSkill
            {
                attackAnim = "stomp", takeDamageTime = 0.4f, usingRange = 3, hurtBoxPrefab = f.CircleBox(), hurtBoxAliveTime = 0.5f,
                hurtBoxDoDamageDuration = 0.5f,
            });
            skill.DoUse();
            f.Host.Seconds(0.1f);
            // The target leaves after the swing began but before the stomp at 0.4 s. A box placed
            // at the target's current feet would hit it at 2.5 and miss the bystander at 1.
            target.SetPosition(new Vector3(2.5f, 0, 0));
            var bystander = f.Monster(new Vector2(1, 0.2f));
            // Stops at 0.55 s, when the box has lived 0.15 of its 0.5 s, so it can still be found
            // and its position read.
            f.Host.Seconds(0.45f);
            Assert.Equal(1000f, target.HP.Value);
            Assert.Equal(990f, bystander.HP.Value);
            Assert.Equal(new Vector3(1, 0, 0), f.Live<CircleHurtBox>().Single().Transform.Position);
        }),
        new HeroCase("The generic lobbing attack launches its missiles at the hit time and then every interval", f =>
        {
            // This ASPD allows 0.6 s for a 1.2 s animation, a factor of 0.5. It scales the hit
            // time (0.4 to 0.2 s) and the launch interval (0.2 to 0.1 s) alike.
            f.Hero.StatValues[EStatType.ASPD] = new StatValue(EStatType.ASPD, 1f / 0.6f, default);
            f.Animator.Lengths["throw"] = 1.2f;
            var target = f.Monster(new Vector2(3, 0));
            var infos = Enumerable.Range(0, 3).Select(i => new TrajectoryMissileInfo
            {
                missilePrefab = f.Lob(), missileOffset = new Vector3(0.2f, 0.3f, 0), missileHeight = 1, missileSpeed = 12, explosionRadius = 0.5f, explosionRate = 1,
            }).ToArray();
            var skill = f.Give(new NormalTrajectoryMissileSkill
            {
                attackAnimName = "throw", takeDamageTime = 0.4f, spawnMissileInterval = 0.2f, missileInfos = infos, usingRange = 5, isNormalAttackSkill = true,
            });
            skill.DoUse();
            var start = Engine.Time.Time.CurrentTime;
            f.Host.Until(() => !skill.Using);
            var launches = f.Effects.Where(e => e.Name == "Lob").Select(e => e.Time - start).ToList();
            // r = 0.5: launches at 0.2, 0.3 and 0.4; the swing lasts 1.2 × 0.5.
            Assert.Equal(3, launches.Count);
            Assert.InRange(launches[0], 0.195f, 0.225f);
            Assert.InRange(launches[2] - launches[0], 0.19f, 0.23f);
            Assert.InRange(Engine.Time.Time.CurrentTime - start, 0.595f, 0.66f);
            f.Host.Seconds(1f);
            // Each missile hits on contact and again with the blast that ends it.
            Assert.Equal(940f, target.HP.Value);
        }),
        new HeroCase("Emma's lob lands on the point of her target nearest her when the swing began and explodes there", f =>
        {
            f.Animator.Lengths["throw"] = 0.5f;
            var target = f.Monster(new Vector2(3, 0));
            var neighbour = f.Monster(new Vector2(2.75f, 0.5f));
            var skill = f.Give(new HeroEmmaNormalSkill
            {
                animName = "throw", shootTime = 0.2f, usingRange = 4, missilePrefab = f.Lob(), missileHeight = 2, missileSpeed = 10,
                checkDamageSqrtDist = 0.01f, explosionRadius = 0.7f,
            });
            skill.DoUse();
            f.Host.Seconds(0.1f);
            // Moves the target during the wind-up, 1.5 away from its old spot and so beyond the
            // explosion radius of 0.7. The neighbour stays close to the old spot and takes the
            // blast in its place.
            target.SetPosition(new Vector3(4.5f, 0, 0));
            f.Host.Seconds(1.5f);
            Assert.True(neighbour.HP.Value < 1000f);
            Assert.Equal(1000f, target.HP.Value);
        }),
        new HeroCase("Naava's lob re-aims at the shot onto the target's centre and hurts only what it touches", f =>
        {
            f.Animator.Lengths["throw"] = 0.5f;
            var target = f.Monster(new Vector2(3, 0));
            var neighbour = f.Monster(new Vector2(3, 0.6f));
            var skill = f.Give(new NaavaNormalAttackSkill
            {
                animName = "throw", shootTime = 0.2f, usingRange = 4, missilePrefab = f.Lob(), missileHeight = 2, missileSpeed = 10,
                checkDamageSqrtDist = 0.25f,
            });
            skill.DoUse();
            f.Host.Seconds(0.1f);
            // The move comes before the shot at 0.2 s, so a throw aimed when the swing began would
            // come down around 3 and miss the target at 3.5.
            target.SetPosition(new Vector3(3.5f, 0, 0));
            f.Host.Seconds(1.5f);
            // Exactly one hit: this lob is given no explosion radius, and no blast adds a second
            // 10 or reaches the neighbour.
            Assert.Equal(990f, target.HP.Value);
            Assert.Equal(1000f, neighbour.HP.Value);
        }),
        new HeroCase("Roland's rocket flies level past a near target, then drops onto it and explodes", f =>
        {
            f.Animator.Lengths["fire"] = 0.5f;
            var target = f.Monster(new Vector2(1, 0));
            // The target is only 1 unit away while minMissileXDistance is 3, so the rocket has to
            // overshoot before it may drop.
            var skill = f.Give(new HeroRolandNormalSkill
            {
                animName = "fire", shootTime = 0.2f, usingRange = 4, missilePrefab = f.Lob("Rocket"), missileSpeed = 8, minMissileXDistance = 3,
                checkDamageSqrtDist = 0.04f, explosionRadius = 0.6f, castOffsetPosition = new Vector3(-0.2f, 0.5f, 0),
            });
            skill.DoUse();
            f.Host.Seconds(0.35f);
            var rocket = f.Live<TrajectoryMissile>().Single();
            var farthest = 0f;
            while (f.Live<TrajectoryMissile>().Count > 0)
            {
                // The position is read before the frame advances, while the rocket is known to be
                // live; once the flight ends its position no longer describes the flight.
                farthest = MathF.Max(farthest, rocket.Transform.Position.X);
                f.Host.Frames(1);
            }
            Assert.True(farthest > 2.5f, $"farthest {farthest}");
            // The contact, then the blast that ends the flight.
            Assert.Equal(980f, target.HP.Value);
        }),
        new HeroCase("Valley throws from her hand: the held boomerang hides until the swing ends", f =>
        {
            f.Animator.Lengths["throw"] = 0.6f;
            var hand = Engine.Core.SceneObject.Create("Hand", f.Hero.Transform);
            hand.Transform.LocalPosition = new Vector3(0.3f, 0.4f, 0);
            // The boomerang she holds is a component on a child of the hero, built by hand here
            // with its pools and ticker set before Initialize. The skill hides and shows this
            // object; the one that flies is spawned from missilePrefab.
            var held = hand.AddComponent(new ValleyBoomerangMissile { pools = f.Units.Pools, ticker = f.Units.Ticker });
            held.Initialize();
            var target = f.Monster(new Vector2(3, 0));
            var skill = f.Give(new ValleyNormalSkill
            {
                animName = "throw", shootTime = 0.2f, usingRange = 4, boomerangSpeed = 10, boomerangAliveTime = 0.8f,
                missilePrefab = f.Missile<BoomerangMissile>("Boomerang", b => b.TurnBackTime = 0.4f),
            });
            Assert.True(skill.CanUse);
            skill.DoUse();
            f.Host.Seconds(0.25f);
            Assert.False(hand.ActiveSelf);
            f.Host.Seconds(0.4f);
            // At 0.65 s the swing of 0.6 s is over but the thrown boomerang, launched at 0.2 s
            // with 0.8 s to live, is not. The hand therefore follows the swing and does not wait
            // for the missile.
            Assert.True(hand.ActiveSelf);
            Assert.Equal(990f, target.HP.Value);
        }),
    };

    /// <summary>
    /// Both speeds share this script. The factor r is (1 / aspd) / 2 s of animation: 1 for an aspd
    /// of 0.5 and 0.5 for 1. It shortens the tick interval but not the damage duration of 1 s,
    /// giving 1 / 0.25 = 4 or 1 / 0.125 = 8 ticks.
    /// </summary>
    private static void Saw(SkillFixture f, float aspd, int ticks)
    {
        f.Hero.StatValues[EStatType.ASPD] = new StatValue(EStatType.ASPD, aspd, default);
        f.Animator.Lengths["saw"] = 2f;
        var hits = HitTimes(f.Monster(Ahead));
        var skill = f.Give(new KanoNormal
        {
            attackAnim = "saw",
            startEffectTime = 0.1f,
            takeDamageTime = 0.2f,
            takeDamageDuration = 1f,
            takeDamageInterval = 0.25f,
            usingRange = 3,
            affectedRange = 3,
            isNormalAttackSkill = true,
            attackEffectPrefab = f.BoneEffect("saw_fx"),
        });
        skill.DoUse();
        f.Host.Seconds(0.5f);
        Assert.Equal(1, f.ActiveEffects("saw_fx"));
        // Brings the total to 2.35 s, past the end of the 2 s swing at r = 1, so the tick count is
        // final and the effect must be gone.
        f.Host.Seconds(1.85f);
        Assert.Equal(ticks, hits.Count);
        Assert.False(skill.Using);
        Assert.Equal(0, f.ActiveEffects("saw_fx"));
    }

    /// <summary>
    /// Disposes the fixture when the row ends, even after a failed assert, so the next row starts
    /// from a new one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_hero_attacks_in_its_own_way(HeroCase c)
    {
        using var f = new SkillFixture();
        c.Run(f);
    }
}
