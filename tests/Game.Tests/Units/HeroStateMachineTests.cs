/*
 * Checks which state a hero's state machine settles in for a given situation, and the timing
 * inside the gather, chase, freeze and attack states. Transitions is table driven: Arrange turns
 * the row's text into a scene and returns the hero to watch, the host steps the row's time, and
 * the current state's type is compared. The times matter as much as the scenes, because an effect
 * such as a knock must be either still running or already over when the state is read. The other
 * tests follow one state through several steps, and the last class checks how a skill in use ends
 * when its hero is stopped.
 */
using System.Numerics;
using Varnholt.Events;
using Varnholt.Skills.Heroes.Barrage;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Varnholt.Units.Hero.States;
using Varnholt.Units.Skills;

namespace Game.Tests.Units;

public class HeroStateMachineTests
{
    /// <summary>
    /// One hero of the squad (the captain, alone, the anchor at the origin unless said) in a
    /// scripted situation; after the given time it must be in the expected state.
    /// </summary>
    [Theory]
    [InlineData("alone at the anchor", 0.5f, typeof(HeroIdleState))]
    [InlineData("a squad mate at home", 0.05f, typeof(HeroWanderingState))]
    [InlineData("a squad mate at home that has arrived", 3f, typeof(HeroWanderingState))]
    [InlineData("stick held", 0.1f, typeof(HeroFollowGroupState))]
    [InlineData("outside the group's range", 0.05f, typeof(HeroMoveToGroupState))]
    [InlineData("idle, then moved outside the group's range", 0.05f, typeof(HeroMoveToGroupState))]
    [InlineData("an enemy inside the circle, out of reach", 0.05f, typeof(HeroChaseState))]
    [InlineData("an enemy in reach", 0.05f, typeof(HeroAttackState))]
    [InlineData("an enemy in reach, stick held during the strike", 0.1f, typeof(HeroFollowGroupState))]
    [InlineData("an enemy in reach, stick held during an uninterruptible strike", 0.1f, typeof(HeroAttackState))]
    [InlineData("a tree near by", 0.3f, typeof(HeroGatherState))]
    [InlineData("a tree in reach from idle", 0.3f, typeof(HeroGatherState))]
    [InlineData("knocked back", 0.05f, typeof(HeroKnockBackState))]
    [InlineData("knocked out of the circle, then over", 0.4f, typeof(HeroMoveToGroupState))]
    [InlineData("stunned", 0.05f, typeof(HeroStunState))]
    [InlineData("frozen", 0.05f, typeof(HeroFreezeState))]
    [InlineData("frozen, then knocked back", 0.1f, typeof(HeroKnockBackState))]
    [InlineData("frozen, then thawed", 0.5f, typeof(HeroIdleState))]
    [InlineData("killed away from home", 0.1f, typeof(HeroDeadState))]
    [InlineData("wandering, knocked back", 0.05f, typeof(HeroWanderingState))]
    [InlineData("walking back, spots an enemy", 0.05f, typeof(HeroChaseState))]
    [InlineData("enemy killed during the strike", 0.5f, typeof(HeroMoveToGroupState))]
    public void Transitions(string situation, float seconds, Type expected)
    {
        using var f = new HeroFixture();
        var hero = Arrange(f, situation);
        f.Host.StepSeconds(seconds);
        // Comparing names gives a readable failure, and a machine with no current state yields
        // null, which also fails.
        Assert.Equal(expected.Name, hero.StateMachine.CurrentState?.GetType().Name);
    }

