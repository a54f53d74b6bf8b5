using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Varnholt.Content.Art;
using Varnholt.Content.Skills;
using Varnholt.DevScenes;

namespace Game.Tests.DevScenes;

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
        Assert.True(host.RunUntil(() =>
        {
            scene.StoryScreen.OnTap();
            return scene.StoryScreen.Showing == null;
        }, 600) >= 0);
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

    /// <summary>
    /// Every line of the opening story shows its speaker's own face: the picture of the hero of that
    /// name, holding the weapon the hero holds in the game (the scene once drew James's face, and
    /// his figure, with a mage's staff).
    /// </summary>
    [Fact]
    public void Each_speaker_of_the_opening_story_has_the_face_of_that_hero()
    {
        using var save = new SaveScope();
        using var host = new HeadlessHost(0.02f);
        MapTest.Register(host.Scenes);
        host.Scenes.Load(MapTest.Address);
        host.StepFrames(1);
        Assert.True(host.RunUntil(() => MapTest.Last is { Map: not null, Loading.IsCompleted: true }, 300) >= 0);
        var scene = MapTest.Last!;
        var art = host.Runtime.PlaceholderArt;
        var looks = HeroWeaponLooks.Rows.ToDictionary(r => r.Hero, r => r.Weapon);
        var screen = scene.StoryScreen;
        var lines = 0;
        var seen = -1;
        host.RunUntil(() =>
        {
            if (screen.Showing == null) return true;
            if (!screen.CanTap || screen.ChatIndex == seen || screen.ChatIndex == 0)
            {
                if (screen.CanTap) screen.OnTap();
                return false;
            }
            seen = screen.ChatIndex;
            var name = screen.txtChatOwnerName!.Value;
            var face = screen.imgAvatar!.Sprite;
            Assert.NotNull(face);
            Assert.True(looks.TryGetValue(name, out var weapon), name + " is not a hero of the roster");
            Assert.Equal(weapon, art.HeroWeaponOf(face.Name));
            Assert.Equal(art.HeroWeaponOf("Heroes/Hero_" + name), art.HeroWeaponOf(face.Name));
            lines++;
            return false;
        }, 3000);
        Assert.True(lines >= 2, "lines " + lines);
    }
}
