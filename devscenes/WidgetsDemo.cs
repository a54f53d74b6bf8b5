/*
 * Builds a scene of widget samples entirely in code. Build makes the shared services, camera and
 * canvas, then a row of tabs with one page each, and hands each page to its own Build method by
 * array index. Those methods share the ticker, pools and art through Kit, whose Wire passes the
 * first two to a widget before its other fields are filled in. After that, control comes from
 * button presses, which run the closures made here, and from the per-frame methods of the small
 * nested classes. PoolsOwner ties the pools' container to the scene's own lifetime.
 */
using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI;
using Brivane.UI.Layouts;
using Brivane.UI.Localization;
using Brivane.UI.Pooledlist;
using Brivane.UI.Swipe;
using Brivane.UI.Tabs;
using Brivane.UI.Widgets;
using Engine.Art;
using Engine.Core;
using Engine.Maths;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Varnholt.Content;

namespace Varnholt.DevScenes;

/// <summary>
/// The framework's screen widgets to try by hand, one tab each: swipe pages, the coin corner and its
/// spray, a pooled list of 1,000 rows, toasts (translated ones too), the tweened effects, the
/// accordion list with nested scrolling, and the device-fitting behaviours with the frame rate.
/// </summary>
public static class WidgetsDemo
{
    /// <summary>
    /// Key under which Register files the page with the scene manager; loading a scene by this name
    /// runs Build.
    /// </summary>
    public const string Address = "widgets";

    private static readonly Color Back = new(0.12f, 0.13f, 0.18f);
    private static readonly Color PanelColor = new(0.18f, 0.2f, 0.27f);
    private static readonly Color ButtonColor = new(0.25f, 0.45f, 0.75f);
    private static readonly Color Accent = new(0.95f, 0.75f, 0.25f);

    /// <summary>Registers the page; with <paramref name="backTo"/> it shows a button that loads that scene.</summary>
    public static void Register(SceneManager scenes, string? backTo = null) => scenes.Register(Address, _ => Build(backTo));