    /// <summary>
    /// Builds the scene for one row and returns the hero under test, which is not always the first
    /// one spawned. The situation is matched by its exact text, so a new row needs a case here or
    /// it gets the default scene. Some cases step frames themselves to reach a starting state; that
    /// time comes on top of the row's own.
    /// </summary>
    private static Hero Arrange(HeroFixture f, string situation)
    {
        switch (situation)
        {
            case "a squad mate at home":
            case "a squad mate at home that has arrived":
                {
                    // B is the hero under test, since the captain's behaviour at home is not what
                    // these rows describe. B starts 2 units from the anchor, and the two rows
                    // differ only in time: 0.05 s, and 3 s, by when it has arrived.
                    f.Manager.SetSlotHeroId(1, "B", false);
                    f.Group.MoveInstantly(HeroFixture.HomePoint);
                    f.SpawnHero("A", HeroFixture.HomePoint);
                    return f.SpawnHero("B", HeroFixture.HomePoint + new Vector2(0, 2));
                }
            case "stick held":
                {
                    var hero = f.SpawnHero("A", Vector2.Zero);
                    f.Stick(new Vector2(1, 0));
                    return hero;
                }
            case "outside the group's range":
                // The circle of a lone hero reaches 3 units from the anchor, so x = 6 is well
                // outside.
                return f.SpawnHero("A", new Vector2(6, 0));
            case "idle, then moved outside the group's range":
                {
                    // Idle away from home with the group standing: only the idle state's own range
                    // check can send it back.
                    var hero = f.SpawnHero("A", Vector2.Zero);
                    f.Host.StepSeconds(0.3f);
                    Assert.IsType<HeroIdleState>(hero.StateMachine.CurrentState);
                    hero.SetPosition(new Vector3(6, 0, 0));
                    return hero;
                }
            case "an enemy inside the circle, out of reach":
                // At 2.5 the monster is inside the 3-unit circle but too far to strike, so the
                // hero has to run first.
                f.SpawnMonster(new Vector2(2.5f, 0));
                return f.SpawnHero("A", Vector2.Zero);
            case "an enemy in reach":
                f.SpawnMonster(new Vector2(0.8f, 0));
                return f.SpawnHero("A", Vector2.Zero);
            case "an enemy in reach, stick held during the strike":
            case "an enemy in reach, stick held during an uninterruptible strike":
                {
                    f.SpawnMonster(new Vector2(0.8f, 0));
                    // The strike is stretched to 2 s on all the hero's skill levels so that it
                    // cannot end by itself before the state is read. This happens before the spawn
                    // because the hero's skills are copies made from these levels.
                    foreach (var level in f.PowerLevels.Append(f.Strike))
                    {
                        level.useDuration = 2f;
                        level.canBeInteruptedWhenMoving = !situation.Contains("uninterruptible", StringComparison.Ordinal);
                    }
                    var hero = f.SpawnHero("A", Vector2.Zero);
                    // The strike must be under way before the stick is pushed; otherwise the row
                    // would test only the choice between following and attacking.
                    f.Host.StepFrames(2);
                    f.Stick(new Vector2(0, 1));
                    return hero;
                }
            case "a tree near by":
                f.SpawnResource(new Vector2(1.8f, 0));
                return f.SpawnHero("A", Vector2.Zero);
            case "a tree in reach from idle":
                f.SpawnResource(new Vector2(1.1f, 0));
                return f.SpawnHero("A", Vector2.Zero);
            case "knocked back":
            case "knocked out of the circle, then over":
                {
                    var hero = f.SpawnHero("A", Vector2.Zero);
                    // A hard knock throws it well past the squad's circle in its 0.2 s.
                    if (situation.StartsWith("knocked out", StringComparison.Ordinal)) hero.moveKnockBackSpeed = 50f;
                    // The knock lasts 0.2 s. The first row reads the state at 0.05 s, still in the
                    // knock, and the second at 0.4 s, when it is over and the hero has to walk
                    // back.
                    hero.DoKnockBack(0.2f, new Vector3(1, 0, 0));
                    return hero;
                }
            case "stunned":
                {
                    var hero = f.SpawnHero("A", Vector2.Zero);
                    // The 0.3 s stun easily outlasts the 0.05 s after which the row reads the
                    // state.
                    hero.DoStun(0.3f);
                    return hero;
                }
            case "frozen":
            case "frozen, then thawed":
                {
                    var hero = f.SpawnHero("A", Vector2.Zero);
                    // One freeze serves two rows: read at 0.05 s the hero is still frozen, read at
                    // 0.5 s the 0.3 s have passed and it is idle again.
                    hero.DoFreeze(0.3f);
                    return hero;
                }
            case "frozen, then knocked back":
                {
                    var hero = f.SpawnHero("A", Vector2.Zero);
                    // The freeze is long enough to be running still when the state is read at 0.1
                    // s, so the expected knock-back state shows that a knock takes over from a
                    // freeze, not that the freeze ran out.
                    hero.DoFreeze(1f);
                    f.Host.StepFrames(2);
                    hero.DoKnockBack(0.5f, new Vector3(1, 0, 0));
                    return hero;
                }
            case "killed away from home":
                {
                    var hero = f.SpawnHero("A", Vector2.Zero);
                    hero.TakeDamage(new DamageData { Damage = 1000 });
                    return hero;
                }
            case "wandering, knocked back":
                {
                    f.Manager.SetSlotHeroId(1, "B", false);
                    f.Group.MoveInstantly(HeroFixture.HomePoint);
                    f.SpawnHero("A", HeroFixture.HomePoint);
                    var hero = f.SpawnHero("B", HeroFixture.HomePoint + new Vector2(0, 2));
                    // The knock lasts 1 s and the state is read after 0.05 s, so the hero stays in
                    // its wandering state while the knock is still in force.
                    hero.DoKnockBack(1f, new Vector3(1, 0, 0));
                    return hero;
                }
            case "walking back, spots an enemy":
                {
                    var hero = f.SpawnHero("A", new Vector2(6, 0));
                    f.Host.StepFrames(2);
                    Assert.IsType<HeroMoveToGroupState>(hero.StateMachine.CurrentState);
                    // The monster appears only once the walk back has begun, so it is the walking
                    // state that has to notice it.
                    f.SpawnMonster(new Vector2(3f, 0));
                    return hero;
                }
            case "enemy killed during the strike":
                {
                    // With 1000 hit points the monster outlives the hero's own strikes, so it dies
                    // exactly when the test deals the 10,000 below.
                    var monster = f.SpawnMonster(new Vector2(0.8f, 0), hp: 1000);
                    var hero = f.SpawnHero("A", new Vector2(0, 0));
                    f.Host.StepFrames(2);
                    Assert.IsType<HeroAttackState>(hero.StateMachine.CurrentState);
                    monster.TakeDamage(new DamageData { Damage = 10_000 });
                    // The hero is pushed out of the group's centre so that walking back shows.
                    hero.SetPosition(new Vector3(2.5f, 0, 0));
                    return hero;
                }
            default:
                // Serves the row with a hero alone at the anchor, and any text that matches no
                // case above.
                return f.SpawnHero("A", Vector2.Zero);
        }
    }

