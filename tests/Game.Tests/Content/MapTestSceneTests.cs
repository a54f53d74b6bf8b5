using System.Numerics;
using Engine;
using Varnholt.Content;

namespace Game.Tests.Content;

public class MapTestSceneTests
{
    [Fact]
    public void The_first_world_loads_with_fog_and_the_camera_follows_the_squad_out_of_home()
    {
        using var save = new SaveScope();
        using var host = new HeadlessHost(0.02f);
        MapTest.Register(host.Scenes);
        host.Scenes.Load(MapTest.Address);
        MapTestScene? scene = null;
        host.StepFrames(1);
        Assert.True(host.RunUntil(() => (scene ??= Find()) is { Map: not null, Loading.IsCompleted: true }, 300) >= 0);
        Assert.True(scene!.Loading!.IsCompletedSuccessfully);

        Assert.True(scene.Ground.TileCount > 1000);
        Assert.Equal(4, scene.FoggedAreas.Count);
        Assert.True(scene.Tilemaps.fogMap!.TileCount > 100);
        Assert.Equal("W1_Start", scene.StoryScreen.Showing?.StoryId);
        // The story looks at its targets until it is read; taps move it on.
        while (scene.StoryScreen.Showing != null) scene.StoryScreen.Advance();
        host.StepSeconds(1f);
        Assert.True(scene.Group.AtHome);
        Assert.Equal(scene.Config.HeroGroupAtHomeOrthoSize, scene.Rig.mainCamera!.OrthographicSize, 1);

        // Walk north out of the camp: the view closes in to the outside size and keeps the squad centred.
        host.Input.SetKey(Key.W, true);
        host.StepSeconds(3f);
        host.Input.SetKey(Key.W, false);
        host.StepSeconds(2f);
        Assert.False(scene.Group.AtHome);
        Assert.True(scene.Group.Position.Y > 12f, scene.Group.Position.ToString());
        Assert.Equal(scene.Config.HeroGroupGoOutOrthoSize, scene.Rig.mainCamera.OrthographicSize, 1);
        var rig = scene.Rig.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(rig.X, rig.Y), new Vector2(scene.Group.Position.X, scene.Group.Position.Y)) < 0.05f);

        // C clears the nearest mist; the fog layer loses its cells.
        var fogBefore = scene.Tilemaps.fogMap.TileCount;
        host.Input.SetKey(Key.C, true);
        host.StepFrames(1);
        host.Input.SetKey(Key.C, false);
        host.StepFrames(1);
        Assert.Equal(3, scene.FoggedAreas.Count);
        Assert.True(scene.Tilemaps.fogMap.TileCount < fogBefore);

        MapTestScene? Find() => MapTest.Last;
    }
}
