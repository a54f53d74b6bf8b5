/*
 * Puts the whole hub together in code, with the order of building set by what each part needs. The
 * ticker comes first because Attach hands it to the components, then the status line that the
 * callbacks report to, then the popup controller that the hub's buttons drive. Controls only store
 * a message in the status object, whose Tick rewrites the label from that message, the popup list
 * and the time scale. The small helpers at the end make the rectangles, images and labels that the
 * builders hang their components on.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Time;
using Engine.UI;

namespace Varnholt.DevScenes;

/// <summary>
/// A hub for trying the screen machinery by hand: popups opened with each show action (blur
/// included), dismissed one by one or all at once, with the game's time scale switchable to 0;
/// and one of every button kind, each reporting what it did in the status line.
/// </summary>
public static class ScreensDemo
{
    public const string Address = "screens-demo";

    private static readonly Color Back = new(0.13f, 0.15f, 0.2f);
    /// <summary>
    /// Shared by the plain buttons, the front of the two-layer ones and the tap sample, so a change
    /// here recolours them together.
    /// </summary>
    private static readonly Color ButtonColor = new(0.25f, 0.45f, 0.75f);

    /// <summary>Where the back button sits, in canvas units from the centre.</summary>
    public static readonly Vector2 BackButtonAt = new(-212, 448);

    /// <summary>Registers the hub; with <paramref name="backTo"/> it shows a button that loads that scene.</summary>
    public static void Register(SceneManager scenes, string? backTo = null) => scenes.Register(Address, _ => Build(backTo));

    /// <summary>Builds the hub into the scene being loaded.</summary>
    public static void Build(string? backTo = null)
    {
        // One frame driver for every visit: the driver outlives scenes, and a second one would
        // advance the tweens twice a frame.
        var ticker = SceneObject.Find("Ticker")?.GetComponent<TickerMono>()?.Ticker ?? new Ticker();
        var canvas = Canvas("ScreensDemo", 0);
        Fill(canvas.Transform, "Background", Back);
        if (backTo != null)
        {
            // Top left, as on the other pages, where no popup ever reaches.
            var back = Button<RippleButton>(canvas.Transform, ticker, "< Back", BackButtonAt, new Vector2(100, 40), () =>
            {
                // The time scale is global and the hub can leave it at 0, so it is put back before
                // the next scene loads; otherwise that scene would start with its time stopped.
                Time.TimeScale = 1;
                EngineRuntime.Current.Scenes.LoadAsync(backTo);
            });
            // Escape does what this button does once no popup is left to close.
            back.SceneObject.AddComponent<BackButton>();
        }
        // Ticking is switched on here because the label is only ever rewritten in Tick.
        var status = ticker.Attach(canvas.SceneObject.AddComponent<DemoStatus>(), tick: true);
        status.label = Label(canvas.Transform, "Status", new Vector2(0, 412), new Vector2(520, 46), "", 18);
        Label(canvas.Transform, "Title", new Vector2(0, 450), new Vector2(520, 30), "Screens: popups and buttons", 24);

        var controller = BuildPopups(canvas.Transform, ticker, status);
        // The popups need the status object and the status object needs their controller, so the
        // circle is closed here. Until then Tick would show an empty stack.
        status.controller = controller;
        BuildHub(canvas.Transform, ticker, controller, status);
        BuildButtonKinds(canvas.Transform, ticker, status);
    }

    // ---- popups ----

    public sealed class DemoPopupA : DemoPopup;
    /// <summary>
    /// Empty on purpose: the controller is asked for popups by type, in Show and in the list of
    /// types to spare, so each popup needs a class of its own.
    /// </summary>
    public sealed class DemoPopupB : DemoPopup;
    public sealed class DemoPopupC : DemoPopup;

    /// <summary>A demo screen: a panel with its name and a close button.</summary>
    public class DemoPopup : BasePopup
    {
        /// <summary>
        /// Set by MakePopup. Without it the hooks below do nothing.
        /// </summary>
        public DemoStatus? status;

        /// <summary>
        /// The four hooks turn the popup's changes of state into status notes, named after the
        /// scene object, as in "Popup A shown".
        /// </summary>
        public override void AfterShown() => status?.Note(SceneObject.Name + " shown");
        public override void AfterDismissed() => status?.Note(SceneObject.Name + " dismissed");
        public override void AfterPaused() => status?.Note(SceneObject.Name + " paused");
        public override void AfterResumed() => status?.Note(SceneObject.Name + " resumed");
    }

    /// <summary>
    /// Creates the popup layer with its controller, blur image and three popups, and returns the
    /// controller for the hub and the status line.
    /// </summary>
    private static BasePopupController BuildPopups(Transform parent, Ticker ticker, DemoStatus status)
    {
        var root = Stretch(parent, "Popups");
        var popupCanvas = root.SceneObject.AddComponent<Canvas>();
        // The layer gets its own sorting order, 10 against the hub's 0, so that popups draw above
        // the buttons.
        popupCanvas.OverrideSorting = true;
        popupCanvas.SortingOrder = 10;
        root.SceneObject.AddComponent<GraphicRaycaster>();
        var controller = ticker.Attach(root.SceneObject.AddComponent<BasePopupController>());
        // Leaves the order among the popups to the controller, which is why MakePopup overrides
        // sorting but sets no number.
        controller.controlPopupSortingOrder = true;
        controller.initOnStart = true;

        var blur = Stretch(root, "Blur");
        controller.blurImage = blur.SceneObject.AddComponent<BlurImage>();
        controller.blurImage.Color = new Color(0.8f, 0.85f, 1f, 1f);

        // Each panel lies 50 units to the right of the last and 20 lower, so stacked popups stay
        // partly visible. The highest, A, reaches up to -280 + 130 = -150, which keeps it clear of
        // the lowest hub button, ending at -123.
        MakePopup<DemoPopupA>(root, ticker, status, "Popup A", new Vector2(-50, -280), new Color(0.95f, 0.85f, 0.7f));
        MakePopup<DemoPopupB>(root, ticker, status, "Popup B", new Vector2(0, -300), new Color(0.75f, 0.9f, 0.75f));
        var c = MakePopup<DemoPopupC>(root, ticker, status, "Popup C", new Vector2(50, -320), new Color(0.75f, 0.8f, 0.95f));
        // Opens A from inside C and pauses C, so the paused and resumed notes can be tried from a
        // popup too. The group is non-null because MakePopup has just set it.
        Button<RippleButton>(c.animatedGroup!, ticker, "Open A on top", new Vector2(0, -30), new Vector2(220, 50),
            () => controller.Show<DemoPopupA>(true, BasePopupController.ShowAction.PauseCurrent));
        return controller;
    }

    /// <summary>
    /// Makes a popup in two layers: a root stretched over the parent that carries the canvas,
    /// group, raycaster and popup component, and inside it the visible 360 by 260 panel.
    /// </summary>
    private static T MakePopup<T>(RectTransform root, Ticker ticker, DemoStatus status, string title, Vector2 pos, Color color) where T : DemoPopup, new()
    {
        var obj = Stretch(root, title);
        var canvas = obj.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        obj.SceneObject.AddComponent<CanvasGroup>();
        obj.SceneObject.AddComponent<GraphicRaycaster>();
        var popup = ticker.Attach(obj.SceneObject.AddComponent<T>());
        popup.status = status;

        var group = Box(obj, "AnimatedGroup", pos, new Vector2(360, 260));
        // The inner panel and not the root is handed over as the animated group.
        popup.animatedGroup = group;
        group.SceneObject.AddComponent<Image>().Color = color;
        // Labels are white by default, which would be hard to read on these pale panels.
        Label(group, "Title", new Vector2(0, 95), new Vector2(340, 40), title, 28).Color = Color.Black;
        Button<RippleButton>(group, ticker, "Close", new Vector2(0, -95), new Vector2(160, 50), popup.Close);
        return popup;
    }

    /// <summary>
    /// Lays out the left column. The local Add places a button and then lowers y by 54, so the
    /// order of calls is the order on screen, with 8 units between buttons 46 high. The eighth and
    /// last sits at 360 - 7 * 54 = -18.
    /// </summary>
    private static void BuildHub(Transform parent, Ticker ticker, BasePopupController controller, DemoStatus status)
    {
        var size = new Vector2(250, 46);
        float y = 360;
        const float step = 54;
        RippleButton Add(string text, Action onClick)
        {
            var b = Button<RippleButton>(parent, ticker, text, new Vector2(-130, y), size, onClick);
            y -= step;
            return b;
        }

        // Passes no show action, so the controller's default applies; the buttons below name
        // theirs.
        Add("Open A (leave top)", () => controller.Show<DemoPopupA>(true));
        Add("Open B (dismiss top)", () => controller.Show<DemoPopupB>(true, BasePopupController.ShowAction.DismissCurrent));
        Add("Open C (pause top)", () => controller.Show<DemoPopupC>(true, BasePopupController.ShowAction.PauseCurrent));
        Add("Open C (pause + blur)", () => controller.Show<DemoPopupC>(true, BasePopupController.ShowAction.PauseCurrent, null, true));
        Add("Dismiss current", () => controller.DismissCurrent(true));
        Add("Dismiss all", controller.DismissAll);
        // The list holds the types to keep open, not those to close.
        Add("Dismiss all but A", () => controller.DismissAll([typeof(DemoPopupA)]));
        Add("Time scale 1 / 0", () =>
        {
            // Any scale other than 0 goes to 0, and 0 goes to 1. It lets the popups and buttons be
            // tried while game time stands still.
            Time.TimeScale = Time.TimeScale == 0 ? 1 : 0;
            status.Note("time scale " + Time.TimeScale);
        });
    }

    /// <summary>
    /// Lays out the right column, one sample of each kind. The click counters live on the status
    /// object and not in the lambdas, so other code can read them as well.
    /// </summary>
    private static void BuildButtonKinds(Transform parent, Ticker ticker, DemoStatus status)
    {
        var size = new Vector2(240, 46);
        const float x = 135;

        var ripple = Button<RippleButton>(parent, ticker, "Ripple", new Vector2(x, 360), size, null);
        // The count goes up before it is printed, so the first click reads 1.
        ripple.OnClickCallback += () => status.Note("ripple click " + ++status.rippleClicks);

        var hold = Button<HoldableButton>(parent, ticker, "Hold to repeat", new Vector2(x, 306), size, null);
        // Button attaches its component without ticking, and a held button needs to be ticked to
        // repeat, so it is switched on here.
        hold.tick = true;
        hold.startAfterHold = 0.4f;
        hold.durationCallback = 0.1f;
        hold.OnClickCallback += () => status.Note("hold click " + ++status.holdClicks);

        var two = TwoLayer(parent, ticker, "Two layers", new Vector2(x, 246), size, false);
        two.m_OnClick.AddListener(() => status.Note("two-layer click " + ++status.twoLayerClicks));
        // The same button with hold set. Its listener counts calls while it is held down, and the
        // note reports them as frames.
        var twoHold = TwoLayer(parent, ticker, "Two layers, hold", new Vector2(x, 186), size, true);
        twoHold.m_OnClick.AddListener(() => status.Note("two-layer held " + ++status.twoLayerHeld + " frames"));

        var tap = Box(parent, "TapTap", new Vector2(x, 132), size);
        tap.SceneObject.AddComponent<Image>().Color = ButtonColor;
        Label(tap, "Label", Vector2.Zero, size, "Tap tap (does nothing)", 18);
        // No callback is connected, so tapping it leaves the status line as it was.
        ticker.Attach(tap.SceneObject.AddComponent<TapTapButton>());

        // The callback is there as a check: if a click ever got through, the status line would say
        // so.
        var grey = Button<RippleButton>(parent, ticker, "Greyed out", new Vector2(x, 78), size, () => status.Note("grey click"));
        // Grey is the look of a button that cannot be pressed: this one neither shrinks nor clicks.
        grey.isInteractable = false;
        var greyLook = ticker.Attach(grey.SceneObject.AddComponent<GrayScaleButton>());
        greyLook.initOnStart = true;

        var toggle = BuildToggle(parent, ticker, new Vector2(x, 16));
        // Holds the toggle's state for the click handler below. It starts as false to match
        // BuildToggle, which leaves the thumb on the off side.
        var on = false;
        // The click comes from this second component on the same object; the toggle is only told
        // which state to show.
        var toggleButton = toggle.SceneObject.AddComponent<RippleButton>();
        ticker.Attach(toggleButton);
        toggleButton.OnClickCallback += () =>
        {
            on = !on;
            toggle.SetState(on, true);
            status.Note("toggle " + (on ? "on" : "off"));
        };

        var target = Button<RippleButton>(parent, ticker, "Status-controlled", new Vector2(x, -46), size, () => status.Note("controlled click"));
        var statusController = ticker.Attach(target.SceneObject.AddComponent<ButtonStatusController>());
        statusController.button = target;
        // Relies on Button having put an Image on the same object and a Text beneath it; the
        // null-forgiving marks here and on the label below rest on that.
        statusController.affectedImgs = [target.GetComponent<Image>()!];
        var label = target.GetComponentInChildren<Text>(true)!;
        statusController.txtButtons = [new TextButton { txt = label, activeColor = Color.White, deactiveColor = new Color(0.6f, 0.6f, 0.6f) }];
        // Starts as true, so the first press of the lower button makes the upper one inactive and
        // the next brings it back.
        var interactive = true;
        Button<RippleButton>(parent, ticker, "Switch the one above", new Vector2(x, -100), size, () =>
        {
            interactive = !interactive;
            statusController.SetInteractive(interactive);
            status.Note("controlled button " + (interactive ? "interactive" : "inactive"));
        });
    }

    /// <summary>
    /// Builds the toggle in its off state. The thumb is 50 wide and moves between -30 and 30,
    /// covering -55 to -5 when off and 5 to 55 when on. Each text sits on the side the thumb leaves
    /// free: ON at -25, OFF at 25.
    /// </summary>
    private static Brivane.UI.Buttons.Toggle BuildToggle(Transform parent, Ticker ticker, Vector2 pos)
    {
        var root = Box(parent, "Toggle", pos, new Vector2(120, 46));
        var toggle = ticker.Attach(root.SceneObject.AddComponent<Brivane.UI.Buttons.Toggle>());
        toggle.background = root.SceneObject.AddComponent<Image>();
        toggle.background.Color = new Color(0.4f, 0.4f, 0.45f);
        toggle.onSprite = null;
        toggle.offSprite = null;
        var thumb = Box(root, "Thumb", new Vector2(-30, 0), new Vector2(50, 40));
        thumb.SceneObject.AddComponent<Image>().Color = Color.White;
        toggle.thumb = thumb;
        toggle.onThumbPos = new Vector2(30, 0);
        toggle.offThumbPos = new Vector2(-30, 0);
        toggle.onText = Label(root, "On", new Vector2(-25, 0), new Vector2(60, 40), "ON", 18);
        toggle.offText = Label(root, "Off", new Vector2(25, 0), new Vector2(60, 40), "OFF", 18);
        // Only the OFF text may show at first, in keeping with the thumb's starting place and the
        // caller's flag.
        toggle.onText.SceneObject.SetActive(false);
        return toggle;
    }

    /// <summary>
    /// Draws a light front plate over a darker base of the same size, raised by 6 so that the base
    /// shows as an edge below it.
    /// </summary>
    private static TwoLayerButton TwoLayer(Transform parent, Ticker ticker, string text, Vector2 pos, Vector2 size, bool hold)
    {
        var root = Box(parent, text, pos, size);
        root.SceneObject.AddComponent<Image>().Color = new Color(0.12f, 0.25f, 0.45f);
        var front = Box(root, "Front", new Vector2(0, 6), size);
        var image = front.SceneObject.AddComponent<Image>();
        image.Color = ButtonColor;
        // The front covers most of the base, so it lets the pointer through to the root, where the
        // button component sits.
        image.RaycastTarget = false;
        Label(front, "Label", Vector2.Zero, size, text, 18);
        var button = ticker.Attach(root.SceneObject.AddComponent<TwoLayerButton>(), tick: true);
        button.front = image;
        // Has to equal the front's starting position above; change both together.
        button.offset = new Vector2(0, 6);
        button.hold = hold;
        button.initOnStart = true;
        return button;
    }

    // ---- building blocks ----

    /// <summary>Shows the popup stack, the time scale and the last thing a control did.</summary>
    public sealed class DemoStatus : BaseMono
    {
        public Text? label;
        public BasePopupController? controller;
        public int rippleClicks;
        public int holdClicks;
        public int twoLayerClicks;
        public int twoLayerHeld;
        /// <summary>
        /// Starts as an empty text so that the label can be written before any control has
        /// reported.
        /// </summary>
        private string _last = "";

        /// <summary>The last thing a control reported.</summary>
        public string Last => _last;

        /// <summary>
        /// Only stores the text; the next Tick displays it. When several notes arrive between two
        /// ticks, the last one wins.
        /// </summary>
        public void Note(string what) => _last = what;

        public override void Tick()
        {
            if (label == null) return;
            // Lists the names in the order the controller holds its popups, with nothing between
            // the brackets when there is no controller or no popup.
            var stack = controller == null ? "" : string.Join(" ", controller.popups.Select(p => p.SceneObject.Name));
            label.Value = $"stack: [{stack}]  time scale {Time.TimeScale:0}\nlast: {_last}";
        }
    }

    /// <summary>
    /// Gives a component its ticker and returns it, so the call can wrap AddComponent. The |= can
    /// only switch ticking on: leaving the argument out keeps a component ticking if it already
    /// was.
    /// </summary>
    private static T Attach<T>(this Ticker ticker, T mono, bool tick = false) where T : BaseMono
    {
        mono.ticker = ticker;
        mono.tick |= tick;
        return mono;
    }

    /// <summary>
    /// Makes the image, label and component in one go. The constraint lets T be RippleButton or a
    /// kind derived from it, such as HoldableButton. Callers that pass null for the click connect
    /// their own handler to the returned button.
    /// </summary>
    private static T Button<T>(Transform parent, Ticker ticker, string text, Vector2 pos, Vector2 size, Action? onClick) where T : RippleButton, new()
    {
        var rt = Box(parent, text, pos, size);
        rt.SceneObject.AddComponent<Image>().Color = ButtonColor;
        Label(rt, "Label", Vector2.Zero, size, text, 18);
        var button = ticker.Attach(rt.SceneObject.AddComponent<T>());
        if (onClick != null) button.OnClickCallback += onClick;
        return button;
    }

    /// <summary>
    /// Makes a root canvas with no parent, while the popup canvases are added to stretched
    /// rectangles beneath it.
    /// </summary>
    private static Canvas Canvas(string name, int order)
    {
        var obj = SceneObject.CreateWith<RectTransform>(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>
    /// The cast holds because the object is created with a RectTransform. The parent is set before
    /// stretching, since the stretch is relative to it.
    /// </summary>
    private static RectTransform Stretch(Transform parent, string name)
    {
        var obj = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(parent, false);
        rt.StretchToParent();
        return rt;
    }

    private static void Fill(Transform parent, string name, Color color)
    {
        var image = Stretch(parent, name).SceneObject.AddComponent<Image>();
        image.Color = color;
        // A full-screen image that took the pointer could catch presses meant for something else,
        // so the background is left out.
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Anchors and pivot all lie at the centre, so pos is the distance between the parent's centre
    /// and the box's own. The back button, 100 wide at x = -212, therefore spans -262 to -162.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var obj = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Centres white text in a box of the given size. Buttons pass their full size, which puts the
    /// caption in their middle, and a caller that wants another colour sets it on the returned
    /// text.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 pos, Vector2 size, string text, float fontSize)
    {
        var text_ = Box(parent, name, pos, size).SceneObject.AddComponent<Text>();
        text_.Value = text;
        text_.FontSize = fontSize;
        text_.Alignment = Alignment.Center;
        text_.Color = Color.White;
        return text_;
    }
}