    [Fact]
    public void A_gather_hit_lands_once_after_65_percent_of_the_swing_with_the_right_tool_and_the_hero_walks_back()
    {
        using var f = new HeroFixture();
        // A mine is used because it needs the pickaxe, so the tool shown can be told apart from
        // the axe used on trees.
        var rock = f.SpawnResource(new Vector2(1.8f, 0), type: Varnholt.Data.EResourceObjectType.Mine);
        var hero = f.SpawnHero("A", Vector2.Zero);
        f.Host.RunUntil(() => hero.StateMachine.CurrentState is HeroGatherState, 200);
        var gather = (HeroGatherState)hero.StateMachine.CurrentState!;
        Assert.True(hero.IsGatherEquipShown);
        // If both tools shared one sprite, the next check would pass whichever was shown.
        Assert.NotSame(hero.axeSprite, hero.pickAxeSprite);
        Assert.Same(hero.pickAxeSprite, hero.gatherEquipSpriteRenderer!.Sprite);
        // 0.65 × 0.6 s = 0.39 s: nothing before, one mining hit (20) after.
        f.Host.StepSeconds(0.3f);
        Assert.Equal(30f, rock.HP.Value);
        // Total 0.45 s into the swing, past the 0.39 s mark: 30 - 20 = 10.
        f.Host.StepSeconds(0.15f);
        Assert.Equal(10f, rock.HP.Value);
        Assert.True(gather.TookDamage);
        // Now 0.55 s in, still inside the same 0.6 s swing, so an unchanged value shows that the
        // hit is not repeated.
        f.Host.StepSeconds(0.1f);
        Assert.Equal(10f, rock.HP.Value);
        f.Host.RunUntil(() => hero.StateMachine.CurrentState is not HeroGatherState, 50);
        Assert.False(hero.IsGatherEquipShown);
        // Back through the walk to the group and the chase, the next swing breaks the rock.
        f.Host.RunUntil(() => !rock.IsAlive, 400);
        Assert.False(rock.IsAlive);
    }

