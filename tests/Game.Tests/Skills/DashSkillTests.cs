/*
 * Drives the hero skills that move their caster through simulated time and checks position, agent
 * state, hurt box, damage and cooldown at chosen moments. One theory runs the case list, giving
 * each case a fixture of its own; a case sets clip lengths and units, gives the skill, calls DoUse
 * and then advances the host step by step. The waits are picked to fall between the times
 * configured on the skill, so changing a duration in a factory means checking the waits that
 * depend on it. A second theory stops Caelan's skill at several moments to see whether the use is
 * charged.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Dash;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;
using static Game.Tests.Skills.StrikeKit;

namespace Game.Tests.Skills;

/// <summary>The skills that move their caster: Caelan's dash slash, Ellis's push, Tarek's and Christopher's approach.</summary>
public class DashSkillTests
{
    /// <summary>
    /// The delegate receives its fixture instead of building one, which leaves creation and
    /// disposal to the theory method.
    /// </summary>
    public sealed record Case(string Name, Action<SkillFixture> Run)
    {
        /// <summary>
        /// A record would otherwise print both members, delegate included; returning the name alone
        /// gives the test runner a readable label.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// With these numbers the wind-up ends at 0.2 s and the dash runs until the hit time at 0.6 s,
    /// so a check at 0.3 s falls mid-dash and one at 0.65 s just after it. The using range of 4 is
    /// also the length of an unhindered dash.
    /// </summary>
    private static CaelanDashSlashSkill Caelan(SkillFixture f, SkillGroup? passive = null) => new()
    {
        attackAnim = "dash",
        prepareDuration = 0.2f,
        hitTime = 0.6f,
        doneSkillAfterDuration = 0.2f,
        usingRange = 4,
        cooldown = 5,
        hurtBoxPrefab = f.CircleBox(),
        hurtBoxRadius = 0.5f,
        passiveSkillGroup = passive,
    };

    public static TheoryData<Case> Cases => new()
    {
        new Case("Caelan dashes his whole range in the open, through and past his target, his agent off until the end", f =>
        {
            f.Animator.Lengths["dash"] = 0.8f;
            Agent(f.Hero);
            // The target stands at 1.5 on the way to 4, so a dash that ended at its target would
            // fail the position check below.
            var monster = f.Monster(new Vector2(1.5f, 0));
            var skill = f.Give(Caelan(f));
            skill.DoUse();
            f.Host.Seconds(0.3f);
            Assert.False(AgentOn(f.Hero));
            Assert.NotNull(skill.HurtBox);
            f.Host.Seconds(0.35f);
            Assert.Equal(4f, f.Hero.Position.X, 3);
            Assert.Equal(0f, f.Hero.Position.Y, 2);
            Assert.Null(skill.HurtBox);
            // Riding through him, the box hit him once.
            Assert.Equal(10f, Lost(monster), 3);
            // This brings the total to 0.95 s, past the 0.8 s clip, when the use must be over.
            f.Host.Seconds(0.3f);
            Assert.False(skill.Using);
            Assert.True(AgentOn(f.Hero));
        }),
        new Case("Caelan's dash stops at an edge of the navigation mesh", f =>
        {
            // Only x below 2.5 is walkable, while the range alone would carry him to 4. The lower
            // bound of 2.2 in the final check also rules out a dash that gives up early, for
            // instance at the monster at 1.5.
            Field(p => p.X < 2.5f);
            f.Animator.Lengths["dash"] = 0.8f;
            Agent(f.Hero);
            f.Monster(new Vector2(1.5f, 0));
            var skill = f.Give(Caelan(f));
            skill.DoUse();
            f.Host.Seconds(0.7f);
            Assert.InRange(f.Hero.Position.X, 2.2f, 2.55f);
        }),
        new Case("Caelan's dash turns toward the nearest enemy ahead after the wind-up", f =>
        {
            f.Animator.Lengths["dash"] = 0.8f;
            var first = f.Monster(new Vector2(1, 0));
            var skill = f.Give(Caelan(f));
            skill.DoUse();
            f.Host.Seconds(0.1f);
            // At 0.1 s he is still winding up. The first target goes behind him and a new one
            // appears at (2, 2), about 2.83 away and so within range; a direction fixed at DoUse
            // would still point along x.
            first.SetPosition(new Vector3(-3, 0, 0));
            var ahead = f.Monster(new Vector2(2, 2));
            f.Host.Seconds(0.55f);
            // He starts at the origin, so his normalised position is the direction of the dash.
            // The expected x is about 0.71, compared to one decimal.
            var along = Vector2.Normalize(new Vector2(f.Hero.Position.X, f.Hero.Position.Y));
            Assert.Equal(Vector2.Normalize(new Vector2(1, 1)).X, along.X, 1);
            Assert.True(Lost(ahead) > 0);
        }),
        new Case("Caelan's dash draws its roll, yet its hurt box brings his passive's freeze to every enemy it hits, whatever the roll", f =>
        {
            f.Animator.Lengths["dash"] = 0.8f;
            // The passive and the dash are given the same group object, which is how the dash is
            // tied to the passive.
            var group = new SkillGroup { id = "Caelan_Passive", type = ESkillType.Passive };
            f.Give(new CaelanPassiveSkill { freezeRate = 30, freezeDuration = 2f }, ESkillType.Passive, group: group);
            var near = f.Monster(new Vector2(1, 0));
            var far = f.Monster(new Vector2(2.5f, 0));
            var skill = f.Give(Caelan(f, group));
            // A roll of 99 against a freeze rate of 30 is chosen so that the freezes below cannot
            // be credited to a lucky draw; the count of one shows that the roll is still consumed.
            f.Rolls.Push(99);
            skill.DoUse();
            f.Host.Seconds(0.65f);
            Assert.Equal(1, f.Rolls.Drawn);
            Assert.True(near.IsFreeze && far.IsFreeze);
        }),
        new Case("Caelan's weapon adds a low-HP bonus for targets not above his own share and freezes those with a larger share", f =>
        {
            f.Animator.Lengths["dash"] = 0.8f;
            Wear(f, new CaelanWeaponEffect { lowHPDamageModifier = new StatValueModifier(0, 100), freezeDuration = 1.5f });
            // Caelan is at 40 of 100. The wounded monster at 300 of 1000 has a 30% share, below
            // his, and takes 10 plus 100%, which is 20; the healthy one at 100% takes the plain 10
            // and is frozen.
            f.Hero.HP.Value = 40;
            var wounded = f.Monster(new Vector2(1, 0), hp: 1000);
            wounded.HP.Value = 300;
            var healthy = f.Monster(new Vector2(2, 0.3f), hp: 1000);
            var skill = f.Give(Caelan(f));
            skill.DoUse();
            f.Host.Seconds(0.65f);
            // Measured from the 300 set above, since this monster had already lost hit points
            // before the dash.
            Assert.Equal(20f, 300 - wounded.HP.Value, 2);
            Assert.False(wounded.IsFreeze);
            Assert.Equal(10f, Lost(healthy), 2);
            Assert.True(healthy.IsFreeze);
        }),
        new Case("Ellis shields himself, pushes through his agent with a box as wide as it and heals for each enemy touched", f =>
        {
            f.Animator.Lengths["push"] = 0.5f;
            Agent(f.Hero, radius: 0.4f);
            Wear(f, new EllisWeaponEffect { healMaxHPPercent = 10 });
            // Half health leaves room for the heals and sets the shield: 40% of the current 50
            // gives the 20 checked right after DoUse, before any heal has changed the figure.
            f.Hero.HP.Value = 50;
            var a = f.Monster(new Vector2(0.8f, 0));
            var b = f.Monster(new Vector2(1.6f, 0.2f));
            var skill = f.Give(new EllisHockeyStickSkill
            {
                attackAnim = "push", pushRange = 2.5f, usingRange = 3, cooldown = 4, hpArmorAliveTime = 5, hpArmorPercent = 40,
                hurtBoxPrefab = f.CircleBox(),
            });
            skill.DoUse();
            Assert.Equal(20f, f.Hero.hpArmorController!.TotalHP, 2);
            // The size matches the agent radius of 0.4 passed above; the skill itself is given no
            // box radius here.
            Assert.Equal(0.4f, skill.HurtBox!.HurtBoxSize.X, 3);
            f.Host.Seconds(0.3f);
            // Unlike Caelan's dash, the push keeps the agent on while it is under way, 0.3 s into
            // a 0.5 s clip.
            Assert.True(AgentOn(f.Hero));
            f.Host.Seconds(0.25f);
            Assert.False(skill.Using);
            Assert.Null(skill.HurtBox);
            Assert.True(f.Hero.Position.X > 1f);
            Assert.True(Lost(a) > 0 && Lost(b) > 0);
            // Each of the two monsters touched gives back 10% of 100 hit points: 50 + 10 + 10 =
            // 70.
            Assert.Equal(70f, f.Hero.HP.Value, 2);
        }),
        new Case("Tarek within punching reach does not dash and never switches his agent off", f =>
        {
            f.Animator.Lengths["punch"] = 1f;
            Agent(f.Hero);
            var monster = f.Monster(new Vector2(0.9f, 0));
            var skill = f.Give(Tarek(f));
            skill.DoUse();
            // The agent is checked frame by frame, because a brief switch-off between two longer
            // waits would go unnoticed.
            for (var i = 0; i < 40; i++)
            {
                Assert.True(AgentOn(f.Hero));
                f.Host.Frames(1);
            }
            Assert.Equal(0f, f.Hero.Position.X, 3);
            Assert.DoesNotContain(f.Animator.Played, p => p.Name == "run");
            Assert.True(Lost(monster) > 0);
        }),
        new Case("Tarek dashes to stand his offset short of a far target, then punches at each time with a roll each, shielded at the first", f =>
        {
            f.Animator.Lengths["punch"] = 1f;
            Agent(f.Hero);
            Wear(f, new TarekWeaponEffect { takeDamageRadius = 2f });
            var monster = f.Monster(new Vector2(3.25f, 0), stats: (EStatType.HP, 1000));
            // Recording has to start before the use so that the first punch is not missed.
            var hits = SkeletonTests.HitTimes(monster);
            var skill = f.Give(Tarek(f));
            skill.DoUse();
            // DoUse does not advance the clock, so this is still the moment of the use.
            var start = Engine.Time.Time.CurrentTime;
            f.Host.Seconds(0.15f);
            Assert.False(AgentOn(f.Hero));
            f.Host.Seconds(0.15f);
            Assert.True(AgentOn(f.Hero));
            // Closest point 3.0 away, the dash stops 0.6 short of it (and one frame's step on).
            Assert.InRange(f.Hero.Position.X, 2.4f, 2.62f);
            f.Host.Seconds(1.2f);
            Assert.Equal(3, hits.Count);
            Assert.Equal(3, f.Rolls.Drawn);
            // Punch times count from the end of the 0.2 s dash: 0.2 + 0.2 = 0.4 for the first and
            // 0.2 + 0.9 = 1.1 for the last. The upper bounds leave room for frame steps.
            Assert.InRange(hits[0] - start, 0.4f, 0.43f);
            Assert.InRange(hits[2] - start, 1.1f, 1.13f);
            // Three punches leave exactly one shield, so the later ones must not add their own.
            var shield = Assert.Single(f.Hero.hpArmorController!.Armors);
            Assert.NotNull(shield.OnTimeOutCallback);
        }),
        new Case("Tarek interrupted mid-dash can move again and the use costs nothing", f =>
        {
            f.Animator.Lengths["punch"] = 1f;
            Agent(f.Hero);
            f.Monster(new Vector2(4f, 0));
            var skill = f.Give(Tarek(f));
            skill.DoUse();
            f.Host.Seconds(0.1f);
            Assert.False(AgentOn(f.Hero));
            // Stopped at 0.1 s of a 0.2 s dash, before any punch. CanUse must be true at once,
            // although a completed use would start a cooldown of 6 s.
            skill.ForceStopUse();
            Assert.True(AgentOn(f.Hero));
            Assert.True(skill.CanUse);
        }),
        new Case("Christopher approaches, strikes his mirrored cone and uses his passive at every strike, even an empty one", f =>
        {
            f.Animator.Lengths["pick"] = 0.6f;
            Agent(f.Hero);
            var group = new SkillGroup { id = "Christopher_Passive", type = ESkillType.Passive };
            var passive = f.Give(new ChristopherPassiveSkill { cooldown = 100, buffAllyNumber = 1, hpArmorAliveTime = 5, hpArmorMaxHPPercent = 10 },
                ESkillType.Passive, group: group);
            // Marks the passive as just used, with a cooldown of 100 s, so a shield on the ally
            // can only come from the strike using it regardless of that cooldown.
            passive.LastTimeUse = Engine.Time.Time.CurrentTime;
            var ally = f.Ally(new Vector2(-1, 3), hp: 50);
            var target = f.Monster(new Vector2(-3, 0));
            var skill = f.Give(new ChristopherPickaxeSkill
            {
                affectedRange = 1f, affectedAngle = new Vector2(-45, 45), attackAnim = "pick", hitTime = 0.3f, usingRange = 5, cooldown = 6,
                dashDuration = 0.2f, hpArmorAliveTime = 5, hpArmorMaxHPPercent = 20, passiveSkillGroup = group,
            });
            skill.DoUse();
            // Standing behind him once he has dashed: outside his cone.
            var behind = f.Monster(new Vector2(-1.2f, 0.1f));
            f.Host.Seconds(0.6f);
            Assert.False(f.Hero.IsRight);
            Assert.InRange(f.Hero.Position.X, -1.95f, -1.75f);
            Assert.True(Lost(target) > 0);
            Assert.Equal(0f, Lost(behind));
            Assert.Equal(20f, f.Hero.hpArmorController!.TotalHP, 2);
            Assert.Single(ally.hpArmorController!.Armors);

            // The target steps away after the dash: an empty cone, and the passive runs all the same.
            behind.SetPosition(new Vector3(12, 0, 0));
            target.SetPosition(new Vector3(-4.5f, 0, 0));
            // Long enough for both the 6 s cooldown and the 5 s shields to run out; the ally must
            // be bare again for the second strike to prove anything.
            f.Host.Seconds(6.5f);
            Assert.Empty(ally.hpArmorController.Armors);
            var before = Lost(target);
            skill.DoUse();
            // 0.25 s lies after the 0.2 s dash and before the strike, so the approach still has a
            // target while the cone finds none.
            f.Host.Seconds(0.25f);
            target.SetPosition(new Vector3(-12, 0, 0));
            f.Host.Seconds(0.5f);
            Assert.Equal(before, Lost(target));
            Assert.Single(ally.hpArmorController.Armors);
        }),
    };

    /// <summary>
    /// The monster's closest point decides between punching on the spot, within 1.5, and dashing
    /// first; the dash then aims to end 0.6 short of that point.
    /// </summary>
    private static TarekSpinningPunchSkill Tarek(SkillFixture f) => new()
    {
        punchRange = 1.5f,
        offsetDashRange = 0.6f,
        attackAnim = "punch",
        takeDamageTimes = [0.2f, 0.5f, 0.9f],
        usingRange = 5,
        cooldown = 6,
        dashAnim = "run",
        dashDuration = 0.2f,
        hpArmorAliveTime = 5,
        hpArmorMaxHPPercent = 20,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_dash_skill_does_what_sets_it_apart(Case c)
    {
        // A new fixture for each case keeps clip lengths, rolls, units and cooldowns from leaking
        // into the next one, and it is disposed even when an assertion throws.
        using var f = new SkillFixture();
        c.Run(f);
    }

    [Theory]
    // stopped at (seconds after the use), stunned, cancelled without cooldown
    [InlineData(0.1f, false, true)]
    [InlineData(0.35f, false, true)]
    [InlineData(0.5f, false, false)]
    [InlineData(0.1f, true, false)]
    public void Caelan_interrupted_before_his_dash_has_run_its_done_time_costs_nothing_and_every_stop_gives_the_agent_back(float at, bool stunned, bool cancelled)
    {
        // The dash starts at 0.2 s and has to run for the done time of 0.2 s, which puts the limit
        // at 0.4 s: a stop at 0.35 s is free, one at 0.5 s is not.
        using var f = new SkillFixture();
        f.Animator.Lengths["dash"] = 0.8f;
        Agent(f.Hero);
        f.Monster(new Vector2(1.5f, 0));
        var skill = f.Give(Caelan(f));
        skill.DoUse();
        f.Host.Seconds(at);
        // The stun comes first, so the stop finds him already stunned; the same moment of 0.1 s
        // that is free without a stun then leaves CanUse false.
        if (stunned) f.Hero.DoStun(1f);
        skill.ForceStopUse();
        Assert.False(skill.Using);
        Assert.Equal(cancelled, skill.CanUse);
        Assert.True(AgentOn(f.Hero));
        Assert.Null(skill.HurtBox);
    }
}
