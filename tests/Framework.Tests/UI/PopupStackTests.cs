/*
 * Checks BasePopupController: how popups enter, leave and reorder its stack, and which hooks,
 * visual states and sorting orders result. Fixture builds a host, a canvas with popups as children
 * and an initialized controller; tests then call Show and Dismiss and compare the stack string,
 * StateOf and the recorded hooks. The popups write their hooks into one static list, which Fixture
 * clears on construction and tests clear again to look at a single step. Calls passing false
 * finish at once, while animated ones need the host to be stepped.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Hosting;
using Engine.Time;
using Engine.UI;
using static Brivane.UI.Popups.BasePopupController;

namespace Framework.Tests.UI;

public class PopupStackTests
{
    /// <summary>
    /// Static because popups are created by type and have no link to the test. It can be shared
    /// since xUnit does not run tests of one class in parallel.
    /// </summary>
    private static readonly List<string> Hooks = new();

    public class RecordingPopup : BasePopup
    {
        /// <summary>
        /// The last letter of the type name, so PopupA logs as "A". Popup types used in one test
        /// need different last letters, or their hooks cannot be told apart.
        /// </summary>
        private string Tag => GetType().Name[^1..];
        public override void BeforeShow(object? data) => Hooks.Add(Tag + ".BeforeShow" + (data == null ? "" : "(" + data + ")"));
        public override void AfterShown() => Hooks.Add(Tag + ".AfterShown");
        public override void BeforeDismiss() => Hooks.Add(Tag + ".BeforeDismiss");
        public override void AfterDismissed() => Hooks.Add(Tag + ".AfterDismissed");
        public override void BeforePause() => Hooks.Add(Tag + ".BeforePause");
        public override void AfterPaused() => Hooks.Add(Tag + ".AfterPaused");
        public override void BeforeResume() => Hooks.Add(Tag + ".BeforeResume");
        public override void AfterResumed() => Hooks.Add(Tag + ".AfterResumed");
    }

    public sealed class PopupA : RecordingPopup;
    public sealed class PopupB : RecordingPopup;
    public sealed class PopupC : RecordingPopup;
    public sealed class PopupD : RecordingPopup;

    /// <summary>A popup whose close refuses to leave the stack.</summary>
    public sealed class Stubborn : RecordingPopup
    {
        /// <summary>
        /// Does not call the base, so the popup is still in the stack after the call. The "S" is
        /// written out because Tag would give "n" for this type.
        /// </summary>
        public override void Close() => Hooks.Add("S.Close");
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Initialized before the constructor body runs, so the host exists before any scene object
        /// is created.
        /// </summary>
        public readonly HeadlessHost Host = new(0.05f);
        public readonly MemorySink Log = new();
        public readonly BasePopupController Controller;
        public readonly Ticker Ticker = new();

        /// <summary>
        /// With no types given, PopupA, PopupB and PopupC are made. PopupD is left out on purpose
        /// by tests that need an unregistered type.
        /// </summary>
        public Fixture(bool sorting = false, int controllerOrder = 0, bool blur = false, params Type[] popups)
        {
            Hooks.Clear();
            // The full name is needed because Log alone means the field here.
            Engine.Core.Log.AddSink(Log);
            var root = SceneObject.CreateWith<RectTransform>("Popups");
            var canvas = root.AddComponent<Canvas>();
            canvas.SortingOrder = controllerOrder;
            Controller = root.AddComponent<BasePopupController>();
            Controller.controlPopupSortingOrder = sorting;
            if (blur)
            {
                var b = SceneObject.CreateWith<RectTransform>("Blur");
                b.Transform.SetParent(root.Transform, false);
                // Assigned before Initialize, and parented before the popups so that it starts
                // below them among the siblings.
                Controller.blurImage = b.AddComponent<BlurImage>();
            }
            foreach (var type in popups.Length == 0 ? [typeof(PopupA), typeof(PopupB), typeof(PopupC)] : popups)
            {
                var p = SceneObject.CreateWith<RectTransform>(type.Name);
                // Popups must be children of the controller's object before Initialize, which
                // registers the ones it finds.
                p.Transform.SetParent(root.Transform, false);
                p.AddComponent((Component)Activator.CreateInstance(type)!);
            }
            Controller.Initialize();
            // The popups' tweens advance with the ticker, whose driver exists once someone subscribes.
            Ticker.SubTick(Controller);
        }

        public T P<T>() where T : BasePopup => Controller.GetPopup<T>();

        /// <summary>
        /// Bottom first, so the last letter is the top popup: "AB" means B lies over A.
        /// </summary>
        public string Stack => string.Join("", Controller.popups.Select(p => p.GetType().Name[^1..]));

        public void Dispose()
        {
            // The sink was added to a static log, so without this it would go on collecting
            // messages from later tests.
            Engine.Core.Log.RemoveSink(Log);
            Host.Dispose();
        }
    }

    /// <summary>
    /// Reads the state from what the user would see, not from a flag in the popup. The active check
    /// comes first because a dismissed popup can also have zero alpha and scale; a paused one
    /// differs by staying active. Values are compared exactly, so a tween that has not reached its
    /// end counts as "animating".
    /// </summary>
    private static string StateOf(BasePopup p)
    {
        if (!p.SceneObject.ActiveSelf) return "dismissed";
        return p.canvasGroup!.Alpha == 1 && p.animatedGroup!.LocalScale == Vector3.One && p.canvasGroup.Interactable ? "shown"
            : p.canvasGroup.Alpha == 0 && p.animatedGroup!.LocalScale == Vector3.Zero && !p.canvasGroup.BlocksRaycasts ? "paused"
            : "animating";
    }

    [Fact]
    public void Set_up_registers_each_popup_hidden_and_scaled_to_zero()
    {
        using var f = new Fixture();
        var a = f.P<PopupA>();
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal(0, a.canvasGroup!.Alpha);
        Assert.Equal(Vector3.Zero, a.animatedGroup!.LocalScale);
        Assert.Equal("AnimatedGroup", a.animatedGroup.SceneObject.Name);
        Assert.Same(f.Controller, a.Controller);
        Assert.Null(f.Controller.Current);
        // GetPopup throws for an unregistered type, whereas Show and Dismiss only log it.
        Assert.Throws<KeyNotFoundException>(() => f.Controller.GetPopup<PopupD>());
    }

    /// <summary>
    /// PopupA is on top when PopupB is shown with the given action. The hooks show the order:
    /// whatever happens to A completes before B.BeforeShow, and under DoNothing A gets no further
    /// hook and stays shown.
    /// </summary>
    [Theory]
    [InlineData(ShowAction.DoNothing, "AB", "shown", "A.BeforeShow A.AfterShown B.BeforeShow B.AfterShown")]
    [InlineData(ShowAction.DismissCurrent, "B", "dismissed", "A.BeforeShow A.AfterShown A.BeforeDismiss A.AfterDismissed B.BeforeShow B.AfterShown")]
    [InlineData(ShowAction.PauseCurrent, "AB", "paused", "A.BeforeShow A.AfterShown A.BeforePause A.AfterPaused B.BeforeShow B.AfterShown")]
    public void Show_actions_toward_the_current_top(ShowAction action, string stack, string oldTop, string hooks)
    {
        using var f = new Fixture();
        f.Controller.Show<PopupA>(false);
        f.Controller.Show<PopupB>(false, action);
        Assert.Equal(stack, f.Stack);
        Assert.Equal(oldTop, StateOf(f.P<PopupA>()));
        Assert.Equal("shown", StateOf(f.P<PopupB>()));
        Assert.Equal(hooks, string.Join(" ", Hooks));
    }

    /// <summary>
    /// The value 7 throws when there is a top popup, yet passes here because there is nothing to
    /// act on. The blur request does not delay the popup either: it is in the stack as soon as Show
    /// returns.
    /// </summary>
    [Theory]
    [InlineData(ShowAction.DismissCurrent)]
    [InlineData(ShowAction.PauseCurrent)]
    [InlineData((ShowAction)7)]
    public void With_an_empty_stack_the_action_is_not_looked_at(ShowAction action)
    {
        using var f = new Fixture();
        f.Controller.Show<PopupA>(false, action, "data", isBlur: true);
        Assert.Equal("A", f.Stack);
        Assert.Equal("A.BeforeShow(data) A.AfterShown", string.Join(" ", Hooks));
    }

    [Fact]
    public void An_unknown_action_over_a_top_popup_fails_and_leaves_the_stack()
    {
        using var f = new Fixture();
        f.Controller.Show<PopupA>(false);
        // The exception must come before anything changes, so A stays alone in the stack and B is
        // not activated.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => f.Controller.Show<PopupB>(false, (ShowAction)7));
        Assert.Equal("showAction", e.ParamName);
        Assert.Equal("A", f.Stack);
        Assert.False(f.P<PopupB>().SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Without this rule DismissCurrent would close the very popup being requested.
    /// </summary>
    [Fact]
    public void Showing_the_top_again_changes_nothing_and_runs_no_hook()
    {
        using var f = new Fixture();
        f.Controller.Show<PopupA>(false);
        Hooks.Clear();
        f.Controller.Show<PopupA>(false, ShowAction.DismissCurrent);
        Assert.Equal("A", f.Stack);
        Assert.Empty(Hooks);
    }

    [Fact]
    public void Re_showing_a_lower_popup_moves_it_to_the_top_and_pauses_the_old_top()
    {
        using var f = new Fixture();
        f.Controller.Show<PopupA>(false);
        f.Controller.Show<PopupB>(false, ShowAction.PauseCurrent);
        f.Controller.Show<PopupC>(false);
        Hooks.Clear();
        // A is paused under B; showing it again lifts it, B stays as it was, C (the top) is paused.
        f.Controller.Show<PopupA>(false, ShowAction.PauseCurrent);
        // A is taken out of its old place and added at the end, so ABC becomes BCA and A is not
        // listed twice.
        Assert.Equal("BCA", f.Stack);
        Assert.Equal("shown", StateOf(f.P<PopupA>()));
        Assert.Equal("shown", StateOf(f.P<PopupB>()));
        Assert.Equal("paused", StateOf(f.P<PopupC>()));
        // A was paused but is shown anew, so it gets the show hooks and not the resume hooks.
        Assert.Equal("C.BeforePause C.AfterPaused A.BeforeShow A.AfterShown", string.Join(" ", Hooks));
    }

    [Fact]
    public void Dismissing_resumes_the_new_top_without_animation_and_the_last_resumes_nothing()
    {
        using var f = new Fixture();
        f.Controller.Show<PopupA>(false);
        f.Controller.Show<PopupB>(true, ShowAction.PauseCurrent);
        // Lets B's show animation end, so that its AfterShown falls before the hooks are cleared.
        f.Host.StepFrames(10);
        Hooks.Clear();
        // B leaves the stack at once although its animation has just begun. A therefore resumes
        // between B.BeforeDismiss and B.AfterDismissed, the latter arriving only when the hide
        // ends.
        f.Controller.Dismiss<PopupB>(true);
        Assert.Equal("A", f.Stack);
        // The resume is not animated: the paused popup is fully back at once.
        Assert.Equal("shown", StateOf(f.P<PopupA>()));
        Assert.Equal("B.BeforeDismiss A.BeforeResume A.AfterResumed", string.Join(" ", Hooks));
        f.Host.StepFrames(10);
        Assert.Equal("dismissed", StateOf(f.P<PopupB>()));
        Assert.EndsWith("B.AfterDismissed", string.Join(" ", Hooks));

        Hooks.Clear();
        f.Controller.DismissCurrent(false);
        Assert.Equal("", f.Stack);
        Assert.Equal("A.BeforeDismiss A.AfterDismissed", string.Join(" ", Hooks));
        // Dismissing with an empty stack, or a popup that is not in it, does nothing; the
        // unchanged hook list below proves it.
        f.Controller.DismissCurrent(false);
        f.Controller.Dismiss<PopupA>(false);
        Assert.Equal("A.BeforeDismiss A.AfterDismissed", string.Join(" ", Hooks));
    }

    [Fact]
    public void Dismiss_all_closes_from_the_top_and_the_except_form_from_the_bottom()
    {
        using var f = new Fixture();
        f.Controller.Show<PopupA>(false);
        f.Controller.Show<PopupB>(false, ShowAction.PauseCurrent);
        f.Controller.Show<PopupC>(false);
        Hooks.Clear();
        f.Controller.DismissAll();
        Assert.Equal("", f.Stack);
        // Each close resumes the popup below before that one is closed in turn. B gets its resume
        // hooks although C was shown over it without pausing it, so a resume does not imply an
        // earlier pause.
        Assert.Equal(
            "C.BeforeDismiss C.AfterDismissed B.BeforeResume B.AfterResumed B.BeforeDismiss B.AfterDismissed " +
            "A.BeforeResume A.AfterResumed A.BeforeDismiss A.AfterDismissed", string.Join(" ", Hooks));

        f.Controller.Show<PopupA>(false);
        f.Controller.Show<PopupB>(false);
        f.Controller.Show<PopupC>(false);
        Hooks.Clear();
        // The list names the popups to keep. Working upward, A closes first, then C, and B is left
        // as the new top.
        f.Controller.DismissAll([typeof(PopupB)]);
        Assert.Equal("B", f.Stack);
        // Closing A first resumes the top (C) on the way, as every close below the top does.
        Assert.Equal(
            "A.BeforeDismiss A.AfterDismissed C.BeforeResume C.AfterResumed C.BeforeDismiss C.AfterDismissed " +
            "B.BeforeResume B.AfterResumed", string.Join(" ", Hooks));
    }

    /// <summary>
    /// A loop that waited for the stack to shrink would never end here, because Stubborn.Close
    /// removes nothing. DismissAll must drop the popup itself, log an error naming its type, and
    /// still close A below it.
    /// </summary>
    [Fact]
    public void Dismiss_all_ends_even_when_a_close_keeps_its_popup()
    {
        using var f = new Fixture(popups: [typeof(PopupA), typeof(Stubborn)]);
        f.Controller.Show<PopupA>(false);
        f.Controller.Show<Stubborn>(false);
        f.Controller.DismissAll();
        Assert.Equal("", f.Stack);
        Assert.Contains("S.Close", Hooks);
        Assert.Contains("A.AfterDismissed", Hooks);
        Assert.Contains(f.Log.Errors, m => m.Contains("Stubborn") && m.Contains("stayed in the stack"));
    }

    [Fact]
    public void Sorting_orders_follow_the_stack_position()
    {
        using var f = new Fixture(sorting: true, controllerOrder: 10);
        // Before any Show, each popup gets the order of the first stack place, 10 + 1 = 11.
        NonEmpty.All(f.Controller.popupDict.Values, p => Assert.Equal(11, p.canvas!.SortingOrder));
        f.Controller.Show<PopupA>(false);
        f.Controller.Show<PopupB>(false);
        f.Controller.Show<PopupC>(false);
        // The order is the controller's 10, plus 1, plus the position from the bottom: 11, 12 and
        // 13.
        Assert.Equal([11, 12, 13], f.Controller.popups.Select(p => p.canvas!.SortingOrder));
        // Closing the middle popup moves C down from 13 to 12, so the orders stay without a gap.
        f.Controller.Dismiss<PopupB>(false);
        Assert.Equal([11, 12], f.Controller.popups.Select(p => p.canvas!.SortingOrder));
        // A popup out of the stack keeps the order it last had.
        Assert.Equal(12, f.P<PopupB>().canvas!.SortingOrder);
        // A goes from the bottom to the top, so both change: C takes 11 and A takes 12.
        f.Controller.Show<PopupA>(false);
        Assert.Equal("CA", f.Stack);
        Assert.Equal([11, 12], f.Controller.popups.Select(p => p.canvas!.SortingOrder));
    }

    [Fact]
    public void Without_sorting_control_the_orders_are_left_alone()
    {
        using var f = new Fixture(sorting: false, controllerOrder: 10);
        // 40 is a value the controller would not give for these positions, so any renumbering
        // would show.
        f.P<PopupA>().SetOrder(40);
        f.Controller.Show<PopupA>(false);
        f.Controller.Show<PopupB>(false);
        Assert.Equal(40, f.P<PopupA>().canvas!.SortingOrder);
    }

    /// <summary>
    /// Show and Dismiss with animation must end while TimeScale is 0, otherwise a popup opened in a
    /// stopped game would stay half visible. BeforeShow runs inside the call, AfterShown only at
    /// the end, and the popup takes no input in between.
    /// </summary>
    [Fact]
    public void Animations_run_on_unscaled_time_also_when_the_game_is_stopped()
    {
        using var f = new Fixture();
        Time.TimeScale = 0;
        try
        {
            f.Controller.Show<PopupA>(true);
            Assert.Equal("A.BeforeShow", string.Join(" ", Hooks));
            Assert.Equal("animating", StateOf(f.P<PopupA>()));
            Assert.False(f.P<PopupA>().canvasGroup!.Interactable);
            f.Host.StepFrames(2);
            Assert.Equal("animating", StateOf(f.P<PopupA>()));
            f.Host.StepSeconds(0.3f);
            Assert.Equal("shown", StateOf(f.P<PopupA>()));
            Assert.Equal("A.BeforeShow A.AfterShown", string.Join(" ", Hooks));

            f.Controller.Dismiss<PopupA>(true);
            f.Host.StepSeconds(0.3f);
            Assert.Equal("dismissed", StateOf(f.P<PopupA>()));
        }
        finally
        {
            // TimeScale is static, so it is put back even when an assertion fails.
            Time.TimeScale = 1;
        }
    }

    [Fact]
    public void Showing_a_popup_whose_hide_is_running_finishes_the_hide_first()
    {
        using var f = new Fixture();
        f.Controller.Show<PopupA>(false);
        f.Controller.Dismiss<PopupA>(true);
        // One frame leaves the hide unfinished, so Show meets a popup that is still active and
        // fading.
        f.Host.StepFrames(1);
        Hooks.Clear();
        f.Controller.Show<PopupA>(true);
        // The old hide is completed inside Show, after BeforeShow. Completing it deactivates the
        // object, so Show has to activate it afterwards; the next assertion would catch the wrong
        // order.
        Assert.Equal("A.BeforeShow A.AfterDismissed", string.Join(" ", Hooks));
        Assert.True(f.P<PopupA>().SceneObject.ActiveSelf);
        f.Host.StepSeconds(0.3f);
        Assert.Equal("shown", StateOf(f.P<PopupA>()));
        Assert.Equal("A.BeforeShow A.AfterDismissed A.AfterShown", string.Join(" ", Hooks));
    }

    /// <summary>
    /// With blur the whole change waits a frame: until then the stack, the hooks and A itself are
    /// untouched, so the blur can take its picture with A still visible.
    /// </summary>
    [Fact]
    public void Pause_with_blur_shows_the_new_popup_one_frame_later_and_dismissing_it_hides_the_blur()
    {
        using var f = new Fixture(blur: true);
        var blur = f.Controller.blurImage!;
        Assert.False(blur.Enabled);
        f.Controller.Show<PopupA>(false);
        Hooks.Clear();
        f.Controller.Show<PopupB>(false, ShowAction.PauseCurrent, isBlur: true);
        Assert.Equal("A", f.Stack);
        Assert.Empty(Hooks);
        Assert.False(blur.Enabled);
        Assert.False(blur.Frozen); // the source renders the live scene for a frame
        f.Host.StepFrames(1);
        Assert.Equal("AB", f.Stack);
        Assert.Equal("A.BeforePause A.AfterPaused B.BeforeShow B.AfterShown", string.Join(" ", Hooks));
        Assert.True(blur.Enabled);
        Assert.True(blur.Frozen);
        // The blur sits directly beneath B among the siblings, so it covers what lies below B but
        // not B itself.
        Assert.Equal(f.P<PopupB>().Transform.GetSiblingIndex() - 1, blur.Transform.GetSiblingIndex());

        Hooks.Clear();
        f.Controller.Dismiss<PopupB>(false);
        Assert.False(blur.Enabled);
        Assert.Equal("shown", StateOf(f.P<PopupA>()));
        // Without animation B finishes completely before A resumes, unlike an animated dismiss,
        // where B.AfterDismissed comes last.
        Assert.Equal("B.BeforeDismiss B.AfterDismissed A.BeforeResume A.AfterResumed", string.Join(" ", Hooks));
    }

    /// <summary>
    /// Replacing B through DismissCurrent does not take the blur down, while dismissing B directly
    /// does. A is still in the stack beneath C.
    /// </summary>
    [Fact]
    public void Dismiss_current_over_the_blurred_popup_leaves_the_blur_shown()
    {
        using var f = new Fixture(blur: true);
        f.Controller.Show<PopupA>(false);
        f.Controller.Show<PopupB>(false, ShowAction.PauseCurrent, isBlur: true);
        f.Host.StepFrames(1);
        f.Controller.Show<PopupC>(false, ShowAction.DismissCurrent);
        Assert.Equal("AC", f.Stack);
        Assert.True(f.Controller.blurImage!.Enabled);
    }

    /// <summary>
    /// Both requests fall in the same frame, before the first has taken effect. Only the later one
    /// may act, so B is neither put in the stack nor activated.
    /// </summary>
    [Fact]
    public void A_second_blurred_show_drops_the_pending_one()
    {
        using var f = new Fixture(blur: true);
        f.Controller.Show<PopupA>(false);
        f.Controller.Show<PopupB>(false, ShowAction.PauseCurrent, isBlur: true);
        f.Controller.Show<PopupC>(false, ShowAction.PauseCurrent, isBlur: true);
        f.Host.StepFrames(2);
        Assert.Equal("AC", f.Stack);
        Assert.False(f.P<PopupB>().SceneObject.ActiveSelf);
    }

    [Fact]
    public void Scroll_views_work_only_while_the_popup_is_fully_shown()
    {
        using var f = new Fixture();
        var a = f.P<PopupA>();
        var scroll = SceneObject.CreateWith<RectTransform>("scroll").AddComponent<ScrollRect>();
        scroll.Transform.SetParent(a.animatedGroup!, false);
        a.scrollRects = [scroll];
        // The fixture has already initialized this popup, so it is run again to take in the scroll
        // view assigned since.
        a.Initialize(f.Controller);
        Assert.False(scroll.Enabled);
        f.Controller.Show<PopupA>(true);
        Assert.False(scroll.Enabled);
        f.Host.StepSeconds(0.3f);
        Assert.True(scroll.Enabled);
        f.Controller.Show<PopupB>(true, ShowAction.PauseCurrent);
        // Scrolling stops as soon as the pause begins, not when its animation ends.
        Assert.False(scroll.Enabled);
    }

    [Fact]
    public void Unknown_types_are_logged()
    {
        using var f = new Fixture();
        f.Controller.Show<PopupD>(false);
        f.Controller.Dismiss<PopupD>(false);
        Assert.Equal(2, f.Log.Lines.Count(l => l.Message == "Cannot find that popup!"));
        Assert.Equal("", f.Stack);
    }

    /// <summary>
    /// Three children already occupy positions 0 to 2. An index of 1 or 2 is used as the position,
    /// while 0 and below put the popup last, at 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(0, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void Template_popups_are_placed_at_their_sibling_position(int index, int expected)
    {
        using var host = new HeadlessHost();
        var root = SceneObject.CreateWith<RectTransform>("Popups");
        root.AddComponent<Canvas>();
        var controller = root.AddComponent<BasePopupController>();
        for (var i = 0; i < 3; i++) SceneObject.CreateWith<RectTransform>("child" + i).Transform.SetParent(root.Transform, false);
        controller.popupTemplates =
        [
            new ManualInitializePopups
            {
                index = index,
                template = new Template("Made", () =>
                {
                    var o = SceneObject.CreateWith<RectTransform>("x");
                    o.AddComponent<PopupD>();
                    return o;
                }),
            },
        ];
        controller.Initialize();
        var popup = controller.GetPopup<PopupD>();
        // The factory calls its object "x", so the name must have been taken from the template.
        Assert.Equal("Made", popup.SceneObject.Name);
        Assert.Equal(expected, popup.Transform.GetSiblingIndex());
        Assert.Same(root.Transform, popup.Transform.Parent);
    }

    /// <summary>
    /// Popups are looked up by type, so a second PopupA could not be told from the first.
    /// Initialize must fail with exactly ArgumentException, as Assert.Throws does not accept
    /// derived types.
    /// </summary>
    [Fact]
    public void Two_popups_of_one_type_fail_the_set_up()
    {
        using var host = new HeadlessHost();
        var root = SceneObject.CreateWith<RectTransform>("Popups");
        root.AddComponent<Canvas>();
        var controller = root.AddComponent<BasePopupController>();
        for (var i = 0; i < 2; i++)
        {
            var p = SceneObject.CreateWith<RectTransform>("p" + i);
            p.Transform.SetParent(root.Transform, false);
            p.AddComponent<PopupA>();
        }
        Assert.Throws<ArgumentException>(controller.Initialize);
    }
}
