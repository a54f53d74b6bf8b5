/*
 * Sets the squad down on a monster spawner, waits for a fight, then steers left, up and right for
 * one second each. Each leg must carry the squad's centre at least one unit the way it was
 * steered. The legs are logged first and judged together at the end, so a failure shows all three
 * with the heroes' states.
 */
using System.Numerics;
using Varnholt.Units.Hero;
using Varnholt.World.Layout;

namespace Integration.Tests;

/// <summary>Steering a squad in a fight: it goes where the stick points, at once.</summary>
public sealed class SteeringTests() : WorldSession("steering")
{
    [Fact]
    public void A_fighting_squad_steered_away_goes_where_the_stick_points_within_a_second()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var group = content.World.HeroGroup.Value!;
        FieldFirstHourSquad(host, content, world);
        var stories = content.World.Layouts.Get("WorldMap_1").TriggerStoryDatas;
        // A spawner qualifies only if it lies more than two units beyond each story trigger's
        // radius: with radius 3, one at distance 5 is still refused. Of those left, the one with
        // the highest MaxCount is taken.
        var patch = content.World.Spawners.Where(s => s.Data!.Type == ESpawnerType.Monster
                && stories.All(t => Vector2.Distance(t.Position, new Vector2(s.Position.X, s.Position.Y)) > t.Radius + 2))
            .OrderByDescending(s => s.Data!.SpawnRandomData.MaxCount).First();
        var heroes = world.Combat.Heroes.OfType<Hero>().Where(h => h.IsAlive).ToList();
        var at = new Vector2(patch.Position.X, patch.Position.Y);
        group.MoveInstantly(at);
        foreach (var hero in heroes) hero.SetPosition(new Vector3(at, 0));
        // A negative result from RunUntil counts as the fight not having begun within the limit.
        Assert.True(host.RunUntil(() => patch.SpawnedMonsters.Count > 0 && heroes.Any(h => h.NearestOpponent != null), 600) >= 0, "no fight began");
        host.StepSeconds(1.5f);
        // Counted before steering, so later kills don't affect the check.
        var fighting = patch.SpawnedMonsters.Count(m => m.IsAlive);

        Vector2 Centre() => heroes.Aggregate(Vector2.Zero, (sum, h) => sum + new Vector2(h.Position.X, h.Position.Y)) / heroes.Count;
        // Each second of steering carries the squad a good step the way the stick points, fight or not.
        var log = new List<(float Moved, string Line)>();
        foreach (var direction in new[] { -Vector2.UnitX, Vector2.UnitY, Vector2.UnitX })
        {
            var from = Centre();
            world.Squad.Input.Value!.Direction = direction;
            host.StepSeconds(1f);
            // The dot product keeps only travel along the stick: moving (-1.5, 1) while steered
            // (-1, 0) gives 1.5, and moving backwards gives a negative number.
            var moved = Vector2.Dot(Centre() - from, direction);
            log.Add((moved, $"{direction}: {moved:0.00} ({string.Join(", ", heroes.Select(h => h.StateMachine.CurrentState?.GetType().Name))})"));
        }
        world.Squad.Input.Value!.Direction = Vector2.Zero;
        Assert.True(fighting > 0, "the monsters were gone before the squad was steered");
        Assert.True(log.All(l => l.Moved >= 1f), string.Join("; ", log.Select(l => l.Line)));
    }
}
