/*
 * Checks the order of hooks and the index arithmetic of the tab controller and the swiper. Pages,
 * buttons and labels write short entries into one shared Calls log, so a single string comparison
 * covers which hooks ran, in what order and in what state. Each Make helper builds a tree inside
 * WidgetFixture.Build; tests then call Initialize, clear the log and act. Swiper tests set the
 * scroll position and call the drag handlers directly, stepping the host only where easing over
 * frames matters.
 */
using System.Numerics;
using Brivane.UI.Swipe;
using Brivane.UI.Tabs;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Framework.Tests.Widgets;

public class TabsTests
{
    /// <summary>
    /// Index is read when a hook runs, so an entry such as p0.inst also proves that the controller
    /// had numbered the page by then. The active flag in the show entries pins OnBeginShow before
    /// activation and OnShown after it.
    /// </summary>
    private sealed class Page : BaseTab
    {
        public Calls? Calls;
        private void Add(string hook) => Calls?.Add($"p{Index}.{hook}");
        public override void OnInstantiate() => Add("inst");
        public override void OnBeginShow() => Add($"beginShow(active={SceneObject.ActiveSelf})");
        public override void OnShown() => Add($"shown(active={SceneObject.ActiveSelf})");
        public override void OnResume() => Add("resume");
        public override void OnBeginDismiss() => Add("beginDismiss");
        public override void OnDismissed() => Add("dismissed");
    }

    private sealed class Button : BaseTabButton
    {
        public Calls? Calls;
        public override void OnSelected() => Calls?.Add($"b{Index}.sel");
        public override void OnDeselected() => Calls?.Add($"b{Index}.desel");
    }

    /// <summary>
    /// Buttons hang under a separate bar object, pages directly under the controller's root. With
    /// lastPageInactive there is one page more than there are buttons, switched off before any hook
    /// runs.
    /// </summary>
    private static (BaseTabController controller, Button[] buttons, Page[] pages) Make(Calls calls, int count, bool lastPageInactive = false)
    {
        return WidgetFixture.Build(() =>
        {
            var root = new SceneObject("Tabs");
            var controller = root.AddComponent<BaseTabController>();
            var bar = new SceneObject("Bar");
            bar.Transform.SetParent(root.Transform);
            var buttons = new Button[count];
            var pages = new Page[count + (lastPageInactive ? 1 : 0)];
            for (var i = 0; i < count; i++)
            {
                var b = new SceneObject("Button" + i);
                b.Transform.SetParent(bar.Transform);
                buttons[i] = b.AddComponent<Button>();
                buttons[i].Calls = calls;
            }
            for (var i = 0; i < pages.Length; i++)
            {
                var p = new SceneObject("Page" + i);
                p.Transform.SetParent(root.Transform);
                pages[i] = p.AddComponent<Page>();
                pages[i].Calls = calls;
                // An index the controller would not hand out: a page that still has it after
                // Initialize was passed over.
                pages[i].Index = -7;
                if (lastPageInactive && i == pages.Length - 1) p.SetActive(false);
            }
            return (controller, buttons, pages);
        });
    }

