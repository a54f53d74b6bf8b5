/*
 * Runs UI widgets in a headless host and checks their positions, scales, text and drag routing
 * after a chosen number of fixed frames. Widgets built through WidgetFixture.Build get their hooks
 * only once the delegate has finished, so fields set inside it are in place by then. Where a
 * widget depends on ticks, Wire hands it the fixture's ticker inside that same delegate. Time
 * moves only when a test steps the host, which makes frame counts exact. The nested scroll tests
 * build their tree directly and feed mouse input to the host instead of calling handlers.
 */
using System.Numerics;
using Brivane.UI.Layouts;
using Brivane.UI.Widgets;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;

namespace Framework.Tests.Widgets;

public class EffectTests
{
    /// <summary>
    /// The targets lie 500 units from the start at (40, 70) along one axis: left gives 40 - 500 =
    /// -460, up gives 70 + 500 = 570. The other coordinate must not change.
    /// </summary>
    [Theory]
    [InlineData(EMoveType.MOVE_LEFT, -460f, 70f)]
    [InlineData(EMoveType.MOVE_RIGHT, 540f, 70f)]
    [InlineData(EMoveType.MOVE_UP, 40f, 570f)]
    [InlineData(EMoveType.MOVE_DOWN, 40f, -430f)]
    public void A_slide_moves_by_the_distance_and_comes_back_in_half_the_time(EMoveType type, float x, float y)
    {
        using var f = new WidgetFixture(0.05f);
        var completed = 0;
        var move = WidgetFixture.Build(() =>
        {
            var m = WidgetFixture.Rect("Panel", null, new Vector2(100, 100), new Vector2(40, 70)).SceneObject.AddComponent<ObjMoveUI>();
            m.moveType = type;
            return m;
        });
        Assert.Equal(new Vector3(40, 70, 0), move.positionDefault);
        move.Move(() => completed++);
        // Nine frames of 0.05 s leave the slide one frame short, so the callback must not have run
        // yet; the tenth reaches 0.5 s and fires it once.
        f.Host.StepSeconds(0.45f);
        Assert.Equal(0, completed);
        f.Host.StepSeconds(0.05f);
        Assert.Equal(1, completed);
        Assert.Equal(new Vector2(x, y), move.thisRectTransform!.AnchoredPosition);
        move.MoveBack();
        // Five frames, 0.25 s, must be enough for the way back. The comparison is exact, so the
        // tween has to land on its end value and not merely near it.
        f.Host.StepSeconds(0.25f);
        Assert.Equal(new Vector2(40, 70), move.thisRectTransform.AnchoredPosition);
    }

    /// <summary>
    /// With three flashes the image is lit at the start and flips at 1, 2 and 3 s, ending dark. Two
    /// flips end lit, and zero leaves it lit throughout.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { true, false, true, false, false, false })]
    [InlineData(2, new[] { true, false, true, true, true, true })]
    [InlineData(0, new[] { true, true, true, true, true, true })]
    public void A_counted_blink_flips_once_a_second_and_stops(int flashes, bool[] shownAtSeconds)
    {
        using var f = new WidgetFixture(0.05f);
        var flash = WidgetFixture.Build(() =>
        {
            var rt = WidgetFixture.Rect("Blink", null, new Vector2(10, 10));
            var a = f.Wire(rt.SceneObject.AddComponent<FlashAnimation>(), tick: true);
            a.img = rt.SceneObject.AddComponent<Image>();
            // Switched off here so that the true expected at 0.5 s can only come from the effect
            // lighting the image as it starts.
            a.img.Enabled = false;
            a.isLoop = false;
            a.flashNumber = flashes;
            return a;
        });
        var seen = new List<bool>();
        for (var s = 0; s < shownAtSeconds.Length; s++)
        {
            // Half a second past each whole second, between two possible flips.
            f.Host.StepSeconds(s == 0 ? 0.5f : 1f);
            seen.Add(flash.img!.Enabled);
        }
        Assert.Equal(shownAtSeconds, seen);
    }

