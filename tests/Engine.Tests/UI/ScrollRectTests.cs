/*
 * Checks how a scroll view moves its content by normalised position, dragging, inertia and mouse
 * wheel, and that its mask clips drawing. MakeList builds a vertical list and Drag plays a
 * complete gesture over several frames. Most tests step one frame after building, so that the
 * layout is ready before input arrives, and then read the content's anchored position.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// The content hangs from the view's top edge with its pivot there, so AnchoredPosition.Y is
    /// the distance scrolled: 0 at the top and, by default, 1000 - 400 = 600 at the bottom. The
    /// view's Image gives the pointer something to hit, since the content has no graphic.
    /// </summary>
    private static (ScrollRect Scroll, RectTransform Content) MakeList(MovementType movement, float contentHeight = 1000)
    {
        var canvas = UiKit.Canvas();
        var view = UiKit.Box(canvas.Transform, "view", Vector2.Zero, new Vector2(300, 400));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<Mask>();
        var content = UiKit.Rect(view, "content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new Vector2(0, contentHeight));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return (scroll, content);
    }

    /// <summary>
    /// The press gets its own frame before any movement, and the path is split into equal steps of
    /// one frame each. The release happens where the last step ended, so it adds no movement.
    /// </summary>
    private static void Drag(HeadlessHost host, float fromY, float toY, int steps = 4)
    {
        host.Input.SetMouse(UiKit.Screen(0, fromY), true);
        host.StepFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            host.Input.SetMouse(UiKit.Screen(0, fromY + (toY - fromY) * i / steps), true);
            host.StepFrames(1);
        }
        host.Input.SetMouse(UiKit.Screen(0, toY), false);
        host.StepFrames(1);
    }

    [Fact]
    public void NormalisedPositionMapsTopToOneAndBottomToZero()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = MakeList(MovementType.Clamped);
        host.StepFrames(1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // The scale runs against the scroll distance, which is (1 - value) * 600. The content
        // moves on assignment, without a frame step.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void ClampedContentStopsAtItsEdges()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = MakeList(MovementType.Clamped);
        host.StepFrames(1);
        // Dragging down at the top moves nothing.
        Drag(host, 0, -150);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        // Dragging up far stops at the bottom edge.
        Drag(host, -150, 190, steps: 2);
        Drag(host, -190, 190, steps: 2);
        // Leaves time for any motion remaining after the release to settle.
        host.StepFrames(60);
        Assert.Equal(600f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ElasticContentStretchesPastTheEdgeAndSpringsBack()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = MakeList(MovementType.Elastic);
        // Without inertia, the spring is the only thing that moves the content after the release.
        scroll.Inertia = false;
        host.StepFrames(1);
        host.Input.SetMouse(UiKit.Screen(0, 0), true);
        host.StepFrames(1);
        host.Input.SetMouse(UiKit.Screen(0, -100), true);
        host.StepFrames(1);
        host.Input.SetMouse(UiKit.Screen(0, -180), true);
        host.StepFrames(1);
        // Pulled down past the top: moved, but less than the pointer (rubber band).
        var pulled = content.AnchoredPosition.Y;
        // The pointer travelled 180 px down. The wide range requires only that the content moved
        // and clearly lagged behind, without fixing the strength of the band.
        Assert.InRange(pulled, -169.9f, -1f);
        host.Input.SetMouse(UiKit.Screen(0, -180), false);
        host.StepFrames(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void InertiaKeepsTheContentMovingAndSlowsItDown()
    {
        using var host = new HeadlessHost();
        // A height of 5000 gives 4600 px of range, so the 300 px drag ends far from the edge and
        // the spring does not disturb the slowdown.
        var (scroll, content) = MakeList(MovementType.Elastic, contentHeight: 5000);
        var changes = 0;
        scroll.OnValueChanged.AddListener(_ => changes++);
        host.StepFrames(1);
        Drag(host, -150, 150, steps: 3);
        var atRelease = content.AnchoredPosition.Y;
        // Read straight after the release frame, as the starting speed against which the later
        // slowdown is measured.
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 100f, $"velocity {speed}");
        host.StepFrames(10);
        var later = content.AnchoredPosition.Y;
        Assert.True(later > atRelease + 10f);
        Assert.True(scroll.Velocity.Y < speed);
        host.StepFrames(600);
        // The comparison has no tolerance: the speed has to end at exactly zero, not merely shrink
        // towards it.
        Assert.Equal(0f, scroll.Velocity.Y);
        Assert.True(changes > 3);
    }

    [Fact]
    public void TheMouseWheelScrollsAndTheMaskClipsDrawing()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = MakeList(MovementType.Clamped);
        // The row covers 900 to 950 px below the content's top, while the view shows only the
        // first 400.
        var row = UiKit.Rect(content, "row", new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -900), new Vector2(0, 50));
        row.SceneObject.AddComponent<Image>();
        host.Renderer.Record = true;
        host.StepFrames(1);
        // The row is far below the view: clipped away.
        Assert.Single(host.Renderer.LastCommands, c => c.Kind == DrawKind.Quad);
        Assert.Contains(host.Renderer.LastCommands, c => c.Kind == DrawKind.Clip && c.Flag);
        host.Input.SetMouse(UiKit.Screen(0, 0), false);
        // A negative amount scrolls towards the end of the list, so the content moves up by one
        // sensitivity step per unit. The pointer is placed over the view first, with no button
        // held.
        host.Input.AddScroll(-3);
        host.StepFrames(1);
        Assert.Equal(3 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
    }
}
