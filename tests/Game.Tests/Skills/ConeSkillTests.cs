/*
 * Checks melee strikes that hit an area in front of the hero, some through a cone test and some
 * through a spawned hurt box. Each test gives the hero one attacking skill with known hit times,
 * starts it and stops the clock just after a hit or between two steps. Lost hit points, status
 * effects and drawn rolls then show who was struck and how often chance was consulted. The box
 * tests also follow the box itself, which must go when its use is cut but must not be touched once
 * the pool has given it to someone else.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Cone;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using static Game.Tests.Skills.StrikeKit;

namespace Game.Tests.Skills;

/// <summary>The cone strikes and the box strikes.</summary>
public class ConeSkillTests
{
    /// <summary>A point <paramref name="distance"/> from the origin at <paramref name="degrees"/> counter-clockwise from −x.</summary>
    private static Vector2 FromLeft(float degrees, float distance)
    {
        // Both parts are negated, so positive angles point below the axis: 20 degrees at 1.6 gives
        // about (-1.50, -0.55).
        var r = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Cos(r), -MathF.Sin(r)) * distance;
    }

    [Fact]
    public void A_cone_strike_facing_left_hits_the_mirrored_cone_with_one_roll_for_all_and_a_hit_effect_at_each_centre()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["cut"] = 0.6f;
        // Mirroring the cone of -30 to 60 degrees makes it -60 to 30 in FromLeft's terms. So 0, 20
        // and -50 are inside and 45 is outside. A cone merely turned round would take 45 and miss
        // -50.
        var inside = new[] { f.Monster(FromLeft(0, 1)), f.Monster(FromLeft(20, 1.6f)), f.Monster(FromLeft(-50, 1.6f)) };
        var outside = f.Monster(FromLeft(45, 1.6f));
        var skill = f.Give(new AxCuttingSkill
        {
            animName = "cut",
            takeDamageTime = 0.3f,
            affectedRange = 2,
            affectedAngle = new Vector2(-30, 60),
            usingRange = 2,
            cooldown = 1,
            hitEffectPrefab = f.Effect("cut_hit"),
            skillDamageData = new SkillDamageData { StunRate = 50, StunDuration = 0.5f },
        });

        // 10 is under the stun rate of 50, so this single roll stuns all three monsters. The 70
        // pushed later is above it and stuns none.
        f.Rolls.Push(10);
        skill.DoUse();
        f.Host.Seconds(0.35f);
        Assert.False(f.Hero.IsRight);
        NonEmpty.All(inside, m => Assert.True(m.IsStun && Lost(m) == 10));
        Assert.Equal(0f, Lost(outside));
        // Both lists are sorted by height because the order in which the monsters are struck is
        // not part of the check.
        Assert.Equal(inside.Select(m => m.CenterPosition).OrderBy(p => p.Y), f.Effects.Where(e => e.Name == "cut_hit").Select(e => e.At).OrderBy(p => p.Y));

        // Long enough for the rest of the 0.6 s clip, the 1 s cooldown and the 0.5 s stun to pass,
        // so a stun seen afterwards could only come from the second strike.
        f.Host.Seconds(1.5f);
        f.Rolls.Push(70);
        skill.DoUse();
        f.Host.Seconds(0.35f);
        NonEmpty.All(inside, m => Assert.True(!m.IsStun && Lost(m) == 20));
    }

    [Fact]
    public void A_multi_slash_waits_between_its_hit_times_and_strikes_every_fresh_cone_with_the_one_roll_of_its_use()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["crimson"] = 1.2f;
        var standing = f.Monster(new Vector2(1, 0));
        var hits = SkeletonTests.HitTimes(standing);
        var skill = f.Give(new CrimsonSlashSkill
        {
            animData = new AnimAttackData { AnimName = "crimson", HitTimes = [0.2f, 0.5f, 0.9f] },
            affectedRange = 2,
            usingRange = 2,
            cooldown = 3,
        });
        skill.DoUse();
        var start = Engine.Time.Time.CurrentTime;
        f.Host.Seconds(0.3f);
        // Arrives after the hit at 0.2 and before the one at 0.5. It takes two hits of 10, which
        // is possible only if targets are looked up anew for each hit.
        var late = f.Monster(new Vector2(1.2f, 0.4f));
        f.Host.Seconds(1f);

        Assert.Equal([0.2f, 0.5f, 0.9f], hits.Select(t => MathF.Round(t - start, 1)));
        Assert.Equal(20f, Lost(late), 3);
        Assert.Equal(1, f.Rolls.Drawn);
        Assert.False(skill.Using);
        // 1.3 s have passed since a use of 1.2 s began, so a gap near 0.1 shows that LastTimeUse
        // is set at the end of the use.
        Assert.InRange(Engine.Time.Time.CurrentTime - skill.LastTimeUse, 0.04f, 0.12f);
    }

    [Fact]
    public void Kano_interrupted_between_his_saw_and_its_hit_deals_nothing_returns_the_saw_and_pays_no_cooldown_and_a_full_use_debuffs_with_his_passive()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["saw"] = 0.8f;
        // The attack finds the passive through this shared group, so both skills must receive the
        // same object.
        var group = new SkillGroup { id = "Kano_Passive", type = ESkillType.Passive };
        var weaken = f.StatusEffect<StatModifierAbilityEffect>("Weaken", EEffectType.StatModifier);
        f.Give(new KanoPassiveSkill { abilityEffectAliveTime = 3, effectPrefab = weaken, statAbilityEffects = new() { [EStatType.DEF] = new StatValueModifier(-5, 0) } },
            ESkillType.Passive, group: group);
        var monster = f.Monster(new Vector2(1, 0), stats: (EStatType.DEF, 2));
        var skill = f.Give(new KanoSawSkill
        {
            attackAnim = "saw",
            startAttackVfxTime = 0.1f,
            hitTime = 0.4f,
            affectedRange = 2,
            usingRange = 2,
            cooldown = 4,
            attackVfxPrefab = f.Effect("saw"),
            passiveSkillGroup = group,
        });

        skill.DoUse();
        // 0.2 s lies after the saw effect at 0.1 and before the hit at 0.4.
        f.Host.Seconds(0.2f);
        Assert.Equal(1, f.ActiveEffects("saw"));
        skill.ForceStopUse();
        // Runs past the moment at which the cancelled hit was due, to show that it does not land
        // late.
        f.Host.Seconds(0.4f);
        Assert.Equal(0f, Lost(monster));
        Assert.Equal(0, f.ActiveEffects("saw"));
        Assert.True(skill.CanUse);

        skill.DoUse();
        f.Host.Seconds(0.45f);
        // 10 less the target's DEF of 2 is 8, so the damage is worked out before the debuff lowers
        // DEF to 2 - 5 = -3.
        Assert.Equal(8f, Lost(monster), 3);
        Assert.Equal(-3f, monster.GetCurrentStatValue(EStatType.DEF), 3);
        f.Host.Seconds(0.4f);
        Assert.Equal(0, f.ActiveEffects("saw"));
    }

    [Theory]
    // facing right, with the passive, roll, frozen
    [InlineData(true, true, 10, true)]
    [InlineData(false, true, 50, false)]
    [InlineData(true, false, 99, true)]
    public void Gillis_anchor_reaches_and_grows_with_his_passive_and_takes_its_freeze_with_one_roll_or_every_rate_without_it(bool right, bool withPassive, int roll, bool frozen)
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["anchor"] = 0.6f;
        var group = new SkillGroup { id = "Gilli_Passive", type = ESkillType.Passive };
        if (withPassive)
            f.Give(new GilliPassiveSkill { freezeRate = 30, freezeDuration = 1, multiplyTakeDamageRange = 1.5f }, ESkillType.Passive, group: group);
        var side = right ? 1 : -1;
        // The use can start, as 3 is within the using range of 4, but the strike's own reach is
        // only 2 without the passive and 2 × 1.5 = 3 with it.
        var far = f.Monster(new Vector2(side * 3f, 0));
        var skill = f.Give(new AnchorAttackSkill
        {
            attackAnim = "anchor",
            takeDamageTime = 0.3f,
            affectedRange = 2,
            usingRange = 4,
            cooldown = 3,
            effectOffsetPosition = new Vector3(0.5f, 0.2f, 0),
            effectPrefab = f.Effect("anchor_fx"),
            passiveSkillGroup = group,
            skillDamageData = new SkillDamageData { FreezeRate = 1, FreezeDuration = 1 },
        });
        f.Rolls.Push(roll);

        skill.DoUse();
        f.Host.Seconds(0.35f);

        var fx = f.Effects.Single(e => e.Name == "anchor_fx");
        var m = withPassive ? 1.5f : 1f;
        Assert.Equal(new Vector3(side * 0.5f, 0.2f, 0), fx.At);
        // The sign of X mirrors the effect to the side he faces, while the passive's factor sets
        // its size on all three axes.
        Assert.Equal(new Vector3(side * m, m, m), fx.Object.Transform.LocalScale);
        // At 2.75 the target is in reach only with the passive's factor.
        Assert.Equal(withPassive ? 10f : 0f, Lost(far), 3);
        if (!withPassive)
        {
            far.SetPosition(new Vector3(side * 1.5f, 0, 0));
            // The first use missed and still has to finish its 0.6 s clip and 3 s cooldown. At
            // 3.85 s after its start both are over, and the second use strikes a target now in
            // reach.
            f.Host.Seconds(3.5f);
            skill.DoUse();
            f.Host.Seconds(0.35f);
        }
        Assert.Equal(frozen, far.IsFreeze);
        // With the passive, one roll is held against its rate of 30, so 10 freezes and 50 does
        // not. Without it the freeze rate of 1 takes effect with no roll, and the pushed 99 stays
        // unused.
        Assert.Equal(withPassive ? 1 : 0, f.Rolls.Drawn);
    }

    [Fact]
    public void Mercys_box_strikes_from_her_hit_time_and_an_interruption_before_the_use_is_done_removes_it_and_costs_nothing()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["punch"] = 0.8f;
        var monster = f.Monster(new Vector2(0.6f, 0));
        var skill = f.Give(new MercyPunchSkill
        {
            attackAnim = "punch",
            takeDamageTime = 0.2f,
            doneSkillAfterDuration = 0.3f,
            usingRange = 1.5f,
            cooldown = 4,
            hurtBoxPrefab = PlainBox(f, "Punch"),
        });
        skill.DoUse();
        // The box has struck by now, but the use is not yet done. The stop therefore removes the
        // box and starts no cooldown, although damage was dealt.
        f.Host.Seconds(0.3f);
        Assert.Equal(10f, Lost(monster), 3);
        // Held in a local so that the box itself can be examined after the stop.
        var box = skill.HurtBox!;
        skill.ForceStopUse();
        Assert.False(box.SceneObject.ActiveInHierarchy);
        Assert.True(skill.CanUse);

        skill.DoUse();
        f.Host.Seconds(0.9f);
        Assert.Null(skill.HurtBox);
        Assert.Empty(Boxes<BaseHurtBox>(f, "Punch"));
        // 0.9 s after DoUse about 3.9 of the 4 s remain, so the cooldown began near the end of the
        // 0.8 s clip and not at the hit.
        Assert.InRange(skill.RemainTime, 3.8f, 4.01f);
    }

    [Fact]
    public void Zohars_spear_lies_mirrored_to_his_side_and_the_end_of_his_use_leaves_alone_a_box_that_ended_itself_and_went_to_another_caster()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["spear"] = 0.8f;
        // Kept in a variable because the pool is later asked for the same template, which is what
        // makes it hand back the same box.
        var template = RectBox(f, "Spear", new Vector2(2f, 0.5f));
        f.Monster(new Vector2(-1, 0));
        var skill = f.Give(new ZoharSpearSkill
        {
            attackAnim = "spear",
            delaySpawnHurtBox = 0.2f,
            hurtBoxPrefab = template,
            hurtBoxAliveTime = 0.2f,
            hurtBoxDoDamageDuration = 0.2f,
            usingRange = 2,
            cooldown = 3,
        });
        skill.DoUse();
        f.Host.Seconds(0.25f);
        var box = skill.HurtBox!;
        Assert.True(box.Transform.LocalScale.X < 0);

        // The box appeared at 0.2 and lives 0.2 s, so at 0.45 it has ended by itself while the 0.8
        // s use goes on. The skill must have let go of it by then.
        f.Host.Seconds(0.2f);
        Assert.Null(skill.HurtBox);
        var other = f.Ally(new Vector2(5, 5));
        var reused = f.Units.Pools.Spawn(template, new Vector3(5, 5, 0), Quaternion.Identity, true).GetComponent<RectangleHurtBox>()!;
        Assert.Same(box, reused);
        // The new caster's box is set to live 5 s, so if it is gone half a second later, the
        // ending spear use took it away.
        reused.Setup(TakeDamageData.Create(other, default), 5f, 0f, false, 0f, 5f);
        f.Host.Seconds(0.5f);

        Assert.False(skill.Using);
        Assert.True(reused.isAlive && reused.SceneObject.ActiveInHierarchy);
    }
}