    /// <summary>
    /// Runs from start to end on each load of the scene. A null backTo leaves out the back button
    /// and changes nothing else. The order matters near the end: the device page reads the camera,
    /// scaler, safe area and background, so these must exist before its builder is called.
    /// </summary>
    public static void Build(string? backTo = null)
    {
        // One frame driver for every visit: it outlives scenes, and a second would advance the tweens twice a frame.
        var ticker = SceneObject.Find("Ticker")?.GetComponent<TickerMono>()?.Ticker ?? new Ticker();
        // Called on a ticker that was found as well as on a new one, so both paths leave with a
        // driver in place.
        ticker.EnsureDriver();
        var pools = new Pools();
        pools.Initialize();
        // The pools' container outlives the scene; this page's copies go with the page.
        new SceneObject("Pools Owner").AddComponent<PoolsOwner>().pools = pools;
        // One set of translations, loaded before any toast can be made; the toast template hands
        // this same object to the Localize of each toast it builds.
        var strings = new Localization();
        strings.LoadFolder();
        var kit = new Kit(ticker, pools, EngineRuntime.Current.PlaceholderArt);

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.BackgroundColor = Back;

        // Created with a RectTransform from the start, because the cast to root below fails on an
        // object that has a plain transform.
        var canvasObj = SceneObject.CreateWith<RectTransform>("Widgets Canvas");
        canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent(new CanvasScaler { ReferenceResolution = Ui.ReferenceResolution });
        canvasObj.AddComponent<GraphicRaycaster>();
        var root = (RectTransform)canvasObj.Transform;
        var resize = kit.Wire(canvasObj.AddComponent<ResizeUI>(), tick: true);
        resize.canvasScaler = scaler;
        resize.cam = cam;

        // The background covers the canvas at its reference aspect, whatever the window's shape.
        var bg = Ui.Box("Background", root, new Vector2(0.5f), new Vector2(540, 960));
        // The box's 540 x 960 and the reference size of 1080 x 1920 have the same proportions,
        // 0.5625, so the two describe one shape at different scales. Change them together.
        // DeviceInfo calls Fit on this component again when the canvas size changes.
        Ui.Image(bg, Back);
        var fit = kit.Wire(bg.SceneObject.AddComponent<FitScreenRectTransform>());
        fit.refSize = new Vector2(1080, 1920);
        fit.initOnStart = true;

        // The bar and the tabs hang from this rect, while the background hangs from the root, so
        // insets applied here do not shrink the background.
        var safe = Ui.Fill("Safe Area", root);
        var safeArea = kit.Wire(safe.SceneObject.AddComponent<SafeArea>(), tick: true);
        safeArea.initOnStart = true;

        // Heights here are fixed and must add up: the bar's 56 and the tabs' 904 fill 960, and
        // inside the tabs the 48 of the tab bar and the 856 of the pages fill 904.
        var bar = Node(safe, "Title Bar", 0, 0, 540, 56);
        Ui.Image(bar, new Color(0.08f, 0.09f, 0.12f));
        Ui.Text(Node(bar, "Title", 14, 0, 300, 56), "<color=#FFD24A>Varnholt</color> widgets", 28, Color.White, Alignment.Left);
        if (backTo != null)
        {
            var back = Ui.Button(Node(bar, "Back", 270, 8, 100, 40), "< Back", ButtonColor, () => EngineRuntime.Current.Scenes.LoadAsync(backTo), 20);
            back.SceneObject.AddComponent<BackButton>(); // Escape goes back too
        }
        var fpsRect = Node(bar, "FPS", 380, 0, 146, 56);
        var fps = fpsRect.SceneObject.AddComponent<FPSLabel>();
        fps.destroyOnLoad = false;
        fps.text = Ui.Text(fpsRect, "", 20, new Color(0.6f, 1f, 0.6f), Alignment.Right);
        kit.Wire(fps, tick: true);

        var tabsRoot = Node(safe, "Tabs", 0, 56, 540, 904);
        var tabs = kit.Wire(tabsRoot.SceneObject.AddComponent<DemoTabs>());
        tabs.initOnStart = true;
        var tabBar = Node(tabsRoot, "Tab Bar", 0, 0, 540, 48);
        var pages = Node(tabsRoot, "Pages", 0, 48, 540, 856);
        // The order is a contract with the builder calls after the loop: "Swipe" is tabPages[0],
        // "Device" is tabPages[6]. Inserting a name in the middle shifts the later pages, so their
        // indexes must move too.
        string[] names = ["Swipe", "Coins", "List", "Toasts", "Effects", "Accordion", "Device"];
        var tabPages = new RectTransform[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Tabs are 72 wide on a pitch of 76. The seventh starts at 4 + 6 * 76 = 460 and ends
            // at 532, inside the 540 of the bar; an eighth would start at 536 and run off it.
            var b = Node(tabBar, "Tab " + names[i], 4 + i * 76, 4, 72, 40);
            var plate = Ui.Image(b, PanelColor, raycast: true);
            var tabButton = kit.Wire(b.SceneObject.AddComponent<DemoTabButton>());
            tabButton.plate = plate;
            // The Button catches the press on the plate, which is why the plate is made with
            // raycast on, and passes it to the tab button's OnClicked.
            b.SceneObject.AddComponent(new Button { TargetGraphic = plate }).OnClick.AddListener(tabButton.OnClicked);
            Ui.Text(Ui.Fill("Label", b), names[i], 15, Color.White);
            tabPages[i] = Ui.Fill(names[i], pages);
            kit.Wire(tabPages[i].SceneObject.AddComponent<BaseTab>());
        }

        BuildSwipe(kit, tabPages[0]);
        BuildCoins(kit, tabPages[1]);
        BuildList(kit, tabPages[2]);
        BuildToasts(kit, tabPages[3], strings);
        BuildEffects(kit, tabPages[4]);
        BuildAccordion(kit, tabPages[5]);
        BuildDevice(kit, tabPages[6], cam, scaler, safeArea, fit);
    }

    // ---- swipe pages ----

