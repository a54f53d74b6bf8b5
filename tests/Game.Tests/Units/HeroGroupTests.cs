/*
 * Checks how a squad's anchor, captain and home status answer to the stick, to world stops, stuns
 * and deaths, and how the heroes on the map are brought in line with the slots. Tests share no
 * state: each builds its own HeroFixture, sets the stick or a variable, steps the host's frames
 * and then reads the group, since a held stick has no effect until frames run. Squad builds the
 * usual starting scene. The two rebuild tests add a HeroSquadController wired to the fixture's own
 * collections, and the last class hangs detection colliders on the group's movement events.
 */
using System.Numerics;
using Varnholt.Content;
using Varnholt.Events;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Varnholt.Units.Squad;

namespace Game.Tests.Units;

public class HeroGroupTests
{
    /// <summary>
    /// Fills the slots first, then moves the anchor, then spawns the heroes 0.3 apart along X, so
    /// three heroes at the origin stand at x = 0, 0.3 and 0.6. The loop over slots starts at 1
    /// because slot 0 already belongs to hero A in the fixture. The count may not exceed 4, the
    /// length of ids.
    /// </summary>
    private static HeroFixture Squad(int heroes, Vector2 at)
    {
        var f = new HeroFixture();
        string[] ids = ["A", "B", "C", "D"];
        for (var i = 1; i < heroes; i++) f.Manager.SetSlotHeroId(i, ids[i], false);
        f.Group.MoveInstantly(at);
        for (var i = 0; i < heroes; i++) f.SpawnHero(ids[i], at + new Vector2(0.3f * i, 0));
        return f;
    }

    [Fact]
    public void Four_heroes_widen_the_circle_and_the_arrow()
    {
        using var f = Squad(4, Vector2.Zero);
        // The base range covers the first hero and the other three add one step apiece, hence 3
        // and not 4.
        Assert.Equal(SquadAssets.GroupRange + 3 * SquadAssets.GroupRangePerHero, f.Group.GroupRange, 4);
        Assert.Equal(2.7f, f.Group.ArrowRange, 4);
    }

    [Fact]
    public void The_captain_is_the_named_hero_while_it_lives_and_else_the_first_living_one()
    {
        using var f = Squad(3, Vector2.Zero);
        f.Manager.captainHeroIdVariable!.Value = "B";
        var b = (Hero)f.Group.Captain!;
        Assert.Equal("B", b.DataId);
        // The captain variable still says B after this blow, so the switch to A comes from B no
        // longer living.
        b.TakeDamage(new DamageData { Damage = 1000 });
        Assert.Equal("A", f.Group.Captain!.DataId);
    }

    [Fact]
    public void The_stick_moves_the_anchor_one_group_range_ahead_of_the_centre_and_the_heroes_follow()
    {
        using var f = Squad(2, Vector2.Zero);
        f.Stick(new Vector2(1, 0));
        f.Host.StepFrames(2);
        Assert.True(f.Group.IsMoving);
        Assert.True(f.Group.arrow == null || f.Group.arrow.ActiveSelf);
        // Read after the frames have run, because the anchor is measured from where the centre is
        // now and not from the starting point.
        var center = f.Group.CenterPosition;
        Assert.Equal(center.X + f.Group.GroupRange, f.Group.Position.X, 1);
        f.Host.StepSeconds(1f);
        NonEmpty.All(f.Heroes, h => Assert.True(h.Position.X > 2f, h.Position.ToString()));
        Assert.True(f.Group.ArrowTip.X > f.Group.ArrowBase.X);
    }

