/*
 * One pass through the developer keys, using two small scenes registered on the spot instead of
 * game content. It starts in the second scene, so that the restart key has somewhere to go, and
 * creates the tools there. The keys then act on the navigation surface, the saved test records and
 * the range display, before the restart and the final clean-up.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Platform;
using Engine.Rendering;
using Varnholt.DevScenes;

namespace Game.Tests.DevScenes;

public class DevToolsTests
{
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.StepFrames(1);
        host.Input.SetKey(key, false);
        host.StepFrames(1);
    }

    [Fact]
    public void The_keys_restart_from_the_first_scene_reload_navigation_and_drive_the_test_records()
    {
        // Declared before the host, the save scope is disposed after it.
        using var save = new SaveScope();
        using var host = new HeadlessHost();
        NavMeshSurface? surface = null;
        host.Scenes.Register("First", _ => new SceneObject("first"));
        host.Scenes.Register("Second", _ => surface = new SceneObject("ground").AddComponent<NavMeshSurface>());
        host.Scenes.Load("Second");
        // The surface exists only once the load has run the scene's factory, so its data is set
        // here, before F6 reloads it.
        surface!.Data = NavMeshBuilder.FromText("ground", 1f, "...", "...");
        var tools = DevToolsKeys.Create();
        host.StepFrames(2);
        Assert.Equal(DevToolsKeys.HelpLine, ScreenNotices.LineOf(DevToolsKeys.NoticeKey));

        // F6: the surface gets its data again and is live after the off-and-on.
        Press(host, Key.F6);
        Assert.True(surface.IsLive);
        Assert.True(surface.Enabled);
        Assert.Same(surface, tools.loadNavmesh!.navmeshSurface);

        // F7 resets, F9 overwrites, and the records with their stat modifiers survive a restart.
        Press(host, Key.F7);
        Press(host, Key.F9);
        Press(host, Key.F9);
        save.SaveAndRestart();
        var records = tools.test!.Get();
        Assert.Equal([2, 4], records.Select(r => r.value));
        Assert.Equal(2f, records[1].modifier.Add);
        Assert.Equal(0.2f, records[1].modifier.Multiply, 4);

        Press(host, Key.F10);
        Assert.True(tools.test.RangesShown);
        Press(host, Key.F10);
        Assert.False(tools.test.RangesShown);

        // F5 starts over from build index 0; the tools stay.
        Press(host, Key.F5);
        host.StepFrames(3);
        // "First" was registered first and so has build index 0, which is where F5 goes.
        Assert.Equal("First", host.Scenes.ActiveScene.Name);
        Assert.True(tools.IsAlive);

        SceneObject.DestroyImmediate(tools.SceneObject);
        // The notice is looked up by key outside the tools object, so destroying the tools has to
        // take their line away too.
        Assert.Null(ScreenNotices.LineOf(DevToolsKeys.NoticeKey));
    }
}