    [Fact]
    public void A_looping_blink_restarts_its_count_when_activated_again()
    {
        using var f = new WidgetFixture(0.05f);
        var flash = WidgetFixture.Build(() =>
        {
            var rt = WidgetFixture.Rect("Blink", null, new Vector2(10, 10));
            var a = f.Wire(rt.SceneObject.AddComponent<FlashAnimation>(), tick: true);
            a.img = rt.SceneObject.AddComponent<Image>();
            return a;
        });
        // Flips at 1, 2, 3 and 4 s make the count 4; stopping half a second later keeps the check
        // clear of the next flip.
        f.Host.StepSeconds(4.5f);
        Assert.Equal(4, flash._flashNumber);
        flash.SceneObject.SetActive(false);
        flash.SceneObject.SetActive(true);
        Assert.Equal(0, flash._flashNumber);
        Assert.True(flash.img!.Enabled);
    }

    [Fact]
    public void A_scale_pulse_cycles_and_rests_at_its_start_scale_while_not_looping()
    {
        using var f = new WidgetFixture(0.05f);
        var pulse = WidgetFixture.Build(() =>
        {
            var rt = WidgetFixture.Rect("Pulse", null, new Vector2(10, 10));
            rt.LocalScale = new Vector3(2, 2, 2);
            return rt.SceneObject.AddComponent<ScaleAnimation>();
        });
        // A hook reads the start scale as Build closes, so LocalScale must be set inside the
        // delegate. It is also the upper end of the pulse, which runs between 2 and 1.1.
        Assert.Equal(new Vector3(2, 2, 2), pulse.startValue);
        var range = Sample(f, pulse, 4f);
        Assert.Equal(1.1f, range.min, 2);
        Assert.Equal(2f, range.max, 2);

        pulse.IsLoop = false;
        // The cycle under way gets 2.5 s to run out before sampling; after that, two seconds of
        // frames must all read 2.
        f.Host.StepSeconds(2.5f);
        Assert.Equal((2f, 2f), Sample(f, pulse, 2f));
        // Setting IsLoop again has to restart the pulse by itself, reaching the low end within 2.5
        // s.
        pulse.IsLoop = true;
        Assert.Equal(1.1f, Sample(f, pulse, 2.5f).min, 2);
        SceneObject.Destroy(pulse.SceneObject);
        // The tween must end with its object, or it would go on writing to a destroyed transform.
        // The reference kept here serves only to look the tween up.
        f.Host.StepFrames(1);
        Assert.False(Tweening.IsTweening(pulse.Transform));
    }

    /// <summary>
    /// Steps frame by frame, 80 frames for 4 s at 0.05 s, and keeps the smallest and largest X
    /// scale seen. It advances the host, so consecutive calls cover consecutive stretches of time.
    /// Rounding to three decimals absorbs float noise, which lets a caller compare the pair for
    /// equality.
    /// </summary>
    private static (float min, float max) Sample(WidgetFixture f, ScaleAnimation pulse, float seconds)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (var i = 0; i < seconds / f.Host.FrameDelta; i++)
        {
            f.Host.StepFrames(1);
            min = MathF.Min(min, pulse.Transform.LocalScale.X);
            max = MathF.Max(max, pulse.Transform.LocalScale.X);
        }
        return (MathF.Round(min, 3), MathF.Round(max, 3));
    }

    /// <summary>
    /// The choice turns on width / height against 0.6: 1080 / 2340 is about 0.46 and gives 0, 1536
    /// / 2048 is 0.75 and gives 1. Exactly 0.6 still counts as narrow.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(600, 1000, 0f)] // exactly 0.6
    [InlineData(1920, 1080, 1f)]
    public void The_canvas_matches_width_on_narrow_screens_and_height_on_wide_ones(float w, float h, float match)
    {
        using var f = new WidgetFixture();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Aspect = 0.5f;
        var resize = WidgetFixture.Build(() =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("Canvas");
            var r = f.Wire(obj.AddComponent<ResizeUI>(), tick: true);
            r.canvasScaler = obj.AddComponent<CanvasScaler>();
            // 0.5 is neither of the two possible answers, so reading 0 right after Build proves
            // that the widget set the scaler itself at start-up.
            r.canvasScaler.MatchWidthOrHeight = 0.5f;
            r.cam = cam;
            return r;
        });
        Assert.Equal(0f, resize.canvasScaler!.MatchWidthOrHeight);
        // From here the widget has to notice the new aspect on its own tick, and it gets a single
        // frame to do so.
        cam.Aspect = w / h;
        f.Host.StepFrames(1);
        Assert.Equal(match, resize.canvasScaler.MatchWidthOrHeight);
        Assert.Equal(w / h, resize.aspect);
    }

    [Fact]
    public void The_fps_label_removes_itself_at_load_unless_told_to_stay()
    {
        using var f = new WidgetFixture(0.02f);
        var gone = WidgetFixture.Build(() => f.Wire(new SceneObject("Fps").AddComponent<FPSLabel>(), tick: true));
        var kept = WidgetFixture.Build(() =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("Fps2");
            var l = obj.AddComponent<FPSLabel>();
            // Must be set before the hooks run, because the label decides at load whether to
            // remove itself.
            l.destroyOnLoad = false;
            l.text = obj.AddComponent<Text>();
            return f.Wire(l, tick: true);
        });
        // Sixty frames of 0.02 s make 1.2 s. The label should then show 1 / 0.02 = 50 fps, and the
        // switch to milliseconds must appear on the very next frame.
        f.Host.StepFrames(60);
        Assert.False(gone.IsAlive);
        Assert.Equal("50 fps", kept.text!.Value);
        kept.showMilliseconds = true;
        f.Host.StepFrames(1);
        Assert.Equal("20.0 ms (50 fps)", kept.text.Value);
    }
}

