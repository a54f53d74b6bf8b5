/*
 * Checks skills that become ready, or act, after a number of normal attack swings, and what
 * happens to that count once it is spent. A normal attack is linked to the skill it feeds through
 * a shared skill group, and the tests either let it swing for a set time or write the count
 * directly. The expected numbers come from the swing rhythm, the pushed rolls and simple
 * percentages of attack or hit points.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Counter;
using Varnholt.Skills.Heroes.Normal;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;
using static Game.Tests.Skills.SkeletonTests;

namespace Game.Tests.Skills;

/// <summary>Skills fed by the swings of a normal attack.</summary>
public class CounterTests
{
    private static T Attack<T>(SkillGroup group) where T : NearNormalAttackSkill, new()
    {
        var attack = new T { attackAnim = "attack", takeDamageTime = 0.2f, usingRange = 3, affectedRange = 3, isNormalAttackSkill = true };
        // The group is set per concrete type. A further attack type needs its own case here, or it
        // comes back without a group.
        switch (attack)
        {
            case LauraNormalAttackSkill laura: laura.passiveSkillGroup = group; break;
            case ZoharNormalAttack zohar: zohar.passiveSkillGroup = group; break;
        }
        return attack;
    }

    [Fact]
    public void Laura_gets_a_shield_of_her_current_hit_points_every_third_swing_even_when_nothing_is_hit()
    {
        using var f = new SkillFixture(aspd: 2);
        f.Animator.Lengths["attack"] = 0.5f;
        var group = new SkillGroup { id = "Laura_Passive", type = ESkillType.Passive };
        f.Give(new LauraPassiveSkill { activeAfterNormalAttackNumber = 3, hpArmorAliveTime = 30, hpArmorMaxHPPercent = 20 }, ESkillType.Passive, group: group);
        var monster = f.Monster(new Vector2(1, 0));
        var attack = f.Give(Attack<LauraNormalAttackSkill>(group));
        var shields = f.Hero.hpArmorController!;

        // With a 0.5 s clip, 0.9 s has room for two swings, one short of the three that bring a
        // shield.
        Fight(f, attack, 0.9f);
        f.Host.Until(() => !attack.Using);
        Assert.Empty(shields.Armors);
        // The shield is 20 percent of these 50 hit points, so 10, although the field's name speaks
        // of the maximum.
        f.Hero.HP.Value = 50;
        // The third swing starts on its target, which steps out of reach before the hit.
        attack.DoUse();
        // 8 is beyond the affected range of 3, so the swing hits nothing and must still be
        // counted.
        monster.SetPosition(new Vector3(8, 0, 0));
        f.Host.Seconds(0.3f);
        Assert.Single(shields.Armors);
        Assert.Equal(10f, shields.Armors[0].MaxHP, 3);

        monster.SetPosition(new Vector3(1, 0, 0));
        // Three more swings earn the second shield, so the count started over after the first. The
        // first is still there because shields last 30 s.
        Fight(f, attack, 1.5f);
        Assert.Equal(2, shields.Armors.Count);
    }

    [Fact]
    public void Zohar_strikes_after_four_counted_swings_each_hit_with_its_own_roll_and_spends_the_count()
    {
        using var f = new SkillFixture(aspd: 2);
        f.Animator.Lengths["attack"] = 0.5f;
        f.Animator.Lengths["quad"] = 1.2f;
        var group = new SkillGroup { id = "Zohar_Active2", type = ESkillType.Active };
        // Given under the group that the normal attack receives below, which is how the swings
        // reach this skill's count.
        var quad = f.Give(new ZoharQuadraAttackSkill
        {
            attackAnimData = new AnimAttackData { AnimName = "quad", HitTimes = [0.3f, 0.5f, 0.7f, 0.9f] },
            activeAfterNormalAttackNumber = 4,
            attackEffectDelayTime = 0.1f,
            attackAngle = 120,
            usingRange = 3,
            skillDamageData = new SkillDamageData { StunRate = 50, StunDuration = 0.1f },
        }, group: group);
        var monster = f.Monster(new Vector2(1, 0));
        var hits = HitTimes(monster);
        var attack = f.Give(Attack<ZoharNormalAttack>(group));

        // Stops just before a fourth swing could begin at 1.5 s. The next half second brings that
        // swing and makes the skill ready.
        Fight(f, attack, 1.45f);
        Assert.Equal(3, quad.NormalAttackCount);
        Assert.False(quad.CanUse);
        Fight(f, attack, 0.5f);
        Assert.True(quad.CanUse);

        // Removes the hits of the normal swings, so that indices 0 to 3 are the four strikes of
        // this use.
        hits.Clear();
        // Against a stun rate of 50, the 10s stun and the 90s do not. The 0.1 s stun is shorter
        // than the 0.2 s between hits, so it is gone before the next roll is judged.
        f.Rolls.Push(10, 90, 10, 90);
        var drawn = f.Rolls.Drawn;
        quad.DoUse();
        Assert.Equal(0, quad.NormalAttackCount);
        var start = Engine.Time.Time.CurrentTime;
        var stunnedAt = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            // Stops at the moment of each hit, so the stun is read before it can run out.
            f.Host.Until(() => hits.Count > i);
            stunnedAt.Add(monster.IsStun);
        }
        Assert.Equal([true, false, true, false], stunnedAt);
        Assert.Equal(4, f.Rolls.Drawn - drawn);
        Assert.InRange(hits[3] - start, 0.895f, 0.92f);
        f.Host.Until(() => !quad.Using);
        // The use is over at about 1.1 s, sooner than the 1.2 s length of its clip.
        Assert.InRange(Engine.Time.Time.CurrentTime - start, 1.095f, 1.16f);
    }

    [Fact]
    public void Lilita_heals_herself_and_the_weakest_allies_at_the_start_and_an_interruption_then_cools_down()
    {
        using var f = new SkillFixture(atk: 50);
        f.Hero.HP.Value = 60;
        var a = f.Ally(new Vector2(-1, 0));
        a.HP.Value = 10;
        var b = f.Ally(new Vector2(-2, 0));
        b.HP.Value = 50;
        var c = f.Ally(new Vector2(-3, 0));
        c.HP.Value = 30;
        f.Animator.Lengths["heal"] = 1f;
        // A heal is 40 percent of the attack of 50, so 20. The two ally places go to those with 10
        // and 30, and the one with 50 gets nothing.
        var heal = f.Give(new LilitaHealAllyHPSkill
        {
            animName = "heal",
            activeAfterNormalAttackNumber = 2,
            healAllyNumber = 2,
            healPercent = 40,
            cooldown = 6,
            healHPEffectPrefab = f.Effect("heal_fx", follow: true),
        });
        Assert.False(heal.CanUse);
        heal.NormalAttackCount = 2;
        Assert.True(heal.CanUse);

        heal.DoUse();
        Assert.Equal([80f, 30f, 50f, 50f], new[] { f.Hero.HP.Value, a.HP.Value, b.HP.Value, c.HP.Value }.Select(v => MathF.Round(v, 3)));
        Assert.Equal(3, f.EffectCount("heal_fx"));
        f.Host.Seconds(0.1f);
        heal.ForceStopUse();
        // A full 6 s remain 0.1 s after the start, so the cooldown counts from the interruption.
        Assert.Equal(6f, heal.RemainTime, 1);
        Assert.Equal(0, heal.NormalAttackCount);
    }

    [Fact]
    public void Lilita_at_the_lowest_hit_points_heals_herself_once_and_still_picks_two_allies()
    {
        using var f = new SkillFixture(atk: 50);
        // She is now the weakest of all. If she could fill one of the two ally places, she would
        // end at 45 and the ally with 30 would get nothing.
        f.Hero.HP.Value = 5;
        var a = f.Ally(new Vector2(-1, 0));
        a.HP.Value = 10;
        var b = f.Ally(new Vector2(-2, 0));
        b.HP.Value = 50;
        var c = f.Ally(new Vector2(-3, 0));
        c.HP.Value = 30;
        f.Animator.Lengths["heal"] = 1f;
        // Zero needed swings make the skill ready without any attack.
        var heal = f.Give(new LilitaHealAllyHPSkill
        {
            animName = "heal",
            activeAfterNormalAttackNumber = 0,
            healAllyNumber = 2,
            healPercent = 40,
            cooldown = 6,
        });
        heal.DoUse();
        // She counts as no ally of her own: one heal for her, then the two weakest others.
        Assert.Equal([25f, 30f, 50f, 50f], new[] { f.Hero.HP.Value, a.HP.Value, b.HP.Value, c.HP.Value }.Select(v => MathF.Round(v, 3)));
    }
}
