using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasModeTests
{
    [Fact]
    public void ACameraCanvasFillsItsCameraAndIsHitWhereItIsDrawn()
    {
        using var host = new HeadlessHost();
        var camObj = new SceneObject("UI Camera");
        camObj.Transform.Position = new Vector3(100, 50, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 3f;
        var canvas = UiKit.Canvas();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        var corner = UiKit.Rect(canvas.Transform, "corner", new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new Vector2(100, 100));
        var image = corner.SceneObject.AddComponent<Image>();
        host.StepFrames(1);
        Assert.Equal(new Vector2(540, 960), canvas.Size);
        // The bottom-right corner of the canvas is the bottom-right corner of the screen.
        var ui = host.Runtime.Graphics.Ui;
        Assert.Same(image, ui.Raycast(new Vector2(490, 910)).Graphic);
        Assert.False(ui.Raycast(new Vector2(430, 910)).IsValid);
        // Its world position is in front of the camera, where that camera shows the screen point.
        var world = UiSystem.ScreenToWorld(corner, new Vector2(540, 960));
        var expected = cam.ScreenToWorldPoint(new Vector3(540, 960, 0));
        Assert.Equal(expected.X, world.X, 3);
        Assert.Equal(expected.Y, world.Y, 3);
        Span<Vector3> c = stackalloc Vector3[4];
        corner.GetWorldCorners(c);
        Assert.Equal(expected.X, c[3].X, 3);
        Assert.Equal(expected.Y, c[3].Y, 3);
    }

    [Fact]
    public void ABlurBackdropIsTakenOnceThenFrozenUntilRefreshed()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        var canvas = UiKit.Canvas();
        var blur = UiKit.Box(canvas.Transform, "blur", Vector2.Zero, new Vector2(540, 960)).SceneObject.AddComponent<BlurImage>();
        bool Retake() => host.Renderer.LastCommands.Single(c => c.Kind == DrawKind.Backdrop).Flag;
        host.StepFrames(1);
        Assert.True(Retake());
        host.StepFrames(1);
        Assert.False(Retake());
        blur.Refresh();
        host.StepFrames(1);
        Assert.True(Retake());
        // Headless cannot blur: the command carries the dim colour to fill with.
        Assert.Equal(blur.DimColor, host.Renderer.LastCommands.Single(c => c.Kind == DrawKind.Backdrop).Color);
    }

    [Fact]
    public void AFrozenBackdropOverTheScreenHidesTheWorldUntilItGoes()
    {
        using var host = new HeadlessHost();
        host.Renderer.SupportsBlur = true;
        host.Renderer.Record = true;
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        var world = new SceneObject("world").AddComponent<SpriteRenderer>();
        world.Sprite = host.Runtime.PlaceholderArt.White;
        var canvas = UiKit.Canvas();
        UiKit.Image(canvas.Transform, "main screen", Vector2.Zero, new Vector2(100, 100));
        var blur = UiKit.Box(canvas.Transform, "blur", Vector2.Zero, new Vector2(540, 960)).SceneObject.AddComponent<BlurImage>();
        UiKit.Image(canvas.Transform, "screen", Vector2.Zero, new Vector2(100, 100));
        int Quads() => host.Renderer.LastCommands.Count(c => c.Kind == DrawKind.Quad);
        // Taking the copy needs the world under it; once frozen, only the backdrop and what is over it remain.
        host.StepFrames(1);
        Assert.Equal(3, Quads());
        host.StepFrames(1);
        Assert.Equal(DrawKind.Backdrop, host.Renderer.LastCommands[0].Kind);
        Assert.Equal(1, Quads());
        Assert.Equal(0, host.Runtime.Graphics.OverlayStart);
        blur.Enabled = false;
        host.StepFrames(1);
        Assert.Equal(3, Quads());
        // Back again: the copy is taken anew over the whole frame before the world is left out.
        blur.Enabled = true;
        host.StepFrames(1);
        Assert.Equal(3, Quads());
        host.StepFrames(1);
        Assert.Equal(1, Quads());
    }
}
