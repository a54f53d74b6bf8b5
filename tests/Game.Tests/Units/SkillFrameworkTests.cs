/*
 * Checks the life of a skill: activation on a caster, use, cooldown, pooling, and how a unit
 * chooses among several. Setup makes a level, has its group initialize it and spawns a working
 * copy through a SkillManager; tests that use Setup drive that copy, not the level. TimedSkill
 * gives them a use of known length: DoUse leads to Use, whose routine on the pooled SkillMono ends
 * the use half a second later. Tests step the fixture's host to move time on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;

namespace Game.Tests.Units;

public class SkillFrameworkTests
{
    /// <summary>A skill whose use runs a routine on its host for half a second.</summary>
    private sealed class TimedSkill : BaseSkillSO
    {
        public int Uses;

        public override void Use()
        {
            base.Use();
            Uses++;
            // Without a host no routine starts, and the use then lasts until something else stops
            // it.
            SkillMono?.StartRoutine(Run());
        }

        private System.Collections.IEnumerator Run()
        {
            yield return new WaitForSeconds(0.5f);
            DoStopUse();
        }
    }

    /// <summary>
    /// The cooldown is 4 seconds and its minimum 1. The configure action runs before Initialize and
    /// Spawn, so its changes reach the copy that the test gets. The caller has to dispose the
    /// returned fixture.
    /// </summary>
    private static (UnitFixture F, Character Caster, TimedSkill Skill, SkillManager Manager) Setup(
        float aspd = 1, float cdr = 0, Action<TimedSkill>? configure = null)
    {
        var f = new UnitFixture();
        var caster = f.Spawn(Vector2.Zero, true, (EStatType.ASPD, aspd), (EStatType.CD_REDUCTION, cdr));
        var level = new TimedSkill { id = "skill_1", name = "Skill", skillMonoPrefab = f.SkillMonoTemplate, pools = f.Pools, cooldown = 4, minCooldownTime = 1 };
        configure?.Invoke(level);
        var group = new SkillGroup { id = "skill", type = ESkillType.Active, skills = [level] };
        group.Initialize();
        var manager = new SkillManager();
        var copy = (TimedSkill)manager.Spawn(level, true);
        return (f, caster, copy, manager);
    }

    /// <summary>
    /// The attack interval is 1 / ASPD, the swing is the animation cut to that interval, and the
    /// cooldown is what is left. Speed 2 gives 0.5, and a 0.3 animation leaves 0.2; speed 1 cuts a
    /// 1.5 animation to 1 and leaves 0. At zero or negative speed the interval counts as infinite,
    /// so the swing keeps its 0.5 and the cooldown has no end.
    /// </summary>
    [Theory]
    // ASPD, animation, cooldown, swing
    [InlineData(1f, 1.5f, 0f, 1f)]
    [InlineData(2f, 0.3f, 0.2f, 0.3f)]
    [InlineData(0.5f, 0.5f, 1.5f, 0.5f)]
    [InlineData(0f, 0.5f, float.PositiveInfinity, 0.5f)]
    [InlineData(-2f, 0.5f, float.PositiveInfinity, 0.5f)]
    public void A_normal_attack_cooldown_is_the_rest_of_the_attack_interval(float aspd, float anim, float cooldown, float swing)
    {
        var (f, caster, skill, _) = Setup(aspd, configure: s =>
        {
            s.isNormalAttackSkill = true;
            s.cooldown = 0;
        });
        using var _ = f;
        skill.Activate(caster);
        skill.AnimDuration = anim;
        Assert.Equal(cooldown, skill.Cooldown, 4);
        Assert.Equal(swing, skill.NormalAttackDuration, 4);
        // No attack speed: the attack waits, and nothing is undefined.
        Assert.False(float.IsNaN(skill.RemainTime));
        // With a finite cooldown the skill is ready or has a finite wait. With an infinite one
        // both must be false, so it is not ready and shows no finite time to go.
        Assert.Equal(float.IsFinite(cooldown), skill.CanUse || skill.RemainTime > 0 && float.IsFinite(skill.RemainTime));
        // Full in each row, the infinite cooldown included, where dividing infinity by infinity
        // would give NaN.
        Assert.Equal(1f, SkillCooldownBar.Fill(skill));
    }

    /// <summary>
    /// The stat is a percentage off the 4 seconds: 50 leaves 2, 100 leaves 0 and 150 would leave
    /// -2, and the last two are raised to the minimum of 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(50f, 2f)]
    [InlineData(100f, 1f)]
    [InlineData(150f, 1f)]
    public void Cooldown_reduction_has_the_minimum_as_its_floor(float cdr, float expected)
    {
        var (f, caster, skill, _) = Setup(cdr: cdr);
        using var _ = f;
        skill.Activate(caster);
        Assert.Equal(expected, skill.Cooldown, 4);
    }

    [Fact]
    public void The_first_use_comes_after_the_minimum_and_a_use_starts_the_full_cooldown()
    {
        var (f, caster, skill, _) = Setup();
        using var _ = f;
        skill.Activate(caster);
        Assert.Equal(1f, skill.RemainTime, 4);
        // Activation back-dates the last use by the cooldown less the minimum, 4 - 1 = 3 seconds,
        // so the ordinary cooldown sum leaves 1 second to wait.
        Assert.Equal(Time.CurrentTime - 3f, skill.LastTimeUse, 4);
        Assert.NotNull(skill.SkillMono);
        f.Host.StepSeconds(1.02f);
        Assert.True(skill.CanUse);

        skill.DoUse();
        skill.DoUse();
        Assert.Equal(1, skill.Uses);
        Assert.True(skill.Using);
        Assert.False(skill.CanUse);
        f.Host.StepSeconds(0.55f);
        Assert.False(skill.Using);
        // The cooldown counts from the end of the use, which came at about 0.5 of the 0.55
        // seconds, so about 3.95 remain. Counted from the start it would be 3.45.
        Assert.InRange(skill.RemainTime, 3.9f, 4f);
        f.Host.StepSeconds(4f);
        Assert.True(skill.CanUse);
    }

    [Fact]
    public void The_cooldown_bar_fills_toward_the_next_use_mirrors_with_the_facing_and_shows_only_with_an_active_skill()
    {
        var (f, caster, skill, _) = Setup();
        using var _ = f;
        var barObj = SceneObject.Create("Cooldown", caster.Transform);
        var drawing = barObj.AddComponent(new Engine.UI.WorldBar());
        var holder = drawing.AddSpace(-1, new Vector3(0.3f, -0.2f, 0), new Vector2(1, 0.1f));
        var view = drawing.AddInset(holder, 0f, Color.Black);
        var fill = drawing.AddInset(view, 0.01f, Color.White, filled: true);
        var bar = barObj.AddComponent(new SkillCooldownBar { bar = drawing, holderPart = holder, viewPart = view, fillPart = fill, owner = caster, ticker = f.Ticker });
        f.Pools.Initialize(barObj);
        f.Host.StepFrames(1);
        Assert.False(drawing.IsShown(view));

        skill.Activate(caster);
        // The bar follows the caster's owned skills: taking the skill out again below hides it,
        // though the skill is still activated.
        caster.OwnedSkills.Add(skill);
        f.Host.StepSeconds(1.02f);
        skill.DoUse();
        f.Host.StepSeconds(2f);
        Assert.True(drawing.IsShown(view));
        // Half a second of use, then a second and a half of the four-second cooldown.
        Assert.InRange(drawing.GetFill(fill), 0.35f, 0.4f);
        caster.SetDirectionAndRotate(new Vector2(caster.IsRight ? -1 : 1, 0));
        f.Host.StepFrames(1);
        Assert.Equal(caster.IsRight ? -0.3f : 0.3f, drawing.GetPosition(holder).X, 4);

        caster.OwnedSkills.Remove(skill);
        f.Host.StepFrames(1);
        Assert.False(drawing.IsShown(view));
    }

    [Fact]
    public void Without_use_after_activate_a_full_cooldown_comes_first_and_a_zero_minimum_is_ready_at_once()
    {
        var (f, caster, skill, _) = Setup(configure: s => s.canUseAfterActivate = false);
        using var _ = f;
        skill.Activate(caster);
        Assert.Equal(4f, skill.RemainTime, 4);

        // A second fixture lives beside the first. With a minimum of zero the whole cooldown is
        // back-dated, which leaves nothing to wait for.
        var (g, caster2, quick, _) = Setup(configure: s => s.minCooldownTime = 0);
        using var __ = g;
        quick.Activate(caster2);
        Assert.True(quick.CanUse);
    }

    [Fact]
    public void Force_stop_and_deactivation_end_the_use_stop_the_routines_and_return_the_host()
    {
        var (f, caster, skill, _) = Setup(configure: s => s.minCooldownTime = 0);
        using var _ = f;
        skill.Activate(caster);
        skill.DoUse();
        skill.ForceStopUse();
        Assert.False(skill.Using);
        // A forced stop counts as an end like any other: the full cooldown starts from it.
        Assert.Equal(4f, skill.RemainTime, 4);

        skill.LastTimeUse = -100;
        skill.DoUse();
        // Kept before Deactivate, which clears SkillMono, so that the pool can be asked about the
        // host afterwards.
        var host = skill.SkillMono!;
        skill.Deactivate();
        Assert.False(skill.Activated || skill.Using);
        Assert.Null(skill.SkillMono);
        Assert.False(f.Pools.IsActive(host.SceneObject));
        // The routine was stopped: nothing ends the use again later.
        f.Host.StepSeconds(1f);
        Assert.Equal(2, skill.Uses);
        Assert.False(skill.Using);
    }

    [Fact]
    public void A_casters_death_deactivates_the_skill_and_revival_activates_it_again_with_a_fresh_cooldown()
    {
        var (f, caster, skill, _) = Setup();
        using var _ = f;
        skill.Activate(caster);
        f.Host.StepSeconds(2f);
        caster.Suicide();
        Assert.False(skill.Activated);
        f.Host.StepSeconds(1f);
        caster.DoRevive();
        Assert.True(skill.Activated);
        // The wait starts over at the 1-second minimum, although the skill had become ready before
        // the death.
        Assert.Equal(1f, skill.RemainTime, 4);

        // Activated on a dead caster: it waits for the revival.
        var (g, dead, other, _) = Setup();
        using var __ = g;
        dead.Suicide();
        other.Activate(dead);
        Assert.False(other.Activated);
        Assert.Null(other.SkillMono);
        dead.DoRevive();
        Assert.True(other.Activated);
    }

    [Fact]
    public void The_manager_makes_a_copy_only_when_the_queue_is_empty_and_takes_it_back_once()
    {
        var (f, caster, skill, manager) = Setup();
        using var _ = f;
        var level = skill.Prefab!;
        Assert.NotSame(level, skill);
        Assert.Equal((0, "skill", 0), (skill.Index, skill.Group!.id, manager.IdleCount(level)));
        Assert.Equal(1, manager.ActiveCount);
        skill.Activate(caster);
        skill.Deactivate();
        manager.Despawn(skill);
        // The second Despawn of the same copy must change nothing; queued twice, one copy could be
        // handed to two users.
        manager.Despawn(skill);
        Assert.Equal((0, 1), (manager.ActiveCount, manager.IdleCount(level)));
        Assert.Same(skill, manager.Spawn(level));
        Assert.Equal(0, manager.IdleCount(level));
        Assert.NotSame(skill, manager.Spawn(level));
        Assert.Empty(level.enemies);
    }

    [Fact]
    public async Task A_group_loads_once_by_address_and_links_its_levels()
    {
        using var f = new UnitFixture();
        var levels = new[] { new BaseSkillSO { id = "a1" }, new BaseSkillSO { id = "a2" }, new BaseSkillSO { id = "a3" } };
        var group = new SkillGroup { id = "slash", skills = levels };
        var loads = 0;
        f.Host.Assets.Register("slash", () =>
        {
            loads++;
            return group;
        });
        var manager = new SkillManager();
        var first = manager.GetSkillGroup("slash");
        // Asked for before the first load has finished, so both calls have to share that load.
        var second = manager.GetSkillGroup("slash");
        f.Host.StepFrames(2);
        Assert.Same(group, await first);
        Assert.Same(group, await second);
        Assert.Equal(1, loads);
        // The test does not call Initialize, so the links come from the manager's load: each Next
        // is the following level, and the last level has none.
        Assert.Equal((levels[1], levels[2], (BaseSkillSO?)null, 2), (levels[0].Next, levels[1].Next, levels[2].Next, levels[2].Index));
        var missing = manager.GetSkillGroup("nothing");
        f.Host.StepFrames(2);
        Assert.Null(await missing);

        // Next-level activation on the group's own levels.
        var caster = f.Spawn(Vector2.Zero, true);
        group.ActivateNextSkill(caster);
        Assert.Same(levels[0], group.ActivatedSkill);
        // Level numbers start at 1 here, so 3 is levels[2]. The ActivateNextSkill after it stays
        // there, as no level follows.
        group.ActivateSkill(caster, 3);
        Assert.Same(levels[2], group.ActivatedSkill);
        group.ActivateNextSkill(caster);
        Assert.Same(levels[2], group.ActivatedSkill);
    }

    [Fact]
    public void Units_pick_the_last_ready_eligible_skill_and_none_while_one_is_in_use()
    {
        using var f = new UnitFixture();
        var caster = f.Spawn(Vector2.Zero, true, (EStatType.ASPD, 1));
        var manager = new SkillManager();
        // Each skill gets a group of its own, since type and passiveActive are set on the group. A
        // zero minimum makes it ready at once, and the order of the calls is the order in
        // OwnedSkills, on which the choice depends.
        BaseSkillSO Give(string id, ESkillType type, bool passiveActive = false, bool auto = false, bool normal = false)
        {
            var level = new TimedSkill { id = id, skillMonoPrefab = f.SkillMonoTemplate, pools = f.Pools, minCooldownTime = 0, isAutoUse = auto, isNormalAttackSkill = normal };
            new SkillGroup { id = id + "_group", type = type, passiveActive = passiveActive, skills = [level] }.Initialize();
            var copy = manager.Spawn(level);
            copy.Activate(caster);
            caster.OwnedSkills.Add(copy);
            return copy;
        }
        var normal = Give("normal", ESkillType.Active, normal: true);
        Give("aura", ESkillType.Active, auto: true);
        var active = Give("active", ESkillType.Active);
        Give("passive", ESkillType.Passive);
        var used = Give("passive_used", ESkillType.Passive, passiveActive: true);

        Assert.Same(normal, caster.NormalAttackSkill);
        Assert.Same(active, caster.ActiveSkill);
        // The plain passive skill is passed over because its group lacks passiveActive. The last
        // one has it and is ready, so it wins over the active skill before it.
        Assert.Same(used, caster.CanUseActiveSkill());
        used.LastTimeUse = Time.CurrentTime;
        ((TimedSkill)used).cooldown = 10;
        Assert.Same(active, caster.CanUseActiveSkill());
        normal.DoUse();
        Assert.Null(caster.CanUseActiveSkill());
    }

    [Fact]
    public void A_countdown_bomb_explodes_once_on_every_enemy_in_its_radius()
    {
        using var f = new UnitFixture();
        var caster = f.Spawn(new Vector2(-5, 0), true, (EStatType.ATK, 30));
        var near = f.Spawn(new Vector2(0.5f, 0));
        var far = f.Spawn(new Vector2(3, 0));
        var bombTemplate = new Template("Bomb", () =>
        {
            var o = new SceneObject("Bomb");
            o.AddComponent(new CountdownBomb { ticker = f.Ticker, pools = f.Pools });
            return o;
        });
        var bomb = f.Pools.Spawn(bombTemplate, Vector3.Zero, Quaternion.Identity, true).GetComponent<CountdownBomb>()!;
        // The radius is 1.5 and the countdown zero, so one frame sets the bomb off. The near unit
        // loses the caster's 30 attack, 100 to 70, and the far one at 3 is out of reach.
        bomb.Setup(TakeDamageData.Create(caster, new SkillDamageData()), 1.5f, 0f);
        f.Host.StepFrames(1);
        // The bomb has already gone off, so this call must do nothing; a second blast would take
        // the near unit down to 40.
        bomb.Explosion();
        Assert.Equal((70f, 100f), (near.HP.Value, far.HP.Value));
        Assert.False(bomb.IsArmed);
        Assert.Equal(1, f.Pools.ParkedCount(bombTemplate));
    }
}
