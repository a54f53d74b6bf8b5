using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Particles;
using Engine.TouchInput;
using Varnholt.App;

namespace App.Tests;

public class WorldTestSceneTests
{
    [Fact]
    public void The_world_scene_runs_headless_units_walk_zones_fire_and_the_joystick_steers()
    {
        var sink = new MemorySink();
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
}
