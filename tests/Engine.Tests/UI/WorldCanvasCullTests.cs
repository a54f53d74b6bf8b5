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
    // a unit and a half above it, outside the canvas's own rectangle.
    private static (SceneObject Unit, Counted Bar) HealthBar(Vector2 at)
    {
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(at, 0);
        var canvas = SceneObject.CreateWith<RectTransform>("bar canvas");
        var rt = (RectTransform)canvas.Transform;
        rt.SetParent(unit.Transform, false);
        rt.SizeDelta = new Vector2(100, 20);
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1);
        canvas.AddComponent(new Canvas { RenderMode = RenderMode.WorldSpace });
        var bar = UiKit.Box(rt, "bar", new Vector2(0, 150), new Vector2(100, 11));
        return (unit, bar.SceneObject.AddComponent<Counted>());
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, -4.2f, true)] // its canvas below the view, its bar inside it
    [InlineData(20f, 0f, false)]
    [InlineData(0f, 6f, false)]
    public void A_world_canvas_wholly_outside_the_view_is_not_walked(float x, float y, bool walked)
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 3;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var (_, bar) = HealthBar(new Vector2(x, y));
        host.StepFrames(40);
        Assert.Equal(walked ? 40 : 0, bar.Draws);
    }

    [Fact]
    public void A_bar_drawn_again_the_frame_its_unit_walks_or_grows_into_view()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 3;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var (unit, bar) = HealthBar(new Vector2(12, 0));
        host.StepFrames(5);
        Assert.Equal(0, bar.Draws);
        unit.Transform.Position = new Vector3(1, 0, 0);
        host.StepFrames(1);
        Assert.Equal(1, bar.Draws);

        // Measured while tiny (a spawn's pop), it still shows once grown to full size at the edge.
        var (small, smallBar) = HealthBar(new Vector2(2.5f, 0));
        small.Transform.LocalScale = new Vector3(0.05f, 0.05f, 1);
        host.StepFrames(2);
        small.Transform.LocalScale = Vector3.One;
        small.Transform.Position = new Vector3(2f, -4.2f, 0);
        var before = smallBar.Draws;
        host.StepFrames(1);
        Assert.Equal(before + 1, smallBar.Draws);
    }
}