    [Fact]
    public void Initialize_hides_every_page_deselects_every_button_and_skips_inactive_pages()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var (controller, _, pages) = Make(calls, 3, lastPageInactive: true);
        controller.Initialize();
        Assert.Equal(3, controller.tabs.Length);
        Assert.DoesNotContain(pages[3], controller.tabs);
        Assert.Equal(-7, pages[3].Index);
        NonEmpty.All(pages, p => Assert.False(p.SceneObject.ActiveSelf));
        // Three full passes in order: pages are instantiated, buttons deselected, then pages
        // dismissed. Nothing from p3 may appear.
        Assert.Equal("p0.inst p1.inst p2.inst b0.desel b1.desel b2.desel p0.beginDismiss p0.dismissed p1.beginDismiss p1.dismissed p2.beginDismiss p2.dismissed",
            calls.ToString());
    }

    [Fact]
    public void Show_activates_only_the_page_and_a_click_switches_then_dismiss_keeps_the_selection()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var (controller, buttons, pages) = Make(calls, 3);
        controller.Initialize();
        calls.Clear();

        controller.Show(2);
        // Buttons change before pages. Pages 0 and 1 are already hidden, so they get no dismiss
        // hooks.
        Assert.Equal("b0.desel b1.desel b2.sel p2.beginShow(active=False) p2.shown(active=True)", calls.ToString());
        Assert.Equal([false, false, true], pages.Select(p => p.SceneObject.ActiveSelf));
        Assert.Same(pages[2], controller.CurrentTab);

        calls.Clear();
        buttons[0].OnClicked();
        // Pages are handled in index order, not old page first: here p0 is shown before p2 is
        // dismissed.
        Assert.Equal("b0.sel b1.desel b2.desel p0.beginShow(active=False) p0.shown(active=True) p2.beginDismiss p2.dismissed", calls.ToString());
        Assert.Equal(0, controller.currentTab);

        // Dismiss hides the pages but keeps currentTab, which is what allows the later
        // Show(controller.currentTab) to reopen the same page. Until then clicks must have no
        // effect at all.
        controller.Dismiss();
        NonEmpty.All(pages, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Equal(0, controller.currentTab);
        calls.Clear();
        buttons[1].OnClicked();
        Assert.Equal("", calls.ToString());

        controller.Show(controller.currentTab);
        Assert.True(pages[0].SceneObject.ActiveSelf);
        calls.Clear();
        // Resume reaches hidden pages too, not just the current one.
        controller.Resume();
        Assert.Equal("p0.resume p1.resume p2.resume", calls.ToString());
    }

    [Fact]
    public void Show_twice_without_dismiss_switches_twice_per_click()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var (controller, buttons, _) = Make(calls, 2);
        controller.Initialize();
        controller.Show(0);
        controller.Show(0);
        calls.Clear();
        buttons[1].OnClicked();
        // One click after two Show calls runs the button pass twice. The page hooks appear once,
        // because on the second pass page 0 is already hidden and page 1 already active. Pair Show
        // with Dismiss to get one switch per click.
        Assert.Equal("b0.desel b1.sel p0.beginDismiss p0.dismissed p1.beginShow(active=False) p1.shown(active=True) b0.desel b1.sel", calls.ToString());
    }
}

public class SwiperTests
{
    private sealed class Page : BasePage
    {
        public Calls? Calls;
        public int N;
        public override void OnBeginShow() => Calls?.Add($"p{N}.show");
        public override void OnBeginDismiss() => Calls?.Add($"p{N}.hide");
    }

    private sealed class Label : BasePageLabel
    {
        public Calls? Calls;
        public int N;
        public override void OnBeginShow() => Calls?.Add($"l{N}.show");
        public override void OnBeginDismiss() => Calls?.Add($"l{N}.hide");
    }