    private static void BuildSwipe(Kit kit, RectTransform page)
    {
        Caption(page, "Drag the pages sideways: a release snaps to the nearest one.");
        var swiperRect = Node(page, "Swiper", 20, 60, 500, 560);
        var viewport = Node(swiperRect, "Viewport", 0, 0, 500, 500);
        Ui.Image(viewport, PanelColor, raycast: true);
        viewport.SceneObject.AddComponent<Mask>();
        // Must not exceed the number of colours below, since the loop reads colors[i] for each
        // page. The content's width and the dots' positions follow from it.
        const int count = 5;
        var content = Node(viewport, "Content", 0, 0, 500 * count, 500);
        var swiper = swiperRect.SceneObject.AddComponent<DemoSwiper>();
        swiper.Content = content;
        swiper.Viewport = viewport;
        swiper.Vertical = false;
        swiper.MovementType = MovementType.Elastic;
        Color[] colors = [new(0.55f, 0.3f, 0.3f), new(0.3f, 0.5f, 0.3f), new(0.3f, 0.4f, 0.6f), new(0.55f, 0.45f, 0.25f), new(0.45f, 0.3f, 0.55f)];
        for (var i = 0; i < count; i++)
        {
            // Pages repeat every 500 units, the viewport's width, so one page fills the view at a
            // time; the 480 width leaves a margin of 10 on both sides.
            var p = Node(content, "Page " + (i + 1), 500 * i + 10, 10, 480, 480);
            Ui.Image(p, colors[i]);
            Ui.Text(Ui.Fill("Label", p), $"Page {i + 1}", 56, Color.White);
            kit.Wire(p.SceneObject.AddComponent<BasePage>());
            // Centres the row of dots on x = 250, the middle of the swiper. With five pages each
            // dot has a slot of 36 and sits 6 inside it: the first spans 166 to 190 and the last
            // 310 to 334, both 166 away from their edge.
            var dot = Node(swiperRect, "Dot " + (i + 1), 250 - count * 18 + i * 36 + 6, 520, 24, 24);
            var label = kit.Wire(dot.SceneObject.AddComponent<DotLabel>());
            label.image = Ui.Image(dot, Color.White);
        }
        var status = Ui.Text(Node(page, "Status", 20, 640, 500, 40), "", 22, Color.White);
        // Set after the swiper was made; until then its LateUpdate finds a null status and writes
        // nothing.
        swiper.status = status;
    }

    /// <summary>A swiper that lays itself out once it starts and writes the current page.</summary>
    private sealed class DemoSwiper : BaseSwiper
    {
        public Text? status;
        /// <summary>
        /// The index last written to the status. It starts at -2, which is neither a page index nor
        /// the common "none" of -1, so the first check sees a change and writes the text.
        /// </summary>
        private int _shown = -2;

        /// <summary>
        /// The swiper does not go through Kit.Wire or initOnStart like the other widgets, so it
        /// starts its own layout here.
        /// </summary>
        protected override void Start() => Initialize();

        /// <summary>
        /// The base runs first so that CurrentIndex is read after its work for the frame. The text
        /// is rebuilt only when the index differs from the one shown: index 2 of five pages gives
        /// "Current page: 3 of 5".
        /// </summary>
        protected override void LateUpdate()
        {
            base.LateUpdate();
            if (status == null || _shown == CurrentIndex) return;
            _shown = CurrentIndex;
            status.Value = $"Current page: {CurrentIndex + 1} of {pages.Length}";
        }
    }

    private sealed class DotLabel : BasePageLabel
    {
        public Image? image;
        /// <summary>
        /// The image must be assigned before the first call; BuildSwipe does so straight after
        /// adding the component.
        /// </summary>
        public override void OnBeginShow() => image!.Color = Accent;
        public override void OnBeginDismiss() => image!.Color = new Color(1, 1, 1, 0.35f);
    }

    // ---- coin corner ----

    private static void BuildCoins(Kit kit, RectTransform page)
    {
        Caption(page, "Coins fly from the button into the counter.");
        var holder = Node(page, "Corner Holder", 0, 60, 540, 70);
        // Anchor and pivot are both the holder's top right corner, so the counter stays against
        // the right edge if its width changes. From 6 below the top, its 56 end at 62, within the
        // holder's 70.
        var counter = Ui.Rect("Coin Corner", holder, new Vector2(1, 1), new Vector2(1, 1));
        counter.Pivot = new Vector2(1, 1);
        counter.SizeDelta = new Vector2(200, 56);
        counter.AnchoredPosition = new Vector2(0, -6);
        Ui.Image(counter, new Color(0.1f, 0.1f, 0.14f, 0.9f));
        var icon = Node(counter, "Icon", 8, 6, 44, 44);
        Ui.Image(icon, Color.White, kit.Art.Get("Icons/gold"));
        var amountRect = Node(counter, "Amount", 58, 0, 132, 56);
        var corner = kit.Wire(counter.SceneObject.AddComponent<CoinCorner>());
        corner.rect = counter;
        corner.text = Ui.Text(amountRect, "0", 28, Accent, Alignment.Left);
        // The factory returns a complete coin, a 32 x 32 image with the counter's own gold icon,
        // so nothing needs to be set on a coin after it is spawned.
        corner.flyCoinTemplate = new Template("Fly Coin", () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("Fly Coin");
            var rt = (RectTransform)obj.Transform;
            rt.SizeDelta = new Vector2(32, 32);
            Ui.Image(rt, Color.White, kit.Art.Get("Icons/gold"));
            return obj;
        });
        // The corner itself is not marked to initialise on start; the wallet does that for it,
        // which fixes the order of set-up and first amount.
        var wallet = kit.Wire(counter.SceneObject.AddComponent<CoinWallet>());
        wallet.corner = corner;
        wallet.initOnStart = true;