    [Fact]
    public void Releasing_the_stick_settles_the_anchor_on_the_heroes_short_of_a_wall()
    {
        using var f = Squad(1, Vector2.Zero);
        f.Stick(new Vector2(1, 0));
        f.Host.StepFrames(2);
        // The wall is placed from this spot: 0.2 thick, with faces 1.6 and 1.4 behind the anchor,
        // so it stands in the way when the anchor comes back towards the hero.
        var anchorBefore = f.Group.Position;
        // A wall between the anchor and the hero.
        f.Wall(new Vector2(anchorBefore.X - 1.6f, -3), new Vector2(anchorBefore.X - 1.4f, 3));
        f.Stick(Vector2.Zero);
        f.Host.StepFrames(2);
        Assert.False(f.Group.IsMoving);
        var hero = f.Heroes[0];
        // An anchor that ignored the wall would settle on the hero, so a gap above 0.5 shows that
        // it was held back.
        Assert.True(f.Group.Position.X > hero.Position.X + 0.5f, $"{f.Group.Position} vs {hero.Position}");
        // The anchor's circle stops against the wall's near face.
        Assert.Equal(anchorBefore.X - 1.4f + f.Group.circleCollider2D!.Radius, f.Group.Position.X, 1);
    }

    [Fact]
    public void While_world_activity_is_stopped_a_held_stick_does_not_move_the_anchor_from_where_a_sequence_puts_it()
    {
        using var f = Squad(2, Vector2.Zero);
        f.Stick(new Vector2(1, 0));
        f.Host.StepFrames(2);
        Assert.True(f.Group.IsMoving);
        // A teleport (a dungeon floor, a portal) stops the world and places the squad with the stick still held.
        f.StopActivity.Value = new StopActivityData { IsStop = true, IsUsingTeleport = true };
        f.Host.StepFrames(2);
        Assert.False(f.Group.IsMoving);
        var floor = new Vector2(311, 3);
        f.Group.MoveInstantly(floor);
        // The stick is still held to the right for this half second, and a single step of movement
        // would break the exact comparison that follows.
        f.Host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(floor, 0), f.Group.Position);
        // Once the world runs again the held stick walks the squad.
        f.StopActivity.Value = new StopActivityData();
        f.Host.StepFrames(2);
        Assert.True(f.Group.IsMoving);
    }

    [Fact]
    public void A_squad_that_cannot_walk_ends_its_move_and_when_the_last_hero_falls_it_steps_back()
    {
        using var f = Squad(2, Vector2.Zero);
        f.Stick(new Vector2(1, 0));
        f.Host.StepFrames(2);
        foreach (var h in f.Heroes) h.DoStun(5f);
        f.Host.StepFrames(2);
        Assert.False(f.Group.IsMoving);

        // The stick is still held, so ending the stun early is enough for the move to start again
        // without new input.
        foreach (var h in f.Heroes) h.StunDuration = 0;
        f.Host.StepFrames(2);
        Assert.True(f.Group.IsMoving);
        var before = f.Group.Position;
        // The copy keeps the loop valid even if a death changes the collection being walked.
        foreach (var h in f.Heroes.ToArray()) h.TakeDamage(new DamageData { Damage = 1000 });
        f.Host.StepFrames(2);
        Assert.False(f.Group.IsMoving);
        // Back means against the held direction, here minus X. A moving anchor runs one group
        // range ahead of the centre, so this step returns it to about where the squad stood.
        Assert.Equal(before.X - f.Group.GroupRange, f.Group.Position.X, 1);
    }

    [Fact]
    public void Moving_at_home_trails_the_captain_until_the_stick_turns_back_outside_with_the_squad_gathered()
    {
        using var f = Squad(2, HeroFixture.HomePoint);
        Assert.True(f.Group.AtHome);
        f.Stick(new Vector2(0.2f, 1));
        f.Host.StepFrames(2);
        Assert.True(f.Group.IsFollowingCaptain);
        // While trailing, the centre is exactly the captain's position; the second hero, spawned
        // 0.3 to the side, does not pull on it.
        Assert.Equal(new Vector2(f.Group.Captain!.Position.X, f.Group.Captain.Position.Y), f.Group.CenterPosition);

        // Walk out of the home, still pointing up: still trailing.
        f.Stick(new Vector2(1, 0.05f));
        f.Host.RunUntil(() => !f.Group.AtHome, 300);
        Assert.False(f.Group.AtHome);
        f.Host.StepSeconds(0.5f);
        Assert.True(f.Group.IsFollowingCaptain);
        // Reversing the vertical sense with the squad round its captain lets the squad lead itself.
        f.Stick(new Vector2(1, -0.05f));
        f.Host.StepFrames(2);
        Assert.False(f.Group.IsFollowingCaptain);
    }

    [Fact]
    public void The_at_home_status_follows_the_standing_anchor_and_is_written_only_on_change()
    {
        using var f = Squad(1, Vector2.Zero);
        var writes = 0;
        f.AtHomeVariable.isRaiseEvent = true;
        f.AtHomeVariable.AddListener(new global::Tests.Support.Recorder<bool>());
        f.AtHomeVariable.AddListener(new Counter(() => writes++));
        Assert.False(f.Group.AtHome);
        f.Group.MoveInstantly(HeroFixture.HomePoint);
        Assert.True(f.Group.AtHome);
        // This spot is still inside the home, so neither the move nor the explicit update may
        // write again and the count stays at the 1 from arriving.
        f.Group.MoveInstantly(HeroFixture.HomePoint + Vector2.One);
        f.Group.UpdateAtHomeStatus();
        Assert.Equal(1, writes);
        // The anchor does not move here: a home area that is not completed is enough to end the
        // status. The count is checked before this point because this is a second real change.
        f.Home.IsCompletedHomeArea = false;
        f.Group.UpdateAtHomeStatus();
        Assert.False(f.Group.AtHome);
    }

    [Fact]
    public void A_squad_that_stops_at_home_is_at_home_even_when_its_captain_trailed_outside_on_the_last_step()
    {
        using var f = Squad(2, new Vector2(-6, 0));
        f.Stick(new Vector2(-1, 0));
        f.Host.StepFrames(3);
        // The captain lags outside the home (left of x = -8), the other hero is well inside.
        var captain = f.Group.Captain!;
        var other = f.Heroes.First(h => !ReferenceEquals(h, captain));
        // Placed by hand so that the two disagree: x = -7 is outside the edge at -8 and x = -13
        // inside, with the point midway between them, -10, inside as well.
        captain.SetPosition(new Vector3(-7, 0, 0));
        other.SetPosition(new Vector3(-13, 0, 0));
        f.Host.StepFrames(1);
        Assert.False(f.Group.AtHome);
        f.Stick(Vector2.Zero);
        f.Host.StepFrames(2);
        Assert.False(f.Group.IsMoving);
        Assert.True(f.Group.Position.X < -8f, f.Group.Position.ToString());
        Assert.True(f.Group.AtHome);
    }

    /// <summary>
    /// Turns a delegate into a listener so that a test can count raises; the value raised is
    /// ignored.
    /// </summary>
    private sealed class Counter(Action count) : Brivane.Events.IEventListener<bool>
    {
        public void OnEventRaised(bool value) => count();
    }

    [Fact]
    public void Closing_the_squad_screen_despawns_heroes_left_out_and_spawns_new_ones_with_the_captain_on_the_anchor()
    {
        using var f = Squad(2, Vector2.Zero);
        // The controller gets the fixture's own pools, collection and manager, so what it spawns
        // or despawns shows directly in f.Heroes.
        var controller = new Engine.Core.SceneObject("Squad").AddComponent(new HeroSquadController
        {
            pools = f.Pools,
            heroCaptainIdVariable = f.Manager.captainHeroIdVariable,
            heroGroupVariable = f.GroupVariable,
            heroCollection = f.Heroes,
            heroManager = f.Manager,
        });
        var a = (Hero)f.Heroes[0];
        // Moved off the anchor first, as otherwise finding the captain at zero afterwards would
        // prove nothing.
        a.SetPosition(new Vector3(2, 2, 0));
        f.Manager.SetSlotHeroId(1, "", false);
        f.Manager.SetSlotHeroId(2, "C", false);
        var sync = controller.SyncWithSlotsAsync();
        // The task is polled while the host steps; a plain await would leave nothing to run the
        // frames that the sync may depend on.
        f.Host.RunUntil(() => sync.IsCompleted, 100);
        Assert.Equal(["A", "C"], f.Heroes.Select(h => h.DataId).ToArray());
        Assert.Equal(Vector3.Zero, a.Position);
        // New heroes appear up to 1 unit from the anchor; the extra 0.01 absorbs float rounding.
        Assert.True(Vector3.Distance(f.Heroes[1].Position, Vector3.Zero) <= 1.01f);
    }

    [Fact]
    public void Two_squad_rebuilds_that_overlap_while_the_template_loads_put_each_hero_on_the_map_once()
    {
        using var f = Squad(1, Vector2.Zero);
        var controller = new Engine.Core.SceneObject("Squad").AddComponent(new HeroSquadController
        {
            pools = f.Pools,
            heroCaptainIdVariable = f.Manager.captainHeroIdVariable,
            heroGroupVariable = f.GroupVariable,
            heroCollection = f.Heroes,
            heroManager = f.Manager,
        });
        // A fresh loader: the template is loaded again, so both rebuilds wait on it at once.
        f.Manager.addressableManager = new Brivane.Core.AddressableManager();
        f.Manager.SetSlotHeroId(1, "B", false);
        f.Manager.SetSlotHeroId(2, "C", false);
        var first = controller.SyncWithSlotsAsync();
        var second = controller.SyncWithSlotsAsync();
        Assert.False(first.IsCompleted, "the template loaded at once: nothing overlapped");
        f.Host.RunUntil(() => first.IsCompleted && second.IsCompleted, 100);
        // Sorting removes any dependence on which rebuild spawned first, and a hero spawned twice
        // would show as a fourth entry.
        Assert.Equal(["A", "B", "C"], f.Heroes.Select(h => h.DataId).Order().ToArray());
    }
}