public class LayoutWidgetTests
{
    /// <summary>
    /// The results share the aspect 0.5625, and the rect grows until it covers both sides. For 1080
    /// x 2400 the height leads and the width becomes 2400 * 0.5625 = 1350; for 1536 x 2048 the
    /// width leads and the height becomes 1536 / 0.5625 = 2730.667.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 1350, 2400)]
    [InlineData(1536, 2048, 1536, 2730.667f)]
    [InlineData(1080, 1920, 1080, 1920)]
    public void A_background_covers_the_canvas_with_its_reference_aspect(float cw, float ch, float w, float h)
    {
        using var host = new HeadlessHost();
        var fit = WidgetFixture.Build(() =>
        {
            var canvas = WidgetFixture.Rect("Canvas", null, new Vector2(cw, ch));
            canvas.SceneObject.AddComponent<Canvas>();
            var bg = WidgetFixture.Rect("Background", canvas, new Vector2(10, 10));
            return bg.SceneObject.AddComponent<FitScreenRectTransform>();
        });
        fit.Transform.Parent!.GetComponent<RectTransform>();
        fit.Initialize();
        var size = ((RectTransform)fit.Transform).Rect.Size;
        Assert.Equal(w, size.X, 1);
        Assert.Equal(h, size.Y, 1);
    }

    /// <summary>
    /// Counts applications while leaving the real work to the base, and lets a test replace the
    /// device's area. While Device is null, the base answer for the screen is used.
    /// </summary>
    private sealed class CountingSafeArea : SafeArea
    {
        public int Applied;
        public Rect? Device;

        public override void ApplySafeArea(Rect r)
        {
            Applied++;
            base.ApplySafeArea(r);
        }

        protected override Rect DeviceSafeArea(Vector2 screen) => Device ?? base.DeviceSafeArea(screen);
    }

    [Fact]
    public void The_safe_area_applies_once_and_again_when_the_screen_or_the_area_changes()
    {
        using var f = new WidgetFixture();
        var safe = WidgetFixture.Build(() =>
            f.Wire(WidgetFixture.Rect("Safe", null, new Vector2(10, 10)).SceneObject.AddComponent<CountingSafeArea>(), tick: true));
        safe.Initialize();
        // Five frames without a change must leave the count at 1: the widget compares before it
        // applies, rather than applying on every tick.
        f.Host.StepFrames(5);
        Assert.Equal(1, safe.Applied);
        Assert.Equal(Vector2.Zero, safe.rect!.AnchorMin);
        Assert.Equal(Vector2.One, safe.rect.AnchorMax);

        f.Host.Renderer.ScreenSize = new Vector2(960, 540);
        f.Host.StepFrames(3);
        Assert.Equal(2, safe.Applied);
        Assert.Equal(new Rect(0, 0, 960, 540), safe.lastSafeArea);

        // The screen stays the same and only the area changes. Anchors are the area's edges
        // divided by the screen: 54 / 540 = 0.1 at the bottom and (54 + 432) / 540 = 0.9 at the
        // top.
        safe.Device = new Rect(0, 54, 960, 432);
        f.Host.StepFrames(3);
        Assert.Equal(3, safe.Applied);
        Assert.Equal(new Vector2(0, 0.1f), safe.rect.AnchorMin);
        Assert.Equal(new Vector2(1, 0.9f), safe.rect.AnchorMax);
    }

