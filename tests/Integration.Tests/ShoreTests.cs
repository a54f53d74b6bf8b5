using System.Numerics;
using Engine.Platform;
using Varnholt.Units.Hero;
using Varnholt.World.Navigation;
using Varnholt.World.Tilemap;

namespace Integration.Tests;

/// <summary>The squad keeps to the map's ground: steered at the sea, it stops on the shore.</summary>
public sealed class ShoreTests() : WorldSession("shore")
{
    private static readonly Vector2[] Margin =
    [
        Vector2.Zero, WorldGrid.Geometry.AxisX * 0.2f, -WorldGrid.Geometry.AxisX * 0.2f, WorldGrid.Geometry.AxisY * 0.2f, -WorldGrid.Geometry.AxisY * 0.2f,
    ];

    [Fact]
    public void Steered_east_past_the_camp_portal_the_heroes_stop_on_the_shore_and_never_walk_the_sea()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var layout = content.World.Layouts.Get("WorldMap_1");
        var water = WorldNavMesh.Cells(layout, WorldLayers.Water);
        var ground = WorldNavMesh.Cells(layout, WorldLayers.Ground);
        var heroes = world.Combat.Heroes.OfType<Hero>().ToList();
        Assert.NotEmpty(heroes);
        var off = new List<string>();
        // Held, let go and held again, as a player pushing at the shore does.
        for (var frame = 0; frame < 60 * 25; frame++)
        {
            host.Input.SetKey(Key.D, frame % 300 < 290);
            host.StepFrames(1);
            foreach (var hero in heroes.Where(h => h.IsAlive))
            {
                // Its feet and a quarter cell round them are on dry ground.
                var feet = new Vector2(hero.Position.X, hero.Position.Y);
                foreach (var step in Margin)
                {
                    var cell = WorldGrid.CellAt(feet + step);
                    if (water.Contains(cell) || !ground.Contains(cell)) off.Add($"frame {frame}: {hero.Name} at {hero.Position} (cell {cell})");
                }
            }
        }
        host.Input.SetKey(Key.D, false);
        // It did walk out to the shore east of the portal.
        Assert.True(heroes.Max(h => h.Position.X) > 22, string.Join(", ", heroes.Select(h => h.Position)));
        Assert.True(off.Count == 0, string.Join("\n", off.Take(10)));
    }
}
