/*
 * Runs the projectile skills against a simulated scene and checks when, where and how often their
 * missiles leave and hit. A theory measures the knife fan for several counts, while the other
 * behaviours are lambdas in a table that one theory method runs, each on its own fixture. A case
 * sets animation lengths, places monsters, gives the hero a skill, calls DoUse and then advances
 * the host clock in steps chosen to land just before or after a hit time. Assertions therefore
 * depend on the order of those steps and on the time already elapsed in the case.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Projectile;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;
using static Game.Tests.Skills.ActiveSkillKit;

namespace Game.Tests.Skills;

/// <summary>The projectile actives: one row per skill for what sets it apart.</summary>
public class ProjectileSkillTests
{
    /// <summary>
    /// Pairs a readable name with the code to run, so one theory can carry many unrelated
    /// scenarios.
    /// </summary>
    public sealed record SkillCase(string Name, Action<SkillFixture> Run)
    {
        /// <summary>
        /// A record's generated ToString would print both properties, the delegate included;
        /// returning only the name keeps the test listing readable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Knife i of n stands at (i − (n − 1) / 2) × step from the aim. With 4 knives and a step of 15
    /// that gives −1.5 × 15 = −22.5, then −7.5, 7.5 and 22.5; a single knife gets 0 whatever the
    /// step.
    /// </summary>
    [Theory]
    [InlineData(3, 15f, new[] { -15f, 0f, 15f })]
    [InlineData(4, 15f, new[] { -22.5f, -7.5f, 7.5f, 22.5f })]
    [InlineData(5, 10f, new[] { -20f, -10f, 0f, 10f, 20f })]
    [InlineData(1, 30f, new[] { 0f })]
    public void Jaspers_knives_leave_in_a_fan_symmetric_about_the_aim(int count, float step, float[] angles)
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["throw"] = 0.6f;
        f.Monster(new Vector2(4, 0));
        var skill = f.Give(new JasperThrowKnivesSkill
        {
            attackAnim = "throw",
            hitTime = 0.2f,
            usingRange = 5,
            missileNumber = count,
            missileAngle = step,
            missileOffset = new Vector3(0.3f, 0.4f, 0),
            missilePrefab = f.Missile<Missile>("Knife"),
            missileSpeed = 10,
            missileAliveTime = 1,
            cooldown = 4,
        });
        skill.DoUse();
        // One hundredth past the hit time of 0.2: the knives are out but have hardly flown, so
        // none has yet hit the monster or run out its second of life.
        f.Host.Seconds(0.21f);

        // The fan is centred on the line from the spawn offset to the target, (3.7, −0.4), not on
        // the line from the hero's own position.
        var aim = new Vector3(4, 0, 0) - new Vector3(0.3f, 0.4f, 0);
        var knives = f.Live<Missile>();
        Assert.Equal(count, knives.Count);
        // Sorting makes the comparison independent of the order in which the knives are listed.
        var measured = knives.Select(k => UpAngleFrom(k.Transform, aim)).Order().ToArray();
        for (var i = 0; i < count; i++) Assert.Equal(angles[i], measured[i], 2);
    }

    /// <summary>
    /// Building the table only creates the delegates. No fixture exists until Each_projectile_skill
    /// passes one in, so a case must not keep state outside its lambda.
    /// </summary>
    public static TheoryData<SkillCase> Cases => new()
    {
        new SkillCase("Jasper's weapon adds to every knife's damage, and every hit goes to his poison, once per enemy per use", f =>
        {
            f.Animator.Lengths["throw"] = 0.5f;
            // The group returned here goes into the skill's passiveSkillGroup below; that link is
            // how a knife's hit reaches the poison passive.
            var (passive, group) = f.Passive(new JasperPassiveSkill
            {
                poisonEffectPrefab = f.StatusEffect<PoisonAbilityEffect>("Poison", EEffectType.Poison), poisonEffectDuration = 4,
                skillDamageData = new SkillDamageData { DamageModifier = new StatValueModifier(-9, 0) },
            }, "Jasper_Passive");
            // The weapon's modifier is added to the skill's own: 100 + 50 = 150 flat and 30 + 20 =
            // 50 percent, which are the figures in the sum below.
            f.Hero.Wear(new JasperWeaponEffect { activeSkillDamageModifier = new StatValueModifier(50, 20) });
            var target = f.Monster(new Vector2(3, 0), hp: 10000);
            var skill = f.Give(new JasperThrowKnivesSkill
            {
                attackAnim = "throw", hitTime = 0.1f, usingRange = 5, missileNumber = 3, missileAngle = 0,
                missilePrefab = f.Missile<Missile>("Knife"), missileSpeed = 10, missileAliveTime = 1, passiveSkillGroup = group,
                skillDamageData = new SkillDamageData { DamageModifier = new StatValueModifier(100, 30) },
            });
            skill.DoUse();
            // The knives leave at 0.1 s and need at most 0.3 s for 3 units at speed 10, so all
            // three have landed by 0.45 s.
            f.Host.Seconds(0.45f);
            // (10 + 150) × 150 % per knife, three knives on one line.
            Assert.Equal(10000 - 3 * 240, target.HP.Value, 1);
            var poison = (PoisonAbilityEffect)target.AbilityEffects[EEffectType.Poison].Single();
            Assert.Single(poison.DamageDatas);
            // Brings the clock to 0.65 s, past the 0.5 s animation, so the first use is over
            // before the second begins.
            f.Host.Seconds(0.2f);
            skill.DoUse();
            f.Host.Seconds(0.5f);
            // Six knives have hit over two uses, yet there are only two damage entries: the limit
            // is per use and starts afresh with the next one.
            Assert.Equal(2, poison.DamageDatas.Count);
        }),
        new SkillCase("Jasper's knives fly where his target stood when it fell in the wind-up and the only other enemy is behind him", f =>
        {
            f.Animator.Lengths["throw"] = 0.5f;
            var target = f.Monster(new Vector2(3, 1));
            // This enemy is within the range of 5, so it could be chosen as a replacement;
            // standing behind the hero, it would turn the knife around if it were.
            f.Monster(new Vector2(-3.5f, 0));
            var skill = f.Give(new JasperThrowKnivesSkill
            {
                attackAnim = "throw", hitTime = 0.2f, usingRange = 5, missileNumber = 1, missilePrefab = f.Missile<Missile>("Knife"),
                missileSpeed = 10, missileAliveTime = 1,
            });
            skill.DoUse();
            f.Host.Seconds(0.1f);
            // The target dies at 0.1 s, halfway through the wind-up of 0.2 s. The next step ends
            // at 0.25 s, just after the knife has left.
            Kill(target);
            f.Host.Seconds(0.15f);
            Assert.Equal(0f, UpAngleFrom(f.Live<Missile>().Single().Transform, new Vector3(3, 1, 0)), 2);
        }),
        new SkillCase("Jasper's penetration reaches his knives: a knife of penetration 2 ends in the second of three enemies on its line", f =>
        {
            f.Animator.Lengths["throw"] = 0.5f;
            var first = f.Monster(new Vector2(2, 0), hp: 1000);
            var second = f.Monster(new Vector2(3, 0), hp: 1000);
            var third = f.Monster(new Vector2(4, 0), hp: 1000);
            var skill = f.Give(new JasperThrowKnivesSkill
            {
                attackAnim = "throw", hitTime = 0.1f, usingRange = 5, missileNumber = 1, missilePenetration = 2,
                missilePrefab = f.Missile<Missile>("Knife"), missileSpeed = 10, missileAliveTime = 1,
            });
            skill.DoUse();
            // Long enough for the knife to reach x = 4 at about 0.5 s, so the third enemy's full
            // health shows that the knife ended and not that it was still on its way.
            f.Host.Seconds(0.8f);
            Assert.True(first.HP.Value < 1000 && second.HP.Value < 1000, "the knife pierced the first enemy");
            Assert.Equal(1000f, third.HP.Value);
        }),
        new SkillCase("Dion's first four punches leave at −1.5 to +1.5 steps, the rest at random within; half of them out spends the cooldown", f =>
        {
            f.Animator.Lengths["punch"] = 1.2f;
            f.Monster(new Vector2(3, 0));
            // Seven punches over 0.7 s leave 0.1 s apart, starting at 0.2 s: the last goes at 0.8
            // s. Speed 1 and a life of 3 s keep all of them in the air for the count at 0.87 s.
            var skill = f.Give(new DionPunchSkill
            {
                attackAnim = "punch", punchTime = 0.2f, punchNumber = 7, spawnPunchDuration = 0.7f, punchAngleDistance = 10, usingRange = 4,
                punchPrefab = f.Missile<Missile>("Punch"), missilePunchSpeed = 1, missilePunchAliveTime = 3, cooldown = 5,
            });
            skill.DoUse();
            f.Host.Seconds(0.87f);
            var angles = f.Live<Missile>().Select(p => UpAngleFrom(p.Transform, Vector3.UnitX)).ToList();
            Assert.Equal(7, angles.Count);
            // Taking the first four relies on Live listing missiles in the order they were
            // spawned. With a step of 10, −1.5 to +1.5 steps are −15, −5, 5 and 15 degrees.
            Assert.Equal([-15f, -5f, 5f, 15f], angles.Take(4).Select(a => MathF.Round(a, 2)));
            // The random punches stay within the same outer limits as the fixed ones, with 0.01
            // allowed for rounding.
            NonEmpty.All(angles.Skip(4), a => Assert.InRange(a, -15.01f, 15.01f));
            // About the animation's length: each of the nine waits may end a frame late.
            Assert.InRange(f.Host.Until(() => !skill.Using) + 0.87f, 1.19f, 1.3f);

            // Cut after the third punch (index 2 < 7 ÷ 2): cancelled; after the fourth: the cooldown runs.
            skill.LastTimeUse = -100;
            skill.DoUse();
            // Punches leave at 0.2, 0.3, 0.4 and 0.5 s, so 0.45 s falls between the third and the
            // fourth. The comparison uses whole numbers, 7 ÷ 2 = 3, which is why index 3 no longer
            // counts as a cancel.
            f.Host.Seconds(0.45f);
            skill.ForceStopUse();
            Assert.True(skill.CanUse);
            // No reset of LastTimeUse is needed here, because the cancelled use left no cooldown
            // behind.
            skill.DoUse();
            f.Host.Seconds(0.55f);
            skill.ForceStopUse();
            Assert.False(skill.CanUse);
        }),
        new SkillCase("Dion's punches that all hit one enemy weaken it once per use", f =>
        {
            f.Animator.Lengths["punch"] = 1f;
            var (_, group) = f.Passive(new DionPassiveSkill
            {
                abilityEffectAliveTime = 5, effectPrefab = f.StatusEffect<StatModifierAbilityEffect>("Weaken", EEffectType.StatModifier),
                statAbilityEffects = new() { [EStatType.DEF] = new StatValueModifier(-2, 0) },
            }, "Dion_Passive");
            var target = f.Monster(new Vector2(2, 0), stats: (EStatType.DEF, 5));
            var skill = f.Give(new DionPunchSkill
            {
                attackAnim = "punch", punchTime = 0.1f, punchNumber = 5, spawnPunchDuration = 0.5f, punchAngleDistance = 1, usingRange = 4,
                punchPrefab = f.Missile<Missile>("Punch"), missilePunchSpeed = 10, missilePunchAliveTime = 1, passiveSkillGroup = group,
            });
            skill.DoUse();
            f.Host.Seconds(1.1f);
            // An upper bound and not an exact value: five punches at 10 − 5 = 5 damage take at
            // least 25, and punches that land after DEF has dropped may take more.
            Assert.True(target.HP.Value <= 1000 - 5 * 5);
            // 5 − 2 = 3. Were the effect applied by each of the five punches, DEF would fall much
            // further.
            Assert.Equal(3f, target.GetCurrentStatValue(EStatType.DEF));
            Assert.Single(((StatModifierAbilityEffect)target.AbilityEffects[EEffectType.StatModifier].Single()).Modifiers);
        }),
        new SkillCase("Darryl shoots from his muzzle at each hit time along the gun, facing left; the use lasts the animation", f =>
        {
            f.Animator.Lengths["gun"] = 1f;
            // The monster stands half a unit above the hero, so a shot aimed at it would tilt; the
            // check below expects an exactly level shot to the left.
            f.Monster(new Vector2(-3, 0.5f));
            var skill = f.Give(new DarrylGunSkill
            {
                attackAnim = "gun", hitTimes = [0.2f, 0.35f, 0.5f], usingRange = 5, muzzleEffectPrefab = f.BoneEffect("muzzle"),
                missilePrefab = f.Missile<Missile>("Shot"), missileSpeed = 0.5f, missileAliveTime = 3, cooldown = 5,
            });
            skill.DoUse();
            var counts = new List<int>();
            // The steps add up to 0.19, 0.22, 0.37 and 0.52 s, which bracket the hit times 0.2,
            // 0.35 and 0.5. At speed 0.5 no shot gets near the monster, so the number alive equals
            // the number fired.
            foreach (var t in new[] { 0.19f, 0.03f, 0.15f, 0.15f })
            {
                f.Host.Seconds(t);
                counts.Add(f.Live<Missile>().Count);
            }
            Assert.Equal([0, 1, 2, 3], counts);
            NonEmpty.All(f.Live<Missile>(), m => Assert.Equal(0f, UpAngleFrom(m.Transform, -Vector3.UnitX), 2));
            Assert.Equal(1, f.ActiveEffects("muzzle"));
            // 0.52 s have passed, so 0.48 s of the one-second animation remain.
            Assert.Equal(0.48f, f.Host.Until(() => !skill.Using), 1);
            Assert.Equal(0, f.ActiveEffects("muzzle"));
        }),
        new SkillCase("Darryl cut after his second shot keeps his cooldown and puts his muzzle away", f =>
        {
            f.Animator.Lengths["gun"] = 1f;
            f.Monster(new Vector2(3, 0));
            var skill = f.Give(new DarrylGunSkill
            {
                attackAnim = "gun", hitTimes = [0.2f, 0.35f, 0.5f], usingRange = 5, muzzleEffectPrefab = f.BoneEffect("muzzle"),
                missilePrefab = f.Missile<Missile>("Shot"), missileSpeed = 10, missileAliveTime = 1, cooldown = 5,
            });
            skill.DoUse();
            // Between the second shot at 0.35 s and the third at 0.5 s. With a cooldown of 5,
            // CanUse could not be true below if the cut had started it.
            f.Host.Seconds(0.4f);
            skill.ForceStopUse();
            Assert.True(skill.CanUse);
            Assert.Equal(0, f.ActiveEffects("muzzle"));
        }),
        new SkillCase("Brook's shot hops to the nearest enemy not yet hit, twice, and every hit stuns at roll 0; the next shot chains afresh", f =>
        {
            f.Animator.Lengths["pistol"] = 0.5f;
            var (_, group) = f.Passive(new BrookPassiveSkill { ricochet = 2, usingRange = 1.5f }, "Brook_Passive");
            // Neighbours are 1 apart, within the hop range of 1.5. The shot hits the enemy at 2,
            // then its two hops reach 3 and 4, leaving the one at 5 untouched.
            var line = new[] { f.Monster(new Vector2(2, 0)), f.Monster(new Vector2(3, 0)), f.Monster(new Vector2(4, 0)), f.Monster(new Vector2(5, 0)) };
            var skill = f.Give(new PistolSkill
            {
                attackAnimData = new AnimAttackData { AnimName = "pistol", HitTimes = [0.1f, 0.3f] }, usingTimes = 1, usingRange = 5,
                passiveSkillGroup = group, hitEffectPrefab = f.Effect("hit", follow: true),
                skillDamageData = new SkillDamageData { StunRate = 30, StunDuration = 2 },
            });
            skill.DoUse();
            f.Host.Seconds(0.15f);
            Assert.Equal([990f, 990f, 990f, 1000f], line.Select(m => m.HP.Value));
            Assert.True(line.Take(3).All(m => m.IsStun));
            // Now at 0.35 s, past the second hit time. The same three enemies lose another 10, so
            // those already hit by the first shot are open to the second.
            f.Host.Seconds(0.2f);
            Assert.Equal([980f, 980f, 980f, 1000f], line.Select(m => m.HP.Value));
            // The stun chance is 30, yet no random number is drawn: the stuns above do not depend
            // on the dice.
            Assert.Equal(0, f.Rolls.Drawn);
            // Two shots with three hits each.
            Assert.Equal(6, f.EffectCount("hit"));
        }),
        new SkillCase("Brook replays his animation per volley, and a use with no target in any volley ends at once with the cooldown", f =>
        {
            f.Animator.Lengths["pistol"] = 0.4f;
            var skill = f.Give(new PistolSkill
            {
                attackAnimData = new AnimAttackData { AnimName = "pistol", HitTimes = [0.1f] }, usingTimes = 3, usingRange = 4, cooldown = 5,
            });
            // No monster has been placed yet, so none of the three volleys finds a target, and the
            // use is over before DoUse returns.
            skill.DoUse();
            Assert.False(skill.Using);
            Assert.Empty(f.Animator.Played);
            Assert.InRange(skill.RemainTime, 4.9f, 5f);

            f.Monster(new Vector2(2, 0));
            // Winds the last use far back so that the cooldown of 5 just started does not block
            // the next one.
            skill.LastTimeUse = -100;
            skill.DoUse();
            f.Host.Until(() => !skill.Using);
            Assert.Equal(3, f.Animator.Played.Count(p => p.Name == "pistol"));
        }),
        new SkillCase("The spear without an enemy in range never starts; thrown, it passes through every enemy on its line, pulling each", f =>
        {
            f.Animator.Lengths["spear"] = 0.5f;
            var skill = f.Give(new TornadoSpearSkill
            {
                attackAnim = "spear", shootTime = 0.1f, usingRange = 4, spearPrefab = f.Missile<Missile>("Spear"), spearSpeed = 12,
                spearAliveTime = 0.6f, cooldown = 5, skillDamageData = new SkillDamageData { IsPull = true, KnockBackDuration = 0.2f },
            });
            skill.DoUse();
            Assert.False(skill.Using);
            Assert.Empty(f.Animator.Played);
            // Unlike the pistol above, a spear without a target spends nothing and can be tried
            // again at once.
            Assert.True(skill.CanUse);

            var line = new[] { f.Monster(new Vector2(1.5f, 0)), f.Monster(new Vector2(2.5f, 0)), f.Monster(new Vector2(3.5f, 0)) };
            // The recorders must be attached before the throw, since pushes are noted only as they
            // happen.
            var pushes = line.Select(Records).ToArray();
            skill.DoUse();
            f.Host.Seconds(0.55f);
            // The enemies stand to the right of the hero, so a pull has a direction near −1 on X.
            // Assert.Single also proves that the spear pushes each of them just once.
            NonEmpty.All(pushes, p => Assert.True(Assert.Single(p).KnockBackDirection.X < -0.99f));
            Assert.False(skill.Using);

            // The plain stop: an interrupted throw still spends the cooldown.
            skill.LastTimeUse = -100;
            skill.DoUse();
            skill.ForceStopUse();
            Assert.InRange(skill.RemainTime, 4.9f, 5f);
        }),
        new SkillCase("The boomerang can be thrown only while it is home; it hits each enemy once per throw; deactivating calls it home", f =>
        {
            f.Animator.Lengths["throw"] = 0.4f;
            // The boomerang is a component on a child of the hero and is in place before the skill
            // is given, since the skill works with that existing instance instead of spawning one.
            var hand = SceneObject.Create("Hand", f.Hero.Transform);
            hand.Transform.LocalPosition = new Vector3(0.3f, 0.4f, 0);
            var trigger = hand.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
            var boomerang = hand.AddComponent(new ValleyBoomerangMissile { collider2d = trigger, pools = f.Units.Pools, ticker = f.Units.Ticker, tick = true });
            boomerang.Initialize();
            // The monster's height matches the hand's offset of 0.4, which puts it on the
            // boomerang's path.
            var target = f.Monster(new Vector2(3, 0.4f));
            var skill = f.Give(new BoomerangSkill
            {
                animName = "throw", shootTime = 0.1f, usingRange = 5, boomerangSpeed = 10, boomerangAliveTime = 0.5f, cooldown = 0,
            });
            Assert.Same(boomerang, skill.CasterBoomerang);
            skill.DoUse();
            // The throwing animation ends at 0.4 s while the boomerang is still out. The cooldown
            // is 0, so only the absent boomerang can keep CanUse false.
            f.Host.Seconds(0.5f);
            Assert.False(skill.Using);
            Assert.True(boomerang.IsAlive);
            Assert.False(skill.CanUse);
            f.Host.Until(() => !boomerang.IsAlive);
            // One hit of 10 for the whole flight.
            Assert.Equal(990f, target.HP.Value);
            Assert.True(skill.CanUse);

            skill.DoUse();
            // Caught 0.2 s after release, well within its flight, so Deactivate has something to
            // call back. The boomerang must also hang under the hero again, ready for a later
            // throw.
            f.Host.Seconds(0.3f);
            Assert.True(boomerang.IsAlive);
            skill.Deactivate();
            Assert.False(boomerang.IsAlive);
            Assert.Same(f.Hero.Transform, boomerang.Transform.Parent);
        }),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_projectile_skill(SkillCase c)
    {
        // A new fixture per case keeps clock, monsters and dice from leaking between cases; it is
        // disposed even when an assertion throws.
        using var f = new SkillFixture();
        c.Run(f);
    }
}