    /// <summary>
    /// Builds four items placed by hand 110 apart: 90 high, plus 10 extraHeight, plus 10 spacing.
    /// They run from 0 down to -330, or up to 330 when upDown is false. Change one of these numbers
    /// and the positions must follow, since hiding an item shifts others by the same sum.
    /// </summary>
    private static VerticalLayoutItem[] List(bool upDown)
    {
        return WidgetFixture.Build(() =>
        {
            var root = WidgetFixture.Rect("List", null, new Vector2(200, 600));
            var group = root.SceneObject.AddComponent<VerticalLayoutGroupCustom>();
            group.upDown = upDown;
            group.spacing = 10;
            var items = new VerticalLayoutItem[4];
            for (var i = 0; i < 4; i++)
            {
                var rt = WidgetFixture.Rect("Item" + i, root, new Vector2(200, 90), new Vector2(0, (upDown ? -110 : 110) * i));
                items[i] = rt.SceneObject.AddComponent<VerticalLayoutItem>();
                items[i].tweenId = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                items[i].extraHeight = 10;
            }
            return items;
        });
    }

    private static float[] Ys(VerticalLayoutItem[] items) => items.Select(i => ((RectTransform)i.Transform).AnchoredPosition.Y).ToArray();

    [Fact]
    public void Hiding_the_second_of_four_moves_the_last_two_up_by_its_height_and_the_spacing()
    {
        using var f = new WidgetFixture(0.05f);
        var items = List(upDown: true);
        items[1].Hide();
        Assert.Equal(100f, items[1].Height);
        Assert.Equal([0, 1, 2, 3], items.Select(i => i.Index));
        // The items after the hidden one move by 100 + 10 = 110, so -220 becomes -110 and -330
        // becomes -220. The hidden item keeps its place at -110 and is only scaled to zero, hence
        // the two equal entries.
        f.Host.StepSeconds(0.75f);
        Assert.Equal([0f, -110f, -110f, -220f], Ys(items));
        Assert.Equal(Vector3.Zero, items[1].Transform.LocalScale);

        // Hiding again changes nothing.
        items[1].Hide(false, false, null);
        Assert.Equal([0f, -110f, -110f, -220f], Ys(items));

        items[1].Show();
        // A repeated Show must do nothing; a second shift would put the last two items at -330 and
        // -440.
        items[1].Show();
        f.Host.StepSeconds(0.75f);
        Assert.Equal([0f, -110f, -220f, -330f], Ys(items));
        Assert.Equal(Vector3.One, items[1].Transform.LocalScale);
    }

    [Fact]
    public void An_upward_list_counts_from_the_bottom_and_moves_the_other_way()
    {
        using var f = new WidgetFixture(0.05f);
        var items = List(upDown: false);
        var done = 0;
        // With both flags after the first one false the change is immediate: the callback has run
        // and the positions are final although no frame is stepped.
        items[3].Toggle(false, false, false, () => done++);
        Assert.Equal(1, done);
        // Index runs against creation order here, so the top item, made last, is 0. Hiding it
        // takes the other three from 0, 110, 220 to -110, 0, 110, while it stays at 330 itself.
        Assert.Equal(0, items[3].Index);
        Assert.Equal([-110f, 0f, 110f, 330f], Ys(items));
        items[3].Toggle(true, false, false, null);
        Assert.Equal([0f, 110f, 220f, 330f], Ys(items));
    }
}

