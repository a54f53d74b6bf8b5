using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class WorldCanvasCullTests
{
    // Counts the frames its canvas was walked and drew it.
    private sealed class Counted : Graphic
    {
        public int Draws;

        internal override void Draw(DrawList list, in View view, float alpha) => Draws++;
    }

    // A unit's health bar as the game builds one: a small world canvas at the unit's feet, the bar
    // above it (a unit and a half unless told), outside the canvas's own rectangle.
    private static (SceneObject Unit, Counted Bar) HealthBar(Vector2 at, float barAbove = 1.5f, bool tappable = false)
    {
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(at, 0);
        var canvas = SceneObject.CreateWith<RectTransform>("bar canvas");
        var rt = (RectTransform)canvas.Transform;
        rt.SetParent(unit.Transform, false);
        rt.SizeDelta = new Vector2(100, 20);
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1);
        canvas.AddComponent(new Canvas { RenderMode = RenderMode.WorldSpace });
        if (tappable) canvas.AddComponent<GraphicRaycaster>();
        var bar = UiKit.Box(rt, "bar", new Vector2(0, barAbove * 100), new Vector2(100, 11));
        return (unit, bar.SceneObject.AddComponent<Counted>());
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 3;
        cam.Transform.Position = new Vector3(0, 0, -10);
        return host;
    }

    [Theory]
    [InlineData(0f, 0f, 1.5f, true)]
    [InlineData(0f, -4.2f, 1.5f, true)] // its canvas below the view, its bar inside it
    [InlineData(4f, 7f, 1.5f, true)] // off the view but within a screen of it: drawn all the same
    [InlineData(20f, 0f, 1.5f, false)]
    [InlineData(0f, 16f, 1.5f, false)]
    [InlineData(0f, 16f, -15f, true)] // far off, its bar reaching into the view
    [InlineData(20f, 0f, 1.5f, true, true)] // one that takes taps keeps its hits wherever it is
    public void A_world_canvas_wholly_outside_the_view_is_not_walked(float x, float y, float barAbove, bool walked, bool tappable = false)
    {
        using var host = Host();
        var (_, bar) = HealthBar(new Vector2(x, y), barAbove, tappable);
        host.StepFrames(40);
        Assert.Equal(walked ? 40 : 0, bar.Draws);
    }

    [Fact]
    public void A_bar_is_drawn_again_the_frame_its_unit_comes_near()
    {
        using var host = Host();
        var (unit, bar) = HealthBar(new Vector2(12, 0));
        host.StepFrames(5);
        Assert.Equal(0, bar.Draws);
        unit.Transform.Position = new Vector3(6, 0, 0);
        host.StepFrames(1);
        Assert.Equal(1, bar.Draws);
    }

    [Fact]
    public void A_far_bar_reaching_into_the_view_is_measured_again_on_the_same_frame_whatever_the_process_made_before()
    {
        // The frames until a far canvas whose bar moved into the view is drawn again: its next measure.
        static int FramesUntilDrawn()
        {
            using var host = Host();
            var (_, bar) = HealthBar(new Vector2(20, 0));
            host.StepFrames(1);
            ((RectTransform)bar.Transform).AnchoredPosition = new Vector2(-2000, 150);
            return host.RunUntil(() => bar.Draws > 0, maxFrames: 60);
        }

        var plain = FramesUntilDrawn();
        Assert.InRange(plain, 1, 30);
        // Canvases made elsewhere in the process (another run's, here ones never placed) change nothing.
        for (var made = 1; made <= 2; made++)
        {
            for (var i = 0; i < made; i++) _ = new Canvas();
            Assert.Equal(plain, FramesUntilDrawn());
        }
    }
}
