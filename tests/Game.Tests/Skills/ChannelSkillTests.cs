/*
 * Runs a channelled rain of missiles and a three-part slash on a simulated clock and checks when
 * they end, what they leave running and whether the cooldown is paid. The rain tests share one
 * helper that sets the clip lengths and builds the skill, so the numbers they expect all follow
 * from its 0.5 s wind-up, 3 s duration and 0.5 s drop interval. A test places its monsters, calls
 * DoUse, then advances the fixture's host, and reads effects, records and remaining cooldown
 * afterwards. The order matters, because an interruption is judged by how far the clock had moved
 * when it came.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Skills.Heroes.Channel;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Units.Effects;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;
using static Game.Tests.Skills.ActiveSkillKit;

namespace Game.Tests.Skills;

/// <summary>Embla's channelled rain through the state changes that end or spare it, and Jacob's slashes.</summary>
public class ChannelSkillTests
{
    /// <summary>
    /// With the defaults the wind-up fills the first 0.5 s, so a time t after DoUse is t - 0.5 into
    /// the channel. Four drops then start at 0.5, 1, 1.5 and 2 s after DoUse. Callers vary only the
    /// stop flag, the passive group and the drop count.
    /// </summary>
    private static EmblaRainBulletSkill Rain(SkillFixture f, StopActivityVariable? flag = null, SkillGroup? passive = null, int count = 4)
    {
        f.Rolls.Fallback = 0;
        f.Animator.Lengths["prepare"] = 0.5f;
        f.Animator.Lengths["rain"] = 1f;
        return f.Give(new EmblaRainBulletSkill
        {
            stopActivityVariable = flag,
            prepareAnim = "prepare",
            attackAnim = "rain",
            attackDuration = 3,
            missileNumber = count,
            missileSpawnInterval = 0.5f,
            missileSpawnPositions = [new Vector3(0, 2, 0)],
            missileRandomTargetRange = 0.5f,
            missileSpeed = 8,
            missileCheckSqrDistance = 0.04f,
            missileExplosionRadius = 0.5f,
            missileExplosionRate = 1,
            missilePrefab = f.Lob("Drop"),
            prepareEffectPrefab = f.Effect("gather"),
            attackEffectPrefab = f.Effect("storm"),
            usingRange = 4,
            cooldown = 8,
            passiveSkillGroup = passive,
        });
    }

    /// <summary>
    /// Times are rounded to a tenth of a second because a drop can appear only on a frame, a little
    /// after its planned moment.
    /// </summary>
    private static List<float> DropTimes(SkillFixture f, float since) => f.Effects.Where(e => e.Name == "Drop").Select(e => MathF.Round(e.Time - since, 1)).ToList();

    [Theory]
    // weapon factor, drop times after the wind-up
    [InlineData(1, new[] { 0f, 0.5f, 1f, 1.5f })]
    [InlineData(2, new[] { 0f, 0.5f, 1f, 1.5f, 2f, 2f, 2f, 2f })]
    public void The_rain_drops_one_per_interval_and_the_weapons_extra_drops_together_after_the_last_interval(int factor, float[] times)
    {
        // A factor of 2 turns 4 drops into 8. The first four keep their 0.5 s spacing up to 1.5,
        // and the other four come together one interval later, at 2.
        using var f = new SkillFixture();
        if (factor > 1) f.Hero.Wear(new EmblaWeaponEffect { multiplyMissileNumber = factor });
        // The huge hit points keep the target alive under the whole rain, so its death cannot
        // change the aim or the count.
        f.Monster(new Vector2(3, 0), hp: 100000);
        var skill = Rain(f);
        skill.DoUse();
        // Read before the host advances, so it marks the end of the wind-up: the moment of use
        // plus the 0.5 s prepare clip.
        var windUpEnd = Engine.Time.Time.CurrentTime + 0.5f;
        var took = f.Host.Until(() => !skill.Using);

        // The planned length does not stretch with the extra drops: 0.5 + 3 + 0.5 gives 4 s for
        // both factors.
        Assert.Equal(times, DropTimes(f, windUpEnd));
        // Wind-up, then the channel's planned length and one more interval.
        Assert.InRange(took, 3.95f, 4.12f);
        // Nearly the full 8 s remain, so the cooldown counts from the end of the use. Counted from
        // DoUse, only about 4 s would be left.
        Assert.InRange(skill.RemainTime, 7.9f, 8f);
    }

    [Fact]
    public void Leaving_the_attack_state_cancels_the_wind_up_but_not_the_channel()
    {
        using var f = new SkillFixture();
        f.Monster(new Vector2(3, 0), hp: 100000);
        var skill = Rain(f);
        skill.DoUse();
        // 0.2 s is still inside the 0.5 s wind-up, so the stop cancels the use, removes its effect
        // and leaves the skill ready at once.
        f.Host.Seconds(0.2f);
        Assert.Equal(1, f.ActiveEffects("gather"));
        skill.ForceStopUse();
        Assert.False(skill.Using);
        Assert.True(skill.CanUse);
        Assert.Equal(0, f.ActiveEffects("gather"));

        skill.DoUse();
        // At 0.7 s the wind-up is over and the channel has run for 0.2 s. From here the same
        // ForceStopUse call must not end the skill.
        f.Host.Seconds(0.7f);
        Assert.True(skill.Prepared);
        Assert.Equal("rain", f.Animator.OverrideMoveAnim);
        skill.ForceStopUse();
        f.Host.Seconds(1f);
        Assert.True(skill.Using);
        // One second after the stop the channel is 1.2 s old, so the drops at 0, 0.5 and 1 have
        // appeared. Had the stop ended it, only the first would exist.
        Assert.True(f.EffectCount("Drop") >= 3);
        Assert.Equal(1, f.ActiveEffects("storm"));
    }

    [Theory]
    // what happens during the channel, cooldown spent?
    [InlineData("stun", true)]
    [InlineData("world stop", false)]
    public void The_channel_ends_on_a_stun_with_the_cooldown_and_on_a_world_stop_before_its_last_drop_without(string cause, bool cooldown)
    {
        using var f = new SkillFixture();
        var flag = StopFlag();
        f.Monster(new Vector2(3, 0), hp: 100000);
        var skill = Rain(f, flag);
        skill.DoUse();
        // This is 0.7 s into the channel: the drops at 0 and 0.5 are out and two are still due,
        // which makes the later check for silence meaningful.
        f.Host.Seconds(1.2f);
        if (cause == "stun") f.Hero.DoStun(2f);
        else flag.Set(true);
        // The skill reacts while the host runs, so one frame must pass before its state is read.
        f.Host.Frames(1);

        Assert.False(skill.Using);
        Assert.Equal(0, f.ActiveEffects("storm"));
        Assert.Equal("", f.Animator.OverrideMoveAnim);
        Assert.Equal(!cooldown, skill.RemainTime <= 0);
        var drops = f.EffectCount("Drop");
        // Two seconds cover the moments of the remaining drops, at 1 and 1.5 s into the channel,
        // so an unchanged count proves that they were dropped from the plan.
        f.Host.Seconds(2f);
        Assert.Equal(drops, f.EffectCount("Drop"));
    }

    [Fact]
    public void The_rain_keeps_its_last_aim_when_no_enemy_is_left_and_the_passive_widens_and_strengthens_it()
    {
        using var f = new SkillFixture();
        var (_, group) = f.Passive(new EmblaPassiveSkill { multiplySkillRange = 1.5f, addATKSkillBullet = new StatValueModifier(0, 100) }, "Embla_Passive");
        // 5.5 lies beyond the plain range of 4 but within 4 × 1.5 = 6, so the skill reaches this
        // target only through the passive.
        var target = f.Monster(new Vector2(5.5f, 0), hp: 100000);
        var records = Records(target);
        var skill = Rain(f, passive: group);
        Assert.Equal(6f, skill.UsingRange);
        skill.DoUse();
        // By now the channel is 1.1 s old and its fourth drop, due at 1.5, has not started. Moving
        // the target away here leaves that drop without an enemy in range.
        f.Host.Seconds(1.6f);
        // The +100 percent modifier doubles a plain hit of 10 to 20.
        Assert.Contains(records, r => r.Damage == 20);
        target.SetPosition(new Vector3(-15, 0, 0));
        f.Host.Seconds(0.5f);
        var last = f.Live<TrajectoryMissile>().Last();
        var landing = last.Flight.Path.PointAt(1f);
        // The last drop still aims at the old position. The 0.5 random target range allows for the
        // distance, with 0.01 for rounding.
        Assert.InRange(Vector3.Distance(landing, new Vector3(5.5f, 0, 0)), 0f, 0.51f);
    }

    [Fact]
    public void Jacobs_slashes_give_an_enemy_the_buff_and_the_burn_once_per_use_and_nothing_to_one_they_kill()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["slash"] = 0.8f;
        var (_, group) = f.Passive(new StatModifierAbilitySkill
        {
            datas = [new StatModifierAbilitySkillData { AliveTime = 5, Modifiers = new() { [EStatType.DEF] = new StatValueModifier(-2, 0) },
                EffectPrefab = f.StatusEffect<StatModifierAbilityEffect>("Sunder", EEffectType.StatModifier) }],
        }, "Jacob_Passive");
        f.Hero.Wear(new JacobWeaponEffect
        {
            effectPrefab = f.StatusEffect<BurnAbilityEffect>("Burn", EEffectType.Burn),
            effectAliveTime = 3,
            damageMonsterHPPercent = 1,
            damageBossHPPercent = 3,
        });
        // With 5 hit points this monster dies to the slashes, while the sturdier one just behind
        // it survives all three.
        var weak = f.Monster(new Vector2(1.2f, 0.05f), hp: 5);
        var sturdy = f.Monster(new Vector2(1.5f, 0), hp: 1000, (EStatType.DEF, 4));
        // A template for the three slashes, whose copies differ only in the time at which they
        // strike.
        var slash = new JacobSlashData { MissilePrefab = f.Missile<Missile>("Slash"), MissleOffset = 0.3f, MissileSpeed = 15, MissileAliveTime = 0.3f, MissilePenetration = -1 };
        var skill = f.Give(new JacobTrippleSlashSkill
        {
            attackAnim = "slash",
            usingRange = 3,
            passiveSkillGroup = group,
            cooldown = 5,
            slashDatas = [slash with { TakeDamageTime = 0.2f }, slash with { TakeDamageTime = 0.35f }, slash with { TakeDamageTime = 0.5f }],
        });
        skill.DoUse();
        f.Host.Seconds(0.9f);
        Assert.False(skill.Using);
        Assert.False(weak.IsAlive);
        Assert.Empty(weak.AbilityEffects.SelectMany(e => e.Value));
        // 4 - 2 = 2 shows a single debuff. Stacking it for each of the three slashes would give
        // -2.
        Assert.Equal(2f, sturdy.GetCurrentStatValue(EStatType.DEF));
        Assert.Single(((StatModifierAbilityEffect)sturdy.AbilityEffects[EEffectType.StatModifier].Single()).Modifiers);
        var burn = (BurnAbilityEffect)sturdy.AbilityEffects[EEffectType.Burn].Single();
        // One burn entry of 1 percent of 1000 hit points is 10. The boss rate of 3 percent would
        // give 30.
        Assert.Equal(10f, Assert.Single(burn.DamageDatas).DamageData.Damage);

        // Cut before the first slash the use is only cancelled; after it the cooldown starts.
        skill.LastTimeUse = -100;
        skill.DoUse();
        f.Host.Seconds(0.1f);
        skill.ForceStopUse();
        Assert.True(skill.CanUse);
        skill.DoUse();
        // 0.25 s falls between the first slash at 0.2 and the second at 0.35, so the use has
        // already struck when it is cut.
        f.Host.Seconds(0.25f);
        skill.ForceStopUse();
        Assert.InRange(skill.RemainTime, 4.9f, 5f);
    }
}