public class NestedScrollRectTests
{
    /// <summary>
    /// Sits on the canvas above both scroll views to show how far a routed drag travels. It must
    /// stay empty when the strip keeps the drag.
    /// </summary>
    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = [];
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        public void OnDrag(PointerEventData e) => Calls.Add("drag");
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
    }

    /// <summary>A horizontal-only strip inside a vertical list, with a recorder further up.</summary>
    private static (NestedScrollRect inner, ScrollRect outer, DragRecorder recorder) Make()
    {
        var canvasObj = SceneObject.CreateWith<RectTransform>("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var recorder = canvasObj.AddComponent<DragRecorder>();

        var outerView = WidgetFixture.Rect("Outer", canvasObj.Transform, new Vector2(400, 600));
        outerView.SceneObject.AddComponent<Image>();
        var outerContent = WidgetFixture.Rect("OuterContent", outerView, new Vector2(400, 2000));
        outerContent.AnchorMin = new Vector2(0, 1);
        outerContent.AnchorMax = new Vector2(1, 1);
        outerContent.Pivot = new Vector2(0.5f, 1);
        outerContent.SizeDelta = new Vector2(0, 2000);
        // With anchors and pivot at the top, position 0 means unscrolled, so the test can
        // recognise a moved list by a Y other than 0. The inner content is set up the same way for
        // X.
        outerContent.AnchoredPosition = Vector2.Zero;
        var outer = outerView.SceneObject.AddComponent<ScrollRect>();
        outer.Content = outerContent;
        outer.Viewport = outerView;
        outer.Horizontal = false;
        outer.Inertia = false;

        var innerView = WidgetFixture.Rect("Inner", outerContent, new Vector2(400, 200));
        innerView.AnchorMin = innerView.AnchorMax = new Vector2(0.5f, 1);
        innerView.AnchoredPosition = new Vector2(0, -300);
        innerView.SceneObject.AddComponent<Image>();
        var innerContent = WidgetFixture.Rect("InnerContent", innerView, new Vector2(1200, 200));
        innerContent.AnchorMin = innerContent.AnchorMax = innerContent.Pivot = new Vector2(0, 0.5f);
        innerContent.AnchoredPosition = Vector2.Zero;
        var inner = innerView.SceneObject.AddComponent<NestedScrollRect>();
        inner.Content = innerContent;
        inner.Viewport = innerView;
        inner.Vertical = false;
        inner.Inertia = false;
        inner.m_OnBeginDrag = new Brivane.Events.CallbackList();
        inner.m_OnEndDrag = new Brivane.Events.CallbackList();
        return (inner, outer, recorder);
    }

    /// <summary>Presses at the inner strip's centre and drags by the delta in one move past the threshold, then in two more.</summary>
    private static void Drag(HeadlessHost host, Vector2 delta)
    {
        var start = new Vector2(270, 480);
        host.Input.SetMouse(start, true);
        host.StepFrames(1);
        for (var i = 1; i <= 3; i++)
        {
            host.Input.SetMouse(start + delta * i, true);
            host.StepFrames(1);
        }
        // The release repeats the last position, so it adds no movement of its own. With a delta
        // of (5, 20) the pointer's Y goes 480, 500, 520, 540.
        host.Input.SetMouse(start + delta * 3, false);
        host.StepFrames(1);
    }

    /// <summary>
    /// Routing needs the vertical part to be strictly larger than the horizontal one, signs
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(5f, 20f, true)] // mostly vertical: to the parents
    [InlineData(20f, 20f, false)] // exact diagonal: stays
    [InlineData(-20f, 5f, false)] // mostly horizontal: stays
    public void A_drag_across_the_strip_goes_to_the_scroll_views_around_it(float dx, float dy, bool routed)
    {
        using var host = new HeadlessHost();
        var (inner, outer, recorder) = Make();
        var begins = 0;
        var ends = 0;
        inner.m_OnBeginDrag!.AddListener(() => begins++);
        inner.m_OnEndDrag!.AddListener(() => ends++);
        host.StepFrames(1);
        // The strip sits 300 below the outer list's top, which is 300 above the screen's centre: at the centre.
        Drag(host, new Vector2(dx, dy));

        // The strip's own callbacks fire once whichever way the drag went, and routeToParent is
        // cleared at the end so that the next drag is judged afresh.
        Assert.Equal(1, begins);
        Assert.Equal(1, ends);
        Assert.False(inner.routeToParent);
        var innerMoved = inner.Content!.AnchoredPosition.X != 0;
        var outerMoved = outer.Content!.AnchoredPosition.Y != 0;
        Assert.Equal(routed, outerMoved);
        Assert.Equal(!routed, innerMoved);
        // The move that starts a drag is also its first drag step.
        Assert.Equal(routed ? ["begin", "drag", "drag", "drag", "end"] : [], recorder.Calls);
    }
}
