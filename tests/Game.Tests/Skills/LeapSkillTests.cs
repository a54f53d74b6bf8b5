/*
 * Checks skills whose blow falls at a set time of the animation by changing the scene between the
 * use and that time. Each case runs on its own fixture: it gives a skill, calls DoUse, moves units
 * by hand before the hit time and then reads where the blow landed, which shows whether the skill
 * remembers its first target or looks again. Neil has two further tests: one calls his
 * after-damage hook directly to check executions, the other makes a pooled slash box change hands
 * while he is still using the skill. The waits depend on the times set in the factories and cases.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Leap;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Weapons.Heroes;
using static Game.Tests.Skills.StrikeKit;

namespace Game.Tests.Skills;

/// <summary>The skills that strike at a set time of a leap or a charge: Laura's hammer, Neil's broadsword, the smash and Ariel's jump shot.</summary>
public class LeapSkillTests
{
    /// <summary>
    /// Holds only a label and the steps; the fixture is passed in so that each run starts from a
    /// fresh scene.
    /// </summary>
    public sealed record Case(string Name, Action<SkillFixture> Run)
    {
        /// <summary>
        /// Replaces the record's own text, which would include the delegate, with the sentence that
        /// identifies the case in test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The effect delay of 0.2 s also marks the start of a leap and the damage time of 0.5 s its
    /// landing, so she is in the air for 0.3 s.
    /// </summary>
    private static LauraHammerSkill Laura(SkillFixture f) => new()
    {
        attackAnim = "hammer",
        takeDamageTime = 0.5f,
        hammerRange = 1f,
        hammerEffectDelayTime = 0.2f,
        usingRange = 6,
        cooldown = 5,
        hurtBoxPrefab = f.CircleBox("Zone"),
        hurtBoxAliveTime = 0.3f,
        hurbBoxDoDamageDuration = 0.3f,
        hammerEffectPrefab = f.BoneEffect("hammer"),
    };

    /// <summary>
    /// A caller can pass its own first box template, which lets a test spawn from the same pool
    /// that the skill uses. The two percentages are the execution limits for ordinary monsters and
    /// for bosses.
    /// </summary>
    private static NeilBroadSwordSkill Neil(SkillFixture f, Engine.Core.Template? first = null) => new()
    {
        swordRange = 1f,
        attackAnim = "slash",
        takeDamageTime = 0.5f,
        doneSkillAfterDuration = 0.2f,
        runAnim = "run",
        runDuration = 0.2f,
        usingRange = 6,
        cooldown = 5,
        hurtBoxPrefab_1 = first ?? RectBox(f, "Slash1", new Vector2(1.2f, 0.6f)),
        hurtBoxAliveTime_1 = 0.6f,
        hurbBoxDoDamageDuration_1 = 0.6f,
        hurtBoxPrefab_2 = RectBox(f, "Slash2", new Vector2(1f, 1f)),
        hurtBoxAliveTime_2 = 0.3f,
        hurbBoxDoDamageDuration_2 = 0.3f,
        killInstantlyMonsterLowerHPPercent = 20,
        killInstantlyBossLowerHPPercent = 5,
    };

    public static TheoryData<Case> Cases => new()
    {
        new Case("Laura within reach does not leap and still lands her zone at the hit time, where the target's centre was", f =>
        {
            f.Animator.Lengths["hammer"] = 0.8f;
            Agent(f.Hero);
            var monster = f.Monster(new Vector2(1, 0));
            // Read before the use, since the zone is expected at this point and not where the
            // monster stands later.
            var start = monster.CenterPosition;
            var skill = f.Give(Laura(f));
            skill.DoUse();
            var used = Engine.Time.Time.CurrentTime;
            f.Host.Seconds(0.1f);
            // Moved at 0.1 s, well before the hit at 0.5 s. A zone that followed the monster would
            // fail both the position check and the check that it lost nothing.
            monster.SetPosition(new Vector3(1.2f, 2.5f, 0));
            Assert.True(AgentOn(f.Hero));
            f.Host.Until(() => skill.LastHurtBox != null);
            Assert.InRange(Engine.Time.Time.CurrentTime - used, 0.49f, 0.52f);
            Assert.Equal(start, skill.LastHurtBox!.Transform.Position);
            Assert.Equal(0f, f.Hero.Position.X, 3);
            Assert.Equal(0f, Lost(monster));
        }),
        new Case("Laura out of reach leaps from the hammer time so as to land at the hit time, her reach short of the target, and her weapon buffs her", f =>
        {
            f.Animator.Lengths["hammer"] = 0.8f;
            Agent(f.Hero);
            Wear(f, new LauraWeaponEffect
            {
                effectPrefab = f.StatusEffect<StatModifierAbilityEffect>("LauraBuff", EEffectType.StatModifier, positive: true),
                effectModifiers = new() { [EStatType.ATK] = new StatValueModifier(10, 0) }, effectDuration = 3,
            });
            var monster = f.Monster(new Vector2(4, 0));
            var skill = f.Give(Laura(f));
            skill.DoUse();
            var used = Engine.Time.Time.CurrentTime;
            // 0.15 s is just before the leap may start and the next stop at 0.3 s is inside it, so
            // the pair of checks brackets the 0.2 s start.
            f.Host.Seconds(0.15f);
            Assert.True(AgentOn(f.Hero));
            Assert.Equal(0f, f.Hero.Position.X, 3);
            f.Host.Seconds(0.15f);
            Assert.False(AgentOn(f.Hero));
            Assert.Equal(1, f.ActiveEffects("hammer"));
            f.Host.Until(() => skill.LastHurtBox != null);
            Assert.InRange(Engine.Time.Time.CurrentTime - used, 0.49f, 0.53f);
            Assert.True(AgentOn(f.Hero));
            Assert.Equal(0, f.ActiveEffects("hammer"));
            // The target's centre is at 4 and its body reaches about 0.25 towards her, so a reach
            // of 1 puts the landing at 4 - 0.25 - 1 = 2.75; the upper bound allows for the last
            // frame's step.
            Assert.InRange(f.Hero.Position.X, 2.75f, 2.9f);
            Assert.Equal(20f, f.Hero.GetCurrentStatValue(EStatType.ATK), 3);
            f.Host.Seconds(0.1f);
            // The weapon's buff raises her attack from 10 to 20 before the zone deals its damage,
            // so the hit is already worth 20.
            Assert.Equal(20f, Lost(monster), 3);
        }),
        new Case("Neil runs to his target, his first slash rides him until the second, which falls at the target's first feet; both mirrored facing left", f =>
        {
            f.Animator.Lengths["slash"] = 0.8f;
            Agent(f.Hero);
            var monster = f.Monster(new Vector2(-4, 0));
            // Taken before anything moves; the second slash has to land here although the monster
            // is elsewhere by then.
            var feet = monster.FootPosition;
            var skill = f.Give(Neil(f));
            skill.DoUse();
            f.Host.Seconds(0.25f);
            var riding = skill.RidingBox!;
            Assert.True(riding.Transform.LocalScale.X < 0);
            // Placing him by hand, off the line of his run, shows that the box copies his position
            // each frame and does not merely travel along the same path.
            f.Hero.SetPosition(new Vector3(-2.5f, 0.5f, 0));
            f.Host.Frames(1);
            Assert.Equal(f.Hero.Position, riding.Transform.Position);
            monster.SetPosition(new Vector3(-3, 2, 0));
            f.Host.Seconds(0.5f);
            Assert.Null(skill.RidingBox);
            var second = skill.LastSecondBox!;
            Assert.Equal(feet, second.Transform.Position);
            Assert.True(second.Transform.LocalScale.X < 0);
            // From the second slash on, the first box is released: moving Neil away must leave it
            // where it was.
            var left = riding.Transform.Position;
            f.Hero.SetPosition(new Vector3(0, 0, 0));
            f.Host.Frames(2);
            Assert.Equal(left, riding.Transform.Position);
        }),
        new Case("The smash never moves its caster and an empty cone still completes the use", f =>
        {
            f.Animator.Lengths["smash"] = 0.6f;
            var monster = f.Monster(new Vector2(1, 0));
            // At 0.8 this monster is well inside the 1.5 radius, so only the direction of the cone
            // can spare it.
            var behind = f.Monster(new Vector2(-0.8f, 0));
            var skill = f.Give(new SmashBaseballBatSkill
            {
                attackAnim = "smash", takeDamageTime = 0.35f, affectedRange = 1.5f, batEffectDelayTime = 0.1f, usingRange = 1.5f, cooldown = 4,
                batEffectPrefab = f.BoneEffect("bat"), jumpEffectPrefab = f.Effect("jump"),
            });
            monster.SetPosition(new Vector3(0.7f, 0, 0));
            skill.DoUse();
            f.Host.Seconds(0.4f);
            Assert.Equal(10f, Lost(monster), 3);
            Assert.Equal(0f, Lost(behind));
            Assert.Equal(Vector3.Zero, f.Hero.Position);
            f.Host.Seconds(0.3f);
            Assert.False(skill.Using);
            Assert.Equal(0, f.ActiveEffects("bat"));

            monster.SetPosition(new Vector3(1.2f, 0, 0));
            // Waits out the 4 s cooldown so that the skill can be used again.
            f.Host.Seconds(4f);
            skill.DoUse();
            f.Host.Seconds(0.2f);
            // At 0.2 s, ahead of the 0.35 s hit, both monsters leave and the cone is empty.
            monster.SetPosition(new Vector3(8, 0, 0));
            behind.SetPosition(new Vector3(-8, 0, 0));
            f.Host.Seconds(0.5f);
            Assert.False(skill.Using);
            // The cooldown counts from the end of the use: 0.7 s after DoUse with a 0.6 s clip,
            // about 0.1 s of the 4 s has passed. Counted from the start, only 3.3 s would remain.
            Assert.InRange(skill.RemainTime, 3.8f, 4.01f);
        }),
        new Case("Ariel's box drops on the nearest enemy at the shot, hits frozen enemies harder, and her weapon's bomb lands there", f =>
        {
            f.Animator.Lengths["jump"] = 0.7f;
            var first = f.Monster(new Vector2(2, 0));
            var skill = f.Give(new ArielJumpShootSkill
            {
                attackAnim = "jump", hitTime = 0.4f, usingRange = 5, cooldown = 4, hurtBoxPrefab = ArielBox(f), hurtBoxAliveTime = 0.2f,
                hurtBoxDoDamageDuration = 0.2f, aggressiveFreezeDamagePercent = 50,
            });
            skill.DoUse();
            f.Host.Seconds(0.2f);
            // The first target leaves the range of 5 before the shot at 0.4 s, while the newcomer
            // at (3, 1) is about 3.2 away; the box must therefore choose again at the shot.
            first.SetPosition(new Vector3(9, 0, 0));
            var frozen = f.Monster(new Vector2(3, 1));
            frozen.DoFreeze(5f);
            f.Host.Seconds(0.35f);
            Assert.Equal(frozen.CenterPosition, skill.LastShotPoint);
            // A plain hit is 10, and the 50% bonus against a frozen enemy makes it 15.
            Assert.Equal(15f, Lost(frozen), 3);

            // With nobody in range at the shot, the box falls on the first target's centre.
            f.Host.Seconds(4.5f);
            frozen.SetPosition(new Vector3(-3, 0, 0));
            var start = frozen.CenterPosition;
            skill.DoUse();
            f.Host.Seconds(0.2f);
            // Now both monsters are out of range, one at 9 and the other at 12, which forces the
            // fallback to the remembered point.
            frozen.SetPosition(new Vector3(-12, 0, 0));
            f.Host.Seconds(0.25f);
            Assert.Equal(start, skill.LastShotPoint);
        }),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_leap_skill_does_what_sets_it_apart(Case c)
    {
        // Created per case, so cooldowns, pooled boxes and playing effects of one case cannot
        // reach another.
        using var f = new SkillFixture();
        c.Run(f);
    }

    [Theory]
    // kind, hit points after the hit, damage of the hit, executed
    [InlineData(EEntityType.Monster, 120f, 50f, true)]
    [InlineData(EEntityType.Monster, 190f, 50f, false)]
    [InlineData(EEntityType.Monster, 150f, 0f, true)]
    [InlineData(EEntityType.Boss, 40f, 5f, true)]
    [InlineData(EEntityType.MiniBoss, 120f, 50f, false)]
    [InlineData(EEntityType.Hero, 0f, 50f, false)]
    public void Neil_executes_an_enemy_left_alive_whose_hit_points_before_the_hit_were_under_the_threshold_of_its_kind(EEntityType kind, float after, float damage, bool executed)
    {
        // The value compared is hit points after the hit plus its damage: 120 + 50 = 170 is
        // executed, while 190 + 50 = 240 is spared although 190 alone would pass. A mini-boss at
        // 170 is spared where an ordinary monster is not.
        using var f = new SkillFixture();
        var enemy = f.Monster(new Vector2(1, 0));
        // Set through reflection so that one ordinary spawned unit can stand in for each kind in
        // the table.
        typeof(Entity).GetProperty(nameof(Entity.EntityType))!.SetValue(enemy, kind);
        var skill = f.Give(Neil(f));
        enemy.HP.Value = after;
        // The row with no hit points needs a unit that is really dead, not just one whose value
        // reads zero.
        if (after <= 0) enemy.Suicide();

        // Calls the hook directly, without a slash, so the hit points and damage are exactly those
        // of the row.
        skill.OnAfterTakeDamage((false, damage), enemy);

        // Requiring after > 0 keeps a unit that was dead beforehand from counting as executed.
        Assert.Equal(executed, !enemy.IsAlive && after > 0);
    }

    [Fact]
    public void Neil_never_moves_or_ends_a_first_slash_box_that_ended_itself_and_went_to_another_caster()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["slash"] = 0.8f;
        var shared = RectBox(f, "Shared", new Vector2(1f, 1f));
        f.Monster(new Vector2(0.8f, 0));
        var level = Neil(f, shared);
        // Shortened from 0.6 s so that the box ends by itself long before the second slash at 0.5
        // s, while the skill is still in use.
        level.hurtBoxAliveTime_1 = 0.1f;
        var skill = f.Give(level);
        var other = f.Ally(new Vector2(-5, -5));

        skill.DoUse();
        f.Host.Seconds(0.05f);
        var first = skill.RidingBox;
        f.Host.Seconds(0.1f);
        Assert.Null(skill.RidingBox);
        // The pool hands the returned box to another caster, which places it elsewhere.
        var reused = f.Units.Pools.Spawn(shared, new Vector3(-5, -5, 0), System.Numerics.Quaternion.Identity, true).GetComponent<RectangleHurtBox>()!;
        // Confirms the premise: the pool must really return Neil's former box, or the checks below
        // would prove nothing.
        Assert.Same(first, reused);
        reused.Setup(TakeDamageData.Create(other, default), 5f, 0f, false, 0f, 5f);
        // Gives the skill, still running, several frames in which a stale reference would drag the
        // box back to Neil.
        f.Host.Frames(3);
        Assert.Equal(new Vector3(-5, -5, 0), reused.Transform.Position);

        // Stopping the skill cleans up its own boxes, and this one now belongs to the ally, so it
        // has to stay alive and active.
        skill.ForceStopUse();
        Assert.True(reused.isAlive);
        Assert.True(reused.SceneObject.ActiveInHierarchy);
    }
}
