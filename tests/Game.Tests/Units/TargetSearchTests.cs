/*
 * Checks how a unit finds enemies: the nearest, those in range, those within a cone and the
 * attractive ones, with dead and hidden enemies left out. Enemies are scanned from the last
 * spawned to the first, and that order decides ties and the order of returned lists. The tests
 * place units at known distances and angles; the last one compares the search, over many random
 * queries, with a plain backward scan written out in the test.
 */
using System.Numerics;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;

namespace Game.Tests.Units;

public class TargetSearchTests
{
    [Fact]
    public void The_nearest_visible_enemy_wins_and_on_a_tie_the_later_one()
    {
        using var f = new UnitFixture();
        var me = f.Spawn(Vector2.Zero, hero: true);
        var left = f.Spawn(new Vector2(-2, 0));
        var right = f.Spawn(new Vector2(2, 0));
        var far = f.Spawn(new Vector2(0, 2.5f));
        // Left and right are both 2 away; right was spawned later, so the backward scan meets it
        // first.
        Assert.Same(right, me.GetNearestEnemy(Vector3.Zero, 5));
        Assert.Same(left, me.GetNearestEnemy(Vector3.Zero, 5, [right]));
        right.Suicide();
        Assert.Same(left, me.GetNearestEnemy(Vector3.Zero, 5));
        // The radius is measured to the closest point of the enemy's collider (radius 0.25).
        Assert.Null(me.GetNearestEnemy(new Vector3(0, 5, 0), 2.2f));
        // The enemy's centre is 2.5 away and its edge 2.25, which lies between the two radii
        // tried.
        Assert.Same(far, me.GetNearestEnemy(new Vector3(0, 5, 0), 2.3f));
    }

    [Fact]
    public void Forward_searches_keep_the_cone_in_scan_order()
    {
        using var f = new UnitFixture();
        var me = f.Spawn(Vector2.Zero, hero: true);
        var up = f.Spawn(new Vector2(1, 0.5f));
        var down = f.Spawn(new Vector2(1, -0.5f));
        var side = f.Spawn(new Vector2(0, 1));
        var back = f.Spawn(new Vector2(-1, 0));

        List<IDamageTaker>? found = null;
        // Measured from the x axis, up is at about 26.57 degrees, down at -26.57, side at 90 and
        // back at 180, so the first two alone lie within 45.
        me.GetInForwardRangeEnemies(Vector3.Zero, Vector3.UnitX, 5, ref found, -45, 45);
        Assert.Equal([down, up], found!);
        // The list from the last search is passed in again and must come back with this result
        // alone, not added to the old one.
        me.GetInRangeEnemies(Vector3.Zero, 5, ref found);
        Assert.Equal([back, side, down, up], found);
        Assert.Same(side, me.GetNearestForwardEnemy(Vector3.Zero, Vector3.UnitX, 5, 60, 120));
        Assert.Null(me.GetNearestForwardEnemy(Vector3.Zero, Vector3.UnitX, 5, 100, 170));
        Assert.Equal(26.56505f, Character.SignedAngle(Vector3.UnitX, new Vector3(1, 0.5f, 0)), 3);
        Assert.Equal(-90f, Character.SignedAngle(Vector3.UnitX, new Vector3(0, -3, 0)), 3);
        // A zero vector has no direction, so the angle is defined as 0.
        Assert.Equal(0f, Character.SignedAngle(Vector3.UnitX, Vector3.Zero));
    }

