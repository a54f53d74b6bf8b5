/*
 * Checks a hero as a unit: healing and revival, the mirrored set-up of an enemy hero, its bar, its
 * choice of target, the loading of its skills, and its scale through teleports and pooling. The
 * tests place the squad's anchor first where home matters, spawn the hero, and step the host's
 * clock to just before and just after the moment something should happen. SpawnHeroNow hands the
 * hero back while its skills are still loading, which the skill tests rely on to get in between.
 * Pooled heroes are reused, so state left over from an earlier life is checked too.
 */
using System.Numerics;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hero;
using Varnholt.Units.Hero.States;

namespace Game.Tests.Units;

public class HeroUnitTests
{
    [Fact]
    public void At_home_a_hero_heals_a_tenth_of_its_max_hp_per_second_until_full()
    {
        using var f = new HeroFixture();
        f.Group.MoveInstantly(HeroFixture.HomePoint);
        var hero = f.SpawnHero("A", HeroFixture.HomePoint);
        hero.HP.Value = 50;
        // Stops at the first healing step, so the times below are counted from a step and not from
        // the spawn.
        f.Host.RunUntil(() => hero.HP.Value > 50, 100);
        // Steps of a tenth, a second apart.
        Assert.Equal(60f, hero.HP.Value, 3);
        f.Host.StepSeconds(0.9f);
        Assert.Equal(60f, hero.HP.Value, 3);
        // 1.1 s after the first step, so exactly one more has landed: 60 + 10 = 70.
        f.Host.StepSeconds(0.2f);
        Assert.Equal(70f, hero.HP.Value, 3);
        // Five more steps would give 120; the value stops at the maximum of 100.
        f.Host.StepSeconds(5f);
        Assert.Equal(100f, hero.HP.Value, 3);
    }

    [Fact]
    public void A_dead_hero_whose_squad_reaches_home_is_revived_on_the_next_tick_near_the_anchor()
    {
        using var f = new HeroFixture();
        var hero = f.SpawnHero("A", Vector2.Zero);
        hero.TakeDamage(new DamageData { Damage = 1000 });
        f.Host.StepFrames(2);
        Assert.False(hero.IsAlive);
        // The hero died away from home, and only the anchor moves here. That is enough to revive
        // it, and it is brought to the anchor from where it fell.
        f.Group.MoveInstantly(HeroFixture.HomePoint);
        f.Host.StepFrames(1);
        Assert.True(hero.IsAlive);
        Assert.Equal(100f, hero.HP.Value);
        Assert.IsType<HeroIdleState>(hero.StateMachine.CurrentState);
        Assert.True(Vector3.Distance(hero.Position, new Vector3(HeroFixture.HomePoint, 0)) <= 1.01f);
    }

    [Theory]
    [InlineData("WorldMap_1", true)]
    [InlineData("WorldMap_Tut", false)]
    public void Away_from_home_a_dead_player_hero_revives_after_its_revive_time_except_on_the_tutorial_map(string map, bool revives)
    {
        using var f = new HeroFixture();
        f.WorldId.Value = map;
        var hero = f.SpawnHero("A", Vector2.Zero);
        // Another hero stands: a squad that is all down gets no timers (the normal mode decides).
        f.SpawnHero("B", new Vector2(3, 0));
        hero.TakeDamage(new DamageData { Damage = 1000 });
        // The death animation (0.5 s) first, then the revive timer (2 s).
        f.Host.StepSeconds(0.4f);
        Assert.False(hero.resurrectionController!.IsRunning);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(revives, hero.resurrectionController.IsRunning);
        // 2.4 s since the death, just short of the 0.5 + 2 = 2.5 s needed; the next step, to 2.7
        // s, goes past it. On the tutorial map no timer starts, so the hero stays dead.
        f.Host.StepSeconds(1.8f);
        Assert.False(hero.IsAlive);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(revives, hero.IsAlive);
        Assert.False(hero.resurrectionController.IsRunning);
    }

