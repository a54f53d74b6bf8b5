/*
 * Loads the gallery scene in a host without a window, steps it thirty frames and checks that the
 * renderer's recorded commands hold quads, texts, a clip, a backdrop and a greyscale quad.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Varnholt.DevScenes;

namespace Varnholt.App.Tests;

public class GalleryTests
{
    [Fact]
    public void The_gallery_builds_headless_and_draws_every_kind_of_command()
    {
        using var host = new HeadlessHost();
        GalleryScene.Register(host.Scenes);
        host.Scenes.Load(GalleryScene.Address);
        // Set before stepping, because the asserts read back what the renderer recorded.
        host.Renderer.Record = true;
        host.StepFrames(30);
        var cmds = host.Renderer.LastCommands;
        Assert.True(cmds.Count(c => c.Kind == DrawKind.Quad) > 300);
        Assert.Contains(cmds, c => c.Kind == DrawKind.Text && c.Text!.Contains("Dragon King"));
        Assert.Contains(cmds, c => c.Kind == DrawKind.Clip && c.Flag);
        Assert.Contains(cmds, c => c.Kind == DrawKind.Backdrop);
        Assert.Contains(cmds, c => c.Kind == DrawKind.Quad && (c.Effect & DrawEffect.Grayscale) != 0);
        // Single throws unless exactly one Text named Label sits directly under Rich.
        var rich = SceneObject.Find("Gallery Canvas")!.GetComponentsInChildren<Text>().Single(t => t.Name == "Label" && t.Transform.Parent!.SceneObject.Name == "Rich");
        Assert.True(rich.MaxVisibleCharacters > 0);
        Assert.Contains(cmds, c => c.Kind == DrawKind.Text && c.Text!.StartsWith("Lv.", StringComparison.Ordinal));
    }
}
