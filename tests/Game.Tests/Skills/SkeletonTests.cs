/*
 * Pins down the rules of timing, targeting, stun, interruption and cooldown that the hero skills
 * share, mostly through one configurable melee attack. Near builds that attack with a hit at 0.4
 * s, and the tests set the animation to a length of one second so that expected times can be
 * worked out by hand. Fight and HitTimes drive repeated swings and record when damage lands. The
 * pure helpers for the cone and the knock-back are checked without a scene, and the later tests
 * bring in other skills for the rules on stopping and finding a passive.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Cone;
using Varnholt.Skills.Heroes.Counter;
using Varnholt.Skills.Heroes.Normal;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;

namespace Game.Tests.Skills;

/// <summary>The shared rules every hero skill is built from, seen through the generic melee attack.</summary>
public class SkeletonTests
{
    /// <summary>
    /// The defaults give a half circle in front of the caster and equal reach for starting a use
    /// and for hitting, so a test changes only the property it is about.
    /// </summary>
    private static NearNormalAttackSkill Near(bool single = true, Vector2? angle = null, SkillDamageData damage = default) => new()
    {
        attackAnim = "attack",
        takeDamageTime = 0.4f,
        usingRange = 3,
        affectedRange = 3,
        isNormalAttackSkill = true,
        isSingleTarget = single,
        affectedAngle = angle ?? new Vector2(-90, 90),
        skillDamageData = damage,
    };

    /// <summary>Uses the skill whenever it can, as the attack state does, for the given seconds.</summary>
    internal static void Fight(SkillFixture f, BaseSkillSO skill, float seconds)
    {
        var end = Engine.Time.Time.CurrentTime + seconds;
        while (Engine.Time.Time.CurrentTime < end)
        {
            // Asking before each frame means that a new swing starts at most about one frame after
            // the cooldown ends; the tolerances on cycle times depend on that.
            if (skill.CanUse) skill.DoUse();
            f.Host.Frames(1);
        }
    }

    /// <summary>The game times at which the unit lost hit points.</summary>
    internal static List<float> HitTimes(Character unit)
    {
        // The caller gets the list the handler keeps filling, so this must be called before the
        // fight, and the list read after it.
        var times = new List<float>();
        unit.OnTakeDamageEvent += (_, _, _) => times.Add(Engine.Time.Time.CurrentTime);
        return times;
    }

    /// <summary>
    /// The swing speeds up only when its one second no longer fits into 1 / ASPD. At ASPD 4 the
    /// interval is 0.25 s, the scale is 4 and the hit comes at 0.4 / 4 = 0.1 s. At 0.5 the interval
    /// is 2 s, the scale stays 1 and the rest is waiting.
    /// </summary>
    [Theory]
    // ASPD, time scale, hit after the swing starts, next swing after the swing starts
    [InlineData(0.5f, 1f, 0.4f, 2f)]
    [InlineData(1f, 1f, 0.4f, 1f)]
    [InlineData(2f, 2f, 0.2f, 0.5f)]
    [InlineData(4f, 4f, 0.1f, 0.25f)]
    public void A_swing_is_sped_up_to_fit_the_attack_interval_and_the_cycle_lasts_one_over_ASPD(float aspd, float scale, float hitAfter, float cycle)
    {
        using var f = new SkillFixture(aspd: aspd);
        f.Animator.Lengths["attack"] = 1f;
        var monster = f.Monster(new Vector2(1, 0));
        var hits = HitTimes(monster);
        var skill = f.Give(Near());

        // Two cycles and a little more, so that a second swing has begun and the distance between
        // two starts can be measured.
        Fight(f, skill, cycle * 2 + 0.05f);

        var swings = f.Animator.Played.Where(p => p.Name == "attack").ToList();
        Assert.True(swings.Count >= 2, $"{swings.Count} swings");
        NonEmpty.All(swings, s => Assert.Equal(scale, s.TimeScale, 3));
        // The upper side is wider because a swing or hit can only happen on a frame, so it may
        // come late by up to one.
        Assert.InRange(swings[1].At - swings[0].At, cycle - 0.005f, cycle + 0.025f);
        Assert.InRange(hits[0] - swings[0].At, hitAfter - 0.005f, hitAfter + 0.015f);
    }

    [Fact]
    public void A_skill_that_is_not_a_normal_attack_plays_at_natural_speed_whatever_the_attack_speed()
    {
        // At ASPD 5 a normal attack would have to fit its swing into 0.2 s; this speed makes any
        // wrong scaling obvious.
        using var f = new SkillFixture(aspd: 5);
        f.Animator.Lengths["attack"] = 1f;
        var hits = HitTimes(f.Monster(new Vector2(1, 0)));
        var level = Near();
        level.isNormalAttackSkill = false;
        level.cooldown = 3;
        var skill = f.Give(level);

        skill.DoUse();
        var start = Engine.Time.Time.CurrentTime;
        f.Host.Seconds(1.1f);

        Assert.Equal(1f, f.Animator.Played.Single().TimeScale);
        Assert.InRange(hits[0] - start, 0.395f, 0.415f);
        Assert.False(skill.Using);
        // The cooldown of 3 counts from the end of the use at about 1 s: at 1.1 s some 2.9 s
        // remain. Counted from the start it would be 1.9.
        Assert.InRange(skill.RemainTime, 2.8f, 3f);
    }

    /// <summary>
    /// A roll stuns when it is below the rate of 50, so 49 is the last that stuns and 50 the first
    /// that does not.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(49, true)]
    [InlineData(50, false)]
    [InlineData(90, false)]
    public void One_roll_per_swing_decides_the_stun_of_every_enemy_in_the_cone(int roll, bool stunned)
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["attack"] = 1f;
        // The three stand at about 0, 28 and −40 degrees and less than 2 units away, so all are
        // inside the cone and within reach.
        var monsters = new[] { f.Monster(new Vector2(1, 0)), f.Monster(new Vector2(1.5f, 0.8f)), f.Monster(new Vector2(1.2f, -1f)) };
        var level = Near(single: false, damage: new SkillDamageData { StunRate = 50, StunDuration = 2 });
        level.hitEffectPrefab = f.Effect("hit", follow: true);
        var skill = f.Give(level);
        f.Rolls.Push(roll);

        skill.DoUse();
        f.Host.Seconds(0.45f);

        // One draw for three enemies: the result belongs to the swing, and a roll per enemy would
        // let them differ.
        Assert.Equal(1, f.Rolls.Drawn);
        NonEmpty.All(monsters, m => Assert.True(m.HP.Value < 1000));
        NonEmpty.All(monsters, m => Assert.Equal(stunned, m.IsStun));
        Assert.Equal(3, f.EffectCount("hit"));
    }

    [Theory]
    // the angle of the extra enemy from the facing direction, for a caster facing right; in the cone (−30, 60)?
    [InlineData(45f, true)]
    [InlineData(55f, true)]
    [InlineData(-25f, true)]
    [InlineData(-45f, false)]
    [InlineData(-35f, false)]
    [InlineData(70f, false)]
    public void A_left_facing_caster_tests_the_mirror_image_of_the_cone(float angle, bool inside)
    {
        // The same angle is tried facing right and facing left, and the outcome must not change
        // with the side.
        foreach (var right in new[] { true, false })
        {
            using var f = new SkillFixture();
            f.Animator.Lengths["attack"] = 1f;
            var side = right ? 1f : -1f;
            // The nearest enemy straight ahead turns the caster; the other stands at the angle, mirrored for a left-facing caster.
            f.Monster(new Vector2(side * 1f, 0));
            var rad = angle * MathF.PI / 180f;
            // Only X is mirrored. At 45 degrees and distance 2 the enemy stands at (1.41, 1.41)
            // for a caster facing right and at (−1.41, 1.41) for one facing left.
            var extra = f.Monster(new Vector2(side * 2f * MathF.Cos(rad), 2f * MathF.Sin(rad)));
            var skill = f.Give(Near(single: false, angle: new Vector2(-30, 60)));

            skill.DoUse();
            f.Host.Seconds(0.45f);

            // Confirms that the nearest enemy did turn the caster; without that the cone check
            // would prove nothing for the left side.
            Assert.Equal(right, f.Hero.IsRight);
            Assert.Equal(inside, extra.HP.Value < 1000);
        }
    }

    /// <summary>
    /// Facing left, the bounds are negated and swapped, which keeps the lower one first: (−30, 60)
    /// becomes (−60, 30).
    /// </summary>
    [Theory]
    [InlineData(true, -30f, 60f)]
    [InlineData(false, -60f, 30f)]
    public void Cone_bounds_follow_the_facing(bool right, float from, float to)
    {
        Assert.Equal((from, to), HeroSkillSO.ConeBounds(new Vector2(-30, 60), right));
    }

    [Fact]
    public void The_knock_back_points_away_from_the_caster_and_is_zero_on_its_position()
    {
        Assert.Equal(Vector3.UnitX, HeroSkillSO.KnockBackDirection(Vector3.Zero, new Vector3(3, 0, 0)));
        // Two equal positions have no direction, and normalising their zero difference would give
        // NaN; the zero vector is the agreed answer.
        Assert.Equal(Vector3.Zero, HeroSkillSO.KnockBackDirection(new Vector3(1, 1, 0), new Vector3(1, 1, 0)));
    }

    [Fact]
    public void A_single_target_swing_keeps_a_visible_remembered_target_even_outside_the_cone()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["attack"] = 1f;
        var first = f.Monster(new Vector2(1, 0));
        var skill = f.Give(Near(angle: new Vector2(-10, 10)));
        skill.DoUse();
        f.Host.Seconds(0.2f);
        // The target steps above the caster, out of the narrow cone but still in reach.
        first.SetPosition(new Vector3(0, 1.5f, 0));
        f.Host.Seconds(0.3f);
        Assert.True(first.HP.Value < 1000);
    }

    [Fact]
    public void Without_a_target_the_swing_ends_at_once_and_the_cooldown_starts()
    {
        using var f = new SkillFixture(aspd: 0.5f);
        f.Animator.Lengths["attack"] = 1f;
        var skill = f.Give(Near());
        skill.DoUse();
        Assert.False(skill.Using);
        Assert.Empty(f.Animator.Played);
        // The cooldown is what remains of the interval after the swing: 1 / 0.5 = 2 s less the
        // one-second animation leaves 1 s, even though no swing was played.
        Assert.InRange(skill.RemainTime, 0.99f, 1.01f);
    }

    [Fact]
    public void A_skill_set_up_without_a_host_ends_its_use_at_once_instead_of_hanging_in_it()
    {
        using var f = new SkillFixture(aspd: 0.5f);
        f.Animator.Lengths["attack"] = 1f;
        var monster = f.Monster(new Vector2(1, 0));
        var level = Near();
        // Without this flag no host object is made to run the timed routine, so SkillMono stays
        // null and the use has to finish inside DoUse.
        level.spawnSkillMono = false;
        var skill = f.Give(level);
        Assert.Null(skill.SkillMono);
        skill.DoUse();
        Assert.False(skill.Using);
        Assert.InRange(skill.RemainTime, 0.99f, 1.01f);
        // Waits well past the hit time of 0.4 s to show that no delayed hit arrives.
        f.Host.Seconds(1.2f);
        Assert.Equal(monster.GetCurrentStatValue(EStatType.HP), monster.HP.Value);
    }

    [Fact]
    public void The_plain_stop_before_the_hit_deals_nothing_and_starts_the_cooldown_from_the_interruption()
    {
        using var f = new SkillFixture(aspd: 0.5f);
        f.Animator.Lengths["attack"] = 1f;
        var monster = f.Monster(new Vector2(1, 0));
        var skill = f.Give(Near());

        skill.DoUse();
        f.Host.Seconds(0.2f);
        skill.ForceStopUse();
        // The time is read before the clock moves on, so it is the moment of the stop that
        // LastTimeUse must match.
        var stoppedAt = Engine.Time.Time.CurrentTime;
        // Carries the clock to 0.7 s, beyond the hit at 0.4 s that the stop must have prevented.
        f.Host.Seconds(0.5f);

        Assert.Equal(1000, monster.HP.Value);
        Assert.False(skill.Using);
        Assert.Equal(stoppedAt, skill.LastTimeUse, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_use_runs_its_routine_from_the_start_after_a_finished_use_and_after_one_cut_before_its_hit(bool strike)
    {
        using var f = new SkillFixture(aspd: 0.5f);
        f.Animator.Lengths["attack"] = 1f;
        var monster = f.Monster(new Vector2(1, 0));
        var hits = HitTimes(monster);
        // Both skills are given the same hit time and reach, so one set of expected times serves
        // for either.
        BaseSkillSO skill = strike
            ? f.Give(new PickAxStrikeSkill { animName = "attack", takeDamageTime = 0.4f, usingRange = 3, affectedRange = 3 })
            : f.Give(Near());
        var starts = new List<float>();
        void UseFor(float seconds)
        {
            // Clears the cooldown so that DoUse is accepted at once, and the start is noted in the
            // same instant.
            skill.LastTimeUse = -100f;
            starts.Add(Engine.Time.Time.CurrentTime);
            skill.DoUse();
            f.Host.Seconds(seconds);
        }

        UseFor(1.2f);
        // Stopped at 0.2 s, before the hit at 0.4 s, so this use adds an entry to starts but none
        // to hits.
        UseFor(0.2f);
        skill.ForceStopUse();
        UseFor(1.2f);
        UseFor(1.2f);

        // The cut use hits nothing; each other hit comes 0.4 s into its own use, none early from a resumed run.
        Assert.Equal(3, hits.Count);
        // The cut use has index 1 in starts, so from the second hit on the start index is one
        // ahead of the hit index.
        NonEmpty.All(new[] { hits[0] - starts[0], hits[1] - starts[2], hits[2] - starts[3] }, d => Assert.InRange(d, 0.39f, 0.42f));
        Assert.False(skill.Using);
    }

    /// <summary>
    /// With hit times 0.3, 0.5, 0.7 and 0.9, a stop at 0.4 s lies before the second and is
    /// cancelled, while one at 0.6 s lies after it and costs the cooldown. A stun makes even the
    /// early stop cost it.
    /// </summary>
    [Theory]
    // stopped after (seconds), caster stunned, cancelled without cooldown
    [InlineData(0.4f, false, true)]
    [InlineData(0.6f, false, false)]
    [InlineData(0.4f, true, false)]
    public void The_guarded_stop_cancels_without_cooldown_until_the_hit_or_while_the_caster_suffers(float stopAt, bool stunned, bool cancelled)
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["quad"] = 1.2f;
        f.Monster(new Vector2(1, 0));
        var skill = f.Give(new ZoharQuadraAttackSkill
        {
            attackAnimData = new AnimAttackData { AnimName = "quad", HitTimes = [0.3f, 0.5f, 0.7f, 0.9f] },
            attackEffectDelayTime = 0.1f,
            attackAngle = 90,
            usingRange = 3,
            cooldown = 5,
        });

        skill.DoUse();
        f.Host.Seconds(stopAt);
        // The stun has to be in place before the stop, because the stop looks at the caster's
        // state to decide about the cooldown.
        if (stunned) f.Hero.DoStun(1f);
        skill.ForceStopUse();

        Assert.False(skill.Using);
        Assert.Equal(cancelled, skill.CanUse);
        Assert.Equal(cancelled ? 0f : 5f, skill.RemainTime, 1);
    }

    [Fact]
    public void The_passive_lookup_finds_the_first_owned_skill_of_the_group_on_every_call()
    {
        using var f = new SkillFixture();
        var group = new SkillGroup { id = "Laura_Passive", type = ESkillType.Passive };
        var attack = f.Give(new LauraNormalAttackSkill { passiveSkillGroup = group, attackAnim = "attack", usingRange = 3, affectedRange = 3 });
        // Asked before the passive exists, the lookup gives null, and that answer must not be
        // kept: the same property finds the passive once it is given.
        Assert.Null(attack.PassiveSkill);
        var passive = f.Give(new LauraPassiveSkill(), ESkillType.Passive, group: group);
        Assert.Same(passive, attack.PassiveSkill);
        // A group loaded anew under the same id still matches.
        attack.passiveSkillGroup = new SkillGroup { id = "Laura_Passive" };
        Assert.Same(passive, attack.PassiveSkill);
    }
}
