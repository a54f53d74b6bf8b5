using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Graphics wholly outside a mask's clip are skipped; everything that reaches into it still draws.</summary>
public class ClipCullTests
{
    [Theory]
    [InlineData(0f, 0f, true)] // inside
    [InlineData(140f, 0f, true)] // straddles the right edge
    [InlineData(0f, -140f, true)] // straddles the bottom edge
    [InlineData(160f, 0f, false)] // just past the right edge
    [InlineData(0f, 400f, false)] // far above
    public void OnlyWhatReachesIntoTheClipDraws(float x, float y, bool drawn)
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        var canvas = UiKit.Canvas();
        var view = UiKit.Box(canvas.Transform, "view", Vector2.Zero, new Vector2(200, 200));
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        view.SceneObject.AddComponent<Image>();
        UiKit.Image(view, "card", new Vector2(x, y), new Vector2(100, 100));
        var label = UiKit.Box(view, "label", new Vector2(x, y), new Vector2(100, 100)).SceneObject.AddComponent<Text>();
        label.Value = "Lv.1";
        label.FontSize = 20;
        host.StepFrames(1);
        Assert.Equal(drawn ? 1 : 0, host.Renderer.LastCommands.Count(c => c.Kind == DrawKind.Quad));
        Assert.Equal(drawn ? 1 : 0, host.Renderer.LastCommands.Count(c => c.Kind == DrawKind.Text));
    }

    [Fact]
    public void ATextOverflowingItsRectIntoTheClipStillDraws()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        var canvas = UiKit.Canvas();
        var view = UiKit.Box(canvas.Transform, "view", Vector2.Zero, new Vector2(200, 200));
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // A narrow rect just left of the view, its one long line running on to the right into it.
        var label = UiKit.Rect(view, "label", new(0, 0.5f), new(0, 0.5f), new(1, 0.5f), new Vector2(-4, 0), new Vector2(20, 40)).SceneObject.AddComponent<Text>();
        label.WordWrap = false;
        label.Alignment = Alignment.Left;
        label.FontSize = 20;
        label.Value = "A LONG LINE THAT OVERFLOWS";
        host.StepFrames(1);
        Assert.Single(host.Renderer.LastCommands, c => c.Kind == DrawKind.Text);
    }
}