    [Fact]
    public void A_chasing_hero_runs_for_the_edge_of_the_group_circle_and_never_past_it()
    {
        using var f = new HeroFixture();
        // The monster stands 0.9 beyond the 3-unit circle: near enough to draw the hero, too far
        // to be reached from inside.
        f.SpawnMonster(new Vector2(3.9f, 0));
        var hero = f.SpawnHero("A", Vector2.Zero);
        f.Host.RunUntil(() => hero.StateMachine.CurrentState is HeroChaseState, 20);
        // The extra frame lets the chase state work out its target before that is read.
        f.Host.StepFrames(1);
        var chase = Assert.IsType<HeroChaseState>(hero.StateMachine.CurrentState);
        Assert.Equal(3f, chase.TargetPosition.X, 3);
        // Time enough for the hero to reach the edge; the 0.01 in the next check is only for
        // rounding.
        f.Host.StepSeconds(1.5f);
        Assert.True(hero.Position.X <= 3.01f, hero.Position.ToString());
    }

    [Fact]
    public void A_frozen_hero_stands_with_its_animation_stopped_and_thaws_back_to_idle()
    {
        using var f = new HeroFixture();
        var hero = f.SpawnHero("A", Vector2.Zero);
        // The cast gives access to the time scale, which is how a stopped animation shows: 0 while
        // frozen, 1 when running.
        var animator = (FakeAnimator)hero.animator!;
        hero.DoFreeze(0.3f);
        f.Host.StepFrames(2);
        Assert.Equal(0f, animator.TimeScale);
        // Longer than the 0.3 s freeze, so it has ended by the next checks.
        f.Host.StepSeconds(0.5f);
        Assert.Equal(1f, animator.TimeScale);
        Assert.IsType<HeroIdleState>(hero.StateMachine.CurrentState);
    }
}

/// <summary>The attack state and a skill's own stop rules meeting on one frame.</summary>
public class HeroAttackStopTests
{
    /// <summary>
    /// The hero fires a long bazooka use at a monster in reach, then the world stops (or the hero is
    /// stunned). The attack state leaves and force-stops the skill in the same frame the skill checks
    /// the stop itself: a world stop must leave the bazooka ready, a stun must spend its cooldown.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_bazooka_spends_its_cooldown_on_a_stun_but_not_on_a_world_stop(bool stunned, bool readyAfter)
    {
        using var f = new HeroFixture();
        // The 100 s cooldown makes the outcome plain: once spent, it cannot run off in the two
        // frames before the check. The skill reads the same stop variable that the test sets, so
        // it and the hero's states see the world stop together.
        var level = new BazookaSkill
        {
            id = "Bazooka_1",
            name = "Bazooka_1",
            pools = f.Pools,
            skillMonoPrefab = f.SkillMonoTemplate,
            usingRange = 1f,
            cooldown = 100f,
            animName = "fire",
            usingTimes = 10,
            shootTime = 0.2f,
            stopActivityVariable = f.StopActivity,
        };
        // Registered under the id of a group the hero owns, and before the spawn, so that the hero
        // loads the bazooka in its place.
        f.Host.Assets.Register("Power", new SkillGroup { id = "Power", type = Varnholt.Data.ESkillType.Active, skills = [level] });
        // The large hit points keep the monster standing, so the use cannot end for want of a
        // target.
        f.SpawnMonster(new Vector2(0.8f, 0), hp: 100000f);
        var hero = f.SpawnHero("A", Vector2.Zero);
        var bazooka = hero.OwnedSkills.OfType<BazookaSkill>().Single();
        f.Host.RunUntil(() => bazooka.Using, 100);
        f.Host.StepSeconds(0.3f);
        // The use must still be running here, or the stop below would have nothing to cut short.
        Assert.True(bazooka.Using);
        Assert.IsType<HeroAttackState>(hero.StateMachine.CurrentState);

        if (stunned) hero.DoStun(0.1f);
        else f.StopActivity.Value = new StopActivityData { IsStop = true };
        f.Host.StepFrames(2);
        Assert.False(bazooka.Using);
        Assert.IsNotType<HeroAttackState>(hero.StateMachine.CurrentState);
        // A remaining time of zero or less means ready: expected after the world stop, not after
        // the stun.
        Assert.Equal(readyAfter, bazooka.RemainTime <= 0);
    }
}