/// <summary>
/// Covers the actor that switches the squad's detection colliders, using plain circle colliders
/// whose Enabled and Radius can be read directly.
/// </summary>
public class ColliderCheckActorTests
{
    [Fact]
    public void The_squad_detection_areas_switch_off_while_it_moves_and_the_resource_area_takes_the_group_range()
    {
        using var f = new HeroFixture();
        f.Manager.SetSlotHeroId(1, "B", false);
        f.SpawnHero("A", Vector2.Zero);
        f.SpawnHero("B", new Vector2(0.3f, 0));
        var start = new Brivane.Events.Event();
        var stop = new Brivane.Events.Event();
        // The group and the actor must hold the same two event objects: the group raises them and
        // the actor reacts, with no other link between them for starting and stopping.
        f.Group.startMovingEvent = start;
        f.Group.stopMovingEvent = stop;
        var o = new Engine.Core.SceneObject("Checks");
        var monsters = o.AddComponent(new Engine.Physics.CircleCollider2D { Radius = 5f, IsTrigger = true });
        var resources = o.AddComponent(new Engine.Physics.CircleCollider2D { Radius = 1f, IsTrigger = true });
        o.AddComponent(new ColliderCheckActor { monsterCheckActor = monsters, resourceCheckActor = resources, heroGroupVariable = f.GroupVariable, startMovingEvent = start, stopMovingEvent = stop });
        f.Stick(new Vector2(1, 0));
        f.Host.StepFrames(2);
        Assert.False(monsters.Enabled);
        Assert.False(resources.Enabled);
        f.Stick(Vector2.Zero);
        f.Host.StepFrames(2);
        Assert.True(monsters.Enabled);
        Assert.True(resources.Enabled);
        // Two heroes give the base range plus one step, which replaces the radius of 1 set above.
        Assert.Equal(SquadAssets.GroupRange + SquadAssets.GroupRangePerHero, resources.Radius, 4);
    }
}