    /// <summary>A horizontal swiper of pages 100 wide in a 100-wide view.</summary>
    private static BaseSwiper Make(int pageCount, Calls? calls = null)
    {
        var swiper = WidgetFixture.Build(() =>
        {
            var view = WidgetFixture.Rect("Swiper", null, new Vector2(100, 100));
            var content = WidgetFixture.Rect("Content", view, new Vector2(100 * pageCount, 100));
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 0.5f);
            content.AnchoredPosition = Vector2.Zero;
            var s = view.SceneObject.AddComponent<BaseSwiper>();
            s.Content = content;
            s.Viewport = view;
            s.Vertical = false;
            for (var i = 0; i < pageCount; i++)
            {
                var p = WidgetFixture.Rect("Page" + i, content, new Vector2(100, 100));
                var page = p.SceneObject.AddComponent<Page>();
                page.Calls = calls;
                page.N = i;
                var l = WidgetFixture.Rect("Label" + i, view, new Vector2(10, 10));
                var label = l.SceneObject.AddComponent<Label>();
                label.Calls = calls;
                label.N = i;
            }
            return s;
        });
        Assert.Equal(-1, swiper.CurrentIndex);
        swiper.Initialize();
        return swiper;
    }

    [Fact]
    public void Initialize_lays_out_the_pages_and_selects_the_first_with_hooks()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var swiper = Make(3, calls);
        // The step is the share of the scroll range between neighbouring pages, 1 / (3 - 1) = 0.5,
        // which puts the pages at 0, 0.5 and 1.
        Assert.Equal(0.5f, swiper.step);
        Assert.Equal([0f, 0.5f, 1f], swiper.pages.Select(p => p.Position.X));
        Assert.Equal("l0.show p0.show l1.hide p1.hide l2.hide p2.hide", calls.ToString());
        calls.Clear();
        // Selecting the current page again must not run any hook.
        swiper.CurrentIndex = 0;
        Assert.Equal("", calls.ToString());
    }

    [Fact]
    public void One_page_has_no_step_and_always_index_zero()
    {
        using var host = new HeadlessHost();
        var swiper = Make(1);
        Assert.Equal(0f, swiper.step);
        swiper.HorizontalNormalizedPosition = 0.9f;
        // A step of 0 cannot serve as a divisor, so the index has to come out as 0 whatever the
        // scroll position.
        Assert.Equal(0, swiper.CalculateCurrentIndex());
    }

    /// <summary>
    /// The index is position / step, rounded and kept within 0 to 4. With a step of 0.25, 0.6 gives
    /// 2.4 and so page 2; 1.3 gives 5.2 and is held at 4; -0.2 is held at 0.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 2)]
    [InlineData(0.125f, 0)] // ratio 0.5: halves go to the even neighbour
    [InlineData(0.375f, 2)] // ratio 1.5
    [InlineData(0.9f, 4)]
    [InlineData(1.3f, 4)]
    [InlineData(-0.2f, 0)]
    public void A_release_snaps_to_the_nearest_page(float position, int expected)
    {
        using var host = new HeadlessHost();
        var swiper = Make(5);
        Assert.Equal(0.25f, swiper.step);
        swiper.HorizontalNormalizedPosition = position;
        swiper.OnEndDrag(new PointerEventData());
        Assert.Equal(expected, swiper.CurrentIndex);
        Assert.Equal(new Vector2(expected * 0.25f, 0), swiper.targetNormalizedPosition);
    }

    /// <summary>
    /// The share is 10 / fps, capped at 1: 30 fps gives 1/3, while 5 fps would give 2 and overshoot
    /// the page without the cap.
    /// </summary>
    [Theory]
    [InlineData(30, 1f / 3f)]
    [InlineData(60, 1f / 6f)]
    [InlineData(10, 1f)]
    [InlineData(5, 1f)]
    public void The_snap_closes_ten_times_the_frame_time_of_the_gap(int fps, float share)
    {
        using var host = new HeadlessHost(1f / fps);
        var swiper = Make(5);
        swiper.HorizontalNormalizedPosition = 0.6f;
        swiper.OnEndDrag(new PointerEventData());
        host.StepFrames(1);
        // The release at 0.6 targets page 2 at 0.5, a gap of 0.1. At 30 fps one frame leaves 0.6 -
        // 0.1 / 3, about 0.567.
        Assert.Equal(0.6f - 0.1f * share, swiper.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void A_drag_follows_the_finger_and_updates_the_page()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var swiper = Make(5, calls);
        calls.Clear();
        swiper.HorizontalNormalizedPosition = 0.3f;
        swiper.OnDrag(new PointerEventData());
        // 0.3 / 0.25 = 1.2 selects page 1, yet the target stays at 0.3 rather than that page's
        // 0.25. Otherwise the easing would pull the view away from the finger during the three
        // frames below.
        Assert.Equal(1, swiper.CurrentIndex);
        Assert.Equal(0.3f, swiper.targetNormalizedPosition.X, 4);
        Assert.Contains("l1.show p1.show", calls.ToString());
        host.StepFrames(3);
        Assert.Equal(0.3f, swiper.HorizontalNormalizedPosition, 4);
    }
}

public class SwiperBeforeInitializeTests
{
    [Fact]
    public void A_release_on_a_swiper_nobody_initialised_leaves_the_view_where_it_is()
    {
        using var host = new HeadlessHost();
        var swiper = WidgetFixture.Build(() =>
        {
            var view = WidgetFixture.Rect("Swiper", null, new Vector2(100, 100));
            var content = WidgetFixture.Rect("Content", view, new Vector2(300, 100));
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 0.5f);
            content.AnchoredPosition = Vector2.Zero;
            var s = view.SceneObject.AddComponent<BaseSwiper>();
            s.Content = content;
            s.Viewport = view;
            s.Vertical = false;
            return s;
        });
        // Initialize is left out on purpose, so there are no pages to snap to. The release must
        // not start any easing: a pull towards an unset target would show within the three frames.
        swiper.HorizontalNormalizedPosition = 0.4f;
        swiper.OnEndDrag(new PointerEventData());
        host.StepFrames(3);
        Assert.Equal(0.4f, swiper.HorizontalNormalizedPosition, 3);
    }
}