    [Fact]
    public void An_upgrade_of_the_hp_stat_keeps_the_share_of_hit_points()
    {
        using var f = new HeroFixture();
        var hero = f.SpawnHero("A", Vector2.Zero);
        hero.HP.Value = 50;
        // The maximum goes from 100 to 200. The hero had 50 of 100, a half, so it must end with
        // 100 of 200 and not keep its 50. One frame is needed for the change to reach it.
        hero.HeroModel!.HeroStatValues[EStatType.HP].Modifier = new StatValueModifier(100, 0);
        f.Host.StepFrames(1);
        Assert.Equal(200f, hero.MaxHP);
        Assert.Equal(100f, hero.HP.Value, 3);
    }

    [Fact]
    public void An_enemy_hero_reads_its_sides_mirrored()
    {
        using var f = new HeroFixture();
        var enemy = f.SpawnHeroNow("B", new Vector2(5, 5), isPlayerHero: false, level: 3);
        var player = f.SpawnHero("A", Vector2.Zero);
        Assert.False(enemy.IsPlayerHero);
        Assert.Equal(EEntityType.Monster, enemy.EntityType);
        Assert.Equal(EDamageTextType.NormalMonster, enemy.NormalTakeDamageType);
        Assert.Same(f.Monsters, enemy.AllyCollection);
        Assert.Same(f.Heroes, enemy.EnemyCollection);
        // One side's allies are the other's enemies, so the check compares the two heroes' masks
        // instead of naming layers.
        Assert.Equal(player.AllyLayerMask, enemy.EnemyLayerMask);
        Assert.Equal(HeroFixture.MonsterLayer, enemy.SceneObject.Layer);
        Assert.Equal(player.agentController!.AvoidancePriority + 1, enemy.agentController!.AvoidancePriority);
        Assert.Contains(enemy, f.Monsters);
        Assert.Equal(3, enemy.Level);
        // Its sight is limited until it has seen an enemy.
        Assert.Equal(6f, enemy.VisionRange);
        Assert.True(float.IsPositiveInfinity(player.VisionRange));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    public void A_standing_hero_shows_its_bar_in_its_sides_colour_except_a_player_hero_at_home_and_a_fallen_one_none(bool player, bool squadAtHome, bool shown)
    {
        using var f = new HeroFixture();
        var at = squadAtHome ? HeroFixture.HomePoint : new Vector2(4, 4);
        if (squadAtHome) f.Group.MoveInstantly(HeroFixture.HomePoint);
        var hero = f.SpawnHeroNow("B", at, isPlayerHero: player, level: 2);
        f.Host.StepFrames(2);
        var bar = hero.hpBarController!;
        Assert.Equal(shown, bar.IsShown);
        // The colour is checked even when the bar is hidden, as it depends only on the side.
        Assert.Equal(player ? Hero.PlayerBarColor : Hero.EnemyBarColor, bar.MainColor);
        // A player hero at home has no bar showing to begin with, so checking that its death hides
        // the bar would prove nothing.
        if (squadAtHome && player) return;
        hero.TakeDamage(new DamageData { Damage = 1e6f });
        f.Host.StepFrames(2);
        Assert.False(hero.IsAlive);
        Assert.False(bar.IsShown);
    }

    [Fact]
    public void A_taunting_enemy_is_chosen_over_a_nearer_one_and_trees_only_when_no_enemy_is_seen()
    {
        using var f = new HeroFixture();
        // The distances are chosen against the rule: the tree at 0.8 is nearest, the plain monster
        // is at 1.2 and the taunting one at 2.5. No frame runs in between, so NearestOpponent has
        // to be up to date whenever it is read.
        var tree = f.SpawnResource(new Vector2(-0.8f, 0));
        var hero = f.SpawnHero("A", Vector2.Zero);
        Assert.Same(tree, hero.NearestOpponent);
        var near = f.SpawnMonster(new Vector2(1.2f, 0));
        var taunting = f.SpawnMonster(new Vector2(0, 2.5f));
        Assert.Same(near, hero.NearestOpponent);
        taunting.DoAttractive(5f);
        Assert.Same(taunting, hero.NearestOpponent);
    }

    [Fact]
    public void Activations_racing_a_star_up_leave_one_copy_per_skill_at_the_latest_level()
    {
        using var f = new HeroFixture();
        var model = f.Manager.GetPlayerHeroModel("A")!;
        // The copies must be there before StarUp, which needs them to raise the star.
        model.CollectCopy(5);
        var hero = f.SpawnHeroNow("A", Vector2.Zero);
        // The star-up lands while the first activation is still loading its skill groups.
        Assert.False(hero.PendingSkillActivation!.IsCompleted);
        model.StarUp();
        Assert.Equal(1, model.Star);
        // Starts a second activation while the first is still under way; the first must not add
        // its own skills when its load finishes.
        hero.ActivateOwnedSkills();
        // The property is read again on each check, so the wait follows the latest activation and
        // not the one seen earlier.
        f.Host.RunUntil(() => hero.PendingSkillActivation!.IsCompleted, 50);
        // A few more frames give a late load the chance to leave a stray copy, which the count at
        // the end would reveal.
        f.Host.StepFrames(3);
        Assert.Equal(["Strike", "Power"], hero.OwnedSkills.Select(s => s.Group!.id).ToArray());
        // Star 1 picks index 1 of the levels; index 0 would mean that the older activation won.
        Assert.Same(f.PowerLevels[1], hero.OwnedSkills[1].Prefab);
        NonEmpty.All(hero.OwnedSkills, s => Assert.True(s.Activated));
        // No copy left over anywhere: the manager holds exactly the two in use.
        Assert.Equal(2, f.Skills.ActiveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hero_despawned_or_destroyed_while_its_skills_load_gets_none_of_them(bool destroyed)
    {
        using var f = new HeroFixture();
        var hero = f.SpawnHeroNow("A", Vector2.Zero);
        Assert.False(hero.PendingSkillActivation!.IsCompleted);
        // Destroyed is how a quitting game leaves its heroes: torn down with their scene, never cleaned up.
        if (destroyed) SceneObject.Destroy(hero.SceneObject);
        else f.Pools.Despawn(hero.SceneObject);
        // Long enough for the load to finish, so an empty list means its result was dropped, not
        // that it was still on its way.
        f.Host.StepFrames(5);
        Assert.Empty(hero.OwnedSkills);
        Assert.Equal(0, f.Skills.ActiveCount);
    }

    [Fact]
    public void A_teleport_squeezes_the_hero_into_a_circle_and_brings_it_out_at_the_target()
    {
        using var f = new HeroFixture();
        var hero = f.SpawnHero("A", Vector2.Zero);
        hero.TeleportIn();
        f.Host.StepSeconds(0.5f);
        Assert.Equal(0f, hero.visual!.LocalScale.X, 3);
        // The anchor goes ahead to the target, so the hero comes out inside its group's circle and
        // has no reason to walk away.
        f.Group.MoveInstantly(new Vector2(5, 5));
        hero.TeleportOut(new Vector3(5, 5, 0));
        // No frame has run since TeleportOut, so the hero must be at zero scale at once, or it
        // would flash at full size. This is the root's scale; TeleportIn squeezed the visual's.
        Assert.Equal(Vector3.Zero, hero.Transform.LocalScale);
        f.Host.StepSeconds(0.6f);
        Assert.Equal(Vector3.One, hero.Transform.LocalScale);
        Assert.Equal(new Vector3(5, 5, 0), hero.Position);
        // Only the size counts, so either sign of the X scale is accepted.
        Assert.Equal(1f, MathF.Abs(hero.visual.LocalScale.X), 3);
    }

    [Fact]
    public void A_hero_put_away_while_squeezed_by_a_teleport_comes_back_from_the_pool_at_full_size()
    {
        using var f = new HeroFixture();
        var hero = f.SpawnHero("A", Vector2.Zero);
        hero.TeleportIn();
        f.Host.StepSeconds(0.5f);
        Assert.Equal(0f, hero.visual!.LocalScale.X, 3);
        f.Pools.Despawn(hero.SceneObject);
        var again = f.SpawnHero("A", Vector2.Zero);
        // The pool must hand back the same object; a new one would have full size anyway and the
        // scale check would show nothing.
        Assert.Same(hero, again);
        Assert.Equal(1f, MathF.Abs(again.visual!.LocalScale.X), 3);
    }
}