    [Fact]
    public void Walls_and_gaps_in_the_navigation_mesh_hide_enemies_in_range()
    {
        // The mesh has no floor between x = 2 and x = 3.
        using var f = new UnitFixture(p => p.X < 2 || p.X > 3);
        var me = f.Spawn(Vector2.Zero, hero: true);
        var acrossTheGap = f.Spawn(new Vector2(4, 0));
        var behindTheWall = f.Spawn(new Vector2(0, -3));
        f.Wall(new Vector2(-1, -2), new Vector2(1, -1.5f));
        var open = f.Spawn(new Vector2(-3, 0));
        f.Host.StepFrames(1);
        List<IDamageTaker>? found = null;
        me.GetInRangeEnemies(Vector3.Zero, 6, ref found);
        Assert.Equal([open], found!);
        Assert.Same(open, me.GetNearestEnemy(Vector3.Zero, 6));
        // The squared distance is set even when the answer is no: 4 * 4 = 16, measured to the
        // unit's centre because Position is passed.
        Assert.False(me.CanSee(Vector3.Zero, acrossTheGap.Position, 6, out var sqr));
        Assert.Equal(16f, sqr);
        // At 2.5 nobody is near enough: even the unit in the open has its edge 2.75 away.
        Assert.Null(me.GetCanSeeEntity(f.Monsters, Vector3.Zero, 2.5f));
        _ = behindTheWall;
    }

    [Fact]
    public void Attractive_enemies_are_searched_on_their_own()
    {
        using var f = new UnitFixture();
        var me = f.Spawn(Vector2.Zero, hero: true);
        var near = f.Spawn(new Vector2(1, 0));
        var taunting = f.Spawn(new Vector2(3, 0));
        taunting.DoAttractive(2);
        Assert.Same(taunting, me.GetNearestAttractiveEnemy(Vector3.Zero, 5));
        Assert.Equal([taunting], me.AttractiveEnemyCollection);
        Assert.Same(near, me.GetNearestEnemy(Vector3.Zero, 5));
        // The first in scan order, not the nearest.
        Assert.Same(taunting, me.GetCanSeeEntity(f.Monsters, Vector3.Zero, 5));
    }

    [Fact]
    public void The_search_index_answers_as_a_scan_of_every_member_would()
    {
        using var f = new UnitFixture();
        // The fixed seed gives the same units and queries on each run.
        var rng = new Random(5);
        var me = f.Spawn(Vector2.Zero, hero: true);
        var monsters = new List<Character>();
        for (var i = 0; i < 300; i++)
            monsters.Add(f.Spawn(new Vector2((float)rng.NextDouble() * 36 - 18, (float)rng.NextDouble() * 36 - 18)));
        f.Host.StepFrames(1);

        // No frame is stepped inside the loop, so an index refreshed only once a frame would
        // answer from old positions.
        for (var q = 0; q < 120; q++)
        {
            // Some units jump or die between queries, in the same frame.
            if (q % 10 == 0) monsters[rng.Next(monsters.Count)].SetPosition(new Vector3((float)rng.NextDouble() * 36 - 18, (float)rng.NextDouble() * 36 - 18, 0));
            if (q % 25 == 0) monsters[rng.Next(monsters.Count)].Suicide();
            if (q % 40 == 0)
            {
                var gone = monsters[rng.Next(monsters.Count)];
                // Removed from both lists: the scan below reads f.Monsters, while later random
                // picks come from monsters.
                f.Monsters.Remove(gone);
                monsters.Remove(gone);
            }
            var at = new Vector3((float)rng.NextDouble() * 30 - 15, (float)rng.NextDouble() * 30 - 15, 0);
            var radius = q % 7 == 0 ? float.PositiveInfinity : 0.5f + (float)rng.NextDouble() * 8;

            Character? expected = null;
            var best = float.MaxValue;
            var inRange = new List<IDamageTaker>();
            for (var i = f.Monsters.Count - 1; i >= 0; i--)
            {
                var c = f.Monsters[i];
                if (!c.IsAlive || !me.CanSee(at, c.ClosestPoint(at), radius, out var d)) continue;
                inRange.Add(c);
                // Strictly less, so at equal distance the one met first, which is the later
                // member, is kept.
                if (d < best)
                {
                    best = d;
                    expected = c;
                }
            }
            Assert.Same(expected, me.GetNearestEnemy(at, radius));
            List<IDamageTaker>? found = null;
            me.GetInRangeEnemies(at, radius, ref found);
            // This compares the order as well as the members.
            Assert.Equal(inRange, found!);
        }
    }
}
