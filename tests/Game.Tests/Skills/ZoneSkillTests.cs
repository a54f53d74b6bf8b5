/*
 * Runs two area skills along their timelines: a spinning hurt box that travels with its caster,
 * and an explosion that ends by destroying the caster. The factory methods fix the timings, and
 * the tests step the host to moments just before or after them, so a changed duration in a factory
 * shifts what several tests observe. StrikeKit supplies the shared helpers for hurt boxes, agents
 * and lost hit points. Besides the normal course, the tests interrupt the skills by stun, pause,
 * forced stop or missing enemies and check what is handed back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Skills.Heroes.Zone;
using Varnholt.Units.Damage;
using Varnholt.Units.Weapons.Heroes;
using static Game.Tests.Skills.StrikeKit;

namespace Game.Tests.Skills;

/// <summary>Calix's tornado and the self-destruct.</summary>
public class ZoneSkillTests
{
    /// <summary>
    /// The wind-up clip lasts 0.3 seconds in CalixField, so the spin of 1.2 runs from 0.3 to 1.5
    /// and the cooldown of 6 follows.
    /// </summary>
    private static CalixTornadoSkill Calix(SkillFixture f, StopActivityVariable? pause = null) => new()
    {
        prepareAnim = "wind",
        attackAnim = "spin",
        attackDuration = 1.2f,
        hitRange = 0.5f,
        usingRange = 5,
        cooldown = 6,
        hurtBoxPrefab = RectBox(f, "Tornado", new Vector2(1f, 1f)),
        hurtBoxTakeDamageInterval = 0.5f,
        hurtBoxDuration = 1f,
        stopActivityVariable = pause,
    };

    /// <summary>
    /// DMG_REDUCTION starts at 0, so a reading of 25 can come only from the weapon. The caller owns
    /// the returned fixture and has to dispose it.
    /// </summary>
    private static SkillFixture CalixField()
    {
        var f = new SkillFixture(10, 1, (EStatType.DMG_REDUCTION, 0));
        f.Animator.Lengths["wind"] = 0.3f;
        f.Animator.Lengths["spin"] = 0.4f;
        Agent(f.Hero);
        return f;
    }

    [Fact]
    public void Calix_spins_resistant_in_a_riding_box_that_hits_on_entry_and_every_interval_then_ends_by_time_and_hands_his_animations_back()
    {
        using var f = CalixField();
        Wear(f, new CalixWeaponEffect { dmgReductionModifier = new StatValueModifier(25, 0) });
        var inside = f.Monster(new Vector2(0.3f, 0));
        var skill = f.Give(Calix(f));

        skill.DoUse();
        Assert.Equal(["wind", "spin"], f.Animator.Played.Select(p => p.Name));
        Assert.Equal("spin", f.Animator.OverrideIdleAnim);
        // This is just past the 0.3 second wind-up, when the box exists and the resistance has
        // begun.
        f.Host.Seconds(0.35f);
        Assert.True(f.Hero.ResistTakeDamageEffect);
        Assert.Equal(25f, f.Hero.GetCurrentStatValue(EStatType.DMG_REDUCTION), 3);
        Assert.Equal(f.Hero.FootPosition, skill.HurtBox!.Transform.Position);
        // The hit asks for a stun and a knock-back of 1 second each, and the resistance must
        // refuse both.
        f.Hero.TakeDamage(new DamageData { Caster = inside, Damage = 1, StunDuration = 1f, KnockBackDuration = 1f, KnockBackDirection = Vector3.UnitX });
        Assert.False(f.Hero.IsStun || f.Hero.IsKnockBack);

        // 1.6 seconds in all, 0.1 past the end of the spin at 1.5. Three hits of 10 make the 30
        // points lost.
        f.Host.Seconds(1.25f);
        Assert.False(skill.Using);
        Assert.Null(skill.HurtBox);
        // Entry, then 0.5 and 1.0 seconds into the spin.
        Assert.Equal(30f, Lost(inside), 3);
        Assert.False(f.Hero.ResistTakeDamageEffect);
        Assert.Equal("", f.Animator.OverrideIdleAnim);
        Assert.Equal("idle", f.Animator.CurrentAnim);
        Assert.Equal(0f, f.Hero.GetCurrentStatValue(EStatType.DMG_REDUCTION), 3);
        // Close to the full 6 after 1.6 seconds, so the cooldown counts from the end of the spin
        // and not from DoUse.
        Assert.InRange(skill.RemainTime, 5.9f, 6.01f);
    }

    [Fact]
    public void Calix_chases_the_nearest_enemy_through_his_agent_and_after_a_stop_from_outside_only_while_his_agent_stands()
    {
        using var f = CalixField();
        f.Monster(new Vector2(3, 0));
        var skill = f.Give(Calix(f));
        skill.DoUse();
        // He stands still through the wind-up; the chase starts with the spin.
        f.Host.Seconds(0.3f);
        Assert.Equal(0f, f.Hero.Position.X, 2);
        f.Host.Seconds(0.4f);
        var chased = f.Hero.Position.X;
        Assert.True(chased > 0.5f, $"moved to {chased}");

        // The attack state lets go: the spin goes on, and the unit's own walk is not fought.
        skill.ForceStopUse();
        Assert.True(skill.Using);
        // The walk goes along negative Y while the enemy lies along X, so any growth in X would
        // reveal that the chase still steers the agent.
        f.Hero.agentController!.Move(-Vector3.UnitY, 4f);
        f.Host.Frames(1);
        Assert.True(f.Hero.Position.X - chased < 0.02f);
        Assert.True(skill.HurtBox != null);
    }

    [Theory]
    // stunned (else world paused), cooldown started
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Calix_stops_when_disabled_with_the_cooldown_and_when_the_world_pauses_without(bool stunned, bool cooldown)
    {
        using var f = CalixField();
        var pause = new StopActivityVariable();
        f.Monster(new Vector2(0.3f, 0));
        var skill = f.Give(Calix(f, pause));
        skill.DoUse();
        f.Host.Seconds(0.5f);
        if (stunned)
        {
            // Hits cannot stun him while he spins; another cause can.
            f.Hero.ResistTakeDamageEffect = false;
            f.Hero.DoStun(1f);
        }
        else
        {
            pause.Value = new StopActivityData { IsStop = true };
        }
        f.Host.Frames(1);
        Assert.False(skill.Using);
        Assert.Null(skill.HurtBox);
        Assert.False(f.Hero.ResistTakeDamageEffect);
        // One frame after the stop a started cooldown still reads nearly 6. In the paused row it
        // must not be above 5, so the skill was not charged.
        Assert.Equal(cooldown, skill.RemainTime > 5f);
    }

    /// <summary>
    /// Timeline from DoUse: the check for enemies at 0.2, the explosion at 0.5, and the caster's
    /// death when the 0.8 second clip set by the tests ends.
    /// </summary>
    private static SuicideExplosionSkill Suicide(SkillFixture f, Template? puddle = null) => new()
    {
        attackAnim = "boom",
        checkExplodeTime = 0.2f,
        explodeTime = 0.5f,
        affectedRadius = 1.5f,
        usingRange = 1.5f,
        cooldown = 3,
        damageData = new SkillDamageData { StunRate = 50, StunDuration = 1f },
        fxStartExplosionPrefab = f.Effect("fuse"),
        moisturingPrefab = puddle,
        moisturingColor = new Color(0.2f, 0.8f, 0.3f),
    };

    [Fact]
    public void The_self_destruct_hits_everyone_around_at_the_explosion_with_one_roll_leaves_a_tinted_puddle_and_destroys_its_caster()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["boom"] = 0.8f;
        Agent(f.Hero);
        var puddle = new Template("Puddle", () =>
        {
            var o = new SceneObject("Puddle");
            var ps = o.AddComponent<ParticleSystem>();
            o.AddComponent(new SuicideMoisturizing { moisturingColorFx = ps, ticker = f.Units.Ticker, pools = f.Units.Pools });
            return o;
        });
        var a = f.Monster(new Vector2(1, 0));
        var skill = f.Give(Suicide(f, puddle));
        // One roll of 20 is queued against the stun rate of 50. Both monsters end up stunned by
        // it, so the roll is made per explosion and not per target.
        f.Rolls.Push(20);
        skill.DoUse();
        f.Host.Seconds(0.3f);
        // One that walks in after the check is hit too.
        var late = f.Monster(new Vector2(-1, 0.5f));
        // The caster is moved while the fuse burns to show that the effect follows his feet. The
        // late monster is then about 1.2 away, still inside the radius of 1.5.
        f.Hero.SetPosition(new Vector3(0.1f, 0, 0));
        f.Host.Frames(1);
        Assert.Equal(f.Hero.FootPosition, f.Effects.Single(e => e.Name == "fuse").Object.Transform.Position);
        // Now just past the explosion at 0.5 but before the clip ends at 0.8: the targets are
        // stunned and the agent is off, while the caster still lives.
        f.Host.Seconds(0.25f);
        Assert.True(a.IsStun && late.IsStun);
        Assert.False(AgentOn(f.Hero));
        var color = f.Live<SuicideMoisturizing>().Single().moisturingColorFx!.StartColor;
        Assert.Equal(new Color(0.2f, 0.8f, 0.3f), color);
        Assert.True(f.Hero.IsAlive);
        f.Host.Seconds(0.35f);
        Assert.False(f.Hero.IsAlive);
        Assert.True(f.Hero.IsSuicide);
    }

    [Theory]
    // enemy at the check, enemy at the explosion, caster lives
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    public void The_self_destruct_gives_up_without_enemies_at_its_check_and_once_past_it_destroys_its_caster_even_with_nobody_left(bool atCheck, bool atExplosion, bool lives)
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["boom"] = 0.8f;
        var monster = f.Monster(new Vector2(1, 0));
        var skill = f.Give(Suicide(f));
        skill.DoUse();
        f.Host.Seconds(0.1f);
        // At 0.1 seconds the monster leaves before the check at 0.2, so the skill gives up.
        if (!atCheck) monster.SetPosition(new Vector3(5, 0, 0));
        f.Host.Seconds(0.2f);
        // At 0.3 seconds the check has passed and the explosion at 0.5 is still to come. It hits
        // nobody but can no longer be called off.
        if (!atExplosion) monster.SetPosition(new Vector3(5, 0, 0));
        f.Host.Seconds(0.6f);
        Assert.Equal(lives, f.Hero.IsAlive);
        Assert.Equal(0f, Lost(monster));
        Assert.Equal(0, f.ActiveEffects("fuse"));
        // 0.9 seconds have passed. Counted from the check at 0.2, 0.7 of the cooldown of 3 is
        // used, which leaves about 2.3.
        if (lives) Assert.InRange(skill.RemainTime, 2.2f, 2.45f);
    }

    [Fact]
    public void A_self_destruct_stopped_after_its_explosion_spares_its_caster_and_gives_it_its_agent_back()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["boom"] = 0.8f;
        Agent(f.Hero);
        var monster = f.Monster(new Vector2(1, 0));
        var skill = f.Give(Suicide(f));
        skill.DoUse();
        // 0.6 lies between the explosion and the end of the clip, the span in which a stop can
        // still save the caster.
        f.Host.Seconds(0.6f);
        Assert.True(Lost(monster) > 0);
        Assert.False(AgentOn(f.Hero));

        skill.ForceStopUse();
        // Runs to 1.1 seconds, beyond the 0.8 at which he would have died, so his survival is not
        // a matter of checking too early.
        f.Host.Seconds(0.5f);

        Assert.True(f.Hero.IsAlive);
        Assert.True(AgentOn(f.Hero));
        Assert.False(skill.Using);
        Assert.InRange(skill.RemainTime, 2.4f, 3.01f);
    }
}