        var show = Ui.Box("Show", page, new Vector2(0.5f, 1), new Vector2(200, 56), new Vector2(-110, -200));
        Ui.Button(show, "Show", ButtonColor, corner.Show);
        var hide = Ui.Box("Hide", page, new Vector2(0.5f, 1), new Vector2(200, 56), new Vector2(110, -200));
        Ui.Button(hide, "Hide", ButtonColor, corner.Hide);
        var earnRect = Ui.Box("Earn", page, new Vector2(0.5f, 0), new Vector2(300, 70), new Vector2(0, 160));
        // The press shows the corner and then sends the coins from the button's position at that
        // moment. The total changes in OnCompleted, not on the press, so the number rises when the
        // flight reports its end: 98,000 becomes 99,250.
        Ui.Button(earnRect, "Earn 1,250 coins", new Color(0.3f, 0.6f, 0.35f), () =>
        {
            corner.Show();
            corner.FlyCoin(new FlyCoinData
            {
                Position = new Vector2(earnRect.Position.X, earnRect.Position.Y),
                OnCompleted = () => wallet.Add(1250),
            });
        });
    }

    /// <summary>Keeps the demo's coin total and shows it in the corner.</summary>
    private sealed class CoinWallet : BaseMono
    {
        public CoinCorner? corner;
        private ShortDouble _amount = new(98_000);

        /// <summary>
        /// The corner has to be initialised before it is given an amount; both steps are kept here
        /// so that they cannot run in the other order.
        /// </summary>
        public override void Initialize()
        {
            corner!.Initialize();
            corner.OnChanged(_amount);
        }

        /// <summary>
        /// Called when a flight completes. The corner receives the new total, not the difference,
        /// so several flights ending close together still leave the right number.
        /// </summary>
        public void Add(double amount)
        {
            _amount += amount;
            corner!.OnChanged(_amount);
        }
    }

    // ---- pooled list ----

    private static void BuildList(Kit kit, RectTransform page)
    {
        Caption(page, "1,000 rows drawn by a handful of recycled cells.");
        var view = Node(page, "Pooled List", 20, 60, 500, 640);
        Ui.Image(view, PanelColor, raycast: true);
        view.SceneObject.AddComponent<Mask>();
        // Stretched across the view and hung from its top edge, so it grows downwards as the list
        // changes its height.
        var content = Ui.Rect("Content", view, new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // With the rows' 84 this spacing gives a pitch of 90, so the 640 high view shows about
        // seven rows at once. The side padding of 8 leaves 500 - 16 = 484, the width the row
        // template uses.
        layout.Spacing = 6;
        layout.Padding = new Padding(8, 8, 8, 8);
        layout.ChildForceExpandHeight = false;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        var art = kit.Art;
        var list = kit.Wire(view.SceneObject.AddComponent<PooledScrollRectController>());
        // Each row must carry an IPooledCell, here DemoRow, with plate, icon and label filled in,
        // because SetCell uses all three without a null check. The preferred height repeats the
        // rect's 84 for the layout group.
        list.Template = new Template("Row", () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("Row");
            var rt = (RectTransform)obj.Transform;
            rt.SizeDelta = new Vector2(484, 84);
            obj.AddComponent(new LayoutElement { PreferredHeight = 84 });
            var row = obj.AddComponent<DemoRow>();
            row.plate = Ui.Image(rt, Color.White, art.Get("UI/row_frame"));
            row.plate.Type = ImageType.Sliced;
            row.icon = Ui.Image(Node(rt, "Icon", 12, 12, 60, 60), Color.White);
            row.label = Ui.Text(Node(rt, "Text", 86, 0, 390, 84), "", 24, Color.White, Alignment.Left);
            return obj;
        });
        var info = Ui.Text(Node(page, "Info", 20, 710, 500, 40), "", 20, Color.White);
        // The source drives the list: its Initialize passes itself to the controller, which is
        // therefore not marked to start alone. It ticks to keep the info line current.
        var source = kit.Wire(view.SceneObject.AddComponent<DemoListSource>(), tick: true);
        source.list = list;
        source.info = info;
        source.art = art;
        source.initOnStart = true;
    }

    private sealed class DemoRow : BaseMono, IPooledCell
    {
        public Image? plate;
        public Image? icon;
        public Text? label;
        public RectTransform RectTransform => (RectTransform)Transform;
    }

    private sealed class DemoListSource : BaseMono, IPooledScrollRectDataSource
    {
        private static readonly string[] Icons = ["Icons/gold", "Icons/gem", "Icons/wood", "Icons/iron", "Icons/food", "Icons/energy", "Icons/scroll", "Icons/key"];

        public PooledScrollRectController? list;
        public Text? info;
        public PlaceholderArt? art;

        /// <summary>
        /// The same number is written out in the page's caption and in the row text of SetCell;
        /// change all three together.
        /// </summary>
        public int GetItemCount() => 1000;

        /// <summary>
        /// Cells are reused for other rows, so everything that depends on the index is written
        /// again each time. Index 9 gives "Row 10", the odd plate colour and icon 9 % 8 = 1, the
        /// gem. The invariant culture keeps the comma in "1,000" on any machine.
        /// </summary>
        public void SetCell(IPooledCell cell, int index)
        {
            var row = (DemoRow)cell;
            row.label!.Value = string.Create(CultureInfo.InvariantCulture, $"Row {index + 1:N0} <color=#7CFC7C>of 1,000</color>");
            row.plate!.Color = index % 2 == 0 ? new Color(0.24f, 0.27f, 0.36f) : new Color(0.2f, 0.22f, 0.3f);
            row.icon!.Sprite = art!.Get(Icons[index % Icons.Length]);
        }

        public override void Initialize() => list!.Initialize(this);

        /// <summary>
        /// Turns the controller's counts into a range counted from 1: with 20 culled above and 9
        /// active cells it reads "showing rows 21-29, 9 cells". With no active cells the end falls
        /// one below the start, as in "1-0".
        /// </summary>
        public override void Tick()
        {
            if (list == null || info == null) return;
            var first = list.LastElementsCulledAbove + 1;
            info.Value = string.Create(CultureInfo.InvariantCulture,
                $"showing rows {first}-{first + list.ActiveElements.Count - 1}, {list.ActiveElements.Count} cells, {pools!.ParkedCount(list.Template!)} parked");
        }
    }

    // ---- toasts ----

    private static void BuildToasts(Kit kit, RectTransform page, Localization strings)
    {
        Caption(page, "A repeat of the same toast within its flight is dropped.");
        // The buttons do not know the controller: a press raises this channel, the listener hears
        // it, and its response calls OnHandleEvent with the data.
        var channel = new FlyTextEvent();
        var area = Node(page, "Toast Area", 0, 420, 540, 10);
        var controller = kit.Wire(area.SceneObject.AddComponent<FlyTextController>());
        var pools = kit.Pools;
        controller.flyTextTemplate = new PooledTemplate<FlyText>(new Template("Toast", () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("Toast");
            var rt = (RectTransform)obj.Transform;
            rt.SizeDelta = new Vector2(440, 52);
            Ui.Image(rt, new Color(0.05f, 0.05f, 0.08f, 0.85f));
            var toast = obj.AddComponent<FlyText>();
            // The template builds its toasts without Kit.Wire, so the pools are handed over by
            // hand.
            toast.pools = pools;
            toast.rectTransform = rt;
            toast.canvasGroup = obj.AddComponent<CanvasGroup>();
            // The text, its Localize and its parameters sit on one object, so a toast can show
            // either a plain message or a translated term.
            var textRect = Ui.Fill("Text", rt);
            toast.text = Ui.Text(textRect, "", 26, Color.White);
            toast.textLocalize = textRect.SceneObject.AddComponent(new Localize { localization = strings });
            toast.textParams = textRect.SceneObject.AddComponent<LocalizationParams>();
            return obj;
        }));
        var listener = kit.Wire(area.SceneObject.AddComponent<FlyTextEventListener>());
        listener.@event = channel;
        listener.response = new FlyTextEventResponse();
        listener.response.AddListener(controller.OnHandleEvent);

        // Both variables are captured and live as long as the page: n counts presses of the second
        // button, and y is where the next button goes. Four buttons of 52 on a pitch of 60 run
        // from 520 to 752, inside the page's 856.
        var n = 0;
        var y = 520f;
        void Add(string label, Func<FlyTextData> make)
        {
            var rect = Node(page, label, 70, y, 400, 52);
            // make is called on the press, not while building, so each toast gets a fresh number
            // or amount instead of one fixed at load.
            Ui.Button(rect, label, ButtonColor, () => channel.Raise(make()), 20);
            y += 60;
        }
        Add("Plain text: \"Saved!\" (try twice)", () => new FlyTextData { msg = "Saved!" });
        Add("A new text each time", () => new FlyTextData { msg = string.Create(CultureInfo.InvariantCulture, $"Toast number {++n}") });
        Add("Term with a parameter", () => new FlyTextData
        {
            msg = "Toast/RewardCollected",
            isTerm = true,
            localizeParams = new Dictionary<string, string> { ["amount"] = Rng.Range(10, 500).ToString(CultureInfo.InvariantCulture) },
        });
        Add("Term without a translation", () => new FlyTextData { msg = "Toast/NoSuchTerm", isTerm = true });
    }

    // ---- effects ----

    private static void BuildEffects(Kit kit, RectTransform page)
    {
        Caption(page, "Scale pulse, blinking image and a slide out and back.");
        var pulse = Node(page, "Pulse", 60, 90, 120, 120);
        Ui.Image(pulse, Color.White, kit.Art.Get("Icons/gem"));
        pulse.SceneObject.AddComponent<ScaleAnimation>();
        Ui.Text(Node(page, "Pulse Label", 20, 220, 200, 30), "ScaleAnimation", 18, Color.White);

        var blink = Node(page, "Blink", 330, 90, 120, 120);
        // Wired with tick on, unlike the ScaleAnimation above, which is added without the kit. The
        // image it works on is a child, so the component's own object is not the one that blinks.
        var flash = kit.Wire(blink.SceneObject.AddComponent<FlashAnimation>(), tick: true);
        flash.img = Ui.Image(Node(blink, "Alert", 0, 0, 120, 120), Color.White, kit.Art.Get("Icons/energy"));
        flash.duration = 0.5f;
        Ui.Text(Node(page, "Blink Label", 290, 220, 200, 30), "FlashAnimation", 18, Color.White);

        var slider = Node(page, "Slide", 120, 300, 300, 120);
        Ui.Image(slider, new Color(0.55f, 0.35f, 0.3f));
        Ui.Text(Ui.Fill("Label", slider), "ObjMoveUI", 28, Color.White);
        var move = slider.SceneObject.AddComponent<ObjMoveUI>();
        move.moveType = EMoveType.MOVE_RIGHT;
        // The plate starts at x = 120 on a page 540 wide, so moving 420 to the right puts its left
        // edge exactly on the page's right edge.
        move.distane = 420;
        var status = Ui.Text(Node(page, "Slide Status", 20, 440, 500, 30), "", 18, Color.White);
        Ui.Button(Node(page, "Slide Out", 40, 480, 220, 56), "Slide out", ButtonColor, () =>
        {
            // Written before the move starts, so the completion callback has the last word even if
            // it is called at once.
            status.Value = "sliding...";
            move.Move(() => status.Value = "slid out");
        });
        Ui.Button(Node(page, "Slide Back", 280, 480, 220, 56), "Slide back", ButtonColor, () =>
        {
            status.Value = "sliding back...";
            move.MoveBack(() => status.Value = "back in place");
        });
    }

    // ---- accordion and nested scrolling ----

    private static void BuildAccordion(Kit kit, RectTransform page)
    {
        Caption(page, "Tap a number to fold its item away or open it again.");
        // Four items of 34 + 4 + 50 + 4 = 92 take 368, or 364 without the last gap, so the open
        // list just fits in 366. The caption for the strips starts at 414, below its end at 410.
        var group = Node(page, "Accordion", 20, 44, 500, 366);
        var layout = kit.Wire(group.SceneObject.AddComponent<VerticalLayoutGroupCustom>());
        layout.spacing = 4;
        layout.initOnStart = true;
        Color[] colors = [new(0.5f, 0.3f, 0.3f), new(0.3f, 0.5f, 0.35f), new(0.3f, 0.4f, 0.6f), new(0.5f, 0.45f, 0.25f)];
        const float headerHeight = 34;
        const float bodyHeight = 50;
        // Running top of the next header or body. It adds the layout's own spacing, so the places
        // set here agree with those the layout group uses when all items are open.
        var y = 0f;
        for (var i = 0; i < colors.Length; i++)
        {
            // Each item is a header, which never folds and carries the item's number button, and a
            // body, which folds away; both are items of the list, so a header moves with its body.
            var header = Node(group, "Header " + (i + 1), 0, y, 500, headerHeight);
            // Scaling a colour scales its alpha too, so alpha is set back to 1 to keep the darker
            // header opaque.
            Ui.Image(header, (colors[i] * 0.75f) with { A = 1 });
            kit.Wire(header.SceneObject.AddComponent<VerticalLayoutItem>()).tweenId = "demo header" + i;
            Ui.Text(Node(header, "Title", 64, 0, 420, headerHeight), $"Item {i + 1}", 20, Color.White, Alignment.Left);
            y += headerHeight + layout.spacing;
            var body = Node(group, "Item " + (i + 1), 0, y, 500, bodyHeight);
            Ui.Image(body, colors[i]);
            Ui.Text(Ui.Fill("Label", body), $"What item {i + 1} holds", 20, Color.White);
            var item = kit.Wire(body.SceneObject.AddComponent<VerticalLayoutItem>());
            // The ids differ between items and between a header and its body: "demo0" beside "demo
            // header0".
            item.tweenId = "demo" + i;
            y += bodyHeight + layout.spacing;
            // The closure captures item, which is new in each pass, and reads Showing on the
            // press, so the button flips its own body's present state. Capturing i there instead
            // would give all buttons its final value; here it is used up while building.
            Ui.Button(Node(header, "Toggle " + (i + 1), 4, 2, 52, headerHeight - 4), (i + 1).ToString(CultureInfo.InvariantCulture), ButtonColor,
                () => item.Toggle(!item.Showing, true, true, null), 18);
        }

        Caption(page, "Drag sideways in a strip, or up and down through it.", 414);
        var outer = Node(page, "Nested Outer", 20, 452, 500, 388);
        Ui.Image(outer, PanelColor, raycast: true);
        outer.SceneObject.AddComponent<Mask>();
        var outerContent = Ui.Rect("Content", outer, new Vector2(0, 1), new Vector2(1, 1));
        outerContent.Pivot = new Vector2(0.5f, 1);
        // Room for eight strips on a pitch of 130: the last ends at 10 + 7 * 130 + 120 = 1040,
        // leaving 10 below. The 8 is repeated in the loop, so change both. The zero width means as
        // wide as the view, given the stretched anchors.
        outerContent.SizeDelta = new Vector2(0, 8 * 130 + 10);
        var outerScroll = outer.SceneObject.AddComponent<ScrollRect>();
        outerScroll.Content = outerContent;
        outerScroll.Viewport = outer;
        outerScroll.Horizontal = false;
        string[] icons = ["Icons/gold", "Icons/gem", "Icons/wood", "Icons/iron", "Icons/food", "Icons/energy", "Icons/scroll", "Icons/key"];
        for (var s = 0; s < 8; s++)
        {
            var strip = Node(outerContent, "Strip " + (s + 1), 10, 10 + s * 130, 480, 120);
            Ui.Image(strip, new Color(0.1f, 0.11f, 0.15f), raycast: true);
            strip.SceneObject.AddComponent<Mask>();
            // Twelve tiles on a pitch of 110 end at 1320, with 10 to spare in 1330; the tile loop
            // must keep the same count.
            var stripContent = Node(strip, "Content", 0, 0, 10 + 12 * 110, 120);
            var nested = strip.SceneObject.AddComponent<NestedScrollRect>();
            nested.Content = stripContent;
            nested.Viewport = strip;
            // The strip scrolls sideways only and the outer view up and down only, so the two
            // never compete for one axis.
            nested.Vertical = false;
            for (var t = 0; t < 12; t++)
            {
                var tile = Node(stripContent, "Tile", 10 + t * 110, 10, 100, 100);
                // Shifts the icons by one per strip, so neighbouring strips differ: in the fourth
                // strip (s = 3) the seventh tile (t = 6) takes 9 % 8 = 1, the gem.
                Ui.Image(tile, Color.White, kit.Art.Get(icons[(s + t) % icons.Length]));
            }
        }
    }

    // ---- device ----

    private static void BuildDevice(Kit kit, RectTransform page, Camera cam, CanvasScaler scaler, SafeArea safe, FitScreenRectTransform background)
    {
        Caption(page, "Resize the window: the game's screen keeps its shape and scales to fit.");
        var info = Ui.Text(Node(page, "Device Info", 30, 80, 480, 400), "", 21, Color.White, Alignment.TopLeft);
        // Placed on the page itself, inside the canvas, since DeviceInfo finds the canvas as the
        // root of its own transform.
        var probe = kit.Wire(page.SceneObject.AddComponent<DeviceInfo>(), tick: true);
        probe.text = info;
        probe.cam = cam;
        probe.scaler = scaler;
        probe.safe = safe;
        probe.background = background;
    }

    private sealed class DeviceInfo : BaseMono
    {
        public Text? text;
        public Camera? cam;
        public CanvasScaler? scaler;
        public SafeArea? safe;
        public FitScreenRectTransform? background;
        /// <summary>
        /// Canvas size at the last fit. It starts at zero, so the first tick with a laid-out canvas
        /// fits the background.
        /// </summary>
        private Vector2 _fittedTo;

        public override void Tick()
        {
            // The background is left out of this check because it is optional: without it the fit
            // is skipped and its two sizes print as nothing.
            if (text == null || cam == null || scaler == null || safe == null) return;
            // The background fits the canvas as it is laid out, not as it was before the first frame.
            var canvas = (RectTransform)Transform.Root;
            if (background != null && canvas.Rect.Size != _fittedTo)
            {
                _fittedTo = canvas.Rect.Size;
                background.Fit();
            }
            var bg = (RectTransform?)background?.Transform;
            var screen = EngineRuntime.Current.Renderer.ScreenSize;
            var window = Application.WindowSize;
            // The smaller ratio is the largest scale at which the whole screen fits. For a 1080 x
            // 1920 screen in a 1280 x 960 window the ratios are 1.19 and 0.5, so it is drawn at
            // 0.5, as 540 x 960.
            var scale = MathF.Min(window.X / screen.X, window.Y / screen.Y);
            // Compares width over height: a wider window has bars at the sides, a narrower one
            // above and below. The margin of 0.001 keeps rounding to whole pixels from counting as
            // bars: 1080 x 1919 against 1080 x 1920 differs by about 0.0003.
            var bars = window.X / window.Y > screen.X / screen.Y + 1e-3f ? "bars at the sides" : window.X / window.Y < screen.X / screen.Y - 1e-3f ? "bars above and below" : "no bars";
            var a = safe.lastSafeArea;
            var ic = CultureInfo.InvariantCulture;
            text.Value = string.Create(ic, $"Window {window.X:0} x {window.Y:0} pixels<br>")
                + string.Create(ic, $"Game screen {screen.X:0} x {screen.Y:0}, drawn at {scale:0.00} x, {bars}<br>")
                + string.Create(ic, $"Camera aspect {cam.Aspect:0.00}<br>")
                + string.Create(ic, $"Canvas matches {(scaler.MatchWidthOrHeight >= 1 ? "height" : "width")} (aspect above 0.6 matches height)<br>")
                + string.Create(ic, $"Safe area {a.X:0}, {a.Y:0}, {a.Width:0} x {a.Height:0}<br>")
                + string.Create(ic, $"Background {bg?.Rect.Width:0} x {bg?.Rect.Height:0}: the shape of 1080 x 1920, covering the canvas {canvas.Rect.Width:0} x {canvas.Rect.Height:0}");
        }
    }

    // ---- building blocks ----

    private sealed class PoolsOwner : Behaviour
    {
        public Pools? pools;

        protected override void OnDestroy()
        {
            // The checks cover an owner that was never given pools and pools that have no
            // container at this point.
            if (pools?.container != null) SceneObject.Destroy(pools.container.SceneObject);
        }
    }

    private sealed class DemoTabs : BaseTabController
    {
        /// <summary>
        /// The base must finish first, since Show works on what it sets up; the page then opens on
        /// the swipe tab.
        /// </summary>
        public override void Initialize()
        {
            base.Initialize();
            Show(0);
        }
    }

    private sealed class DemoTabButton : BaseTabButton
    {
        public Image? plate;
        public override void OnSelected() => plate!.Color = new Color(0.85f, 0.6f, 0.2f);
        /// <summary>
        /// The same colour Build gives the plate, so a tab left again looks like one never opened.
        /// </summary>
        public override void OnDeselected() => plate!.Color = PanelColor;
    }

    private sealed class Kit(Ticker ticker, Pools pools, PlaceholderArt art)
    {
        public Pools Pools { get; } = pools;
        public PlaceholderArt Art { get; } = art;

        /// <summary>
        /// Returns the widget with its own type, so the call can wrap AddComponent and be assigned
        /// directly. The services arrive after AddComponent has returned, so a widget cannot use
        /// them while it is being added. The tick flag is or-ed in: passing false leaves a widget
        /// that already ticks as it is.
        /// </summary>
        public T Wire<T>(T mono, bool tick = false) where T : BaseMono
        {
            mono.ticker = ticker;
            mono.pools = Pools;
            mono.tick |= tick;
            return mono;
        }
    }

    private static void Caption(RectTransform page, string text, float y = 10) =>
        Ui.Text(Node(page, "Caption", 20, y, 500, 40), text, 18, new Color(0.8f, 0.85f, 0.95f));

    /// <summary>A rect placed from the parent's top-left corner, y down.</summary>
    private static RectTransform Node(Transform parent, string name, float x, float y, float w, float h)
    {
        // Anchors and pivot all sit at the top left, so x and y are the distance between the two
        // top left corners. The engine's y points up, hence the minus below: a node at (120, 300)
        // gets the anchored position (120, -300).
        var rt = Ui.Rect(name, parent, new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }
}
