/*
 * Runs the world test scene on a headless host and checks it from outside, finding scene objects
 * by name and reading their components. Both tests start the scene and step two frames before
 * looking anything up. One feeds in a key press and simulated time, then reads positions, sounds,
 * particles and draw commands. The other queries the nav mesh for each open cell and warps the
 * player's agent around the map while watching the main camera.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Navigation;
using Engine.Particles;
using Engine.Platform;
using Engine.Rendering;
using Engine.TouchInput;
using Varnholt.DevScenes;

namespace Varnholt.App.Tests;

public class WorldTestSceneTests
{
    [Fact]
    public void The_world_scene_runs_headless_units_walk_zones_fire_and_the_joystick_steers()
    {
        var sink = new MemorySink();
        // Added before the host exists, so errors logged while the scene starts are caught too.
        // Log is static, so the finally block must remove the sink or later tests would go on
        // feeding it.
        Log.AddSink(sink);
        try
        {
            using var host = new HeadlessHost();
            host.Renderer.Record = true;
            WorldTestScene.Start(host);
            host.StepFrames(2);
            var agents = SceneObject.Find("unit 0")!.GetComponent<NavMeshAgent>()!;
            Assert.True(agents.IsOnNavMesh);
            var start = agents.Transform.Position;
            var fountain = SceneObject.Find("fountain")!.GetComponent<ParticleSystem>()!;

            var player = SceneObject.Find("player")!;
            var before = player.Transform.Position;
            host.Input.SetKey(Key.Right, true);
            host.StepSeconds(1);
            host.Input.SetKey(Key.Right, false);
            Assert.True(player.Transform.Position.X > before.X + 0.5f, $"player at {player.Transform.Position}");
            // The release has to pass through a frame before the joystick is expected back at
            // zero.
            host.StepFrames(1);
            Assert.Equal(Vector2.Zero, TouchService.Current.Joystick.Direction);

            host.StepSeconds(20);
            Assert.Contains("zone chime", ((SilentAudioBackend)AudioSystem.Current.Backend).Played); // a unit walked into a zone
            Assert.NotEqual(start, agents.Transform.Position);
            Assert.True(fountain.ParticleCount > 10);
            Assert.True(host.Renderer.LastCommands.Count > 300, $"{host.Renderer.LastCommands.Count} commands"); // tiles, units, particles
            Assert.Empty(sink.Errors);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void The_camera_follows_the_knight_to_every_corner_and_every_open_cell_can_be_walked_to()
    {
        using var host = new HeadlessHost();
        WorldTestScene.Start(host);
        host.StepFrames(2);
        var player = SceneObject.Find("player")!;
        Assert.NotNull(player.Transform.Find("player ring"));
        var cam = Camera.Main!;
        var grid = SceneObject.Find("Grid")!.GetComponent<Engine.Tilemaps.Grid>()!;
        var rocks = SceneObject.Find("Rocks")!.GetComponent<Engine.Tilemaps.Tilemap>()!;

        var path = new NavMeshPath();
        var start = player.Transform.Position;
        var open = 0;
        for (var y = 0; y < 24; y++)
            for (var x = 0; x < 24; x++)
            {
                var cell = new Vector3Int(x, y);
                if (rocks.HasTile(cell)) continue;
                open++;
                // A true result alone is not enough: the status must also be complete, so a path
                // that stops short of the cell fails.
                Assert.True(NavMesh.CalculatePath(start, grid.GetCellCenterWorld(cell), NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete, $"cell {cell} cannot be reached");
            }
        // The loop visits 24 x 24 = 576 cells, so this allows at most 175 rocks and keeps the walk
        // check from passing on a nearly blocked map.
        Assert.True(open > 400, $"{open} open cells");

        // The four corners of the diamond: the knight goes next to each, the camera shows it.
        var agent = player.GetComponent<NavMeshAgent>()!;
        foreach (var corner in new[] { new Vector3Int(0, 0), new Vector3Int(23, 0), new Vector3Int(0, 23), new Vector3Int(23, 23) })
        {
            var at = grid.GetCellCenterWorld(corner);
            // The agent is put on the nearest mesh point within 3 units, which need not be the
            // corner cell's centre.
            Assert.True(NavMesh.SamplePosition(at, out var hit, 3f));
            agent.Warp(hit.Position);
            host.StepSeconds(2);
            var c = cam.Transform.Position;
            // OrthographicSize is half the view's height, and times the aspect it gives half the
            // width. The corner cell's centre, not the player, must lie inside that box.
            var half = new Vector2(cam.OrthographicSize * cam.Aspect, cam.OrthographicSize);
            Assert.InRange(at.X, c.X - half.X, c.X + half.X);
            Assert.InRange(at.Y, c.Y - half.Y, c.Y + half.Y);
        }
    }
}
